/*
 * Turns item art keys into finished pieces and lists the keys that exist. Describe splits a key,
 * looks up the style through ItemArt and builds the piece for its last part, giving null for
 * anything it does not recognise. Keys and AtlasKeys walk the same item values, so the kinds they
 * list and the atlas names set in Describe must be kept in step.
 */
using Bastionfall.Art.Vector;

namespace Bastionfall.Art.Items;

/// <summary>
/// The keys "item/&lt;Category&gt;/&lt;value&gt;/inventory", ".../panel", ".../worn" and the armour's
/// "armF", "armB" and "leg".
/// </summary>
public sealed class ItemArtSource : IArtSource
{
    public const int InventorySize = 128, PanelSize = 256;
    private static readonly string[] ArmorParts = { "armF", "armB", "leg" };

    public bool Owns(string key) => key.StartsWith("item/", StringComparison.Ordinal);

    public static string Key(int category, int value, string kind) => $"item/{Cat.Name(category)}/{value}/{kind}";

    public ArtPiece? Describe(string key)
    {
        var parts = key.Split('/');
        if (parts.Length != 4) return null;
        int cat = Cat.Code(parts[1]);
        // Comparing the text with the parsed number turns away spellings such as "007" or "+7", so
        // an item has just one valid key.
        if (cat == 0 || !int.TryParse(parts[2], out int value) || parts[2] != value.ToString()) return null;
        var look = ItemArt.Style(cat, value);
        if (look is null) return null;
        switch (parts[3])
        {
            case "inventory":
            {
                var p = ArtPiece.Fit(Framed(look), InventorySize, InventorySize, 0.09f, 3f);
                p.atlas = "inv/" + parts[1];
                return p;
            }
            case "panel":
                return ArtPiece.Fit(Framed(look), PanelSize, PanelSize, 0.09f, 6f);
            case "worn":
            {
                var p = ArtPiece.FromSketch(ItemArt.Worn(look), Vector2.Zero);
                p.atlas = "worn/" + parts[1];
                return p;
            }
            // The condition guards all three names, so "leg" on a helmet falls through to null.
            // Both arm keys give the same sketch.
            case "armF" or "armB" or "leg" when cat == Cat.Armor:
            {
                var sk = parts[3] == "leg" ? ArmorDesigns.Leg(look) : ArmorDesigns.Arm(look);
                var p = ArtPiece.FromSketch(sk, Vector2.Zero);
                p.atlas = "worn/" + parts[1];
                return p;
            }
        }
        return null;
    }

    /// <summary>The picture with a soft shadow under it, so it sits on any button colour.</summary>
    private static Sketch Framed(ItemStyle look)
    {
        var pic = ItemArt.Picture(look);
        var (x0, _, x1, y1) = pic.Bounds;
        var s = new Sketch();
        // The shadow is sized from the picture's width: 100 units give 42 and 6, and the second
        // size never drops below 4. It is added first so that the picture lies over it.
        s.GroundShadow((x0 + x1) / 2, y1 - 2, (x1 - x0) * 0.42f, MathF.Max(4, (x1 - x0) * 0.06f), 0.3f);
        s.Add(pic);
        return s;
    }

    public IEnumerable<string> Keys()
    {
        for (int cat = 1; cat <= 8; cat++)
            foreach (var v in ItemArt.Values(cat))
            {
                yield return Key(cat, v, "inventory");
                yield return Key(cat, v, "panel");
                yield return Key(cat, v, "worn");
                if (cat == Cat.Armor) foreach (var part in ArmorParts) yield return Key(cat, v, part);
            }
    }

    public IEnumerable<string> AtlasKeys(string atlas)
    {
        var slash = atlas.IndexOf('/');
        if (slash < 0) yield break;
        string kind = atlas[..slash];
        int cat = Cat.Code(atlas[(slash + 1)..]);
        if (cat == 0) yield break;
        foreach (var v in ItemArt.Values(cat))
        {
            // Panel pictures get no atlas in Describe, so they are not listed here. An unknown
            // kind gives an empty list.
            if (kind == "inv") yield return Key(cat, v, "inventory");
            else if (kind == "worn")
            {
                yield return Key(cat, v, "worn");
                if (cat == Cat.Armor) foreach (var part in ArmorParts) yield return Key(cat, v, part);
            }
        }
    }
}
