using MixClass.Game.Decoration;
using MixClass.Game.Grading;
using MixClass.Game.Hand;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Scenes;
using MixClass.TestKit;

namespace MixClass.Game.TestScene;

/// <summary>
/// The classroom of the tests: every game component of a level, placed the way a scene author would and with
/// simple authored values. The order matters as it does in a real scene: the game state and the level holder
/// first (level selection and set-up run before the others read the level), the camera before the tap input
/// (which takes the camera when it is created), the player before the camera (so a follow frame sees where the
/// player went in that frame).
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
    public static void Build(World world, List<LevelInfo> levels, IReadOnlyList<PourableTube.TubeType>? roles = null)
    {
        world.CreateObject("GameManager").AddComponent<GameManager>();
        var levelController = world.CreateObject("Level").AddComponent<LevelController>();
        levelController.levels = levels;
        world.CreateObject("Grading").AddComponent<ColorMatchController>();

        BuildMainTube(world);
        BuildShelf(world, levelController, roles ?? SlotRoles);
        BuildPlayer(world);
        BuildCamera(world);
        BuildHand(world);
        BuildTeacherAndFinish(world);
        BuildScreens(world);
        BuildTargetTube(world);
        BuildPlayerControls(world);
    }

    public static ColorMixerController Mixer => ColorMixerController.Instance!;
    public static LevelController Levels => LevelController.Instance!;
    public static UIController Ui => UIController.Instance!;
    public static HandGrabController Hand => HandGrabController.Instance!;
    public static ColorMatchController Match => ColorMatchController.Instance!;
    public static DecorateTubeController Garnish => DecorateTubeController.Instance!;
    public static PourableTube Tube(int slot) => Levels.pourableTubes[slot].GetComponent<PourableTube>()!;
}
