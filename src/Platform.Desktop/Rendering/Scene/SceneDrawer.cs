using System.Numerics;
using MixClass.Platform.Desktop.Rendering.Meshes;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// The 3D pass in two halves: <see cref="DrawOpaque"/> draws opaque meshes and liquids with depth writes on;
/// <see cref="DrawTranslucent"/> then draws everything translucent (glass, translucent meshes, lines, particles)
/// from the farthest to the nearest with depth writes off, so each blends over what is behind it without hiding
/// what comes after. Between the two the window may draw what lies behind the scene, depth-tested, so it only
/// fills the pixels no opaque object covers.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const float OpaqueSpecular = 0.15f;
    private const float TranslucentSpecular = 0.8f;

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly SurfaceDrawer _surfaces;
    private readonly LiquidDrawer _liquids;
    private readonly ParticleDrawer _particles;
    private readonly TextureCache _textures;

    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<LiquidRenderer> _liquidRenderers = new();
    private readonly List<LineRenderer> _lineRenderers = new();
    private readonly List<ParticleEffect> _particleEffects = new();
    private readonly List<TranslucentItem> _translucent = new();

    public SceneDrawer(TextureCache textures)
    {
        _textures = textures;
        _surfaces = new SurfaceDrawer(_shader);
        _liquids = new LiquidDrawer(_meshes, _surfaces);
        _particles = new ParticleDrawer(textures);
    }

    /// <summary>Direction towards the one light, world space.</summary>
    public Vector3 TowardsLight { get; set; } = Vector3.Normalize(new Vector3(-0.4f, 0.9f, 0.6f));
    public Vector3 LightColor { get; set; } = new(0.62f, 0.58f, 0.52f);
    public Vector3 AmbientColor { get; set; } = new(0.50f, 0.47f, 0.46f);

    /// <summary>Draws the opaque half of the frame's scene; the 2D projection is back in place afterwards.</summary>
    public void DrawOpaque(World world, in CameraView view)
    {
        Collect(world);
        Projection3D.Begin(view);
        _shader.SetFrame(TowardsLight, LightColor, AmbientColor, view.Position);

        foreach (var renderer in _meshRenderers)
        {
            var material = renderer.Material;
            if (material.IsTranslucent) { Queue(renderer, renderer.Transform.Position, view.Position); continue; }
            DrawMesh(renderer, world);
        }
        foreach (var liquid in _liquidRenderers)
        {
            if (!LiquidDrawer.LiquidIsTranslucent(liquid)) _liquids.DrawLiquid(liquid);
            Queue(liquid, liquid.Transform.TransformPoint(new Vector3(0f, liquid.Height * 0.5f, 0f)), view.Position);
        }
        foreach (var line in _lineRenderers) Queue(line, (line.Start + line.End) * 0.5f, view.Position);
        foreach (var effect in _particleEffects)
            if (effect.LiveCount > 0) Queue(effect, effect.Transform.Position, view.Position);
        Projection3D.End();
    }

    /// <summary>Draws what <see cref="DrawOpaque"/> queued as translucent, back to front.</summary>
    public void DrawTranslucent(World world, in CameraView view)
    {
        if (_translucent.Count == 0) return;
        Projection3D.Begin(view);
        _translucent.Sort(TranslucentItem.BackToFront.Instance);
        Rlgl.DisableDepthMask();
        foreach (var item in _translucent)
        {
            switch (item.Source)
            {
                case MeshRenderer renderer: DrawMesh(renderer, world); break;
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
        _particles.Dispose();
        _surfaces.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    private void DrawMesh(MeshRenderer renderer, World world)
    {
        var material = renderer.Material;
        var texture = _textures.Get(world.Pictures, material.PictureName);
        float specular = material.IsTranslucent ? TranslucentSpecular : OpaqueSpecular;
        _surfaces.Draw(_meshes.Shape(renderer.Shape), renderer.Transform.LocalToWorld, material.Color.ToRaylib(), texture, material.Unlit, specular);
    }

    private void Queue(Objects.Component source, Vector3 position, Vector3 camera) =>
        _translucent.Add(new TranslucentItem(Vector3.DistanceSquared(position, camera), source));

    private void Collect(World world)
    {
        _meshRenderers.Clear();
        _liquidRenderers.Clear();
        _lineRenderers.Clear();
        _particleEffects.Clear();
        _translucent.Clear();
        world.Objects.FindAll(_meshRenderers);
        world.Objects.FindAll(_liquidRenderers);
        world.Objects.FindAll(_lineRenderers);
        world.Objects.FindAll(_particleEffects);
        RemoveDisabled(_meshRenderers);
        RemoveDisabled(_liquidRenderers);
        RemoveDisabled(_lineRenderers);
        RemoveDisabled(_particleEffects);
    }

    private static void RemoveDisabled<T>(List<T> list) where T : Objects.Component
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (!list[i].IsActiveAndEnabled) list.RemoveAt(i);
    }
}
