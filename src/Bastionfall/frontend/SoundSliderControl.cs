using Bastionfall.App;
namespace Bastionfall.Frontend;

/// <summary>
/// The sound settings: a music switch and a sound switch (sliders used with 0 and 1), their icons,
/// and the players of the battle scene whose volume follows the sound volume; where the panel has
/// them, the volume sliders of the music, the effects and the master (<see cref="SoundLevels"/>,
/// kept in settings.json), each with its percentage. Moving the effects or the master slider plays a
/// sample at the new level (the music slider's sample is the music itself); a switched-off channel
/// stays silent whatever its slider.
/// </summary>
[ProcessWide]
public sealed class SoundSliderControl : Component, ILanguageFollower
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
    public Slider? MusicLevelSlider, EffectsLevelSlider, MasterLevelSlider;
    public Text? musicLevelText, effectsLevelText, masterLevelText;

    /// <summary>Seconds between two samples while a slider is dragged.</summary>
    public const float SampleGap = 0.15f;
    /// <summary>Seconds after the last move before the levels are written to settings.json.</summary>
    public const float SaveDelay = 0.5f;
    private double sampleDueAt = -1, lastSampleAt = double.NegativeInfinity, saveDueAt = -1;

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
        ShowLevels();
        MusicLevelSlider?.onValueChanged.AddListener(v => LevelMoved(() => SoundLevels.SetMusic(v), sample: false));
        EffectsLevelSlider?.onValueChanged.AddListener(v => LevelMoved(() => SoundLevels.SetEffects(v), sample: true));
        MasterLevelSlider?.onValueChanged.AddListener(v => LevelMoved(() => SoundLevels.SetMaster(v), sample: true));
    }

    public override void OnEnable()
    {
        SoundLevels.Changed += ShowLevels;
        LanguageController.Follow(this);
    }

    /// <summary>The percentages are written the way the player's language writes them.</summary>
    public void LanguageChanged() => RefreshLevels();

    /// <summary>The sliders and their percentages as the levels are (loaded from settings.json, or moved here).</summary>
    private void ShowLevels()
    {
        MusicLevelSlider?.SetValueWithoutNotify(SoundLevels.music);
        EffectsLevelSlider?.SetValueWithoutNotify(SoundLevels.effects);
        MasterLevelSlider?.SetValueWithoutNotify(SoundLevels.master);
        RefreshLevels();
    }

    private void LevelMoved(Action set, bool sample)
    {
        set();
        double now = Time.realtimeSinceStartupAsDouble;
        saveDueAt = now + SaveDelay;
        if (sample) sampleDueAt = Math.Max(now, lastSampleAt + SampleGap);
    }

    /// <summary>The percentages beside the sliders, in the player's language.</summary>
    public void RefreshLevels()
    {
        if (musicLevelText is not null) musicLevelText.text = Ui.Numbers.Percent(Math.Round(SoundLevels.music * 100));
        if (effectsLevelText is not null) effectsLevelText.text = Ui.Numbers.Percent(Math.Round(SoundLevels.effects * 100));
        if (masterLevelText is not null) masterLevelText.text = Ui.Numbers.Percent(Math.Round(SoundLevels.master * 100));
    }

    /// <summary>The sample a moved slider plays: a coin, heard at the effects' new level (nothing with the sound switched off).</summary>
    public static Func<AudioClip?> sample = () => Art.Audio.SoundLibrary.coinSound;

    private void SaveLevels()
    {
        saveDueAt = -1;
        SoundLevels.Save();
    }

    public override void OnDisable()
    {
        SoundLevels.Changed -= ShowLevels;
        LanguageController.Unfollow(this);
        if (saveDueAt >= 0) SaveLevels();
    }

    // a slider moved just before the game closes is kept too
    public override void OnDestroy()
    {
        if (saveDueAt >= 0) SaveLevels();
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
        double now = Time.realtimeSinceStartupAsDouble;
        if (sampleDueAt >= 0 && now >= sampleDueAt)
        {
            sampleDueAt = -1;
            lastSampleAt = now;
            AudioManager.PlayEffect(sample());
        }
        if (saveDueAt >= 0 && now >= saveDueAt) SaveLevels();
        if (!check) return;
        foreach (var s in Sounds)
            if (s is not null) s.volume = AudioManager.soundVolume;
        check = false;
    }

    internal static void ResetStatics()
    {
        sample = () => Art.Audio.SoundLibrary.coinSound;
        gameServicesInitialized = DefaultSignedIn;
        gameServicesConfigured = DefaultConfigured;
    }
}
