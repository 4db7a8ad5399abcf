using KorvaneGM;
using MixClass.Platform.Storage;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Reporting;

/// <summary>
/// The world stops dead at the worst moments of a report (nothing after that point runs, as in a crash);
/// a new world on the same preference store must still deliver every record and confirm every accepted key.
/// </summary>
public sealed class CrashRecoveryTests
{
    public enum Moment
    {
        /// <summary>The record is made and stored; its request is on the wire.</summary>
        RecordInFlight,

        /// <summary>The backend accepted the record; the confirmation of its key is on the wire.</summary>
        ConfirmationInFlight,
    }

    [Theory]
    [InlineData(Moment.RecordInFlight)]
    [InlineData(Moment.ConfirmationInFlight)]
    public void A_new_world_on_the_same_store_sends_every_record_and_confirms_every_accepted_key(Moment moment)
    {
        var store = new InMemoryPreferenceStore();
        List<SentSessionData> madeBeforeCrash;
        using (var first = new ReportingRig(store))
        {
            first.Standing[moment == Moment.RecordInFlight ? "updateSessionData" : "updateSessionDataSuccess"] = ScriptedAnswer.Never();
            first.Start();
            first.Host.RunFor(12f);
            first.Host.Pause(true);
            first.Host.StepFrames(3);
            madeBeforeCrash = ReportingRig.Records(Assert.Single(first.Sent("updateSessionData")));
            Assert.Equal(moment == Moment.RecordInFlight ? 0 : 1, first.Sent("updateSessionDataSuccess").Count);
        } // the world stops here: no answer, no pause handler, no retry ever runs in it

        Assert.Equal([12], madeBeforeCrash.Select(r => r.Duration));
        using var second = new ReportingRig(store);
        second.Start();
        second.Host.RunFor(31f);
        second.Host.StepFrames(3);

        var delivered = second.Sent("updateSessionData").SelectMany(ReportingRig.Records).ToList();
        if (moment == Moment.RecordInFlight) Assert.Contains(madeBeforeCrash[0], delivered); // sent again, unchanged
        else Assert.DoesNotContain(madeBeforeCrash[0], delivered); // accepted already: it left the store
        var confirmed = second.Sent("updateSessionDataSuccess")
            .SelectMany(r => r.Field("keys")!.Split(','))
            .ToList();
        var accepted = madeBeforeCrash.Concat(delivered).Select(r => r.Key!).Distinct();
        Assert.All(accepted, key => Assert.Contains(key, confirmed));
        Assert.Equal(confirmed.Count, confirmed.Distinct().Count()); // each key confirmed once
        Assert.Equal("{}", store.GetString(KorGmSessionReporting.SentImpressionDataKey));
        Assert.Equal("", store.GetString(KorGmSessionReporting.UpdatedSessionDataKeysKey));
    }
}
