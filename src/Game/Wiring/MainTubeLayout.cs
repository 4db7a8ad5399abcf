using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Wiring;

/// <param name="Tube">the main tube's root</param>
/// <param name="Liquid">the object with the main tube's liquid renderer</param>
/// <param name="Garnishes">olive, lemon and umbrella on top of the drink, in that order, each hidden</param>
/// <param name="Explosion">the burst a decoy sets off</param>
/// <param name="Surface">the box that follows the liquid's surface, where the stream lands</param>
/// <param name="FillGuide">the mark at the share Done needs, a child of the liquid's object</param>
public sealed record MainTubeLayout(
    SceneObject Tube,
    SceneObject Liquid,
    IReadOnlyList<SceneObject> Garnishes,
    ParticleEffect Explosion,
    SceneObject Surface,
    MeshRenderer FillGuide);
