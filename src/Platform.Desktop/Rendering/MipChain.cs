using MixClass.Platform.Pictures;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// A picture's whole mipmap chain in one buffer, level after level down to 1 × 1 (each level half the one before,
/// rounded down, at least 1), as the GPU upload takes it, for RGBA pictures and the font's gray-and-alpha atlas. Made here with a 2 × 2 box filter because software
/// renderers make mipmaps slowly: on llvmpipe, generating them took most of each texture's upload, and the first
/// generation in a run sets up its blitter first.
/// </summary>
/// The buffer is native memory mapped for it alone (<see cref="PageMemory"/>), handed back at once after the upload:
/// a large one-off buffer in the managed heap, or many alive together in the C heap, would stay in the process's
/// memory long after.
internal sealed unsafe class MipChain : IDisposable
{
    private byte* _buffer;
    private readonly nuint _size;
    private readonly int _width;
    private readonly int _height;
    private readonly int _channels;

    private MipChain(byte* buffer, nuint size, int levels, int width, int height, int channels)
    {
        _buffer = buffer;
        _size = size;
        Levels = levels;
        _width = width;
        _height = height;
        _channels = channels;
    }

    public int Levels { get; }

    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    public static MipChain Of(Picture picture) => Of(picture.Pixels, picture.Width, picture.Height, channels: 4);

    /// <param name="pixels">the top level, <paramref name="channels"/> bytes per pixel, rows from the top</param>
    /// <param name="width">the top level's width in pixels</param>
    /// <param name="height">the top level's height in pixels</param>
    /// <param name="channels">bytes per pixel</param>
    public static MipChain Of(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        int levels = LevelCount(width, height);
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        var buffer = PageMemory.Allocate((nuint)total);
        pixels[..(width * height * channels)].CopyTo(new Span<byte>(buffer, checked((int)total)));
        int source = 0, sourceWidth = width, sourceHeight = height;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, sourceWidth / 2), h = Math.Max(1, sourceHeight / 2);
            int target = source + sourceWidth * sourceHeight * channels;
            Halve(buffer, channels, source, sourceWidth, sourceHeight, target, w, h);
            (source, sourceWidth, sourceHeight) = (target, w, h);
        }
        return new MipChain(buffer, (nuint)total, levels, width, height, channels);
    }

    /// <summary>
    /// A texture of the whole chain, sampled trilinearly: RGBA for 4 bytes per pixel, gray and alpha for 2. The
    /// chain may be disposed right after. Needs the window's graphics context.
    /// </summary>
    public Texture2D Upload()
    {
        var format = _channels switch
        {
            4 => PixelFormat.UncompressedR8G8B8A8,
            2 => PixelFormat.UncompressedGrayAlpha,
            _ => throw new InvalidOperationException($"No texture format has {_channels} bytes per pixel."),
        };
        var image = new Image { Data = _buffer, Width = _width, Height = _height, Mipmaps = Levels, Format = format };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Each target pixel is the mean of the 2 × 2 source pixels under it (clamped at an odd edge).</summary>
    private static void Halve(byte* buffer, int channels, int source, int sourceWidth, int sourceHeight, int target, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            int y0 = Math.Min(2 * y, sourceHeight - 1), y1 = Math.Min(2 * y + 1, sourceHeight - 1);
            int row0 = source + y0 * sourceWidth * channels, row1 = source + y1 * sourceWidth * channels;
            int output = target + y * width * channels;
            for (int x = 0; x < width; x++)
            {
                int x0 = Math.Min(2 * x, sourceWidth - 1) * channels, x1 = Math.Min(2 * x + 1, sourceWidth - 1) * channels;
                for (int c = 0; c < channels; c++)
                    buffer[output + x * channels + c] = (byte)((buffer[row0 + x0 + c] + buffer[row0 + x1 + c] + buffer[row1 + x0 + c] + buffer[row1 + x1 + c] + 2) >> 2);
            }
        }
    }

    public void Dispose()
    {
        PageMemory.Free(_buffer, _size);
        _buffer = null;
    }
}
