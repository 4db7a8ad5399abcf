using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Tubes;

/// <summary>
/// The main tube as built: the tube object with its liquid (level 0), the child that carries the box following
/// the liquid surface, the garnishes on the rim (olive, lemon, umbrella; hidden), the explosion and the fill guide.
/// </summary>
/// <param name="Tube">the tube object</param>
/// <param name="Liquid">the liquid in it, level 0 as built</param>
/// <param name="Surface">the child that follows the liquid surface</param>
/// <param name="SurfaceCollider">the box on that child</param>
/// <param name="Garnishes">olive, lemon and umbrella on the rim, hidden</param>
/// <param name="Explosion">the effect a decoy sets off</param>
/// <param name="RimCentre">world point in the middle of the rim</param>
/// <param name="FillGuide">the ring round the glass that marks how full it must be for Done (the game sets its height)</param>
public sealed record MainTubeParts(
    SceneObject Tube,
    LiquidRenderer Liquid,
    SceneObject Surface,
    BoxCollider SurfaceCollider,
    IReadOnlyList<SceneObject> Garnishes,
    ParticleEffect Explosion,
    Vector3 RimCentre,
    MeshRenderer FillGuide);
