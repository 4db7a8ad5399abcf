using System.Numerics;
using MixClass.Platform.Desktop.Rendering.Meshes;
using MixClass.Platform.Rendering;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// A liquid tube in two parts: the liquid (a coloured column with a lighter disc on top, so the surface shows
/// from above) drawn with the opaque objects, and the glass around it drawn with the translucent ones, inner wall
/// first, so the liquid shows through it.
/// </summary>
internal sealed class LiquidDrawer
{
    /// <summary>How far the surface disc lightens the liquid's colour towards white.</summary>
    private const float SurfaceLightening = 0.4f;

    private readonly MeshCache _meshes;
    private readonly SurfaceDrawer _surfaces;

    public LiquidDrawer(MeshCache meshes, SurfaceDrawer surfaces)
    {
        _meshes = meshes;
        _surfaces = surfaces;
    }

    public static bool LiquidIsTranslucent(LiquidRenderer liquid) => liquid.LiquidColor.A < 1f;

    /// <summary>How far the surface disc sits above the column's lid, in local units, so the two never fight over depth.</summary>
    public static float SurfaceLift(LiquidRenderer liquid) => MathF.Max(liquid.Height * 0.002f, 0.0005f);

    public void DrawLiquid(LiquidRenderer liquid)
    {
        float height = liquid.LiquidHeight, radius = liquid.LiquidRadius;
        if (height <= 0f || radius <= 0f) return;
        var toWorld = liquid.Transform.LocalToWorld;
        var color = liquid.LiquidColor;
        _surfaces.Draw(_meshes.LiquidColumn, Matrix4x4.CreateScale(radius, height, radius) * toWorld,
            color.ToRaylib(), TextureCache.White, unlit: false, specular: 0.25f);

        var surface = Mathematics.Color.Lerp(color, Mathematics.Color.White, SurfaceLightening).WithAlpha(color.A);
        float lift = SurfaceLift(liquid);
        _surfaces.Draw(_meshes.Disc, Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(0f, height + lift, 0f) * toWorld,
            surface.ToRaylib(), TextureCache.White, unlit: true, specular: 0f);
    }

    public void DrawGlass(LiquidRenderer liquid)
    {
        if (liquid.Radius <= 0f || liquid.Height <= 0f) return;
        var world = Matrix4x4.CreateScale(liquid.Radius, liquid.Height, liquid.Radius) * liquid.Transform.LocalToWorld;
        var glass = liquid.GlassColor.ToRaylib();
        _surfaces.Draw(_meshes.GlassTube, world, glass, TextureCache.White, unlit: false, specular: 0.9f, SurfaceDrawer.Faces.Back);
        _surfaces.Draw(_meshes.GlassTube, world, glass, TextureCache.White, unlit: false, specular: 0.9f, SurfaceDrawer.Faces.Front);
    }
}
