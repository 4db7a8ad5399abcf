using System.Globalization;
using MixClass.Platform.Logging;

namespace MixClass.Platform.Device;

/// <summary>
/// The window the world is shown on, and the resolution its 3D scene is rendered at. <see cref="Width"/> and
/// <see cref="Height"/> are the window's pixels, kept current by the host; pointer positions, camera rays and
/// the UI use them. Setting a resolution never touches the window (resizing a desktop window behind the
/// player's back would be hostile): it picks the size of the scene's render target, which the renderer scales
/// up to fill the window while it draws the UI at the window's own size. The target follows the window: it
/// keeps the share of the window that the resolution had when it was set. A render scale fixed for the run
/// (the player's own choice) overrides every resolution asked for.
/// </summary>
public sealed class Screen
{
    private readonly PlatformLog? _log;
    private Resolution? _requested;
    private Resolution _windowWhenRequested;
    private float? _fixedSceneScale;

    public Screen(PlatformLog? log = null) => _log = log;

    /// <summary>The window's width in pixels.</summary>
    public int Width { get; private set; } = 540;

    /// <summary>The window's height in pixels.</summary>
    public int Height { get; private set; } = 960;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0: no vertical sync; n: present every n-th vertical blank.</summary>
    public int VSyncCount { get; set; }

    /// <summary>True once <see cref="SetResolution"/> took a resolution.</summary>
    public bool IsResolutionSet => _requested is not null;

    /// <summary>The share of the window the scene is rendered at for this whole run, or null when resolutions decide.</summary>
    public float? FixedSceneScale => _fixedSceneScale;

    /// <summary>
    /// The screen's resolution as the app reads it: the window's size until a resolution has been set, then
    /// <see cref="SceneResolution"/>.
    /// </summary>
    public Resolution CurrentResolution => IsResolutionSet ? SceneResolution : new Resolution(Width, Height);

    /// <summary>
    /// The size the 3D scene is rendered at, worked out from the window's size now: the window's share fixed
    /// for the run; else, once a resolution was set, the window scaled by that resolution over the window's size
    /// when it was first set (each side on its own, halves to even, at least 1); else the window's own size.
    /// A renderer draws the scene straight into the window while this equals the window's size.
    /// </summary>
    public Resolution SceneResolution
    {
        get
        {
            if (_fixedSceneScale is { } scale) return new Resolution(Scale(Width, scale), Scale(Height, scale));
            if (_requested is { } asked)
                return new Resolution(Scale(Width, asked.Width, _windowWhenRequested.Width),
                    Scale(Height, asked.Height, _windowWhenRequested.Height));
            return new Resolution(Width, Height);
        }
    }

    /// <summary>
    /// Asks for the scene to be rendered at <paramref name="width"/> × <paramref name="height"/> at the
    /// window's present size. While a render scale is fixed for the run the request is logged and dropped.
    /// </summary>
    public void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a resolution.");
        if (_fixedSceneScale is { } scale)
        {
            _log?.Info($"Screen: the resolution {width}x{height} is not applied: this run renders the scene at " +
                       $"{scale.ToString("0.###", CultureInfo.InvariantCulture)} of the window's size.");
            return;
        }
        // Later requests scale from the same window size as the first, so that one asked for at the size the
        // window had when tuning began means the same share of the window whenever it comes.
        if (_requested is null) _windowWhenRequested = new Resolution(Width, Height);
        _requested = new Resolution(width, height);
    }

    /// <summary>Renders the scene at <paramref name="scale"/> (0 to 1) of the window for the rest of the run.</summary>
    public void FixSceneScale(float scale)
    {
        if (!(scale > 0f && scale <= 1f)) throw new ArgumentOutOfRangeException(nameof(scale), $"{scale} is not a share of the window (0 to 1).");
        _fixedSceneScale = scale;
    }

    /// <summary>Called by the host when the window's drawable size changes.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    private static int Scale(int side, double share) => Math.Max(1, (int)Math.Round(side * share, MidpointRounding.ToEven));

    // Multiplied before dividing, so the window's size when the resolution was set gives it back exactly.
    private static int Scale(int side, int asked, int reference) =>
        Math.Max(1, (int)Math.Round((double)side * asked / reference, MidpointRounding.ToEven));
}
