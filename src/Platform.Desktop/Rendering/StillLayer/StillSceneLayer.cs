using MixClass.Platform.Desktop.Rendering.Damage;
using MixClass.Platform.Desktop.Rendering.Gl;
using MixClass.Platform.Logging;
using MixClass.Platform.Pictures;
using MixClass.Platform.UI;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering.StillLayer;

/// <summary>
/// The still part of the scene (the opaque things that hold still and the picture behind the scene) drawn once
/// into an off-screen layer and copied into the window each frame it still shows the same, so a frame costs the
/// copy and what moves rather than the whole classroom. What is drawn over the layer is depth-tested against its
/// depth, copied only around where those things can land (<see cref="Patches"/>). Where the window keeps its last
/// frame, a frame restores and draws again only its damage (<see cref="BuildsOnLastFrame"/>).
/// </summary>
internal sealed class StillSceneLayer : IDisposable
{
    private readonly LayerPlanner _planner = new();
    private readonly UiItemsSnapshot _behindScene = new();
    private readonly DepthPatches _patches = new();
    private readonly PlatformLog? _log;
    private GlEntryPoints? _gl;
    private LayerTarget? _target;
    private ViewKey _previousView;
    private bool _windowShowsLayer;

    public StillSceneLayer(PlatformLog? log) => _log = log;

    /// <summary>Off draws every frame straight into the window.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where the things drawn over the layer this frame can land; filled by the caller after <see cref="Plan"/>.</summary>
    public DepthPatches Patches => _patches;

    /// <summary>
    /// Whether this frame builds on the previous one: the window still holds it, and it showed the same layer. Only
    /// the damage is then restored from the layer and drawn again; otherwise the whole window is.
    /// </summary>
    public bool BuildsOnLastFrame { get; private set; }

    /// <summary>Decides how this frame's scene is drawn, given what the layer would show.</summary>
    /// <param name="windowKeepsLastFrame">Whether the window's back buffer still holds the previous frame.</param>
    public LayerPlan Plan(in CameraView view, int width, int height, Mathematics.Color background,
        IReadOnlyList<UiDrawItem> behindScene, PictureRegistry pictures, bool stillSetChanged, bool windowKeepsLastFrame)
    {
        bool behindChanged = _behindScene.Update(behindScene, pictures);
        var key = new ViewKey(view.View, view.Projection, width, height, background);
        bool changed = stillSetChanged || behindChanged || key != _previousView;
        _previousView = key;
        _patches.Reset(width, height);
        var plan = Enabled ? _planner.Plan(changed) : LayerPlan.Direct;
        if (plan == LayerPlan.Redraw && !EnsureTarget(width, height)) plan = LayerPlan.Direct;
        BuildsOnLastFrame = plan == LayerPlan.Reuse && _windowShowsLayer && windowKeepsLastFrame;
        _windowShowsLayer = plan != LayerPlan.Direct;
        return plan;
    }

    /// <summary>The window was drawn over without the layer (a frame without a camera).</summary>
    public void WindowOverwritten()
    {
        _windowShowsLayer = false;
        BuildsOnLastFrame = false;
    }

    /// <summary>Sends drawing into the layer, cleared to <paramref name="background"/>.</summary>
    public void BeginRedraw(Mathematics.Color background)
    {
        Rlgl.DrawRenderBatchActive();
        _target!.BindForDrawing();
        Raylib.ClearBackground(background.ToRaylib());
    }

    /// <summary>Sends drawing back into the window.</summary>
    public void EndRedraw()
    {
        Rlgl.DrawRenderBatchActive();
        _target!.UnbindForDrawing();
    }

    /// <summary>
    /// Fills the window with the layer: all of its colour, and its depth inside <see cref="Patches"/> (the rest of
    /// the window's depth is cleared); or, when the frame builds on the last, colour and depth inside the damage
    /// only. False when the copy failed; the layer is then given up for good and the caller draws this frame directly.
    /// </summary>
    public bool CopyToWindow(FrameDamage damage)
    {
        Rlgl.DrawRenderBatchActive();
        bool copied = !BuildsOnLastFrame ? _target!.CopyToWindow(_patches.Bounds)
            : damage.Bounds.IsEmpty || _target!.CopyRegionToWindow(damage.Bounds);
        if (copied) return true;
        GiveUp("copying it into the window failed");
        _windowShowsLayer = BuildsOnLastFrame = false;
        return false;
    }

    /// <summary>
    /// Pulls what is drawn until <see cref="EndDrawingOver"/> a hair towards the camera. The layer's depth was
    /// worked out off-screen, where a surface's depth at a pixel can differ from the window's by a fraction of a
    /// pixel's slope; without the pull a rug lying just above the floor would vanish under the floor's copied depth.
    /// </summary>
    public void BeginDrawingOver()
    {
        Rlgl.DrawRenderBatchActive();
        _gl!.SetPolygonOffset((-1f, -4f));
    }

    public void EndDrawingOver()
    {
        Rlgl.DrawRenderBatchActive();
        _gl!.SetPolygonOffset(null);
    }

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
    }

    private bool EnsureTarget(int width, int height)
    {
        if (_target is { } current && current.Width == width && current.Height == height) return true;
        _target?.Dispose();
        _target = null;
        string reason;
        _gl ??= GlEntryPoints.TryLoad(out reason);
        if (_gl is null) { GiveUp("OpenGL lacks what it needs"); return false; }
        _target = LayerTarget.TryCreate(_gl, width, height, out reason);
        if (_target is null) { GiveUp(reason); return false; }
        return true;
    }

    private void GiveUp(string reason)
    {
        _planner.GiveUp();
        _log?.Warning($"The still scene layer is off: {reason}; every frame is drawn in full.");
    }

    private readonly record struct ViewKey(System.Numerics.Matrix4x4 View, System.Numerics.Matrix4x4 Projection, int Width, int Height,
        Mathematics.Color Background);
}
