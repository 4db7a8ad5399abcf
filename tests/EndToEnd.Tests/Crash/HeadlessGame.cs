using System.Diagnostics;

namespace MixClass.EndToEnd.Tests.Crash;

/// <summary>The game's own build run as a process of its own, with its config and data folders where the caller says.</summary>
public static class HeadlessGame
{
    public static Process Start(IEnumerable<string> arguments, string configHome, string dataHome)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Assembly());
        foreach (var arg in arguments) start.ArgumentList.Add(arg);
        // The settings the backend wrote on its first start, and nothing of the user's own.
        start.Environment["XDG_CONFIG_HOME"] = configHome;
        start.Environment["XDG_DATA_HOME"] = dataHome;
        return Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
    }

    /// <summary>The game's build next to this one's: src/MixClass/bin/CONFIGURATION/FRAMEWORK/MixClass.dll.</summary>
    public static string Assembly()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "MixClass.slnx"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("Not inside the repository: the game's build cannot be found.");
        string game = Path.Combine(root.FullName, "src", "MixClass", "bin", configuration, framework, "MixClass.dll");
        return File.Exists(game) ? game : throw new FileNotFoundException($"The game is not built: {game}");
    }

    /// <summary>Hands every line of <paramref name="reader"/> to <paramref name="onLine"/> until the stream ends.</summary>
    public static async Task PumpAsync(StreamReader reader, Action<string> onLine)
    {
        while (await reader.ReadLineAsync() is { } line) onLine(line);
    }
}
