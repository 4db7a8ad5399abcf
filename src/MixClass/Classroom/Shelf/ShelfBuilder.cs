using System.Numerics;
using MixClass.Classroom.Building;
using MixClass.Classroom.Tubes;
using MixClass.Classroom.Variants;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.ClassroomLayout;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Shelf;

/// <summary>
/// A wooden test-tube rack on the bench with three source tubes standing in it. The tubes are children of the
/// rack, so they go where it goes, and a tube given back after a pour returns to it.
/// </summary>
public static class ShelfBuilder
{
    /// <summary>Liquid colours the tubes show before a level paints them.</summary>
    public static readonly Color[] PlaceholderColours = [new(0.91f, 0.19f, 0.16f), new(1f, 0.82f, 0.12f), new(0.16f, 0.44f, 0.91f)];

    public static ShelfParts Build(World world, Transform? parent, int variantIndex)
    {
        var v = ClassroomVariants.Get(variantIndex);
        var shelf = Node(world, "Shelf", parent, ShelfBase);
        var wood = Materials.Lit(v.Wood, "Rack wood");
        var dark = Materials.Lit(v.WoodDark, "Rack wood dark");
        float width = SlotOffsets[^1] - SlotOffsets[0] + 0.26f;
        var t = shelf.Transform;
        // A stand on the back of the bench that lifts the tubes clear of the main tube in the mixing view: two
        // legs, a back board, the floor the tubes stand on and a rail with a hole for each tube.
        float top = SlotFloor + 0.2f;
        for (int side = -1; side <= 1; side += 2)
        {
            Box(world, "Leg", t, wood, new Vector3(side * (width * 0.5f - 0.02f), top * 0.5f, 0f), new Vector3(0.04f, top, 0.18f));
            Box(world, "Foot", t, dark, new Vector3(side * (width * 0.5f - 0.02f), 0.012f, 0f), new Vector3(0.07f, 0.024f, 0.22f));
        }
        Box(world, "Floor", t, wood, new Vector3(0f, SlotFloor - 0.014f, 0f), new Vector3(width, 0.028f, 0.17f));
        Box(world, "Apron", t, dark, new Vector3(0f, SlotFloor - 0.05f, 0.07f), new Vector3(width - 0.08f, 0.05f, 0.02f));
        float rail = SlotFloor + 0.13f;
        Box(world, "Front rail", t, wood, new Vector3(0f, rail, 0.07f), new Vector3(width, 0.03f, 0.03f));
        for (int i = 0; i < SlotOffsets.Length - 1; i++)
            Box(world, "Block", t, wood, new Vector3((SlotOffsets[i] + SlotOffsets[i + 1]) * 0.5f, rail, -0.005f), new Vector3(0.09f, 0.03f, 0.12f));
        Box(world, "Cross bar", t, dark, new Vector3(0f, 0.1f, -0.06f), new Vector3(width - 0.06f, 0.03f, 0.03f));

        var slots = new SourceTubeSlot[SlotOffsets.Length];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = Tube(world, t, i, new Vector3(SlotOffsets[i], SlotFloor, 0f), PlaceholderColours[i % PlaceholderColours.Length]);
        return new ShelfParts(shelf, slots);
    }

    private static SourceTubeSlot Tube(World world, Transform shelf, int index, Vector3 at, Color colour)
    {
        var tube = Node(world, $"Source tube {index}", shelf, at);
        var liquid = tube.AddComponent<LiquidRenderer>();
        TubeShapes.Shape(liquid, TubeShapes.SourceRadius, TubeShapes.SourceHeight, TubeShapes.SourceWall, colour, 1f);
        var collider = tube.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, TubeShapes.SourceHeight * 0.5f, 0f);
        // Wider than the glass, so a tap that grazes the tube still takes it.
        collider.Size = new Vector3(0.16f, TubeShapes.SourceHeight, 0.16f);
        TubeShapes.Lip(world, tube.Transform, TubeShapes.SourceRadius, TubeShapes.SourceHeight, 0.012f);
        var grip = Node(world, "Grip", tube.Transform, new Vector3(0f, TubeShapes.GripHeight, 0f)).Transform;
        var mouth = Node(world, "Mouth", tube.Transform, new Vector3(0f, TubeShapes.MouthHeight, 0f)).Transform;
        return new SourceTubeSlot(tube, liquid, grip, mouth, collider);
    }
}
