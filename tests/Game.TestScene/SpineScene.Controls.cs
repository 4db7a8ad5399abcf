using MixClass.Game.Audio;
using MixClass.Game.Controls;
using MixClass.Game.Levels;
using MixClass.Game.Menu;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform;
using MixClass.Platform.Input;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Game.TestScene;

public static partial class SpineScene
{
    /// <summary>The sound names the scene's sound controller asks for, each the name of its event.</summary>
    public static readonly string[] SoundNames = ["tap", "pour", "done", "garnish", "explosion", "cheer", "fail", "click"];

    public static PauseMenuController Menu => PauseMenuController.Instance!;

    /// <summary>The player's extras: the fill guide, the level label, the pause menu, the keys and the sounds.</summary>
    private static void BuildPlayerControls(World world)
    {
        var liquid = Mixer.liquidObj;
        var mark = world.CreateObject("FillGuide", liquid.Transform).AddComponent<MeshRenderer>();
        mark.Shape = PrimitiveShape.Torus;
        mark.SceneObject.AddComponent<FillGuideController>().mark = mark;

        SceneObject Named(string name) => world.Objects.FindByName(name)!;
        var screens = Named("Screens");
        var game = Named("GameInCanvas").GetComponent<UiCanvas>()!;
        var label = Text(world, "LevelText", game, new(0.5f, 0f), new(300, 80), new(0, 60), "");
        label.SceneObject.AddComponent<LevelLabelController>().label = label;

        var menu = screens.AddComponent<PauseMenuController>();
        menu.buttonEvents = screens.GetComponent<ButtonEvents>()!;
        var corner = Canvas(world, "MenuButtonCanvas", screens, 4);
        var open = Button(world, "MenuButton", corner, new(1f, 0f), new(140, 140), new(-100, 100), "II");
        open.Clicked += menu.Open;
        open.Shortcut = Key.Escape;
        var canvas = Canvas(world, "PauseMenuCanvas", screens, 5);
        var shade = Image(world, "Shade", canvas, default, default, default, new Color(0f, 0f, 0f, 0.5f));
        shade.Stretch();
        shade.BlocksPointer = true;
        var resume = Button(world, "ResumeButton", canvas, new(0.5f, 0.3f), new(500, 140), default, "RESUME");
        resume.Clicked += menu.Close;
        resume.Shortcut = Key.Escape;
        var sound = Button(world, "SoundButton", canvas, new(0.5f, 0.45f), new(500, 140), default, "");
        sound.Clicked += menu.ToggleSound;
        menu.soundLabel = sound.Transform.Children[0].SceneObject.GetComponent<UiText>();
        Button(world, "RestartLevelButton", canvas, new(0.5f, 0.6f), new(500, 140), default, "RESTART LEVEL").Clicked += menu.RestartLevel;
        Button(world, "QuitButton", canvas, new(0.5f, 0.75f), new(500, 140), default, "QUIT").Clicked += menu.QuitGame;
        menu.menuCanvas = canvas.SceneObject;

        screens.AddComponent<KeyboardController>();
        UiButton ButtonNamed(string name) => Named(name).GetComponent<UiButton>()!;
        ButtonNamed("PourButton").Shortcut = Key.Space;
        foreach (string name in new[] { "DoneButton", "NextButton", "RestartButton" }) ButtonNamed(name).Shortcut = Key.Enter;
        ButtonNamed("OliveButton").Shortcut = Key.Digit1;
        ButtonNamed("LemonButton").Shortcut = Key.Digit2;
        ButtonNamed("UmbrellaButton").Shortcut = Key.Digit3;

        var sounds = world.CreateObject("Sounds").AddComponent<GameSoundController>();
        (sounds.tapSound, sounds.pourSound, sounds.doneSound, sounds.garnishSound) = (SoundNames[0], SoundNames[1], SoundNames[2], SoundNames[3]);
        (sounds.explosionSound, sounds.cheerSound, sounds.failSound, sounds.clickSound) = (SoundNames[4], SoundNames[5], SoundNames[6], SoundNames[7]);
    }
}
