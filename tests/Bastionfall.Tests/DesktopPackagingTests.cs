/*
 * Runs the icons command into a temporary folder and reads the results back byte by byte, so the
 * container files are checked against their formats and not against the code that wrote them. Each
 * picture inside the ICO and ICNS files is decoded and its real size compared with what its entry
 * claims. The remaining tests cover a folder that cannot be created and the command line the game
 * uses to start itself again.
 */
using System.Buffers.Binary;
using Bastionfall.Art.Icons;
using Bastionfall.Cli;
using Bastionfall.Platform;
using SkiaSharp;

namespace Bastionfall.Tests;

/// <summary>The pieces of the release packages the game itself makes: the icon set and how it starts itself again.</summary>
public sealed class DesktopPackagingTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, because xUnit builds a new instance for each test case
    /// and disposes it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("bastionfall-icons-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheIconsCommandWritesEveryPngSizeAndAnIcoAndAnIcnsThatHoldThem()
    {
        var output = new StringWriter();
        Assert.Equal(0, IconsCommand.Run(dir, output, new StringWriter()));

        foreach (var size in AppIcon.Sizes)
        {
            var path = Path.Combine(dir, $"bastionfall-{size}.png");
            Assert.Contains(path, output.ToString());
            using var bitmap = SKBitmap.Decode(path);
            Assert.Equal((size, size), (bitmap.Width, bitmap.Height));
            // the tile is opaque in its middle and the corners are cut round
            Assert.Equal(255, bitmap.GetPixel(size / 2, size / 2).Alpha);
            // The corner is checked from 48 pixels up; for smaller icons the test makes no demand
            // on it.
            if (size >= 48) Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        }

        var ico = File.ReadAllBytes(Path.Combine(dir, "bastionfall.ico"));
        // An ICO file opens with a reserved zero and type 1 for icons, followed by the number of
        // pictures, all little-endian.
        Assert.Equal((0, 1), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2)));
        int count = BitConverter.ToUInt16(ico, 4);
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each directory entry 16, so the third entry (i = 2)
            // starts at byte 38.
            int entry = 6 + 16 * i;
            // The width is a single byte that cannot hold 256, so the format writes 256 as 0.
            int size = ico[entry] == 0 ? 256 : ico[entry];
            int length = BitConverter.ToInt32(ico, entry + 8), offset = BitConverter.ToInt32(ico, entry + 12);
            using var image = SKBitmap.Decode(ico.AsSpan(offset, length));
            Assert.Equal((size, size), (image.Width, image.Height));
            icoSizes.Add(size);
        }
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(dir, "bastionfall.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // ICNS numbers are big-endian, and the length in the header counts the whole file, header
        // included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new Dictionary<string, int>();
        // Walks the chunks that follow the 8-byte file header. Each has a 4-byte type and a 4-byte
        // length that includes those 8 bytes, so the picture takes length - 8 and the next chunk
        // begins length bytes on. A length under 8 throws in AsSpan, so a broken file cannot loop
        // forever.
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            using var image = SKBitmap.Decode(icns.AsSpan(at + 8, length - 8));
            types[type] = image.Width;
            at += length;
        }
        Assert.Equal(16, types["icp4"]);
        // Types ic11 and ic14 are double-density entries, 16 and 256 points wide, so their
        // pictures measure 32 and 512 pixels.
        Assert.Equal(32, types["ic11"]);
        Assert.Equal(128, types["ic07"]);
        Assert.Equal(512, types["ic09"]);
        Assert.Equal(512, types["ic14"]);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsRefusedWithTheReason()
    {
        var blocker = Path.Combine(dir, "a-file");
        // A plain file stands where a parent folder is needed, which makes creating the folder
        // fail whatever rights the test runs with.
        File.WriteAllText(blocker, "");
        var error = new StringWriter();
        Assert.Equal(1, IconsCommand.Run(Path.Combine(blocker, "icons"), new StringWriter(), error));
        Assert.Contains("Cannot write the icons", error.ToString());
    }

    [Theory]
    [InlineData("/opt/bastionfall/Bastionfall", "/opt/bastionfall/", new[] { "/opt/bastionfall/Bastionfall" })]
    [InlineData(@"C:\Games\Bastionfall\Bastionfall.exe", @"C:\Games\Bastionfall\", new[] { @"C:\Games\Bastionfall\Bastionfall.exe" })]
    [InlineData("/usr/share/dotnet/dotnet", "/src/bin/Debug/net10.0/", new[] { "/usr/share/dotnet/dotnet", "/src/bin/Debug/net10.0/Bastionfall.dll" })]
    public void TheGameStartsItselfAgainAsItWasStarted(string process, string baseDir, string[] expected)
    {
        // a single-file release has no dll on disk: only a run through dotnet names one
        var command = SelfLaunch.Command(process, baseDir);
        // Both sides get the platform's separator in place of backslashes, so the Windows case can
        // also run elsewhere.
        Assert.Equal(expected.Select(e => e.Replace('\\', Path.DirectorySeparatorChar)), command.Select(c => c.Replace('\\', Path.DirectorySeparatorChar)));
        // Without a known process path there is nothing to start, and the answer is an empty
        // command.
        Assert.Empty(SelfLaunch.Command(null, baseDir));
    }
}
