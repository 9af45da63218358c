/*
 * Builds the vector artwork for firearms and works out the points on it that matter to a hand, an
 * ejected case or a shot. Design turns an item style into a GunDesign, a set of measurements,
 * flags and colours picked by model name; Draw turns that into a Sketch, handing the rocket tube
 * over to Rocket. DrawWorn runs both and enlarges the result. The anchor points come from the same
 * measurements as the shapes, so a change to one in Draw usually needs a matching change in the
 * other. No state is shared beyond the fixed name tables.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Items;

/// <summary>
/// None has to stay the first member of these enums: GunDesign gives its stock, mag, scope, guard
/// and muzzle fields no initial value, so they start at zero, and a model that doesn't mention a
/// part must end up without it.
/// </summary>
public enum StockKind { None, Solid, Wood, Skeleton, Tube }
public enum MagKind { None, Box, Curved, Drum, Tube, Belt }
public enum ScopeKind { None, Dot, Long, Big }
public enum GuardKind { None, Rail, Wood, Pump }
public enum MuzzleKind { None, Brake, Suppressor, Bell }

/// <summary>
/// One firearm's build: receiver, barrel, stock, magazine, sight and extras, in weapon space
/// (origin where the hand holds the grip, barrel along +x, y down).
/// </summary>
public sealed record GunDesign(string model, string family, bool twoHanded)
{
    /// <summary>
    /// With y pointing down, top must be smaller than bottom and rx0 smaller than rx1, because Draw
    /// uses the differences as the receiver's height and width. These defaults apply to any
    /// measurement a model leaves out in Design.
    /// </summary>
    public float rx0 = -10, rx1 = 24, top = -21, bottom = -7;
    public float barrelLen = 6, barrelR = 3;
    public StockKind stock;
    public float stockLen = 38;
    public MagKind mag;
    /// <summary>
    /// magX is a position in weapon space, not an offset from the receiver, so moving rx0 or rx1
    /// leaves the magazine where it was. magLen counts down from bottom and is read for Box and
    /// Curved; Drum, Belt and Tube take their size from elsewhere.
    /// </summary>
    public float magX = 6, magLen = 20;
    public ScopeKind scope;
    public GuardKind guard;
    /// <summary>
    /// Has an effect only when guard is set. It then also moves the support hand, since Foregrip
    /// lies 55% of this length past rx1: for the musket, 12 + 60 * 0.55 = 45.
    /// </summary>
    public float guardLen = 26;
    public MuzzleKind muzzle;
    public bool doubleBarrel, revolverDrum, carryHandle, lever, bipod, rotary, rocketTip, rings, bolt, woodGrip, flint, splay, crank, crystal, rails, bands;
    public SKColor metal = Palette.Gunmetal, furniture = Palette.Charcoal, accent = Palette.Gold;

    /// <summary>
    /// The barrel's centre line runs one unit above the middle of the receiver: top -21 and bottom
    /// -7 give -14 - 1 = -15. Barrels, guards, muzzle devices and the anchor points hang from this
    /// value, so they all follow when the receiver's height changes.
    /// </summary>
    public float BarrelY => (top + bottom) / 2f - 1f;
    /// <summary>
    /// The 24 and 8 are one unit less than the lengths Draw gives these devices (25 for the
    /// suppressor, 9 for brake and bell), which puts the point just inside the drawn end. A
    /// suppressed machinepistol gives 24 + 8 + 24 = 56. Keep both places in step.
    /// </summary>
    public float MuzzleX => rx1 + barrelLen + (muzzle == MuzzleKind.None ? 0 : muzzle == MuzzleKind.Suppressor ? 24 : 8);
    /// <summary>
    /// Covers the barrel and its muzzle device only. The crystal tip and the rocket's warhead reach
    /// further, and MuzzleOf adds them, so use that method when the model may be any of them.
    /// </summary>
    public Vector2 Muzzle => new(MuzzleX, BarrelY);
    /// <summary>
    /// Sits four units forward of the receiver's middle and just under its top edge; the default
    /// measurements give (11, -20).
    /// </summary>
    public Vector2 Eject => new((rx0 + rx1) / 2f + 4, top + 1);
    /// <summary>Where a two-handed weapon's support hand holds it.</summary>
    public Vector2 Foregrip => new(guard != GuardKind.None ? rx1 + guardLen * 0.55f : rx1 + MathF.Min(barrelLen, 30) * 0.5f, BarrelY + MathF.Max(barrelR, 6) + 3);
}

/// <summary>Every firearm model of the game: pistols, rifles, shotguns, machine guns and launchers.</summary>
public static class GunDesigns
{
    /// <summary>Firearms are drawn a little larger than life so they read at battle size.</summary>
    public const float WornScale = 1.2f;

    /// <summary>
    /// A name here or in TwoHanded is the key that links the tables: Design needs a case for it,
    /// and FamilyOf and Wooden may need an entry. Matching is exact and case-sensitive, and a name
    /// that is missed raises no error; it gets the plain default shape, the pistol family and metal
    /// as its main colour.
    /// </summary>
    public static readonly string[] OneHanded = { "flintlock", "derringer", "revolver", "duckfoot", "handcannon", "repeater", "machinepistol", "flaregun" };

    public static readonly string[] TwoHanded =
    {
        "musket", "carbine", "doublebarrel", "leverrifle", "blunderbuss", "boltrifle", "pumpshotgun", "drumgun", "grenadelauncher",
        "longrifle", "battlerifle", "gatling", "autoshotgun", "chaingun", "rockettube", "mortar", "lancerifle", "handcannon2h", "railgun",
    };

    /// <summary>Models whose main colour is their woodwork rather than their metal.</summary>
    private static readonly HashSet<string> Wooden = new()
    {
        "flintlock", "derringer", "revolver", "duckfoot", "musket", "carbine", "doublebarrel", "leverrifle", "blunderbuss", "boltrifle", "longrifle", "mortar", "handcannon2h",
    };

    /// <summary>The broad family of a model when the catalogue does not say: how it sounds and flashes.</summary>
    public static string FamilyOf(string model) => model switch
    {
        "doublebarrel" or "blunderbuss" or "pumpshotgun" or "autoshotgun" or "duckfoot" => "shotgun",
        "machinepistol" or "drumgun" or "gatling" or "chaingun" => "machinegun",
        "flaregun" or "grenadelauncher" or "rockettube" or "mortar" or "handcannon2h" => "launcher",
        "musket" or "carbine" or "leverrifle" or "boltrifle" or "longrifle" or "battlerifle" or "lancerifle" or "railgun" => "rifle",
        _ => "pistol",
    };

    /// <summary>The weapon as the hero holds it, a little larger than life, with its ornament.</summary>
    public static (Sketch, Vector2, float) DrawWorn(ItemStyle l)
    {
        // Scaling is about the origin, where the grip is, so the weapon grows around the hand
        // instead of shifting in it. The GunDesign itself stays unscaled: points such as Foregrip
        // or MuzzleOf must be multiplied by WornScale before they line up with this sketch.
        var g = Design(l);
        var sketch = Draw(g).Transformed(Matrix3x2.CreateScale(WornScale));
        // The middle of the receiver, scaled like the sketch. For the flintlock that is (1, -13.5)
        // * 1.2 = (1.2, -16.2).
        var at = new Vector2((g.rx0 + g.rx1) / 2f, (g.top + g.bottom) / 2f) * WornScale;
        return (sketch, at, 0.7f);
    }

    /// <summary>
    /// Starts from a base design holding the name, family and colours, then replaces it with a copy
    /// carrying the model's measurements. A copy made by a with expression keeps whatever it
    /// doesn't name, so the colours survive and unlisted measurements stay at the GunDesign
    /// defaults.
    /// </summary>
    public static GunDesign Design(ItemStyle l)
    {
        // Handedness follows the item's category, not whether the name is in OneHanded or
        // TwoHanded.
        bool two = l.category == Cat.Firearms2H;
        // For wooden models the item's primary colour goes to the furniture and the secondary to
        // the metal; for the others it is the reverse. Either way the main colour lands on the
        // material that gives the model its look.
        bool wooden = Wooden.Contains(l.shape);
        var g = new GunDesign(l.shape, ItemArt.FirearmFamily(l), two)
        {
            metal = wooden ? l.secondary : l.primary,
            furniture = wooden ? l.primary : l.secondary,
            accent = l.accent,
        };
        // Odd variants get a different fitting on the few models that test this: a suppressor, a
        // bipod or another sight. A negative odd variant counts as even here, because -3 % 2 is -1
        // in C#.
        bool alt = l.variant % 2 == 1;
        switch (l.shape)
        {
            case "flintlock":
                g = g with { rx0 = -8, rx1 = 10, top = -20, bottom = -7, barrelLen = 32, barrelR = 3.2f, woodGrip = true, flint = true, guard = GuardKind.Wood, guardLen = 22 };
                break;
            case "derringer":
                g = g with { rx0 = -6, rx1 = 8, top = -20, bottom = -6, barrelLen = 12, barrelR = 3f, doubleBarrel = true, woodGrip = true };
                break;
            case "revolver":
                g = g with { rx0 = -6, rx1 = 16, top = -21, bottom = -6, barrelLen = 28, barrelR = 3.5f, revolverDrum = true, woodGrip = true };
                break;
            case "duckfoot":
                g = g with { rx0 = -6, rx1 = 10, top = -20, bottom = -6, barrelLen = 22, barrelR = 2.6f, splay = true, woodGrip = true, flint = true };
                break;
            case "handcannon":
                g = g with { rx0 = -6, rx1 = 18, top = -24, bottom = -6, barrelLen = 36, barrelR = 6f, revolverDrum = true, woodGrip = true, muzzle = MuzzleKind.Brake };
                break;
            case "repeater":
                g = g with { rx0 = -8, rx1 = 10, top = -24, bottom = -6, barrelLen = 26, barrelR = 7f, rotary = true, woodGrip = true };
                break;
            case "machinepistol":
                g = g with { rx0 = -10, rx1 = 24, top = -21, bottom = -7, barrelLen = 8, mag = MagKind.Box, magX = 12, magLen = 26, muzzle = alt ? MuzzleKind.Suppressor : MuzzleKind.None };
                break;
            case "flaregun":
                g = g with { rx0 = -6, rx1 = 8, top = -22, bottom = -6, barrelLen = 30, barrelR = 8f, muzzle = MuzzleKind.Bell };
                break;

            case "musket":
                g = g with { rx0 = -14, rx1 = 12, top = -20, bottom = -8, barrelLen = 78, barrelR = 3f, stock = StockKind.Wood, stockLen = 46, guard = GuardKind.Wood, guardLen = 60, flint = true, mag = MagKind.Tube };
                break;
            case "carbine":
                g = g with { rx0 = -18, rx1 = 22, top = -22, bottom = -8, barrelLen = 34, barrelR = 3f, guard = GuardKind.Wood, guardLen = 28, mag = MagKind.Box, magX = 12, magLen = 18, stock = StockKind.Wood, stockLen = 38, bolt = true };
                break;
            case "doublebarrel":
                g = g with { rx0 = -12, rx1 = 12, top = -22, bottom = -7, barrelLen = 66, barrelR = 3.8f, doubleBarrel = true, stock = StockKind.Wood, stockLen = 44, guard = GuardKind.Wood, guardLen = 26 };
                break;
            case "leverrifle":
                g = g with { rx0 = -14, rx1 = 16, top = -21, bottom = -8, barrelLen = 58, barrelR = 3f, stock = StockKind.Wood, stockLen = 42, mag = MagKind.Tube, lever = true, guard = GuardKind.Wood, guardLen = 30 };
                break;
            case "blunderbuss":
                g = g with { rx0 = -12, rx1 = 12, top = -21, bottom = -8, barrelLen = 48, barrelR = 4.5f, stock = StockKind.Wood, stockLen = 42, muzzle = MuzzleKind.Bell, flint = true, guard = GuardKind.Wood, guardLen = 30, bands = true };
                break;
            case "boltrifle":
                g = g with { rx0 = -16, rx1 = 20, top = -20, bottom = -8, barrelLen = 62, barrelR = 2.8f, stock = StockKind.Wood, stockLen = 44, scope = alt ? ScopeKind.Long : ScopeKind.None, bolt = true, guard = GuardKind.Wood, guardLen = 40 };
                break;
            case "pumpshotgun":
                g = g with { rx0 = -16, rx1 = 18, top = -22, bottom = -8, barrelLen = 60, barrelR = 4f, mag = MagKind.Tube, guard = GuardKind.Pump, guardLen = 26, stock = StockKind.Wood, stockLen = 40 };
                break;
            case "drumgun":
                g = g with { rx0 = -14, rx1 = 26, top = -22, bottom = -8, barrelLen = 18, barrelR = 3.2f, mag = MagKind.Drum, magX = 10, stock = StockKind.Wood, stockLen = 36, guard = GuardKind.Rail, guardLen = 16, muzzle = MuzzleKind.Brake };
                break;
            case "grenadelauncher":
                g = g with { rx0 = -14, rx1 = 24, top = -24, bottom = -6, barrelLen = 26, barrelR = 8f, mag = MagKind.Drum, magX = 8, stock = StockKind.Wood, stockLen = 34, revolverDrum = true, bands = true };
                break;
            case "longrifle":
                g = g with { rx0 = -20, rx1 = 24, top = -22, bottom = -8, barrelLen = 80, barrelR = 3.2f, stock = StockKind.Wood, stockLen = 46, scope = ScopeKind.Big, bipod = alt, muzzle = MuzzleKind.Brake, guard = GuardKind.Wood, guardLen = 36, bolt = true };
                break;
            case "battlerifle":
                g = g with { rx0 = -22, rx1 = 34, top = -24, bottom = -8, barrelLen = 36, barrelR = 3.5f, guard = GuardKind.Rail, guardLen = 30, mag = MagKind.Curved, magX = 18, magLen = 22, stock = StockKind.Solid, stockLen = 40, scope = alt ? ScopeKind.Long : ScopeKind.Dot, muzzle = MuzzleKind.Brake };
                break;
            case "gatling":
                g = g with { rx0 = -18, rx1 = 26, top = -30, bottom = -4, barrelLen = 58, barrelR = 9f, rotary = true, crank = true, mag = MagKind.Box, magX = 4, magLen = 12, bands = true };
                break;
            case "autoshotgun":
                g = g with { rx0 = -20, rx1 = 26, top = -24, bottom = -8, barrelLen = 40, barrelR = 4.5f, guard = GuardKind.Rail, guardLen = 26, mag = MagKind.Drum, magX = 12, stock = StockKind.Solid, stockLen = 36, muzzle = MuzzleKind.Brake, scope = alt ? ScopeKind.Dot : ScopeKind.None };
                break;
            case "chaingun":
                g = g with { rx0 = -18, rx1 = 30, top = -30, bottom = -4, barrelLen = 62, barrelR = 9f, rotary = true, mag = MagKind.Belt, magX = 0, carryHandle = true };
                break;
            case "rockettube":
                // The receiver rectangle serves as the whole launch tube, from -52 to 62, which is
                // why the barrel length is zero. Rocket draws it with barrelR as half its
                // thickness, so top and bottom matter only through BarrelY.
                g = g with { rx0 = -52, rx1 = 62, top = -30, bottom = -8, barrelLen = 0, barrelR = 11f, rocketTip = true, scope = ScopeKind.Dot };
                break;
            case "mortar":
                g = g with { rx0 = -10, rx1 = 14, top = -26, bottom = -6, barrelLen = 36, barrelR = 12f, stock = StockKind.Wood, stockLen = 34, muzzle = MuzzleKind.Bell, bands = true };
                break;
            case "lancerifle":
                g = g with { rx0 = -20, rx1 = 26, top = -23, bottom = -8, barrelLen = 56, barrelR = 3f, stock = StockKind.Skeleton, stockLen = 40, rings = true, crystal = true, guard = GuardKind.Rail, guardLen = 20 };
                break;
            case "handcannon2h":
                g = g with { rx0 = -10, rx1 = 12, top = -26, bottom = -6, barrelLen = 62, barrelR = 9f, stock = StockKind.Wood, stockLen = 40, muzzle = MuzzleKind.Brake, bands = true };
                break;
            case "railgun":
                g = g with { rx0 = -22, rx1 = 28, top = -24, bottom = -8, barrelLen = 64, barrelR = 2.5f, stock = StockKind.Solid, stockLen = 40, rails = true, scope = ScopeKind.Long, mag = MagKind.Box, magX = 14, magLen = 14 };
                break;
            // Any unknown shape still yields a drawable weapon: a short receiver with a four-unit
            // barrel and no stock, magazine or sight.
            default:
                g = g with { rx0 = -10, rx1 = 26, top = -21, bottom = -8, barrelLen = 4, barrelR = 3f };
                break;
        }
        return g;
    }

    /// <summary>
    /// Paints from back to front, so the order of the blocks is part of the picture. Stock,
    /// magazine, grip and barrel are drawn first and reach a few units into the receiver's area;
    /// the receiver then covers those joints. Drum, hammer, bolt, handle and sights come after it
    /// because they must lie on top.
    /// </summary>
    public static Sketch Draw(GunDesign g)
    {
        var s = new Sketch(3.6f);
        var metal = g.metal; var dark = Tone.Shade(g.metal, 0.35f); var furn = g.furniture; var acc = g.accent;
        float by = g.BarrelY;

        // Leaves before any of the general parts, so stock, scope, guard or muzzle settings on
        // this model change nothing that is drawn.
        if (g.model == "rockettube") return Rocket(g, s);

        // stock
        switch (g.stock)
        {
            case StockKind.Solid:
                s.Toon(VPath.Poly(g.rx0 + 2, g.top + 3, g.rx0 - g.stockLen, g.top + 2, g.rx0 - g.stockLen - 2, g.bottom + 9, g.rx0 - g.stockLen + 8, g.bottom + 10, g.rx0 + 2, g.bottom), furn);
                s.Toon(VPath.RoundRect(g.rx0 - g.stockLen - 6, g.top + 1, 7, g.bottom - g.top + 10, 3), Tone.Shade(furn, 0.3f), 3f);
                break;
            case StockKind.Wood:
            {
                var st = new VPath().MoveTo(g.rx0 + 4, g.top + 3).CubicTo(g.rx0 - g.stockLen * 0.4f, g.top + 6, g.rx0 - g.stockLen * 0.7f, g.top + 4, g.rx0 - g.stockLen, g.top + 2)
                    .LineTo(g.rx0 - g.stockLen - 2, g.bottom + 10).CubicTo(g.rx0 - g.stockLen * 0.6f, g.bottom + 7, g.rx0 - g.stockLen * 0.25f, g.bottom + 1, g.rx0 + 4, g.bottom).Close();
                s.Toon(st, furn);
                s.Stroke(VPath.SmoothOpen(g.rx0 - g.stockLen * 0.8f, g.top + 6, g.rx0 - g.stockLen * 0.3f, g.top + 8), Tone.Light(furn, 0.3f), 2f);
                break;
            }
            case StockKind.Skeleton:
            {
                var outer = VPath.Poly(g.rx0 + 2, g.top + 2, g.rx0 - g.stockLen, g.top, g.rx0 - g.stockLen, g.bottom + 14, g.rx0 + 2, g.bottom);
                s.Toon(outer, furn);
                // The opening in the frame is not a real hole but a second polygon filled with ink
                // on top of the first, so the background does not show through. It runs from rx0 -
                // 6 to rx0 - stockLen + 8, so stockLen must be above 14 or the shape turns inside
                // out.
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
                // The top edge starts two units above the receiver's lower edge, to be hidden by
                // it later, and the foot is shifted two units forward, which gives the magazine a
                // slight lean.
                s.Toon(VPath.Poly(g.magX - 6, g.bottom - 2, g.magX + 6, g.bottom - 2, g.magX + 8, g.bottom + g.magLen, g.magX - 4, g.bottom + g.magLen), furn);
                break;
            case MagKind.Curved:
            {
                // The bends sit at fixed depths of 10 and 18 below the receiver while the foot
                // follows magLen, so a magLen much under 18 would make the curve double back. The
                // battlerifle uses 22.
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
                // Four rounds step 5 units forward and 1.5 units up each time, so the belt climbs
                // as it leaves the box.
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
            // Three bars, each 0.7 of barrelR high and set 0.66 apart, overlap slightly so no gap
            // shows. With barrelR 9 they start at by - 10, by - 4.06 and by + 1.88. The middle one
            // is lighter, which suggests a round cluster.
            for (int i = 0; i < 3; i++) s.Toon(VPath.RoundRect(bx0, by - g.barrelR + i * g.barrelR * 0.66f - 1, g.barrelLen + 2, g.barrelR * 0.7f, 2), i == 1 ? Tone.Light(metal, 0.1f) : dark, 3f, gloss: 0.3f);
            s.Toon(VPath.RoundRect(bx0 + 10, by - g.barrelR - 3, 8, g.barrelR * 2 + 6, 3), metal, 3f);
            // The second collar is measured back from the barrel's end and the first from its
            // root. At the repeater's length of 26 they just touch (18 to 26 and 26 to 34), so a
            // shorter rotary barrel would make them overlap.
            s.Toon(VPath.RoundRect(bx1 - 10, by - g.barrelR - 3, 8, g.barrelR * 2 + 6, 3), metal, 3f);
        }
        else if (g.doubleBarrel)
        {
            // The two barrels meet at the centre line, one above and one below, each 2 * barrelR
            // high. The muzzle point therefore falls on the seam between them.
            s.Toon(VPath.RoundRect(bx0, by - g.barrelR * 2, g.barrelLen + 2, g.barrelR * 2, 2), metal, 3.2f, gloss: 0.4f);
            s.Toon(VPath.RoundRect(bx0, by, g.barrelLen + 2, g.barrelR * 2, 2), dark, 3.2f, gloss: 0.3f);
        }
        else if (g.barrelLen > 0)
            s.Toon(VPath.RoundRect(bx0, by - g.barrelR, g.barrelLen + 2, g.barrelR * 2, MathF.Min(g.barrelR, 3)), dark, 3.2f, gloss: 0.4f);

        // Lies one unit under a single barrel and stops short of its end: for the leverrifle, 58 *
        // 0.85 = 49.3 units from x 12, so it ends at 61.3 while the barrel ends at 74.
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

        // These four barrels are added to the straight one already drawn above, making five. All
        // turn about the same point at the barrel's root, so they fan out from the receiver, while
        // the muzzle point stays on the straight one.
        if (g.splay)
            foreach (var ang in new[] { -14f, -5f, 5f, 14f })
            {
                var barrel = VPath.RoundRect(bx0, by - g.barrelR, g.barrelLen + 2, g.barrelR * 2, 2).Rotated(ang, bx0, by);
                s.Toon(barrel, ang < 0 ? metal : dark, 3f, gloss: 0.3f);
            }
        if (g.rails)
        {
            // The glow is laid over the barrel and fills the gap between the two rails, which
            // occupy 9 to 4 units above the centre line and 4 to 9 below it.
            s.Soft(VPath.RoundRect(bx0, by - 3, g.barrelLen + 2, 6, 3), Tone.Alpha(acc, 0.85f), 4);
            s.Toon(VPath.RoundRect(bx0, by - 9, g.barrelLen + 2, 5, 2), metal, 3f, gloss: 0.4f);
            s.Toon(VPath.RoundRect(bx0, by + 4, g.barrelLen + 2, 5, 2), metal, 3f, gloss: 0.4f);
        }
        if (g.crystal)
        {
            // The tip reaches 20 units past bx1, the same 20 that MuzzleOf adds for crystal
            // designs. Change them together.
            s.Soft(VPath.Poly(bx1 - 4, by, bx1 + 8, by - 6, bx1 + 20, by, bx1 + 8, by + 6), Tone.Alpha(acc, 0.9f), 5);
            s.Toon(VPath.Poly(bx1 - 4, by, bx1 + 8, by - 6, bx1 + 20, by, bx1 + 8, by + 6), Tone.Light(acc, 0.3f), 2.5f, gloss: 0.8f);
        }
        if (g.bands)
            foreach (var t in new[] { 0.3f, 0.7f })
                s.Toon(VPath.RoundRect(bx0 + g.barrelLen * t, by - g.barrelR - 2, 5, g.barrelR * 2 + 4, 2), acc, 2.4f, gloss: 0.5f);

        // handguard over the barrel's root
        switch (g.guard)
        {
            case GuardKind.Rail:
                s.Toon(VPath.RoundRect(g.rx1 - 2, by - 7, g.guardLen, 14, 3), furn, 3.4f, gloss: 0.2f);
                // The grooves stop at least four units before rx1 + guardLen, so they stay inside
                // the rounded end. A guardLen of 16 gives two, at 3 and 9 past rx1; 26 gives four.
                for (float x = g.rx1 + 3; x < g.rx1 + g.guardLen - 4; x += 6) s.Stroke(new VPath().MoveTo(x, by - 4).LineTo(x, by + 4), Tone.Shade(furn, 0.4f), 2f);
                break;
            case GuardKind.Wood:
                s.Toon(VPath.RoundRect(g.rx1 - 2, by - 5, g.guardLen, 11, 5), Palette.Wood, 3.2f, gloss: 0.3f);
                break;
            case GuardKind.Pump:
                // Begins 12 units ahead of the receiver and hangs below the centre line, so it
                // covers part of the tube magazine drawn earlier and looks as if it slides along
                // it.
                s.Toon(VPath.RoundRect(g.rx1 + 12, by + 1, g.guardLen, 12, 5), furn, 3.2f, gloss: 0.2f);
                for (float x = g.rx1 + 16; x < g.rx1 + 10 + g.guardLen; x += 5) s.Stroke(new VPath().MoveTo(x, by + 3).LineTo(x, by + 11), Tone.Shade(furn, 0.4f), 1.8f);
                break;
        }

        // receiver
        var recv = VPath.RoundRect(g.rx0, g.top, g.rx1 - g.rx0, g.bottom - g.top, 4);
        s.Toon(recv, metal, gloss: 0.45f);
        s.Stroke(new VPath().MoveTo(g.rx0 + 4, g.top + 4).LineTo(g.rx1 - 4, g.top + 4), Tone.Light(metal, 0.35f), 2f);
        // The grip lines, three at 3, 6.5 and 10 from the rear, are left off where a drum, rings,
        // flintlock or rotary barrel gives the receiver another look. Family influences the
        // drawing only here and at the small front sight near the end.
        if (g.family == "pistol" && !g.revolverDrum && !g.rings && !g.flint && !g.rotary)
            for (float x = g.rx0 + 3; x < g.rx0 + 13; x += 3.5f) s.Stroke(new VPath().MoveTo(x, g.top + 7).LineTo(x, g.bottom - 3), Tone.Shade(metal, 0.4f), 1.5f);
        if (g.revolverDrum)
        {
            // The cylinder is sized from the receiver's height, with 0.62 of it as half the side,
            // so it bulges past both edges. For the revolver, 15 * 0.62 = 9.3 gives -23.8 to -5.2
            // against a receiver of -21 to -6.
            float cx = (g.rx0 + g.rx1) / 2f + 2, r = (g.bottom - g.top) * 0.62f;
            s.Toon(VPath.RoundRect(cx - r, by - r, r * 2, r * 2, r * 0.45f), Tone.Light(metal, 0.1f), 3.2f, gloss: 0.5f);
            s.Stroke(new VPath().MoveTo(cx - r * 0.3f, by - r + 2).LineTo(cx - r * 0.3f, by + r - 2), Tone.Shade(metal, 0.4f), 2f);
            s.Stroke(new VPath().MoveTo(cx + r * 0.35f, by - r + 2).LineTo(cx + r * 0.35f, by + r - 2), Tone.Shade(metal, 0.4f), 2f);
        }
        if (g.rings)
        {
            s.Toon(VPath.Ellipse((g.rx0 + g.rx1) / 2f, (g.top + g.bottom) / 2f, (g.rx1 - g.rx0) * 0.55f, (g.bottom - g.top) * 0.62f), metal, gloss: 0.5f);
            // Each ring starts one unit lower and is two units shorter than the last (14, 12, 10),
            // so they taper while staying centred on the barrel line.
            for (int i = 0; i < 3; i++) s.Toon(VPath.RoundRect(g.rx1 + 2 + i * 5, by - 7 + i, 3, 14 - i * 2, 1.5f), acc, 2.2f, gloss: 0.4f);
            s.Soft(VPath.Circle((g.rx0 + g.rx1) / 2f - 2, (g.top + g.bottom) / 2f - 2, 5), Tone.Alpha(Palette.Lime, 0.8f), 3);
            s.Flat(VPath.Circle((g.rx0 + g.rx1) / 2f - 2, (g.top + g.bottom) / 2f - 2, 3), Tone.Light(Palette.Lime, 0.5f));
        }
        if (g.flint)
        {
            s.Toon(VPath.Poly(g.rx0 + 2, g.top + 2, g.rx0 - 4, g.top - 10, g.rx0 + 4, g.top - 12, g.rx0 + 8, g.top + 1), metal, 2.4f, gloss: 0.4f);
            s.Toon(VPath.RoundRect(g.rx0 + 6, g.top - 4, 9, 5, 2), acc, 2f);
        }
        if (g.crank)
        {
            s.Stroke(new VPath().MoveTo(g.rx0 + 8, by).LineTo(g.rx0 - 4, by + 14), Tone.Ink, 4f);
            s.Toon(VPath.Circle(g.rx0 - 5, by + 15, 4), furn, 2.2f);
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
            // The same path is stroked twice, and the wide ink line must come first: the narrower
            // metal line on top leaves 1.75 units of ink showing on each side as an outline.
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
                // The scope is centred over the receiver and raised so that the lower edge of its
                // narrow middle, y + r - 2, is always top - 7. That is where the two mounts begin,
                // so they meet the tube at either size; their feet go one unit into the receiver.
                float x0 = (g.rx0 + g.rx1) / 2f - len / 2f, y = g.top - r - 5;
                s.Toon(VPath.RoundRect(x0 + 8, g.top - 7, 6, 8, 1), Palette.Charcoal, 2.5f);
                s.Toon(VPath.RoundRect(x0 + len - 14, g.top - 7, 6, 8, 1), Palette.Charcoal, 2.5f);
                s.Toon(VPath.Poly(x0, y - r - 1, x0 + 9, y - r + 2, x0 + len - 9, y - r + 2, x0 + len, y - r - 2, x0 + len, y + r + 2, x0 + len - 9, y + r - 2, x0 + 9, y + r - 2, x0, y + r + 1), Palette.Charcoal, 3.2f, gloss: 0.45f);
                s.Flat(VPath.Ellipse(x0 + len - 1, y, 1.8f, r - 1), Tone.Light(Palette.Sky, 0.3f));
                break;
            }
        }
        if (g.family is "pistol" && !g.rings && !g.flint) s.Toon(VPath.RoundRect(g.rx1 - 6, g.top - 3, 4, 4, 1), dark, 1.8f, gloss: 0);
        return s;
    }

    /// <summary>
    /// Draws the launcher into the sketch it is given and returns that same sketch. Both grips come
    /// before the tube, which hides their upper two units, while the accent bands come after it so
    /// that they wrap around the outside.
    /// </summary>
    private static Sketch Rocket(GunDesign g, Sketch s)
    {
        float by = g.BarrelY, r = g.barrelR;
        s.Toon(VPath.Poly(g.rx0 - 8, by - r - 4, g.rx0 + 4, by - r, g.rx0 + 4, by + r, g.rx0 - 8, by + r + 4), Tone.Shade(g.metal, 0.3f), 3.2f);
        s.Toon(VPath.Poly(-8, by + r - 2, 6, by + r - 2, 4, 12, -9, 12), g.furniture);
        s.Toon(VPath.Poly(22, by + r - 2, 32, by + r - 2, 32, by + r + 14, 24, by + r + 14), g.furniture, 3f);
        s.Toon(VPath.RoundRect(g.rx0, by - r, g.rx1 - g.rx0, r * 2, r * 0.6f), g.metal, gloss: 0.4f);
        s.Toon(VPath.RoundRect(g.rx0 + 14, by - r - 1, 10, r * 2 + 2, 3), g.accent, 3f, gloss: 0.3f);
        s.Toon(VPath.RoundRect(g.rx1 - 24, by - r - 1, 10, r * 2 + 2, 3), g.accent, 3f, gloss: 0.3f);
        // The warhead starts two units inside the tube's mouth and ends at rx1 + 30, which is the
        // point MuzzleOf returns for this model (62 + 30 = 92). A longer or shorter nose needs the
        // same change there.
        var war = new VPath().MoveTo(g.rx1 - 2, by - r + 2).CubicTo(g.rx1 + 14, by - r + 2, g.rx1 + 26, by - 4, g.rx1 + 30, by)
            .CubicTo(g.rx1 + 26, by + 4, g.rx1 + 14, by + r - 2, g.rx1 - 2, by + r - 2).Close();
        s.Toon(war, Palette.Olive, gloss: 0.5f);
        s.Toon(VPath.RoundRect(-4, by - r - 12, 18, 10, 3), Palette.Charcoal, 3f);
        s.Flat(VPath.Circle(11, by - r - 7, 2.2f), Palette.Red);
        return s;
    }

    /// <summary>Where the barrel ends for a model drawn with this design (the flash and the bullet start there).</summary>
    public static Vector2 MuzzleOf(GunDesign g) => g.model == "rockettube" ? new Vector2(g.rx1 + 30, g.BarrelY) : g.crystal ? new Vector2(g.MuzzleX + 20, g.BarrelY) : g.Muzzle;
}
