using Dapper;
using KorvaneGM;
using MixClass.Autoplay;
using MixClass.Backend.Hosting;
using MixClass.Content;
using MixClass.Game.Levels;
using MixClass.Backend.TestKit;
using MixClass.Game.TestScene;
using MixClass.Platform.Device;
using MixClass.Platform.Storage;
using MixClass.Service;
using MixClass.TestKit;
using MixClass.TestKit.Device;
using MixClass.TestKit.Net;

namespace MixClass.EndToEnd.Tests;

/// <summary>
/// The whole system on one machine, as a newcomer runs it: the backend on a loopback port of its own (its
/// first start writes the development game into the client's user settings file), and the game on the test
/// host with the real HTTP transport and the real service client, whose settings come from the shipped file
/// and that user file. Game time is virtual; whenever the client has a request on the wire, time stands
/// still until the answer is in, so the client's timeouts never race the machine.
/// </summary>
public sealed class GameAgainstBackend : IAsyncDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-e2e-").FullName;
    private readonly List<string> _backendArgs;

    private GameAgainstBackend(List<string> backendArgs) => _backendArgs = backendArgs;

    public RunningBackend? Backend { get; private set; }
    public const int LevelsToPlay = 3;

    public TestHost Host { get; private set; } = null!;

    /// <summary>The player: plays <see cref="LevelsToPlay"/> levels through the pointer, as a person would.</summary>
    public AutoplayBot Bot { get; private set; } = null!;
    public ScriptedDeviceInfo Device { get; } = new();
    public string SettingsPath => Path.Combine(_folder, "settings.json");

    public static async Task<GameAgainstBackend> CreateAsync(StoreKind store, PostgresFixture postgres)
    {
        var args = new List<string>();
        if (store == StoreKind.Postgres) args.AddRange(["--ConnectionStrings:Backend", await postgres.NewDatabaseAsync()]);
        var system = new GameAgainstBackend(args);
        system._backendArgs.AddRange(["--Storage:SqlitePath", Path.Combine(system._folder, "backend.db"), "--ClientSettingsPath", system.SettingsPath]);
        return system;
    }

    /// <summary>Starts the backend on <paramref name="port"/> (0: any free one).</summary>
    public async Task StartBackendAsync(int port = 0)
    {
        Backend = await BackendServer.StartAsync([.. _backendArgs, "--urls", $"http://127.0.0.1:{port}"], TextWriter.Null);
    }

    public async Task StopBackendAsync()
    {
        if (Backend is null) return;
        await Backend.DisposeAsync();
        Backend = null;
    }

    /// <summary>
    /// Starts the game: three levels of the test scene and the service host with the settings a player's
    /// machine has (the shipped file, then the user file the backend wrote).
    /// </summary>
    public void StartGame()
    {
        var settings = ServiceSettingsLoader.Load([], Path.Combine(AppContext.BaseDirectory, "Shipped"), SettingsPath);
        var levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels"));
        Host = new TestHost(SpineScene.Classrooms(levels, Enumerable.Range(0, ShelfLayouts.Count).Select(ShelfLayouts.SlotRoles).ToList()));
        Bot = new AutoplayBot(Host.World, LevelsToPlay, TextWriter.Null);
        Host.World.Input.PointerSource = Bot;
        var services = Host.World.Services;
        services.Device = Device;
        services.Preferences = new InMemoryPreferenceStore();
        services.AdvertisingId = new ScriptedAdvertisingIdProvider();
        services.App = new AppInfo("1.2", "com.example.mixclass");
        Host.Load(0);
        ServiceHostPlacement.AddTo(Host.World, settings);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, letting every request the game sends reach the backend first.</summary>
    public async Task RunUntilAsync(Func<bool> done, float maxSeconds)
    {
        double end = Host.Time.RealtimeSinceStartup + maxSeconds;
        while (!done())
        {
            if (Host.Time.RealtimeSinceStartup > end) throw new TimeoutException($"Not done within {maxSeconds} s of game time.");
            if (Host.World.Services.Http.PendingCount > 0) await Host.StepWhenPendingTransportsDone();
            else Host.Step();
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, requests answered as they go.</summary>
    public Task RunForAsync(float seconds)
    {
        double end = Host.Time.RealtimeSinceStartup + seconds;
        return RunUntilAsync(() => Host.Time.RealtimeSinceStartup >= end, seconds + 1);
    }

    /// <summary>Rows of a query on the backend's store, each as one text (a query joins its columns with '|').</summary>
    public async Task<List<string>> RowsAsync(string sql)
    {
        await using var connection = await Backend!.Store.OpenAsync();
        return (await connection.QueryAsync<string>(sql)).AsList();
    }

    public async ValueTask DisposeAsync()
    {
        Host?.Dispose();
        await StopBackendAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
