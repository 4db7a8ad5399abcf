using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.Pictures;
using MixClass.Platform.Rendering;

namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// What one frame's 3D pass draws, gathered before anything is drawn: the shown renderers, less those out of view,
/// each with the window pixels it can cover and the versions that decide its look; opaque ones in the order they
/// were found, translucent ones from the farthest to the nearest. A liquid is in both lists: its column is opaque
/// unless its colour says otherwise, its glass always translucent.
/// </summary>
internal sealed class FrameList
{
    private readonly List<MeshRenderer> _meshRenderers = new();
    private readonly List<LiquidRenderer> _liquidRenderers = new();
    private readonly List<LineRenderer> _lineRenderers = new();
    private readonly List<ParticleEffect> _particleEffects = new();
    private readonly List<FrameItem> _opaque = new();
    private readonly List<FrameItem> _translucent = new();

    public IReadOnlyList<FrameItem> Opaque => _opaque;
    public IReadOnlyList<FrameItem> Translucent => _translucent;

    /// <summary>The view the list was built for.</summary>
    public CameraView View { get; private set; }

    /// <summary>Window pixels one world unit spans at distance one, for how finely round shapes are cut.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>Gathers the frame's renderers as seen through <paramref name="view"/> on a window of the given size.</summary>
    public void Build(World world, in CameraView view, int width, int height)
    {
        Collect(world);
        View = view;
        // The projection's vertical scale is 1 / tan(half the field of view): pixels per unit at distance one.
        PixelsPerUnit = view.Projection.M22 * height * 0.5f;
        var pictures = world.Pictures;
        var viewToClip = view.View * view.Projection;
        foreach (var renderer in _meshRenderers)
        {
            var (min, max) = ShapeBounds.Of(renderer.Shape);
            var rect = ScreenBounds.Of(min, max, renderer.Transform.LocalToWorld * viewToClip, width, height);
            if (rect.IsEmpty) continue;
            var material = renderer.Material;
            var version = new ItemVersion(renderer.Version, material.Version, PictureVersion(pictures, material.PictureName), renderer.Transform.PoseVersion);
            if (material.IsTranslucent) _translucent.Add(new FrameItem(renderer, rect, version, Distance(renderer.Transform.Position, view)));
            else _opaque.Add(new FrameItem(renderer, rect, version, 0f));
        }
        foreach (var liquid in _liquidRenderers)
        {
            float r = liquid.Radius;
            var rect = ScreenBounds.Of(new Vector3(-r, 0f, -r), new Vector3(r, liquid.Height + LiquidDrawer.SurfaceLift(liquid), r),
                liquid.Transform.LocalToWorld * viewToClip, width, height);
            if (rect.IsEmpty) continue;
            var version = new ItemVersion(liquid.Version, 0, 0, liquid.Transform.PoseVersion);
            if (!LiquidDrawer.LiquidIsTranslucent(liquid)) _opaque.Add(new FrameItem(liquid, rect, version, 0f));
            var middle = liquid.Transform.TransformPoint(new Vector3(0f, liquid.Height * 0.5f, 0f));
            _translucent.Add(new FrameItem(liquid, rect, version, Distance(middle, view)));
        }
        foreach (var line in _lineRenderers)
        {
            var reach = new Vector3(line.Width * 0.5f);
            var rect = ScreenBounds.Of(Vector3.Min(line.Start, line.End) - reach, Vector3.Max(line.Start, line.End) + reach, viewToClip, width, height);
            if (rect.IsEmpty) continue;
            var version = new ItemVersion(line.Version, line.Material.Version, line.ColorGradient.Version, 0);
            _translucent.Add(new FrameItem(line, rect, version, Distance((line.Start + line.End) * 0.5f, view)));
        }
        foreach (var effect in _particleEffects)
        {
            if (effect.LiveCount == 0 || ParticleBounds(effect) is not { } box) continue;
            var rect = ScreenBounds.Of(box.Min, box.Max, viewToClip, width, height);
            if (rect.IsEmpty) continue;
            var version = new ItemVersion(effect.Version, 0, PictureVersion(pictures, effect.PictureName), 0);
            _translucent.Add(new FrameItem(effect, rect, version, Distance(effect.Transform.Position, view)));
        }
        _translucent.Sort(FrameItem.BackToFront.Instance);
    }

    /// <summary>The picture's version, which also tells it from another picture under the same name; 0 for none.</summary>
    private static long PictureVersion(PictureRegistry pictures, string? name) => pictures.TryGet(name, out var picture) ? picture.Version : 0;

    private static float Distance(Vector3 position, in CameraView view) => Vector3.DistanceSquared(position, view.Position);

    private static (Vector3 Min, Vector3 Max)? ParticleBounds(ParticleEffect effect)
    {
        var particles = effect.Particles;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f) continue;
            // A camera-facing square reaches half its diagonal from its centre along a world axis at most.
            var reach = new Vector3(p.Size * 0.71f);
            min = Vector3.Min(min, p.Position - reach);
            max = Vector3.Max(max, p.Position + reach);
        }
        return min.X <= max.X ? (min, max) : null;
    }

    /// <summary>Empties the list, for a frame without a camera.</summary>
    public void Clear()
    {
        _opaque.Clear();
        _translucent.Clear();
    }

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

    private static void RemoveDisabled<T>(List<T> list) where T : Component
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (!list[i].IsActiveAndEnabled) list.RemoveAt(i);
    }
}
