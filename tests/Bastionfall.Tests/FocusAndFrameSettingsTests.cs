/*
 * Changes the window's focus or the saved settings and checks what the pause panel, the clock, the
 * sound backend and the frame settings make of it. The focus tests open a known running state,
 * call SetFocused, let frames run and only then assert. Two settings tests write JSON into the
 * data folder and read it through FrameAndFocusSettings.Load; the panel test goes the other way,
 * from the controls to the live values and then to the file.
 */
using Bastionfall.App;
using Bastionfall.Battle;
using Bastionfall.Frontend;

namespace Bastionfall.Tests;

/// <summary>The window in the background (the battle pauses, the sound mutes) and the frame limit and vsync settings.</summary>
public sealed class FocusAndFrameSettingsTests : ScreenTestBase
{
    /// <summary>
    /// The cast makes a test fail at once when another audio backend is installed; the volume
    /// asserted below is read from the silent one.
    /// </summary>
    private static SilentAudio Sound => (SilentAudio)Audio.backend;

    [Fact]
    public void TheBattlePausesWhenTheWindowGoesIntoTheBackgroundAndStaysPausedForThePlayersReturn()
    {
        OpenAlone("Pause");
        var pause = EngineObject.FindObjectOfType<PauseMenu>()!;
        // Resuming first gives a running clock, so the time scale of 0 asserted later comes from
        // the lost focus and not from how the panel was opened.
        pause.Resume();
        Frames(2);
        Assert.Equal(1f, Time.timeScale);

        Application.SetFocused(false);
        Frames(1);
        Assert.True(pause.pauseMenu);
        Assert.True(Shown("Pause/PauseMenuPanel"));
        Assert.Equal(0f, Time.timeScale);

        // back in front: the panel waits for the player, who resumes when he is ready
        Application.SetFocused(true);
        // Several frames give an automatic resume the chance to show itself; the pause flag must
        // still be set after them.
        Frames(3);
        Assert.True(pause.pauseMenu);
        pause.Resume();
        Frames(1);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheTutorialBattleIsNotPausedByTheBackgroundItHoldsItsOwnClock()
    {
        OpenAlone("Pause");
        var pause = EngineObject.FindObjectOfType<PauseMenu>()!;
        pause.Resume();
        // The flag has to be set before the focus is lost, since it is what keeps the panel closed
        // here; the steps otherwise match those of the test above.
        TutorialManager.inTutorial = true;
        Frames(1);
        Application.SetFocused(false);
        Frames(2);
        Assert.False(pause.pauseMenu);
    }

    [Fact]
    public void TheSoundMutesInTheBackgroundAndComesBackUnlessThePlayerSwitchedThatOff()
    {
        Frames(1);
        Assert.Equal(1f, Sound.masterVolume);
        Application.SetFocused(false);
        Frames(1);
        Assert.Equal(0f, Sound.masterVolume);
        Application.SetFocused(true);
        Frames(1);
        Assert.Equal(1f, Sound.masterVolume);

        (FrameAndFocusSettings.Default with { muteInBackground = false }).Apply();
        // The focus came back above, so this is a real change into the background. The same step
        // that gave volume 0 must now leave it at 1.
        Application.SetFocused(false);
        Frames(1);
        Assert.Equal(1f, Sound.masterVolume);
    }

    [Fact]
    public void WithoutSettingsTheGameRunsAtSixtyFramesWithVsyncAndMutesInTheBackground()
    {
        // The numbers are spelled out once to pin the defaults; the second check covers a file
        // that exists but holds only other keys.
        Assert.Equal(new FrameAndFocusSettings(60, true, true), FrameAndFocusSettings.Load(dataDir));
        File.WriteAllText(data.File(SettingsFile.FileName), """{ "windowWidth": 1600, "windowHeight": 900 }""");
        Assert.Equal(FrameAndFocusSettings.Default, FrameAndFocusSettings.Load(dataDir));
    }

    /// <summary>
    /// A missing key takes its default silently, and 0 is a valid limit, so the second row expects
    /// no warning. A number outside the accepted limits (75), a fraction (30.5) or a value of the
    /// wrong type ("off") gives the default and a warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "frameLimit": 144, "vsync": false, "muteInBackground": false }""", 144, false, false, false)]
    [InlineData("""{ "frameLimit": 0 }""", 0, true, true, false)]
    [InlineData("""{ "frameLimit": 75, "vsync": "off" }""", 60, true, true, true)]
    [InlineData("""{ "frameLimit": 30.5, "muteInBackground": 1 }""", 60, true, true, true)]
    [InlineData("""{ "frameLimit": "unlimited" }""", 60, true, true, true)]
    public void SavedValuesAreReadAndOnesThatMakeNoSenseFallBackToTheDefaultWithAWarning(string json, int limit, bool vsync, bool mute, bool warned)
    {
        File.WriteAllText(data.File(SettingsFile.FileName), json);
        // Warnings captured earlier would spoil the check for rows that expect none, so the
        // capture is emptied just before the load.
        Debug.ClearCapture();
        Assert.Equal(new FrameAndFocusSettings(limit, vsync, mute), FrameAndFocusSettings.Load(dataDir));
        Assert.Equal(warned, Debug.Captured.Any(e => e.level == LogLevel.Warning));
    }

    [Fact]
    public void TheSettingsPanelChangesTheFrameLimitAndVsyncAtOnceAndKeepsThemBesideTheOtherSettings()
    {
        // The window size is written before the panel opens, so that the end of the test can tell
        // a merged file from an overwritten one.
        File.WriteAllText(data.File(SettingsFile.FileName), """{ "windowWidth": 1600, "windowHeight": 900 }""");
        OpenAlone("Settings");
        var limits = At("Settings/Card/FrameRow/FrameLimit/FrameLimitDropdown").GetComponent<Dropdown>()!;
        Assert.Equal(new[] { "30", "60", "120", "144", "Unlimited" }, limits.options.Select(o => o.text));
        // With no limit in the file the default of 60 applies, which is index 1 of the list.
        Assert.Equal(1, limits.value);

        // Index 4 is "Unlimited", which reaches the engine and the file as a frame rate of 0.
        limits.value = 4;
        Frames(1);
        Assert.Equal(0, Application.targetFrameRate);
        Click("Settings/Card/FrameRow/Vsync/Switch");
        Assert.False(Screen.vsync);
        Click("Settings/Card/HintRow/MuteInBackground/Switch");
        Assert.False(Audio.muteWhenUnfocused);

        // Loading anew reads what the three changes left on disk, and the width of 1600 shows that
        // saving kept the keys the panel does not own.
        Assert.Equal(new FrameAndFocusSettings(0, false, false), FrameAndFocusSettings.Load(dataDir));
        Assert.Equal(1600, (int)SettingsFile.Read(out _, dataDir)!["windowWidth"]!);

        // "Unlimited" follows the language; the choice stays
        ChangeLanguage(2);
        Assert.Equal("Unbegrenzt", limits.options[4].text);
        Assert.Equal(4, limits.value);
    }
}
