using MixClass.CommandLine;
using MixClass.TestKit;

namespace MixClass.Tests.Launch;

/// <summary>--level N: the run begins at that level of the game's own levels, through the launcher as the command line starts it.</summary>
public class StartLevelTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(99, 1)] // past the last level: level 1, as a stored number past the end would
    public void The_bot_plays_the_level_asked_for_first(int asked, int played)
    {
        // A run of its own, as a new process would be: the static facades start afresh.
        new TestHost().Dispose();
        var output = new StringWriter();
        // Game id 0 keeps the game-management host off the network.
        var options = new GameOptions(new WindowSize(540, 960), null, 0, null, ["--game-id=0"], Autoplay: 1, Headless: true) { StartLevel = asked };

        int exitCode = GameLauncher.Run(options, GameScenes.For, output);

        Assert.Equal(0, exitCode);
        Assert.StartsWith($"level {played}: ", output.ToString());
    }
}
