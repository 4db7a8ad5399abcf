/*
 * Builds the lab bench, the teacher's desk with its chair, and the pupils' desks out of primitive
 * shapes coloured by a ClassroomVariant. Each piece of furniture gets a node standing at floor
 * level, and its parts are placed by their centres relative to that node. Bench and TeacherDesk
 * return their scene object so that the caller can refer to it later, while PupilDesks only adds
 * to the world. Sizes and positions shared with the rest of the game come from ClassroomLayout,
 * and RoomDecor uses Shade from here too.
 */
using System.Numerics;
using MixClass.Classroom.Building;
using MixClass.Classroom.Variants;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.ClassroomLayout;
using static MixClass.Classroom.Building.Pieces;
using static MixClass.Classroom.Pictures.Palette;

namespace MixClass.Classroom.Room;

/// <summary>The room's furniture: the lab bench the game is played on, the teacher's desk and chair, the pupils' desks.</summary>
public static class RoomFurniture
{
    /// <summary>The lab bench: a white top on a coloured cabinet whose doors face the mixing view.</summary>
    public static SceneObject Bench(World world, Transform root, ClassroomVariant v)
    {
        var bench = Node(world, "Lab bench", root, BenchCentre).Transform;
        var top = Materials.Lit(v.BenchTop, "Bench top");
        var body = Materials.Lit(v.BenchBody, "Bench body");
        var door = Materials.Lit(Shade(v.BenchBody, 0.12f), "Bench door");
        var knob = Materials.Lit(v.Trim, "Knob");
        // Half the thickness is taken off the centre height, so the upper face lies exactly at
        // BenchTop, the height the tubes rely on.
        Box(world, "Top", bench, top, new Vector3(0f, BenchTop - 0.03f, 0f), new Vector3(BenchSize.X, 0.06f, BenchSize.Z));
        // Works out to a box from 0.06, the top of the plinth, up to BenchTop - 0.04, which is 2
        // cm inside the slab so that no gap shows.
        Box(world, "Cabinet", bench, body, new Vector3(0f, (BenchTop - 0.06f) * 0.5f + 0.04f, 0f), new Vector3(BenchSize.X - 0.1f, BenchTop - 0.1f, BenchSize.Z - 0.1f));
        // Inset 3 cm further than the cabinet on each side, which leaves a toe recess.
        Box(world, "Plinth", bench, Materials.Lit(Shade(v.BenchBody, -0.3f), "Plinth"), new Vector3(0f, 0.03f, 0f), new Vector3(BenchSize.X - 0.16f, 0.06f, BenchSize.Z - 0.16f));
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 0.6f;
            // The door's front stands 1.5 cm proud of the cabinet face at half the depth less
            // 0.05. Both door and knob stay behind the edge of the top.
            Box(world, "Door", bench, door, new Vector3(x, 0.37f, BenchSize.Z * 0.5f - 0.045f), new Vector3(0.5f, 0.5f, 0.02f));
            Sphere(world, "Knob", bench, knob, new Vector3(x + 0.18f, 0.5f, BenchSize.Z * 0.5f - 0.025f), new Vector3(0.035f));
        }
        // A coaster under the main tube, so its place on the bench is marked.
        Cylinder(world, "Coaster", bench, Materials.Lit(v.AccentB, "Coaster"), MainTubeBase - BenchCentre - new Vector3(0f, 0.006f, 0f), 0.17f, 0.012f);
        return bench.SceneObject;
    }

    /// <summary>
    /// Builds the desk, the things lying on it and the teacher's chair, and returns the desk alone.
    /// The things on top are children of the desk and move with it.
    /// </summary>
    public static SceneObject TeacherDesk(World world, Transform root, ClassroomVariant v)
    {
        var desk = Node(world, "Teacher's desk", root, TeacherDeskCentre).Transform;
        var wood = Materials.Lit(v.Wood, "Desk wood");
        var dark = Materials.Lit(v.WoodDark, "Desk wood dark");
        var front = Materials.Lit(Shade(v.Wood, 0.1f), "Desk drawer");
        var size = TeacherDeskSize;
        Box(world, "Top", desk, wood, new Vector3(0f, size.Y - 0.03f, 0f), new Vector3(size.X, 0.06f, size.Z));
        // Steps from -1 straight to 1, giving a left and a right pedestal.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (size.X * 0.5f - 0.25f);
            Box(world, "Pedestal", desk, dark, new Vector3(x, (size.Y - 0.06f) * 0.5f, 0f), new Vector3(0.46f, size.Y - 0.06f, size.Z - 0.08f));
            for (int drawer = 0; drawer < 3; drawer++)
            {
                // Drawer heights are fixed at 0.14, 0.35 and 0.56 and do not follow size.Y. The
                // highest ends at 0.645, so with the 0.06 top the desk must be at least 0.705 high
                // to hold them.
                float y = 0.14f + drawer * 0.21f;
                Box(world, "Drawer", desk, front, new Vector3(x, y, size.Z * 0.5f - 0.03f), new Vector3(0.4f, 0.17f, 0.02f));
                Box(world, "Handle", desk, Materials.Lit(v.Trim, "Handle"), new Vector3(x, y + 0.03f, size.Z * 0.5f - 0.015f), new Vector3(0.12f, 0.02f, 0.02f));
            }
        }
        // The pedestals leave size.X - 0.96 between them; at size.X - 0.9 the panel runs 3 cm into
        // each, which closes the joints.
        Box(world, "Modesty panel", desk, dark, new Vector3(0f, size.Y * 0.55f, size.Z * 0.5f - 0.06f), new Vector3(size.X - 0.9f, size.Y * 0.7f, 0.03f));

        // On the desk: an apple for the teacher, a pile of books, a cup of pencils, a little lamp.
        float top = size.Y;
        var apple = Sphere(world, "Apple", desk, Materials.Lit(Hex(0xE8403A), "Apple"), new Vector3(0.6f, top + 0.055f, 0.15f), new Vector3(0.11f, 0.1f, 0.11f)).Transform;
        // Stalk and leaf are children of the scaled apple, so their numbers are fractions of its
        // size: 0.55 up is just beyond its surface at 0.5.
        Cylinder(world, "Stalk", apple, Materials.Lit(Hex(0x6B4226), "Stalk"), new Vector3(0f, 0.55f, 0f), 0.06f, 0.3f);
        Sphere(world, "Leaf", apple, Materials.Lit(Hex(0x5CB85C), "Leaf"), new Vector3(0.18f, 0.6f, 0f), new Vector3(0.3f, 0.08f, 0.16f), new Vector3(0f, 0f, 20f));
        Color[] covers = [v.AccentA, v.AccentC, v.AccentB];
        // Each book lies 0.05 higher, exactly one thickness, and is a little smaller than the one
        // below. The turns are -6, 3 and 12 degrees.
        for (int i = 0; i < covers.Length; i++)
            Box(world, "Book", desk, Materials.Lit(covers[i], "Book"), new Vector3(-0.55f + i * 0.01f, top + 0.025f + i * 0.05f, 0.05f),
                new Vector3(0.34f - i * 0.03f, 0.05f, 0.25f - i * 0.02f), new Vector3(0f, i * 9f - 6f, 0f));
        var cup = Cylinder(world, "Pencil cup", desk, Materials.Lit(v.AccentC, "Cup"), new Vector3(0.2f, top + 0.065f, -0.15f), 0.05f, 0.13f).Transform;
        Color[] pencils = [Hex(0xFFC83D), Hex(0xF26B5B), Hex(0x5CC65A)];
        // Pencils are measured in the cup's scale, so a length of 0.9 is 0.9 * 0.13 = 0.117. The
        // outer two lean away from the middle one.
        for (int i = 0; i < pencils.Length; i++)
            Cylinder(world, "Pencil", cup, Materials.Lit(pencils[i], "Pencil"), new Vector3((i - 1) * 0.25f, 0.7f, (i % 2) * 0.2f), 0.09f, 0.9f, new Vector3((i - 1) * 8f, 0f, (i - 1) * -10f));
        var lamp = Node(world, "Lamp", desk, new Vector3(-0.75f, top, -0.22f)).Transform;
        Cylinder(world, "Foot", lamp, Materials.Lit(v.AccentA, "Lamp"), new Vector3(0f, 0.015f, 0f), 0.08f, 0.03f);
        Cylinder(world, "Arm", lamp, Materials.Lit(v.Trim, "Lamp arm"), new Vector3(0.03f, 0.18f, 0f), 0.012f, 0.34f, new Vector3(0f, 0f, -12f));
        Mesh(world, "Shade", lamp, PrimitiveShape.Cone, Materials.Lit(v.AccentA, "Lamp shade"), new Vector3(0.09f, 0.33f, 0f), new Vector3(0.18f, 0.14f, 0.18f), new Vector3(0f, 0f, -30f));

        // The chair hangs from the room's root, not from the desk, so moving the returned object
        // leaves it where it is.
        TeacherChair(world, root, v);
        return desk.SceneObject;
    }

    private static void TeacherChair(World world, Transform root, ClassroomVariant v)
    {
        // Placed from the teacher's standing point, so it follows TeacherStand and not the desk.
        var chair = Node(world, "Teacher's chair", root, TeacherStand + new Vector3(0.15f, 0f, -0.5f)).Transform;
        var seat = Materials.Lit(v.AccentC, "Chair seat");
        var metal = Materials.Lit(Hex(0x6E6A72), "Chair metal");
        Box(world, "Seat", chair, seat, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.08f, 0.48f));
        Box(world, "Back", chair, seat, new Vector3(0f, 0.85f, -0.22f), new Vector3(0.5f, 0.5f, 0.07f), new Vector3(-8f, 0f, 0f));
        Cylinder(world, "Post", chair, metal, new Vector3(0f, 0.27f, 0f), 0.03f, 0.46f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            var leg = Node(world, "Foot", chair, new Vector3(0f, 0.05f, 0f), new Vector3(0f, a, 0f)).Transform;
            // Shifted by half its length, so the spoke starts at the post's axis and turning its
            // node swings it round like a wheel's spoke.
            Box(world, "Spoke", leg, metal, new Vector3(0f, 0f, 0.16f), new Vector3(0.04f, 0.04f, 0.32f));
        }
    }

    /// <summary>Pupils' desks and chairs down both sides, clear of the player's aisle.</summary>
    public static void PupilDesks(World world, Transform root, ClassroomVariant v)
    {
        Color[] seats = [v.AccentA, v.AccentB, v.AccentC];
        float[] rows = [-2.3f, -0.35f, 1.75f];
        float[] columns = [-2.85f, 1.65f, 2.95f];
        // Counts the desks placed, not the spots tried. Three colours meet three columns, so full
        // rows repeat the same colours; a skipped desk moves the later ones along by one.
        int n = 0;
        foreach (float z in rows)
            foreach (float x in columns)
            {
                // The failure view looks back along the left aisle at the player from the front of the room: a
                // left desk from there to just past the player would stand in the shot or where the player falls.
                if (x < 0f && z > PlayerStart.Z + FailCameraOffset.Z - 0.5f && z < PlayerStart.Z + 1f) continue;
                PupilDesk(world, root, v, new Vector3(x, 0f, z), seats[n++ % seats.Length]);
            }
    }

    private static void PupilDesk(World world, Transform root, ClassroomVariant v, Vector3 at, Color seatColor)
    {
        var desk = Node(world, "Pupil's desk", root, at).Transform;
        var top = Materials.Lit(v.Wood, "Desk top");
        var metal = Materials.Lit(Hex(0x8C8A94), "Desk metal");
        var seat = Materials.Lit(seatColor, "Chair");
        Box(world, "Top", desk, top, new Vector3(0f, 0.66f, 0f), new Vector3(0.8f, 0.04f, 0.55f));
        // i % 2 picks the left or right side and i < 2 the front or back, which covers the four
        // corners. Legs 0.64 tall end at the underside of the top, 0.66 - 0.02.
        for (int i = 0; i < 4; i++)
            Box(world, "Leg", desk, metal, new Vector3((i % 2 == 0 ? -1 : 1) * 0.36f, 0.32f, (i < 2 ? -1 : 1) * 0.23f), new Vector3(0.035f, 0.64f, 0.035f));
        Box(world, "Book", desk, Materials.Lit(seatColor, "Notebook"), new Vector3(-0.1f, 0.69f, 0.02f), new Vector3(0.26f, 0.02f, 0.19f), new Vector3(0f, 12f, 0f));
        // The chair stands on the side away from the front wall, so the pupil faces the board.
        var chair = Node(world, "Chair", desk, new Vector3(0f, 0f, 0.5f)).Transform;
        Box(world, "Seat", chair, seat, new Vector3(0f, 0.42f, 0f), new Vector3(0.42f, 0.05f, 0.4f));
        // Tilts the opposite way to the teacher's chair because this back is on the other side of
        // the seat; both lean away from the sitter.
        Box(world, "Back", chair, seat, new Vector3(0f, 0.68f, 0.19f), new Vector3(0.42f, 0.32f, 0.04f), new Vector3(6f, 0f, 0f));
        for (int i = 0; i < 4; i++)
            Box(world, "Leg", chair, metal, new Vector3((i % 2 == 0 ? -1 : 1) * 0.18f, 0.21f, (i < 2 ? -1 : 1) * 0.17f), new Vector3(0.03f, 0.42f, 0.03f));
    }

    /// <summary>
    /// The qualified name is needed: a bare Shade would bind to this method and call itself without
    /// end.
    /// </summary>
    internal static Color Shade(Color c, float amount) => Pictures.Palette.Shade(c, amount);

}
