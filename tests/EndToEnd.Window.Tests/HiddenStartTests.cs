using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>
/// The window opens hidden while the content and the preferences are read beside it: when that fails, the run
/// stops with the failure's code, and nothing of the game has run or been written.
/// </summary>
[Collection(GameWorlds.Name)]
public sealed class HiddenStartTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_failed_preparation_closes_the_opened_window_with_its_code_and_nothing_of_the_game_runs()
    {
        using var display = XServer.Start();
        string preferences = _folder.File("hidden.db");
        bool setUp = false;
        int frames = 0;

        var run = WindowRun.Run(display, preferences, 540, 960, wholeFramesOnly: false, frameLimit: 5,
            _ => setUp = true, _ => frames++, prepare: () => 3);

        Assert.Equal((3, false, 0), (run.ExitCode, setUp, frames));
        Assert.False(File.Exists(preferences));
        Assert.Empty(run.Log.Errors);
    }
}
