/*
 * Holds the SQL text that builds the store's tables; nothing is executed here. The games table is
 * the root: players belong to a game, and what they report hangs from a player, from a game, or
 * from both in session_records. The references are enforced in SQLite as well, because
 * SqliteDialect opens its connections with foreign keys on, so a parent row must exist before its
 * children are written. The text has to parse in SQLite and PostgreSQL alike, which is why it
 * keeps to plain TEXT, INTEGER and BIGINT columns and leaves the id column to a placeholder, which
 * SqliteDialect's IdColumn fills with "INTEGER PRIMARY KEY".
 */
namespace MixClass.Backend.Storage;

/// <summary>
/// The schema as a list of steps, applied in order at start-up; a database remembers the last step it took
/// in "schema_version". New steps go at the end; a step once shipped is never changed. "{id}" stands for
/// the dialect's own id column. Times are milliseconds since the Unix epoch, flags are 0 or 1, in both
/// databases, so that one set of queries serves both.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// The string is not interpolated, so "{id}" stays literal until replaced. One step holds many
    /// statements, parents first, since PostgreSQL refuses a reference to a table not yet created.
    /// There is no IF NOT EXISTS, so running a step twice fails at its first table. UNIQUE
    /// (game_id, device_id) gives a device one player per game: in two games it has two rows. In
    /// session_records a player's same key with a different content_hash is a second row, while an
    /// identical pair is refused. That constraint's index leads with player_id, so finding a key
    /// within a game needs session_records_key.
    /// </summary>
    public static readonly IReadOnlyList<string> Steps =
    [
        """
        CREATE TABLE games (
            id {id},
            name TEXT NOT NULL,
            secret_hash TEXT NOT NULL,
            game_settings TEXT NOT NULL,
            settings TEXT NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE TABLE players (
            id {id},
            game_id BIGINT NOT NULL REFERENCES games (id),
            device_id TEXT NOT NULL,
            platform INTEGER NOT NULL,
            environment INTEGER NOT NULL,
            user_age INTEGER NOT NULL,
            lang TEXT NOT NULL,
            device_model TEXT NOT NULL,
            device_os TEXT NOT NULL,
            client_version TEXT NOT NULL,
            advertiser_id TEXT NULL,
            ref_source TEXT NOT NULL,
            adjust_id TEXT NOT NULL,
            first_seen BIGINT NOT NULL,
            last_seen BIGINT NOT NULL,
            UNIQUE (game_id, device_id));
        CREATE TABLE ab_tests (
            game_id BIGINT NOT NULL REFERENCES games (id),
            test_id INTEGER NOT NULL,
            group_count INTEGER NOT NULL,
            active INTEGER NOT NULL,
            PRIMARY KEY (game_id, test_id));
        CREATE TABLE quality_settings (
            game_id BIGINT NOT NULL REFERENCES games (id),
            device_model TEXT NOT NULL,
            quality_setting INTEGER NOT NULL,
            PRIMARY KEY (game_id, device_model));
        CREATE TABLE progress_records (
            id {id},
            player_id BIGINT NOT NULL REFERENCES players (id),
            step_name TEXT NOT NULL,
            step_count INTEGER NOT NULL,
            step_duration INTEGER NOT NULL,
            status INTEGER NOT NULL,
            received_at BIGINT NOT NULL);
        CREATE INDEX progress_records_player ON progress_records (player_id);
        CREATE TABLE session_records (
            id {id},
            game_id BIGINT NOT NULL REFERENCES games (id),
            player_id BIGINT NOT NULL REFERENCES players (id),
            record_key TEXT NOT NULL,
            duration INTEGER NOT NULL,
            impression_data TEXT NOT NULL,
            content_hash TEXT NOT NULL,
            confirmed INTEGER NOT NULL DEFAULT 0,
            received_at BIGINT NOT NULL,
            UNIQUE (player_id, record_key, content_hash));
        CREATE INDEX session_records_key ON session_records (game_id, record_key);
        CREATE TABLE legacy_sessions (
            id {id},
            player_id BIGINT NOT NULL REFERENCES players (id),
            duration INTEGER NOT NULL,
            rewarded_watched INTEGER NOT NULL,
            interstitial_watched INTEGER NOT NULL,
            banner_watched INTEGER NOT NULL,
            received_at BIGINT NOT NULL);
        CREATE TABLE push_tokens (
            id {id},
            player_id BIGINT NOT NULL REFERENCES players (id),
            push_token TEXT NOT NULL,
            received_at BIGINT NOT NULL);
        CREATE TABLE ab_test_reports (
            id {id},
            player_id BIGINT NOT NULL REFERENCES players (id),
            ab_test_id INTEGER NOT NULL,
            ab_test_group INTEGER NOT NULL,
            received_at BIGINT NOT NULL);
        CREATE TABLE advertiser_ids (
            id {id},
            player_id BIGINT NOT NULL REFERENCES players (id),
            advertiser_id TEXT NOT NULL,
            received_at BIGINT NOT NULL);
        CREATE TABLE performance_reports (
            id {id},
            game_id BIGINT NOT NULL REFERENCES games (id),
            device_model TEXT NOT NULL,
            device_os TEXT NOT NULL,
            quality_setting INTEGER NOT NULL,
            initial_fps INTEGER NOT NULL,
            final_fps INTEGER NOT NULL,
            received_at BIGINT NOT NULL);
        """,
    ];
}
