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
    private readonly List<UiItemLook> _previous = new();

    /// <summary>Remembers <paramref name="items"/> as they are now; true when they differ from the last call.</summary>
    public bool Update(IReadOnlyList<UiDrawItem> items, PictureRegistry pictures)
    {
        bool changed = items.Count != _previous.Count;
        for (int i = 0; i < items.Count; i++)
        {
            var state = UiItemLook.Of(items[i], pictures);
            if (i < _previous.Count)
            {
                if (!state.Equals(_previous[i])) { changed = true; _previous[i] = state; }
            }
            else _previous.Add(state);
        }
        if (_previous.Count > items.Count) _previous.RemoveRange(items.Count, _previous.Count - items.Count);
        return changed;
    }
}
