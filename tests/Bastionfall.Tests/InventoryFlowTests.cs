/*
 * Walks the menu, inventory, shop and unlock notice as whole screens: a test opens a screen,
 * clicks objects by their hierarchy path, then compares profile keys, texts and visibility.
 * Starting keys go into the profile callback, while static state such as the shop's page or the
 * unlock flags is set directly in the test. Steps within a test build on each other, so an
 * expected number depends on the clicks and prices before it. Where a change shows only after an
 * update or a scene load, the test runs frames before it looks.
 */
using Bastionfall.Art.Hero;
using Bastionfall.Cli;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.Screens;
using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Tests;

/// <summary>The inventory as a player meets it: from the menu's button, through the real pointer path.</summary>
public sealed class InventoryFlowTests : ScreenTestBase
{
    /// <summary>
    /// Used both as the catalogue name that ItemKeys takes and as the helmet that the first test
    /// expects to be type 1, value 6.
    /// </summary>
    private const string Cap = "StreetCap";

    /// <summary>
    /// One unbroken run in which each expected total includes the earlier steps: wearing sets the
    /// upgrade target, the item upgrade spends 110 coins, the hero upgrade 100, and the final sums
    /// need all three.
    /// </summary>
    [Fact]
    public void OpenWearAHelmetUpgradeItUpgradeTheHeroAndCloseLeavesExactlyTheseKeys()
    {
        // Owning the cap is what puts it on the helmets page; the later click on Button0 relies on
        // it being listed first there.
        OpenAlone("Menu", profile: () => ItemKeys.Owned(Cap).Value = 1);
        var hero = EngineObject.FindObjectOfType<HeroCharacter>()!;

        Click("Menu/InventoryButton");
        Assert.True(Shown("Inventory/Card"));
        Assert.True(Shown("Inventory/Card/Hero/Window/Figure"));
        Assert.Equal(1, InventorySystem.PageNumber);

        Click("Inventory/Card/Items/Category4");
        Assert.Equal(4, InventorySystem.PageNumber);
        Assert.Equal("HELMETS", At("Inventory/Card/Items/Title").GetComponent<Text>()!.text);
        Click("Inventory/Card/Items/Grid/Button0");

        // Status, type and value are separate keys: 1 for worn, 1 for the helmet type, 6 for the
        // cap.
        Assert.Equal((1, 1, 6), (K.CurrentHelmetStatus.Value, K.CurrentHelmetType.Value, K.CurrentHelmetValue.Value));
        // Wearing an item also makes it the upgrade target, so the upgrade button below acts on
        // the cap with no further selection.
        Assert.Equal((1, 6), (K.UpgradeItemType.Value, K.UpgradeItemValue.Value));
        // GetOption takes the item type, here 1 for helmets, and gives back the value worn.
        Assert.Equal(6, hero.GetOption(1));
        // the copy of him in the inventory wears it too
        Assert.Same(hero.DummyHelmet.sprite, At("Inventory/Card/Hero/Window/Figure/Helmet").GetComponent<Image>()!.sprite);
        Assert.True(At("Inventory/Card/Hero/Window/Figure/Helmet").GetComponent<Image>()!.enabled);
        Assert.True(Shown("Inventory/Card/Items/Grid/Button0/Equiped"));
        // The price at level 1, read before the click because the same label shows 120 afterwards;
        // it is this 110 that leaves the coins.
        Assert.Equal("110", At("Inventory/Card/ItemPanel/UpgradeItemButton/Price/UpgradeCoin").GetComponent<Text>()!.text);

        Click("Inventory/Card/ItemPanel/UpgradeItemButton");
        // Level, damage and health are stored per item name, so the upgrade changes the cap's own
        // keys, and the hero's totals have to be summed again from them.
        Assert.Equal((2, 6, 55), (ItemKeys.Level(Cap).Value, ItemKeys.Damage(Cap).Value, ItemKeys.Health(Cap).Value));
        Assert.Equal(0.0055f, ItemKeys.Critical(Cap).Value, 6);
        Assert.Equal("120", At("Inventory/Card/ItemPanel/UpgradeItemButton/Price/UpgradeCoin").GetComponent<Text>()!.text);

        Click("Inventory/Card/Hero/UpgradeHeroButton");
        // The hero's upgrade raises his base numbers, kept apart from Attack and Health, which add
        // the worn items on top.
        Assert.Equal((11, 110, 2), (K.BaseAttack.Value, K.BaseHealth.Value, K.CharacterLevel.Value));
        Assert.Equal(0.11f, K.BaseCritical.Value, 5);

        // what he wears now: the cap, the starting armor and the starting pistol
        var c = GameContent.Current;
        // The slots store values while ItemKeys goes by name, so the starting armor (value 7) and
        // pistol (value 2) are looked up in the catalogue first.
        var armor = c.Armor.First(a => a.value == 7).name;
        var pistol = c.Firearms1H.First(f => f.value == 2).name;
        // Base 11 plus the cap's 6, then the armor's and pistol's damage read from their keys, so
        // the sum does not depend on their catalogue numbers.
        int atack = 11 + 6 + ItemKeys.Damage(armor).Value + ItemKeys.Damage(pistol).Value;
        Assert.Equal(atack, K.Attack.Value);
        Assert.Equal(110 + 55 + ItemKeys.Health(armor).Value + ItemKeys.Health(pistol).Value, K.Health.Value);
        Assert.Equal(Item.Number(atack), At("Inventory/Card/Hero/Attack/Value").GetComponent<Text>()!.text);
        // The menu underneath has to show the same total as the inventory, although both upgrades
        // were made in the inventory.
        Assert.Equal(Item.Number(atack), At("Menu/Hero/Atack/Value").GetComponent<Text>()!.text);
        // From 1110 coins, 110 went to the cap and 100 to the hero, leaving 900.
        Assert.Equal(1110 - 110 - 100, K.Coins.Value);
        // This quest counts coins spent, 110 + 100, while the next one counts upgrades, one of the
        // item and one of the hero.
        Assert.Equal(210, QuestKeys.CurrentCount(QuestKeys.RichGuy).Value);
        Assert.Equal(2, QuestKeys.CurrentCount(QuestKeys.UpgradeMaster).Value);

        Click("Inventory/Card/CloseButton");
        Assert.False(Shown("Inventory/Card"));
        Assert.True(hero.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The upgrade target outlives the page it was chosen on, so an empty page must not let the
    /// button spend coins on an item that is not shown.
    /// </summary>
    [Fact]
    public void AnInventoryOpenedOnAnEmptyPageShowsNoItemAndItsUpgradeButtonSpendsNothing()
    {
        // the shop was left on the glasses, of which he owns none; the last item he upgraded is his pistol
        var pistol = GameContent.Current.Firearms1H.First(f => f.value == 2);
        OpenAlone("Menu", profile: () =>
        {
            K.UpgradeItemType.Value = pistol.type;
            K.UpgradeItemValue.Value = pistol.value;
            foreach (var g in GameContent.Current.Glasses) ItemKeys.Owned(g.name).Value = 0;
        });
        // The menu's button opens the inventory on the shop's page, so this has to be set before
        // the click.
        Bastionfall.Shop.ShopSystem.PageNumber = ItemCategories.Glasses.Page;
        // Taken before the click on the dead button, so that any coin spent or level gained would
        // show as a difference.
        int coins = K.Coins.Value, level = ItemKeys.Level(pistol.name).Value;

        Click("Menu/InventoryButton");
        Assert.True(Shown("Inventory/Card/Items/Grid/Empty"));
        Assert.Equal(Item.NoValue, At("Inventory/Card/ItemPanel/ItemName").GetComponent<Text>()!.text);
        Assert.False(At("Inventory/Card/ItemPanel/UpgradeItemButton").GetComponent<Button>()!.interactable);
        Click("Inventory/Card/ItemPanel/UpgradeItemButton");
        Assert.Equal((coins, level), (K.Coins.Value, ItemKeys.Level(pistol.name).Value));

        // a page that lists the pistol shows it again, and the button upgrades what it shows
        Click("Inventory/Card/Items/Category" + ItemCategories.Firearms1H.Page);
        Assert.Equal(pistol.nickname, At("Inventory/Card/ItemPanel/ItemName").GetComponent<Text>()!.text);
        // The target keys still held the pistol all along; listing its page is enough to bring the
        // button back to life.
        Assert.True(At("Inventory/Card/ItemPanel/UpgradeItemButton").GetComponent<Button>()!.interactable);
        // with the rows of the shop's detail, the two special ones among them
        Assert.Equal(new[] { "None", "None" }, new[] { "Special1", "Special2" }.Select(r => At($"Inventory/Card/ItemPanel/{r}/Value").GetComponent<Text>()!.text));
    }

    /// <summary>
    /// The button keeps taking clicks while it looks disabled, which is how it can explain the
    /// refusal; a button that is not interactable could not.
    /// </summary>
    [Fact]
    public void BelowItsWaveTheHeroUpgradeLooksDisabledNamesTheWaveAndItsClickOnlySaysWhy()
    {
        // level 2 waits for wave 7
        OpenAlone("Menu", profile: () => K.CharacterLevel.Value = 2);
        Click("Menu/InventoryButton");
        var button = At("Inventory/Card/Hero/UpgradeHeroButton").GetComponent<Button>()!;
        Assert.True(button.looksDisabled && button.interactable);
        Assert.True(Shown("Inventory/Card/Hero/UpgradeHeroButton/Wave"));
        Assert.False(Shown("Inventory/Card/Hero/UpgradeHeroButton/Price"));
        Assert.Equal("7", At("Inventory/Card/Hero/UpgradeHeroButton/Wave/NeedWave").GetComponent<Text>()!.text);
        int coins = K.Coins.Value;
        Click("Inventory/Card/Hero/UpgradeHeroButton");
        Assert.Equal((2, coins), (K.CharacterLevel.Value, K.Coins.Value));

        // Reaching the wave exactly is enough, 7 for 7, and the open screen picks the new key up
        // within one frame, without being reopened.
        K.WaveIndex.Value = 7;
        Frames(1);
        Assert.False(button.looksDisabled);
        Assert.True(Shown("Inventory/Card/Hero/UpgradeHeroButton/Price"));
    }

    /// <summary>
    /// Two visits in a row, because the page, the tab and the selection live on between them and a
    /// leftover from the first would only show in the second.
    /// </summary>
    [Fact]
    public void GoToInventoryAfterEachPurchaseShowsTheBoughtItemsPageEveryTimeAndTheTabsSwitchScreens()
    {
        OpenAlone("Shop", profile: () =>
        {
            // Enough coins and a high enough wave that neither price nor unlock stops the purchase
            // on either visit.
            K.Coins.Value = 100_000;
            K.WaveIndex.Value = 1000;
        });
        for (int visit = 0; visit < 2; visit++)
        {
            Click("Shop/Card/Page4");
            // Read afresh on each visit and before buying, so the test need not assume which
            // helmet the first place holds.
            string helmet = At("Shop/Card/Item0").GetComponent<Bastionfall.Shop.ShopItem>()!.ItemName;
            Click("Shop/Card/Item0");
            Click("Shop/Card/Detail/Item/BuyButton");
            Click("Shop/AreYouSure/Card/YesButton");
            Click("Shop/Bought/Card/InventoryButton");

            Assert.False(Shown("Shop/Card"));
            Assert.True(Shown("Inventory/Card"));
            // The purchase sets page 4 again on the second visit, although the first one ended on
            // page 1.
            Assert.Equal(4, InventorySystem.PageNumber);
            Assert.Contains(helmet, ListedNames());
            Assert.Equal(InventoryAndShopCategories.InventoryTab, InventoryAndShopCategories.MainCategoryNumber);

            // wander off to another page, then back to the shop through the tab
            Click("Inventory/Card/Items/Category1");
            Click("Inventory/Card/Tabs/ShopTab");
            Assert.False(Shown("Inventory/Card"));
            Assert.True(Shown("Shop/Card"));
            Assert.Equal(InventoryAndShopCategories.ShopTab, InventoryAndShopCategories.MainCategoryNumber);
            // the last visit's selection is gone: no detail panel with a live buy button
            Assert.False(Shown("Shop/Card/Detail/Item"));
        }
    }

    /// <summary>
    /// Hidden grid buttons are left out, since only the active ones stand for items on the page.
    /// </summary>
    private static List<string> ListedNames() =>
        EngineObject.FindObjectOfType<InventorySystem>()!.bt.Where(b => b.gameObject.activeSelf).Select(b => b.ItemName).ToList();

    [Fact]
    public void TheItemPanelsCaptionsAndTheEquippedMarkerFollowAChangeOfLanguage()
    {
        OpenAlone("Inventory");
        Assert.Equal("Upgrade", At("Inventory/Card/ItemPanel/UpgradeItemButton/Caption").GetComponent<Text>()!.text);

        // The texts are changed while the screen stays open; the frame after it gives them time to
        // follow.
        ChangeLanguage(2);
        Frames(1);

        Assert.Equal("Verbessern", At("Inventory/Card/ItemPanel/UpgradeItemButton/Caption").GetComponent<Text>()!.text);
        Assert.Equal("Ausgerüstet", At("Inventory/Card/Items/Grid/Button0/Equiped/Text").GetComponent<Text>()!.text);
    }

    [Fact]
    public void TooFewCoinsForTheHeroShowTheNeedCoinMessageOverTheInventoryAndSpendNothing()
    {
        // One coin short of the price of 100, which gives the message its singular "1 more coin".
        OpenAlone("Inventory", profile: () => K.Coins.Value = 99);

        Click("Inventory/Card/Hero/UpgradeHeroButton");

        Assert.True(Shown("MessagePanel/Message/Card"));
        Assert.Equal("Not enough coins!", At("MessagePanel/Message/Card/Title").GetComponent<Text>()!.text);
        Assert.Equal("You need 1 more coin.", At("MessagePanel/Message/Card/Message").GetComponent<Text>()!.text);
        Assert.Equal((99, 1), (K.Coins.Value, K.CharacterLevel.Value));
        // Escape closes just the message on top; the inventory below has to survive it.
        Key(KeyCode.Escape);
        Assert.False(Shown("MessagePanel/Message/Card"));
        Assert.True(Shown("Inventory/Card"));
    }

    [Fact]
    public void ShowMeOnTheWonScreensNoticeOpensTheMenusShopOnTheAnnouncedPage()
    {
        // alone, the notice shows the first wave that unlocks anything: wave 3 brings an armor
        OpenAlone("UnlockNotice");
        Click("UnlockNotice/LockedPanel/Go");
        // The scene change takes some frames, at most 300 here, and the menu gets three more to
        // open the shop.
        FramesUntil(() => SceneManager.GetActiveScene().name == MainMenuSceneBuilder.SceneName, 300);
        Frames(3);

        Assert.True(Shown("Shop/Card"));
        Assert.Equal(3, Bastionfall.Shop.ShopSystem.PageNumber);
        // Both flags must be down again, or the next load of the menu would find the request still
        // standing.
        Assert.False(UnlockedItems.goStore || UnlockedItems.changed);
        Assert.Equal("Shop", EngineObject.FindObjectOfType<Ui.Panels>()!.Top?.name);
    }

    /// <summary>
    /// The flags are static and the menu reads them as it loads, so the profile is prepared and the
    /// scene loaded by hand, with exactly one flag raised.
    /// </summary>
    [Theory]
    [InlineData("store")]
    [InlineData("skill")]
    [InlineData("castle")]
    public void TheMenuLoadedAfterAnUnlockNoticeOpensWhatItAskedForAndClearsTheRequest(string what)
    {
        ScreenCommand.PrepareProfile(0, null, Array.Empty<Action>());
        UnlockedItems.goStore = what == "store";
        UnlockedItems.goSkill = what == "skill";
        UnlockedItems.goCastle = what == "castle";
        string panel = what switch { "store" => MenuScreen.ShopScreen, "skill" => MenuScreen.SkillScreen, _ => MenuScreen.CastleScreen };

        // The builder must be registered under the scene's name before LoadScene asks for it.
        SceneManager.Register(MainMenuSceneBuilder.SceneName, new MainMenuSceneBuilder().Build);
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        Frames(3);

        // The request is cleared even where its panel is not registered and nothing opens.
        Assert.False(UnlockedItems.goStore || UnlockedItems.goSkill || UnlockedItems.goCastle);
        Assert.DoesNotContain(Debug.Captured, e => e.level == LogLevel.Error);
        var panels = EngineObject.FindObjectOfType<Ui.Panels>()!;
        // the panel opens on the stack (Esc closes it) once the game has it; until then the menu shows as it is
        if (ScreenRegistry.Exists(panel))
        {
            Assert.True(Shown(panel));
            Assert.Equal(panel, panels.Top?.name);
        }
        else Assert.Null(panels.Top);
        Assert.True(Shown("Menu/BattleButton"));
    }
}
