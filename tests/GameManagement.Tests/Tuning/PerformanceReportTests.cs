/*
 * Checks that a performance report the backend refuses, or one made before registration, is logged
 * as an error and goes no further. The refusal cases first play a whole tuning, a quick tune and
 * then a snapshot, because the report goes out once a setting is final. The rig's scripted answer
 * then decides how the report fails.
 */
using KorvaneLog;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Tuning;

public sealed class PerformanceReportTests : IDisposable
{
    private readonly TuningRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The three cases fail at different depths: an HTTP error status, a connection that yields
    /// response code 0 and an empty error code, and an HTTP success whose body carries a non-zero
    /// return code.
    /// </summary>
    public static TheoryData<ScriptedAnswer, string> Refusals => new()
    {
        { ScriptedAnswer.Status(500, "down"), "[KorGmLiveTune] : Performance report REJECTED! responseCode: 500 errorCode: down" },
        { ScriptedAnswer.Fail("connection refused"), "[KorGmLiveTune] : Performance report REJECTED! responseCode: 0 errorCode: " },
        { ScriptedAnswer.Ok("{\"ServerReturnCode\":3}"), "[KorGmHelper] : Server Error! ServerReturnCode: 3 result[\"ServerReturnCode\"] = 3" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_report_is_logged_and_never_sent_again(ScriptedAnswer answer, string error)
    {
        _rig.ReportAnswer = answer;
        _rig.Register();
        _rig.Sampler.Complete(30f); // setting 6
        _rig.Snapshot(58f);         // reached: final
        // Thirty-five seconds of simulated time leave room for a second report to show up.
        _rig.Service.Host.RunFor(35f);

        Assert.Single(_rig.Reports);
        Assert.Contains(error, _rig.Service.Errors);
        Assert.DoesNotContain("[KorGmLiveTune] : Performance report is sent!", _rig.Service.Log.Infos);
        Assert.Equal([(6, 58, KorvaneGM.KorGmLiveTune.LiveTuneSource.Runtime)], _rig.Completed);
        Assert.Equal(6, _rig.Preferences.GetInt("qualitySetting")); // the choice stands whatever the backend says
    }

    [Fact]
    public void A_report_before_the_registration_is_dropped()
    {
        // Going offline before the start keeps the registration from succeeding.
        _rig.Service.Online = false;
        KorLog.IsDebugModeOn = true;
        _rig.Service.StartFacade();
        _rig.LiveTune.ReportPerformance(5, 30, 58);
        _rig.Service.Host.RunFor(1f);

        Assert.Contains("[KorGmLiveTune] : KorGm is NOT Initialized yet!", _rig.Service.Errors);
        Assert.Empty(_rig.Reports);
    }
}
