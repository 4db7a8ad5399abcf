using MixClass.Platform.Pictures;
using MixClass.Platform.UI;

namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>
/// What a UI draw list looked like in the previous frame, to tell whether it would paint the same pixels now:
/// the same elements in the same order, with the same rectangles, colours, pictures (and their pixels' versions),
/// shapes and texts.
/// </summary>
internal sealed class UiItemsSnapshot
{
    private readonly List<ItemState> _previous = new();

    /// <summary>Remembers <paramref name="items"/> as they are now; true when they differ from the last call.</summary>
    public bool Update(IReadOnlyList<UiDrawItem> items, PictureRegistry pictures)
    {
        bool changed = items.Count != _previous.Count;
        for (int i = 0; i < items.Count; i++)
        {
            var state = ItemState.Of(items[i], pictures);
            if (i < _previous.Count)
            {
                if (!state.Equals(_previous[i])) { changed = true; _previous[i] = state; }
            }
            else _previous.Add(state);
        }
        if (_previous.Count > items.Count) _previous.RemoveRange(items.Count, _previous.Count - items.Count);
        return changed;
    }

    private readonly record struct ItemState(UiElement Element, UiRect Rect, Mathematics.Color Color, float PixelScale,
        Picture? Picture, int PictureVersion, UiImageShape Shape, float CornerRadius, bool PreserveAspect,
        string? Text, bool Bold, bool Wrap, UiTextAlignment Alignment, float FontSize)
    {
        public static ItemState Of(in UiDrawItem item, PictureRegistry pictures) => item.Element switch
        {
            UiImage image => new(image, item.Rect, item.Color, item.PixelScale,
                pictures.TryGet(image.PictureName, out var picture) ? picture : null, picture?.Version ?? 0,
                image.Shape, image.CornerRadius, image.PreserveAspect, null, false, false, default, 0f),
            UiText text => new(text, item.Rect, item.Color, item.PixelScale, null, -1, default, 0f, false,
                text.Text, text.Bold, text.Wrap, text.Alignment, text.FontSize),
            var other => new(other, item.Rect, item.Color, item.PixelScale, null, -1, default, 0f, false, null, false, false, default, 0f),
        };
    }
}
