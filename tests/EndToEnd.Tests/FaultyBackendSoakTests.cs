using MixClass.EndToEnd.Tests.Soak;
using Xunit.Abstractions;

namespace MixClass.EndToEnd.Tests;

/// <summary>
/// Level attempts against the backend's fault mode: whatever share of requests fails for a while, the store
/// ends with every attempt's record and every session record, and the client keeps to its retry interval.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class FaultyBackendSoakTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0.3, 500, 18)]
    [InlineData(0.1, 100, 5)]
    [InlineData(0.6, 100, 7)]
    public async Task Every_attempt_and_session_record_reaches_the_store_under_transient_faults(double rate, int attempts, int seed)
    {
        var figures = await FaultSoak.RunAsync(rate, attempts, seed);
        output.WriteLine(figures.ToString());

        Assert.Equal(0, figures.LeftInClient);
        Assert.Equal(0, figures.LostProgress);
        // Only a progress request whose answer came too late is sent twice, and each carried at least one record.
        if (figures.HeldProgressAnswers == 0) Assert.Equal(0, figures.DuplicatedProgress);
        else Assert.InRange(figures.DuplicatedProgress, figures.HeldProgressAnswers, int.MaxValue);

        Assert.True(figures.SessionRecordsMade > attempts / 10, $"only {figures.SessionRecordsMade} session records were made");
        Assert.Equal(0, figures.LostSessionRecords);
        Assert.Equal(figures.SessionRecordsMade, figures.SessionRecordsStored);
        Assert.Equal(figures.SessionSecondsMade, figures.SessionSecondsStored);
        Assert.Equal(0, figures.UnconfirmedSessionRecords);

        Assert.True(figures.FailedRequests > 0, "the fault mode spoiled no request");
        if (!double.IsNaN(figures.ShortestRegistrationRetrySeconds)) Assert.InRange(figures.ShortestRegistrationRetrySeconds, 9.9, double.MaxValue);
    }
}
