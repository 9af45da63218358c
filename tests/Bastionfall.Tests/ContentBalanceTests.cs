using Bastionfall.Content;
using Bastionfall.Content.Generator;
using Bastionfall.Equipment;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The numbers of the shipped content make the game the design asks for.</summary>
public sealed class ContentBalanceTests : GameTestBase
{
    private static GameContent C => GameContent.Current;

    [Fact]
    public void TheMenuTutorialIsAffordableFromTheStartingCoinsAndEndsWithAQuestToCollect()
    {
        // The shop's helmet page lists the not-owned helmets by unlock wave, ties in catalogue order.
        var firstHelmet = C.Helmet.Where(h => h.inventory == 0).OrderBy(h => h.stageUnlock).First();
        Assert.Equal("StreetCap", firstHelmet.name);
        Assert.True(firstHelmet.stageUnlock <= 1);
        var attackSpeed = C.Skills[3];
        Assert.True(attackSpeed.UnlockLevel <= 1);
        var bodiam = C.Castles[0];

        int helmet = firstHelmet.price;
        int itemUpgrade = Balance.ItemUpgradePrice(firstHelmet.level, firstHelmet.type, firstHelmet.price);
        int characterUpgrade = Balance.CharacterUpgradePrice(1);
        int castleUpgrades = Enumerable.Range(bodiam.Level, 4).Sum(l => Balance.CastleUpgradePrice(bodiam.CastlePrice, l));
        int spent = helmet + itemUpgrade + characterUpgrade + attackSpeed.SkillCoin + castleUpgrades;

        Assert.True(spent <= 1110, $"the tutorial costs {spent} coins");
        Assert.True(bodiam.Level + 4 <= 5, "Bodiam Castle must take four upgrades");
        // The RichGuy line counts the coins spent, the UpgradeMaster line one item, one hero and four castle upgrades.
        var counters = new Dictionary<string, int> { ["RichGuy"] = spent, ["UpgradeMaster"] = 6 };
        Assert.Contains(C.Quests, q => counters.TryGetValue(q.QuestName, out int n) && q.TargetAt(1) <= n);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheHeroTheTutorialLeavesWinsTheFirstWavesByShooting(int wave)
    {
        // After the tutorial: hero level 2, the street cap, the starting armor and pistol, all at level 1.
        var (a, h, c) = ProgressionTable.BaseStats(2);
        var worn = new[] { C.FindItem("StreetCap")!, C.FindItem(5, 7)!, C.FindItem(7, 2)! };
        int atack = a + worn.Sum(i => i.damage);
        float critical = c + worn.Sum(i => i.critical);
        float dps = Balance.HeroDps(atack, critical, worn[2].firearm!);

        Assert.InRange(Balance.Pressure(wave, dps), 0.3f, 0.75f);
        Assert.True(h + worn.Sum(i => i.healt) + C.Castles[0].CastleHealt >= 6 * Balance.EnemyAttack(wave), "the walls take a few blows");
    }

    [Fact]
    public void TheTypicalPlayerKeepsPaceWithTheWavesAndCanPayForWhatHeOwns()
    {
        var problems = new List<string>();
        for (int w = 2; w <= 375; w++)
        {
            var p = ProgressionTable.Player(w, C);
            var boss = Balance.IsBossWave(w) ? C.BossTypes[w / 5] : null;
            // the items are sized above the typical player's need by the margin a person's aim needs (that
            // of the wave his firearm came with), so his pressure is measured as it would be with the items
            // sized for him alone
            float pressure = Balance.Pressure(w, p.Dps, boss) * (float)TypicalPlayer.Margin(p.Weapon.Item.stageUnlock);
            // the battle simulation is the judge: the hero's skills, his potions, the walk to the walls and
            // the castle's hit points carry him through waves whose arrivals his firearm alone would not
            // clear, so the model's pressure of the typical player sits above 1 in the middle waves
            if (pressure is < 0.2f or > 1.6f) problems.Add($"wave {w}: pressure {pressure:0.00}");
            // he buys everything the moment it unlocks; the prices are sized for a player who buys the
            // best value first and can pay for one thing in every few of those
            float earned = Balance.CoinsEarnedBefore(w, C) * (float)PriceDesign.PriceFactorUpTo(w);
            if (p.CoinsSpent > earned) problems.Add($"wave {w}: spent {p.CoinsSpent} of {earned:0} coins");
            if (p.HitPoints < 4 * Balance.EnemyAttack(w)) problems.Add($"wave {w}: {p.HitPoints} hit points fall to four blows");
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void SomethingNewUnlocksEveryFewWaves()
    {
        var waves = C.AllItems.Select(i => i.stageUnlock)
            .Concat(C.Castles.Select(k => k.UnlockLevel))
            .Concat(C.Skills.Select(s => s.UnlockLevel))
            .Concat(C.Icons.Where(i => i.level).Select(i => i.price))
            .Where(w => w <= 375).Distinct().Order().ToList();
        var gaps = waves.Zip(waves.Skip(1), (a, b) => (from: a, gap: b - a)).ToList();

        Assert.All(gaps.Where(g => g.from < 100), g => Assert.True(g.gap <= 8, $"nothing new from wave {g.from} for {g.gap} waves"));
        Assert.All(gaps, g => Assert.True(g.gap <= 12, $"nothing new from wave {g.from} for {g.gap} waves"));
        Assert.True(waves[^1] >= 360);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    [InlineData(375)]
    public void TheProfileAtAWaveReadsBackAsTheTypicalPlayer(int wave)
    {
        var catalogue = new GameObject("Catalogue").AddComponent<InventoryAndShopCollection>();
        ProgressionTable.Apply(wave);
        var p = ProgressionTable.Player(wave);

        // The hero's statistics summed from the profile the way the menu sums them.
        int attack = PreferenceStore.GetInt("DummyAtackPower"), health = PreferenceStore.GetInt("DummyHealtPower");
        float critical = PreferenceStore.GetFloat("DummyCriticalPower");
        foreach (var slot in ProgressionTable.Slots)
        {
            if (PreferenceStore.GetInt("Current" + slot + "Status") != 1) continue;
            string name = catalogue.ValueToName(PreferenceStore.GetInt("Current" + slot + "Type"), PreferenceStore.GetInt("Current" + slot + "Value"));
            Assert.Equal(1, PreferenceStore.GetInt(name + "Inventory"));
            attack += PreferenceStore.GetInt(name + "Damage");
            health += PreferenceStore.GetInt(name + "Healt");
            critical += PreferenceStore.GetFloat(name + "Critical");
        }
        Assert.Equal(p.Atack, attack);
        Assert.Equal(p.Healt, health);
        Assert.Equal(p.Critical, critical, 3);
        Assert.Equal((p.Atack, p.Healt), (PreferenceStore.GetInt("Atack"), PreferenceStore.GetInt("Healt")));
        Assert.Equal(wave, PreferenceStore.GetInt("WaveIndex"));
        string castle = C.Castles[PreferenceStore.GetInt("CurrentCastleValue")].CastleName;
        Assert.Equal(1, PreferenceStore.GetInt(castle + "HaveCastle"));
        Assert.Equal(PreferenceStore.GetInt(castle + "Healt"), PreferenceStore.GetInt("CurrentCastleHealt"));
        Assert.Equal(1, PreferenceStore.GetInt(C.Skills[PreferenceStore.GetInt("CurrentSkill1")].skillName + "HaveSkill"));
        Assert.InRange(PreferenceStore.GetInt("DummyLevel"), 1, 64);
        Assert.All(p.Worn, w => Assert.InRange(w.Level, 1, 5));
    }
}
