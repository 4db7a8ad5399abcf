namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>
/// Decides each frame whether the still layer can be reused, is worth drawing again, or is skipped. The layer
/// shows the still part of the scene from one view; it can be reused while nothing it shows has changed since it
/// was drawn. When something has, it is drawn again only once the scene holds still for a frame: while the camera
/// glides, drawing a layer every frame would cost more than drawing the scene straight into the window.
/// </summary>
internal sealed class LayerPlanner
{
    private bool _layerIsCurrent;

    /// <summary>False once the layer failed to draw or copy: every later frame is drawn directly.</summary>
    public bool Available { get; private set; } = true;

    /// <param name="changedSinceLastFrame">Whether anything the layer shows differs from the previous frame: the
    /// view, the window size, the still set or any still thing, the picture behind the scene.</param>
    public LayerPlan Plan(bool changedSinceLastFrame)
    {
        if (!Available) return LayerPlan.Direct;
        if (changedSinceLastFrame) _layerIsCurrent = false;
        if (_layerIsCurrent) return LayerPlan.Reuse;
        if (changedSinceLastFrame) return LayerPlan.Direct;
        _layerIsCurrent = true;
        return LayerPlan.Redraw;
    }

    /// <summary>The layer could not be made or copied; it is not tried again.</summary>
    public void GiveUp()
    {
        Available = false;
        _layerIsCurrent = false;
    }
}
