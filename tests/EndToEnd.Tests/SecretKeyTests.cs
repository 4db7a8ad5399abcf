/*
 * Runs a backend and then a headless game against it as a separate process, and searches what the
 * run leaves behind for the secret key. InitializeAsync starts the backend, which writes the
 * settings file that the game then reads. The test takes the key from that file, lets the game
 * play, fetches some pages, shuts the backend down and only then searches. Several assertions
 * check that there was something to search, so a quiet or empty run cannot pass for a clean one.
 */
using System.Text;
using System.Text.Json;
using Dapper;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using MixClass.Backend.Hosting;
using MixClass.EndToEnd.Tests.Crash;

namespace MixClass.EndToEnd.Tests;

/// <summary>
/// One whole run, backend and game with every log level on: the game's secret key is in the client's settings
/// file (readable by its owner only) and nowhere else: no output stream, no log entry, no answer or page, no file.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class SecretKeyTests : IAsyncLifetime
{
    /// <summary>
    /// Both processes are pointed at this folder for their files, so one recursive listing at the
    /// end covers them.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-secret-").FullName;
    private readonly CapturingLoggerProvider _backendLog = new();
    private readonly StringWriter _backendOutput = new();
    /// <summary>
    /// Null before the start succeeds and again once the test has shut the backend down itself;
    /// DisposeAsync relies on that.
    /// </summary>
    private RunningBackend _backend = null!;

    private string ConfigHome => Path.Combine(_folder, "config");
    private string SettingsPath => Path.Combine(ConfigHome, "MixClass", "settings.json");

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the address has to be read from the running
        // backend.
        _backend = await BackendServer.StartAsync(
            ["--Storage:SqlitePath", Path.Combine(_folder, "backend.db"), "--ClientSettingsPath", SettingsPath, "--urls", "http://127.0.0.1:0"],
            _backendOutput,
            builder =>
            {
                builder.Logging.AddProvider(_backendLog);
                // After every filter of the backend's own: everything, down to Trace, from every category.
                builder.Services.PostConfigure<LoggerFilterOptions>(options =>
                {
                    // A matching rule overrides MinLevel, so lowering the level alone would leave
                    // the filtered categories quiet.
                    options.Rules.Clear();
                    options.MinLevel = LogLevel.Trace;
                });
            });
    }

    [Fact]
    public async Task The_key_is_only_in_the_owner_only_settings_file()
    {
        string key = SecretIn(await File.ReadAllTextAsync(SettingsPath));
        // A very short key could turn up in unrelated bytes by chance and fail the searches below.
        Assert.True(key.Length >= 16, "the development game's key is too short to be recognised");

        var gameOutput = new StringBuilder();
        using (var game = HeadlessGame.Start(["--autoplay", "2", "--headless", "--preferences", Path.Combine(_folder, "preferences.db")],
                   ConfigHome, Path.Combine(_folder, "data")))
        {
            // Both streams are read while the game runs, since a full pipe would block it. The two
            // pumps share one StringBuilder, hence the lock.
            var pumps = new[]
            {
                HeadlessGame.PumpAsync(game.StandardOutput, line => { lock (gameOutput) gameOutput.AppendLine(line); }),
                HeadlessGame.PumpAsync(game.StandardError, line => { lock (gameOutput) gameOutput.AppendLine(line); }),
            };
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
            // Exit does not mean the last lines have been read; after this the output can be used
            // without the lock.
            await Task.WhenAll(pumps);
            Assert.True(game.ExitCode == 0, gameOutput.ToString());
        }
        Assert.Contains("[DEBUG]", gameOutput.ToString());
        Assert.Single(await _backend.Store.ListGamesAsync());
        await using (var connection = await _backend.Store.OpenAsync())
        {
            // The game registered and reported with the key, so it was on the wire.
            Assert.Equal(1, await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM players"));
            Assert.True(await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM progress_records") > 0);
        }

        // Answers and pages: what the backend says to a client with the right key and to one without a valid form.
        var pages = new List<string>();
        using (var http = new HttpClient())
        {
            string game = GameIdIn(await File.ReadAllTextAsync(SettingsPath));
            foreach (var path in new[] { "/", "/tracker", "/tracker/initialize", "/dashboard" })
                pages.Add(await (await http.GetAsync(_backend.Addresses[0] + path)).Content.ReadAsStringAsync());
            var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["clientApiVersion"] = "1", ["secretKey"] = key, ["gameId"] = game });
            pages.Add(await (await http.PostAsync(_backend.TrackerAddress + "/initialize", form)).Content.ReadAsStringAsync());
        }
        // Shut down before searching, so that what the backend logs or writes while stopping is
        // included.
        await _backend.DisposeAsync();
        _backend = null!;

        Assert.NotEmpty(_backendLog.Entries);
        Assert.DoesNotContain(key, gameOutput.ToString());
        Assert.DoesNotContain(key, _backendOutput.ToString());
        Assert.DoesNotContain(_backendLog.Entries, entry => entry.Contains(key, StringComparison.Ordinal));
        Assert.DoesNotContain(pages, page => page.Contains(key, StringComparison.Ordinal));

        var written = Directory.GetFiles(_folder, "*", SearchOption.AllDirectories).Where(f => f != SettingsPath).ToList();
        Assert.Contains(written, f => f.EndsWith("backend.db", StringComparison.Ordinal));
        Assert.Contains(written, f => f.EndsWith("preferences.db", StringComparison.Ordinal));
        byte[] needle = Encoding.UTF8.GetBytes(key);
        // Proves the byte search can succeed: a key stored in escaped form, for example, would
        // make the next assertion pass for nothing.
        Assert.True(File.ReadAllBytes(SettingsPath).AsSpan().IndexOf(needle) >= 0, "the search does not find the key where it is");
        Assert.DoesNotContain(written, f => File.ReadAllBytes(f).AsSpan().IndexOf(needle) >= 0);
        // Equality, so one extra permission bit for group or others fails.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
    }

    private static string SecretIn(string settings) => Setting(settings, "SecretKey");

    private static string GameIdIn(string settings) => Setting(settings, "GameId");

    /// <summary>A member of the file's service section, whatever the case of its name.</summary>
    private static string Setting(string settings, string name)
    {
        using var json = JsonDocument.Parse(settings);
        // Looks exactly one level down and returns the first match: {"A":1,"B":{"gameId":7}} gives
        // "7" for GameId. A member that is no object, like A, yields the default enumerator, which
        // is empty.
        foreach (var section in json.RootElement.EnumerateObject())
            foreach (var member in section.Value.ValueKind == JsonValueKind.Object ? section.Value.EnumerateObject() : default)
                if (member.Name.Equals(name, StringComparison.OrdinalIgnoreCase)) return member.Value.ToString();
        throw new InvalidOperationException($"The settings file holds no {name}.");
    }

    public async Task DisposeAsync()
    {
        if (_backend is not null) await _backend.DisposeAsync();
        // Pooled connections keep the database files open, which can make the delete fail on
        // Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
