/*
 * Drives the real main menu through clicks and keys and checks what a player would see. A test
 * opens the screen with OpenAlone, reaches its objects by path, and reads results from the texts,
 * the stored profile and Application. Some panels may not be registered, so the tests ask
 * ScreenRegistry before they expect one to open. Whatever the menu reacts to when it opens, such
 * as the wave, a highlight flag or a damaged profile file, is prepared before or through
 * OpenAlone.
 */
using System.Text.RegularExpressions;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Screens;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The main menu as a player meets it: its buttons, its panels, Esc, the language, the prompts.</summary>
public sealed class MenuScreenTests : ScreenTestBase
{
    /// <summary>Every button of the menu that opens a panel, with the panel it opens.</summary>
    public static IEnumerable<(string button, string panel)> PanelButtons() =>
        MenuScreen.Features.Select(f => ("Menu/" + f.button, f.panel))
            .Concat(MenuScreen.Rewards.Select(r => ("Menu/" + r.button, r.panel)))
            .Append(("Menu/SettingsButton", "Settings"))
            .Append(("Menu/CurrencyBar/Coins/CoinMenuButton", "Shop"))
            .Append(("Menu/CurrencyBar/Diamonds/DiamondMenuButton", "Shop"));

    /// <summary>
    /// The buttons come from the menu's own tables, so a new feature is covered without a change
    /// here. Esc closes a panel before the next button is clicked, which leaves the bare menu for
    /// the following round.
    /// </summary>
    [Fact]
    public void EachButtonOpensItsPanelAndEscClosesItAButtonWithoutAPanelStaysHidden()
    {
        OpenAlone("Menu");
        int opened = 0;
        foreach (var (button, panel) in PanelButtons())
        {
            if (!ScreenRegistry.Exists(panel))
            {
                Assert.False(Shown(button), $"{button} shows, but the game has no '{panel}' yet");
                continue;
            }
            Click(button);
            Assert.True(Shown(panel), $"{button} did not open {panel}");
            Key(KeyCode.Escape);
            Assert.False(Shown(panel), $"Esc did not close {panel}");
            opened++;
        }
        // Without this count the loop would also pass if no panel were registered and no button
        // had been tried.
        Assert.True(opened >= 1);
        // the bare menu: Esc closes nothing and the menu stays
        Key(KeyCode.Escape);
        Assert.True(Shown("Menu/BattleButton") && Shown("Menu/QuitButton") && Shown("Menu/BackButton") && Shown("Menu/BackgroundButton"));
    }

    // what a text may show in any language: numbers, the game's name, language and window-size names
    private static readonly Regex Literal = new(@"^[\d\s×+,.!%/:-]*$|^Bastionfall$");

