namespace MixClass.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set (and is cleared when the transition fires).</summary>
    TriggerSet,
    /// <summary>The float is strictly greater than the threshold.</summary>
    Greater,
    /// <summary>The float is strictly less than the threshold.</summary>
    Less,
    /// <summary>The bool is true.</summary>
    IsTrue,
    /// <summary>The bool is false.</summary>
    IsFalse,
}
