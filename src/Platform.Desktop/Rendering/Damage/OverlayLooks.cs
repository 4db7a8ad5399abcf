using MixClass.Platform.Desktop.Rendering.StillLayer;
using MixClass.Platform.Pictures;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;

namespace MixClass.Platform.Desktop.Rendering.Damage;

/// <summary>
/// The damage side of the UI over the scene and of the GUI pass's labels: which of them look different from the
/// previous frame, and which have to be drawn again because they reach into the damage. Draw lists are matched by
/// element; labels, made anew each frame, by their place in the list.
/// </summary>
internal sealed class OverlayLooks
{
    /// <summary>A pixel or two of margin for smoothed edges past an item's rectangle.</summary>
    private const int Margin = 2;

    private readonly LookTracker<UiElement, UiItemLook> _itemLooks = new(ReferenceEqualityComparer.Instance);
    private readonly LookTracker<int, GuiLabel> _labelLooks = new();
    private readonly List<Entry> _items = new();
    private readonly List<Entry> _labels = new();

    /// <summary>Whether the overlay's item at <paramref name="index"/> is drawn this frame.</summary>
    public bool DrawsItem(int index) => index >= _items.Count || _items[index].Draw;

    /// <summary>Whether the GUI pass's label at <paramref name="index"/> is drawn this frame.</summary>
    public bool DrawsLabel(int index) => index >= _labels.Count || _labels[index].Draw;

    /// <summary>Notes what changed and damages where; <paramref name="bounds"/> gives the pixels an item can paint.</summary>
    public void Track(IReadOnlyList<UiDrawItem> overlay, Func<UiDrawItem, Raylib_cs.Rectangle> bounds,
        GuiPass gui, PictureRegistry pictures, FrameDamage damage)
    {
        _itemLooks.BeginFrame();
        _labelLooks.BeginFrame();
        _items.Clear();
        _labels.Clear();
        for (int i = 0; i < overlay.Count; i++)
        {
            var item = overlay[i];
            var b = bounds(item);
            var rect = PixelRect.Around(b.X, b.Y, b.Width, b.Height, Margin);
            _itemLooks.Observe(item.Element, UiItemLook.Of(item, pictures), rect, damage);
            _items.Add(new Entry(rect));
        }
        var labels = gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var rect = PixelRect.Around(label.X, label.Y, label.Width, label.Height, Margin);
            _labelLooks.Observe(i, label, rect, damage);
            _labels.Add(new Entry(rect));
        }
        _itemLooks.EndFrame(damage);
        _labelLooks.EndFrame(damage);
    }

    /// <summary>Once the damage is known: only what reaches into it is drawn.</summary>
    public void SettleDamage(FrameDamage damage)
    {
        Settle(_items, damage);
        Settle(_labels, damage);
    }

    private static void Settle(List<Entry> entries, FrameDamage damage)
    {
        for (int i = 0; i < entries.Count; i++)
            entries[i] = entries[i] with { Draw = damage.Touches(entries[i].Rect) };
    }

    private readonly record struct Entry(PixelRect Rect)
    {
        public bool Draw { get; init; } = true;
    }
}
