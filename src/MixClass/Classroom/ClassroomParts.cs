using MixClass.Classroom.Camera;
using MixClass.Classroom.Characters;
using MixClass.Classroom.Hand;
using MixClass.Classroom.Path;
using MixClass.Classroom.Room;
using MixClass.Classroom.Shelf;
using MixClass.Classroom.Tubes;
using MixClass.Platform.Objects;

namespace MixClass.Classroom;

/// <summary>Everything of one classroom the game needs to reach, as the builders made it.</summary>
public sealed record ClassroomParts(
    int Variant,
    SceneObject Root,
    RoomParts Room,
    ShelfParts Shelf,
    MainTubeParts MainTube,
    TargetTubeParts TargetTube,
    HandParts Hand,
    CharacterParts Player,
    CharacterParts Teacher,
    WalkPath Path,
    CameraRig Camera);
