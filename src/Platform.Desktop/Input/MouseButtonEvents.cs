using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Input;

/// <summary>
/// Hears the window's mouse buttons go down and up as the window system reports them, one by one, rather than
/// once per frame. Raylib keeps only whether a button is down at its once-per-frame poll, so a click whose press
/// and release come in between two polls (a touchpad tap, a quick click on a slow frame) leaves no trace in it.
/// Raylib hands its window library's button callback no further, and that library is built into Raylib's own
/// file without exports; its setter is found there by name in the file's symbol table and our callback goes in
/// front of Raylib's, which still runs after it. Where any of that is not to be had (another platform, a
/// library built differently) <see cref="TryListen"/> says why and the pointer falls back to Raylib's state.
/// </summary>
internal static unsafe partial class MouseButtonEvents
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private static readonly string[] AnchorNames = ["InitWindow", "IsMouseButtonDown"];

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;
    private static Action<int, bool>? _listener;
    private static Task<(IntPtr Setter, string? Missing)>? _finding;

    /// <summary>
    /// Starts looking for the setter on a worker: reading the library's symbol table needs no window and takes a few
    /// milliseconds that the window's thread then need not spend. <see cref="TryListen"/> looks for it itself when
    /// nobody started this.
    /// </summary>
    public static void FindAhead() => Finding();

    /// <summary>
    /// From now on <paramref name="listener"/> hears every button of the open window (GLFW's numbers: 0 left)
    /// go down (true) or up (false). Returns null when it is listening, else why it cannot.
    /// </summary>
    public static string? TryListen(Action<int, bool> listener)
    {
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window is open";
        var (setter, missing) = Finding().GetAwaiter().GetResult();
        if (missing is not null) return missing;

        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>,
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setter;
        _listener = listener;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> own = &OnButton;
        var previous = setCallback(window, own);
        // Listening again on the same window hands back our own callback: chaining to it would never end.
        if ((nint)previous != (nint)own) _previous = previous;
        return null;
    }

    private static Task<(IntPtr Setter, string? Missing)> Finding() => LazyInitializer.EnsureInitialized(ref _finding, () => Task.Run(FindSetter));

    /// <summary>Where the loaded library's button callback setter is; or why it cannot be called.</summary>
    private static (IntPtr Setter, string? Missing) FindSetter()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return (IntPtr.Zero, "button events are read this way on Linux only");
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return (IntPtr.Zero, "the Raylib library cannot be found");
            var anchors = new IntPtr[AnchorNames.Length];
            for (int i = 0; i < anchors.Length; i++)
                if (!NativeLibrary.TryGetExport(raylib, AnchorNames[i], out anchors[i])) return (IntPtr.Zero, $"Raylib exports no {AnchorNames[i]}");
            if (dladdr(anchors[0], out var info) == 0 || info.FileName == IntPtr.Zero) return (IntPtr.Zero, "the Raylib library's file cannot be found");
            string path = Marshal.PtrToStringUTF8(info.FileName)!;

            var symbols = ElfSymbols.FindFunctions(path, [SetCallbackName, .. AnchorNames]);
            if (!symbols.TryGetValue(SetCallbackName, out ulong setter)) return (IntPtr.Zero, $"{Path.GetFileName(path)} names no {SetCallbackName}");
            // Every exported anchor must sit where the file says, less one and the same load bias; else the file
            // is not the library that is loaded, and nothing of it is called.
            long bias = 0;
            for (int i = 0; i < anchors.Length; i++)
            {
                if (!symbols.TryGetValue(AnchorNames[i], out ulong value)) return (IntPtr.Zero, $"{Path.GetFileName(path)} names no {AnchorNames[i]}");
                long b = anchors[i] - (long)value;
                if (i > 0 && b != bias) return (IntPtr.Zero, $"{Path.GetFileName(path)} is not the Raylib library that is loaded");
                bias = b;
            }
            return ((IntPtr)(bias + (long)setter), null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return (IntPtr.Zero, e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // An exception must not unwind into the window library: it would end the process.
        try { _listener?.Invoke(button, action != 0); }
        catch (Exception) { }
        if (_previous != null) _previous(window, button, action, mods);
    }

    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc.so.6")]
    private static partial int dladdr(IntPtr address, out DlInfo info);
}
