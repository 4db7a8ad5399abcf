using MixClass.Platform.Desktop.Rendering;

namespace MixClass.Platform.Desktop.Tests.Rendering;

/// <summary>
/// The rectangles a frame redraws while the scene is scaled, against the stretch worked out pixel by pixel: a
/// window pixel at x blends the texels ⌊u⌋ and ⌊u⌋ + 1 (clamped to the edges) for u = (x + 0.5) · target / window − 0.5.
/// Rows and columns map alike and apart, so each axis is walked on its own.
/// </summary>
public class StretchMappingTests
{
    /// <summary>A window side and the scene side at a quality setting ((N + 8) / 18, halves to even), odd sizes too.</summary>
    public static TheoryData<int, int> Sides => new()
    {
        { 540, 270 },  // quality 1: exactly half
        { 540, 360 },  // quality 4: two thirds
        { 960, 800 },  // quality 7
        { 961, 481 },  // an odd window at quality 1
        { 100, 7 },    // far coarser than the window
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Every_texel_a_change_reaches_is_redrawn_with_all_that_covers_it_and_every_pixel_that_reads_it_is_stretched_again(int window, int target)
    {
        for (int left = 0; left < window; left += 7)
        for (int right = left + 1; right <= window; right += 13)
        {
            var (texels, drawn, shown) = Map(window, target, left, right);

            // Something drawn inside [left, right) of the window covers the texels whose centres fall there.
            for (int t = 0; t < target; t++)
            {
                double centre = (t + 0.5) * window / target;
                if (centre >= left && centre < right) Assert.InRange(t, texels.Left, texels.Right - 1);
            }
            // Anything reaching into a redrawn texel reaches into the window rectangle whose things are drawn again.
            for (int t = texels.Left; t < texels.Right; t++)
            {
                Assert.True(Math.Floor((double)t * window / target) >= drawn.Left, $"texel {t} starts left of {drawn}");
                Assert.True(Math.Min(Math.Ceiling((t + 1.0) * window / target), window) <= drawn.Right, $"texel {t} ends right of {drawn}");
            }
            // Every window pixel whose blend reads a redrawn texel is stretched again.
            for (int x = 0; x < window; x++)
            {
                double u = (x + 0.5) * target / window - 0.5;
                int a = Math.Clamp((int)Math.Floor(u), 0, target - 1), b = Math.Clamp((int)Math.Floor(u) + 1, 0, target - 1);
                bool reads = a >= texels.Left && a < texels.Right || b >= texels.Left && b < texels.Right;
                if (reads) Assert.InRange(x, shown.Left, shown.Right - 1);
            }
            // Rounded out, not grown without need: a redrawn patch stays a patch.
            double scale = (double)window / target;
            Assert.True(texels.Width <= (right - left) / scale + 4, $"[{left}, {right}) redraws texels {texels}");
            Assert.True(shown.Width <= (right - left) + 6 * scale + 4, $"[{left}, {right}) stretches {shown} again");
        }
    }

    [Fact]
    public void The_window_rectangle_maps_its_columns_and_rows_each_by_their_own_scale()
    {
        var map = new StretchMapping(540, 960, 270, 640);
        var texels = map.TexelsUnder(new PixelRect(100, 300, 140, 330));

        Assert.Equal(new PixelRect(49, 199, 71, 221), texels);
        Assert.Equal(new PixelRect(97, 297, 143, 333), map.WindowOver(texels));
    }

    private static (PixelRect Texels, PixelRect Drawn, PixelRect Shown) Map(int window, int target, int left, int right)
    {
        // Along x only; the other axis maps the whole side.
        var map = new StretchMapping(window, 10, target, 10);
        var texels = map.TexelsUnder(new PixelRect(left, 0, right, 10));
        return (texels, map.WindowOver(texels), map.StretchedFrom(texels));
    }
}
