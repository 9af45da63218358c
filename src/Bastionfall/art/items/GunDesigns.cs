using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Items;

public enum StockKind { None, Solid, Wood, Skeleton, Tube }
public enum MagKind { None, Box, Curved, Drum, Tube, Belt }
public enum ScopeKind { None, Dot, Long, Big }
public enum GuardKind { None, Rail, Wood, Pump }
public enum MuzzleKind { None, Brake, Suppressor, Bell }

/// <summary>
/// One firearm's build: receiver, barrel, stock, magazine, sight and extras, in weapon space
/// (origin where the hand holds the grip, barrel along +x, y down).
/// </summary>
public sealed record GunSpec(string model, string family, bool twoHanded)
{
    public float rx0 = -10, rx1 = 24, top = -21, bottom = -7;
    public float barrelLen = 6, barrelR = 3;
    public StockKind stock;
    public float stockLen = 38;
    public MagKind mag;
    public float magX = 6, magLen = 20;
    public ScopeKind scope;
    public GuardKind guard;
    public float guardLen = 26;
    public MuzzleKind muzzle;
    public bool doubleBarrel, revolverDrum, carryHandle, lever, bipod, rotary, rocketTip, rings, bolt, woodGrip;
    public SKColor metal = Palette.Gunmetal, furniture = Palette.Charcoal, accent = Palette.Gold;

    public float BarrelY => (top + bottom) / 2f - 1f;
    public float MuzzleX => rx1 + barrelLen + (muzzle == MuzzleKind.None ? 0 : muzzle == MuzzleKind.Suppressor ? 24 : 8);
    public Vector2 Muzzle => new(MuzzleX, BarrelY);
    public Vector2 Eject => new((rx0 + rx1) / 2f + 4, top + 1);
    /// <summary>Where a two-handed weapon's support hand holds it.</summary>
    public Vector2 Foregrip => new(guard != GuardKind.None ? rx1 + guardLen * 0.55f : rx1 + MathF.Min(barrelLen, 30) * 0.5f, BarrelY + MathF.Max(barrelR, 6) + 3);
}

/// <summary>Every firearm model of the game: pistols, rifles, shotguns, machine guns and launchers.</summary>
public static class GunDesigns
{
    public static readonly string[] OneHanded = { "pistol", "revolver", "heavy", "machinepistol", "sawnoff", "flare", "raygun", "handcannon" };

    public static readonly string[] TwoHanded =
        { "rifle", "carbine", "bolt", "sniper", "battle", "lever", "pump", "double", "autoshotgun", "smg", "lmg", "minigun", "rocket", "grenade" };

    /// <summary>The broad family of a model: how it sounds, flashes and is described.</summary>
    public static string FamilyOf(string model) => model switch
    {
        "pistol" or "revolver" or "heavy" or "raygun" or "handcannon" => "pistol",
        "rifle" or "carbine" or "bolt" or "sniper" or "battle" or "lever" => "rifle",
        "sawnoff" or "pump" or "double" or "autoshotgun" => "shotgun",
        "machinepistol" or "smg" or "lmg" or "minigun" => "machinegun",
        "flare" or "rocket" or "grenade" => "launcher",
        _ => "pistol",
    };

    /// <summary>Models of a broad family, for catalogues that name only the family.</summary>
    public static string[] ModelsOf(string family, bool twoHanded) =>
        (twoHanded ? TwoHanded : OneHanded).Where(m => FamilyOf(m) == Normalise(family)).ToArray();

    public static string Normalise(string family) => family.Replace(" ", "").Replace("_", "").ToLowerInvariant() switch
    {
        "machinegun" or "mg" or "smg" => "machinegun",
        "launcher" or "rocketlauncher" or "grenadelauncher" => "launcher",
        "shotgun" => "shotgun",
        "rifle" or "sniper" => "rifle",
        "pistol" or "handgun" => "pistol",
        var other => other,
    };

