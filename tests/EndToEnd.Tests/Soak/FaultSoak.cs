using System.Globalization;
using System.Text.RegularExpressions;
using Dapper;
using KorvaneGM;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using MixClass.Backend.Faults;
using MixClass.Backend.Hosting;
using MixClass.Platform.Device;
using MixClass.Platform.Net;
using MixClass.Platform.Storage;
using MixClass.Service;
using MixClass.TestKit;
using MixClass.TestKit.Device;
using MixClass.TestKit.Net;

namespace MixClass.EndToEnd.Tests.Soak;

/// <summary>
/// The service client against the backend's fault mode, for many level attempts. The client runs on the test
/// host's virtual clock with the real transport; the backend runs on a fake clock moved with it, so an answer
/// held past the client's timeout is released by game time, not after half a minute of waiting. The attempts go
/// through the tracker's own calls (the game makes no others), with seeded lengths, outcomes and pauses; then
/// the run drains until the client holds nothing more, and the backend's store is compared with what was played.
/// </summary>
public sealed partial class FaultSoak : IAsyncDisposable
{
    private const float FrameSeconds = 0.1f;
    private const float DrainSeconds = 600f;

    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-soak-").FullName;
    private readonly FakeTimeProvider _backendClock = new();
    private readonly double _rate;
    private readonly int _seed;
    private RunningBackend _backend = null!;
    private HeldAnswers _held = null!;
    private RecordingTransport _transport = null!;
    private TestHost _host = null!;

    private FaultSoak(double rate, int seed)
    {
        _rate = rate;
        _seed = seed;
    }

    public static async Task<SoakFigures> RunAsync(double rate, int attempts, int seed)
    {
        await using var soak = new FaultSoak(rate, seed);
        await soak.StartAsync();
        return await soak.PlayAsync(attempts);
    }

    private async Task StartAsync()
    {
        string settingsPath = Path.Combine(_folder, "settings.json");
        string[] args =
        [
            "--Storage:SqlitePath", Path.Combine(_folder, "backend.db"), "--ClientSettingsPath", settingsPath,
            "--urls", "http://127.0.0.1:0",
            "--faults", _rate.ToString(CultureInfo.InvariantCulture), "--faults-seed", _seed.ToString(CultureInfo.InvariantCulture),
            // The limiter counts real minutes, in which game time runs far ahead: it would only add faults of its own.
            "--RateLimit:PerMinute", "1000000",
        ];
        // First start the backend on its clock; the first registration needs the development game it writes.
        _backend = await BackendServer.StartAsync(args, TextWriter.Null,
            builder => builder.Services.AddSingleton(new HoldClock(_backendClock)));
        _held = new HeldAnswers(_backend.Faults);

        var settings = ServiceSettingsLoader.Load([], Path.Combine(AppContext.BaseDirectory, "Shipped"), settingsPath);
        _host = TestHost.Empty();
        _backendClock.SetUtcNow(_host.WallClock.GetUtcNow());
        var services = _host.World.Services;
        services.Device = new ScriptedDeviceInfo();
        services.Preferences = new InMemoryPreferenceStore();
        services.AdvertisingId = new ScriptedAdvertisingIdProvider();
        services.App = new AppInfo("1.2", "com.example.mixclass");
        _transport = new RecordingTransport(new SocketsHttpTransport(), _host.Time);
        services.Http.Transport = _transport;
        ServiceHostPlacement.AddTo(_host.World, settings);
    }

    private async Task<SoakFigures> PlayAsync(int attempts)
    {
        var random = new Random(_seed);
        var played = new Dictionary<(string Step, int Status), int> { [("GameStart", 1)] = 1 };
        int level = 1;
        for (int i = 0; i < attempts; i++)
        {
            var tracker = KorGm.PlayerProgress ?? throw new InvalidOperationException("The service made no progress tracker.");
            tracker.StartProgress();
            await RunForAsync(3 + random.Next(38));
            // 0: failed, 1: passed, 2: failed but the level counter moves on; the record keeps 0 or 1.
            int status = random.Next(10) switch { < 6 => 1, < 9 => 0, _ => 2 };
            tracker.StopProgress(status);
            var key = (PlayerProgress.LevelStepName(level), status == 1 ? 1 : 0);
            played[key] = played.GetValueOrDefault(key) + 1;
            if (status != 0) level++;
            if (random.Next(10) == 0)
            {
                _host.Pause(true);
                await FrameAsync();
                _host.Pause(false);
            }
            await FrameAsync();
        }
        await DrainAsync();
        return await CompareAsync(played, attempts);
    }

    /// <summary>Runs until the client holds no record for the backend and no request is left to send.</summary>
    private async Task DrainAsync()
    {
        double end = _host.Time.RealtimeSinceStartup + DrainSeconds;
        while (ClientBacklog() > 0 || _host.World.Services.Http.PendingCount > 0)
        {
            if (_host.Time.RealtimeSinceStartup > end)
                throw new TimeoutException($"The client still held {ClientBacklog()} records after {DrainSeconds} s of draining.");
            await FrameAsync();
        }
    }

