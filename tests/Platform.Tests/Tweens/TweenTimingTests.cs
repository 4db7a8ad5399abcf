using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Timing;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>On its third frame starts a 0.2 s tween, and when that completes a second one; notes the clock at each point.</summary>
    private sealed class Chain : Component
    {
        public readonly List<long> Marks = new();
        public float Value = float.NaN;
        private int _frames;

        protected internal override void OnFrame()
        {
            if (++_frames == 3) StartLeg();
        }

        private void StartLeg()
        {
            Marks.Add(World.Time.ScaledTicks);
            World.Tweens.Float(0f, 1f, 0.2f, v => Value = v).OnComplete(Marks.Count < 2 ? StartLeg : Finish);
        }

        private void Finish() => Marks.Add(World.Time.ScaledTicks);
    }

    [Fact]
    public void A_tween_started_during_a_frame_first_moves_next_frame_and_ends_when_the_clock_reaches_its_duration()
    {
        using var host = TestHost.Empty();
        var chain = host.Create("chain").AddComponent<Chain>();

        host.StepFrames(3);
        Assert.Single(chain.Marks);
        Assert.True(float.IsNaN(chain.Value)); // not advanced in the frame that started it

        host.Step();
        Assert.Equal(0.1f, chain.Value, 6); // its first step used the whole of the next frame

        host.RunUntil(() => chain.Marks.Count == 3, 2f);
        long leg = Ticks.FromSeconds(0.2);
        // The second leg, started from the first one's completion, also waits for the next frame.
        Assert.Equal([chain.Marks[0], chain.Marks[0] + leg, chain.Marks[0] + 2 * leg], chain.Marks);
    }

    [Fact]
    public void A_delayed_move_reads_its_start_position_when_the_delay_ends()
    {
        using var host = TestHost.Empty();
        var shelf = host.Create("shelf").Transform;
        var completions = 0;
        host.World.Tweens.Move(shelf, new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).OnComplete(() => completions++);

        host.RunFor(0.3f, 0.1f);
        shelf.Position = new Vector3(4f, 2f, 0f); // moved by something else while the tween waits
        host.RunFor(0.1f, 0.1f);
        Assert.Equal(new Vector3(4f, 2f, 0f), shelf.Position); // still waiting: writes nothing

        host.RunFor(0.6f, 0.1f); // 0.5 s after the delay ended
        Assert.Equal(7f, shelf.Position.X, 4);
        Assert.Equal(1f, shelf.Position.Y, 4);

        host.RunFor(0.5f, 0.1f);
        Assert.Equal(new Vector3(10f, 0f, 0f), shelf.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        using var host = TestHost.Empty();
        float scaled = float.NaN, unscaled = float.NaN;
        host.World.Tweens.Float(0f, 1f, 1f, v => scaled = v);
        host.World.Tweens.Float(0f, 1f, 1f, v => unscaled = v).SetIgnoreTimeScale();
        host.Step(0.2f);

        host.Time.TimeScale = 0f;
        host.RunFor(0.6f, 0.1f);
        Assert.Equal(0.2f, scaled, 5);
        Assert.Equal(0.8f, unscaled, 5);

        host.Time.TimeScale = 0.5f;
        host.RunFor(0.2f, 0.1f);
        Assert.Equal(0.3f, scaled, 5);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_raises_completion_once_while_kill_raises_nothing()
    {
        using var host = TestHost.Empty();
        var hand = host.Create("hand").Transform;
        hand.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        int turned = 0, killed = 0;
        var turn = host.World.Tweens.RotateZ(hand, 10f, 1f).SetDelay(5f).OnComplete(() => turned++);
        var other = host.World.Tweens.Float(0f, 1f, 1f, static _ => { }).OnComplete(() => killed++);
        host.Step();

        turn.Complete(); // still in its delay: the start angle is read now, so the end is the short way
        turn.Complete();
        other.Kill();
        host.StepFrames(60);

        Assert.Equal(370f, hand.EulerAngles.Z);
        Assert.Equal(1, turned);
        Assert.Equal(0, killed);
        Assert.False(turn.IsActive);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }
}
