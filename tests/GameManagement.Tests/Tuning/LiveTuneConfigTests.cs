/*
 * Checks where live tuning takes its quality setting from: a value stored on the device first,
 * then the one the backend sent with the registration, and failing both a quick tune. Tests that
 * go through the rig put their stored values in before calling Register, because Register starts
 * the client and runs it until the configuration is loaded. The outcome is then read from the
 * rig's records of applied settings, sampler requests and debug lines. The last test skips
 * registration and drives the protected setter through a subclass.
 */
using KorvaneGM;
using KorvaneLog;
using MixClass.TestKit;

namespace MixClass.GameManagement.Tests.Tuning;

public sealed class LiveTuneConfigTests : IDisposable
{
    private readonly TuningRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0, 1)] // a stored 0 is a stored setting: applied as 1
    [InlineData(4, 4)]
    public void A_stored_setting_is_final_at_once_and_overrides_the_backend(int stored, int applied)
    {
        _rig.Preferences.SetInt("qualitySetting", stored);
        // The backend's 7 differs from both stored values, so a 7 among the applied settings would
        // show that the backend had won.
        _rig.Register(qualitySetting: 7);
        _rig.Service.Host.RunFor(1f);

        Assert.Equal([applied], _rig.Applied);
        Assert.True(_rig.LiveTune.IsTuningCompleted);
        Assert.Contains($"Local Config will be applied. QualitySetting: {stored}", _rig.DebugLines);
        Assert.Empty(_rig.Sampler.Requests);
        Assert.Empty(_rig.Completed);
        Assert.Empty(_rig.Reports);
    }

    [Fact]
    public void A_stored_minus_one_is_no_setting_and_a_quick_tune_runs()
    {
        _rig.Preferences.SetInt("qualitySetting", -1);
        _rig.Register();
        // That is 30 readings at 15 a second. The scripted sampler holds the request open until
        // Complete is called, so no setting can have been applied yet.
        Assert.Equal([(30, 15)], _rig.Sampler.Requests);
        Assert.Empty(_rig.Applied);
    }

    /// <summary>
    /// A null expectation means that nothing is applied. The whole numbers 0 and 12 are accepted
    /// and clamped to 1 and 10, while 7.5 and "seven" are rejected rather than rounded or read as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(7L, 7)]
    [InlineData("7", 7)]
    [InlineData(0L, 1)]
    [InlineData(12L, 10)]
    [InlineData(7.5, null)]
    [InlineData("seven", null)]
    public void The_backends_setting_is_applied_as_a_whole_number_or_its_text_and_anything_else_falls_back_to_a_quick_tune(object sent, int? applied)
    {
        using var culture = new CultureScope("tr-TR"); // 7.5 would read "7,5" here; neither is a whole number
        _rig.Register(qualitySetting: sent);

        Assert.Equal(applied is { } q ? [q] : [], _rig.Applied);
        Assert.Equal(applied is null ? [(30, 15)] : [], _rig.Sampler.Requests);
        Assert.Equal(applied is null, _rig.Service.Errors.Contains("[KorGmLiveTune] : Server returned MALFORMED QualitySetting"));
        Assert.False(_rig.LiveTune.IsTuningCompleted); // a received setting can still be refined
        // The line quotes the value as it was sent, before clamping: for 12 it says 12, although
        // 10 is applied.
        if (applied is not null) Assert.Contains($"[KorGmLiveTune] : Config will be applied. QualitySetting: {sent}", _rig.Service.Log.Infos);
    }

    [Fact]
    public void Without_a_setting_from_the_backend_a_quick_tune_runs()
    {
        _rig.Register();
        Assert.Contains("Server did NOT return any QualitySetting", _rig.DebugLines);
        Assert.Equal([(30, 15)], _rig.Sampler.Requests);
    }

    [Theory]
    [InlineData(TuningRig.LiveTuneOn, null, true)]
    [InlineData(TuningRig.LiveTuneOn, 1, true)]
    [InlineData(TuningRig.LiveTuneOn, 0, false)] // switched off on this device
    [InlineData("{}", null, false)]               // switched off by the backend
    [InlineData("{\"liveTuneEnabled\":false}", 1, false)]
    public void Tuning_runs_only_with_both_switches_on_and_otherwise_stays_idle_for_the_run(string gameSettings, int? local, bool enabled)
    {
        // With null the key stays absent, and the first case shows that an absent switch counts as
        // on.
        if (local is { } stored) _rig.Preferences.SetInt("LiveTuneEnabled", stored);
        _rig.Register(gameSettings, qualitySetting: 3);
        _rig.LiveTune.QuickTune();
        _rig.LiveTune.TakeSnapshot(2);

        Assert.Equal(enabled, _rig.LiveTune.IsLiveTuneEnabled);
        Assert.Equal(enabled ? (540, 960) : (0, 0), (_rig.LiveTune.InitialWidth, _rig.LiveTune.InitialHeight));
        Assert.Equal(enabled ? [3] : [], _rig.Applied);
        // When tuning is off, QuickTune and TakeSnapshot each log this line once, which makes two.
        Assert.Equal(enabled ? 0 : 2, _rig.DebugLines.Count(l => l == "LiveTune is DISABLED"));
        if (!enabled) Assert.Empty(_rig.Sampler.Requests);
    }

    [Fact]
    public void The_local_switch_is_read_from_storage_once_and_written_through()
    {
        _rig.Preferences.SetInt("LiveTuneEnabled", 0);
        _rig.Register();
        _rig.Preferences.SetInt("LiveTuneEnabled", 1); // too late for this run
        Assert.False(_rig.LiveTune.IsLiveTuneEnabled);

        _rig.LiveTune.IsLiveTuneEnabled = true;
        Assert.True(_rig.LiveTune.IsLiveTuneEnabled);
        _rig.LiveTune.IsLiveTuneEnabled = false;
        // The store held 1 before the setter was used, so the 0 can only have come from the
        // setter. The default of -1 keeps a missing key from passing as 0.
        Assert.Equal(0, _rig.Preferences.GetInt("LiveTuneEnabled", -1));
    }

    /// <summary>Live tuning without a registration, its protected setter in reach.</summary>
    private sealed class ProbeLiveTune : KorGmLiveTune
    {
        public void Set(int qualitySetting) => SetQualitySetting(qualitySetting);
    }

    [Fact]
    public void Settings_are_clamped_to_1_to_10_and_a_clamped_one_still_counts_as_a_change()
    {
        KorLog.IsDebugModeOn = true;
        var probe = new ProbeLiveTune();
        var applied = new List<int>();
        probe.QualitySettingsApplied += applied.Add;
        probe.Set(0);
        probe.Set(12);
        probe.Set(12);

        Assert.Equal([1, 10, 10], applied);
        // The third call asks for 10 while 10 is already in force: the event is raised again, but
        // no second line is logged.
        Assert.Equal(["Set QualitySetting: 1", "Set QualitySetting: 10"], _rig.DebugLines.Where(l => l.StartsWith("Set QualitySetting")));
    }
}
