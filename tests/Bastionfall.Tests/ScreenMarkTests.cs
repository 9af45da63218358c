/*
 * Checks the marks under which screens publish their buttons on the Stage, because the menu
 * tutorial and the shopping player find buttons by mark and not by path. Each test starts from
 * MenuWithTheTutorialsPanels, which loads the real menu scene and adds the tutorial's panels; the
 * tests then count the buttons under each mark, compare their order, or let MenuTutorialBinder
 * bind them. A screen that drops a mark, or publishes a list in another order, fails here.
 */
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.Screens;

namespace Bastionfall.Tests;

/// <summary>The parts the screens publish under marks: the menu tutorial and the shopping hint find everything they name.</summary>
public sealed class ScreenMarkTests : BattleTestBase
{
    /// <summary>
    /// Gives a stage with the menu built and the tutorial's panels added. The scene builds over
    /// several frames, so the presence of the Leaderboard screen serves as the sign that the panels
    /// can be added, with 200 frames as the limit.
    /// </summary>
    private Stage MenuWithTheTutorialsPanels()
    {
        SceneRegistry.RegisterAll();
        // Written before the scene loads, so that the menu is built with this value in the
        // profile.
        ProfileKeys.FirstLogin.Value = 0;
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        FramesUntil(() => Stage.Current?.Has("Leaderboard") == true, 200, "the menu's building");
        var stage = Stage.Current!;
        foreach (var panel in MenuTutorialBinder.Panels) stage.Add(panel);
        return stage;
    }

    [Fact]
    public void Every_mark_the_tutorial_uses_is_published_by_the_menus_screens()
    {
        var stage = MenuWithTheTutorialsPanels();
        // The names are gathered first, so one failure lists all missing marks at once.
        var unpublished = TutorialMarks.All.Where(m => stage.AllMarked<Button>(m).Count == 0).Select(m => m.Name).ToList();
        Assert.True(unpublished.Count == 0, "marks no screen publishes: " + string.Join(", ", unpublished));

        var content = GameContent.Current;
        Assert.Equal(10, stage.AllMarked<Button>(TutorialMarks.StorePages).Count);
        Assert.Equal(10, stage.AllMarked<Button>(TutorialMarks.InventoryPages).Count);
        Assert.Equal(content.Skills.Count, stage.AllMarked<Button>(TutorialMarks.SkillItems).Count);
        Assert.Equal(2, stage.AllMarked<Button>(TutorialMarks.SkillSlots).Count);
        Assert.Equal(content.Castles.Count, stage.AllMarked<Button>(TutorialMarks.CastleItems).Count);
        Assert.Equal(content.Quests.Count, stage.AllMarked<Button>(TutorialMarks.QuestCollect).Count);
        // the lists keep the order the tutorial counts in: the helmets' page is entry 3, the skill it teaches entry 3
        Assert.Equal("Page4", stage.AllMarked<Button>(TutorialMarks.StorePages)[3].name);
        // TutorialSkill is both the index into the list and the number in the button's name, so
        // the skills have to be published in order from 0 without a gap before it.
        Assert.Equal("Skill" + MenuTutorialBinder.TutorialSkill, stage.AllMarked<Button>(TutorialMarks.SkillItems)[MenuTutorialBinder.TutorialSkill].name);
        // Names count from 1 and the list from 0: entry 1 is Current2.
        Assert.Equal("Current2", stage.AllMarked<Button>(TutorialMarks.SkillSlots)[1].name);
    }

    [Fact]
    public void The_reward_and_icon_panels_publish_what_the_shopping_player_presses()
    {
        var stage = MenuWithTheTutorialsPanels();
        // The helper adds only the panels the tutorial names, so these four are added before the
        // marks of MenuMarks are counted.
        foreach (var panel in new[] { "Icons", "DailyReward", "DailyEvent", "FortuneWheel" }) stage.Add(panel);
        var unpublished = MenuMarks.All.Where(m => stage.AllMarked<Button>(m).Count == 0).Select(m => m.Name).ToList();
        Assert.True(unpublished.Count == 0, "marks no screen publishes: " + string.Join(", ", unpublished));
        Assert.Equal(GameContent.Current.Icons.Count, stage.AllMarked<Button>(MenuMarks.Icons).Count);
        Assert.Equal(Bastionfall.Rewards.DailyReward.Rungs, stage.AllMarked<Button>(MenuMarks.DailyRewardDays).Count);
    }

    [Fact]
    public void The_tutorial_binds_every_button_it_names_without_a_warning()
    {
        var stage = MenuWithTheTutorialsPanels();
        var tutorial = EngineObject.FindObjectOfType<TutorialManager>()!;
        MenuTutorialBinder.Bind(stage, tutorial);

        // A button the binder cannot find shows up as a log entry and not as an exception, so the
        // captured log has to be searched.
        Assert.DoesNotContain(Debug.Captured, e => e.message.Contains("finds no button", StringComparison.Ordinal));
        foreach (var name in TutorialManager.MenuButtons.Concat(TutorialManager.PanelButtons)
                     .Concat([TutorialManager.firstHelmetButton, TutorialManager.inventoryfirsthelmetbutton, TutorialManager.skill4Button,
                              TutorialManager.storeBuyButton, TutorialManager.areyousure1yesbutton, TutorialManager.boughtPanelgoInventoryButton]))
            Assert.True(tutorial.buttons.ContainsKey(name), name + " is not bound");
        Assert.Equal(2, tutorial.otherButtons.Count);
        // The binder must hand over the very button the shop published, not another one of the
        // same name.
        Assert.Same(stage.Marked<Button>(TutorialMarks.StoreBuy), tutorial.buttons[TutorialManager.storeBuyButton]);
    }

    [Fact]
    public void A_mark_of_one_part_takes_one_and_a_screens_marks_keep_their_order()
    {
        var stage = MenuWithTheTutorialsPanels();
        var again = new GameObject("Again").AddComponent<Button>();
        // The shop has already published its buy button under this mark, so a second one must be
        // refused; otherwise looking up the single marked button would be ambiguous.
        Assert.Throws<InvalidOperationException>(() => stage.Mark(TutorialMarks.StoreBuy, again));

        // the order the menu published its parts in: the order a keyboard will walk them
        var menu = stage.MarksOf("Menu").Select(m => m.mark).ToList();
        Assert.Contains(TutorialMarks.Battle, menu);
        Assert.True(menu.IndexOf(TutorialMarks.Battle) < menu.IndexOf(TutorialMarks.Inventory));
        // Marks are kept by the screen that published them: the buy button is listed under Shop,
        // though both screens share one stage.
        Assert.DoesNotContain(TutorialMarks.StoreBuy, menu);
        Assert.Contains(stage.MarksOf("Shop"), m => m.mark == TutorialMarks.StoreBuy);
    }
}
