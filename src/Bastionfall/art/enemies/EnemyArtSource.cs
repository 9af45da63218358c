using Bastionfall.Art.Vector;
using Bastionfall.Content;
using SkiaSharp;

namespace Bastionfall.Art.Enemies;

/// <summary>
/// The keys "enemy/..." and "boss/...": each kind's whole picture, its rig parts ("&lt;prefix&gt;/rig/&lt;part&gt;"),
/// a boss's HUD head and aura, and the pieces every enemy shares (shadow, health bar, power markers).
/// </summary>
public sealed class EnemyArtSource : IArtSource
{
    public static readonly string[] MarkerCodes = { "MS", "AS", "AP", "HP", "DG", "IM", "GA", "TM" };
    /// <summary>The pieces every enemy shares (shadow, bar, markers) sit on the first atlas page.</summary>
    public const string CommonAtlas = PagePrefix + "0";
    private static readonly string[] CommonKeys =
        new[] { "enemy/shadow", "enemy/bar/back", "enemy/bar/fill" }.Concat(MarkerCodes.Select(c => "enemy/marker/" + c)).ToArray();

    private static readonly object gate = new();
    private static readonly Dictionary<string, CreatureStyle> styles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, RigDesign> designs = new(StringComparer.Ordinal);
    private static bool contentRead;

    public bool Owns(string key) => key.StartsWith("enemy/", StringComparison.Ordinal) || key.StartsWith("boss/", StringComparison.Ordinal);

    /// <summary>Makes a style known to the art (the content's kinds are known without this).</summary>
    public static void Remember(CreatureStyle style)
    {
        lock (gate) styles[style.prefix] = style;
    }

    private static void ReadContent()
    {
        if (contentRead) return;
        contentRead = true;
        try
        {
            var c = GameContent.Current;
            for (int i = 0; i < c.EnemyTypes.Count; i++)
            {
                var e = c.EnemyTypes[i];
                styles.TryAdd("enemy/" + e.lookKey, CreatureStyle.From(e));
                pageOf.TryAdd("enemy/" + e.lookKey, PagePrefix + i / KindsPerPage);
            }
            foreach (var b in c.BossTypes) styles.TryAdd("boss/" + b.lookKey, CreatureStyle.From(b));
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The enemy art has no content to draw from: " + e.Message);
        }
    }

    /// <summary>The rig of a style, built once.</summary>
    public static RigDesign Design(CreatureStyle st)
    {
        lock (gate)
        {
            if (designs.TryGetValue(st.prefix, out var d)) return d;
            d = st.family is "wolf" or "spider" or "slime" or "bat" ? BeastDesigns.Make(st) : BipedDesigns.Make(st);
            return designs[st.prefix] = d;
        }
    }

    private static CreatureStyle? StyleOf(string prefix)
    {
        lock (gate)
        {
            ReadContent();
            return styles.TryGetValue(prefix, out var s) ? s : null;
        }
    }

    /// <summary>Facing left, towards the castle.</summary>
    internal static readonly Matrix3x2 Mirror = new(-1, 0, 0, 1, 0, 0);

    public ArtPiece? Describe(string key)
    {
        if (Array.IndexOf(CommonKeys, key) >= 0) return Common(key);
        var parts = key.Split('/');
        if (parts.Length < 2) return null;
        var st = StyleOf(parts[0] + "/" + parts[1]);
        if (st is null) return null;
        var d = Design(st);
        if (parts.Length == 2)
            return ArtPiece.FromSketch(d.Whole().Transformed(Mirror), new Vector2(0, 0), st.size);
        if (parts.Length == 4 && parts[2] == "rig")
        {
            var p = d.Part(parts[3]);
            if (p is null) return null;
            var piece = ArtPiece.FromSketch(p.sketch.Transformed(Mirror), Vector2.Zero, st.size);
            piece.atlas = AtlasOf(st);
            return piece;
        }
        if (parts.Length == 3 && st.boss && parts[2] == "head")
        {
            // the face the player knows: the head of a walker, the body of a slime, spider or bat with
            // its crown, and a mushroom's cap over the stalk that carries its face
            var head = d.style.family == "mushroom" || d.archetype is Archetype.Crawler or Archetype.Blob ? d.Compose(new[] { "body", "head" })
                : d.archetype is Archetype.Biped or Archetype.Floater or Archetype.Quadruped && d.Part("head") is { } h ? h.sketch
                : d.Part("body")!.sketch;
            return ArtPiece.Fit(head.Transformed(Mirror), 160, 160, 0.06f, 4f);
        }
        if (parts.Length == 3 && st.boss && parts[2] == "aura") return Aura(d);
        if (parts.Length == 3 && parts[2] == "shadow") return Shadow(d);
        return null;
    }