    private int ClientBacklog()
    {
        var preferences = _host.World.Services.Preferences;
        int sessions = preferences.GetString(KorGmSessionReporting.SentImpressionDataKey, "{}") is "{}" ? 0 : 1;
        int confirmations = preferences.GetString(KorGmSessionReporting.UpdatedSessionDataKeysKey, "").Length == 0 ? 0 : 1;
        return (KorGm.PlayerProgress?.PendingCount ?? 1) + sessions + confirmations + (KorGm.IsInitialized ? 0 : 1);
    }

    private async Task RunForAsync(float seconds)
    {
        double end = _host.Time.RealtimeSinceStartup + seconds;
        while (_host.Time.RealtimeSinceStartup < end) await FrameAsync();
    }

    /// <summary>One frame of game time, once every request on the wire has its answer or is being held; both clocks move together.</summary>
    private async Task FrameAsync()
    {
        if (_host.World.Services.Http.PendingCount > 0)
        {
            try
            {
                await _host.WaitForTransportsExceptHeldAsync(() => _held.Count, () => _held.Changed);
            }
            catch (TimeoutException e)
            {
                var open = _transport.Exchanges.Where(x => double.IsNaN(x.EndedAt)).Select(x => $"{x.Endpoint} sent at {x.SentAt:0.0} s");
                throw new TimeoutException($"{e.Message} ({string.Join(", ", open)}; {_held.Count} held at {_host.Time.RealtimeSinceStartup:0.0} s; faults served: {FaultsServed()})", e);
            }
        }
        _backendClock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        _host.Step(FrameSeconds);
    }

    private async Task<SoakFigures> CompareAsync(Dictionary<(string Step, int Status), int> played, int attempts)
    {
        await using var connection = await _backend.Store.OpenAsync();
        var stored = (await connection.QueryAsync<(string Step, long Status, long Count)>(
                "SELECT step_name, status, SUM(step_count) FROM progress_records GROUP BY step_name, status"))
            .ToDictionary(r => (r.Step, (int)r.Status), r => (int)r.Count);
        int lost = 0, duplicated = 0;
        foreach (var key in played.Keys.Union(stored.Keys))
        {
            int difference = stored.GetValueOrDefault(key) - played.GetValueOrDefault(key);
            if (difference < 0) lost -= difference;
            else duplicated += difference;
        }

        var made = _host.Log.Lines.Select(l => NewSessionRecord().Match(l.Message)).Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        var sessions = (await connection.QueryAsync<(long Duration, long Confirmed)>("SELECT duration, confirmed FROM session_records")).AsList();
        var exchanges = _transport.Exchanges;
        var registrations = exchanges.Where(e => e.Endpoint == "initialize").ToList();
        // From send to send: a timed-out exchange ends on the client's clock at its deadline, which the
        // transport only learns of later, so its end is no measure.
        double shortestRetry = registrations.Zip(registrations.Skip(1))
            .Select(p => p.Second.SentAt - p.First.SentAt).DefaultIfEmpty(double.NaN).Min();
        return new SoakFigures
        {
            FaultRate = _rate,
            Attempts = attempts,
            GameMinutes = _host.Time.RealtimeSinceStartup / 60.0,
            LostProgress = lost,
            DuplicatedProgress = duplicated,
            HeldProgressAnswers = _held.HeldTo("updatePlayerProgress"),
            SessionRecordsMade = made.Count,
            SessionRecordsStored = sessions.Count,
            LostSessionRecords = Math.Max(0, made.Count - sessions.Count),
            UnconfirmedSessionRecords = sessions.Count(s => s.Confirmed == 0),
            SessionSecondsMade = made.Sum(),
            SessionSecondsStored = (int)sessions.Sum(s => s.Duration),
            LeftInClient = ClientBacklog(),
            Requests = exchanges.Count,
            FailedRequests = exchanges.Count(e => !e.Succeeded),
            ShortestRegistrationRetrySeconds = shortestRetry,
            ByEndpoint = exchanges.GroupBy(e => e.Endpoint, StringComparer.Ordinal)
                .ToDictionary(g => g.Key, g => (g.Count(), g.Count(e => !e.Succeeded)), StringComparer.Ordinal),
        };
    }

    private string FaultsServed() =>
        string.Join(", ", Enum.GetValues<FaultKind>().Select(k => $"{k} {_backend.Faults.CountOf(k)}"));

    [GeneratedRegex(@"NewSessionData: Duration: (\d+),")]
    private static partial Regex NewSessionRecord();

    public async ValueTask DisposeAsync()
    {
        _host?.Dispose();
        if (_backend is not null) await _backend.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
