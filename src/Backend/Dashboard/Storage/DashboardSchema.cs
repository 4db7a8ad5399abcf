namespace MixClass.Backend.Dashboard.Storage;

/// <summary>
/// The dashboard's own tables and indexes, as steps applied in order after the protocol's schema; the database
/// remembers the last step taken in "dashboard_schema_version". Kept apart from the protocol's steps so that
/// either list can grow without renumbering the other. New steps go at the end; a shipped step never changes.
/// </summary>
internal static class DashboardSchema
{
    public static readonly IReadOnlyList<string> Steps =
    [
        """
        CREATE TABLE dashboard_settings_history (
            id {id},
            game_id BIGINT NOT NULL REFERENCES games (id),
            kind TEXT NOT NULL,
            text TEXT NOT NULL,
            replaced_at BIGINT NOT NULL);
        CREATE INDEX dashboard_settings_history_game ON dashboard_settings_history (game_id, kind, id);
        CREATE TABLE dashboard_ab_test_periods (
            game_id BIGINT NOT NULL REFERENCES games (id),
            test_id INTEGER NOT NULL,
            started_at BIGINT NOT NULL,
            ended_at BIGINT NULL,
            PRIMARY KEY (game_id, test_id));
        CREATE INDEX dashboard_progress_received ON progress_records (received_at);
        CREATE INDEX dashboard_session_records_received ON session_records (game_id, received_at);
        CREATE INDEX dashboard_performance_game ON performance_reports (game_id, received_at);
        CREATE INDEX dashboard_players_last_seen ON players (game_id, last_seen);
        CREATE INDEX dashboard_players_first_seen ON players (game_id, first_seen);
        CREATE INDEX dashboard_legacy_received ON legacy_sessions (received_at);
        """,
    ];
}
