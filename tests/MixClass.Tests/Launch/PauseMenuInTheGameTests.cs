using KorvaneGM;
using MixClass.CommandLine;
using MixClass.Game.Menu;
using MixClass.Platform.Input;
using MixClass.TestKit;

namespace MixClass.Tests.Launch;

/// <summary>The pause menu in the game's own scenes, beside the game-management host: the app is never paused by it.</summary>
public class PauseMenuInTheGameTests
{
    [Fact]
    public void Opening_and_closing_the_menu_raises_no_app_pause_or_focus_event_of_the_service_host()
    {
        // Game id 0 keeps the host off the network.
        using var host = new TestHost(GameScenes.For(new GameOptions(new WindowSize(540, 960), null, 0, null, ["--game-id=0"]), new KorGmSettings()).ToArray());
        host.Load(0);
        host.RunFor(1f, 1f / 60f); // well past the host's first fixed step, when app events would be raised
        int events = 0;
        void Count(bool _) => events++;
        KorGmControllerBase.PauseStateChanged += Count;
        KorGmControllerBase.FocusStateChanged += Count;
        try
        {
            host.TapKey(Key.Escape);
            host.RunFor(2f, 1f / 60f);
            Assert.True(PauseMenuController.Instance!.IsOpen);
            host.TapKey(Key.Escape);
            host.RunFor(0.5f, 1f / 60f);
            Assert.False(PauseMenuController.Instance!.IsOpen);

            // The same host does raise them for the app's own pause: the probe can hear.
            host.Pause(true);
            host.Step();
            Assert.Equal(1, events);
        }
        finally
        {
            KorGmControllerBase.PauseStateChanged -= Count;
            KorGmControllerBase.FocusStateChanged -= Count;
        }
    }
}
