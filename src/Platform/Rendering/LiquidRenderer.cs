using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Rendering;

/// <summary>
/// A tube-shaped glass container with liquid in it. The tube stands on its object's origin: its bottom is at
/// local height 0 and its rim at <see cref="Height"/>, along the object's local Y axis; the object's scale
/// stretches it like any mesh. The liquid is a column from the bottom up to <see cref="FillLevel"/> of the
/// height, drawn inside the glass with a visible surface.
/// </summary>
public sealed class LiquidRenderer : Component
{
    private float _fillLevel;
    private float _radius = 0.25f;
    private float _height = 1f;

    /// <summary>Outer radius of the tube in local units.</summary>
    public float Radius { get => _radius; set => _radius = Math.Max(0f, value); }

    /// <summary>Height of the tube from bottom to rim in local units.</summary>
    public float Height { get => _height; set => _height = Math.Max(0f, value); }

    /// <summary>How full the tube is, 0 (empty) to 1 (to the rim). Values outside are clamped; NaN reads as empty.</summary>
    public float FillLevel
    {
        get => _fillLevel;
        set => _fillLevel = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color LiquidColor { get; set; } = new(0.2f, 0.5f, 1f, 1f);

    /// <summary>The glass; its alpha sets how much of the liquid and the scene behind shows through.</summary>
    public Color GlassColor { get; set; } = new(0.85f, 0.93f, 1f, 0.3f);

    /// <summary>Thickness of the glass wall in local units; the liquid column's radius is <see cref="Radius"/> minus it.</summary>
    public float WallThickness { get; set; } = 0.02f;

    public float LiquidRadius => Math.Max(0f, _radius - WallThickness);

    /// <summary>Height of the liquid surface above the bottom, in local units.</summary>
    public float LiquidHeight => _height * _fillLevel;

    /// <summary>World position of the centre of the liquid surface (the bottom's centre when empty).</summary>
    public Vector3 SurfaceCentre => Transform.TransformPoint(new Vector3(0f, LiquidHeight, 0f));
}
