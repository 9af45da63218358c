/*
 * Draws the gallery's castle and background sheets. WriteWorldSheets hands each builder method to
 * Sheet under a name; the builder returns a GallerySheet filled with captions and drawing
 * callbacks, each of which gets a canvas and a rectangle. Both castle sheets take their castles
 * from CastleValues, which reads the art keys and not the game content, so a castle appears here
 * once its art key exists.
 */
using Bastionfall.Art.Castles;
using Bastionfall.Battle;
using SkiaSharp;

using Bastionfall.Art;

namespace Bastionfall.Cli;

/// <summary>The gallery's sheets of the castles (three states each, and the shop pictures) and of the world's backgrounds.</summary>
public sealed partial class Gallery
{
    partial void WriteWorldSheets()
    {
        Sheet("castles-states", CastleStatesSheet);
        Sheet("castles-shop", CastleShopSheet);
        Sheet("backgrounds", BackgroundSheet);
    }

    private GallerySheet BackgroundSheet()
    {
        var sheet = new GallerySheet("Backgrounds: battle 0-5 (4 = the tutorial wave's), menus 0-5, loading; red band = where the walkers' feet go", 3, 640, 360);
        foreach (var key in ArtLibrary.AllKeys().Where(k => k.StartsWith("bg/", StringComparison.Ordinal)))
            sheet.Add(key, (c, r) =>
            {
                DrawSprite(c, r, key);
                if (!key.StartsWith("bg/battle/", StringComparison.Ordinal)) return;
                // the spawn band of the battle, from the feet of the nearest walkers to the farthest
                float top = r.Top + r.Height * (8f - Bastionfall.Scenes.GameSceneBuilder.SpawnYMax) / 16f;
                // Maps a world view 16 units high, with y = 8 at the top edge, onto the cell: in a
                // cell 360 high, y = -4 lands 360 * 12 / 16 = 270 below the top.
                float bottom = r.Top + r.Height * (8f - Bastionfall.Scenes.GameSceneBuilder.SpawnYMin) / 16f;
                using var band = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0x30, 0x30, 0xB0), StrokeWidth = 2, Style = SKPaintStyle.Stroke };
                c.DrawLine(r.Left, top, r.Left + 40, top, band);
                c.DrawLine(r.Left, bottom, r.Left + 40, bottom, band);
            });
        return sheet;
    }

    /// <summary>
    /// Keeps keys with exactly one slash: "castle/3" yields 3, while a longer key such as
    /// "castle/3/a" must be dropped because int.Parse would throw on "3/a".
    /// </summary>
    private static IEnumerable<int> CastleValues() =>
        ArtLibrary.AllKeys().Where(k => k.StartsWith("castle/", StringComparison.Ordinal) && k.Count(ch => ch == '/') == 1)
            .Select(k => int.Parse(k["castle/".Length..], System.Globalization.CultureInfo.InvariantCulture));

    private GallerySheet CastleStatesSheet()
    {
        var sheet = new GallerySheet("Castles: intact, damaged, destroyed (battle sprites, hero's stand marked)", 6, 300, 420);
        string[] names = { "intact", "damaged", "destroyed" };
        foreach (var v in CastleValues())
            for (int state = 1; state <= 3; state++)
            {
                // The callbacks capture this copy; the loop variable is shared by them all and
                // stands at 4 once the loop ends.
                int st = state;
                sheet.Add($"{v} {names[st - 1]}", (c, r) =>
                {
                    var go = CastleBuilder.Build(v, "Castle" + v);
                    go.GetComponent<Castle>()!.Show(st);
                    foreach (var k in CastleDesign.Groups) Count(CastleArtSource.Key(v, k, "abc"[st - 1].ToString()));
                    DrawWorld(c, r, go, new Vector2(0.2f, 3.0f), 28);
                    // where the hero stands and where the walkers stop
                    var stand = go.transform.Find("HeroStand")!.position;
                    // Repeats the centre (0.2, 3.0) and scale 28 given to DrawWorld, so change
                    // them together. The y term is subtracted because canvas y grows downwards: a
                    // stand at (1.2, 4.0) is marked 28 right of and 28 above the middle.
                    float px = r.MidX + (stand.X - 0.2f) * 28, py = r.MidY - (stand.Y - 3.0f) * 28;
                    using var mark = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0xC0, 0x40) };
                    c.DrawCircle(px, py, 5, mark);
                    float fx = r.MidX + (CastleDesign.Front - 0.2f) * 28;
                    using var line = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0x30, 0x30, 0x90), StrokeWidth = 2 };
                    c.DrawLine(fx, r.Top + 10, fx, r.Bottom - 10, line);
                });
            }
        return sheet;
    }

    private GallerySheet CastleShopSheet()
    {
        var sheet = new GallerySheet("Castle shop pictures (512x400)", 4, 512, 400);
        foreach (var v in CastleValues())
            sheet.Add($"castle/{v}", (c, r) => DrawSprite(c, r, CastleArtSource.ShopKey(v)));
        return sheet;
    }
}
