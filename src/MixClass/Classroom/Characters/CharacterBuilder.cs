/*
 * Assembles a character as a tree of joints (root, model, body, hips, then legs and torso, with
 * arms and head on the torso) and hangs primitive meshes from them. Player and Teacher both go
 * through Build, which calls BuildHead for the face and hair and then wires up the animator, the
 * pose and the materials. Each mesh passes through one local function that records its renderer,
 * and the order of that list ties together the material slots, the mirrored parts and the blasted
 * look.
 */
using System.Numerics;
using MixClass.Platform;
using MixClass.Platform.Animation;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Characters;

/// <summary>
/// Builds a character from primitives: a round head with big eyes, a capsule body, arms and legs that swing from
/// their joints. The model faces −Z (the way a transform's forward points), so a path follower turns it the way
/// it walks and yaw 0 looks towards the board.
/// </summary>
public static class CharacterBuilder
{
    public const string PlayerTag = "Player";

    /// <summary>The pupil the player plays, tagged "Player", with a collider the finish trigger notices.</summary>
    public static CharacterParts Player(World world, Transform? parent, Vector3 position)
    {
        var parts = Build(world, parent, CharacterLooks.Pupil, position, yaw: 0f);
        parts.Root.Tag = PlayerTag;
        // The collider sits on the root, which stands on the floor: a centre at 0.65 and a height
        // of 1.3 make it reach from 0 to 1.3.
        var body = parts.Root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 0.65f, 0f);
        body.Size = new Vector3(0.5f, 1.3f, 0.4f);
        return parts;
    }

    /// <summary>The teacher, behind her desk, facing the class.</summary>
    public static CharacterParts Teacher(World world, Transform? parent, Vector3 position) =>
        Build(world, parent, CharacterLooks.Teacher, position, yaw: 180f);

    /// <summary>
    /// Turns and places the root only; the parts below it are laid out for a character facing −Z at
    /// the origin, so the same numbers serve any position and yaw.
    /// </summary>
    public static CharacterParts Build(World world, Transform? parent, CharacterLook look, Vector3 position, float yaw)
    {
        var root = Node(world, look.Name, parent, position, new Vector3(0f, yaw, 0f));
        var model = Node(world, "Model", root.Transform, Vector3.Zero);
        // The scale goes on the model, not the root, so it enlarges the body parts without
        // touching components on the root, such as the player's collider.
        model.Transform.LocalScale = new Vector3(look.Scale);
        var m = new CharacterMaterials(look);
        var renderers = new List<MeshRenderer>();
        // Records a renderer and returns it, so a call can wrap the creation of a part. A mesh
        // made without it would still be in the scene but would get no material slot and no
        // blasted twin.
        MeshRenderer Add(MeshRenderer r) { renderers.Add(r); return r; }

        var body = Node(world, "Body", model.Transform, Vector3.Zero).Transform;
        // The hip height matches the leg length: the sole's underside is 0.462 + 0.011 = 0.473
        // below the hips, which leaves it 0.007 above the floor before scaling.
        var hips = Node(world, "Hips", body, new Vector3(0f, 0.48f, 0f)).Transform;

        // Legs hang from the hips; each ends in a shoe with its toe forward (−Z).
        Transform Leg(string name, float x)
        {
            var leg = Node(world, name, hips, new Vector3(x, 0f, 0f)).Transform;
            // Under a skirt the legs are bare, so they take the skin material. The capsule hangs
            // below the joint, which makes a turn of the leg node swing it from the hip.
            Add(Capsule(world, "Thigh", leg, look.Skirt is null ? m.Legs : m.Skin, new Vector3(0f, -0.21f, 0f), 0.066f, 0.46f));
            Add(Sphere(world, "Shoe", leg, m.Shoes, new Vector3(0f, -0.43f, -0.035f), new Vector3(0.14f, 0.09f, 0.22f)));
            Add(Box(world, "Sole", leg, m.Soles, new Vector3(0f, -0.462f, -0.04f), new Vector3(0.1f, 0.022f, 0.15f)));
            return leg;
        }
        var leftLeg = Leg("Left leg", -0.09f);
        var rightLeg = Leg("Right leg", 0.09f);

        var torso = Node(world, "Torso", hips, Vector3.Zero).Transform;
        Add(Capsule(world, "Chest", torso, m.Top, new Vector3(0f, 0.22f, 0f), 0.185f, 0.52f));
        if (look.CoatTails)
        {
            // The coat goes on below the waist, open at the front over the trousers.
            Add(Cylinder(world, "Coat hem", torso, m.Top, new Vector3(0f, -0.02f, 0.015f), 0.178f, 0.2f));
            Add(Box(world, "Coat pocket", torso, m.Shirt, new Vector3(0.1f, 0.05f, -0.17f), new Vector3(0.07f, 0.05f, 0.02f)));
        }
        if (m.Skirt is { } skirt)
            Add(Mesh(world, "Skirt", torso, PrimitiveShape.Cone, skirt, new Vector3(0f, -0.1f, 0f), new Vector3(0.5f, 0.42f, 0.46f), new Vector3(180f, 0f, 0f)));
        Add(Sphere(world, "Collar", torso, m.Shirt, new Vector3(0f, 0.42f, -0.09f), new Vector3(0.17f, 0.09f, 0.1f)));
        // Three buttons go down the chest at heights 0.32, 0.22 and 0.12, each 0.004 further back
        // than the one above.
        for (int i = 0; i < 3; i++)
            Add(Sphere(world, "Button", torso, m.Shirt, new Vector3(0f, 0.32f - i * 0.1f, -0.178f + i * 0.004f), new Vector3(0.03f, 0.03f, 0.015f)));

        Transform Arm(string name, float side)
        {
            // The node is the shoulder joint, with sleeve and hand below it. Facing −Z puts the
            // character's right at +X, hence side −1 for the left arm and 1 for the right.
            var arm = Node(world, name, torso, new Vector3(side * 0.2f, 0.4f, 0f)).Transform;
            Add(Capsule(world, "Sleeve", arm, m.Top, new Vector3(0f, -0.15f, 0f), 0.055f, 0.34f));
            Add(Sphere(world, "Hand", arm, m.Skin, new Vector3(0f, -0.33f, 0f), new Vector3(0.11f, 0.12f, 0.11f)));
            return arm;
        }
        var leftArm = Arm("Left arm", -1f);
        var rightArm = Arm("Right arm", 1f);

        var head = Node(world, "Head", torso, new Vector3(0f, 0.47f, 0f)).Transform;
        var (leftBrow, rightBrow, mouth) = BuildHead(world, head, look, m, Add);

        // These are the transforms CharacterPose turns, moves or scales in each pose; the brows
        // and mouth come from BuildHead, so the head has to be built first.
        var rig = new CharacterRig(body, torso, head, leftArm, rightArm, leftLeg, rightLeg, leftBrow, rightBrow, mouth);
        var animator = root.AddComponent<Animator>();
        animator.Graph = CharacterAnimatorGraph.Create(look.Name);
        var pose = root.AddComponent<CharacterPose>();
        pose.Rig = rig;

        var slots = model.AddComponent<MeshRenderer>();
        // Slot i holds the material of renderer i. This has to come after the last part is added,
        // because the slots are filled from a snapshot of the list.
        slots.SetMaterials(renderers.Select(r => r.Material).ToList());
        // Never drawn: it only holds the model's materials.
        slots.Enabled = false;
        var mirror = model.AddComponent<MaterialSlots>();
        mirror.Slots = slots;
        mirror.Parts = renderers;
        // BlastedLook.For reads the materials the parts wear now, so it must run before anything
        // re-dresses them. It keeps this same renderer list beside a material array of fixed
        // length, so adding a part later would break their pairing.
        return new CharacterParts(root, model, animator, pose, rig, renderers, slots, BlastedLook.For(renderers));
    }

    /// <summary>
    /// Adds the head's parts through the caller's recording function, in head space with the neck
    /// joint at the origin, and returns the three pieces that facial expressions move.
    /// </summary>
    private static (Transform LeftBrow, Transform RightBrow, Transform Mouth) BuildHead(World world, Transform head, CharacterLook look,
        CharacterMaterials m, Func<MeshRenderer, MeshRenderer> add)
    {
        add(Cylinder(world, "Neck", head, m.Skin, new Vector3(0f, -0.01f, 0f), 0.06f, 0.08f));
        add(Sphere(world, "Skull", head, m.Skin, new Vector3(0f, 0.2f, 0f), new Vector3(0.42f, 0.4f, 0.4f)));
        add(Sphere(world, "Left ear", head, m.Skin, new Vector3(-0.205f, 0.19f, 0.01f), new Vector3(0.06f, 0.09f, 0.06f)));
        add(Sphere(world, "Right ear", head, m.Skin, new Vector3(0.205f, 0.19f, 0.01f), new Vector3(0.06f, 0.09f, 0.06f)));

        foreach (float side in new[] { -1f, 1f })
        {
            // Each layer of the eye must stick out past the one before to be seen: the white's
            // front is at z −0.19, the pupil's at about −0.198 and the sparkle's at −0.201.
            var eye = new Vector3(side * 0.075f, 0.21f, -0.165f);
            add(Sphere(world, "Eye white", head, m.EyeWhite, eye, new Vector3(0.075f, 0.088f, 0.05f)));
            add(Sphere(world, "Pupil", head, m.Eyes, eye + new Vector3(0f, -0.004f, -0.02f), new Vector3(0.045f, 0.056f, 0.025f)));
            // The sideways offset is not multiplied by side, so both sparkles sit on the same side
            // of their pupils, as reflections of one light would.
            add(Sphere(world, "Sparkle", head, m.Highlight, eye + new Vector3(0.011f, 0.012f, -0.033f), new Vector3(0.014f, 0.014f, 0.006f)));
            add(Sphere(world, "Cheek", head, m.Cheeks, new Vector3(side * 0.125f, 0.135f, -0.148f), new Vector3(0.065f, 0.035f, 0.02f)));
        }
        add(Sphere(world, "Nose", head, m.Skin, new Vector3(0f, 0.16f, -0.2f), new Vector3(0.045f, 0.04f, 0.04f)));
        var mouth = add(Sphere(world, "Mouth", head, m.Lips, new Vector3(0f, 0.095f, -0.182f), new Vector3(0.075f, 0.024f, 0.02f))).Transform;
        var leftBrow = add(Box(world, "Left brow", head, m.Brows, new Vector3(-0.078f, 0.3f, -0.172f), new Vector3(0.07f, 0.016f, 0.016f))).Transform;
        var rightBrow = add(Box(world, "Right brow", head, m.Brows, new Vector3(0.078f, 0.3f, -0.172f), new Vector3(0.07f, 0.016f, 0.016f))).Transform;

        // Hair: a cap set back from the face, a fringe over the forehead, a tuft or a bun on top.
        add(Sphere(world, "Hair", head, m.Hair, new Vector3(0f, 0.27f, 0.035f), new Vector3(0.445f, 0.36f, 0.42f)));
        add(Sphere(world, "Fringe", head, m.Hair, new Vector3(0f, 0.355f, -0.1f), new Vector3(0.36f, 0.13f, 0.2f), new Vector3(-18f, 0f, 0f)));
        if (look.Bun)
        {
            add(Sphere(world, "Bun", head, m.Hair, new Vector3(0f, 0.43f, 0.1f), new Vector3(0.19f, 0.17f, 0.19f)));
            add(Sphere(world, "Side hair", head, m.Hair, new Vector3(-0.19f, 0.2f, 0.05f), new Vector3(0.08f, 0.22f, 0.14f)));
            add(Sphere(world, "Side hair", head, m.Hair, new Vector3(0.19f, 0.2f, 0.05f), new Vector3(0.08f, 0.22f, 0.14f)));
        }
        else
        {
            add(Mesh(world, "Tuft", head, PrimitiveShape.Cone, m.Hair, new Vector3(0.03f, 0.47f, -0.02f), new Vector3(0.09f, 0.12f, 0.09f), new Vector3(-15f, 0f, -20f)));
            add(Mesh(world, "Tuft", head, PrimitiveShape.Cone, m.Hair, new Vector3(-0.05f, 0.46f, 0.02f), new Vector3(0.07f, 0.1f, 0.07f), new Vector3(10f, 0f, 25f)));
        }

        // Goggles and glasses are independent options that can be worn together: the lenses rest
        // at 0.375, above the brows at 0.3, while the rims sit at eye height, 0.21.
        if (m.Goggles is { } goggles)
        {
            add(Mesh(world, "Strap", head, PrimitiveShape.Torus, m.Strap, new Vector3(0f, 0.33f, 0.01f), new Vector3(0.46f, 0.16f, 0.44f), new Vector3(-10f, 0f, 0f)));
            foreach (float side in new[] { -1f, 1f })
                add(Cylinder(world, "Lens", head, goggles, new Vector3(side * 0.07f, 0.375f, -0.16f), 0.048f, 0.03f, new Vector3(62f, 0f, 0f)));
        }
        if (m.Glasses is { } frame)
        {
            // The quarter turn about X stands each ring upright to face forward. Rims 0.11 wide
            // with centres 0.15 apart leave a gap of 0.04, which the 0.05 bridge spans.
            foreach (float side in new[] { -1f, 1f })
                add(Mesh(world, "Rim", head, PrimitiveShape.Torus, frame, new Vector3(side * 0.075f, 0.21f, -0.2f), new Vector3(0.11f, 0.06f, 0.11f), new Vector3(90f, 0f, 0f)));
            add(Box(world, "Bridge", head, frame, new Vector3(0f, 0.22f, -0.205f), new Vector3(0.05f, 0.01f, 0.01f)));
        }
        return (leftBrow, rightBrow, mouth);
    }
}
