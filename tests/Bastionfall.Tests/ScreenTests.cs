/*
 * Opens screens alone on the headless backend and checks what a player would see and press:
 * layout, translated texts, the panel stack, the modal message and the overflow report. OpenAlone
 * comes first in each test, since the stage, the panels and the paths given to At exist only after
 * it. Most changes are followed by Frames(1), because layout and newly shown parts settle during a
 * frame and not at the call. Click sounds recorded by the backend serve as evidence that Esc or
 * Close did something.
 */
using Bastionfall.Screens;
using Bastionfall.Ui;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>Every screen opened alone, the panel stack and Esc, the modal message, and the language every text follows.</summary>
public sealed class ScreenTests : ScreenTestBase
{
    /// <summary>
    /// Takes the names from the registry, so a newly registered screen joins the language test
    /// without a change here.
    /// </summary>
    public static TheoryData<string> AllScreens()
    {
        var data = new TheoryData<string>();
        foreach (var n in ScreenRegistry.Names) data.Add(n);
        return data;
    }

    [Fact]
    public void The_title_opened_alone_shows_Play_ready_as_a_player_sees_it_after_a_moment()
    {
        OpenAlone("Start");
        Assert.True(At("Start/PlayButton").GetComponent<Button>()!.IsInteractable());
    }

    [Fact]
    public void The_defeat_card_closes_up_when_there_is_nothing_to_double()
    {
        OpenAlone("Lost");
        var card = (RectTransform)At("Lost/EndScreen/Card").transform;
        var offer = At("Lost/EndScreen/Card/FailX2Button");
        Assert.True(offer.activeSelf);
        Assert.Equal(LostScreen.CardHeight, card.sizeDelta.Y);
        offer.SetActive(false);
        // The card follows the offer's active state during a frame, so its height may be read only
        // after one has run. It shrinks by OfferSpace and grows back by the same amount once the
        // offer returns.
        Frames(1);
        Assert.Equal(LostScreen.CardHeight - LostScreen.OfferSpace, card.sizeDelta.Y);
        // the coins row and the buttons still keep apart
        var coins = ((RectTransform)At("Lost/EndScreen/Card/Rewards").transform).rect;
        var retry = ((RectTransform)At("Lost/EndScreen/Card/TryAgain").transform).rect;
        // y grows downwards here, so the buttons lie below the coins when their top edge is
        // greater than the coins' bottom edge.
        Assert.True(retry.y > coins.yMax, $"buttons at {retry.y} under the coins ending at {coins.yMax}");
        offer.SetActive(true);
        Frames(1);
        Assert.Equal(LostScreen.CardHeight, card.sizeDelta.Y);
    }

