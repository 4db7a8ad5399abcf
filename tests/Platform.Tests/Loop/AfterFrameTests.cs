/*
 * Observes the order of a frame by having a renderer, a component's frame hook and queued
 * callbacks all append to one shared list. The scene callback installs them and queues the work
 * before the first frame runs. Frames are then stepped whole, or as an update followed by a
 * render, and the list is compared in full, so a missing, repeated or misplaced entry fails the
 * test.
 */
using MixClass.Platform.Rendering;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Loop;

/// <summary>
/// Work queued to run before a frame is drawn runs after the frame's hooks and before the drawing; work queued to
/// run after a frame waits until it is drawn. Each runs once, and what it queues waits a frame more.
/// </summary>
public class AfterFrameTests
{
    /// <summary>
    /// Draws nothing; its entry marks the point in the frame where drawing would happen.
    /// </summary>
    private sealed class JournalRenderer(List<string> journal) : Platform.Loop.IFrameRenderer
    {
        public void Render(World world, GuiPass gui) => journal.Add("render");
    }

    private sealed class FrameHook : Platform.Objects.Component
    {
        /// <summary>
        /// Has no value until the scene callback assigns it right after adding the component, which
        /// must happen before the first frame calls the hook.
        /// </summary>
        public List<string> journal = null!;
        protected internal override void OnFrame() => journal.Add("frame");
    }

    [Fact]
    public void Work_queued_before_the_first_frame_runs_once_around_its_drawing_and_its_own_queued_work_in_the_next()
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(world =>
        {
            world.Loop.Renderer = new JournalRenderer(journal);
            world.CreateObject("Hook").AddComponent<FrameHook>().journal = journal;
            world.Loop.RunBeforeRender(() =>
            {
                journal.Add("before first");
                world.Loop.RunBeforeRender(() => journal.Add("before second"));
            });
            world.Loop.RunAfterFrame(() =>
            {
                journal.Add("after first");
                world.Loop.RunAfterFrame(() => journal.Add("after second"));
            });
        });

        // Three frames are needed: the second shows that work queued from within a callback is put
        // off rather than run at once, the third that neither queue repeats anything.
        host.StepFrames(3);
        Assert.Equal([
            "frame", "before first", "render", "after first",
            "frame", "before second", "render", "after second",
            "frame", "render"], journal);
    }

    [Fact]
    public async Task A_frame_run_as_its_update_then_its_render_keeps_the_order_and_the_update_draws_nothing()
    {
        var journal = new List<string>();
        using var host = TestHost.WithScene(world =>
        {
            world.Loop.Renderer = new JournalRenderer(journal);
            world.CreateObject("Hook").AddComponent<FrameHook>().journal = journal;
            world.Loop.RunBeforeRender(() => journal.Add("before"));
            world.Loop.RunAfterFrame(() => journal.Add("after"));
        });

        // The update may run on another thread, as the window's first frame does.
        await Task.Run(host.World.Loop.RunUpdate);
        // The work queued before the render has already run, so it belongs to the update half. The
        // update was awaited, so the two halves never use the list at the same time.
        Assert.Equal(["frame", "before"], journal);
        host.World.Loop.RunRender();
        // The after-frame work needs the render half: it stayed queued through the update and runs
        // once the renderer is done.
        Assert.Equal(["frame", "before", "render", "after"], journal);
    }

    [Fact]
    public void Failing_work_is_logged_and_the_rest_still_runs()
    {
        var ran = new List<string>();
        using var host = TestHost.WithScene(world =>
        {
            world.Loop.RunAfterFrame(() => throw new InvalidOperationException("broken"));
            world.Loop.RunAfterFrame(() => ran.Add("second"));
        });
        // The exception must not leave this call, or the second callback and the assertions below
        // would never be reached.
        host.Step();
        Assert.Equal(["second"], ran);
        // The logged line has to name the queue as well as the exception's message, so a failure
        // can be traced to where the work was queued.
        Assert.Contains(host.Log.Errors, line => line.Contains("after-frame") && line.Contains("broken"));
    }
}
