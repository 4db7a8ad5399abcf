using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Dapper;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Data.Sqlite;
using MixClass.Backend.Hosting;

namespace MixClass.EndToEnd.Tests.Crash;

/// <summary>
/// The game as a player's machine runs it, killed over and over: the backend on a loopback port of its own, the
/// game headless with the bot (--autoplay N --headless --preferences FILE) as a separate process, killed with
/// SIGKILL at seeded moments and started again on the same preference file; after every kill SQLite checks the
/// file. Then the game runs to its end until the client holds nothing more, and what the bot reported (one line
/// per attempt) and what the client had stored are compared with what the backend stored.
/// </summary>
public sealed class CrashLoop : IAsyncDisposable
{
    private const int MaxDrainRuns = 5;

    private const string NewSessionRecordLine = "NewSessionData: Duration: ";
    private const string SessionListStart = "{\"impressionDataList\":";

    /// <summary>The tracker's debug line as a level's attempt ends (GameStart's reads "Name:GameStart").</summary>
    private const string LevelStopLine = "Progress Stopped.Name:L";
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-crash-").FullName;
    private readonly KillMoments _moments;
    private readonly int _levelsPerRun;
    private readonly TextWriter _progress;
    private readonly List<string> _attempts = new();
    private readonly HashSet<(string Key, int Duration)> _sessionRecords = new();
    private int _sessionRecordsMade;
    private readonly AnswerWatch.Counts _refusals = new();
    private RunningBackend _backend = null!;
    private int _runs;
    private int _corrupt;
    private int _cutOffOnScreen;

    private CrashLoop(KillMoments moments, int levelsPerRun, TextWriter progress)
    {
        _moments = moments;
        _levelsPerRun = levelsPerRun;
        _progress = progress;
    }

    private string PreferencesPath => Path.Combine(_folder, "preferences.db");
    private string ConfigHome => Path.Combine(_folder, "config");

    public static async Task<CrashFigures> RunAsync(int kills, int levelsPerRun, KillMoments moments, TextWriter progress)
    {
        await using var loop = new CrashLoop(moments, levelsPerRun, progress);
        await loop.StartBackendAsync();
        for (int kill = 0; kill < kills;)
        {
            // A run that ends before its kill moment counts no kill; so many of them means the moments are too late.
            if (loop._runs >= 3 * kills + 3) throw new InvalidOperationException($"Only {kill} of {loop._runs} runs were killed: the kill moments come after the runs end.");
            if ((await loop.RunAsync(loop._moments.Next())).Killed) kill++;
            loop.CheckPreferenceFile();
        }
        string summary = "";
        for (int i = 0; i < MaxDrainRuns && !loop.IsDrained(summary); i++) summary = await loop.RunToEndAsync();
        return await loop.CompareAsync(kills, summary);
    }

    private async Task StartBackendAsync()
    {
        string settings = Path.Combine(ConfigHome, "MixClass", "settings.json");
        _backend = await BackendServer.StartAsync(
            ["--Storage:SqlitePath", Path.Combine(_folder, "backend.db"), "--ClientSettingsPath", settings, "--urls", "http://127.0.0.1:0"],
            TextWriter.Null,
            builder => builder.Services.AddSingleton<IStartupFilter>(new AnswerWatch(_refusals)));
    }

    private async Task<string> RunToEndAsync()
    {
        var (_, summary) = await RunAsync(null);
        CheckPreferenceFile();
        return summary;
    }

    /// <summary>
    /// One run of the game, killed at <paramref name="moment"/> unless it ends first (a run without one must end
    /// well). The bot prints an attempt's line on the finish or failed screen, and the attempt ends in the
    /// tracker only when the bot then presses Next or Restart; the tracker's debug line "Progress Stopped" comes
    /// just before that record is written. So the attempts of a run are its first lines, as many as there were
    /// stops; a line beyond them was cut off by the kill, on its screen or while its record was being written,
    /// and is counted apart.
    /// </summary>
    private async Task<(bool Killed, string Summary)> RunAsync((int AfterLines, TimeSpan AfterTime)? moment)
    {
        _runs++;
        using var game = Start();
        var (afterLines, afterTime) = moment ?? (int.MaxValue, Timeout.InfiniteTimeSpan);
        var kill = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int lines = 0, stops = 0;
        var attempts = new List<string>();
        string summary = "";
        void Count()
        {
            if (Interlocked.Increment(ref lines) >= afterLines) kill.TrySetResult();
        }
        var stdout = HeadlessGame.PumpAsync(game.StandardOutput, line =>
        {
            // Only whole lines: a kill in the middle of one leaves no attempt behind.
            if (line.StartsWith("level ", StringComparison.Ordinal)) attempts.Add(line);
            else if (line.StartsWith("progress: ", StringComparison.Ordinal)) summary = line;
            Count();
        });
        // The stop line comes before the record is written; any later line of the game's one main thread comes
        // after StopProgress returned, so only a stop with a line after it (or a run that ended by itself) counts.
        bool stopUnconfirmed = false;
        var stderr = HeadlessGame.PumpAsync(game.StandardError, line =>
        {
            if (stopUnconfirmed)
            {
                stops++;
                stopUnconfirmed = false;
            }
            if (line.Contains(LevelStopLine, StringComparison.Ordinal)) stopUnconfirmed = true;
            else if (line.Contains(NewSessionRecordLine, StringComparison.Ordinal)) Interlocked.Increment(ref _sessionRecordsMade);
            // The list the client sends, its new record included, as stored a moment before.
            else if (line.StartsWith(SessionListStart, StringComparison.Ordinal))
                lock (_sessionRecords) _sessionRecords.UnionWith(SessionRecordsIn(line));
            Count();
        });
        var exited = game.WaitForExitAsync();
        var timer = afterTime == Timeout.InfiniteTimeSpan ? Task.Delay(Timeout.Infinite) : Task.Delay(afterTime);
        var first = await Task.WhenAny(exited, kill.Task, timer).WaitAsync(RunLimit);
        bool wasKilled = first != exited && !game.HasExited;
        if (wasKilled) game.Kill();
        await exited.WaitAsync(RunLimit);
        await Task.WhenAll(stdout, stderr).WaitAsync(RunLimit);
        if (moment is null && game.ExitCode != 0) throw new InvalidOperationException($"The game ended with exit code {game.ExitCode}.");
        if (stopUnconfirmed && !wasKilled) stops++;
        int ended = Math.Min(stops, attempts.Count);
        _attempts.AddRange(attempts.Take(ended));
        _cutOffOnScreen += attempts.Count - ended;
        return (wasKilled, summary);
    }

