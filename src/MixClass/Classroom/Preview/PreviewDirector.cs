/*
 * Sets up one still or moving moment of a level from the parts of a built classroom. OnStarted
 * first gives the tubes their colours, which the views share, and then the chosen view moves the
 * hand, the characters and the camera and fires their animator triggers. Garnished, HoldAndPour
 * and Place hold the steps of the staging that are kept apart from the switch. The follow view
 * also needs OnFrame, which keeps the camera with the walking player. Parts and View have to be
 * set before the component starts.
 */
using System.Numerics;
using MixClass.Classroom.Characters;
using MixClass.Classroom.Hand;
using MixClass.Classroom.Pictures;
using MixClass.Classroom.Tubes;
using MixClass.Game.Hand;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.ClassroomLayout;

namespace MixClass.Classroom.Preview;

/// <summary>
/// Stages the preview: puts the classroom's parts where they are at the chosen moment of a level, the way the
/// game would have left them, and keeps the camera there. A stand-in for the game, for looking only.
/// </summary>
public sealed class PreviewDirector : Component
{
    /// <summary>
    /// Indexed by the slot's position on the rack, so there must be at least as many colours as
    /// slots.
    /// </summary>
    private static readonly Color[] Sources = [Palette.Hex(0xE8302A), Palette.Hex(0xFFD21F), Palette.Hex(0x2A6FE8)];
    private static readonly Color Goal = Palette.Hex(0xFF8726);
    private static readonly Color Mixed = Palette.Hex(0xFF7A22);

    /// <summary>
    /// Null makes OnStarted and OnFrame return without touching the scene.
    /// </summary>
    public ClassroomParts? Parts { get; set; }
    public PreviewView View { get; set; }

    protected override void OnStarted()
    {
        if (Parts is not { } p) return;
        for (int i = 0; i < p.Shelf.Slots.Count; i++) p.Shelf.Slots[i].Liquid.LiquidColor = Sources[i];
        p.TargetTube.Liquid.LiquidColor = Goal;
        p.TargetTube.Liquid.FillLevel = 0.8f;
        p.TargetTube.Garnishes[GarnishBuilder.Lemon].SetActive(true);
        p.MainTube.Liquid.LiquidColor = Mixed;

        switch (View)
        {
            // The start view is the classroom as it was built, plus the colours and the goal set
            // above.
            case PreviewView.Start:
                break;
            case PreviewView.Grab:
                // Slot 1 is the middle of the three tubes. The hand is put at the grip first, then
                // told to close.
                HandGrabController.PoseAtGrip(p.Hand.Root.Transform, p.Shelf.Slots[1].Grip.Position);
                p.Hand.Animator.SetTrigger(HandAnimatorGraph.GrabLarge);
                break;
            case PreviewView.Mixing:
                // Filled before the pour is staged, because HoldAndPour ends its stream at this
                // liquid's surface centre.
                p.MainTube.Liquid.FillLevel = 0.45f;
                HoldAndPour(p, slot: 0);
                break;
            case PreviewView.Garnish:
                Garnished(p, 0.95f);
                Place(p.Camera.GarnishPose);
                break;
            case PreviewView.Follow:
                Garnished(p, 0.95f);
                // The path follower moves the player from here on, starting 2.2 along the path so
                // that the walk is already under way.
                p.Path.Follower.Enabled = true;
                p.Path.Follower.Speed = PlayerWalkSpeed;
                p.Path.Follower.DistanceTravelled = 2.2f;
                p.Player.Animator.SetTrigger(CharacterAnimatorGraph.Walking);
                break;
            case PreviewView.FinishHappy:
            case PreviewView.FinishAngry:
                Garnished(p, 0.95f);
                // Both endings put the player at the X of the path's last point, with its own
                // depth. They differ in the teacher's trigger alone.
                p.Player.Root.Transform.Position = new Vector3(PlayerPath[^1].X, 0f, -3.15f);
                p.Player.Animator.SetTrigger(CharacterAnimatorGraph.Finish);
                p.Teacher.Animator.SetFloat(CharacterAnimatorGraph.Speed, 1f);
                p.Teacher.Animator.SetTrigger(View == PreviewView.FinishHappy ? CharacterAnimatorGraph.HappyFinish : CharacterAnimatorGraph.AngryFinish);
                Place(p.Camera.FinishPose);
                break;
            case PreviewView.Fail:
                p.MainTube.Liquid.FillLevel = 0.5f;
                p.MainTube.Explosion.Play();
                p.Player.Slots.SetMaterials(p.Player.Blasted.Materials);
                p.Player.Animator.SetTrigger(CharacterAnimatorGraph.Fail);
                var camera = p.Camera.Camera.Transform;
                // Placed relative to the player, so the shot holds wherever the player stands, and
                // turned half round by the yaw of 180.
                camera.Position = p.Player.Root.Transform.Position + p.Camera.FailOffset;
                camera.EulerAngles = new Vector3(0f, 180f, 0f);
                break;
            case PreviewView.Overview:
                var at = new Vector3(3.2f, 2.9f, 3.3f);
                p.Camera.Camera.Transform.Position = at;
                // The angles are worked out from the camera's own position towards a point in the
                // room, so moving the position keeps that point in view.
                p.Camera.Camera.Transform.EulerAngles = Building.Aim.At(at, new Vector3(-0.6f, 0.6f, -2.2f));
                p.Camera.Camera.FieldOfView = 70f;
                break;
        }
    }

