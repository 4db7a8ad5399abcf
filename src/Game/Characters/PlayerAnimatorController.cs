using System.Collections;
using MixClass.Game.Base;
using MixClass.Game.Levels;
using MixClass.Platform.Animation;
using MixClass.Platform.Routines;

namespace MixClass.Game.Characters;

/// <summary>The player model's animation triggers: walking, the finish pose and the fall after a failure.</summary>
public sealed class PlayerAnimatorController : MonoSingleton<PlayerAnimatorController>
{
    /// <summary>Seconds from the failure to the "Fail" animation: the explosion goes first.</summary>
    public const float FailAnimationDelay = 1.5f;

    private static readonly int Finish = AnimatorGraph.ParameterId("Finish");
    private static readonly int Walking = AnimatorGraph.ParameterId("Walking");
    private static readonly int Fail = AnimatorGraph.ParameterId("Fail");

    /// <summary>The player model's animator.</summary>
    public Animator playerAnimator = null!;

    protected override void OnCreated()
    {
        FinishLevelController.Instance!.AddFinishEvent(SetFinishTrigger);
        LevelController.Instance!.AddFailEvent(SetFailTrigger);
    }

    public void SetFinishTrigger() => playerAnimator.SetTrigger(Finish);

    public void SetFailTrigger() => StartRoutine(TriggerAfter(Fail, FailAnimationDelay));

    /// <summary>Sets the "Walking" trigger after <paramref name="waitTimeInSec"/> seconds.</summary>
    public void SetWalkingTrigger(float waitTimeInSec) => StartRoutine(TriggerAfter(Walking, waitTimeInSec));

    private IEnumerator TriggerAfter(int trigger, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        playerAnimator.SetTrigger(trigger);
    }
}
