using MixClass.CommandLine;
using MixClass.TestKit;

namespace MixClass.Tests.Autoplay;

/// <summary>
/// A headless run keeps its preferences in the file the command line names, so the next run starts where it
/// stopped (its unsent progress records and the tracker's level counter); without one, nothing outlives the run.
/// </summary>
public sealed class HeadlessPreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-headless-prefs-").FullName;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_headless_run_goes_on_from_the_first_only_with_a_preferences_file(bool withFile)
    {
        string? file = withFile ? Path.Combine(_folder, "preferences.db") : null;
        var (firstLines, firstSummary) = Run(file);
        var (secondLines, secondSummary) = Run(file);

        // Game id 0 keeps the service unregistered, so every finalized record stays pending: the first run's
        // GameStart and level records, and with the file the second run's on top of them.
        Assert.Equal($"progress: {firstLines.Count + 1} finalized, {firstLines.Count + 1} pending", firstSummary);
        Assert.StartsWith("level 1:", firstLines[0]);
        if (withFile)
        {
            Assert.Equal($"progress: {secondLines.Count} finalized, {firstLines.Count + 1 + secondLines.Count} pending", secondSummary);
            Assert.Equal("SQLite format 3\0"u8.ToArray(), File.ReadAllBytes(file!)[..16]);
        }
        else
        {
            Assert.Equal(firstSummary, secondSummary);
            Assert.Equal(firstLines[0], secondLines[0]);
            Assert.Empty(Directory.GetFiles(_folder));
        }
    }

    private static (List<string> Lines, string Summary) Run(string? preferences)
    {
        new TestHost().Dispose(); // a process of its own: the static facades start afresh
        var output = new StringWriter();
        var options = new GameOptions(new WindowSize(540, 960), null, 0, preferences, ["--game-id=0"], Autoplay: 1, Headless: true);
        Assert.Equal(0, GameLauncher.Run(options, GameScenes.For, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        return (lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList(), lines.Single(l => l.StartsWith("progress: ", StringComparison.Ordinal)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
