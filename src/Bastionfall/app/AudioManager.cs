using Bastionfall.Art.Audio;
using Bastionfall.Profile;

namespace Bastionfall.App;

/// <summary>
/// The one sound manager of the process: a music player, an effects player, the game's clips and
/// the two volumes. The first copy survives every scene load; a copy a later scene brings removes
/// itself. It writes the live volumes into the profile every frame, so whatever else wrote
/// "MusicVolume" or "SoundVolume" lasts only until its next frame.
/// <para>
/// The switches' volumes are scaled by the player's sliders (<see cref="SoundLevels"/>). A scene's
/// music cross-fades into the next scene's; the same piece goes on across loads; a wave's end fades
/// the music out under its sting, and the next scene fades it back in.
/// </para>
/// </summary>
[ProcessWide]
public sealed class AudioManager : Component
{
    /// <summary>Music volume when the music switch is on.</summary>
    public const float MusicOnVolume = 0.28f;
    /// <summary>Effects volume when the sound switch is on.</summary>
    public const float SoundOnVolume = 1f;

    /// <summary>Seconds one scene's music takes to give way to the next one's.</summary>
    public const float CrossFadeSeconds = 1.5f;
    /// <summary>Seconds the music takes to fall silent when a wave ends.</summary>
    public const float EndFadeSeconds = 1.2f;

    public static AudioManager? sharedInstance;
    public static float musicVolume = MusicOnVolume;
    public static float soundVolume = SoundOnVolume;
    // what was last written, and the profile's version after it
    private static float savedMusic = float.NaN, savedSound = float.NaN;
    private static int seenVersion = -1;

    // scene settings
    public AudioSource? musicSource;
    public AudioSource? soundSource;
    public AudioClip? clickSound;
    public AudioClip? upgradeSound;
    public AudioClip? victorySound;
    public AudioClip? defeatSound;
    public AudioClip? questCompletedSound;
    public AudioClip? newItemSound;
    /// <summary>An action refused where nothing else is said.</summary>
    public AudioClip? refusedSound;
    /// <summary>Played in the start scene, the menu and every other scene but the battle.</summary>
    public AudioClip? menuMusic;
    /// <summary>Played in "GameScene".</summary>
    public AudioClip? battleMusic;
    /// <summary>Played in "GameScene" on a boss wave.</summary>
    public AudioClip? bossMusic;

    private bool isShared;
    /// <summary>The piece fading out while <see cref="musicSource"/> fades in.</summary>
    private AudioSource? outgoing;
    private float fadeIn = 1f, fadeOut, fadeTarget = 1f, fadeSeconds = CrossFadeSeconds;
    private bool bossWave;

    public override void Awake()
    {
        if (sharedInstance != null && !ReferenceEquals(sharedInstance, this))
        {
            Destroy(gameObject);
            return;
        }
        sharedInstance = this;
        isShared = true;
        // the game's own synthesised clips, for the fields a scene has not set
        SoundLibrary.WarmUp();
        clickSound ??= SoundLibrary.clickSound;
        upgradeSound ??= SoundLibrary.upgradeSound;
        victorySound ??= SoundLibrary.victorySound;
        defeatSound ??= SoundLibrary.defeatSound;
        questCompletedSound ??= SoundLibrary.questCompletedSound;
        newItemSound ??= SoundLibrary.newItemSound;
        refusedSound ??= SoundLibrary.refusedSound;
        // a click on a locked button (the tutorial's, a reward still waiting) answers "not now"
        Button.refusedClickSound = PlayRefused;
        menuMusic ??= SoundLibrary.menuMusic;
        battleMusic ??= SoundLibrary.battleMusic;
        bossMusic ??= SoundLibrary.bossMusic;
        DontDestroyOnLoad(gameObject);
        musicSource ??= gameObject.AddComponent<AudioSource>();
        soundSource ??= gameObject.AddComponent<AudioSource>();
        outgoing = gameObject.AddComponent<AudioSource>();
        musicSource.playOnAwake = false;
        musicSource.loop = true;
        outgoing.playOnAwake = false;
        outgoing.loop = true;
        soundSource.playOnAwake = false;
        SceneManager.sceneLoaded += OnSceneLoaded;
        // read as it wakes, before the scene's other objects do: a menu entered straight from the
        // command line seeds the first-run defaults (volume 1.0) over the stored ones in their Awake
        TakeStoredVolumes();
    }

    private static void TakeStoredVolumes()
    {
        if (!ProfileKeys.MusicVolume.Exists)
        {
            ProfileKeys.MusicVolume.Value = musicVolume;
            ProfileKeys.SoundVolume.Value = soundVolume;
        }
        else
        {
            musicVolume = Sane(ProfileKeys.MusicVolume.Value, MusicOnVolume);
            soundVolume = Sane(ProfileKeys.SoundVolume.Value, SoundOnVolume);
        }
    }

    public override void Start()
    {
        if (!isShared) return;
        SoundLevels.Load();
        ApplyVolumes();
        PlayMusicFor(SceneManager.GetActiveScene().name);
    }

    public override void Update()
    {
        if (!isShared) return;
        // the live volumes win over whatever else wrote the keys (the first-run defaults, a cloud
        // restore); the profile is written only when a volume moved or the profile itself changed
        if (musicVolume != savedMusic || soundVolume != savedSound || PreferenceStore.Version != seenVersion)
        {
            ProfileKeys.MusicVolume.Value = musicVolume;
            ProfileKeys.SoundVolume.Value = soundVolume;
            savedMusic = musicVolume;
            savedSound = soundVolume;
            seenVersion = PreferenceStore.Version;
        }
        // fades run on the real clock: a paused battle still fades
        float step = Time.unscaledDeltaTime;
        fadeIn = MoveTowards(fadeIn, fadeTarget, step / fadeSeconds);
        fadeOut = MoveTowards(fadeOut, 0f, step / CrossFadeSeconds);
        if (fadeOut <= 0f && outgoing is { isPlaying: true }) outgoing.Stop();
        ApplyVolumes();
    }

