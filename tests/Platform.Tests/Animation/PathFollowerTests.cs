/*
 * Checks how a follower moves its object along a fixed path of two legs, 12 units long. Walker
 * sets up a host, the path and a speed; a test then runs simulated time and compares the position
 * with speed times time, measured along the path. Flat and AssertNear keep tilt and rounding out
 * of the comparisons.
 */
using System.Numerics;
using MixClass.Platform.Animation;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Animation;

public class PathFollowerTests
{
    // An L-shaped path 12 units long: 8 along +X, then 4 along -Z.
    private static readonly Vector3[] Path = [new(0f, 0f, 0f), new(8f, 0f, 0f), new(8f, 0f, -4f)];

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (TestHost Host, PathFollower Follower) Walker(float speed)
    {
        var host = TestHost.Empty();
        var follower = host.Create("player").AddComponent<PathFollower>();
        follower.SetWaypoints(Path);
        follower.Speed = speed;
        return (host, follower);
    }

    [Fact]
    public void The_follower_reaches_the_end_after_length_over_speed_and_reports_it_once()
    {
        var (host, follower) = Walker(speed: 6f);
        using var _ = host;
        int reached = 0;
        follower.EndReached += _ => reached++;
        Assert.Equal(12f, follower.Length);

        host.RunFor(1f);
        AssertNear(new Vector3(6f, 0f, 0f), follower.Transform.Position);
        // 1.9 s at 6 units per second is 11.4 units: the first leg uses up 8, leaving 3.4 along
        // -Z.
        host.RunFor(0.9f);
        Assert.False(follower.ReachedEnd);
        AssertNear(new Vector3(8f, 0f, -3.4f), follower.Transform.Position);
        host.RunFor(0.1f);
        Assert.True(follower.ReachedEnd);
        AssertNear(Path[^1], follower.Transform.Position);
        // Running on past the end must neither move the object nor raise the event again.
        host.RunFor(1f);
        AssertNear(Path[^1], follower.Transform.Position);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void The_follower_faces_the_way_it_travels_keeping_its_tilt()
    {
        var (host, follower) = Walker(speed: 6f);
        using var _ = host;
        // The 45 degree turn is to be replaced by the direction of travel, while the 10 degree
        // tilt has to stay.
        follower.Transform.EulerAngles = new Vector3(10f, 45f, 0f);
        host.RunFor(0.5f);
        AssertNear(Vector3.UnitX, Flat(follower.Transform.Forward));
        Assert.Equal(10f, follower.Transform.EulerAngles.X, 3);
        // 2.1 s would cover 12.6 units, so the follower has stopped and still faces along the last
        // leg.
        host.RunFor(1.6f);
        AssertNear(-Vector3.UnitZ, Flat(follower.Transform.Forward));
    }

    [Fact]
    public void A_disabled_follower_or_one_without_speed_leaves_the_object_where_the_path_has_it()
    {
        var (host, follower) = Walker(speed: 0f);
        using var _ = host;
        follower.Transform.Position = new Vector3(0f, 0f, 0f);
        host.RunFor(1f);
        AssertNear(Vector3.Zero, follower.Transform.Position);

        // At speed 12 one second would cover the whole path, so any movement while disabled would
        // show.
        follower.Enabled = false;
        follower.Speed = 12f;
        host.RunFor(1f);
        AssertNear(Vector3.Zero, follower.Transform.Position);

        follower.Enabled = true;
        // Half a second gives 6 units, which also shows that the time spent disabled is not made
        // up.
        host.RunFor(0.5f);
        AssertNear(new Vector3(6f, 0f, 0f), follower.Transform.Position);
    }

    [Fact]
    public void A_looping_follower_starts_over_past_the_end()
    {
        var (host, follower) = Walker(speed: 6f);
        using var _ = host;
        follower.EndBehaviour = PathEndBehaviour.Loop;
        // 2.5 s covers 15 units; the 3 beyond the length of 12 carry over into the next lap
        // instead of being dropped.
        host.RunFor(2.5f);
        Assert.False(follower.ReachedEnd);
        AssertNear(new Vector3(3f, 0f, 0f), follower.Transform.Position);
    }

    /// <summary>
    /// Drops the vertical part that tilt adds and restores unit length. A purely vertical vector
    /// has no length left to normalize.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
