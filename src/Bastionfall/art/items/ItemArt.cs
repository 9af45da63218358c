using Bastionfall.Art.Vector;
using Bastionfall.Content;
using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>
/// What every item looks like: on the hero, on its list button and on the item panel. The shape,
/// colours and ornament level come from the item's catalogue record; without a catalogue (a broken
/// content folder) the art falls back to its own list so the hero can still be drawn.
/// </summary>
public static class ItemArt
{
    /// <summary>The catalogue, or null when it cannot be loaded.</summary>
    private static GameContent? Catalogue()
    {
        try { return GameContent.Current; }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The values of a category: the catalogue's, in list order, or 0 to size-1 without one.</summary>
    public static IReadOnlyList<int> Values(int category)
    {
        if (category < 1 || category > 8) return Array.Empty<int>();
        var content = Catalogue();
        if (content is not null) return content.ListFor(category).Select(i => i.value).ToArray();
        return Enumerable.Range(0, Cat.Size(category)).ToArray();
    }

    public static bool Exists(int category, int value) => Values(category).Contains(value);

    /// <summary>The shapes the art can draw for a category.</summary>
    public static string[] Shapes(int category) => category switch
    {
        Cat.Helmet => HelmetDesigns.Shapes,
        Cat.Glasses => FaceDesigns.GlassesShapes,
        Cat.Mask => FaceDesigns.MaskShapes,
        Cat.Earrings => FaceDesigns.EarringShapes,
        Cat.Armor => ArmorDesigns.Shapes,
        Cat.Cape => ArmorDesigns.CapeShapes,
        Cat.Firearms1H => GunDesigns.OneHanded,
        Cat.Firearms2H => GunDesigns.TwoHanded,
        _ => Array.Empty<string>(),
    };

    /// <summary>The style of an item, or null when the category has no item of that value.</summary>
    public static ItemStyle? Style(int category, int value)
    {
        if (category < 1 || category > 8) return null;
        var shapes = Shapes(category);
        var content = Catalogue();
        if (content is not null)
        {
            var list = content.ListFor(category);
            int at = -1;
            for (int i = 0; i < list.Count; i++) if (list[i].value == value) at = i;
            if (at < 0) return null;
            var item = list[at];
            string shape = Drawable(shapes, item.look.shape);
            int variant = 0;
            for (int i = 0; i < at; i++) if (list[i].look.shape == item.look.shape) variant++;
            return new ItemStyle(category, value, shape, variant, Tone.FromEngine(item.look.primary), Tone.FromEngine(item.look.secondary),
                Tone.FromEngine(item.look.accent), Math.Clamp(item.look.ornament, 0, 5));
        }
        int size = Cat.Size(category);
        if (value < 0 || value >= size) return null;
        string s = shapes[value % shapes.Length];
        var (p, q, a) = Palette.ItemColors(category, value);
        return new ItemStyle(category, value, s, value / shapes.Length, p, q, a, value * 6 / Math.Max(size, 1));
    }

    /// <summary>The shape itself when the art knows it; otherwise one picked by the name, always the same.</summary>
    private static string Drawable(string[] shapes, string shape) =>
        Array.IndexOf(shapes, shape) >= 0 ? shape : shapes[(int)(ArtSeed.Hash(shape) % (uint)shapes.Length)];

    /// <summary>The catalogue's firearm family of a weapon ("pistol" ... "launcher"), or the art's guess.</summary>
    public static string FirearmFamily(ItemStyle s)
    {
        var item = Catalogue()?.FindItem(s.category, s.value);
        return item?.firearm?.family.ToString() ?? GunDesigns.FamilyOf(s.shape);
    }

    /// <summary>The sketch the hero wears, in the space of the joint it hangs on.</summary>
    public static Sketch Worn(ItemStyle l)
    {
        var (sketch, anchor, scale) = l.category switch
        {
            Cat.Helmet => HelmetDesigns.Draw(l),
            Cat.Glasses => FaceDesigns.Glasses(l),
            Cat.Mask => FaceDesigns.Mask(l),
            Cat.Earrings => FaceDesigns.Earring(l),
            Cat.Armor => ArmorDesigns.Torso(l),
            Cat.Cape => ArmorDesigns.Cape(l),
            _ => GunDesigns.DrawWorn(l),
        };
        Ornament.Apply(sketch, anchor, scale, l);
        return sketch;
    }

    /// <summary>The item shown alone, for its pictures: armour with its sleeves and trousers, a pair of earrings.</summary>
    public static Sketch Picture(ItemStyle l)
    {
        var s = new Sketch();
        switch (l.category)
        {
            case Cat.Armor:
                s.Add(ArmorDesigns.Leg(l), Matrix3x2.CreateTranslation(-10, 0));
                s.Add(ArmorDesigns.Leg(l), Matrix3x2.CreateTranslation(8, 0));
                s.Add(ArmorDesigns.Arm(l), Matrix3x2.CreateRotation(MathF.PI * 0.55f) * Matrix3x2.CreateTranslation(-16, -50));
                s.Add(Worn(l));
                s.Add(ArmorDesigns.Arm(l), Matrix3x2.CreateRotation(MathF.PI * 0.42f) * Matrix3x2.CreateTranslation(12, -50));
                break;
            case Cat.Earrings:
                s.Add(Worn(l), Matrix3x2.CreateTranslation(-10, 0));
                s.Add(Worn(l), Matrix3x2.CreateTranslation(14, 0));
                break;
            default:
                s.Add(Worn(l));
                break;
        }
        return s;
    }

    /// <summary>The hero's own layers the item covers.</summary>
    public static HeroLayerMask Hides(ItemStyle l) => l.category switch
    {
        Cat.Helmet => HelmetDesigns.Hides(l.shape),
        Cat.Mask => FaceDesigns.MaskHides(l.shape),
        _ => HeroLayerMask.None,
    };
}

/// <summary>Gems, studs and glow on an item, by its ornament level.</summary>
public static class Ornament
{
    public static void Apply(Sketch s, Vector2 at, float scale, ItemStyle l)
    {
        int level = l.ornament;
        if (level <= 0) return;
        var gem = l.accent;
        var setting = level >= 4 ? Palette.Gold : Tone.Light(Palette.Steel, 0.2f);
        if (level >= 4) s.Aura(Tone.Alpha(level >= 5 ? Tone.Light(gem, 0.35f) : gem, level >= 5 ? 0.75f : 0.45f), (level >= 5 ? 7 : 5) * scale);
        if (level == 1)
        {
            foreach (var dx in new[] { -7f, 7f }) s.Toon(VPath.Circle(at.X + dx * scale, at.Y, 2.4f * scale), setting, 1.6f * scale, gloss: 0.6f);
            return;
        }
        float r = (level >= 3 ? 5f : 4f) * scale;
        if (level >= 3) s.Toon(VPath.Circle(at.X, at.Y, r + 2.5f * scale), setting, 2.2f * scale, gloss: 0.5f);
        s.Toon(VPath.Poly(at.X, at.Y - r, at.X + r, at.Y, at.X, at.Y + r, at.X - r, at.Y), gem, 2f * scale, shadow: 0.4f, gloss: 0.8f);
        s.Flat(VPath.Circle(at.X - r * 0.3f, at.Y - r * 0.35f, r * 0.28f), SKColors.White);
        if (level >= 5)
            foreach (var (dx, dy, k) in new[] { (-16f, -12f, 1f), (15f, -16f, 0.8f), (18f, 8f, 0.6f) })
                s.Flat(VPath.Star(at.X + dx * scale, at.Y + dy * scale, 4, 5f * k * scale, 1.3f * k * scale), Tone.Hex("#FFF6C8"));
    }
}
