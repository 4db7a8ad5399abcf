using MixClass.Platform.Desktop.Rendering.Damage;
using MixClass.Platform.Desktop.Rendering.Scene;
using MixClass.Platform.Desktop.Rendering.StillLayer;
using MixClass.Platform.Desktop.Rendering.Text;
using MixClass.Platform.Desktop.Window;
using MixClass.Platform.Logging;
using MixClass.Platform.Loop;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world in the window: the UI behind the scene, the 3D scene through the main camera,
/// the UI over it, then the GUI pass's labels. GPU resources (meshes, the shader, fonts, textures) are made once
/// and kept; per frame only draw calls are issued. While the camera holds still, the still part of the scene
/// comes from a layer drawn once (<see cref="StillSceneLayer"/>) and only what moves is drawn again. Where the
/// window keeps its last frame (<see cref="FramePresenter"/>), only the frame's damage (<see cref="FrameDamage"/>)
/// is drawn again and shown.
/// </summary>
public sealed class RaylibFrameRenderer : IFrameRenderer, IDisposable
{
    private readonly UiFont _regular;
    private readonly UiFont _bold;
    private readonly TextureCache _textures = new();
    private readonly SceneDrawer _scene;
    private readonly UiDrawer _ui;
    private readonly GuiLabelDrawer _labels;
    private readonly StillSceneLayer _stillLayer;
    private readonly FrameDamage _damage = new();
    private readonly OverlayLooks _overlayLooks = new();
    private readonly Func<int, bool> _drawsOverlayItem;
    private readonly Func<int, bool> _drawsLabel;
    private readonly Func<UiDrawItem, Rectangle> _overlayBounds;
    private readonly FramePresenter? _presenter;

    /// <param name="presenter">Shows finished frames; without one, each frame is swapped onto the screen whole.</param>
    internal RaylibFrameRenderer(PlatformLog? log = null, FramePresenter? presenter = null)
    {
        _presenter = presenter;
        _drawsOverlayItem = _overlayLooks.DrawsItem;
        _drawsLabel = _overlayLooks.DrawsLabel;
        _stillLayer = new StillSceneLayer(log);
        _regular = UiFont.Load();
        _bold = UiFont.Load(bold: true);
        var regularTexts = new TextCache(_regular);
        _scene = new SceneDrawer(_textures);
        _ui = new UiDrawer(regularTexts, new TextCache(_bold), _textures);
        _labels = new GuiLabelDrawer(regularTexts);
        _overlayBounds = _ui.Bounds;
    }

    /// <summary>The colour behind everything (a canvas behind the scene usually covers it).</summary>
    public Mathematics.Color Background { get; set; } = new(0.98f, 0.91f, 0.82f, 1f);

    /// <summary>Whether the still part of the scene is drawn once and reused while it does not change (on by default).</summary>
    public bool ReusesStillScene
    {
        get => _stillLayer.Enabled;
        set => _stillLayer.Enabled = value;
    }

    /// <summary>Frames drawn so far whose still part came from the layer (drawn for them or reused).</summary>
    public int FramesOverStillLayer { get; private set; }

    /// <summary>Frames so far that built on the one before, drawing and showing only where they changed.</summary>
    public int FramesDrawnWhereChanged { get; private set; }

    /// <summary>Runs after everything is drawn and before the frame is shown (screenshots hook in here).</summary>
    public event Action? FrameDrawn;

    /// <summary>Where the font came from: a file path or "built-in".</summary>
    public string FontSource => _regular.Source;

