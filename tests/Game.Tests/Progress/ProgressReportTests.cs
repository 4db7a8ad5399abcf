/*
 * Plays level attempts with the pointer and checks what the game posts to a scripted backend about
 * them. The constructor swaps in test device data, preferences and transport, adds the service
 * host, and then steps the first frame, whose clock reading becomes the start of the level. The
 * tests finish or fail a level, confirm that nothing has been sent yet, leave the screen, and read
 * the posts back through Sent. The stored progress level and the game's current level are checked
 * beside the posts.
 */
using KorvaneGM;
using MixClass.Game.Levels;
using MixClass.Platform.Json;
using MixClass.Platform.Objects;
using MixClass.Platform.Storage;
using MixClass.Platform.Timing;
using MixClass.TestKit;
using MixClass.TestKit.Device;
using MixClass.TestKit.Net;

namespace MixClass.Game.Tests.Progress;

/// <summary>
/// The game's reports of each level attempt, played by pointer on the spine scene with the service host in it
/// and a scripted backend that accepts the registration and every progress post.
/// </summary>
public sealed class ProgressReportTests : IDisposable
{
    private const float PressAt = 0.5f;

    private readonly TestHost _host = SpineScene.Host(levels: 3);
    private readonly LevelScript _play;
    private readonly ScriptedHttpTransport _backend;
    private readonly InMemoryPreferenceStore _preferences = new();
    /// <summary>
    /// Clock reading after the first frame, from which the expected duration of an attempt is
    /// worked out.
    /// </summary>
    private readonly long _levelStartTicks;

    public ProgressReportTests()
    {
        var services = _host.World.Services;
        // The services are replaced before the service host is added and before the first frame,
        // so the host finds these and not the defaults.
        services.Device = new ScriptedDeviceInfo();
        services.Preferences = _preferences;
        // Not the first launch: only level records travel.
        _preferences.SetInt(KorGmPlayerProgress.GameStartKey, 1);
        _backend = ScriptedHttpTransport.Install(_host.World);
        // The address decides the answer: initialization gets a player id and settings that turn
        // progress tracking on, and any other request gets a bare return code of 0.
        _backend.Responder = request => ScriptedAnswer.Ok(request.Url.AbsolutePath.EndsWith("/initialize", StringComparison.Ordinal)
            ? "{\"ServerReturnCode\":0,\"playerId\":42,\"gameSettings\":\"{\\\"trackProgress\\\":true}\"}"
            : "{\"ServerReturnCode\":0}");
        ServiceHostPlacement.AddTo(_host.World, new KorGmSettings { BaseAddress = "https://gm.test/tracker", GameId = 7, SecretKey = "key" });
        _play = new LevelScript(_host);
        _host.Step();
        _levelStartTicks = _host.Clock.NowTicks;
    }

    public void Dispose() => _host.Dispose();

    private SceneObject Screen(string name) => _host.World.Objects.FindByName(name)!;

    /// <summary>
    /// Flattens the progress posts into one list of records in request order, since one post can
    /// carry several. The reader boxes whole numbers as long, so each must be unboxed as long
    /// before it is narrowed to int.
    /// </summary>
    private List<(string Step, int Count, int Duration, int Status)> Sent() =>
        _backend.Requests.Where(r => r.Url.EndsWith("/updatePlayerProgress", StringComparison.Ordinal)).SelectMany(post =>
        {
            Assert.True(JsonValueReader.Default.TryParse(post.Field("progress"), out var value, out _));
            return ((List<object?>)value!).Cast<Dictionary<string, object?>>()
                .Select(r => ((string)r["stepName"]!, (int)(long)r["stepCount"]!, (int)(long)r["stepDuration"]!, (int)(long)r["status"]!));
        }).ToList();

    private void Pour(int slot, float hold)
    {
        _play.TapTube(slot);
        _play.At(PressAt, () => _play.QueuePress(SpineScene.Ui.pourButton));
        _play.At(PressAt + hold, _play.QueueRelease);
        // The extra 0.7 s after the release lets the hand come to rest before the next tap.
        _play.RunTo(PressAt + hold + 0.7f);
    }

    /// <summary>
    /// The holds are seconds on slots 0 and 1. The first case mixes both ingredients, the second
    /// pours slot 0 alone; the grades differ widely, yet both attempts must be reported with status
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(3.62f, 4.12f, "BA")]
    [InlineData(8.3f, 0f, "FF")]
    public void A_level_left_by_next_is_reported_as_succeeded_with_its_time_whatever_the_grade(float holdFirst, float holdSecond, string grade)
    {
        Pour(0, holdFirst);
        // A hold of 0 means that no second tube is touched.
        if (holdSecond > 0f) Pour(1, holdSecond);
        var ui = SpineScene.Ui;
        _play.Click(ui.doneButton);
        _play.Mark();
        _play.RunTo(1f);
        _play.Click(Screen("LemonButton"));
        _host.RunUntil(() => ui.finishCanvas.ActiveSelf, maxSeconds: 12f);
        Assert.Equal(grade, ui.gradeText.Text);
        // Finishing the level sends nothing by itself; the report comes when the player presses
        // Next.
        Assert.Empty(Sent());

        _play.QueueClick(Screen("NextButton"));
        _host.Step();
        // Read one frame after the queued click, at the moment the attempt ends. The 0.2 s that
        // follow only give the post time to go out and must not count as playing time.
        double played = Ticks.ToSeconds(_host.Clock.NowTicks - _levelStartTicks);
        _host.RunFor(0.2f);

        Assert.Equal([("L001", 1, (int)Math.Round(played), 1)], Sent());
        Assert.Equal(2, GameManager.Instance!.currentLevel);
        Assert.Equal(2, _preferences.GetInt(KorGmPlayerProgress.ProgressLevel));
        Assert.DoesNotContain(_host.Log.Errors, e => e.Contains("[KorGm]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_decoy_then_restart_is_reported_as_failed_and_the_replay_measures_the_same_tracker_level()
    {
        var ui = SpineScene.Ui;
        _play.TapTube(2);
        _play.At(PressAt, () => _play.QueuePress(ui.pourButton));
        _play.At(PressAt + 0.5f, _play.QueueRelease);
        _host.RunUntil(() => ui.failedCanvas.ActiveSelf, maxSeconds: 10f);
        Assert.Empty(Sent());

        _play.Click(Screen("RestartButton"));
        _host.RunFor(0.2f);
        // The duration is set to 0 on both sides because this check concerns only the step, the
        // count and the failed status.
        Assert.Equal([("L001", 1, 0, 0)], Sent().Select(s => s with { Duration = 0 }));
        // The default is 1, so this holds whether the key is absent or stores 1; a failed attempt
        // must not move progress on.
        Assert.Equal(1, _preferences.GetInt(KorGmPlayerProgress.ProgressLevel, 1));

        // The replayed level started L001 again: stopping the counter's level now finds it running.
        _host.RunFor(2f);
        KorGm.PlayerProgress!.StopProgress(1);
        _host.RunFor(0.2f);
        // The replay has run for the 0.2 s after the restart click plus 2 s, about 2.2 s, which is
        // reported as 2.
        Assert.Equal(("L001", 1, 2, 1), Sent()[^1]);
        Assert.DoesNotContain(_host.Log.Errors, e => e.Contains("[KorGm]", StringComparison.Ordinal));
    }
}
