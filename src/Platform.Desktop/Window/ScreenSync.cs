using MixClass.Platform.Device;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Window;

/// <summary>
/// Keeps the world's <see cref="Screen"/> and the window in step: the window's size flows into the screen, and
/// the frame-rate target and the vertical sync flow out to the window (and the presenter). Raylib is told only
/// when a value changes. A resolution set on the screen never resizes the window: it is the scene's render size.
/// </summary>
internal sealed class ScreenSync
{
    private readonly Screen _screen;
    private readonly FramePresenter _presenter;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = -1;
    private readonly bool _uncapped;

    /// <param name="screen">The world's screen.</param>
    /// <param name="presenter">Shows the frames; it is told the frame-rate target and the vertical sync.</param>
    /// <param name="uncapped">
    /// Runs as fast as the machine can, whatever the frame-rate target says: a run on a fixed frame length
    /// (a screenshot, a test) gains nothing from waiting.
    /// </param>
    public ScreenSync(Screen screen, FramePresenter presenter, bool uncapped = false)
    {
        _screen = screen;
        _presenter = presenter;
        _uncapped = uncapped;
    }

    /// <summary>Call once per frame before the world runs.</summary>
    public void Apply()
    {
        _screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        int frameRate = _uncapped ? 0 : _screen.TargetFrameRate;
        if (frameRate != _appliedFrameRate)
        {
            _appliedFrameRate = frameRate;
            Raylib.SetTargetFPS(Math.Max(0, _appliedFrameRate));
            _presenter.TargetFrameRate = _appliedFrameRate;
        }

        int vSync = _uncapped ? 0 : _screen.VSyncCount;
        if (vSync != _appliedVSync)
        {
            // The window system offers on or off; any count above zero means on.
            _appliedVSync = vSync;
            _presenter.VSync = vSync > 0;
            if (_appliedVSync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
