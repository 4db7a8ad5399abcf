using System.Numerics;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Tubes;

/// <summary>
/// The tube the player pours into. Its liquid starts empty; a box the size of the inside, just under the liquid
/// surface, gives the pour stream a surface to end on (the game raises it with the liquid); the garnishes wait on
/// the rim and the explosion in the middle.
/// </summary>
public static class MainTubeBuilder
{
    /// <summary>Colour of the liquid before anything is poured (it is empty, so only the explosion would show it).</summary>
    public static readonly Color Unpoured = new(0.95f, 0.55f, 0.3f, 1f);

    public static MainTubeParts Build(World world, Transform? parent, Vector3 basePosition)
    {
        var tube = Node(world, "Main tube", parent, basePosition);
        tube.Transform.LocalScale = new Vector3(TubeShapes.MainScale);
        var liquid = tube.AddComponent<LiquidRenderer>();
        TubeShapes.Shape(liquid, TubeShapes.MainRadius, TubeShapes.MainHeight, TubeShapes.MainWall, Unpoured, 0f);

        // The box's top is the liquid surface: at the bottom (0) when the centre is at −0.18, at the rim (0.66) at 0.48.
        var surface = Node(world, "Liquid surface", tube.Transform, Vector3.Zero);
        var box = surface.AddComponent<BoxCollider>();
        float inner = 2f * (TubeShapes.MainRadius - TubeShapes.MainWall);
        box.Size = new Vector3(inner, TubeShapes.SurfaceBoxHeight, inner);
        box.Center = new Vector3(0f, TubeShapes.SurfaceBottomY, 0f);

        TubeShapes.Lip(world, tube.Transform, TubeShapes.MainRadius, TubeShapes.MainHeight, 0.035f);
        // Measuring marks on the side that faces the mixing view, like a lab beaker's.
        world.Pictures.AddRecipe(MarksPicture, PaintMarks);
        Picture(world, "Marks", tube.Transform, Building.Materials.Decal(MarksPicture, "Beaker marks", 0.9f),
            new Vector3(0.07f, TubeShapes.MainHeight * 0.5f, TubeShapes.MainRadius + 0.004f), 0.12f, TubeShapes.MainHeight * 0.8f);
        var rim = RimNode(world, tube.Transform, TubeShapes.MainHeight, TubeShapes.MainScale);
        var garnishes = GarnishBuilder.Build(world, rim, TubeShapes.MainRadius * TubeShapes.MainScale);
        var explosion = ExplosionBuilder.Build(world, tube.Transform, new Vector3(0f, TubeShapes.MainHeight * 0.5f, 0f), liquid);
        return new MainTubeParts(tube, liquid, surface, box, garnishes, explosion, rim.Position, FillGuide(world, tube.Transform));
    }

    /// <summary>
    /// A band just outside the glass, thick enough to read from the mixing view over any liquid; the game puts it at
    /// the height Done needs and colours it.
    /// </summary>
    private static MeshRenderer FillGuide(World world, Transform tube)
    {
        var guide = world.CreateObject("Fill guide", tube);
        float outer = TubeShapes.MainRadius + 0.012f;
        guide.Transform.LocalScale = new Vector3(outer * 2f, 0.024f * 4f, outer * 2f);
        var renderer = guide.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Torus;
        renderer.Material = new Material(new Color(1f, 1f, 1f, 0.7f), name: "Fill guide") { Unlit = true };
        return renderer;
    }

    public const string MarksPicture = "classroom/beaker-marks";

    private static Platform.Pictures.Picture PaintMarks()
    {
        var canvas = new Pictures.PictureCanvas(64, 256);
        for (int i = 0; i < 9; i++)
        {
            float y = 16f + i * 28f;
            float length = i % 2 == 0 ? 40f : 22f;
            canvas.Paint(Pictures.Sdf.Segment(new Vector2(8f, y), new Vector2(8f + length, y), 5f), new Color(1f, 1f, 1f, 0.85f), 1.5f);
        }
        return canvas.ToPicture(MarksPicture);
    }

    /// <summary>A node at the rim whose scale undoes the tube's, so what hangs on it is sized in world units.</summary>
    internal static Transform RimNode(World world, Transform tube, float height, float scale)
    {
        var rim = Node(world, "Rim", tube, new Vector3(0f, height, 0f)).Transform;
        rim.LocalScale = new Vector3(1f / scale);
        return rim;
    }
}
