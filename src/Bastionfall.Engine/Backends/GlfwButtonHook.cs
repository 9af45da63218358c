using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bastionfall.Engine;

/// <summary>
/// Sees every mouse press the window gets, however short. Raylib keeps only each button's state, so a
/// press and its release handled by the same poll of the window's events (a synthetic click, a very
/// quick tap) leave no trace there. On Linux the raylib library carries the names of the GLFW calls it
/// is built on; this finds them, puts a callback of its own in front of raylib's and hands every press
/// on to it. Where the names are missing (another build, another system) nothing is hooked and the
/// window's short event polls catch what they can.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static PressLatch? latch;

    /// <summary>Installs the hook on the current window; false when this build of raylib does not allow it.</summary>
    public static bool TryInstall(PressLatch into)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, "PollInputEvents", out var poll))
                return false;
            var path = LoadedPath("libraylib.so");
            if (path is null) return false;
            var symbols = ElfSymbols.Read(path, "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols.Count != 3) return false;
            nint Address(string name) => poll - (nint)symbols["PollInputEvents"] + (nint)symbols[name];
            var getContext = (delegate* unmanaged[Cdecl]<nint>)Address("glfwGetCurrentContext");
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
                delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)Address("glfwSetMouseButtonCallback");
            nint window = getContext();
            if (window == 0) return false;
            latch = into;
            raylibCallback = setCallback(window, &OnButton);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // raylib's buttons: 0 left, 1 right, 2 middle, as GLFW numbers them
            if (action == 1) latch?.Pressed(button);
            else if (action == 0) latch?.Released(button);
        }
        catch (Exception)
        {
            // never let an exception cross back into native code
        }
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    /// <summary>The file of a library this process has loaded, from its memory map.</summary>
    private static string? LoadedPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path) == fileName) return path;
        }
        return null;
    }
}

/// <summary>Reads the values of named symbols from an ELF64 little-endian file's symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> f = file;
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        var wanted = new HashSet<string>(names);
        for (int i = 0; i < shnum; i++)
        {
            var sh = Section(f, shoff, shentsize, i);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
            const uint SymTab = 2, DynSym = 11;
            if (type != SymTab && type != DynSym) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ulong entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            var strings = Section(f, shoff, shentsize, link);
            ulong strOffset = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (entsize < 24 || offset + size > (ulong)f.Length || strOffset + strSize > (ulong)f.Length)
                throw new InvalidDataException("symbol table out of the file");
            var strTab = f.Slice((int)strOffset, (int)strSize);
            for (ulong at = offset; at + 24 <= offset + size; at += entsize)
            {
                var sym = f[(int)at..];
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0 || nameAt >= strTab.Length) continue;
                var rest = strTab[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> f, ulong shoff, int shentsize, int index)
    {
        ulong at = shoff + (ulong)(index * shentsize);
        if (shentsize < 64 || at + 64 > (ulong)f.Length) throw new InvalidDataException("section header out of the file");
        return f.Slice((int)at, 64);
    }
}
