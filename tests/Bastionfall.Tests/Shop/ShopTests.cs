/*
 * Checks the item shop without its scene: what a page lists, what the detail texts say and when a
 * purchase goes through. Seed fills the preference keys from the catalogue, Shop() wires a
 * ShopSystem, its buttons, one shared ShopPanels and the category bar, and a frame normally runs
 * before the test acts. A purchase takes three steps: an item name goes into
 * ProfileKeys.SelectedShopItem, BuySelectedItem checks it and opens the confirmation, and yesBuy
 * checks the balance again and pays. Page numbers and the unlock notice are static, so they
 * outlive a shop and let one screen tell another where to open.
 */
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.Shop;
using Bastionfall.App;

namespace Bastionfall.Tests.Shop;

public sealed class ShopTests : ShopTestBase
{
    /// <summary>
    /// Keeps the three wired parts together; tests reach the buttons through shop.bt and the texts
    /// through panels and bar.
    /// </summary>
    private sealed record Fixture(ShopSystem shop, ShopPanels panels, ShopCategories bar);

    /// <summary>A shop of thirty buttons sharing one set of panels, over a seeded catalogue.</summary>
    private static Fixture Shop(InventoryAndShopCollection catalogue)
    {
        // The component is added first and gets its references afterwards, so a frame must not run
        // until this method has returned.
        var shop = new GameObject("Shop").AddComponent<ShopSystem>();
        shop.ItemCollection = catalogue;
        var panels = new ShopPanels
        {
            ItemCollection = catalogue, shopSystem = shop,
            BoughtPanel = Panel("Bought"), NeedCoinPanel = Panel("NeedCoin"), ItemPanelOffer = Panel("Offer", true),
            ItemPropertiesPanel = Panel("Detail"), areYouSure = Panel("AreYouSure"), needStagePanel = Panel("NeedStage"),
            buyButton = GameObject.CreateUI("Buy").AddComponent<Button>(),
            ItemBuyText = Label("BuyText"), ItemPriceText = Label("PriceText"), inInventoryText = Label("InInventory"),
            ItemNameText = Label("Name"), AtackPowerText = Label("Atack"), HealtPowerText = Label("Healt"),
            Special1PowerText = Label("S1"), Special2PowerText = Label("S2"), CriticalPowerText = Label("Crit"),
            UpgradePercentPowerText = Label("Upgrade"), ItemLevelText = Label("Stage"),
            AreYouSureItemName = Label("SureName"), AreYouSureItemCost = Label("SureCost"),
            NewItemNameText = Label("NewName"), needLevelText = Label("NeedLevel"),
            needStageWords = DynamicLanguage.AddTo(Panel("Words"), "shopNeedStage"),
        };
        for (int i = 0; i < ShopSystem.ButtonCount; i++)
        {
            var b = GameObject.CreateUI("Item" + i).AddComponent<ShopItem>();
            // The buttons share one panels object and a purchase follows the selection key, which
            // is why tests can call BuySelectedItem and yesBuy on bt[0] whatever that button
            // shows.
            b.panels = panels;
            b.lockPanel = Panel("Lock" + i);
            shop.bt.Add(b);
        }
        shop.shopitm = shop.bt[0];
        // The bar gets no reference to the shop here, so tests run a frame after a page change
        // before they read its title.
        var bar = new GameObject("Bar").AddComponent<ShopCategories>();
        bar.CategoriesText = Label("Title");
        bar.CoinText = Label("Coins");
        return new Fixture(shop, panels, bar);
    }

    /// <summary>
    /// Names on the visible buttons, in button order. Hidden buttons are skipped, so a position in
    /// this list is not a button index when the page has gaps.
    /// </summary>
    private static List<string> Listed(ShopSystem shop) =>
        shop.bt.Where(b => b.gameObject.activeSelf).Select(b => b.ItemName).ToList();

