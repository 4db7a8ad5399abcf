using System.Numerics;
using MixClass.Platform.Desktop.Rendering.Meshes;
using MixClass.Platform.Desktop.Rendering;

namespace MixClass.Platform.Desktop.Tests.Rendering;

/// <summary>Where on the window a box can land, and how finely round shapes are cut.</summary>
public class ScreenBoundsTests
{
    private const int Width = 540, Height = 960;

    // A camera at the origin looking down -Z, 60 degrees high, as the game's cameras are.
    private static readonly Matrix4x4 ViewToClip =
        Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, Width / (float)Height, 0.1f, 100f);

    [Fact]
    public void A_box_in_front_covers_the_pixels_its_corners_project_to_and_a_little_margin()
    {
        var rect = ScreenBounds.Of(new Vector3(-0.5f, -0.5f, -5.5f), new Vector3(0.5f, 0.5f, -4.5f), ViewToClip, Width, Height);
        // The near face (z = -4.5) is the larger: half a unit at 4.5 away.
        float pixelsPerUnit = ViewToClip.M22 * Height * 0.5f;
        float halfNear = 0.5f / 4.5f * pixelsPerUnit;
        Assert.InRange(rect.Left, Width / 2f - halfNear - 3f, Width / 2f - halfNear);
        Assert.InRange(rect.Right, Width / 2f + halfNear, Width / 2f + halfNear + 3f);
        Assert.InRange(rect.Top, Height / 2f - halfNear - 3f, Height / 2f - halfNear);
        Assert.InRange(rect.Bottom, Height / 2f + halfNear, Height / 2f + halfNear + 3f);
    }

    [Theory]
    [InlineData(-0.5f, -0.5f, 2f, 0.5f, 0.5f, 3f)] // behind the camera
    [InlineData(40f, -0.5f, -6f, 41f, 0.5f, -5f)] // far off to the right
    public void A_box_out_of_view_covers_nothing(float x0, float y0, float z0, float x1, float y1, float z1) =>
        Assert.True(ScreenBounds.Of(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), ViewToClip, Width, Height).IsEmpty);

    [Fact]
    public void A_floor_reaching_behind_the_camera_is_cut_at_the_near_plane_and_stays_below_the_horizon()
    {
        var rect = ScreenBounds.Of(new Vector3(-1f, -1.6f, -8f), new Vector3(1f, -1.5f, 3f), ViewToClip, Width, Height);
        Assert.False(rect.IsEmpty);
        Assert.True(rect.Top > Height / 2, $"The floor reached up to row {rect.Top}, above the horizon.");
        Assert.Equal(Height, rect.Bottom);
    }

    [Theory]
    [InlineData(0.05f, 10f, "Low")] // an eye across the room
    [InlineData(0.3f, 4f, "Medium")]
    [InlineData(1f, 3f, "High")] // a head close up
    [InlineData(1f, 0.2f, "High")] // the camera inside it
    public void Round_shapes_are_cut_finer_the_larger_they_show(float scale, float distance, string expectedDetail)
    {
        var expected = Enum.Parse<MeshDetail>(expectedDetail);
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0f, 0f, -distance);
        float pixelsPerUnit = ViewToClip.M22 * Height * 0.5f;
        Assert.Equal(expected, MeshDetailChoice.For(world, 0.5f, Vector3.Zero, pixelsPerUnit));
    }
}
