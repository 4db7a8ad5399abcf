using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Shelf;

/// <summary>
/// One source tube on the rack: the tube object (its collider takes the taps; the game's tube component goes
/// here), its liquid (on the same object), the grip point the hand holds it by and the mouth the stream pours from.
/// </summary>
public sealed record SourceTubeSlot(SceneObject Tube, LiquidRenderer Liquid, Transform Grip, Transform Mouth, BoxCollider Collider);
