/*
 * Checks how a liquid column derives its fill level, surface point and inner radius from the
 * values set on it and the pose of its object.
 */
using System.Numerics;
using MixClass.Platform.Rendering;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Rendering;

public class LiquidRendererTests
{
    /// <summary>
    /// NaN needs a rule of its own, because an ordinary clamp lets it through: it must read back as
    /// 0, while positive infinity clamps to 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_level_is_clamped_to_empty_and_full(float set, float expected)
    {
        using var host = TestHost.Empty();
        var liquid = host.Create("tube").AddComponent<LiquidRenderer>();
        liquid.FillLevel = set;
        Assert.Equal(expected, liquid.FillLevel);
    }

    [Fact]
    public void The_surface_rises_from_the_bottom_along_the_tube_axis_with_the_object_pose()
    {
        using var host = TestHost.Empty();
        var obj = host.Create("tube");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        obj.Transform.EulerAngles = new Vector3(0f, 0f, 90f); // lying on its side: local Y points to -X
        var liquid = obj.AddComponent<LiquidRenderer>();
        liquid.Height = 1.5f;
        liquid.Radius = 0.3f;
        liquid.WallThickness = 0.05f;

        liquid.FillLevel = 0f;
        AssertNear(new Vector3(1f, 2f, 3f), liquid.SurfaceCentre);
        liquid.FillLevel = 0.5f;
        // Local units, without the object's scale: 0.5 of the height 1.5 is 0.75.
        Assert.Equal(0.75f, liquid.LiquidHeight, 5);
        // The world offset does include the scale: 0.75 times the Y scale 2 is 1.5, which the
        // rotation lays along -X.
        AssertNear(new Vector3(1f - 1.5f, 2f, 3f), liquid.SurfaceCentre);
        // The liquid stays inside the wall: 0.3 - 0.05.
        Assert.Equal(0.25f, liquid.LiquidRadius, 5);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
