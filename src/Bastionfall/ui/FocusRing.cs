namespace Bastionfall.Ui;

/// <summary>
/// Shows where the keyboard's (or the pad's) focus is: a gold frame with an ink rim around the
/// focused button, over everything, breathing gently and gliding from one button to the next. It shows
/// while the keys or the pad were used last and hides as soon as the mouse moves.
/// </summary>
public sealed class FocusRing : Component
{
    public const int Order = 31000;
    private const float Pad = 10f, GlideSeconds = 0.09f;

    private RectTransform frame = null!;
    private Image rim = null!, ring = null!;
    private RectF shown;
    private Selectable? last;

    /// <summary>Puts the ring's own canvas into the scene being built.</summary>
    public static FocusRing Create()
    {
        var canvas = Canvas.Create("FocusRing", Order);
        return canvas.gameObject.AddComponent<FocusRing>();
    }

    public override void Awake()
    {
        frame = UiKit.Node(transform, "Frame");
        rim = Layer("Rim", UiKit.Ink, -5f);
        ring = Layer("Ring", UiKit.Gold, 0f);
        frame.gameObject.SetActive(false);
    }

    private Image Layer(string name, Color color, float grow)
    {
        var img = UiKit.Node(frame, name).gameObject.AddComponent<Image>();
        img.sprite = UISprites.roundedRing;
        img.type = ImageType.Sliced;
        img.color = color;
        img.raycastTarget = false;
        img.rectTransform.Stretch(grow, grow, grow, grow);
        return img;
    }

    public override void LateUpdate()
    {
        var focus = KeyboardFocus.ringShown ? KeyboardFocus.current : null;
        if (focus is null || !focus.isActiveAndEnabled)
        {
            if (frame.gameObject.activeSelf) frame.gameObject.SetActive(false);
            last = null;
            return;
        }
        float k = Canvas.scaleFactor;
        var r = focus.rectTransform.screenRect;
        var target = new RectF(r.x / k - Pad, r.y / k - Pad, r.width / k + 2 * Pad, r.height / k + 2 * Pad);
        // a new focus glides over from the last one; the first one appears where it is
        float t = last is null ? 1f : Math.Min(1f, Time.unscaledDeltaTime / GlideSeconds);
        shown = last is null ? target : Lerp(shown, target, t);
        last = focus;
        frame.Place(Vector2.Zero, new Vector2(shown.x, shown.y), new Vector2(shown.width, shown.height), Vector2.Zero);
        if (!frame.gameObject.activeSelf) frame.gameObject.SetActive(true);
        float beat = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 5f);
        ring.color = Color.Lerp(UiKit.Gold, UiKit.Parchment, 0.35f * beat);
        rim.color = new Color(UiKit.Ink.r, UiKit.Ink.g, UiKit.Ink.b, 0.75f);
    }

    private static RectF Lerp(RectF a, RectF b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.width + (b.width - a.width) * t, a.height + (b.height - a.height) * t);
}
