using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Tubes;

/// <summary>
/// The main tube as built: the tube object with its liquid (level 0), the child that carries the box following
/// the liquid surface, the garnishes on the rim (olive, lemon, umbrella; hidden), the explosion and the fill guide.
/// </summary>
public sealed record MainTubeParts(
    SceneObject Tube,
    LiquidRenderer Liquid,
    SceneObject Surface,
    BoxCollider SurfaceCollider,
    IReadOnlyList<SceneObject> Garnishes,
    ParticleEffect Explosion,
    /// <summary>World point in the middle of the rim.</summary>
    Vector3 RimCentre,
    /// <summary>The ring round the glass that marks how full it must be for Done (the game sets its height).</summary>
    MeshRenderer FillGuide);
