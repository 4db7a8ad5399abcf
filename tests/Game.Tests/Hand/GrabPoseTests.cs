/*
 * Compares poses set directly by the static methods of HandGrabController with those reached by
 * playing the scene. Each test first plays a grab in one host and records poses, then disposes it
 * and sets the same pose in a fresh host. Both hosts step once before they are used. A change to
 * the grab's targets or angles must therefore be made in both ways of reaching a pose.
 */
using System.Numerics;
using MixClass.Game.Hand;
using MixClass.Platform.Objects;

namespace MixClass.Game.Tests.Hand;

/// <summary>
/// The hand's grab poses are what the classroom preview shows in place of a played grab: each must be the pose the
/// played grab really ends in, for the hand and for the tube it carries.
/// </summary>
public sealed class GrabPoseTests
{
    /// <summary>
    /// Holds copies of the values, so a recorded pose outlives the host it was read from.
    /// </summary>
    private readonly record struct Pose(Vector3 Position, Quaternion Rotation)
    {
        public static Pose Of(Transform t) => new(t.Position, t.Rotation);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Holding_and_pouring_poses_are_where_the_played_grab_and_tilt_leave_the_hand_and_its_tube(int slot)
    {
        Pose playedHold, playedTubeHold, playedPour, playedTubePour;
        using (var host = SpineScene.Host())
        {
            var play = new LevelScript(host);
            host.Step();
            play.TapTube(slot);
            // Fetching takes 0.2 s and lifting another 0.2 s, so the hold pose is reached at 0.4.
            play.RunTo(0.4f);
            Assert.True(SpineScene.Hand.isPourable);
            (playedHold, playedTubeHold) = (Pose.Of(SpineScene.Hand.Transform), Pose.Of(SpineScene.Tube(slot).Transform));

            play.At(0.6f, () => play.QueuePress(SpineScene.Ui.pourButton));
            // The tilt starts with the press at 0.6 and ends at 0.8; 0.9 leaves a margin, as
            // IsPouring is already true halfway through the tilt.
            play.RunTo(0.9f);
            Assert.True(SpineScene.Hand.IsPouring);
            (playedPour, playedTubePour) = (Pose.Of(SpineScene.Hand.Transform), Pose.Of(SpineScene.Tube(slot).Transform));
        }

        using (var host = SpineScene.Host())
        {
            host.Step();
            var (hand, tube) = (SpineScene.Hand.Transform, SpineScene.Tube(slot));
            HandGrabController.PoseHolding(hand, tube.Transform, tube.handPos.Position, SpineScene.Hand.pourPos.Position);
            AssertSame(playedHold, Pose.Of(hand), "hand holding");
            AssertSame(playedTubeHold, Pose.Of(tube.Transform), "tube held");
            Assert.Same(hand, tube.Transform.Parent);

            // Takes the hand alone: the tube turns with it as its child, so PoseHolding has to
            // come first.
            HandGrabController.PosePouring(hand);
            AssertSame(playedPour, Pose.Of(hand), "hand pouring");
            AssertSame(playedTubePour, Pose.Of(tube.Transform), "tube pouring");
        }
    }

    [Fact]
    public void The_grip_pose_is_where_the_first_move_of_a_played_grab_ends()
    {
        Pose played;
        using (var host = SpineScene.Host())
        {
            var play = new LevelScript(host);
            host.Step();
            play.TapTube(1);
            play.RunTo(SpineScene.Hand.getTubeTime);
            played = Pose.Of(SpineScene.Hand.Transform);
        }
        using (var host = SpineScene.Host())
        {
            host.Step();
            HandGrabController.PoseAtGrip(SpineScene.Hand.Transform, SpineScene.Tube(1).handPos.Position);
            AssertSame(played, Pose.Of(SpineScene.Hand.Transform), "hand at the grip");
        }
    }

    private static void AssertSame(Pose expected, Pose actual, string what)
    {
        // The dot product is the cosine of half the angle between the two, so the limit below
        // allows about half a degree.
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < 1e-4f, $"{what}: at {actual.Position}, the played grab at {expected.Position}.");
        // q and -q are one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 1f - 1e-5f,
            $"{what}: turned {actual.Rotation}, the played grab {expected.Rotation}.");
    }
}
