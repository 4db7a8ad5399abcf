/*
 * Builds the user interface of the test scene: the game screen, the garnish choice, the finish
 * screen and the failed screen, with the tap hint and the pause menu. BuildScreens creates the
 * canvases under one root with orders 0 to 3, fills them through the small helpers at the end, and
 * collects what the wiring needs in a ScreensLayout. Texts that depend on play start empty. The
 * helpers pass on to UiAuthoring, and Button combines an image, a caption and the button
 * component.
 */
using System.Numerics;
using MixClass.Game.Wiring;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.TestScene;

public static partial class SpineScene
{
    /// <summary>
    /// These two names reach the finish screen only through the ScreensLayout; the circle itself is
    /// built as a plain white ellipse.
    /// </summary>
    public const string SuccessCircle = "circle-success";
    public const string FailCircle = "circle-fail";

    /// <param name="world">the world the screens are built in</param>
    /// <param name="tapHintHolder">what the tap hint goes with (the shelf): its screen hangs under it</param>
    private static ScreensLayout BuildScreens(World world, SceneObject tapHintHolder)
    {
        var screens = world.CreateObject("Screens");

        // The game screen, with its background drawn behind the scene.
        var game = Canvas(world, "GameInCanvas", screens, 0);
        // The background is a canvas of its own because its layer differs from that of the game
        // canvas. It still hangs under the game canvas and so belongs to that screen.
        var background = world.CreateObject("Background", game.Transform);
        background.AddComponent<UiCanvas>().Layer = UiLayer.BehindScene;
        var backgroundImage = background.AddComponent<UiImage>();
        backgroundImage.Stretch();
        backgroundImage.Color = new Color(0.9f, 0.85f, 0.75f);

        // This canvas is made directly, not through the Canvas helper, because it belongs to the
        // shelf and not to the screens root. When the shelf is deactivated after sliding away, the
        // hint goes with it.
        var hintScreen = world.CreateObject("TapHintCanvas", tapHintHolder.Transform).AddComponent<UiCanvas>();
        var hint = Text(world, "TapHint", hintScreen, Vector2.Zero, new(600, 100), new(540, 700), "TAP A TUBE");

        // Offsets on this screen point inward: positive from an anchor at 0, as here, and negative
        // from an anchor at 1, as for the done button.
        var goalCard = TubePicture(world, "TargetTubeBackground", game, new(0f, 0f), new(40, 40));
        var level = Text(world, "LevelText", game, new(0.5f, 0f), new(300, 80), new(0, 60), "");
        var done = Button(world, "DoneButton", game, new(1f, 1f), new(300, 160), new(-40, -80), "DONE");
        var pour = Button(world, "PourButton", game, new(0.5f, 1f), new(360, 180), new(0, -80), "POUR");

        // The garnish choice.
        var decoration = Canvas(world, "DecorationCanvas", screens, 1);
        // Same order as GarnishNames, so a button and a garnish piece with the same index belong
        // together. Keep both in step when adding one.
        UiButton[] garnishes =
        [
            Button(world, "OliveButton", decoration, new(0.2f, 0.85f), new(240, 240), default, "OLIVE"),
            Button(world, "LemonButton", decoration, new(0.5f, 0.85f), new(240, 240), default, "LEMON"),
            Button(world, "UmbrellaButton", decoration, new(0.8f, 0.85f), new(240, 240), default, "UMBRELLA"),
        ];

        // The finish screen.
        var finish = Canvas(world, "FinishCanvas", screens, 2);
        var panel = Image(world, "Panel", finish, new(0.5f, 0.5f), Vector2.Zero, default, new Color(1, 1, 1, 0.9f));
        // Stretch makes the panel cover the canvas, so the zero size above does not matter.
        // Blocking the pointer then keeps presses away from the game buttons underneath.
        panel.Stretch();
        panel.BlocksPointer = true;
        var circle = Image(world, "CircleImage", finish, new(0.5f, 0.25f), new(360, 360), default, Color.White);
        circle.Shape = UiImageShape.Ellipse;
        // The grade is a child of the circle, so its anchor of one half is the circle's middle and
        // it moves with it.
        var grade = Text(world, "GradeText", circle, new(0.5f, 0.5f), new(300, 160), default, "");
        var percentage = Text(world, "GradePercentageText", finish, new(0.5f, 0.4f), new(800, 120), default, "");
        var playerCard = TubePicture(world, "TheTubeBackground", finish, new(0.3f, 0.6f), default);
        var goalColor = Image(world, "TargetColor", finish, new(0.7f, 0.6f), new(100, 260), default, Color.White);
        var plusOrMinus = Text(world, "PlusOrMinusText", finish, new(0.5f, 0.6f), new(120, 120), default, "");
        var next = Button(world, "NextButton", finish, new(0.5f, 0.85f), new(420, 180), default, "NEXT");

        // The failed screen.
        var failed = Canvas(world, "FailedCanvas", screens, 3);
        // The wording is fixed, so the text is not kept for the layout.
        Text(world, "FailedText", failed, new(0.5f, 0.35f), new(800, 160), default, "OOPS!");
        var restart = Button(world, "RestartButton", failed, new(0.5f, 0.6f), new(420, 180), default, "TRY AGAIN");

        // The pause menu is built inside this initializer, after the four screens exist. Its
        // canvases take orders 4 and 5, so a further screen needs the orders there raised as well.
        return new ScreensLayout
        {
            Root = screens,
            Game = new GameScreenLayout(game.SceneObject, backgroundImage, goalCard, level, done, pour),
            TapHint = new TapHintLayout(tapHintHolder, hintScreen.SceneObject, hint),
            GarnishScreen = decoration.SceneObject,
            GarnishButtons = garnishes,
            Finish = new FinishScreenLayout(finish.SceneObject, circle, grade, percentage, playerCard, goalColor, plusOrMinus, next),
            FailedScreen = failed.SceneObject,
            Restart = restart,
            Menu = BuildPauseMenu(world, screens),
            SuccessCircle = SuccessCircle,
            FailCircle = FailCircle,
        };
    }