    /// <summary>The kind's own ground shadow, at its width, in its atlas: one texture draws the whole creature.</summary>
    private static ArtPiece Shadow(RigDesign d)
    {
        var s = new Sketch();
        s.GroundShadow(0, 0, d.shadowWidth, MathF.Max(8f, d.shadowWidth * 0.22f), 0.4f);
        var p = ArtPiece.FromSketch(s, Vector2.Zero, d.style.size);
        p.atlas = AtlasOf(d.style);
        return p;
    }

    private static ArtPiece Aura(RigDesign d)
    {
        float h = -d.bar.Y, w = MathF.Max(d.shadowWidth * 2.4f, h * 0.8f);
        var s = new Sketch();
        var c = d.style.accent;
        s.Radial(VPath.Ellipse(0, -h * 0.45f, w * 0.62f, h * 0.6f), new Vector2(0, -h * 0.45f), MathF.Max(w, h) * 0.62f,
            new[] { Tone.Alpha(Tone.Light(c, 0.3f), 0.55f), Tone.Alpha(c, 0.28f), Tone.Alpha(c, 0f) }, new[] { 0f, 0.5f, 1f });
        // a smaller texture stretched: a glow has no detail to lose
        var p = ArtPiece.FromSketch(s, Vector2.Zero, d.style.size * 0.5f);
        p.pixelsPerUnit = 50f;
        p.atlas = AtlasOf(d.style);
        return p;
    }

    private static ArtPiece Common(string key)
    {
        ArtPiece p;
        switch (key)
        {
            case "enemy/shadow":
            {
                var s = new Sketch();
                s.GroundShadow(0, 0, 50, 11, 0.4f);
                p = ArtPiece.FromSketch(s, Vector2.Zero);
                break;
            }
            case "enemy/bar/back":
            {
                var s = new Sketch(3f);
                s.Toon(VPath.RoundRect(-50, -8, 100, 16, 7), Tone.Hex("#3A2630"), 3f, shadow: 0.2f, gloss: 0);
                p = ArtPiece.FromSketch(s, Vector2.Zero);
                break;
            }
            case "enemy/bar/fill":
            {
                var s = new Sketch(0);
                var bar = VPath.RoundRect(0, -5, 94, 10, 4);
                s.Linear(bar, new(0, -5), new(0, 5), new[] { Tone.Hex("#FF7A6A"), Tone.Hex("#E0352B"), Tone.Hex("#A81E22") }, new[] { 0f, 0.5f, 1f });
                s.Flat(VPath.RoundRect(2, -4, 90, 3, 1.5f), Tone.Alpha(SKColors.White, 0.45f));
                p = ArtPiece.FromSketch(s, Vector2.Zero, 1, 0);
                break;
            }
            default:
                p = ArtPiece.Fit(MarkerSketch(key["enemy/marker/".Length..]), 32, 32, 0.04f);
                break;
        }
        p.atlas = CommonAtlas;
        return p;
    }

    /// <summary>The sign of each boss power: its particles rise in this shape and colour.</summary>
    public static SKColor MarkerColor(string code) => code switch
    {
        "MS" => Tone.Hex("#5FE0FF"),
        "AS" => Tone.Hex("#FFE14A"),
        "AP" => Tone.Hex("#FF5A3C"),
        "HP" => Tone.Hex("#6CF06A"),
        "DG" => Tone.Hex("#F4F0FF"),
        "IM" => Tone.Hex("#5C8CFF"),
        "GA" => Tone.Hex("#FFB43A"),
        _ => Tone.Hex("#C46BFF"),
    };

