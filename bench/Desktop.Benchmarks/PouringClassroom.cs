using MixClass.Autoplay;
using MixClass.CommandLine;
using MixClass.Game.Levels;
using MixClass.Platform.Desktop;
using MixClass.Platform.Logging;
using MixClass.Scenes;

namespace MixClass.Desktop.Benchmarks;

/// <summary>
/// The game's first classroom, played by the autoplay bot through one level on the real clock, uncapped; only the
/// frames in which the hand pours are timed.
/// </summary>
internal static class PouringClassroom
{
    /// <param name="whole">Whole frames only, or drawn only where they changed.</param>
    /// <param name="quality">The quality setting the scene is rendered at, as "--quality" fixes it; null for the window's own resolution.</param>
    public static double Fps(bool whole, int? quality = null)
    {
        PouringTimer? timer = null;
        var levels = LevelFileLoader.LoadDirectory(GameScenes.LevelFolder);
        var host = new DesktopHost(new DesktopHostOptions { FrameLimit = 60 * 120, WholeFramesOnly = whole }, new PlatformLog());
        host.Run(world =>
        {
            foreach (var scene in ClassroomScene.BuildList(levels)) world.Scenes.Add(scene);
            var bot = new AutoplayBot(world, 1, TextWriter.Null);
            world.Input.PointerSource = bot;
            world.Services.Screen.TargetFrameRate = 0;
            world.Services.Screen.VSyncCount = 0;
            if (quality is { } q) world.Services.Screen.FixSceneScale(QualityOption.SceneScale(q));
            world.Loop.Renderer = timer = new PouringTimer(world.Loop.Renderer!);
            world.Loop.AddInputPhase(() => { if (bot.IsComplete) world.Quit(); });
        });
        return timer?.Fps ?? 0;
    }
}
