using MixClass.Game.Decoration;
using MixClass.Game.Grading;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Game.Wiring;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Scenes;
using MixClass.TestKit;

namespace MixClass.Game.TestScene;

/// <summary>
/// The classroom of the tests: simple objects placed the way a scene author would, with the level's components
/// wired onto them by the game itself (<see cref="LevelWiring"/>), in the order the real classroom has them.
/// Tubes on the shelf: slot 0 red (first ingredient), slot 1 yellow (second), slot 2 blue (decoy).
/// Layout, Y up, the camera at (0, 1, 4) looking down −Z: the shelf at z = −1 with the tubes standing on it,
/// the main tube in front at z = 0.5, the hand resting to the right, the player at the front left, the
/// teacher's desk and the finish trigger at the back right.
/// </summary>
public static partial class SpineScene
{
    public static readonly PourableTube.TubeType[] SlotRoles =
        [PourableTube.TubeType.Right1, PourableTube.TubeType.Right2, PourableTube.TubeType.Wrong];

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
        var list = Enumerable.Range(1, levels).Select(n => level?.Invoke(n) ?? Level(n)).ToList();
        var host = new TestHost(Enumerable.Range(0, scenes).Select(i => new SceneDefinition($"classroom {i}", w => Build(w, list))).ToArray());
        host.Load(0);
        return host;
    }

    /// <summary>
    /// One copy of the scene per shelf layout, in build order: the shelf of classroom i holds the roles
    /// <paramref name="layouts"/>[i] in slots 0, 1 and 2.
    /// </summary>
    public static SceneDefinition[] Classrooms(List<LevelInfo> levels, IReadOnlyList<IReadOnlyList<PourableTube.TubeType>> layouts) =>
        layouts.Select((roles, i) => new SceneDefinition($"classroom {i}", w => Build(w, levels, roles))).ToArray();

    /// <param name="world">the world to build in</param>
    /// <param name="levels">the game's levels</param>
    /// <param name="roles">the roles of shelf slots 0, 1 and 2; <see cref="SlotRoles"/> when null</param>
    public static void Build(World world, List<LevelInfo> levels, IReadOnlyList<PourableTube.TubeType>? roles = null) =>
        LevelWiring.Wire(world, Layout(world, levels, roles));

    /// <summary>The scene's objects and screens, laid out and not yet wired.</summary>
    public static LevelLayout Layout(World world, List<LevelInfo> levels, IReadOnlyList<PourableTube.TubeType>? roles = null)
    {
        var mainTube = BuildMainTube(world);
        var shelf = BuildShelf(world, roles ?? SlotRoles);
        var player = BuildPlayer(world);
        var camera = BuildCamera(world);
        var hand = BuildHand(world);
        var (teacher, finish) = BuildTeacherAndFinish(world);
        var screens = BuildScreens(world, tapHintHolder: shelf.Shelf);
        return new LevelLayout
        {
            Levels = levels,
            MainTube = mainTube,
            Shelf = shelf,
            Player = player,
            Camera = camera,
            Hand = hand,
            Teacher = teacher,
            FinishTrigger = finish,
            TargetTube = BuildTargetTube(world),
            Screens = screens,
            Sounds = Sounds,
        };
    }

    public static ColorMixerController Mixer => ColorMixerController.Instance!;
    public static LevelController Levels => LevelController.Instance!;
    public static UIController Ui => UIController.Instance!;
    public static HandGrabController Hand => HandGrabController.Instance!;
    public static ColorMatchController Match => ColorMatchController.Instance!;
    public static DecorateTubeController Garnish => DecorateTubeController.Instance!;
    public static PourableTube Tube(int slot) => Levels.pourableTubes[slot].GetComponent<PourableTube>()!;
}
