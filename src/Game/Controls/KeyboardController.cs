using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Menu;
using MixClass.Platform.Input;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Game.Controls;

/// <summary>
/// Plays the game from the keyboard through the same paths as the pointer: Space holds the pour button, Enter clicks
/// the button that moves the game on, Escape opens and closes the pause menu, and 1, 2 and 3 tap the rack's tubes
/// from left to right as drawn (on the garnish screen: its three buttons, left to right). Buttons are pressed
/// through the UI, so a key and a click do exactly the same.
/// </summary>
public sealed class KeyboardController : Component
{
    /// <summary>The pour button, held while Space is.</summary>
    public UiButton pourButton = null!;

    /// <summary>The buttons that move the game on (Done, Next, Try again); Enter clicks the first one shown.</summary>
    public List<UiButton> advanceButtons = new();

    /// <summary>The garnish buttons, left to right, for the digit keys while the garnish choice is shown.</summary>
    public List<UiButton> garnishButtons = new();

    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3];

    private bool _spaceHoldsPour;

    protected override void OnFrame()
    {
        var keys = World.Input.Keyboard;
        var menu = PauseMenuController.Instance;
        if (keys.WasPressed(Key.Escape) && menu is not null)
        {
            menu.Toggle();
            if (menu.IsOpen) _spaceHoldsPour = false; // the menu let the pour go
            return;
        }
        if (menu is { IsOpen: true }) return;

        if (keys.WasPressed(Key.Space)) _spaceHoldsPour = World.Ui.PressButton(pourButton);
        if (keys.WasReleased(Key.Space) && _spaceHoldsPour)
        {
            _spaceHoldsPour = false;
            World.Ui.ReleaseButton(pourButton);
        }

        if (keys.WasPressed(Key.Enter))
        {
            foreach (var button in advanceButtons)
                if (World.Ui.ClickButton(button)) break;
        }

        for (int i = 0; i < Digits.Length; i++)
            if (keys.WasPressed(Digits[i])) Choose(i);
    }

    private void Choose(int index)
    {
        if (index < garnishButtons.Count && World.Ui.ClickButton(garnishButtons[index])) return;
        var tubes = TubesLeftToRight();
        if (index < tubes.Count) TapController.Instance?.TapTube(tubes[index]);
    }

    /// <summary>The rack's tubes in the order the camera draws them, left first: the player counts what they see.</summary>
    private List<SceneObject> TubesLeftToRight()
    {
        var tubes = LevelController.Instance!.pourableTubes.Where(t => t is { IsDestroyed: false }).ToList();
        if (Camera.FindMain(World) is { } camera)
            tubes.Sort((a, b) => camera.WorldToScreenPoint(a.Transform.Position).X.CompareTo(camera.WorldToScreenPoint(b.Transform.Position).X));
        return tubes;
    }
}
