using Bastionfall.App;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Ui;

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

    private int shownCoins = -1, shownPage = -1, shownSlot = -1;

    public override void Update()
    {
        int p = ShopSystem.PageNumber;
        for (int i = 0; i < Categories.Count; i++)
        {
            bool pressed = i == p - 1;
            Categories[i].sprite = pressed ? PressedButtonSprite : NormalButtonSprite;
            Categories[i].color = pressed ? PressedButtonColor : NormalButtonColor;
        }
        int coins = Wallet.Coins, slot = LanguageSlots.Current;
        if (p == shownPage && coins == shownCoins && slot == shownSlot) return;
        (shownPage, shownCoins, shownSlot) = (p, coins, slot);
        if (CategoriesText is not null) CategoriesText.text = ItemCategories.ByPage(p) is { } category ? Texts.Get(category.TitleId) : "";
        // short where the box is narrow
        Texts.ShowNumber(CoinText, coins);
    }
}
