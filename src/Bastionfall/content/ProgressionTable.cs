using Bastionfall.Profile;

namespace Bastionfall.Content;

/// <summary>One worn item of the typical player: its record, its level and its statistics at that level.</summary>
public sealed record WornItem(string Slot, InventoryAndShopItem Item, int Level, int Damage, int Healt, float Critical);

/// <summary>The typical player at one wave (see <see cref="ProgressionTable"/>).</summary>
public sealed record PlayerAt(
    int Wave, int CharacterLevel, int BaseAttack, int BaseHealth, float BaseCritical,
    IReadOnlyList<WornItem> Worn, IReadOnlyList<InventoryAndShopItem> Owned,
    CastleItem Castle, int CastleLevel, int CastleHealth, IReadOnlyList<CastleItem> OwnedCastles,
    IReadOnlyList<Skill> Skills, int Skill1, int Skill2,
    int Atack, int Healt, float Critical, int CoinsSpent)
{
    public WornItem Weapon => Worn.Single(w => w.Slot == SlotKeys.Weapon);
    public float Dps => Balance.HeroDps(Atack, Critical, Weapon.Item.firearm!);
    /// <summary>Castle hit points at battle start: the hero's health plus the castle's.</summary>
    public int HitPoints => Healt + CastleHealth;
}

/// <summary>
/// What a player has at a given wave if he plays the way the content was designed for: he raises
/// his hero to the highest level the wave allows, buys every item, castle and skill the wave has
/// unlocked, upgrades the newest item of each slot (and the newest castle) one level every three
/// waves until the next one of that slot unlocks, and wears the strongest he owns. The profile it
/// gives is written on top of a seeded profile by `sim --profile-at N`.
/// </summary>
public static class ProgressionTable
{
    /// <summary>The waves the design table of content/README.md shows.</summary>
    public static readonly int[] TableWaves = [1, 5, 10, 25, 50, 100, 200, 375];

    public const int WavesPerUpgrade = 3;
    public const int MaxItemLevel = 5;
    public const int MaxCharacterLevel = 64;

    /// <summary>The order the hero's statistics sum the slots in.</summary>
    public static IReadOnlyList<string> Slots => ItemCategories.Slots;

    public static string SlotOf(int type) => ItemCategories.ByCode(type).Slot;

    /// <summary>The highest hero level a wave allows (level L+1 needs wave 6L-5).</summary>
    public static int CharacterLevel(int wave) => Math.Clamp((wave + 11) / 6, 1, MaxCharacterLevel);

    /// <summary>Base attack, health and critical after <paramref name="level"/> - 1 character upgrades.</summary>
    public static (int attack, int health, float critical) BaseStats(int level)
    {
        int a = 10, h = 100;
        for (int i = 1; i < level; i++) { a += a * 10 / 100; h += h * 10 / 100; }
        return (a, h, ProfileDefaults.CriticalAt(level));
    }

    /// <summary>One item upgrade: 10 percent, truncated, but at least 1 for a non-zero value.</summary>
    public static int Grow(int v)
    {
        if (v == 0) return 0;
        int g = (int)(v * 10f / 100f);
        return v + (g > 0 ? g : 1);
    }

    public static (int damage, int healt, float critical) ItemAt(InventoryAndShopItem it, int level)
    {
        int d = it.damage, h = it.healt;
        float c = it.critical;
        for (int l = it.level; l < level; l++) { d = Grow(d); h = Grow(h); c += c * 10 / 100; }
        return (d, h, c);
    }

    public static int CastleHealthAt(CastleItem c, int level)
    {
        int h = c.CastleHealt;
        for (int l = c.Level; l < level; l++) h += (int)MathF.Ceiling(h * 30 / 100f);
        return h;
    }

    /// <summary>Level of something bought at wave <paramref name="unlock"/>, upgraded every few waves until <paramref name="next"/>.</summary>
    public static int LevelAt(int unlock, int wave, int next) =>
        Math.Clamp(1 + (Math.Min(wave, next) - unlock) / WavesPerUpgrade, 1, MaxItemLevel);

    private static IEnumerable<InventoryAndShopItem> SlotItems(GameContent c, string slot) =>
        slot == SlotKeys.Weapon ? c.Firearms1H.Concat(c.Firearms2H) : c.AllItems.Where(i => SlotOf(i.type) == slot);

