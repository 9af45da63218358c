/*
 * Checks the icon chooser: buying with coins or diamonds, unlocking by wave, switching between
 * owned icons and closing the panel. Icons() wires an IconManager with one IconItem per catalogue
 * icon. A test opens the panel with openChangeIcon, which refreshes the captions, and clicks an
 * item; an icon that can be taken raises the confirmation, and clickYes then tests the balance
 * again, pays and puts the icon in use. Ownership is a key per icon id and the icon in use is
 * ProfileKeys.CurrentIcon, so tests can change either behind the panel and call checkIcons to
 * refresh it.
 */
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Shop;
using Bastionfall.App;

namespace Bastionfall.Tests.Shop;

public sealed class IconTests : ShopTestBase
{
    /// <summary>
    /// Each item gets its price and its kind (level, coin or diamond) copied from the catalogue.
    /// Items are appended in catalogue order and the tests index MenuIcons by iconID, so an icon's
    /// id has to match its place in that list.
    /// </summary>
    private static IconManager Icons()
    {
        var m = new GameObject("IconManager").AddComponent<IconManager>();
        m.words = DynamicLanguage.AddTo(m.gameObject, "iconManager");
        m.IconPanel = Panel("IconPanel");
        m.needCoinPanel = Panel("NeedCoin");
        m.needLevelPanel = Panel("NeedLevel");
        m.AreYouSurePanel = Panel("AreYouSure");
        m.AreYouSureText = Label("Question");
        m.AreYouSureCost = Panel("Cost");
        m.AreYouSureCostText = Label("CostText");
        m.AreYouSureCostIcon = Img("CostIcon");
        // The two sprites share a texture but are separate objects, so Assert.Same can tell which
        // currency the confirmation shows.
        m.coinSprite = new Sprite("coin", UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero);
        m.DiamondSprite = new Sprite("diamond", UISprites.whiteTexture, new RectF(0, 0, 1, 1), Vector2.Zero);
        foreach (var icon in GameContent.Current.Icons)
        {
            var item = GameObject.CreateUI("Icon" + icon.iconID).AddComponent<IconItem>();
            item.iconMenuManager = m;
            item.iconID = icon.iconID;
            item.price = icon.price;
            (item.level, item.coin, item.diamond) = (icon.level, icon.coin, icon.diamond);
            item.ButtonText = Label("Caption" + icon.iconID);
            item.PriceImage = Img("Price" + icon.iconID);
            item.PriceText = Label("PriceText" + icon.iconID);
            m.MenuIcons.Add(item);
        }
        return m;
    }

    /// <summary>
    /// Skips icon 0, which a fresh profile already has in use and so can never be bought. Throws if
    /// the catalogue has no icon of the wanted kind.
    /// </summary>
    private static PlayerIcon First(Func<PlayerIcon, bool> kind) => GameContent.Current.Icons.First(i => i.iconID > 0 && kind(i));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABalanceEqualToThePriceBuysTheIconOnConfirmationAndPaysForIt(bool diamonds)
    {
        Seed();
        var icon = First(i => diamonds ? i.diamond : i.coin);
        // Exactly the price, the smallest balance that must succeed; after the purchase it has to
        // be zero.
        if (diamonds) Diamonds = icon.price; else Coins = icon.price;
        var m = Icons();
        m.openChangeIcon();
        Assert.Equal(icon.price.ToString(System.Globalization.CultureInfo.InvariantCulture), m.MenuIcons[icon.iconID].PriceText!.text);

        m.MenuIcons[icon.iconID].clickButton();
        Assert.True(m.AreYouSurePanel!.activeSelf);
        Assert.Equal(m.Word(4), m.AreYouSureText!.text);
        // the question says what yes will take
        Assert.True(m.AreYouSureCost!.activeSelf);
        Assert.Equal(Bastionfall.Ui.Numbers.Count(icon.price), m.AreYouSureCostText!.text);
        Assert.Same(diamonds ? m.DiamondSprite : m.coinSprite, m.AreYouSureCostIcon!.sprite);
        m.clickYes();
        Assert.Equal(1, IconKeys.Owned(icon.iconID).Value);
        Assert.Equal(icon.iconID, ProfileKeys.CurrentIcon.Value);
        Assert.Equal(0, diamonds ? Diamonds : Coins);
        Assert.Equal(icon.price, RichGuy);
        // owned now: its label says it is in use, the price is gone
        Assert.Equal(m.Word(0), m.MenuIcons[icon.iconID].ButtonText!.text);
        Assert.False(m.MenuIcons[icon.iconID].PriceImage!.gameObject.activeSelf);
        // Icon 0 stays owned but is no longer in use, so its caption becomes word 1 while the new
        // icon takes word 0.
        Assert.Equal(m.Word(1), m.MenuIcons[0].ButtonText!.text);
    }

