namespace Bastionfall.Battle;

/// <summary>A line of text drawn in the world (the popups), centred on its object, with a dark outline.</summary>
public sealed class DamagePopupText : Component, IWorldDrawable
{
    public string text = "";
    public Color color = Color.white;
    /// <summary>Letter height in world units at scale 1.</summary>
    public float size = 0.55f;
    public int sortingOrder;

    public int SortingOrder => sortingOrder;
    public bool Visible => isActiveAndEnabled && color.a > 0f && text.Length > 0;

    public override void Awake() => RenderSystem.Add(this);

    public override void OnDestroy() => RenderSystem.Remove(this);

    public void Draw(IRenderer renderer, Camera camera)
    {
        float px = size * transform.lossyScale.Y * camera.pixelsPerUnit;
        if (px < 1f) return;
        var centre = camera.WorldToScreenPoint(transform.position);
        var extent = renderer.MeasureText(text, px);
        var at = centre - extent / 2f;
        var outline = new Color(0.08f, 0.05f, 0.04f, color.a);
        float o = MathF.Max(1f, px * 0.07f);
        renderer.DrawText(text, at + new Vector2(-o, 0), px, outline);
        renderer.DrawText(text, at + new Vector2(o, 0), px, outline);
        renderer.DrawText(text, at + new Vector2(0, -o), px, outline);
        renderer.DrawText(text, at + new Vector2(0, o), px, outline);
        renderer.DrawText(text, at, px, color);
    }
}
