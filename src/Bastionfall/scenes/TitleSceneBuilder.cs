/*
 * Shows the title screen from two parts: TitleSceneBuilder lays out the texts on a canvas, and
 * TitleScreen paints the animated dusk scene beneath them and answers Escape. Build adds the
 * TitleScreen first and hands it the title label last; until then Update leaves the title alone.
 * TitleScreen makes its two textures in Awake before it registers as an overlay, since Draw needs
 * both, and unregisters in OnDestroy. Draw works from back to front in a 1920 by 1080 design space
 * that it scales and centres in the window.
 */
using System.Collections;

namespace Bastionfall.Scenes;

/// <summary>
/// "Title": the first screen while the game has no start scene of its own. A dusk sky over the
/// castle, the game's name, and one line in each of the game's ten languages.
/// </summary>
public sealed class TitleSceneBuilder : ISceneBuilder
{
    public string Name => "Title";

    public IEnumerator Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = TitleScreen.SkyTop;
        var backdrop = new GameObject("Backdrop").AddComponent<TitleScreen>();
        yield return 0.5f;

        var canvas = Canvas.Create("Title Canvas");
        var root = canvas.transform;
        var ink = TitleScreen.Ink;

        var title = UIFactory.Label(root, "Game Name", "Bastionfall", 150f, TextAnchor.MiddleCenter, TitleScreen.Gold);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1400, 200), new Vector2(0.5f, 0.5f));
        title.GetComponent<Shadow>()!.effectDistance = new Vector2(0, 10);
        var outline = title.gameObject.AddComponent<Outline>();
        outline.effectColor = ink;
        outline.effectDistance = new Vector2(5, 5);

        const float rowHeight = 42f, top = 262f;
        var panel = UIFactory.Image(root, "Languages", UISprites.roundedRect, ink.WithAlpha(0.45f));
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;
        // The height follows the number of lines: ten rows of 42 plus 14 of padding above and
        // below make 448.
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(1120, rowHeight * TitleScreen.Lines.Length + 28), new Vector2(0.5f, 0f));
        for (int i = 0; i < TitleScreen.Lines.Length; i++)
        {
            var (language, line) = TitleScreen.Lines[i];
            float y = 14 + i * rowHeight;
            var name = UIFactory.Label(panel.transform, "Language " + i, language, 26f, TextAnchor.MiddleRight, TitleScreen.Gold);
            // The names are right-aligned and end at 20 + 370 = 390, and the lines begin at 420,
            // so the two columns meet across a gap of 30.
            name.rectTransform.Place(Vector2.Zero, new Vector2(20, y), new Vector2(370, rowHeight), Vector2.Zero);
            var text = UIFactory.Label(panel.transform, "Line " + i, line, 32f, TextAnchor.MiddleLeft, Color.white);
            text.rectTransform.Place(Vector2.Zero, new Vector2(420, y), new Vector2(690, rowHeight), Vector2.Zero);
            text.wrap = false;
        }

        var hint = UIFactory.Label(root, "Keys", "Esc: quit    F11: fullscreen", 22f, TextAnchor.LowerRight, Color.white.WithAlpha(0.75f));
        hint.rectTransform.Place(Vector2.One, new Vector2(-30, -14), new Vector2(600, 40), Vector2.One);
        var version = UIFactory.Label(root, "Version", "v" + Application.version, 22f, TextAnchor.LowerLeft, Color.white.WithAlpha(0.75f));
        version.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30, -14), new Vector2(300, 40), new Vector2(0f, 1f));
        // From here on Update moves the title, so its position must already be set.
        backdrop.title = title.rectTransform;
    }
}

/// <summary>The title screen's painted backdrop (drawn under the canvas) and its keys.</summary>
public sealed class TitleScreen : Component, IOverlayDrawable
{
    public static readonly Color SkyTop = Color.Hex("#1B2A4A");
    private static readonly Color SkyMid = Color.Hex("#5B3A6E");
    private static readonly Color SkyLow = Color.Hex("#F08A4B");
    private static readonly Color Horizon = Color.Hex("#FFC870");
    private static readonly Color Hills = Color.Hex("#3B2A4F");
    private static readonly Color Stone = Color.Hex("#24192F");
    private static readonly Color Window = Color.Hex("#FFD87A");
    public static readonly Color Gold = Color.Hex("#FFD35A");
    public static readonly Color Ink = Color.Hex("#1A1024");

