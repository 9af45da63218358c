using Bastionfall.Art.Ui;
using Bastionfall.Art.Vector;
using SkiaSharp;

namespace Bastionfall.Art.World;

/// <summary>
/// The world's big pictures: "bg/battle/&lt;i&gt;" the battle backgrounds (entry 4 is the tutorial wave's
/// calm, clear morning), "bg/menu/&lt;i&gt;" the menu backgrounds and "bg/loading" the loading screen's
/// picture. All are 1920x1080 so they stay crisp on a full-HD screen; each is drawn only when it is
/// first shown, and <see cref="BackdropPreparer"/> can draw one on a worker thread before that.
/// </summary>
public sealed class WorldArtSource : KeyedArtSource
{
    public const int Width = 1920, Height = 1080;
    /// <summary>The camera shows 16 units of height; the pictures cover it exactly.</summary>
    public const float PixelsPerUnit = Height / 16f;
    public const int BattleCount = 6, MenuCount = 6, TutorialEntry = 4;

    // the battle's walking ground, as fractions of the picture's height (world y = 8 - 16 f)
    public const float Horizon = 0.5625f, RoadTop = 0.69f, RoadBottom = 0.875f;

    public WorldArtSource() : base("bg/")
    {
        for (int i = 0; i < BattleCount; i++) { int k = i; Add($"bg/battle/{i}", () => Piece(Battle(k))); }
        for (int i = 0; i < MenuCount; i++) { int k = i; Add($"bg/menu/{i}", () => Piece(Menu(k))); }
        Add("bg/loading", () => Piece(Loading()));
    }

    /// <summary>World y of a picture row fraction, for the battle's layout.</summary>
    public static float WorldY(float fraction) => 8f - 16f * fraction;

    private static ArtPiece Piece(Sketch s) => new(Width, Height, new Vector2(0.5f, 0.5f), s.Render) { pixelsPerUnit = PixelsPerUnit };

    public static readonly LandscapeTheme[] Themes =
    {
        new("meadow", Tone.Hex("#4FA8E8"), Tone.Hex("#CDEBFA"), Tone.Hex("#FFE680"), false, Palette.White, 6,
            Tone.Hex("#8AA6C8"), true, Tone.Hex("#7CC35A"), Tone.Hex("#5AA844"), Tone.Hex("#79C150"), Tone.Hex("#CFA86C"), "round", Tone.Hex("#4E9E3A"), "meadow"),
        new("autumn", Tone.Hex("#E89A5A"), Tone.Hex("#FBE2B4"), Tone.Hex("#FFD27A"), false, Tone.Hex("#FFF1DE"), 5,
            Tone.Hex("#B08890"), false, Tone.Hex("#C8A048"), Tone.Hex("#B0763A"), Tone.Hex("#AFB04C"), Tone.Hex("#B98A58"), "round", Tone.Hex("#E0762A"), "autumn"),
        new("desert", Tone.Hex("#3F95DA"), Tone.Hex("#F6E2B0"), Tone.Hex("#FFF0A0"), false, Palette.White, 3,
            Tone.Hex("#D08A5A"), false, Tone.Hex("#E4B06A"), Tone.Hex("#D49A5A"), Tone.Hex("#E4C27C"), Tone.Hex("#C48C58"), "cactus", Tone.Hex("#5E9E48"), "sand"),
        new("winter", Tone.Hex("#6F9AD2"), Tone.Hex("#E6F0FA"), Tone.Hex("#FFFFF0"), false, Palette.White, 6,
            Tone.Hex("#9AB0CC"), true, Tone.Hex("#DCE8F3"), Tone.Hex("#C6D6E6"), Tone.Hex("#E8EFF6"), Tone.Hex("#A8968A"), "snowpine", Tone.Hex("#3E7A5A"), "snow"),
        new("spring", Tone.Hex("#62BDF2"), Tone.Hex("#E2F6FF"), Tone.Hex("#FFF2A0"), false, Palette.White, 3,
            Tone.Hex("#A6C6E2"), false, Tone.Hex("#9AD86A"), Tone.Hex("#7AC652"), Tone.Hex("#8ECC5A"), Tone.Hex("#DAB67C"), "round", Tone.Hex("#5CAE42"), "meadow"),
        new("dusk", Tone.Hex("#3A3A7A"), Tone.Hex("#F4A07A"), Tone.Hex("#FFB878"), false, Tone.Hex("#F6B6AE"), 4,
            Tone.Hex("#6A5A8E"), false, Tone.Hex("#5E7A5E"), Tone.Hex("#4A6A4A"), Tone.Hex("#6E9050"), Tone.Hex("#A8806A"), "pine", Tone.Hex("#3E6A44"), "meadow"),
    };

