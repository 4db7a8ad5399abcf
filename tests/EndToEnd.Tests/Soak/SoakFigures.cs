namespace MixClass.EndToEnd.Tests.Soak;

/// <summary>
/// What a soak run found: progress records compared with the attempts played (per step and outcome, so a
/// missing one and a resent one cannot cancel out), session records compared with those the client made, and
/// the client's requests over the run's game time.
/// </summary>
public sealed record SoakFigures
{
    public required double FaultRate { get; init; }
    public required int Attempts { get; init; }
    public required double GameMinutes { get; init; }

    /// <summary>Attempts (and the GameStart step) that the store holds fewer times than they were played.</summary>
    public required int LostProgress { get; init; }

    /// <summary>Records the store holds more times than they were played: resent after an answer held past the client's timeout.</summary>
    public required int DuplicatedProgress { get; init; }

    public required int HeldProgressAnswers { get; init; }
    public required int SessionRecordsMade { get; init; }
    public required int SessionRecordsStored { get; init; }
    public required int LostSessionRecords { get; init; }
    public required int UnconfirmedSessionRecords { get; init; }
    public required int SessionSecondsMade { get; init; }
    public required int SessionSecondsStored { get; init; }

    /// <summary>Records still waiting in the client's store once the run has drained.</summary>
    public required int LeftInClient { get; init; }

    public required int Requests { get; init; }
    public required int FailedRequests { get; init; }

    /// <summary>The shortest game time between two registrations (a retry follows a failure after 10 s).</summary>
    public required double ShortestRegistrationRetrySeconds { get; init; }

    /// <summary>Per endpoint: requests sent and how many of them got no answer of HTTP 200.</summary>
    public required IReadOnlyDictionary<string, (int Requests, int Failed)> ByEndpoint { get; init; }

    public double RequestsPerMinute => Requests / GameMinutes;
}
