/*
 * Checks the poses of the teacher, the player and the hand by driving their animators and then
 * reading joint angles off the rigs. Each test builds its own classroom, sets a parameter or
 * trigger (or the component that leads to one), runs the scene long enough for the state to take
 * hold, and reads the state name or the joints. Swing measures movement over time, while Signed
 * turns raw angles into ones that can be compared around zero. The degree limits are loose bounds
 * on a visible pose, not exact key values.
 */
using MixClass.Classroom.Characters;
using MixClass.Classroom.Hand;
using MixClass.Game.Characters;
using MixClass.Platform.Mathematics;

namespace MixClass.Tests.Classroom;

public class PoseTests
{
    [Fact]
    public void The_teacher_walks_while_speed_is_up_swinging_legs_and_arms_against_each_other_and_stands_again()
    {
        using var scene = new ClassroomScene();
        var teacher = scene.Parts.Teacher;
        var rig = teacher.Rig;
        // The standing swing is measured first as a baseline: under 3 degrees here, against more
        // than 40 when walking.
        var idle = Swing(scene, rig.LeftLeg, 1.3f);
        Assert.True(idle < 3f, $"Standing, the leg swings {idle:0.#} degrees.");

        teacher.Animator.SetFloat(CharacterAnimatorGraph.Speed, 1f);
        scene.Host.RunFor(0.4f);
        Assert.Equal(CharacterAnimatorGraph.Walking, teacher.Animator.CurrentStateName);
        var walking = Swing(scene, rig.LeftLeg, 0.7f);
        Assert.True(walking > 40f, $"Walking, the leg swings only {walking:0.#} degrees.");
        // Left leg forward goes with the left arm back.
        scene.Host.RunUntil(() => Signed(rig.LeftLeg.LocalEulerAngles.X) > 20f, 2f);
        // Legs and arms oppose each other only at a given phase of the stride, so these checks
        // hold for the pose the wait above ended on, not for any walking frame.
        Assert.True(Signed(rig.RightLeg.LocalEulerAngles.X) < -10f);
        Assert.True(Signed(rig.LeftArm.LocalEulerAngles.X) < -10f);

        teacher.Animator.SetFloat(CharacterAnimatorGraph.Speed, 0f);
        scene.Host.RunFor(0.6f);
        Assert.Equal(CharacterAnimatorGraph.Idle, teacher.Animator.CurrentStateName);
        Assert.True(Swing(scene, rig.LeftLeg, 1.3f) < 3f);
    }

    [Fact]
    public void The_players_walk_follows_its_path_follower_and_ends_where_the_path_does()
    {
        using var scene = new ClassroomScene();
        var p = scene.Parts;
        p.Path.Follower.Enabled = true;
        scene.Host.RunFor(0.5f);
        // Enabled but not yet given a speed, the player stands still and does not walk.
        Assert.Equal(CharacterAnimatorGraph.Idle, p.Player.Animator.CurrentStateName);

        // Speed is what starts the walk; the follower was already enabled above and the state
        // stayed Idle.
        p.Path.Follower.Speed = 4f;
        scene.Host.RunFor(0.3f);
        Assert.Equal(CharacterAnimatorGraph.Walking, p.Player.Animator.CurrentStateName);
        scene.Host.RunUntil(() => p.Path.Follower.ReachedEnd, 10f);
        // Reaching the end does not have to change the pose in the same frame, so the animator
        // gets half a second to return to Idle.
        scene.Host.RunFor(0.5f);
        Assert.Equal(CharacterAnimatorGraph.Idle, p.Player.Animator.CurrentStateName);
    }