    private Process Start() => HeadlessGame.Start(
        ["--autoplay", _levelsPerRun.ToString(CultureInfo.InvariantCulture), "--headless", "--preferences", PreferencesPath],
        ConfigHome, Path.Combine(_folder, "data"));

    /// <summary>SQLite's own check of the file.</summary>
    private void CheckPreferenceFile()
    {
        if (!File.Exists(PreferencesPath)) return;
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = PreferencesPath, Pooling = false }.ToString());
        connection.Open();
        var check = connection.Query<string>("PRAGMA integrity_check").ToList();
        if (check is not ["ok"])
        {
            _corrupt++;
            _progress.WriteLine($"run {_runs}: integrity check: {string.Join("; ", check)}");
            return;
        }
    }

    private static IEnumerable<(string Key, int Duration)> StoredSessionRecords(SqliteConnection connection)
    {
        var text = connection.QueryFirstOrDefault<string>("SELECT value FROM preferences WHERE key = 'gmSentImpressionData'");
        return string.IsNullOrEmpty(text) ? [] : SessionRecordsIn(text);
    }

    /// <summary>The records of a stored session list, each by its key and duration.</summary>
    private static List<(string Key, int Duration)> SessionRecordsIn(string list)
    {
        using var json = JsonDocument.Parse(list);
        if (!json.RootElement.TryGetProperty("impressionDataList", out var records)) return [];
        return records.EnumerateArray().Select(r => (r.GetProperty("k").GetString() ?? "", r.GetProperty("d").GetInt32())).ToList();
    }

    private bool IsDrained(string summary) =>
        summary.EndsWith(" 0 pending", StringComparison.Ordinal) && WaitingSessionRecords() == 0;

    private int WaitingSessionRecords()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = PreferencesPath, Pooling = false }.ToString());
        connection.Open();
        return StoredSessionRecords(connection).Count();
    }

    private async Task<CrashFigures> CompareAsync(int kills, string summary)
    {
        // The bot's line says "next" for a level passed and "restart" for one lost; the first launch adds GameStart.
        var played = new Dictionary<(bool GameStart, int Status), int> { [(true, 1)] = 1 };
        foreach (var line in _attempts)
        {
            var key = (false, line.EndsWith(" next", StringComparison.Ordinal) ? 1 : 0);
            played[key] = played.GetValueOrDefault(key) + 1;
        }
        await using var connection = await _backend.Store.OpenAsync();
        var stored = (await connection.QueryAsync<(long GameStart, long Status, long Count)>(
                "SELECT CASE WHEN step_name = 'GameStart' THEN 1 ELSE 0 END, status, SUM(step_count) FROM progress_records GROUP BY 1, 2"))
            .ToDictionary(r => (r.GameStart == 1, (int)r.Status), r => (int)r.Count);
        int lost = 0, duplicated = 0;
        var differences = new List<string>();
        foreach (var key in played.Keys.Union(stored.Keys))
        {
            int difference = stored.GetValueOrDefault(key) - played.GetValueOrDefault(key);
            if (difference < 0) lost -= difference;
            else duplicated += difference;
            if (difference != 0) differences.Add($"{(key.Item1 ? "GameStart" : "levels")} status {key.Item2}: played {played.GetValueOrDefault(key)}, stored {stored.GetValueOrDefault(key)}");
        }
        // Each session record the client stored, by key and duration: in the backend, or still in the client's
        // store, which sends it at the next start. Records alike in key and content are one record to the backend.
        var inBackend = (await connection.QueryAsync<(string Key, long Duration)>("SELECT record_key, duration FROM session_records"))
            .Select(r => (r.Key, (int)r.Duration)).ToHashSet();
        using var preferences = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = PreferencesPath, Pooling = false }.ToString());
        preferences.Open();
        var waiting = StoredSessionRecords(preferences).ToHashSet();
        var unaccounted = _sessionRecords.Where(r => !inBackend.Contains(r) && !waiting.Contains(r)).ToList();
        return new CrashFigures
        {
            Kills = kills,
            Runs = _runs,
            Attempts = _attempts.Count,
            CutOffOnScreen = _cutOffOnScreen,
            Lost = lost,
            Duplicated = duplicated,
            Differences = string.Join("; ", differences),
            Corrupt = _corrupt,
            SessionRecordsMade = _sessionRecordsMade,
            SessionRecordsDistinct = _sessionRecords.Count,
            UnaccountedSessionRecords = string.Join(",", unaccounted),
            Refusals = _refusals.ToString(),
            LostSessionRecords = unaccounted.Count,
            SessionRecordsWaiting = waiting.Count,
            ProgressPendingAtEnd = int.TryParse(summary.Split(' ')[^2], CultureInfo.InvariantCulture, out var pending) ? pending : -1,
        };
    }

    public async ValueTask DisposeAsync()
    {
        if (_backend is not null) await _backend.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
