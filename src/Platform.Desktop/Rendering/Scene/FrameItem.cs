using MixClass.Platform.Objects;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// One thing the frame draws: its renderer, the window pixels it can cover, what decides its look
/// (<see cref="ItemVersion"/>) and, for the translucent ones, how far it is from the camera (squared) for sorting.
/// </summary>
internal readonly record struct FrameItem(Component Source, PixelRect Rect, ItemVersion Version, float DistanceSquared)
{
    /// <summary>Farthest first, so nearer glass blends over what lies behind it.</summary>
    public sealed class BackToFront : IComparer<FrameItem>
    {
        public static readonly BackToFront Instance = new();

        public int Compare(FrameItem x, FrameItem y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}
