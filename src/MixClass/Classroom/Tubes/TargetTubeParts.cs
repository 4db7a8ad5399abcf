using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Tubes;

/// <summary>The goal tube as built: the tube object, its liquid and its garnishes (olive, lemon, umbrella; hidden).</summary>
public sealed record TargetTubeParts(SceneObject Tube, LiquidRenderer Liquid, IReadOnlyList<SceneObject> Garnishes);
