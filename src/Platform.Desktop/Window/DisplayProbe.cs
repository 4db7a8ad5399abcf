using System.Runtime.InteropServices;

namespace MixClass.Platform.Desktop.Window;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: Raylib's window library reports the failure and
/// then crashes the process, so without this a missing display ends the game with a segmentation fault instead
/// of a message.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                string name = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? $"'{d}'" : "none (DISPLAY is not set)";
                return $"no X display can be opened; the display asked for is {name}";
            }
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X client library is missing (apt-get install libx11-6)";
        }
    }

    // A null name means the display DISPLAY names, as every X client does.
    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
