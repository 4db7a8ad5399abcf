using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Wiring;

/// <param name="Tube">the target tube's root</param>
/// <param name="Liquid">its liquid, painted in the goal colour</param>
/// <param name="Garnishes">olive, lemon and umbrella, in that order, each hidden</param>
public sealed record TargetTubeLayout(SceneObject Tube, LiquidRenderer Liquid, IReadOnlyList<SceneObject> Garnishes);
