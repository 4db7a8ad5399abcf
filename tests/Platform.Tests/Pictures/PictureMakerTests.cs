/*
 * Probes generated pictures at chosen pixels instead of comparing whole images. Gradients are
 * checked at their ends and middle, while shapes are built by name through Make and sampled at
 * points well inside or outside their outline. CountPartial measures how wide a soft edge is by
 * counting the pixels that are neither clear nor solid.
 */
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;

namespace MixClass.Platform.Tests.Pictures;

public class PictureMakerTests
{
    [Fact]
    public void Gradients_run_from_one_colour_to_the_other_along_their_direction()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f, 0f);
        var vertical = PictureMaker.VerticalGradient("v", 4, 5, red, blue);
        var horizontal = PictureMaker.HorizontalGradient("h", 5, 4, red, blue);
        var radial = PictureMaker.RadialGradient("r", 64, red, blue);

        Assert.Equal(Color.FromBytes(255, 0, 0), vertical.GetPixel(3, 0));
        // Row 2 of rows 0 to 4 lies halfway, so 255 becomes 127.5 and rounds to 128, and alpha
        // falls from 1 to 0 in the same way.
        Assert.Equal(Color.FromBytes(128, 0, 128, 128), vertical.GetPixel(0, 2));
        Assert.Equal(Color.FromBytes(0, 0, 255, 0), vertical.GetPixel(2, 4));
        Assert.Equal(Color.FromBytes(128, 0, 128, 128), horizontal.GetPixel(2, 3));
        // With an even size no pixel sits exactly on the centre, so the red is only required to be
        // nearly full.
        Assert.True(radial.GetPixel(32, 32).R > 0.95f);
        Assert.Equal(Color.FromBytes(0, 0, 255, 0), radial.GetPixel(0, 0));
    }

    /// <summary>
    /// Coordinates refer to 64 by 64 pictures. In "rounded" the radius is 16: (1, 1) lies about 21
    /// from the corner's centre at (16, 16) and is cut off, while (10, 10) lies about 8 away and is
    /// covered.
    /// </summary>
    public static TheoryData<string, int, int, bool> ShapePoints => new()
    {
        // picture, x, y, covered
        { "disc", 32, 32, true }, { "disc", 1, 1, false }, { "disc", 32, 1, true },
        { "ring", 32, 32, false }, { "ring", 32, 2, true },
        { "rounded", 1, 1, false }, { "rounded", 32, 1, true }, { "rounded", 10, 10, true },
        { "check", 27, 48, true }, { "check", 16, 16, false }, { "check", 32, 32, false },
        { "cross", 32, 32, true }, { "cross", 32, 12, false },
        { "arrow", 32, 32, true }, { "arrow", 52, 32, true }, { "arrow", 20, 12, false },
        { "star", 32, 34, true }, { "star", 32, 10, true }, { "star", 12, 12, false },
        { "drop", 32, 44, true }, { "drop", 32, 8, true }, { "drop", 10, 10, false },
    };

    [Theory]
    [MemberData(nameof(ShapePoints))]
    public void Shapes_and_icons_cover_their_body_and_leave_the_rest_transparent(string name, int x, int y, bool covered)
    {
        var picture = Make(name);
        float alpha = picture.GetPixel(x, y).A;
        if (covered) Assert.True(alpha > 0.9f, $"{name} ({x}, {y}) alpha {alpha}");
        else Assert.True(alpha < 0.1f, $"{name} ({x}, {y}) alpha {alpha}");
    }

    [Fact]
    public void Soft_edges_fade_over_the_softness_and_shapes_take_the_given_colour()
    {
        var crisp = PictureMaker.Disc("crisp", 64, softness: 1f, color: new Color(0f, 1f, 0f));
        var soft = PictureMaker.Disc("soft", 64, softness: 16f);
        int partialCrisp = CountPartial(crisp), partialSoft = CountPartial(soft);
        // The softness is 16 times larger, but only a fourfold count is asked for, which leaves
        // room for how the edge is shaped.
        Assert.True(partialSoft > partialCrisp * 4, $"{partialSoft} soft vs {partialCrisp} crisp edge pixels");
        Assert.Equal(Color.FromBytes(0, 255, 0), crisp.GetPixel(32, 32));
    }

    private static Picture Make(string name) => name switch
    {
        "disc" => PictureMaker.Disc(name, 64),
        "ring" => PictureMaker.Ring(name, 64, thickness: 6f),
        "rounded" => PictureMaker.RoundedRectangle(name, 64, 64, radius: 16f),
        "check" => PictureMaker.CheckMark(name, 64),
        "cross" => PictureMaker.Cross(name, 64),
        "arrow" => PictureMaker.Arrow(name, 64),
        "star" => PictureMaker.Star(name, 64),
        "drop" => PictureMaker.Drop(name, 64),
        _ => throw new ArgumentException(name),
    };

    private static int CountPartial(Picture p)
    {
        int count = 0;
        // Alpha is the fourth byte of each pixel, so the walk starts at 3 and steps by 4. Values
        // of 11 to 244 count as partial, which leaves out near-clear and near-solid pixels.
        for (int i = 3; i < p.Pixels.Length; i += 4)
            if (p.Pixels[i] is > 10 and < 245) count++;
        return count;
    }
}
