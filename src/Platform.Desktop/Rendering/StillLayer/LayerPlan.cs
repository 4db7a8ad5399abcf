namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>How a frame's scene is drawn.</summary>
internal enum LayerPlan
{
    /// <summary>Everything drawn straight into the window, as without a still layer.</summary>
    Direct,

    /// <summary>The still things drawn into the layer first, then the frame as for <see cref="Reuse"/>.</summary>
    Redraw,

    /// <summary>The layer copied into the window and only what moves drawn over it.</summary>
    Reuse,
}
