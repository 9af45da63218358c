/*
 * Drives the shop, inventory, skill, castle and icon screens by pointer and keyboard and checks
 * what is visible. Most tests open one screen with OpenAlone, using its profile callback where the
 * profile must differ, and then click objects by their path; two load the main menu scene to see
 * which panel it opens by itself. Requests between screens travel in static state, the
 * UnlockedItems flags and the page numbers of the shop and inventory, so a test sets them before
 * the scene loads and checks afterwards that the flags were used up. Esc is expected to close the
 * topmost panel only.
 */
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.Screens;

namespace Bastionfall.Tests.Shop;

/// <summary>The shops' screens as the player meets them: clicks through the pointer, Esc, the menu's start.</summary>
public sealed class ShopScreenTests : ScreenTestBase
{
    private static int Coins => Wallet.Coins;

    [Fact]
    public void EscOnTheConfirmationIsNoAndYesBuysTheItemShown()
    {
        OpenAlone("Shop", profile: () =>
        {
            ProfileKeys.Coins.Value = 10_000;
            ProfileKeys.WaveIndex.Value = 1000;
        });
        Click("Shop/Card/Page3");
        var item = At("Shop/Card/Item0").GetComponent<Bastionfall.Shop.ShopItem>()!;
        // Taken before the purchase, because the bought item leaves the listing and the button may
        // then hold another one.
        string name = item.ItemName;
        Click("Shop/Card/Item0");
        Assert.True(Shown("Shop/Card/Detail/Item"));
        Click("Shop/Card/Detail/Item/BuyButton");
        Assert.True(Shown("Shop/AreYouSure"));

        // Esc closes just the question: the shop card behind it stays open and no coins are taken,
        // the same as answering no.
        Key(KeyCode.Escape);
        Assert.False(Shown("Shop/AreYouSure"));
        Assert.True(Shown("Shop/Card"));
        Assert.Equal(10_000, Coins);

        Click("Shop/Card/Detail/Item/BuyButton");
        Click("Shop/AreYouSure/Card/YesButton");
        Assert.Equal(1, PreferenceStore.GetInt(name + "Inventory"));
        // The charge is compared with the stored price key, since that is what the shop sells by.
        Assert.Equal(10_000 - PreferenceStore.GetInt(name + "Price"), Coins);
        Assert.True(Shown("Shop/Bought"));
        // One press closes the purchase notice and the next one the shop card, so the two must be
        // separate layers for Esc.
        Key(KeyCode.Escape);
        Assert.False(Shown("Shop/Bought"));
        Key(KeyCode.Escape);
        Assert.False(Shown("Shop/Card"));
    }

    [Theory]
    // the page, whether the hero wears something in that slot (the starting pistol; nothing on the glasses)
    [InlineData(1, true)]
    [InlineData(6, false)]
    public void TheDetailShowsEachNumberBesideTheWornItemsInColour(int page, bool worn)
    {
        OpenAlone("Shop", profile: () => ProfileKeys.WaveIndex.Value = 1000);
        Click($"Shop/Card/Page{page}");
        Click("Shop/Card/Item0");
        var item = At("Shop/Card/Item0").GetComponent<Bastionfall.Shop.ShopItem>()!;
        var (d, h, c) = item.WornInSameSlot();
        // Checks the starting profile before the texts: if the hero wore nothing on page 1, or
        // something on page 6, the comparison below would test the wrong case.
        Assert.Equal(worn, d + h > 0);

        // Local helper that reads a row's text; inside this test it hides the inherited Shown,
        // which tells whether a path is visible.
        string Shown(string row) => At($"Shop/Card/Detail/Item/{row}/Value").GetComponent<Text>()!.text;
        // Builds the expected text: the item's own value, then the change in brackets and colour.
        // An item of 12 beside a worn 7 gives "+12", two spaces and a coloured "(+5)"; beside a
        // worn 15 it gives "(-3)" in the other colour. A change under 0.005 adds no brackets. The
        // format argument is made from the absolute value, so the sign is written once, here.
        string Expected(string own, double change, string format) => own + (Math.Abs(change) < 0.005 ? ""
            : $"  <color={(change > 0 ? Bastionfall.Shop.ShopItem.Better : Bastionfall.Shop.ShopItem.Worse)}>({(change > 0 ? "+" : "-")}{format})</color>");
        Assert.Equal(Expected("+" + Bastionfall.Ui.Numbers.Count(item.Damage), item.Damage - d, Bastionfall.Ui.Numbers.Count(Math.Abs(item.Damage - d))), Shown("Atack"));
        Assert.Equal(Expected("+" + Bastionfall.Ui.Numbers.Count(item.Healt), item.Healt - h, Bastionfall.Ui.Numbers.Count(Math.Abs(item.Healt - h))), Shown("Healt"));
        Assert.Equal(Expected("+" + Bastionfall.Ui.Numbers.Critical(item.Critical), item.Critical - c, Bastionfall.Ui.Numbers.Critical(Math.Abs(item.Critical - c))), Shown("Critical"));
    }

