/*
 * Turns small style records into vector pictures and registers them by key with the base class.
 * Populate first settles the two style lists, keeping what the second constructor stored or else
 * reading the game content, then adds one entry per player icon and two per skill. What it adds
 * are closures, so Icon, SkillIcon or SkillPlate runs only when its entry is invoked. Those
 * builders layer shapes on a Sketch back to front, so the order of drawing calls decides what
 * covers what.
 */
using Bastionfall.Art.Ui;
using Bastionfall.Art.Vector;
using Bastionfall.Content;
using SkiaSharp;

namespace Bastionfall.Art.Icons;

/// <summary>
/// Player icons ("icon/&lt;n&gt;": an emblem on a framed disc) and skill pictures ("skill/&lt;value&gt;" the
/// icon, "skill/&lt;value&gt;/bg" its plate), drawn from the looks the content gives. Without readable
/// content the twenty icons and eight skills fall back to built-in looks, so art never fails a start.
/// </summary>
public sealed class IconArtSource : KeyedArtSource
{
    public const int IconSize = 256;

    public sealed record IconStyle(int id, string motif, SKColor background, SKColor foreground, string frame);
    public sealed record SkillStyle(int value, string motif, SKColor primary, SKColor secondary);

    /// <summary>
    /// Null means not supplied. Populate fills only null lists, so an empty list given to the
    /// constructor stays empty and registers nothing.
    /// </summary>
    private IReadOnlyList<IconStyle>? icons;
    private IReadOnlyList<SkillStyle>? skills;

    /// <summary>Looks from the current content, read when the first icon is asked for.</summary>
    public IconArtSource() : base("icon/", "skill/") { }

    public IconArtSource(IReadOnlyList<IconStyle> icons, IReadOnlyList<SkillStyle> skills) : base("icon/", "skill/")
    {
        this.icons = icons;
        this.skills = skills;
    }

    protected override void Populate()
    {
        icons ??= ContentIcons();
        skills ??= ContentSkills();
        foreach (var i in icons) Add($"icon/{i.id}", () => Icon(i), "icons/players");
        foreach (var k in skills)
        {
            Add($"skill/{k.value}", () => SkillIcon(k), "icons/skills");
            Add($"skill/{k.value}/bg", () => SkillPlate(k), "icons/skills");
        }
    }

    private static IReadOnlyList<IconStyle> ContentIcons()
    {
        try
        {
            // ToList must stay inside the try: Select is lazy, and without it a bad look would
            // throw later, in Populate's loop, past this catch. One bad entry swaps the whole list
            // for the built-in one.
            return GameContent.Current.Icons.Select(i => new IconStyle(i.iconID, i.look.motif, Tone.FromEngine(i.look.background), Tone.FromEngine(i.look.foreground), i.look.frame)).ToList();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Player icons use their built-in looks: {e.Message}");
            string[] frames = { "wood", "iron", "silver", "gold", "crystal" };
            // Four motifs in a row share a frame: indexes 0 to 3 give wood, 4 to 7 iron, 16 to 19
            // crystal. A twenty-first motif would index past the five frames, and this catch block
            // does not catch its own exceptions.
            return Emblems.IconMotifs.Select((m, i) => new IconStyle(i, m, Tone.Shade(Palette.Pick(i), 0.55f), Tone.Light(Palette.Pick(i + 3), 0.35f), frames[i / 4])).ToList();
        }
    }

    private static IReadOnlyList<SkillStyle> ContentSkills()
    {
        try
        {
            return GameContent.Current.Skills.Select(s => new SkillStyle(s.SkillValue, s.look.motif, Tone.FromEngine(s.look.primary), Tone.FromEngine(s.look.secondary))).ToList();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Skill icons use their built-in looks: {e.Message}");
            // The motif's position becomes the skill value, so reordering Emblems.SkillMotifs
            // changes which picture a skill key shows.
            return Emblems.SkillMotifs.Select((m, i) => new SkillStyle(i, m, Palette.Pick(i), Palette.Pick(i + 5))).ToList();
        }
    }

    /// <summary>The rim of an icon by its material.</summary>
    public static (SKColor rim, SKColor accent) FrameColors(string frame) => frame switch
    {
        "wood" => (Palette.Wood, Palette.DarkWood),
        "iron" => (Palette.Iron, Palette.Gunmetal),
        "silver" => (Palette.Silver, Palette.Steel),
        "gold" => (Palette.Gold, Palette.Orange),
        "crystal" => (Tone.Hex("#9FE6F5"), Tone.Hex("#9C7BFF")),
        _ => (Palette.Steel, Palette.Iron),
    };

