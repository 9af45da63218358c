/*
 * Tests how AudioManager keeps its volumes, outlives scene changes and blends music. A volume
 * exists in three places, the manager's statics, PreferenceStore and the playing AudioSource, and
 * the tests advance time with Frames to see them agree. Managers come from MakeManager, either
 * directly or inside a scene registered with SceneManager, and a manager needs a frame before its
 * sources and stored values can be checked. The starting volumes are 0.28 for music and 1 for
 * sound, and waits of about 100 frames let a music fade finish.
 */
using System.Collections;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Tests;

public sealed class AudioManagerTests : GameTestBase
{
    private static AudioClip Clip(string name) => new(name, new float[4410]);

    /// <summary>
    /// The clips are assigned after the component is added but before any frame runs, so the
    /// manager already has them at its first update.
    /// </summary>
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
        // No frame has passed yet, so the store still shows the overwritten value; this proves
        // that it is the next frame that corrects it.
        Assert.Equal(1f, PreferenceStore.GetFloat("MusicVolume"));
        Frames(1);
        Assert.Equal(0.28f, PreferenceStore.GetFloat("MusicVolume"));
        Assert.Equal(1f, PreferenceStore.GetFloat("SoundVolume"));
        Frames(95); // the music fades in over 1.5 s
        Assert.Equal(0.28f, m.musicSource!.volume, 3);

