/*
 * Runs one session through several stops to check that legacy mode posts plain totals to
 * updateSession and sends no keyed records through updateSessionData. The duration and the ad
 * counters start again from zero after each post, even though the backend answers 500 throughout.
 */
using KorvaneGM;
using KorvaneUtils.Models;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Reporting;

/// <summary>Legacy mode: the backend's game settings turn the legacy flag on.</summary>
public sealed class LegacyReportTests : IDisposable
{
    private readonly ReportingRig _rig = new(legacy: true);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Each_pause_posts_the_duration_and_counters_once_and_resets_them_whatever_the_answer()
    {
        _rig.Standing["updateSession"] = ScriptedAnswer.Status(500);
        _rig.Start();
        KorGm.Reporting.SaveAdWatched(AdFormat.Banner);
        _rig.Host.RunFor(40f);
        Assert.Empty(_rig.Sent("updateSessionData")); // no interval reports in legacy mode

        _rig.Host.Pause(true);
        _rig.Host.Step();
        // Losing focus after a pause is a second stop of the same session. It must not post again,
        // so the count stays at one.
        _rig.Host.Focus(false); // already stopped: nothing more
        _rig.Host.StepFrames(3);
        var first = Assert.Single(_rig.Sent("updateSession"));
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "duration", "rewardedWatched", "interstitialWatched", "bannerWatched"],
            first.Fields.Select(f => f.Key));
        // Skip(3) steps over the three envelope fields. What remains is the player, 40 s and the
        // single banner saved above.
        Assert.Equal(["42", "40", "0", "0", "1"], first.Fields.Skip(3).Select(f => f.Value));
        Assert.False(first.Request.UseHttpContinue);
        Assert.Equal(0, _rig.Preferences.GetInt(KorGmSessionReporting.DurationKey, -1));
        Assert.Equal("{}", _rig.Stored(KorGmSessionReporting.RawImpressionDataKey));

        // Both the focus loss and the pause are undone before the next stretch is timed.
        _rig.Host.Focus(true);
        _rig.Host.Pause(false);
        _rig.Host.Step();
        _rig.Host.RunFor(5f);
        _rig.PauseFor(0f);
        Assert.Equal(2, _rig.Sent("updateSession").Count);
        // The post of 40 s and one banner failed, yet this one holds just the new 5 s and no ads:
        // failed totals are not carried over.
        Assert.Equal(["42", "5", "0", "0", "0"], _rig.Sent("updateSession")[1].Fields.Skip(3).Select(f => f.Value));

        _rig.Host.Pause(true); // at once after the resume: nothing to report
        _rig.Host.Step();
        Assert.Contains("[KorGmSessionReporting] : Duration can NOT be lower than 1!", _rig.Errors);
        Assert.Equal(2, _rig.Sent("updateSession").Count);
        Assert.Empty(_rig.Sent("updateSessionData"));
    }
}
