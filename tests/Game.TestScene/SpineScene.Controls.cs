/*
 * Builds the pause menu and gathers the sound names for the level wiring. BuildScreens calls
 * BuildPauseMenu last and passes its screens root, so the menu's two canvases become siblings of
 * the four screens.
 */
using MixClass.Game.Menu;
using MixClass.Game.Wiring;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.TestScene;

public static partial class SpineScene
{
    /// <summary>The sound names the scene's sound controller asks for, each the name of its event.</summary>
    public static readonly string[] SoundNames = ["tap", "pour", "done", "garnish", "explosion", "cheer", "fail", "click"];

    public static PauseMenuController Menu => PauseMenuController.Instance!;

    /// <summary>
    /// The arguments are positional, so the order of SoundNames decides which sound gets which
    /// name, and fewer than eight entries would throw here.
    /// </summary>
    private static GameSoundNames Sounds => new(SoundNames[0], SoundNames[1], SoundNames[2], SoundNames[3],
        SoundNames[4], SoundNames[5], SoundNames[6], SoundNames[7]);

    /// <summary>The pause menu and the corner button that opens it, above the four screens.</summary>
    private static PauseMenuLayout BuildPauseMenu(World world, SceneObject screens)
    {
        var corner = Canvas(world, "MenuButtonCanvas", screens, 4);
        var open = Button(world, "MenuButton", corner, new(1f, 0f), new(140, 140), new(-100, 100), "II");
        var canvas = Canvas(world, "PauseMenuCanvas", screens, 5);
        var shade = Image(world, "Shade", canvas, default, default, default, new Color(0f, 0f, 0f, 0.5f));
        shade.Stretch();
        // The stretched shade keeps presses on the open menu from reaching the canvases below,
        // including the corner button at order 4.
        shade.BlocksPointer = true;
        var resume = Button(world, "ResumeButton", canvas, new(0.5f, 0.3f), new(500, 140), default, "RESUME");
        var sound = Button(world, "SoundButton", canvas, new(0.5f, 0.45f), new(500, 140), default, "");
        // Button gives its image one child, the caption, and this lookup relies on that child
        // being first. The caption starts empty and goes into the layout as the sound label.
        var soundLabel = sound.Transform.Children[0].SceneObject.GetComponent<UiText>()!;
        var restart = Button(world, "RestartLevelButton", canvas, new(0.5f, 0.6f), new(500, 140), default, "RESTART LEVEL");
        var quit = Button(world, "QuitButton", canvas, new(0.5f, 0.75f), new(500, 140), default, "QUIT");
        return new PauseMenuLayout(open, canvas.SceneObject, resume, sound, soundLabel, restart, quit);
    }
}
