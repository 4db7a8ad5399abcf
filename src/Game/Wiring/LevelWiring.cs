using MixClass.Game.Audio;
using MixClass.Game.Cameras;
using MixClass.Game.Characters;
using MixClass.Game.Controls;
using MixClass.Game.Decoration;
using MixClass.Game.Grading;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Menu;
using MixClass.Game.Mixing;
using MixClass.Game.Scenery;
using MixClass.Game.Screens;
using MixClass.Platform;
using MixClass.Platform.Input;
using MixClass.Platform.Objects;

namespace MixClass.Game.Wiring;

/// <summary>
/// Puts the level's components on a scene author's layout, in the one order every scene of the game uses, and
/// connects them: their references, the buttons' handlers and the keys. Creation and enable hooks run in this
/// order when the scene is loaded, and frame hooks run in it every frame, so it is part of the game's rules:
/// <list type="bullet">
/// <item>the game state and the level holder first: the level is selected and set up before anything reads it;</item>
/// <item>the level events' owners (level holder, garnish controller, finish trigger) before their subscribers;</item>
/// <item>the player before the camera, so a follow frame sees where the player went in that frame;</item>
/// <item>the camera before the tap input, which takes the camera when it is created;</item>
/// <item>the screens after the events' owners, the sounds after the screens.</item>
/// </list>
/// </summary>
public static class LevelWiring
{
    /// <summary>The number of source tubes of a level.</summary>
    public const int SourceTubes = 3;

    /// <summary>The number of garnishes: olive, lemon and umbrella.</summary>
    public const int Garnishes = 3;

    public static LevelComponents Wire(World world, LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(layout);
        // Checked before anything is placed, so a faulty layout leaves no half-wired level behind.
        if (layout.Levels.Count == 0) throw new ArgumentException("A level layout needs at least one level.", nameof(layout));
        if (layout.Shelf.Tubes.Count != SourceTubes)
            throw new ArgumentException($"A level has {SourceTubes} source tubes; the layout places {layout.Shelf.Tubes.Count}.", nameof(layout));
        if (layout.Screens.GarnishButtons.Count != Garnishes)
            throw new ArgumentException($"The garnish choice has {Garnishes} buttons; the layout places {layout.Screens.GarnishButtons.Count}.", nameof(layout));

        world.CreateObject("GameManager").AddComponent<GameManager>().currentLevel = layout.StartLevel;
        var level = world.CreateObject("Level").AddComponent<LevelController>();
        level.levels = layout.Levels.ToList();
        world.CreateObject("Grading").AddComponent<ColorMatchController>();

        var (garnish, fillGuide) = WireMainTube(layout.MainTube);
        WireShelf(layout.Shelf, level);
        var movement = WirePlayer(layout.Player);
        WireCamera(layout.Camera, layout.Player.Root);

        var input = world.CreateObject("Input");
        input.AddComponent<TapController>();
        // The drag mode stays in the scene but off: taps send the hand.
        input.AddComponent<DragDropController>().canTouch = false;

        WireHand(layout.Hand);
        layout.Teacher.AddComponent<TeacherAnimatorController>();
        layout.Teacher.AddComponent<PourWatcher>();
        layout.FinishTrigger.AddComponent<FinishLevelController>();

        var ui = WireScreens(layout.Screens, garnish);
        WireSounds(world, layout.Sounds);

        var target = layout.TargetTube;
        var goal = target.Tube.AddComponent<TargetTubeController>();
        goal.liquidVolume = target.Liquid;
        goal.decorationObjects.AddRange(target.Garnishes);
        return new LevelComponents(level, fillGuide, movement, ui);
    }

    private static (DecorateTubeController Garnish, FillGuideController FillGuide) WireMainTube(MainTubeLayout main)
    {
        main.Tube.AddComponent<ColorMixerController>().liquidObj = main.Liquid;
        var garnish = main.Tube.AddComponent<DecorateTubeController>();
        garnish.decorationObjects.AddRange(main.Garnishes);
        main.Tube.AddComponent<MainTube>().explosionParticle = main.Explosion;
        main.Surface.AddComponent<MainTubeColliderController>();
        var guide = main.FillGuide.SceneObject.AddComponent<FillGuideController>();
        guide.mark = main.FillGuide;
        return (garnish, guide);
    }

    private static void WireShelf(ShelfLayout shelf, LevelController level)
    {
        for (int slot = 0; slot < shelf.Tubes.Count; slot++)
        {
            var s = shelf.Tubes[slot];
            var tube = s.Tube.AddComponent<PourableTube>();
            (tube.handPos, tube.origin, tube.liquidObj, tube.tubeType) = (s.Grip, s.Mouth, s.Liquid, s.Role);
            level.pourableTubes[slot] = s.Tube;
        }
        shelf.Shelf.AddComponent<ShelfAnimation>();
    }

    private static PlayerMovementController WirePlayer(PlayerLayout player)
    {
        var movement = player.Root.AddComponent<PlayerMovementController>();
        player.Model.AddComponent<PlayerMaterialChanger>().blastedMaterials = player.BlastedMaterials.ToList();
        player.Root.AddComponent<PlayerAnimatorController>().playerAnimator = player.Animator;
        return movement;
    }