    /// <summary>A tube picture: a card with a tube in it and the three garnish images over it, each hidden.</summary>
    private static TubeCardLayout TubePicture(World world, string name, Component parent, Vector2 anchor, Vector2 offset)
    {
        // Anchors of the parts are fractions of the card, not of the screen, so the same picture
        // works at the corner of the game screen and in the middle of the finish screen.
        var card = Image(world, name, parent, anchor, new(200, 360), offset, Color.White);
        var tube = Image(world, "Tube", card, new(0.5f, 0.6f), new(100, 260), default, Color.White);
        var garnishes = new List<SceneObject>();
        foreach (var garnishName in GarnishNames)
        {
            var image = Image(world, garnishName, card, new(0.5f, 0.1f), new(80, 80), default, Color.White);
            // "Lemon" gives "garnish-lemon". The invariant lowering keeps the name the same under
            // every system language.
            image.PictureName = "garnish-" + garnishName.ToLowerInvariant();
            image.SceneObject.SetActive(false);
            garnishes.Add(image.SceneObject);
        }
        return new TubeCardLayout(card, tube, garnishes);
    }

    private static UiCanvas Canvas(World world, string name, SceneObject parent, int order) =>
        UiAuthoring.Canvas(world, name, parent.Transform, order);

    /// <summary>
    /// The parent is any component, so an element can hang under another element as well as under a
    /// canvas.
    /// </summary>
    private static UiImage Image(World world, string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color) =>
        UiAuthoring.Image(world, name, parent.Transform, anchor, size, offset, color);

    private static UiText Text(World world, string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset, string text) =>
        UiAuthoring.Text(world, name, parent.Transform, anchor, size, offset, text);

    /// <summary>
    /// The button component sits on the image's own object, with the caption as its first child.
    /// BuildPauseMenu reaches the caption through that position, so nothing may be added before it.
    /// </summary>
    private static UiButton Button(World world, string name, Component parent, Vector2 anchor, Vector2 size, Vector2 offset, string caption)
    {
        var image = Image(world, name, parent, anchor, size, offset, new Color(0.2f, 0.5f, 0.9f));
        image.Shape = UiImageShape.RoundedRectangle;
        // The caption is as large as the button and centred on it, so both share one middle.
        Text(world, "Caption", image, new(0.5f, 0.5f), size, default, caption).Color = Color.White;
        return image.SceneObject.AddComponent<UiButton>();
    }
}
