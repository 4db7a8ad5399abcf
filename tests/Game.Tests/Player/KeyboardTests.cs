/*
 * Plays the level by key events and checks that they lead where the pointer does. What a key does
 * depends on the state of the game: digits fetch tubes from the rack but pick garnishes on the
 * garnish screen, and space needs a tube in the hand. Each test therefore first brings the game to
 * the state it needs. TapKey gives a short press, while Keys.Press and Keys.Release hold a key
 * over simulated time; Step or RunFor then lets the effect show.
 */
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Platform.Input;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Player;

/// <summary>The level played from the keyboard: each key does what the pointer does on the same button or tube.</summary>
public sealed class KeyboardTests : IDisposable
{
    private readonly TestHost _host = SpineScene.Host(levels: 3);
    private readonly LevelScript _play;

    public KeyboardTests()
    {
        _play = new LevelScript(_host);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_pours_while_held_and_stops_on_release_exactly_as_the_pour_button(bool bySpace)
    {
        // Both inputs must give the same volume, 2 - 0.12 = 1.88, and leave the hand empty and
        // ready for the next tap.
        _play.Pour(0, 2f, bySpace);

        // A pour flows from 0.1 s after the press until the release, one physics step at a time.
        Assert.Equal(2f - 0.12f, SpineScene.Mixer.PouredVolume, 3);
        Assert.Null(GrabController.Instance!.grabbedObject);
        Assert.True(TapController.Instance!.isTapable);
    }

    [Fact]
    public void Space_without_a_tube_in_the_hand_does_nothing()
    {
        _host.Keys.Press(Key.Space);
        _host.RunFor(1f);
        _host.Keys.Release(Key.Space);
        _host.Step();
        Assert.False(SpineScene.Hand.IsPouring);
        Assert.Equal(0f, SpineScene.Mixer.PouredVolume);
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit2, 1)]
    [InlineData(Key.Digit3, 2)]
    public void The_digits_tap_the_racks_tubes_from_left_to_right(Key key, int slot)
    {
        _host.TapKey(key);
        // Half a second is enough for the hand to reach and grab the tube; before that
        // grabbedObject is not yet set.
        _host.RunFor(0.5f);
        Assert.Same(SpineScene.Levels.pourableTubes[slot], GrabController.Instance!.grabbedObject);
        // While the hand is busy a second digit is ignored, as a second tap is.
        _host.TapKey(Key.Digit1);
        _host.RunFor(0.1f);
        Assert.Same(SpineScene.Levels.pourableTubes[slot], GrabController.Instance!.grabbedObject);
    }

    [Fact]
    public void Enter_presses_Done_picks_no_garnish_and_then_presses_Next_on_the_finish_screen()
    {
        var ui = SpineScene.Ui;
        _host.TapKey(Key.Enter);
        _host.Step();
        Assert.False(ui.decorationCanvas.ActiveSelf); // nothing on screen moves the game on yet

        _play.PourPastDone();
        _host.TapKey(Key.Enter);
        _host.Step();
        Assert.False(ui.doneButton.ActiveSelf);
        // The garnish screen follows Done by one second, so 1.1 s is just past its appearance.
        _host.RunFor(1.1f);
        Assert.True(ui.decorationCanvas.ActiveSelf);

        // On the garnish screen Enter has nothing to move on; the digits pick a garnish, left to right.
        _host.TapKey(Key.Enter);
        _host.RunFor(0.5f);
        Assert.True(ui.decorationCanvas.ActiveSelf);
        Assert.Null(SpineScene.Garnish.DecorationObject);
        _host.TapKey(Key.Digit2);
        _host.Step();
        Assert.Equal(LevelInfo.DecorationType.Lemon, SpineScene.Garnish.selectedDecoration);

        _host.RunUntil(() => ui.finishCanvas.ActiveSelf, maxSeconds: 12f);
        _host.TapKey(Key.Enter);
        _host.Step();
        // Leaves a frame for the scene load that Next asks for, so the level number is read from
        // the new scene.
        _host.Step();
        Assert.Equal(2, SpineScene.Levels.currentLevel);
    }

    [Fact]
    public void Enter_on_the_failed_screen_tries_the_level_again()
    {
        // Level 3 is the last one, so trying again (3) differs both from moving on, which wraps to
        // 1, and from starting over.
        GameManager.Instance!.currentLevel = 3;
        _host.Load(0);
        _host.Step();
        _host.TapKey(Key.Digit3);
        _host.RunFor(0.5f);
        // Digit3 fetched the decoy, so this pour loses the level. Space stays down through the
        // failed screen and the restart and is let go only in the new scene, where the release
        // must log no error.
        _host.Keys.Press(Key.Space);
        _host.RunFor(0.3f);
        _host.RunUntil(() => SpineScene.Ui.failedCanvas.ActiveSelf, maxSeconds: 8f);

        _host.TapKey(Key.Enter);
        _host.Step();
        _host.Step();
        Assert.Equal(3, SpineScene.Levels.currentLevel);
        Assert.False(SpineScene.Ui.failedCanvas.ActiveSelf);
        Assert.True(SpineScene.Ui.gameInCanvas.ActiveSelf);
        _host.Keys.Release(Key.Space);
        _host.Step();
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Escape_opens_the_menu_and_a_second_escape_closes_it_and_the_game_keys_wait_while_it_is_open()
    {
        _host.TapKey(Key.Escape);
        _host.Step();
        Assert.True(SpineScene.Menu.IsOpen);
        Assert.Equal(0f, _host.Time.TimeScale);

        _host.TapKey(Key.Digit1);
        _host.Step();
        // A digit that got through would send the hand off and turn isTapable false, so true shows
        // that the open menu held the key back.
        Assert.True(TapController.Instance!.isTapable);

        _host.TapKey(Key.Escape);
        _host.Step();
        Assert.False(SpineScene.Menu.IsOpen);
        // Closing has to restore the time scale, or the level would stay frozen behind a menu that
        // is no longer shown.
        Assert.Equal(1f, _host.Time.TimeScale);
        Assert.False(_host.Named("PauseMenuCanvas").ActiveSelf);
    }
}
