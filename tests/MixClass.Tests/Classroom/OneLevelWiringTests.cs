using MixClass.Content;
using MixClass.Game.Levels;
using MixClass.Game.TestScene;
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Tests.Classroom;

/// <summary>
/// The game's tests play the test scene in place of the classroom, so the two must carry the same level: the same
/// game components, created in the same order (which is also their frame order), grouped on objects the same way.
/// </summary>
public class OneLevelWiringTests
{
    [Fact]
    public void Every_classroom_carries_the_test_scenes_game_components_in_its_order_on_matching_objects()
    {
        List<string> spine;
        using (var host = SpineScene.Host()) spine = GameComponents(host);

        var levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels"));
        for (int classroom = 0; classroom < ShelfLayouts.Count; classroom++)
        {
            // Each classroom loaded first, so that no game state survives into it from another.
            using var host = new TestHost(Scenes.ClassroomScene.BuildList(levels).ToArray());
            host.Load(classroom);
            Assert.Equal(spine, GameComponents(host));
        }
        // A level is more than a few of its parts: the list holds every controller a level plays with.
        Assert.Contains(spine, c => c.StartsWith(nameof(Game.Characters.PourWatcher) + " ", StringComparison.Ordinal));
        Assert.Contains(spine, c => c.StartsWith(nameof(Game.Screens.TapHintPlacement) + " ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The game's own components of the loaded scene in the order they were added, each with the object it sits on,
    /// numbered by the first game component placed there: names of objects differ between the scenes, the grouping
    /// must not.
    /// </summary>
    private static List<string> GameComponents(TestHost host)
    {
        var all = new List<Component>();
        host.World.Objects.FindAll(all, includeInactive: true);
        var objects = new List<SceneObject>();
        var listed = new List<string>();
        foreach (var c in all)
        {
            if (c.GetType().Assembly != typeof(LevelController).Assembly) continue;
            if (!objects.Contains(c.SceneObject)) objects.Add(c.SceneObject);
            listed.Add($"{c.GetType().Name} on #{objects.IndexOf(c.SceneObject)}");
        }
        return listed;
    }
}
