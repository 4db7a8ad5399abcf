using System.Numerics;
using MixClass.Platform.UI;

namespace MixClass.Platform.Tests.UI;

/// <summary>A canvas laid out on the whole window: its corners are the window's at any shape, at the reference's scale.</summary>
public class UiFillsWindowTests
{
    [Theory]
    [InlineData(540, 960)]  // the reference's shape: no difference
    [InlineData(1280, 720)] // bars left and right
    [InlineData(360, 800)]  // bars at top and bottom
    public void A_corner_element_sits_in_the_windows_corner_and_a_stretched_one_covers_the_window(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var fitted = ui.Canvas("fitted");
        var filling = ui.Canvas("filling");
        filling.FillsWindow = true;
        var shade = ui.Element<UiImage>("shade", filling, 0, 0, 0, 0);
        shade.Stretch();
        var card = ui.Element<UiImage>("card", filling, 40, 40, 220, 380);
        var same = ui.Element<UiImage>("same", fitted, 40, 40, 220, 380);
        ui.Ui.Layout();

        float scale = ui.Ui.Viewport.Scale;
        Assert.Equal(new UiRect(0, 0, width, height), Rounded(shade.WindowRect));
        Assert.Equal(Rounded(new UiRect(40 * scale, 40 * scale, 220 * scale, 380 * scale), 2), Rounded(card.WindowRect, 2));
        // The fitted canvas keeps its corner on the reference rectangle, which the bars move in.
        var offset = new Vector2(ui.Ui.Viewport.OffsetX, ui.Ui.Viewport.OffsetY);
        Assert.Equal(card.WindowRect.X + offset.X, same.WindowRect.X, 2);
        Assert.Equal(card.WindowRect.Y + offset.Y, same.WindowRect.Y, 2);
    }

    private static UiRect Rounded(UiRect r, int digits = 1) =>
        new(MathF.Round(r.X, digits), MathF.Round(r.Y, digits), MathF.Round(r.Width, digits), MathF.Round(r.Height, digits));
}