    /// <summary>The line of every language: its own name, then "defend the castle" in it.</summary>
    public static readonly (string language, string line)[] Lines =
    {
        ("English", "Defend the castle! The monsters are coming."),
        ("Türkçe", "Kaleyi savun! Düşmanlar dağlardan iniyor."),
        ("Deutsch", "Verteidige die Burg! Größere Wellen nähern sich."),
        ("Español", "¡Defiende el castillo! Llegan más enemigos."),
        ("Français", "Défends le château ! Les vagues approchent."),
        ("Bahasa Indonesia", "Pertahankan kastil! Musuh berdatangan."),
        ("Português", "Defenda o castelo! As ondas estão chegando."),
        ("日本語", "城を守れ！モンスターが近づいている。"),
        ("한국어", "성을 지켜라! 몬스터가 다가온다."),
        ("中文", "保卫城堡！怪物来了。"),
    };

    /// <summary>
    /// Null until Awake has run; Draw relies on both being there.
    /// </summary>
    private Texture2D? sky, glow;
    /// <summary>The game's name, which floats gently.</summary>
    public RectTransform? title;

    // under every canvas
    public int OverlayOrder => -1000;
    public bool Visible => isActiveAndEnabled;

    public override void Awake()
    {
        // One pixel wide, because the sky's colour depends only on height; Draw stretches it
        // across the window.
        sky = new Texture2D("title/sky", 1, 256, SkyPixels);
        glow = new Texture2D("title/glow", 128, 128, GlowPixels);
        RenderSystem.AddOverlay(this);
    }

