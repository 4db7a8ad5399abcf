/*
 * Lets the bot play two levels headlessly and checks which screenshots the watcher asks for, in
 * what order and when. The save callback writes no image: it records the path, whether the
 * matching screen is up, and for how long. Each turn of the loop steps the game, updates the
 * shared upSince times and only then calls the watcher, so the callback can measure against them.
 */
using MixClass.Game.TestScene;
using MixClass.Autoplay;
using MixClass.Content;
using MixClass.Game.Levels;
using MixClass.Game.Screens;
using MixClass.Platform.Objects;
using MixClass.Screenshots;
using MixClass.TestKit;

namespace MixClass.Tests.Autoplay;

/// <summary>The screenshot watcher, fed every frame of a headless autoplay as the window feeds it every drawn frame.</summary>
public class LevelScreenshotsTests
{
    [Fact]
    public void The_garnish_finish_and_failed_screens_of_every_attempt_are_saved_once_each_while_up_and_settled()
    {
        var levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels"));
        var layouts = Enumerable.Range(0, ShelfLayouts.Count).Select(ShelfLayouts.SlotRoles).ToList();
        using var host = new TestHost(SpineScene.Classrooms(levels, layouts));
        var bot = new AutoplayBot(host.World, 2, TextWriter.Null);
        host.World.Input.PointerSource = bot;
        var saved = new List<(string Path, bool Up, float UpFor)>();
        var upSince = new Dictionary<string, float>();
        SceneObject? Screen(string kind) => UIController.Instance is not { } ui ? null : kind switch
        {
            "garnish" => ui.decorationCanvas,
            "finish" => ui.finishCanvas,
            _ => ui.failedCanvas,
        };
        var shots = new LevelScreenshots("shots", path =>
        {
            // The last part of the name picks the screen: shots/level-02-failed.png gives
            // "failed".
            string kind = Path.GetFileNameWithoutExtension(path).Split('-')[^1];
            bool up = Screen(kind)?.ActiveInHierarchy == true;
            saved.Add((path, up, up ? host.Time.UnscaledTime - upSince[kind] : 0f));
        });
        host.Load(0);

        while (!bot.IsComplete && host.Time.UnscaledTime < 300f)
        {
            host.Step(1f / 60f);
            foreach (string kind in new[] { "garnish", "finish", "failed" })
            {
                // TryAdd keeps the time a screen first came up, and Remove lets its next
                // appearance start a new one. With the watcher called first, upSince[kind] could
                // lack its key and throw.
                if (Screen(kind)?.ActiveInHierarchy != true) upSince.Remove(kind);
                else upSince.TryAdd(kind, host.Time.UnscaledTime);
            }
            shots.AfterFrameDrawn(host.World);
        }

        Assert.True(bot.IsComplete, bot.Failure);
        // The decoy makes the first attempt at level 2 fail, hence its extra failed picture in the
        // list below.
        Assert.True(AutoplayPlan.PoursDecoyOn(2));
        string[] expected = ["level-01-garnish.png", "level-01-finish.png", "level-02-failed.png", "level-02-garnish.png", "level-02-finish.png"];
        Assert.Equal(expected.Select(n => Path.Combine("shots", n)), saved.Select(s => s.Path));
        // The small tolerance absorbs float rounding in the time subtraction.
        Assert.All(saved, s => Assert.True(s.Up && s.UpFor >= LevelScreenshots.SettleSeconds - 1e-4f,
            $"{s.Path} was taken {(s.Up ? $"{s.UpFor:0.000} s after its screen came up" : "with its screen down")}"));
    }
}
