using System.Runtime.InteropServices;

namespace MixClass.Platform.Desktop.Rendering;

/// <summary>
/// Large short-lived native buffers mapped straight from the system, so freeing one hands its pages back at once.
/// The C heap keeps freed memory for reuse instead, and once a large block has been freed it serves blocks up to
/// that size from its own pages: a burst of buffers alive together (the first frame's mip chains) would stay in the
/// process's resident memory for the rest of the run. Elsewhere than on Linux it is the C heap.
/// </summary>
internal static unsafe partial class PageMemory
{
    private const int ReadWrite = 0x1 | 0x2;
    private const int PrivateAnonymous = 0x02 | 0x20;

    /// <summary><paramref name="size"/> bytes, zeroed on Linux; freed with <see cref="Free"/> and the same size.</summary>
    public static byte* Allocate(nuint size)
    {
        if (!OperatingSystem.IsLinux()) return (byte*)NativeMemory.Alloc(size);
        var pages = mmap(null, size, ReadWrite, PrivateAnonymous, -1, 0);
        if (pages == (void*)-1) throw new OutOfMemoryException($"{size} bytes could not be mapped.");
        return (byte*)pages;
    }

    public static void Free(byte* buffer, nuint size)
    {
        if (buffer is null) return;
        if (!OperatingSystem.IsLinux()) NativeMemory.Free(buffer);
        else munmap(buffer, size);
    }

    [LibraryImport("libc.so.6")]
    private static partial void* mmap(void* address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc.so.6")]
    private static partial int munmap(void* address, nuint length);
}