    public override void OnDestroy() => RenderSystem.RemoveOverlay(this);

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
        // Floats between 145 and 155, one swing in about 3.9 seconds (2π / 1.6). The 0 and 150
        // repeat the place the builder gives the title, so change both together or it jumps on the
        // first frame. Unscaled time keeps it moving whatever the time scale.
        if (title is not null) title.anchoredPosition = new Vector2(0, 150 + MathF.Sin(Time.unscaledTime * 1.6f) * 5f);
    }

    private static byte[] SkyPixels()
    {
        var px = new byte[256 * 4];
        for (int y = 0; y < 256; y++)
        {
            // Three blends share their end colours at 0.45 and 0.8, so no edge shows between them.
            // Row 128 has t of about 0.502, which is (0.502 - 0.45) / 0.35, or about 15% of the
            // way from SkyMid to SkyLow.
            float t = y / 255f;
            var c = t < 0.45f ? Color.Lerp(SkyTop, SkyMid, t / 0.45f)
                : t < 0.8f ? Color.Lerp(SkyMid, SkyLow, (t - 0.45f) / 0.35f)
                : Color.Lerp(SkyLow, Horizon, (t - 0.8f) / 0.2f);
            var (r, g, b, _) = c.ToBytes();
            px[y * 4] = r; px[y * 4 + 1] = g; px[y * 4 + 2] = b; px[y * 4 + 3] = 255;
        }
        return px;
    }

    /// <summary>A soft round light: white, alpha falling off smoothly from the centre.</summary>
    private static byte[] GlowPixels()
    {
        var px = new byte[128 * 128 * 4];
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                // Maps pixel centres to the range -1 to 1, so the light is symmetrical: column 0
                // gives about -0.992 and column 127 about 0.992.
                float dx = (x + 0.5f) / 64f - 1f, dy = (y + 0.5f) / 64f - 1f;
                // Capped at 1 so that the corners, which lie farther out than the circle, get
                // alpha 0 and do not grow bright again when squared. Halfway out, 0.5 squared is
                // 0.25, which is stored as 64.
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1f - d) * (1f - d);
                int i = (y * 128 + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f + 0.5f);
            }
        return px;
    }

    public void Draw(IRenderer r)
    {
        // The smaller ratio keeps the whole design visible, and the rest is split evenly on both
        // sides. A 1600 by 1200 window gives k = 0.833, ox = 0 and oy = (1200 - 900) / 2 = 150.
        float k = Math.Min(Screen.width / 1920f, Screen.height / 1080f);
        float ox = (Screen.width - 1920f * k) / 2f, oy = (Screen.height - 1080f * k) / 2f;
        Vector2 P(float x, float y) => new(ox + x * k, oy + y * k);
        float t = Time.unscaledTime;

        // Fills the whole window and not just the scaled design area, so no bare bars are left
        // around it.
        r.DrawTexture(sky!, new RectF(0, 0, 1, 256), new RectF(0, 0, Screen.width, Screen.height), Vector2.Zero, 0f, Color.white);

        DrawStars(r, P, k, t);
        // the low sun and its glow
        var sun = P(1480, 860);
        float gr = 520 * k;
        r.DrawTexture(glow!, new RectF(0, 0, 128, 128), new RectF(sun.X - gr, sun.Y - gr, gr * 2, gr * 2), Vector2.Zero, 0f, Horizon.WithAlpha(0.55f));
        r.FillCircle(sun, 110 * k, Color.Hex("#FFE6A8"));

        DrawClouds(r, P, k, t);

        // rolling hills, then the castle on the nearest one
        for (int i = 0; i < 9; i++)
            r.FillCircle(P(i * 260 - 60, 1130 + (i % 2) * 40), 300 * k, Hills);
        // Uses the window's own left edge, width and height, so the ground also covers the margins
        // beside and below the design area. The part past the bottom edge is simply not seen.
        r.FillRect(new RectF(0, oy + 1040 * k, Screen.width, Screen.height), Hills);
        DrawCastle(r, P, k);
    }

    private static void DrawStars(IRenderer r, Func<float, float, Vector2> P, float k, float t)
    {
        for (int i = 0; i < 60; i++)
        {
            // fixed pseudo-random places, so the sky is the same on every run
            float x = (i * 733 % 1920), y = (i * 389 % 420);
            // Swings between 0.10 and 0.80. The speed varies with i % 5 and the phase with i, so
            // the stars do not blink together. The factor below dims them towards the horizon: at
            // y = 419 about 0.19 is left.
            float twinkle = 0.45f + 0.35f * MathF.Sin(t * (1.3f + i % 5 * 0.4f) + i);
            r.FillCircle(P(x, y), (1.5f + i % 3) * k, Color.white.WithAlpha(twinkle * (1f - y / 520f)));
        }
    }

    private static void DrawClouds(IRenderer r, Func<float, float, Vector2> P, float k, float t)
    {
        for (int c = 0; c < 4; c++)
        {
            float speed = 8 + c * 5;
            // Runs from -300 to 2200 and then wraps. A cloud reaches from 40 left of x to 240
            // right of it, so both ends of the run lie outside the 1920 design width and the jump
            // does not show there. The slowest cloud needs 2500 / 8, about 312 seconds, for a
            // round.
            float x = (c * 610 + t * speed) % 2500 - 300;
            float y = 150 + c * 110;
            // solid colours that sit between the sky and white: overlapping puffs show no seams
            var tint = Color.Lerp(SkyMid, Color.Hex("#E9C7D9"), 0.25f + 0.12f * c);
            var a = P(x, y);
            r.FillRect(new RectF(a.X, a.Y, 200 * k, 40 * k), tint);
            r.FillCircle(P(x, y + 20), 40 * k, tint);
            r.FillCircle(P(x + 200, y + 20), 40 * k, tint);
            r.FillCircle(P(x + 70, y), 58 * k, tint);
            r.FillCircle(P(x + 140, y + 5), 46 * k, tint);
        }
    }

    private static void DrawCastle(IRenderer r, Func<float, float, Vector2> P, float k)
    {
        void Block(float x, float y, float w, float h, Color c)
        {
            // Only the corner goes through P, which adds the margin; sizes are just scaled, or the
            // margin would be counted twice.
            var a = P(x, y);
            r.FillRect(new RectF(a.X, a.Y, w * k, h * k), c);
        }
        void Battlements(float x, float y, float w)
        {
            // Teeth are 24 wide with gaps of 16, and one is drawn only if it fits whole; the 0.1
            // absorbs float rounding. A width of 127 gives three teeth, at 0, 40 and 80, as a
            // fourth would end at 144.
            for (float bx = x; bx + 24 <= x + w + 0.1f; bx += 40) Block(bx, y - 26, 24, 26, Stone);
        }
        // curtain wall, then the towers standing out of it
        Block(700, 900, 520, 180, Stone);
        Battlements(704, 900, 516);
        foreach (var (x, w, top) in new[] { (620f, 130f, 800f), (1170f, 130f, 800f), (880f, 160f, 760f) })
        {
            // The height is measured from the top down to 1080, so every tower stands on the
            // bottom of the design area whatever its top.
            Block(x, top, w, 1080 - top, Stone);
            Battlements(x + 3, top, w - 3);
        }
        // the keep's spire and a flag
        var s0 = P(960, 712);
        r.DrawLine(s0, P(960, 740), 5 * k, Stone);
        r.FillRect(new RectF(s0.X, s0.Y, 40 * k, 22 * k), Color.Hex("#C8463D"));
        // lit windows and the gate
        foreach (var (x, y) in new[] { (670f, 850f), (1220f, 850f), (945f, 800f), (945f, 870f) })
            Block(x, y, 30, 44, Window);
        var g = P(920, 960);
        r.FillRect(new RectF(g.X, g.Y, 80 * k, 120 * k), Ink);
        // Centred on the gate's top edge with half its width as radius, so the circle's upper half
        // forms the arch.
        r.FillCircle(P(960, 960), 40 * k, Ink);
    }
}
