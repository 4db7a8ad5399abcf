using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.UI;

/// <summary>Short forms for scene builders that place screens: a canvas, an image or a text on a new object.</summary>
public static class UiAuthoring
{
    public static UiCanvas Canvas(World world, string name, Transform parent, int sortOrder, UiLayer layer = UiLayer.Overlay)
    {
        var canvas = world.CreateObject(name, parent).AddComponent<UiCanvas>();
        (canvas.SortOrder, canvas.Layer) = (sortOrder, layer);
        return canvas;
    }

    /// <summary>An image anchored at one point of its parent (see <see cref="UiElement.Place"/>).</summary>
    public static UiImage Image(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color,
        string? picture = null, Vector2? pivot = null)
    {
        var image = world.CreateObject(name, parent).AddComponent<UiImage>();
        image.Place(anchor, size, offset, pivot);
        (image.Color, image.PictureName) = (color, picture);
        return image;
    }

    /// <summary>A text anchored at one point of its parent; black, 48 reference pixels high unless told otherwise.</summary>
    public static UiText Text(World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, string text,
        float fontSize = 48f, Color? color = null, bool bold = false)
    {
        var label = world.CreateObject(name, parent).AddComponent<UiText>();
        label.Place(anchor, size, offset);
        (label.Text, label.FontSize, label.Color, label.Bold) = (text, fontSize, color ?? Color.Black, bold);
        return label;
    }
}
