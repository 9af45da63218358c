using System.Runtime.InteropServices;
using SkiaSharp;

namespace Bastionfall.Art;

/// <summary>Turns drawings into the engine's pixel format (RGBA, straight alpha, rows from the top).</summary>
public static class Raster
{
    public static byte[] Render(int width, int height, Action<SKCanvas> draw)
    {
        // Drawing happens in premultiplied alpha and the read-back converts it: half-transparent
        // red is stored as about (128, 0, 0, 128) and returned as (255, 0, 0, 128).
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        var bytes = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            using var pm = bitmap.PeekPixels();
            if (!pm.ReadPixels(straight, handle.AddrOfPinnedObject(), width * 4, 0, 0))
                throw new InvalidOperationException($"Could not read back a {width}x{height} drawing.");
        }
        finally { handle.Free(); }
        return bytes;
    }

    /// <summary>
    /// Draws like <see cref="Render"/> (the same pixels) into memory of its own outside the managed heap,
    /// read back a band of rows at a time; rows read are handed back to the system as the reading goes.
    /// </summary>
    public static IPixelRows RenderRows(int width, int height, Action<SKCanvas> draw)
    {
        var rows = new DrawnRows(width, height);
        try
        {
            using var canvas = new SKCanvas(rows.bitmap);
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
            return rows;
        }
        catch
        {
            rows.Dispose();
            throw;
        }
    }

    /// <summary>Encodes engine pixels as a PNG (gallery sheets, checks).</summary>
    public static void SavePng(byte[] rgba, int width, int height, string path) =>
        File.WriteAllBytes(path, EncodePng(rgba, width, height));

    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new IOException($"Could not encode a {width}x{height} PNG.");
            return data.ToArray();
        }
        finally { handle.Free(); }
    }

    /// <summary>Wraps engine pixels as a Skia image (copied), for composing sheets.</summary>
    public static SKImage ToImage(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            // The copy lets the image outlive the pin and the pixmap; the caller owns it and
            // should dispose it.
            return SKImage.FromPixelCopy(pixmap);
        }
        finally { handle.Free(); }
    }
}

/// <summary>A drawing held in pages of its own (mapped on their own on Linux, so that the rows read can go back one page at a time).</summary>
internal sealed unsafe class DrawnRows : IPixelRows
{
    public readonly SKBitmap bitmap = new();
    private readonly int width, height;
    private readonly nuint bytes;
    private byte* memory;
    private readonly bool mapped;
    private nuint released;

    public DrawnRows(int width, int height)
    {
        this.width = width;
        this.height = height;
        bytes = (nuint)width * (nuint)height * 4;
        if (OperatingSystem.IsLinux())
        {
            var p = Mmap(0, bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
            if (p != -1) { memory = (byte*)p; mapped = true; }
        }
        if (memory is null) memory = (byte*)NativeMemory.AlignedAlloc(bytes, 4096);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (!bitmap.InstallPixels(info, (IntPtr)memory, width * 4))
        {
            Dispose();
            throw new InvalidOperationException($"Could not draw a {width}x{height} picture.");
        }
    }

    public void Read(int y, int count, Span<byte> rgba)
    {
        if (y < 0 || count < 0 || y + count > height || rgba.Length < count * width * 4) throw new ArgumentOutOfRangeException(nameof(count));
        if (count == 0) return;
        var straight = new SKImageInfo(width, count, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var pm = bitmap.PeekPixels();
        fixed (byte* dst = rgba)
            if (!pm.ReadPixels(straight, (IntPtr)dst, width * 4, 0, y))
                throw new InvalidOperationException($"Could not read back rows {y} to {y + count} of a {width}x{height} drawing.");
    }

    public void Done(int y)
    {
        if (!mapped) return;
        // whole pages only: the page the next row starts in is still read
        nuint upTo = (nuint)Math.Clamp(y, 0, height) * (nuint)width * 4 / 4096 * 4096;
        if (upTo <= released) return;
        Madvise((nint)(memory + released), upTo - released, MadvDontNeed);
        released = upTo;
    }

    public void Dispose()
    {
        bitmap.Dispose();
        if (memory is null) return;
        if (mapped) Munmap((nint)memory, bytes);
        else NativeMemory.AlignedFree(memory);
        memory = null;
    }

    private const int ProtRead = 1, ProtWrite = 2, MapPrivate = 2, MapAnonymous = 0x20, MadvDontNeed = 4;

    [DllImport("libc", EntryPoint = "mmap")]
    private static extern nint Mmap(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc", EntryPoint = "munmap")]
    private static extern int Munmap(nint address, nuint length);

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int Madvise(nint address, nuint length, int advice);
}