    [Fact]
    public void AfterAPurchaseTheInventoryOpensOnTheBoughtItemsPageAndTheTabLeadsBack()
    {
        OpenAlone("Shop", profile: () =>
        {
            ProfileKeys.Coins.Value = 10_000;
            ProfileKeys.WaveIndex.Value = 1000;
        });
        Click("Shop/Card/Page3");
        string name = At("Shop/Card/Item0").GetComponent<Bastionfall.Shop.ShopItem>()!.ItemName;
        Click("Shop/Card/Item0");
        Click("Shop/Card/Detail/Item/BuyButton");
        Click("Shop/AreYouSure/Card/YesButton");
        Click("Shop/Bought/Card/InventoryButton");
        Assert.False(Shown("Shop/Card"));
        Assert.True(Shown("Inventory"));
        // The inventory must land on the page the item was bought from, page 3, or the player
        // would have to search for it.
        Assert.Equal(3, InventorySystem.PageNumber);
        // Looks for a button that is really visible, as a button can keep its item name while it
        // or a parent is hidden.
        Assert.Contains(EngineObject.FindObjectOfType<InventorySystem>()!.bt, b => b.gameObject.activeInHierarchy && b.ItemName == name);

        Click("Inventory/Card/Tabs/ShopTab");
        Assert.True(Shown("Shop/Card"));
        Assert.False(Shown("Inventory"));
        // Coming back by the tab shows the offer again in place of the details of the item just
        // sold.
        Assert.True(Shown("Shop/Card/Detail/Offer"));
    }

