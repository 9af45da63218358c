/*
 * Turns a castle's style, tower count and colours into layered vector sketches, one for each
 * sprite group and state. Group picks the painter: Rear, LeftTower and FrontTower only choose
 * tower measurements for the shared Tower method, while Keep, CurtainWall and Bastion paint their
 * own masses. Painters lay the stonework first and the damage over it, and Tower, Keep and
 * CurtainWall return early when destroyed, so their tops are left out. Whole stacks the groups in
 * array order. Randomness is seeded from name, value and part but not from state, so a group's
 * three states start from the same sequence.
 */
using Bastionfall.Art.Vector;
using SkiaSharp;
using static Bastionfall.Art.Castles.Stonework;

namespace Bastionfall.Art.Castles;

/// <summary>How one castle is drawn: its silhouette style, tower count and colours.</summary>
public sealed record CastleStyle(int value, string name, string style, int towers, SKColor stone, SKColor roof, SKColor banner);

/// <summary>
/// Paints the six sprite groups of a castle in its three states. The groups, back to front:
/// <c>four</c> the rear towers and spires, <c>two</c> the left tower, <c>one</c> the keep the hero
/// stands on, <c>three</c> the front tower, <c>wall_one</c> the curtain wall with the gate, and
/// <c>wall_two</c> the stone bastion the castle stands on. State 0 is intact, 1 damaged (cracks,
/// lost merlons, soot, a little smoke), 2 destroyed (broken tops, holes, fire, smoke, rubble).
/// </summary>
public sealed class CastleDesign
{
    /// <summary>
    /// Whole paints in this order, so a later group covers an earlier one: the curtain wall hides
    /// the foot of a front tower that stands on the plinth behind the gate. Each name needs its
    /// case in Group, and CastleArtSource builds its sprite keys from these names.
    /// </summary>
    public static readonly string[] Groups = { "four", "two", "one", "three", "wall_one", "wall_two" };
    /// <summary>
    /// Indexed by state number, so "b" is state 1; the sprite keys in CastleArtSource use the same
    /// letters in the same order.
    /// </summary>
    public static readonly string[] States = { "a", "b", "c" };

    /// <summary>Where the hero's feet go: on the keep's walk, in castle units from its origin.</summary>
    public static readonly Vector2 HeroStand = new(0.45f, 6.0f);
    /// <summary>
    /// PlinthTop is the shared building line: the top of the bastion and the foot of the keep, the
    /// curtain wall and any tower without its own baseY. KeepTop repeats the 6.0 in HeroStand, so
    /// change both together or the hero's feet leave the walk.
    /// </summary>
    public const float PlinthTop = 0.35f, KeepTop = 6.0f;
    /// <summary>The front of the curtain wall, where the walkers stop.</summary>
    public const float Front = 3.75f;

    /// <summary>
    /// This is the only instance data and it is not reassigned after construction, so the sketches
    /// of one design can be built lazily, repeatedly and in any order.
    /// </summary>
    private readonly CastleStyle look;

    public CastleDesign(CastleStyle look) { this.look = look; }

    /// <summary>
    /// Gives a fresh stream on each call, so asking twice for the same group and state repeats the
    /// same picture. CastleArtSource relies on that, because it measures bounds on one sketch and
    /// paints another. Renaming a castle or changing its value reseeds all its details.
    /// </summary>
    private ArtSeed.Stream Rng(string part) => new(ArtSeed.Hash(look.name, look.value, part));

    private string S => look.style;
    private SKColor Stone => look.stone;
    private SKColor Roof => look.roof;
    private SKColor Banner => look.banner;
    /// <summary>
    /// Only the exact name "cathedral" gets pointed windows, buttresses and the rose window. An
    /// unknown style falls into the default tower shapes, which are the cathedral's, but keeps
    /// plain windows and a plain keep.
    /// </summary>
    private bool Gothic => S == "cathedral";

