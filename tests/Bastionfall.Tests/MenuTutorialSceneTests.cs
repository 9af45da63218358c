using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The menu tutorial as a new player meets it in the menu scene.</summary>
public sealed class MenuTutorialSceneTests : BattleTestBase
{
    [Fact]
    public void A_first_start_greets_the_player_and_the_continue_button_walks_the_texts()
    {
        SceneRegistry.RegisterAll();
        ProfileKeys.FirstLogin.Value = 1;
        SceneManager.LoadScene(MainMenuSceneBuilder.SceneName);
        FramesUntil(() => TutorialManager.inTutorial, 200, "the first start's check");
        var chat = GameObject.Find("MenuTutorial/ChatPanel")!;
        var text = GameObject.Find("MenuTutorial/ChatPanel/ChatText")!.GetComponent<Text>()!;
        var next = GameObject.Find("MenuTutorial/ChatPanel/ChatButton")!.GetComponent<Button>()!;
        Assert.True(chat.activeSelf);
        Assert.Equal(WordLists.Dynamic("menuTutorial")[0].english, text.text);
        Assert.Equal(1, ProfileKeys.TutorialStarted.Value);

        Assert.False(next.interactable);
        Seconds(1.8f);
        next.Press();
        Assert.Equal(1, TutorialManager.stepMain);
        Assert.Equal(WordLists.Dynamic("menuTutorial")[1].english, text.text);
        Seconds(1.8f);
        next.Press();
        Assert.Equal(2, TutorialManager.stepMain);
        Assert.False(chat.activeSelf);
    }
}
