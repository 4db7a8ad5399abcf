/*
 * Builds the static classroom for a chosen variant and returns the pieces the rest of the program
 * needs as RoomParts. Build registers the variant's pictures, makes a root node and hangs the
 * shell, windows, board, furniture and decorations under it. Sizes and positions come from
 * ClassroomLayout, colours from the variant. Walls and board are nodes whose children are placed
 * in local coordinates, with local Z pointing into the room, so a wall is turned as a whole by its
 * yaw.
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

namespace MixClass.Classroom.Room;

/// <summary>
/// The room around the game: floor, walls with windows onto the sky, the board, the teacher's desk, the lab
/// bench, pupils' desks and the decorations of the chosen classroom. Only objects and authored values.
/// </summary>
public static class ClassroomRoom
{
    public static RoomParts Build(World world, int variantIndex, Transform? parent = null)
    {
        var v = ClassroomVariants.Get(variantIndex);
        // The floor, rug and board below are drawn with the pictures of this same variant, so they
        // are added before the building starts.
        RoomPictures.AddTo(world.Pictures, v);
        var root = Node(world, $"Classroom ({v.Name})", parent, Vector3.Zero).Transform;

        BuildShell(world, root, v);
        RoomWindows.Build(world, root, v);
        var (board, chalkboard) = BuildBoard(world, root, v);
        var desk = RoomFurniture.TeacherDesk(world, root, v);
        var bench = RoomFurniture.Bench(world, root, v);
        RoomFurniture.PupilDesks(world, root, v);
        RoomDecor.Build(world, root, v);

        // The middle of the desk's top: the desk's centre on the floor raised by its full height.
        var top = TeacherDeskCentre + new Vector3(0f, TeacherDeskSize.Y, 0f);
        return new RoomParts(root.SceneObject, bench, desk, board, chalkboard, top);
    }

    private static void BuildShell(World world, Transform root, ClassroomVariant v)
    {
        // Right minus left and back minus front: both must be positive, so the front wall lies at
        // the smaller Z.
        float width = RoomRight - RoomLeft, depth = RoomBack - RoomFront;
        var centre = new Vector3((RoomLeft + RoomRight) * 0.5f, 0f, (RoomFront + RoomBack) * 0.5f);

        var floor = Mesh(world, "Floor", root, PrimitiveShape.Plane, Materials.Pictured(RoomPictures.Floor(v), "Floor", unlit: false),
            centre, new Vector3(width, 1f, depth));
        floor.Material.Color = new Color(1f, 0.97f, 0.94f, 1f);
        // The half turn about X makes the plane face down into the room; unturned it would face
        // up, like the floor.
        Mesh(world, "Ceiling", root, PrimitiveShape.Plane, Materials.Flat(v.Ceiling, "Ceiling"),
            centre + new Vector3(0f, RoomHeight, 0f), new Vector3(width, 1f, depth), new Vector3(180f, 0f, 0f));

        // Walls are flat-shaded by hand: each a little darker or lighter, so the corners read without a light.
        Wall(world, root, v, "Front wall", new Vector3(centre.X, 0f, RoomFront), width, 0f, 1f);
        // Yaw 0 looks along +Z from the front wall, so the back wall needs 180 to face the room.
        Wall(world, root, v, "Back wall", new Vector3(centre.X, 0f, RoomBack), width, 180f, 0.93f);
        // A side wall runs along Z, hence the room's depth as its length.
        Wall(world, root, v, "Right wall", new Vector3(RoomRight, 0f, centre.Z), depth, -90f, 0.9f);
        // The left wall has the windows; RoomWindows builds it round them.

        Mesh(world, "Rug", root, PrimitiveShape.Plane, Materials.Decal(RoomPictures.Rug(v), "Rug", unlit: false),
            new Vector3(0f, 0.004f, 0.1f), new Vector3(3.1f, 1f, 2.6f));
    }

    /// <summary>A wall quad with its lower panel, dado rail and skirting, facing the room.</summary>
    internal static void Wall(World world, Transform root, ClassroomVariant v, string name, Vector3 footCentre, float length, float yaw, float shade)
    {
        // The node stands at the foot of the wall, so the heights below count up from the floor.
        var wall = Node(world, name, root, footCentre, new Vector3(0f, yaw, 0f)).Transform;
        const float panel = 0.95f;
        // Starts where the lower panel ends: it is RoomHeight - 0.95 high and centred halfway
        // between 0.95 and the ceiling, so the two meet without overlap.
        Picture(world, "Upper", wall, Materials.Flat(Tint(v.WallUpper, shade), name + " upper"),
            new Vector3(0f, panel + (RoomHeight - panel) * 0.5f, 0f), length, RoomHeight - panel);
        Picture(world, "Lower", wall, Materials.Flat(Tint(v.WallLower, shade), name + " lower"), new Vector3(0f, panel * 0.5f, 0f), length, panel);
        // Moved out by half its depth, so its back lies on the wall and it stands 0.04 into the
        // room. The skirting does the same with 0.015 of 0.03, and with its centre at half of 0.12
        // it rests on the floor.
        Box(world, "Dado rail", wall, Materials.Lit(v.Trim, "Trim"), new Vector3(0f, panel, 0.02f), new Vector3(length, 0.06f, 0.04f));
        Box(world, "Skirting", wall, Materials.Lit(Tint(v.Trim, 0.92f), "Skirting"), new Vector3(0f, 0.06f, 0.015f), new Vector3(length, 0.12f, 0.03f));
    }

    /// <summary>
    /// Scales the colour and keeps its alpha, so a shade below 1 darkens without turning the
    /// surface see-through.
    /// </summary>
    internal static Color Tint(Color c, float shade) => new(c.R * shade, c.G * shade, c.B * shade, c.A);

    private static (SceneObject Board, MeshRenderer Chalkboard) BuildBoard(World world, Transform root, ClassroomVariant v)
    {
        // Held 0.03 off the front wall's plane; the offsets below are from the middle of the
        // board.
        var board = Node(world, "Board", root, new Vector3(0.45f, 2.02f, RoomFront + 0.03f)).Transform;
        var frame = Materials.Lit(v.BoardFrame, "Board frame");
        Box(world, "Frame", board, frame, new Vector3(0f, 0f, 0.01f), new Vector3(3.3f, 1.5f, 0.04f));
        // The frame's front face is at 0.01 + 0.02 = 0.03, so at 0.035 the writing surface lies
        // just before it and the two do not flicker. Being smaller than the frame, it leaves a
        // border of 0.09 at the sides and 0.08 above and below.
        var chalkboard = Picture(world, "Chalkboard", board, Materials.Pictured(RoomPictures.Board(v), "Chalkboard"), new Vector3(0f, 0f, 0.035f), 3.12f, 1.34f);
        Box(world, "Chalk tray", board, frame, new Vector3(0f, -0.74f, 0.07f), new Vector3(3.2f, 0.04f, 0.12f));
        Color[] chalks = [Color.White, v.AccentB, v.AccentA, v.AccentC];
        // Sticks lie in a row from x = -1.1 in steps of 0.09, the last at -0.83. The 90 degree
        // turn about Z lays the upright cylinders along the tray.
        for (int i = 0; i < chalks.Length; i++)
            Cylinder(world, "Chalk", board, Materials.Lit(chalks[i], "Chalk"), new Vector3(-1.1f + i * 0.09f, -0.705f, 0.08f), 0.012f, 0.08f, new Vector3(0f, 0f, 90f));
        Box(world, "Eraser", board, Materials.Lit(v.AccentC, "Eraser"), new Vector3(1.05f, -0.69f, 0.08f), new Vector3(0.16f, 0.05f, 0.07f));
        // The chalkboard's renderer is returned beside the board object, and Build passes both on
        // in RoomParts.
        return (board.SceneObject, chalkboard);
    }
}
