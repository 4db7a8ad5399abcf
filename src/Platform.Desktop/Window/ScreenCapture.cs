using Raylib_cs;

namespace MixClass.Platform.Desktop.Window;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static unsafe class ScreenCapture
{
    private static ReadOnlySpan<byte> PngExtension => ".png\0"u8;

    /// <summary>
    /// Reads the frame just drawn (call it before the frame is presented) and writes it to <paramref name="path"/>
    /// as a PNG, whatever the name ends with. Throws <see cref="IOException"/> when it cannot.
    /// </summary>
    public static void SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            int size = 0;
            fixed (byte* extension = PngExtension) png = Raylib.ExportImageToMemory(image, (sbyte*)extension, &size);
            if (png is null || size <= 0) throw new IOException($"The screenshot could not be encoded as a PNG ({image.Width}x{image.Height}).");
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = File.Create(full);
            file.Write(new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            if (png is not null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }
}
