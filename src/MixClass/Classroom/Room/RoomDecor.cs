/*
 * Dresses the classroom with fixed ornaments in the colours of a ClassroomVariant. Build goes
 * round the front, right and back walls and then stands a plant near the front. The wall methods
 * hang flat pictures through Poster or Picture and assemble solid pieces from boxes, cylinders and
 * spheres. Pieces are placed relative to their parent node, so the bookcase and the cubbies are
 * laid out in their own axes and turned as a whole. Pictures are referred to by the names in
 * RoomPictures, whose AddTo registers the recipes that paint them.
 */
using System.Numerics;
using MixClass.Classroom.Building;
using MixClass.Classroom.Pictures;
using MixClass.Classroom.Variants;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.ClassroomLayout;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Room;

/// <summary>What makes the room cosy: posters, the clock, bunting, a cork board, books, a globe, cubbies and a plant.</summary>
public static class RoomDecor
{
    public static void Build(World world, Transform root, ClassroomVariant v)
    {
        FrontWall(world, root, v);
        RightWall(world, root, v);
        BackWall(world, root, v);
        Plant(world, root, v, new Vector3(1.75f, 0f, RoomFront + 0.45f));
    }

    private static void FrontWall(World world, Transform root, ClassroomVariant v)
    {
        // Pictures hang 2 cm in front of the wall plane; at the same depth as the wall the two
        // surfaces would flicker.
        float z = RoomFront + 0.02f;
        // The discard arm takes every index but 0 and 1, so a further variant still gets two
        // posters.
        string[] posters = v.Index switch
        {
            0 => [RoomPictures.PosterColours, RoomPictures.PosterFlask],
            1 => [RoomPictures.PosterAbc, RoomPictures.PosterStars],
            _ => [RoomPictures.PosterPlanets, RoomPictures.PosterColours],
        };
        Poster(world, root, posters[0], new Vector3(-2.6f, 1.8f, z), 0.75f, 0f, 3f);
        Poster(world, root, posters[1], new Vector3(2.75f, 1.85f, z), 0.75f, 0f, -2f);
        Picture(world, "Clock", root, Materials.Decal(RoomPictures.Clock, "Clock"), new Vector3(-1.55f, 2.3f, z + 0.01f), 0.46f, 0.46f);

        // Bunting across the top of the wall, each flag a little turned.
        Color[] colours = [v.AccentA, v.AccentB, v.AccentC, v.Trim];
        var bunting = Materials.Lit(v.Trim, "Bunting string");
        for (int i = 0; i < 17; i++)
        {
            float x = RoomLeft + 0.5f + i * 0.42f;
            // Six flags make one swag: i % 6 walks half a sine wave, so the drop is 0 at i = 0,
            // 0.12 at i = 3, 0.06 at i = 5 and 0 again at i = 6.
            float sag = MathF.Sin((i % 6) / 6f * MathF.PI) * 0.12f;
            var material = new Material(colours[i % colours.Length] with { A = 0.999f }, RoomPictures.Flag, "Flag") { Unlit = true };
            Picture(world, "Flag", root, material, new Vector3(x, 3.12f - sag, z + 0.03f), 0.22f, 0.28f, new Vector3(0f, 0f, (i % 2 == 0 ? 4f : -4f)));
        }
        Box(world, "Bunting string", root, bunting, new Vector3(0f, 3.25f, z + 0.02f), new Vector3(RoomRight - RoomLeft, 0.015f, 0.01f));
    }

    /// <summary>
    /// Yaw turns the sheet to face into the room (0 on the front wall, -90 on the right, 180 on the
    /// back), and tilt hangs it slightly crooked.
    /// </summary>
    private static void Poster(World world, Transform root, string picture, Vector3 centre, float height, float yaw, float tilt)
    {
        var (w, h) = RoomPictures.PosterSize(picture);
        // The order matters because w and h are ints: height * w makes the sum a float first,
        // while w / h alone would give 0 for 200 by 260. A height of 0.75 gives a width of about
        // 0.58.
        float width = height * w / h;
        Picture(world, "Poster", root, Materials.Decal(picture, "Poster"), centre, width, height, new Vector3(0f, yaw, tilt));
    }

