/*
 * Runs the games command as a shell would, with words in and an exit code plus two texts out, then
 * opens the same store directly to see what the command left there. The tests live in an abstract
 * class, and its two nested classes run them against SQLite and PostgreSQL. RunAsync appends the
 * storage options to the words, so the commands of one test work on one store. xUnit makes a new
 * instance per test, which gives each test its own folder and database.
 */
using MixClass.Backend.Games;
using MixClass.Backend.Storage;
using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests.Games;

[Collection(BackendCollection.Name)]
public abstract class GamesCommandTests : IDisposable
{
    public sealed class OnSqlite(BackendFixture fixture) : GamesCommandTests(fixture, StoreKind.Sqlite);
    public sealed class OnPostgres(BackendFixture fixture) : GamesCommandTests(fixture, StoreKind.Postgres);

    private readonly BackendFixture _fixture;
    private readonly StoreKind _store;
    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-games-").FullName;
    /// <summary>
    /// Stays null until the first PostgreSQL run creates the database; later runs in the same test
    /// reuse it, so a game added by one command is found by the next.
    /// </summary>
    private string? _database;

    protected GamesCommandTests(BackendFixture fixture, StoreKind store)
    {
        _fixture = fixture;
        _store = store;
    }

    /// <summary>
    /// On Windows an open file cannot be deleted, so a test has to dispose its store before this
    /// runs.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private async Task<(int Exit, string Output, string Error)> RunAsync(params string[] words)
    {
        var storage = _store == StoreKind.Sqlite
            ? new[] { "--Storage:SqlitePath", Path.Combine(_folder, "backend.db") }
            : ["--ConnectionStrings:Backend", _database ??= await _fixture.NewPostgresDatabaseAsync()];
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = await GamesCommand.RunAsync([.. words, .. storage], output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Runs "list" first because on PostgreSQL that run fills _database, which is read below
    /// without a null check. The caller owns the returned store and disposes it.
    /// </summary>
    private async Task<BackendStore> OpenStoreAsync()
    {
        var (_, list, _) = await RunAsync("list");
        Assert.NotNull(list);
        return new BackendStore(_store == StoreKind.Sqlite
            ? new SqliteDialect(Path.Combine(_folder, "backend.db"))
            : new PostgresDialect(_database!));
    }

    [Fact]
    public async Task Adding_a_game_prints_its_id_and_key_once_and_the_store_keeps_only_a_hash()
    {
        var (exit, output, _) = await RunAsync("add", "Puzzle Class");

        Assert.Equal(0, exit);
        // Takes the text between the label and the end of that line; Trim also drops a carriage
        // return left by a Windows line end.
        var key = output.Split("secret key: ")[1].Split('\n')[0].Trim();
        Assert.Equal(43, key.Length);
        await using var store = await OpenStoreAsync();
        var game = Assert.Single(await store.ListGamesAsync());
        Assert.Equal("Puzzle Class", game.Name);
        Assert.Contains($"game id:    {game.Id}", output);
        Assert.Equal(GameSecret.Hash(key), game.SecretHash);
        var (_, listed, _) = await RunAsync("list");
        Assert.DoesNotContain(key, listed);
        Assert.DoesNotContain(game.SecretHash, listed);
    }

    [Fact]
    public async Task Settings_tests_and_quality_are_set_per_game_and_bad_input_is_refused_with_the_usage()
    {
        // The store is new, so this game gets id 1, the id the commands below use.
        await RunAsync("add", "Puzzle");
        Assert.Equal(0, (await RunAsync("set-settings", "1", """{"idfaAuthorizationEnabled":true}""")).Exit);
        Assert.Equal(0, (await RunAsync("ab-test", "1", "3", "2")).Exit);
        Assert.Equal(0, (await RunAsync("quality", "1", "Pixel 7", "8")).Exit);

        await using (var store = await OpenStoreAsync())
        {
            Assert.Equal("""{"idfaAuthorizationEnabled":true}""", (await store.FindGameAsync(1))!.Settings);
            Assert.Equal((3, 2), ((await store.FindActiveAbTestAsync(1))!.TestId, (await store.FindActiveAbTestAsync(1))!.GroupCount));
            Assert.Equal(8, await store.FindQualitySettingAsync(1, "Pixel 7"));
        }

        // Each of these fails on its words alone: a JSON array as the settings, a quality of 11,
        // and a subcommand that is not accepted. They exit with 2 and print the usage.
        var refused = new[]
        {
            await RunAsync("set-game-settings", "1", "[1,2]"),
            await RunAsync("quality", "1", "Pixel 7", "11"),
            await RunAsync("remove", "1"),
        };
        Assert.All(refused, r => Assert.Equal(2, r.Exit));
        Assert.All(refused, r => Assert.Contains("games add NAME", r.Error));
        // These words are well formed but game 9 does not exist, so the exit code is 1 and not 2.
        Assert.Equal(1, (await RunAsync("set-settings", "9", "{}")).Exit);
        var noGame = await RunAsync("quality", "9", "Pixel 7", "8");
        Assert.Equal(1, noGame.Exit);
        Assert.StartsWith("The store (", noGame.Error);
    }
}
