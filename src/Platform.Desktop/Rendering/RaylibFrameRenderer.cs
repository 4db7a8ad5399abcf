using MixClass.Platform.Desktop.Rendering.Scene;
using MixClass.Platform.Desktop.Rendering.StillLayer;
using MixClass.Platform.Desktop.Rendering.Text;
using MixClass.Platform.Logging;
using MixClass.Platform.Loop;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world in the window: the UI behind the scene, the 3D scene through the main camera,
/// the UI over it, then the GUI pass's labels. GPU resources (meshes, the shader, fonts, textures) are made once
/// and kept; per frame only draw calls are issued. While the camera holds still, the still part of the scene
/// comes from a layer drawn once (<see cref="StillSceneLayer"/>) and only what moves is drawn again.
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

    public RaylibFrameRenderer(PlatformLog? log = null)
    {
        _stillLayer = new StillSceneLayer(log);
        _regular = UiFont.Load();
        _bold = UiFont.Load(bold: true);
        var regularTexts = new TextCache(_regular);
        _scene = new SceneDrawer(_textures);
        _ui = new UiDrawer(regularTexts, new TextCache(_bold), _textures);
        _labels = new GuiLabelDrawer(regularTexts);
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

    /// <summary>Runs after everything is drawn and before the frame is shown (screenshots hook in here).</summary>
    public event Action? FrameDrawn;

    /// <summary>Where the font came from: a file path or "built-in".</summary>
    public string FontSource => _regular.Source;

    public void Render(World world, GuiPass gui)
    {
        Raylib.BeginDrawing();
        world.Ui.Layout();
        if (Camera.FindMain(world) is { } camera) DrawScene(world, new CameraView(camera.ViewMatrix, camera.ProjectionMatrix(), camera.Transform.Position));
        else
        {
            Raylib.ClearBackground(Background.ToRaylib());
            _ui.Draw(world.Ui.BehindScene, world);
        }
        _ui.Draw(world.Ui.Overlay, world);
        _labels.Draw(gui);
        FrameDrawn?.Invoke();
        Raylib.EndDrawing();
    }

    private void DrawScene(World world, in CameraView view)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        _scene.Prepare(world, view, width, height);
        var plan = _stillLayer.Plan(view, width, height, Background, world.Ui.BehindScene, world.Pictures, _scene.StillSetChanged);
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
            if (!_stillLayer.CopyToWindow()) plan = LayerPlan.Direct;
        }
        if (plan == LayerPlan.Direct)
        {
            Raylib.ClearBackground(Background.ToRaylib());
            _scene.DrawOpaque(world, view, OpaquePart.All);
            DrawBehindScene(world);
            _scene.DrawTranslucent(world, view);
            return;
        }
        FramesOverStillLayer++;
        _stillLayer.BeginDrawingOver();
        _scene.DrawOpaque(world, view, OpaquePart.Moving);
        _scene.DrawTranslucent(world, view);
        _stillLayer.EndDrawingOver();
    }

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
