using KorvaneGM;
using MixClass.CommandLine;
using MixClass.Game.Levels;
using MixClass.Platform.Scenes;
using MixClass.TestKit;

namespace MixClass.Tests.Autoplay;

/// <summary>
/// One headless autoplay of every level of the game's level files, through the launcher as the command line starts
/// it (--autoplay N --headless), with every line the bot printed and what the game held as it printed it.
/// </summary>
public abstract class HeadlessAutoplayRun
{
    /// <param name="buildList">makes the scene list from the options and the client's settings, as the game does</param>
    /// <param name="serviceArguments">the game-management client's settings, as command-line switches</param>
    /// <param name="hasServiceHost">the scenes hold the game-management host, so the progress tracker runs</param>
    protected HeadlessAutoplayRun(Func<GameOptions, KorGmSettings, IReadOnlyList<SceneDefinition>> buildList, IReadOnlyList<string> serviceArguments,
        bool hasServiceHost)
    {
        HasServiceHost = hasServiceHost;
        Levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels"));
        // A run of its own, as a new process would be: the static facades start afresh.
        new TestHost().Dispose();
        var recorder = new LineRecorder();
        var options = new GameOptions(new WindowSize(540, 960), null, 0, null, serviceArguments, Autoplay: Levels.Count, Headless: true);
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try { ExitCode = GameLauncher.Run(options, buildList, recorder); }
        finally { Console.SetError(before); }
        Errors = errors.ToString();
        Lines = recorder.Lines;
        Summaries = recorder.Summaries;
    }

    public List<LevelInfo> Levels { get; }
    public bool HasServiceHost { get; }
    public int ExitCode { get; }

    /// <summary>What the run wrote to standard error (the bot's failure, the log's warnings and errors).</summary>
    public string Errors { get; }

    public IReadOnlyList<LineSnapshot> Lines { get; }

    /// <summary>The progress summaries printed after the level lines: one per run.</summary>
    public IReadOnlyList<string> Summaries { get; }
}
