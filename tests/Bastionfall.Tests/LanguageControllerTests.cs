/*
 * Checks how the game picks, stores and switches its language, first on a bare controller, then in
 * whole scenes. The slot lives in PreferenceStore under CurrentLanguageValue, which the tests seed
 * beforehand and read back afterwards. The controller tests hang labels on a LanguageController,
 * run one frame so that it settles on a slot and writes the texts, then use the arrows or the
 * drop-down. The scene tests load registered scenes and find their texts by object name or
 * caption. Seeds and the desktop override have to be in place before the first frame.
 */
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The static texts of a scene and the language menu.</summary>
public sealed class LanguageControllerTests : GameTestBase
{
    /// <summary>
    /// Returns a controller that has not run a frame yet, so the caller can still attach a name
    /// text or drop-down before Frames(1) starts it. The labels share the entry pause.resume, which
    /// gives a test one known word to read in any slot.
    /// </summary>
    private LanguageController Controller(string desktop, params GameObject[] labels)
    {
        Application.systemLanguageOverride = desktop;
        var c = new GameObject("language").AddComponent<LanguageController>();
        c.languageandımagesmenu = WordLists.LanguageMenu();
        foreach (var l in labels) c.words.Add(WordLists.Static("pause.resume").For(l));
        return c;
    }

    private static GameObject Label(bool rich = false)
    {
        var go = GameObject.CreateUI(rich ? "rich" : "plain", null);
        if (rich) go.AddComponent<RichText>(); else go.AddComponent<Text>();
        return go;
    }

    /// <summary>
    /// No slot is stored here, so the desktop decides. Dutch and Italian have no slot and give 0,
    /// while nl:de:en passes over Dutch and lands on German, slot 2.
    /// </summary>
    [Theory]
    [InlineData("de", 2)] [InlineData("nl", 0)] [InlineData("it", 0)] [InlineData("zh", 9)] [InlineData("nl:de:en", 2)]
    public void FirstStartFollowsTheDesktop(string desktop, int slot)
    {
        var label = Label();
        Controller(desktop, label);
        Frames(1);
        Assert.Equal(slot, PreferenceStore.GetInt("CurrentLanguageValue"));
        Assert.Equal(WordLists.Static("pause.resume").ForSlot(slot), label.GetComponent<Text>()!.text);
    }

    [Fact]
    public void AStoredSlotIsKeptWhateverTheDesktopSays()
    {
        PreferenceStore.SetInt("CurrentLanguageValue", 6);
        var c = Controller("de");
        c.languagetext = Label().GetComponent<Text>();
        Frames(1);
        Assert.Equal(6, PreferenceStore.GetInt("CurrentLanguageValue"));
        Assert.Equal(6, c.value);
        Assert.Equal("日本語", c.languagetext!.text);
    }

    /// <summary>
    /// Slots run from 0 to 9. From 9 a step right wraps to 0 and a step left wraps back to 9; the
    /// last step, 9 to 8, moves without a wrap. No frame runs between press and check, so the
    /// change must happen inside the call.
    /// </summary>
    [Fact]
    public void ArrowsWrapAndChangeTheTextsAtOnce()
    {
        PreferenceStore.SetInt("CurrentLanguageValue", 9);
        var label = Label();
        var c = Controller("en", label);
        c.languagetext = Label().GetComponent<Text>();
        Frames(1);
        c.changeLanguageRight();
        Assert.Equal((0, 0, "English", "Resume"), (c.value, PreferenceStore.GetInt("CurrentLanguageValue"), c.languagetext!.text, label.GetComponent<Text>()!.text));
        c.changeLanguageLeft();
        Assert.Equal((9, 9, "简体中文", "继续"), (c.value, PreferenceStore.GetInt("CurrentLanguageValue"), c.languagetext.text, label.GetComponent<Text>()!.text));
        c.changeLanguageLeft();
        Assert.Equal(8, PreferenceStore.GetInt("CurrentLanguageValue"));
    }

    [Fact]
    public void DropDownSwitchesBetweenEnglishAndTurkishOnly()
    {
        PreferenceStore.SetInt("CurrentLanguageValue", 5);
        var label = Label();
        var c = Controller("en", label);
        c.myDropdown = GameObject.CreateUI("dropdown", null).AddComponent<Dropdown>();
        c.myDropdown.options.AddRange(new[] { new Dropdown.OptionData("English"), new Dropdown.OptionData("Türkçe"), new Dropdown.OptionData("?") });
        Frames(1);

        c.myDropdown.value = 1;
        c.LanguageDropdownChange();
        Assert.Equal(1, PreferenceStore.GetInt("CurrentLanguageValue"));
        Assert.Equal("Devam et", label.GetComponent<Text>()!.text);

        // Slot 0 is stored without telling the controller and the label is marked, so any rewrite
        // would show. The write counter is attached after this seed, otherwise the seed itself
        // would be counted.
        PreferenceStore.SetInt("CurrentLanguageValue", 0);
        label.GetComponent<Text>()!.text = "untouched";
        var writes = 0;
        PreferenceStore.written += _ => writes++;
        c.myDropdown.value = 0;
        c.LanguageDropdownChange();
        Assert.Equal((0, "untouched"), (writes, label.GetComponent<Text>()!.text));

        // The third option stands in the list but has no language behind it: choosing it only
        // logs, and slot, label and write count stay as they were.
        Debug.ClearCapture();
        c.myDropdown.value = 2;
        c.LanguageDropdownChange();
        Assert.True(Debug.HasLogged("default"));
        Assert.Equal((0, 0, "untouched"), (writes, PreferenceStore.GetInt("CurrentLanguageValue"), label.GetComponent<Text>()!.text));
    }

