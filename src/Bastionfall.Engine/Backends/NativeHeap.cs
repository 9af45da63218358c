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
    private const int ArenaMax = -8, MmapThreshold = -3, TrimThreshold = -1;

    /// <summary>Two arenas at most, and every block of a megabyte or more mapped on its own (so freeing it
    /// hands its memory straight back). Where the C library is not glibc nothing changes.</summary>
    /// <remarks>
    /// A fixed mapping threshold also fixes the trim threshold at its small default, and the software
    /// renderer then gives the top of the heap back and takes it again every frame: whole frames came
    /// out half as slow again. The heap's top is kept instead; the big blocks still go back at once.
    /// </remarks>
    public static void KeepSmall()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var address) || !NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)) return;
        var mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)address;
        mallopt(ArenaMax, 2);
        mallopt(MmapThreshold, 1 << 20);
        mallopt(TrimThreshold, 256 << 20);
    }
}