    /// <summary>
    /// Takes the first record the catalogue marks as not owned. It reads the record, not the
    /// preference key, so it suits catalogue data as seeded. Throws if nothing matches.
    /// </summary>
    private static InventoryAndShopItem FirstForSale(IEnumerable<InventoryAndShopItem> list, Func<InventoryAndShopItem, bool>? also = null) =>
        list.First(r => r.inventory == 0 && (also?.Invoke(r) ?? true));

    [Fact]
    public void AFreshShopOpensSilentlyOnThePistolsNotOwnedByUnlockWave()
    {
        Sounds();
        var catalogue = Seed();
        var f = Shop(catalogue);
        Frames(2);

        Assert.Equal(1, ShopSystem.PageNumber);
        // OrderBy is stable, so items with the same unlock wave keep catalogue order, the same
        // rule the shop has to follow.
        var expected = catalogue.Firearms1H.Where(r => r.inventory == 0).OrderBy(r => r.stageUnlock).Select(r => r.name).ToList();
        // Without this, an empty catalogue and an empty shop would count as a match.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, Listed(f.shop));
        Assert.Equal("PISTOLS", f.bar.CategoriesText!.text);
        Assert.DoesNotContain("click", Played());

        // a page button's listing is an answer to a click
        f.shop.myFillArmor();
        Frames(1);
        Assert.Equal(new[] { "click" }, Played());
    }

    [Fact]
    public void EqualUnlockWavesKeepCatalogueOrderAndTheCatalogueListingLeavesGaps()
    {
        var catalogue = Seed(c =>
        {
            // Records 0 to 2 unlock at wave 1, records 3 and 9 at wave 2 and the rest at wave 3.
            // Sorted by wave, positions 3 and 4 must then be records 3 and 9 in that order,
            // although they lie apart in the catalogue.
            c.Armor = c.Armor.Select(r => r with { stageUnlock = r.index is 3 or 9 ? 2 : r.index < 3 ? 1 : 3, inventory = 0 }).ToList();
            c.Cape = c.Cape.Select(r => r with { inventory = r.index == 1 ? 1 : 0 }).ToList();
        });
        var f = Shop(catalogue);
        Frames(1);

        f.shop.myFillArmor();
        var listed = Listed(f.shop);
        Assert.Equal(new[] { catalogue.Armor[3].name, catalogue.Armor[9].name }, listed.Skip(3).Take(2));

        // Unlike the sorted page, this listing ties button n to catalogue record n. The owned cape
        // 1 leaves its button hidden and cape 2 stays on button 2 instead of moving up.
        f.shop.FillCape();
        Assert.Equal(new[] { true, false, true }, f.shop.bt.Take(3).Select(b => b.gameObject.activeSelf));
        Assert.Equal(catalogue.Cape[2].name, f.shop.bt[2].ItemName);
        Assert.Equal(2, f.shop.bt[2].Index);
    }

    [Fact]
    public void APageWithEverythingOwnedShowsNoButtonButKeepsItsTitle()
    {
        var catalogue = Seed();
        // Ownership is changed in the keys only and the catalogue records stay as they were, so an
        // empty page proves that the shop asks the keys.
        foreach (var r in catalogue.Earrings) PreferenceStore.SetInt(r.name + "Inventory", 1);
        var f = Shop(catalogue);
        f.shop.allOwnedNotice = Panel("AllOwned");
        Frames(1);

        f.shop.myFillEarrings();
        Frames(1);
        Assert.Empty(Listed(f.shop));
        Assert.True(f.shop.allOwnedNotice.activeSelf);
        Assert.Equal("EARRINGS", f.bar.CategoriesText!.text);
    }

