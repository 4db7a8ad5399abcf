namespace MixClass.Platform.Desktop.Rendering.Text;

/// <summary>One line of text: its zero-terminated UTF-8 bytes and its width per pixel of font size.</summary>
internal sealed record TextLine(byte[] Utf8, float WidthPerPixel);
