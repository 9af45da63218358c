using System.Collections;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Tests;

public sealed class AudioManagerTests : GameTestBase
{
    private static AudioClip Clip(string name) => new(name, new float[4410]);

    private static AudioManager MakeManager(string name = "AudioManager", AudioClip? menu = null, AudioClip? battle = null)
    {
        var m = new GameObject(name).AddComponent<AudioManager>();
        m.clickSound = Clip("click");
        m.menuMusic = menu;
        m.battleMusic = battle;
        return m;
    }

    [Fact]
    public void AFirstStartStoresTheInitialVolumesAndTheLiveOnesWinFromTheNextFrame()
    {
        var m = MakeManager();
        Frames(1);
        Assert.Equal(0.28f, PreferenceStore.GetFloat("MusicVolume"));
        Assert.Equal(1f, PreferenceStore.GetFloat("SoundVolume"));

        // the first-run defaults write 1.0 into both keys; the manager's next frame puts the live values back
        ProfileDefaults.GetCharachterProperties();
        Assert.Equal(1f, PreferenceStore.GetFloat("MusicVolume"));
        Frames(1);
        Assert.Equal(0.28f, PreferenceStore.GetFloat("MusicVolume"));
        Assert.Equal(1f, PreferenceStore.GetFloat("SoundVolume"));
        Assert.Equal(0.28f, m.musicSource!.volume);

        // so does a cloud restore that wrote music off while it is on
        PreferenceStore.SetFloat("MusicVolume", 0f);
        Frames(1);
        Assert.Equal(0.28f, PreferenceStore.GetFloat("MusicVolume"));
    }

    [Theory]
    // the stored music volume (none: a fresh data folder), what plays in the menu
    [InlineData(0.28f, 0.28f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0.28f)]
    public void EveryWayIntoTheMenuPlaysTheStoredVolumes(float stored, float plays)
    {
        // straight into the menu, as --scene MainMenu does: its first visit seeds the first-run defaults
        if (!float.IsNaN(stored)) PreferenceStore.SetFloat("MusicVolume", stored);
        Scenes.SceneRegistry.RegisterAll();
        SceneManager.LoadScene(Scenes.MainMenuSceneBuilder.SceneName);
        Frames(30);
        Assert.Equal((plays, plays), (AudioManager.musicVolume, AudioManager.sharedInstance!.musicSource!.volume));
        Assert.Equal(plays, PreferenceStore.GetFloat("MusicVolume"));
    }

    [Fact]
    public void MusicSwitchedOffStaysOffAtTheNextStart()
    {
        var m = MakeManager();
        Frames(1);
        AudioManager.SetMusicOn(false);
        AudioManager.SetSoundOn(false);
        Frames(1);
        Assert.Equal(0f, PreferenceStore.GetFloat("MusicVolume"));
        Assert.Equal(0f, PreferenceStore.GetFloat("SoundVolume"));
        Assert.Equal(0f, m.musicSource!.volume);

        // a new process: the statics start over, the profile remembers
        EngineObject.Destroy(m.gameObject);
        Frames(1);
        AudioManager.ResetStatics();
        Assert.True(AudioManager.MusicOn);
        MakeManager();
        Frames(1);
        Assert.False(AudioManager.MusicOn);
        Assert.False(AudioManager.SoundOn);
    }

    [Theory]
    [InlineData(float.NaN, 0.28f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    public void AVolumeOutsideZeroToOneInTheProfileIsBroughtBackIntoRange(float stored, float expected)
    {
        PreferenceStore.SetFloat("MusicVolume", stored);
        PreferenceStore.SetFloat("SoundVolume", 1f);
        MakeManager();
        Frames(1);
        Assert.Equal(expected, AudioManager.musicVolume);
    }

    [Fact]
    public void TheFirstManagerSurvivesSceneLoadsAndLaterCopiesRemoveThemselves()
    {
        var menuMusic = Clip("menu-music");
        var battleMusic = Clip("battle-music");
        SceneManager.Register("MainMenu", () => Scene(menuMusic, battleMusic));
        SceneManager.Register("GameScene", () => Scene(Clip("other-menu"), Clip("other-battle")));
        static IEnumerator Scene(AudioClip menu, AudioClip battle)
        {
            MakeManager("AudioManager", menu, battle);
            yield break;
        }

        SceneManager.LoadScene("MainMenu");
        Frames(2);
        var first = AudioManager.sharedInstance!;
        Assert.NotNull(first);
        Assert.Same(menuMusic, first.musicSource!.clip);
        Assert.True(first.musicSource.isPlaying);

        SceneManager.LoadScene("GameScene");
        Frames(2);
        Assert.Same(first, AudioManager.sharedInstance);
        Assert.Single(EngineObject.FindObjectsOfType<AudioManager>());
        Assert.Same(battleMusic, first.musicSource.clip);

        SceneManager.LoadScene("MainMenu");
        Frames(2);
        Assert.Same(first, AudioManager.sharedInstance);
        Assert.Same(menuMusic, first.musicSource.clip);
        Assert.Single(EngineObject.FindObjectsOfType<AudioManager>());
    }

    [Fact]
    public void EffectsPlayOnceAtTheSoundVolumeAndSilentlyWithoutADevice()
    {
        MakeManager();
        Frames(1);
        AudioManager.PlayClick();
        AudioManager.SetSoundOn(false);
        AudioManager.PlayClick();
        AudioManager.PlayEffect(null);
        Frames(300);
        Assert.Equal(new[] { ("click", 1f), ("click", 0f) }, backend.audio.played.Where(p => p.clip == "click"));
        Assert.DoesNotContain(Debug.Captured, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void WithoutAManagerPlayingAnEffectDoesNothing()
    {
        AudioManager.PlayClick();
        AudioManager.PlayEffect(Clip("x"));
        Frames(1);
        Assert.Empty(backend.audio.played);
    }
}
