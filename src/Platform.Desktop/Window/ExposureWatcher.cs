using System.Runtime.InteropServices;

namespace MixClass.Platform.Desktop.Window;

/// <summary>
/// Tells when part of the window was exposed: another window passed over it and the window system threw that part
/// of the picture away. Raylib does not report it, so this listens on a connection of its own to the display, which
/// X allows any number of clients to do for one window. The back buffer is not touched by an exposure, but the next
/// frame is drawn and shown whole all the same, so nothing on screen waits for a change to come back.
/// </summary>
internal sealed unsafe partial class ExposureWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int Expose = 12;
    private const long ExposureMask = 1L << 15;
    private const nint AnyPropertyType = 0;

    private nint _display;

    private ExposureWatcher(nint display) => _display = display;

    /// <summary>A watcher on this process's window called <paramref name="title"/>, or null where it cannot be found (or on no X display).</summary>
    public static ExposureWatcher? TryCreate(string title)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            // Other clients' windows can go while they are looked at; the X library's own handler would end the
            // process over that, so errors are let pass during the search.
            var previous = XSetErrorHandler(&IgnoreError);
            nuint window;
            try
            {
                window = Find(display, XDefaultRootWindow(display), title, XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1));
                _ = XSync(display, 0);
            }
            finally { XSetErrorHandler(previous); }
            if (window == 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }
            _ = XSelectInput(display, window, (nint)ExposureMask);
            _ = XFlush(display);
            return new ExposureWatcher(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether part of the window was exposed since the last call. Call once per frame; it does not wait.</summary>
    public bool TakeExposed()
    {
        if (_display == 0) return false;
        bool exposed = false;
        var e = stackalloc nint[24]; // XEvent: a union of 24 longs, its type the first int
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, e);
            if (*(int*)e == Expose) exposed = true;
        }
        return exposed;
    }

    public void Dispose()
    {
        if (_display != 0) _ = XCloseDisplay(_display);
        _display = 0;
    }

    /// <summary>The window under <paramref name="parent"/> (depth first) with this title that belongs to this process, or 0.</summary>
    private static nuint Find(nint display, nuint parent, string title, nuint pidAtom)
    {
        if (XQueryTree(display, parent, out _, out _, out nuint* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nuint child = children[i];
                if (IsOurs(display, child, title, pidAtom)) return child;
                nuint deeper = Find(display, child, title, pidAtom);
                if (deeper != 0) return deeper;
            }
            return 0;
        }
        finally
        {
            if (children is not null) _ = XFree(children);
        }
    }

    private static bool IsOurs(nint display, nuint window, string title, nuint pidAtom)
    {
        if (XFetchName(display, window, out nint name) == 0 || name == 0) return false;
        bool titled = Marshal.PtrToStringUTF8(name) == title;
        _ = XFree((void*)name);
        if (!titled) return false;
        // A window system that names no owner leaves the title to decide.
        if (pidAtom == 0 || XGetWindowProperty(display, window, pidAtom, 0, 1, 0, AnyPropertyType, out _, out int format,
                out nuint items, out _, out byte* value) != 0 || value is null) return true;
        try { return format != 32 || items == 0 || *(long*)value == Environment.ProcessId; }
        finally { _ = XFree(value); }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(X11)] private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XSelectInput(nint display, nuint window, nint mask);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, nint* e);
    [LibraryImport(X11)] private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [LibraryImport(X11)] private static partial int XFetchName(nint display, nuint window, out nint name);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nint requestedType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);
}
