/*
 * Drives the pause menu by clicks and by the Escape key, and checks what stops, what goes on and
 * what is remembered. Game time and unscaled time are compared to show that the menu freezes the
 * first only. A pour cut short by the menu must leave the poured volume as it was and the hand
 * empty after resuming. The sound switch is followed from the click through the preference store
 * and the audio mute into a reloaded scene.
 */
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Menu;
using MixClass.Platform.Input;
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Player;

/// <summary>The pause menu: game time stands still while it is open, a pour stops, and the app itself is never paused.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly TestHost _host = SpineScene.Host(levels: 3);
    private readonly LevelScript _play;

    /// <summary>Counts the app events components hear: the menu must raise none.</summary>
    private sealed class AppEventProbe : Component
    {
        /// <summary>
        /// Pause and focus callbacks share this one count, so a single check for zero covers both.
        /// </summary>
        public int Events;
        protected override void OnAppPause(bool paused) => Events++;
        protected override void OnAppFocus(bool focused) => Events++;
    }

    public PauseMenuTests()
    {
        _play = new LevelScript(_host);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Game_time_stops_while_the_menu_is_open_and_runs_on_from_where_it_stood_after_resume()
    {
        var probe = _host.Create("probe").AddComponent<AppEventProbe>();
        _play.Click(_host.Named("MenuButton"));
        Assert.True(SpineScene.Menu.IsOpen);
        Assert.True(_host.Named("PauseMenuCanvas").ActiveSelf);
        // Both clocks are read with the menu already open, so the frames spent on the click don't
        // enter the differences.
        float frozenAt = _host.Time.Time, realAt = _host.Time.UnscaledTime;

        // A tap on a tube behind the menu reaches nothing.
        _play.QueueTapOnTube(0);
        // Three seconds give the queued tap time to arrive, so the idle check below would notice a
        // tube picked up behind the menu.
        _host.RunFor(3f);
        Assert.Equal(frozenAt, _host.Time.Time);
        Assert.Equal(realAt + 3f, _host.Time.UnscaledTime, 3);
        Assert.True(TapControllerIsIdle());

        _play.Click(_host.Named("ResumeButton"));
        Assert.False(SpineScene.Menu.IsOpen);
        _host.RunFor(1f);
        // Time runs on from the frozen value: one second of play gives frozenAt + 1. If the paused
        // seconds were made up on resume, it would be about frozenAt + 4.
        Assert.Equal(frozenAt + 1f, _host.Time.Time, 2);
        Assert.Equal(0, probe.Events);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Opening_the_menu_mid_pour_stops_the_pour_and_the_hand_puts_the_tube_back_after_resume()
    {
        var hand = SpineScene.Hand;
        _play.TapTube(0);
        _play.At(PlayerScript.PressAt, () => _play.QueuePress(SpineScene.Ui.pourButton));
        _play.RunTo(PlayerScript.PressAt + 1f);
        Assert.True(hand.IsPouring);

        _host.TapKey(Key.Escape);
        _host.Step();
        // The volume is read after the frame that handled Escape, so what was poured up to then
        // counts, and two more seconds must not change it at all.
        float poured = SpineScene.Mixer.PouredVolume;
        Assert.False(hand.IsPouring);
        _host.RunFor(2f);
        Assert.Equal(poured, SpineScene.Mixer.PouredVolume);

        // The pointer still holds where the pour button was; letting go there changes nothing now.
        _play.QueueRelease();
        _host.Step();
        _host.TapKey(Key.Escape);
        _host.Step();
        _host.RunFor(1f);
        // One second after resuming, the hand must have let go of the tube, and the volume must
        // still be the one read when the menu opened.
        Assert.Null(GrabController.Instance!.grabbedObject);
        Assert.True(TapControllerIsIdle());
        Assert.Equal(poured, SpineScene.Mixer.PouredVolume);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void The_sound_switch_is_kept_under_the_games_key_and_survives_a_restart_from_the_menu()
    {
        // The stored level is set before the load, so the restart further down can show that it
        // returns to level 2 and not to the first.
        GameManager.Instance!.currentLevel = 2;
        _host.Load(0);
        _host.Step();
        Assert.Equal("SOUND: ON", SpineScene.Menu.soundLabel!.Text);

        _play.Click(_host.Named("MenuButton"));
        _play.Click(_host.Named("SoundButton"));
        // The default of -1 tells a stored 0 (sound off) from a key that was never written.
        Assert.Equal(0, _host.World.Services.Preferences.GetInt(PauseMenuController.SoundPreferenceKey, -1));
        Assert.True(_host.World.Audio.Muted);

        _play.Click(_host.Named("RestartLevelButton"));
        _host.Step();
        Assert.Equal(2, SpineScene.Levels.currentLevel);
        Assert.False(SpineScene.Menu.IsOpen);
        // Restarting happens with the menu open and time stopped, so the reloaded scene must find
        // the time scale back at 1.
        Assert.Equal(1f, _host.Time.TimeScale);
        Assert.Equal("SOUND: OFF", SpineScene.Menu.soundLabel!.Text);
        Assert.True(_host.World.Audio.Muted);

        // Switching back on is called directly, without opening the menu, and must write 1 and
        // lift the mute.
        SpineScene.Menu.ToggleSound();
        Assert.Equal(1, _host.World.Services.Preferences.GetInt(PauseMenuController.SoundPreferenceKey, -1));
        Assert.False(_host.World.Audio.Muted);
    }

    [Fact]
    public void Quit_ends_the_app_after_the_frame()
    {
        _play.Click(_host.Named("MenuButton"));
        _play.Click(_host.Named("QuitButton"));
        _host.Step();
        Assert.True(_host.World.Loop.QuitRequested);
    }

    /// <summary>
    /// Idle takes both conditions: taps are accepted again and no tube is held.
    /// </summary>
    private static bool TapControllerIsIdle() =>
        Game.Hand.TapController.Instance!.isTapable && GrabController.Instance!.grabbedObject is null;
}
