/*
 * Drives the unlock notice at three levels: a hand-wired component with made-up rows, the same
 * component with the game's real content, and the finished screen with its layout. In the
 * component tests checkUnlockItems(wave) runs first, filling the texts, the type and the WhatIsNew
 * marks. Where a test goes on to goStoreScene, that call turns the chosen type into requests for
 * the menu. Those requests, the marks and ShopSystem.PageNumber are static, so the tests rely on
 * the base fixture's reset to start clean.
 */
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Shop;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The won screen's unlock notice: what it shows, and what following it asks the menu to open.</summary>
public sealed class UnlockNoticeTests : GameTestBase
{
    /// <summary>
    /// Wires only the panel, items and texts. goButton and hasPanelFor stay unset, so
    /// checkUnlockItems has to work without them; a test that needs them sets them before the call.
    /// </summary>
    private static UnlockedItems Notice(params UnlockedLevels[] rows)
    {
        var go = new GameObject("Notice");
        DynamicLanguage.AddTo(go, "unlockNotice");
        var n = go.AddComponent<UnlockedItems>();
        n.unlockLevelss.AddRange(rows);
        n.lockedPANEL = new GameObject("Panel");
        // Starts closed, so a later activeSelf check proves that checkUnlockItems opened it.
        n.lockedPANEL.SetActive(false);
        n.item1 = new GameObject("Item1");
        n.item2 = new GameObject("Item2");
        n.item1Text = GameObject.CreateUI("Item1Text", null).AddComponent<Text>();
        n.item2Text = GameObject.CreateUI("Item2Text", null).AddComponent<Text>();
        n.item1TypeText = GameObject.CreateUI("Item1Type", null).AddComponent<Text>();
        n.item2TypeText = GameObject.CreateUI("Item2Type", null).AddComponent<Text>();
        return n;
    }

    /// <summary>
    /// The first number is the wave and the rest are kinds in order: Row(5, 9, 0, 4) makes "thing
    /// 5.0" of kind 9, "thing 5.1" of kind 0 and "thing 5.2" of kind 4.
    /// </summary>
    private static UnlockedLevels Row(int wave, params int[] kinds) => new()
    {
        name = "row " + wave,
        unlockedlevel = wave,
        UnlockedItems = kinds.Select((k, i) => new UnlockedItem { name = $"thing {wave}.{i}", sprite = "", ItemType = k }).ToList(),
    };

    [Fact]
    public void TheNoticeShowsTheFirstTwoEntriesOfTheWavesRowsAndALaterRowWins()
    {
        var n = Notice(Row(5, 9, 0, 4), Row(6, 1), Row(7, 2, 3), Row(7, 8));

        n.checkUnlockItems(5);
        Assert.True(n.lockedPANEL!.activeSelf);
        // The type comes from the first entry, 9, and the third entry, of kind 4, appears in
        // neither text.
        Assert.Equal((9, "thing 5.0", "thing 5.1", "Skill", "Helmet"), (n.type, n.item1Text!.text, n.item2Text!.text, n.item1TypeText!.text, n.item2TypeText!.text));
        Assert.True(n.item2!.activeSelf);
        Assert.True(WhatIsNew.skillPart && WhatIsNew.storePart);

        // Wave 6 has a single entry, so the second item left showing by wave 5 must be hidden
        // again.
        n.checkUnlockItems(6);
        Assert.False(n.item2.activeSelf);

        n.checkUnlockItems(7);
        // Both rows of wave 7 name their first entry "thing 7.0", so only the type tells them
        // apart: 8 from the later row, not 2 from the earlier.
        Assert.Equal((8, "thing 7.0"), (n.type, n.item1Text.text));
        Assert.True(WhatIsNew.castlePart);
    }

    [Fact]
    public void ShowMeIsOfferedOnlyWhileTheMenuHasAPanelForWhatWasUnlocked()
    {
        var n = Notice(Row(5, 8), Row(6, 2));
        n.goButton = new GameObject("Go");
        var panels = new HashSet<int> { 2 };
        n.hasPanelFor = kind => panels.Contains(kind);

        n.checkUnlockItems(5);
        Assert.True(n.lockedPANEL!.activeSelf);
        // Kind 8 is not in the panel set: the notice still opens and only its button is hidden.
        Assert.False(n.goButton.activeSelf);
        n.checkUnlockItems(6);
        Assert.True(n.goButton.activeSelf);

        // the notice the won screen builds asks the screens that exist
        Assert.Equal("Castles", Bastionfall.Screens.UnlockNoticeScreen.PanelFor(UnlockedItem.CastleKind));
        Assert.Equal("SkillShop", Bastionfall.Screens.UnlockNoticeScreen.PanelFor(UnlockedItem.SkillKind));
        Assert.Equal("Shop", Bastionfall.Screens.UnlockNoticeScreen.PanelFor(3));
    }

