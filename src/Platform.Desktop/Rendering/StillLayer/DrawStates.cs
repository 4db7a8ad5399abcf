using System.Numerics;
using MixClass.Platform.Pictures;
using MixClass.Platform.Rendering;

namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>Everything that decides the pixels an opaque mesh renderer paints.</summary>
internal readonly record struct MeshDrawState(Matrix4x4 World, PrimitiveShape Shape, Mathematics.Color Color, bool Unlit,
    Picture? Picture, int PictureVersion)
{
    public static MeshDrawState Of(MeshRenderer renderer, PictureRegistry pictures)
    {
        var material = renderer.Material;
        var picture = pictures.TryGet(material.PictureName, out var found) ? found : null;
        return new(renderer.Transform.LocalToWorld, renderer.Shape, material.Color, material.Unlit, picture, picture?.Version ?? 0);
    }
}

/// <summary>Everything that decides the pixels an opaque liquid column paints (its glass is always drawn anew).</summary>
internal readonly record struct LiquidDrawState(Matrix4x4 World, float Height, float Radius, Mathematics.Color Color)
{
    public static LiquidDrawState Of(LiquidRenderer liquid) =>
        new(liquid.Transform.LocalToWorld, liquid.LiquidHeight, liquid.LiquidRadius, liquid.LiquidColor);
}

/// <summary>Everything that decides the pixels a liquid's translucent part paints: its glass and a translucent column.</summary>
internal readonly record struct GlassDrawState(LiquidDrawState Liquid, float Height, float Radius, Mathematics.Color Glass)
{
    public static GlassDrawState Of(LiquidRenderer liquid) => new(LiquidDrawState.Of(liquid), liquid.Height, liquid.Radius, liquid.GlassColor);
}

/// <summary>Everything that decides the pixels a line paints, while the camera holds still.</summary>
internal readonly record struct LineDrawState(Vector3 Start, Vector3 End, float Width, Gradient Gradient, int GradientVersion,
    Mathematics.Color Color)
{
    public static LineDrawState Of(LineRenderer line) =>
        new(line.Start, line.End, line.Width, line.ColorGradient, line.ColorGradient.Version, line.Material.Color);
}
