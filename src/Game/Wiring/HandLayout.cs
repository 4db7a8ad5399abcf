using MixClass.Platform.Animation;
using MixClass.Platform.Objects;

namespace MixClass.Game.Wiring;

/// <param name="Root">the hand's root at rest: it moves and turns, and held tubes hang from it</param>
/// <param name="Model">the visible hand, hidden when the garnish choice begins</param>
/// <param name="Animator">the hand's animator</param>
/// <param name="PourMarker">where the hand holds a tube over the main tube</param>
/// <param name="StreamTemplate">a hidden line renderer copied for every pour</param>
public sealed record HandLayout(SceneObject Root, SceneObject Model, Animator Animator, Transform PourMarker, SceneObject StreamTemplate);
