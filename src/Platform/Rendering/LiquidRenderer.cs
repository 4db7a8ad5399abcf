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
    private Color _liquidColor = new(0.2f, 0.5f, 1f, 1f);
    private Color _glassColor = new(0.85f, 0.93f, 1f, 0.3f);
    private float _wallThickness = 0.02f;

    /// <summary>Moves on whenever anything here that shows changes (the pose moves on in the transform's version).</summary>
    public long Version { get; private set; } = ChangeStamp.Next();

    /// <summary>Outer radius of the tube in local units.</summary>
    public float Radius { get => _radius; set => Set(ref _radius, Math.Max(0f, value)); }

    /// <summary>Height of the tube from bottom to rim in local units.</summary>
    public float Height { get => _height; set => Set(ref _height, Math.Max(0f, value)); }

    /// <summary>How full the tube is, 0 (empty) to 1 (to the rim). Values outside are clamped; NaN reads as empty.</summary>
    public float FillLevel
    {
        get => _fillLevel;
        set => Set(ref _fillLevel, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public Color LiquidColor
    {
        get => _liquidColor;
        set
        {
            if (value == _liquidColor) return;
            _liquidColor = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>The glass; its alpha sets how much of the liquid and the scene behind shows through.</summary>
    public Color GlassColor
    {
        get => _glassColor;
        set
        {
            if (value == _glassColor) return;
            _glassColor = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>Thickness of the glass wall in local units; the liquid column's radius is <see cref="Radius"/> minus it.</summary>
    public float WallThickness { get => _wallThickness; set => Set(ref _wallThickness, value); }

    public float LiquidRadius => Math.Max(0f, _radius - WallThickness);

    /// <summary>Height of the liquid surface above the bottom, in local units.</summary>
    public float LiquidHeight => _height * _fillLevel;

    /// <summary>World position of the centre of the liquid surface (the bottom's centre when empty).</summary>
    public Vector3 SurfaceCentre => Transform.TransformPoint(new Vector3(0f, LiquidHeight, 0f));

    private void Set(ref float field, float value)
    {
        // Compared bit for bit, so a NaN set twice is no change.
        if (value.Equals(field)) return;
        field = value;
        Version = ChangeStamp.Next();
    }
}