    public void Render(World world, GuiPass gui)
    {
        Raylib.BeginDrawing();
        world.Ui.Layout();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        bool damageOnly = false;
        if (Camera.FindMain(world) is { } camera)
            damageOnly = DrawScene(world, gui, new CameraView(camera.ViewMatrix, camera.ProjectionMatrix(), camera.Transform.Position), width, height);
        else
        {
            _stillLayer.WindowOverwritten();
            Raylib.ClearBackground(Background.ToRaylib());
            _ui.Draw(world.Ui.BehindScene, world);
        }
        _ui.Draw(world.Ui.Overlay, world, damageOnly ? _drawsOverlayItem : null);
        _labels.Draw(gui, damageOnly ? _drawsLabel : null, damageOnly ? _damage.Bounds : null);
        // The clip to the damage began in DrawScene, once the layer was copied back (a copy obeys the clip too).
        if (damageOnly) Raylib.EndScissorMode();
        FrameDrawn?.Invoke();
        if (_presenter is null) Raylib.EndDrawing();
        else _presenter.Present(damageOnly ? _damage.Bounds : null, width, height);
    }

    /// <summary>Draws the scene; true when the frame changes the window only inside <see cref="_damage"/>.</summary>
    private bool DrawScene(World world, GuiPass gui, in CameraView view, int width, int height)
    {
        _scene.Prepare(world, view, width, height);
        var plan = _stillLayer.Plan(view, width, height, Background, world.Ui.BehindScene, world.Pictures, _scene.StillSetChanged,
            windowKeepsLastFrame: _presenter?.KeepsFrames ?? false);
        TrackDamage(world, gui, width, height);
        if (plan != LayerPlan.Direct)
        {
            _scene.AddBoundsOverStillLayer(_stillLayer.Patches);
            if (plan == LayerPlan.Redraw)
            {
                _stillLayer.BeginRedraw(Background);
                _scene.DrawOpaque(world, view, OpaquePart.Still);
                DrawBehindScene(world);
                _stillLayer.EndRedraw();
            }
            if (!_stillLayer.CopyToWindow(_damage)) plan = LayerPlan.Direct;
        }
        if (plan == LayerPlan.Direct)
        {
            Raylib.ClearBackground(Background.ToRaylib());
            _scene.DrawOpaque(world, view, OpaquePart.All);
            DrawBehindScene(world);
            _scene.DrawTranslucent(world, view, overStillLayer: false);
            return false;
        }
        FramesOverStillLayer++;
        // Whatever reaches into the damage is drawn again, but only inside it: outside, last frame's pixels stand.
        if (_stillLayer.BuildsOnLastFrame)
        {
            FramesDrawnWhereChanged++;
            ClipTo(_damage.Bounds);
        }
        _stillLayer.BeginDrawingOver();
        _scene.DrawOpaque(world, view, OpaquePart.Moving);
        _scene.DrawTranslucent(world, view, overStillLayer: true);
        _stillLayer.EndDrawingOver();
        return _stillLayer.BuildsOnLastFrame;
    }

    /// <summary>
    /// Works out where this frame changes the window over the still layer (around whatever looks different, came or
    /// went), and so which things, reaching into it, are drawn again.
    /// </summary>
    private void TrackDamage(World world, GuiPass gui, int width, int height)
    {
        _damage.BeginFrame(width, height, whole: !_stillLayer.BuildsOnLastFrame);
        _scene.TrackDamage(world.Pictures, _damage);
        _overlayLooks.Track(world.Ui.Overlay, _overlayBounds, gui, world.Pictures, _damage);
        _scene.SettleDamage(_damage);
        _overlayLooks.SettleDamage(_damage);
    }

    private static void ClipTo(PixelRect rect) => Raylib.BeginScissorMode(rect.Left, rect.Top, rect.Width, rect.Height);

    /// <summary>
    /// The UI behind the scene, drawn after the opaque objects but only where they left the depth buffer clear:
    /// Raylib draws 2D on the far plane, so a depth test keeps a full-window backdrop from being filled (and paid
    /// for, on a software renderer) under every object first. Translucent objects come after and blend over it.
    /// </summary>
    private void DrawBehindScene(World world)
    {
        if (world.Ui.BehindScene.Count == 0) return;
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        _ui.Draw(world.Ui.BehindScene, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        _stillLayer.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _bold.Dispose();
        _regular.Dispose();
    }
}
