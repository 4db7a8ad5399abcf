using System.Numerics;
using MixClass.Classroom.Pictures;
using MixClass.Game.Wiring;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Scenes;

/// <summary>
/// The four screens of a level on the 1080×1920 reference layout: the game screen (background behind the scene,
/// the goal card, the tap hint, Done and Pour), the garnish choice, the finish screen and the failed screen.
/// It places and paints the UI objects, as a scene author would; the game's wiring binds them.
/// </summary>
public static class GameScreens
{
    public static readonly Color Ink = Color.FromBytes(0x5A, 0x3A, 0x2A);
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);

    /// <summary>Behind the tap hint's words: opaque, so they read the same over any wall.</summary>
    public static readonly Color TapHintPlate = Ink;

    /// <param name="world">the world the screens are built in</param>
    /// <param name="tapHintHolder">the object the tap hint goes with: shown while tubes can be tapped, gone with them</param>
    public static ScreensLayout Build(World world, SceneObject tapHintHolder)
    {
        var screens = world.CreateObject("Screens");
        var game = BuildGameScreen(world, screens);
        var tapHint = BuildTapHint(world, tapHintHolder);
        var (garnishScreen, garnishButtons) = BuildGarnishScreen(world, screens);
        var finish = BuildFinishScreen(world, screens);
        var (failed, restart) = BuildFailedScreen(world, screens);
        return new ScreensLayout
        {
            Root = screens,
            Game = game,
            TapHint = tapHint,
            GarnishScreen = garnishScreen,
            GarnishButtons = garnishButtons,
            Finish = finish,
            FailedScreen = failed,
            Restart = restart,
            Menu = PauseMenuScreen.Build(world, screens),
            SuccessCircle = PictureNames.GradeCircleGood,
            FailCircle = PictureNames.GradeCirclePoor,
        };
    }

    private static GameScreenLayout BuildGameScreen(World world, SceneObject screens)
    {
        var game = Canvas(world, "GameInCanvas", screens, 0);

        var background = world.CreateObject("Background", game.Transform);
        var behind = background.AddComponent<UiCanvas>();
        (behind.Layer, behind.FillsWindow) = (UiLayer.BehindScene, true);
        var backgroundImage = background.AddComponent<UiImage>();
        backgroundImage.Stretch();

        // The goal card in the top-left corner: the goal colour in a tube, with the garnish asked for.
        var goalCard = TubeCard(world, "TargetTubeBackground", game, new(0f, 0f), new(40, 40), new(0f, 0f));
        Text(world, "GoalLabel", goalCard.Card, new(0.5f, 1f), new(260, 60), new(0, 44), "GOAL", 40, Ink, bold: true);

        // The level number at the top, between the goal card and the menu button, on a plate like the tap hint's.
        var levelPlate = Image(world, "LevelPlate", game, new(0.5f, 0f), new(300, 84), new(0, 40), TapHintPlate, pivot: new(0.5f, 0f));
        (levelPlate.Shape, levelPlate.CornerRadius) = (UiImageShape.RoundedRectangle, 42f);
        var levelText = Text(world, "LevelText", levelPlate, new(0.5f, 0.5f), new(280, 70), default, "LEVEL 1", 50, Cream, bold: true);

        var done = Button(world, "DoneButton", game, new(1f, 1f), new(300, 140), new(-40, -250), new(1f, 1f), PictureNames.DoneButton, "DONE");
        var pour = Button(world, "PourButton", game, new(0.5f, 1f), new(420, 170), new(0, -70), new(0.5f, 1f), PictureNames.PourButton, "HOLD TO POUR");
        return new GameScreenLayout(game.SceneObject, backgroundImage, goalCard, levelText, done, pour);
    }

    /// <summary>
    /// The pulsing hint over a tube of the goal, on a screen of its own under <paramref name="holder"/>: shown while
    /// a tube can be tapped, it goes for good when Done is pressed, and comes back with every new level. Its words
    /// sit on a dark plate: the wall behind them is as light as the words.
    /// </summary>
    private static TapHintLayout BuildTapHint(World world, SceneObject holder)
    {
        var canvas = world.CreateObject("TapHintCanvas", holder.Transform).AddComponent<UiCanvas>();
        // Where the middle tube is drawn in the reference layout, until the placement finds the goal tube.
        var hint = Image(world, "TapHint", canvas, Vector2.Zero, new(170, 170), new(540, 768), Color.White, PictureNames.TapHand, pivot: new(0.5f, 0.4f));
        var plate = Image(world, "TapHintPlate", hint, new(0.5f, 0f), new(440, 92), new(0, -250), TapHintPlate);
        (plate.Shape, plate.CornerRadius) = (UiImageShape.RoundedRectangle, 46f);
        Text(world, "TapHintText", plate, new(0.5f, 0.5f), new(420, 80), default, "TAP A TUBE", 52, Cream, bold: true);
        return new TapHintLayout(holder, canvas.SceneObject, hint);
    }

    private static (SceneObject Screen, UiButton[] Buttons) BuildGarnishScreen(World world, SceneObject screens)
    {
        var decoration = Canvas(world, "DecorationCanvas", screens, 1);
        // Above the bottom strip, which the service client's debug label uses.
        var banner = Image(world, "Banner", decoration, new(0.5f, 1f), new(900, 420), new(0, -250), Cream.WithAlpha(0.94f), PictureNames.Panel, pivot: new(0.5f, 1f));
        Text(world, "Title", banner, new(0.5f, 0f), new(860, 90), new(0, 80), "ADD A GARNISH", 56, Ink, bold: true);
        (string Name, string Icon)[] choices =
            [("Olive", PictureNames.OliveIcon), ("Lemon", PictureNames.LemonIcon), ("Umbrella", PictureNames.UmbrellaIcon)];
        var buttons = new UiButton[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            var (name, icon) = choices[i];
            var face = Image(world, name + "Button", banner, new(0.2f + 0.3f * i, 0.6f), new(220, 220), default, Color.White, PictureNames.RoundButton);
            Image(world, "Icon", face, new(0.5f, 0.5f), new(150, 150), default, Color.White, icon);
            buttons[i] = face.SceneObject.AddComponent<UiButton>();
        }
        return (decoration.SceneObject, buttons);
    }

    private static FinishScreenLayout BuildFinishScreen(World world, SceneObject screens)
    {
        var finish = Canvas(world, "FinishCanvas", screens, 2);
        var shade = Image(world, "Shade", finish, default, default, default, new Color(0.2f, 0.12f, 0.08f, 0.35f));
        shade.Stretch();
        shade.BlocksPointer = true;
        var panel = Image(world, "Panel", finish, new(0.5f, 0.5f), new(900, 1400), default, Cream, PictureNames.Panel);
        panel.BlocksPointer = true;

        var circle = Image(world, "CircleImage", panel, new(0.5f, 0.2f), new(380, 380), default, Color.White);
        var grade = Text(world, "GradeText", circle, new(0.5f, 0.5f), new(340, 200), default, "", 150, Color.White, bold: true);
        // The grade sits on the coloured badge; a white outline line would need a second label, so the badge is light enough.
        var percentage = Text(world, "GradePercentageText", panel, new(0.5f, 0.37f), new(820, 110), default, "", 80, Ink, bold: true);

        var playerCard = TubeCard(world, "TheTubeBackground", panel, new(0.3f, 0.62f), default, new(0.5f, 0.5f));
        Text(world, "YoursLabel", playerCard.Card, new(0.5f, 1f), new(260, 60), new(0, 44), "YOURS", 40, Ink, bold: true);
        var plusOrMinus = Text(world, "PlusOrMinusText", panel, new(0.5f, 0.62f), new(140, 160), default, "", 130, Ink, bold: true);
        var goalCard = Image(world, "GoalCard", panel, new(0.7f, 0.62f), new(220, 380), default, Color.White, PictureNames.CardCream);
        var goalColor = Image(world, "TargetColor", goalCard, new(0.5f, 0.55f), new(110, 280), default, Color.White, PictureNames.TubeSwatch);
        Image(world, "Glass", goalCard, new(0.5f, 0.55f), new(110, 280), default, Color.White, PictureNames.TubeGlass);
        Text(world, "GoalLabel", goalCard, new(0.5f, 1f), new(260, 60), new(0, 44), "GOAL", 40, Ink, bold: true);

        var next = Button(world, "NextButton", panel, new(0.5f, 0.9f), new(520, 170), default, new(0.5f, 0.5f), PictureNames.NextButton, "NEXT");
        return new FinishScreenLayout(finish.SceneObject, circle, grade, percentage, playerCard, goalColor, plusOrMinus, next);
    }

    private static (SceneObject Screen, UiButton Restart) BuildFailedScreen(World world, SceneObject screens)
    {
        var failed = Canvas(world, "FailedCanvas", screens, 3);
        var shade = Image(world, "Shade", failed, default, default, default, new Color(0.2f, 0.12f, 0.08f, 0.35f));
        shade.Stretch();
        shade.BlocksPointer = true;
        var panel = Image(world, "Panel", failed, new(0.5f, 0.5f), new(860, 760), default, Cream, PictureNames.Panel);
        panel.BlocksPointer = true;
        Text(world, "FailedText", panel, new(0.5f, 0.22f), new(800, 160), default, "OOPS!", 130, Color.FromBytes(0xA6, 0x14, 0x00), bold: true);
        Text(world, "FailedHint", panel, new(0.5f, 0.45f), new(760, 140), default, "That tube was the wrong one.\nThe mix blew up!", 48, Ink);
        var restart = Button(world, "RestartButton", panel, new(0.5f, 0.78f), new(520, 170), default, new(0.5f, 0.5f), PictureNames.RestartButton, "TRY AGAIN");
        return (failed.SceneObject, restart);
    }

    /// <summary>A card with a tube picture painted in a colour and the three garnish icons over it, each hidden.</summary>
    private static TubeCardLayout TubeCard(World world, string name, Component parent, Vector2 anchor, Vector2 offset, Vector2 pivot)
    {
        var card = Image(world, name, parent, anchor, new(220, 380), offset, Color.White, PictureNames.CardCream, pivot);
        var tube = Image(world, "Tube", card, new(0.5f, 0.55f), new(110, 280), default, Color.White, PictureNames.TubeSwatch);
        Image(world, "Glass", card, new(0.5f, 0.55f), new(110, 280), default, Color.White, PictureNames.TubeGlass);
        var garnishes = new List<SceneObject>();
        foreach (var icon in new[] { PictureNames.OliveIcon, PictureNames.LemonIcon, PictureNames.UmbrellaIcon })
        {
            var image = Image(world, icon, card, new(0.62f, 0.14f), new(110, 110), default, Color.White, icon);
            image.SceneObject.SetActive(false);
            garnishes.Add(image.SceneObject);
        }
        return new TubeCardLayout(card, tube, garnishes);
    }

    /// <summary>A screen of the level, laid out on the whole window: in a window wider or taller than the reference its
    /// corners are the window's and its shades cover all of it.</summary>
    internal static UiCanvas Canvas(World world, string name, SceneObject parent, int order)
    {
        var canvas = UiAuthoring.Canvas(world, name, parent.Transform, order);
        canvas.FillsWindow = true;
        return canvas;
    }

    private static UiImage Image(World world, string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color,
        string? picture = null, Vector2? pivot = null) =>
        UiAuthoring.Image(world, name, parent.Transform, anchor, size, offset, color, picture, pivot);

    private static UiText Text(World world, string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset, string text,
        float fontSize, Color color, bool bold = false) =>
        UiAuthoring.Text(world, name, parent.Transform, anchor, size, offset, text, fontSize, color, bold);

    internal static UiButton Button(World world, string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset, Vector2 pivot,
        string picture, string caption)
    {
        var face = Image(world, name, parent, anchor, size, offset, Color.White, picture, pivot);
        Text(world, "Caption", face, new(0.5f, 0.5f), size, new(0, -6), caption, 56, Color.White, bold: true);
        return face.SceneObject.AddComponent<UiButton>();
    }
}