    public static (SKColor, SKColor, SKColor) Colors(string model, int variant)
    {
        var schemes = new (SKColor metal, SKColor furniture, SKColor accent)[]
        {
            (Palette.Gunmetal, Palette.Charcoal, Palette.Gold),
            (Palette.Iron, Palette.Wood, Palette.Bronze),
            (Palette.Charcoal, Palette.Tan, Palette.Orange),
            (Palette.Silver, Palette.DarkWood, Palette.Gold),
            (Palette.Gunmetal, Palette.Olive, Palette.Lime),
            (Palette.Gold, Palette.Crimson, Palette.White),
            (Palette.Steel, Palette.Navy, Palette.Sky),
        };
        int baseScheme = model switch
        {
            "revolver" or "lever" or "double" or "bolt" => 1,
            "heavy" or "handcannon" => 3,
            "flare" => 2,
            "raygun" => 6,
            "battle" => 1,
            "rocket" or "grenade" => 4,
            "carbine" or "autoshotgun" => 2,
            _ => 0,
        };
        var c = schemes[(baseScheme + variant * 3) % schemes.Length];
        return (c.metal, c.furniture, c.accent);
    }

    public static GunSpec Spec(ItemLook l)
    {
        bool two = l.category == ItemCategories.Firearms2H;
        var g = new GunSpec(l.family, FamilyOf(l.family), two) { metal = l.primary, furniture = l.secondary, accent = l.accent };
        bool alt = l.variant % 2 == 1;
        switch (l.family)
        {
            case "revolver":
                g = g with { rx0 = -6, rx1 = 16, top = -21, bottom = -6, barrelLen = 28, barrelR = 3.5f, revolverDrum = true, woodGrip = true };
                break;
            case "heavy":
                g = g with { rx0 = -12, rx1 = 34, top = -25, bottom = -7, barrelLen = 3, barrelR = 4.5f };
                break;
            case "machinepistol":
                g = g with { rx0 = -10, rx1 = 24, top = -21, bottom = -7, barrelLen = 8, mag = MagKind.Box, magX = 12, magLen = 26, muzzle = alt ? MuzzleKind.Suppressor : MuzzleKind.None };
                break;
            case "sawnoff":
                g = g with { rx0 = -6, rx1 = 10, top = -22, bottom = -6, barrelLen = 40, barrelR = 4f, doubleBarrel = true, woodGrip = true };
                break;
            case "flare":
                g = g with { rx0 = -6, rx1 = 8, top = -22, bottom = -6, barrelLen = 30, barrelR = 8f, muzzle = MuzzleKind.Bell };
                break;
            case "raygun":
                g = g with { rx0 = -10, rx1 = 22, top = -26, bottom = -6, barrelLen = 14, barrelR = 3f, rings = true, muzzle = MuzzleKind.Bell };
                break;
            case "handcannon":
                g = g with { rx0 = -6, rx1 = 18, top = -24, bottom = -6, barrelLen = 36, barrelR = 6f, revolverDrum = true, woodGrip = true, muzzle = MuzzleKind.Brake };
                break;

            case "rifle":
                g = g with { rx0 = -20, rx1 = 30, top = -23, bottom = -8, barrelLen = 38, barrelR = 3f, guard = GuardKind.Rail, guardLen = 28, mag = MagKind.Curved, magX = 16, magLen = 24, stock = StockKind.Solid, stockLen = 38, scope = alt ? ScopeKind.Long : ScopeKind.Dot, muzzle = MuzzleKind.Brake };
                break;
            case "carbine":
                g = g with { rx0 = -18, rx1 = 26, top = -22, bottom = -8, barrelLen = 24, barrelR = 3f, guard = GuardKind.Rail, guardLen = 22, mag = MagKind.Box, magX = 14, magLen = 22, stock = StockKind.Skeleton, stockLen = 34, scope = ScopeKind.Dot, muzzle = alt ? MuzzleKind.Suppressor : MuzzleKind.None };
                break;
            case "bolt":
                g = g with { rx0 = -16, rx1 = 20, top = -20, bottom = -8, barrelLen = 62, barrelR = 2.8f, stock = StockKind.Wood, stockLen = 44, scope = ScopeKind.Long, bolt = true, guard = GuardKind.Wood, guardLen = 40 };
                break;
            case "sniper":
                g = g with { rx0 = -20, rx1 = 30, top = -23, bottom = -8, barrelLen = 74, barrelR = 3.3f, stock = StockKind.Skeleton, stockLen = 42, scope = ScopeKind.Big, mag = MagKind.Box, magX = 12, magLen = 16, bipod = true, muzzle = MuzzleKind.Brake, guard = GuardKind.Rail, guardLen = 30 };
                break;
            case "battle":
                g = g with { rx0 = -22, rx1 = 34, top = -24, bottom = -8, barrelLen = 36, barrelR = 3.5f, guard = GuardKind.Wood, guardLen = 30, mag = MagKind.Box, magX = 18, magLen = 20, stock = StockKind.Wood, stockLen = 40, scope = alt ? ScopeKind.Long : ScopeKind.None, carryHandle = !alt };
                break;
            case "lever":
                g = g with { rx0 = -14, rx1 = 16, top = -21, bottom = -8, barrelLen = 58, barrelR = 3f, stock = StockKind.Wood, stockLen = 42, mag = MagKind.Tube, lever = true, guard = GuardKind.Wood, guardLen = 30, scope = alt ? ScopeKind.Long : ScopeKind.None };
                break;
            case "pump":
                g = g with { rx0 = -16, rx1 = 18, top = -22, bottom = -8, barrelLen = 60, barrelR = 4f, mag = MagKind.Tube, guard = GuardKind.Pump, guardLen = 26, stock = alt ? StockKind.Wood : StockKind.Solid, stockLen = 40 };
                break;
            case "double":
                g = g with { rx0 = -12, rx1 = 12, top = -22, bottom = -7, barrelLen = 68, barrelR = 3.8f, doubleBarrel = true, stock = StockKind.Wood, stockLen = 44, guard = GuardKind.Wood, guardLen = 26 };
                break;
            case "autoshotgun":
                g = g with { rx0 = -20, rx1 = 26, top = -24, bottom = -8, barrelLen = 40, barrelR = 4.5f, guard = GuardKind.Rail, guardLen = 26, mag = MagKind.Drum, magX = 12, stock = StockKind.Solid, stockLen = 36, muzzle = MuzzleKind.Brake, scope = alt ? ScopeKind.Dot : ScopeKind.None };
                break;
            case "smg":
                g = g with { rx0 = -14, rx1 = 26, top = -22, bottom = -8, barrelLen = 12, barrelR = 3f, mag = MagKind.Box, magX = 12, magLen = 30, stock = StockKind.Tube, stockLen = 32, muzzle = alt ? MuzzleKind.None : MuzzleKind.Suppressor, scope = alt ? ScopeKind.Dot : ScopeKind.None };
                break;
            case "lmg":
                g = g with { rx0 = -22, rx1 = 38, top = -25, bottom = -8, barrelLen = 48, barrelR = 3.8f, carryHandle = true, mag = MagKind.Belt, magX = 10, bipod = true, stock = StockKind.Solid, stockLen = 38, muzzle = MuzzleKind.Brake, guard = GuardKind.Rail, guardLen = 24 };
                break;
            case "minigun":
                g = g with { rx0 = -18, rx1 = 30, top = -30, bottom = -4, barrelLen = 62, barrelR = 9f, rotary = true, mag = MagKind.Belt, magX = 0, carryHandle = true };
                break;
            case "rocket":
                g = g with { rx0 = -52, rx1 = 62, top = -30, bottom = -8, barrelLen = 0, barrelR = 11f, rocketTip = true, scope = ScopeKind.Dot };
                break;
            case "grenade":
                g = g with { rx0 = -14, rx1 = 24, top = -24, bottom = -6, barrelLen = 26, barrelR = 8f, mag = MagKind.Drum, magX = 8, stock = StockKind.Solid, stockLen = 34, revolverDrum = true, guard = GuardKind.Rail, guardLen = 20 };
                break;
            default: // pistol
                g = g with { rx0 = -10, rx1 = 26, top = -21, bottom = -8, barrelLen = 4, barrelR = 3f, muzzle = alt ? MuzzleKind.Suppressor : MuzzleKind.None };
                break;
        }
        if (l.variant >= 2 && g.scope == ScopeKind.None && g.twoHanded && g.family is "rifle" or "shotgun") g = g with { scope = ScopeKind.Dot };
        return g;
    }

