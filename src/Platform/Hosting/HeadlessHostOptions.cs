using MixClass.Platform.Timing;

namespace MixClass.Platform.Hosting;

/// <summary>How the headless host sizes its screen, how far each frame moves the clock, and when it stops.</summary>
public sealed record HeadlessHostOptions
{
    /// <summary>The screen the world lays its UI out on and its cameras project to, in pixels.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Seconds of game time per frame, whatever the wall clock did (a 60 Hz display by default).</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>Stops after this many frames; 0 runs until the app quits.</summary>
    public int FrameLimit { get; init; }

    /// <summary>
    /// What real time is read from: request timeouts and waits in real seconds (retries, polling). Frames here run
    /// far ahead of the wall clock, and a server answers on the wall clock, so by default this is the machine's
    /// monotonic clock; a test gives a clock of its own.
    /// </summary>
    public IClock? RealClock { get; init; }
}
