/*
 * Builds a row of three pockets, each a dark panel with an icon and a right-aligned text, and
 * returns the PurseView that holds those texts. Every text starts as "0" until it is given a
 * value.
 */
using Bastionfall.Battle;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Scenes;

/// <summary>The menu's coins, diamonds and wave along the top right.</summary>
public static class MenuPurse
{
    public static PurseView Build(Transform canvas)
    {
        var root = Node(canvas, "Purse").At(1, 0, -40, 36, 760, 80, 1, 0);
        var view = root.gameObject.AddComponent<PurseView>();
        view.coinText = Pocket(root, "Coins", 0, Pic("ui/icon/coin"), Gold);
        view.diamondText = Pocket(root, "Diamonds", 1, Pic("ui/icon/diamond"), new Color(0.55f, 0.88f, 1f));
        view.waveText = Pocket(root, "Wave", 2, Pic("ui/hud/helmet/red"), Parchment);
        view.waveFormat = Tr("menu.wave");
        // "Gelombang 120" has to fit the pocket as well as "Wave 1"
        view.waveText.resizeTextForBestFit = true;
        view.waveText.resizeTextMinSize = 18f;
        view.waveText.resizeTextMaxSize = 36f;
        return view;
    }

    private static Text Pocket(RectTransform root, string name, int index, Sprite? icon, Color tint)
    {
        var back = Panel(root, name, PanelDark);
        // Pockets are 236 wide and 256 apart, so the third runs from 512 to 748 and still fits the
        // root's 760.
        back.rectTransform.At(0, 0.5f, index * 256, 0, 236, 68, 0, 0.5f);
        back.raycastTarget = false;
        // The tint colours the icon only when there is no picture. The icon spans -12 to 52, which
        // the text's inset of 56 clears.
        Icon(back.transform, "Icon", icon, 64, icon is null ? tint : null).rectTransform.At(0, 0.5f, -12, 0, 64, 64, 0, 0.5f);
        var t = Label(back.transform, "Text", "0", 36, tint, TextAnchor.MiddleRight);
        t.rectTransform.Fill(56, 0, 20, 0);
        return t;
    }
}