    private static Sketch MarkerSketch(string code)
    {
        var s = new Sketch(2.5f);
        var c = MarkerColor(code);
        s.Soft(VPath.Circle(16, 16, 12), Tone.Alpha(c, 0.55f), 4);
        VPath shape = code switch
        {
            "MS" => VPath.Poly(6, 8, 16, 16, 6, 24, 10, 16).Add(VPath.Poly(14, 8, 24, 16, 14, 24, 18, 16)),
            "AS" => VPath.Poly(18, 4, 8, 18, 15, 18, 12, 28, 24, 13, 17, 13),
            "AP" => VPath.Poly(15, 4, 18, 4, 18, 20, 22, 20, 22, 23, 18, 23, 18, 28, 15, 28, 15, 23, 11, 23, 11, 20, 15, 20),
            "HP" => new VPath().MoveTo(16, 27).CubicTo(4, 18, 4, 8, 11, 8).CubicTo(14, 8, 16, 11, 16, 12).CubicTo(16, 11, 18, 8, 21, 8).CubicTo(28, 8, 28, 18, 16, 27).Close(),
            "DG" => new VPath().MoveTo(8, 26).CubicTo(10, 14, 18, 6, 26, 5).CubicTo(24, 14, 18, 22, 8, 26).Close(),
            "IM" => new VPath().MoveTo(16, 5).LineTo(26, 9).CubicTo(26, 18, 22, 24, 16, 28).CubicTo(10, 24, 6, 18, 6, 9).Close(),
            "GA" => new VPath().MoveTo(16, 4).CubicTo(22, 10, 25, 16, 22, 22).CubicTo(20, 27, 12, 27, 10, 22).CubicTo(8, 17, 12, 12, 13, 9).CubicTo(14, 13, 16, 14, 16, 4).Close(),
            _ => VPath.Star(16, 16, 6, 12, 5),
        };
        s.Toon(shape, Tone.Light(c, 0.2f), 2.2f, shadow: 0.15f, gloss: 0.5f);
        return s;
    }

    public IEnumerable<string> Keys()
    {
        foreach (var k in CommonKeys) yield return k;
        List<CreatureStyle> all;
        lock (gate) { ReadContent(); all = styles.Values.OrderBy(s => s.boss).ToList(); }
        foreach (var st in all)
        {
            yield return st.prefix;
            if (st.boss) yield return st.prefix + "/head";
            foreach (var k in AtlasKeys(st.prefix)) yield return k;
        }
    }

    public IEnumerable<string> AtlasKeys(string atlas)
    {
        if (atlas.StartsWith(PagePrefix, StringComparison.Ordinal))
        {
            List<CreatureStyle> members;
            lock (gate) { ReadContent(); members = pageOf.Where(kv => kv.Value == atlas).Select(kv => styles[kv.Key]).ToList(); }
            var keys = members.SelectMany(BattleKeys);
            return (atlas == CommonAtlas ? CommonKeys.Concat(keys) : keys).ToArray();
        }
        var st = StyleOf(atlas);
        return st is null ? Array.Empty<string>() : BattleKeys(st).ToArray();
    }

    /// <summary>The keys a creature in the battle draws from its atlas: its rig parts, its shadow and a boss's aura.</summary>
    private static IEnumerable<string> BattleKeys(CreatureStyle st)
    {
        var keys = Design(st).parts.Select(p => st.prefix + "/rig/" + p.name).Append(st.prefix + "/shadow");
        return st.boss ? keys.Append(st.prefix + "/aura") : keys;
    }

    /// <summary>
    /// Ordinary kinds share atlas pages, a run of the content's kinds on each (in the order the waves
    /// bring them in), so that a wave of mixed kinds draws from a few textures; a wave draws ahead only
    /// the pages of the kinds it can send, an early wave one page, and the window fills one page of
    /// about 4 MB at a time instead of one of 18. A boss (one a wave) and a kind the content does not list
    /// keep an atlas of their own.
    /// </summary>
    public const int KindsPerPage = 20;
    private const string PagePrefix = "enemy/#page";
    private static readonly Dictionary<string, string> pageOf = new(StringComparer.Ordinal);

    public static string AtlasOf(CreatureStyle st)
    {
        lock (gate)
        {
            ReadContent();
            return pageOf.TryGetValue(st.prefix, out var page) ? page : st.prefix;
        }
    }
}
