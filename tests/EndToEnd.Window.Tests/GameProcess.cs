using System.Diagnostics;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>Runs the built game (the MixClass.dll beside the tests) in a window and collects what it printed.</summary>
public static class GameProcess
{
    /// <summary>A safety net against a hung window, not a measure of speed: a normal run takes seconds.</summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public static (int ExitCode, string Output) Run(string display, params string[] arguments) => RunWithin(Timeout, display, arguments);

    /// <summary>A safety net for one run, as in <see cref="Run"/>.</summary>
    public static TimeSpan DefaultTimeout => Timeout;

    /// <summary>As <see cref="Run"/>, for a run that plays for minutes of game time and may take longer on a busy machine.</summary>
    public static (int ExitCode, string Output) RunWithin(TimeSpan timeout, string display, params string[] arguments)
    {
        // The game keeps its pictures in the user's cache folder: a test's run gets a fresh one of its own.
        using var cache = new ScratchFolder();
        return RunWithCache(timeout, display, cache.Path, arguments);
    }

    /// <summary>As <see cref="Run"/>, with <paramref name="cacheHome"/> as the user's cache folder (XDG_CACHE_HOME).</summary>
    public static (int ExitCode, string Output) RunWithCache(TimeSpan timeout, string display, string cacheHome, params string[] arguments)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "MixClass.dll");
        Assert.True(File.Exists(game), $"The game is not built next to the tests: {game}");

        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        start.Environment["XDG_CACHE_HOME"] = cacheHome;
        // Mesa keeps its compiled shaders under the same folder; they stay in the user's, so each run need not
        // compile them again.
        start.Environment["MESA_SHADER_CACHE_DIR"] = UserCacheHome();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not finish within {timeout.TotalMinutes} minutes.");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    private static string UserCacheHome()
    {
        string? cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        return string.IsNullOrWhiteSpace(cache) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache") : cache;
    }

    /// <summary>The dotnet that runs these tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        return Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
