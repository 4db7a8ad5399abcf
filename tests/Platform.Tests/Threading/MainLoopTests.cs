/*
 * Checks that work posted to the world's main loop waits for a frame and runs on the thread that
 * steps the host, also when it comes from another thread or from an await.
 */
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Threading;

public class MainLoopTests
{
    [Fact]
    public void Continuations_posted_from_other_threads_run_on_the_next_frame_on_the_main_loop()
    {
        using var host = TestHost.Empty();
        var ran = new List<(int Frame, int Thread)>();
        int mainThread = Environment.CurrentManagedThreadId;

        var worker = new Thread(() => host.World.MainLoop.Post(_ => ran.Add((host.Time.FrameCount, Environment.CurrentManagedThreadId)), null));
        worker.Start();
        // Post has returned once the worker is joined, so the empty list proves that the callback
        // did not run inline on the worker.
        worker.Join();
        Assert.Empty(ran);

        host.Step();
        Assert.Equal([(1, mainThread)], ran);
    }

    [Fact]
    public void Awaiting_inside_a_frame_resumes_in_a_later_frame_and_a_failure_is_logged()
    {
        using var host = TestHost.Empty();
        var steps = new List<string>();
        var gate = new TaskCompletionSource();

        host.World.MainLoop.Post(async _ =>
        {
            steps.Add($"start {host.Time.FrameCount}");
            await gate.Task;
            steps.Add($"resume {host.Time.FrameCount}");
            throw new InvalidOperationException("late failure");
        }, null);
        host.Step();
        // Completed between frames, while the count is still 1: a continuation run inline here
        // would record \"resume 1\".
        gate.SetResult();
        host.Step();
        // An async callback without a task reports its exception through a further post, which
        // needs this extra frame to reach the log.
        host.Step();

        Assert.Equal(["start 1", "resume 2"], steps);
        Assert.Contains(host.Log.Errors, e => e.Contains("late failure"));
    }
}