    private static void RightWall(World world, Transform root, ClassroomVariant v)
    {
        float x = RoomRight - 0.02f;
        // 1.6 by 1.0 keeps the proportions of the 320 by 200 cork picture, so it is not stretched.
        Picture(world, "Cork board", root, Materials.Pictured(RoomPictures.Cork, "Cork board"), new Vector3(x, 1.85f, -2.6f), 1.6f, 1.0f, new Vector3(0f, -90f, 0f));
        Poster(world, root, RoomPictures.PosterStars, new Vector3(x, 1.8f, 0.2f), 0.65f, -90f, 2f);

        // A low bookcase under the cork board, with books and a globe on top.
        var shelf = Node(world, "Bookcase", root, new Vector3(RoomRight - 0.22f, 0f, -2.6f), new Vector3(0f, -90f, 0f)).Transform;
        var wood = Materials.Lit(v.Wood, "Bookcase");
        Box(world, "Case", shelf, wood, new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 0.9f, 0.36f));
        // The case is a solid box, so a darker box stands for the hollow. Its front lies at 0.02 +
        // 0.17 = 0.19, 1 cm ahead of the case at 0.18, and the board's front comes 5 mm further
        // still.
        Box(world, "Inside", shelf, Materials.Lit(RoomFurniture.Shade(v.WoodDark, -0.25f), "Bookcase inside"), new Vector3(0f, 0.45f, 0.02f), new Vector3(1.4f, 0.8f, 0.34f));
        Box(world, "Board", shelf, wood, new Vector3(0f, 0.45f, 0.03f), new Vector3(1.4f, 0.04f, 0.33f));
        Color[] covers = [v.AccentA, v.AccentB, v.AccentC, Palette.Hex(0xFFFFFF), Palette.Hex(0x7A5FC8)];
        for (int row = 0; row < 2; row++)
        {
            float px = -0.62f;
            // The row ends by position, not by count. A book may start just short of 0.6: from
            // 0.59 with a width of 0.09 it ends at 0.68, within the inside's half width of 0.7.
            for (int i = 0; px < 0.6f; i++)
            {
                // The shift by 7 takes the height from another hash cell than the width, so thick
                // books are not always the tall ones.
                float w = 0.05f + Noise(i, row) * 0.04f, h = 0.25f + Noise(i + 7, row) * 0.1f;
                // The upper row starts two covers further on, so the colours do not line up in
                // columns. Books are placed by their centres, hence the half sizes; the upper
                // row's base, 0.07 + 0.4 = 0.47, is the top face of the board.
                Box(world, "Book", shelf, Materials.Lit(covers[(i + row * 2) % covers.Length], "Book"),
                    new Vector3(px + w * 0.5f, 0.07f + row * 0.4f + h * 0.5f, 0.04f), new Vector3(w, h, 0.24f));
                px += w + 0.008f;
            }
        }
        var globe = Node(world, "Globe", shelf, new Vector3(0.45f, 0.9f, 0f)).Transform;
        Cylinder(world, "Stand", globe, Materials.Lit(v.WoodDark, "Globe stand"), new Vector3(0f, 0.02f, 0f), 0.08f, 0.04f);
        Cylinder(world, "Pole", globe, Materials.Lit(v.Trim, "Globe pole"), new Vector3(0f, 0.12f, 0f), 0.012f, 0.2f);
        // The land is parented to the ball and so takes on its tilt and its 0.3 scale: a land size
        // of 0.55 comes out as 0.165.
        var ball = Sphere(world, "Ball", globe, Materials.Lit(Palette.Hex(0x4FA3E0), "Sea"), new Vector3(0f, 0.3f, 0f), new Vector3(0.3f), new Vector3(0f, 0f, 23f)).Transform;
        Sphere(world, "Land", ball, Materials.Lit(Palette.Hex(0x7CCB6B), "Land"), new Vector3(0.12f, 0.15f, 0.2f), new Vector3(0.55f, 0.5f, 0.7f));
        Sphere(world, "Land", ball, Materials.Lit(Palette.Hex(0x7CCB6B), "Land"), new Vector3(-0.2f, -0.15f, 0.15f), new Vector3(0.4f, 0.45f, 0.6f));
        // The with expression makes a changed copy, so the caller's variant keeps its own plant
        // for the floor while this one is a cactus at half size.
        Plant(world, shelf, v with { Plant = PlantKind.Cactus }, new Vector3(-0.5f, 0.9f, 0f), 0.5f);
    }

    private static void BackWall(World world, Transform root, ClassroomVariant v)
    {
        // Cubbies for the pupils' bags: a grid of open boxes with a few coloured tubs.
        var cubbies = Node(world, "Cubbies", root, new Vector3(0.6f, 0f, RoomBack - 0.22f), new Vector3(0f, 180f, 0f)).Transform;
        var wood = Materials.Lit(v.Wood, "Cubbies");
        Box(world, "Case", cubbies, wood, new Vector3(0f, 0.55f, 0f), new Vector3(2.4f, 1.1f, 0.4f));
        Color[] tubs = [v.AccentA, v.AccentB, v.AccentC];
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 5; col++)
            {
                // Five columns 0.48 apart are centred on 0, from -0.96 to 0.96; openings of 0.42
                // leave 0.06 of wood between them.
                var centre = new Vector3(-0.96f + col * 0.48f, 0.3f + row * 0.5f, 0.04f);
                Box(world, "Cubby", cubbies, Materials.Lit(RoomFurniture.Shade(v.WoodDark, -0.3f), "Cubby"), centre + new Vector3(0f, 0f, 0.02f), new Vector3(0.42f, 0.42f, 0.36f));
                // A chequerboard fills columns 0, 2 and 4 below and 1 and 3 above, five tubs in
                // all. Their fronts reach 1 cm past the dark cubby panels.
                if ((row + col) % 2 == 0)
                    Box(world, "Tub", cubbies, Materials.Lit(tubs[(row * 5 + col) % 3], "Tub"), centre + new Vector3(0f, -0.06f, 0.06f), new Vector3(0.36f, 0.28f, 0.3f));
            }
        Poster(world, root, RoomPictures.PosterAbc, new Vector3(-1.8f, 1.85f, RoomBack - 0.02f), 0.6f, 180f, -3f);
    }

    /// <summary>The classroom's plant in a pot at <paramref name="at"/>.</summary>
    private static void Plant(World world, Transform parent, ClassroomVariant v, Vector3 at, float size = 1f)
    {
        var plant = Node(world, "Plant", parent, at).Transform;
        // Scaling the node resizes pot and foliage together, so the measures below are those of a
        // plant of size 1.
        plant.LocalScale = new Vector3(size);
        var pot = Materials.Lit(v.AccentA, "Pot");
        Cylinder(world, "Pot", plant, pot, new Vector3(0f, 0.17f, 0f), 0.17f, 0.34f);
        Cylinder(world, "Rim", plant, Materials.Lit(RoomFurniture.Shade(v.AccentA, -0.12f), "Pot rim"), new Vector3(0f, 0.34f, 0f), 0.19f, 0.06f);
        Cylinder(world, "Soil", plant, Materials.Lit(Palette.Hex(0x6B4A32), "Soil"), new Vector3(0f, 0.36f, 0f), 0.16f, 0.02f);
        var green = Materials.Lit(Palette.Hex(0x5DB86A), "Leaves");
        var light = Materials.Lit(Palette.Hex(0x86D17A), "Leaves light");
        switch (v.Plant)
        {
            case PlantKind.LeafyBush:
                for (int i = 0; i < 7; i++)
                {
                    // Seven steps of 51 degrees add up to 357, which spreads the leaves almost
                    // evenly round the pot.
                    float a = i * 51f;
                    var leaf = Node(world, "Stem", plant, new Vector3(0f, 0.36f, 0f), new Vector3(0f, a, 28f + (i % 3) * 12f)).Transform;
                    Sphere(world, "Leaf", leaf, i % 2 == 0 ? green : light, new Vector3(0f, 0.34f + (i % 2) * 0.08f, 0f), new Vector3(0.2f, 0.36f, 0.08f));
                }
                Sphere(world, "Crown", plant, green, new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.26f, 0.3f));
                break;
            case PlantKind.Cactus:
                // Centred at 0.62 and 0.6 tall, the body starts at 0.32, below the soil, and ends
                // at 0.92, where the flower sits.
                Capsule(world, "Cactus", plant, green, new Vector3(0f, 0.62f, 0f), 0.11f, 0.6f);
                Capsule(world, "Arm", plant, green, new Vector3(0.13f, 0.66f, 0f), 0.06f, 0.24f, new Vector3(0f, 0f, -30f));
                Capsule(world, "Arm", plant, light, new Vector3(-0.12f, 0.58f, 0f), 0.055f, 0.2f, new Vector3(0f, 0f, 35f));
                Sphere(world, "Flower", plant, Materials.Lit(v.AccentB, "Flower"), new Vector3(0f, 0.92f, 0f), new Vector3(0.09f, 0.06f, 0.09f));
                break;
            default:
                Color[] blooms = [v.AccentA, v.AccentB, Palette.Hex(0xFF8FB1), v.AccentC, Palette.Hex(0xFFFFFF)];
                for (int i = 0; i < blooms.Length; i++)
                {
                    // The factor i - 2 fans five stems out from an upright middle one, so it has
                    // to follow the number of blooms. The node sits in the soil, which makes each
                    // stem lean from its foot.
                    var stem = Node(world, "Stem", plant, new Vector3(0f, 0.36f, 0f), new Vector3((i - 2) * 9f, i * 70f, (i - 2) * 7f)).Transform;
                    Cylinder(world, "Stalk", stem, green, new Vector3(0f, 0.2f, 0f), 0.012f, 0.4f);
                    Sphere(world, "Leaf", stem, light, new Vector3(0.05f, 0.12f, 0f), new Vector3(0.09f, 0.22f, 0.04f), new Vector3(0f, 0f, -20f));
                    Mesh(world, "Bloom", stem, PrimitiveShape.Sphere, Materials.Lit(blooms[i], "Bloom"), new Vector3(0f, 0.43f, 0f), new Vector3(0.1f, 0.13f, 0.1f));
                }
                break;
        }
    }

    private static float Noise(int i, int row) => Pictures.Noise.Hash(i, row, 13);
}
