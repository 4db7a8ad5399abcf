using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Tubes;

/// <summary>
/// The main tube as built: the tube object with its liquid (level 0), the child that carries the box following
/// the liquid surface, the garnishes on the rim (olive, lemon, umbrella; hidden) and the explosion.
/// </summary>
public sealed record MainTubeParts(
    SceneObject Tube,
    LiquidRenderer Liquid,
    SceneObject Surface,
    BoxCollider SurfaceCollider,
    IReadOnlyList<SceneObject> Garnishes,
    ParticleEffect Explosion,
    /// <summary>World point in the middle of the rim.</summary>
    Vector3 RimCentre);