    public static Sketch Draw(GunSpec g)
    {
        var s = new Sketch(3.6f);
        var metal = g.metal; var dark = Tone.Shade(g.metal, 0.35f); var furn = g.furniture; var acc = g.accent;
        float by = g.BarrelY;

        if (g.model == "rocket") return Rocket(g, s);

        // stock
        switch (g.stock)
        {
            case StockKind.Solid:
                s.Toon(VPath.Poly(g.rx0 + 2, g.top + 3, g.rx0 - g.stockLen, g.top + 1, g.rx0 - g.stockLen - 3, g.bottom + 14, g.rx0 - g.stockLen + 8, g.bottom + 16, g.rx0 + 2, g.bottom), furn);
                s.Toon(VPath.RoundRect(g.rx0 - g.stockLen - 6, g.top, 7, g.bottom - g.top + 17, 3), Tone.Shade(furn, 0.3f), 3f);
                break;
            case StockKind.Wood:
            {
                var st = new VPath().MoveTo(g.rx0 + 4, g.top + 4).CubicTo(g.rx0 - g.stockLen * 0.4f, g.top + 4, g.rx0 - g.stockLen * 0.7f, g.top + 2, g.rx0 - g.stockLen, g.top)
                    .LineTo(g.rx0 - g.stockLen - 2, g.bottom + 16).CubicTo(g.rx0 - g.stockLen * 0.6f, g.bottom + 10, g.rx0 - g.stockLen * 0.2f, g.bottom + 6, g.rx0 + 4, g.bottom + 2).Close();
                s.Toon(st, furn);
                s.Stroke(VPath.SmoothOpen(g.rx0 - g.stockLen * 0.8f, g.top + 6, g.rx0 - g.stockLen * 0.3f, g.top + 8), Tone.Light(furn, 0.3f), 2f);
                break;
            }
            case StockKind.Skeleton:
            {
                var outer = VPath.Poly(g.rx0 + 2, g.top + 2, g.rx0 - g.stockLen, g.top, g.rx0 - g.stockLen, g.bottom + 14, g.rx0 + 2, g.bottom);
                s.Toon(outer, furn);
                s.Toon(VPath.Poly(g.rx0 - 6, g.top + 7, g.rx0 - g.stockLen + 8, g.top + 6, g.rx0 - g.stockLen + 8, g.bottom + 7, g.rx0 - 6, g.bottom - 1), Tone.Ink, 0, shadow: 0, gloss: 0);
                break;
            }
            case StockKind.Tube:
                s.Toon(VPath.RoundRect(g.rx0 - g.stockLen, by - 2, g.stockLen + 4, 5, 2), dark, 3f, gloss: 0.2f);
                s.Toon(VPath.RoundRect(g.rx0 - g.stockLen - 5, by - 8, 7, 20, 3), furn, 3f);
                break;
        }

        // magazine below the receiver
        switch (g.mag)
        {
            case MagKind.Box:
                s.Toon(VPath.Poly(g.magX - 6, g.bottom - 2, g.magX + 6, g.bottom - 2, g.magX + 8, g.bottom + g.magLen, g.magX - 4, g.bottom + g.magLen), furn);
                break;
            case MagKind.Curved:
            {
                var m = new VPath().MoveTo(g.magX - 7, g.bottom - 2).LineTo(g.magX + 6, g.bottom - 2)
                    .CubicTo(g.magX + 8, g.bottom + 10, g.magX + 14, g.bottom + 18, g.magX + 20, g.bottom + g.magLen)
                    .LineTo(g.magX + 8, g.bottom + g.magLen + 4).CubicTo(g.magX + 2, g.bottom + 18, g.magX - 4, g.bottom + 10, g.magX - 7, g.bottom - 2).Close();
                s.Toon(m, furn);
                break;
            }
            case MagKind.Drum:
                s.Toon(VPath.Circle(g.magX, g.bottom + 11, 12), furn, gloss: 0.4f);
                s.Toon(VPath.Circle(g.magX, g.bottom + 11, 4), acc, 2.5f);
                break;
            case MagKind.Belt:
                s.Toon(VPath.RoundRect(g.magX - 12, g.bottom - 2, 26, 22, 4), Palette.Olive, gloss: 0.2f);
                for (int i = 0; i < 4; i++) s.Toon(VPath.RoundRect(g.magX + 8 + i * 5, g.bottom - 4 - i * 1.5f, 4, 8, 1.5f), Palette.Gold, 1.5f, gloss: 0.3f);
                break;
        }

        // grip (the hand covers most of it)
        var grip = g.woodGrip
            ? new VPath().MoveTo(-8, g.bottom - 1).LineTo(6, g.bottom - 1).CubicTo(6, 2, 4, 8, 0, 12).LineTo(-12, 12).CubicTo(-10, 4, -10, 2, -8, g.bottom - 1).Close()
            : VPath.Poly(-8, g.bottom - 1, 6, g.bottom - 1, 4, 12, -9, 12);
        s.Toon(grip, g.woodGrip ? Palette.Wood : furn);
        s.Stroke(new VPath().MoveTo(6, g.bottom).QuadTo(14, g.bottom + 12, 18, g.bottom), Tone.Ink, 3f);

        // barrel(s)
        float bx0 = g.rx1 - 2, bx1 = g.rx1 + g.barrelLen;
        if (g.rotary)
        {
            for (int i = 0; i < 3; i++) s.Toon(VPath.RoundRect(bx0, by - g.barrelR + i * g.barrelR * 0.66f - 1, g.barrelLen + 2, g.barrelR * 0.7f, 2), i == 1 ? Tone.Light(metal, 0.1f) : dark, 3f, gloss: 0.3f);
            s.Toon(VPath.RoundRect(bx0 + 10, by - g.barrelR - 3, 8, g.barrelR * 2 + 6, 3), metal, 3f);
            s.Toon(VPath.RoundRect(bx1 - 10, by - g.barrelR - 3, 8, g.barrelR * 2 + 6, 3), metal, 3f);
        }
        else if (g.doubleBarrel)
        {
            s.Toon(VPath.RoundRect(bx0, by - g.barrelR * 2, g.barrelLen + 2, g.barrelR * 2, 2), metal, 3.2f, gloss: 0.4f);
            s.Toon(VPath.RoundRect(bx0, by, g.barrelLen + 2, g.barrelR * 2, 2), dark, 3.2f, gloss: 0.3f);
        }
        else if (g.barrelLen > 0)
            s.Toon(VPath.RoundRect(bx0, by - g.barrelR, g.barrelLen + 2, g.barrelR * 2, MathF.Min(g.barrelR, 3)), dark, 3.2f, gloss: 0.4f);

        if (g.mag == MagKind.Tube) s.Toon(VPath.RoundRect(g.rx1 - 4, by + g.barrelR + 1, g.barrelLen * 0.85f, 6, 3), dark, 3f, gloss: 0.2f);

        // muzzle device
        switch (g.muzzle)
        {
            case MuzzleKind.Brake:
                s.Toon(VPath.RoundRect(bx1, by - g.barrelR - 2, 9, g.barrelR * 2 + 4, 2), metal, 3f);
                s.Stroke(new VPath().MoveTo(bx1 + 4.5f, by - g.barrelR - 1).LineTo(bx1 + 4.5f, by + g.barrelR + 1), Tone.Ink, 1.8f);
                break;
            case MuzzleKind.Suppressor:
                s.Toon(VPath.RoundRect(bx1, by - g.barrelR - 3, 25, g.barrelR * 2 + 6, 4), Palette.Charcoal, 3.2f, gloss: 0.35f);
                break;
            case MuzzleKind.Bell:
                s.Toon(VPath.Poly(bx1 - 2, by - g.barrelR, bx1 + 9, by - g.barrelR - 4, bx1 + 9, by + g.barrelR + 4, bx1 - 2, by + g.barrelR), metal, 3f);
                break;
        }

        // handguard over the barrel's root
        switch (g.guard)
        {
            case GuardKind.Rail:
                s.Toon(VPath.RoundRect(g.rx1 - 2, by - 7, g.guardLen, 14, 3), furn, 3.4f, gloss: 0.2f);
                for (float x = g.rx1 + 3; x < g.rx1 + g.guardLen - 4; x += 6) s.Stroke(new VPath().MoveTo(x, by - 4).LineTo(x, by + 4), Tone.Shade(furn, 0.4f), 2f);
                break;
            case GuardKind.Wood:
                s.Toon(VPath.RoundRect(g.rx1 - 2, by - 5, g.guardLen, 11, 5), Palette.Wood, 3.2f, gloss: 0.3f);
                break;
            case GuardKind.Pump:
                s.Toon(VPath.RoundRect(g.rx1 + 12, by + 1, g.guardLen, 12, 5), furn, 3.2f, gloss: 0.2f);
                for (float x = g.rx1 + 16; x < g.rx1 + 10 + g.guardLen; x += 5) s.Stroke(new VPath().MoveTo(x, by + 3).LineTo(x, by + 11), Tone.Shade(furn, 0.4f), 1.8f);
                break;
        }

        // receiver
        var recv = VPath.RoundRect(g.rx0, g.top, g.rx1 - g.rx0, g.bottom - g.top, 4);
        s.Toon(recv, metal, gloss: 0.45f);
        s.Stroke(new VPath().MoveTo(g.rx0 + 4, g.top + 4).LineTo(g.rx1 - 4, g.top + 4), Tone.Light(metal, 0.35f), 2f);
        if (g.family == "pistol" && !g.revolverDrum && !g.rings)
            for (float x = g.rx0 + 3; x < g.rx0 + 13; x += 3.5f) s.Stroke(new VPath().MoveTo(x, g.top + 7).LineTo(x, g.bottom - 3), Tone.Shade(metal, 0.4f), 1.5f);
        if (g.revolverDrum)
        {
            float cx = (g.rx0 + g.rx1) / 2f + 2, r = (g.bottom - g.top) * 0.62f;
            s.Toon(VPath.RoundRect(cx - r, by - r, r * 2, r * 2, r * 0.45f), Tone.Light(metal, 0.1f), 3.2f, gloss: 0.5f);
            s.Stroke(new VPath().MoveTo(cx - r * 0.3f, by - r + 2).LineTo(cx - r * 0.3f, by + r - 2), Tone.Shade(metal, 0.4f), 2f);
            s.Stroke(new VPath().MoveTo(cx + r * 0.35f, by - r + 2).LineTo(cx + r * 0.35f, by + r - 2), Tone.Shade(metal, 0.4f), 2f);
        }
        if (g.rings)
        {
            s.Toon(VPath.Ellipse((g.rx0 + g.rx1) / 2f, (g.top + g.bottom) / 2f, (g.rx1 - g.rx0) * 0.55f, (g.bottom - g.top) * 0.62f), metal, gloss: 0.5f);
            for (int i = 0; i < 3; i++) s.Toon(VPath.RoundRect(g.rx1 + 2 + i * 5, by - 7 + i, 3, 14 - i * 2, 1.5f), acc, 2.2f, gloss: 0.4f);
            s.Soft(VPath.Circle((g.rx0 + g.rx1) / 2f - 2, (g.top + g.bottom) / 2f - 2, 5), Tone.Alpha(Palette.Lime, 0.8f), 3);
            s.Flat(VPath.Circle((g.rx0 + g.rx1) / 2f - 2, (g.top + g.bottom) / 2f - 2, 3), Tone.Light(Palette.Lime, 0.5f));
        }
        if (g.lever) s.Stroke(new VPath().MoveTo(4, g.bottom + 1).CubicTo(6, g.bottom + 16, 22, g.bottom + 16, 20, g.bottom + 1), Tone.Ink, 3.5f);
        if (g.bolt)
        {
            s.Stroke(new VPath().MoveTo(g.rx0 + 8, g.top + 4).LineTo(g.rx0 + 4, g.top - 6), Tone.Ink, 3f);
            s.Toon(VPath.Circle(g.rx0 + 4, g.top - 7, 3.5f), metal, 2.2f);
        }
        if (g.carryHandle)
        {
            var h = new VPath().MoveTo(g.rx0 + 10, g.top + 1).LineTo(g.rx0 + 10, g.top - 9).LineTo(g.rx1 - 10, g.top - 9).LineTo(g.rx1 - 10, g.top + 1);
            s.Stroke(h, Tone.Ink, 7f, round: false);
            s.Stroke(h, metal, 3.5f, round: false);
        }
        if (g.bipod)
        {
            float x = bx1 - 18;
            s.Stroke(new VPath().MoveTo(x, by + 3).LineTo(x - 8, by + 26), Tone.Ink, 4f);
            s.Stroke(new VPath().MoveTo(x, by + 3).LineTo(x + 6, by + 26), Tone.Ink, 4f);
        }

        // sights
        switch (g.scope)
        {
            case ScopeKind.Dot:
                s.Toon(VPath.RoundRect(g.rx0 + (g.rx1 - g.rx0) * 0.35f, g.top - 9, 16, 10, 3), Palette.Charcoal, 3f);
                s.Flat(VPath.Circle(g.rx0 + (g.rx1 - g.rx0) * 0.35f + 13, g.top - 4, 2.2f), Palette.Red);
                break;
            case ScopeKind.Long:
            case ScopeKind.Big:
            {
                float r = g.scope == ScopeKind.Big ? 6.5f : 5f, len = g.scope == ScopeKind.Big ? 46 : 38;
                float x0 = (g.rx0 + g.rx1) / 2f - len / 2f, y = g.top - r - 5;
                s.Toon(VPath.RoundRect(x0 + 8, g.top - 7, 6, 8, 1), Palette.Charcoal, 2.5f);
                s.Toon(VPath.RoundRect(x0 + len - 14, g.top - 7, 6, 8, 1), Palette.Charcoal, 2.5f);
                s.Toon(VPath.Poly(x0, y - r - 1, x0 + 9, y - r + 2, x0 + len - 9, y - r + 2, x0 + len, y - r - 2, x0 + len, y + r + 2, x0 + len - 9, y + r - 2, x0 + 9, y + r - 2, x0, y + r + 1), Palette.Charcoal, 3.2f, gloss: 0.45f);
                s.Flat(VPath.Ellipse(x0 + len - 1, y, 1.8f, r - 1), Tone.Light(Palette.Sky, 0.3f));
                break;
            }
        }
        if (g.family is "pistol" && !g.rings) s.Toon(VPath.RoundRect(g.rx1 - 6, g.top - 3, 4, 4, 1), dark, 1.8f, gloss: 0);
        return s;
    }

