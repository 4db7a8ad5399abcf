/*
 * Tests the path from placed elements to window rectangles and draw lists. Each test builds
 * canvases and elements through a fixture with a chosen window size, calls Layout, and then reads
 * WindowRect or the Overlay and BehindScene lists. Layout must run again after a change before
 * those results are read. Expected numbers are worked out on a 1080 x 1920 reference and then
 * scaled to the window.
 */
using System.Numerics;
using MixClass.Platform.UI;

namespace MixClass.Platform.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Each row holds the window size, then the expected x, y, width and height in pixels. The
    /// scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly. For 1920 x 1080 the scale is 0.5625, the picture is 607.5 px wide and each bar
    /// 656.25 px, so x = 656.25 + 100 * 0.5625 = 712.5.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Windows => new()
    {
        // The reference rect (100, 200, 200 x 100) in windows of several shapes.
        { 1080, 1920, 100f, 200f, 200f, 100f },          // the reference itself
        { 540, 960, 50f, 100f, 100f, 50f },              // 9:16, half size
        { 1920, 1080, 712.5f, 112.5f, 112.5f, 56.25f },  // wide: scale 0.5625, bars of 656.25 px left and right
        { 1000, 1000, 270.8333f, 104.1667f, 104.1667f, 52.0833f }, // square: scale 1000/1920, bars of 218.75 px
        { 540, 1200, 50f, 220f, 100f, 50f },             // taller than 9:16: bars of 120 px above and below
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_reference_rect_maps_to_the_window_by_uniform_scale_to_fit_centred(int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiFixture(width, height);
        var canvas = ui.Canvas("screen");
        var image = ui.Element<UiImage>("image", canvas, 100f, 200f, 200f, 100f);
        ui.Ui.Layout();
        AssertRect(new UiRect(x, y, w, h), image.WindowRect);
        // The canvas itself adds no draw item, so the image is the only entry.
        Assert.Same(image, Assert.Single(ui.Ui.Overlay).Element);
    }

    [Fact]
    public void Anchors_pin_to_corners_and_stretch_with_margins_inside_the_parent_in_a_wide_window()
    {
        using var ui = new UiFixture(1920, 1080);
        var canvas = ui.Canvas("screen");
        var corner = ui.Host.Create("corner", canvas.Transform).AddComponent<UiImage>();
        corner.Place(Vector2.One, new Vector2(300f, 150f), new Vector2(-40f, -40f)); // bottom right, 40 px in
        var panel = ui.Element<UiImage>("panel", canvas, 0f, 0f, 500f, 400f);
        var fill = ui.Host.Create("fill", panel.Transform).AddComponent<UiText>();
        fill.Stretch(left: 10f, top: 20f, right: 30f, bottom: 40f);
        ui.Ui.Layout();

        var viewport = ui.Ui.Viewport;
        Assert.Equal(0.5625f, viewport.Scale);
        // The anchor is also the element's pivot: 1080 - 40 - 300 = 740 and 1920 - 40 - 150 =
        // 1730.
        AssertRect(viewport.ToWindow(new UiRect(740f, 1730f, 300f, 150f)), corner.WindowRect);
        // Margins come off the 500 x 400 panel, not the canvas: 500 - 10 - 30 = 460 and 400 - 20 -
        // 40 = 340.
        AssertRect(viewport.ToWindow(new UiRect(10f, 20f, 460f, 340f)), fill.WindowRect);
        Assert.Equal(fill.FontSize * 0.5625f, ui.Ui.Overlay[^1].FontPixels, 4);
    }

    [Fact]
    public void Local_scale_grows_an_element_and_its_children_about_its_pivot()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas("screen");
        var hint = ui.Host.Create("hint", canvas.Transform).AddComponent<UiImage>();
        hint.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 100f)); // centred, pivot in the middle
        var dot = ui.Element<UiImage>("dot", hint, 0f, 0f, 20f, 20f);   // the hint's top-left corner
        hint.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        ui.Ui.Layout();

        AssertRect(new UiRect(540f - 150f, 960f - 75f, 300f, 150f), hint.WindowRect);
        // The dot has no scale of its own, yet it grows from 20 to 30 px and moves with the hint's
        // corner, because the parent's scale applies to its position and its size.
        AssertRect(new UiRect(540f - 150f, 960f - 75f, 30f, 30f), dot.WindowRect);
        Assert.Equal(1.5f, ui.Ui.Overlay[1].PixelScale, 4);
    }

    [Fact]
    public void Draw_order_is_layer_then_sort_order_then_hierarchy_and_hidden_screens_draw_nothing()
    {
        using var ui = new UiFixture();
        var top = ui.Canvas("top", sortOrder: 5);
        var bottom = ui.Canvas("bottom", sortOrder: -1);
        var backdrop = ui.Canvas("backdrop", sortOrder: 10, layer: UiLayer.BehindScene);
        var hidden = ui.Canvas("hidden");
        var a = ui.Element<UiImage>("a", top, 0, 0, 10, 10);
        ui.Element<UiText>("b", top, 0, 0, 10, 10);
        ui.Element<UiImage>("a1", a, 0, 0, 10, 10);
        ui.Element<UiImage>("c", bottom, 0, 0, 10, 10);
        ui.Element<UiImage>("d", backdrop, 0, 0, 10, 10);
        ui.Element<UiImage>("e", hidden, 0, 0, 10, 10);
        // A nested canvas sorts by its own order: 3 lies between -1 and 5, so its element is drawn
        // before those of its parent canvas.
        var nested = ui.Canvas("nested", sortOrder: 3, parent: top.Transform);
        var n = ui.Element<UiImage>("n", nested, 0, 0, 10, 10);
        hidden.Hide();
        top.Alpha = 0.5f;
        ui.Ui.Layout();

        // Within a canvas a parent comes before its children, and a whole subtree before the next
        // sibling: a, a1, b.
        Assert.Equal(["c", "n", "a", "a1", "b"], ui.Ui.Overlay.Select(i => i.Element.Name));
        Assert.Equal(["d"], ui.Ui.BehindScene.Select(i => i.Element.Name));
        // Index 2 is "a", which takes the 0.5 alpha from its canvas.
        Assert.Equal(0.5f, ui.Ui.Overlay[2].Color.A);
        Assert.Same(n, ui.Ui.Overlay[1].Element);

        top.Hide(); // the nested screen goes with its parent
        ui.Ui.Layout();
        Assert.Equal(["c"], ui.Ui.Overlay.Select(i => i.Element.Name));
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Leaves room for float rounding and for table values cut to four decimals, such as
        // 270.8333.
        const float tolerance = 1e-3f;
        bool near = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
                    && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(near, $"expected {expected}, got {actual}");
    }
}
