using System.Numerics;
using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Classroom.Tubes;

/// <summary>
/// The proportions of the tubes. The main tube is authored in local units that match its collider's defaults
/// (the box centre at −0.18 when empty and 0.48 when full, a box 0.36 high: its top is then the liquid surface
/// from the bottom, 0, to the rim, 0.66) and scaled down to fit the bench.
/// </summary>
public static class TubeShapes
{
    public const float MainHeight = 0.66f;
    public const float MainRadius = 0.2f;
    public const float MainScale = 0.55f;
    public const float MainWall = 0.022f;

    /// <summary>Collider box centre heights (local) for an empty and a full main tube.</summary>
    public const float SurfaceBottomY = -0.18f;
    public const float SurfaceTopY = 0.48f;
    public const float SurfaceBoxHeight = 0.36f;

    /// <summary>World height of the main tube from its bottom to its rim.</summary>
    public const float MainWorldHeight = MainHeight * MainScale;

    public const float TargetScale = 0.45f;

    public const float SourceHeight = 0.36f;
    public const float SourceRadius = 0.056f;
    public const float SourceWall = 0.008f;
    /// <summary>Where the hand grips a source tube, above its bottom.</summary>
    public const float GripHeight = 0.2f;
    /// <summary>The mouth, just over the rim: the stream starts there, outside the tube's own collider.</summary>
    public const float MouthHeight = SourceHeight + 0.012f;

    public static readonly Color Glass = new(0.9f, 0.96f, 1f, 0.2f);

    /// <summary>The glass's rolled lip, a ring round the rim (children of a tube turn and slide with it).</summary>
    public static MeshRenderer Lip(World world, Transform tube, float radius, float height, float thickness)
    {
        var lip = world.CreateObject("Lip", tube);
        lip.Transform.LocalPosition = new Vector3(0f, height, 0f);
        float outer = radius + thickness * 0.5f;
        // The unit torus reaches 0.5 out and is 0.25 thick: scale it to the rim's outer size and the lip's thickness.
        lip.Transform.LocalScale = new Vector3(outer * 2f, thickness * 4f, outer * 2f);
        var renderer = lip.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Torus;
        renderer.Material = LipMaterial;
        return renderer;
    }

    private static readonly Material LipMaterial = new(new Color(0.95f, 0.98f, 1f, 0.55f), name: "Glass lip");

    public static void Shape(LiquidRenderer liquid, float radius, float height, float wall, Color color, float fill)
    {
        liquid.Radius = radius;
        liquid.Height = height;
        liquid.WallThickness = wall;
        liquid.GlassColor = Glass;
        liquid.LiquidColor = color;
        liquid.FillLevel = fill;
    }
}