        // so does a cloud restore that wrote music off while it is on
        PreferenceStore.SetFloat("MusicVolume", 0f);
        Frames(1);
        Assert.Equal(0.28f, PreferenceStore.GetFloat("MusicVolume"));
    }

    /// <summary>
    /// NaN leaves the key unwritten. It is recognised with IsNaN because NaN equals nothing, not
    /// even itself.
    /// </summary>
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
        Frames(100); // the music fades in over 1.5 s
        // Checks the static volume and the audible one together, after the fade, so a manager that
        // remembers the setting without applying it fails.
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
        // Switching off changes the live values; it takes a frame for the manager to write them to
        // the store.
        Frames(1);
        Assert.Equal(0f, PreferenceStore.GetFloat("MusicVolume"));
        Assert.Equal(0f, PreferenceStore.GetFloat("SoundVolume"));
        Assert.Equal(0f, m.musicSource!.volume);

        // a new process: the statics start over, the profile remembers
        EngineObject.Destroy(m.gameObject);
        // The old manager has to be gone before the statics are reset, or its next frame would
        // write the reset volumes over the stored zeros.
        Frames(1);
        AudioManager.ResetStatics();
        // Shows that the reset really switched music on again, so the False further down can come
        // only from the stored profile.
        Assert.True(AudioManager.MusicOn);
        MakeManager();
        Frames(1);
        Assert.False(AudioManager.MusicOn);
        Assert.False(AudioManager.SoundOn);
    }

    /// <summary>
    /// Here NaN is really written to the store. Too high or too low goes to the nearer end, 7 to 1
    /// and -2 to 0, but NaN has no nearer end and gets the starting volume.
    /// </summary>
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
        // The second scene brings its own clips on purpose: hearing the first manager's battle
        // clip afterwards proves that the survivor plays its own music and took nothing from the
        // copy.
        SceneManager.Register("GameScene", () => Scene(Clip("other-menu"), Clip("other-battle")));
        static IEnumerator Scene(AudioClip menu, AudioClip battle)
        {
            MakeManager("AudioManager", menu, battle);
            yield break;
        }

        SceneManager.LoadScene("MainMenu");
        // The second frame gives the load time to complete and a surplus manager time to remove
        // itself before the count.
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
        // A muted click still reaches the backend, with volume 0. The comparison covers the order
        // too, the audible click first.
        Assert.Equal(new[] { ("click", 1f), ("click", 0f) }, backend.audio.played.Where(p => p.clip == "click"));
        // Neither the null clip nor the silent playing may log anything above Info.
        Assert.DoesNotContain(Debug.Captured, e => e.level != LogLevel.Info);
    }

    /// <summary>
    /// The static calls have to cope with there being no shared instance, and nothing may reach the
    /// backend.
    /// </summary>
    [Fact]
    public void WithoutAManagerPlayingAnEffectDoesNothing()
    {
        AudioManager.PlayClick();
        AudioManager.PlayEffect(Clip("x"));
        Frames(1);
        Assert.Empty(backend.audio.played);
    }

    private AudioManager MenuAndBattle(out AudioClip menu, out AudioClip battle, out AudioClip boss)
    {
        // The clips are held in locals because a local function can't capture out parameters. Both
        // scenes build the same set, so a change of music comes from the scene and not from
        // different clips.
        var (m, b, x) = (new AudioClip("menu", 100f, () => new float[10]), new AudioClip("battle", 100f, () => new float[10]), new AudioClip("boss", 100f, () => new float[10]));
        (menu, battle, boss) = (m, b, x);
        SceneManager.Register("MainMenu", () => Scene());
        SceneManager.Register("GameScene", () => Scene());
        IEnumerator Scene()
        {
            var manager = MakeManager("AudioManager", m, b);
            manager.bossMusic = x;
            yield break;
        }
        SceneManager.LoadScene("MainMenu");
        Frames(2);
        return AudioManager.sharedInstance!;
    }

    /// <summary>The volume each music clip plays at now (0 for one not playing).</summary>
    private static float Playing(AudioManager m, AudioClip clip) =>
        m.gameObject.GetComponents<AudioSource>().Where(s => ReferenceEquals(s.clip, clip) && s.isPlaying).Sum(s => s.volume);

    [Fact]
    public void TheNextScenesMusicCrossFadesInAndTheBossHasItsOwn()
    {
        var m = MenuAndBattle(out var menu, out var battle, out var boss);
        Frames(100);
        Assert.Equal(0.28f, Playing(m, menu), 3);

        SceneManager.LoadScene("GameScene");
        Frames(2);
        float menuGoing = Playing(m, menu), battleComing = Playing(m, battle);
        // Shortly after the load both pieces sound at once, the old one just below 0.28 and the
        // new one just above 0. A hard cut in either direction falls outside these ranges.
        Assert.True(menuGoing is > 0.2f and < 0.28f && battleComing is > 0f and < 0.08f, $"menu {menuGoing}, battle {battleComing}");
        Frames(45);
        Assert.True(Playing(m, menu) < menuGoing && Playing(m, battle) > battleComing);
        // Together with the 47 frames before it this outlasts the fade, so the old piece must be
        // fully silent.
        Frames(60);
        Assert.Equal(0f, Playing(m, menu));
        Assert.Equal(0.28f, Playing(m, battle), 3);

        // a boss wave: the boss's music takes over; the battle after it has the battle's again
        m.ChooseBattleMusic(boss: true);
        Frames(100);
        Assert.Equal(0f, Playing(m, battle));
        Assert.Equal(0.28f, Playing(m, boss), 3);
        SceneManager.LoadScene("GameScene");
        Frames(1);
        // The choice is made after the new scene has loaded, while its music is only starting to
        // come in.
        m.ChooseBattleMusic(boss: false);
        Frames(100);
        Assert.Equal(0.28f, Playing(m, battle), 3);
        Assert.Equal(0f, Playing(m, boss));
    }

    [Fact]
    public void AWavesEndFadesTheMusicOutAndTheNextSceneBringsItBack()
    {
        var m = MenuAndBattle(out _, out var battle, out _);
        SceneManager.LoadScene("GameScene");
        Frames(100);
        m.FadeOutMusic();
        Time.timeScale = 0f; // the result screen stops the game clock; the fade goes on
        Frames(40);
        float half = Playing(m, battle);
        // The wide range only asks that the fade is under way at this point, neither unstarted nor
        // complete.
        Assert.InRange(half, 0.05f, 0.2f);
        Frames(40);
        Assert.Equal(0f, Playing(m, battle));
        Assert.True(m.musicSource!.isPlaying, "the piece goes on silently, to come back where it is");
        Time.timeScale = 1f;
        SceneManager.LoadScene("GameScene");
        // The scene and its clip are the same as before, so the load itself must bring the volume
        // back even without a change of piece.
        Frames(100);
        Assert.Equal(0.28f, Playing(m, battle), 3);
    }

    /// <summary>
    /// The expected values follow the square of slider times master, applied to the channel's own
    /// volume. Music at 0.5 gives 0.28 * 0.25 = 0.07; effects and master both at 0.5 give 0.25
    /// squared, 0.0625. A channel switched off gives 0 whatever the sliders say.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f, 1f, 1f, 0.28f, 1f)]
    [InlineData(true, true, 0.5f, 1f, 1f, 0.07f, 1f)]        // half way is a quarter
    [InlineData(true, true, 1f, 0.5f, 0.5f, 0.07f, 0.0625f)] // the master scales both
    [InlineData(false, true, 1f, 1f, 1f, 0f, 1f)]            // a switched-off channel is silent whatever its slider
    [InlineData(true, false, 1f, 1f, 1f, 0.28f, 0f)]
    [InlineData(false, false, 0.3f, 0.8f, 0.6f, 0f, 0f)]
    public void TheSlidersScaleWhatTheSwitchesLetThrough(bool musicOn, bool soundOn, float music, float effects, float master, float musicHeard, float effectHeard)
    {
        var m = MakeManager();
        // The fade-in must be over first, or the music volume would still be rising when it is
        // compared.
        Frames(100);
        AudioManager.SetMusicOn(musicOn);
        AudioManager.SetSoundOn(soundOn);
        SoundLevels.Set(music, effects, master);
        Frames(1);
        Assert.Equal(musicHeard, m.musicSource!.volume, 3);
        AudioManager.PlayClick();
        // The last entry of the backend's list is the click just played, which records the volume
        // it was given at that moment.
        Assert.Equal(effectHeard, backend.audio.played[^1].volume, 3);
    }
}