    [Fact]
    public void OnlyItemsWithKeysAndNotOwnedAreListed()
    {
        var catalogue = Seed();
        // Replaces the last pistol after seeding under a name that has no keys. Its unlock wave of
        // 0 would put it at the front if it were listed at all.
        var extra = catalogue.Firearms1H[^1] with { name = "LateAddedPistol", index = 7, stageUnlock = 0 };
        // a record that came after its category was seeded has no keys: it must not sell for 0
        catalogue.Firearms1H[^1] = extra;
        var twice = FirstForSale(catalogue.Firearms1H);
        // Only the value 1 means owned, so an item holding 2 must still be for sale.
        PreferenceStore.SetInt(twice.name + "Inventory", 2);
        var f = Shop(catalogue);
        Frames(1);

        var listed = Listed(f.shop);
        Assert.DoesNotContain("LateAddedPistol", listed);
        Assert.Contains(twice.name, listed);
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(42, 1)]
    [InlineData(0, 1)]
    public void TheUnlockNoticeOpensItsPageOnceAndABadPageFallsBackToPistols(int page, int shown)
    {
        var catalogue = Seed();
        // Page number and flag are set before the shop's first frame, because the flag decides
        // whether the page is kept. Page 6 stays, while 42 and 0 name no category and become page
        // 1.
        UnlockedItems.changed = true;
        ShopSystem.PageNumber = page;
        var f = Shop(catalogue);
        Frames(1);
        Assert.Equal(shown, ShopSystem.PageNumber);
        Assert.False(UnlockedItems.changed);
        // The item's stored Type must match the page's category code, which shows that the listing
        // followed the page and not just the number.
        Assert.All(Listed(f.shop), n => Assert.Equal(ItemCategories.ByPage(shown)!.Code, PreferenceStore.GetInt(n + "Type")));

        // The first shop is switched off so that only the second one starts in the next frame. The
        // flag is used up by now, so the second opens on page 1 even after a visit to page 6.
        f.shop.gameObject.SetActive(false);
        var again = Shop(catalogue);
        Frames(1);
        Assert.Equal(1, ShopSystem.PageNumber);
    }

    [Fact]
    public void ExactCoinsBuyAHelmetThatThenLeavesTheShopAndWaitsInTheInventory()
    {
        Sounds();
        var catalogue = Seed();
        var helmet = FirstForSale(catalogue.Helmet, r => r.priceDiamond == 0 && r.price > 0);
        // Wave and coins are both exactly what the helmet asks for, the lowest values that must be
        // accepted.
        Wave = helmet.stageUnlock;
        Coins = helmet.price;
        // Starts the count above zero, so that 7 plus the price shows the purchase adds to it and
        // does not overwrite it.
        QuestKeys.CurrentCount(QuestKeys.RichGuy).Value = 7;
        // A value with more digits than the panel shows: 1.5850999 has to read as 1.59, rounded to
        // two decimals.
        PreferenceStore.SetFloat(helmet.name + "Critical", 1.5850999f);
        var f = Shop(catalogue);
        Frames(1);
        f.shop.myfillHelmets();
        // Drops the sounds of opening and changing the page, so the list at the end holds only
        // those of choosing, confirming and buying.
        backend.audio.played.Clear();
        var button = f.shop.bt.First(b => b.ItemName == helmet.name);

        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // a player whose desktop writes decimals with a comma reads the same numbers
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            button.ChangeShopItem();
            Frames(1);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
        // no helmet worn: all of it is a gain
        Assert.Equal("+1.59%  <color=" + Bastionfall.Shop.ShopItem.Better + ">(+1.59%)</color>", f.panels.CriticalPowerText!.text);
        Assert.Equal(helmet.name, ProfileKeys.SelectedShopItem.Value);
        Assert.Equal(helmet.nickname, f.panels.ItemNameText!.text);
        Assert.Equal("+10%", f.panels.UpgradePercentPowerText!.text);
        Assert.Equal(helmet.stageUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture), f.panels.ItemLevelText!.text);

