/*
 * Plays levels with a recording device in place of a real one and compares the ordered list of
 * calls the device received. The constructor defines a short silent wave for every sound name but
 * attaches no device; a test assigns one when it wants to listen. That split lets the tests also
 * cover play without a device, a device that arrives late, and the sound switch turned off in the
 * middle of a pour.
 */
using MixClass.Platform.Audio;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Player;

/// <summary>The sounds the game asks for as a level is played, as an audio device hears them.</summary>
public sealed class SoundTests : IDisposable
{
    private readonly TestHost _host = SpineScene.Host(levels: 3);
    private readonly LevelScript _play;
    private readonly RecordingAudioDevice _device = new();
    /// <summary>
    /// Counts the waves built, which shows when the factories run and not just that they were
    /// defined.
    /// </summary>
    private int _made;

    public SoundTests()
    {
        _play = new LevelScript(_host);
        // Audio receives a factory for each name, not a finished wave, so defining a sound leaves
        // _made at zero.
        foreach (string name in SpineScene.SoundNames)
            _host.World.Audio.Define(name, () => { _made++; return new SoundWave(8000, new float[80]); });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_level_played_through_asks_for_tap_click_pour_done_garnish_and_cheer_in_order_with_the_pour_rising_in_pitch()
    {
        _host.World.Audio.Device = _device;
        Assert.Equal(SpineScene.SoundNames, _device.Loaded);

        _play.PourPastDone();
        _play.Click(SpineScene.Ui.doneButton);
        _play.Mark();
        _play.RunTo(1f);
        _play.Click(_host.Named("LemonButton"));
        _host.RunUntil(() => SpineScene.Ui.finishCanvas.ActiveSelf, maxSeconds: 12f);
        _host.Step();

        string[] pour = ["play tap", "play click", "loop pour", "stop pour"];
        // Each of the two pours gives the same four calls. Done then adds a click and its own
        // sound, the lemon a click and the garnish sound, and the finish screen the cheer.
        Assert.Equal([.. pour, .. pour, "play click", "play done", "play click", "play garnish", "play cheer"], _device.Calls);
        var pitches = _device.Pitches.Select(p => p.Pitch).ToList();
        // Zipping the list with itself shifted by one pairs each pitch with the next. Equal
        // neighbours pass, but a drop fails, also between the first pour and the second.
        Assert.All(pitches.Zip(pitches.Skip(1)), pair => Assert.True(pair.Second >= pair.First, $"{pair.Second} after {pair.First}"));
        Assert.True(pitches[^1] > pitches[0] + 0.3f, $"The pour went from pitch {pitches[0]} to {pitches[^1]}.");
    }

    [Fact]
    public void A_decoy_asks_for_the_explosion_and_then_the_fail_sting_when_the_failed_screen_shows()
    {
        _host.World.Audio.Device = _device;
        // Slot 2 holds the decoy, so the expected calls contain an explosion and no pour loop.
        _play.TapTube(2);
        _play.At(PlayerScript.PressAt, () => _play.QueuePress(SpineScene.Ui.pourButton));
        _play.At(PlayerScript.PressAt + 0.5f, _play.QueueRelease);
        _host.RunUntil(() => SpineScene.Ui.failedCanvas.ActiveSelf, maxSeconds: 8f);
        _host.Step();

        Assert.Equal(["play tap", "play click", "play explosion", "play fail"], _device.Calls);
    }

    [Fact]
    public void Without_a_device_no_sound_is_made_and_the_level_plays_on_silent()
    {
        _play.PourPastDone();
        _play.Click(SpineScene.Ui.doneButton);
        _host.RunFor(1.1f);
        _play.Click(_host.Named("OliveButton"));
        _host.RunUntil(() => SpineScene.Ui.finishCanvas.ActiveSelf, maxSeconds: 12f);

        Assert.Equal(0, _made);
        Assert.Empty(_host.Log.Errors);
        // A device that comes later (the window opens its audio after the first frame) gets every sound then.
        _host.World.Audio.Device = _device;
        // Assigning the device builds one wave per sound name, although the level has already been
        // played.
        Assert.Equal(SpineScene.SoundNames.Length, _made);
    }

    [Fact]
    public void With_the_sound_switched_off_nothing_is_heard_and_a_pour_that_runs_when_it_comes_back_on_is_heard_again()
    {
        _host.World.Audio.Device = _device;
        SpineScene.Menu.ToggleSound();
        _play.TapTube(0);
        _play.At(PlayerScript.PressAt, () => _play.QueuePress(SpineScene.Ui.pourButton));
        _play.RunTo(PlayerScript.PressAt + 1f);
        Assert.Empty(_device.Calls);
        // Audio keeps track of the loop while muted, which is what lets it be heard once the sound
        // is back.
        Assert.True(_host.World.Audio.IsLooping("pour"));

        SpineScene.Menu.ToggleSound();
        _play.At(PlayerScript.PressAt + 1.5f, _play.QueueRelease);
        // Only the running loop is taken up again; the tap and click that fell in the muted time
        // are not played late.
        Assert.Equal(["loop pour", "stop pour"], _device.Calls);
    }
}
