using System.CommandLine;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Bastionfall.Art.Hero;
using Bastionfall.Art.Items;
using SkiaSharp;

using Bastionfall.Art;

namespace Bastionfall.Cli;

/// <summary>
/// `gallery DIR`: contact sheets of every art family as labelled PNGs, then one JSON line with the
/// number of sheets, the number of distinct sprites and the time the art took to draw.
/// </summary>
public sealed class GalleryCommand : ICliCommand
{
    public Command Build()
    {
        var dir = new Argument<string>("dir") { Description = "Folder the sheets are written to (created if missing)." };
        var only = new Option<string?>("--only") { Description = "Only the sheets whose name contains this text." };
        var cmd = new Command("gallery", "Write contact sheets of all the game's art and print a summary line.");
        cmd.Arguments.Add(dir);
        cmd.Options.Add(only);
        // DIR is required, so the parser reports a missing one before Run is called; `--only`
        // arrives as null when absent, which Gallery takes as no filter.
        cmd.SetAction(r => Run(r.GetValue(dir)!, r.GetValue(only)));
        return cmd;
    }

    public static int Run(string dir, string? only)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write to \"{dir}\": {e.Message}");
            return 1;
        }
        Debug.consoleEnabled = false;
        var clock = Stopwatch.StartNew();
        var gallery = new Gallery(dir, only);
        gallery.WriteAll();
        clock.Stop();
        foreach (var p in gallery.pieces)
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                piece = p.name,
                seconds = Math.Round(p.seconds, 2),
                loopAt = Math.Round(p.loopAt, 2),
                loopSeconds = Math.Round(p.loopSeconds, 2),
                peak = Math.Round(p.peak, 3),
                lufs = Math.Round(p.lufs, 1),
                seamStep = Math.Round(p.seamStep, 4),
                usualStep = Math.Round(p.usualStep, 4),
            }));
        var (textures, ms) = ArtLibrary.RasterStats;
        var (_, soundMs) = Art.Audio.SoundLibrary.SynthStats;
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            sheets = gallery.sheets,
            distinctSprites = gallery.DistinctSprites,
            textures,
            rasterMs = Math.Round(ms, 1),
            sounds = gallery.sounds,
            soundMs = Math.Round(soundMs, 1),
            totalMs = clock.ElapsedMilliseconds,
        }));
        return 0;
    }
}

/// <summary>The sheets themselves; each family adds its own.</summary>
public sealed partial class Gallery
{
    private readonly string dir;
    private readonly string? only;
    public int sheets;
    /// <summary>
    /// Keys already looked at, kept apart from the pixel hashes: two keys with equal pixels make
    /// two entries here but one in pixelHashes, and so one distinct sprite.
    /// </summary>
    private readonly HashSet<string> seenKeys = new();
    private readonly HashSet<string> pixelHashes = new();

    public Gallery(string dir, string? only) { this.dir = dir; this.only = only; }

    public int DistinctSprites => pixelHashes.Count;

    public void WriteAll()
    {
        EngineState.ResetAll();
        for (int cat = 1; cat <= 8; cat++)
        {
            // A `for` variable is shared by all lambdas made in the loop, so each round gives its
            // lambdas a copy of their own.
            int c = cat;
            Sheet($"hero-{Cat.Name(c)}", () => HeroSheet(c));
            Sheet($"items-{Cat.Name(c)}", () => ItemSheet(c));
        }
        Sheet("hero-aim", AimSheet);
        WriteOtherSheets();
        WriteSkinSheets();
        // every key counts towards the distinct sprites, shown on a sheet or not
        if (only is null) foreach (var k in ArtLibrary.AllKeys()) Count(k);
    }

    partial void WriteOtherSheets();

    /// <summary>
    /// Tests the filter before calling the builder, so an unwanted sheet costs no work. The match
    /// is on any part of the name and ignores case: "AIM" picks "hero-aim".
    /// </summary>
    private void Sheet(string name, Func<GallerySheet> make)
    {
        if (only is not null && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) return;
        var sheet = make();
        sheet.Save(Path.Combine(dir, name + ".png"));
        sheets++;
        // Must follow Save, whose callbacks still create and use engine objects; without the reset
        // those objects would stay around while the next sheet is drawn.
        EngineState.ResetAll();
    }

    /// <summary>Counts a key's pixels once towards the distinct sprites.</summary>
    private void Count(string key)
    {
        // The key is marked before its pixels are fetched, so one without pixels is not tried
        // again.
        if (!seenKeys.Add(key)) return;
        var px = ArtLibrary.Pixels(key);
        if (px is null) return;
        pixelHashes.Add(Convert.ToHexString(SHA256.HashData(px)));
    }

    // ---- the hero ----

