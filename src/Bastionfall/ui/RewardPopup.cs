using Bastionfall.Profile;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Ui;

/// <summary>
/// The one reward popup: after a quest, a daily reward, the daily event or the wheel has paid, it
/// shows what was paid, one row each for coins, diamonds and potions (a row only for what was paid),
/// over a veil. It only shows: the payer pays through <see cref="Wallet"/> first.
/// OK or Esc closes it; <c>closed</c> runs then.
/// </summary>
public sealed class RewardPopup : Component
{
    public Text? title;
    /// <summary>The coin, diamond and potion content panels, in that order.</summary>
    public GameObject? coinPanel, diamondPanel, potionPanel;
    public Text? coinText, diamondText, potionText;
    public Button? okButton;
    /// <summary>The scene's panel stack; without one the popup shows and hides on its own.</summary>
    public Panels? panels;

    private Action? onClosed;

    /// <summary>Builds the popup into <paramref name="root"/> (stretched over the window) and hides it.</summary>
    public static RewardPopup Build(RectTransform root, Panels? panels = null)
    {
        Veil(root, "Veil");
        var card = Card(root, "Card", 760, 620);
        var popup = root.gameObject.AddComponent<RewardPopup>();
        popup.panels = panels;
        Icon(card, "Gift", Pic("ui/icon/gift"), 120).At(Pin.Top, 120, 120, y: -60);
        popup.title = Label(card, "Title", Say("common.youGot"), 56, Gold).At(Pin.Top, 680, 76, y: 64);
        var rows = new Rows(Top: 164, Height: 92, Gap: 18, Side: 90);
        (popup.coinPanel, popup.coinText) = Row(card, rows, 0, "CoinPanel", "ui/icon/coin", Gold);
        (popup.diamondPanel, popup.diamondText) = Row(card, rows, 1, "DiamondPanel", "ui/icon/diamond", new Color(0.55f, 0.88f, 1f));
        (popup.potionPanel, popup.potionText) = Row(card, rows, 2, "PotionPanel", "ui/icon/potion", new Color(1f, 0.55f, 0.55f));
        popup.okButton = Button(card, "OkButton", Say("common.ok"), Green, popup.Close, 44, clickSound: false)
            .Placed(Pin.Bottom, 340, 104, y: -40);
        root.gameObject.SetActive(false);
        return popup;
    }

    private static (GameObject, Text) Row(RectTransform card, Rows rows, int index, string name, string icon, Color tint)
    {
        var line = Panel(card, name, new Color(0f, 0f, 0f, 0.32f));
        rows.Place(line.rectTransform, index);
        line.raycastTarget = false;
        var picture = Pic(icon);
        Icon(line.transform, "Icon", picture, 76, picture is null ? tint : null).At(Pin.Left, 76, 76, x: 22);
        var amount = Label(line.transform, "Amount", "", 54, tint, TextAnchor.MiddleRight, outline: false).At(Pin.Right, 400, 80, x: -30);
        return (line.gameObject, amount);
    }

    /// <summary>Shows what was paid; rows of 0 stay hidden. Nothing is shown when all three are 0.</summary>
    public void Show(long coins, long diamonds = 0, long potions = 0, Action? closed = null)
    {
        if (coins <= 0 && diamonds <= 0 && potions <= 0) return;
        onClosed = closed;
        Fill(coinPanel, coinText, coins);
        Fill(diamondPanel, diamondText, diamonds);
        Fill(potionPanel, potionText, potions);
        Layout();
        if (panels is not null) panels.Open(gameObject, sound: false);
        else gameObject.SetActive(true);
    }

    /// <summary>Shows one amount of one currency.</summary>
    public void Show(Currency currency, long amount, Action? closed = null)
    {
        switch (currency)
        {
            case Currency.Coin: Show(amount, 0, 0, closed); break;
            case Currency.Diamond: Show(0, amount, 0, closed); break;
            default: Show(0, 0, amount, closed); break;
        }
    }

    public bool IsShown => gameObject.activeSelf;

    private static void Fill(GameObject? row, Text? text, long amount)
    {
        row?.SetActive(amount > 0);
        if (text is not null) text.text = Numbers.Plus(Numbers.Count(amount));
    }

    // the rows that show sit together in the middle of the card
    private void Layout()
    {
        var shown = new[] { coinPanel, diamondPanel, potionPanel }.Where(r => r is not null && r.activeSelf).ToList();
        float top = 164 + (3 - shown.Count) * (92 + 18) / 2f;
        var rows = new Rows(Top: top, Height: 92, Gap: 18, Side: 90);
        for (int i = 0; i < shown.Count; i++) rows.Place((RectTransform)shown[i]!.transform, i);
    }

    public void Close()
    {
        if (panels is not null) panels.Close(gameObject);
        else
        {
            App.AudioManager.PlayClick();
            gameObject.SetActive(false);
        }
    }

    // closed by OK, by Esc or from outside: the payer's follow-up runs once
    public override void OnDisable()
    {
        var then = onClosed;
        onClosed = null;
        then?.Invoke();
    }
}
