using Bastionfall.Battle;
using Bastionfall.Profile;
using K = Bastionfall.Profile.ProfileKeys;
using Bastionfall.App;

namespace Bastionfall.Equipment;

// The two upgrades the player buys on the equipment screen: the hero's own base numbers, and the
// statistics of the item the panel shows.
public sealed partial class Item
{
    /// <summary>The level an item stops growing at.</summary>
    public const int MaxItemLevel = 5;

    /// <summary>The wave a character upgrade from <paramref name="level"/> needs.</summary>
    public static int CharachterUpgradeWave(int level) => Saturate(6L * level - 5);

    public void UpgradeCharachter()
    {
        int level = K.CharacterLevel.Value;
        int wave = CharachterUpgradeWave(level);
        if (K.WaveIndex.Value < wave)
        {
            var words = needLevelWords ?? needlevelforupgradechaPanel?.GetComponent<DynamicLanguage>();
            string text = (words?.changeWords(0) ?? "") + "\n" + (words?.changeWords(1) ?? "") + Number(wave);
            // the message panel says it; this refusal plays no click
            Set(needLevelText, text);
            if (showNeedLevel is not null) showNeedLevel(text);
            else needlevelforupgradechaPanel?.SetActive(true);
            return;
        }
        int price = CharachterUpgradePrice(level);
        if (!Wallet.TrySpend(Currency.Coin, price))
        {
            RefuseForMoney(Currency.Coin, price);
            return;
        }
        AudioManager.PlayEffect(AudioManager.sharedInstance?.upgradeSound);
        int a = K.BaseAttack.Value, b = K.BaseHealth.Value;
        float c = K.BaseCritical.Value;
        K.BaseAttack.Value = Saturate(a + a * 10L / 100);
        K.BaseHealth.Value = Saturate(b + b * 10L / 100);
        K.BaseCritical.Value = ProfileDefaults.NextCritical(c);
        K.CharacterLevel.Value = Saturate(level + 1L);
        GameManager.richGuy(price);
        GameManager.upgradeMaster();
        CharachterUpgradeEfect();
        CalculateCharachterProperties();
    }

    /// <summary>The price of an item upgrade from level <paramref name="seviye"/>; sets the currency icon beside it.</summary>
    public int calculateItemPriceForUpgrade(int seviye, int type, int price)
    {
        var panel = Panel;
        if (panel.CoinImage is not null) panel.CoinImage.sprite = type == 6 ? panel.diamondSprite : panel.coinSprite;
        return ItemUpgradePrice(seviye, type, price);
    }

    /// <summary>The upgrade price table by category code (the cape's ignores the level).</summary>
    public static int ItemUpgradePrice(int seviye, int type, int price) => type switch
    {
        1 or 5 or 7 or 8 => Saturate(price + 10L * seviye),
        0 or 2 => Saturate(price + 30L * seviye),
        3 => Saturate(price + 20L * seviye),
        4 => Saturate(price + 50L * seviye),
        6 => Saturate(price * 10L / 100),
        _ => 0,
    };

    /// <summary>A tenth more, truncated; a number too small to have a tenth still grows by one (0 stays 0).</summary>
    public static int Grow(int v)
    {
        long tenth = (long)(v * 10.0 / 100.0);
        if (v != 0 && tenth == 0) tenth = 1;
        return Saturate(v + tenth);
    }

    /// <summary>The item the panel names ("UpgradeItemType" and "UpgradeItemValue"), or "" when they name none.</summary>
    public string UpgradeTargetName() => ValueToName(K.UpgradeItemType.Value, K.UpgradeItemValue.Value);

    public void UpgradeItem()
    {
        int type = K.UpgradeItemType.Value;
        string name = UpgradeTargetName();
        if (name.Length == 0)
        {
            // with no name the keys would be the hero's own "Healt", "Critical" and "Level"
            Debug.LogWarning($"The upgrade target (type {type}, value {K.UpgradeItemValue.Value}) names no item; nothing is upgraded.");
            return;
        }
        int d = ItemKeys.Damage(name).Value, h = ItemKeys.Health(name).Value;
        float c = ItemKeys.Critical(name).Value;
        int level = ItemKeys.Level(name).Value;
        int price = calculateItemPriceForUpgrade(level, type, ItemKeys.Price(name).Value);
        var currency = ItemKeys.PriceDiamond(name).Value != 0 ? Currency.Diamond : Currency.Coin;
        if (level >= MaxItemLevel) return;
        if (!Wallet.TrySpend(currency, price))
        {
            RefuseForMoney(currency, price);
            return;
        }
        AudioManager.PlayEffect(AudioManager.sharedInstance?.upgradeSound);
        ItemKeys.Damage(name).Value = Grow(d);
        ItemKeys.Health(name).Value = Grow(h);
        ItemKeys.Critical(name).Value = c + c * 10f / 100f;
        ItemKeys.Level(name).Value = level + 1;
        checkUpdates = true;
        GameManager.richGuy(price);
        GameManager.upgradeMaster();
        ItemUpgradeEfect();
        CalculateCharachterProperties();
    }

    private void RefuseForMoney(Currency currency, int price)
    {
        AudioManager.PlayClick();
        ParkPreview();
        if (showNeedCoin is not null) showNeedCoin(currency, price);
        else needcoinpanel?.SetActive(true);
    }

    /// <summary>Hides the hero preview while a message panel covers him.</summary>
    public void ParkPreview() => dummy?.SetActive(false);

    /// <summary>Shows the hero preview again.</summary>
    public void ShowPreview() => dummy?.SetActive(true);

    public void CharachterUpgradeEfect() => PlayEffect(karakteranim, "karAnim");
    public void ItemUpgradeEfect() => PlayEffect(itemanim, "iteAnim");

    private static void PlayEffect(Animator? animator, string state)
    {
        if (animator is null) return;
        if (animator.GetBool("play")) animator.Play(state, 0f);
        else animator.SetBool("play", true);
    }
}
