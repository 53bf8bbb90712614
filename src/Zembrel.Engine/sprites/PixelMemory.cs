using System.Runtime.InteropServices;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// Zeroed native memory for pixel buffers that is handed back to the system when freed. Large
/// blocks are mapped straight from the kernel on Linux: freed through the C allocator, a block
/// painted on a worker thread would stay in that thread's arena and keep counting as resident
/// long after its picture was uploaded.
/// </summary>
internal static unsafe partial class PixelMemory
{
    // Below this the C allocator serves; above it the kernel maps (and unmaps) whole pages.
    private const nuint MapAbove = 64 * 1024;
    private const int ProtRead = 1, ProtWrite = 2, MapPrivate = 2, MapAnonymous = 0x20;

    /// <summary><paramref name="bytes"/> zeroed bytes; free them with <see cref="Free"/> and the same size.</summary>
    public static void* Alloc(nuint bytes)
    {
        if (bytes < MapAbove || !OperatingSystem.IsLinux()) return NativeMemory.AllocZeroed(bytes);
        void* p = mmap(null, bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
        if (p == (void*)-1) throw new InsufficientMemoryException($"Cannot map {bytes} bytes for a picture; close other programs or use a smaller window.");
        return p;
    }

    /// <summary>Frees a block from <see cref="Alloc"/> of <paramref name="bytes"/> bytes.</summary>
    public static void Free(void* p, nuint bytes)
    {
        if (p == null) return;
        if (bytes < MapAbove || !OperatingSystem.IsLinux()) NativeMemory.Free(p);
        else _ = munmap(p, bytes);
    }

    [LibraryImport("libc", SetLastError = true)] private static partial void* mmap(void* address, nuint length, int protection, int flags, int fd, nint offset);
    [LibraryImport("libc", SetLastError = true)] private static partial int munmap(void* address, nuint length);
}
