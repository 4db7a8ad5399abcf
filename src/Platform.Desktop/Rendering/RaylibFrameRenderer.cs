using MixClass.Platform.Desktop.Rendering.Scene;
using MixClass.Platform.Desktop.Rendering.Text;
using MixClass.Platform.Loop;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world in the window: the UI behind the scene, the 3D scene through the main camera,
/// the UI over it, then the GUI pass's labels. GPU resources (meshes, the shader, fonts, textures) are made once
/// and kept; per frame only draw calls are issued.
/// </summary>
public sealed class RaylibFrameRenderer : IFrameRenderer, IDisposable
{
    private readonly UiFont _regular;
    private readonly UiFont _bold;
    private readonly TextureCache _textures = new();
    private readonly SceneDrawer _scene;
    private readonly UiDrawer _ui;
    private readonly GuiLabelDrawer _labels;

    public RaylibFrameRenderer()
    {
        _regular = UiFont.Load();
        _bold = UiFont.Load(bold: true);
        var regularTexts = new TextCache(_regular);
        _scene = new SceneDrawer(_textures);
        _ui = new UiDrawer(regularTexts, new TextCache(_bold), _textures);
        _labels = new GuiLabelDrawer(regularTexts);
    }

    /// <summary>The colour behind everything (a canvas behind the scene usually covers it).</summary>
    public Mathematics.Color Background { get; set; } = new(0.98f, 0.91f, 0.82f, 1f);

    /// <summary>Runs after everything is drawn and before the frame is shown (screenshots hook in here).</summary>
    public event Action? FrameDrawn;

    /// <summary>Where the font came from: a file path or "built-in".</summary>
    public string FontSource => _regular.Source;

    public void Render(World world, GuiPass gui)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background.ToRaylib());
        world.Ui.Layout();
        if (Camera.FindMain(world) is { } camera)
        {
            var view = new CameraView(camera.ViewMatrix, camera.ProjectionMatrix(), camera.Transform.Position);
            _scene.DrawOpaque(world, view);
            DrawBehindScene(world);
            _scene.DrawTranslucent(world, view);
        }
        else _ui.Draw(world.Ui.BehindScene, world);
        _ui.Draw(world.Ui.Overlay, world);
        _labels.Draw(gui);
        FrameDrawn?.Invoke();
        Raylib.EndDrawing();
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
        _scene.Dispose();
        _textures.Dispose();
        _bold.Dispose();
        _regular.Dispose();
    }
}
