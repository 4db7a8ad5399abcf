/*
 * Drives the animator's state machine through a test host, where time passes only when a test
 * steps it. Character puts an Animator with the CharacterGraph on an empty host, and most tests
 * then set parameters, step, and read back state, time and blend. Expected values are worked out
 * from the state lengths and transition times in that graph, so changing a number there changes
 * them too. The last test builds a small graph of its own to check what the builder rejects.
 */
using MixClass.Platform.Animation;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A character: walks on a trigger, stops when Speed drops, finishes from walking, fails from anywhere.</summary>
    private static AnimatorGraph CharacterGraph() => new AnimatorGraph("Character")
        .AddTrigger("Walking").AddTrigger("Finish").AddTrigger("Fail").AddFloat("Speed", 1f)
        .AddState("Idle", 2f)
        .AddState("Walking", 0.8f)
        .AddState("Finish", 1.5f, loop: false)
        .AddState("Fail", 1f, loop: false)
        .AddTransition("Idle", "Walking", 0.25f, AnimatorCondition.Trigger("Walking"))
        .AddTransition("Walking", "Idle", 0.25f, AnimatorCondition.Less("Speed", 0.1f))
        .AddTransition("Walking", "Finish", 0f, AnimatorCondition.Trigger("Finish"))
        .AddTransition("Finish", "Idle", 0.5f, exitTime: 1f)
        .AddTransition(AnimatorGraph.AnyState, "Fail", 0f, AnimatorCondition.Trigger("Fail"));

    /// <summary>
    /// The host is handed back because the caller must dispose it, which the tests do with a using
    /// local. No step is taken here, so a test starts in Idle, the first state added, at time zero.
    /// </summary>
    private static (TestHost Host, Animator Animator) Character()
    {
        var host = TestHost.Empty();
        var animator = host.Create("player").AddComponent<Animator>();
        animator.Graph = CharacterGraph();
        return (host, animator);
    }

    [Fact]
    public void Triggers_move_the_machine_and_are_used_up_while_one_the_state_cannot_use_waits()
    {
        var (host, animator) = Character();
        using var _ = host;
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Finish"); // no way to Finish from Idle: it waits
        host.StepFrames(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Finish"));

        // A parameter can be addressed by its id as well as by its name.
        animator.SetTrigger(AnimatorGraph.ParameterId("Walking"));
        host.Step();
        Assert.Equal("Walking", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Walking"));
        // One step takes one transition. Finish was already set when Walking was entered, yet the
        // machine stopped there for a step before moving on.
        host.Step();
        Assert.Equal("Finish", animator.CurrentStateName); // the waiting trigger is taken now
        Assert.False(animator.IsTriggerSet("Finish"));
    }

    [Fact]
    public void A_float_condition_fires_only_past_its_threshold()
    {
        var (host, animator) = Character();
        using var _ = host;
        animator.Play("Walking");
        // Less is strict: exactly 0.1 stays in Walking and 0.09 leaves it. The leaving case has to
        // come last, since nothing here sets the trigger that leads back from Idle.
        var cases = new (float Speed, string State)[] { (0.5f, "Walking"), (0.1f, "Walking"), (0.09f, "Idle") };
        foreach (var (speed, state) in cases)
        {
            animator.SetFloat("Speed", speed);
            host.Step();
            Assert.Equal(state, animator.CurrentStateName);
            Assert.Equal(speed, animator.GetFloat("Speed"));
        }
    }

    [Fact]
    public void Time_in_state_loops_or_holds_and_an_exit_time_moves_on_by_itself()
    {
        var (host, animator) = Character();
        using var _ = host;
        host.Step(0.25f);
        Assert.Equal(0.25f / 2f, animator.NormalizedTime, 4);
        // Eight steps of 0.25 s on top of the first make 2.25 s. StateTime keeps the full sum,
        // while the normalized time wraps: 2.25 / 2 = 1.125, which reads as 0.125.
        host.RunFor(2f, 0.25f);
        Assert.Equal(2.25f, animator.StateTime, 4);
        Assert.Equal(0.125f, animator.NormalizedTime, 4); // Idle loops

        animator.Play("Walking");
        animator.SetTrigger("Finish");
        // The step that enters Finish adds nothing to its clock. The three steps of 0.3 s that
        // follow then give exactly 0.9 / 1.5 = 0.6.
        host.Step(0.02f);
        Assert.Equal("Finish", animator.CurrentStateName);
        host.Step(0.3f);
        host.Step(0.3f);
        host.Step(0.3f); // 0.9 of 1.5 s: still finishing
        Assert.Equal("Finish", animator.CurrentStateName);
        Assert.Equal(0.6f, animator.NormalizedTime, 4);
        host.Step(0.3f);
        // The exit time of 1 means one full cycle and has no condition attached, so reaching 1.5 s
        // is enough to leave in this same step.
        host.Step(0.3f); // 1.5 s: a whole cycle played
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_transition_blends_the_new_pose_in_over_its_time()
    {
        var (host, animator) = Character();
        using var _ = host;
        var changes = new List<string>();
        animator.StateChanged += (from, to) => changes.Add($"{from}->{to}");
        host.Step(0.25f);
        animator.SetTrigger("Walking");
        // Idle still receives this step and stands at 0.27 s when the transition begins, with the
        // new pose at weight 0.
        host.Step(0.02f);
        Assert.Equal(0f, animator.BlendWeight);
        Assert.Equal("Idle", animator.PreviousState?.Name);
        // Half of the 0.25 s blend has passed, hence 0.5. The old state keeps playing underneath,
        // so its time is 0.27 + 0.125 = 0.395 s of a 2 s cycle.
        host.Step(0.125f);
        Assert.Equal(0.5f, animator.BlendWeight, 3);
        Assert.Equal((0.27f + 0.125f) / 2f, animator.PreviousNormalizedTime, 3);
        // The blend time is now 0.325 s, past its 0.25 s; the weight stops at 1 and the previous
        // state is let go.
        host.Step(0.2f);
        Assert.Equal(1f, animator.BlendWeight);
        Assert.Null(animator.PreviousState);
        // The event is raised once per change of state, with no second call when the blend ends.
        Assert.Equal(["Idle->Walking"], changes);
    }

    [Fact]
    public void A_trigger_from_any_state_interrupts_and_unknown_or_mistyped_parameters_only_warn()
    {
        var (host, animator) = Character();
        using var _ = host;
        animator.Play("Walking");
        animator.SetTrigger("Fail");
        host.Step();
        Assert.Equal("Fail", animator.CurrentStateName);
        animator.SetTrigger("Fail");
        host.StepFrames(3);
        Assert.Equal("Fail", animator.CurrentStateName);
        // Three frames of 0.02 s make 0.06 s. A transition from any state back into Fail would
        // have reset the clock and given less.
        Assert.Equal(0f, animator.StateTime - 0.06f, 4); // not restarted by its own trigger

        animator.SetTrigger("Dance");
        // Walking exists but is a trigger, so setting it as a float is refused with a warning, as
        // the unknown name is.
        animator.SetFloat("Walking", 1f);
        var warnings = host.Log.Warnings.ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'Dance'", warnings[0]);
        Assert.Contains("'Walking'", warnings[1]);
    }

    /// <summary>
    /// The text selects the case in the switch below. A text that matches no arm falls through to
    /// the duplicate state case, so the two lists must be kept in step.
    /// </summary>
    [Theory]
    [InlineData("a transition to a missing state")]
    [InlineData("a transition without condition or exit time")]
    [InlineData("a condition on a parameter of another kind")]
    [InlineData("a duplicate state")]
    public void A_graph_refuses_content_that_could_not_play(string what)
    {
        var graph = new AnimatorGraph().AddTrigger("Go").AddFloat("Speed").AddState("A").AddState("B");
        // Each case is wrapped in a delegate so that the exception is thrown inside Assert.Throws,
        // which accepts exactly ArgumentException and not a type derived from it.
        Action build = what switch
        {
            "a transition to a missing state" => () => graph.AddTransition("A", "C", 0f, AnimatorCondition.Trigger("Go")),
            "a transition without condition or exit time" => () => graph.AddTransition("A", "B", 0f),
            "a condition on a parameter of another kind" => () => graph.AddTransition("A", "B", 0f, AnimatorCondition.Trigger("Speed")),
            _ => () => graph.AddState("A"),
        };
        Assert.Throws<ArgumentException>(build);
    }
}
