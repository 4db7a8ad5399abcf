using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Wiring;

/// <param name="Card">the card, painted with the level's tube background</param>
/// <param name="Tube">the tube picture, painted in a colour</param>
/// <param name="Garnishes">olive, lemon and umbrella over the tube, in that order, each hidden</param>
public sealed record TubeCardLayout(UiImage Card, UiImage Tube, IReadOnlyList<SceneObject> Garnishes);
