using MixClass.Platform.Logging;
using MixClass.Platform.Timing;

namespace MixClass.Platform.Hosting;

/// <summary>
/// Runs a world without a window: a virtual clock that moves exactly one frame length per frame, no renderer
/// (the GUI pass still runs), the screen set to the size a window would have, preferences in memory. Frames run
/// back to back as fast as the machine allows, so a minute of play takes a fraction of a second. Real time
/// stays on the wall clock (<see cref="HeadlessHostOptions.RealClock"/>), so a request is given as long to
/// answer, and a retry waits as long, as in a window.
/// </summary>
public sealed class HeadlessHost
{
    private readonly HeadlessHostOptions _options;
    private readonly long _frameTicks;
    private int _frames;

    public HeadlessHost(HeadlessHostOptions options, PlatformLog? log = null)
    {
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"{options.Width}x{options.Height} is not a screen size.");
        if (!(options.FrameSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(options), "A frame length must be positive.");
        if (options.FrameLimit < 0) throw new ArgumentOutOfRangeException(nameof(options), "The frame limit cannot be negative.");
        _options = options;
        _frameTicks = Ticks.FromSeconds(options.FrameSeconds);
        World = new World(Clock, log, options.RealClock ?? new MonotonicClock());
        World.Services.Screen.Resize(options.Width, options.Height);
    }

    public VirtualClock Clock { get; } = new();

    public World World { get; }

    /// <summary>Frames run so far.</summary>
    public int Frames => _frames;

    /// <summary>True once the app quit or the frame limit was reached.</summary>
    public bool Stopped => World.Loop.QuitRequested || (_options.FrameLimit > 0 && _frames >= _options.FrameLimit);

    /// <summary>
    /// Installs the world as <see cref="World.Current"/>, lets <paramref name="setup"/> add the scenes and loads
    /// build index 0, as a window host does before its first frame.
    /// </summary>
    public void Start(Action<World> setup)
    {
        World.Current = World;
        setup(World);
        if (World.Scenes.SceneCount > 0) World.Scenes.LoadSceneNow(0);
    }

    /// <summary>Moves the clock on by one frame length and runs that frame; false once the host has stopped.</summary>
    public bool RunFrame()
    {
        if (Stopped) return false;
        _frames++;
        Clock.Advance(_frameTicks);
        World.Loop.RunFrame();
        return true;
    }

    /// <summary>
    /// <see cref="Start"/>, then frames until the app quits or the frame limit is reached. Returns the exit
    /// code: 0 (a host without a window has nothing of its own that can fail).
    /// </summary>
    public int Run(Action<World> setup)
    {
        try
        {
            Start(setup);
            while (RunFrame()) { }
        }
        finally
        {
            if (World.Current == World) World.Current = null;
        }
        return 0;
    }
}
