/*
 * Tests the inventory's components by calling their methods directly on a small bench instead of
 * clicking through a screen. A test builds the bench, sets ownership and worn items through the
 * profile keys, calls a fill or open method, and reads back the listed names, markers and keys.
 * The fill methods, the shop and the tab bar share static state, such as the page number, the
 * open-from-shop flag and the current tab, so that state is set before the call that reads it.
 * Markers and texts are checked after a frame has run.
 */
using Bastionfall.Art.Hero;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Shop;
using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Tests;

/// <summary>The inventory's listings and markers, its ways in, the tab bar, the equip action and the battle portrait.</summary>
public sealed class InventoryScreenTests : GameTestBase
{
    /// <summary>
    /// The edit goes to the bench with its catalogue, before any listing is made; the one frame
    /// lets the new components start.
    /// </summary>
    private EquipmentTestBench Bench(Action<InventoryAndShopCollection>? edit = null)
    {
        var bench = new EquipmentTestBench(edit);
        Frames(1);
        return bench;
    }

    /// <summary>Armor records at 2, 5 and 9 unlock at 10, 30 and 20; at 12 and 14 both at 20.</summary>
    private static void ArmorWaves(InventoryAndShopCollection c)
    {
        // Each record is replaced by a copy with another unlock wave, so its position, name and
        // value stay as they were.
        foreach (var (p, wave) in new[] { (2, 10), (5, 30), (9, 20), (12, 20), (14, 20) }) c.Armor[p] = c.Armor[p] with { stageUnlock = wave };
    }

    /// <summary>
    /// Takes catalogue positions, not item values. Everything is disowned first, otherwise the
    /// armor owned from the start would turn up in the expected listings.
    /// </summary>
    private static void OwnArmor(InventoryAndShopCollection c, params int[] positions)
    {
        EquipmentTestBench.DisownAll(c.Armor);
        foreach (var p in positions) EquipmentTestBench.Own(c.Armor[p].name);
    }

    /// <summary>
    /// Builds a listing with null for each hidden button: Expect(4, (0, "a"), (2, "b")) gives "a",
    /// null, "b", null.
    /// </summary>
    private static string?[] Expect(int count, params (int button, string name)[] shown)
    {
        var a = new string?[count];
        foreach (var (b, n) in shown) a[b] = n;
        return a;
    }

    /// <summary>
    /// The two listings differ in where an item lands: sorted ones fill the buttons from 0 without
    /// gaps, positional ones use the button with the item's catalogue number.
    /// </summary>
    [Fact]
    public void TheSortedListingPutsTheHighestUnlockWaveFirstAndThePositionalOneKeepsCataloguePlaces()
    {
        var bench = Bench(ArmorWaves);
        var armor = bench.catalogue.Armor;
        OwnArmor(bench.catalogue, 2, 5, 9);

        bench.inventory.myFillArmor();
        // Waves 30, 20 and 10 belong to positions 5, 9 and 2, so that is the order of the first
        // three buttons.
        Assert.Equal(Expect(30, (0, armor[5].name), (1, armor[9].name), (2, armor[2].name)), bench.Listed());
        // Index keeps the catalogue position even though the button's own place is now 0, 1 or 2.
        Assert.Equal([5, 9, 2], bench.inventory.bt.Take(3).Select(b => b.Index));
        Assert.Equal(3, InventorySystem.PageNumber);

        bench.inventory.FillArmor();
        // The same three items now sit on buttons 2, 5 and 9, with hidden buttons between them.
        Assert.Equal(Expect(30, (2, armor[2].name), (5, armor[5].name), (9, armor[9].name)), bench.Listed());

        // equal unlock waves keep the catalogue's order
        OwnArmor(bench.catalogue, 14, 12, 5);
        bench.inventory.myFillArmor();
        // Positions 12 and 14 share wave 20 and were owned in reverse, so their order here can
        // only come from the catalogue.
        Assert.Equal(Expect(30, (0, armor[5].name), (1, armor[12].name), (2, armor[14].name)), bench.Listed());
        Assert.False(bench.empty.activeSelf);
    }

