/*
 * Tests the shopping advice, the automatic campaign with its report, and the on-screen hint. The
 * advisor tests write a profile through ProfileKeys and PreferenceStore and then read
 * ShoppingAdvisor.Offers or Next, so the profile has to be complete before the call. The road
 * tests run CampaignRoad.Play and parse its output, one JSON object per wave, a form that
 * CampaignReport takes as its input. The hint test opens the ShoppingHint screen and compares what
 * it shows with ShoppingAdvisor.Next.
 */
using System.Text.Json.Nodes;
using Bastionfall.Battle;
using Bastionfall.Cli;
using Bastionfall.Profile;
using Bastionfall.Shop;

namespace Bastionfall.Tests.Campaign;

public sealed class ShoppingAdvisorTests : GameTestBase
{
    [Fact]
    public void TheBestOfferIsOneThePurseCanPayAndNoneWithAnEmptyPurse()
    {
        BattleProfile.PrepareAsMenuWould();
        ProfileKeys.WaveIndex.Value = 10;
        ProfileKeys.Coins.Value = 0;
        ProfileKeys.Diamonds.Value = 0;
        // Next looks at the purse, Offers does not: with nothing to spend the first is null while
        // the list still has entries. Code that reads Offers has to check for itself what can be
        // paid.
        Assert.Null(ShoppingAdvisor.Next());
        Assert.NotEmpty(ShoppingAdvisor.Offers());

        ProfileKeys.Coins.Value = 400;
        var next = ShoppingAdvisor.Next();
        Assert.NotNull(next);
        Assert.Equal(Currency.Coin, next!.currency);
        Assert.InRange(next.price, 0, 400);
        Assert.True(next.gain > 0);
        // best value first
        var offers = ShoppingAdvisor.Offers();
        Assert.Equal(offers.OrderByDescending(o => o.worth).Select(o => o.Describe()), offers.Select(o => o.Describe()));
    }

    [Fact]
    public void AnItemAtTheTopLevelAndAHeroUpgradeTheWaveDoesNotAllowAreNotOffered()
    {
        BattleProfile.PrepareAsMenuWould();
        ProfileKeys.WaveIndex.Value = 1;
        ProfileKeys.CharacterLevel.Value = 2;   // the next hero upgrade needs wave 7
        string weapon = Bastionfall.Equipment.InventoryAndShopCollection.NameInCatalogue(
            ProfileKeys.CurrentWeaponType.Value, ProfileKeys.CurrentWeaponValue.Value);
        // At the top level no upgrade is left to sell. The catalogue name is looked up first
        // because item levels are stored by name, and the offers are matched by it below.
        ItemKeys.Level(weapon).Value = Bastionfall.Equipment.Item.MaxItemLevel;
        var offers = ShoppingAdvisor.Offers();
        Assert.DoesNotContain(offers, o => o.kind == SuggestionKind.UpgradeHero);
        Assert.DoesNotContain(offers, o => o.kind == SuggestionKind.UpgradeItem && o.name == weapon);
    }
    [Fact]
    public void ANewCastleWeakerThanTheUpgradedOneIsOfferedForWhatItBecomesWithItsUpgradesInTheOutlay()
    {
        BattleProfile.PrepareAsMenuWould();
        var castles = Bastionfall.Content.GameContent.Current.Castles;
        var (old, next) = (castles[1], castles[2]);
        ProfileKeys.WaveIndex.Value = next.UnlockLevel;
        // the old castle at its top level is stronger than the new one as it is sold
        int topped = old.CastleHealt;
        // Four upgrades lead from level 1 to 5, each computed from the result of the last. The
        // next line checks the premise: if changed content made the new castle stronger as sold,
        // the rest would not test this case.
        for (int l = 1; l < 5; l++) topped = Bastionfall.Battle.CastleMenuManager.UpgradedHealt(topped);
        Assert.True(next.CastleHealt < topped);
        PreferenceStore.SetInt(old.CastleName + "HaveCastle", 1);
        PreferenceStore.SetInt(old.CastleName + "Level", 5);
        PreferenceStore.SetInt(old.CastleName + "Healt", topped);
        ProfileKeys.CurrentCastleValue.Value = old.CastleValue;
        ProfileKeys.CurrentCastleHealth.Value = topped;

        var offer = Assert.Single(ShoppingAdvisor.Offers(), o => o.kind == SuggestionKind.BuyCastle);
        Assert.Equal(next.CastleName, offer.name);
        Assert.Equal(next.CastlePrice, offer.price);
        // Each of the four upgrades costs the castle's price plus 30 times the level it starts
        // from, so they sum to 4 × price + 300 and the whole outlay is 5 × price + 300; a price of
        // 1000 gives 5300.
        int upgrades = Enumerable.Range(1, 4).Sum(l => next.CastlePrice + 30 * l);
        Assert.Equal(next.CastlePrice + upgrades, offer.cost);
        Assert.True(offer.gain > 0);

        // the price alone is not enough: the purse waits until the upgrades can follow
        ProfileKeys.Coins.Value = offer.cost - 1;
        // One coin short of the outlay, the filter finds no castle and yields null, which differs
        // from the description. With exactly the cost it passes, so the limit is inclusive.
        Assert.NotEqual(offer.Describe(), ShoppingAdvisor.Offers().FirstOrDefault(o => Wallet.CanAfford(o.currency, o.cost) && o.kind == SuggestionKind.BuyCastle)?.Describe());
        ProfileKeys.Coins.Value = offer.cost;
        Assert.Contains(ShoppingAdvisor.Offers(), o => o.kind == SuggestionKind.BuyCastle && Wallet.CanAfford(o.currency, o.cost));
    }
    [Fact]
    public void ASkillIsOfferedOnlyForWhatItAddsOverTheWeakerOfTheTwoInTheSlots()
    {
        BattleProfile.PrepareAsMenuWould();
        var skills = Bastionfall.Content.GameContent.Current.Skills;
        var lance = skills.Single(k => k.skillName == "StormLance");
        ProfileKeys.WaveIndex.Value = 60;
        ProfileKeys.Coins.Value = 1_000_000;

        // the starting slots (a meteor and the boost) leave room for a stronger missile
        var offers = ShoppingAdvisor.Offers().Where(o => o.kind == SuggestionKind.BuySkill).ToList();
        Assert.Contains(offers, o => o.name == lance.skillName);

        // with the two strongest in the slots, the weaker skills add nothing and are not offered
        double fire = ShoppingAdvisor.FireRate(WornWeapon());
        // A skill's share depends on the fire rate of the worn weapon, so one rate serves for all
        // comparisons here. The two best skills go into the slots and are marked as owned; the
        // second of them sets the mark a new skill has to beat.
        var byShare = skills.OrderByDescending(k => ShoppingAdvisor.SkillShare(k, fire)).ToList();
        foreach (var k in byShare.Take(2)) SkillKeys.Owned(k.skillName).Value = 1;
        ProfileKeys.CurrentSkill1.Value = byShare[0].SkillValue;
        ProfileKeys.CurrentSkill2.Value = byShare[1].SkillValue;
        double weaker = ShoppingAdvisor.SkillShare(byShare[1], fire);
        var weakUnowned = skills.Where(k => SkillKeys.Owned(k.skillName).Value != 1 && ShoppingAdvisor.SkillShare(k, fire) < weaker).ToList();
        Assert.NotEmpty(weakUnowned);
        offers = ShoppingAdvisor.Offers().Where(o => o.kind == SuggestionKind.BuySkill).ToList();
        Assert.DoesNotContain(offers, o => weakUnowned.Any(k => k.skillName == o.name));
        Assert.All(offers, o => Assert.True(ShoppingAdvisor.SkillShare(skills.Single(k => k.skillName == o.name), fire) > weaker));
    }

