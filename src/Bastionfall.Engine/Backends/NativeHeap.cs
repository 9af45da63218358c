using System.Runtime.InteropServices;

namespace Bastionfall.Engine;

/// <summary>
/// How the C heap (glibc's malloc, which the renderer, the fonts and the picture drawing allocate
/// from) keeps memory it was handed back. By default every thread that allocates at the same time as
/// another gets an arena of its own, and a freed big block raises the size from which blocks are
/// mapped on their own, so the next big ones come from the heap, where their memory stays after they
/// are freed. With a software renderer the pictures are big blocks of this heap.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int ArenaMax = -8, MmapThreshold = -3;

    /// <summary>Two arenas at most, and every block of a megabyte or more mapped on its own (so freeing it
    /// hands its memory straight back). Where the C library is not glibc nothing changes.</summary>
    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var address) || !NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)) return;
        var mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)address;
        mallopt(ArenaMax, 2);
        mallopt(MmapThreshold, 1 << 20);
    }
}