    private GallerySheet HeroSheet(int cat)
    {
        var values = ItemArt.Values(cat);
        var sheet = new GallerySheet($"The hero wearing each {Cat.Name(cat)}", 7, 210, 270);
        foreach (var v in values)
        {
            var look = ItemArt.Style(cat, v)!;
            // Variant 0 gets no suffix and variant 1 reads " #2", so the numbers shown start from
            // the second look of a shape.
            sheet.Add($"{v} {look.shape}{(look.variant > 0 ? " #" + (look.variant + 1) : "")}", (c, r) =>
            {
                var hero = DressedHero();
                hero.SetOption(cat, v);
                hero.SetAim(-8);
                // At 100 pixels per unit the 210 by 270 cell shows 2.1 by 2.7 units: x from -0.8
                // to 1.3 and y from -0.2 to 2.5 around this centre.
                DrawWorld(c, r, hero.gameObject, new Vector2(0.25f, 1.15f), 100);
                // DrawWorld counts nothing, so the worn picture is counted by hand here.
                Count(ItemArtSource.Key(cat, v, "worn"));
            });
        }
        return sheet;
    }

    /// <summary>A hero in plain clothes with a pistol, so a lone item reads in context.</summary>
    private static HeroCharacter DressedHero()
    {
        var hero = HeroCharacter.Create();
        var pistols = ItemArt.Values(Cat.Firearms1H);
        if (pistols.Count > 0) hero.SetOption(Cat.Firearms1H, pistols[0]);
        return hero;
    }

    private GallerySheet AimSheet()
    {
        var sheet = new GallerySheet("Aiming from -75 to 40 degrees, recoil and muzzle flash", 6, 230, 270);
        // Both categories need at least one value, since index 0 is read. The third gun is the
        // seventh of category 8, or the last when there are fewer: with 3 values, Min(6, 2) picks
        // index 2.
        var guns = new (int cat, int v)[] { (7, ItemArt.Values(7)[0]), (8, ItemArt.Values(8)[0]), (8, ItemArt.Values(8)[Math.Min(6, ItemArt.Values(8).Count - 1)]) };
        foreach (var (cat, v) in guns)
            foreach (var deg in new[] { -75f, -40f, 0f, 40f })
                sheet.Add($"{ItemArt.Style(cat, v)!.shape} {deg}°", (c, r) =>
                {
                    var hero = HeroCharacter.Create();
                    hero.SetOption(cat, v);
                    hero.SetAim(deg);
                    DrawWorld(c, r, hero.gameObject, new Vector2(0.4f, 1.1f), 90);
                });
        foreach (var (cat, v) in guns)
            sheet.Add($"{ItemArt.Style(cat, v)!.shape} firing", (c, r) =>
            {
                var hero = HeroCharacter.Create();
                hero.SetOption(cat, v);
                hero.SetAim(-10);
                hero.Recoil();
                hero.FlashMuzzle();
                hero.SetAim(-10);
                DrawWorld(c, r, hero.gameObject, new Vector2(0.4f, 1.1f), 90);
            });
        sheet.Add("portrait", (c, r) => DrawSprite(c, r, "hero/portrait"));
        return sheet;
    }

    // ---- item pictures ----

    private GallerySheet ItemSheet(int cat)
    {
        var sheet = new GallerySheet($"{Cat.Name(cat)}: inventory (128) and item panel (256) pictures", 4, 400, 262);
        foreach (var v in ItemArt.Values(cat))
        {
            var look = ItemArt.Style(cat, v)!;
            sheet.Add($"{v} {look.shape}", (c, r) =>
            {
                // The two pictures fill the 400-pixel cell side by side: 4 to 132, a gap of 8,
                // then 140 to 396.
                DrawSprite(c, SKRect.Create(r.Left + 4, r.Top + 4, 128, 128), ItemArtSource.Key(cat, v, "inventory"));
                DrawSprite(c, SKRect.Create(r.Left + 140, r.Top + 3, 256, 256), ItemArtSource.Key(cat, v, "panel"));
            });
        }
        return sheet;
    }

    // ---- drawing helpers ----

    private void DrawSprite(SKCanvas c, SKRect r, string key, float maxScale = 1f)
    {
        // A key without a sprite leaves the cell with its background and caption only, and is not
        // counted.
        var s = ArtLibrary.Sprite(key);
        if (s is null) return;
        Count(key);
        using var snap = new GallerySnapshot(c);
        snap.DrawSpriteFitted(s, r, maxScale);
    }

    private static void DrawWorld(SKCanvas c, SKRect r, GameObject root, Vector2 center, float ppu)
    {
        using var snap = new GallerySnapshot(c);
        snap.DrawObject(root, r, center, ppu);
    }
}
