using MixClass.Platform.Mathematics;

namespace MixClass.Platform.Rendering;

/// <summary>A colour (red, green and blue; alpha is ignored) at a time 0..1 along a gradient.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
