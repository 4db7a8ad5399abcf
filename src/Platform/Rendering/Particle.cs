using System.Numerics;
using MixClass.Platform.Mathematics;

namespace MixClass.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives; it dies once <see cref="Age"/> reaches this.</summary>
    public float Lifetime;

    /// <summary>Its colour now (the effect fades it from start to end colour over its life).</summary>
    public Color Color;

    /// <summary>Its diameter now, in world units.</summary>
    public float Size;

    /// <summary>0 when emitted, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
