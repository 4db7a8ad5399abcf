namespace MixClass.CommandLine;

/// <summary>What the command line asked for.</summary>
/// <param name="ServiceArguments">settings of the game-management client given on the command line, as configuration switches</param>
/// <param name="Scene">a preview scene to open instead of the game's first one, or null</param>
public sealed record GameOptions(WindowSize Size, string? ScreenshotPath, int Frames, string? PreferencesPath,
    IReadOnlyList<string> ServiceArguments, string? Scene = null)
{
    /// <summary>Frames run before a screenshot when the command line names none.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Game time per frame in screenshot runs, so the same frame always shows the same picture.</summary>
    public const double ScreenshotFrameSeconds = 1.0 / 60.0;

    /// <summary>The scene name that opens the renderer's showcase.</summary>
    public static bool IsShowcase(string scene) => string.Equals(scene, "showcase", StringComparison.OrdinalIgnoreCase);
}
