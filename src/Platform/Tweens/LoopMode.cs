namespace MixClass.Platform.Tweens;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopMode
{
    /// <summary>Every cycle plays from the start value to the end value again.</summary>
    Restart,

    /// <summary>Cycles alternate direction: there, back, there, ...</summary>
    PingPong,
}
