using Bastionfall.Profile;
using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Equipment;

/// <summary>
/// The hero's four numbers and the next character upgrade's price as the profile holds them, for a
/// screen other than the menu's own (the inventory); a text is rebuilt only when its number changes.
/// </summary>
public sealed class HeroNumbersView : Component
{
    public Text? atackText, healtText, criticalText, levelText, upgradePriceText;

    private int atack = int.MinValue, healt = int.MinValue, level = int.MinValue;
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
        int l = PreferenceStore.GetInt(K.DummyLevel);
        if (l == level) return;
        level = l;
        Ui.NumberText.Fit(levelText, l);
        Ui.NumberText.Fit(upgradePriceText, Item.CharachterUpgradePrice(l));
    }

    // every digit where the box has room, "2.1B" where it has not
    private static void Show(Text? t, int value, ref int shown)
    {
        if (t is null || value == shown) return;
        shown = value;
        Ui.NumberText.Fit(t, value);
    }
}
