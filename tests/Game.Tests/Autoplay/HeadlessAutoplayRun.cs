using MixClass.CommandLine;
using MixClass.Content;
using MixClass.Game.Levels;

namespace MixClass.Game.Tests.Autoplay;

/// <summary>
/// One headless autoplay of every level of the game's level files, through the launcher as the command line
/// starts it (--autoplay N --headless), on three classrooms of the test scene whose shelves are laid out as the
/// game's classrooms are, so the bot has to find each tube by its role.
/// </summary>
public sealed class HeadlessAutoplayRun
{
    public HeadlessAutoplayRun()
    {
        Levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels"));
        var layouts = Enumerable.Range(0, ShelfLayouts.Count).Select(ShelfLayouts.SlotRoles).ToList();
        var scenes = SpineScene.Classrooms(Levels, layouts);
        var recorder = new LineRecorder();
        var options = new GameOptions(new WindowSize(540, 960), null, 0, null, [], Autoplay: Levels.Count, Headless: true);
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try { ExitCode = GameLauncher.Run(options, _ => scenes, recorder); }
        finally { Console.SetError(before); }
        Errors = errors.ToString();
        Lines = recorder.Lines;
    }

    public List<LevelInfo> Levels { get; }
    public int ExitCode { get; }

    /// <summary>What the run wrote to standard error (the bot's failure, the log's warnings and errors).</summary>
    public string Errors { get; }

    public IReadOnlyList<LineSnapshot> Lines { get; }
}
