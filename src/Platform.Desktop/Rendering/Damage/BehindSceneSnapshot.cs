using MixClass.Platform.Pictures;
using MixClass.Platform.UI;

namespace MixClass.Platform.Desktop.Rendering.Damage;

/// <summary>
/// The UI behind the scene as it was drawn last frame, to tell whether it would paint the same pixels now. It fills
/// every pixel no opaque thing covers, so any change to it makes a whole frame.
/// </summary>
internal sealed class BehindSceneSnapshot
{
    private readonly List<UiItemState> _previous = new();

    /// <summary>Remembers <paramref name="items"/> as they are now; true when they differ from the last call.</summary>
    public bool Update(IReadOnlyList<UiDrawItem> items, PictureRegistry pictures)
    {
        bool changed = items.Count != _previous.Count;
        for (int i = 0; i < items.Count; i++)
        {
            var state = UiItemState.Of(items[i], i, pictures);
            if (i >= _previous.Count) _previous.Add(state);
            else if (!state.Equals(_previous[i]))
            {
                changed = true;
                _previous[i] = state;
            }
        }
        if (_previous.Count > items.Count) _previous.RemoveRange(items.Count, _previous.Count - items.Count);
        return changed;
    }
}
