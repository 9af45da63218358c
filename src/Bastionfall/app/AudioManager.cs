using Bastionfall.Art.Audio;
using Bastionfall.Profile;

namespace Bastionfall.App;

/// <summary>
/// The one sound manager of the process: a music player, an effects player, the game's clips and
/// the two volumes. The first copy survives every scene load; a copy a later scene brings removes
/// itself. It writes the live volumes into the profile every frame, so whatever else wrote
/// "MusicVolume" or "SoundVolume" lasts only until its next frame.
/// </summary>
[ProcessWide]
public sealed class AudioManager : Component
{
    /// <summary>Music volume when the music switch is on.</summary>
    public const float MusicOnVolume = 0.28f;
    /// <summary>Effects volume when the sound switch is on.</summary>
    public const float SoundOnVolume = 1f;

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
    /// <summary>Played in the start scene, the menu and every other scene but the battle.</summary>
    public AudioClip? menuMusic;
    /// <summary>Played in "GameScene".</summary>
    public AudioClip? battleMusic;
    /// <summary>Played in "GameScene" on a boss wave.</summary>
    public AudioClip? bossMusic;

    private bool isShared;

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
        menuMusic ??= SoundLibrary.menuMusic;
        battleMusic ??= SoundLibrary.battleMusic;
        bossMusic ??= SoundLibrary.bossMusic;
        DontDestroyOnLoad(gameObject);
        musicSource ??= gameObject.AddComponent<AudioSource>();
        soundSource ??= gameObject.AddComponent<AudioSource>();
        musicSource.playOnAwake = false;
        musicSource.loop = true;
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
        musicSource!.volume = musicVolume;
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
        if (musicSource is not null) musicSource.volume = musicVolume;
    }

    public override void OnDestroy()
    {
        if (!isShared) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    // a restored or hand-edited profile may hold anything; a player's volume is 0 to 1
    private static float Sane(float v, float onValue) => float.IsNaN(v) ? onValue : Math.Clamp(v, 0f, 1f);

    private void OnSceneLoaded(Scene scene) => PlayMusicFor(scene.name);

    /// <summary>The scene's music: the battle's in "GameScene", the menu's elsewhere; the same clip keeps playing across loads.</summary>
    public void PlayMusicFor(string sceneName)
    {
        if (musicSource is null) return;
        var wanted = sceneName == "GameScene" ? battleMusic : menuMusic;
        if (wanted is null)
        {
            musicSource.Stop();
            musicSource.clip = null;
            return;
        }
        if (ReferenceEquals(musicSource.clip, wanted) && musicSource.isPlaying) return;
        musicSource.clip = wanted;
        musicSource.loop = true;
        musicSource.volume = musicVolume;
        musicSource.Play();
    }

    // ----- what the other screens call -----

    /// <summary>Plays a clip once on the effects player at the sound volume; nothing without a manager or a clip.</summary>
    public static void PlayEffect(AudioClip? clip)
    {
        var m = sharedInstance;
        if (m is null || m.soundSource is null || clip is null) return;
        m.soundSource.PlayOneShot(clip, soundVolume);
    }

    public static void PlayClick() => PlayEffect(sharedInstance?.clickSound);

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