    /// <summary>The picture of one group in one state (0 intact, 1 damaged, 2 destroyed).</summary>
    public Sketch Group(string group, int state)
    {
        // State must be 0, 1 or 2; the painters test it with comparisons and do not check the
        // range, whereas an unknown group name throws.
        var s = new Sketch(Line);
        switch (group)
        {
            case "four": Rear(s, state); break;
            case "two": Tower(s, LeftTower(), state, Rng("two")); break;
            case "one": Keep(s, state); break;
            case "three": Tower(s, FrontTower(), state, Rng("three")); break;
            case "wall_one": CurtainWall(s, state); break;
            case "wall_two": Bastion(s, state); break;
            default: throw new ArgumentException($"No castle group \"{group}\".", nameof(group));
        }
        return s;
    }

    /// <summary>Every group of a state, back to front (the castle shop picture).</summary>
    public Sketch Whole(int state)
    {
        var s = new Sketch(Line);
        foreach (var g in Groups) s.Add(Group(g, state));
        return s;
    }

    // ---- towers ----

    private sealed record TowerSpec(float cx, float w, float top, bool round, string crown, string roofKind, float roofH, bool flag, int slits, bool timber = false, float baseY = PlinthTop);

    /// <summary>
    /// Measures are castle units from the castle's origin, not pixels; Tower converts them. The
    /// trailing arguments are roof height, flag and number of windows.
    /// </summary>
    private TowerSpec LeftTower() => S switch
    {
        "keep" => new(-2.75f, 1.45f, 6.2f, false, "roof", "pyramid", 1.25f, true, 3),
        "motte" => new(-2.75f, 1.4f, 5.6f, false, "roof", "pyramid", 1.1f, true, 2, timber: true),
        "twin" => new(-2.75f, 1.45f, 6.5f, true, "roof", "cone", 1.5f, true, 3),
        "spire" => new(-2.75f, 1.35f, 6.7f, true, "roof", "spire", 2.1f, true, 4),
        "citadel" => new(-2.75f, 1.5f, 6.0f, true, "battlement", "dome", 0.9f, true, 3),
        _ => new(-2.75f, 1.4f, 6.4f, false, "roof", "spire", 1.9f, true, 3),
    };

    private TowerSpec FrontTower()
    {
        // With a single tower the front one shrinks to a turret on the keep: it is centred on the
        // keep's right edge at 1.95, and its base at 4.7 hangs 1.3 units below the keep's top
        // instead of reaching the plinth.
        if (look.towers < 2)
            return new(1.95f, 0.8f, 6.4f, true, "roof", S == "citadel" ? "dome" : "cone", 0.9f, false, 1, baseY: 4.7f);
        return S switch
        {
            "keep" => new(2.55f, 1.25f, 4.9f, false, "battlement", "pyramid", 0, true, 2),
            "motte" => new(2.55f, 1.2f, 4.6f, false, "roof", "pyramid", 0.9f, true, 2, timber: true),
            "twin" => new(2.55f, 1.25f, 5.1f, true, "roof", "cone", 1.2f, true, 2),
            "spire" => new(2.55f, 1.15f, 5.2f, true, "roof", "spire", 1.7f, true, 2),
            "citadel" => new(2.55f, 1.35f, 4.8f, true, "battlement", "onion", 0.8f, true, 2),
            _ => new(2.55f, 1.2f, 5.0f, false, "roof", "spire", 1.5f, true, 2),
        };
    }