    private static ArtPiece Icon(IconStyle i)
    {
        var (rim, accent) = FrameColors(i.frame);
        var s = new Sketch(6f);
        // The rim has radius 120 and the disc over it 98, which leaves a ring 22 wide. The studs
        // below sit at radius 109, the middle of that ring.
        s.Toon(VPath.Circle(0, 0, 120), rim, gloss: 0.45f);
        var disc = VPath.Circle(0, 0, 98);
        s.Radial(disc, new Vector2(-24, -30), 140, new[] { Tone.Light(i.background, 0.3f), i.background, Tone.Shade(i.background, 0.35f) }, new[] { 0f, 0.55f, 1f });
        s.Outline(disc, 5f);
        // The scale comes first in the product, so the shift of 4 is applied afterwards and is not
        // enlarged by 1.45.
        s.Add(Emblems.Draw(i.motif, i.foreground, Tone.Light(rim, 0.1f)), Matrix3x2.CreateScale(1.45f) * Matrix3x2.CreateTranslation(0, 4));
        // Eight studs stand 45 degrees apart and four stand 90 apart. With zero studs the loop
        // body never runs, so the division by studs is never reached.
        int studs = i.frame switch { "iron" => 8, "gold" or "crystal" => 4, _ => 0 };
        for (int k = 0; k < studs; k++)
        {
            var p = Shapes.Polar(0, 0, 109, k * 360f / studs);
            if (i.frame == "crystal") s.Toon(Shapes.Polygon(p.X, p.Y, 9, 4, k * 90f), accent, 3f, gloss: 0.6f);
            else s.Toon(VPath.Circle(p.X, p.Y, 5.5f), Tone.Light(accent, 0.2f), 3f, gloss: 0.6f);
        }
        if (i.frame == "wood")
            for (int k = 0; k < 3; k++) s.Stroke(Shapes.Arc(0, 0, 104 + k * 6, 200 + k * 40, 240 + k * 40), Tone.Alpha(accent, 0.6f), 2f);
        return ArtPiece.Fit(s, IconSize, IconSize, 0.02f);
    }

    private static ArtPiece SkillIcon(SkillStyle k)
    {
        var s = new Sketch(6f);
        var plate = VPath.RoundRect(-112, -112, 224, 224, 44);
        s.Radial(plate, new Vector2(-30, -40), 190, new[] { Tone.Light(Tone.Shade(k.primary, 0.35f), 0.2f), Tone.Shade(k.primary, 0.5f), Tone.Shade(k.primary, 0.75f) }, new[] { 0f, 0.6f, 1f });
        s.Soft(VPath.Circle(0, 0, 70), Tone.Alpha(k.secondary, 0.35f), 18f);
        s.Add(Emblems.Draw(k.motif, k.primary, k.secondary), Matrix3x2.CreateScale(1.75f));
        s.Outline(plate, 6f);
        return ArtPiece.Fit(s, IconSize, IconSize, 0.02f);
    }

    /// <summary>The plate behind a skill's icon in the skill menu's detail area.</summary>
    private static ArtPiece SkillPlate(SkillStyle k)
    {
        var s = new Sketch(6f);
        var plate = VPath.RoundRect(-120, -120, 240, 240, 48);
        s.Toon(plate, Tone.Shade(k.primary, 0.2f), gloss: 0.3f);
        // Twelve rays start 30 degrees apart and close the circle. Their radius of 170 just passes
        // the square's corner distance of about 169.7, so they spill over the plate and need the
        // clip below.
        for (int i = 0; i < 12; i++)
            s.Flat(Shapes.Wedge(0, 0, 0, 170, i * 30, i * 30 + 12), Tone.Alpha(Tone.Light(k.secondary, 0.3f), 0.12f));
        s.Stroke(VPath.RoundRect(-104, -104, 208, 208, 36), Tone.Alpha(k.secondary, 0.7f), 4f);
        var clip = new Sketch(6f);
        clip.Clip(plate, s);
        // Drawn on the outer sketch after the clip, so the border is not cut by it and covers the
        // ray ends.
        clip.Outline(plate, 6f);
        return ArtPiece.Fit(clip, IconSize, IconSize, 0.02f);
    }
}
