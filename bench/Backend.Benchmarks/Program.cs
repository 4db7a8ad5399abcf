using System.Globalization;
using System.Text.Json;
using MixClass.Backend.Benchmarks;
using MixClass.Backend.Hosting;
using MixClass.BenchKit;

// Load on the backend over loopback HTTP, SQLite and PostgreSQL side by side in one run: requests per second and
// p50/p99 latency of "updatePlayerProgress" (5 records) and "initialize" from 64 concurrent clients:
//   dotnet run -c Release --project bench/Backend.Benchmarks -- [seconds per endpoint, default 30] [clients, default 64]
// PostgreSQL runs twice: with its defaults (each commit waits for the disk) and with synchronous_commit=off, which
// keeps what SQLite's synchronous=NORMAL keeps (a power cut may lose the last commits, never the database).
// The clients run in the backend's process; each run is bounded by its duration.
int seconds = args.Length > 0 && int.TryParse(args[0], out var s) && s > 0 ? s : 30;
int clients = args.Length > 1 && int.TryParse(args[1], out var c) && c > 0 ? c : 64;
ThreadPool.SetMinThreads(Math.Max(clients * 2, Environment.ProcessorCount), Environment.ProcessorCount);
var duration = TimeSpan.FromSeconds(seconds);
var warmUp = TimeSpan.FromSeconds(Math.Min(5, Math.Max(1, seconds / 6)));
var results = new List<LoadResult>();

using var http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = Timeout.InfiniteTimeSpan, MaxConnectionsPerServer = clients });

await Measure("SQLite (WAL, synchronous=NORMAL)", []);
await using (var postgres = await ThrowawayPostgres.StartAsync())
{
    await Measure("PostgreSQL (defaults)", ["--ConnectionStrings:Backend", await postgres.CreateDatabaseAsync()]);
}
await using (var postgres = await ThrowawayPostgres.StartAsync(("synchronous_commit", "off")))
{
    await Measure("PostgreSQL (synchronous_commit=off)", ["--ConnectionStrings:Backend", await postgres.CreateDatabaseAsync()]);
}

Console.WriteLine();
Console.WriteLine($"{clients} clients, {seconds} s per endpoint after {warmUp.TotalSeconds:0} s of warm-up, {Environment.ProcessorCount} cores");
Console.WriteLine($"| {"store",-36} | {"endpoint",-30} | {"requests/s",10} | {"p50 ms",7} | {"p99 ms",7} | {"failed",6} |");
Console.WriteLine($"|{new string('-', 38)}|{new string('-', 32)}|{new string('-', 12)}|{new string('-', 9)}|{new string('-', 9)}|{new string('-', 8)}|");
foreach (var r in results)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {r.Store,-36} | {r.Endpoint,-30} | {r.PerSecond,10:0} | {r.P50Ms,7:0.00} | {r.P99Ms,7:0.00} | {r.Failures,6} |"));
}
return results.Any(r => r.Failures > 0) ? 1 : 0;

async Task Measure(string store, string[] storage)
{
    var folder = Directory.CreateTempSubdirectory("mixclass-bench-").FullName;
    try
    {
        var settingsPath = Path.Combine(folder, "settings.json");
        await using var backend = await BackendServer.StartAsync(
            ["--urls", "http://127.0.0.1:0", "--Storage:SqlitePath", Path.Combine(folder, "backend.db"), "--ClientSettingsPath", settingsPath,
             "--Logging:LogLevel:Default", "Warning", .. storage], Console.Out);
        var service = JsonDocument.Parse(await File.ReadAllTextAsync(settingsPath)).RootElement.GetProperty("Service");
        var load = new TrackerLoad(http, backend.TrackerAddress, service.GetProperty("GameId").GetInt32(), service.GetProperty("SecretKey").GetString()!);

        var players = await load.RegisterAsync(clients);
        var progress = players.Select(mine => mine.Select(load.ProgressForm).ToArray()).ToArray();
        var initialize = Enumerable.Range(0, clients)
            .Select(client => Enumerable.Range(0, TrackerLoad.InstallationsPerClient).Select(i => load.InitializeForm(TrackerLoad.DeviceOf(client, i))).ToArray())
            .ToArray();

        foreach (var (endpoint, label, forms) in new[] { ("updatePlayerProgress", "updatePlayerProgress, 5 records", progress), ("initialize", "initialize", initialize) })
        {
            await load.RunAsync(endpoint, forms, warmUp);
            var (requests, failures, latencies, elapsed) = await load.RunAsync(endpoint, forms, duration);
            latencies.Sort();
            results.Add(new LoadResult(store, label, requests, failures, elapsed, Percentile(latencies, 0.50), Percentile(latencies, 0.99)));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{store}, {label}: {results[^1].PerSecond:0} requests/s"));
        }
    }
    finally
    {
        Directory.Delete(folder, recursive: true);
    }
}

static double Percentile(List<double> sorted, double share) =>
    sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(share * sorted.Count) - 1)];