    [Fact]
    public void ASkillIsDraggedFromItsButtonOntoTheSecondSlot()
    {
        var mine = GameContent.Current.Skills.First(s => s.kind == SkillKind.mine);
        // The skill is owned but in no slot yet, so only the drag can put it into CurrentSkill2.
        OpenAlone("SkillShop", profile: () => SkillKeys.Owned(mine.skillName).Value = 1);
        var from = ((RectTransform)At("SkillShop/Card/Skill" + mine.SkillValue).transform).screenRect.center;
        var to = ((RectTransform)At("SkillShop/Card/Slots/Current2").transform).screenRect.center;
        var input = backend.input;
        input.MoveTo(from);
        // A frame runs after each pointer step so that move, press, drag and release are seen one
        // after another. Several steps in one frame could be missed as a drag.
        Frames(1);
        input.Press();
        Frames(1);
        // Halfway between button and slot the drag is certainly under way, which is when the
        // indicator has to be visible.
        input.MoveTo((from + to) / 2);
        Frames(1);
        Assert.True(Shown("SkillShop/Indicator"));
        input.MoveTo(to);
        Frames(1);
        input.Release();
        Frames(1);
        Assert.Equal(mine.SkillValue, ProfileKeys.CurrentSkill2.Value);
        Assert.False(Shown("SkillShop/Indicator"));
        Assert.Equal(mine.nickname, At("SkillShop/Card/Detail/Name").GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheMenuBuildGivesTheBattleTheCurrentCastlesHealthAndOpensThePanelAnUnlockAskedFor()
    {
        SceneRegistry.RegisterAll();
        // The flag is static and set before the menu loads. The menu's start must both act on it
        // and clear it, or the castles would open again on the next visit.
        UnlockedItems.goCastle = true;
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        // Waits at most 120 frames for the scene to become active, then two more so that its
        // start-up can open the panel.
        FramesUntil(() => SceneManager.GetActiveScene().name == MainMenuSceneBuilder.SceneName, 120);
        Frames(2);
        Assert.Equal(100, ProfileKeys.CurrentCastleHealth.Value);
        Assert.True(Shown("Castles/Card"));
        Assert.False(UnlockedItems.goCastle);
        Key(KeyCode.Escape);
        Assert.False(Shown("Castles/Card"));
    }

    [Theory]
    [InlineData("Shop")]
    [InlineData("SkillShop")]
    public void TheUnlockNoticesShopAndSkillRequestsOpenTheirPanelsAtTheMenusStart(string panel)
    {
        SceneRegistry.RegisterAll();
        if (panel == "Shop")
        {
            // A shop request needs both flags: goStore opens the shop, and changed makes it keep
            // the page number set below instead of starting on page 1.
            UnlockedItems.goStore = UnlockedItems.changed = true;
            Bastionfall.Shop.ShopSystem.PageNumber = 6;
        }
        else UnlockedItems.goSkill = true;
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        FramesUntil(() => SceneManager.GetActiveScene().name == MainMenuSceneBuilder.SceneName, 120);
        Frames(2);
        Assert.True(Shown(panel + "/Card"));
        Assert.False(UnlockedItems.goStore || UnlockedItems.goSkill);
        if (panel == "Shop") Assert.Equal(6, Bastionfall.Shop.ShopSystem.PageNumber);
    }

    [Fact]
    public void APanelOpenedAgainShowsTheWaveAsItIsNow()
    {
        OpenAlone("Shop");
        // The fresh profile's wave is too low for this item, so the lock is visible at first; this
        // makes its absence at the end meaningful.
        Assert.True(Shown("Shop/Card/Item0/Lock"));
        Stage.Current!.Close("Shop");
        Frames(1);
        ProfileKeys.WaveIndex.Value = 1000;
        // Only the wave changed while the panel was closed, so the missing lock proves that
        // opening reads it afresh.
        Stage.Current.Open("Shop");
        Frames(1);
        Assert.False(Shown("Shop/Card/Item0/Lock"));
    }

    [Fact]
    public void TheIconGridSitsInTheMiddleOfItsCard()
    {
        OpenAlone("Icons");
        var card = ((RectTransform)At("Icons/Card").transform).rect;
        var first = ((RectTransform)At("Icons/Card/Icon0").transform).rect;
        var fifth = ((RectTransform)At("Icons/Card/Icon4").transform).rect;
        // Icons 0 and 4 are taken as the ends of a row. The gap left of the first must equal the
        // gap right of the fifth within 1 unit: a card from 100 to 600 with icons from 120 to 580
        // has 20 on both sides.
        Assert.Equal(first.x - card.x, card.xMax - fifth.xMax, 1f);
    }

    [Fact]
    public void TheIconPanelOpenedOverTheLeaderboardGoesBackThereWithEsc()
    {
        OpenAlone("Icons");
        var stage = Stage.Current!;
        var board = Canvas.Create("Board", Stage.PanelOrder).gameObject;
        // The board is opened through the stage's own panel stack, so that Esc can find it again
        // once the icons are closed.
        stage.Panels.Open(board, sound: false);
        var icons = EngineObject.FindObjectOfType<Bastionfall.Shop.IconManager>()!;
        int reopened = 0;
        icons.leaderBoardPanel = board;
        icons.openLeaderBoard = () => reopened++;
        icons.openChangeIcon();
        Frames(1);
        Assert.False(board.activeSelf);

        // Esc has to take the same way out as the close button: it hides the icons, shows the
        // board and calls openLeaderBoard once.
        Key(KeyCode.Escape);
        Assert.False(Shown("Icons/Card"));
        Assert.True(board.activeSelf);
        Assert.Equal(1, reopened);
        // back on the stack: the next Esc closes the leaderboard
        Key(KeyCode.Escape);
        Assert.False(board.activeSelf);
    }
}