    private void Tower(Sketch s, TowerSpec t, int state, ArtSeed.Stream rng)
    {
        // Pixel y grows downwards, so top is the smaller number and adding to it moves down the
        // tower.
        float l = X(t.cx - t.w / 2), r = X(t.cx + t.w / 2), top = Y(t.top), bottom = Y(t.baseY);
        // Drawn in every state although only the destroyed one uses it: the masonry below takes
        // the same stream, and skipping this draw in some states would shift its random details
        // between them. A tower 5.85 units tall is cut 1.87 to 2.63 units below its top.
        float cut = top + (bottom - top) * rng.Range(0.32f, 0.45f);
        var body = VPath.Rect(l, top, r - l, bottom - top + 2);
        // The shaft goes into its own sketch so that the destroyed state can clip walls, windows,
        // cracks and soot in one go.
        var tower = new Sketch(Line);
        Masonry(tower, body, Stone, rng, t.w < 1 ? 24 : 30, t.round);
        if (t.timber) Timber(tower, l, top, r, top + (bottom - top) * 0.32f, rng);
        for (int i = 0; i < t.slits; i++)
        {
            // Spreads the windows down the shaft from 60 pixels below the top; the 110 held back
            // keeps the lowest one clear of the foot.
            float wy = top + 60 + i * (bottom - top - 110) / Math.Max(1, t.slits);
            // Alternate windows are lit, and the castle's value shifts the pattern, so
            // neighbouring castles differ: an even value lights windows 0 and 2, an odd one lights
            // window 1.
            bool lit = (i + look.value) % 2 == 0;
            Window(tower, X(t.cx), wy, t.w < 1 ? 16 : 22, 44, Stone, lit && state < 2, Gothic);
        }
        // Damage draws from the stream only after the shared stonework, so its extra draws cannot
        // disturb the bricks that all three states have in common.
        if (state >= 1)
        {
            Cracks(tower, body, rng, state == 1 ? 2 : 4, 60);
            Soot(tower, body, rng, state == 1 ? 2 : 4, 26);
        }
        if (state == 2)
        {
            // Placed a little over a third of the way down what is left below the cut, and limited
            // to 28 percent of the tower's width so that it fits a slim turret.
            Hole(tower, X(t.cx) + rng.Range(-12, 12), cut + (bottom - cut) * 0.35f, MathF.Min(34, (r - l) * 0.28f), Stone, rng);
            var keep = BrokenTop(l - 40, r + 40, cut, bottom + 4, 26, rng);
            s.Clip(keep, tower);
            // Inks the jagged break. Clipping the stroke to the body keeps only the part across
            // the stone, because the break shape itself reaches 40 pixels past each side.
            s.Clip(body, new Sketch().Stroke(keep, Tone.Ink, Line));
            Flame(s, X(t.cx) + rng.Range(-14, 14), cut + 10, (r - l) * 0.6f, 90);
            Smoke(s, X(t.cx), cut - 70, 60, 4, true, rng);
            Rubble(s, l - 24, r + 24, bottom + 4, Stone, rng, 6);
            // Leaving here is what removes corbels, battlements, roof and flag from a destroyed
            // tower.
            return;
        }
        s.Add(tower);

        // Passed to Battlements as the share of merlons to leave out, so an intact tower keeps
        // them all.
        float missing = state == 1 ? 0.4f : 0;
        if (t.crown == "battlement")
        {
            Corbels(s, l - 12, r + 12, top, Stone);
            s.Toon(VPath.Rect(l - 12, top - 34, r - l + 24, 20), Tone.Light(Stone, 0.05f), Line, 0.3f, 0.1f);
            Battlements(s, l - 12, r + 12, top - 34, 26, 28, Stone, rng, missing);
            // A battlemented tower may also carry a small roof on a drum 62 percent of its width.
            // A roof height of 0, as on the "keep" style's front tower, skips both and plants the
            // flag on the battlements.
            if (t.roofH > 0)
            {
                float rw = (r - l) * 0.62f;
                s.Toon(VPath.Rect(X(t.cx) - rw / 2, top - 70, rw, 40), Tone.Light(Stone, 0.1f), Line, 0.3f, 0.1f);
                RoofWithTiles(s, t.roofKind, X(t.cx), top - 68, rw + 16, X(t.roofH), Roof, Gothic);
                if (t.flag) Flag(s, X(t.cx), top - 68 - X(t.roofH) - 12, 70, Banner, state, 0);
            }
            else if (t.flag) Flag(s, X(t.cx), top - 34, 110, Banner, state, 0);
        }
        else
        {
            if (!t.timber) Corbels(s, l - 8, r + 8, top + 2, Stone);
            float rw = r - l + 36;
            RoofWithTiles(s, t.roofKind, X(t.cx), top + 2, rw, X(t.roofH), Roof, Gothic);
            // Must get the same kind, position and size as the roof just drawn, since RoofDamage
            // rebuilds that outline to clip its holes.
            if (state == 1) RoofDamage(s, t.roofKind, X(t.cx), top + 2, rw, X(t.roofH), rng);
            if (t.flag) Flag(s, X(t.cx), top + 2 - X(t.roofH) - 12, 80, Banner, state, 0);
        }
        if (state == 1) Smoke(s, X(t.cx) + (r - l) * 0.3f, top - 30, 34, 3, false, rng);
    }

