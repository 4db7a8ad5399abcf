using MixClass.Platform.Desktop.Rendering.StillLayer;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// Something drawn after the opaque objects, how far from the camera it is (squared), where it can land, and (once
/// the damage is known) whether it is drawn this frame.
/// </summary>
internal record struct TranslucentItem(float DistanceSquared, Component Source, PixelRect Rect)
{
    public bool Draw { get; set; } = true;

    /// <summary>Farthest first, so nearer glass blends over what lies behind it.</summary>
    public sealed class BackToFront : IComparer<TranslucentItem>
    {
        public static readonly BackToFront Instance = new();

        public int Compare(TranslucentItem x, TranslucentItem y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}
