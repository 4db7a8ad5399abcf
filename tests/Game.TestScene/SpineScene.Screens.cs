using System.Numerics;
using MixClass.Game.Decoration;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Screens;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.TestScene;

public static partial class SpineScene
{
    public const string SuccessCircle = "circle-success";
    public const string FailCircle = "circle-fail";

    private static void BuildScreens(World world)
    {
        var screens = world.CreateObject("Screens");
        var ui = screens.AddComponent<UIController>();
        var buttons = screens.AddComponent<ButtonEvents>();
        (ui.successCircle, ui.failCircle) = (SuccessCircle, FailCircle);

        // The game screen, with its background drawn behind the scene.
        var game = Canvas(world, "GameInCanvas", screens, 0);
        ui.gameInCanvas = game.SceneObject;
        var background = world.CreateObject("Background", game.Transform);
        background.AddComponent<UiCanvas>().Layer = UiLayer.BehindScene;
        ui.backgroundImage = background.AddComponent<UiImage>();
        ui.backgroundImage.Stretch();
        ui.backgroundImage.Color = new Color(0.9f, 0.85f, 0.75f);

        var hint = Text(world, "TapHint", game, new(0.5f, 0f), new(600, 100), new(0, 220), "TAP A TUBE");
        hint.SceneObject.AddComponent<Tutorial>();

        ui.targetTubeBackground = TubePicture(world, "TargetTubeBackground", game, new(0f, 0f), new(40, 40), out var goalTube);
        ui.goalTubeImage = goalTube;

        var done = Button(world, "DoneButton", game, new(1f, 1f), new(300, 160), new(-40, -80), "DONE");
        done.Clicked += ui.DoneButton;
        ui.doneButton = done.SceneObject;

        var pour = Button(world, "PourButton", game, new(0.5f, 1f), new(360, 180), new(0, -80), "POUR");
        var pourControl = pour.SceneObject.AddComponent<PourController>();
        pour.Pressed += pourControl.PourTube;
        pour.Released += pourControl.EndPour;
        ui.pourButton = pour.SceneObject;

        // The garnish choice.
        var decoration = Canvas(world, "DecorationCanvas", screens, 1);
        var garnish = world.FindFirst<DecorateTubeController>()!;
        Button(world, "OliveButton", decoration, new(0.2f, 0.85f), new(240, 240), default, "OLIVE").Clicked += garnish.FirstDecoratorButton;
        Button(world, "LemonButton", decoration, new(0.5f, 0.85f), new(240, 240), default, "LEMON").Clicked += garnish.SecondDecoratorButton;
        Button(world, "UmbrellaButton", decoration, new(0.8f, 0.85f), new(240, 240), default, "UMBRELLA").Clicked += garnish.ThirdDecoratorButton;
        ui.decorationCanvas = decoration.SceneObject;

        // The finish screen.
        var finish = Canvas(world, "FinishCanvas", screens, 2);
        var panel = Image(world, "Panel", finish, new(0.5f, 0.5f), Vector2.Zero, default, new Color(1, 1, 1, 0.9f));
        panel.Stretch();
        panel.BlocksPointer = true;
        ui.circleImage = Image(world, "CircleImage", finish, new(0.5f, 0.25f), new(360, 360), default, Color.White);
        ui.circleImage.Shape = UiImageShape.Ellipse;
        ui.gradeText = Text(world, "GradeText", ui.circleImage, new(0.5f, 0.5f), new(300, 160), default, "");
        ui.gradePercentageText = Text(world, "GradePercentageText", finish, new(0.5f, 0.4f), new(800, 120), default, "");
        ui.theTubeBackground = TubePicture(world, "TheTubeBackground", finish, new(0.3f, 0.6f), default, out var playerTube);
        ui.theTubeColorImage = playerTube;
        ui.targetColorImage = Image(world, "TargetColor", finish, new(0.7f, 0.6f), new(100, 260), default, Color.White);
        ui.plusOrMinusText = Text(world, "PlusOrMinusText", finish, new(0.5f, 0.6f), new(120, 120), default, "");
        Button(world, "NextButton", finish, new(0.5f, 0.85f), new(420, 180), default, "NEXT").Clicked += buttons.NextScene;
        ui.finishCanvas = finish.SceneObject;

        // The failed screen.
        var failed = Canvas(world, "FailedCanvas", screens, 3);
        Text(world, "FailedText", failed, new(0.5f, 0.35f), new(800, 160), default, "OOPS!");
        Button(world, "RestartButton", failed, new(0.5f, 0.6f), new(420, 180), default, "TRY AGAIN").Clicked += buttons.RestartScene;
        ui.failedCanvas = failed.SceneObject;
    }

    /// <summary>A tube picture: a card with a tube in it and the three garnish images over it, each hidden.</summary>
    private static UiImage TubePicture(World world, string name, Component parent, Vector2 anchor, Vector2 offset, out UiImage tube)
    {
        var card = Image(world, name, parent, anchor, new(200, 360), offset, Color.White);
        tube = Image(world, "Tube", card, new(0.5f, 0.6f), new(100, 260), default, Color.White);
        var garnish = card.SceneObject.AddComponent<DecorateUIController>();
        foreach (var garnishName in GarnishNames)
        {
            var image = Image(world, garnishName, card, new(0.5f, 0.1f), new(80, 80), default, Color.White);
            image.PictureName = "garnish-" + garnishName.ToLowerInvariant();
            image.SceneObject.SetActive(false);
            garnish.decorationObjects.Add(image.SceneObject);
        }
        return card;
    }

    private static UiCanvas Canvas(World world, string name, SceneObject parent, int order) =>
        UiAuthoring.Canvas(world, name, parent.Transform, order);

    private static UiImage Image(World world, string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color) =>
        UiAuthoring.Image(world, name, parent.Transform, anchor, size, offset, color);

    private static UiText Text(World world, string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset, string text) =>
        UiAuthoring.Text(world, name, parent.Transform, anchor, size, offset, text);

    private static UiButton Button(World world, string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset, string caption)
    {
        var image = Image(world, name, parent, anchor, size, offset, new Color(0.2f, 0.5f, 0.9f));
        image.Shape = UiImageShape.RoundedRectangle;
        Text(world, "Caption", image, new(0.5f, 0.5f), size, default, caption).Color = Color.White;
        return image.SceneObject.AddComponent<UiButton>();
    }
}
