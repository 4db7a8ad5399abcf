namespace MixClass.Platform.Device;

/// <summary>A size in pixels: a window's, or the one the 3D scene is rendered at.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
