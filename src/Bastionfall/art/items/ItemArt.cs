using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>
/// What every item looks like: on the hero, on its list button and on the item panel. Looks come from
/// the catalogue's look fields when it has them; otherwise they are derived from the category and the
/// value, so every value of a category has its own shape or colourway.
/// </summary>
public static class ItemArt
{
    private static readonly object gate = new();
    private static Func<int, IReadOnlyList<int>>? catalogueValues;
    private static Func<int, int, ItemLookFields?>? catalogueLook;

    /// <summary>Lets the content catalogue name the values of each category and their look fields.</summary>
    public static void UseCatalogue(Func<int, IReadOnlyList<int>> values, Func<int, int, ItemLookFields?> look)
    {
        lock (gate) { catalogueValues = values; catalogueLook = look; }
    }

    /// <summary>The values the art draws for a category: the catalogue's, or 1 to the category size.</summary>
    public static IReadOnlyList<int> Values(int category)
    {
        Func<int, IReadOnlyList<int>>? v;
        lock (gate) v = catalogueValues;
        var list = v?.Invoke(category);
        if (list is { Count: > 0 }) return list;
        if (category < 1 || category > 8) return Array.Empty<int>();
        return Enumerable.Range(1, ItemCategories.Sizes[category]).ToArray();
    }

    public static bool Exists(int category, int value) => value != 0 && Values(category).Contains(value);

    public static string[] Families(int category) => category switch
    {
        ItemCategories.Helmet => HelmetDesigns.Families,
        ItemCategories.Glasses => FaceDesigns.GlassesFamilies,
        ItemCategories.Mask => FaceDesigns.MaskFamilies,
        ItemCategories.Earrings => FaceDesigns.EarringFamilies,
        ItemCategories.Armor => ArmorDesigns.Families,
        ItemCategories.Cape => ArmorDesigns.CapeFamilies,
        ItemCategories.Firearms1H => GunDesigns.OneHanded,
        ItemCategories.Firearms2H => GunDesigns.TwoHanded,
        _ => Array.Empty<string>(),
    };

    /// <summary>The look of an item, or null when the category has no item of that value.</summary>
    public static ItemLook? Look(int category, int value)
    {
        if (!Exists(category, value)) return null;
        Func<int, int, ItemLookFields?>? f;
        lock (gate) f = catalogueLook;
        var fields = f?.Invoke(category, value);
        var families = Families(category);
        var values = Values(category);
        int position = Math.Max(0, IndexOf(values, value));

        string family;
        int variant;
        if (fields?.family is { Length: > 0 } fam && Array.IndexOf(families, fam) >= 0)
        {
            family = fam;
            variant = fields.variant ?? 0;
        }
        else if (fields?.family is { Length: > 0 } unknown)
        {
            family = families[(int)(ArtSeed.Hash(unknown) % (uint)families.Length)];
            variant = fields.variant ?? 1;
        }
        else
        {
            family = families[position % families.Length];
            variant = position / families.Length;
        }
        var (p, s, a) = DefaultColors(category, family, variant);
        if (fields?.primary is { } fp) p = fp;
        if (fields?.secondary is { } fs) s = fs;
        if (fields?.accent is { } fa) a = fa;
        return new ItemLook(category, value, family, variant, p, s, a);
    }

    private static int IndexOf(IReadOnlyList<int> list, int v)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == v) return i;
        return -1;
    }

    private static (SKColor, SKColor, SKColor) DefaultColors(int category, string family, int variant) => category switch
    {
        ItemCategories.Helmet => HelmetDesigns.Colors(family, variant),
        ItemCategories.Glasses or ItemCategories.Mask or ItemCategories.Earrings => FaceDesigns.Colors(category, family, variant),
        ItemCategories.Armor or ItemCategories.Cape => ArmorDesigns.Colors(category, family, variant),
        _ => GunDesigns.Colors(family, variant),
    };

    /// <summary>The sketch the hero wears, in the space of the joint it hangs on.</summary>
    public static Sketch Worn(ItemLook l) => l.category switch
    {
        ItemCategories.Helmet => HelmetDesigns.Draw(l),
        ItemCategories.Glasses => FaceDesigns.Glasses(l),
        ItemCategories.Mask => FaceDesigns.Mask(l),
        ItemCategories.Earrings => FaceDesigns.Earring(l),
        ItemCategories.Armor => ArmorDesigns.Torso(l),
        ItemCategories.Cape => ArmorDesigns.Cape(l),
        _ => GunDesigns.Draw(GunDesigns.Spec(l)),
    };

    /// <summary>The item shown alone, for its pictures: worn items are shown as they sit on a hero.</summary>
    public static Sketch Picture(ItemLook l)
    {
        var s = new Sketch();
        switch (l.category)
        {
            case ItemCategories.Armor:
                s.Add(ArmorDesigns.Leg(l), Matrix3x2.CreateTranslation(-10, 0));
                s.Add(ArmorDesigns.Leg(l), Matrix3x2.CreateTranslation(8, 0));
                s.Add(ArmorDesigns.Arm(l, false), Matrix3x2.CreateRotation(MathF.PI * 0.55f) * Matrix3x2.CreateTranslation(-16, -50));
                s.Add(ArmorDesigns.Torso(l));
                s.Add(ArmorDesigns.Arm(l, true), Matrix3x2.CreateRotation(MathF.PI * 0.42f) * Matrix3x2.CreateTranslation(12, -50));
                break;
            case ItemCategories.Earrings:
                s.Add(FaceDesigns.Earring(l), Matrix3x2.CreateTranslation(-10, 0));
                s.Add(FaceDesigns.Earring(l), Matrix3x2.CreateTranslation(14, 0));
                break;
            default:
                s.Add(Worn(l));
                break;
        }
        return s;
    }

    /// <summary>The hero's own layers the item covers.</summary>
    public static HeroLayerMask Hides(ItemLook l) => l.category switch
    {
        ItemCategories.Helmet => HelmetDesigns.Hides(l.family),
        ItemCategories.Mask => FaceDesigns.MaskHides(l.family),
        _ => HeroLayerMask.None,
    };
}

/// <summary>Look fields an item record may carry; any of them may be missing.</summary>
public sealed record ItemLookFields(string? family, int? variant, SKColor? primary, SKColor? secondary, SKColor? accent);