    [Fact]
    public void A_reaction_set_with_speed_in_the_same_step_wins_over_the_walk()
    {
        // At the finish the teacher hears "Speed" 1 and her reaction together.
        using var scene = new ClassroomScene();
        var teacher = scene.Parts.Teacher;
        teacher.Animator.SetFloat(CharacterAnimatorGraph.Speed, 1f);
        // No step runs between the two calls, so the animator meets both inputs in the same update
        // and has to choose.
        teacher.Animator.SetTrigger(CharacterAnimatorGraph.HappyFinish);
        scene.Host.RunFor(1f);
        Assert.Equal(CharacterAnimatorGraph.HappyFinish, teacher.Animator.CurrentStateName);
        // Cheering: both arms up over the head, the body off the ground at some point of the jump.
        float highest = 0f;
        // A single frame could catch her on the ground between jumps, so the highest point over 40
        // frames is kept.
        for (int i = 0; i < 40; i++)
        {
            scene.Host.Step();
            highest = MathF.Max(highest, teacher.Rig.Body.LocalPosition.Y);
        }
        Assert.True(highest > 0.12f, $"The jump lifts only {highest:0.###}.");
        // The arms mirror each other, so their signs differ: a raw left angle of 230 reads as -130
        // and passes.
        Assert.True(Signed(teacher.Rig.RightArm.LocalEulerAngles.Z) > 120f && Signed(teacher.Rig.LeftArm.LocalEulerAngles.Z) < -120f);
    }

    [Fact]
    public void An_angry_teacher_frowns_and_shakes_her_head()
    {
        using var scene = new ClassroomScene();
        var teacher = scene.Parts.Teacher;
        teacher.Animator.SetTrigger(CharacterAnimatorGraph.AngryFinish);
        scene.Host.RunFor(0.5f);
        // Axis 1 is Y, the turn from side to side; the default axis 0 would measure nodding.
        float turned = Swing(scene, teacher.Rig.Head, 0.7f, axis: 1);
        Assert.True(turned > 30f, $"The head turns only {turned:0.#} degrees.");
        Assert.True(Signed(teacher.Rig.LeftBrow.LocalEulerAngles.Z) < -15f && Signed(teacher.Rig.RightBrow.LocalEulerAngles.Z) > 15f);
    }

    [Fact]
    public void Fail_lays_the_player_on_the_floor_and_its_slots_dress_every_part_in_soot_but_not_the_teacher()
    {
        using var scene = new ClassroomScene();
        var p = scene.Parts;
        var skin = p.Player.Renderers.First(r => r.SceneObject.Name == "Skull");
        var eye = p.Player.Renderers.First(r => r.SceneObject.Name == "Eye white");
        var skinBefore = skin.Material.Color;
        // ToList reads the materials now. Left lazy, the query would run after the swap and
        // compare the teacher with herself.
        var teacherBefore = p.Teacher.Renderers.Select(r => r.Material).ToList();

        // As the game's material changer does it: every slot of the model's renderer at once, in list order.
        Assert.Same(p.Player.Slots, p.Player.Model.GetComponent<Platform.Rendering.MeshRenderer>());
        // Materials are matched to slots by position, so the blasted list must keep the order of
        // Renderers; the first assertion below checks this.
        p.Player.Slots.SetMaterials(p.Player.Blasted.Materials);
        p.Player.Animator.SetTrigger(CharacterAnimatorGraph.Fail);
        scene.Host.RunFor(2f);

        Assert.Equal(p.Player.Blasted.Materials, p.Player.Renderers.Select(r => r.Material));
        // The skin must lose over a quarter of its brightness: from 0.8 it has to fall below 0.6.
        Assert.True(Brightness(skin.Material.Color) < Brightness(skinBefore) * 0.75f, "The blasted skin is not sooty.");
        // The eye stays pure white, so soot is not a darkening of every slot alike.
        Assert.Equal(Color.White, eye.Material.Color);
        Assert.Equal(teacherBefore, p.Teacher.Renderers.Select(r => r.Material));
        // Lying down: the body tipped most of the way over, the head near the floor.
        Assert.InRange(MathF.Abs(Signed(p.Player.Rig.Body.LocalEulerAngles.Z)), 70f, 100f);
        // Y is the height in world space, so this also catches a body that tips over but stays in
        // the air, or sinks below the floor.
        Assert.InRange(p.Player.Rig.Head.Position.Y, 0f, 0.45f);
    }

