using MixClass.Game.Grading;
using MixClass.Game.Levels;
using MixClass.Platform.Animation;
using MixClass.Platform.Objects;

namespace MixClass.Game.Characters;

/// <summary>The teacher stands still until the player arrives, then reacts to the grade: happy or angry.</summary>
public sealed class TeacherAnimatorController : Component
{
    /// <summary>The teacher's two reactions.</summary>
    public enum FinishType
    {
        Happy = 0,
        Angry = 1,
    }

    private static readonly int Speed = AnimatorGraph.ParameterId("Speed");
    private static readonly int HappyFinish = AnimatorGraph.ParameterId("HappyFinish");
    private static readonly int AngryFinish = AnimatorGraph.ParameterId("AngryFinish");

    private Animator _animator = null!;

    protected override void OnCreated()
    {
        _animator = GetComponent<Animator>()!;
        FinishLevelController.Instance!.AddFinishEvent(SetSpeedOne, SelectFinishAnim);
        _animator.SetFloat(Speed, 0f);
    }

    public void SetSpeedOne() => _animator.SetFloat(Speed, 1f);

    /// <summary>The reaction follows the grade only; the garnish verdict plays no part.</summary>
    public void SelectFinishAnim() =>
        SetFinishAnim(ColorMatchController.Instance!.isGoodGrade ? FinishType.Happy : FinishType.Angry);

    public void SetFinishAnim(FinishType finishType) => _animator.SetTrigger(finishType == FinishType.Happy ? HappyFinish : AngryFinish);
}
