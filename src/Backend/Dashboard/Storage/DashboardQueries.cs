/*
 * Answers the dashboard's questions about a game: player counts, sessions, recent events, level
 * funnel, performance, quality settings, A/B tests and saved settings. Each query method opens its
 * own connection, runs its SQL, turns the rows into result records and closes the connection;
 * nothing is cached between calls. Queries within one method share no transaction, so a report
 * stored between two of them can show up in the later one only. The heavier methods stream rows
 * into dictionaries of WeightedSample and take percentiles at the end, while level names are
 * sorted by StepOrder.
 */
using System.Data.Common;
using Dapper;
using MixClass.Backend.Dashboard.Stats;
using MixClass.Backend.Protocol;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Dashboard.Storage;

/// <summary>
/// The dashboard's reads, shared by both databases. Big tables are read once per page and summed up here
/// (medians need every value, which neither database's plain SQL gives in the same words); small answers
/// come straight from SQL.
/// </summary>
public sealed class DashboardQueries
{
    /// <summary>
    /// Being a long, it keeps the SQL divisions whole: a time in Unix milliseconds divided by it
    /// gives the number of full days since 1 January 1970 (UTC), so 172,800,000 falls on day 2.
    /// </summary>
    public const long DayMilliseconds = 86_400_000;
    /// <summary>
    /// Limits the rows, not the calendar span: a day without data has no row, so 30 rows may reach
    /// back further than 30 days.
    /// </summary>
    private const int DaysShown = 30;
    /// <summary>
    /// Serves both as the limit of each kind's query and as the length of the merged list. The
    /// newest 20 overall can hold no more than 20 of one kind, so the merge misses nothing.
    /// </summary>
    private const int EventsShown = 20;

    private readonly BackendStore _store;

    public DashboardQueries(BackendStore store) => _store = store;

    public async Task<IReadOnlyList<GameSummary>> GamesAsync()
    {
        await using var c = await _store.OpenAsync();
        // Rows are read as tuples and converted here: the two databases give integers of different widths.
        return (await c.QueryAsync<(long Id, string Name, long Players)>(
            """
            SELECT g.id, g.name, (SELECT COUNT(*) FROM players p WHERE p.game_id = g.id)
            FROM games g ORDER BY g.id
            """)).Select(r => new GameSummary((int)r.Id, r.Name, r.Players)).ToList();
    }

    /// <summary>
    /// The id is widened to long to match the BIGINT game id columns; an unknown id yields no row.
    /// </summary>
    public async Task<GameSummary?> GameAsync(int gameId)
    {
        await using var c = await _store.OpenAsync();
        var rows = await c.QueryAsync<(long Id, string Name, long Players)>(
            "SELECT g.id, g.name, (SELECT COUNT(*) FROM players p WHERE p.game_id = g.id) FROM games g WHERE g.id = @gameId",
            new { gameId = (long)gameId });
        return rows.Select(r => new GameSummary((int)r.Id, r.Name, r.Players)).FirstOrDefault();
    }

    public async Task<OverviewData> OverviewAsync(int gameId)
    {
        // One parameter object serves all the queries here. RecentEventsAsync receives it as a
        // plain object and its SQL looks up "gameId" and "events" by name, so those two names must
        // stay.
        var g = new { gameId = (long)gameId, day = DayMilliseconds, days = DaysShown, events = EventsShown };
        await using var c = await _store.OpenAsync();
        long players = await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM players WHERE game_id = @gameId", g);
        var installs = (await c.QueryAsync<(long Day, long Count)>(
            "SELECT first_seen / @day AS day, COUNT(*) FROM players WHERE game_id = @gameId GROUP BY day ORDER BY day DESC LIMIT @days",
            g)).Select(r => new DayCount(r.Day, r.Count)).ToList();
        // UNION ALL keeps equal rows, where UNION would merge two sessions of the same player, day
        // and length. A player with two 60 s sessions on one day counts as 1 player, 2 reports and
        // 120 seconds, even when one of them comes from legacy_sessions.
        var sessions = (await c.QueryAsync<(long Day, long Players, long Reports, long Seconds)>(
            """
            SELECT s.day, COUNT(DISTINCT s.player_id), COUNT(*), SUM(s.duration) FROM (
                SELECT received_at / @day AS day, player_id, duration FROM session_records WHERE game_id = @gameId
                UNION ALL
                SELECT l.received_at / @day AS day, l.player_id, l.duration FROM legacy_sessions l JOIN players p ON p.id = l.player_id WHERE p.game_id = @gameId
            ) s GROUP BY s.day ORDER BY s.day DESC LIMIT @days
            """, g)).Select(r => new SessionDay(r.Day, r.Players, r.Reports, r.Seconds)).ToList();
        return new OverviewData(players, installs, sessions, await RecentEventsAsync(c, g));
    }

