/*
 * Builds the player, the teacher, the finish trigger and the camera of a test scene, with the
 * positions, poses and animator graphs they use. Each Build method creates its objects in the
 * given World and hands back references to them, so the caller can wire them up without searching
 * by name. The fixed coordinates depend on one another: the path starts at the player's start and
 * ends inside the finish trigger, and the follow pose is an offset from that same start.
 */
using System.Numerics;
using MixClass.Game.Characters;
using MixClass.Game.Levels;
using MixClass.Game.Wiring;
using MixClass.Platform;
using MixClass.Platform.Animation;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;

namespace MixClass.Game.TestScene;

public static partial class SpineScene
{
    /// <summary>
    /// Static fields are set in textual order, so this one must stay above PlayerPath and
    /// FollowPose, which would otherwise read a zero vector.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(-1.5f, 0f, 1.5f);

    /// <summary>The walk: back along the left, then across to the desk; 9 units, 0.75 s at the default speed.</summary>
    public static readonly Vector3[] PlayerPath = [PlayerStart, new(-1.5f, 0f, -3f), new(3f, 0f, -3f)];

    /// <summary>The finish trigger: a unit box round the end of the path.</summary>
    public static readonly Vector3 FinishTriggerPosition = new(3f, 0.5f, -3f);

    /// <summary>
    /// Equal to none of the three poses below, so a move to any of them changes the camera's
    /// position.
    /// </summary>
    public static readonly Vector3 CameraStart = new(0f, 1f, 4f);

    public static readonly (Vector3 Position, Vector3 Angles) DecorationPose = (new(0f, 0.9f, 2.2f), new(-10f, 0f, 0f));
    /// <summary>
    /// Works out at (-1.5, 2, 4.5): 3 units behind the player, whose first leg runs towards
    /// negative z.
    /// </summary>
    public static readonly (Vector3 Position, Vector3 Angles) FollowPose = (PlayerStart + new Vector3(0f, 2f, 3f), new(-20f, 0f, 0f));
    public static readonly (Vector3 Position, Vector3 Angles) FinishPose = (new(2.5f, 1.6f, 0f), new(-10f, 20f, 0f));

    /// <summary>
    /// One instance is shared by every scene built in the process, so a change to its properties
    /// would show in all of them.
    /// </summary>
    public static readonly Material BlastedSkin = new(new Color(0.15f, 0.15f, 0.15f), name: "Blasted skin");
    public static readonly Material BlastedClothes = new(new Color(0.3f, 0.2f, 0.1f), name: "Blasted clothes");

    /// <summary>
    /// Each transition starts from any state, so Finish or Fail can interrupt the walk or follow
    /// directly from Idle. No transition leads back to Idle.
    /// </summary>
    public static AnimatorGraph PlayerGraph() => new AnimatorGraph("Player")
        .AddTrigger("Walking").AddTrigger("Finish").AddTrigger("Fail")
        .AddState("Idle", 2f).AddState("Walking", 0.8f).AddState("Finish", 1.5f, loop: false).AddState("Fail", 1.2f, loop: false)
        .AddTransition(AnimatorGraph.AnyState, "Walking", 0.2f, AnimatorCondition.Trigger("Walking"))
        .AddTransition(AnimatorGraph.AnyState, "Finish", 0.2f, AnimatorCondition.Trigger("Finish"))
        .AddTransition(AnimatorGraph.AnyState, "Fail", 0.1f, AnimatorCondition.Trigger("Fail"));

    /// <summary>
    /// Talking is reached only from Idle and only with Speed above 0.5; the two endings can cut in
    /// from any state.
    /// </summary>
    public static AnimatorGraph TeacherGraph() => new AnimatorGraph("Teacher")
        .AddFloat("Speed").AddTrigger("HappyFinish").AddTrigger("AngryFinish").AddBool(PourWatcher.WatchingBool)
        .AddState("Idle", 2f).AddState("Talking", 1f).AddState("HappyFinish", 1.5f, loop: false).AddState("AngryFinish", 1.5f, loop: false)
        .AddTransition("Idle", "Talking", 0.2f, AnimatorCondition.Greater("Speed", 0.5f))
        .AddTransition(AnimatorGraph.AnyState, "HappyFinish", 0.1f, AnimatorCondition.Trigger("HappyFinish"))
        .AddTransition(AnimatorGraph.AnyState, "AngryFinish", 0.1f, AnimatorCondition.Trigger("AngryFinish"));

    private static PlayerLayout BuildPlayer(World world)
    {
        var player = world.CreateObject("Player");
        player.Tag = FinishLevelController.PlayerTag;
        player.Transform.LocalPosition = PlayerStart;
        // Authored a little turned; the start step squares it up.
        player.Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        // The centre is at half the height, so the box runs from 0 to 1.8 and its bottom lies at
        // the object's own origin.
        var box = player.AddComponent<BoxCollider>();
        (box.Center, box.Size) = (new Vector3(0f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.5f));
        var path = player.AddComponent<PathFollower>();
        path.SetWaypoints(PlayerPath);
        // Holds the player at the first waypoint until other code raises the speed; 9 units in
        // 0.75 s takes 12 units a second.
        path.Speed = 0f;

        // The mesh and animator sit on a child, so the collider, tag and path stay on the parent
        // that moves.
        var model = world.CreateObject("PlayerModel", player.Transform);
        model.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Capsule;
        var animator = model.AddComponent<Animator>();
        animator.Graph = PlayerGraph();
        return new PlayerLayout(player, model, animator, [BlastedSkin, BlastedClothes]);
    }

    private static CameraLayout BuildCamera(World world)
    {
        var decoration = Pose(world, "DecorationCamPose", DecorationPose);
        var follow = Pose(world, "FollowCamPose", FollowPose);
        var finish = Pose(world, "FinishCamPose", FinishPose);

        var cameraObject = world.CreateObject("MainCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalPosition = CameraStart;
        cameraObject.AddComponent<Camera>();
        return new CameraLayout(cameraObject, decoration, follow, finish);
    }

    /// <summary>
    /// The marker has no parent, so its local position and angles are also its pose in the world.
    /// </summary>
    private static Transform Pose(World world, string name, (Vector3 Position, Vector3 Angles) pose)
    {
        var marker = world.CreateObject(name);
        marker.Transform.LocalPosition = pose.Position;
        marker.Transform.LocalEulerAngles = pose.Angles;
        return marker.Transform;
    }

    private static (SceneObject Teacher, SceneObject FinishTrigger) BuildTeacherAndFinish(World world)
    {
        var teacher = world.CreateObject("Teacher");
        teacher.Transform.LocalPosition = new Vector3(3.6f, 0f, -3.8f);
        teacher.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Capsule;
        teacher.AddComponent<Animator>().Graph = TeacherGraph();

        var finish = world.CreateObject("FinishTrigger");
        finish.Transform.LocalPosition = FinishTriggerPosition;
        // With the unit box, x runs from 2.5 to 3.5. The player's box reaches 0.25 ahead, so on
        // the last leg they meet at x = 2.25, before the path ends at 3.
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        return (teacher, finish);
    }
}
