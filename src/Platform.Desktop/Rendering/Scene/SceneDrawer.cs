using System.Numerics;
using System.Runtime.InteropServices;
using MixClass.Platform.Desktop.Rendering.Damage;
using MixClass.Platform.Desktop.Rendering.Meshes;
using MixClass.Platform.Desktop.Rendering.StillLayer;
using MixClass.Platform.Pictures;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// The 3D pass. <see cref="Prepare"/> gathers the frame's renderers in view, tells which opaque ones have held still
/// (those may be drawn once into the still layer and reused) and queues the translucent ones.
/// <see cref="DrawOpaque"/> draws opaque meshes and liquids with depth writes on; <see cref="DrawTranslucent"/>
/// then draws everything translucent (glass, translucent meshes, lines, particles) from the farthest to the
/// nearest with depth writes off, so each blends over what is behind it without hiding what comes after.
/// Between the two the window may draw what lies behind the scene, depth-tested, so it only fills the pixels no
/// opaque object covers.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private const float OpaqueSpecular = 0.15f;
    private const float TranslucentSpecular = 0.8f;

    /// <summary>Frames a thing must look the same before it joins the still layer; brief pauses do not redraw it.</summary>
    private const int FramesToSettle = 12;

    private readonly LitShader _shader = new();
    private readonly MeshCache _meshes = new();
    private readonly SurfaceDrawer _surfaces;
    private readonly LiquidDrawer _liquids;
    private readonly ParticleDrawer _particles;
    private readonly TextureCache _textures;
    private readonly MeshBatch _batch = new();
    private readonly Action<Mesh> _drawBatch;
    private readonly StillnessTracker<MeshRenderer, MeshDrawState> _stillMeshes = new(FramesToSettle);
    private readonly StillnessTracker<LiquidRenderer, LiquidDrawState> _stillLiquids = new(FramesToSettle);
    private readonly LookTracker<MeshRenderer, MeshDrawState> _meshLooks = new(ReferenceEqualityComparer.Instance);
    private readonly LookTracker<LiquidRenderer, LiquidDrawState> _columnLooks = new(ReferenceEqualityComparer.Instance);
    private readonly LookTracker<LiquidRenderer, GlassDrawState> _glassLooks = new(ReferenceEqualityComparer.Instance);
    private readonly LookTracker<LineRenderer, LineDrawState> _lineLooks = new(ReferenceEqualityComparer.Instance);
    private readonly LookTracker<ParticleEffect, int> _particleLooks = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    private Vector3 _cameraPosition;
    private float _pixelsPerUnit;

    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<LiquidRenderer> _liquidRenderers = new();
    private readonly List<LineRenderer> _lineRenderers = new();
    private readonly List<ParticleEffect> _particleEffects = new();
    private readonly List<OpaqueItem> _opaque = new();
    private readonly List<TranslucentItem> _translucent = new();

    public SceneDrawer(TextureCache textures)
    {
        _textures = textures;
        _surfaces = new SurfaceDrawer(_shader);
        _liquids = new LiquidDrawer(_meshes, _surfaces);
        _particles = new ParticleDrawer(textures);
        _drawBatch = mesh => _surfaces.Draw(mesh, Matrix4x4.Identity, Raylib_cs.Color.White, TextureCache.White, unlit: false, OpaqueSpecular);
    }

    /// <summary>Direction towards the one light, world space.</summary>
    public Vector3 TowardsLight { get; set; } = Vector3.Normalize(new Vector3(-0.4f, 0.9f, 0.6f));
    public Vector3 LightColor { get; set; } = new(0.62f, 0.58f, 0.52f);
    public Vector3 AmbientColor { get; set; } = new(0.50f, 0.47f, 0.46f);

    /// <summary>Whether the opaque things counted as still differ from the previous frame's, or look different.</summary>
    public bool StillSetChanged => _stillMeshes.StillSetChanged || _stillLiquids.StillSetChanged;

    /// <summary>
    /// Gathers this frame's renderers: leaves out what lies outside the view, sorts opaque from translucent, notes
    /// which opaque ones hold still and where on the window each can land.
    /// </summary>
    public void Prepare(World world, in CameraView view, int width, int height)
    {
        Collect(world);
        _cameraPosition = view.Position;
        // The projection's vertical scale is 1 / tan(half the field of view): pixels per unit at distance one.
        _pixelsPerUnit = view.Projection.M22 * height * 0.5f;
        var viewToClip = view.View * view.Projection;
        _stillMeshes.BeginFrame();
        _stillLiquids.BeginFrame();
        foreach (var renderer in _meshRenderers)
        {
            var rect = Bounds(renderer, viewToClip, width, height);
            if (rect.IsEmpty) continue;
            if (renderer.Material.IsTranslucent) Queue(renderer, renderer.Transform.Position, view.Position, rect);
            else
            {
                var state = MeshDrawState.Of(renderer, world.Pictures);
                _opaque.Add(new OpaqueItem(renderer, _stillMeshes.Observe(renderer, state), rect) { Mesh = state });
            }
        }
        foreach (var liquid in _liquidRenderers)
        {
            var rect = Bounds(liquid, viewToClip, width, height);
            if (rect.IsEmpty) continue;
            if (!LiquidDrawer.LiquidIsTranslucent(liquid))
            {
                var state = LiquidDrawState.Of(liquid);
                _opaque.Add(new OpaqueItem(liquid, _stillLiquids.Observe(liquid, state), rect) { Liquid = state });
            }
            Queue(liquid, liquid.Transform.TransformPoint(new Vector3(0f, liquid.Height * 0.5f, 0f)), view.Position, rect);
        }
        foreach (var line in _lineRenderers)
        {
            var rect = Bounds(line, viewToClip, width, height);
            if (!rect.IsEmpty) Queue(line, (line.Start + line.End) * 0.5f, view.Position, rect);
        }
        foreach (var effect in _particleEffects)
        {
            var rect = effect.LiveCount > 0 ? Bounds(effect, viewToClip, width, height) : default;
            if (!rect.IsEmpty) Queue(effect, effect.Transform.Position, view.Position, rect);
        }
        _stillMeshes.EndFrame();
        _stillLiquids.EndFrame();
        _translucent.Sort(TranslucentItem.BackToFront.Instance);
    }

    /// <summary>Draws the prepared opaque things of <paramref name="part"/>; the 2D projection is back in place afterwards.</summary>
    public void DrawOpaque(World world, in CameraView view, OpaquePart part)
    {
        Projection3D.Begin(view);
        _shader.SetFrame(TowardsLight, LightColor, AmbientColor, view.Position);
        foreach (var item in _opaque)
        {
            if (part == OpaquePart.Still && !item.Still || part == OpaquePart.Moving && (item.Still || !item.Draw)) continue;
            if (item.Source is not MeshRenderer renderer) _liquids.DrawLiquid((LiquidRenderer)item.Source);
            else if (CanBatch(renderer.Material)) AddToBatch(renderer);
            else DrawMesh(renderer, world);
        }
        _batch.Flush(_drawBatch);
        Projection3D.End();
    }

    /// <summary>Adds where everything drawn over the still layer can land: the moving opaque things and all translucent ones.</summary>
    public void AddBoundsOverStillLayer(DepthPatches patches)
    {
        foreach (var item in _opaque)
            if (!item.Still) patches.Add(item.Rect);
        foreach (var item in _translucent) patches.Add(item.Rect);
    }

    /// <summary>
    /// Notes which of the things drawn over the still layer look different from the previous frame (moved,
    /// recoloured, appeared), and damages where they are and were, and where the things no longer drawn were.
    /// Call every frame with a camera, after <see cref="Prepare"/>.
    /// </summary>
    public void TrackDamage(PictureRegistry pictures, FrameDamage damage)
    {
        _frame++;
        _meshLooks.BeginFrame();
        _columnLooks.BeginFrame();
        _glassLooks.BeginFrame();
        _lineLooks.BeginFrame();
        _particleLooks.BeginFrame();
        var opaque = CollectionsMarshal.AsSpan(_opaque);
        for (int i = 0; i < opaque.Length; i++)
        {
            ref var item = ref opaque[i];
            if (item.Still) continue;
            if (item.Source is MeshRenderer mesh) _meshLooks.Observe(mesh, item.Mesh, item.Rect, damage);
            else _columnLooks.Observe((LiquidRenderer)item.Source, item.Liquid, item.Rect, damage);
        }
        var translucent = CollectionsMarshal.AsSpan(_translucent);
        for (int i = 0; i < translucent.Length; i++)
        {
            ref readonly var item = ref translucent[i];
            switch (item.Source)
            {
                case MeshRenderer mesh: _meshLooks.Observe(mesh, MeshDrawState.Of(mesh, pictures), item.Rect, damage); break;
                case LiquidRenderer liquid: _glassLooks.Observe(liquid, GlassDrawState.Of(liquid), item.Rect, damage); break;
                case LineRenderer line: _lineLooks.Observe(line, LineDrawState.Of(line), item.Rect, damage); break;
                // Live particles move every frame.
                case ParticleEffect effect: _particleLooks.Observe(effect, _frame, item.Rect, damage); break;
            }
        }
        _meshLooks.EndFrame(damage);
        _columnLooks.EndFrame(damage);
        _glassLooks.EndFrame(damage);
        _lineLooks.EndFrame(damage);
        _particleLooks.EndFrame(damage);
    }

    /// <summary>Once the damage is known: only what reaches into it is drawn over the layer.</summary>
    public void SettleDamage(FrameDamage damage)
    {
        foreach (ref var item in CollectionsMarshal.AsSpan(_opaque)) item.Draw = damage.Touches(item.Rect);
        foreach (ref var item in CollectionsMarshal.AsSpan(_translucent)) item.Draw = damage.Touches(item.Rect);
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> queued as translucent, back to front: over the still layer only what reaches
    /// into the damage, otherwise all of it.
    /// </summary>
    public void DrawTranslucent(World world, in CameraView view, bool overStillLayer)
    {
        if (_translucent.Count == 0) return;
        Projection3D.Begin(view);
        Rlgl.DisableDepthMask();
        foreach (var item in _translucent)
        {
            if (overStillLayer && !item.Draw) continue;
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
        _batch.Dispose();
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
        var toWorld = renderer.Transform.LocalToWorld;
        _surfaces.Draw(_meshes.Shape(renderer.Shape, DetailFor(renderer.Shape, toWorld)), toWorld, material.Color.ToRaylib(), texture, material.Unlit, specular);
    }

    private MeshDetail DetailFor(PrimitiveShape shape, in Matrix4x4 toWorld)
    {
        var (min, max) = ShapeBounds.Of(shape);
        return MeshDetailChoice.For(toWorld, Vector3.Max(-min, max).Length(), _cameraPosition, _pixelsPerUnit);
    }

    /// <summary>Plain lit colours share one look and so one draw call; pictures and unlit surfaces are drawn alone.</summary>
    private static bool CanBatch(Platform.Rendering.Material material) => material.PictureName is null && !material.Unlit;

    private unsafe void AddToBatch(MeshRenderer renderer)
    {
        var world = renderer.Transform.LocalToWorld;
        var parts = _meshes.Shape(renderer.Shape, DetailFor(renderer.Shape, world));
        var color = renderer.Material.Color.ToRaylib();
        foreach (var part in parts) _batch.Add(part.Model.Meshes[0], part.Local * world, color, _drawBatch);
    }

    /// <summary>The window pixels a renderer can cover this frame; empty when it is out of view.</summary>
    private static PixelRect Bounds(Objects.Component source, in Matrix4x4 viewToClip, int width, int height)
    {
        switch (source)
        {
            case MeshRenderer renderer:
                var (min, max) = ShapeBounds.Of(renderer.Shape);
                return ScreenBounds.Of(min, max, renderer.Transform.LocalToWorld * viewToClip, width, height);
            case LiquidRenderer liquid:
                var r = liquid.Radius;
                return ScreenBounds.Of(new Vector3(-r, 0f, -r), new Vector3(r, liquid.Height, r), liquid.Transform.LocalToWorld * viewToClip, width, height);
            case LineRenderer line:
                var reach = new Vector3(line.Width * 0.5f);
                return ScreenBounds.Of(Vector3.Min(line.Start, line.End) - reach, Vector3.Max(line.Start, line.End) + reach, viewToClip, width, height);
            case ParticleEffect effect:
                return ParticleBounds(effect) is { } box ? ScreenBounds.Of(box.Min, box.Max, viewToClip, width, height) : default;
            default:
                return new PixelRect(0, 0, width, height);
        }
    }

    private static (Vector3 Min, Vector3 Max)? ParticleBounds(ParticleEffect effect)
    {
        var particles = effect.Particles;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f) continue;
            var reach = new Vector3(p.Size * 0.5f);
            min = Vector3.Min(min, p.Position - reach);
            max = Vector3.Max(max, p.Position + reach);
        }
        return min.X <= max.X ? (min, max) : null;
    }

    private void Queue(Objects.Component source, Vector3 position, Vector3 camera, PixelRect rect) =>
        _translucent.Add(new TranslucentItem(Vector3.DistanceSquared(position, camera), source, rect));

    private void Collect(World world)
    {
        _meshRenderers.Clear();
        _liquidRenderers.Clear();
        _lineRenderers.Clear();
        _particleEffects.Clear();
        _opaque.Clear();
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

    /// <summary>
    /// An opaque mesh renderer or liquid of this frame, whether it holds still, where it can land, how it looks, and
    /// (once the damage is known) whether it is drawn over the layer.
    /// </summary>
    private record struct OpaqueItem(Objects.Component Source, bool Still, PixelRect Rect)
    {
        public MeshDrawState Mesh { get; init; }
        public LiquidDrawState Liquid { get; init; }
        public bool Draw { get; set; } = true;
    }
}
