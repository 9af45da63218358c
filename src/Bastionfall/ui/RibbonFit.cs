namespace Bastionfall.Ui;

/// <summary>Keeps a ribbon a little wider than the text it carries.</summary>
public sealed class RibbonFit : Component
{
    public Text? text;
    public float padding = 72f;

    public override void Update()
    {
        if (text is null) return;
        var rt = (RectTransform)transform;
        float width = MathF.Min(text.preferredWidth, text.rectTransform.rect.width) + padding;
        if (MathF.Abs(rt.sizeDelta.X - width) > 0.5f) rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
    }
}
