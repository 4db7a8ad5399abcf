using MixClass.Classroom.Pictures;
using MixClass.Game.Wiring;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;
using static MixClass.Platform.UI.UiAuthoring;

namespace MixClass.Scenes;

/// <summary>
/// The pause menu and the small button that opens it, in the top-right corner on every screen of the level (the goal
/// card has the top-left one). The menu lies over everything and shields the scene from the pointer while it is open.
/// </summary>
public static class PauseMenuScreen
{
    /// <summary>Above the four screens of the level, so the menu button can be reached from each of them.</summary>
    public const int ButtonOrder = 4;
    public const int MenuOrder = 5;

    public static PauseMenuLayout Build(World world, SceneObject screens)
    {
        var corner = GameScreens.Canvas(world, "MenuButtonCanvas", screens, ButtonOrder);
        var face = Image(world, "MenuButton", corner.Transform, new(1f, 0f), new(140, 140), new(-40, 40), Color.White, PictureNames.RoundButton, new(1f, 0f));
        foreach (float x in new[] { -22f, 22f })
        {
            var bar = Image(world, "Bar", face.Transform, new(0.5f, 0.5f), new(26, 70), new(x, 0), GameScreens.Ink);
            (bar.Shape, bar.CornerRadius) = (UiImageShape.RoundedRectangle, 8f);
        }
        var open = face.SceneObject.AddComponent<UiButton>();

        var canvas = GameScreens.Canvas(world, "PauseMenuCanvas", screens, MenuOrder);
        var shade = Image(world, "Shade", canvas.Transform, default, default, default, new Color(0.2f, 0.12f, 0.08f, 0.55f));
        shade.Stretch();
        shade.BlocksPointer = true;
        var panel = Image(world, "Panel", canvas.Transform, new(0.5f, 0.5f), new(760, 1060), default, GameScreens.Cream, PictureNames.Panel);
        panel.BlocksPointer = true;
        Text(world, "Title", panel.Transform, new(0.5f, 0.12f), new(700, 120), default, "PAUSED", 96, GameScreens.Ink, bold: true);

        // The sound switch's caption is the menu's to write: it says how the switch stands.
        (string Name, string Caption, string Picture)[] rows =
        [
            ("ResumeButton", "RESUME", PictureNames.NextButton),
            ("SoundButton", "", PictureNames.DoneButton),
            ("RestartLevelButton", "RESTART LEVEL", PictureNames.RestartButton),
            ("QuitButton", "QUIT", PictureNames.RestartButton),
        ];
        var buttons = new UiButton[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, caption, picture) = rows[i];
            buttons[i] = GameScreens.Button(world, name, panel, new(0.5f, 0.3f + 0.18f * i), new(600, 150), default, new(0.5f, 0.5f), picture, caption);
        }
        var soundLabel = buttons[1].SceneObject.Transform.Children[0].SceneObject.GetComponent<UiText>()!;
        return new PauseMenuLayout(open, canvas.SceneObject, buttons[0], buttons[1], soundLabel, buttons[2], buttons[3]);
    }
}
