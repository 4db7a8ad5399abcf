using System.Diagnostics;
using MixClass.Platform.Desktop.Audio;
using MixClass.Platform.Desktop.Diagnostics;
using MixClass.Platform.Desktop.Input;
using MixClass.Platform.Desktop.Rendering;
using MixClass.Platform.Desktop.Rendering.Text;
using MixClass.Platform.Desktop.Storage;
using MixClass.Platform.Desktop.Window;
using MixClass.Platform.Input;
using MixClass.Platform.Logging;
using MixClass.Platform.Timing;
using Raylib_cs;

namespace MixClass.Platform.Desktop;

/// <summary>
/// Runs a world in a Raylib window: opens the window, makes the world on the real clock, lets the caller add its
/// scenes, loads the first one and drives the frame loop until the app quits or the frame limit is reached.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopHostOptions _options;
    private readonly PlatformLog _log;
    private readonly Queue<string> _screenshots = new();

    public DesktopHost(DesktopHostOptions options, PlatformLog? log = null)
    {
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"{options.Width}x{options.Height} is not a window size.");
        if (options.FrameLimit < 0) throw new ArgumentOutOfRangeException(nameof(options), "The frame limit cannot be negative.");
        if (options.FixedFrameSeconds is { } step && !(step > 0))
            throw new ArgumentOutOfRangeException(nameof(options), "A fixed frame length must be positive.");
        if (options.ScreenshotPath is not null && options.FrameLimit == 0)
            throw new ArgumentException("A screenshot needs a frame limit: it is taken of the last frame.", nameof(options));
        _options = options;
        _log = log ?? new PlatformLog();
    }

    /// <summary>
    /// Raised after each frame is drawn and before it is shown, with the world that drew it: what the world holds
    /// now is what the picture shows. A handler may call <see cref="RequestScreenshot"/> to keep this very frame.
    /// </summary>
    public event Action<World>? FrameDrawn;

    /// <summary>
    /// Saves the frame being run as a PNG at <paramref name="path"/> once it is drawn (asked for during a frame's
    /// update or from <see cref="FrameDrawn"/>: that frame). A file that cannot be written is an error in the log
    /// and makes <see cref="Run(Action{World}, Func{int})"/> return 1; the game goes on.
    /// </summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshots.Enqueue(path);
    }

    /// <summary>
    /// Opens the window and runs until the app quits or <see cref="DesktopHostOptions.FrameLimit"/> frames have run.
    /// <paramref name="setup"/> adds the scenes (and anything else) to the new world; build index 0 is loaded first.
    /// Returns the process exit code: 0; 1 when no window could be opened or the screenshot could not be written; 2 when
    /// the preferences file named in <see cref="DesktopHostOptions.PreferencesPath"/> is no SQLite file (it is left alone);
    /// or what <paramref name="prepare"/> returned when that was not 0.
    /// </summary>
    /// <param name="setup">adds the scenes; it runs on a worker while the window opens, with nothing else touching the world</param>
    /// <param name="prepare">
    /// work that must succeed before anything is shown (reading the content and the settings), run on a worker while
    /// the window opens hidden: 0 goes on; any other value is the exit code, and the window closes unseen without
    /// the preferences being opened or <paramref name="setup"/> run
    /// </param>
    public int Run(Action<World> setup, Func<int>? prepare = null)
    {
        // The fonts need no window: they are rasterised on workers while the preferences and the window open; the
        // mouse's button callback is looked for in the library's file meanwhile too.
        var fonts = FontRaster.StartBoth();
        MouseButtonEvents.FindAhead();
        try
        {
            return Run(setup, prepare ?? (() => 0), fonts);
        }
        finally
        {
            // Whatever the renderer did not take (a run that never opened its window) is freed.
            fonts.Regular.Result?.Dispose();
            fonts.Bold.Result?.Dispose();
        }
    }

    private int Run(Action<World> setup, Func<int> prepare, (Task<FontRaster?> Regular, Task<FontRaster?> Bold) fonts)
    {
        // The preparation, then the preferences, run on a worker while the window opens, hidden until both are done:
        // a failure or a refused file stops the run without a window ever showing.
        // The SQLite library loads beside the preparation, so opening the preferences after it finds it ready; no
        // file is touched before the preparation succeeded. A library that fails to load fails that opening too.
        _ = Task.Run(PreferenceDatabase.LoadLibrary);
        var preparing = Task.Run(prepare);
        var opening = preparing.ContinueWith(prepared => prepared.Result == 0 ? OpenPreferences() : null,
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        using var probe = DisplayProbe.Connect(out string reason);
        if (probe is null)
        {
            int refused = Refusal(preparing, opening);
            if (refused != 0) return refused;
            opening.Result!.Dispose();
            _log.Error($"The window cannot be opened: {reason}.");
            return 1;
        }
        return Run(setup, preparing, opening, probe, fonts);
    }

    /// <summary>Waits for the preparation and the preferences: the exit code that stops the run, or 0. Their failures are rethrown as they were.</summary>
    private static int Refusal(Task<int> preparing, Task<SqlitePreferenceStore?> opening)
    {
        int prepared = preparing.GetAwaiter().GetResult();
        if (prepared != 0) return prepared;
        return opening.GetAwaiter().GetResult() is null ? 2 : 0;
    }

    /// <summary>The preferences store; null (the reason in the log) when the file is refused.</summary>
    private SqlitePreferenceStore? OpenPreferences()
    {
        try
        {
            return SqlitePreferenceStore.Open(PreferencePaths.Resolve(_options.PreferencesPath), _log,
                new PreferenceFileOptions { IsChosenByUser = !string.IsNullOrWhiteSpace(_options.PreferencesPath) });
        }
        catch (PreferenceFileRefusedException refused)
        {
            _log.Error(refused.Message);
            return null;
        }
    }

    private static SqlitePreferenceStore? Opened(Task<SqlitePreferenceStore?> opening) => opening.IsCompletedSuccessfully ? opening.Result : null;

    private int Run(Action<World> setup, Task<int> preparing, Task<SqlitePreferenceStore?> opening, DisplayProbe probe, (Task<FontRaster?> Regular, Task<FontRaster?> Bold) fonts)
    {
        // A fixed frame length makes a run repeatable frame for frame (screenshots, tests); otherwise real time.
        VirtualClock? fixedClock = _options.FixedFrameSeconds is null ? null : new VirtualClock();
        long fixedStep = Ticks.FromSeconds(_options.FixedFrameSeconds ?? 0);
        // Opening the window and making the renderer's shader and fonts is the graphics driver's work on this thread.
        // Making the world and the renderer (whose GPU resources come only once the window is open), building the
        // first scene and updating its first frame need no window, so they run on workers side by side with it; the
        // world is this thread's again once all are done: until then only the workers touch it.
        var making = Task.Run(() =>
        {
            var renderer = new RaylibFrameRenderer(fonts) { WholeFramesOnly = _options.WholeFramesOnly };
            var world = new World(fixedClock ?? (IClock)new MonotonicClock(), _log);
            world.Loop.Renderer = renderer;
            World.Current = world;
            world.Services.Screen.Resize(_options.Width, _options.Height);
            fixedClock?.Advance(fixedStep);
            return (Renderer: renderer, World: world);
        });
        var firstUpdate = Task.WhenAll(opening, making).ContinueWith(_ =>
        {
            if (opening.Result is not { } preferences) return;
            var (renderer, world) = making.Result;
            world.Services.Preferences = preferences;
            setup(world);
            if (world.Scenes.SceneCount > 0) world.Scenes.LoadSceneNow(0);
            world.Loop.RunUpdate();
            // The first frame's pictures are in memory now; their mip chains are made here, not on the window's thread.
            renderer.PrepareUploads(world);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        // A run that ends before its first frame lets the workers finish first, then frees what they made.
        void Abandon()
        {
            ((IAsyncResult)firstUpdate).AsyncWaitHandle.WaitOne();
            Opened(opening)?.Dispose();
            if (making.IsCompletedSuccessfully) making.Result.Renderer.Dispose();
            World.Current = null;
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }

        FramePresenter presenter;
        RaylibFrameRenderer renderer;
        World world;
        try
        {
            // Multisampling has to be asked for before the window exists; 4x is what software renderers offer.
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
            probe.Dispose();
            bool ready = Raylib.IsWindowReady();
            int refused = Refusal(preparing, opening);
            if (!ready && refused == 0) _log.Error("The window could not be opened (is a display available?).");
            if (!ready || refused != 0)
            {
                Abandon();
                return refused != 0 ? refused : 1;
            }
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            // Escape belongs to the game, not to a hidden quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);
            presenter = new FramePresenter(SubBufferCopy.TryCreate());
            (renderer, world) = making.GetAwaiter().GetResult();
            renderer.Open(presenter);
            firstUpdate.GetAwaiter().GetResult();
        }
        catch
        {
            Abandon();
            throw;
        }

        // The sources of input read the window, so they come once it is open, unless the set-up chose its own (the bot).
        world.Input.PointerSource ??= new MousePointerSource(_log);
        world.Input.KeySource ??= new RaylibKeySource();
        int exitCode = 0;
        RaylibAudioDevice? audio = null;
        try
        {
            var screen = new ScreenSync(world.Services.Screen, presenter, uncapped: fixedClock is not null);
            var events = new AppEventWatcher(world);
            using var exposures = ExposureWatcher.TryCreate(_options.Title);
            var timings = _options.ReportTimings ? new StartupTimings(_log, world) : null;
            int frame = 0;
            (int Width, int Height)? sceneTarget = null;
            renderer.FrameDrawn += () =>
            {
                // Once per change: what the quality in force costs the scene is then in the log of every run.
                if (renderer.SceneTargetSize != sceneTarget)
                {
                    sceneTarget = renderer.SceneTargetSize;
                    var screenSize = world.Services.Screen;
                    _log.Info(sceneTarget is { } target
                        ? $"The scene is rendered at {target.Width}x{target.Height}, stretched over the {screenSize.Width}x{screenSize.Height} window."
                        : $"The scene is rendered at the window's own {screenSize.Width}x{screenSize.Height}.");
                }
                FrameDrawn?.Invoke(world);
                while (_screenshots.TryDequeue(out string? path))
                    if (!Save(path, frame)) exitCode = 1;
                if (_options.ScreenshotPath is not null && frame == _options.FrameLimit && !Save(_options.ScreenshotPath, frame)) exitCode = 1;
            };

            while (!world.Loop.QuitRequested)
            {
                long frameStart = Stopwatch.GetTimestamp();
                if (++frame == 1)
                {
                    // Its update ran while the window opened, on the size asked for; the window's own size is taken now.
                    screen.Apply();
                    world.Loop.RunRender();
                }
                else
                {
                    events.Poll();
                    if (exposures?.TakeExposed() == true) presenter.Exposed();
                    screen.Apply();
                    fixedClock?.Advance(fixedStep);
                    frameStart = Stopwatch.GetTimestamp();
                    world.Loop.RunUpdate();
                    // A scene load waits for the next frame; that frame is long, so this one goes up without waiting.
                    if (world.Scenes.LoadPending) presenter.SkipWaitOnce();
                    world.Loop.RunRender();
                }
                // The audio device opens once the first frame is up, so sound costs the start-up nothing.
                if (frame == 1 && _options.OpenAudio && (audio = RaylibAudioDevice.TryOpen(_log)) is not null) world.Audio.Device = audio;
                audio?.Update();
                // The window's own key: full screen is the window's size on the desktop, not the render resolution.
                if (world.Input.Keyboard.WasPressed(Key.F11)) Raylib.ToggleBorderlessWindowed();
                timings?.FrameShown(frameStart);
                if (_options.FrameLimit > 0 && frame >= _options.FrameLimit) break;
            }
            // Scripted runs (screenshots, benchmarks) say how the frames were drawn.
            if (_options.FrameLimit > 0) _log.Info($"Drew {frame} frames, {renderer.FramesDrawnWhereChanged} of them only where they changed.");
            timings?.Finish();
        }
        finally
        {
            audio?.Dispose();
            Opened(opening)?.Dispose();
            renderer.Dispose();
            World.Current = null;
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private bool Save(string path, int frame)
    {
        try
        {
            ScreenCapture.SavePng(path);
            _log.Info($"Saved the screenshot of frame {frame} to {Path.GetFullPath(path)}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The screenshot could not be saved: {e.Message}");
            return false;
        }
    }
}
