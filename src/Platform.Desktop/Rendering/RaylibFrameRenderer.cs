using MixClass.Platform.Desktop.Rendering.Damage;
using MixClass.Platform.Desktop.Rendering.Scene;
using MixClass.Platform.Desktop.Rendering.Text;
using MixClass.Platform.Loop;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world in the window: the 3D pass through the main camera (opaque things, the UI behind the
/// scene where they left the background, translucent things), then the UI pass (the UI over the scene, the GUI
/// pass's labels). GPU resources (meshes, the shader, fonts, textures) are made once and kept; per frame only draw
/// calls are issued.
///
/// One way to draw: a frame is whole when the view, the window's size or the UI behind the scene changed, and
/// whenever the window does not keep the last frame (<see cref="IFramePresenter.KeepsLastFrame"/>: after a resize,
/// an exposure or a swap). Otherwise only the rectangle around what changed (<see cref="DamageTracker"/>, from the models'
/// versions) is cleared, drawn again with everything reaching into it, and shown. Both give the same picture.
///
/// When the screen's scene resolution differs from the window's size, the 3D pass is drawn into a
/// <see cref="SceneTarget"/> of that size and stretched over the window, and the UI pass is drawn over it at the
/// window's own resolution so texts stay sharp. Camera rays and the projection's aspect stay those of the window,
/// so a click lands on what is drawn. The target keeps its picture between frames, so such a frame can build on the
/// last one too: the changed rectangle is mapped onto the target's texels (<see cref="StretchMapping"/>, rounded
/// out), those are cleared and drawn again, and only the window pixels whose bilinear stretch reads them are
/// stretched again, with the UI over them, and shown. Both give the same picture; only a new target (the first
/// scaled frame, a new scene resolution) makes a whole frame.
/// </summary>
public sealed class RaylibFrameRenderer : IFrameRenderer, IDisposable
{
    private readonly (Task<FontRaster?> Regular, Task<FontRaster?> Bold) _fonts;
    private UiFont _regular = null!;
    private UiFont _bold = null!;
    private readonly TextureCache _textures = new();
    private readonly FrameList _list = new();
    private SceneDrawer _scene = null!;
    private UiDrawer _ui = null!;
    private GuiLabelDrawer _labels = null!;
    private readonly DamageTracker _tracker = new();
    private readonly FrameDamage _damage = new();
    private readonly BehindSceneSnapshot _behindScene = new();
    private Func<UiDrawItem, PixelRect> _uiBounds = null!;
    private IFramePresenter? _presenter;
    private readonly SceneTarget _target = new();
    private ViewKey _view;
    private bool _open;

    /// <summary>
    /// A renderer that holds no GPU resources yet, so it can be handed to the world before the window exists;
    /// <see cref="Open"/> makes them once the window is open, before the first frame is drawn.
    /// </summary>
    /// <param name="fonts">The two faces, rasterised while the window opens; without them they are rasterised at <see cref="Open"/>.</param>
    internal RaylibFrameRenderer((Task<FontRaster?> Regular, Task<FontRaster?> Bold)? fonts = null) => _fonts = fonts ?? default;

    /// <summary>Makes the GPU resources (fonts, the lighting shader): needs the window's graphics context. Once.</summary>
    /// <param name="presenter">Shows finished frames; without one, each frame is drawn whole and swapped onto the screen.</param>
    internal void Open(IFramePresenter? presenter)
    {
        if (_open) throw new InvalidOperationException("The renderer is open already.");
        _open = true;
        _presenter = presenter;
        var (regular, bold) = _fonts.Regular is null ? FontRaster.StartBoth() : _fonts;
        _regular = UiFont.Upload(regular.Result);
        _bold = UiFont.Upload(bold.Result);
        var regularTexts = new TextCache(_regular);
        _scene = new SceneDrawer(_textures);
        _ui = new UiDrawer(regularTexts, new TextCache(_bold), _textures);
        _labels = new GuiLabelDrawer(regularTexts);
        _uiBounds = _ui.PixelBounds;
    }

    /// <summary>
    /// Readies, without the window, the uploads of the pictures <paramref name="world"/> holds now, so the frame after
    /// only copies them to the GPU; what that frame does not draw is let go after it. The host calls it on the worker
    /// that runs the first update, while the window opens.
    /// </summary>
    internal void PrepareUploads(World world) => _textures.PrepareUploads(world.Pictures);

    /// <summary>The colour behind everything (a canvas behind the scene usually covers it).</summary>
    public Mathematics.Color Background { get; init; } = new(0.98f, 0.91f, 0.82f, 1f);

    /// <summary>Draws every frame whole, never only where it changed (to compare pictures and frame rates).</summary>
    public bool WholeFramesOnly { get; init; }

    /// <summary>Frames so far that built on the one before, drawing and showing only where they changed.</summary>
    public int FramesDrawnWhereChanged { get; private set; }

    /// <summary>Runs after everything is drawn and before the frame is shown (screenshots hook in here).</summary>
    public event Action? FrameDrawn;

    /// <summary>The size of the off-screen target the last frame's scene was drawn into; null when drawn straight into the window.</summary>
    public (int Width, int Height)? SceneTargetSize => _target.Size;

    /// <summary>Where the font came from: a file path or "built-in".</summary>
    public string FontSource => _regular?.Source ?? "";

    public void Render(World world, GuiPass gui)
    {
        Raylib.BeginDrawing();
        world.Ui.Layout();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var camera = Camera.FindMain(world);
        if (camera is not null) _list.Build(world, new CameraView(camera.ViewMatrix, camera.ProjectionMatrix(), camera.Transform.Position), width, height);
        else _list.Clear();

        var screen = world.Services.Screen;
        var scene = screen.SceneResolution;
        bool scaled = scene != new Device.Resolution(screen.Width, screen.Height);

        // Both are brought up to date every frame, so the next frame compares with this one.
        var view = ViewKey.Of(camera, width, height, scene);
        bool viewChanged = view != _view;
        _view = view;
        bool behindChanged = _behindScene.Update(world.Ui.BehindScene, world.Pictures);
        // A target made anew holds nothing yet to build on.
        bool newTarget = scaled && _target.Size != (scene.Width, scene.Height);
        bool whole = WholeFramesOnly || newTarget || viewChanged || behindChanged || _presenter?.KeepsLastFrame(width, height) != true;

        _damage.BeginFrame(width, height, whole);
        _tracker.Track(_list, world.Ui.Overlay, _uiBounds, gui, world.Pictures, _damage);
        PixelRect? within = whole ? null : _damage.Bounds;
        if (!whole) FramesDrawnWhereChanged++;
        if (scaled) within = DrawScaled(world, gui, scene, width, height, within);
        else
        {
            _target.Release();
            if (within is not { IsEmpty: true }) Draw(world, gui, within);
        }

        _textures.DropPrepared();
        FrameDrawn?.Invoke();
        if (_presenter is null) Raylib.EndDrawing();
        else _presenter.Present(within, width, height);

        // A frame of a level under way has time to spare, once it is shown: one of the next scene's pictures goes up
        // now, so the frame that opens that scene only binds it. Not in a frame that asks for the load: that one is
        // shown at once, and the load frame follows it.
        if (!world.Scenes.LoadPending) _textures.UploadAhead(world.Pictures, world.Pictures.WantedNext);
    }

    /// <summary>Draws the frame, or with <paramref name="within"/> only that rectangle: cleared, and everything reaching into it drawn again, clipped.</summary>
    private void Draw(World world, GuiPass gui, PixelRect? within)
    {
        if (within is { } clip) Raylib.BeginScissorMode(clip.Left, clip.Top, clip.Width, clip.Height);
        Raylib.ClearBackground(Background.ToRaylib());
        DrawScene(world, within);
        DrawUi(world, gui, within);
        if (within is not null) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Draws the frame with the 3D pass at <paramref name="scene"/>'s size, stretched over the window: whole, or with
    /// <paramref name="within"/> only the texels under it and the window pixels their stretch reaches. Returns the
    /// window rectangle drawn again (null for all of it).
    /// </summary>
    private PixelRect? DrawScaled(World world, GuiPass gui, Device.Resolution scene, int width, int height, PixelRect? within)
    {
        if (within is { IsEmpty: true }) return within;
        PixelRect? drawn = null, shown = null;
        _target.Begin(scene.Width, scene.Height, width, height);
        if (within is { } changed)
        {
            var map = new StretchMapping(width, height, scene.Width, scene.Height);
            var texels = map.TexelsUnder(changed);
            drawn = map.WindowOver(texels);
            shown = map.StretchedFrom(texels);
            // In the target's own pixels: the scissor follows the framebuffer being drawn into.
            Raylib.BeginScissorMode(texels.Left, texels.Top, texels.Width, texels.Height);
        }
        Raylib.ClearBackground(Background.ToRaylib());
        DrawScene(world, drawn);
        if (within is not null) Raylib.EndScissorMode();
        SceneTarget.End();

        if (shown is { } s) Raylib.BeginScissorMode(s.Left, s.Top, s.Width, s.Height);
        _target.Stretch(width, height);
        DrawUi(world, gui, shown);
        if (shown is not null) Raylib.EndScissorMode();
        return shown;
    }

    /// <summary>The 3D pass.</summary>
    private void DrawScene(World world, PixelRect? within)
    {
        _scene.DrawOpaque(world, _list, within);
        DrawBehindScene(world, within);
        _scene.DrawTranslucent(world, _list, within);
    }

    /// <summary>The UI pass, always at the window's own resolution.</summary>
    private void DrawUi(World world, GuiPass gui, PixelRect? within)
    {
        _ui.Draw(world.Ui.Overlay, world, within);
        _labels.Draw(gui, within);
    }

    /// <summary>
    /// The UI behind the scene, drawn after the opaque objects but only where they left the depth buffer clear:
    /// Raylib draws 2D on the far plane, so a depth test keeps a full-window backdrop from being filled (and paid
    /// for, on a software renderer) under every object first. Translucent objects come after and blend over it.
    /// </summary>
    private void DrawBehindScene(World world, PixelRect? within)
    {
        if (world.Ui.BehindScene.Count == 0) return;
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        _ui.Draw(world.Ui.BehindScene, world, within);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        // The first frame's readied uploads are made before the window opens, so they go even if it never did.
        _textures.DropPrepared();
        if (!_open) return;
        _target.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _bold.Dispose();
        _regular.Dispose();
    }
}