    [Fact]
    public void ABalanceThatFellBehindTheConfirmationBuysNothing()
    {
        Seed();
        var icon = First(i => i.coin);
        Coins = icon.price;
        var m = Icons();
        m.openChangeIcon();
        m.MenuIcons[icon.iconID].clickButton();
        // The balance drops by one after the question opened. clickYes must test it again and not
        // rely on the check made by the click, or the icon would be sold for less than its price.
        Coins = icon.price - 1;
        m.clickYes();
        Assert.True(m.needCoinPanel!.activeSelf);
        Assert.Equal(0, IconKeys.Owned(icon.iconID).Value);
        Assert.Equal(0, ProfileKeys.CurrentIcon.Value);
        Assert.Equal(icon.price - 1, Coins);
    }

    [Fact]
    public void ADiamondIconWithTooFewDiamondsAsksForMoney()
    {
        Seed();
        var icon = First(i => i.diamond);
        // Plenty of coins must not make up for the one missing diamond; the refusal comes at the
        // click, before any question.
        Coins = 1_000_000;
        Diamonds = icon.price - 1;
        var m = Icons();
        m.openChangeIcon();
        m.MenuIcons[icon.iconID].clickButton();
        Assert.True(m.needCoinPanel!.activeSelf);
        Assert.False(m.AreYouSurePanel!.activeSelf);
    }

    [Fact]
    public void ALevelIconIsLockedBelowItsWaveAndFreeFromIt()
    {
        Seed();
        // For a level icon the price field holds the wave that unlocks it. Asking for more than 1
        // keeps the wave one below it at 1 or higher.
        var icon = First(i => i.level && i.price > 1);
        Wave = icon.price - 1;
        var m = Icons();
        m.openChangeIcon();
        var item = m.MenuIcons[icon.iconID];
        Assert.Equal(m.Word(3) + " " + icon.price, item.ButtonText!.text);
        item.clickButton();
        Assert.True(m.needLevelPanel!.activeSelf);
        Assert.False(m.AreYouSurePanel!.activeSelf);

        Wave = icon.price;
        // A small balance that must still be 5 at the end, which shows that the icon's price was
        // read as a wave and not charged as coins.
        Coins = 5;
        // The wave changed while the panel was open, so the captions have to be worked out again
        // before the item can be clicked as free.
        m.checkIcons();
        Assert.Equal(m.Word(2), item.ButtonText.text);
        item.clickButton();
        // a wave's icon costs nothing: the question names no price
        Assert.False(m.AreYouSureCost!.activeSelf);
        m.clickYes();
        Assert.Equal(icon.iconID, ProfileKeys.CurrentIcon.Value);
        Assert.Equal(5, Coins);
        Assert.Equal(0, RichGuy);
    }

    [Fact]
    public void TheIconInUseChangesNothingAndAnOwnedOneIsPutInUse()
    {
        Seed();
        // Set before the panel opens, so openChangeIcon already finds icon 4 owned.
        IconKeys.Owned(4).Value = 1;
        var m = Icons();
        m.openChangeIcon();
        m.MenuIcons[0].clickButton();
        Assert.False(m.AreYouSurePanel!.activeSelf);
        Assert.Equal(0, ProfileKeys.CurrentIcon.Value);

        // An owned icon is put in use by the click itself; no clickYes is needed.
        m.MenuIcons[4].clickButton();
        Assert.Equal(4, ProfileKeys.CurrentIcon.Value);
        Assert.Equal(m.Word(0), m.MenuIcons[4].ButtonText!.text);
        Assert.Equal(m.Word(1), m.MenuIcons[0].ButtonText!.text);

        // a key holding anything but 1 is not owned
        IconKeys.Owned(9).Value = 2;
        m.checkIcons();
        Assert.False(m.MenuIcons[9].haveIcon);
        Assert.True(m.MenuIcons[9].PriceImage!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    public void AConfirmationForNoIconTakesNothing(int id)
    {
        Seed();
        Coins = 1_000_000;
        var m = Icons();
        // The id awaiting confirmation is static and is shared between managers. Setting it
        // directly reaches clickYes with an id that names no icon, below the list and past its
        // end, and clickYes must leave icon and coins alone.
        IconManager.areyousureID = id;
        m.clickYes();
        Assert.Equal(0, ProfileKeys.CurrentIcon.Value);
        Assert.Equal(1_000_000, Coins);
    }

    [Fact]
    public void ClosingGoesBackToTheLeaderboardWhenThereIsOne()
    {
        Seed();
        var m = Icons();
        m.openChangeIcon();
        m.closeChangeIcon();
        Assert.False(m.IconPanel!.activeSelf);

        // The first half ran with no leaderboard panel set, so closing only hid the icons. With
        // one set, opening hides the leaderboard, and closing shows it again and calls
        // openLeaderBoard exactly once.
        int reopened = 0;
        m.leaderBoardPanel = Panel("Leaderboard", true);
        m.openLeaderBoard = () => reopened++;
        m.openChangeIcon();
        Assert.False(m.leaderBoardPanel.activeSelf);
        m.closeChangeIcon();
        Assert.True(m.leaderBoardPanel.activeSelf);
        Assert.Equal(1, reopened);
    }
}