    private static int NextUnlock(IEnumerable<int> unlocks, int after) => unlocks.Where(u => u > after).DefaultIfEmpty(int.MaxValue).Min();

    public static PlayerAt Player(int wave, GameContent? content = null)
    {
        var c = content ?? GameContent.Current;
        wave = Math.Max(1, wave);
        int level = CharacterLevel(wave);
        var (ba, bh, bc) = BaseStats(level);
        int spent = 0;
        for (int l = 2; l < level; l++) spent += Balance.CharacterUpgradePrice(l);

        var worn = new List<WornItem>();
        var owned = new List<InventoryAndShopItem>();
        int atk = ba, hp = bh;
        float crit = bc;
        foreach (var slot in Slots)
        {
            var items = SlotItems(c, slot).ToList();
            var unlocks = items.Select(i => i.stageUnlock).ToList();
            WornItem? best = null;
            foreach (var it in items.Where(i => i.stageUnlock <= wave))
            {
                owned.Add(it);
                int lv = LevelAt(it.stageUnlock, wave, NextUnlock(unlocks, it.stageUnlock));
                var (d, h, cr) = ItemAt(it, lv);
                spent += Cost(it, lv);
                var candidate = new WornItem(slot, it, lv, d, h, cr);
                if (best is null || Better(candidate, best, slot == SlotKeys.Weapon ? atk : 0)) best = candidate;
            }
            if (best is null) continue;
            worn.Add(best);
            atk += best.Damage; hp += best.Healt; crit += best.Critical;
        }

        var castleUnlocks = c.Castles.Select(k => k.UnlockLevel).ToList();
        var ownedCastles = c.Castles.Where(k => k.UnlockLevel <= wave).ToList();
        CastleItem castle = c.Castles[0];
        int castleLevel = 1, castleHealth = 0;
        foreach (var k in ownedCastles)
        {
            int lv = LevelAt(k.UnlockLevel, wave, NextUnlock(castleUnlocks, k.UnlockLevel));
            int h = CastleHealthAt(k, lv);
            if (k.haveCastle == 0) spent += k.CastlePrice;
            for (int l = k.Level; l < lv; l++) spent += Balance.CastleUpgradePrice(k.CastlePrice, l);
            if (h >= castleHealth) (castle, castleLevel, castleHealth) = (k, lv, h);
        }

        var skills = c.Skills.Where(s => s.UnlockLevel <= wave).ToList();
        spent += skills.Where(s => s.haveSkill == 0 && s.skillName != "AttackSpeed").Sum(s => s.SkillCoin);
        int skill1 = skills.Where(s => s.kind == SkillKind.missile).Select(s => s.SkillValue).DefaultIfEmpty(0).Max();
        int skill2 = 3;

        return new PlayerAt(wave, level, ba, bh, bc, worn, owned, castle, castleLevel, castleHealth, ownedCastles,
            skills, skill1, skill2, atk, hp, crit, spent);
    }

    // Coins paid for an item and its upgrades (capes are paid in diamonds; the tutorial gives its helmet).
    private static int Cost(InventoryAndShopItem it, int level)
    {
        if (it.priceDiamond == 1) return 0;
        int cost = it.inventory == 1 || it.name == "StreetCap" ? 0 : it.price;
        for (int l = it.level; l < level; l++) cost += Balance.ItemUpgradePrice(l, it.type, it.price);
        return cost;
    }

    private static bool Better(WornItem a, WornItem b, int attackWithoutWeapon)
    {
        if (a.Slot != SlotKeys.Weapon) return a.Damage != b.Damage ? a.Damage > b.Damage : a.Healt > b.Healt;
        return (attackWithoutWeapon + a.Damage) * Balance.EffectiveRate(a.Item.firearm!)
             > (attackWithoutWeapon + b.Damage) * Balance.EffectiveRate(b.Item.firearm!);
    }

