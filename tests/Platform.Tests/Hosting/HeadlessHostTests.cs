/*
 * Checks how HeadlessHost advances game time by one fixed step per frame while real-time waits and
 * request timeouts follow a separate real clock. The first test runs frames by hand against a
 * virtual wall clock; the second lets Run loop until the app quits or the frame limit is reached.
 * Components placed in the scene record what each frame or wait saw, and the asserts read those
 * records.
 */
using System.Collections;
using MixClass.Platform.Hosting;
using MixClass.Platform.Net;
using MixClass.Platform.Objects;
using MixClass.Platform.Routines;
using MixClass.Platform.Timing;
using MixClass.TestKit.Net;

namespace MixClass.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>Keeps every frame's time and screen, and asks the app to quit at a given frame.</summary>
    private sealed class FrameLog : Component
    {
        public readonly List<(long DeltaTicks, int Width, int Height)> Frames = new();
        public int QuitAt = int.MaxValue;

        protected internal override void OnFrame()
        {
            var screen = World.Services.Screen;
            Frames.Add((World.Time.DeltaTicks, screen.Width, screen.Height));
            // Equality makes the request once, in the frame that reaches QuitAt; the default of
            // int.MaxValue leaves the app running.
            if (Frames.Count == QuitAt) World.Quit();
        }
    }

    /// <summary>Notes the game time at which each of its waits ended.</summary>
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Null means that the wait is still running, which an end time of 0 could not express.
        /// </summary>
        public float? ScaledWaitEndedAt;
        public float? RealWaitEndedAt;

        public IEnumerator WaitScaled()
        {
            yield return new WaitForSeconds(10f);
            ScaledWaitEndedAt = World.Time.Time;
        }

        public IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(10f);
            // The wait is in real time but the note is in game time, so it shows how far the
            // frames had run ahead when the wait ended.
            RealWaitEndedAt = World.Time.Time;
        }
    }

    [Fact]
    public void Frames_run_ahead_of_the_wall_but_real_time_waits_and_request_timeouts_follow_the_real_clock()
    {
        var wall = new VirtualClock();
        var host = new HeadlessHost(new HeadlessHostOptions { RealClock = wall });
        // Answers are matched to requests in the order of sending: the first request gets the one
        // that never comes, the second gets "slow" after 2 s. Changing the order of the Send calls
        // below would swap them.
        var transport = ScriptedHttpTransport.Install(host.World)
            .Enqueue(ScriptedAnswer.Never(), ScriptedAnswer.Ok("slow", delaySeconds: 2));
        Waiter? waiter = null;
        // World.Current is static and would outlive this test, so it is cleared in the finally
        // block even when an assert fails.
        try
        {
            // Start builds the scene before it returns, which is why waiter can be used on the
            // next line.
            host.Start(world => world.Scenes.Add("only", w => waiter = w.CreateObject("waiter").AddComponent<Waiter>()));
            waiter!.StartRoutine(waiter.WaitScaled());
            waiter.StartRoutine(waiter.WaitReal());
            var unanswered = Send(host.World, timeoutSeconds: 5);
            var slow = Send(host.World, timeoutSeconds: 5);

            // A hundred frames to each 1/60 s of the wall: game time runs a hundred times as fast, as on a fast machine.
            void RunUntilWall(double seconds)
            {
                // The small margin keeps a wall time that misses the target only by rounding from
                // costing one more round of a hundred frames.
                while (Ticks.ToSeconds(wall.NowTicks) < seconds - 1e-9)
                {
                    for (int i = 0; i < 100; i++) host.RunFrame();
                    wall.AdvanceSeconds(1.0 / 60.0);
                }
            }

            RunUntilWall(1.9);
            // 1.9 s of wall time is 114 rounds, or 11,400 frames of 1/60 s, which makes about 190
            // s of game time.
            Assert.InRange(host.World.Time.Time, 180f, 200f);
            Assert.InRange(waiter.ScaledWaitEndedAt!.Value, 10f, 10.05f); // game-time waits go with the frames
            Assert.Null(waiter.RealWaitEndedAt);
            Assert.False(unanswered.IsDone);
            Assert.False(slow.IsDone); // a 2 s answer is not given up on after 5 s of game time

            RunUntilWall(2.1);
            Assert.Equal(new HttpFormResult(200, "", "slow"), slow.Result);
            // The stops at 4.9 and 5.1 enclose the 5 s timeout, and those at 9.9 and 10.1 enclose
            // the 10 s real wait, so an end that comes too early or too late is caught.
            RunUntilWall(4.9);
            Assert.False(unanswered.IsDone);
            RunUntilWall(5.1);
            Assert.Equal(HttpFormResult.TimeoutError, unanswered.Result.Error);
            RunUntilWall(9.9);
            Assert.Null(waiter.RealWaitEndedAt);
            RunUntilWall(10.1);
            // Ten real seconds at a hundred times the speed is about 1000 s of game time.
            Assert.InRange(waiter.RealWaitEndedAt!.Value, 990f, 1010f);
            Assert.Equal(2, transport.Requests.Count);
        }
        finally { World.Current = null; }
    }

    /// <summary>
    /// Returns the request while it is still under way, so the caller has to run frames and look at
    /// IsDone. The timeout is set before Send so that it is in force from the start.
    /// </summary>
    private static HttpFormRequest Send(World world, int timeoutSeconds)
    {
        var request = world.Services.Http.Post("https://backend.test/tracker/initialize", new WebForm().AddField("gameId", 3));
        request.TimeoutSeconds = timeoutSeconds;
        request.Send();
        return request;
    }

    /// <summary>
    /// A frame limit of 0 means no limit, so the first row can end only by the quit.
    /// </summary>
    [Theory]
    [InlineData(0, 600, 601)]   // until the app quits: the quit is taken in the frame after the one that asked
    [InlineData(100, 600, 100)] // the frame limit comes first
    public void Frames_move_the_clock_one_frame_length_each_on_the_asked_screen_until_quit_or_the_frame_limit(int frameLimit, int quitAt, int framesRun)
    {
        FrameLog? log = null;
        var host = new HeadlessHost(new HeadlessHostOptions { Width = 300, Height = 700, FrameLimit = frameLimit });
        int exitCode = host.Run(world =>
        {
            world.Scenes.Add("only", w => { log = w.CreateObject("log").AddComponent<FrameLog>(); log.QuitAt = quitAt; });
        });

        Assert.Equal(0, exitCode);
        Assert.Same(host.World, log!.World);
        Assert.Equal(framesRun, host.Frames);
        Assert.Equal(framesRun, log.Frames.Count);
        long frame = Ticks.FromSeconds(1.0 / 60.0);
        Assert.All(log.Frames, f => Assert.Equal((frame, 300, 700), f));
        // Each frame adds the same whole number of ticks, so the total is an exact product with no
        // drift.
        Assert.Equal(frame * framesRun, host.Clock.NowTicks);
        // Once the run has ended, a further RunFrame reports false, whether the quit or the limit
        // ended it.
        Assert.False(host.RunFrame());
    }
}
