using MixClass.Platform.Objects;

namespace MixClass.Classroom.Hand;

/// <summary>The hand's moving joints: four fingers from index to little finger, and the thumb. Each rests unturned.</summary>
public sealed record HandRig(IReadOnlyList<Transform> Fingers, Transform Thumb);