    private static void WireCamera(CameraLayout camera, SceneObject player)
    {
        var director = camera.Camera.AddComponent<CameraController>();
        director.playerObject = player;
        if (camera.FailPosition is { } fail) director.failCamPos = fail;
        (director.decorationCamTransform, director.followCamTransform, director.finishCamTransform) =
            (camera.GarnishPose, camera.FollowPose, camera.FinishPose);
    }

    private static void WireHand(HandLayout hand)
    {
        hand.StreamTemplate.AddComponent<StreamController>();
        var grab = hand.Root.AddComponent<HandGrabController>();
        (grab.pourPos, grab.handObject, grab.streamTemplate) = (hand.PourMarker, hand.Model, hand.StreamTemplate);
        hand.Root.AddComponent<GrabController>();
        hand.Root.AddComponent<HandAnimatorController>().handAnimator = hand.Animator;
    }

    private static UIController WireScreens(ScreensLayout screens, DecorateTubeController garnish)
    {
        var root = screens.Root;
        var ui = root.AddComponent<UIController>();
        var buttons = root.AddComponent<ButtonEvents>();
        root.AddComponent<KeyboardController>();
        (ui.successCircle, ui.failCircle) = (screens.SuccessCircle, screens.FailCircle);

        var game = screens.Game;
        (ui.gameInCanvas, ui.backgroundImage) = (game.Screen, game.Background);
        (ui.targetTubeBackground, ui.goalTubeImage) = (game.GoalCard.Card, game.GoalCard.Tube);
        WireTubeCard(game.GoalCard);
        game.LevelLabel.SceneObject.AddComponent<LevelLabelController>().label = game.LevelLabel;
        game.Done.Clicked += ui.DoneButton;
        game.Done.Shortcut = Key.Enter;
        ui.doneButton = game.Done.SceneObject;
        var pour = game.Pour.SceneObject.AddComponent<PourController>();
        game.Pour.Pressed += pour.PourTube;
        game.Pour.Released += pour.EndPour;
        game.Pour.Shortcut = Key.Space;
        ui.pourButton = game.Pour.SceneObject;

        var hint = screens.TapHint;
        hint.Holder.AddComponent<TapHintVisibility>().hint = hint.Screen;
        hint.Hint.SceneObject.AddComponent<Tutorial>();
        hint.Hint.SceneObject.AddComponent<TapHintPlacement>().hint = hint.Hint;

        ui.decorationCanvas = screens.GarnishScreen;
        Action[] picks = [garnish.FirstDecoratorButton, garnish.SecondDecoratorButton, garnish.ThirdDecoratorButton];
        for (int i = 0; i < picks.Length; i++)
        {
            screens.GarnishButtons[i].Clicked += picks[i];
            screens.GarnishButtons[i].Shortcut = Key.Digit1 + i;
        }

        var finish = screens.Finish;
        ui.finishCanvas = finish.Screen;
        (ui.circleImage, ui.gradeText, ui.gradePercentageText) = (finish.Circle, finish.Grade, finish.Percentage);
        (ui.theTubeBackground, ui.theTubeColorImage) = (finish.PlayerCard.Card, finish.PlayerCard.Tube);
        WireTubeCard(finish.PlayerCard);
        (ui.targetColorImage, ui.plusOrMinusText) = (finish.GoalColor, finish.PlusOrMinus);
        finish.Next.Clicked += buttons.NextScene;
        finish.Next.Shortcut = Key.Enter;

        ui.failedCanvas = screens.FailedScreen;
        screens.Restart.Clicked += buttons.RestartScene;
        screens.Restart.Shortcut = Key.Enter;

        WirePauseMenu(root, screens.Menu, buttons);
        return ui;
    }

    private static void WireTubeCard(TubeCardLayout card) =>
        card.Card.SceneObject.AddComponent<DecorateUIController>().decorationObjects.AddRange(card.Garnishes);

    private static void WirePauseMenu(SceneObject root, PauseMenuLayout layout, ButtonEvents buttons)
    {
        var menu = root.AddComponent<PauseMenuController>();
        (menu.buttonEvents, menu.menuCanvas, menu.soundLabel) = (buttons, layout.Screen, layout.SoundLabel);
        layout.Open.Clicked += menu.Open;
        layout.Open.Shortcut = Key.Escape;
        layout.Resume.Clicked += menu.Close;
        layout.Resume.Shortcut = Key.Escape;
        layout.Sound.Clicked += menu.ToggleSound;
        layout.RestartLevel.Clicked += menu.RestartLevel;
        layout.Quit.Clicked += menu.QuitGame;
    }

    private static void WireSounds(World world, GameSoundNames names)
    {
        var sounds = world.CreateObject("Sounds").AddComponent<GameSoundController>();
        (sounds.tapSound, sounds.pourSound, sounds.doneSound, sounds.garnishSound) = (names.Tap, names.Pour, names.Done, names.Garnish);
        (sounds.explosionSound, sounds.cheerSound, sounds.failSound, sounds.clickSound) = (names.Explosion, names.Cheer, names.Fail, names.Click);
    }
}
