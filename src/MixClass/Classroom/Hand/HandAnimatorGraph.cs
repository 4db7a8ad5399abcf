using MixClass.Platform.Animation;

namespace MixClass.Classroom.Hand;

/// <summary>The hand's two poses, each reached from the other by its trigger: "GrabLarge" closes round a tube, "Idle" opens.</summary>
public static class HandAnimatorGraph
{
    public const string Idle = "Idle";
    public const string GrabLarge = "GrabLarge";

    public static AnimatorGraph Create() => new AnimatorGraph("Hand")
        .AddTrigger(Idle).AddTrigger(GrabLarge)
        .AddState(Idle, 2.2f)
        .AddState(GrabLarge, 0.22f, loop: false)
        .AddTransition(AnimatorGraph.AnyState, GrabLarge, 0.06f, AnimatorCondition.Trigger(GrabLarge))
        .AddTransition(AnimatorGraph.AnyState, Idle, 0.12f, AnimatorCondition.Trigger(Idle));
}