    [Fact]
    public void The_loading_screens_title_tip_bar_and_percent_each_keep_their_own_place()
    {
        OpenAlone("Loading");
        var parts = new[] { "Title", "Tip", "Progress", "ProgressText" }
            .Select(n => (n, rect: ((RectTransform)At("Loading/LoadingScreen/" + n).transform).rect)).ToArray();
        // The ordinal comparison takes each pair once and never a part with itself: four parts
        // give six checks, such as Progress with ProgressText but not the reverse.
        foreach (var a in parts)
            foreach (var b in parts)
                if (string.CompareOrdinal(a.n, b.n) < 0) Assert.False(a.rect.Overlaps(b.rect), $"{a.n} overlaps {b.n}");
    }

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void Every_screen_opens_alone_and_all_its_texts_follow_a_change_of_language(string screen)
    {
        OpenAlone(screen, language: 0);
        Assert.DoesNotContain(Debug.Captured, e => e.level == LogLevel.Error);
        var texts = IdTexts();
        foreach (var l in texts)
        {
            Assert.True(WordLists.TryStatic(l.id, out _), $"{screen}: '{l.id}' is no text id");
            // The expected text is built from the word list and the label's own values, so texts
            // with numbers in them are compared in full.
            Assert.Equal(Texts.Fill(WordLists.Static(l.id).Text(0), 0, l.values.ToArray()), l.GetComponent<Text>()!.text);
        }

        ChangeLanguage(2);
        // The labels are collected again after the change, so one that was rebuilt for the new
        // language is checked as well.
        foreach (var l in IdTexts())
            Assert.Equal(Texts.Fill(WordLists.Static(l.id).Text(2), 2, l.values.ToArray()), l.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Esc_closes_the_topmost_open_panel_with_its_click_and_does_nothing_on_a_bare_screen()
    {
        OpenAlone("Menu");
        var panels = EngineObject.FindObjectOfType<Panels>()!;
        var first = Panel(panels, "First");
        var second = Panel(panels, "Second");
        panels.Open(first, sound: false);
        panels.Open(second, sound: false);
        // Both panels were opened without sound, so from here on the count grows only by what
        // closing them plays.
        int clicks = Clicks();

        Key(KeyCode.Escape);
        Assert.False(second.activeSelf);
        Assert.True(first.activeSelf);
        Key(KeyCode.Escape);
        Assert.False(first.activeSelf);
        Assert.Equal(clicks + 2, Clicks());

        Key(KeyCode.Escape);
        // The stack is empty now, so a third Esc adds no click and leaves the menu standing.
        Assert.Equal(clicks + 2, Clicks());
        Assert.True(Shown("Menu/BattleButton"));

        // a panel its own button hid is no longer on the stack; closing a hidden panel still clicks
        panels.Open(first, sound: false);
        panels.Open(second, sound: false);
        // Hidden behind the stack's back, without Panels.Close, so Top has to go by what is active
        // and not only by what was opened.
        second.SetActive(false);
        Assert.Same(first, panels.Top);
        panels.Close(second);
        Assert.Equal(clicks + 3, Clicks());
    }

    [Fact]
    public void A_message_takes_the_clicks_meant_for_what_lies_beneath_and_a_question_left_with_Esc_counts_as_no()
    {
        OpenAlone("Menu");
        int battles = 0;
        At("Menu/BattleButton").GetComponent<Button>()!.onClick.AddListener(() => battles++);
        var messages = Stage.Current!.Messages;
        string? answer = null;
        messages.Confirm(UiKit.Say("common.buyConfirm"), () => answer = "yes", () => answer = "no");
        Frames(1);

        // The click is aimed at the battle button's place, but the message lies over it; the
        // listener's count staying 0 shows that the click did not pass through.
        Click("Menu/BattleButton");
        Assert.Equal(0, battles);
        Assert.True(messages.IsShown);

        Key(KeyCode.Escape);
        Assert.False(messages.IsShown);
        Assert.Equal("no", answer);

        // The callback for no is left out, which Confirm allows. The answer still holds "no" from
        // before, so "yes" can only come from this OK.
        messages.Confirm(UiKit.Say("common.buyConfirm"), () => answer = "yes");
        Frames(1);
        Click("MessagePanel/Message/Card/OkButton");
        Assert.Equal("yes", answer);
        Assert.False(messages.IsShown);
    }

    [Fact]
    public void A_button_of_a_panel_the_game_does_not_have_yet_stays_hidden()
    {
        OpenAlone("Menu");
        var stage = Stage.Current!;
        var canvas = Canvas.Create("Probe");
        // Loading is a screen that exists and NoSuchPanelYet is not, so the two buttons differ
        // only in whether their target can be opened.
        var missing = stage.PanelButton(canvas.transform, "Missing", "NoSuchPanelYet", "?", UiKit.Gold);
        var present = stage.PanelButton(canvas.transform, "Present", "Loading", "?", UiKit.Gold);
        Assert.False(missing.gameObject.activeSelf);
        Assert.True(present.gameObject.activeSelf);
    }

    [Fact]
    public void The_screens_sheet_names_a_text_that_runs_out_of_its_box_and_passes_one_that_fits()
    {
        OpenAlone("Menu");
        var canvas = Canvas.Create("Probe");
        UiKit.Label(canvas.transform, "Long", "A caption far too long for the little box it was given", 40).At(Pin.Center, 200, 50);
        UiKit.Label(canvas.transform, "Short", "Fits", 40).At(Pin.Center, 200, 50, y: 100);
        // Same caption and box as Long, but the text may shrink down to size 4, so the report has
        // to judge the size it is drawn at and not the 40 asked for.
        var fitted = UiKit.Label(canvas.transform, "Fitted", "A caption far too long for the little box it was given", 40).At(Pin.Center, 200, 50, y: 200);
        fitted.horizontalOverflow = HorizontalWrapMode.Overflow;
        fitted.resizeTextForBestFit = true;
        fitted.resizeTextMinSize = 4;
        // a wrap that leaves one letter alone on the last line, and a newline of the text's own that does not count
        UiKit.Label(canvas.transform, "Lonely", "Abcdefgh x", 40).At(Pin.Center, 200, 120, y: -200).horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Label(canvas.transform, "Wave", "Wave\n9", 40).At(Pin.Center, 200, 120, y: -340);
        Frames(1);
        var over = Bastionfall.Cli.ScreensCommand.Overflowing().ToList();
        Assert.Contains(over, o => o.StartsWith("Probe/Long \"A caption far"));
        Assert.Contains(over, o => o == "Probe/Lonely \"Abcdefgh x\" wraps \"x\" alone onto a line");
        Assert.DoesNotContain(over, o => o.StartsWith("Probe/Short") || o.StartsWith("Probe/Fitted") || o.StartsWith("Probe/Wave"));
        // The report walks the open menu too, and no caption of the menu may run over.
        Assert.DoesNotContain(over, o => o.StartsWith("Menu/"));
    }

    /// <summary>
    /// Counts the clicks played so far, so a test compares with an earlier count and not with zero.
    /// </summary>
    private int Clicks() => backend.audio.played.Count(p => p.clip == "click");

    /// <summary>
    /// Makes a panel on a canvas of its own at the order panels use. It starts hidden, so that
    /// Panels.Open is what shows it.
    /// </summary>
    private static GameObject Panel(Panels panels, string name)
    {
        var go = Canvas.Create(name, Stage.PanelOrder).gameObject;
        go.SetActive(false);
        return go;
    }
}