    [Fact]
    public void AnEmptyPageHidesEveryButtonShowsTheEmptyNoticeAndTheBarStillNamesThePage()
    {
        var bench = Bench();
        // The bar gets nothing but its text, so the page it names must reach it without the test
        // handing it over.
        var bar = new GameObject("Bar").AddComponent<InventoryCategories>();
        bar.CategoriesText = GameObject.CreateUI("Title", null).AddComponent<Text>();
        EquipmentTestBench.DisownAll(bench.catalogue.Glasses);

        bench.inventory.myFillGlasses();
        Frames(1);

        Assert.All(bench.Listed(), n => Assert.Null(n));
        Assert.True(bench.empty.activeSelf);
        Assert.Equal("GLASSES", bar.CategoriesText.text);
    }

    /// <summary>
    /// A page changes the upgrade target only when it holds the worn item; otherwise the target
    /// stays, even if it is not on the page.
    /// </summary>
    [Fact]
    public void APageHoldingTheWornItemMakesItTheUpgradeTargetAndMarksItAndOtherPagesLeaveTheTarget()
    {
        var bench = Bench();
        var armor = bench.catalogue.Armor.First(a => a.value == 7);
        // Starts on the pistol, type 7 and value 2, so that the move to the worn armor is visible.
        K.UpgradeItemType.Value = 7;
        K.UpgradeItemValue.Value = 2;
        bench.inventory.gameObject.SetActive(true);

        bench.inventory.myFillArmor();
        Frames(1);

        Assert.Equal((5, 7), (K.UpgradeItemType.Value, K.UpgradeItemValue.Value));
        // Single also checks that the worn armor is listed exactly once.
        var worn = bench.inventory.bt.Single(b => b.ItemName == armor.name);
        Assert.True(worn.isItemEquiped);
        Assert.True(worn.EquipedPanel!.activeSelf);
        Assert.Equal("Equipped", worn.EquipedPanel.GetComponentInChildren<Text>()!.text);
        Assert.Equal(armor.nickname, bench.Text("ItemNameText").text);

        // An owned helmet that is not worn keeps the page from being empty, so the check on the
        // markers below has a button to look at.
        EquipmentTestBench.Own(bench.catalogue.Helmet[0].name);
        bench.inventory.myfillHelmets();
        Frames(1);
        Assert.Equal((5, 7), (K.UpgradeItemType.Value, K.UpgradeItemValue.Value));
        Assert.All(bench.inventory.bt.Where(b => b.gameObject.activeSelf), b => Assert.False(b.EquipedPanel!.activeSelf));
    }

    /// <summary>
    /// Two ways in with different pages: the first activation goes to the worn pistol's page 1, the
    /// menu's button to whatever page the shop was left on.
    /// </summary>
    [Fact]
    public void AFirstOpeningListsTheWornFirearmsPageAndTheMenuButtonOpensOnTheShopsPage()
    {
        var bench = Bench();
        bench.inventory.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal(1, InventorySystem.PageNumber);
        Assert.Contains(bench.catalogue.Firearms1H.First(f => f.value == 2).name, bench.Listed());

        bench.inventory.closeMenuInventory();
        ShopSystem.PageNumber = 3;
        // Raised beforehand so that the check below proves opening the inventory clears it.
        WhatIsNew.inventoryPart = true;
        bench.inventory.openMenuInventory();

        Assert.True(bench.inventory.gameObject.activeSelf);
        Assert.Equal(3, InventorySystem.PageNumber);
        Assert.False(InventorySystem.openfromshop);
        Assert.False(WhatIsNew.inventoryPart);
        Assert.Contains(bench.catalogue.Armor.First(a => a.value == 7).name, bench.Listed());
    }

    /// <summary>
    /// Pages 4, 5 and 4 again: coming back to an earlier page shows that each visit follows its own
    /// purchase and not the one before.
    /// </summary>
    [Fact]
    public void GoingToTheInventoryAfterEachPurchaseShowsThatPurchasesPageOnEveryVisit()
    {
        var bench = Bench();
        foreach (var (page, item) in new[] { (4, bench.catalogue.Helmet[0].name), (5, bench.catalogue.Mask[0].name), (4, bench.catalogue.Helmet[0].name) })
        {
            EquipmentTestBench.Own(item);
            // what a purchase paid in coins leaves for the inventory
            InventorySystem.openfromshop = true;
            // Page and flag have to be set before openFromShop, which lists the page it finds
            // there.
            InventorySystem.PageNumber = page;
            bench.inventory.openFromShop();
            Frames(1);

            Assert.Equal(page, InventorySystem.PageNumber);
            Assert.Contains(item, bench.Listed());
            // Closed at the end of each round so that the next one is a real opening.
            bench.inventory.closeMenuInventory();
        }
    }

