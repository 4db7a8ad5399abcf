using MixClass.Platform.Desktop.Rendering;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Window;

/// <summary>
/// Puts each finished frame on screen. Where the window system can show part of the back buffer
/// (<see cref="SubBufferCopy"/>) and vertical sync is off, the buffers are not swapped: the back buffer keeps the
/// last frame, the renderer draws again only what changed, and only that is shown. Otherwise, and in the frame the
/// window's size changes, the buffers are swapped as usual (a swap is what makes the window system give the back
/// buffer its new size), and the frame after a swap is drawn whole, since a swapped back buffer holds nothing
/// certain; so is the frame after part of the window was exposed. Either way the frame-rate target is kept.
/// </summary>
internal sealed class FramePresenter : IFramePresenter
{
    /// <summary>
    /// Every this many frames the whole window is shown even if little changed: a window system that lost part
    /// of the window (another window passed over it) gets it back within a moment.
    /// </summary>
    private const int FramesBetweenWholeShows = 30;

    private readonly SubBufferCopy? _copy;
    private int _framesSinceWholeShow;
    private double _lastShownAt;
    private bool _backBufferKept;
    private (int Width, int Height) _shownSize;
    private bool _skipWait;

    public FramePresenter(SubBufferCopy? copy) => _copy = copy;

    /// <summary>Frames per second to keep to; 0 or less runs uncapped.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Whether frames wait for the display's refresh; that needs a buffer swap, so every frame is drawn whole.</summary>
    public bool VSync { get; set; }

    /// <summary>Frames so far whose buffers were swapped rather than shown from the kept back buffer.</summary>
    public int Swaps { get; private set; }

    /// <summary>
    /// The frame being drawn is shown without waiting for the frame-rate target: the next one is known to be long
    /// (it opens another scene), so it would come later than the target asks anyway and the wait only delays it.
    /// </summary>
    public void SkipWaitOnce() => _skipWait = true;

    /// <summary>Part of the window was exposed: the next frame is drawn and shown whole.</summary>
    public void Exposed() => _backBufferKept = false;

    public bool KeepsLastFrame(int width, int height) => _backBufferKept && _shownSize == (width, height) && CanCopy;

    public void Present(PixelRect? changed, int width, int height)
    {
        bool resized = _shownSize != (width, height);
        _shownSize = (width, height);
        if (!CanCopy || resized)
        {
            _backBufferKept = false;
            Swaps++;
            // Raylib keeps the frame-rate target itself when it swaps.
            bool skip = _skipWait && TargetFrameRate > 0;
            _skipWait = false;
            if (skip) Raylib.SetTargetFPS(0);
            Raylib.EndDrawing();
            if (skip) Raylib.SetTargetFPS(TargetFrameRate);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (changed is not { } r || !_backBufferKept || ++_framesSinceWholeShow >= FramesBetweenWholeShows)
        {
            _framesSinceWholeShow = 0;
            _copy!.Show(0, 0, width, height);
        }
        // OpenGL counts rows from the bottom. One copy, however large: each costs a round trip to the window system.
        else if (!r.IsEmpty) _copy!.Show(r.Left, height - r.Bottom, r.Width, r.Height);
        _backBufferKept = true;
        KeepFrameRate();
        Raylib.PollInputEvents();
    }

    private bool CanCopy => _copy is not null && !VSync;

    private void KeepFrameRate()
    {
        bool skip = _skipWait;
        _skipWait = false;
        if (TargetFrameRate > 0 && !skip)
        {
            double wait = _lastShownAt + 1.0 / TargetFrameRate - Raylib.GetTime();
            if (wait > 0) Raylib.WaitTime(wait);
        }
        _lastShownAt = Raylib.GetTime();
    }
}
