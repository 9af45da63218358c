/*
 * Drives the loaded menu scene through a first login. FirstStart registers the scenes, sets the
 * first-login key, loads the menu and runs frames until TutorialManager raises its flag; both
 * tests begin from the continue button it returns. They then wait, press and read progress from
 * the static TutorialManager.stepMain and from objects found by their paths under MenuTutorial, so
 * renaming those objects breaks the lookups.
 */
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The menu tutorial as a new player meets it in the menu scene.</summary>
public sealed class MenuTutorialSceneTests : BattleTestBase
{
    /// <summary>The menu as a first start opens it, the tutorial's greeting showing; its continue button.</summary>
    private Button FirstStart()
    {
        SceneRegistry.RegisterAll();
        // Has to be set before the scene loads, because the wait below ends only when the menu has
        // taken this for a first start.
        ProfileKeys.FirstLogin.Value = 1;
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        FramesUntil(() => TutorialManager.inTutorial, 200, "the first start's check");
        return GameObject.Find("MenuTutorial/ChatPanel/ChatButton")!.GetComponent<Button>()!;
    }

    [Fact]
    public void A_first_start_greets_the_player_and_the_continue_button_walks_the_texts()
    {
        var next = FirstStart();
        var chat = GameObject.Find("MenuTutorial/ChatPanel")!;
        var text = GameObject.Find("MenuTutorial/ChatPanel/ChatText")!.GetComponent<Text>()!;
        Assert.True(chat.activeSelf);
        Assert.Equal(WordLists.Dynamic("menuTutorial")[0].english, text.text);
        Assert.Equal(1, ProfileKeys.TutorialStarted.Value);

        Assert.False(next.interactable);
        // The button stays locked for 1.7 s after a text appears, so 1.8 s is just enough for the
        // press to count.
        Seconds(1.8f);
        next.Press();
        Assert.Equal(1, TutorialManager.stepMain);
        Assert.Equal(WordLists.Dynamic("menuTutorial")[1].english, text.text);
        Seconds(1.8f);
        next.Press();
        Assert.Equal(2, TutorialManager.stepMain);
        Assert.False(chat.activeSelf);
    }

    [Fact]
    public void A_click_on_a_button_the_tutorial_holds_answers_not_now_and_the_tutorial_stays_where_it_is()
    {
        var next = FirstStart();
        var tutorial = EngineObject.FindObjectOfType<TutorialManager>()!;
        for (int i = 0; i < 2; i++) { Seconds(1.8f); next.Press(); }
        Assert.Equal(2, TutorialManager.stepMain);

        var quests = tutorial.buttons[TutorialManager.questButton];
        Assert.False(quests.interactable);
        // Counted beforehand so that only the one sound added by this press is checked, whatever
        // played earlier.
        int refused = backend.audio.played.Count(p => p.clip == "refused");
        Assert.True(Cli.ScreenCommand.Press(host, quests.gameObject));
        Assert.Equal(refused + 1, backend.audio.played.Count(p => p.clip == "refused"));
        Assert.Equal(2, TutorialManager.stepMain);
    }
}
