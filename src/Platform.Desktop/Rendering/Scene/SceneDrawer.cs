using System.Numerics;
using MixClass.Platform.Desktop.Rendering.Meshes;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// Draws a <see cref="FrameList"/>, whole or only what reaches into one rectangle. <see cref="DrawOpaque"/> draws
/// opaque meshes and liquid columns with depth writes on; <see cref="DrawTranslucent"/> then draws everything
/// translucent (glass, translucent meshes, lines, particles) from the farthest to the nearest with depth writes
/// off, so each blends over what is behind it without hiding what comes after. Between the two the window may draw
/// what lies behind the scene, depth-tested, so it only fills the pixels no opaque object covers. Leaving out what
/// lies wholly outside the rectangle keeps the order of the rest, so inside it the pixels are those of the whole.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const float OpaqueSpecular = 0.15f;
    private const float TranslucentSpecular = 0.8f;

    /// <summary>Direction towards the one light, world space.</summary>
    private static readonly Vector3 TowardsLight = Vector3.Normalize(new Vector3(-0.4f, 0.9f, 0.6f));
    private static readonly Vector3 LightColor = new(0.62f, 0.58f, 0.52f);
    private static readonly Vector3 AmbientColor = new(0.50f, 0.47f, 0.46f);

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly SurfaceDrawer _surfaces;
    private readonly LiquidDrawer _liquids;
    private readonly ParticleDrawer _particles;
    private readonly TextureCache _textures;
    private readonly MeshBatch _batch = new();
    private readonly Action<Mesh> _drawBatch;

    public SceneDrawer(TextureCache textures)
    {
        _textures = textures;
        _surfaces = new SurfaceDrawer(_shader);
        _liquids = new LiquidDrawer(_meshes, _surfaces);
        _particles = new ParticleDrawer(textures);
        _drawBatch = mesh => _surfaces.Draw(mesh, Matrix4x4.Identity, Raylib_cs.Color.White, TextureCache.White, unlit: false, OpaqueSpecular);
    }

    /// <summary>
    /// Draws the list's opaque things, or with <paramref name="within"/> only those reaching into it; the 2D
    /// projection is back in place afterwards.
    /// </summary>
    public void DrawOpaque(World world, FrameList list, PixelRect? within = null)
    {
        if (list.Opaque.Count == 0) return;
        var view = list.View;
        Projection3D.Begin(view);
        _shader.SetFrame(TowardsLight, LightColor, AmbientColor, view.Position);
        var items = list.Opaque;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (within is { } rect && !rect.Overlaps(item.Rect)) continue;
            if (item.Source is not MeshRenderer renderer) _liquids.DrawLiquid((LiquidRenderer)item.Source);
            else if (CanBatch(renderer.Material)) AddToBatch(renderer, list);
            else DrawMesh(renderer, world, list);
        }
        _batch.Flush(_drawBatch);
        Projection3D.End();
    }

    /// <summary>Draws the list's translucent things back to front, or with <paramref name="within"/> only those reaching into it.</summary>
    public void DrawTranslucent(World world, FrameList list, PixelRect? within = null)
    {
        var items = list.Translucent;
        if (items.Count == 0) return;
        var view = list.View;
        Projection3D.Begin(view);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (within is { } rect && !rect.Overlaps(item.Rect)) continue;
            switch (item.Source)
            {
                case MeshRenderer renderer: DrawMesh(renderer, world, list); break;
                case LiquidRenderer liquid:
                    if (LiquidDrawer.LiquidIsTranslucent(liquid)) _liquids.DrawLiquid(liquid);
                    _liquids.DrawGlass(liquid);
                    break;
                case LineRenderer line: LineDrawer.Draw(line, view.Position); break;
                case ParticleEffect effect: _particles.Draw(effect, world.Pictures, view); break;
            }
        }
        Rlgl.EnableDepthMask();
        Projection3D.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _particles.Dispose();
        _surfaces.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void DrawMesh(MeshRenderer renderer, World world, FrameList list)
    {
        var material = renderer.Material;
        var texture = _textures.Get(world.Pictures, material.PictureName);
        float specular = material.IsTranslucent ? TranslucentSpecular : OpaqueSpecular;
        var toWorld = renderer.Transform.LocalToWorld;
        _surfaces.Draw(_meshes.Shape(renderer.Shape, DetailFor(renderer.Shape, toWorld, list)), toWorld, material.Color.ToRaylib(), texture, material.Unlit, specular);
    }

    private static MeshDetail DetailFor(PrimitiveShape shape, in Matrix4x4 toWorld, FrameList list)
    {
        var (min, max) = ShapeBounds.Of(shape);
        return MeshDetailChoice.For(toWorld, Vector3.Max(-min, max).Length(), list.View.Position, list.PixelsPerUnit);
    }

    /// <summary>Plain lit colours share one look and so one draw call; pictures and unlit surfaces are drawn alone.</summary>
    private static bool CanBatch(Platform.Rendering.Material material) => material.PictureName is null && !material.Unlit;

    private unsafe void AddToBatch(MeshRenderer renderer, FrameList list)
    {
        var world = renderer.Transform.LocalToWorld;
        var parts = _meshes.Shape(renderer.Shape, DetailFor(renderer.Shape, world, list));
        var color = renderer.Material.Color.ToRaylib();
        foreach (var part in parts) _batch.Add(part.Model.Meshes[0], part.Local * world, color, _drawBatch);
    }
}
