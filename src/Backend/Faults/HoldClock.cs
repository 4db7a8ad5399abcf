namespace MixClass.Backend.Faults;

/// <summary>
/// The clock that times an answer held past the client's timeout: the backend's own, unless a host brings one
/// (a test whose client runs on a virtual clock releases held answers as that clock moves). Only the fault mode
/// reads it, so a host can move it without moving the web server's own clock.
/// </summary>
public sealed record HoldClock(TimeProvider Time);
