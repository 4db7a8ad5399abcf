namespace MixClass.Platform.Routines;

/// <summary>
/// A wait a routine can yield that the runner checks once per frame, from the frame after the yield on;
/// the routine resumes on the first frame where <see cref="KeepWaiting"/> is false.
/// Requests and other long operations implement it so routines can simply yield them.
/// </summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