    /// <summary>
    /// The latest reports of every kind, newest first. Each kind's query walks its time index backwards and stops
    /// after enough rows of this game; "CROSS JOIN" keeps SQLite from starting at the players instead, which would
    /// sort every record of the game (PostgreSQL reads it as the plain join it is).
    /// </summary>
    private static async Task<IReadOnlyList<RecentEvent>> RecentEventsAsync(DbConnection c, object g)
    {
        // Collects up to 100 events, 20 from each of the five queries, before the final sort cuts
        // them down.
        var events = new List<RecentEvent>();
        // A player gives one event at most, at the time last seen; earlier starts are not kept in
        // this table.
        foreach (var r in await c.QueryAsync<(long At, long Player, long FirstSeen, string Model)>(
                     "SELECT last_seen, id, first_seen, device_model FROM players WHERE game_id = @gameId ORDER BY last_seen DESC LIMIT @events", g))
        {
            // Equal times mean the player has not been seen since the first contact. As soon as
            // last_seen moves on, the same row reads as "start" and the install leaves the list.
            events.Add(new RecentEvent(r.At, r.Player, r.At == r.FirstSeen ? "install" : "start", r.Model));
        }
        foreach (var r in await c.QueryAsync<(long At, long Player, string Step, long Count, long Seconds, long Status)>(
                     """
                     SELECT r.received_at, r.player_id, r.step_name, r.step_count, r.step_duration, r.status
                     FROM progress_records r CROSS JOIN players p WHERE p.id = r.player_id AND p.game_id = @gameId
                     ORDER BY r.received_at DESC, r.id DESC LIMIT @events
                     """, g))
        {
            // Status 1 is a success and any other value a failure, the same reading as in
            // FunnelAsync and AbTestGroupsAsync.
            string outcome = r.Status == 1 ? "passed" : "failed";
            // Count and seconds cover the whole merged record: "3 × in 90 s" is three attempts
            // taking 90 seconds together. StepOrder.GameStart is not filtered out here, unlike in
            // the funnel's levels.
            events.Add(new RecentEvent(r.At, r.Player, "level", $"{r.Step} {outcome}, {r.Count} × in {r.Seconds} s"));
        }
        foreach (var r in await c.QueryAsync<(long At, long Player, long Seconds)>(
                     "SELECT received_at, player_id, duration FROM session_records WHERE game_id = @gameId ORDER BY received_at DESC, id DESC LIMIT @events", g))
        {
            events.Add(new RecentEvent(r.At, r.Player, "session", $"{r.Seconds} s in the foreground"));
        }
        // Legacy sessions reach their game only through the player, hence the join that
        // session_records does without. Both sources produce the same kind of event.
        foreach (var r in await c.QueryAsync<(long At, long Player, long Seconds)>(
                     """
                     SELECT l.received_at, l.player_id, l.duration FROM legacy_sessions l CROSS JOIN players p
                     WHERE p.id = l.player_id AND p.game_id = @gameId ORDER BY l.received_at DESC, l.id DESC LIMIT @events
                     """, g))
        {
            events.Add(new RecentEvent(r.At, r.Player, "session", $"{r.Seconds} s in the foreground"));
        }
        foreach (var r in await c.QueryAsync<(long At, string Model, long Setting, long Initial, long Final)>(
                     """
                     SELECT received_at, device_model, quality_setting, initial_fps, final_fps FROM performance_reports
                     WHERE game_id = @gameId ORDER BY received_at DESC, id DESC LIMIT @events
                     """, g))
        {
            // The query reads no player for a performance report, so the event's player is null.
            events.Add(new RecentEvent(r.At, null, "performance", $"{r.Model}: quality {r.Setting}, {r.Initial} → {r.Final} fps"));
        }
        // The sort is stable, so events of the same millisecond stay in the order they were added:
        // installs and starts first, then levels, sessions and performance.
        return events.OrderByDescending(e => e.At).Take(EventsShown).ToList();
    }

