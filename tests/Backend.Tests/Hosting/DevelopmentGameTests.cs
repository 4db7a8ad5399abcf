/*
 * Starts the backend with its client settings file and SQLite path inside a temporary folder, then
 * compares three things that must agree: the printed lines, the games in the store and the
 * settings file. StartAsync leaves the printed text in _output, so a test reads that field after
 * the start it is about. Folder and database last for one test, which lets a second start in the
 * same test find what the first one left. The nested classes run the tests on SQLite and on
 * PostgreSQL.
 */
using System.Text.Json;
using MixClass.Backend.Games;
using MixClass.Backend.Hosting;
using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests.Hosting;

/// <summary>The first start on a developer's machine, over real loopback HTTP.</summary>
[Collection(BackendCollection.Name)]
public abstract class DevelopmentGameTests : IDisposable
{
    public sealed class OnSqlite(BackendFixture fixture) : DevelopmentGameTests(fixture, StoreKind.Sqlite);
    public sealed class OnPostgres(BackendFixture fixture) : DevelopmentGameTests(fixture, StoreKind.Postgres);

    private readonly BackendFixture _fixture;
    private readonly StoreKind _store;
    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-devgame-").FullName;
    /// <summary>
    /// Created on the first PostgreSQL start and kept, so that a restart within a test meets the
    /// same games.
    /// </summary>
    private string? _database;

    protected DevelopmentGameTests(BackendFixture fixture, StoreKind store)
    {
        _fixture = fixture;
        _store = store;
    }

    /// <summary>
    /// Neither config nor MixClass exists at first. The first-start test leaves them to the
    /// backend, while tests that need a file beforehand create the directories themselves.
    /// </summary>
    private string SettingsPath => Path.Combine(_folder, "config", "MixClass", "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Overwritten by each start, so it holds the text of the latest one.
    /// </summary>
    private string _output = "";

    /// <summary>Starts the backend on a loopback port of its own; what it printed is in <see cref="_output"/>.</summary>
    private async Task<RunningBackend> StartAsync()
    {
        // Port 0 lets the system pick a free port, so the tests take the real address from
        // TrackerAddress. The SQLite path is passed on PostgreSQL too; the connection string added
        // below then decides, as the check on the first printed line shows.
        var args = new List<string> { "--urls", "http://127.0.0.1:0", "--ClientSettingsPath", SettingsPath, "--Storage:SqlitePath", Path.Combine(_folder, "backend.db") };
        if (_store == StoreKind.Postgres) args.AddRange(["--ConnectionStrings:Backend", _database ??= await _fixture.NewPostgresDatabaseAsync()]);
        var output = new StringWriter();
        var backend = await BackendServer.StartAsync(args.ToArray(), output);
        // Copied once the start has completed; anything the backend writes later is not in it.
        _output = output.ToString();
        return backend;
    }

    [Fact]
    public async Task The_first_start_makes_a_game_and_writes_the_clients_settings_for_its_owner_only_and_later_starts_leave_both()
    {
        // Declared outside the block so that the file's text after the first start can be compared
        // with the text after the second.
        string written;
        await using (var backend = await StartAsync())
        {
            var output = _output;
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // One line for the address and store, one for the new game.
            Assert.Equal(2, lines.Length);
            Assert.StartsWith($"MixClass backend listening on {backend.TrackerAddress}; its data is in ", lines[0]);
            Assert.Contains(_store == StoreKind.Sqlite ? Path.Combine(_folder, "backend.db") : "PostgreSQL database", lines[0]);
            var game = Assert.Single(await backend.Store.ListGamesAsync());
            Assert.Equal(DevelopmentGame.Name, game.Name);
            Assert.StartsWith($"Development game {game.Id} created; ", lines[1]);

            written = await File.ReadAllTextAsync(SettingsPath);
            var service = JsonDocument.Parse(written).RootElement.GetProperty("Service");
            Assert.Equal(backend.TrackerAddress, service.GetProperty("BaseAddress").GetString());
            Assert.Equal(game.Id, service.GetProperty("GameId").GetInt32());
            var key = service.GetProperty("SecretKey").GetString()!;
            // The store holds a hash of the key, so the key in the file is checked by matching it
            // against that hash.
            Assert.True(GameSecret.Matches(key, game.SecretHash));
            Assert.DoesNotContain(key, output);
            // The file holds the secret key, so no group or other permission bits may be set.
            // Windows has no such mode, and the call throws there.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
        }

        // Same folder and database as before, so a game exists already and the line about creating
        // one is missing.
        await using (var backend = await StartAsync())
        {
            Assert.Single(_output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Single(await backend.Store.ListGamesAsync());
            // The text must match exactly, though this start may have been given another port than
            // the one written in BaseAddress.
            Assert.Equal(written, await File.ReadAllTextAsync(SettingsPath));
        }
    }

    [Fact]
    public async Task A_settings_file_that_names_a_game_is_left_alone_and_the_key_is_shown_once()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        // The names are in lower camel case here, unlike the "Service" and "GameId" the backend
        // writes, so this also shows that case does not matter when it looks for a game.
        const string mine = """{"service":{"gameId":12,"secretKey":"mine"}}""";
        await File.WriteAllTextAsync(SettingsPath, mine);

        await using var backend = await StartAsync();
        var output = _output;

        Assert.Equal(mine, await File.ReadAllTextAsync(SettingsPath));
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[1];
        Assert.Contains("already names a game", line);
        // The key ends at the next space, since the sentence goes on after it.
        var key = line.Split("secret key ")[1].Split(' ')[0];
        // A game was created all the same; the printed key belongs to it and not to game 12 in the
        // file.
        Assert.True(GameSecret.Matches(key, Assert.Single(await backend.Store.ListGamesAsync()).SecretHash));
    }

    [Fact]
    public async Task Other_settings_in_the_file_stay_when_the_game_is_added()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        // There is a Service section but no game id in it, so the file does not count as naming a
        // game and the backend adds its own values.
        await File.WriteAllTextAsync(SettingsPath, """{"Window":{"Width":600},"Service":{"GameSettings":{"AppStoreId":"42"}}}""");

        await using var backend = await StartAsync();

        var root = JsonDocument.Parse(await File.ReadAllTextAsync(SettingsPath)).RootElement;
        Assert.Equal(600, root.GetProperty("Window").GetProperty("Width").GetInt32());
        // This member lies inside the very section the backend writes to, so the section has to be
        // merged, not replaced.
        Assert.Equal("42", root.GetProperty("Service").GetProperty("GameSettings").GetProperty("AppStoreId").GetString());
        Assert.Equal(backend.TrackerAddress, root.GetProperty("Service").GetProperty("BaseAddress").GetString());
    }
}
