/*
 * Runs TutorialManager without the menu scene, on buttons the constructor makes and hands to it.
 * The tests call openButtons, Tutorial, nextStep and the click handlers directly, then read each
 * button's interactable state and its mark. inTutorial and stepMain are static and outlive a
 * single manager, so each test sets inTutorial itself before it acts. Tutorial has to run before
 * nextStep, since it puts the script at its first text.
 */
using Bastionfall.Frontend;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The menu tutorial's script, its locks and its unlocks, on a small menu of plain buttons.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuTutorialTests : GameTestBase
{
    private readonly TutorialManager tutorial;

    /// <summary>
    /// At 0.02 s a frame, frame counts turn into seconds: 50 frames are one second, which the
    /// timing tests below rely on.
    /// </summary>
    public MenuTutorialTests() : base(frameTime: 0.02f)
    {
        var canvas = Canvas.Create("Menu").transform;
        var go = new GameObject("Tutorial");
        tutorial = go.AddComponent<TutorialManager>();
        // Distinct matters because a name found in two lists would otherwise get a second button,
        // which would replace the first in the dictionary and leave a stray one on the canvas.
        foreach (var name in TutorialManager.MenuButtons.Concat(TutorialManager.PanelButtons).Concat(new[]
                 {
                     TutorialManager.storeBuyButton, TutorialManager.firstHelmetButton, TutorialManager.CastleBuyandUpgradeButton,
                     TutorialManager.areyousure1yesbutton, TutorialManager.areyousure1closebutton, TutorialManager.inventorycloseButton,
                 }).Distinct())
            tutorial.buttons[name] = MarkableButton(canvas, name);
        // Index 3 is the page the tutorial opens for the helmets; the others are there to show
        // that they stay locked.
        for (int i = 0; i < 5; i++) tutorial.storeButtons.Add(MarkableButton(canvas, "Page" + i));
        // more item buttons than the thirty of the first design
        for (int i = 0; i < 40; i++) tutorial.shopItemButtons.Add(MarkableButton(canvas, "Item" + i));
        var chat = new GameObject("Chat");
        tutorial.chatPanel = chat;
        tutorial.chatPanelbutton = MarkableButton(canvas, "Next");
        // The two answers differ so that the late-unlock test can see each one arrive: the diamond
        // button ends closed and the wheel button open.
        tutorial.dailyEventReady = () => false;
        tutorial.wheelReady = () => true;
    }

    /// <summary>
    /// The SelectedSprite child starts inactive, so no button begins with it showing, and a mark
    /// seen later was set by the tutorial.
    /// </summary>
    private static Button MarkableButton(Transform canvas, string name)
    {
        var go = GameObject.CreateUI(name, canvas);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        GameObject.CreateUI("SelectedSprite", go.transform).SetActive(false);
        return b;
    }

    private Button B(string name) => tutorial.buttons[name];

    [Fact]
    public void Outside_the_tutorial_no_click_handler_changes_anything()
    {
        TutorialManager.inTutorial = false;
        Action[] handlers =
        {
            tutorial.clickStoreHelmets, tutorial.clickFirstHelmetButton, tutorial.clickStoreBuyButton, tutorial.clickAreyousureYesButton,
            tutorial.clickgoInventoryButton, tutorial.clickInventoryFirstHelmetButton, tutorial.clickUpgradeItemButton,
            tutorial.clickUpgradeCharacButton, tutorial.clickSkill4Button, tutorial.clickBuySkillButton, tutorial.clickBoughtSkillCloseButton,
            tutorial.ClickSliderCompleted, tutorial.clickCastleUpgradeButton, tutorial.ClickQuestButton, tutorial.ClickCollectQuestButton,
            tutorial.clickQuestBought2Close,
        };
        // Copies each button's state into value tuples, so the comparison after the handlers is by
        // content and not by reference to buttons that may have changed.
        var before = tutorial.buttons.ToDictionary(p => p.Key, p => (p.Value.interactable, TutorialManager.IsMarked(p.Value)));
        foreach (var h in handlers) h();
        // 100 frames are 2 s, long enough for an effect delayed by as much as the continue
        // button's 1.7 s to show itself.
        Frames(100);
        Assert.Equal(before, tutorial.buttons.ToDictionary(p => p.Key, p => (p.Value.interactable, TutorialManager.IsMarked(p.Value))));
        Assert.False(tutorial.chatPanel!.activeSelf && tutorial.chatText is not null);
        Assert.Equal(0, tutorial.CastleUpgradeCount);
    }

    [Fact]
    public void A_tutorial_starts_at_its_first_text_and_leads_to_the_helmets_alone()
    {
        // what an earlier tutorial in this process left
        TutorialManager.stepMain = 7;
        tutorial.CastleUpgradeCount = 3;
        Battle.TutorialManagerGameScene.stepMain = 8;

        // Opened first, so that the locked buttons checked below are the work of Tutorial and not
        // of a menu that was never opened.
        tutorial.openButtons();
        TutorialManager.inTutorial = true;
        tutorial.Tutorial();
        // Tutorial clears all three counters, the battle tutorial's static step among them; a step
        // left at 7 would otherwise make the new tutorial begin in the middle.
        Assert.Equal((0, 0, 0), (TutorialManager.stepMain, tutorial.CastleUpgradeCount, Battle.TutorialManagerGameScene.stepMain));
        Assert.Equal(1, ProfileKeys.TutorialStarted.Value);
        Assert.True(tutorial.chatPanel!.activeSelf);
        Assert.All(TutorialManager.MenuButtons, n => Assert.False(B(n).interactable));

        // Two steps go from text 0 past text 1 to step 2, which shows no chat and waits for the
        // player to go to the store.
        tutorial.nextStep();
        tutorial.nextStep();
        Assert.Equal(2, TutorialManager.stepMain);
        Assert.False(tutorial.chatPanel.activeSelf);
        Assert.True(B(TutorialManager.storeButton).interactable && TutorialManager.IsMarked(B(TutorialManager.storeButton)));
        Assert.True(tutorial.storeButtons[3].interactable && TutorialManager.IsMarked(tutorial.storeButtons[3]));
        // Collects the indexes of the open pages, so a second open page would fail here as well as
        // a missing one.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 5).Where(i => tutorial.storeButtons[i].interactable));
        Assert.All(tutorial.shopItemButtons, b => Assert.False(b.interactable));
        Assert.Equal(new[] { TutorialManager.storeButton },
            TutorialManager.MenuButtons.Where(n => B(n).interactable));

        // The click hands the lead on: page 3 loses both its mark and its lock-free state, and the
        // first helmet's button gains them.
        tutorial.clickStoreHelmets();
        Assert.True(B(TutorialManager.firstHelmetButton).interactable && TutorialManager.IsMarked(B(TutorialManager.firstHelmetButton)));
        Assert.False(tutorial.storeButtons[3].interactable || TutorialManager.IsMarked(tutorial.storeButtons[3]));
    }

    [Fact]
    public void A_late_unlock_during_the_tutorial_opens_nothing_and_the_timed_rewards_keep_their_state()
    {
        TutorialManager.inTutorial = true;
        tutorial.openButtons();
        tutorial.Tutorial();
        B(TutorialManager.wheelButton).interactable = false;
        var opened = 0;
        TutorialManager.buttonsOpened += () => opened++;

        // an upload that answers while the player is in the shop
        tutorial.openButtons();
        // The event still fires once, so its listeners hear of the unlock although every menu
        // button stays locked.
        Assert.Equal(1, opened);
        Assert.All(TutorialManager.MenuButtons, n => Assert.False(B(n).interactable));

        // after the tutorial, a visit's unlock opens the menu and asks the timed rewards
        TutorialManager.inTutorial = false;
        ProfileKeys.FirstLogin.Value = 0;
        // With the tutorial over, the same call opens the store, and the timed rewards follow
        // their ready callbacks: the wheel goes from closed to open because wheelReady returns
        // true.
        tutorial.openButtons();
        Assert.True(B(TutorialManager.storeButton).interactable);
        Assert.False(B(TutorialManager.diamondButton).interactable);
        Assert.True(B(TutorialManager.wheelButton).interactable);
    }

    [Fact]
    public void Unlocking_during_the_tutorial_before_it_runs_leaves_the_wheel_and_diamond_buttons_as_they_were()
    {
        TutorialManager.inTutorial = true;
        // Both values are the opposite of what the ready callbacks would give, so the test fails
        // if openButtons asks them, and also if it opens or closes all buttons alike.
        B(TutorialManager.wheelButton).interactable = false;
        B(TutorialManager.diamondButton).interactable = true;
        tutorial.openButtons();
        Assert.False(B(TutorialManager.wheelButton).interactable);
        Assert.True(B(TutorialManager.diamondButton).interactable);
        Assert.True(B(TutorialManager.storeButton).interactable);
    }

    [Fact]
    public void Only_the_fourth_castle_upgrade_press_ends_the_castle_moment()
    {
        TutorialManager.inTutorial = true;
        tutorial.Tutorial();
        // Six steps on from the first text lie the castle upgrades, where the upgrade button is
        // open.
        for (int i = 0; i < 6; i++) tutorial.nextStep();
        Assert.True(B(TutorialManager.CastleBuyandUpgradeButton).interactable);
        tutorial.chatPanel!.SetActive(false);
        // Presses 1 to 3 leave the chat hidden and the button open, press 4 shows the chat and
        // locks the button, and press 5 changes nothing. The handler is called directly, so the
        // fifth call gets through even though the button is locked.
        for (int press = 1; press <= 5; press++)
        {
            tutorial.clickCastleUpgradeButton();
            Assert.Equal(press == 4, tutorial.chatPanel.activeSelf);
            Assert.Equal(press < 4, B(TutorialManager.CastleBuyandUpgradeButton).interactable);
            // Hidden again so that a fifth press which wrongly reopened the chat would be noticed.
            if (press == 4) tutorial.chatPanel.SetActive(false);
        }
        Assert.False(tutorial.chatPanel.activeSelf);
    }

    [Fact]
    public void The_continue_button_waits_one_point_seven_real_seconds_even_with_the_clock_stopped()
    {
        TutorialManager.inTutorial = true;
        // With the scale at zero, scaled time stands still, so a wait measured in it would never
        // end and the button would stay locked.
        Time.timeScale = 0f;
        tutorial.Tutorial();
        Assert.False(tutorial.chatPanelbutton!.interactable);
        // 80 frames are 1.6 s, just short of the 1.7 s wait; the 10 that follow bring it to 1.8 s,
        // just past it.
        Frames(80);
        Assert.False(tutorial.chatPanelbutton.interactable);
        Frames(10);
        Assert.True(tutorial.chatPanelbutton.interactable);
        // The scale is static, so it is put back for whatever runs next in this process.
        Time.timeScale = 1f;
    }
}