    [Fact]
    public void TheSettingsArrowRewritesEveryVisibleTextAtOnce()
    {
        OpenAlone("Menu", language: 0);
        Click("Menu/SettingsButton");
        // Texts are remembered as objects together with their old captions, with the settings
        // panel open, so the same objects can be compared after the switch from slot 0 to 1.
        var before = VisibleTexts().ToDictionary(t => t, t => t.text);
        Click("Settings/Card/LanguageRow/RightArrow");
        Assert.Equal(1, ProfileKeys.CurrentLanguageValue.Value);

        // Texts with a word id are held to the exact Turkish wording with their values filled in;
        // the loop after this one only asks that the remaining texts changed at all.
        foreach (var l in IdTexts().Where(l => l.isActiveAndEnabled))
            Assert.Equal(Bastionfall.Ui.Texts.Fill(WordLists.Static(l.id).Text(1), 1, l.values.ToArray()), l.GetComponent<Text>()!.text);
        var names = LanguageSlots.NativeNames.ToHashSet();
        foreach (var (text, was) in before)
        {
            if (Literal.IsMatch(was) || names.Contains(was) || text.IsDestroyed) continue;
            Assert.True(text.text != was, $"'{was}' ({text.gameObject.name}) did not follow the change of language");
        }
        Assert.Equal("Türkçe", At("Settings/Card/LanguageRow/LanguageName").GetComponent<Text>()!.text);
        Assert.Equal("Dalga\n1", At("Menu/CurrencyBar/Wave/Text").GetComponent<Text>()!.text);

        // the drop-down goes back to English; it lists the language in use when that is neither
        Click("Settings/Card/LanguageRow/RightArrow");
        // The second step right leads to slot 2, so the drop-down holds English, Turkish and, as a
        // third entry, Deutsch.
        var quick = At("Settings/Card/QuickRow/QuickLanguage/LanguageDropdown").GetComponent<Dropdown>()!;
        Assert.Equal(("Deutsch", 3), (quick.captionText!.text, quick.options.Count));
        quick.value = 0;
        Frames(1);
        Assert.Equal(0, ProfileKeys.CurrentLanguageValue.Value);
        Assert.Equal("Settings", At("Settings/Card/Title").GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The first round ends with Esc and no quit, which also proves that the button alone only
    /// asks. The second round shows that the question can be asked again and that OK is what quits.
    /// </summary>
    [Fact]
    public void QuitAsksFirstAndEscMeansNo()
    {
        OpenAlone("Menu");
        Click("Menu/QuitButton");
        Assert.True(Stage.Current!.Messages.IsShown);
        Key(KeyCode.Escape);
        Assert.False(Application.QuitRequested);
        Click("Menu/QuitButton");
        Click("Message/Card/OkButton");
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void AtWaveFiveTheMenuAsksForARatingOnceAndFiveStarsOpenTheStorePage()
    {
        OpenAlone("Menu", profile: () => ProfileKeys.WaveIndex.Value = 5);
        Assert.True(Shown("RateUs"));
        Assert.Equal(1, ProfileKeys.ShowedRateUs.Value);
        Click("RateUs/Card/Stars/Star5");
        Assert.Equal(new[] { StoreLink.DefaultLink }, Application.openedUrls);
        Assert.Equal(WordLists.Dynamic("rateUs")[2].english, At("RateUs/Card/RateUsText").GetComponent<Text>()!.text);
        Key(KeyCode.Escape);
        Assert.False(Shown("RateUs"));
    }

    /// <summary>
    /// Where the Castles panel is not registered its button is hidden, so the badge cannot be seen
    /// and the test ends early, after checking that the store's badge stayed off.
    /// </summary>
    [Fact]
    public void ANewHighlightShowsOnItsButtonUntilThatPanelIsOpened()
    {
        WhatIsNew.castlePart = true;
        OpenAlone("Menu");
        Assert.True(Shown("Menu/CastleButton/NewBadge") || !ScreenRegistry.Exists("Castles"));
        Assert.False(At("Menu/StoreButton/NewBadge").activeSelf);
        if (!ScreenRegistry.Exists("Castles")) return;
        Click("Menu/CastleButton");
        Frames(1);
        Assert.False(At("Menu/CastleButton/NewBadge").activeSelf);
    }

    [Fact]
    public void ADamagedProfileIsToldOnceInThePlayersLanguage()
    {
        PreferenceStore.Close();
        File.WriteAllText(Path.Combine(dataDir, "profile.db"), "not a database at all");
        PreferenceStore.Open(dataDir);
        // The menu takes the notice itself when it opens and shows it in Spanish, slot 3, which is
        // why Take finds nothing left at the end.
        OpenAlone("Menu", language: 3);
        var messages = Stage.Current!.Messages;
        Assert.True(messages.IsShown);
        Assert.Equal(WordLists.Static(DamagedProfileNotice.TitleId).spanish, messages.title!.text);
        Assert.Contains("profile-damaged-", messages.message!.text);
        Assert.StartsWith("No se pudo leer", messages.message.text);
        Click("Message/Card/OkButton");
        Assert.Null(DamagedProfileNotice.Take());
    }

    /// <summary>
    /// A refused wave keeps the panel open with a hint and leaves the stored wave at 1. An accepted
    /// one closes the panel and reaches the currency bar as well.
    /// </summary>
    [Fact]
    public void TheDeveloperPanelOpensWithF3AndRefusesAWaveOfZero()
    {
        OpenAlone("Menu");
        Assert.False(Shown("Menu/DeveloperPanel"));
        Key(KeyCode.F3);
        Assert.True(Shown("Menu/DeveloperPanel"));
        var wave = At("Menu/DeveloperPanel/Wave/Input").GetComponent<InputField>()!;
        wave.text = "0";
        Click("Menu/DeveloperPanel/MakeLevelButton");
        Assert.True(Shown("Menu/DeveloperPanel/Hint"));
        Assert.Equal(1, ProfileKeys.WaveIndex.Value);
        wave.text = "40";
        Click("Menu/DeveloperPanel/MakeLevelButton");
        Assert.Equal(40, ProfileKeys.WaveIndex.Value);
        Assert.False(Shown("Menu/DeveloperPanel"));
        Assert.Equal("Wave\n40", At("Menu/CurrencyBar/Wave/Text").GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheHouseGoesBackToTheTitle()
    {
        OpenAlone("Menu");
        Click("Menu/BackButton");
        // The scene does not change within the click, so the test waits for the title, for at most
        // 120 frames.
        FramesUntil(() => SceneManager.GetActiveScene().name == SceneNames.Start, 120);
    }
}
