using KorvaneGM;
using MixClass.Autoplay;
using MixClass.Classroom.Pictures;
using MixClass.CommandLine;
using MixClass.Game.Levels;
using MixClass.Platform;
using MixClass.Platform.Desktop;
using MixClass.Platform.Desktop.Storage;
using MixClass.Platform.Hosting;
using MixClass.Platform.Pictures;
using MixClass.Platform.Scenes;
using MixClass.Screenshots;
using MixClass.Service;
using MixClass.Sounds;

namespace MixClass;

/// <summary>Runs the game with what the command line asked for: in the window or headless, played by a person or by the bot.</summary>
public static class GameLauncher
{
    /// <summary>Plays the scenes of <see cref="GameScenes.For"/>, printing autoplay lines to standard output.</summary>
    public static int Run(GameOptions options) => Run(options, GameScenes.For, Console.Out);

    /// <param name="options">what the command line asked for</param>
    /// <param name="buildList">the scenes to play, made from the options and the service settings; build index 0 is loaded first</param>
    /// <param name="output">where the bot prints its line per level, and the launcher the progress summary after them</param>
    /// <returns>
    /// the exit code: 0; 1 when the window, a screenshot or the bot failed, or the bot was stopped before it was
    /// done; 2 for unreadable settings or level files, or a preferences file named on the command line that is no
    /// SQLite file
    /// </returns>
    public static int Run(GameOptions options, Func<GameOptions, KorGmSettings, IReadOnlyList<SceneDefinition>> buildList, TextWriter output)
    {
        IReadOnlyList<SceneDefinition> scenes = [];
        // Reading the settings and the levels is the window's first work: the window host runs it while its window
        // opens, hidden until this succeeded, so a broken file still stops the start before anything shows.
        int Prepare()
        {
            KorGmSettings service;
            try { service = ServiceSettingsLoader.Load(options.ServiceArguments); }
            catch (Exception e) when (e is FormatException or IOException or InvalidDataException)
            {
                Console.Error.WriteLine($"MixClass: the service settings cannot be read: {e.Message}");
                return 2;
            }

            try { scenes = buildList(options, service); }
            catch (LevelContentException e)
            {
                Console.Error.WriteLine($"MixClass: {e.Message}");
                return 2;
            }
            return 0;
        }

        AutoplayBot? bot = null;
        void Setup(World world)
        {
            // Before any scene, so the scale holds from the first frame whether or not the service ever registers.
            if (options.Quality is { } quality) world.Services.Screen.FixSceneScale(QualityOption.SceneScale(quality));
            // Window runs keep the pictures they paint, so the next start reads them back instead. Once the player
            // sees something, the files of other builds go, and temporary files a killed run left behind.
            if (!options.Headless)
            {
                var store = new PictureFileStore(PictureCacheSettings.Folder(), PictureCacheSettings.Version, world.Log);
                world.Pictures.Store = store;
                world.Loop.RunAfterFrame(() => Task.Run(() => store.RemoveStale(temporaryAge: TimeSpan.FromMinutes(10))));
            }
            foreach (var scene in scenes) world.Scenes.Add(scene);
            if (!options.Silent) GameSoundBank.AddTo(world.Audio);
            if (options.Autoplay is { } levels) world.Input.PointerSource = bot = new AutoplayBot(world, levels, output);
        }

        int exitCode;
        if (!options.Headless) exitCode = RunWindow(options, Prepare, Setup);
        else exitCode = Prepare() is var refused and not 0 ? refused : RunHeadless(options, Setup);
        if (bot is null) return exitCode;
        output.WriteLine(ProgressSummary.Line(KorGm.PlayerProgress));
        output.Flush();
        if (exitCode != 0) return exitCode;
        if (bot.Failure is not null) return 1;
        if (!bot.IsComplete)
        {
            Console.Error.WriteLine($"MixClass: autoplay stopped after {bot.LevelsFinished} of {bot.LevelsToPlay} levels.");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Headless runs keep their preferences in memory, so a run leaves nothing behind, unless the command line
    /// names a preferences file: then they are kept in it as a window run keeps them, written through on every
    /// set, so a headless run can be stopped at any moment and started again where it was.
    /// </summary>
    private static int RunHeadless(GameOptions options, Action<World> setup)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Width = options.Size.Width,
            Height = options.Size.Height,
            FrameSeconds = GameOptions.ScreenshotFrameSeconds,
            FrameLimit = options.Frames,
        });
        if (string.IsNullOrWhiteSpace(options.PreferencesPath)) return host.Run(setup);

        SqlitePreferenceStore preferences;
        try
        {
            preferences = SqlitePreferenceStore.Open(PreferencePaths.Resolve(options.PreferencesPath), host.World.Log,
                new PreferenceFileOptions { IsChosenByUser = true });
        }
        catch (PreferenceFileRefusedException refused)
        {
            host.World.Log.Error(refused.Message);
            return 2;
        }
        using (preferences)
        {
            return host.Run(world =>
            {
                world.Services.Preferences = preferences;
                setup(world);
            });
        }
    }

    private static int RunWindow(GameOptions options, Func<int> prepare, Action<World> setup)
    {
        bool fixedFrames = options.ScreenshotPath is not null || options.ScreenshotDirectory is not null;
        var host = new DesktopHost(new DesktopHostOptions
        {
            Width = options.Size.Width,
            Height = options.Size.Height,
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameSeconds = fixedFrames ? GameOptions.ScreenshotFrameSeconds : null,
            PreferencesPath = options.PreferencesPath,
            WholeFramesOnly = options.RedrawAll,
            ReportTimings = options.Timings,
            OpenAudio = !options.Silent,
        });
        if (options.ScreenshotDirectory is { } folder) host.FrameDrawn += new LevelScreenshots(folder, host.RequestScreenshot).AfterFrameDrawn;
        return host.Run(setup, prepare);
    }
}
