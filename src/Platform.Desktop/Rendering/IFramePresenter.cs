namespace MixClass.Platform.Desktop.Rendering;

/// <summary>Puts finished frames on screen, and says when the window still holds the last one to build on.</summary>
internal interface IFramePresenter
{
    /// <summary>
    /// Whether the back buffer will still hold the frame last shown, at <paramref name="width"/> ×
    /// <paramref name="height"/>, when the next frame is drawn; only then can a frame draw just what changed.
    /// </summary>
    bool KeepsLastFrame(int width, int height);

    /// <summary>
    /// Ends the frame (begun with Raylib's BeginDrawing) and shows it: only <paramref name="changed"/> (window pixels,
    /// origin at the top left; empty when nothing changed) or, when it is null, all of it.
    /// </summary>
    void Present(PixelRect? changed, int width, int height);
}
