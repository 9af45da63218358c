/*
 * Builds the pieces of the interface skin and registers each under its key. The constructor only
 * hands delegates to Add, so no piece is drawn there; a builder does its work when its delegate is
 * called. Most builders compose a Sketch in the pixel coordinates of the finished image and pass
 * it to Exact, which fixes the size and the nine-slice border, while glyphs go through Icon and
 * are fitted instead. Within a builder the order of calls is the painting order, so shadows and
 * lips come first and the main outline usually comes late. Offsets, corner radii and borders are
 * tied together by plain numbers, so changing one means checking the others.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.Ui;

/// <summary>
/// The interface skin, keys "ui/...": buttons in three looks, the castle shop's four button looks,
/// panels, frames, bars, highlight and lock overlays, stars, the fortune wheel and the small icons.
/// Stretchable pieces carry nine-slice borders on their sprites.
/// </summary>
public sealed class UiArtSource : KeyedArtSource
{
    /// <summary>Button colours: key word and body colour.</summary>
    public static readonly (string name, SKColor color)[] ButtonColors =
    {
        ("green", Tone.Hex("#4CB050")), ("blue", Tone.Hex("#3F7FD9")), ("red", Tone.Hex("#D9473B")),
        ("gold", Tone.Hex("#F2B233")), ("purple", Tone.Hex("#8A55CC")), ("grey", Tone.Hex("#8D96A3")),
    };

    /// <summary>
    /// These words end up in the keys and are compared as text in Button and RoundButton, where
    /// anything other than "pressed" or "disabled" is drawn as the normal look.
    /// </summary>
    public static readonly string[] States = { "normal", "pressed", "disabled" };

    /// <summary>The castle shop's four button looks: 0 buy, 1 an owned castle, 2 one not owned, 3 upgrade.</summary>
    public static readonly SKColor[] CastleLooks = { Tone.Hex("#F2B233"), Tone.Hex("#4CB050"), Tone.Hex("#8F8378"), Tone.Hex("#3F7FD9") };

    /// <summary>
    /// Button places its mark and its borders by fixed pixel numbers chosen against this size, so a
    /// change here has to be carried over to them.
    /// </summary>
    public const int ButtonW = 192, ButtonH = 88;

    public UiArtSource() : base("ui/")
    {
        // Six colours in three states, each as a rectangular and a round button, make 36 keys. The
        // foreach variables are new on each pass, so the lambdas can capture them directly.
        foreach (var (name, color) in ButtonColors)
            foreach (var state in States)
            {
                Add($"ui/button/{name}/{state}", () => Button(color, state, ButtonMark.None), "ui/buttons");
                Add($"ui/button/round/{name}/{state}", () => RoundButton(color, state), "ui/buttons");
            }
        for (int look = 0; look < CastleLooks.Length; look++)
        {
            // Looks 0 and 1 carry no mark; 2 gets the padlock and 3 the upward arrow.
            var mark = look switch { 2 => ButtonMark.Lock, 3 => ButtonMark.Up, _ => ButtonMark.None };
            // A for variable is shared by all passes, so a lambda capturing look would later read
            // its final value, 4, and index past the end of CastleLooks. The copy keeps each
            // pass's own number; the key text is built at once and can use look.
            int l = look;
            foreach (var state in States)
                Add($"ui/castleButton/{look}/{state}", () => Button(CastleLooks[l], state, mark, castleUpgrade: l == 3), "ui/buttons");
        }

        Add("ui/panel/parchment", Parchment, "ui/panels");
        Add("ui/panel/wood", WoodPanel, "ui/panels");
        Add("ui/panel/dark", DarkPanel, "ui/panels");
        Add("ui/panel/header", Header, "ui/panels");
        Add("ui/frame/slot", () => Slot(false), "ui/panels");
        Add("ui/frame/slot/rare", () => Slot(true), "ui/panels");
        Add("ui/SelectedSprite", Selected, "ui/panels");
        Add("ui/lockOverlay", LockOverlay, "ui/panels");
        Add("ui/tab/on", () => Tab(true), "ui/panels");
        Add("ui/tab/off", () => Tab(false), "ui/panels");

        // Back, fill and frame share one size and the same end borders, so they line up when laid
        // over each other at any width.
        Add("ui/bar/back", BarBack, "ui/bars");
        Add("ui/bar/frame", BarFrame, "ui/bars");
        Add("ui/bar/fill/health", () => BarFill(Tone.Hex("#E0423A")), "ui/bars");
        Add("ui/bar/fill/progress", () => BarFill(Tone.Hex("#F4BE36")), "ui/bars");
        Add("ui/bar/fill/reload", () => BarFill(Tone.Hex("#7C93B8")), "ui/bars");
        Add("ui/bar/fill/xp", () => BarFill(Tone.Hex("#4FB7E8")), "ui/bars");

        Add("ui/skill/frame", SkillFrame, "ui/hud");
        Add("ui/skill/cooldown", SkillCooldown, "ui/hud");
        Add("ui/hud/heart", () => Icon(Glyphs.Heart(), 96), "ui/hud");
        Add("ui/hud/helmet/grey", () => Icon(Glyphs.Helmet(Tone.Hex("#9AA0A8"), Tone.Hex("#7A7F88")), 96), "ui/hud");
        Add("ui/hud/helmet/red", () => Icon(Glyphs.Helmet(Tone.Hex("#D9473B"), Palette.Gold), 96), "ui/hud");
        Add("ui/star/filled", () => Icon(Glyphs.Star(true), 96), "ui/hud");
        Add("ui/star/empty", () => Icon(Glyphs.Star(false), 96), "ui/hud");

        // The glyph is made inside the lambda, so registering an icon builds no sketch.
        foreach (var (name, make) in IconGlyphs())
            Add("ui/icon/" + name, () => Icon(make(), 96), "ui/icons");

        Add("ui/wheel", () => FortuneWheelArt.Wheel(FortuneWheelArt.Size));
        Add("ui/wheel/pointer", FortuneWheelArt.Pointer, "ui/hud");
        Add("ui/wheel/hub", FortuneWheelArt.Hub, "ui/hud");
    }

    /// <summary>The small icons, by the name after "ui/icon/".</summary>
    public static IEnumerable<(string name, Func<Sketch> make)> IconGlyphs() => new (string, Func<Sketch>)[]
    {
        ("coin", Glyphs.Coin), ("coins", Glyphs.CoinPile), ("diamond", () => Glyphs.Diamond()), ("diamonds", Glyphs.DiamondPile),
        ("potion", () => Glyphs.Potion()), ("potionBuy", () => Glyphs.Potion(plus: true)),
        ("heart", Glyphs.Heart), ("pause", Glyphs.Pause), ("play", Glyphs.Play), ("settings", Glyphs.GearIcon),
        ("sound/on", () => Glyphs.Speaker(true)), ("sound/off", () => Glyphs.Speaker(false)),
        ("music/on", () => Glyphs.MusicNote(true)), ("music/off", () => Glyphs.MusicNote(false)),
        ("close", Glyphs.Close), ("check", Glyphs.Check), ("plus", Glyphs.Plus),
        ("arrow/right", () => Glyphs.Arrow(0)), ("arrow/down", () => Glyphs.Arrow(90)),
        ("arrow/left", () => Glyphs.Arrow(180)), ("arrow/up", () => Glyphs.Arrow(270)),
        ("chevron/right", () => Glyphs.Chevron(0)), ("chevron/left", () => Glyphs.Chevron(180)),
        ("home", Glyphs.Home), ("retry", Glyphs.Retry), ("trophy", Glyphs.Trophy), ("gift", Glyphs.Gift),
        ("quest", Glyphs.Scroll), ("video", Glyphs.Video), ("sword", Glyphs.Sword), ("shield", () => Glyphs.Shield()),
        ("crit", Glyphs.Burst), ("info", Glyphs.Info), ("wheel", Glyphs.MiniWheel), ("castle", Glyphs.Castle),
        ("skills", Glyphs.Book), ("inventory", Glyphs.Backpack), ("shop", Glyphs.Shop), ("lock", Glyphs.Padlock),
        ("connected", () => Glyphs.Signal(true)), ("notconnected", () => Glyphs.Signal(false)),
    };

    /// <summary>A glyph fitted into a square icon.</summary>
    public static ArtPiece Icon(Sketch glyph, int size) => ArtPiece.Fit(glyph, size, size, 0.04f);

    /// <summary>
    /// Wraps a sketch without moving or scaling it, so its coordinates must already lie within w by
    /// h pixels, y down. The border is left, top, right, bottom, as SkinSheets.NineSlice reads it;
    /// leaving it at default marks a piece that is drawn whole, and WriteStretched then passes it
    /// over.
    /// </summary>
    private static ArtPiece Exact(int w, int h, Sketch s, Vector4 border = default)
    {
        var p = new ArtPiece(w, h, new Vector2(0.5f, 0.5f), c => s.Render(c)) { border = border };
        return p;
    }

    private enum ButtonMark { None, Lock, Up }

    /// <summary>
    /// The colour is desaturated before it is mixed with one fixed grey, so a trace of the original
    /// hue is left.
    /// </summary>
    private static SKColor Disabled(SKColor c) => Tone.Mix(Tone.Saturate(c, 0.12f), Tone.Hex("#8C8C96"), 0.6f);

    /// <summary>
    /// A rounded button with a darker lip underneath. Pressed: the face sinks onto the lip and darkens.
    /// Disabled: faded to grey. The corners and the lip stay in the nine-slice borders.
    /// </summary>
    private static ArtPiece Button(SKColor color, string state, ButtonMark mark, bool castleUpgrade = false)
    {
        int w = ButtonW, h = ButtonH;
        // The outline is 5 pixels wide and half of it falls outside the shape, so a pad of 3
        // leaves 0.5 pixels of room at the image edge.
        const float pad = 3f, lip = 8f, r = 22f;
        bool pressed = state == "pressed", disabled = state == "disabled";
        // the upgrade look is shown through its disabled sprite, so that one stays blue and readable
        var face = disabled ? (castleUpgrade ? Tone.Mix(color, Tone.Hex("#6C86A8"), 0.35f) : Disabled(color)) : pressed ? Tone.Shade(color, 0.18f) : color;
        var s = new Sketch(5f);
        // Face and lip are both 88 - 6 - 8 = 74 pixels high. Normally the face covers 3 to 77 over
        // a lip at 11 to 85, showing 8 pixels of lip; pressed, it covers 9 to 83 and shows 2.
        float top = pressed ? pad + lip - 2 : pad;
        // The lip is painted first so that the face hides all of it but the bottom edge.
        s.Toon(VPath.RoundRect(pad, pad + lip, w - 2 * pad, h - 2 * pad - lip, r), Tone.Shade(face, 0.45f), shadow: 0, gloss: 0);
        var body = VPath.RoundRect(pad, top, w - 2 * pad, h - 2 * pad - lip, r);
        s.Linear(body, new Vector2(0, top), new Vector2(0, top + h - 2 * pad - lip), new[] { Tone.Light(face, 0.22f), face, Tone.Shade(face, 0.12f) }, new[] { 0f, 0.55f, 1f });
        // The gloss strip hangs from top, so it sinks with the face, and it is fainter on a
        // disabled button.
        s.Flat(VPath.RoundRect(pad + 12, top + 6, w - 2 * pad - 24, 12, 6), Tone.Alpha(SKColors.White, disabled ? 0.18f : 0.38f));
        s.Outline(body, 5f);
        // The scale stands before the translation because the left matrix acts first; swapped, the
        // offset of 21 would shrink as well, to 6.3. The height follows top, so the mark moves
        // down with a pressed face: 43 normally, 49 pressed.
        if (mark == ButtonMark.Lock)
            s.Add(Glyphs.Padlock().Transformed(Matrix3x2.CreateScale(0.3f) * Matrix3x2.CreateTranslation(21, top + (h - lip) / 2f)));
        else if (mark == ButtonMark.Up)
            s.Add(Glyphs.Arrow(270).Transformed(Matrix3x2.CreateScale(0.28f) * Matrix3x2.CreateTranslation(21, top + (h - lip) / 2f)));
        // The rounded side ends at 3 + 22 = 25 pixels, inside the plain border of 30. A mark sits
        // around x = 21, so its button gets a left border of 40 to keep the mark out of the
        // stretched middle.
        var border = mark == ButtonMark.None ? new Vector4(30, 28, 30, 30) : new Vector4(40, 28, 30, 30);
        return Exact(w, h, s, border);
    }

    /// <summary>
    /// Carries no border, because stretching would turn the disc into an oval.
    /// </summary>
    private static ArtPiece RoundButton(SKColor color, string state)
    {
        const int size = 128;
        bool pressed = state == "pressed", disabled = state == "disabled";
        var face = disabled ? Disabled(color) : pressed ? Tone.Shade(color, 0.18f) : color;
        var s = new Sketch(5f);
        // The lip's disc is centred at 68, so a normal face shows 8 pixels of it and a pressed one
        // 2. The shading and highlight are placed from cy and move along.
        float cy = pressed ? 66 : 60;
        s.Toon(VPath.Circle(64, 68, 58), Tone.Shade(face, 0.45f), shadow: 0, gloss: 0);
        var disc = VPath.Circle(64, cy, 58);
        s.Radial(disc, new Vector2(50, cy - 22), 80, new[] { Tone.Light(face, 0.25f), face, Tone.Shade(face, 0.15f) }, new[] { 0f, 0.6f, 1f });
        s.Flat(VPath.Ellipse(56, cy - 34, 28, 10), Tone.Alpha(SKColors.White, disabled ? 0.15f : 0.35f));
        s.Outline(disc, 5f);
        return Exact(size, size, s);
    }

    private static ArtPiece Parchment()
    {
        const int size = 192;
        var paper = Tone.Hex("#F1DFB6");
        var s = new Sketch(6f);
        // The shadow reaches 186 across and 190 down while the sheet ends at 184, so it shows
        // mainly along the bottom. It has to come before the sheet, which covers the rest.
        s.Soft(VPath.RoundRect(8, 12, size - 14, size - 14, 26), Tone.Alpha(Tone.Hex("#2B1B1F"), 0.35f), 4f);
        var sheet = VPath.RoundRect(4, 4, size - 12, size - 12, 24);
        s.Linear(sheet, new Vector2(0, 4), new Vector2(0, size - 8), new[] { Tone.Light(paper, 0.2f), paper, Tone.Shade(paper, 0.1f) }, new[] { 0f, 0.5f, 1f });
        s.Stroke(VPath.RoundRect(18, 18, size - 40, size - 40, 14), Tone.Alpha(Tone.Shade(paper, 0.35f), 0.7f), 3f);
        s.Outline(sheet, 6f);
        // The sheet's corner ends at 4 + 24 = 28 and that of the inner line at 18 + 14 = 32, so a
        // border of 48 holds both and they stay round at any size.
        return Exact(size, size, s, new Vector4(48, 48, 48, 48));
    }

    private static ArtPiece WoodPanel()
    {
        const int size = 192;
        var s = new Sketch(6f);
        s.Soft(VPath.RoundRect(8, 12, size - 14, size - 14, 26), Tone.Alpha(Tone.Hex("#2B1B1F"), 0.35f), 4f);
        var frame = VPath.RoundRect(4, 4, size - 12, size - 12, 24);
        s.Linear(frame, new Vector2(0, 4), new Vector2(0, size), new[] { Tone.Light(Palette.Wood, 0.15f), Palette.Wood, Palette.DarkWood });
        // The inner board's corner ends at 26 + 12 = 38, still inside the 48 pixel border.
        var inner = VPath.RoundRect(26, 26, size - 56, size - 56, 12);
        s.Linear(inner, new Vector2(0, 26), new Vector2(0, size - 30), new[] { Tone.Hex("#5A3A24"), Tone.Hex("#4A2E1C") });
        s.Outline(inner, 4f);
        // grain lines run the long way, so they survive horizontal stretching
        for (int i = 0; i < 3; i++)
            s.Stroke(VPath.Poly(12, 10 + i * 5f, size - 20, 10 + i * 5f), Tone.Alpha(Tone.Shade(Palette.Wood, 0.4f), 0.35f), 1.5f);
        // The studs lie wholly in the four corner slices, reaching at most 20 pixels in from the
        // left and top and starting at 164 on the right and bottom, so stretching leaves them
        // round.
        foreach (var (x, y) in new[] { (15f, 15f), (size - 23f, 15f), (15f, size - 23f), (size - 23f, size - 23f) })
            s.Toon(VPath.Circle(x, y, 5), Palette.Gold, 2.5f, gloss: 0.5f);
        s.Outline(frame, 6f);
        return Exact(size, size, s, new Vector4(48, 48, 48, 48));
    }

    private static ArtPiece DarkPanel()
    {
        const int size = 160;
        var s = new Sketch(5f);
        var sheet = VPath.RoundRect(4, 4, size - 8, size - 8, 22);
        // The fill is partly transparent, so what lies behind the panel shows through faintly.
        s.Flat(sheet, Tone.Alpha(Tone.Hex("#1E1830"), 0.86f));
        s.Stroke(VPath.RoundRect(10, 10, size - 20, size - 20, 16), Tone.Alpha(Palette.Gold, 0.75f), 3f);
        s.Outline(sheet, 5f);
        // Both the sheet and the gold line finish their corners at 26 pixels (4 + 22 and 10 + 16),
        // inside the border of 40.
        return Exact(size, size, s, new Vector4(40, 40, 40, 40));
    }

    /// <summary>A ribbon banner for panel titles; only its middle stretches.</summary>
    private static ArtPiece Header()
    {
        const int w = 384, h = 104;
        var red = Tone.Hex("#C8372F");
        var s = new Sketch(5f);
        foreach (var side in new[] { -1, 1 })
        {
            // The outer edge comes first and the inner second, so one polygon serves both sides: 4
            // and 58 with the notch at 22 on the left, 380 and 326 with the notch at 362 on the
            // right.
            float x0 = side < 0 ? 4 : w - 4, x1 = side < 0 ? 58 : w - 58;
            var tail = VPath.Poly(x0, 30, x1, 30, x1, 92, x0, 92, side < 0 ? 22 : w - 22, 61);
            s.Toon(tail, Tone.Shade(red, 0.3f), gloss: 0);
        }
        // The band starts at 34 and is drawn over the tails, hiding their inner ends, so the tails
        // seem to come from behind it.
        var band = VPath.RoundRect(34, 8, w - 68, 72, 10);
        s.Linear(band, new Vector2(0, 8), new Vector2(0, 80), new[] { Tone.Light(red, 0.2f), red, Tone.Shade(red, 0.15f) });
        s.Stroke(VPath.Poly(44, 18, w - 44, 18), Tone.Alpha(Palette.Gold, 0.9f), 3f);
        s.Stroke(VPath.Poly(44, 70, w - 44, 70), Tone.Alpha(Palette.Gold, 0.9f), 3f);
        s.Outline(band, 5f);
        // Both tails end 58 pixels in, so the side borders of 72 keep them whole. With no top or
        // bottom border, a change of height scales the entire ribbon.
        return Exact(w, h, s, new Vector4(72, 0, 72, 0));
    }

    /// <summary>
    /// Only the edge colour tells a rare slot from a common one; the well and the measures are
    /// shared.
    /// </summary>
    private static ArtPiece Slot(bool rare)
    {
        const int size = 128;
        var s = new Sketch(5f);
        var edge = rare ? Palette.Gold : Tone.Hex("#B49C7A");
        var box = VPath.RoundRect(4, 4, size - 8, size - 8, 18);
        s.Linear(box, new Vector2(0, 4), new Vector2(0, size - 4), new[] { Tone.Light(edge, 0.2f), Tone.Shade(edge, 0.2f) });
        var well = VPath.RoundRect(14, 14, size - 28, size - 28, 11);
        s.Radial(well, new Vector2(size / 2f, size / 2f), size * 0.55f, new[] { Tone.Hex("#FFF3D8"), Tone.Hex("#E6CFA4") });
        s.Outline(well, 3f, Tone.Shade(edge, 0.5f));
        s.Outline(box, 5f);
        // The box corner ends at 4 + 18 = 22 and the well corner at 14 + 11 = 25, so 32 covers
        // both.
        return Exact(size, size, s, new Vector4(32, 32, 32, 32));
    }

    /// <summary>The glowing gold frame put around the chosen item ("SelectedSprite"); its middle is clear.</summary>
    private static ArtPiece Selected()
    {
        const int size = 128;
        var s = new Sketch(5f);
        // The inner rectangle is centred on 64, so mirroring keeps its shape and only reverses the
        // direction it runs in. Under a nonzero winding fill the two directions cancel, which
        // opens the hole and leaves a band 9 pixels wide; without the mirroring the middle would
        // be filled.
        var ring = VPath.RoundRect(12, 12, size - 24, size - 24, 18).Add(VPath.RoundRect(21, 21, size - 42, size - 42, 11).MirroredX(size / 2f));
        // The glow can reach 3 * 3 + 1 = 10 pixels by the sketch's own bounds, which the margin of
        // 12 around the ring leaves room for.
        s.Soft(ring, Tone.Alpha(Palette.Yellow, 0.85f), 3f);
        s.Toon(ring, Palette.Gold, 3.5f, gloss: 0.3f);
        s.Flat(VPath.RoundRect(22, 14, size - 44, 3, 1.5f), Tone.Alpha(SKColors.White, 0.7f));
        return Exact(size, size, s, new Vector4(36, 36, 36, 36));
    }

    /// <summary>Covers a locked slot: a dark veil with a padlock. Drawn whole (not stretched).</summary>
    private static ArtPiece LockOverlay()
    {
        const int size = 128;
        var s = new Sketch(5f);
        // The veil has the same size and corner radius as the box in Slot, so it covers a slot
        // drawn at the same size exactly.
        s.Flat(VPath.RoundRect(4, 4, size - 8, size - 8, 18), Tone.Alpha(Tone.Hex("#1E1426"), 0.62f));
        s.Add(Glyphs.Padlock().Transformed(Matrix3x2.CreateScale(0.62f) * Matrix3x2.CreateTranslation(size / 2f, size / 2f + 2)));
        return Exact(size, size, s);
    }

    private static ArtPiece Tab(bool on)
    {
        const int w = 160, h = 72;
        var c = on ? Tone.Hex("#F1DFB6") : Tone.Hex("#B79D74");
        var s = new Sketch(5f);
        // Only the top corners are curved; the sides run straight to the bottom edge of the image,
        // where the tab can meet a panel.
        var tab = new VPath().MoveTo(4, h).LineTo(4, 22).CubicTo(4, 8, 10, 4, 22, 4).LineTo(w - 22, 4)
            .CubicTo(w - 10, 4, w - 4, 8, w - 4, 22).LineTo(w - 4, h).Close();
        s.Linear(tab, new Vector2(0, 4), new Vector2(0, h), new[] { Tone.Light(c, 0.2f), c });
        s.Outline(tab, 5f);
        // The closing edge lies on y = 72, so only the upper 2.5 pixels of its outline fall within
        // the image, and the bottom border of 4 keeps that line from stretching.
        return Exact(w, h, s, new Vector4(28, 28, 28, 4));
    }

    private static ArtPiece BarBack()
    {
        const int w = 256, h = 40;
        var s = new Sketch(4f);
        // The trough is 34 pixels high with a radius of 17, so its ends are half circles. They
        // finish at 3 + 17 = 20, exactly the side border.
        var trough = VPath.RoundRect(3, 3, w - 6, h - 6, 17);
        s.Linear(trough, new Vector2(0, 3), new Vector2(0, h - 3), new[] { Tone.Hex("#241A26"), Tone.Hex("#3E3240") });
        s.Outline(trough, 4f);
        return Exact(w, h, s, new Vector4(20, 0, 20, 0));
    }

    /// <summary>A rim drawn over a bar (fill under it), with a gloss along its top.</summary>
    private static ArtPiece BarFrame()
    {
        const int w = 256, h = 40;
        var s = new Sketch(4f);
        // The gloss comes before the rim so that the rim stays on top. Nothing else is filled,
        // which lets a bar placed underneath show through.
        s.Flat(VPath.RoundRect(12, 7, w - 24, 6, 3), Tone.Alpha(SKColors.White, 0.3f));
        s.Outline(VPath.RoundRect(3, 3, w - 6, h - 6, 17), 5f);
        return Exact(w, h, s, new Vector4(20, 0, 20, 0));
    }

    /// <summary>A bar fill: lit top, deeper bottom, a gloss stripe. Its ends sit inside the borders.</summary>
    private static ArtPiece BarFill(SKColor c)
    {
        const int w = 256, h = 40;
        var s = new Sketch(0f);
        // Set 4 pixels inside the trough on each side. The height of 26 with a radius of 13 again
        // gives half circles, ending at 7 + 13 = 20 like the trough's.
        var fill = VPath.RoundRect(7, 7, w - 14, h - 14, 13);
        s.Linear(fill, new Vector2(0, 7), new Vector2(0, h - 7), new[] { Tone.Light(c, 0.3f), c, Tone.Shade(c, 0.25f) }, new[] { 0f, 0.5f, 1f });
        s.Flat(VPath.RoundRect(14, 10, w - 28, 5, 2.5f), Tone.Alpha(SKColors.White, 0.45f));
        return Exact(w, h, s, new Vector4(20, 0, 20, 0));
    }

    /// <summary>The round frame of a battle skill button (the skill's icon sits inside).</summary>
    private static ArtPiece SkillFrame()
    {
        const int size = 160;
        var s = new Sketch(5f);
        s.Toon(Shapes.Ring(80, 80, 76, 62), Palette.Gold, gloss: 0.45f);
        s.Stroke(VPath.Circle(80, 80, 69), Tone.Alpha(Tone.Shade(Palette.Gold, 0.4f), 0.8f), 2f);
        for (int i = 0; i < 4; i++)
        {
            // The studs sit at 45, 135, 225 and 315 degrees on radius 69, midway between the
            // ring's 62 and 76; at 12 pixels across they fit its 14 pixel band.
            var q = Shapes.Polar(80, 80, 69, 45 + i * 90);
            s.Toon(VPath.Circle(q.X, q.Y, 6), Palette.Red, 2.5f, gloss: 0.5f);
        }
        return Exact(size, size, s);
    }

    /// <summary>The dark disc that the radial cooldown fill sweeps over a skill button.</summary>
    private static ArtPiece SkillCooldown()
    {
        const int size = 128;
        var s = new Sketch(0f);
        // The radius equals the inner radius of the ring in SkillFrame, so at equal scale the disc
        // fills the frame's opening. The partial alpha keeps the icon visible below it.
        s.Flat(VPath.Circle(64, 64, 62), Tone.Alpha(Tone.Hex("#140E1C"), 0.68f));
        return Exact(size, size, s);
    }
}
