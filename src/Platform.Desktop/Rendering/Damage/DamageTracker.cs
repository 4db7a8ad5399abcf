using MixClass.Platform.Desktop.Rendering.Scene;
using MixClass.Platform.Objects;
using MixClass.Platform.Pictures;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Platform.Desktop.Rendering.Damage;

/// <summary>
/// Finds where a frame changes the window against the frame before: around every thing of the 3D pass, UI item
/// over the scene or GUI label whose versions, rectangle or place in the order changed, that came or that went.
/// Runs on every frame, whole ones too, so the next frame compares with what the window really shows. Renderers
/// are matched by object (a liquid twice: its column and its glass), UI items by element, labels, made anew each
/// frame, by their place in the list.
/// </summary>
internal sealed class DamageTracker
{
    private readonly ChangeTracker<(Component Source, bool Translucent), SceneItemState> _scene = new();
    private readonly ChangeTracker<UiElement, UiItemState> _overlay = new(ReferenceEqualityComparer.Instance);
    private readonly ChangeTracker<int, GuiLabel> _labels = new();

    /// <param name="scene">This frame's 3D pass.</param>
    /// <param name="overlay">This frame's UI items over the scene.</param>
    /// <param name="uiBounds">The window pixels a UI item can paint.</param>
    /// <param name="gui">This frame's GUI labels.</param>
    /// <param name="pictures">Where the pictures' versions are read.</param>
    /// <param name="damage">Takes the rectangles that changed.</param>
    public void Track(FrameList scene, IReadOnlyList<UiDrawItem> overlay, Func<UiDrawItem, PixelRect> uiBounds, GuiPass gui,
        PictureRegistry pictures, FrameDamage damage)
    {
        _scene.BeginFrame();
        _overlay.BeginFrame();
        _labels.BeginFrame();
        var opaque = scene.Opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            _scene.Observe((item.Source, false), new SceneItemState(item.Version, 0), item.Rect, damage);
        }
        var translucent = scene.Translucent;
        for (int i = 0; i < translucent.Count; i++)
        {
            var item = translucent[i];
            _scene.Observe((item.Source, true), new SceneItemState(item.Version, i), item.Rect, damage);
        }
        for (int i = 0; i < overlay.Count; i++)
        {
            var item = overlay[i];
            _overlay.Observe(item.Element, UiItemState.Of(item, i, pictures), uiBounds(item), damage);
        }
        var labels = gui.Labels;
        for (int i = 0; i < labels.Count; i++) _labels.Observe(i, labels[i], GuiLabelDrawer.Bounds(labels[i]), damage);
        _scene.EndFrame(damage);
        _overlay.EndFrame(damage);
        _labels.EndFrame(damage);
    }
}
