using KorvaneGM;
using MixClass.Autoplay;
using MixClass.CommandLine;
using MixClass.Game.Levels;
using MixClass.Platform;
using MixClass.Platform.Pictures;
using MixClass.Scenes;
using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// A frame drawn only where it changed, on top of the frames before it, is the frame a whole redraw of the same
/// state gives: the showcase, the classroom's overview and a level of the classroom played by the bot (its start,
/// the pour with the teacher leaning in and the hand and stream moving, the garnish choice and the finish screen)
/// run once each way (the level also with the scene scaled), and every 10th frame of each stretch of 150 is compared, every pixel of it. A stale patch
/// left behind, something drawn in the wrong order or missed at the edge of the changed rectangle cannot pass.
/// </summary>
[Collection(GameWorlds.Name)]
public class WhereChangedFrameTests : IDisposable
{
    private const int Stretch = 150;
    private const int Every = 10;

    /// <summary>3 % of a channel's 255 steps.</summary>
    private const int ChannelSteps = 7;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void Frames_drawn_where_they_changed_equal_whole_frames_in_the_showcase_and_the_classroom_overview()
    {
        using var display = XServer.Start();
        foreach (string scene in new[] { "showcase", "preview:overview" })
        {
            var scenes = GameScenes.For(new GameOptions(new WindowSize(540, 960), null, 0, null, [], scene), new KorGmSettings());
            Compare(display, scene, world => { foreach (var s in scenes) world.Scenes.Add(s); },
                _ => frame => frame % Every == 0 && frame <= Stretch, frame => frame >= Stretch);
        }
    }

    [WindowFact]
    public void Frames_drawn_where_they_changed_equal_whole_frames_through_a_level_played_by_the_bot() => CompareLevel(quality: null);

    /// <summary>
    /// The scene drawn at two thirds of the window and stretched: a patch of the off-screen picture redrawn and
    /// stretched again must meet the old stretch without a seam. Two thirds, so window pixels and texels do not line up.
    /// </summary>
    [WindowFact]
    public void Frames_drawn_where_they_changed_equal_whole_frames_while_the_scene_is_scaled() => CompareLevel(quality: 4);

    private void CompareLevel(int? quality)
    {
        using var display = XServer.Start();
        var levels = LevelFileLoader.LoadDirectory(GameScenes.LevelFolder);
        var phases = new Dictionary<bool, ClassroomPhases>();
        var lastShot = new Dictionary<bool, int>();
        Compare(display, quality is null ? "classroom" : $"classroom-quality-{quality}", world =>
            {
                foreach (var scene in ClassroomScene.BuildList(levels)) world.Scenes.Add(scene);
                world.Input.PointerSource = new AutoplayBot(world, 1, TextWriter.Null);
                if (quality is { } q) world.Services.Screen.FixSceneScale(QualityOption.SceneScale(q));
            },
            whole =>
            {
                var seen = phases[whole] = new ClassroomPhases();
                var shots = new SortedSet<int>();
                return frame =>
                {
                    foreach (string phase in seen.Observe(frame))
                        for (int n = Every - 1; n < Stretch; n += Every) shots.Add(frame + n);
                    if (seen.Begun.ContainsKey(ClassroomPhases.Finish)) lastShot[whole] = shots.Max;
                    return shots.Contains(frame);
                };
            },
            frame => lastShot.Count > 0 && lastShot.Values.Last() < frame);
        Assert.Equal([ClassroomPhases.Start, ClassroomPhases.Pour, ClassroomPhases.Garnish, ClassroomPhases.Finish], phases[false].Begun.Keys);
        Assert.Equal(phases[false].Begun, phases[true].Begun);
    }

    /// <summary>
    /// Runs the scene once drawing only where frames change and once in whole frames, saves the frames
    /// <paramref name="shoots"/> picks (made anew for each run) until <paramref name="done"/>, and compares them.
    /// </summary>
    private void Compare(XServer display, string name, Action<World> setup, Func<bool, Func<int, bool>> shoots, Func<int, bool> done)
    {
        var shots = new Dictionary<bool, List<int>>();
        foreach (bool whole in new[] { false, true })
        {
            string folder = _folder.File($"{name.Replace(':', '-')}-{(whole ? "whole" : "changed")}");
            var taken = shots[whole] = new List<int>();
            var shoot = shoots(whole);
            var run = WindowRun.Run(display, _folder.File($"{name}-{whole}.db"), 540, 960, whole, 60 * 180, setup, frame =>
            {
                if (shoot(frame.Number))
                {
                    frame.Host.RequestScreenshot(Path.Combine(folder, $"{frame.Number}.png"));
                    taken.Add(frame.Number);
                }
                if (done(frame.Number)) frame.World.Quit();
            });
            Assert.True(run.ExitCode == 0, $"{name}: the run exited with {run.ExitCode}:\n{string.Join("\n", run.Log.Errors)}");
            // Under Xvfb the window keeps its last frame, so most frames build on the one before (not those in which the camera moves).
            if (whole) Assert.Equal(0, run.FramesDrawnWhereChanged);
            else Assert.True(run.FramesDrawnWhereChanged > run.Frames / 2,
                $"{name}: only {run.FramesDrawnWhereChanged} of {run.Frames} frames were drawn only where they changed.");
        }
        Assert.NotEmpty(shots[false]);
        Assert.Equal(shots[false], shots[true]);

        var registry = new PictureRegistry();
        foreach (int frame in shots[false])
        {
            var changed = registry.LoadPngFile(_folder.File(Path.Combine($"{name.Replace(':', '-')}-changed", $"{frame}.png")));
            var whole = registry.LoadPngFile(_folder.File(Path.Combine($"{name.Replace(':', '-')}-whole", $"{frame}.png")));
            var (count, worst, x, y) = PixelCheck.Differences(whole, changed, ChannelSteps);
            Assert.True(count == 0, $"{name}, frame {frame}: {count} pixels differ from the whole frame by more than {ChannelSteps} steps (worst {worst} at ({x}, {y})).");
        }
    }
}
