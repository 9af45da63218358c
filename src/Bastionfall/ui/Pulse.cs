namespace Bastionfall.Ui;

/// <summary>
/// A gentle beat that draws the eye, on real time so it beats while the game clock is stopped: the
/// size swells by up to <see cref="scale"/> and the graphic's alpha dips by up to <see cref="alpha"/>,
/// together, <see cref="speed"/> radians a second. While <see cref="when"/> says no it rests at full size and alpha.
/// </summary>
public sealed class Pulse : Component
{
    public float scale = 0.08f;
    public float alpha;
    public float speed = 4.5f;
    public Func<bool>? when;

    private Graphic? graphic;

    /// <summary>A beat of the size only.</summary>
    public static Pulse Size(GameObject target, float scale, float speed = 4.5f)
    {
        var p = target.AddComponent<Pulse>();
        (p.scale, p.speed) = (scale, speed);
        return p;
    }

    /// <summary>A breathing of the alpha only (a line that says something is on its way).</summary>
    public static Pulse Alpha(GameObject target, float alpha, float speed = 4.4f)
    {
        var p = target.AddComponent<Pulse>();
        (p.scale, p.alpha, p.speed) = (0f, alpha, speed);
        return p;
    }

    public override void Awake() => graphic = GetComponent<Graphic>();

    public override void Update()
    {
        float beat = when is null || when() ? 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * speed) : 0f;
        if (scale != 0f)
        {
            float s = 1f + scale * beat;
            transform.localScale = new Vector2(s, s);
        }
        if (alpha != 0f && graphic is not null)
        {
            var c = graphic.color;
            graphic.color = new Color(c.r, c.g, c.b, 1f - alpha * (1f - beat));
        }
    }
}
