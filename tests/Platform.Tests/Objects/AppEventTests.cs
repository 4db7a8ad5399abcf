/*
 * Checks when pause, focus and quit reach components. The host queues the events between frames,
 * and a listener stamps each hook with the frame count, so both order and timing show in one list.
 */
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Objects;

public class AppEventTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        protected internal override void OnAppPause(bool paused) => Heard.Add($"pause {paused} @{World.Time.FrameCount}");
        protected internal override void OnAppFocus(bool focused) => Heard.Add($"focus {focused} @{World.Time.FrameCount}");
        protected internal override void OnAppQuit() => Heard.Add($"quit @{World.Time.FrameCount}");
        protected internal override void OnFrame() => Heard.Add($"frame @{World.Time.FrameCount}");
    }

    [Fact]
    public void App_events_arrive_in_order_at_the_start_of_the_next_frame_also_for_disabled_components()
    {
        using var host = TestHost.Empty();
        var enabled = host.Create("enabled").AddComponent<Listener>();
        var disabled = host.Create("disabled").AddComponent<Listener>();
        disabled.Enabled = false;
        // Uses up frame 1, so that the events land in frame 2 and start-up entries can be cleared
        // away.
        host.Step();
        enabled.Heard.Clear();

        host.Focus(false);
        host.Pause(true);
        host.AdvanceRealTime(30f);
        host.Pause(false);
        host.Quit();
        Assert.Empty(enabled.Heard);
        host.Step();

        string[] events = ["focus False @2", "pause True @2", "pause False @2", "quit @2"];
        Assert.Equal([.. events, "frame @2"], enabled.Heard);
        Assert.Equal(events, disabled.Heard);
        Assert.True(host.World.Loop.QuitRequested);
    }
}
