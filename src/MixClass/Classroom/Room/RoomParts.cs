using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Room;

/// <summary>What the game may want of the room: its root, the lab bench the tubes stand on and the teacher's desk.</summary>
/// <param name="Root">the room's root object</param>
/// <param name="Bench">the lab bench the tubes stand on</param>
/// <param name="TeacherDesk">the teacher's desk</param>
/// <param name="Board">the board on the wall</param>
/// <param name="Chalkboard">the board's writing surface; the game writes the level's equation on it</param>
/// <param name="TeacherDeskTop">world point in the middle of the teacher's desk top</param>
public sealed record RoomParts(
    SceneObject Root,
    SceneObject Bench,
    SceneObject TeacherDesk,
    SceneObject Board,
    MeshRenderer Chalkboard,
    Vector3 TeacherDeskTop);
