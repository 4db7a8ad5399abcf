using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Tweens;

public class RotationTweenTests
{
    [Theory]
    [InlineData(350f, 10f, 370f)]   // across 360 upwards
    [InlineData(10f, 350f, -10f)]   // across 0 downwards
    [InlineData(0f, -90f, -90f)]    // the plain target is nearest
    [InlineData(-90f, 0f, 0f)]
    [InlineData(270f, -90f, 270f)]  // a decomposed world angle meets an authored negative one: no turn at all
    [InlineData(-170f, 170f, -190f)]
    [InlineData(180f, 0f, 360f)]    // tie between a and a + 360: a + 360
    [InlineData(190f, 10f, 370f)]   // the same tie off zero
    [InlineData(0f, 180f, 180f)]    // tie between a and a - 360: a + 360 is not among the nearest, the larger wins
    [InlineData(-180f, 0f, 0f)]     // tie between a and a - 360 again
    public void RotateZ_turns_the_short_way(float from, float target, float expectedEnd)
    {
        Assert.Equal(expectedEnd, Euler.NearestEquivalent(from, target));

        using var host = TestHost.Empty();
        var hand = host.Create("hand").Transform;
        hand.LocalEulerAngles = new Vector3(5f, 15f, from);
        host.World.Tweens.RotateZ(hand, target, 1f);

        host.RunFor(0.5f, 0.1f);
        Assert.Equal((from + expectedEnd) / 2f, hand.EulerAngles.Z, 3);
        host.RunFor(0.5f, 0.1f);
        Assert.Equal(new Vector3(5f, 15f, expectedEnd), hand.EulerAngles); // the other angles are left alone
    }

    [Fact]
    public void Rotate_turns_each_angle_its_own_short_way_from_the_angles_it_finds_when_it_begins()
    {
        using var host = TestHost.Empty();
        var camera = host.Create("camera").Transform;
        host.World.Tweens.Rotate(camera, new Vector3(10f, 350f, 0f), 1f).SetDelay(0.5f);
        camera.LocalEulerAngles = new Vector3(350f, 10f, 180f); // set after the start, before the delay ends

        host.RunFor(1f, 0.1f);
        Assert.True(Vector3.Distance(new Vector3(360f, 0f, 270f), camera.EulerAngles) < 1e-3f, camera.EulerAngles.ToString());
        host.RunFor(0.5f, 0.1f);
        Assert.Equal(new Vector3(370f, -10f, 360f), camera.EulerAngles);
    }
}