    /// <summary>
    /// Just below and just above the valid range of 1 to 8, and a negative number, each sent
    /// through both listings and the way in from the shop.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-3)]
    public void APageOutsideOneToEightIsLoggedAndLeavesThePageShown(int page)
    {
        var bench = Bench();
        bench.inventory.myFillArmor();
        // The armor page as listed before the bad calls, which must come out unchanged.
        var shown = bench.Listed();

        bench.inventory.SortedListing(page);
        bench.inventory.PositionalListing(page);
        InventorySystem.openfromshop = true;
        InventorySystem.PageNumber = page;
        bench.inventory.openFromShop();

        Assert.Equal(shown, bench.Listed());
        Assert.Contains(Debug.Captured, e => e.message.Contains($"page {page} does not exist"));
    }

    [Fact]
    public void EveryWayInPutsTheTabBarOnTheInventoryTabWithTheShopsDetailsClosedAndItsBuyButtonDead()
    {
        var bench = Bench();
        bench.tabs.gameObject.SetActive(true);
        bench.inventory.gameObject.SetActive(true);
        // Starts on the shop's tab with its objects showing; on the inventory tab already, the
        // switch would prove nothing.
        bench.tabs.SetTab(InventoryAndShopCategories.ShopTab);
        Assert.True(bench.shopOffer.activeSelf);
        Assert.True(bench.shopOnly.activeSelf);
        Assert.False(bench.inventoryOnly.activeSelf);

        bench.shopDetails.SetActive(true);
        bench.buyButton.interactable = true;
        var seen = new List<int>();
        // Subscribed after the first SetTab, so the list holds only what openFromShop raises: one
        // change, carrying 1.
        InventoryAndShopCategories.TabChanged += seen.Add;
        bench.inventory.openFromShop();

        Assert.Equal(InventoryAndShopCategories.InventoryTab, InventoryAndShopCategories.MainCategoryNumber);
        Assert.False(bench.shopOffer.activeSelf);
        Assert.False(bench.shopDetails.activeSelf);
        Assert.False(bench.buyButton.interactable);
        Assert.False(bench.shopOnly.activeSelf);
        Assert.True(bench.inventoryOnly.activeSelf);
        Assert.Equal([1], seen);

        // A tab number that does not exist is ignored and the inventory tab stays current.
        bench.tabs.SetTab(7);
        Assert.Equal(InventoryAndShopCategories.InventoryTab, InventoryAndShopCategories.MainCategoryNumber);
    }