    /// <summary>
    /// Two dark holes are placed in the lower half of the roof near its middle, then clipped to the
    /// roof's outline so that none spills into the sky on a narrow spire.
    /// </summary>
    private static void RoofDamage(Sketch s, string kind, float cx, float baseY, float w, float h, ArtSeed.Stream rng)
    {
        var roof = Stonework.Roof(kind, cx, baseY, w, h);
        var holes = new Sketch();
        for (int i = 0; i < 2; i++)
        {
            float x = cx + rng.Range(-w * 0.2f, w * 0.2f), y = baseY - h * rng.Range(0.2f, 0.45f);
            var hole = VPath.Poly(x - 14, y, x - 4, y - 14, x + 12, y - 10, x + 14, y + 6, x, y + 12);
            holes.Flat(hole, Tone.Hex("#2A1E2A"));
            holes.Outline(hole, 3f);
        }
        s.Clip(roof, holes);
    }

    /// <summary>
    /// Covers the masonry already painted between top and bottom, so it has to run after Masonry
    /// and before the windows.
    /// </summary>
    private static void Timber(Sketch s, float l, float top, float r, float bottom, ArtSeed.Stream rng)
    {
        var panel = VPath.Rect(l, top, r - l, bottom - top);
        s.Toon(panel, Palette.Cream, 0, 0.22f, 0.1f);
        var beams = new Sketch();
        var wood = Palette.DarkWood;
        beams.Stroke(new VPath().MoveTo(l, top + 6).LineTo(r, top + 6), wood, 10f, false);
        beams.Stroke(new VPath().MoveTo(l, bottom - 5).LineTo(r, bottom - 5), wood, 10f, false);
        // One bay for each full 48 pixels, but at least two: a wall 140 pixels wide gets 2 bays
        // and 3 posts, one 405 wide gets 8 bays and 9 posts.
        int n = Math.Max(2, (int)((r - l) / 48));
        for (int i = 0; i <= n; i++)
        {
            float x = l + (r - l) * i / n;
            beams.Stroke(new VPath().MoveTo(x, top).LineTo(x, bottom), wood, 9f, false);
            if (i < n)
            {
                float x2 = l + (r - l) * (i + 1) / n;
                // The random 0 or 1 can flip the parity of i, so each brace leans either way by
                // chance instead of strictly alternating.
                if ((i + (int)(rng.Float() * 2)) % 2 == 0) beams.Stroke(new VPath().MoveTo(x, bottom).LineTo(x2, top), wood, 7f, false);
                else beams.Stroke(new VPath().MoveTo(x, top).LineTo(x2, bottom), wood, 7f, false);
            }
        }
        // The end posts are centred on the panel's edges, so the clip trims their outer halves;
        // the outline comes last to cover the cut.
        s.Clip(panel, beams);
        s.Outline(panel, Line);
    }

    // ---- the keep ----

