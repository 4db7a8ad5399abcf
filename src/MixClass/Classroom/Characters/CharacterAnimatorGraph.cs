using MixClass.Game.Characters;
using MixClass.Platform.Animation;

namespace MixClass.Classroom.Characters;

/// <summary>
/// The animation graph of the player and the teacher. Both hear the same names: the float "Speed" and the
/// triggers "Walking", "Finish", "Fail", "HappyFinish" and "AngryFinish". The walk runs while "Speed" is above
/// 0.1 (and starts on "Walking" as well); the endings are reached from any state, and the last of them holds.
/// The bool "Watching" (ours) leans a standing character in to watch, holding still, until it is cleared.
/// </summary>
public static class CharacterAnimatorGraph
{
    public const string Speed = "Speed";
    public const string Watching = PourWatcher.WatchingBool;

    public const string Idle = "Idle";
    public const string Walking = "Walking";
    public const string Finish = "Finish";
    public const string Fail = "Fail";
    public const string HappyFinish = "HappyFinish";
    public const string AngryFinish = "AngryFinish";

    /// <summary>"Speed" above this walks.</summary>
    public const float WalkThreshold = 0.1f;

    public static AnimatorGraph Create(string name)
    {
        var graph = new AnimatorGraph(name)
            .AddFloat(Speed)
            .AddBool(Watching)
            .AddTrigger(Walking).AddTrigger(Finish).AddTrigger(Fail).AddTrigger(HappyFinish).AddTrigger(AngryFinish)
            .AddState(Idle, 2.6f)
            .AddState(Walking, 0.62f)
            .AddState(Watching, 1f)
            .AddState(Finish, 1.2f, loop: false)
            .AddState(Fail, 1.5f, loop: false)
            .AddState(HappyFinish, 0.75f)
            .AddState(AngryFinish, 0.7f);
        graph
            .AddTransition(AnimatorGraph.AnyState, Fail, 0.1f, AnimatorCondition.Trigger(Fail))
            .AddTransition(AnimatorGraph.AnyState, HappyFinish, 0.2f, AnimatorCondition.Trigger(HappyFinish))
            .AddTransition(AnimatorGraph.AnyState, AngryFinish, 0.2f, AnimatorCondition.Trigger(AngryFinish))
            .AddTransition(AnimatorGraph.AnyState, Finish, 0.25f, AnimatorCondition.Trigger(Finish))
            .AddTransition(Idle, Walking, 0.2f, AnimatorCondition.Trigger(Walking))
            .AddTransition(Idle, Walking, 0.2f, AnimatorCondition.Greater(Speed, WalkThreshold))
            .AddTransition(Walking, Idle, 0.25f, AnimatorCondition.Less(Speed, WalkThreshold))
            .AddTransition(Idle, Watching, 0.35f, AnimatorCondition.IsTrue(Watching))
            .AddTransition(Watching, Idle, 0.5f, AnimatorCondition.IsFalse(Watching));
        return graph;
    }
}
