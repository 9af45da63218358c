using System.Text.Json.Nodes;
using Bastionfall.App;
using Bastionfall.Tests.TestSupport;

namespace Bastionfall.Tests;

/// <summary>The volume sliders of the settings panel: worked with the pointer, heard at once, kept in settings.json.</summary>
public sealed class SoundSettingsTests : ScreenTestBase
{
    private string SettingsPath => Path.Combine(dataDir, SettingsFile.FileName);

    private JsonObject Saved() => JsonNode.Parse(File.ReadAllText(SettingsPath))!.AsObject();

    private static string Percent(string slider) => At($"Settings/Card/SoundRow/{slider}Percent").GetComponent<Text>()!.text;

    [Fact]
    public void TheSlidersOpenAsSavedMoveWithThePointerPlayASampleAndAreSaved()
    {
        // an unreadable level plays at full (and says so); the other settings stay as they are
        File.WriteAllText(SettingsPath, """{ "windowWidth": 1280, "windowHeight": 720, "musicLevel": 0.4, "effectsLevel": "loud" }""");
        OpenAlone("Settings");
        Frames(2);
        Assert.Equal(("40%", "100%", "100%"), (Percent("Music/MusicLevel"), Percent("Sound/EffectsLevel"), Percent("Master/MasterLevel")));
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Warning && e.message.Contains("\"effectsLevel\""));

        // the middle of the master slider: half way, a quarter of the level, and a coin heard at it
        int before = backend.audio.played.Count;
        Click("Settings/Card/SoundRow/Master/MasterLevel");
        Frames(2);
        Assert.Equal("50%", Percent("Master/MasterLevel"));
        Assert.Equal(0.5f, SoundLevels.master, 2);
        var sample = backend.audio.played.Skip(before).Last(p => p.clip == "coin");
        Assert.Equal(0.25f, sample.volume, 2);

        Frames(100); // the levels are written a moment after the last move, and the music has faded in
        Assert.Equal(0.28f * 0.16f * 0.25f, AudioManager.sharedInstance!.musicSource!.volume, 4);
        var saved = Saved();
        Assert.Equal((0.4, 1.0, 0.5), ((double)saved["musicLevel"]!, (double)saved["effectsLevel"]!, Math.Round((double)saved["masterLevel"]!, 2)));
        Assert.Equal(1280, (int)saved["windowWidth"]!);

        // with the sound switched off, the effects slider moves but nothing is heard
        Click("Settings/Card/SoundRow/Sound/Switch");
        Frames(2);
        Assert.False(AudioManager.SoundOn);
        before = backend.audio.played.Count;
        Click("Settings/Card/SoundRow/Sound/EffectsLevel");
        Frames(20);
        Assert.Equal(0.5f, SoundLevels.effects, 2);
        Assert.All(backend.audio.played.Skip(before), p => Assert.Equal(0f, p.volume));
    }

    [Fact]
    public void ThePercentagesAreWrittenAsThePlayersLanguageWritesThem()
    {
        File.WriteAllText(SettingsPath, """{ "musicLevel": 0.35 }""");
        OpenAlone("Settings", language: 6);
        Frames(2);
        Assert.Equal("35%", Percent("Music/MusicLevel"));
        ChangeLanguage(4);
        Assert.Equal("35\u00a0%", Percent("Music/MusicLevel"));
    }

    [Fact]
    public void ThePausedBattleHasTheSameSliders()
    {
        OpenAlone("Pause");
        Frames(2);
        Click("Pause/PauseMenuPanel/Card/Master/MasterLevel");
        Click("Pause/PauseMenuPanel/Card/Sound/EffectsLevel");
        Frames(40);
        Assert.Equal((1f, 0.5f, 0.5f), (SoundLevels.music, MathF.Round(SoundLevels.effects, 2), MathF.Round(SoundLevels.master, 2)));
        Assert.Equal("50%", At("Pause/PauseMenuPanel/Card/Sound/EffectsLevelPercent").GetComponent<Text>()!.text);
        Assert.Equal(0.5, Math.Round((double)Saved()["effectsLevel"]!, 2));
    }
}
