namespace Bastionfall.Engine;

/// <summary>
/// Something a UI element shows: an image or a text. Only graphics are hit by the pointer, and only
/// when <see cref="raycastTarget"/> is on (an invisible graphic still catches the pointer).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>The tint a button's state puts on its target graphic, on top of <see cref="color"/>.</summary>
    internal Color stateTint = Color.white;
    /// <summary>How far a button's state drains the colour to grey (its disabled look).</summary>
    internal float stateGrey;

    public override void Awake()
    {
        if (transform is not RectTransform rt)
        {
            Debug.LogError($"{GetType().Name} on '{name}' needs a UI object (GameObject.CreateUI); it will not be drawn.");
            return;
        }
        if (rt.graphic is not null && rt.graphic != this && !rt.graphic.IsDestroyed)
        {
            Debug.LogWarning($"'{name}' already shows a {rt.graphic.GetType().Name}; the {GetType().Name} replaces it.");
        }
        rt.graphic = this;
    }

    public override void OnDestroy()
    {
        if (transform is RectTransform rt && ReferenceEquals(rt.graphic, this)) rt.graphic = null;
    }

    /// <summary>The colour drawn: colour × state tint × the canvas groups' alpha.</summary>
    protected Color FinalColor(float alpha)
    {
        var c = color * stateTint;
        if (stateGrey > 0f)
        {
            float l = 0.30f * c.r + 0.59f * c.g + 0.11f * c.b;
            c = new Color(c.r + (l - c.r) * stateGrey, c.g + (l - c.g) * stateGrey, c.b + (l - c.b) * stateGrey, c.a);
        }
        c.a *= alpha;
        return c;
    }

    internal abstract void Draw(IRenderer renderer, in UIDraw d);
}
