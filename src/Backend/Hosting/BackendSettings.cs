using System.Globalization;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Hosting;

/// <summary>
/// The backend's settings, from appsettings.json, the environment (prefix MIXCLASS_BACKEND_, so
/// MIXCLASS_BACKEND_ConnectionStrings__Backend) and the command line (--faults 0.3). A value of the wrong
/// form stops the start with one line naming it.
/// </summary>
public sealed class BackendSettings
{
    public const string EnvironmentPrefix = "MIXCLASS_BACKEND_";
    public const int DefaultRequestsPerMinute = 1200;

    /// <summary>A PostgreSQL connection string; without one the backend keeps its data in SQLite.</summary>
    public string? ConnectionString { get; private init; }

    public string SqlitePath { get; private init; } = DataLocation.DefaultDatabasePath;

    /// <summary>The share of requests the fault mode spoils, 0 (off) to 1.</summary>
    public double FaultRate { get; private init; }

    /// <summary>The fault mode's seed; a fresh one each start when none is given.</summary>
    public int? FaultSeed { get; private init; }

    /// <summary>Requests one installation may make in a minute; past that it is asked to try again later.</summary>
    public int RequestsPerMinute { get; private init; } = DefaultRequestsPerMinute;

    /// <summary>The game client's user settings file, where the development game is written.</summary>
    public string ClientSettingsPath { get; private init; } = DataLocation.DefaultClientSettingsPath;

    public static BackendSettings From(IConfiguration configuration)
    {
        var connection = configuration.GetConnectionString("Backend");
        double rate = ReadDouble(configuration, "faults") ?? 0;
        if (rate is < 0 or > 1) throw new BackendStartupException($"Refusing to start: --faults must be between 0 and 1; it is {rate.ToString(CultureInfo.InvariantCulture)}.");
        int perMinute = (int)(ReadDouble(configuration, "RateLimit:PerMinute") ?? DefaultRequestsPerMinute);
        if (perMinute < 1) throw new BackendStartupException("Refusing to start: RateLimit:PerMinute must be at least 1.");
        return new BackendSettings
        {
            ConnectionString = string.IsNullOrWhiteSpace(connection) ? null : connection,
            SqlitePath = configuration["Storage:SqlitePath"] is { Length: > 0 } path ? path : DataLocation.DefaultDatabasePath,
            FaultRate = rate,
            FaultSeed = ReadDouble(configuration, "faults-seed") is { } seed ? (int)seed : null,
            RequestsPerMinute = perMinute,
            ClientSettingsPath = configuration["ClientSettingsPath"] is { Length: > 0 } client ? client : DataLocation.DefaultClientSettingsPath,
        };
    }

    public StoreDialect CreateDialect()
    {
        if (ConnectionString is null) return new SqliteDialect(SqlitePath);
        try
        {
            return new PostgresDialect(ConnectionString);
        }
        catch (ArgumentException)
        {
            // Not the text itself: it may hold a password.
            throw new BackendStartupException("Refusing to start: ConnectionStrings:Backend is not a PostgreSQL connection string.");
        }
    }

    private static double? ReadDouble(IConfiguration configuration, string key)
    {
        var text = configuration[key];
        if (string.IsNullOrWhiteSpace(text)) return null;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new BackendStartupException($"Refusing to start: the setting '{key}' must be a number; it is '{text}'.");
    }
}
