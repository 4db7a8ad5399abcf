using System.Diagnostics;

namespace MixClass.TestKit.Display;

/// <summary>
/// A display for a real window: a virtual X server of the test's own (Xvfb picks a free display and says which
/// once it accepts clients, so two runs never race for one), or, where Xvfb is not installed, the display the
/// session already has.
/// </summary>
public sealed class XServer : IDisposable
{
    public const string ScreenSpec = "1280x1024x24";

    /// <summary>How long Xvfb may take to start; it takes well under a second.</summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private static readonly Lazy<string?> Probe = new(() =>
    {
        try { using var server = Start(); return null; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { return e.Message; }
    });

    private readonly Process? _process;

    private XServer(string display, Process? process)
    {
        Display = display;
        _process = process;
    }

    /// <summary>The value for DISPLAY, for example ":7".</summary>
    public string Display { get; }

    /// <summary>Null when a window can be opened; otherwise why not, for the skip message.</summary>
    public static string? Unavailable => OperatingSystem.IsLinux() ? Probe.Value : "window tests run on Linux";

    /// <summary>Starts Xvfb, or hands out the session's display where Xvfb is not installed.</summary>
    public static XServer Start()
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            string? session = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(session)) return new XServer(session, null);
            throw new InvalidOperationException("no X server can be started: Xvfb is not installed (apt-get install xvfb) and DISPLAY is not set");
        }

        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd: Xvfb picks a free display and writes its number once it is ready for clients.
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", ScreenSpec, "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out int number))
        {
            Stop(process);
            throw new InvalidOperationException($"no X server can be started: Xvfb gave no display ({Tail(errors)})");
        }
        return new XServer($":{number}", process);
    }

    public void Dispose()
    {
        if (_process is not null) Stop(_process);
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    private static string Tail(Task<string> errors)
    {
        if (!errors.Wait(TimeSpan.FromSeconds(2))) return "no message";
        string text = errors.Result.Trim();
        return text.Length == 0 ? "no message" : text.Split('\n')[^1];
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
