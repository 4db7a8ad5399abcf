namespace MixClass.Backend.Faults;

/// <summary>
/// The clock that times an answer held past the client's timeout: the system's, unless a host brings its own
/// (a test whose client runs on a virtual clock releases held answers as that clock moves). Only the fault mode
/// reads it; the server itself keeps the real time.
/// </summary>
public sealed record HoldClock(TimeProvider Time);
