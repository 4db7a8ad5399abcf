namespace MixClass.Platform.Desktop;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed record DesktopHostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string Title { get; init; } = "MixClass";

    /// <summary>Window size in pixels (portrait by default).</summary>
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Stops after this many frames; 0 runs until the window closes.</summary>
    public int FrameLimit { get; init; }

    /// <summary>When set, the last frame (see <see cref="FrameLimit"/>) is saved there as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// When set, every frame advances game time by exactly this many seconds whatever the real time was, so two runs
    /// show the same picture at the same frame. Null runs on the real clock.
    /// </summary>
    public double? FixedFrameSeconds { get; init; }

    /// <summary>
    /// Draws every frame whole. Off (the default), a frame draws again and shows only where it changed whenever the
    /// window keeps the last frame; on, to compare the two.
    /// </summary>
    public bool WholeFramesOnly { get; init; }

    /// <summary>Logs the time to the first frame, the time from asking for a scene to its first frame, and the peak memory.</summary>
    public bool ReportTimings { get; init; }

    /// <summary>Opens the audio device after the first frame (on by default); off, the world stays silent.</summary>
    public bool OpenAudio { get; init; } = true;

    /// <summary>
    /// The preferences file the player named, refused unless it is a SQLite file or does not exist yet; null for the
    /// user's data folder.
    /// </summary>
    public string? PreferencesPath { get; init; }
}