    private static Sketch Rocket(GunSpec g, Sketch s)
    {
        float by = g.BarrelY, r = g.barrelR;
        s.Toon(VPath.Poly(g.rx0 - 8, by - r - 4, g.rx0 + 4, by - r, g.rx0 + 4, by + r, g.rx0 - 8, by + r + 4), Tone.Shade(g.metal, 0.3f), 3.2f);
        s.Toon(VPath.Poly(-8, by + r - 2, 6, by + r - 2, 4, 12, -9, 12), g.furniture);
        s.Toon(VPath.Poly(22, by + r - 2, 32, by + r - 2, 32, by + r + 14, 24, by + r + 14), g.furniture, 3f);
        s.Toon(VPath.RoundRect(g.rx0, by - r, g.rx1 - g.rx0, r * 2, r * 0.6f), g.metal, gloss: 0.4f);
        s.Toon(VPath.RoundRect(g.rx0 + 14, by - r - 1, 10, r * 2 + 2, 3), g.accent, 3f, gloss: 0.3f);
        s.Toon(VPath.RoundRect(g.rx1 - 24, by - r - 1, 10, r * 2 + 2, 3), g.accent, 3f, gloss: 0.3f);
        var war = new VPath().MoveTo(g.rx1 - 2, by - r + 2).CubicTo(g.rx1 + 14, by - r + 2, g.rx1 + 26, by - 4, g.rx1 + 30, by)
            .CubicTo(g.rx1 + 26, by + 4, g.rx1 + 14, by + r - 2, g.rx1 - 2, by + r - 2).Close();
        s.Toon(war, Palette.Olive, gloss: 0.5f);
        s.Toon(VPath.RoundRect(-4, by - r - 12, 18, 10, 3), Palette.Charcoal, 3f);
        s.Flat(VPath.Circle(11, by - r - 7, 2.2f), Palette.Red);
        return s;
    }

    /// <summary>Where the barrel ends for a model drawn with this spec (the flash and the bullet start there).</summary>
    public static Vector2 MuzzleOf(GunSpec g) => g.model == "rocket" ? new Vector2(g.rx1 + 30, g.BarrelY) : g.Muzzle;
}
