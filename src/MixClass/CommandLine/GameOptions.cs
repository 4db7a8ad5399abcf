namespace MixClass.CommandLine;

/// <summary>What the command line asked for.</summary>
/// <param name="Size">the window's size</param>
/// <param name="ScreenshotPath">where to save a PNG of frame <paramref name="Frames"/> before the game exits, or null</param>
/// <param name="Frames">the frame the screenshot shows</param>
/// <param name="PreferencesPath">the SQLite file the preferences live in; null for the usual place (memory when headless)</param>
/// <param name="ServiceArguments">settings of the game-management client given on the command line, as configuration switches</param>
/// <param name="Scene">a preview scene to open instead of the game's first one, or null</param>
/// <param name="Autoplay">levels for the bot to play before the game exits; null when a person plays</param>
/// <param name="Headless">run without a window, on a virtual clock</param>
/// <param name="ScreenshotDirectory">where the window saves the garnish, finish and failed screens of every level</param>
/// <param name="RedrawAll">draw every frame whole, never only where it changed</param>
/// <param name="Timings">log the time to the first frame, to each scene's first frame after it was asked for, and the peak memory</param>
/// <param name="Quality">the quality setting the scene is rendered at for this run, whatever tuning chooses; null lets tuning decide</param>
public sealed record GameOptions(WindowSize Size, string? ScreenshotPath, int Frames, string? PreferencesPath,
    IReadOnlyList<string> ServiceArguments, string? Scene = null, int? Autoplay = null, bool Headless = false,
    string? ScreenshotDirectory = null, bool RedrawAll = false, int? Quality = null, bool Timings = false)
{
    /// <summary>The level this run begins with; a number past the last level plays level 1.</summary>
    public int StartLevel { get; init; } = 1;

    /// <summary>No sound this run: the sounds are never made and no audio device is opened.</summary>
    public bool Silent { get; init; }

    /// <summary>Frames run before a screenshot when the command line names none.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Game time per frame in screenshot runs and headless runs, so the same frame always shows the same picture.</summary>
    public const double ScreenshotFrameSeconds = 1.0 / 60.0;

    /// <summary>The scene name that opens the renderer's showcase.</summary>
    public static bool IsShowcase(string scene) => string.Equals(scene, "showcase", StringComparison.OrdinalIgnoreCase);
}
