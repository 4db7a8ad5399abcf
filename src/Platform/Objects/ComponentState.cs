namespace MixClass.Platform.Objects;

/// <summary>Where a component is in its life; it only moves forward.</summary>
public enum ComponentState
{
    /// <summary>Attached while its scene or template was being built; no hook has run yet.</summary>
    Pending,
    /// <summary>Its creation hook has run.</summary>
    Created,
    /// <summary>Its start hook has run; it now receives frame and physics-step hooks while enabled.</summary>
    Started,
    /// <summary>Its destroy hook has run; it receives nothing more.</summary>
    Destroyed,
}
