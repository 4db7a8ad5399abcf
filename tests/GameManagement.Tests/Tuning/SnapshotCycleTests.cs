using MixClass.Platform.Timing;
using static KorvaneGM.KorGmLiveTune.LiveTuneSource;

namespace MixClass.GameManagement.Tests.Tuning;

public sealed class SnapshotCycleTests : IDisposable
{
    private readonly TuningRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Frames of a whole number of ticks at most 1 / fps long, so every reading is fps or a hair above.</summary>
    private void RunAt(double fps, double seconds)
    {
        long frame = (long)(Ticks.PerSecond / fps);
        long end = _rig.Service.Host.Clock.NowTicks + Ticks.FromSeconds(seconds);
        while (_rig.Service.Host.Clock.NowTicks < end)
        {
            _rig.Service.Host.Clock.Advance(frame);
            _rig.Service.Host.World.Loop.RunFrame();
        }
    }

    [Fact]
    public void A_quick_tuned_device_measured_by_real_frames_settles_on_5_and_stores_reports_and_announces_it()
    {
        _rig.Register(scriptedSampler: false, frameSeconds: 1f / 30);
        RunAt(30, 3.5); // quick tune at setting 10 (30 readings, each waiting three frames): 30 applies 6
        Assert.Equal([6], _rig.Applied);

        _rig.LiveTune.TakeSnapshot(2);
        RunAt(50, 2.5);
        _rig.LiveTune.ApplyResult(); // 0.833 of the target, up 0.85: round(8.5) = 8 is not below 6, so 5
        Assert.Equal([6, 5], _rig.Applied);
        Assert.False(_rig.LiveTune.IsTuningCompleted);

        _rig.LiveTune.TakeSnapshot(2);
        RunAt(58, 2.5);
        _rig.LiveTune.ApplyResult(); // 0.967 of the target: reached
        Assert.Equal([(5, 58, Runtime)], _rig.Completed);
        Assert.Equal([6, 5], _rig.Applied); // the final setting is the one already applied
        Assert.Equal(5, _rig.Preferences.GetInt("qualitySetting"));
        Assert.Equal(58, _rig.Screen.TargetFrameRate);
        Assert.Contains(_rig.Service.Log.Infos, i => i.StartsWith("[KorGmLiveTune] : Best value for Quality Setting is: 5, best FPS available: 58.0"));

        _rig.Service.Host.StepFrames(3);
        var report = Assert.Single(_rig.Reports);
        Assert.Equal(ServiceRig.BaseAddress + "/performance", report.Url);
        Assert.False(report.Request.ChunkedTransfer);
        Assert.False(report.Request.UseHttpContinue);
        Assert.Equal([
            new("clientApiVersion", "1.2"), new("secretKey", ServiceRig.SecretKey), new("gameId", "7"),
            new("deviceModel", "Test Model"), new("deviceOs", "Test OS 1.0"),
            new("qualitySetting", "5"), new("initialFps", "30"), new("finalFps", "58"),
        ], report.Fields.ToArray<KeyValuePair<string, string>>());
        Assert.Contains("[KorGmLiveTune] : Performance report is sent!", _rig.Service.Log.Infos);
        Assert.Contains("PerformanceReport:\nplayerId:42\ngameId: 7\nqualitySetting: 5\ninitialFps: 30\nfinalFps: 58", _rig.DebugLines);
    }

    [Theory]
    [InlineData(25f, 40f, new[] { 5 }, true, 40)]    // 40 at setting 5: the target drops to 30, which 40 reaches
    [InlineData(30f, 40f, new[] { 6, 5 }, false, 60)] // 40 at setting 6 keeps 60: round(7) is not below 6, so 5
    [InlineData(45f, 20f, new[] { 8, 7 }, false, 30)] // 20 drops it at any setting: round(20 × 9 / 30 + 1) = 7
    public void A_weak_snapshot_lowers_the_target_to_30_once_and_the_decision_is_taken_against_it(
        float quick, float snapshot, int[] applied, bool completed, int targetFrameRate)
    {
        _rig.Register();
        _rig.Sampler.Complete(quick);
        _rig.Snapshot(snapshot);

        Assert.Equal(applied, _rig.Applied);
        Assert.Equal(completed, _rig.LiveTune.IsTuningCompleted);
        Assert.Equal(targetFrameRate, _rig.Screen.TargetFrameRate);
    }

    [Fact]
    public void After_a_received_setting_the_first_snapshot_is_only_the_reference_and_a_big_rise_at_10_only_reapplies_10()
    {
        _rig.Register(qualitySetting: 10);
        Assert.Equal([10], _rig.Applied);
        Assert.Empty(_rig.Sampler.Requests); // no quick tune

        _rig.Snapshot(20f);
        Assert.Contains("Config applied but previous snapshot is NOT available. Wait for next capture.", _rig.DebugLines);
        Assert.Equal([10], _rig.Applied);
        Assert.Equal(60, _rig.Screen.TargetFrameRate); // 20 dropped no target: nothing was decided

        _rig.Snapshot(58f); // 0.967 of the target, up 0.633 on the reference: try higher, but 11 is 10
        Assert.Contains("Target FPS is reached. But There was too big difference try higher value", _rig.DebugLines);
        Assert.Equal([10, 10], _rig.Applied);
        Assert.DoesNotContain(_rig.DebugLines, l => l.StartsWith("Set QualitySetting"));
        Assert.False(_rig.LiveTune.IsTuningCompleted);
        Assert.Equal([(20, 10), (20, 10)], _rig.Sampler.Requests);
    }

    [Theory]
    // Back to 6 after 45 at 5 ("a little bad"): the loop takes the best sample, (6, 50).
    [InlineData(30f, new[] { 50f, 45f }, new[] { 6, 5, 6 }, 6, 50)]
    // Measured 50 at 10 and again at 6: the earlier one wins the tie.
    [InlineData(50f, new[] { 30f, 50f, 44f }, new[] { 6, 5, 10 }, 10, 50)]
    public void Coming_back_to_a_measured_setting_makes_the_best_sample_final_once(
        float quick, float[] snapshots, int[] applied, int final, int fps)
    {
        _rig.Register();
        _rig.Sampler.Complete(quick);
        foreach (float snapshot in snapshots) _rig.Snapshot(snapshot);
        _rig.Service.Host.RunFor(1f);

        Assert.Equal(applied, _rig.Applied);
        Assert.Equal([(final, fps, Runtime)], _rig.Completed);
        Assert.Equal(final, _rig.Preferences.GetInt("qualitySetting"));
        Assert.Equal(fps, _rig.Screen.TargetFrameRate);
        Assert.Contains($"## BEST SAMPLE: QualitySetting: {final}, FPS: {fps}", _rig.DebugLines);
        Assert.Single(_rig.Reports);
        Assert.DoesNotContain(_rig.Service.Errors, e => e.Contains("Coroutine ALREADY exists!"));
    }
}
