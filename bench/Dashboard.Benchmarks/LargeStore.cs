/*
 * Runs the backend inside this process on a real loopback socket, over a SQLite file that is
 * filled once and then reused. OpenAsync looks for a marker file; without it, a first host is
 * started, filled by SeedAsync and disposed before the marker is written. Either way it then
 * starts the host that the caller gets, with its clock fixed at the end of the seeded period.
 * SeedAsync sends the players through PlayAsync in daily batches and moves the fake clock, which
 * the backend shares, between them. Disposing the store stops the host but leaves the file.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using MixClass.Backend.Dashboard.Storage;
using MixClass.Backend.Games;
using MixClass.Backend.Storage;

namespace MixClass.Dashboard.Benchmarks;

/// <summary>
/// A backend on 127.0.0.1 over a SQLite file of 10,000 players and 100,000 progress records. The file is
/// seeded once through the protocol's endpoints, as clients would fill it (installs spread over 30 days on a
/// fake clock), and kept under the temporary folder for the next run; a new seed version makes a new file.
/// </summary>
public sealed class LargeStore : IAsyncDisposable
{
    public const int Players = 10_000;
    /// <summary>
    /// One "GameStart" record and levels 1 to 9 make the ten, so this number also sets the highest
    /// level played.
    /// </summary>
    public const int RecordsPerPlayer = 10;
    public const string GameName = "Large";
    /// <summary>
    /// Part of the folder's name. After a change to the counts, the models or PlayAsync it needs a
    /// new value, or OpenAsync keeps using the file seeded before.
    /// </summary>
    private const string SeedVersion = "v1";
    /// <summary>
    /// Limits both the players seeded at once and the connections of a client, so that each running
    /// player can have one.
    /// </summary>
    private const int Parallel = 8;
    /// <summary>
    /// The letter wraps round after 26 while the number keeps names distinct: "Phone B1", "Phone
    /// Z25", "Phone A26", "Phone O40".
    /// </summary>
    private static readonly string[] Models = Enumerable.Range(1, 40).Select(i => $"Phone {(char)('A' + i % 26)}{i}").ToArray();

    private readonly WebApplicationFactory<Program> _factory;

    private LargeStore(WebApplicationFactory<Program> factory, Uri address)
    {
        _factory = factory;
        Address = address;
    }

    public Uri Address { get; }

    public static string Folder => Path.Combine(Path.GetTempPath(), "mixclass-dashboard-bench-" + SeedVersion);

    public static async Task<LargeStore> OpenAsync(TextWriter log)
    {
        var database = Path.Combine(Folder, "backend.db");
        // Written last, so a seeding that broke off leaves no marker and the next run deletes the
        // folder and starts afresh.
        var ready = Path.Combine(Folder, "seeded");
        if (!File.Exists(ready))
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
            Directory.CreateDirectory(Folder);
            var started = DateTime.UtcNow;
            await using (var seeding = Start(database, new FakeTimeProvider(new DateTimeOffset(2026, 2, 1, 8, 0, 0, TimeSpan.Zero))))
            {
                await seeding.SeedAsync();
            }
            await File.WriteAllTextAsync(ready, "");
            log.WriteLine($"Seeded {database} through the protocol in {(DateTime.UtcNow - started).TotalSeconds:0} s.");
        }
        // Exactly 30 days after the seeding clock's start, where SeedAsync's 30 batches leave it.
        // The data therefore has the same age on whichever day the benchmark runs.
        return Start(database, new FakeTimeProvider(new DateTimeOffset(2026, 3, 3, 8, 0, 0, TimeSpan.Zero)));
    }

    private static LargeStore Start(string database, FakeTimeProvider time)
    {
        var values = new Dictionary<string, string?>
        {
            ["Storage:SqlitePath"] = database,
            ["ClientSettingsPath"] = Path.Combine(Folder, "settings.json"),
            // The performance reports name no player, so they all count against this one address.
            ["RateLimit:PerMinute"] = "100000000",
        };
        var factory = new WebApplicationFactory<Program>().WithWebHostBuilder(web =>
        {
            // Outside a test project the factory cannot find the backend's folder by itself; its settings file is copied here.
            web.UseContentRoot(AppContext.BaseDirectory);
            web.ConfigureAppConfiguration((_, configuration) => configuration.AddInMemoryCollection(values));
            // Test services are registered after the backend's own, so this clock is the one it
            // resolves.
            web.ConfigureTestServices(services => services.AddSingleton<TimeProvider>(time));
            web.ConfigureLogging(logging => logging.SetMinimumLevel(LogLevel.Warning));
        });
        // Replaces the factory's in-memory server with real sockets, and has to come before
        // StartServer. The system picks the port, so the address can be read only after the start.
        factory.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        factory.StartServer();
        var address = factory.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.Single();
        var store = new LargeStore(factory, new Uri(address));
        store.Time = time;
        return store;
    }

    /// <summary>
    /// The same instance the host resolves as its TimeProvider, so advancing it here moves the
    /// backend's time. Start sets it right after construction.
    /// </summary>
    private FakeTimeProvider Time { get; set; } = null!;

    /// <summary>
    /// Redirects are not followed, so a page that answers with one shows up as a 3xx status instead
    /// of passing for the page it leads to. The caller disposes the client.
    /// </summary>
    public HttpClient CreateClient() => new(new SocketsHttpHandler { AllowAutoRedirect = false, MaxConnectionsPerServer = Parallel }) { BaseAddress = Address };

    private async Task SeedAsync()
    {
        var backend = _factory.Services.GetRequiredService<BackendStore>();
        // The game comes first because every form carries its id and secret key.
        var game = await GameCatalog.CreateAsync(backend, GameName, Time);
        await _factory.Services.GetRequiredService<DashboardStore>().StartAbTestAsync(game.Id, 3, 2, Time.GetUtcNow().ToUnixTimeMilliseconds());
        // Gives every fourth model, 10 of the 40, a setting; the values run 5, 9, 7 and repeat.
        for (int m = 0; m < Models.Length; m += 4) await backend.SetQualitySettingAsync(game.Id, Models[m], 5 + m % 6);
        using var http = CreateClient();
        // 10,000 / 30 + 1 = 334 players a day: 29 full batches make 9,686 and the thirtieth takes
        // the remaining 314. Without the + 1, a 31st batch of 10 would be needed.
        int perDay = Players / 30 + 1;
        for (int first = 0; first < Players; first += perDay)
        {
            var day = Enumerable.Range(first, Math.Min(perDay, Players - first)).ToList();
            // The whole batch is awaited before the clock moves, so its installs fall on one fake
            // day. The full name is needed because the constant Parallel hides the class here.
            await System.Threading.Tasks.Parallel.ForEachAsync(day, new ParallelOptions { MaxDegreeOfParallelism = Parallel },
                async (i, _) => await PlayAsync(http, game, i));
            Time.Advance(TimeSpan.FromDays(1));
        }
    }

    /// <summary>The seeded game's id (the backend's own development game may come first).</summary>
    public async Task<int> GameIdAsync() =>
        (await _factory.Services.GetRequiredService<BackendStore>().ListGamesAsync()).Single(g => g.Name == GameName).Id;

    /// <summary>
    /// One player's life: install, then ten progress records in one report: the time to the first level and nine
    /// levels, each passed or, more often the higher the level (and most often at L007, the hard one), failed a
    /// few times; a session slice; every fifth device one performance report.
    /// </summary>
    private static async Task PlayAsync(HttpClient http, CreatedGame game, int i)
    {
        // Seeded by the player's index, so the draws do not depend on the order in which players
        // run. An added or removed draw shifts all later ones of that player.
        var random = new Random(i);
        string model = Models[i % Models.Length];
        var answer = await PostAsync(http, game, "initialize",
            ("platform", "2"), ("environment", "1"), ("deviceId", "bench-" + i), ("userAge", "0"), ("lang", "English"), ("deviceModel", model),
            ("deviceOs", "Android OS 14"), ("clientVersion", "1.2"), ("refSource", "NotIntegrated"), ("adjustId", "NotIntegrated"));
        // The later reports name the player by this id, so the install has to be answered first.
        string player = answer.GetProperty("playerId").GetInt64().ToString(CultureInfo.InvariantCulture);
        // The anonymous types' property names become the JSON keys as written, so renaming one
        // changes what is sent.
        var records = new List<object>(RecordsPerPlayer) { new { stepName = "GameStart", stepCount = 1, stepDuration = 20 + random.Next(600), status = 1 } };
        for (int level = 1; level < RecordsPerPlayer; level++)
        {
            // The chance to fail rises from 0.13 at level 1 to 0.37 at level 9, with 0.7 at level
            // 7.
            double fail = level == 7 ? 0.7 : 0.1 + level * 0.03;
            // Drawn even when the level is then passed and the number goes unused. A failed
            // level's duration covers all tries: 3 tries of 50 give 150.
            int failures = 1 + random.Next(3);
            records.Add(random.NextDouble() < fail
                ? new { stepName = $"L{level:000}", stepCount = failures, stepDuration = failures * (20 + random.Next(60)), status = 0 }
                : new { stepName = $"L{level:000}", stepCount = 1, stepDuration = 25 + random.Next(90), status = 1 });
        }
        await PostAsync(http, game, "updatePlayerProgress", ("playerId", player), ("progress", JsonSerializer.Serialize(records)));
        await PostAsync(http, game, "updateSessionData", ("playerId", player),
            ("sessionData", JsonSerializer.Serialize(new { impressionDataList = new[] { new { k = player + "_1", d = 30 + random.Next(900), i = "{}" } } })));
        // 2,000 of the 10,000 players report. As models repeat every 40 players, the reports come
        // from 8 of them, 250 each.
        if (i % 5 == 0)
        {
            // Starts at 15 to 54 and gains up to 24, capped at 60: 50 + 20 is sent as 60.
            int initial = 15 + random.Next(40);
            await PostAsync(http, game, "performance", ("deviceModel", model), ("deviceOs", "Android OS 14"),
                ("qualitySetting", (1 + random.Next(10)).ToString(CultureInfo.InvariantCulture)), ("initialFps", initial.ToString(CultureInfo.InvariantCulture)),
                ("finalFps", Math.Min(60, initial + random.Next(25)).ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>
    /// Puts the version, key and game id before the endpoint's own fields. A failure status throws,
    /// which ends the seeding before the marker is written.
    /// </summary>
    private static async Task<JsonElement> PostAsync(HttpClient http, CreatedGame game, string endpoint, params (string Name, string Value)[] fields)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("clientApiVersion", "1.2"), new("secretKey", game.SecretKey), new("gameId", game.Id.ToString(CultureInfo.InvariantCulture)),
        };
        form.AddRange(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await http.PostAsync("/tracker/" + endpoint, new FormUrlEncodedContent(form));
        var body = await response.Content.ReadAsStringAsync();
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{endpoint} answered {(int)response.StatusCode}: {body}");
        // Clone detaches the element from its document, so callers can keep it on its own.
        return JsonDocument.Parse(body).RootElement.Clone();
    }

    public async ValueTask DisposeAsync() => await _factory.DisposeAsync();
}
