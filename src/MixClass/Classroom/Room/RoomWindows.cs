/*
 * Builds the room's left wall as flat pieces that leave real gaps, then fits a window into each
 * gap. Build turns the world Z centres into positions along the wall, sweeps them in ascending
 * order laying wall pieces through Panel, and then calls Window once per opening. Everything but
 * the sunlight hangs under the wall or a window node, so it is placed in the wall's turned axes.
 * The sunlight hangs under the root, in room axes.
 */
using System.Numerics;
using MixClass.Classroom.Building;
using MixClass.Classroom.Variants;
using MixClass.Platform;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.ClassroomLayout;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Room;

/// <summary>
/// The window wall: the wall is built round real openings, so the scene background (the sky picture drawn behind
/// the scene) shows through them; frames, sills, curtains, a hint of glass and the sunlight they throw on the floor.
/// </summary>
public static class RoomWindows
{
    /// <summary>
    /// Sill and Top are heights above the wall's base, so the opening is 2.55 - 1.05 = 1.5 high, as
    /// tall as it is wide.
    /// </summary>
    private const float Sill = 1.05f;
    private const float Top = 2.55f;
    private const float Width = 1.5f;

    /// <summary>Window centres along the left wall, as world Z.</summary>
    private static readonly float[] WindowZ = [-3.7f, -0.7f, 2.2f];

    /// <summary>
    /// The window centres must lie further apart than Width and inside the wall's depth, since
    /// overlaps are not checked here.
    /// </summary>
    public static void Build(World world, Transform root, ClassroomVariant v)
    {
        float depth = RoomBack - RoomFront;
        float centreZ = (RoomFront + RoomBack) * 0.5f;
        // The quarter turn about Y makes local +Z point into the room, so the small positive Z
        // offsets below bring trim and frames forward of the wall.
        var wall = Node(world, "Left wall", root, new Vector3(RoomLeft, 0f, centreZ), new Vector3(0f, 90f, 0f)).Transform;
        var upper = Materials.Flat(ClassroomRoom.Tint(v.WallUpper, 0.96f), "Left wall upper");
        // Height where the lower wall meets the upper; the dado rail covers the seam. It has to
        // stay below Sill, or the lower wall, which has no gaps, would rise into the openings.
        const float panel = 0.95f;

        // The wall's local X runs towards world −Z; each window is a gap in the upper wall.
        var holes = WindowZ.Select(z => centreZ - z).OrderBy(x => x).ToArray();
        // Left edge of the wall still to be covered. It moves to each opening's right edge, so the
        // holes must come in ascending order. The centres 2.2 and -0.7 lie 2.9 apart, which leaves
        // a pier 2.9 - 1.5 = 1.4 wide.
        float left = -depth * 0.5f;
        foreach (float x in holes)
        {
            float x0 = x - Width * 0.5f, x1 = x + Width * 0.5f;
            Panel(world, wall, upper, left, x0, panel, RoomHeight);
            // Fills the strip under the opening, 1.05 - 0.95 = 0.1 high; the next call fills from
            // the opening's top to the ceiling.
            Panel(world, wall, upper, x0, x1, panel, Sill);
            Panel(world, wall, upper, x0, x1, Top, RoomHeight);
            left = x1;
        }
        Panel(world, wall, upper, left, depth * 0.5f, panel, RoomHeight);
        Picture(world, "Lower", wall, Materials.Flat(ClassroomRoom.Tint(v.WallLower, 0.96f), "Left wall lower"),
            new Vector3(0f, panel * 0.5f, 0f), depth, panel);
        Box(world, "Dado rail", wall, Materials.Lit(v.Trim, "Trim"), new Vector3(0f, panel, 0.02f), new Vector3(depth, 0.06f, 0.04f));
        Box(world, "Skirting", wall, Materials.Lit(ClassroomRoom.Tint(v.Trim, 0.92f), "Skirting"), new Vector3(0f, 0.06f, 0.015f), new Vector3(depth, 0.12f, 0.03f));

        var frame = Materials.Lit(v.WindowFrame, "Window frame");
        var curtain = Materials.Lit(v.Curtain, "Curtain");
        var glass = Materials.Decal(RoomPictures.WindowGlass, "Window glass", 0.9f);
        var sunlight = Materials.Decal(RoomPictures.Sunlight, "Sunlight", 0.85f);
        for (int i = 0; i < holes.Length; i++)
            Window(world, wall, root, holes[i], frame, curtain, glass, sunlight);
    }

