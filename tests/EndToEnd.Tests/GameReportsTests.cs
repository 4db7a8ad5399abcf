/*
 * Runs the same end-to-end scenarios once per store through the two nested classes, which inherit
 * the tests. Each test starts the backend first, since that start writes the settings file the
 * game loads, then steps virtual time until a condition holds, and finally compares the client's
 * static KorGm state with rows in the backend's store.
 */
using KorvaneGM;
using MixClass.Backend.TestKit;

namespace MixClass.EndToEnd.Tests;

/// <summary>The game against the backend of this repository over real loopback HTTP, on each store.</summary>
[Collection(EndToEndCollection.Name)]
public abstract class GameReportsTests(PostgresFixture postgres, StoreKind store) : IAsyncLifetime
{
    public sealed class OnSqlite(PostgresFixture postgres) : GameReportsTests(postgres, StoreKind.Sqlite);
    public sealed class OnPostgres(PostgresFixture postgres) : GameReportsTests(postgres, StoreKind.Postgres);

    private GameAgainstBackend _system = null!;

    /// <summary>
    /// xUnit makes a new instance per test, so each one gets its own folder and, on Postgres, its
    /// own database.
    /// </summary>
    public async Task InitializeAsync() => _system = await GameAgainstBackend.CreateAsync(store, postgres);

    public async Task DisposeAsync() => await _system.DisposeAsync();

    [Fact]
    public async Task A_newcomers_game_registers_with_the_backend_it_started_takes_its_settings_and_plays_on()
    {
        await _system.StartBackendAsync();
        var backend = _system.Backend!;
        var game = Assert.Single(await backend.Store.ListGamesAsync());
        // Stored before the game starts, so that "hello" can reach the client with its
        // initialization and be checked below.
        await backend.Store.SetGameSettingsAsync(game.Id, null, """{"greeting":"hello","idfaAuthorizationEnabled":false}""");

        _system.StartGame();
        await _system.RunUntilAsync(() => KorGmControllerBase.IsInitialized, maxSeconds: 10);
        await _system.RunUntilAsync(() => _system.Bot.LevelsFinished >= 1, maxSeconds: 300);
        _system.Host.Pause(true);
        _system.Host.Step();
        _system.Host.Pause(false);
        // Waiting for a failure too ends the run at once when the bot gives up, and its message
        // then explains the failed assertion.
        await _system.RunUntilAsync(() => _system.Bot.IsComplete || _system.Bot.Failure is not null, maxSeconds: 600);
        // One more second of game time lets the last reports be sent and answered before the store
        // is queried.
        await _system.RunForAsync(1f);

        Assert.True(_system.Bot.IsComplete, _system.Bot.Failure);
        Assert.Equal(InitializationStatus.Initialized, KorGm.Status);
        Assert.Equal([$"{KorGm.PlayerId}|{game.Id}|test-device-id|Test Model|Test OS 1.0|English|1.2"],
            await _system.RowsAsync("SELECT id || '|' || game_id || '|' || device_id || '|' || device_model || '|' || device_os || '|' || lang || '|' || client_version FROM players"));
        Assert.Equal("hello", KorGm.RemoteSettings.GetString("greeting", ""));
        Assert.True(KorGm.GameSettings.TrackProgress);
        Assert.True(KorGm.GameSettings.LiveTuneEnabled);

        // Every attempt reached the backend: L001 .. L003 passed, L002 also lost once to the bot's decoy, and the
        // first launch's GameStart; nothing waits in the client's store.
        var tracker = KorGm.PlayerProgress!;
        Assert.Equal(0, tracker.PendingCount);
        var steps = await _system.RowsAsync(
            "SELECT step_name || '|' || status || '|' || SUM(step_count) FROM progress_records GROUP BY step_name, status ORDER BY step_name, status");
        Assert.Equal(["GameStart|1|1", "L001|1|1", "L002|0|1", "L002|1|1", "L003|1|1"], steps);
        // The five rows above add up to 5, so the client's own count of finalized steps must be 5
        // as well.
        Assert.Equal(tracker.FinalizedCount.ToString(), Assert.Single(await _system.RowsAsync("SELECT SUM(step_count) FROM progress_records")));

        // The pause and the 30-second intervals each left one session record, every one of them confirmed.
        var sessions = await _system.RowsAsync("SELECT record_key || '|' || confirmed FROM session_records ORDER BY id");
        Assert.NotEmpty(sessions);
        // With each row ending in "|1", as checked next, distinct rows mean distinct record keys.
        Assert.Equal(sessions.Count, sessions.Distinct().Count());
        Assert.All(sessions, row => Assert.EndsWith("|1", row));
    }

    [Fact]
    public async Task Without_a_backend_the_game_plays_and_retries_every_ten_seconds_until_one_answers()
    {
        // The backend's first start writes the client's settings; then it goes away, and comes back on the same port.
        await _system.StartBackendAsync();
        // The backend was started on port 0, so its real port is known only from its address,
        // which must be read before stopping clears Backend.
        int port = new Uri(_system.Backend!.TrackerAddress).Port;
        await _system.StopBackendAsync();
        var statuses = new List<InitializationStatus>();

        _system.StartGame();
        KorGm.StatusChanged += statuses.Add;
        int Attempts() => statuses.Count(s => s is InitializationStatus.Initializing);
        // A second Initializing shows that a retry has begun, and the finished level that play
        // went on without a backend.
        await _system.RunUntilAsync(() => _system.Bot.LevelsFinished >= 1 && Attempts() >= 2, maxSeconds: 300);
        Assert.False(KorGm.IsInitialized);
        // Other statuses are filtered out, and Take(3) ignores further retries, whose number
        // depends on how long the level took.
        Assert.Equal([InitializationStatus.Initializing, InitializationStatus.Failed, InitializationStatus.Initializing],
            statuses.Where(s => s is InitializationStatus.Initializing or InitializationStatus.Failed).Take(3));

        await _system.StartBackendAsync(port);
        // Slightly longer than the ten-second retry interval, so one retry falls inside it
        // wherever in the interval the backend came back.
        await _system.RunForAsync(10.5f);

        Assert.True(KorGm.IsInitialized);
        // The entry before the last: the retry status must directly precede the final change.
        Assert.Equal(InitializationStatus.RetryingToSolveConnectionProblems, statuses[^2]);
        Assert.Single(await _system.RowsAsync("SELECT device_id FROM players"));
    }
}
