/*
 * Checks the quick tune, the short measurement made when no setting is stored or received, and the
 * order in which the tuning calls may be made. The scripted sampler holds each request until the
 * test completes it with a frame rate, so a test can call other entry points while a sample is
 * still open.
 */
namespace MixClass.GameManagement.Tests.Tuning;

public sealed class QuickTuneTests : IDisposable
{
    private readonly TuningRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The expected settings follow round(fps × 9 / 60 + 1), with halves going to the even number:
    /// 45 gives 7.75 and so 8, 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(46f, null)] // 0.767 of the target: good enough
    [InlineData(45f, 8)]    // exactly 0.75 is not above it: round(7.75)
    [InlineData(30f, 6)]    // round(5.5) goes to the even 6
    [InlineData(0f, 1)]
    public void Without_a_stored_or_received_setting_a_quick_measurement_applies_one_only_well_below_the_target(float fps, int? applied)
    {
        // Both values differ from the 60 and 0 that applying a setting leaves behind, so the check
        // below can tell untouched from overwritten.
        _rig.Screen.TargetFrameRate = 144;
        _rig.Screen.VSyncCount = 1;
        _rig.Register();
        Assert.Equal([(30, 15)], _rig.Sampler.Requests);
        _rig.Sampler.Complete(fps);

        Assert.Equal(applied is { } q ? [q] : [], _rig.Applied);
        Assert.False(_rig.LiveTune.IsTuningCompleted);
        Assert.Empty(_rig.Completed);
        // Applying a setting aims at the target without vertical sync; measuring alone changes nothing.
        Assert.Equal(applied is null ? (144, 1) : (60, 0), (_rig.Screen.TargetFrameRate, _rig.Screen.VSyncCount));
        Assert.Contains(applied is null
            ? $"Average FPS: {fps}, No need to QuickTune!"
            : $"QuickTune is finished. Average FPS: {fps}, QualitySetting: {applied}", _rig.DebugLines);
    }

    [Fact]
    public void Entry_points_refuse_while_a_result_waits_and_when_nothing_waits_and_after_completion()
    {
        _rig.Register();
        _rig.Sampler.Complete(30f); // setting 6
        // The quick tune has already applied its own result and leaves no snapshot behind.
        _rig.LiveTune.ApplyResult();
        Assert.Contains("No Snapshot to Apply", _rig.DebugLines);

        _rig.LiveTune.TakeSnapshot(2);
        _rig.LiveTune.ApplyResult(); // the sample is still being taken
        Assert.Equal(2, _rig.DebugLines.Count(l => l == "No Snapshot to Apply"));
        _rig.Sampler.Complete(58f);
        _rig.LiveTune.TakeSnapshot(2);
        Assert.Contains("[KorGmLiveTune] : There is unapplied results. Snapshot will NOT be taken", _rig.Service.Log.Warnings);
        // The two requests are the quick tune and the first snapshot; the refused snapshot never
        // reached the sampler.
        Assert.Equal(2, _rig.Sampler.Requests.Count);

        _rig.LiveTune.ApplyResult(); // 58 of 60: final
        Assert.True(_rig.LiveTune.IsTuningCompleted);
        _rig.LiveTune.QuickTune();
        _rig.LiveTune.TakeSnapshot(2);
        _rig.LiveTune.ApplyResult();
        // One line for each of the three calls made after completion.
        Assert.Equal(3, _rig.DebugLines.Count(l => l == "Tuning is already completed"));
        Assert.Equal(2, _rig.Sampler.Requests.Count);
        Assert.Equal([6], _rig.Applied);
    }
}
