/*
 * Checks buttons worked by a key through their Shortcut, with the keyboard state set on the test
 * host and then played frame by frame. A key change is acted on when the host steps, so each
 * change is followed by a step before its effect is asserted. The tests cover the timing of the
 * events, which of several buttons gets a shared key, and the ways a key hold can end.
 */
using MixClass.Platform.Input;
using MixClass.Platform.UI;

namespace MixClass.Platform.Tests.UI;

/// <summary>Keys that work buttons: the same press, release and click a pointer gives, and only where a pointer could reach.</summary>
public class UiShortcutTests
{
    [Fact]
    public void A_held_key_holds_its_button_and_its_release_clicks_it_in_the_input_phase_of_that_frame()
    {
        using var ui = new UiFixture();
        var button = ui.Button("pour", ui.Canvas("screen"), 100, 100, 200, 100);
        button.Shortcut = Key.Space;
        var heard = new List<string>();
        // The frame number is kept with each event, so the journal shows when it came as well as
        // the order.
        button.Pressed += () => heard.Add($"pressed@{ui.Host.Time.FrameCount}");
        button.Released += () => heard.Add($"released@{ui.Host.Time.FrameCount}");
        button.Clicked += () => heard.Add($"clicked@{ui.Host.Time.FrameCount}");
        var pressedSeen = new List<string>();
        // Raised by the UI as a whole; one entry after three held frames shows that holding does
        // not repeat the press.
        ui.Ui.ButtonPressed += b => pressedSeen.Add(b.Name);

        ui.Host.Keys.Press(Key.Space);
        ui.Host.StepFrames(3);
        Assert.True(button.IsHeld);
        ui.Host.Keys.Release(Key.Space);
        ui.Host.Step();
        ui.Host.TapKey(Key.Enter); // no button names it
        ui.Host.Step();

        // The steps are frames 1 to 3 with the key down and frame 4 with it up, so release and
        // click both belong to frame 4.
        Assert.Equal(["pressed@1", "released@4", "clicked@4"], heard);
        Assert.Equal(["pour"], pressedSeen);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void A_key_reaches_no_button_under_a_screen_that_covers_it_and_the_top_most_of_two_that_share_it()
    {
        using var ui = new UiFixture();
        var under = ui.Button("under", ui.Canvas("game", sortOrder: 0), 100, 100, 200, 100);
        var menu = ui.Canvas("menu", sortOrder: 1);
        var shade = ui.Element<UiImage>("shade", menu, 0, 0, 1080, 1920);
        shade.BlocksPointer = true;
        // Made after the shade on the same canvas, so it lies on top of it and stays within reach.
        var resume = ui.Button("resume", menu, 400, 800, 200, 100);
        int underClicks = 0, resumeClicks = 0;
        under.Clicked += () => underClicks++;
        resume.Clicked += () => resumeClicks++;
        under.Shortcut = resume.Shortcut = Key.Escape;

        ui.Host.TapKey(Key.Escape);
        ui.Host.Step();
        Assert.Equal((0, 1), (underClicks, resumeClicks));

        // With nothing on the menu to take the key, the shade still keeps it from the button under it.
        resume.Shortcut = null;
        ui.Host.TapKey(Key.Escape);
        ui.Host.Step();
        Assert.Equal((0, 1), (underClicks, resumeClicks));

        menu.Hide();
        // With the menu and its shade hidden, the key gets through to under, whose count goes from
        // 0 to 1.
        ui.Host.TapKey(Key.Escape);
        ui.Host.Step();
        Assert.Equal((1, 1), (underClicks, resumeClicks));
    }

    [Fact]
    public void Letting_go_ends_a_held_button_without_a_click_and_the_pointer_does_not_end_a_key_hold()
    {
        using var ui = new UiFixture();
        var button = ui.Button("pour", ui.Canvas("screen"), 100, 100, 200, 100);
        button.Shortcut = Key.Space;
        int released = 0, clicked = 0;
        button.Released += () => released++;
        button.Clicked += () => clicked++;

        ui.Host.Keys.Press(Key.Space);
        ui.Host.Step();
        ui.Host.Tap(900, 1800); // a click elsewhere, pointer up again: the key still holds
        ui.Host.Step();
        Assert.True(button.IsHeld);

        // Ends the hold while the key is still down. The key's own release then finds nothing
        // held, so there is one released event and no click.
        ui.Ui.LetGo();
        ui.Host.Keys.Release(Key.Space);
        ui.Host.Step();
        Assert.Equal((1, 0), (released, clicked));
    }
}
