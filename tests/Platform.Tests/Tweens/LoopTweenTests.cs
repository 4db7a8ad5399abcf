/*
 * Tests looping tweens by comparing the written value with one worked out from the cycle count and
 * the easing. It covers an endless ping-pong, finite loops in both modes, and a single frame that
 * spans several cycles. Each test builds its own host and advances it by known frame lengths, so
 * the cycle and the progress within it can be computed by hand.
 */
using System.Numerics;
using MixClass.Platform.Tweens;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Tweens;

public class LoopTweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)] // the way back runs the curve backwards, so it is not the mirror of the way there
    public void A_ping_pong_scale_pulse_goes_there_and_back_without_end(Ease ease)
    {
        using var host = TestHost.Empty();
        var hint = host.Create("hint").Transform;
        var pulse = host.World.Tweens.Scale(hint, 1.2f, 1f).SetEase(ease).SetLoops(Tween.Forever, LoopMode.PingPong);

        // (periods gone, progress along the curve); 0.25 s frames land on each checkpoint exactly
        (float Periods, float Progress)[] checkpoints =
            [(0.5f, 0.5f), (1f, 1f), (1.25f, 0.75f), (1.5f, 0.5f), (2f, 0f), (2.5f, 0.5f), (11f, 1f)];
        float gone = 0f;
        foreach (var (periods, progress) in checkpoints)
        {
            // Checkpoints count from the start, and a period lasts 1 s, so only the difference
            // from the last one is run.
            host.RunFor(periods - gone, 0.25f);
            gone = periods;
            // At 1.25 periods the way back has progress 0.75; InQuad gives 0.5625 there, so the
            // scale is 1.1125.
            float expected = 1f + 0.2f * Easing.Evaluate(ease, progress);
            Assert.True(Vector3.Distance(new Vector3(expected), hint.LocalScale) < 1e-5f,
                $"after {periods} periods: {hint.LocalScale}, expected {expected}");
        }
        Assert.True(pulse.IsActive);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 3, 30f)]
    [InlineData(LoopMode.PingPong, 2, 0f)]   // there and back ends where it began
    [InlineData(LoopMode.PingPong, 3, 30f)]
    public void A_finite_loop_plays_its_cycles_and_completes_once_on_the_last_one(LoopMode mode, int cycles, float end)
    {
        using var host = TestHost.Empty();
        float value = float.NaN;
        int completions = 0;
        host.World.Tweens.Float(0f, 30f, 0.2f, v => value = v).SetLoops(cycles, mode).OnComplete(() => completions++);

        // A default step is a tenth of the 0.2 s cycle, so three cycles end exactly on frame 30
        // and nothing may complete on frame 29.
        host.StepFrames(10 * cycles - 1);
        Assert.Equal(0, completions);
        host.Step();
        Assert.Equal(1, completions);
        Assert.Equal(end, value);

        host.StepFrames(20);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_frame_longer_than_several_cycles_lands_in_the_right_cycle()
    {
        using var host = TestHost.Empty();
        float value = float.NaN;
        host.World.Tweens.Float(0f, 10f, 0.1f, v => value = v).SetLoops(Tween.Forever, LoopMode.PingPong);
        // Lets the 0.75 s frame count in full instead of being clipped.
        host.World.Time.MaximumDeltaTime = 1f;

        host.Step(0.75f); // seven and a half legs: the eighth leg runs back, half-way
        Assert.Equal(5f, value, 4);
        // 0.77 s is 7.7 legs: the eighth runs back from 10 and is 0.7 done, which leaves 3.
        host.Step(0.02f);
        Assert.Equal(3f, value, 4);
    }
}
