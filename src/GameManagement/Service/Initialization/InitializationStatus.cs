namespace KorvaneGM;

/// <summary>Where the registration with the backend stands. The values are fixed; there is no 4.</summary>
public enum InitializationStatus
{
    /// <summary>The last attempt failed; the next one is scheduled.</summary>
    Failed = -1,
    NotStarted = 0,

    /// <summary>An attempt has started.</summary>
    Initializing = 1,

    /// <summary>A request is on its way after an earlier attempt failed.</summary>
    RetryingToSolveConnectionProblems = 2,

    /// <summary>Registration was asked for while the device was offline; it starts when the connection returns.</summary>
    WaitingToConnectInternet = 3,

    /// <summary>The backend accepted the registration; final for the run.</summary>
    Initialized = 5,
}
