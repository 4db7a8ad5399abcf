namespace MixClass.EndToEnd.Tests.Crash;

/// <summary>
/// What a crash loop found: the bot's attempts against the backend's progress records (summed per outcome),
/// the session records the client made against the backend's, and the preference file's health after
/// every kill.
/// </summary>
public sealed record CrashFigures
{
    public required int Kills { get; init; }
    public required int Runs { get; init; }
    public required int Attempts { get; init; }
    /// <summary>
    /// Attempts whose line the bot printed on the finish or failed screen, killed before the button that ends
    /// them was pressed or before the tracker had written the record that button made.
    /// </summary>
    public required int CutOffOnScreen { get; init; }

    public required int Lost { get; init; }

    /// <summary>
    /// Records the backend holds more often than the bot reported them: sent again after a kill between the
    /// backend's answer and the store's write, or finished by the game just before a kill took the bot's line.
    /// </summary>
    public required int Duplicated { get; init; }

    /// <summary>Of <see cref="Duplicated"/>, those that cannot be attempts cut off by a kill: records sent again.</summary>
    public int ResentAtLeast => Math.Max(0, Duplicated - CutOffOnScreen);

    /// <summary>Where the store and the bot differ, per step kind and outcome.</summary>
    public required string Differences { get; init; }

    /// <summary>Kills after which SQLite's integrity check did not answer "ok".</summary>
    public required int Corrupt { get; init; }

    public required int SessionRecordsMade { get; init; }
    public required int LostSessionRecords { get; init; }

    /// <summary>
    /// Session records made that differ in key or content: headless game time runs ahead of the wall clock, so
    /// interval records alike in content are made within one second, get one key, and are one record.
    /// </summary>
    public required int SessionRecordsDistinct { get; init; }

    /// <summary>The session records (key and duration) found neither in the backend nor in the client.</summary>
    public required string UnaccountedSessionRecords { get; init; }

    /// <summary>Answers of the backend other than HTTP 200, by endpoint and status.</summary>
    public required string Refusals { get; init; }

    /// <summary>Session records still in the client's store at the end: the next start sends them.</summary>
    public required int SessionRecordsWaiting { get; init; }

    public required int ProgressPendingAtEnd { get; init; }

    public string Line => $"crash loop: {Kills} kills, {Attempts} attempts, lost {Lost + LostSessionRecords}, duplicated {Duplicated}, corrupt {Corrupt}";
}
