using Bastionfall.Art.Ui;
using Bastionfall.Art.Vector;
using Bastionfall.Content;
using SkiaSharp;

namespace Bastionfall.Art.Castles;

/// <summary>
/// The castles, one per entry of the castle list: "castle/&lt;value&gt;" the castle shop picture, and
/// "castle/&lt;value&gt;/&lt;group&gt;/&lt;state&gt;" the battle sprites (groups one two three four wall_one
/// wall_two, states a intact, b damaged, c destroyed). The six sprites of one state of a castle share
/// an atlas, so a castle that is never damaged never draws its damaged pictures; every sprite's pivot is the ground under the castle's middle, so all of them sit at the
/// castle's origin and the three states of a group line up exactly.
/// </summary>
public sealed class CastleArtSource : KeyedArtSource
{
    public const int ShopWidth = 512, ShopHeight = 400;
    private static readonly string[] StateCodes = { "a", "b", "c" };

    private IReadOnlyList<CastleStyle>? looks;

    /// <summary>Looks from the current content, read when the first castle is asked for.</summary>
    public CastleArtSource() : base("castle/") { }

    public CastleArtSource(IReadOnlyList<CastleStyle> looks) : base("castle/") { this.looks = looks; }

    public static string Key(int value, string group, string state) => $"castle/{value}/{group}/{state}";
    public static string ShopKey(int value) => $"castle/{value}";

    protected override void Populate()
    {
        looks ??= ContentLooks();
        foreach (var look in looks)
        {
            var design = new CastleDesign(look);
            Add(ShopKey(look.value), () => ShopPicture(design));
            foreach (var g in CastleDesign.Groups)
            {
                // the three states of a group share one box, so their pixels line up
                var box = new Lazy<(float, float, float, float)>(() => Union(Enumerable.Range(0, 3).Select(st => design.Group(g, st).Bounds)));
                for (int st = 0; st < 3; st++)
                {
                    int state = st;
                    string group = g;
                    Add(Key(look.value, g, StateCodes[st]), () => Boxed(design.Group(group, state), box.Value), $"castles/{look.value}/{StateCodes[st]}");
                }
            }
        }
    }

    public static CastleStyle StyleOf(CastleItem c) =>
        new(c.CastleValue, c.CastleName, c.look.style, Math.Clamp(c.look.towers, 1, 5), Tone.FromEngine(c.look.stone), Tone.FromEngine(c.look.roof), Tone.FromEngine(c.look.banner));

    private static IReadOnlyList<CastleStyle> ContentLooks()
    {
        try
        {
            return GameContent.Current.Castles.Select(StyleOf).ToList();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Castles use their built-in looks: {e.Message}");
            return BuiltIn;
        }
    }

    /// <summary>Ten castles for a start without readable content.</summary>
    public static readonly IReadOnlyList<CastleStyle> BuiltIn = new[] { "keep", "motte", "twin", "spire", "keep", "citadel", "twin", "cathedral", "citadel", "cathedral" }
        .Select((style, i) => new CastleStyle(i, "Castle" + i, style, 2 + i / 3, Tone.Light(Palette.Pick(i + 9), 0.4f), Tone.Shade(Palette.Pick(i), 0.35f), Palette.Pick(i + 4)))
        .ToList();

    private static (float, float, float, float) Union(IEnumerable<(float, float, float, float)> boxes)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (a, b, c, d) in boxes) { x0 = MathF.Min(x0, a); y0 = MathF.Min(y0, b); x1 = MathF.Max(x1, c); y1 = MathF.Max(y1, d); }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Battle sprites are stored at 70 pixels per unit: a full-HD screen shows 67.5, so they stay crisp
    /// while the castle's atlas keeps half the memory it would take at the drawing's 100.
    /// </summary>
    public const float BattlePixelsPerUnit = 70f;

    /// <summary>A piece covering a fixed box of castle pixels, its pivot at the castle's origin.</summary>
    private static ArtPiece Boxed(Sketch sketch, (float x0, float y0, float x1, float y1) box)
    {
        float k = BattlePixelsPerUnit / Stonework.Px;
        float left = MathF.Floor(box.x0 * k) - 2, top = MathF.Floor(box.y0 * k) - 2;
        int w = (int)MathF.Ceiling(box.x1 * k - left) + 2, h = (int)MathF.Ceiling(box.y1 * k - top) + 2;
        var pivot = new Vector2(-left / w, -top / h);
        return new ArtPiece(w, h, pivot, c =>
        {
            c.Translate(-left, -top);
            c.Scale(k);
            sketch.Render(c);
        }) { pixelsPerUnit = BattlePixelsPerUnit };
    }

    /// <summary>The intact castle on a grassy knoll under a little sky, for the castle shop.</summary>
    private static ArtPiece ShopPicture(CastleDesign design)
    {
        var castle = design.Whole(0);
        var (x0, y0, x1, _) = castle.Bounds;
        float knollY = Stonework.Y(-0.9f);
        var s = new Sketch(Stonework.Line);
        float cx = (x0 + x1) / 2;
        s.GroundShadow(cx, knollY + 10, (x1 - x0) * 0.6f, 40, 0.3f);
        s.Toon(VPath.Smooth(x0 - 120, knollY + 60, cx - 200, knollY - 40, cx + 200, knollY - 50, x1 + 120, knollY + 60, cx, knollY + 120), Tone.Hex("#6DB84A"), 5f, 0.3f, 0.3f);
        s.Clip(VPath.Rect(x0 - 200, y0 - 50, x1 - x0 + 400, knollY - y0 + 50), castle);
        return ArtPiece.Fit(s, ShopWidth, ShopHeight, 0.04f);
    }
}
