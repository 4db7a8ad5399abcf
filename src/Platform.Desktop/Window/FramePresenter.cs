using MixClass.Platform.Desktop.Rendering.StillLayer;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Window;

/// <summary>
/// Puts each finished frame on screen. Where the window system can show part of the back buffer
/// (<see cref="SubBufferCopy"/>) and vertical sync is off, the buffers are never swapped: the back buffer keeps
/// the last frame, the renderer draws again only what changed, and only the rectangles it changed are shown.
/// Otherwise the buffers are swapped as usual and every frame is drawn whole. Either way the frame-rate target
/// is kept.
/// </summary>
internal sealed class FramePresenter
{
    /// <summary>
    /// Every this many frames the whole window is shown even if little changed: a window system that lost part
    /// of the window (another window passed over it) gets it back within a moment.
    /// </summary>
    private const int FramesBetweenWholeShows = 30;

    private readonly SubBufferCopy? _copy;
    private int _framesSinceWholeShow;
    private double _lastShownAt;

    public FramePresenter(SubBufferCopy? copy) => _copy = copy;

    /// <summary>Frames per second to keep to; 0 or less runs uncapped.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Whether frames wait for the display's refresh; that needs a buffer swap, so every frame is drawn whole.</summary>
    public bool VSync { get; set; }

    /// <summary>Whether the back buffer still holds this frame when the next one is drawn.</summary>
    public bool KeepsFrames => _copy is not null && !VSync;

    /// <summary>
    /// Ends the frame (begun with Raylib's BeginDrawing) and shows it: only <paramref name="changed"/> (window pixels,
    /// origin at the top left) when the back buffer is kept, or everything when <paramref name="changed"/> is null.
    /// </summary>
    public void Present(PixelRect? changed, int width, int height)
    {
        if (_copy is null || VSync)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (changed is not { } r || ++_framesSinceWholeShow >= FramesBetweenWholeShows)
        {
            _framesSinceWholeShow = 0;
            _copy.Show(0, 0, width, height);
        }
        // OpenGL counts rows from the bottom. One copy, however large: each costs a round trip to the window system.
        else if (!r.IsEmpty) _copy.Show(r.Left, height - r.Bottom, r.Width, r.Height);
        KeepFrameRate();
        Raylib.PollInputEvents();
    }

    private void KeepFrameRate()
    {
        if (TargetFrameRate > 0)
        {
            double wait = _lastShownAt + 1.0 / TargetFrameRate - Raylib.GetTime();
            if (wait > 0) Raylib.WaitTime(wait);
        }
        _lastShownAt = Raylib.GetTime();
    }
}
