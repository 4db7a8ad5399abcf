using MixClass.Platform.Objects;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Window;

/// <summary>
/// Turns what the window does into app events: the close button into quit, minimising and restoring into
/// pause and resume, gaining and losing the keyboard focus into focus events. Each is reported once per change.
/// </summary>
internal sealed class AppEventWatcher
{
    private readonly World _world;
    private bool _minimised;
    private bool _focused = true;
    private bool _quitReported;

    public AppEventWatcher(World world) => _world = world;

    /// <summary>Call once per frame, after Raylib polled the window's events.</summary>
    public void Poll()
    {
        if (!_quitReported && Raylib.WindowShouldClose())
        {
            _quitReported = true;
            _world.Loop.Report(AppEvent.Quit());
        }

        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _world.Loop.Report(AppEvent.Pause(minimised));
        }

        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _world.Loop.Report(AppEvent.Focus(focused));
        }
    }
}
