namespace MixClass.Platform.Desktop.Storage;

/// <summary>How <see cref="SqlitePreferenceStore.Open"/> treats the file it is given.</summary>
public sealed record PreferenceFileOptions
{
    /// <summary>How long start-up waits for a file that another program holds locked before it goes on in memory.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// True when the player named the file (<c>--preferences</c>). Such a file may be anything of theirs, so one
    /// that is not a SQLite file is refused and left alone. The default file lives in our own data folder, so a
    /// file there that is not a database is ours to move aside and replace.
    /// </summary>
    public bool IsChosenByUser { get; init; }

    /// <summary>How long to wait for a lock another program holds on the file; zero gives up at once.</summary>
    public TimeSpan BusyTimeout { get; init; } = DefaultBusyTimeout;
}