    /// <summary>
    /// Both kinds of firearm share the one weapon slot, so wearing type 8 must push out type 7
    /// everywhere it is recorded or shown.
    /// </summary>
    [Fact]
    public void WearingATwoHandedFirearmReplacesThePistolOnTheHeroTheKeysAndTheMarkers()
    {
        var bench = Bench();
        var pistol = bench.catalogue.Firearms1H.First(f => f.value == 2);
        var rifle = bench.catalogue.Firearms2H[3];
        EquipmentTestBench.Own(rifle.name);
        bench.inventory.gameObject.SetActive(true);
        bench.inventory.myFillFirearms2H();
        var button = bench.inventory.bt.First(b => b.ItemName == rifle.name);

        // This is the button's equip action; the keys, the upgrade target, the hero and the
        // markers are all expected to follow from it.
        button.ChangeDropdownValue();
        Frames(1);

        Assert.Equal((1, 8, rifle.value), (K.CurrentWeaponStatus.Value, K.CurrentWeaponType.Value, K.CurrentWeaponValue.Value));
        Assert.Equal((8, rifle.value), (K.UpgradeItemType.Value, K.UpgradeItemValue.Value));
        Assert.Equal((8, rifle.value), bench.hero.ShownFirearm);
        Assert.True(button.EquipedPanel!.activeSelf);
        Assert.Equal(rifle.nickname, bench.Text("ItemNameText").text);
        Assert.Same(rifle.forItemPanel, bench.panel.ItemImage!.sprite);
        // Base attack 10 plus rifle and armor; the pistol's damage must no longer be in the sum.
        Assert.Equal(10 + ItemKeys.Damage(rifle.name).Value + ItemKeys.Damage(bench.catalogue.Armor.First(a => a.value == 7).name).Value,
            K.Attack.Value);

        bench.inventory.myFillFirearms1H();
        Frames(1);
        // The pistol is still owned and listed, it only loses its marker.
        Assert.False(bench.inventory.bt.First(b => b.ItemName == pistol.name).EquipedPanel!.activeSelf);

        // a battle dresses the hero with the rifle alone, and his portrait with his head
        var battleHero = HeroCharacter.Create();
        var dresser = battleHero.gameObject.AddComponent<DropDownController>();
        // The hero is handed over before the first frame, in which the dresser puts on him what
        // the keys say.
        dresser.hero = battleHero;
        Frames(1);
        Assert.Equal((8, rifle.value), battleHero.ShownFirearm);
        // No pistol, type 7, is left on him beside the rifle.
        Assert.Equal(HeroCharacter.None, battleHero.GetOption(7));
    }

    [Fact]
    public void AButtonOfCategoryZeroChangesNoKeyButRefreshesTheMarkersAndTheNumbers()
    {
        var bench = Bench();
        bench.inventory.myFillFirearms1H();
        var button = bench.inventory.bt[0];
        button.ItemType = 0;
        // ToList reads the keys now; left lazy, the query would run after the click and compare
        // the new state with itself.
        var slots = SlotKeys.Names.Select(s => (SlotKeys.Type(s).Value, SlotKeys.Value(s).Value)).ToList();
        // Zeroed so that a recalculation is visible: any other number afterwards means the totals
        // were summed again.
        K.Attack.Value = 0;

        button.ChangeDropdownValue();

        Assert.Equal(slots, SlotKeys.Names.Select(s => (SlotKeys.Type(s).Value, SlotKeys.Value(s).Value)));
        Assert.True(button.isItemEquiped && button.checkUpdates);
        Assert.NotEqual(0, K.Attack.Value);
    }

    [Fact]
    public void TheBattlePortraitCopiesTheHelmetHeWearsAndHidesTheHairItCovers()
    {
        Frames(1);
        // Picks the first helmet whose art has a style and whose hidden layers include the hair,
        // so the test does not hang on one particular helmet.
        var helmet = GameContent.Current.Helmet.First(h => Bastionfall.Art.Items.ItemArt.Style(1, h.value) is { } l
            && (Bastionfall.Art.Items.ItemArt.Hides(l) & Bastionfall.Art.Items.HeroLayerMask.Hair) != 0);
        // All three keys are needed for a worn helmet, and they are set before the hero who is
        // dressed from them is created.
        K.CurrentHelmetStatus.Value = 1;
        K.CurrentHelmetType.Value = 1;
        K.CurrentHelmetValue.Value = helmet.value;
        var hero = HeroCharacter.Create();
        hero.gameObject.AddComponent<DropDownController>().hero = hero;
        var canvas = Canvas.Create("HUD", 0);
        var portrait = Bastionfall.Screens.HeroPortrait.Build(canvas.transform, hero);
        // Kept from before the frame, to compare with after it: with no mask worn, the portrait
        // must not touch this layer.
        var mask = portrait.DummyMaskIcon!.sprite;

        Frames(1);

        Assert.NotNull(portrait.DummyHelmetIcon!.sprite);
        Assert.Same(hero.DummyHelmet.sprite, portrait.DummyHelmetIcon.sprite);
        Assert.Same(hero.DummyHead.sprite, portrait.DummyHeadIcon!.sprite);
        Assert.False(portrait.DummyHairIcon!.enabled);
        // no mask worn: the portrait's mask layer stays as it was
        Assert.Same(mask, portrait.DummyMaskIcon.sprite);
    }
}
