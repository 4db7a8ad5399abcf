using MixClass.Platform.Objects;

namespace MixClass.Platform.UI;

/// <summary>
/// A screen: the root of a UI hierarchy, shown or hidden as a whole with its object. The elements on its
/// child objects are laid out on the reference layout (see <see cref="UiViewport"/>) and drawn in hierarchy
/// order, depth first, so later siblings lie on top. A canvas inside another canvas is a screen of its own
/// (with its own layer and order) that hides with its parent.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>Drawn behind or over the 3D scene.</summary>
    public UiLayer Layer { get; set; } = UiLayer.Overlay;

    /// <summary>Canvases of one layer are drawn in ascending order; equal orders keep their creation order.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Lays the canvas out on the whole window instead of the reference rectangle, at the same scale: its edges are the
    /// window's edges, so a corner element sits in the window's corner and a stretched one covers the window, whatever
    /// its shape. A window of the reference's shape sees no difference.
    /// </summary>
    public bool FillsWindow { get; set; }

    /// <summary>Multiplies the alpha of everything on the canvas.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Shown: its object is active (and so are its parents) and the component is enabled.</summary>
    public bool Shown
    {
        get => IsActiveAndEnabled;
        set => SceneObject.SetActive(value);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
