using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Menu;
using MixClass.Platform.Input;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Controls;

/// <summary>
/// The digit keys 1, 2 and 3 tap the rack's tubes from left to right, as the camera draws them, through the same tap
/// as the pointer's; not while the pause menu is open. The keys that work buttons (Space for the pour, Enter for the
/// button that moves the game on, Escape for the menu) are those buttons' own shortcuts.
/// </summary>
public sealed class KeyboardController : Component
{
    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3];

    protected override void OnFrame()
    {
        var keys = World.Input.Keyboard;
        if (!keys.AnyChange || PauseMenuController.Instance is { IsOpen: true }) return;
        for (int i = 0; i < Digits.Length; i++)
        {
            if (!keys.WasPressed(Digits[i])) continue;
            var tubes = TubesLeftToRight();
            if (i < tubes.Count) TapController.Instance?.TapTube(tubes[i]);
        }
    }

    /// <summary>The player counts the tubes they see, so the order is the drawn one, not the slots'.</summary>
    private List<SceneObject> TubesLeftToRight()
    {
        var tubes = LevelController.Instance!.pourableTubes.Where(t => t is { IsDestroyed: false }).ToList();
        if (Camera.FindMain(World) is { } camera)
            tubes.Sort((a, b) => camera.WorldToScreenPoint(a.Transform.Position).X.CompareTo(camera.WorldToScreenPoint(b.Transform.Position).X));
        return tubes;
    }
}