    /// <summary>
    /// Gives the list alone, without the counts of OverviewAsync; the parameter names must match
    /// those the shared overload's SQL uses.
    /// </summary>
    public async Task<IReadOnlyList<RecentEvent>> RecentEventsAsync(int gameId)
    {
        await using var c = await _store.OpenAsync();
        return await RecentEventsAsync(c, new { gameId = (long)gameId, events = EventsShown });
    }

    /// <summary>
    /// Every level step of the game, summed up. The records are read in table order ("CROSS JOIN" again): one
    /// pass over the table beats one index look-up per player, 60 against 100 ms on 100,000 records.
    /// </summary>
    public async Task<FunnelData> FunnelAsync(int gameId)
    {
        // Keyed by exact step name, so names differing only in case are separate steps.
        var steps = new Dictionary<string, (long Attempts, long Successes, WeightedSample Seconds)>(StringComparer.Ordinal);
        await using var c = await _store.OpenAsync();
        // The reader streams the rows, so only the per-step sums and samples are held in memory
        // and not a list of all records.
        await using (var reader = await c.ExecuteReaderAsync(
                         """
                         SELECT r.step_name, r.step_count, r.step_duration, r.status
                         FROM progress_records r CROSS JOIN players p WHERE p.id = r.player_id AND p.game_id = @gameId
                         """, new { gameId = (long)gameId }))
        {
            while (await reader.ReadAsync())
            {
                // Columns are read by position, so these indexes must follow the order of the
                // SELECT list.
                string name = reader.GetString(0);
                long count = reader.GetInt64(1);
                long seconds = reader.GetInt64(2);
                bool success = reader.GetInt64(3) == 1;
                if (!steps.TryGetValue(name, out var step)) step = (0, 0, new WeightedSample());
                // A count of zero would divide by zero below. Such a record still creates its
                // step, which then shows 0 attempts and null percentiles if no other record adds
                // to it.
                if (count > 0)
                {
                    step.Attempts += count;
                    if (success) step.Successes += count;
                    // Adds the average attempt, weighted by the attempts. Records of 2 attempts in
                    // 60 s and 1 in 90 s give 30 with weight 2 and 90 with weight 1. The median
                    // needs weight 1.5 and finds 30; the 90th percentile needs 2.7 and finds 90.
                    step.Seconds.Add((double)seconds / count, count);
                }
                // The tuple is a value, so the new sums are lost unless it is stored back; the
                // WeightedSample inside is shared by reference.
                steps[name] = step;
            }
        }
        FunnelStep Summary(string name, (long Attempts, long Successes, WeightedSample Seconds) s) =>
            new(name, s.Attempts, s.Successes, s.Seconds.Percentile(0.5), s.Seconds.Percentile(0.9));
        // The game start is no level, so it is left out of the ordered list and returned
        // separately, as null when it was never reported.
        var levels = steps.Where(s => s.Key != StepOrder.GameStart).OrderBy(s => s.Key, StepOrder.Instance).Select(s => Summary(s.Key, s.Value)).ToList();
        var start = steps.TryGetValue(StepOrder.GameStart, out var gs) ? Summary(StepOrder.GameStart, gs) : null;
        return new FunnelData(levels, start);
    }

