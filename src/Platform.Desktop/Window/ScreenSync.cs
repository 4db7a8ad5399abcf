using MixClass.Platform.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Window;

/// <summary>
/// Keeps the world's <see cref="Screen"/> and the window in step: the window's size flows into the screen, and
/// the frame-rate target, the vertical sync and asked-for resolutions flow out to the window (and the presenter). Raylib is told only
/// when a value changes.
/// </summary>
internal sealed class ScreenSync : IDisposable
{
    private readonly Screen _screen;
    private readonly FramePresenter _presenter;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = -1;
    private readonly bool _uncapped;
    private (int Width, int Height)? _requested;

    /// <param name="uncapped">
    /// Runs as fast as the machine can, whatever the frame-rate target says: a run on a fixed frame length
    /// (a screenshot, a test) gains nothing from waiting.
    /// </param>
    public ScreenSync(Screen screen, FramePresenter presenter, bool uncapped = false)
    {
        _screen = screen;
        _presenter = presenter;
        _uncapped = uncapped;
        _screen.ResolutionRequested += OnResolutionRequested;
    }

    /// <summary>Call once per frame before the world runs.</summary>
    public void Apply()
    {
        if (_requested is var (w, h))
        {
            _requested = null;
            Raylib.SetWindowSize(w, h);
        }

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

    public void Dispose() => _screen.ResolutionRequested -= OnResolutionRequested;

    private void OnResolutionRequested(int width, int height) => _requested = (width, height);
}
