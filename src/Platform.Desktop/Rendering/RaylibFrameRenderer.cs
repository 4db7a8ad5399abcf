using MixClass.Platform.Desktop.Rendering.Text;
using MixClass.Platform.Loop;
using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world in the window: the 3D scene, then the UI, then the GUI pass's labels. GPU resources
/// (meshes, the shader, the font, textures) are made once and kept; per frame only the draw calls are issued.
/// </summary>
public sealed class RaylibFrameRenderer : IFrameRenderer, IDisposable
{
    private readonly UiFont _font;
    private readonly TextCache _texts;
    private readonly GuiLabelDrawer _labels;

    public RaylibFrameRenderer()
    {
        _font = UiFont.Load();
        _texts = new TextCache(_font);
        _labels = new GuiLabelDrawer(_texts);
    }

    /// <summary>The colour behind everything where no camera says otherwise.</summary>
    public Mathematics.Color Background { get; set; } = new(0.98f, 0.91f, 0.82f, 1f);

    /// <summary>Runs after everything is drawn and before the frame is shown (screenshots hook in here).</summary>
    public event Action? FrameDrawn;

    /// <summary>Where the font came from: a file path or "built-in".</summary>
    public string FontSource => _font.Source;

    public void Render(World world, GuiPass gui)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background.ToRaylib());
        _labels.Draw(gui);
        FrameDrawn?.Invoke();
        Raylib.EndDrawing();
    }

    public void Dispose() => _font.Dispose();
}
