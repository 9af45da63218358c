namespace Bastionfall.Ui;

/// <summary>The parts the result screens and the reward popups share: a title ribbon, reward rows, a corner badge.</summary>
public static partial class UiKit
{
    public static readonly Color DiamondBlue = new(0.55f, 0.88f, 1f);
    public static readonly Color PotionPink = new(1f, 0.5f, 0.6f);

    /// <summary>A ribbon across the top edge of a card, carrying its title.</summary>
    public static Text Banner(RectTransform card, Caption title, Color color)
    {
        var ribbon = Panel(card, "Ribbon", GoldDeep).At(Pin.Top, 640, 120, y: -46);
        var face = Panel(ribbon.transform, "Face", PanelMid);
        face.rectTransform.Fill(6, 6, 6, 6);
        var t = Label(ribbon.transform, "Title", title, 80, color);
        t.rectTransform.Fill(10, 4, 10, 8);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 40f;
        t.resizeTextMaxSize = 80f;
        return t;
    }

    /// <summary>One line of what was paid, row <paramref name="index"/> of <paramref name="rows"/>: icon, caption and amount.</summary>
    public static GameObject RewardRow(RectTransform parent, Rows rows, int index, string name, string icon, Color tint, Caption caption, out Text amount)
    {
        var row = Panel(parent, name, new Color(0f, 0f, 0f, 0.3f));
        rows.Place(row.rectTransform, index);
        row.raycastTarget = false;
        var picture = Pic(icon);
        Icon(row.transform, "Icon", picture, 72, picture is null ? tint : null).At(Pin.Left, 72, 72, x: 20);
        var c = Label(row.transform, "Caption", caption, 36, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 330, 60, x: 112);
        c.resizeTextForBestFit = true;
        c.resizeTextMinSize = 22f;
        c.resizeTextMaxSize = 36f;
        amount = Label(row.transform, "Amount", "0", 48, tint, TextAnchor.MiddleRight).At(Pin.Right, 240, 70, x: -28);
        return row.gameObject;
    }

    /// <summary>A round tag on the top right corner of a button ("x2").</summary>
    public static GameObject Badge(Transform button, string name, Caption text)
    {
        var badge = Panel(button, name, Gold, UISprites.knob).At(Pin.TopRight, 74, 74, x: 22, y: -22);
        badge.raycastTarget = false;
        Label(badge.transform, "Text", text, 34, Ink, outline: false).rectTransform.Fill();
        return badge.gameObject;
    }
}
