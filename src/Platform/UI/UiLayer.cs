namespace MixClass.Platform.UI;

/// <summary>Where a canvas is drawn relative to the 3D scene.</summary>
public enum UiLayer
{
    /// <summary>Before the 3D scene, as its backdrop; it never takes a pointer press.</summary>
    BehindScene,
    /// <summary>Over the 3D scene; its buttons take the presses that land on them.</summary>
    Overlay,
}
