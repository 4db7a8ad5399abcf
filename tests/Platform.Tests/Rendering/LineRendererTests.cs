/*
 * Checks the colour gradient by itself and then as a line renderer uses it, where the drawn colour
 * is the gradient's colour multiplied by the material's. Colours are compared through AssertColor,
 * which allows for rounding in the interpolation.
 */
using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Rendering;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Gradient_interpolates_colour_and_alpha_keys_separately_and_holds_past_the_ends()
    {
        var g = new Gradient();
        // Given out of order on purpose: keys are sorted by time.
        g.SetKeys(
            [new(new Color(0f, 0f, 1f), 1f), new(new Color(1f, 0f, 0f), 0f), new(new Color(0f, 1f, 0f), 0.5f)],
            [new(1f, 0.2f), new(0f, 0.6f)]);

        // Each key gives its value first and its time second. At t = 0.25 the colour is halfway
        // from red (0) to green (0.5), while alpha has gone 0.05 of the 0.4 between its own keys,
        // giving 1 - 0.125 = 0.875. Past 0.6 alpha stays 0 although the colour still changes.
        var cases = new (float T, Color Expected)[]
        {
            (-1f, new Color(1f, 0f, 0f, 1f)),
            (0f, new Color(1f, 0f, 0f, 1f)),
            (0.25f, new Color(0.5f, 0.5f, 0f, 0.875f)),
            (0.4f, new Color(0.2f, 0.8f, 0f, 0.5f)),
            (0.75f, new Color(0f, 0.5f, 0.5f, 0f)),
            (2f, new Color(0f, 0f, 1f, 0f)),
        };
        foreach (var (t, expected) in cases) AssertColor(expected, g.Evaluate(t), $"t = {t}");
    }

    [Fact]
    public void A_stream_line_takes_its_two_points_and_is_drawn_in_gradient_times_material_colour()
    {
        using var host = TestHost.Empty();
        var line = host.Create("stream").AddComponent<LineRenderer>();
        var colour = new Color(0.8f, 0.4f, 0.2f, 1f);
        // Both ends have the same colour, so the point at which ColorAt is asked makes no
        // difference.
        line.ColorGradient = Gradient.Between(colour, colour);
        line.Material.Color = new Color(1f, 0.5f, 1f, 0.5f);
        line.SetPosition(0, new Vector3(0f, 2f, 0f));
        line.SetPosition(1, new Vector3(0f, 0.5f, 0f));

        Assert.Equal(new Vector3(0f, 2f, 0f), line.Start);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), line.GetPosition(1));
        // The channels multiply one by one: green is 0.4 * 0.5 = 0.2 and alpha 1 * 0.5 = 0.5.
        AssertColor(new Color(0.8f, 0.2f, 0.2f, 0.5f), line.ColorAt(0.3f), "drawn colour");
        // The line starts out with two points, so index 2 is out of range and does not add a
        // third.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
    }

    [Fact]
    public void A_gradient_needs_keys_and_counts_its_changes()
    {
        var g = new Gradient();
        long before = g.Version;
        g.SetKeys([new(Color.White, 0f)], [new(1f, 0f)]);
        Assert.True(g.Version > before);
        // Colour and alpha keys are both required, so either list being empty is refused.
        Assert.Throws<ArgumentException>(() => g.SetKeys([], [new(1f, 0f)]));
        Assert.Throws<ArgumentException>(() => g.SetKeys([new(Color.White, 0f)], []));
    }

    private static void AssertColor(Color expected, Color actual, string what)
    {
        const float tolerance = 1e-4f;
        // The tolerance applies to each channel separately, and a NaN channel fails because its
        // comparison is false.
        bool near = MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
                    && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance;
        Assert.True(near, $"{what}: expected {expected}, got {actual}");
    }
}
