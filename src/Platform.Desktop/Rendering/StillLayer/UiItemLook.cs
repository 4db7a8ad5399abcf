/*
 * Flattens a UI draw item into a record struct whose generated equality compares field by field,
 * so UiItemsSnapshot can hold one per list position and detect a change with a single Equals.
 */
using MixClass.Platform.Pictures;
using MixClass.Platform.UI;

namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>Everything that decides the pixels a UI draw item paints.</summary>
internal readonly record struct UiItemLook(UiElement Element, UiRect Rect, Mathematics.Color Color, float PixelScale,
    Picture? Picture, int PictureVersion, UiImageShape Shape, float CornerRadius, bool PreserveAspect,
    string? Text, bool Bold, bool Wrap, UiTextAlignment Alignment, float FontSize)
{
    /// <summary>
    /// The picture lookup must stay ahead of the version argument, which reads its out variable. A
    /// picture going from version 3 to 4 compares unequal even as the same object. Fields a kind
    /// doesn't use get constants, so they cannot cause a difference between two looks of that kind.
    /// </summary>
    public static UiItemLook Of(in UiDrawItem item, PictureRegistry pictures) => item.Element switch
    {
        UiImage image => new(image, item.Rect, item.Color, item.PixelScale,
            pictures.TryGet(image.PictureName, out var picture) ? picture : null, picture?.Version ?? 0,
            image.Shape, image.CornerRadius, image.PreserveAspect, null, false, false, default, 0f),
        UiText text => new(text, item.Rect, item.Color, item.PixelScale, null, -1, default, 0f, false,
            text.Text, text.Bold, text.Wrap, text.Alignment, text.FontSize),
        var other => new(other, item.Rect, item.Color, item.PixelScale, null, -1, default, 0f, false, null, false, false, default, 0f),
    };
}
