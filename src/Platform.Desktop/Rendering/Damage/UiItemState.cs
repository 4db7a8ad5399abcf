using MixClass.Platform.Pictures;
using MixClass.Platform.UI;

namespace MixClass.Platform.Desktop.Rendering.Damage;

/// <summary>
/// What decides the pixels of one UI draw item: the item as the layout made it (element, window rectangle, tinted
/// colour, scale), the versions of the element's own settings and of the picture it shows, and its place in the
/// draw order, since later items cover earlier ones.
/// </summary>
internal readonly record struct UiItemState(UiDrawItem Item, long ElementVersion, long PictureVersion, int Order)
{
    public static UiItemState Of(in UiDrawItem item, int order, PictureRegistry pictures)
    {
        long picture = item.Element is UiImage image && pictures.TryGet(image.PictureName, out var found) ? found.Version : 0;
        return new UiItemState(item, item.Element.Version, picture, order);
    }
}
