using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Dapper;

namespace MixClass.Backend.Storage;

/// <summary>
/// Everything the backend keeps, on either database. Every write runs in one transaction, so a request is
/// stored whole or not at all. The schema is brought up to date once, before the first query.
/// </summary>
public sealed class BackendStore : IAsyncDisposable
{
    // Both databases take a few hundred parameters in one statement easily; far more than the lists we write.
    private const int KeysPerStatement = 500;
    private const int RowsPerStatement = 100;

    private readonly StoreDialect _dialect;
    private readonly Lazy<Task> _ready;

    public BackendStore(StoreDialect dialect)
    {
        _dialect = dialect;
        _ready = new Lazy<Task>(MigrateAsync, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public StoreDialect Dialect => _dialect;

    /// <summary>Brings the schema up to date; later calls wait for the first.</summary>
    public Task EnsureReadyAsync() => _ready.Value;

    /// <summary>An open connection for a look at the tables (tests, the commands).</summary>
    public async Task<DbConnection> OpenAsync(CancellationToken cancellation = default)
    {
        await EnsureReadyAsync();
        return await _dialect.OpenAsync(cancellation);
    }

    // Games

    public async Task<int> AddGameAsync(string name, string secretHash, string gameSettings, string settings, long now) =>
        (int)await WriteStatementAsync((c, t) => c.ExecuteScalarAsync<long>(
            "INSERT INTO games (name, secret_hash, game_settings, settings, created_at) VALUES (@name, @secretHash, @gameSettings, @settings, @now) RETURNING id",
            new { name, secretHash, gameSettings, settings, now }, t));

    public async Task<GameRecord?> FindGameAsync(int id)
    {
        await using var connection = await OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<GameRecord>(
            "SELECT id AS Id, name AS Name, secret_hash AS SecretHash, game_settings AS GameSettings, settings AS Settings FROM games WHERE id = @id",
            new { id = (long)id });
    }

    public async Task<IReadOnlyList<GameRecord>> ListGamesAsync()
    {
        await using var connection = await OpenAsync();
        return (await connection.QueryAsync<GameRecord>(
            "SELECT id AS Id, name AS Name, secret_hash AS SecretHash, game_settings AS GameSettings, settings AS Settings FROM games ORDER BY id")).AsList();
    }

    /// <summary>Replaces the game settings or the remote settings text of a game (null keeps it); false when there is no such game.</summary>
    public async Task<bool> SetGameSettingsAsync(int id, string? gameSettings, string? settings) =>
        await WriteStatementAsync((c, t) => c.ExecuteAsync(
            "UPDATE games SET game_settings = COALESCE(@gameSettings, game_settings), settings = COALESCE(@settings, settings) WHERE id = @id",
            new { id = (long)id, gameSettings, settings }, t)) == 1;

    /// <summary>Starts or changes an A/B test; an inactive test hands out no assignment.</summary>
    public Task SetAbTestAsync(int gameId, int testId, int groupCount, bool active) =>
        WriteStatementAsync((c, t) => c.ExecuteAsync(
            """
            INSERT INTO ab_tests (game_id, test_id, group_count, active) VALUES (@gameId, @testId, @groupCount, @active)
            ON CONFLICT (game_id, test_id) DO UPDATE SET group_count = excluded.group_count, active = excluded.active
            """,
            new { gameId = (long)gameId, testId, groupCount, active = active ? 1 : 0 }, t));

    /// <summary>The active A/B test of a game with the highest id, if any.</summary>
    public async Task<AbTest?> FindActiveAbTestAsync(int gameId)
    {
        await using var connection = await OpenAsync();
        return await connection.QueryFirstOrDefaultAsync<AbTest>(
            "SELECT test_id AS TestId, group_count AS GroupCount FROM ab_tests WHERE game_id = @gameId AND active = 1 ORDER BY test_id DESC LIMIT 1",
            new { gameId = (long)gameId });
    }

    public Task SetQualitySettingAsync(int gameId, string deviceModel, int qualitySetting) =>
        WriteStatementAsync((c, t) => c.ExecuteAsync(
            """
            INSERT INTO quality_settings (game_id, device_model, quality_setting) VALUES (@gameId, @deviceModel, @qualitySetting)
            ON CONFLICT (game_id, device_model) DO UPDATE SET quality_setting = excluded.quality_setting
            """,
            new { gameId = (long)gameId, deviceModel, qualitySetting }, t));

    public async Task<int?> FindQualitySettingAsync(int gameId, string deviceModel)
    {
        await using var connection = await OpenAsync();
        var value = await connection.ExecuteScalarAsync<long?>(
            "SELECT quality_setting FROM quality_settings WHERE game_id = @gameId AND device_model = @deviceModel",
            new { gameId = (long)gameId, deviceModel });
        return value is { } q ? (int)q : null;
    }

    // Players

    /// <summary>The player of this device in this game: the same one every time, made on the first registration.</summary>
    public async Task<long> RegisterAsync(int gameId, Registration r, long now)
    {
        await EnsureReadyAsync();
        return await _dialect.RunAsync(new Statement(RegisterSql,
            [(long)gameId, r.DeviceId, r.Platform, r.Environment, r.UserAge, r.Lang, r.DeviceModel, r.DeviceOs,
             r.ClientVersion, r.AdvertiserId, r.RefSource, r.AdjustId, now], AnswersValue: true));
    }

    // Registration and progress are nearly all the traffic; their statements are written out once and kept prepared.
    private const string RegisterSql =
        """
        INSERT INTO players (game_id, device_id, platform, environment, user_age, lang, device_model, device_os,
                             client_version, advertiser_id, ref_source, adjust_id, first_seen, last_seen)
        VALUES (@p0, @p1, @p2, @p3, @p4, @p5, @p6, @p7, @p8, @p9, @p10, @p11, @p12, @p12)
        ON CONFLICT (game_id, device_id) DO UPDATE SET
            platform = excluded.platform, environment = excluded.environment, user_age = excluded.user_age,
            lang = excluded.lang, device_model = excluded.device_model, device_os = excluded.device_os,
            client_version = excluded.client_version,
            advertiser_id = COALESCE(excluded.advertiser_id, players.advertiser_id),
            ref_source = excluded.ref_source, adjust_id = excluded.adjust_id, last_seen = excluded.last_seen
        RETURNING id
        """;

    /// <summary>The game a player belongs to, or null when there is no such player.</summary>
    public async Task<int?> FindPlayerGameAsync(long playerId)
    {
        await using var connection = await OpenAsync();
        var game = await connection.ExecuteScalarAsync<long?>("SELECT game_id FROM players WHERE id = @playerId", new { playerId });
        return game is { } g ? (int)g : null;
    }

    // Reports

    public async Task<int> AddProgressAsync(long playerId, IReadOnlyList<ProgressRecord> records, long now)
    {
        if (records.Count == 0) return 0;
        await EnsureReadyAsync();
        if (_dialect.TakesArrays)
        {
            var names = new string[records.Count];
            var counts = new int[records.Count];
            var durations = new int[records.Count];
            var statuses = new int[records.Count];
            for (int i = 0; i < records.Count; i++)
                (names[i], counts[i], durations[i], statuses[i]) = (records[i].StepName, records[i].StepCount, records[i].StepDuration, records[i].Status);
            return (int)await _dialect.RunAsync(new Statement(ProgressArraysSql, [playerId, now, names, counts, durations, statuses], AnswersValue: false));
        }
        if (records.Count <= RowsPerStatement) return (int)await _dialect.RunAsync(ProgressRows(playerId, now, records, 0, records.Count));
        return await WriteAsync(async (c, t) =>
        {
            int written = 0;
            for (int start = 0; start < records.Count; start += RowsPerStatement)
                written += (int)await _dialect.ExecuteAsync(c, t, ProgressRows(playerId, now, records, start, Math.Min(RowsPerStatement, records.Count - start)));
            return written;
        });
    }

    /// <summary>The insert of <paramref name="rows"/> records from <paramref name="start"/>: the player and the time, then four values a row.</summary>
    private static Statement ProgressRows(long playerId, long now, IReadOnlyList<ProgressRecord> records, int start, int rows)
    {
        var values = new object?[2 + 4 * rows];
        values[0] = playerId;
        values[1] = now;
        for (int i = 0; i < rows; i++)
        {
            var r = records[start + i];
            values[2 + 4 * i] = r.StepName;
            values[3 + 4 * i] = r.StepCount;
            values[4 + 4 * i] = r.StepDuration;
            values[5 + 4 * i] = r.Status;
        }
        return new Statement(ProgressSql(rows), values, AnswersValue: false);
    }

    /// <summary>The progress rows as four lists, one statement of six values for any number of rows.</summary>
    private const string ProgressArraysSql =
        """
        INSERT INTO progress_records (player_id, step_name, step_count, step_duration, status, received_at)
        SELECT @p0, r.step_name, r.step_count, r.step_duration, r.status, @p1
        FROM unnest(@p2::text[], @p3::integer[], @p4::integer[], @p5::integer[]) WITH ORDINALITY AS r (step_name, step_count, step_duration, status, n)
        ORDER BY r.n
        """;

    private static readonly string?[] ProgressStatements = new string?[RowsPerStatement + 1];

    /// <summary>The insert of <paramref name="rows"/> progress rows: the player and the time first, then four values a row.</summary>
    private static string ProgressSql(int rows) => ProgressStatements[rows] ??= BuildProgressSql(rows);

    private static string BuildProgressSql(int rows)
    {
        var sql = new StringBuilder("INSERT INTO progress_records (player_id, step_name, step_count, step_duration, status, received_at) VALUES ");
        for (int i = 0; i < rows; i++)
        {
            if (i > 0) sql.Append(", ");
            sql.Append(CultureInfo.InvariantCulture, $"(@p0, @p{2 + 4 * i}, @p{3 + 4 * i}, @p{4 + 4 * i}, @p{5 + 4 * i}, @p1)");
        }
        return sql.ToString();
    }

    /// <summary>
    /// Stores session records once each: a record sent again with the same key and content is the one already
    /// stored; the same key with other content is another record. Returns how many were new.
    /// </summary>
    public Task<int> AddSessionRecordsAsync(int gameId, long playerId, IReadOnlyList<SessionRecord> records, long now)
    {
        // A record listed twice in one request is still one record.
        var distinct = records.DistinctBy(r => (r.Key, ContentHash(r))).ToList();
        Func<DbConnection, DbTransaction?, Task<int>> insert = (c, t) => InsertRowsAsync(c, t,
            "INSERT INTO session_records (game_id, player_id, record_key, duration, impression_data, content_hash, received_at) VALUES ",
            " ON CONFLICT (player_id, record_key, content_hash) DO NOTHING",
            distinct, new { gameId = (long)gameId, playerId, now },
            "(@gameId, @playerId, @k{0}, @d{0}, @i{0}, @h{0}, @now)",
            static (p, i, r) =>
            {
                p.Add("k" + i, r.Key);
                p.Add("d" + i, r.Duration);
                p.Add("i" + i, r.ImpressionData);
                p.Add("h" + i, ContentHash(r));
            });
        return distinct.Count <= RowsPerStatement ? WriteStatementAsync(insert) : WriteAsync(insert);
    }

    /// <summary>Marks the records of a game with these keys confirmed; returns how many records that touched.</summary>
    public Task<int> ConfirmSessionKeysAsync(int gameId, IReadOnlyList<string> keys)
    {
        var distinct = keys.Distinct(StringComparer.Ordinal).ToArray();
        Func<DbConnection, DbTransaction?, Task<int>> confirm = async (c, t) =>
        {
            int touched = 0;
            foreach (var chunk in distinct.Chunk(KeysPerStatement))
            {
                // The list is spelled out as parameters: Dapper would hand PostgreSQL an array instead, which "IN" does not take.
                var parameters = new DynamicParameters(new { gameId = (long)gameId });
                for (int i = 0; i < chunk.Length; i++) parameters.Add("k" + i, chunk[i]);
                var list = string.Join(", ", Enumerable.Range(0, chunk.Length).Select(i => "@k" + i));
                touched += await c.ExecuteAsync($"UPDATE session_records SET confirmed = 1 WHERE game_id = @gameId AND record_key IN ({list})", parameters, t);
            }
            return touched;
        };
        return distinct.Length <= KeysPerStatement ? WriteStatementAsync(confirm) : WriteAsync(confirm);
    }

    public Task AddLegacySessionAsync(long playerId, LegacySession s, long now) =>
        WriteStatementAsync((c, t) => c.ExecuteAsync(
            """
            INSERT INTO legacy_sessions (player_id, duration, rewarded_watched, interstitial_watched, banner_watched, received_at)
            VALUES (@playerId, @Duration, @RewardedWatched, @InterstitialWatched, @BannerWatched, @now)
            """,
            new { playerId, s.Duration, s.RewardedWatched, s.InterstitialWatched, s.BannerWatched, now }, t));

    public Task AddPushTokenAsync(long playerId, string pushToken, long now) =>
        WriteStatementAsync((c, t) => c.ExecuteAsync(
            "INSERT INTO push_tokens (player_id, push_token, received_at) VALUES (@playerId, @pushToken, @now)",
            new { playerId, pushToken, now }, t));

    public Task AddAbTestReportAsync(long playerId, int abTestId, int abTestGroup, long now) =>
        WriteStatementAsync((c, t) => c.ExecuteAsync(
            "INSERT INTO ab_test_reports (player_id, ab_test_id, ab_test_group, received_at) VALUES (@playerId, @abTestId, @abTestGroup, @now)",
            new { playerId, abTestId, abTestGroup, now }, t));

    public Task AddAdvertiserIdAsync(long playerId, string advertiserId, long now) =>
        WriteStatementAsync((c, t) => c.ExecuteAsync(
            "INSERT INTO advertiser_ids (player_id, advertiser_id, received_at) VALUES (@playerId, @advertiserId, @now)",
            new { playerId, advertiserId, now }, t));

    public Task AddPerformanceReportAsync(int gameId, PerformanceReport p, long now) =>
        WriteStatementAsync((c, t) => c.ExecuteAsync(
            """
            INSERT INTO performance_reports (game_id, device_model, device_os, quality_setting, initial_fps, final_fps, received_at)
            VALUES (@gameId, @DeviceModel, @DeviceOs, @QualitySetting, @InitialFps, @FinalFps, @now)
            """,
            new { gameId = (long)gameId, p.DeviceModel, p.DeviceOs, p.QualitySetting, p.InitialFps, p.FinalFps, now }, t));

    public ValueTask DisposeAsync() => _dialect.DisposeAsync();

    /// <summary>
    /// Inserts rows a statement of up to <see cref="RowsPerStatement"/> rows at a time: one round trip to the
    /// database for a request's records, not one per record. <paramref name="row"/> is a value list with "{0}"
    /// for the row's index; <paramref name="add"/> adds that row's parameters. Returns the rows written.
    /// </summary>
    private static async Task<int> InsertRowsAsync<T>(DbConnection connection, DbTransaction? transaction, string head, string tail,
        IReadOnlyList<T> rows, object shared, string row, Action<DynamicParameters, int, T> add)
    {
        int written = 0;
        foreach (var chunk in rows.Chunk(RowsPerStatement))
        {
            var parameters = new DynamicParameters(shared);
            var values = new StringBuilder(head);
            for (int i = 0; i < chunk.Length; i++)
            {
                if (i > 0) values.Append(", ");
                values.Append(string.Format(CultureInfo.InvariantCulture, row, i));
                add(parameters, i, chunk[i]);
            }
            written += await connection.ExecuteAsync(values.Append(tail).ToString(), parameters, transaction);
        }
        return written;
    }

    private static string ContentHash(SessionRecord record) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(record.Duration + "\n" + record.ImpressionData)));

    private async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await EnsureReadyAsync();
        return await _dialect.WriteAsync(work);
    }

    /// <summary>A write of exactly one statement, which the database keeps whole without a transaction of ours.</summary>
    private async Task<T> WriteStatementAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> statement)
    {
        await EnsureReadyAsync();
        return await _dialect.WriteStatementAsync(statement);
    }

    private async Task MigrateAsync()
    {
        await using var connection = await _dialect.OpenAsync(CancellationToken.None);
        await using var transaction = await connection.BeginTransactionAsync();
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", transaction: transaction);
        var current = await connection.ExecuteScalarAsync<long?>("SELECT MAX(version) FROM schema_version", transaction: transaction) ?? 0;
        for (int step = (int)current; step < Schema.Steps.Count; step++)
        {
            await connection.ExecuteAsync(Schema.Steps[step].Replace("{id}", _dialect.IdColumn, StringComparison.Ordinal), transaction: transaction);
            await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@version)", new { version = step + 1 }, transaction);
        }
        await transaction.CommitAsync();
    }
}
