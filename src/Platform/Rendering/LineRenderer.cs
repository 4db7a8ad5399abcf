using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Rendering;

/// <summary>
/// A straight band between two points in world space (the pour stream). Its colour at a point is the
/// gradient's colour there multiplied by the material's colour, so either can tint the band.
/// Drawn while the component is enabled and its object shown.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3 _start;
    private Vector3 _end;
    private float _width = 0.05f;
    private Gradient _colorGradient = new();
    private Material _material = new(Color.White, name: "Line") { Unlit = true };

    public const int PositionCount = 2;

    /// <summary>
    /// Moves on whenever the points, the width or the gradient or material worn change. The gradient's keys and the
    /// material's look move on in their own versions.
    /// </summary>
    public long Version { get; private set; } = ChangeStamp.Next();

    /// <summary>Width of the band in world units.</summary>
    public float Width
    {
        get => _width;
        set
        {
            if (value.Equals(_width)) return;
            _width = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>Colour from the start point (time 0) to the end point (time 1).</summary>
    public Gradient ColorGradient
    {
        get => _colorGradient;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _colorGradient)) return;
            _colorGradient = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>The line's material; a stream usually owns its own, since it recolours it for each pour.</summary>
    public Material Material
    {
        get => _material;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _material)) return;
            _material = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>Start point in world space.</summary>
    public Vector3 Start { get => _start; set => SetPosition(0, value); }

    /// <summary>End point in world space.</summary>
    public Vector3 End { get => _end; set => SetPosition(1, value); }

    /// <summary>Sets point 0 (start) or 1 (end).</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (index is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1.");
        if (position == (index == 0 ? _start : _end)) return;
        if (index == 0) _start = position;
        else _end = position;
        Version = ChangeStamp.Next();
    }

    public Vector3 GetPosition(int index) => index switch
    {
        0 => _start,
        1 => _end,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1."),
    };

    /// <summary>The drawn colour at <paramref name="time"/> along the line: gradient × material colour.</summary>
    public Color ColorAt(float time)
    {
        var g = ColorGradient.Evaluate(time);
        var m = Material.Color;
        return new Color(g.R * m.R, g.G * m.G, g.B * m.B, g.A * m.A);
    }
}