    private static void Panel(World world, Transform wall, Material material, float x0, float x1, float y0, float y1)
    {
        // Drops empty or inverted pieces, such as the pier beside a window that touches the wall's
        // end.
        if (x1 - x0 < 1e-3f || y1 - y0 < 1e-3f) return;
        Picture(world, "Wall piece", wall, material, new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, 0f), x1 - x0, y1 - y0);
    }

    private static void Window(World world, Transform wall, Transform root, float x, Material frame, Material curtain, Material glass, Material sunlight)
    {
        // The node sits in the middle of the opening, at height 1.8, so its children use offsets
        // of plus or minus half the width and height.
        var window = Node(world, "Window", wall, new Vector3(x, (Sill + Top) * 0.5f, 0f)).Transform;
        float h = Top - Sill;
        const float bar = 0.07f;
        Box(world, "Frame top", window, frame, new Vector3(0f, h * 0.5f, 0.03f), new Vector3(Width + bar, bar, 0.08f));
        Box(world, "Frame bottom", window, frame, new Vector3(0f, -h * 0.5f, 0.03f), new Vector3(Width + bar, bar, 0.08f));
        Box(world, "Frame left", window, frame, new Vector3(-Width * 0.5f, 0f, 0.03f), new Vector3(bar, h, 0.08f));
        Box(world, "Frame right", window, frame, new Vector3(Width * 0.5f, 0f, 0.03f), new Vector3(bar, h, 0.08f));
        Box(world, "Mullion", window, frame, new Vector3(0f, 0f, 0.02f), new Vector3(0.045f, h, 0.05f));
        Box(world, "Transom", window, frame, new Vector3(0f, h * 0.18f, 0.02f), new Vector3(Width, 0.045f, 0.05f));
        Box(world, "Sill", window, frame, new Vector3(0f, -h * 0.5f - 0.04f, 0.1f), new Vector3(Width + 0.2f, 0.05f, 0.22f));
        Picture(world, "Glass", window, glass, Vector3.Zero, Width, h);

        // Curtains: a few soft folds on each side, tied back.
        for (int side = -1; side <= 1; side += 2)
        {
            // Three overlapping folds per side; fold % 2 is 1 only for the middle one, which
            // stands 0.02 forward of its neighbours.
            var drape = Node(world, side < 0 ? "Curtain left" : "Curtain right", window, new Vector3(side * (Width * 0.5f + 0.16f), 0.1f, 0.14f)).Transform;
            for (int fold = 0; fold < 3; fold++)
                Capsule(world, "Fold", drape, curtain, new Vector3((fold - 1) * 0.075f, 0f, fold % 2 * 0.02f), 0.055f, h + 0.5f);
            Box(world, "Tie", drape, frame, new Vector3(0f, -0.35f, 0.04f), new Vector3(0.26f, 0.04f, 0.14f));
        }
        Cylinder(world, "Curtain rod", window, frame, new Vector3(0f, h * 0.5f + 0.2f, 0.16f), 0.02f, Width + 0.9f, new Vector3(0f, 0f, 90f));

        // The light that falls through: a warm patch on the floor, leaning away from the window.
        var wallPoint = window.TransformPoint(Vector3.Zero);
        // Uses the window's world Z as a position under the root, so the root is expected to sit
        // unmoved and unturned. The 0.008 lift keeps the patch from lying in the same plane as a
        // floor at height 0.
        Mesh(world, "Sunlight", root, PrimitiveShape.Plane, sunlight,
            new Vector3(RoomLeft + 1.25f, 0.008f, wallPoint.Z - 0.3f), new Vector3(1.7f, 1f, Width * 1.1f), new Vector3(0f, 18f, 0f));
    }
}
