using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Room;

/// <summary>What the game may want of the room: its root, the lab bench the tubes stand on and the teacher's desk.</summary>
public sealed record RoomParts(
    SceneObject Root,
    SceneObject Bench,
    SceneObject TeacherDesk,
    SceneObject Board,
    /// <summary>The board's writing surface; the game writes the level's equation on it.</summary>
    MeshRenderer Chalkboard,
    /// <summary>World point in the middle of the teacher's desk top.</summary>
    Vector3 TeacherDeskTop);
