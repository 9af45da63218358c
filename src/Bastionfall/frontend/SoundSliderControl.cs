using Bastionfall.App;
namespace Bastionfall.Frontend;

/// <summary>
/// The sound settings: a music switch and a sound switch (sliders used with 0 and 1), their icons,
/// and the players of the battle scene whose volume follows the sound volume.
/// </summary>
[ProcessWide]
public sealed class SoundSliderControl : Component
{
    public Slider? MusicSliderVolume;
    public Slider? SoundSliderVolume;
    public List<AudioSource?> Sounds = new();
    public Image? soundımage;
    public Image? musicimage;
    public Sprite? openSoundsprite, closeSoundSprite, openMusicSprite, closeMusicSprite;
    public Image? playservicesImage;
    public Sprite? connectedsprite, notconnectedsprite;
    public Text? gameservicesStatuText;
    /// <summary>The whole game-services line; hidden while the game has no services to sign in to.</summary>
    public GameObject? gameServicesLine;
    /// <summary>The sound volume must reach <see cref="Sounds"/> on the next frame.</summary>
    public bool check;

    /// <summary>Whether the player is signed in to the game services.</summary>
    public static Func<bool> gameServicesInitialized = DefaultSignedIn;
    /// <summary>Whether the game has services to sign in to at all (their kit was started at app start).</summary>
    public static Func<bool> gameServicesConfigured = DefaultConfigured;

    private static bool DefaultSignedIn() => Platform.GameServices.IsSignedIn;
    private static bool DefaultConfigured() => Platform.GameServices.IsKitInitialized;

    public override void Start()
    {
        if (SoundSliderVolume is not null) SoundSliderVolume.value = AudioManager.soundVolume > 0f ? 1f : 0f;
        if (MusicSliderVolume is not null) MusicSliderVolume.value = AudioManager.musicVolume > 0f ? 1f : 0f;
        checkServices();
        changeSliderMusic();
        RefreshSoundIcon();
    }

    public void changeSliderMusic()
    {
        if (musicimage is not null && MusicSliderVolume is not null)
            musicimage.sprite = MusicSliderVolume.value > 0f ? openMusicSprite : closeMusicSprite;
    }

    public void changeSoundSlider()
    {
        RefreshSoundIcon();
        check = true;
    }

    private void RefreshSoundIcon()
    {
        if (soundımage is not null && SoundSliderVolume is not null)
            soundımage.sprite = SoundSliderVolume.value > 0f ? openSoundsprite : closeSoundSprite;
    }

    public void checkServices()
    {
        bool configured = gameServicesConfigured();
        if (gameServicesLine is not null && gameServicesLine.activeSelf != configured) gameServicesLine.SetActive(configured);
        if (!configured) return;
        bool on = gameServicesInitialized();
        var words = GetComponent<DynamicLanguage>();
        if (gameservicesStatuText is not null && words is not null) gameservicesStatuText.text = words.changeWords(on ? 0 : 1);
        if (playservicesImage is not null) playservicesImage.sprite = on ? connectedsprite : notconnectedsprite;
    }

    /// <summary>The battle's start: every listed player takes the stored sound volume.</summary>
    public void changeSoundSliderGamemanager()
    {
        foreach (var s in Sounds)
            if (s is not null) s.volume = AudioManager.soundVolume;
    }

    public override void Update()
    {
        if (MusicSliderVolume is not null) AudioManager.musicVolume = MusicSliderVolume.value * 28f / 100f;
        if (SoundSliderVolume is not null) AudioManager.soundVolume = SoundSliderVolume.value;
        if (!check) return;
        foreach (var s in Sounds)
            if (s is not null) s.volume = AudioManager.soundVolume;
        check = false;
    }

    internal static void ResetStatics()
    {
        gameServicesInitialized = DefaultSignedIn;
        gameServicesConfigured = DefaultConfigured;
    }
}
