/*
 * Plays the tutorial on wave 1 and checks that Esc, a lost battle or an unusual pair of skills
 * does not upset its steps. StartTutorialBattle sets the tutorial flag, loads the scene and waits
 * for the first text; the tests then call nextStep directly instead of clicking through. They
 * share TutorialManagerGameScene.stepMain, TutorialManager.inTutorial and Time.timeScale, all
 * static, so a step count left by one battle is still there when the next one loads and has to be
 * reset by it.
 */
using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The guided first battle: what the player can and cannot do to its clock and its steps.</summary>
public sealed class BattleTutorialTests : BattleTestBase
{
    /// <summary>
    /// The flag has to be set before the load, since it decides whether wave 1 runs the tutorial or
    /// the ordinary wave routine. The wait may take up to 2000 frames, 40 s.
    /// </summary>
    private TutorialManagerGameScene StartTutorialBattle(Action? profile = null)
    {
        TutorialManager.inTutorial = true;
        LoadGameScene(1, profile);
        var tutorial = EngineObject.FindObjectOfType<TutorialManagerGameScene>()!;
        FramesUntil(() => tutorial.chatPanel!.activeSelf, 2000, "the first chat text");
        return tutorial;
    }

    private void Esc()
    {
        // The second frame lets the release be seen, so that the next Esc counts as a new press.
        backend.input.KeyDown(KeyCode.Escape);
        Frames(1);
        backend.input.KeyUp(KeyCode.Escape);
        Frames(1);
    }

    [Fact]
    public void Esc_neither_pauses_nor_starts_the_held_clock_during_the_tutorial()
    {
        var tutorial = StartTutorialBattle();
        for (int i = 0; i < 5; i++) tutorial.nextStep();
        Assert.Equal(5, TutorialManagerGameScene.stepMain);
        Assert.Equal(0f, Time.timeScale);
        var pause = EngineObject.FindObjectOfType<PauseMenu>()!;

        Esc();
        Assert.False(pause.pauseMenu);
        Assert.False(pause.PauseMenuPanel!.activeSelf);
        // A second press is what would resume a paused game and set the clock to 1, so both
        // presses have to be ignored while step 5 holds it at 0.
        Esc();
        Assert.Equal(0f, Time.timeScale);
        Assert.False(pause.PauseMenuPanel!.activeSelf);
        Assert.True(TutorialManager.inTutorial);

        // after the tutorial the key pauses as ever
        TutorialManager.inTutorial = false;
        Time.timeScale = 1f;
        Esc();
        Assert.True(pause.PauseMenuPanel!.activeSelf);
    }

    [Fact]
    public void A_second_tutorial_battle_in_one_process_begins_at_its_first_text()
    {
        TutorialManagerGameScene.stepMain = 6;
        var tutorial = StartTutorialBattle();
        Assert.Equal(0, TutorialManagerGameScene.stepMain);
        Assert.False(tutorial.cursoraim!.activeSelf);
        for (int i = 0; i < 5; i++) tutorial.nextStep();
        Seconds(1f);
        Assert.True(Enemy.EnemiesAlive > 0);
    }

    [Fact]
    public void After_the_wave_the_chat_button_only_hides_the_last_text()
    {
        var tutorial = StartTutorialBattle();
        int step = TutorialManagerGameScene.stepMain;
        // Takes all the castle's hit points at once and so ends the battle. The last text comes
        // within the same call, with its button locked; 100 frames later a press closes it and
        // must not advance the step.
        Room.LooseLife(Room.currentHP);
        Assert.True(tutorial.chatPanel!.activeSelf);
        Assert.False(tutorial.chatPanelbutton!.interactable);
        Frames(100);
        tutorial.chatPanelbutton.Press();
        Assert.False(tutorial.chatPanel.activeSelf);
        Assert.Equal(step, TutorialManagerGameScene.stepMain);
        Assert.False(tutorial.cursoraim!.activeSelf);
    }

    // skills 0 to 2 are missiles, 3 the attack-speed boost, 4 the magazine boost
    [Theory]
    [InlineData(0, 3, 6, 0, 3)]
    [InlineData(4, 1, 6, 1, -1)]
    [InlineData(4, 3, 7, -1, 3)]
    [InlineData(4, 4, 8, -1, -1)]
    public void The_walk_through_highlights_the_slotted_skills_and_passes_over_a_missing_one(int slot1, int slot2, int stepAfterText5, int missile, int boost)
    {
        var tutorial = StartTutorialBattle(() =>
        {
            ProfileKeys.CurrentSkill1.Value = slot1;
            ProfileKeys.CurrentSkill2.Value = slot2;
        });
        var manager = EngineObject.FindObjectOfType<SkillManager>()!;
        // The sixth call leaves text 5 for the missile step, 6. Without a missile it goes on to 7,
        // the boost step, and without skill 3 as well to 8, where the clock runs again; skill 4
        // counts as neither.
        for (int i = 0; i < 6; i++) tutorial.nextStep();
        Assert.Equal(stepAfterText5, TutorialManagerGameScene.stepMain);

        var shown = manager.Shown.Where(s => s is not null).ToList();
        SkillButton? Of(int value) => shown.FirstOrDefault(s => s!.skillValue == value);
        bool Marked(SkillButton b) => b.transform.Find("SelectedSprite")!.gameObject.activeSelf;
        if (missile >= 0)
        {
            Assert.Same(Of(missile)!.button, tutorial.rocketButton);
            Assert.True(Marked(Of(missile)!));
            Assert.True(tutorial.rocketButton!.interactable);
        }
        else Assert.Null(tutorial.rocketButton);
        if (boost >= 0) Assert.Same(Of(boost)!.button, tutorial.asButton);
        else Assert.Null(tutorial.asButton);
        if (stepAfterText5 == 8) Assert.Equal(1f, Time.timeScale);
        if (stepAfterText5 == 7) Assert.True(tutorial.asButton!.interactable && Marked(Of(boost)!));
        // nothing else on the bar is marked
        Assert.Equal(stepAfterText5 == 8 ? 0 : 1, shown.Count(s => Marked(s!)));
    }
}
