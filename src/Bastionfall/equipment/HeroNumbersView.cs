using K = Bastionfall.Profile.ProfileKeys;

namespace Bastionfall.Equipment;

/// <summary>
/// The hero's four numbers and the next character upgrade's price as the profile holds them, for a
/// screen other than the menu's own (the inventory); each text follows its key's changes.
/// </summary>
public sealed class HeroNumbersView : Component
{
    public Text? atackText, healtText, criticalText, levelText, upgradePriceText;

    private Profile.KeyWatch[]? watches;

    public override void OnEnable()
    {
        watches ??=
        [
            new(() => Show(atackText, Item.Number(K.Attack.Value)), K.Attack),
            new(() => Show(healtText, Item.Number(K.Health.Value)), K.Health),
            new(() => Show(criticalText, Item.Decimal(K.Critical.Value)), K.Critical),
            new(() =>
            {
                int level = K.CharacterLevel.Value;
                Show(levelText, Item.Number(level));
                Show(upgradePriceText, Item.Number(Item.CharachterUpgradePrice(level)));
            }, K.CharacterLevel),
        ];
        foreach (var w in watches) w.Start();
    }

    // the screen fills the texts after adding the view: show them once more before the first frame
    public override void Start() => OnEnable();

    public override void OnDisable()
    {
        foreach (var w in watches ?? []) w.Stop();
    }

    private static void Show(Text? t, string text)
    {
        if (t is not null) t.text = text;
    }
}