    public async Task<IReadOnlyList<ModelPerformance>> PerformanceAsync(int gameId)
    {
        // Choices counts the reports per quality setting.
        var models = new Dictionary<string, (WeightedSample Initial, WeightedSample Final, Dictionary<int, long> Choices)>(StringComparer.Ordinal);
        await using var c = await _store.OpenAsync();
        // The block closes the reader before the next query runs on the same connection, which
        // some database drivers require.
        await using (var reader = await c.ExecuteReaderAsync(
                         "SELECT device_model, quality_setting, initial_fps, final_fps FROM performance_reports WHERE game_id = @gameId",
                         new { gameId = (long)gameId }))
        {
            while (await reader.ReadAsync())
            {
                string model = reader.GetString(0);
                // All three parts are reference types, so changing them through m is enough and
                // nothing has to be stored back, unlike in FunnelAsync.
                if (!models.TryGetValue(model, out var m)) models[model] = m = (new WeightedSample(), new WeightedSample(), new Dictionary<int, long>());
                long initial = reader.GetInt64(2);
                // A negative initial rate is kept out of the median. A model with only such
                // reports gets a null initial median but still has a final one.
                if (initial >= 0) m.Initial.Add(initial, 1);
                // Weight 1 per report makes Final.TotalWeight the number of reports of the model,
                // which is used as such below.
                m.Final.Add(reader.GetInt64(3), 1);
                int setting = (int)reader.GetInt64(1);
                m.Choices[setting] = m.Choices.GetValueOrDefault(setting) + 1;
            }
        }
        // ToDictionary throws on a repeated key, so this relies on one setting per game and device
        // model.
        var configured = (await c.QueryAsync<(string Model, long Setting)>(
            "SELECT device_model, quality_setting FROM quality_settings WHERE game_id = @gameId", new { gameId = (long)gameId }))
            .ToDictionary(q => q.Model, q => (int)q.Setting, StringComparer.Ordinal);
        // Lists only models with reports; a configured setting alone adds none. Each model has at
        // least one final rate, so the "?? 0" only satisfies the type. Choices go from most to
        // least used, the higher setting first on a tie: counts of 4 for setting 1, 4 for setting
        // 2 and 1 for setting 0 give 2, 1, 0. A null configured setting means none is stored,
        // which differs from setting 0.
        return models
            .Select(m => new ModelPerformance(m.Key, m.Value.Final.TotalWeight, m.Value.Initial.Percentile(0.5), m.Value.Final.Percentile(0.5) ?? 0,
                m.Value.Choices.OrderByDescending(q => q.Value).ThenByDescending(q => q.Key).Select(q => new QualityChoice(q.Key, q.Value)).ToList(),
                configured.TryGetValue(m.Key, out var q) ? q : null))
            .OrderByDescending(m => m.Reports).ThenBy(m => m.DeviceModel, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Every device model the game has seen (from its players or a configured setting), most players first.</summary>
    public async Task<IReadOnlyList<ModelQuality>> QualityAsync(int gameId)
    {
        await using var c = await _store.OpenAsync();
        var g = new { gameId = (long)gameId };
        var players = (await c.QueryAsync<(string Model, long Players)>(
            "SELECT device_model, COUNT(*) FROM players WHERE game_id = @gameId GROUP BY device_model", g)).ToDictionary(p => p.Model, p => p.Players, StringComparer.Ordinal);
        var settings = (await c.QueryAsync<(string Model, long Setting)>(
            "SELECT device_model, quality_setting FROM quality_settings WHERE game_id = @gameId", g)).ToDictionary(q => q.Model, q => (int)q.Setting, StringComparer.Ordinal);
        // The union keeps models found on one side only: a configured model without players shows
        // 0 players, and a played model without a setting shows null.
        return players.Keys.Union(settings.Keys)
            .Select(m => new ModelQuality(m, players.GetValueOrDefault(m), settings.TryGetValue(m, out var s) ? s : null))
            .OrderByDescending(m => m.Players).ThenBy(m => m.DeviceModel, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// The LEFT JOIN keeps tests without a recorded period; their null start makes
    /// AbTestGroupsAsync count every player.
    /// </summary>
    public async Task<IReadOnlyList<AbTestRow>> AbTestsAsync(int gameId)
    {
        await using var c = await _store.OpenAsync();
        return (await c.QueryAsync<(long TestId, long GroupCount, long Active, long? StartedAt, long? EndedAt)>(
            """
            SELECT t.test_id, t.group_count, t.active, p.started_at, p.ended_at
            FROM ab_tests t LEFT JOIN dashboard_ab_test_periods p ON p.game_id = t.game_id AND p.test_id = t.test_id
            WHERE t.game_id = @gameId ORDER BY t.test_id DESC
            """, new { gameId = (long)gameId }))
            .Select(r => new AbTestRow((int)r.TestId, (int)r.GroupCount, r.Active == 1, r.StartedAt, r.EndedAt)).ToList();
    }

    /// <summary>
    /// The groups of a test: the players who installed while it ran (every player when the start is not known),
    /// each in the group the registration answer gave it, with their attempts and successes at <paramref name="step"/>.
    /// </summary>
    public async Task<IReadOnlyList<AbGroupResult>> AbTestGroupsAsync(int gameId, AbTestRow test, string? step)
    {
        // The window includes its start and excludes its end: for a test run from 1000 to 2000, a
        // player first seen at 1000 counts and one at 2000 does not. A missing bound becomes the
        // extreme of long and so stops limiting. The step is used only by the query that runs when
        // one was chosen.
        var g = new { gameId = (long)gameId, from = test.StartedAt ?? long.MinValue, to = test.EndedAt ?? long.MaxValue, step = step ?? "" };
        await using var c = await _store.OpenAsync();
        // Groups are not read from a table but computed again from the player id, test id and
        // group count, through the AbTestAssignment the protocol provides.
        var assignment = new AbTest { TestId = test.TestId, GroupCount = test.GroupCount };
        var groupOf = new Dictionary<long, int>();
        foreach (var player in await c.QueryAsync<long>(
                     "SELECT id FROM players WHERE game_id = @gameId AND first_seen >= @from AND first_seen < @to", g))
        {
            groupOf[player] = AbTestAssignment.GroupOf(player, assignment);
        }
        // Every group gets an entry up front, so one without players still appears with zeros. Max
        // keeps at least one group when the count is zero or negative, which Range would answer
        // with nothing or an exception.
        var groups = Enumerable.Range(1, Math.Max(1, test.GroupCount)).ToDictionary(i => i, _ => (Players: 0L, Attempts: 0L, Successes: 0L));
        // The lookup throws for a group missing above, so GroupOf must answer from 1 to the group
        // count.
        foreach (var group in groupOf.Values) groups[group] = groups[group] with { Players = groups[group].Players + 1 };
        if (step is not null)
        {
            // SQL sums per player and not per group, because the database does not know the
            // groups. The first_seen window repeats that of the player query, so both cover the
            // same players.
            foreach (var r in await c.QueryAsync<(long Player, long Attempts, long Successes)>(
                         """
                         SELECT r.player_id, SUM(r.step_count), SUM(CASE WHEN r.status = 1 THEN r.step_count ELSE 0 END)
                         FROM progress_records r JOIN players p ON p.id = r.player_id
                         WHERE p.game_id = @gameId AND p.first_seen >= @from AND p.first_seen < @to AND r.step_name = @step
                         GROUP BY r.player_id
                         """, g))
            {
                // A player who registered between the two queries is missing from groupOf;
                // skipping them keeps attempts in line with the player counts.
                if (!groupOf.TryGetValue(r.Player, out var group)) continue;
                var s = groups[group];
                groups[group] = s with { Attempts = s.Attempts + r.Attempts, Successes = s.Successes + r.Successes };
            }
        }
        return groups.OrderBy(x => x.Key).Select(x => new AbGroupResult(x.Key, x.Value.Players, x.Value.Attempts, x.Value.Successes)).ToList();
    }

    /// <summary>The level steps players of the game have reported, in level order, for choosing one.</summary>
    public async Task<IReadOnlyList<string>> StepNamesAsync(int gameId)
    {
        await using var c = await _store.OpenAsync();
        var names = await c.QueryAsync<string>(
            "SELECT DISTINCT r.step_name FROM progress_records r JOIN players p ON p.id = r.player_id WHERE p.game_id = @gameId",
            new { gameId = (long)gameId });
        // Sorted here because the level order lives in StepOrder, not in SQL; this gives the same
        // order as the funnel.
        return names.Where(n => n != StepOrder.GameStart).OrderBy(n => n, StepOrder.Instance).ToList();
    }

    public async Task<(string Remote, string Game)?> SettingsAsync(int gameId)
    {
        await using var c = await _store.OpenAsync();
        var rows = await c.QueryAsync<(string Remote, string Game)>(
            "SELECT settings, game_settings FROM games WHERE id = @gameId", new { gameId = (long)gameId });
        // The cast to a nullable tuple matters: without it, FirstOrDefault would return a tuple of
        // two nulls for an unknown game, which a caller could not tell from a found one by a null
        // check.
        return rows.Select(r => ((string, string)?)r).FirstOrDefault();
    }

    /// <summary>
    /// Newest first by id, at most count rows. The kind goes through DashboardStore.KindName, the
    /// same mapping SaveSettingsAsync stores, so both must keep using it for old rows to be found.
    /// </summary>
    public async Task<IReadOnlyList<SettingsVersion>> SettingsHistoryAsync(int gameId, SettingsKind kind, int count)
    {
        await using var c = await _store.OpenAsync();
        return (await c.QueryAsync<(long Id, string Text, long ReplacedAt)>(
            """
            SELECT id, text, replaced_at FROM dashboard_settings_history
            WHERE game_id = @gameId AND kind = @kind ORDER BY id DESC LIMIT @count
            """, new { gameId = (long)gameId, kind = DashboardStore.KindName(kind), count })).Select(r => new SettingsVersion(r.Id, r.Text, r.ReplacedAt)).ToList();
    }
}
