using MixClass.Platform.Desktop.Rendering.StillLayer;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>Something drawn after the opaque objects, how far from the camera it is (squared) and where it can land.</summary>
internal readonly record struct TranslucentItem(float DistanceSquared, Component Source, PixelRect Rect)
{
    /// <summary>Farthest first, so nearer glass blends over what lies behind it.</summary>
    public sealed class BackToFront : IComparer<TranslucentItem>
    {
        public static readonly BackToFront Instance = new();

        public int Compare(TranslucentItem x, TranslucentItem y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}
