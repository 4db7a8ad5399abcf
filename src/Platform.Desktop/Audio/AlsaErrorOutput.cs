using System.Runtime.InteropServices;

namespace MixClass.Platform.Desktop.Audio;

/// <summary>
/// Keeps the sound library's own complaints off standard error. On a machine without a sound card (a CI runner, a
/// virtual display) ALSA writes a dozen lines while the audio device looks for one; the game says once that it runs
/// silent instead. Where there is no ALSA, nothing is done.
/// </summary>
internal static unsafe class AlsaErrorOutput
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is variadic in C; one that reads none of its arguments is safe to call either way.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
