using MixClass.Platform.Objects;

namespace MixClass.Classroom.Shelf;

/// <summary>The rack (it slides away when the garnish choice begins; the tubes are its children) and its three slots, left to right.</summary>
public sealed record ShelfParts(SceneObject Shelf, IReadOnlyList<SourceTubeSlot> Slots);
