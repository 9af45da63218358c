using Bastionfall.Profile;
using Bastionfall.Ui;

namespace Bastionfall.Shop;

/// <summary>One player icon of the icon panel: owned, or taken by reaching a wave, or bought for coins or diamonds.</summary>
public sealed class IconItem : Component
{
    public IconManager? iconMenuManager;
    /// <summary>The icon's number (0 to 19), its position in <see cref="IconManager.MenuIcons"/>.</summary>
    public int iconID;
    /// <summary>For a level icon the wave to reach; for a coin or diamond icon the price.</summary>
    public int price;
    public bool level, coin, diamond;
    public bool haveIcon;
    public Button? ButtonEverything;
    public Text? ButtonText;
    public Image? PriceImage;
    public Text? PriceText;
    /// <summary>The icon picture (child "BackGround/UserSprite").</summary>
    public Image? UserSprite;
    /// <summary>The button's face while owned, and while for sale.</summary>
    public Color normalColor = Color.white, buyColor = Color.white;
    /// <summary>Marks the icon in use.</summary>
    public GameObject? inUseMark;

    public static bool IsOwned(int n) => IconKeys.Owned(n).Value == 1;

    public void checkIcon()
    {
        var m = iconMenuManager;
        bool inUse = iconID == ProfileKeys.CurrentIcon.Value;
        inUseMark?.SetActive(haveIcon && inUse);
        if (haveIcon)
        {
            ShowPrice(false);
            ShowText(m?.Word(inUse ? 0 : 1) ?? "");
            SetFace(normalColor);
            return;
        }
        if (level)
        {
            ShowPrice(false);
            bool reached = ProfileKeys.WaveIndex.Value >= price;
            ShowText(reached ? m?.Word(2) ?? "" : (m?.Word(3) ?? "") + " " + Numbers.Count(price));
        }
        else
        {
            ButtonText?.gameObject.SetActive(false);
            ShowPrice(true);
            if (PriceImage is not null) PriceImage.sprite = diamond ? m?.DiamondSprite : m?.coinSprite;
            if (PriceText is not null) PriceText.text = Numbers.Count(price);
        }
        SetFace(buyColor);
    }

    private void ShowPrice(bool shown)
    {
        PriceImage?.gameObject.SetActive(shown);
        PriceText?.gameObject.SetActive(shown);
    }

    private void ShowText(string s)
    {
        if (ButtonText is null) return;
        ButtonText.gameObject.SetActive(true);
        ButtonText.text = s;
    }

    private void SetFace(Color c)
    {
        if (ButtonEverything?.targetGraphic is Image img) img.color = c;
    }

    public void clickButton()
    {
        var m = iconMenuManager;
        if (m is null) return;
        if (IsOwned(iconID))
        {
            ProfileKeys.CurrentIcon.Value = iconID;
            m.checkIcons();
            return;
        }
        bool enough = level ? ProfileKeys.WaveIndex.Value >= price
            : Wallet.CanAfford(diamond ? Currency.Diamond : Currency.Coin, price);
        if (!enough)
        {
            if (level) m.openNeedLevelPanel(); else m.openNeedCoinPanel();
            return;
        }
        IconManager.areyousureID = iconID;
        m.openAreYouSurePanel(iconID);
    }
}
