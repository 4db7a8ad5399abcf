/*
 * Checks where the camera is at given moments after the garnish choice, the end of mixing, the
 * arrival and a failure. Each test raises the event on a controller directly, marks the time, and
 * runs the host to moments counted from that mark. Expected poses come from SpineScene, so moving
 * things in the scene moves the expectations too. xUnit makes a new instance for each test, which
 * gives each its own host.
 */
using System.Numerics;
using MixClass.Game.Cameras;
using MixClass.Game.Characters;
using MixClass.Game.Levels;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Cameras;

public sealed class CameraTests : IDisposable
{
    private readonly TestHost _host = SpineScene.Host();
    private readonly LevelScript _play;

    public CameraTests()
    {
        _play = new LevelScript(_host);
        // One frame runs before a test raises its event, so the scene has already been updated
        // once.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private Transform Camera => _host.World.FindFirst<CameraController>()!.Transform;
    private static Transform Player => PlayerMovementController.Instance!.Transform;
    /// <summary>
    /// The distance the camera keeps while following, taken from the scene's follow pose and the
    /// player's starting place.
    /// </summary>
    private static readonly Vector3 FollowOffset = SpineScene.FollowPose.Position - SpineScene.PlayerStart;

    [Fact]
    public void The_garnish_choice_brings_the_camera_to_its_pose_in_a_second()
    {
        SpineScene.Garnish.OnDecorationEvent();
        _play.Mark();

        // Still short of the pose 0.02 s before the end, which rules out a jump or an early
        // arrival.
        _play.RunTo(0.98f);
        Assert.False(Near(SpineScene.DecorationPose.Position, Camera.Position));
        _play.RunTo(1f);
        AssertPose(SpineScene.DecorationPose, Camera);
    }

    [Fact]
    public void The_camera_follows_only_from_0_9_s_after_mixing_ends_and_never_after_the_arrival()
    {
        SpineScene.Levels.OnFinishMixing(0f);
        _host.Step();
        _play.Mark();
        // The walk is driven by hand here, so the follower must not pin the player to the path.
        PlayerMovementController.Instance!.PathFollowerActivity(false);

        _play.RunTo(0.5f);
        // Moving the player during the camera's travel tells the two phases apart: at 0.9 s the
        // camera is at the fixed follow pose, and only at 0.92 s at the moved player plus the
        // offset.
        Player.Position += new Vector3(0f, 0f, -2f);
        _play.RunTo(0.88f);
        Assert.False(Near(Player.Position + FollowOffset, Camera.Position));
        _play.RunTo(0.9f);
        AssertPose(SpineScene.FollowPose, Camera);
        _play.RunTo(0.92f);
        AssertNear(Player.Position + FollowOffset, Camera.Position);
        Player.Position += new Vector3(1f, 0f, 0f);
        _play.RunTo(0.94f);
        AssertNear(Player.Position + FollowOffset, Camera.Position);

        FinishLevelController.Instance!.OnFinishLevel();
        Player.Position += new Vector3(0f, 0f, -1f);
        _play.RunTo(1.2f);
        // The player is moved again after the arrival, so a camera still following would miss the
        // finish pose at 2 s and 3 s.
        Player.Position += new Vector3(0f, 0f, -1f);
        Assert.False(Near(Player.Position + FollowOffset, Camera.Position));
        _play.RunTo(2f);
        AssertPose(SpineScene.FinishPose, Camera);
        _play.RunTo(3f);
        AssertPose(SpineScene.FinishPose, Camera);
    }

    [Fact]
    public void After_a_failure_the_camera_looks_at_where_the_player_stood_once_the_explosion_is_over()
    {
        // Taken before the player is moved away below: the final pose must be built from this
        // place, not from the player's current one.
        var stood = Player.Position;
        SpineScene.Levels.OnFailEvent();
        _play.Mark();
        Player.Position += new Vector3(2f, 0f, -2f);

        _play.RunTo(1f);
        AssertNear(SpineScene.CameraStart, Camera.Position);
        _play.RunTo(1.4f);
        Assert.False(Near(SpineScene.CameraStart, Camera.Position));
        _play.RunTo(1.8f);
        AssertPose((stood + new Vector3(0f, 0.5f, 3f), new Vector3(0f, 180f, 0f)), Camera);
    }

    private static void AssertPose((Vector3 Position, Vector3 Angles) pose, Transform camera)
    {
        AssertNear(pose.Position, camera.Position);
        // Both sides are normalized axis by axis, so the same turn written as different angles
        // compares equal.
        var expected = Normalized(pose.Angles);
        var actual = Normalized(camera.EulerAngles);
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"angles {actual}, expected {expected}");
    }

    private static Vector3 Normalized(Vector3 angles) => new(Euler.Normalize(angles.X), Euler.Normalize(angles.Y), Euler.Normalize(angles.Z));

    /// <summary>
    /// Shared by the positive and the negative checks, so "not there yet" means at least 0.0001
    /// away.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Near(expected, actual), $"expected {expected}, was {actual}");
}