    private static string WornWeapon() => Bastionfall.Equipment.InventoryAndShopCollection.NameInCatalogue(
        ProfileKeys.CurrentWeaponType.Value, ProfileKeys.CurrentWeaponValue.Value);
}

public sealed class CampaignRoadTests : GameTestBase
{
    [Fact]
    public void TheRoadFightsEachWaveAndSpendsInTheMenuBetweenThem()
    {
        var output = new StringWriter();
        // Play returns 0 on success and works on this test's own profile, so the result can be
        // read from ProfileKeys afterwards: two wins from wave 1 leave WaveIndex at 3.
        Assert.Equal(0, CampaignRoad.Play(new CampaignOptions { to = 2 }, seed: 3, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        Assert.Equal(new[] { 1, 2 }, lines.Select(l => (int)l["wave"]!));
        Assert.All(lines, l => Assert.True((bool)l["won"]!));
        // a won battle leaves some of the castle standing, never more than it had
        Assert.All(lines, l => Assert.InRange((int)l["hpLeft"]!, 1, (int)l["castleHp"]!));
        // the first visit finds the starting coins and spends them through the menu
        var first = lines[0];
        Assert.True((int)first["coinsAfter"]! < (int)first["coinsBefore"]!);
        Assert.NotEmpty(first["bought"]!.AsArray());
        Assert.Equal(3, ProfileKeys.WaveIndex.Value);
        Assert.True(PreferenceStore.GetInt("RichGuyCurrentCount") > 0);
    }

    [Fact]
    public void AtAPersonsAimTheQuestsPayLessThanTheBattlesOnTheFirstWaves()
    {
        // the first fifteen waves, where over-filled quest lines once paid more than five battles in one visit
        var output = new StringWriter();
        Assert.Equal(0, CampaignRoad.Play(new CampaignOptions { to = 15, aim = Bastionfall.Battle.BotAim.Human }, seed: 1, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        int battles = lines.Sum(l => (int)l["battleCoins"]!), quests = lines.Sum(l => (int)l["questCoins"]!);
        Assert.True(battles > 0 && quests > 0, $"battles {battles}, quests {quests}");
        Assert.True(quests < battles, $"the quests paid {quests} coins, the battles {battles}");
        var sources = CampaignReport.CoinSources(lines);
        Assert.True((double)sources["all"]!["quests"]! < 0.5, sources.ToJsonString());
    }

    // waves 1 to 4 pay about 54, 77, 99 and 122 coins
    [Theory]
    [InlineData(new[] { 0, 10, 0 }, 0)]             // spent down to nothing each time
    [InlineData(new[] { 500, 600, 700, 800 }, 3)]   // never below what it held: kept for three waves
    [InlineData(new[] { 500, 400, 600, 700 }, 2)]   // dips, then kept from 400 on
    [InlineData(new[] { 30, 40, 60, 70 }, 0)]       // change under what a wave pays is no hoard
    public void TheLongestHoardIsTheLongestRunAboveItsStart(int[] coinsAfter, int expected)
    {
        // In the third row 500 is undercut at once by 400, and two waves at or above 400 follow
        // it, giving 2. In the fourth, 30, 40, 60 and 70 stay under the 54, 77, 99 and 122 their
        // waves pay, so no run starts.
        var waves = coinsAfter.Select((c, i) => new JsonObject { ["wave"] = i + 1, ["coinsAfter"] = c }).ToList();
        Assert.Equal(expected, CampaignReport.LongestHoard(waves));
    }

    [Fact]
    public void ThePlotsShowTheMedianOfTheSeedsAndTheBandOfTheMiddleEightyPercent()
    {
        // ten seeds on wave 1 (values 1 to 10) and three on wave 2: below five seeds the band spans them all
        var lines = Enumerable.Range(1, 10).Select(v => new JsonObject { ["wave"] = 1, ["tries"] = v })
            .Concat(new[] { 4, 1, 7 }.Select(v => new JsonObject { ["wave"] = 2, ["tries"] = v })).ToList();
        var (xs, median, lo, hi) = CampaignReport.Spread(lines, l => (int)l["tries"]!);
        Assert.Equal(new[] { 1.0, 2.0 }, xs);
        Assert.Equal(new[] { 5.5, 4.0 }, median);
        // The band's ends are interpolated between the sorted values: the 10% point of ten lies at
        // 0.1 × 9 = 0.9, giving 1 + 0.9 = 1.9, and the 90% point at 8.1 gives 9.1. Wave 2 has
        // three seeds and shows its least and greatest value.
        Assert.Equal(1.9, lo[0], 9);
        Assert.Equal(9.1, hi[0], 9);
        Assert.Equal((1.0, 7.0), (lo[1], hi[1]));

        var dir = Path.Combine(dataDir, "plots");
        Directory.CreateDirectory(dir);
        // The Select adds fields to the same objects, after Spread has read them. They still carry
        // no hit points or hero data, yet those plots have to be written too; the size check shows
        // only that each file has content.
        CampaignReport.Plot(new CampaignOptions { to = 2 }, lines.Select(l => { l["battles"] = 1; l["coinsAfter"] = 5; return l; }).ToList(), dir);
        foreach (var f in new[] { "battles.png", "tries.png", "coins.png", "hitpoints.png", "hero.png" })
            Assert.True(new FileInfo(Path.Combine(dir, f)).Length > 1000, f);
    }
}

public sealed class ShoppingHintTests : ScreenTestBase
{
    [Fact]
    public void TheHintNamesTheBestAffordableOfferAndMarksItsButtonUntilSwitchedOff()
    {
        OpenAlone("ShoppingHint", language: 2, profile: () => ProfileKeys.Coins.Value = 300);
        Frames(40);
        var hint = EngineObject.FindObjectOfType<ShoppingHint>()!;
        var next = ShoppingAdvisor.Next();
        Assert.NotNull(next);
        Assert.Equal(next!.Describe(), hint.shown?.Describe());
        Assert.True(Shown("ShoppingHint/Ribbon"));
        Assert.True(Shown("ShoppingHint/Marker"));
        // in the player's language, with the catalogue's display name
        Assert.StartsWith("Als Nächstes:", ScreenCommand.FindByPath("ShoppingHint/Ribbon/Text")!.GetComponent<Text>()!.text);

        hint.SetEnabled(false);
        Frames(2);
        Assert.False(Shown("ShoppingHint/Ribbon"));
        Assert.False(ShoppingHint.ReadSetting());

        hint.SetEnabled(true);
        // With the hint switched on again first, the empty purse is the reason for the ribbon to
        // go: Next has nothing to offer, and shown has to fall back to null.
        ProfileKeys.Coins.Value = 0;
        ProfileKeys.Diamonds.Value = 0;
        Frames(40);
        Assert.False(Shown("ShoppingHint/Ribbon"));
        Assert.Null(hint.shown);
    }
}
