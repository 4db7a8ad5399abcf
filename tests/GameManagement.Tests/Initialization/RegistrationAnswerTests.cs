/*
 * Feeds the registration one odd answer per test and checks that it still succeeds. A test queues
 * the answer, starts the facade and runs one second, well under the 10 s retry delay, so an
 * Initialized status can only stem from that first answer.
 */
using KorvaneGM;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Initialization;

/// <summary>Answers a real backend may give that are odd in one place but can still register the installation.</summary>
public sealed class RegistrationAnswerTests : IDisposable
{
    private readonly ServiceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_game_settings_member_of_the_wrong_kind_is_left_out_with_one_warning_and_the_rest_is_applied()
    {
        // The shipped flag is true and the identifier is filled, so a wrongly typed member that
        // overwrote either would be noticed.
        var shipped = new KorGmGameSettings(ServiceRig.Package, legacyMarketingEnabled: true, persistentProgressEnabled: false);
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted(31,
            "{\"legacyMarketingEnabled\":1,\"appStoreId\":7,\"trackProgress\":true,\"liveTuneEnabled\":\"on\",\"minClientVersion\":1.5}")));
        _rig.StartFacade(gameSettings: shipped);
        _rig.Host.RunFor(1f);

        Assert.Equal(InitializationStatus.Initialized, KorGm.Status);
        Assert.Equal(31, KorGm.PlayerId);
        Assert.Single(_rig.Backend.Requests);
        var live = KorGm.GameSettings;
        Assert.True(live.LegacyMarketingEnabled);          // given as 1: the shipped value stays
        Assert.Equal(ServiceRig.Package, live.AppStoreId);  // given as a number: the shipped value stays
        Assert.False(live.LiveTuneEnabled);                 // given as a text: stays as it was (off)
        Assert.True(live.TrackProgress);
        Assert.Equal(1.5f, live.MinClientVersion);

        // The count of three together with one match per member rules out both repeated warnings
        // and warnings about the two valid members.
        var warnings = _rig.Log.Warnings.Where(w => w.Contains("has the wrong kind")).ToList();
        Assert.Equal(3, warnings.Count);
        foreach (var member in new[] { "legacyMarketingEnabled", "appStoreId", "liveTuneEnabled" })
            Assert.Single(warnings, w => w.StartsWith($"[KorGm] [InitializeRoutine]: The game settings member \"{member}\" has the wrong kind"));
        Assert.DoesNotContain(_rig.Errors, e => e.Contains("FAILED"));
    }

    [Fact]
    public void The_latest_server_time_taken_keeps_running_without_overflow()
    {
        // One millisecond more, 253370764800000, is the start of the year 9999 and is refused. The
        // limit leaves a year below the DateTime maximum for the clock to run on.
        const long lastAccepted = 253370764799999; // 9998-12-31 23:59:59.999 UTC
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted(extra: ("serverTime", lastAccepted))));
        _rig.StartFacade();
        _rig.Host.RunFor(1f);
        Assert.Equal(InitializationStatus.Initialized, KorGm.Status);

        var registered = KorGm.ServerTimeNow;
        // An hour carries the running time into the year 9999, while ServerTime stays at the value
        // received.
        _rig.Host.AdvanceRealTime(3600f);
        Assert.Equal(new DateTime(9998, 12, 31, 23, 59, 59, 999, DateTimeKind.Utc), KorGm.ServerTime);
        Assert.Equal(registered.AddHours(1), KorGm.ServerTimeNow);
    }

    [Fact]
    public void An_answer_that_starts_with_a_byte_order_mark_registers()
    {
        // U+FEFF is not JSON whitespace, so it has to be dropped before the answer is parsed.
        _rig.Backend.Enqueue(ScriptedAnswer.Ok("\uFEFF" + ServiceRig.Accepted(12)));
        _rig.StartFacade();
        _rig.Host.RunFor(1f);

        Assert.Equal(InitializationStatus.Initialized, KorGm.Status);
        Assert.Equal(12, KorGm.PlayerId);
    }
}
