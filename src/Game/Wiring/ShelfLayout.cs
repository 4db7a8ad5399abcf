using MixClass.Platform.Objects;

namespace MixClass.Game.Wiring;

/// <param name="Shelf">the rack, which slides away when pouring is over</param>
/// <param name="Tubes">the source tubes, slot 0 first</param>
public sealed record ShelfLayout(SceneObject Shelf, IReadOnlyList<SourceTubeLayout> Tubes);
