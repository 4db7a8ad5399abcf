using System.Diagnostics;

namespace MixClass.EndToEnd.Tests.Window;

/// <summary>
/// A virtual X server of the test's own for a game window: Xvfb picks a free display and says which once it accepts
/// clients, so two runs never race for one.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>How long Xvfb may take to start; it takes well under a second.</summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _process;

    private VirtualDisplay(string display, Process process)
    {
        Display = display;
        _process = process;
    }

    /// <summary>The value for DISPLAY, for example ":7".</summary>
    public string Display { get; }

    /// <summary>Null when Xvfb can be started here; otherwise why not, for a skip message.</summary>
    public static string? Unavailable => OperatingSystem.IsLinux()
        ? File.Exists(XvfbPath) ? null : "Xvfb is not installed (apt-get install xvfb)"
        : "window tests run on Linux";

    private static string XvfbPath => "/usr/bin/Xvfb";

    public static VirtualDisplay Start()
    {
        var start = new ProcessStartInfo(XvfbPath) { RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd: Xvfb picks a free display and writes its number once it is ready for clients.
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _ = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out int number))
        {
            Stop(process);
            throw new InvalidOperationException("Xvfb gave no display.");
        }
        return new VirtualDisplay($":{number}", process);
    }

    public void Dispose() => Stop(_process);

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
}
