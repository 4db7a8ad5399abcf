using System.Numerics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.UI;

/// <summary>
/// A rectangle of the UI, placed inside its parent's rectangle (the nearest ancestor element, or the whole
/// reference layout of its canvas). Coordinates are reference pixels, X right and Y down from the top-left.
///
/// Placement: <see cref="AnchorMin"/> and <see cref="AnchorMax"/> mark a box inside the parent as shares of its
/// size (0..1; equal anchors mark a point). The rectangle is that box grown by <see cref="Size"/> (for a point
/// anchor: just <see cref="Size"/>); its <see cref="Pivot"/> (a share of its own size) sits at the same share
/// of the anchor box, moved by <see cref="Offset"/>. The object's local X and Y scale then scale the
/// rectangle and its children about the pivot (the tap hint pulses this way).
/// Only the first element on an object frames that object's children.
/// </summary>
public abstract class UiElement : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _offset;
    private Vector2 _size = new(100f, 100f);

    /// <summary>
    /// Moves on whenever a setting of this element that shows changes: its placement and, in the kinds of element,
    /// colour, picture, shape or text. What the layout makes of it (rectangle, tinted colour) is in each draw item.
    /// </summary>
    public long Version { get; private set; } = ChangeStamp.Next();

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Reference pixels from the pivot's place in the anchor box to the pivot.</summary>
    public Vector2 Offset { get => _offset; set => Set(ref _offset, value); }

    /// <summary>Reference pixels added to the anchor box's size (the whole size for point anchors).</summary>
    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    /// <summary>Takes pointer presses that land on it even without a button (a modal panel that shields the scene).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Anchors at one point of the parent (0..1 each way) with a fixed size; the pivot defaults to the same point.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        Offset = offset;
    }

    /// <summary>Fills the parent, less the given margins in reference pixels.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        Offset = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>The rectangle in its parent's reference space, before any scale.</summary>
    public UiRect LayoutIn(UiRect parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ax1 = parent.X + AnchorMax.X * parent.Width;
        float ay0 = parent.Y + AnchorMin.Y * parent.Height, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Offset.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Offset.Y;
        return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>Where the element was drawn in window pixels at the last layout (also the rect hit-testing uses).</summary>
    public UiRect WindowRect { get; internal set; }

    /// <summary>Sets a field that shows, moving <see cref="Version"/> on when the value differs.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version = ChangeStamp.Next();
    }
}
