using System.Numerics;
using MixClass.Classroom;
using MixClass.Classroom.Variants;
using MixClass.Content;
using MixClass.Game.Levels;
using MixClass.Game.Wiring;
using MixClass.Platform;
using MixClass.Platform.Scenes;
using MixClass.Sounds;

namespace MixClass.Scenes;

/// <summary>
/// The game's scene: a classroom, its screens, the level's components wired onto them by the game
/// (<see cref="LevelWiring"/>, which also fixes their order) and the authored values set.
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
        var level = LevelWiring.Wire(world, Layout(world, parts, classroom, levels, startLevel));
        // Amber until Done is possible, then green: warm and cool read apart over every liquid colour.
        (level.FillGuide.idleColor, level.FillGuide.litColor) = (new(1f, 0.72f, 0.2f, 0.9f), new(0.25f, 0.9f, 0.35f, 1f));
        level.PlayerMovement.followSpeed = 1.5f;

        var board = parts.Room.Chalkboard.SceneObject.AddComponent<ChalkboardEquation>();
        (board.board, board.variant) = (parts.Room.Chalkboard, ClassroomVariants.Get(parts.Variant));
        return parts;
    }

    /// <summary>The classroom's parts as the level's wiring takes them; the screens are laid out here as well.</summary>
    private static LevelLayout Layout(World world, ClassroomParts parts, int classroom, IReadOnlyList<LevelInfo> levels, int startLevel)
    {
        var main = parts.MainTube;
        var roles = ShelfLayouts.SlotRoles(classroom);
        var player = parts.Player;
        var rig = parts.Camera;
        var hand = parts.Hand;
        var target = parts.TargetTube;
        return new LevelLayout
        {
            Levels = levels,
            StartLevel = startLevel,
            MainTube = new MainTubeLayout(main.Tube, main.Liquid.SceneObject, main.Garnishes, main.Explosion, main.Surface, main.FillGuide),
            Shelf = new ShelfLayout(parts.Shelf.Shelf,
                parts.Shelf.Slots.Select((s, i) => new SourceTubeLayout(s.Tube, s.Tube, s.Grip, s.Mouth, roles[i])).ToList()),
            Player = new PlayerLayout(player.Root, player.Model, player.Animator, player.Blasted.Materials),
            Camera = new CameraLayout(rig.Camera.SceneObject, rig.GarnishPose, rig.FollowPose, rig.FinishPose, FailPosition: new Vector3(-0.62f, 0.8f, -4.2f)),
            Hand = new HandLayout(hand.Root, hand.Model, hand.Animator, hand.PourMarker.Transform, hand.StreamTemplate),
            Teacher = parts.Teacher.Root,
            FinishTrigger = parts.Path.FinishTrigger,
            TargetTube = new TargetTubeLayout(target.Tube, target.Liquid, target.Garnishes),
            // The hint goes with the rack: shown while a tube can be tapped, gone with the rack when it slides away.
            Screens = GameScreens.Build(world, tapHintHolder: parts.Shelf.Shelf),
            Sounds = new GameSoundNames(GameSoundBank.Tap, GameSoundBank.Pour, GameSoundBank.Done, GameSoundBank.Garnish,
                GameSoundBank.Explosion, GameSoundBank.Cheer, GameSoundBank.Fail, GameSoundBank.Click),
        };
    }
}
