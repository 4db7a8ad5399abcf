using MixClass.Game.Base;
using MixClass.Platform.Animation;

namespace MixClass.Game.Hand;

/// <summary>The hand model's animation triggers: closing round a tube, and opening again.</summary>
public sealed class HandAnimatorController : MonoSingleton<HandAnimatorController>
{
    private static readonly int GrabLarge = AnimatorGraph.ParameterId("GrabLarge");
    private static readonly int Idle = AnimatorGraph.ParameterId("Idle");

    /// <summary>The hand model's animator.</summary>
    public Animator handAnimator = null!;

    public void SetGrabLargeTrigger() => handAnimator.SetTrigger(GrabLarge);

    public void SetIdleTrigger() => handAnimator.SetTrigger(Idle);
}
