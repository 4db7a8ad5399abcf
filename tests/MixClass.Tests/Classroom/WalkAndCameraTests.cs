/*
 * Checks that the player's walk ends at the finish trigger and that each camera pose has its
 * subjects on a 540 by 960 screen. The walk test switches the path follower on itself and listens
 * with EntryProbe, a component it adds to the trigger. The camera tests move the real camera with
 * Put, then project world points with AssertOnScreen, which also returns the screen position for
 * further comparison. Screen Y grows downwards, so a smaller Y is higher up.
 */
using System.Numerics;
using MixClass.Classroom;
using MixClass.Classroom.Characters;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;

namespace MixClass.Tests.Classroom;

public class WalkAndCameraTests
{
    /// <summary>Notes who enters the trigger it sits on, as the game's finish trigger would hear it.</summary>
    private sealed class EntryProbe : Component
    {
        /// <summary>
        /// Gets one entry per call, so entering twice would show up as two entries.
        /// </summary>
        public List<BoxCollider> Entered { get; } = new();
        protected override void OnTriggerEntered(BoxCollider other) => Entered.Add(other);
    }

    [Fact]
    public void The_player_walking_the_path_enters_the_finish_trigger_before_the_end_and_the_end_lies_inside_it()
    {
        using var scene = new ClassroomScene();
        var p = scene.Parts;
        var follower = p.Path.Follower;
        Assert.Equal(CharacterBuilder.PlayerTag, p.Player.Root.Tag);
        // The path is built at rest, disabled and with zero speed; whoever starts the walk has to
        // set both, as this test does further down.
        Assert.False(follower.Enabled);
        Assert.Equal(0f, follower.Speed);
        Assert.Equal(p.Player.Root.Transform.Position, follower.Waypoints[0]);
        var end = follower.Waypoints[^1];
        var trigger = p.Path.TriggerBox;
        var local = trigger.Transform.InverseTransformPoint(end + new Vector3(0f, 0.6f, 0f)) - trigger.Center;
        // Only X and Z are compared; the height of the end point plays no part in the result.
        Assert.True(Vector3.Abs(local).X <= trigger.Size.X / 2 && Vector3.Abs(local).Z <= trigger.Size.Z / 2, "The path ends outside the trigger.");

        // The probe has to be in place before the walk starts, or the entry would go unheard.
        var probe = p.Path.FinishTrigger.AddComponent<EntryProbe>();
        follower.Enabled = true;
        follower.Speed = ClassroomLayout.PlayerWalkSpeed;
        // Stops at the first entry or at the end of the path, whichever comes first. Reaching the
        // end without an entry leaves the list empty and fails the next assertion.
        scene.Host.RunUntil(() => probe.Entered.Count > 0 || follower.ReachedEnd, maxSeconds: 20f);

        Assert.Single(probe.Entered);
        Assert.Same(p.Player.Root, probe.Entered[0].SceneObject);
        // It is entered near the desk, not somewhere along the aisle.
        Assert.InRange(Vector3.Distance(p.Player.Root.Transform.Position, end), 0f, 0.4f);
    }

