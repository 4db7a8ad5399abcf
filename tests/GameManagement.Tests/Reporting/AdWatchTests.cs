/*
 * Follows ad impressions from the save calls through the stored raw text into the session reports.
 * Saves merge into a JSON list kept in the preferences and send nothing themselves. A later report
 * takes that text into a session record and leaves an empty object behind. Legacy mode
 * additionally counts watches per format and sends those counts when the app pauses.
 */
using KorvaneGM;
using KorvaneUtils.Models;

namespace MixClass.GameManagement.Tests.Reporting;

/// <summary>What the ad-watch entry points collect, as stored and as the next reports carry it.</summary>
public sealed class AdWatchTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the legacy tests dispose this rig and put another in its place;
    /// Dispose then closes whichever is current.
    /// </summary>
    private ReportingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private string RawText => _rig.Stored(KorGmSessionReporting.RawImpressionDataKey);

    [Fact]
    public void Impressions_of_one_network_and_format_merge_into_the_first_ones_record()
    {
        _rig.Start();
        KorGm.Reporting.SaveAdWatched(new ImpressionData { AdGroupType = "first", AdNetwork = "net", AdUnitFormat = "banner", WatchCount = 1, AdRevenue = 0.5 });
        KorGm.Reporting.SaveAdWatched(new ImpressionData { AdGroupType = "other", AdNetwork = "net2", AdUnitFormat = "banner", WatchCount = 1, AdRevenue = 1 });
        // Network and format match the first record, so the counts add up to 1 + 2 = 3 and the
        // revenue to 0.5 + 0.25 = 0.75. The group "second" is dropped, as the first one's group
        // stays.
        KorGm.Reporting.SaveAdWatched(new ImpressionData { AdGroupType = "second", AdNetwork = "net", AdUnitFormat = "banner", WatchCount = 2, AdRevenue = 0.25 });

        const string expected = "{\"impressionDataList\":["
                                + "{\"g\":\"first\",\"n\":\"net\",\"f\":\"banner\",\"c\":3,\"r\":0.75},"
                                + "{\"g\":\"other\",\"n\":\"net2\",\"f\":\"banner\",\"c\":1,\"r\":1.0}]}";
        Assert.Equal(expected, RawText);
        Assert.Empty(_rig.Sent("updateSessionData")); // saving sends nothing

        // Just over 30 s of play completes one slice, which sends the collected impressions.
        _rig.Host.RunFor(30.1f);
        var record = Assert.Single(ReportingRig.Records(Assert.Single(_rig.Sent("updateSessionData"))));
        Assert.Equal(expected, record.ImpressionData); // embedded as a string, not as an object
        Assert.Contains("\"i\":\"{\\\"impressionDataList\\\":", _rig.Sent("updateSessionData")[0].Field("sessionData"));
        // Sending empties the raw text, so the same impressions do not go into the next record as
        // well.
        Assert.Equal("{}", RawText);
    }

    [Fact]
    public void Format_only_watches_share_one_NaN_record_and_count_per_format_for_legacy_mode()
    {
        // The old rig is disposed before the new one is built, since both work on the static KorGm
        // facade.
        _rig.Dispose();
        _rig = new ReportingRig(legacy: true);
        _rig.Start();
        KorGm.Reporting.SaveAdWatched(AdFormat.Banner);
        KorGm.Reporting.SaveAdWatched(AdFormat.Interstitial);
        KorGm.Reporting.SaveAdWatched(AdFormat.RewardedVideo);

        // The shared record counts all three watches but leaves the format empty; only the legacy
        // counters tell the formats apart.
        Assert.Equal("{\"impressionDataList\":[{\"g\":\"\",\"n\":\"NaN\",\"f\":\"\",\"c\":3,\"r\":0.0}]}", RawText);
        Assert.Contains("[DEBUG] [KorGmSessionReporting] : Ad Watch is count", _rig.Service.Log.Warnings);

        _rig.Host.RunFor(2f);
        // Pausing triggers the legacy report, even with no time spent in the background.
        _rig.PauseFor(0f);
        var report = Assert.Single(_rig.Sent("updateSession"));
        Assert.Equal(("1", "1", "1"), (report.Field("rewardedWatched"), report.Field("interstitialWatched"), report.Field("bannerWatched")));
    }

    [Theory]
    [InlineData(AdFormat.None)]
    [InlineData(AdFormat.Native)]
    public void Formats_without_a_counter_are_refused_and_change_nothing(AdFormat format)
    {
        _rig.Dispose();
        _rig = new ReportingRig(legacy: true);
        _rig.Start();
        KorGm.Reporting.SaveAdWatched(format);

        Assert.Contains("[KorGmSessionReporting] : Enter a valid AdFormat! Current AdFormat: " + format, _rig.Errors);
        // The raw text was never written, so a refused format does not even create an empty list.
        Assert.Equal("<absent>", RawText);
        _rig.Host.RunFor(2f);
        _rig.PauseFor(0f);
        var report = Assert.Single(_rig.Sent("updateSession"));
        Assert.Equal(("0", "0", "0"), (report.Field("rewardedWatched"), report.Field("interstitialWatched"), report.Field("bannerWatched")));
    }

    [Fact]
    public void Impressions_an_earlier_run_left_survive_a_save_before_initialization_and_go_into_the_start_up_record()
    {
        _rig.Preferences.SetString(KorGmSessionReporting.RawImpressionDataKey,
            "{\"impressionDataList\":[{\"g\":\"old\",\"n\":\"net\",\"f\":\"video\",\"c\":2,\"r\":0.5}]}");
        // The delayed registration, together with not waiting for the host, leaves a gap in which
        // the saves below happen before initialization.
        _rig.RegistrationDelay = 3;
        _rig.Start(waitForHost: false);
        _rig.Host.RunFor(1f);
        Assert.False(KorGm.IsInitialized);

        // Merges into the record left by the earlier run: 2 + 1 = 3 watches and 0.5 + 0.25 = 0.75
        // revenue, with the group still "old".
        KorGm.Reporting.SaveAdWatched(new ImpressionData { AdGroupType = "new", AdNetwork = "net", AdUnitFormat = "video", WatchCount = 1, AdRevenue = 0.25 });
        KorGm.Reporting.SaveAdWatched(new ImpressionData { AdNetwork = "other", WatchCount = 1 });
        string expected = "{\"impressionDataList\":["
                          + "{\"g\":\"old\",\"n\":\"net\",\"f\":\"video\",\"c\":3,\"r\":0.75},"
                          + "{\"g\":\"\",\"n\":\"other\",\"f\":\"\",\"c\":1,\"r\":0.0}]}";
        Assert.Equal(expected, RawText);

        _rig.Host.RunUntil(() => KorGm.IsInitialized, maxSeconds: 5f);
        _rig.Host.Step();
        var record = Assert.Single(ReportingRig.Records(Assert.Single(_rig.Sent("updateSessionData"))));
        // The start-up record has a duration of 0, as it carries only impressions gathered before
        // the session began.
        Assert.Equal((0, expected), (record.Duration, record.ImpressionData));
        Assert.Equal("{}", RawText);
    }
}
