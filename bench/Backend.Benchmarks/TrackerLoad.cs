using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace MixClass.Backend.Benchmarks;

/// <summary>
/// Concurrent clients against one backend, each sending one request at a time, as fast as answers come,
/// for a fixed time. Each client speaks for many installations in turn, as real traffic does, so that the
/// per-installation rate limit stays on and is not what is measured.
/// </summary>
public sealed class TrackerLoad
{
    public const int InstallationsPerClient = 40;

    private readonly HttpClient _http;
    private readonly string _tracker;
    private readonly int _gameId;
    private readonly string _secretKey;

    public TrackerLoad(HttpClient http, string tracker, int gameId, string secretKey)
    {
        _http = http;
        _tracker = tracker;
        _gameId = gameId;
        _secretKey = secretKey;
    }

    public static string DeviceOf(int client, int installation) => $"bench-device-{client}-{installation}";

    /// <summary>The form of "initialize" for a device.</summary>
    public byte[] InitializeForm(string deviceId) => Form(
        ("platform", "2"), ("environment", "1"), ("deviceId", deviceId), ("userAge", "12"), ("lang", "English"),
        ("deviceModel", "Bench Phone"), ("deviceOs", "Bench OS 1.0"), ("clientVersion", "1.2"), ("refSource", "NotIntegrated"), ("adjustId", "NotIntegrated"));

    /// <summary>The form of "updatePlayerProgress" with five records, as a player who played a few levels sends it.</summary>
    public byte[] ProgressForm(long playerId) => Form(("playerId", playerId.ToString()), ("progress",
        "[" + string.Join(",", Enumerable.Range(1, 5).Select(level =>
            $$"""{"stepName":"L{{level:000}}","stepCount":{{1 + level % 2}},"stepDuration":{{30 + level * 7}},"status":{{level % 2}}}""")) + "]"));

    /// <summary>Registers every installation of every client; their player ids, by client.</summary>
    public async Task<long[][]> RegisterAsync(int clients)
    {
        var players = new long[clients][];
        for (int client = 0; client < clients; client++)
        {
            players[client] = new long[InstallationsPerClient];
            for (int i = 0; i < InstallationsPerClient; i++)
            {
                var (status, body) = await PostAsync("initialize", InitializeForm(DeviceOf(client, i)));
                if (status != 200) throw new InvalidOperationException($"Registration answered {status}: {body}");
                players[client][i] = JsonDocument.Parse(body).RootElement.GetProperty("playerId").GetInt64();
            }
        }
        return players;
    }

    /// <summary>
    /// Runs one client per entry of <paramref name="forms"/> for <paramref name="duration"/>; client c sends
    /// <paramref name="forms"/>[c][i] for its i-th request, round the list.
    /// </summary>
    public async Task<(long Requests, long Failures, List<double> LatenciesMs, double Seconds)> RunAsync(
        string endpoint, byte[][][] forms, TimeSpan duration)
    {
        var latencies = new List<double>[forms.Length];
        var failures = new long[forms.Length];
        var clock = Stopwatch.StartNew();
        var end = clock.Elapsed + duration;
        await Task.WhenAll(Enumerable.Range(0, forms.Length).Select(client => Task.Run(async () =>
        {
            var mine = latencies[client] = new List<double>(1 << 16);
            for (int n = 0; clock.Elapsed < end; n++)
            {
                long start = Stopwatch.GetTimestamp();
                var (status, _) = await PostAsync(endpoint, forms[client][n % forms[client].Length]);
                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (status != 200) failures[client]++;
            }
        })));
        double seconds = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).ToList();
        return (all.Count, failures.Sum(), all, seconds);
    }

    private byte[] Form(params (string Name, string Value)[] fields)
    {
        var envelope = new[] { ("clientApiVersion", "1.2"), ("secretKey", _secretKey), ("gameId", _gameId.ToString()) };
        return Encoding.UTF8.GetBytes(string.Join("&", envelope.Concat(fields).Select(f => Uri.EscapeDataString(f.Item1) + "=" + Uri.EscapeDataString(f.Item2))));
    }

    private async Task<(int Status, string Body)> PostAsync(string endpoint, byte[] form)
    {
        using var content = new ByteArrayContent(form);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var response = await _http.PostAsync(_tracker + "/" + endpoint, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
