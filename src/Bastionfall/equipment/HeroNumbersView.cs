using Bastionfall.Ui;
using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Equipment;

/// <summary>
/// The hero's four numbers and the next character upgrade's price as the profile holds them, for a
/// screen other than the menu's own (the inventory); each text follows its key's changes.
/// Below the wave the upgrade needs, its button wears the disabled look and names that wave in place
/// of the price (a click still says why it refuses).
/// </summary>
public sealed class HeroNumbersView : Component
{
    public Text? atackText, healtText, criticalText, levelText, upgradePriceText;
    public Button? upgradeButton;
    /// <summary>The price tag, and the tag with the wave the upgrade needs shown in its place while the wave is too low.</summary>
    public GameObject? upgradePriceTag, upgradeWaveTag;
    public Text? upgradeWaveText;

    private Profile.KeyWatch[]? watches;

    public override void OnEnable()
    {
        watches ??=
        [
            new(() => Texts.ShowNumber(atackText, K.Attack.Value), K.Attack),
            new(() => Texts.ShowNumber(healtText, K.Health.Value), K.Health),
            new(() => Texts.ShowNumber(criticalText, ShownNumber.Chance(K.Critical.Value)), K.Critical),
            new(ShowUpgrade, K.CharacterLevel, K.WaveIndex),
        ];
        foreach (var w in watches) w.Start();
    }

    // the screen fills the texts after adding the view: show them once more before the first frame
    public override void Start() => OnEnable();

    public override void OnDisable()
    {
        foreach (var w in watches ?? []) w.Stop();
    }

    private void ShowUpgrade()
    {
        int level = K.CharacterLevel.Value;
        Texts.ShowNumber(levelText, level);
        Texts.ShowNumber(upgradePriceText, Item.CharachterUpgradePrice(level));
        int needed = Item.CharachterUpgradeWave(level);
        bool early = K.WaveIndex.Value < needed;
        if (upgradeButton is not null) upgradeButton.looksDisabled = early;
        upgradePriceTag?.SetActive(!early);
        upgradeWaveTag?.SetActive(early);
        Texts.ShowNumber(upgradeWaveText, needed);
    }
}
