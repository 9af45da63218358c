using Bastionfall.Art.Vector;
using Bastionfall.Content;
using SkiaSharp;

namespace Bastionfall.Art.Enemies;

/// <summary>How one enemy kind or boss is drawn, taken from its content record.</summary>
public sealed record CreatureStyle(string prefix, string family, SKColor primary, SKColor secondary, SKColor accent, float size, string ornament, string weapon, bool boss)
{
    public static readonly string[] Families =
        { "goblin", "orc", "skeleton", "zombie", "imp", "lizardman", "knight", "troll", "golem", "demon", "mushroom", "wraith", "mummy", "wolf", "spider", "slime", "bat" };

    /// <summary>
    /// Which of the family's cuts the creature wears (0 to 4: build, gear and markings), so that kinds of
    /// one family differ in outline as well as colour. The content's kinds take their place in their family.
    /// </summary>
    public int variant { get; init; }

    public const int Variants = 5;

    public static CreatureStyle From(EnemyType e) =>
        From("enemy/" + e.lookKey, e.look, false) with { variant = Rank(e.lookKey, e.look.family, c => c.EnemyTypes.Select(k => (k.lookKey, k.look.family))) };

    public static CreatureStyle From(BossType b) =>
        From("boss/" + b.lookKey, b.look, true) with { variant = Rank(b.lookKey, b.look.family, c => c.BossTypes.Select(k => (k.lookKey, k.look.family))) };

    /// <summary>The place of a kind among the content's kinds of its family, or a stable pick from its name when the content does not list it.</summary>
    private static int Rank(string lookKey, string family, Func<GameContent, IEnumerable<(string key, string family)>> kinds)
    {
        string fam = FamilyOf(family);
        try
        {
            int i = 0;
            foreach (var (key, f) in kinds(GameContent.Current))
            {
                if (FamilyOf(f) != fam) continue;
                if (key == lookKey) return i % Variants;
                i++;
            }
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException) { }
        return (int)(ArtSeed.Hash(lookKey) % Variants);
    }

    /// <summary>The largest drawing size (a boss's content size times its scale stays under it).</summary>
    public const float MaxSize = 4.5f;

    public static CreatureStyle From(string prefix, CreatureLook look, bool boss)
    {
        string fam = FamilyOf(look.family);
        return new CreatureStyle(prefix, fam, Grade(Tone.FromEngine(look.primary)), Grade(Tone.FromEngine(look.secondary)),
            Grade(Tone.FromEngine(look.accent)), Math.Clamp(look.size * (boss ? EnemyArt.BossScale : 1f), 0.3f, MaxSize), look.ornament ?? "none", look.weapon ?? "none", boss);
    }

    /// <summary>The rig family of a content family word: the known ones and their other names, else one chosen from a hash of the word.</summary>
    public static string FamilyOf(string word)
    {
        var w = (word ?? "").Trim().ToLowerInvariant();
        w = w switch
        {
            "lizard" => "lizardman",
            "ghost" or "spectre" or "banshee" => "wraith",
            "fiend" or "devil" => "demon",
            "ooze" => "slime",
            _ => w,
        };
        return Array.IndexOf(Families, w) >= 0 ? w : Families[(int)(ArtSeed.Hash(w) % (uint)Families.Length)];
    }

    /// <summary>Keeps content colours in the house style: no muddy darks, a touch more saturation.</summary>
    public static SKColor Grade(SKColor c)
    {
        c.ToHsv(out float h, out float s, out float v);
        v = MathF.Max(v, 22f);
        s = MathF.Min(100f, s * 1.12f);
        return SKColor.FromHsv(h, s, v).WithAlpha(c.Alpha);
    }

    /// <summary>The part of the key after its prefix ("enemy/mossgoblin/head" → "head").</summary>
    public string Key(string part) => prefix + "/" + part;

    public float Pixels => size;
}
