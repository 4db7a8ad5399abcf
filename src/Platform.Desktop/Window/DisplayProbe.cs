using System.Runtime.InteropServices;

namespace MixClass.Platform.Desktop.Window;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: Raylib's window library reports the failure and
/// then crashes the process, so without this a missing display ends the game with a segmentation fault instead
/// of a message.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string X11 = "libX11.so.6";

    private nint _display;

    private DisplayProbe(nint display) => _display = display;

    /// <summary>
    /// Connects to the display; null with <paramref name="reason"/> when that fails. Keep the probe until the
    /// window is open: an X server resets when its last client leaves, and a window that connects during the
    /// reset is refused.
    /// </summary>
    public static DisplayProbe? Connect(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0);
        try
        {
            nint display = XOpenDisplay(0);
            if (display != 0) return new DisplayProbe(display);
            string name = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? $"'{d}'" : "none (DISPLAY is not set)";
            reason = $"no X display can be opened; the display asked for is {name}";
        }
        catch (DllNotFoundException)
        {
            reason = "the X client library is missing (apt-get install libx11-6)";
        }
        return null;
    }

    public void Dispose()
    {
        if (_display != 0) _ = XCloseDisplay(_display);
        _display = 0;
    }

    // A null name means the display DISPLAY names, as every X client does.
    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
