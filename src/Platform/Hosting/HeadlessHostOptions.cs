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
}
