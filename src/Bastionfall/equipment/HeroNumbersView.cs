using Bastionfall.Profile;
using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Equipment;

/// <summary>
/// The hero's four numbers and the next character upgrade's price as the profile holds them, for a
/// screen other than the menu's own (the inventory); a text is rebuilt only when its number changes.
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

    private int atack = int.MinValue, healt = int.MinValue, level = int.MinValue, wave = int.MinValue;
    private float critical = float.NaN;

    public override void Update()
    {
        Show(atackText, PreferenceStore.GetInt(K.Atack), ref atack);
        Show(healtText, PreferenceStore.GetInt(K.Healt), ref healt);
        float c = PreferenceStore.GetFloat(K.Critical);
        if (criticalText is not null && !c.Equals(critical))
        {
            critical = c;
            Ui.NumberText.Fit(criticalText, c, whole: false);
        }
        int l = PreferenceStore.GetInt(K.DummyLevel), w = PreferenceStore.GetInt(K.WaveIndex);
        if (l == level && w == wave) return;
        level = l;
        wave = w;
        Ui.NumberText.Fit(levelText, l);
        Ui.NumberText.Fit(upgradePriceText, Item.CharachterUpgradePrice(l));
        int needed = Item.CharachterUpgradeWave(l);
        bool early = w < needed;
        if (upgradeButton is not null) upgradeButton.looksDisabled = early;
        upgradePriceTag?.SetActive(!early);
        upgradeWaveTag?.SetActive(early);
        Ui.NumberText.Fit(upgradeWaveText, needed);
    }

    // every digit where the box has room, "2.1B" where it has not
    private static void Show(Text? t, int value, ref int shown)
    {
        if (t is null || value == shown) return;
        shown = value;
        Ui.NumberText.Fit(t, value);
    }
}
