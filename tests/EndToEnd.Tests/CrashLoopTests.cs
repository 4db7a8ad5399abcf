using MixClass.EndToEnd.Tests.Crash;
using Xunit.Abstractions;

namespace MixClass.EndToEnd.Tests;

/// <summary>The headless game killed at seeded moments of its run and started again: nothing is lost, nothing is torn.</summary>
[Collection(EndToEndCollection.Name)]
public sealed class CrashLoopTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Killed_five_times_the_game_loses_no_record_and_keeps_a_sound_preference_file()
    {
        // Kills at output lines only, not at moments of wall time, so the loop does not hang on the machine's speed.
        var figures = await CrashLoop.RunAsync(kills: 5, levelsPerRun: 3, new KillMoments(seed: 21, maxLines: 40), TextWriter.Null);
        output.WriteLine(figures.Line);
        output.WriteLine(figures.ToString());

        Assert.Equal(0, figures.Corrupt);
        Assert.Equal(0, figures.Lost);
        Assert.Equal(0, figures.LostSessionRecords);
        Assert.True(figures.SessionRecordsDistinct > 0, "the client made no session record to follow");
        Assert.Equal(0, figures.ProgressPendingAtEnd);
        Assert.True(figures.Attempts >= 3, $"only {figures.Attempts} attempts were played");
    }
}
