/*
 * Runs the web application in process, with its settings pointed at a temporary folder and, for
 * PostgreSQL, at a new database from the fixture. StartAsync is the way in: it builds the host
 * through the private constructor, then creates the game whose key and id PostAsync puts before a
 * request's fields. Tests act over HTTP through the post methods and check or prepare data through
 * the SQL helpers, which open the store directly. The clock the services receive is the one
 * exposed as Time, so it moves when a test advances it.
 */
using Dapper;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using MixClass.Backend.Faults;
using MixClass.Backend.Games;
using MixClass.Backend.Storage;
using MixClass.Backend.TestKit;

namespace MixClass.Backend.Tests;

/// <summary>
/// The backend in process on one of the two stores, with a fake clock, one game made for the test, and a
/// client that sends the protocol's forms with the envelope of that game.
/// </summary>
public sealed class BackendUnderTest : IAsyncDisposable
{
    public const string DeviceId = "device-1";

    private readonly WebApplicationFactory<Program> _factory;
    private readonly string _folder;

    private BackendUnderTest(WebApplicationFactory<Program> factory, string folder, FakeTimeProvider time)
    {
        _factory = factory;
        _folder = folder;
        Time = time;
        // Creating the client also builds and starts the host, so a startup failure surfaces in
        // this constructor.
        Client = factory.CreateClient();
    }

    public static readonly DateTimeOffset Start = new(2026, 3, 5, 12, 0, 0, TimeSpan.Zero);

    public FakeTimeProvider Time { get; }
    public HttpClient Client { get; }
    public BackendStore Store => _factory.Services.GetRequiredService<BackendStore>();
    public FaultMode Faults => _factory.Services.GetRequiredService<FaultMode>();
    /// <summary>
    /// Null until StartAsync sets it: creating the game needs the store, which exists once the host
    /// is up.
    /// </summary>
    public CreatedGame Game { get; private set; } = null!;

    public static async Task<BackendUnderTest> StartAsync(StoreKind kind, BackendFixture fixture, params (string Key, string Value)[] settings)
    {
        var folder = Directory.CreateTempSubdirectory("mixclass-backend-").FullName;
        var values = new Dictionary<string, string?>
        {
            ["Storage:SqlitePath"] = Path.Combine(folder, "backend.db"),
            ["ClientSettingsPath"] = Path.Combine(folder, "settings.json"),
        };
        if (kind == StoreKind.Postgres) values["ConnectionStrings:Backend"] = await fixture.NewPostgresDatabaseAsync();
        // Applied last, so a test's value replaces a default with the same key, and a key given
        // twice keeps its last value.
        foreach (var (key, value) in settings) values[key] = value;

        var time = new FakeTimeProvider(Start);
        var factory = new WebApplicationFactory<Program>().WithWebHostBuilder(web =>
        {
            web.ConfigureAppConfiguration((_, configuration) => configuration.AddInMemoryCollection(values));
            // Test services are registered after the application's own, so this clock wins over
            // one registered there.
            web.ConfigureTestServices(services => services.AddSingleton<TimeProvider>(time));
        });
        // Still null in the catch block when the constructor itself threw; that decides which
        // cleanup applies.
        BackendUnderTest? backend = null;
        try
        {
            backend = new BackendUnderTest(factory, folder, time);
            backend.Game = await GameCatalog.CreateAsync(backend.Store, "Test", backend.Time);
            return backend;
        }
        catch
        {
            if (backend is not null) await backend.DisposeAsync();
            else
            {
                // There is no backend object to dispose here, so the factory and the folder are
                // released one by one.
                await factory.DisposeAsync();
                Directory.Delete(folder, recursive: true);
            }
            throw;
        }
    }

    /// <summary>Posts the envelope of the test's game, then <paramref name="fields"/> in order.</summary>
    public Task<TrackerAnswerRead> PostAsync(string endpoint, params (string Name, string Value)[] fields) =>
        PostFormAsync(endpoint, [("clientApiVersion", "1.2"), ("secretKey", Game.SecretKey), ("gameId", Game.Id.ToString()), .. fields]);

    public async Task<TrackerAnswerRead> PostFormAsync(string endpoint, IEnumerable<(string Name, string Value)> fields)
    {
        // The fields go as a sequence of pairs, not a dictionary, so their order and any repeated
        // names reach the server.
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await Client.PostAsync("/tracker/" + endpoint, content);
        // The status is returned, not checked, so tests can examine error answers; the body is
        // read before the response is disposed.
        return new TrackerAnswerRead((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The registration fields of a device, as the client sends them.</summary>
    public static (string, string)[] RegistrationOf(string deviceId = DeviceId, string model = "Test Phone") =>
    [
        ("platform", "2"), ("environment", "1"), ("deviceId", deviceId), ("userAge", "3"), ("lang", "English"),
        ("deviceModel", model), ("deviceOs", "Test OS 1.0"), ("clientVersion", "1.2"), ("refSource", "NotIntegrated"), ("adjustId", "NotIntegrated"),
    ];

    /// <summary>Registers a device and returns its player id.</summary>
    public async Task<long> RegisterAsync(string deviceId = DeviceId)
    {
        // Goes through the real endpoint, so on a backend with faults switched on this can fail
        // the status check below.
        var answer = await PostAsync("initialize", RegistrationOf(deviceId));
        Assert.Equal(200, answer.Status);
        return answer.Json.GetProperty("playerId").GetInt64();
    }

    /// <summary>Rows of a query, each as one text (a query joins its columns with '|').</summary>
    public async Task<List<string>> RowsAsync(string sql)
    {
        await using var connection = await Store.OpenAsync();
        return (await connection.QueryAsync<string>(sql)).AsList();
    }

    public async Task<long> CountAsync(string table)
    {
        await using var connection = await Store.OpenAsync();
        // Both databases count in 64 bits, hence long.
        return await connection.ExecuteScalarAsync<long>($"SELECT COUNT(*) FROM {table}");
    }

    public async Task ExecuteAsync(string sql)
    {
        await using var connection = await Store.OpenAsync();
        await connection.ExecuteAsync(sql);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        // The host is stopped before the folder is deleted, as it may have the SQLite file open.
        await _factory.DisposeAsync();
        try
        {
            // A file still in use can make this fail; the folder is then left behind and the
            // test's result stands.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
