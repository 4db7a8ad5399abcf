using System.Diagnostics;
using System.Text;
using MixClass.EndToEnd.Tests.Crash;
using MixClass.TestKit.Display;

namespace MixClass.EndToEnd.Tests.Window;

/// <summary>The game's own build run as a process in a window on a virtual display, with folders of its own.</summary>
public static class WindowedGame
{
    /// <summary>A safety net against a hung window, not a measure of speed: a run of one level takes well under a minute.</summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    /// <summary>
    /// Runs the game with <paramref name="arguments"/> until it exits; its config, data and cache folders are under
    /// <paramref name="home"/>, so nothing of the user's own is read or written.
    /// </summary>
    /// <param name="display">the virtual display the window opens on</param>
    /// <param name="home">the folder that holds the run's config, data and cache folders</param>
    /// <param name="arguments">the game's command line</param>
    /// <param name="environment">more variables for the game's environment (a setting the game reads from there)</param>
    public static async Task<(int ExitCode, string Output)> RunAsync(XServer display, string home, IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(HeadlessGame.Assembly());
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display.Display;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        foreach (var (name, value) in environment) start.Environment[name] = value;

        using var game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = new StringBuilder();
        var pumps = new[]
        {
            HeadlessGame.PumpAsync(game.StandardOutput, line => { lock (output) output.AppendLine(line); }),
            HeadlessGame.PumpAsync(game.StandardError, line => { lock (output) output.AppendLine(line); }),
        };
        try { await game.WaitForExitAsync().WaitAsync(Timeout); }
        catch (TimeoutException)
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {Timeout.TotalMinutes} minutes:\n{output}");
        }
        await Task.WhenAll(pumps);
        return (game.ExitCode, output.ToString());
    }
}
