using MixClass.Platform.Mathematics;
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