    /// <summary>The profile keys of the typical player at <paramref name="wave"/>, to write over a seeded profile.</summary>
    public static IReadOnlyList<KeyValuePair<ProfileKey, PreferenceValue>> ProfileAt(int wave, GameContent? content = null)
    {
        var c = content ?? GameContent.Current;
        var p = Player(wave, c);
        var keys = new List<KeyValuePair<ProfileKey, PreferenceValue>>();
        void I(IntKey k, int v) => keys.Add(new(k, PreferenceValue.Of(v)));
        void F(FloatKey k, float v) => keys.Add(new(k, PreferenceValue.Of(v)));

        I(ProfileKeys.WaveIndex, p.Wave);
        I(ProfileKeys.CheckPoint, p.Wave > 5 ? 5 * ((p.Wave - 1) / 5) + 1 : 1);
        I(ProfileKeys.Coins, (int)(2 * Balance.WaveCoins(p.Wave)));
        I(ProfileKeys.Diamonds, 5);
        I(ProfileKeys.Potions, 5);
        I(ProfileKeys.TutorialStarted, 1);
        I(ProfileKeys.TutorialFinished, 1);
        I(ProfileKeys.FirstLogin, 0);
        I(ProfileKeys.CheckedSavedGame, 1);
        I(ProfileKeys.CharacterLevel, p.CharacterLevel);
        I(ProfileKeys.BaseAttack, p.BaseAttack);
        I(ProfileKeys.BaseHealth, p.BaseHealth);
        F(ProfileKeys.BaseCritical, p.BaseCritical);
        foreach (var it in p.Owned)
        {
            var worn = p.Worn.FirstOrDefault(w => w.Item == it);
            int lv = worn?.Level ?? LevelAt(it.stageUnlock, p.Wave, NextUnlock(SlotItems(c, SlotOf(it.type)).Select(i => i.stageUnlock), it.stageUnlock));
            var (d, h, cr) = ItemAt(it, lv);
            I(ItemKeys.Owned(it.name), 1);
            I(ItemKeys.Level(it.name), lv);
            I(ItemKeys.Damage(it.name), d);
            I(ItemKeys.Health(it.name), h);
            F(ItemKeys.Critical(it.name), cr);
        }
        foreach (var slot in Slots)
        {
            var w = p.Worn.FirstOrDefault(x => x.Slot == slot);
            I(SlotKeys.Status(slot), w is null ? 0 : 1);
            I(SlotKeys.Type(slot), w?.Item.type ?? 0);
            I(SlotKeys.Value(slot), w?.Item.value ?? 0);
        }
        I(ProfileKeys.UpgradeItemType, p.Weapon.Item.type);
        I(ProfileKeys.UpgradeItemValue, p.Weapon.Item.value);
        var castleUnlocks = c.Castles.Select(k => k.UnlockLevel).ToList();
        foreach (var k in p.OwnedCastles)
        {
            int lv = LevelAt(k.UnlockLevel, p.Wave, NextUnlock(castleUnlocks, k.UnlockLevel));
            I(CastleKeys.Owned(k.CastleName), 1);
            I(CastleKeys.Level(k.CastleName), lv);
            I(CastleKeys.Health(k.CastleName), CastleHealthAt(k, lv));
        }
        I(ProfileKeys.CurrentCastleValue, p.Castle.CastleValue);
        I(ProfileKeys.SelectedCastleValue, p.Castle.CastleValue);
        I(ProfileKeys.CurrentCastleHealth, p.CastleHealth);
        foreach (var s in p.Skills) I(SkillKeys.Owned(s.skillName), 1);
        I(ProfileKeys.CurrentSkill1, p.Skill1);
        I(ProfileKeys.CurrentSkill2, p.Skill2);
        I(ProfileKeys.SelectedSkillItem, p.Skill1);
        I(ProfileKeys.Attack, p.Atack);
        I(ProfileKeys.Health, p.Healt);
        F(ProfileKeys.Critical, p.Critical);
        return keys;
    }

    /// <summary>Writes <see cref="ProfileAt"/> into the open profile.</summary>
    public static void Apply(int wave, GameContent? content = null)
    {
        foreach (var (k, v) in ProfileAt(wave, content))
        {
            switch (k)
            {
                case IntKey i: i.Value = v.intValue; break;
                case FloatKey f: f.Value = v.floatValue; break;
                case TextKey t: t.Value = v.text ?? ""; break;
            }
        }
    }
}
