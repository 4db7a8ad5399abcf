using System.Data.Common;
using Dapper;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Dashboard.Storage;

/// <summary>
/// The dashboard's writes. Each is one transaction behind the dialect's write gate, like the protocol's
/// writes, so an edit is stored whole or not at all and never races a report on SQLite's single writer.
/// </summary>
public sealed class DashboardStore
{
    private readonly BackendStore _store;

    public DashboardStore(BackendStore store) => _store = store;

    public static string KindName(SettingsKind kind) => kind == SettingsKind.Game ? "gameSettings" : "settings";

    private static string Column(SettingsKind kind) => kind == SettingsKind.Game ? "game_settings" : "settings";

    /// <summary>
    /// Replaces one settings text of a game and keeps the text it replaces, so the edit can be undone. Saving the
    /// text already in force changes nothing. False when there is no such game.
    /// </summary>
    public Task<bool> SaveSettingsAsync(int gameId, SettingsKind kind, string text, long now) =>
        WriteAsync(async (c, t) =>
        {
            var current = await c.QuerySingleOrDefaultAsync<string>($"SELECT {Column(kind)} FROM games WHERE id = @gameId", new { gameId = (long)gameId }, t);
            if (current is null) return false;
            if (current == text) return true;
            await c.ExecuteAsync(
                "INSERT INTO dashboard_settings_history (game_id, kind, text, replaced_at) VALUES (@gameId, @kind, @current, @now)",
                new { gameId = (long)gameId, kind = KindName(kind), current, now }, t);
            await c.ExecuteAsync($"UPDATE games SET {Column(kind)} = @text WHERE id = @gameId", new { gameId = (long)gameId, text }, t);
            return true;
        });

    /// <summary>An earlier text of this game and kind, or null when the id names none.</summary>
    public async Task<string?> FindSettingsVersionAsync(int gameId, SettingsKind kind, long versionId)
    {
        await using var c = await _store.OpenAsync();
        return await c.QuerySingleOrDefaultAsync<string>(
            "SELECT text FROM dashboard_settings_history WHERE id = @versionId AND game_id = @gameId AND kind = @kind",
            new { versionId, gameId = (long)gameId, kind = KindName(kind) });
    }

    /// <summary>Starts an A/B test (or starts it again with a fresh period), active from <paramref name="now"/>.</summary>
    public Task StartAbTestAsync(int gameId, int testId, int groupCount, long now) =>
        WriteAsync(async (c, t) =>
        {
            var g = new { gameId = (long)gameId, testId, groupCount, now };
            await c.ExecuteAsync(
                """
                INSERT INTO ab_tests (game_id, test_id, group_count, active) VALUES (@gameId, @testId, @groupCount, 1)
                ON CONFLICT (game_id, test_id) DO UPDATE SET group_count = excluded.group_count, active = 1
                """, g, t);
            await c.ExecuteAsync(
                """
                INSERT INTO dashboard_ab_test_periods (game_id, test_id, started_at, ended_at) VALUES (@gameId, @testId, @now, NULL)
                ON CONFLICT (game_id, test_id) DO UPDATE SET started_at = excluded.started_at, ended_at = NULL
                """, g, t);
            return true;
        });

    /// <summary>Ends an A/B test: registrations hand out no group of it any more. False when there is no such test.</summary>
    public Task<bool> EndAbTestAsync(int gameId, int testId, long now) =>
        WriteAsync(async (c, t) =>
        {
            var g = new { gameId = (long)gameId, testId, now };
            int changed = await c.ExecuteAsync("UPDATE ab_tests SET active = 0 WHERE game_id = @gameId AND test_id = @testId AND active = 1", g, t);
            if (changed == 0) return false;
            await c.ExecuteAsync("UPDATE dashboard_ab_test_periods SET ended_at = @now WHERE game_id = @gameId AND test_id = @testId AND ended_at IS NULL", g, t);
            return true;
        });

    /// <summary>Removes the quality setting of a device model, so its devices tune themselves again.</summary>
    public Task ClearQualitySettingAsync(int gameId, string deviceModel) =>
        WriteAsync((c, t) => c.ExecuteAsync(
            "DELETE FROM quality_settings WHERE game_id = @gameId AND device_model = @deviceModel",
            new { gameId = (long)gameId, deviceModel }, t));

    private async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await _store.EnsureReadyAsync();
        return await _store.Dialect.WriteAsync(work);
    }
}
