using System.Collections;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Routines;

/// <summary>
/// Handle of one running routine. It ends when its body ends, when it is stopped, or when its host
/// object is destroyed or hidden. Yielding a routine waits until it has ended.
/// </summary>
public sealed class Routine : IRoutineWait
{
    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        Body = body;
    }

    public Component Host { get; }
    internal IEnumerator Body { get; }
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait;
    internal long Deadline;
    internal IRoutineWait? Condition;
    internal int NotBeforeFrame;

    bool IRoutineWait.KeepWaiting => IsRunning;

    /// <summary>Ends the routine; its body is not advanced again.</summary>
    public void Stop() => IsRunning = false;
}

internal enum WaitKind { NextFrame, ScaledDeadline, RealDeadline, Condition }