    /// <summary>A battle background: the sky and hills above, the field and the road the monsters walk below.</summary>
    public static Sketch Battle(int i)
    {
        var t = Themes[Math.Clamp(i, 0, Themes.Length - 1)];
        var l = new Landscape(t, Width, Height, "bg/battle/" + i);
        l.Sky();
        if (t.name == "dusk") l.Stars(60);
        l.Sun(t.name == "dusk" ? 0.62f : 0.72f, t.name == "dusk" ? 0.44f : 0.16f, t.name == "dusk" ? 90 : 64);
        l.Clouds(0.06f, 0.3f);
        if (t.name == "desert") l.Mountains(0.5f, 0.16f, 4, 0.3f);
        else l.Mountains(0.5f, t.name == "winter" ? 0.3f : 0.22f, 7, 0.35f);
        l.Mist(0.49f, 0.04f, t.skyBottom, 0.5f);
        l.Hills(0.5f, 0.05f, Tone.Mix(t.mid, t.skyBottom, 0.3f), 6, t.name == "spring" ? 6 : 14, 44, 2.5f);
        l.Hills(0.545f, 0.04f, t.near, 8, t.name == "spring" ? 7 : 12, 96, 3.5f);
        l.Field(Horizon, RoadTop, RoadBottom);
        l.GroundDetail(Horizon + 0.02f, 1.0f, RoadTop, RoadBottom, t.name == "spring" ? 60 : 110);
        return l.Sketch;
    }

    /// <summary>The menu backgrounds: landscapes with a castle on a distant hill and a path winding to it.</summary>
    public static Sketch Menu(int i)
    {
        // menu 0 is the start screen's sunrise, 1 the main menu's bright day, then the seasons and a dusk
        int theme = i switch { 0 => 4, 1 => 0, 2 => 1, 3 => 3, 4 => 2, _ => 5 };
        var t = Themes[theme];
        var l = new Landscape(t, Width, Height, "bg/menu/" + i);
        l.Sky();
        if (t.name == "dusk") l.Stars(80);
        l.Sun(i == 0 ? 0.3f : 0.2f, i == 0 ? 0.3f : 0.18f, 70);
        l.Clouds(0.05f, 0.32f);
        l.Mountains(0.56f, 0.24f, 6, 0.35f);
        l.Mist(0.55f, 0.05f, t.skyBottom, 0.5f);
        l.Hills(0.58f, 0.08f, Tone.Mix(t.mid, t.skyBottom, 0.25f), 5, 10, 50, 2.5f);
        // the castle stands on the left hill, between the menu's left column and the hero, where no
        // panel covers it (the hero's panel fills the middle, the menu's buttons the right)
        float cx = i % 2 == 0 ? 0.215f : 0.205f;
        var (stone, roof, banner) = i switch
        {
            3 => (Tone.Hex("#C8D8E4"), Tone.Hex("#4A7A9A"), Tone.Hex("#6AD0FF")),
            4 => (Tone.Hex("#E8D8B0"), Tone.Hex("#C08A3A"), Palette.White),
            5 => (Tone.Hex("#6A7488"), Tone.Hex("#2A3450"), Tone.Hex("#FFF070")),
            _ => (Tone.Hex("#B8AA90"), Tone.Hex("#A8443A"), Palette.Red),
        };
        const float castleSize = 230;
        l.DistantCastle(Width * cx, Height * 0.6f, castleSize, stone, roof, banner);
        // the near hill's trees keep out of the castle's way
        float castleHalf = castleSize * 0.52f / Width;
        l.Hills(0.66f, 0.06f, t.near, 6, 8, 110, 3.5f, clearOf: (cx - castleHalf, cx + castleHalf));
        l.Meadow(0.7f);
        l.WindingPath(0.45f, cx, 0.7f, 0.22f);
        l.GroundDetail(0.71f, 1.0f, 2f, 2f, 90);
        return l.Sketch;
    }

    /// <summary>The loading screen: a castle on its hill at the end of a long road, under an evening sky.</summary>
    public static Sketch Loading()
    {
        var t = Themes[1];
        var l = new Landscape(t, Width, Height, "bg/loading");
        l.Sky();
        l.Sun(0.78f, 0.38f, 110);
        l.Clouds(0.04f, 0.3f);
        l.Mountains(0.6f, 0.28f, 6, 0.3f);
        l.Mist(0.58f, 0.05f, t.skyBottom, 0.6f);
        l.Hills(0.62f, 0.1f, Tone.Mix(t.mid, t.skyBottom, 0.2f), 5, 12, 56, 2.5f);
        l.DistantCastle(Width * 0.26f, Height * 0.64f, 380, Tone.Hex("#B8AA90"), Tone.Hex("#7A2A1A"), Tone.Hex("#FF8A2A"));
        l.Hills(0.7f, 0.05f, t.near, 6, 10, 120, 3.5f);
        l.Meadow(0.74f);
        l.WindingPath(0.62f, 0.26f, 0.74f, 0.3f);
        l.GroundDetail(0.75f, 1.0f, 2f, 2f, 90);
        return l.Sketch;
    }
}
