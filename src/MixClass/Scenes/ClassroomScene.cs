using System.Numerics;
using MixClass.Classroom;
using MixClass.Classroom.Characters;
using MixClass.Classroom.Variants;
using MixClass.Content;
using MixClass.Game.Audio;
using MixClass.Game.Cameras;
using MixClass.Game.Characters;
using MixClass.Game.Decoration;
using MixClass.Game.Grading;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Scenery;
using MixClass.Platform;
using MixClass.Platform.Scenes;
using MixClass.Sounds;

namespace MixClass.Scenes;

/// <summary>
/// The game's scene: a classroom with every game component placed on its parts and the authored values set.
/// The order of the components is the author's: the game state and the level holder come first (the level is
/// selected and set up before anything reads it), the player before the camera (a follow frame sees where the
/// player went in that frame), the camera before the tap input, the screens after the level events' owners.
/// </summary>
public static class ClassroomScene
{
    /// <summary>
    /// One classroom of the build; its shelf slots take their roles from <see cref="ShelfLayouts"/>.
    /// <paramref name="firstObjects"/> places objects before the classroom's own (the game-management host).
    /// </summary>
    /// <param name="classroom">which classroom of the build, from 0</param>
    /// <param name="levels">the game's levels</param>
    /// <param name="firstObjects">places objects before the classroom's own, or null</param>
    /// <param name="startLevel">the level the run begins with: the authored start value of the game state's level number</param>
    public static SceneDefinition Definition(int classroom, IReadOnlyList<LevelInfo> levels, Action<World>? firstObjects = null, int startLevel = 1) =>
        new($"Classroom {classroom + 1}", world =>
        {
            firstObjects?.Invoke(world);
            Build(world, classroom, levels, startLevel);
        });

    /// <summary>The build list: one scene per classroom; the first also carries <paramref name="firstSceneObjects"/>.</summary>
    public static IEnumerable<SceneDefinition> BuildList(IReadOnlyList<LevelInfo> levels, Action<World>? firstSceneObjects = null, int startLevel = 1) =>
        Enumerable.Range(0, ShelfLayouts.Count).Select(i => Definition(i, levels, i == 0 ? firstSceneObjects : null, startLevel));

    public static ClassroomParts Build(World world, int classroom, IReadOnlyList<LevelInfo> levels, int startLevel = 1)
    {
        var parts = ClassroomBuilder.Build(world, classroom);

        // Only the first game state of a run survives, so this value counts in the first scene played and nowhere else.
        world.CreateObject("GameManager").AddComponent<GameManager>().currentLevel = startLevel;
        var levelController = world.CreateObject("Level").AddComponent<LevelController>();
        levelController.levels = levels.ToList();
        world.CreateObject("Grading").AddComponent<ColorMatchController>();

        var main = parts.MainTube;
        main.Tube.AddComponent<ColorMixerController>().liquidObj = main.Liquid.SceneObject;
        var garnish = main.Tube.AddComponent<DecorateTubeController>();
        garnish.decorationObjects.AddRange(main.Garnishes);
        main.Tube.AddComponent<MainTube>().explosionParticle = main.Explosion;
        main.Surface.AddComponent<MainTubeColliderController>();
        var guide = main.FillGuide.SceneObject.AddComponent<FillGuideController>();
        // Amber until Done is possible, then green: warm and cool read apart over every liquid colour.
        (guide.mark, guide.idleColor, guide.litColor) = (main.FillGuide, new(1f, 0.72f, 0.2f, 0.9f), new(0.25f, 0.9f, 0.35f, 1f));

        var roles = ShelfLayouts.SlotRoles(classroom);
        for (int slot = 0; slot < parts.Shelf.Slots.Count; slot++)
        {
            var s = parts.Shelf.Slots[slot];
            var tube = s.Tube.AddComponent<PourableTube>();
            (tube.handPos, tube.origin, tube.liquidObj, tube.tubeType) = (s.Grip, s.Mouth, s.Tube, roles[slot]);
            levelController.pourableTubes[slot] = s.Tube;
        }
        parts.Shelf.Shelf.AddComponent<ShelfAnimation>();

        var player = parts.Player;
        player.Root.AddComponent<PlayerMovementController>().followSpeed = 1.5f;
        player.Model.AddComponent<PlayerMaterialChanger>().blastedMaterials = player.Blasted.Materials.ToList();
        player.Root.AddComponent<PlayerAnimatorController>().playerAnimator = player.Animator;

        var rig = parts.Camera;
        var director = rig.Camera.SceneObject.AddComponent<CameraController>();
        director.playerObject = player.Root;
        director.failCamPos = new Vector3(-0.62f, 0.8f, -4.2f);
        (director.decorationCamTransform, director.followCamTransform, director.finishCamTransform) = (rig.GarnishPose, rig.FollowPose, rig.FinishPose);

        var input = world.CreateObject("Input");
        input.AddComponent<TapController>();
        // The drag mode stays in the scene but off: taps send the hand.
        input.AddComponent<DragDropController>().canTouch = false;

        var hand = parts.Hand;
        hand.StreamTemplate.AddComponent<StreamController>();
        var grab = hand.Root.AddComponent<HandGrabController>();
        (grab.pourPos, grab.handObject, grab.streamTemplate) = (hand.PourMarker.Transform, hand.Model, hand.StreamTemplate);
        hand.Root.AddComponent<GrabController>();
        hand.Root.AddComponent<HandAnimatorController>().handAnimator = hand.Animator;

        parts.Teacher.Root.AddComponent<TeacherAnimatorController>();
        parts.Teacher.Root.AddComponent<PourWatcher>();
        parts.Path.FinishTrigger.AddComponent<FinishLevelController>();

        GameScreens.Build(world, garnish, tapHintHolder: parts.Shelf.Shelf);
        var sounds = world.CreateObject("Sounds").AddComponent<GameSoundController>();
        (sounds.tapSound, sounds.pourSound, sounds.doneSound, sounds.garnishSound) =
            (GameSoundBank.Tap, GameSoundBank.Pour, GameSoundBank.Done, GameSoundBank.Garnish);
        (sounds.explosionSound, sounds.cheerSound, sounds.failSound, sounds.clickSound) =
            (GameSoundBank.Explosion, GameSoundBank.Cheer, GameSoundBank.Fail, GameSoundBank.Click);
        var board = parts.Room.Chalkboard.SceneObject.AddComponent<ChalkboardEquation>();
        (board.board, board.variant) = (parts.Room.Chalkboard, ClassroomVariants.Get(parts.Variant));

        var target = parts.TargetTube;
        var goal = target.Tube.AddComponent<TargetTubeController>();
        goal.liquidVolume = target.Liquid;
        goal.decorationObjects.AddRange(target.Garnishes);
        return parts;
    }
}