    [Fact]
    public void The_mixing_view_shows_the_rack_the_main_tube_and_the_target_below_the_middle_and_the_teacher_above()
    {
        using var scene = new ClassroomScene();
        var p = scene.Parts;
        var camera = p.Camera.Camera;
        Assert.Equal(Camera.MainCameraTag, camera.SceneObject.Tag);
        // The tag is what FindMain goes by, so the camera must be both tagged and the one found.
        Assert.Same(camera, Camera.FindMain(scene.Host.World));

        foreach (var slot in p.Shelf.Slots)
        {
            AssertOnScreen(camera, slot.Tube.Transform.Position, slot.Tube.Name);
            AssertOnScreen(camera, slot.Mouth.Position, slot.Tube.Name + " mouth");
        }
        var main = AssertOnScreen(camera, p.MainTube.RimCentre, "main tube rim");
        AssertOnScreen(camera, p.MainTube.Tube.Transform.Position, "main tube bottom");
        AssertOnScreen(camera, p.TargetTube.Tube.Transform.Position, "target tube");
        // Between 384 and 816 pixels from the top: around and below the middle, with room left at
        // the bottom edge.
        Assert.InRange(main.Y, 960f * 0.4f, 960f * 0.85f);
        var teacher = AssertOnScreen(camera, p.Teacher.Rig.Head.Position, "teacher's head");
        // At least 200 pixels higher than the rim, so the head is clear of the tubes.
        Assert.True(teacher.Y < main.Y - 200f, "The teacher stands hidden behind the tubes.");
        // Where the hand waits between pours is off to the side, out of the way.
        var rest = camera.WorldToScreenPoint(p.Hand.Root.Transform.Position);
        // Past the right or the bottom edge is enough; either one keeps the hand out of sight.
        Assert.True(rest.X > 540f || rest.Y > 960f, "The resting hand is in the middle of the view.");
    }

    [Fact]
    public void Each_camera_pose_shows_what_it_is_for()
    {
        using var scene = new ClassroomScene();
        var p = scene.Parts;
        var camera = p.Camera.Camera;

        // Each pose is applied directly, without any camera movement in between, so only the end
        // positions are judged.
        Put(camera, p.Camera.GarnishPose.Position, p.Camera.GarnishPose.EulerAngles);
        AssertOnScreen(camera, p.MainTube.RimCentre + new Vector3(0f, 0.15f, 0f), "garnish over the rim");
        AssertOnScreen(camera, p.TargetTube.Tube.Transform.Position, "target tube in the garnish view");

        Put(camera, p.Camera.FollowPose.Position, p.Camera.FollowPose.EulerAngles);
        AssertOnScreen(camera, p.Player.Rig.Head.Position, "player in the follow view");
        AssertOnScreen(camera, p.Player.Root.Transform.Position, "player's feet in the follow view");
        // The follow view keeps its offset from the player all the way: at the desk the teacher is in view.
        var offset = p.Camera.FollowPose.Position - p.Player.Root.Transform.Position;
        // The camera is moved as if it had followed to the last waypoint: the starting offset is
        // added to the path's end, and the angle stays the same.
        Put(camera, p.Path.Waypoints[^1] + offset, p.Camera.FollowPose.EulerAngles);
        AssertOnScreen(camera, p.Teacher.Rig.Head.Position, "teacher at the end of the follow");

        Put(camera, p.Camera.FinishPose.Position, p.Camera.FinishPose.EulerAngles);
        AssertOnScreen(camera, p.Teacher.Rig.Head.Position, "teacher in the finish view");
        // The finish view is meant for a player who has arrived, so the player is put at the end
        // before being looked for.
        p.Player.Root.Transform.Position = p.Path.Waypoints[^1];
        AssertOnScreen(camera, p.Player.Rig.Head.Position, "player in the finish view");

        // The failure view: the offset from where the player stands, turned to (0, 180, 0).
        p.Player.Root.Transform.Position = p.Path.Waypoints[0];
        // The player goes back to the start first, because the failure offset is counted from
        // where the player stands.
        Put(camera, p.Path.Waypoints[0] + p.Camera.FailOffset, new Vector3(0f, 180f, 0f));
        AssertOnScreen(camera, p.Player.Rig.Head.Position, "player's face in the failure view");
        AssertOnScreen(camera, p.Player.Root.Transform.Position, "player's feet in the failure view");
    }

    private static void Put(Camera camera, Vector3 position, Vector3 euler)
    {
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
    }

    private static Vector3 AssertOnScreen(Camera camera, Vector3 world, string what)
    {
        var s = camera.WorldToScreenPoint(world);
        // Z must be positive because a point behind the camera can still project to coordinates
        // within the screen. Points on the screen's edges pass.
        Assert.True(s.Z > 0f && s.X is >= 0f and <= 540f && s.Y is >= 0f and <= 960f, $"The {what} is drawn at {s}, off the 540x960 screen.");
        return s;
    }
}
