using MixClass.TestKit.Display;
using MixClass.TestKit.Files;

namespace MixClass.EndToEnd.Window.Tests;

/// <summary>How the game ends when its window or its screenshot cannot be had: a clear line and a non-zero exit.</summary>
public class GameWindowTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_non_zero_instead_of_crashing()
    {
        // No X server listens on a display this high.
        var (exitCode, output) = GameProcess.Run(":31999", "--frames", "1", "--preferences", _folder.File("preferences.db"));
        Assert.Equal(1, exitCode);
        Assert.Contains("The window cannot be opened: no X display can be opened; the display asked for is ':31999'.", output);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_an_error_and_a_non_zero_exit()
    {
        using var display = XServer.Start();
        // The target is a folder, so no file can be made there.
        var (exitCode, output) = GameProcess.Run(display.Display, "--screenshot", _folder.Path, "--frames", "1", "--preferences", _folder.File("preferences.db"));
        Assert.Equal(1, exitCode);
        Assert.Contains("The screenshot could not be saved", output);
    }
}