    /// <summary>The players' volumes: the switch's volume times the player's sliders times the fade.</summary>
    private void ApplyVolumes()
    {
        float music = musicVolume * SoundLevels.MusicGain;
        if (musicSource is not null) musicSource.volume = music * fadeIn;
        if (outgoing is not null) outgoing.volume = music * fadeOut;
        if (soundSource is not null) soundSource.volume = SoundLevels.EffectsGain;
    }

    private static float MoveTowards(float from, float to, float by) => from < to ? Math.Min(to, from + by) : Math.Max(to, from - by);

    public override void OnDestroy()
    {
        if (!isShared) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    // a restored or hand-edited profile may hold anything; a player's volume is 0 to 1
    private static float Sane(float v, float onValue) => float.IsNaN(v) ? onValue : Math.Clamp(v, 0f, 1f);

    private void OnSceneLoaded(Scene scene) => PlayMusicFor(scene.name);

    /// <summary>The scene's music: the battle's in "GameScene" (the boss's on a boss wave), the menu's
    /// elsewhere. The same piece goes on across loads; another one cross-fades in.</summary>
    public void PlayMusicFor(string sceneName)
    {
        if (sceneName != SceneNames.GameScene) bossWave = false;
        var wanted = sceneName != SceneNames.GameScene ? menuMusic : bossWave && bossMusic is not null ? bossMusic : battleMusic;
        PlayMusic(wanted);
    }

    /// <summary>The battle tells whether its wave ends with a boss; the boss's music takes over from the battle's.</summary>
    public void ChooseBattleMusic(bool boss)
    {
        bossWave = boss;
        if (SceneManager.GetActiveScene().name == SceneNames.GameScene) PlayMusicFor(SceneNames.GameScene);
    }

    /// <summary>A wave ended: the music fades out under the sting, until the next scene's music.</summary>
    public void FadeOutMusic()
    {
        fadeTarget = 0f;
        fadeSeconds = EndFadeSeconds;
    }

    private void PlayMusic(AudioClip? wanted)
    {
        if (musicSource is null || outgoing is null) return;
        fadeTarget = 1f;
        fadeSeconds = CrossFadeSeconds;
        if (ReferenceEquals(musicSource.clip, wanted) && musicSource.isPlaying) return;
        // the piece playing now fades out while the new one fades in
        outgoing.Stop();
        if (musicSource.isPlaying && fadeIn > 0f)
        {
            (musicSource, outgoing) = (outgoing, musicSource);
            fadeOut = fadeIn;
        }
        else musicSource.Stop();
        fadeIn = 0f;
        musicSource.clip = wanted;
        musicSource.loop = true;
        ApplyVolumes();
        if (wanted is not null) musicSource.Play();
    }

    /// <summary>The gain the current piece plays at in its fade, 0 to 1 (for tests).</summary>
    public float MusicFade => fadeIn;

    // ----- what the other screens call -----

    /// <summary>Plays a clip once on the effects player at the sound volume (the effects player is at the player's
    /// effects and master sliders); nothing without a manager or a clip.</summary>
    public static void PlayEffect(AudioClip? clip)
    {
        var m = sharedInstance;
        if (m is null || m.soundSource is null || clip is null) return;
        m.soundSource.PlayOneShot(clip, soundVolume);
    }

    public static void PlayClick() => PlayEffect(sharedInstance?.clickSound);

    /// <summary>How far a varied play strays: the rate by up to this fraction either way.</summary>
    public const float PitchSpread = 0.05f;
    /// <summary>The gain of a varied play, from this up to 1.</summary>
    public const float LowestVariedGain = 0.85f;
    // sound's own dice: a battle's draws (spawns, damage) must not depend on whether anything was heard
    private static readonly Random variety = new();

    /// <summary>Plays a clip once at <paramref name="volume"/> of the sound volume, a little higher or lower and a
    /// little softer each time, so a sound heard again and again does not tire.</summary>
    public static void PlayVaried(AudioClip? clip, float volume = 1f)
    {
        var m = sharedInstance;
        if (m is null || m.soundSource is null || clip is null) return;
        float gain = LowestVariedGain + (1f - LowestVariedGain) * (float)variety.NextDouble();
        float pitch = 1f + PitchSpread * (2f * (float)variety.NextDouble() - 1f);
        m.soundSource.PlayOneShot(clip, soundVolume * volume * gain, pitch);
    }

    /// <summary>The soft "not now" of an action that cannot be taken (a button still locked), unlike the click of one taken.</summary>
    public static void PlayRefused() => PlayVaried(sharedInstance?.refusedSound);

    public static bool MusicOn => musicVolume > 0f;

    public static bool SoundOn => soundVolume > 0f;

    /// <summary>The music switch: 0.28 when on, 0 when off (the settings panel's slider of 0 or 1 times 28 / 100).</summary>
    public static void SetMusicOn(bool on) => musicVolume = on ? MusicOnVolume : 0f;

    /// <summary>The sound switch: 1 when on, 0 when off.</summary>
    public static void SetSoundOn(bool on) => soundVolume = on ? SoundOnVolume : 0f;

    public static void ResetStatics()
    {
        sharedInstance = null;
        musicVolume = MusicOnVolume;
        soundVolume = SoundOnVolume;
        savedMusic = savedSound = float.NaN;
        seenVersion = -1;
    }
}
