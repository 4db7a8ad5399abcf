using MixClass.Platform.Animation;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Wiring;

/// <param name="Root">the player's root: tagged "Player", with its collider and path follower</param>
/// <param name="Model">the object with the player's meshes, whose materials a blast swaps</param>
/// <param name="Animator">the player's animator</param>
/// <param name="BlastedMaterials">the looks after a blast, in the order of the model's materials</param>
public sealed record PlayerLayout(SceneObject Root, SceneObject Model, Animator Animator, IReadOnlyList<Material> BlastedMaterials);
