using System.Globalization;
using Bastionfall.Content;
using Bastionfall.Profile;

namespace Bastionfall.Shop;

/// <summary>The shop's category bar: the current page's button pressed, the page title and the coins.</summary>
public sealed class ShopCategories : Component
{
    /// <summary>The eight page buttons, index = page number - 1.</summary>
    public List<Image> Categories = new();
    public Sprite? PressedButtonSprite, NormalButtonSprite;
    public Color PressedButtonColor = Color.white, NormalButtonColor = Color.white;
    public Text? CategoriesText;
    public Text? CoinText;

    private int shownCoins = -1;

    public override void Update()
    {
        int p = ShopSystem.PageNumber;
        for (int i = 0; i < Categories.Count; i++)
        {
            bool pressed = i == p - 1;
            Categories[i].sprite = pressed ? PressedButtonSprite : NormalButtonSprite;
            Categories[i].color = pressed ? PressedButtonColor : NormalButtonColor;
        }
        if (CategoriesText is not null) CategoriesText.text = ItemCategories.ByPage(p)?.PageTitle ?? "";
        int coins = Wallet.Coins;
        if (CoinText is not null && coins != shownCoins)
        {
            shownCoins = coins;
            // every digit where the box has room, "2.1B" where it has not
            Ui.NumberText.Fit(CoinText, coins);
        }
    }
}