    private void Keep(Sketch s, int state)
    {
        var rng = Rng("one");
        float l = X(-2.1f), r = X(1.95f), top = Y(KeepTop), bottom = Y(PlinthTop);
        var body = VPath.Rect(l, top, r - l, bottom - top + 2);
        var keep = new Sketch(Line);
        if (Gothic)
        {
            // buttresses stepping out of the walls
            foreach (var bx in new[] { l + 20, r - 20 })
                keep.Toon(VPath.Poly(bx - 26, bottom, bx - 16, top + 140, bx + 16, top + 140, bx + 26, bottom), Tone.Shade(Stone, 0.08f), Line, 0.3f, 0.1f);
        }
        Masonry(keep, body, Stone, rng, 32);
        if (S == "citadel")
            for (float y = top + 90; y < bottom - 40; y += 150)
                keep.Toon(VPath.Rect(l, y, r - l, 16), Tone.Light(Stone, 0.22f), 3.5f, 0.25f, 0.2f);
        if (S == "motte") Timber(keep, l, top, r, top + 150, rng);

        // the windows in two rows and the castle's banners between them
        float cx = X(-0.1f);
        // A destroyed castle shows no lit windows.
        bool lit = state < 2;
        if (Gothic)
        {
            RoseWindow(keep, cx, top + 150, 58, state < 2);
            foreach (var wx in new[] { cx - 120, cx + 120 }) Window(keep, wx, top + 240, 30, 110, Stone, lit, true);
        }
        else
        {
            float wy = S == "motte" ? top + 190 : top + 90;
            // Exactly one of the pair is lit while the castle stands: the left for an even value,
            // the right for an odd one. The "motte" row starts at 190 instead of 90 to clear the
            // 150 pixels of timber.
            foreach (var wx in new[] { cx - 120, cx + 120 }) Window(keep, wx, wy, S == "spire" ? 22 : 30, S == "spire" ? 80 : 58, Stone, lit && (wx < cx) == (look.value % 2 == 0), S == "spire");
            if (S != "motte") Window(keep, cx, top + 70, 34, 52, Stone, lit);
            foreach (var wx in new[] { cx - 120, cx + 120 }) Window(keep, wx, top + 260, 26, 50, Stone, false);
        }
        int emblem = look.value;
        if (S == "twin")
        {
            // The twin style keeps both banners even when destroyed, drawn no worse than damaged;
            // the other styles lose theirs in state 2.
            HangingBanner(keep, cx - 60, top + 200, 56, 200, Banner, emblem, Math.Min(state, 1));
            HangingBanner(keep, cx + 60, top + 200, 56, 200, Banner, emblem, Math.Min(state, 1));
        }
        else if (state < 2) HangingBanner(keep, cx, Gothic ? top + 330 : top + 170, 76, 220, Banner, emblem, state);
        // a wooden door at the foot, under a small porch
        var door = Arch(X(-1.1f), bottom - 110, 64, 110);
        keep.Toon(door, Palette.Wood, Line, 0.3f, 0.15f);
        keep.Stroke(new VPath().MoveTo(X(-1.1f), bottom - 100).LineTo(X(-1.1f), bottom), Tone.Ink, 3f);
        keep.Stroke(new VPath().MoveTo(X(-1.1f) - 30, bottom - 60).LineTo(X(-1.1f) + 30, bottom - 60), Palette.Iron, 5f);

        if (state >= 1)
        {
            Cracks(keep, body, rng, state == 1 ? 3 : 6, 70);
            Soot(keep, body, rng, state == 1 ? 3 : 7, 34, state == 1 ? 0.4f : 0.55f);
        }
        if (state == 2)
        {
            Hole(keep, X(-1.2f), top + 200, 48, Stone, rng);
            Hole(keep, X(0.9f), top + 330, 40, Stone, rng);
            // The keep loses little more than its top edge, 26 pixels down, where a tower loses a
            // third or more; holes and fire carry the rest of the ruin.
            var keepCut = BrokenTop(l - 40, r + 40, top + 26, bottom + 4, 20, rng);
            s.Clip(keepCut, keep);
            s.Clip(body, new Sketch().Stroke(keepCut, Tone.Ink, Line));
            Flame(s, X(-1.2f), top + 232, 80, 110);
            Flame(s, X(-1.6f), top + 40, 70, 100);
            Flame(s, X(1.5f), top + 36, 60, 84);
            Smoke(s, X(-1.5f), top - 60, 80, 5, true, rng);
            Smoke(s, X(1.3f), top - 40, 56, 4, true, rng);
            Rubble(s, l - 30, r + 10, bottom + 4, Stone, rng, 9);
            // The parapet and the hero's planks below are therefore missing from the destroyed
            // keep.
            return;
        }
        s.Add(keep);

        // the walk on top: the stand's planks and the parapet behind it
        Corbels(s, l - 14, r + 14, top + 2, Stone);
        s.Toon(VPath.Rect(l - 14, top - 20, r - l + 28, 22), Tone.Light(Stone, 0.06f), Line, 0.3f, 0.1f);
        Battlements(s, l - 14, r + 14, top - 20, 34, 36, Stone, rng, state == 1 ? 0.45f : 0);
        s.Toon(VPath.RoundRect(X(HeroStand.X) - 70, top - 16, 140, 14, 4), Palette.Wood, 3.5f, 0.3f, 0.2f);
        if (state == 1)
        {
            Smoke(s, X(-1.5f), top - 60, 40, 3, false, rng);
            Flame(s, X(-1.2f) + 120, top + 250, 34, 44);
        }
    }

