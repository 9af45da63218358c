/*
 * Supplies drawings with fixed colours and repeatable variation. The named colours are parsed
 * once, when the type initialises, and Variety gathers some of them into a table that Pick indexes
 * with any integer. ArtSeed turns text into a 32-bit number, which can seed a Stream for jitter.
 * Every draw that advances a Stream changes the later ones, so a shape keeps its look only while
 * its numbers are requested in the same order.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art;

/// <summary>The game's colours: warm, saturated, friendly. Every drawing picks from here.</summary>
public static class Palette
{
    /// <summary>
    /// Static fields initialise in textual order, so the colours must stay above Variety; one moved
    /// below it would enter that array as the default, fully transparent colour.
    /// </summary>
    public static readonly SKColor Red = Tone.Hex("#D9453B");
    public static readonly SKColor Crimson = Tone.Hex("#A8243A");
    public static readonly SKColor Orange = Tone.Hex("#F08A2E");
    public static readonly SKColor Gold = Tone.Hex("#F4C542");
    public static readonly SKColor Yellow = Tone.Hex("#FFD94A");
    public static readonly SKColor Lime = Tone.Hex("#9BCB46");
    public static readonly SKColor Green = Tone.Hex("#3E9E5A");
    public static readonly SKColor Forest = Tone.Hex("#2F6E45");
    public static readonly SKColor Teal = Tone.Hex("#2BA5A0");
    public static readonly SKColor Sky = Tone.Hex("#4FA8E8");
    public static readonly SKColor Blue = Tone.Hex("#3D63C9");
    public static readonly SKColor Navy = Tone.Hex("#2C3A78");
    public static readonly SKColor Purple = Tone.Hex("#8A4FC7");
    public static readonly SKColor Pink = Tone.Hex("#E7679E");
    public static readonly SKColor Brown = Tone.Hex("#8B5A3C");
    public static readonly SKColor Leather = Tone.Hex("#A86A3D");
    public static readonly SKColor Wood = Tone.Hex("#9C6532");
    public static readonly SKColor DarkWood = Tone.Hex("#6B4226");
    public static readonly SKColor Steel = Tone.Hex("#9AA4B2");
    public static readonly SKColor Iron = Tone.Hex("#5E6675");
    public static readonly SKColor Gunmetal = Tone.Hex("#3E4350");
    public static readonly SKColor Charcoal = Tone.Hex("#34323E");
    public static readonly SKColor Silver = Tone.Hex("#CDD4DC");
    public static readonly SKColor Bronze = Tone.Hex("#B8763A");
    public static readonly SKColor Cream = Tone.Hex("#F3E7CF");
    public static readonly SKColor White = Tone.Hex("#F6F1E7");
    public static readonly SKColor Bone = Tone.Hex("#EBDFC2");
    public static readonly SKColor Tan = Tone.Hex("#C9A66B");
    public static readonly SKColor Olive = Tone.Hex("#6F7A3A");

    public static readonly SKColor Skin = Tone.Hex("#F2C197");
    public static readonly SKColor Hair = Tone.Hex("#74401F");
    public static readonly SKColor Eye = Tone.Hex("#2A1B22");

    /// <summary>Bright colours to tell variants apart, in an order where neighbours differ.</summary>
    public static readonly SKColor[] Variety =
    {
        Red, Blue, Gold, Green, Purple, Orange, Teal, Pink, Brown, Steel, Lime, Navy, Crimson, Sky, Olive, Charcoal,
    };

    /// <summary>Colours of an item when no catalogue names them.</summary>
    public static (SKColor, SKColor, SKColor) ItemColors(int category, int value) =>
        (Pick(value * 3 + category), Pick(value * 5 + category * 7 + 2), Gold);

    /// <summary>
    /// The second modulo folds negative numbers into range: with 16 entries, -1 becomes 15 and
    /// gives Charcoal, while 16 wraps to Red.
    /// </summary>
    public static SKColor Pick(int i) => Variety[((i % Variety.Length) + Variety.Length) % Variety.Length];
}

/// <summary>Deterministic variety from names: the same text always gives the same numbers.</summary>
public static class ArtSeed
{
    /// <summary>FNV-1a over the text, stable across runs and platforms.</summary>
    public static uint Hash(string text)
    {
        uint h = 2166136261;
        // Mixes in whole UTF-16 units rather than bytes, and relies on the uint multiplication
        // wrapping modulo 2^32.
        foreach (char ch in text) { h ^= ch; h *= 16777619; }
        return h;
    }

    /// <summary>
    /// The separator keeps part boundaries in the hash: "a", "bc" and "ab", "c" join to different
    /// texts.
    /// </summary>
    public static uint Hash(params object[] parts) => Hash(string.Join('|', parts));

    /// <summary>A small seeded generator for shapes that want jitter (cracks, bricks, stars).</summary>
    public sealed class Stream
    {
        private uint state;
        /// <summary>
        /// Zero is replaced because the xorshift step maps zero to itself and would return 0
        /// forever.
        /// </summary>
        public Stream(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }
        public Stream(string seed) : this(Hash(seed)) { }

        public uint Next()
        {
            // Each shift-and-xor is reversible, so a nonzero state never becomes zero.
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return state;
        }

        /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
        public float Float() => (Next() >> 8) / 16777216f;
        public float Range(float a, float b) => a + (b - a) * Float();
        /// <summary>
        /// An empty range returns a without advancing the state. Range(2, 5) takes a remainder by 3
        /// and gives 2 to 4.
        /// </summary>
        public int Range(int a, int bExclusive) => bExclusive <= a ? a : a + (int)(Next() % (uint)(bExclusive - a));
    }
}
