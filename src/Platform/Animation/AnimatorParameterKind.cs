namespace MixClass.Platform.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Set by a call and cleared when a transition uses it.</summary>
    Trigger,
    Float,
    Bool,
}