    protected override void OnFrame()
    {
        // The other views place their camera once in OnStarted, so they have nothing to do per
        // frame.
        if (Parts is not { } p || View != PreviewView.Follow) return;
        // What the game's camera does while it follows: keep the follow view's offset from the player.
        p.Camera.Camera.Transform.Position = p.Player.Root.Transform.Position + FollowCameraOffset;
        // The rotation is copied from the follow pose and not aimed at the player, so the view
        // does not swing as the player moves.
        p.Camera.Camera.Transform.EulerAngles = p.Camera.FollowPose.EulerAngles;
    }

    /// <summary>
    /// Copies position and rotation but leaves the field of view alone. Parts must not be null
    /// here; OnStarted checks that before it calls.
    /// </summary>
    private void Place(Transform pose)
    {
        var camera = Parts!.Camera.Camera.Transform;
        camera.Position = pose.Position;
        camera.EulerAngles = pose.EulerAngles;
    }

    /// <summary>After the Done action: the rack has slid away, the hand is gone, the drink wears its umbrella.</summary>
    private static void Garnished(ClassroomParts p, float level)
    {
        p.Shelf.Shelf.SetActive(false);
        p.Hand.Model.SetActive(false);
        p.MainTube.Liquid.FillLevel = level;
        p.MainTube.Garnishes[GarnishBuilder.Umbrella].SetActive(true);
    }

    /// <summary>The hand holding a source tube over the main tube, tilted to pour, with its stream running.</summary>
    private void HoldAndPour(ClassroomParts p, int slot)
    {
        var tube = p.Shelf.Slots[slot];
        var hand = p.Hand.Root.Transform;
        // Order matters: the hand takes hold above the main tube, then tilts, and the tube's mouth
        // is read below when both are done.
        HandGrabController.PoseHolding(hand, tube.Tube.Transform, tube.Grip.Position, p.Hand.PourMarker.Transform.Position);
        HandGrabController.PosePouring(hand);
        p.Hand.Animator.SetTrigger(HandAnimatorGraph.GrabLarge);
        tube.Liquid.FillLevel = 0.7f;

        // The stream is a copy of the template, parented to the source tube, and is switched on
        // explicitly. Its two ends are set once, from the mouth to the main tube's surface, which
        // suits a pose that stays still.
        var stream = World.Instantiate(p.Hand.StreamTemplate, tube.Tube.Transform);
        stream.Transform.Position = tube.Mouth.Position;
        stream.SetActive(true);
        var line = stream.GetComponent<LineRenderer>()!;
        line.ColorGradient = Gradient.Between(Color.White, Color.White);
        line.Material.Color = tube.Liquid.LiquidColor;
        line.Start = tube.Mouth.Position;
        line.End = p.MainTube.Liquid.SurfaceCentre;
    }
}