        button.BuySelectedItem();
        Assert.True(f.panels.areYouSure!.activeSelf);
        // the player reads the item's name, never its internal one
        Assert.Equal(helmet.nickname, f.panels.AreYouSureItemName!.text);

        button.yesBuy();
        Frames(1);
        Assert.Equal(0, Coins);
        Assert.Equal(1, PreferenceStore.GetInt(helmet.name + "Inventory"));
        Assert.Equal(7 + helmet.price, RichGuy);
        Assert.Equal(4, ShopSystem.PageNumber);
        Assert.DoesNotContain(helmet.name, Listed(f.shop));
        Assert.True(InventorySystem.openfromshop);
        // Shop and inventory both end on the helmet page, and openfromshop tells the inventory
        // that it was reached from a purchase.
        Assert.Equal(4, InventorySystem.PageNumber);
        Assert.True(f.panels.BoughtPanel!.activeSelf);
        Assert.False(f.panels.areYouSure.activeSelf);
        Assert.False(f.panels.buyButton!.interactable);
        Assert.Equal(new[] { "click", "click", "newItem" }, Played());
    }

    [Fact]
    public void ADiamondItemIsPaidInDiamondsOnlyAndLandsBothScreensOnTheCapes()
    {
        var catalogue = Seed();
        var cape = FirstForSale(catalogue.Cape, r => r.priceDiamond == 1);
        Wave = cape.stageUnlock;
        Coins = 1_000_000;
        // One diamond short, with a million coins at hand, so coins must not be accepted in place
        // of diamonds.
        Diamonds = cape.price - 1;
        var f = Shop(catalogue);
        Frames(1);
        // Writes the selection key directly, so bt[0] buys the cape even though the visible page
        // lists other items.
        ProfileKeys.SelectedShopItem.Value = cape.name;

        f.shop.bt[0].BuySelectedItem();
        Assert.True(f.panels.NeedCoinPanel!.activeSelf);
        Assert.False(f.panels.areYouSure!.activeSelf);
        Assert.Equal(1_000_000, Coins);

        f.panels.NeedCoinPanel.SetActive(false);
        Diamonds = cape.price;
        // The shop is moved to the armour page before buying. Ending on page 8 on both screens
        // shows that the page comes from the bought item and not from the page that was open.
        f.shop.myFillArmor();
        f.shop.bt[0].BuySelectedItem();
        f.shop.bt[0].yesBuy();
        Assert.Equal(0, Diamonds);
        Assert.Equal(1_000_000, Coins);
        Assert.Equal(1, PreferenceStore.GetInt(cape.name + "Inventory"));
        Assert.Equal(8, ShopSystem.PageNumber);
        Assert.Equal(8, InventorySystem.PageNumber);
        Assert.Equal(cape.price, RichGuy);
    }

    [Fact]
    public void TooLowAWaveShowsTheNeedStageTextWhateverTheBalance()
    {
        var catalogue = Seed();
        // An unlock wave above 1 leaves room for a wave one below it that is still at least 1.
        var item = FirstForSale(catalogue.Armor, r => r.stageUnlock > 1);
        Wave = item.stageUnlock - 1;
        Coins = 1_000_000;
        var f = Shop(catalogue);
        Frames(1);
        ProfileKeys.SelectedShopItem.Value = item.name;

        f.shop.bt[0].BuySelectedItem();
        var words = f.panels.needStageWords!;
        Assert.Equal(words.changeWords(0) + "\n" + words.changeWords(1) + " " + item.stageUnlock, f.panels.needLevelText!.text);
        Assert.True(f.panels.needStagePanel!.activeSelf);
        Assert.False(f.panels.areYouSure!.activeSelf);
        Assert.Equal(1_000_000, Coins);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("owned")]
    [InlineData("")]
    public void ASelectionThatIsNoItemForSaleBuysNothing(string selection)
    {
        var catalogue = Seed();
        // The first pistol the catalogue gives the player from the start, used as an item that
        // exists but is no longer for sale.
        var owned = catalogue.Firearms1H.First(r => r.inventory == 1);
        Coins = 1_000_000;
        var f = Shop(catalogue);
        Frames(1);
        ProfileKeys.SelectedShopItem.Value = selection == "owned" ? owned.name : selection;

        f.shop.bt[0].BuySelectedItem();
        // yesBuy is called although no confirmation opened. It has to refuse by itself, so that
        // the coins, the RichGuy count and the panels stay untouched.
        f.shop.bt[0].yesBuy();
        Assert.False(f.panels.areYouSure!.activeSelf);
        Assert.False(f.panels.BoughtPanel!.activeSelf);
        Assert.False(f.panels.NeedCoinPanel!.activeSelf);
        Assert.Equal(1_000_000, Coins);
        Assert.Equal(0, RichGuy);
    }

    [Fact]
    public void YesPaysForTheItemTheConfirmationShowedAndTestsTheBalanceAgain()
    {
        var catalogue = Seed();
        var first = FirstForSale(catalogue.Armor);
        var second = catalogue.Armor.First(r => r.inventory == 0 && r.name != first.name);
        Wave = 1000;
        // Enough for both items, so the balance cannot be what decides which of them is bought.
        Coins = first.price + second.price;
        var f = Shop(catalogue);
        Frames(1);
        f.shop.myFillArmor();
        ProfileKeys.SelectedShopItem.Value = first.name;
        f.shop.bt[0].BuySelectedItem();
        // another item is picked behind the confirmation: yes still buys the one it names
        ProfileKeys.SelectedShopItem.Value = second.name;
        f.shop.bt[0].yesBuy();
        Assert.Equal(1, PreferenceStore.GetInt(first.name + "Inventory"));
        Assert.Equal(0, PreferenceStore.GetInt(second.name + "Inventory"));

        // The selection still names the second item, so this confirmation is for that one. Its
        // price is covered when the question opens, and the balance falls one short only
        // afterwards.
        f.shop.bt[0].BuySelectedItem();
        Assert.True(f.panels.areYouSure!.activeSelf);
        Coins = second.price - 1;
        f.shop.bt[0].yesBuy();
        Assert.True(f.panels.NeedCoinPanel!.activeSelf);
        Assert.False(f.panels.areYouSure.activeSelf);
        Assert.Equal(0, PreferenceStore.GetInt(second.name + "Inventory"));
        Assert.Equal(second.price - 1, Coins);
    }

    /// <summary>
    /// A special reads as amount, stat and unit: c gives a plain number and p a percentage, so
    /// "5,hp,c" becomes "+5 HP" and "7,ap,p" becomes "+7% AP". The cr stat is accepted with p only.
    /// A first part of "none" settles the result whatever follows it. Missing parts, an unknown
    /// stat or unit, a non-numeric amount and empty text give "somethingWrong" as a result instead
    /// of an exception.
    /// </summary>
    [Theory]
    [InlineData("none", "None")]
    [InlineData("none,hp,c", "None")]
    [InlineData("5,hp,c", "+5 HP")]
    [InlineData("12,ap,c", "+12 AP")]
    [InlineData("3,cr,c", "somethingWrong")]
    [InlineData("7,ap,p", "+7% AP")]
    [InlineData("2.5,hp,p", "+2.5% HP")]
    [InlineData("4,cr,p", "+4% CR")]
    [InlineData("x,hp,c", "somethingWrong")]
    [InlineData("4,xx,p", "somethingWrong")]
    [InlineData("4,hp,z", "somethingWrong")]
    [InlineData("5,hp", "somethingWrong")]
    [InlineData("5", "somethingWrong")]
    [InlineData("", "somethingWrong")]
    public void SpecialsReadAsTheDetailPanelShowsThem(string special, string shown) =>
        Assert.Equal(shown, ShopItem.ayrıstırFORTEXT(special));
}
