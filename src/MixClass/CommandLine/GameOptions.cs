namespace MixClass.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions(WindowSize Size, string? ScreenshotPath, int Frames, string? PreferencesPath)
{
    /// <summary>Frames run before a screenshot when the command line names none.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Game time per frame in screenshot runs, so the same frame always shows the same picture.</summary>
    public const double ScreenshotFrameSeconds = 1.0 / 60.0;
}
