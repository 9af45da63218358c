using System.Buffers.Binary;

namespace Bastionfall.Art.Icons;

/// <summary>
/// The icon set the release packages carry: one PNG per size (the desktop's hicolor theme), a Windows
/// .ico and a macOS .icns, both holding PNG images as current systems read them.
/// </summary>
public static class IconFiles
{
    public const string BaseName = "bastionfall";

    /// <summary>The .icns image types for PNG data, by pixel size (the @2x types where macOS has no 1x one).</summary>
    private static readonly (string type, int size)[] IcnsTypes =
    {
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64),
        ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512),
    };

    private static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>Draws every size once and writes the set to <paramref name="dir"/>; returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var pngs = AppIcon.Sizes.ToDictionary(s => s, s => Raster.EncodePng(AppIcon.Render(s), s, s));
        var written = new List<string>();
        foreach (var (size, png) in pngs)
            written.Add(Write(dir, $"{BaseName}-{size}.png", png));
        written.Add(Write(dir, BaseName + ".ico", Ico(IcoSizes.Select(s => (s, pngs[s])).ToList())));
        written.Add(Write(dir, BaseName + ".icns", Icns(IcnsTypes.Select(t => (t.type, pngs[t.size])).ToList())));
        return written;
    }

    private static string Write(string dir, string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>An .ico file: a directory of entries, each a whole PNG (256 is written as 0).</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> images)
    {
        const int headerSize = 6, entrySize = 16;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        int offset = headerSize + entrySize * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"An .ico entry is 1 to 256 pixels, not {size}.");
            w.Write((byte)(size == 256 ? 0 : size)); w.Write((byte)(size == 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);             // no palette, reserved
            w.Write((ushort)1); w.Write((ushort)32);       // planes, bits per pixel
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        return ms.ToArray();
    }

    /// <summary>An .icns file: "icns", its length, then typed chunks, every length big-endian and counting its own header.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> images)
    {
        int total = 8 + images.Sum(i => 8 + i.png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in images)
        {
            if (type.Length != 4) throw new ArgumentException($"An .icns type has four letters, not '{type}'.");
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
