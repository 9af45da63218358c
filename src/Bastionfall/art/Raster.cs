using System.Runtime.InteropServices;
using SkiaSharp;

namespace Bastionfall.Art;

/// <summary>Turns drawings into the engine's pixel format (RGBA, straight alpha, rows from the top).</summary>
public static class Raster
{
    public static byte[] Render(int width, int height, Action<SKCanvas> draw)
    {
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
            return SKImage.FromPixelCopy(pixmap);
        }
        finally { handle.Free(); }
    }
}