    [Fact]
    public void While_a_pour_is_under_way_the_teacher_leans_in_and_holds_still_and_afterwards_breathes_again()
    {
        using var scene = new ClassroomScene();
        var teacher = scene.Parts.Teacher;
        bool pouring = false;
        // The watcher asks this delegate, so flipping the local variable starts and ends a pour
        // without any tube or mixer.
        teacher.Root.AddComponent<PourWatcher>().IsPouring = () => pouring;
        var head = teacher.Rig.Head;
        Assert.True(Swing(scene, head, 2.6f, axis: 1) > 8f, "Idle, the teacher's head does not turn as she breathes.");

        pouring = true;
        // Leaves time for the blend into Watching to finish; a joint still blending would break
        // the exact zero expected below.
        scene.Host.RunFor(0.6f);
        Assert.Equal(CharacterAnimatorGraph.Watching, teacher.Animator.CurrentStateName);
        Assert.True(Signed(head.LocalEulerAngles.X) < -8f, $"Watching, the head is bent only {-Signed(head.LocalEulerAngles.X):0.#} degrees.");
        // Not a joint moves: every frame of the pour shows her the same.
        var held = teacher.Rig.Torso.LocalToWorld;
        // Exact equality is intended: the slightest breathing left in the pose would give a range
        // above zero.
        Assert.Equal(0f, Swing(scene, head, 1.5f, axis: 1));
        Assert.Equal(held, teacher.Rig.Torso.LocalToWorld);

        pouring = false;
        scene.Host.RunFor(0.8f);
        Assert.Equal(CharacterAnimatorGraph.Idle, teacher.Animator.CurrentStateName);
        Assert.True(Swing(scene, head, 2.6f, axis: 1) > 8f, "After the pour the teacher does not breathe again.");
    }

    [Fact]
    public void The_hand_closes_its_fingers_on_grab_large_and_opens_them_on_idle()
    {
        using var scene = new ClassroomScene();
        var hand = scene.Parts.Hand;
        // Averages all the fingers at the moment of the call, so each check below sees the current
        // pose.
        float Curl() => hand.Rig.Fingers.Average(f => Signed(f.LocalEulerAngles.Y));
        Assert.InRange(Curl(), 5f, 30f);

        hand.Animator.SetTrigger(HandAnimatorGraph.GrabLarge);
        scene.Host.RunFor(0.4f);
        Assert.True(Curl() > 85f, $"Gripping, the fingers curl {Curl():0.#} degrees.");
        Assert.True(Signed(hand.Rig.Thumb.LocalEulerAngles.Y) < -60f);

        hand.Animator.SetTrigger(HandAnimatorGraph.Idle);
        scene.Host.RunFor(0.4f);
        Assert.InRange(Curl(), 5f, 30f);
    }

    /// <summary>The range an angle of <paramref name="joint"/> sweeps over <paramref name="seconds"/>.</summary>
    private static float Swing(ClassroomScene scene, Platform.Objects.Transform joint, float seconds, int axis = 0)
    {
        // Starting from the opposite extremes makes the first sample set both ends. The scene
        // advances while measuring, so a call also moves the test's time on.
        float min = float.MaxValue, max = float.MinValue;
        // Counts 0.02 s for each step, so 0.7 s gives about 35 samples.
        for (float t = 0f; t < seconds; t += 0.02f)
        {
            scene.Host.Step();
            float a = Signed(joint.LocalEulerAngles[axis]);
            min = MathF.Min(min, a);
            max = MathF.Max(max, a);
        }
        return max - min;
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto -180 to 180: 350 becomes -10, while 180 stays. A joint that
    /// crosses 180 jumps in sign, so Swing would report 179 to 181 as 358 degrees; the joints
    /// measured with it must stay clear of that point.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Plain mean of the channels, enough to compare a colour with its sooty version.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
