using Bastionfall.Art.Vector;
using Bastionfall.Content;
using SkiaSharp;

namespace Bastionfall.Art.Enemies;

/// <summary>How one enemy kind or boss is drawn, taken from its content record.</summary>
public sealed record CreatureStyle(string prefix, string family, SKColor primary, SKColor secondary, SKColor accent, float size, string ornament, string weapon, bool boss)
{
    public static readonly string[] Families =
        { "goblin", "orc", "skeleton", "zombie", "imp", "lizardman", "knight", "troll", "golem", "demon", "mushroom", "wraith", "wolf", "spider", "slime", "bat" };

    public static CreatureStyle From(EnemyType e) => From("enemy/" + e.lookKey, e.look, false);

    public static CreatureStyle From(BossType b) => From("boss/" + b.lookKey, b.look, true);

    public static CreatureStyle From(string prefix, CreatureLook look, bool boss)
    {
        string fam = Array.IndexOf(Families, look.family) >= 0 ? look.family : Families[(int)(ArtSeed.Hash(look.family) % (uint)Families.Length)];
        return new CreatureStyle(prefix, fam, Grade(Tone.FromEngine(look.primary)), Grade(Tone.FromEngine(look.secondary)),
            Grade(Tone.FromEngine(look.accent)), Math.Clamp(look.size, 0.3f, 4f), look.ornament ?? "none", look.weapon ?? "none", boss);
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
