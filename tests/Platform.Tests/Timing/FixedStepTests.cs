/*
 * Checks how frame time becomes fixed physics steps of 0.02 s: how many run, how many a single
 * frame may run, and what happens to the rest. The tests drive a headless host with chosen frame
 * lengths and read the counts from a small component added to its world. One test also compares
 * the step count announced to the input phase with the steps that then run.
 */
using MixClass.Platform.Input;
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Timing;

public class FixedStepTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public int MostInOneFrame;
        private int _thisFrame;
        protected internal override void OnPhysicsStep() { Steps++; _thisFrame++; }
        /// <summary>
        /// Closes the tally of the current frame, which works because a frame's physics steps run
        /// before its OnFrame.
        /// </summary>
        protected internal override void OnFrame() { MostInOneFrame = Math.Max(MostInOneFrame, _thisFrame); _thisFrame = 0; }
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void Fifty_steps_per_second_of_game_time_whatever_the_frame_rate(float frameSeconds)
    {
        using var host = TestHost.Empty();
        var counter = host.Create("counter").AddComponent<StepCounter>();

        host.RunFor(2f, frameSeconds);

        Assert.InRange(counter.Steps, 99, 100); // a partial step may wait in the accumulator
        // Adds time for one more step, so both bounds rise by one.
        host.RunFor(0.02f, 0.02f);
        Assert.InRange(counter.Steps, 100, 101);
    }

    /// <summary>Notes, when the world samples the pointer, how many physics steps the frame says it will run.</summary>
    private sealed class StepsAtInput : IPointerSource
    {
        public int Announced;
        public World World = null!;

        public PointerSample Sample()
        {
            Announced = World.Time.PhysicsStepsThisFrame;
            return default;
        }
    }

    [Fact]
    public void The_input_phase_knows_how_many_physics_steps_its_frame_runs()
    {
        using var host = TestHost.Empty();
        var input = new StepsAtInput { World = host.World };
        host.World.Input.PointerSource = input;
        var counter = host.Create("counter").AddComponent<StepCounter>();
        host.Step();

        // The 0.3 s frame is due 15 steps but may run 8, so the 0.001 s frame after it must
        // announce the backlog rather than nothing.
        foreach (float frame in new[] { 0.001f, 0.019f, 0.02f, 1f / 60f, 0.045f, 0.3f, 0.001f, 0.5f })
        {
            int before = counter.Steps;
            host.Step(frame);
            Assert.Equal(counter.Steps - before, input.Announced);
            Assert.Equal(input.Announced, host.Time.PhysicsStepsThisFrame);
        }
    }

    [Fact]
    public void A_long_frame_runs_no_more_than_the_cap_and_the_rest_waits()
    {
        using var host = TestHost.Empty();
        var counter = host.Create("counter").AddComponent<StepCounter>();

        // 0.3 / 0.02 = 15 steps are due; 8 run now and 7 wait.
        host.Step(0.3f);
        Assert.Equal(8, counter.Steps);
        Assert.Equal(8, counter.MostInOneFrame);

        // Ten such frames add only 0.01 s, half a step, so the total stops at 15.
        host.StepFrames(10, 0.001f);
        Assert.Equal(15, counter.Steps); // the 7 steps left over from the long frame run in the next one
    }

    [Fact]
    public void Time_scale_zero_stops_physics_and_game_time_but_not_real_time()
    {
        using var host = TestHost.Empty();
        var counter = host.Create("counter").AddComponent<StepCounter>();
        host.Time.TimeScale = 0f;

        host.RunFor(1f);

        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, host.Time.Time);
        Assert.Equal(1f, host.Time.RealtimeSinceStartup, 4);
        Assert.Equal(1f, host.Time.UnscaledTime, 4);
    }
}
