namespace MixClass.Platform.Desktop.Tests.Window;

/// <summary>Whether the scenes the launcher plays hold a level the bot can play, found by letting it try one headless.</summary>
public static class LauncherGame
{
    private static readonly Lazy<string?> Probe = new(() =>
    {
        try
        {
            var (exitCode, output) = GameProcess.Run("", "--autoplay", "1", "--headless");
            // Only a scene without a level is a reason to skip; any other failure is for the test to show.
            return exitCode != 0 && output.Contains("no level to play", StringComparison.Ordinal)
                ? output.Split('\n').First(l => l.Contains("no level to play", StringComparison.Ordinal)).Trim()
                : null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { return null; }
    });

    /// <summary>Null when the launcher plays a game; otherwise the bot's word on why it cannot.</summary>
    public static string? Unplayable => Probe.Value;
}