    private void RoseWindow(Sketch s, float cx, float cy, float r, bool lit)
    {
        s.Toon(VPath.Circle(cx, cy, r + 12), Tone.Light(Stone, 0.12f), Line, 0.25f, 0.1f);
        // Lit glass runs from pale yellow at the centre into the banner's colour, so the window
        // matches the castle's flags.
        s.Radial(VPath.Circle(cx, cy, r), new Vector2(cx, cy), r,
            lit ? new[] { Tone.Hex("#FFF2B0"), Tone.Light(Banner, 0.2f), Tone.Shade(Banner, 0.3f) } : new[] { Tone.Hex("#3A2A34"), Tone.Hex("#1E1420") });
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            s.Stroke(new VPath().MoveTo(cx, cy).LineTo(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r), Tone.Ink, 3.5f);
        }
        s.Outline(VPath.Circle(cx, cy, r * 0.38f), 3.5f);
        s.Outline(VPath.Circle(cx, cy, r), 4f);
    }

    // ---- the rear towers ----

    private void Rear(Sketch s, int state)
    {
        var rng = Rng("four");
        var towers = new List<TowerSpec>();
        switch (S)
        {
            case "keep": towers.Add(new(-0.8f, 1.5f, 7.2f, false, "roof", "pyramid", 1.3f, true, 1)); break;
            case "motte": towers.Add(new(-0.7f, 1.4f, 7.0f, false, "roof", "pyramid", 1.2f, true, 1, timber: true)); break;
            case "twin":
                towers.Add(new(-1.35f, 1.2f, 7.4f, true, "roof", "cone", 1.5f, true, 1));
                towers.Add(new(0.95f, 1.2f, 7.4f, true, "roof", "cone", 1.5f, true, 1));
                break;
            case "spire": towers.Add(new(-0.5f, 1.3f, 7.3f, true, "roof", "spire", 2.6f, true, 1)); break;
            case "citadel": towers.Add(new(-0.3f, 2.3f, 6.9f, true, "battlement", "dome", 1.3f, true, 1)); break;
            default: towers.Add(new(-0.6f, 1.6f, 7.6f, false, "roof", "spire", 2.2f, true, 1)); break;
        }
        // The left and front towers account for two, and the twin style's second rear tower for
        // one more. Five towers give 3 extras, or 2 for "twin". The upper limit of 3 also keeps
        // the index inside spots.
        int extra = Math.Clamp(look.towers - 2 - (S == "twin" ? 1 : 0), 0, 3);
        var spots = new[] { (1.2f, 0.95f, 6.8f), (-1.85f, 0.85f, 6.9f), (0.25f, 0.8f, 7.8f) };
        string small = S switch { "citadel" => "onion", "spire" or "cathedral" => "spire", "keep" or "motte" => "pyramid", _ => "cone" };
        for (int i = 0; i < extra; i++)
        {
            // Inserting at the front reverses the order: three extras end up as spots 2, 1, 0 and
            // then the main towers, with spot 2 farthest back.
            var (x, w, top) = spots[i];
            // slender towers drawn first so the main one stands in front of them
            towers.Insert(0, new(x, w, top, S != "keep" && S != "motte", "roof", small, small == "spire" ? 1.5f : 0.9f, i != 1, 1));
        }
        int k = 0;
        // Seeds follow the painting position, not the state, so a tower keeps its stones through
        // all states, but another tower count reseeds the main one.
        foreach (var t in towers) Tower(s, t, state, Rng("four" + k++));
        _ = rng;
    }

    // ---- the curtain wall and the gate ----

    private void CurtainWall(Sketch s, int state)
    {
        var rng = Rng("wall_one");
        float l = X(1.3f), r = X(Front), top = Y(2.9f), bottom = Y(PlinthTop);
        var body = VPath.Rect(l, top, r - l, bottom - top + 2);
        var wall = new Sketch(Line);
        Masonry(wall, body, Tone.Light(Stone, 0.04f), rng, 30);
        float gx = X(2.55f), gw = 110, gh = 150;
        var gate = Arch(gx, bottom - gh, gw, gh);
        wall.Toon(Arch(gx, bottom - gh - 18, gw + 36, gh + 18), Tone.Light(Stone, 0.14f), Line, 0.25f, 0.1f);
        wall.Flat(gate, Tone.Hex("#2A1E2A"));
        // the portcullis: iron bars in the dark gateway, raised less when damaged
        var bars = new Sketch();
        // Share of the 150-pixel gateway the bars fill: 108 pixels intact, 127.5 damaged, all of
        // it destroyed. The tips reach 10 further, so when fully dropped they fall outside the
        // gate and the clip hides them.
        float drop = state == 0 ? 0.72f : state == 1 ? 0.85f : 1f;
        for (float x = gx - gw / 2 + 14; x < gx + gw / 2; x += 20)
            bars.Stroke(new VPath().MoveTo(x, bottom - gh).LineTo(x, bottom - gh + gh * drop), Palette.Gunmetal, 7f, false);
        for (float y = bottom - gh + 24; y < bottom - gh + gh * drop; y += 28)
            bars.Stroke(new VPath().MoveTo(gx - gw / 2, y).LineTo(gx + gw / 2, y), Palette.Gunmetal, 6f, false);
        for (float x = gx - gw / 2 + 14; x < gx + gw / 2; x += 20)
            bars.Stroke(new VPath().MoveTo(x, bottom - gh + gh * drop).LineTo(x, bottom - gh + gh * drop + 10), Palette.Steel, 6f, false);
        wall.Clip(gate, bars);
        wall.Outline(gate, Line);
        // a lantern on each side of the gate
        foreach (var lx in new[] { gx - gw / 2 - 30, gx + gw / 2 + 30 })
        {
            if (state < 2) wall.Soft(VPath.Circle(lx, bottom - gh + 10, 22), Tone.Alpha(Tone.Hex("#FFC850"), 0.5f), 10);
            wall.Toon(VPath.RoundRect(lx - 9, bottom - gh, 18, 24, 5), state < 2 ? Tone.Hex("#FFD86A") : Palette.Iron, 3.5f, 0.2f, 0.4f);
        }
        if (state >= 1)
        {
            Cracks(wall, body, rng, state == 1 ? 2 : 4, 50);
            Soot(wall, body, rng, state == 1 ? 2 : 4, 26);
        }
        if (state == 2)
        {
            Hole(wall, X(3.3f), top + 70, 34, Stone, rng);
            // The break lies 60 pixels below the wall's top, and returning afterwards leaves out
            // the coping and battlements.
            var cut = BrokenTop(l - 30, r + 30, top + 60, bottom + 4, 24, rng);
            s.Clip(cut, wall);
            s.Clip(body, new Sketch().Stroke(cut, Tone.Ink, Line));
            Flame(s, X(2.0f), top + 76, 64, 80);
            Smoke(s, X(2.0f), top + 10, 50, 3, true, rng);
            Rubble(s, l, r + 60, bottom + 6, Stone, rng, 10);
            return;
        }
        s.Add(wall);
        s.Toon(VPath.Rect(l - 10, top - 18, r - l + 20, 20), Tone.Light(Stone, 0.08f), Line, 0.3f, 0.1f);
        Battlements(s, l - 10, r + 10, top - 18, 28, 30, Stone, rng, state == 1 ? 0.4f : 0);
        if (state == 1) Rubble(s, r - 10, r + 50, bottom + 6, Stone, rng, 4);
    }

    // ---- the bastion under it all ----

    private void Bastion(Sketch s, int state)
    {
        // Unlike the other painters this one never cuts its shape or returns early: the buildings
        // stand on it in every state, so damage is only laid over it.
        var rng = Rng("wall_two");
        float top = Y(PlinthTop), seat = Y(-0.9f), bottom = Y(-4.0f);
        float l = X(-3.95f), r = X(Front + 0.1f);

        // the rock the castle was built on: big shaded boulders, strata and grass on the ledges
        var rockColor = Tone.Mix(Stone, Tone.Hex("#8C7A66"), 0.55f);
        var rock = VPath.Smooth(l - 30, seat - 10, r + 20, seat - 10, r + 50, seat + 90, r + 60, bottom - 80, r + 110, bottom + 10,
            X(0.2f), bottom + 30, l - 200, bottom + 10, l - 120, bottom - 120, l - 60, seat + 80);
        s.Toon(rock, rockColor, Line, 0.34f, 0.12f);
        var detail = new Sketch();
        for (int i = 0; i < 5; i++)
        {
            // Each boulder falls in its own fifth of the width, which stops them bunching up while
            // still looking random.
            float x = l + (r - l) * (i + rng.Range(0.2f, 0.8f)) / 5, y = rng.Range(seat + 90, bottom - 40), w = rng.Range(150, 260);
            var boulder = VPath.Smooth(x - w / 2, y, x - w * 0.3f, y - w * 0.32f, x + w * 0.25f, y - w * 0.36f, x + w / 2, y - w * 0.05f, x + w * 0.3f, y + w * 0.22f, x - w * 0.3f, y + w * 0.2f);
            var t = rng.Range(-0.12f, 0.1f);
            detail.Toon(boulder, t > 0 ? Tone.Light(rockColor, t) : Tone.Shade(rockColor, -t), 4f, 0.32f, 0.18f);
        }
        for (int i = 0; i < 5; i++)
        {
            float y = seat + 70 + i * 60 + rng.Range(-10, 10);
            detail.Stroke(new VPath().MoveTo(l - 80, y).QuadTo(X(0), y + rng.Range(-30, 30), r + 160, y + 14), Tone.Alpha(Tone.Shade(rockColor, 0.5f), 0.45f), 3f);
        }
        // Keeps boulders and strata within the rock; the outline is then redrawn because they
        // cover its inner half.
        s.Clip(rock, detail);
        s.Outline(rock, Line);
        Grass(s, l - 190, r + 110, bottom + 4, rng, 24);

        // the dressed stone seat under the buildings, with arrow loops
        var plinth = VPath.Poly(l, top, r, top, r + 26, seat, l - 26, seat);
        var darker = Tone.Shade(Stone, 0.12f);
        Masonry(s, plinth, darker, rng, 40);
        s.Toon(VPath.Rect(l - 16, top - 6, r - l + 32, 26), Tone.Light(Stone, 0.12f), Line, 0.28f, 0.15f);
        for (int i = 0; i < 4; i++)
        {
            // Four loops make three gaps, so the first and last sit 90 pixels in from either end.
            float x = l + 90 + i * (r - l - 180) / 3f;
            s.Toon(VPath.RoundRect(x - 7, top + 42, 14, 50, 6), Tone.Hex("#2A1E2A"), 3.5f, 0, 0);
        }
        Grass(s, l - 30, r + 40, seat + 6, rng, 12);
        if (state >= 1)
        {
            Cracks(s, plinth, rng, state == 1 ? 2 : 4, 50);
            Cracks(s, rock, rng, state == 1 ? 1 : 3, 90);
            Soot(s, plinth, rng, state == 1 ? 1 : 3, 34, 0.35f);
        }
        if (state == 2)
        {
            Hole(s, X(2.6f), top + 60, 36, darker, rng);
            Rubble(s, X(-3.6f), X(3.7f), top + 6, Stone, rng, 18);
            Rubble(s, r - 20, r + 140, seat + 40, Stone, rng, 9);
            Smoke(s, X(3.4f), top - 20, 44, 3, true, rng);
        }
        else if (state == 1) Rubble(s, r - 10, r + 100, seat + 40, Stone, rng, 5);
    }

    /// <summary>Tufts of grass along a line.</summary>
    private static void Grass(Sketch s, float x0, float x1, float y, ArtSeed.Stream rng, int count)
    {
        var green = Tone.Hex("#5FA03E");
        for (int i = 0; i < count; i++)
        {
            // One tuft per equal slot, jittered inside it, so the line has no long bare stretch.
            float x = x0 + (x1 - x0) * (i + rng.Range(0.1f, 0.9f)) / count, h = rng.Range(16, 30);
            var tuft = VPath.Poly(x - 14, y, x - 10, y - h * 0.7f, x - 4, y - 6, x, y - h, x + 5, y - 6, x + 11, y - h * 0.75f, x + 15, y);
            s.Toon(tuft, i % 3 == 0 ? Tone.Light(green, 0.15f) : green, 3f, 0.3f, 0.2f);
        }
    }
}