    [Fact]
    public void PlainLabelsGetOneBlackOutlineAndRichLabelsNone()
    {
        var plain = Label();
        var rich = Label(rich: true);
        var c = Controller("en", plain, rich);
        Frames(1);
        // With the first frame the texts are set thirteen times, so a controller that added an
        // outline at every change would fail the Assert.Single below.
        for (var i = 0; i < 12; i++) c.changeLanguageRight();
        var outline = Assert.Single(plain.GetComponents<Outline>());
        Assert.Equal(Color.black, outline.effectColor);
        Assert.Empty(rich.GetComponents<Outline>());
        Assert.Equal("Weiter", rich.GetComponent<RichText>()!.text); // twelve steps from English: slot 2
    }

    /// <summary>
    /// Slot 42 lies outside 0 to 9, so the label keeps its text and gets no outline. A step right
    /// from there leads to slot 0, not to 43, which brings the menu back to a real language.
    /// </summary>
    [Fact]
    public void AForeignSlotChangesNoTextAndNamesNoLanguage()
    {
        PreferenceStore.SetInt("CurrentLanguageValue", 42);
        var label = Label();
        label.GetComponent<Text>()!.text = "as built";
        var c = Controller("en", label);
        c.languagetext = Label().GetComponent<Text>();
        Frames(1);
        Assert.Equal(("as built", ""), (label.GetComponent<Text>()!.text, c.languagetext!.text));
        Assert.Empty(label.GetComponents<Outline>());
        c.changeLanguageRight();
        Assert.Equal(("English", "Resume"), (c.languagetext.text, label.GetComponent<Text>()!.text));
    }
}

/// <summary>The game's first scene chooses the language of a new profile from the desktop's.</summary>
public sealed class StartSceneLanguageTests : GameTestBase
{
    [Theory]
    // stored slot (-1: none yet), desktop language -> slot, then the play button's caption in it
    [InlineData(-1, "de", 2)]
    [InlineData(-1, "it", 0)]
    [InlineData(-1, "zh-Hant", 9)]
    [InlineData(6, "de", 6)]
    public void TheStartSceneTakesTheDesktopsLanguageOnlyOnAFirstStart(int stored, string desktop, int slot)
    {
        // The -1 rows leave the key unwritten, because a missing key is what makes a first start;
        // storing -1 would test something else.
        if (stored >= 0) PreferenceStore.SetInt("CurrentLanguageValue", stored);
        Application.systemLanguageOverride = desktop;
        Bastionfall.Scenes.SceneRegistry.RegisterAll();
        SceneManager.LoadScene(Bastionfall.Scenes.StartSceneBuilder.SceneName);
        Frames(2);

        Assert.Equal(slot, PreferenceStore.GetInt("CurrentLanguageValue"));
        var caption = GameObject.Find("Start/PlayButton/Caption")!.GetComponent<Text>()!;
        Assert.Equal(WordLists.Static("start.play").ForSlot(slot), caption.text);
        Assert.Single(caption.GetComponents<Outline>());
    }
}

/// <summary>The "Languages" scene shows the static and the built texts in the language chosen.</summary>
public sealed class LanguagePreviewTests : GameTestBase
{
    [Fact]
    public void ArrowsRewriteBothKindsOfText()
    {
        Bastionfall.Scenes.SceneRegistry.RegisterAll();
        PreferenceStore.SetInt("CurrentLanguageValue", 0);
        SceneManager.LoadScene("Languages");
        Frames(3);
        var battle = GameObject.Find("menu.battle")!.GetComponent<Text>()!;
        // The built text is looked up by its English caption, so the reference must be taken
        // before the arrow is pressed: afterwards the same object reads Dalga 12.
        var built = FindObjectOfTypeText("Wave 12");
        Assert.Equal("Battle", battle.text);

        EngineObject.FindObjectOfType<LanguageController>()!.changeLanguageRight();
        Frames(1);
        Assert.Equal(("Savaş", "Dalga 12"), (battle.text, built.text));
    }

    private static Text FindObjectOfTypeText(string text) =>
        GameObject.Find("Canvas")!.GetComponentsInChildren<Text>().Single(t => t.text == text);
}
