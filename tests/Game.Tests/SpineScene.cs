/*
 * Builds the small level scene that the game tests play on and gives short access to its
 * controllers. Host makes the level list, wraps Build in one or more scene definitions and loads
 * the first. Build creates the objects and wires their references by hand, tube slot by tube slot.
 * The static properties then read the controllers' Instance fields, so a scene has to be loaded
 * before they are used.
 */
using System.Numerics;
using MixClass.Game.Decoration;
using MixClass.Game.Grading;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using MixClass.Platform.Scenes;
using MixClass.TestKit;

namespace MixClass.Game.Tests;

/// <summary>
/// A small level scene with the components of the level frame, the mixer and the grading, placed the way a
/// scene author would: the game state and the level holder first, then the tubes, the screens and the goal.
/// Tubes: slot 0 red (first ingredient), slot 1 yellow (second), slot 2 blue (decoy).
/// </summary>
public sealed class SpineScene
{
    /// <summary>
    /// The index is the slot number and must match the order of tubeColors in Level: red and yellow
    /// are the ingredients, blue the decoy.
    /// </summary>
    public static readonly PourableTube.TubeType[] SlotRoles =
        [PourableTube.TubeType.Right1, PourableTube.TubeType.Right2, PourableTube.TubeType.Wrong];

    /// <summary>
    /// The target is the even mix of the first two tubes: (1, 0, 0) and (1, 1, 0) average to (1,
    /// 0.5, 0), which fits the default goal of 0.5. Changing the goal alone leaves targetColor as
    /// it is.
    /// </summary>
    public static LevelInfo Level(int number, float goal = 0.5f, LevelInfo.DecorationType garnish = LevelInfo.DecorationType.Lemon) => new()
    {
        tubeColors = [new Color(1, 0, 0), new Color(1, 1, 0), new Color(0, 0, 1)],
        targetColor = new Color(1, 0.5f, 0),
        firstColorsPercentage = goal,
        levelDecorationType = garnish,
        tubeUIBackground = "card",
        sceneBackground = "room",
        source = $"level {number}",
    };

    /// <summary>A host whose build list holds <paramref name="scenes"/> copies of the scene, with scene 0 loaded.</summary>
    public static TestHost Host(int levels = 3, int scenes = 1, Func<int, LevelInfo>? level = null)
    {
        // Numbers start at 1, and a level function, where given, replaces the default for each
        // number. The list is made once, outside the scene builder, so scene copies and reloads
        // share the same LevelInfo objects; a change made to one is still there after a reload.
        var list = Enumerable.Range(1, levels).Select(n => level?.Invoke(n) ?? Level(n)).ToList();
        var host = new TestHost(Enumerable.Range(0, scenes).Select(i => new SceneDefinition($"classroom {i}", w => Build(w, list))).ToArray());
        host.Load(0);
        return host;
    }

    public static void Build(World world, List<LevelInfo> levels)
    {
        world.CreateObject("GameManager").AddComponent<GameManager>();
        var levelController = world.CreateObject("Level").AddComponent<LevelController>();
        // The levels are assigned while the scene is still being built, before the host steps its
        // first frame.
        levelController.levels = levels;
        world.CreateObject("Grading").AddComponent<ColorMatchController>();

        var mainTube = world.CreateObject("MainTube");
        var mainLiquid = world.CreateObject("MainLiquid", mainTube.Transform);
        // The main tube starts empty, while the three pouring tubes below start full at 1.
        mainLiquid.AddComponent<LiquidRenderer>().FillLevel = 0f;
        var mixer = mainTube.AddComponent<ColorMixerController>();
        mixer.liquidObj = mainLiquid;
        mainTube.AddComponent<DecorateTubeController>();
        var explosion = world.CreateObject("Explosion", mainTube.Transform).AddComponent<ParticleEffect>();
        mainTube.AddComponent<MainTube>().explosionParticle = explosion;
        var collider = world.CreateObject("MainTubeCollider", mainTube.Transform);
        collider.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        collider.AddComponent<MainTubeColliderController>();

        for (int slot = 0; slot < 3; slot++)
        {
            var tube = world.CreateObject($"Tube{slot}");
            // Spreads the tubes along x at -1, 0 and 1 for slots 0, 1 and 2.
            tube.Transform.LocalPosition = new Vector3(slot - 1, 1, -2);
            var grip = world.CreateObject("Grip", tube.Transform);
            var mouth = world.CreateObject("Mouth", tube.Transform);
            var liquid = world.CreateObject("Liquid", tube.Transform);
            liquid.AddComponent<LiquidRenderer>().FillLevel = 1f;
            var pourable = tube.AddComponent<PourableTube>();
            (pourable.handPos, pourable.origin, pourable.liquidObj, pourable.tubeType) = (grip.Transform, mouth.Transform, liquid, SlotRoles[slot]);
            // Tube looks tubes up by this index, so slot, role and colour have to stay in step.
            levelController.pourableTubes[slot] = tube;
        }

        var screens = world.CreateObject("Screens");
        var done = world.CreateObject("DoneButton", screens.Transform);
        var decoration = world.CreateObject("DecorationCanvas", screens.Transform);
        // Both are hidden before the UIController is added, so it starts with a screen on which
        // neither Done nor a garnish can be chosen.
        done.SetActive(false);
        decoration.SetActive(false);
        var ui = screens.AddComponent<UIController>();
        (ui.doneButton, ui.decorationCanvas) = (done, decoration);
        screens.AddComponent<ButtonEvents>();

        var target = world.CreateObject("TargetTube");
        var targetLiquid = world.CreateObject("TargetLiquid", target.Transform).AddComponent<LiquidRenderer>();
        var goal = target.AddComponent<TargetTubeController>();
        goal.liquidVolume = targetLiquid;
        // The order matters: tests compare the active flags by position as olive, lemon, umbrella.
        // Each garnish starts hidden, and showing the right one is left to the goal's controller.
        foreach (var name in new[] { "Olive", "Lemon", "Umbrella" })
        {
            var garnish = world.CreateObject(name, target.Transform);
            garnish.SetActive(false);
            goal.decorationObjects.Add(garnish);
        }
    }

    /// <summary>
    /// These properties read Instance anew on each call, so after a reload they give the controller
    /// registered then, whereas a reference kept in a local variable still points to the earlier
    /// one. The ! adds no check at run time.
    /// </summary>
    public static ColorMixerController Mixer => ColorMixerController.Instance!;
    public static LevelController Levels => LevelController.Instance!;
    public static UIController Ui => UIController.Instance!;
    public static PourableTube Tube(int slot) => Levels.pourableTubes[slot].GetComponent<PourableTube>()!;
}
