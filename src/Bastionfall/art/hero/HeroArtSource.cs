/*
 * Turns "hero/..." keys into pieces for the layers HeroCharacter puts together. Describe gives
 * bare layers and muzzle flashes an atlas name, and fits portraits to 256 by 256 without setting
 * one. Keys and AtlasKeys list what can be asked for, so their entries must agree with what
 * Describe accepts and the atlas it sets.
 */
using Bastionfall.Art.Vector;

namespace Bastionfall.Art.Hero;

/// <summary>The keys "hero/...": the bare layers, the muzzle flashes and a default portrait.</summary>
public sealed class HeroArtSource : IArtSource
{
    public const string BaseAtlas = "hero/base";
    public const string FlashAtlas = "hero/flash";

    /// <summary>
    /// Holds routines, not finished sketches, so each Describe call makes a new one. Both arms
    /// share a drawing but keep separate keys.
    /// </summary>
    private static readonly Dictionary<string, Func<Sketch>> bare = new()
    {
        ["hero/body"] = HeroSketches.Body,
        ["hero/head"] = HeroSketches.Head,
        ["hero/eyes"] = HeroSketches.Eyes,
        ["hero/beard"] = HeroSketches.Beard,
        ["hero/mouth"] = HeroSketches.Mouth,
        ["hero/eyebrows"] = HeroSketches.Eyebrows,
        ["hero/hair"] = HeroSketches.Hair,
        ["hero/ears"] = HeroSketches.Ears,
        ["hero/arm/front"] = HeroSketches.BareArm,
        ["hero/arm/back"] = HeroSketches.BareArm,
        ["hero/leg"] = HeroSketches.BareLeg,
        ["hero/shadow"] = HeroSketches.Shadow,
    };

    public static readonly string[] FlashFamilies = { "pistol", "rifle", "shotgun", "machinegun", "launcher" };

    /// <summary>
    /// Claims the whole prefix, so an unknown hero key is owned here yet described as null.
    /// </summary>
    public bool Owns(string key) => key.StartsWith("hero/", StringComparison.Ordinal);

    public ArtPiece? Describe(string key)
    {
        if (bare.TryGetValue(key, out var make))
        {
            var p = ArtPiece.FromSketch(make(), Vector2.Zero);
            p.atlas = BaseAtlas;
            return p;
        }
        if (key.StartsWith("hero/flash/", StringComparison.Ordinal))
        {
            string fam = key["hero/flash/".Length..];
            if (Array.IndexOf(FlashFamilies, fam) < 0) return null;
            var p = ArtPiece.FromSketch(MuzzleFlash.Sketch(fam), Vector2.Zero);
            p.atlas = FlashAtlas;
            return p;
        }
        if (key == "hero/portrait") return ArtPiece.Fit(Portrait.Sketch(HeroLayers.DefaultHead()), 256, 256, 0.06f);
        if (key.StartsWith("hero/portrait/", StringComparison.Ordinal))
        {
            // Four whole numbers follow in the order HeroCharacter.PortraitKey writes them:
            // helmet, glasses, mask, earrings. "3/-1/-1/2" parses, with -1 for nothing worn; a
            // missing part or a non-number gives null.
            var parts = key["hero/portrait/".Length..].Split('/');
            if (parts.Length != 4) return null;
            var values = new int[4];
            for (int i = 0; i < 4; i++) if (!int.TryParse(parts[i], out values[i])) return null;
            return ArtPiece.Fit(Portrait.Sketch(HeroLayers.DressedHead(values[0], values[1], values[2], values[3])), 256, 256, 0.06f);
        }
        return null;
    }

    public IEnumerable<string> Keys()
    {
        foreach (var k in bare.Keys) yield return k;
        foreach (var f in FlashFamilies) yield return "hero/flash/" + f;
        // Dressed portraits are left out, though Describe answers them.
        yield return "hero/portrait";
    }

    public IEnumerable<string> AtlasKeys(string atlas) => atlas switch
    {
        BaseAtlas => bare.Keys,
        FlashAtlas => FlashFamilies.Select(f => "hero/flash/" + f),
        _ => Array.Empty<string>(),
    };
}
