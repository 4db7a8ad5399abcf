using System.Numerics;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// The window pixels a box can cover: its corners projected through the camera, the box first cut at the near
/// plane so a box reaching behind the camera (a rug under the viewer's feet) still gets the pixels it shows.
/// A few pixels of margin on each side keep the edge samples multisampling reaches.
/// </summary>
internal static class ScreenBounds
{
    private const int Margin = 2;

    /// <summary>Corner pairs that make the box's twelve edges (corner bits: 1 = X, 2 = Y, 4 = Z at the maximum).</summary>
    private static readonly (int A, int B)[] Edges =
        [(0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7)];

    /// <summary>The rectangle of the box from <paramref name="min"/> to <paramref name="max"/> in the space that
    /// <paramref name="toClip"/> takes to clip space (a model-view-projection matrix, row-vector form, OpenGL
    /// clip range); empty when the box lies wholly behind the near plane or off the window.</summary>
    public static PixelRect Of(Vector3 min, Vector3 max, in Matrix4x4 toClip, int width, int height)
    {
        Span<Vector4> corners = stackalloc Vector4[8];
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            corners[c] = Vector4.Transform(new Vector4(p, 1f), toClip);
        }

        var extent = new Extent();
        foreach (var corner in corners)
            if (InFront(corner)) extent.Add(corner, width, height);
        foreach (var (a, b) in Edges)
        {
            var p = corners[a];
            var q = corners[b];
            if (InFront(p) == InFront(q)) continue;
            // Where the edge crosses the near plane (z = -w): clip space is linear along the edge.
            float dp = p.Z + p.W, dq = q.Z + q.W;
            extent.Add(Vector4.Lerp(p, q, dp / (dp - dq)), width, height);
        }
        return extent.ToRect(width, height);
    }

    private static bool InFront(Vector4 clip) => clip.Z + clip.W >= 0f && clip.W > 0f;

    private struct Extent
    {
        private float _left, _top, _right, _bottom;
        private bool _any;

        public void Add(Vector4 clip, int width, int height)
        {
            float w = MathF.Max(clip.W, 1e-6f);
            float x = (clip.X / w * 0.5f + 0.5f) * width;
            float y = (0.5f - clip.Y / w * 0.5f) * height;
            if (!_any) { _left = _right = x; _top = _bottom = y; _any = true; return; }
            _left = MathF.Min(_left, x);
            _right = MathF.Max(_right, x);
            _top = MathF.Min(_top, y);
            _bottom = MathF.Max(_bottom, y);
        }

        public readonly PixelRect ToRect(int width, int height)
        {
            if (!_any) return default;
            var rect = new PixelRect(Clamp(MathF.Floor(_left) - Margin, width), Clamp(MathF.Floor(_top) - Margin, height),
                Clamp(MathF.Ceiling(_right) + Margin, width), Clamp(MathF.Ceiling(_bottom) + Margin, height));
            return rect.IsEmpty ? default : rect;
        }

        private static int Clamp(float value, int limit) => (int)Math.Clamp(value, 0f, limit);
    }
}
