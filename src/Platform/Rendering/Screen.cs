namespace MixClass.Platform.Rendering;

/// <summary>
/// The window or display the world is shown on, in pixels. The host keeps <see cref="Width"/> and
/// <see cref="Height"/> current; game code asks for changes, which the host applies (headless: at once).
/// </summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0: no vertical sync; n: present every n-th vertical blank.</summary>
    public int VSyncCount { get; set; }

    /// <summary>Raised when game code asks for another resolution; the desktop host resizes its render target.</summary>
    public event Action<int, int>? ResolutionRequested;

    public void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a resolution.");
        if (ResolutionRequested is null) Resize(width, height);
        else ResolutionRequested(width, height);
    }

    /// <summary>Called by the host when the drawable size changes.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
