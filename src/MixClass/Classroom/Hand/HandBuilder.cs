using System.Numerics;
using MixClass.Classroom.Building;
using MixClass.Classroom.Characters;
using MixClass.Classroom.Tubes;
using MixClass.Game.Hand;
using MixClass.Platform;
using MixClass.Platform.Animation;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Hand;

/// <summary>
/// A cartoon hand, the player's own, reaching in from the viewer's side. It is modelled for the pose it holds a
/// tube in: with the root's Z angle at −90 the model stands upright, the palm against the tube's right side, the
/// fingers round its far side and the thumb round its near side, the sleeve coming towards the camera.
/// </summary>
public static class HandBuilder
{
    /// <summary>The root's Z angle while it holds a tube upright (and at rest): the hand's own grip angle.</summary>
    public const float UprightAngle = HandGrabController.VerticalHandYAngle;

    /// <summary>Clearance from the main tube's rim to a source tube's side while it pours.</summary>
    public const float PourClearance = 0.09f;

    /// <summary>The hand model's size against a real hand that fits the tube.</summary>
    public const float ModelScale = 1.3f;

    /// <summary>
    /// Where the root must be for the mouth of a tube held by its grip to pour into the middle of the main tube's
    /// rim, once the root has turned to 0: the grip-to-mouth length to the right of the rim, a little above it.
    /// </summary>
    public static Vector3 PourPosition(Vector3 mainRimCentre) =>
        mainRimCentre + new Vector3(TubeShapes.MouthHeight - TubeShapes.GripHeight, PourClearance, 0f);

    public static HandParts Build(World world, Transform? parent, Vector3 rest, Vector3 pourPosition)
    {
        var root = Node(world, "Hand", parent, rest, new Vector3(0f, 0f, UprightAngle));
        // The model is authored upright; this turn undoes the root's.
        var model = Node(world, "Hand model", root.Transform, Vector3.Zero, new Vector3(0f, 0f, -UprightAngle));
        // A cartoon hand is a size bigger than life: scaled about the grip, it still closes round the tube.
        model.Transform.LocalScale = new Vector3(ModelScale);
        var skin = Materials.Lit(CharacterLooks.Pupil.Skin, "Hand skin");
        var sleeve = Materials.Lit(CharacterLooks.Pupil.Top, "Hand sleeve");
        var cuff = Materials.Lit(CharacterLooks.Pupil.Shirt, "Hand cuff");
        var m = model.Transform;
        float r = TubeShapes.SourceRadius;

        Sphere(world, "Palm", m, skin, new Vector3(r + 0.024f, 0f, -0.012f), new Vector3(0.05f, 0.105f, 0.11f));
        var fingers = new Transform[4];
        float[] lengths = [0.068f, 0.074f, 0.07f, 0.056f];
        for (int i = 0; i < fingers.Length; i++)
        {
            var knuckle = Node(world, $"Finger {i + 1}", m, new Vector3(r + 0.006f, 0.036f - i * 0.024f, -(r + 0.014f))).Transform;
            Capsule(world, "Finger", knuckle, skin, new Vector3(0f, 0f, -lengths[i] * 0.5f), 0.0125f, lengths[i] + 0.025f, new Vector3(90f, 0f, 0f));
            fingers[i] = knuckle;
        }
        var thumb = Node(world, "Thumb", m, new Vector3(r * 0.7f, 0.018f, r + 0.014f)).Transform;
        Capsule(world, "Thumb", thumb, skin, new Vector3(0f, 0f, 0.028f), 0.015f, 0.075f, new Vector3(90f, 0f, 0f));

        // The wrist and sleeve run to the right and towards the camera.
        var wrist = Node(world, "Wrist", m, new Vector3(r + 0.03f, -0.01f, 0.03f), new Vector3(100f, 35f, 0f)).Transform;
        Cylinder(world, "Wrist", wrist, skin, new Vector3(0f, 0.02f, 0f), 0.034f, 0.06f);
        Cylinder(world, "Cuff", wrist, cuff, new Vector3(0f, 0.065f, 0f), 0.046f, 0.03f);
        Cylinder(world, "Sleeve", wrist, sleeve, new Vector3(0f, 0.15f, 0f), 0.05f, 0.15f);

        var animator = model.AddComponent<Animator>();
        animator.Graph = HandAnimatorGraph.Create();
        var pose = model.AddComponent<HandPose>();
        var rig = new HandRig(fingers, thumb);
        pose.Rig = rig;

        var marker = Node(world, "Pour marker", parent, pourPosition);
        var (template, line) = StreamTemplate(world, parent);
        return new HandParts(root, model, animator, pose, rig, marker, template, line);
    }

    /// <summary>The stream's template: a line coloured per pour, hidden so only its copies are ever drawn.</summary>
    private static (SceneObject, LineRenderer) StreamTemplate(World world, Transform? parent)
    {
        var template = Node(world, "Stream template", parent, Vector3.Zero);
        var line = template.AddComponent<LineRenderer>();
        line.Width = 0.024f;
        line.Material = new Material(Color.White, name: "Stream") { Unlit = true };
        template.SetActive(false);
        return (template, line);
    }
}
