using MixClass.Platform.Mathematics;

namespace MixClass.Platform.Pictures;

/// <summary>
/// A picture in memory: <see cref="Width"/> × <see cref="Height"/> pixels of 8-bit RGBA (straight alpha), row by
/// row from the top row. Whoever changes the pixels calls <see cref="MarkChanged"/> so the renderer, which
/// keeps an uploaded copy per picture, knows to upload it again (<see cref="Version"/> moves on).
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a picture size.");
        long size = (long)width * height * 4;
        if (size > Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is too large.");
        if (pixels is not null && pixels.Length != size)
            throw new ArgumentException($"A {width}x{height} picture has {size} bytes of RGBA, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[size];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, 4 per pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Moves on with every <see cref="MarkChanged"/>. No two pictures ever share a version, so it also tells a
    /// picture from another put under the same name.
    /// </summary>
    public long Version { get; private set; } = ChangeStamp.Next();

    public void MarkChanged() => Version = ChangeStamp.Next();

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one pixel (channels clamped to 0..1); call <see cref="MarkChanged"/> when done.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Offset(x, y);
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    internal static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} picture '{Name}'.");
        return (y * Width + x) * 4;
    }

    public override string ToString() => $"'{Name}' {Width}x{Height} v{Version}";
}