    // kind: the shop flag, the castle flag, the skill flag, the shop keeps its page, the page it opens on
    [Theory]
    [InlineData(0, true, false, false, true, 4)]
    [InlineData(1, true, false, false, true, 6)]
    [InlineData(2, true, false, false, true, 5)]
    [InlineData(3, true, false, false, true, 7)]
    [InlineData(4, true, false, false, true, 3)]
    [InlineData(5, true, false, false, true, 8)]
    [InlineData(6, true, false, false, true, 2)]
    [InlineData(10, true, false, false, true, 1)]
    [InlineData(8, false, true, false, false, 1)]
    [InlineData(9, false, false, true, false, 1)]
    [InlineData(7, false, false, false, false, 1)]
    public void FollowingTheNoticeAsksTheMenuForTheShopPageTheCastlesOrTheSkills(int kind, bool store, bool castle, bool skill, bool changed, int page)
    {
        var n = Notice(Row(5, kind));
        n.checkUnlockItems(5);

        n.goStoreScene("MainMenu");

        Assert.Equal((store, castle, skill), (UnlockedItems.goStore, UnlockedItems.goCastle, UnlockedItems.goSkill));
        // only a shop page is to be kept: a castle or skill notice leaves the shop's next opening alone
        Assert.Equal(changed, UnlockedItems.changed);
        // Page 1 is expected both for kind 10, which asks for it, and for kinds 7, 8 and 9, which
        // do not; the check on changed separates the two cases.
        Assert.Equal(page, ShopSystem.PageNumber);
        // Following the notice clears the new mark of the place it leads to. A destination the row
        // does not expect passes here whatever its mark.
        Assert.False(store && WhatIsNew.storePart);
        Assert.False(castle && WhatIsNew.castlePart);
        Assert.False(skill && WhatIsNew.skillPart);
    }

    [Fact]
    public void EveryUnlockNoticeOfTheContentOpensTheShopPageThatListsItsItem()
    {
        var wrong = new List<string>();
        foreach (var row in GameContent.Current.UnlockLevels)
        {
            var first = row.UnlockedItems[0];
            // A sprite path such as "item/a/b" gives the list "a"; rows whose first entry has
            // another kind of path are skipped.
            if (first.sprite.Split('/') is not ["item", var list, ..]) continue;
            // a page no notice opens: a notice that leaves the page as it is shows up
            ShopSystem.PageNumber = -1;
            // Built from this row alone, so a later row for the same wave cannot replace it.
            var n = Notice(row);
            n.checkUnlockItems(row.unlockedlevel);
            n.goStoreScene("MainMenu");
            var page = ItemCategories.ByPage(ShopSystem.PageNumber);
            if (!UnlockedItems.goStore || page?.ListName != list)
                wrong.Add($"wave {row.unlockedlevel}: {first.name} ({list}) opens {page?.PageTitle ?? "no page"}");
            // Without this, a goStore left set by one row could let the next row pass.
            GameStatics.ResetAll();
        }
        Assert.Empty(wrong);
        // An empty list of faults would also result if no row had been checked, so the content
        // must hold at least one notice led by this kind.
        Assert.Contains(GameContent.Current.UnlockLevels, r => r.UnlockedItems[0].ItemType == UnlockedItem.PistolKind);
    }
}

/// <summary>The notice as the won screen shows it: sized to what it announces.</summary>
public sealed class UnlockNoticeLayoutTests : TestSupport.ScreenTestBase
{
    [Fact]
    public void TheNoticeIsTallOnlyForTwoEntriesAndItsButtonStaysClearOfTheLastKindLine()
    {
        OpenAlone("UnlockNotice");
        var notice = EngineObject.FindObjectOfType<UnlockedItems>(includeInactive: true)!;
        var rows = GameContent.Current.UnlockLevels;
        // The wave must have just this row, because a later row for the same wave would be shown
        // in its place.
        int one = rows.First(r => r.unlockedlevel > 1 && r.UnlockedItems.Count == 1 && rows.Count(o => o.unlockedlevel == r.unlockedlevel) == 1).unlockedlevel;
        int two = rows.First(r => r.UnlockedItems.Count >= 2).unlockedlevel;
        var panel = (RectTransform)notice.lockedPANEL!.transform;
        var go = (RectTransform)notice.goButton!.transform;

        // Tall, short, then tall again, so the one panel has to shrink and also grow back.
        foreach (var (wave, kindLine, height) in new[] { (two, notice.item2TypeText!, Screens.UnlockNoticeScreen.PanelHeight), (one, notice.item1TypeText!, Screens.UnlockNoticeScreen.OneEntryHeight), (two, notice.item2TypeText!, Screens.UnlockNoticeScreen.PanelHeight) })
        {
            notice.checkUnlockItems(wave);
            Frames(2);
            Assert.Equal(height, panel.sizeDelta.Y);
            var kind = kindLine.rectTransform.screenRect;
            var button = go.screenRect;
            var card = panel.screenRect;
            // Screen y grows downwards: with a kind line at y 300 and 40 high, a button 60 high
            // may start from 340 up to just under 400.
            Assert.True(button.y >= kind.y + kind.height, $"wave {wave}: the button overlaps the kind line");
            // no empty half: the button sits within a button's height under the last line
            Assert.True(button.y - (kind.y + kind.height) < button.height, $"wave {wave}: {button.y - (kind.y + kind.height)} px of nothing above the button");
            Assert.True(button.y + button.height <= card.y + card.height);
        }
    }
}
