namespace MixClass.Platform.Desktop.Tests.Window;

/// <summary>
/// How a test gets a display for a real window: its own virtual X server through xvfb-run where that is
/// installed (nothing shows on a developer's desktop, and CI has no other), else the display the session has.
/// </summary>
public static class XServer
{
    public const string ScreenSpec = "-screen 0 1280x1024x24";

    private static readonly Lazy<string?> XvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>Null when a window can be opened; otherwise why not, for the skip message.</summary>
    public static string? Unavailable =>
        !OperatingSystem.IsLinux() ? "window tests run on Linux under Xvfb" :
        XvfbRun.Value is not null ? null :
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null :
        "no X server can be started: xvfb-run is not installed (apt-get install xvfb xauth) and DISPLAY is not set";

    /// <summary>The program and arguments that run <paramref name="program"/> with <paramref name="arguments"/> on a display.</summary>
    public static (string Program, IReadOnlyList<string> Arguments) Wrap(string program, IReadOnlyList<string> arguments)
    {
        if (XvfbRun.Value is not { } xvfbRun) return (program, arguments);
        return (xvfbRun, ["-a", "-s", ScreenSpec, program, .. arguments]);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
