/*
 * Checks how the menu's catalogue fills a fresh profile, how it finds items by type and value, how
 * the menu start dresses the hero, and how the unlock list is exported. MakeCatalogue wakes a
 * catalogue, which seeds PreferenceStore at that moment; Menu adds a hero and an item panel and
 * runs the frame in which they start. A flag key for each category guards its records, so several
 * tests wake a second catalogue to see what is written again. The store and the captured log are
 * shared by all catalogues within a test.
 */
using System.Text.Json;
using Bastionfall.Art.Hero;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Profile;

namespace Bastionfall.Tests;

/// <summary>The menu scene's catalogue: seeding a fresh profile, the guards, the lookups and the list export.</summary>
public sealed class CatalogueSeedingTests : GameTestBase
{
    /// <summary>
    /// The order is that of the writes, since the seeding order test compares it with the recorded
    /// keys one by one. An item's key is its name followed by one of these 17 suffixes.
    /// </summary>
    private static readonly string[] ItemSuffixes =
        ["Name", "Nickname", "Type", "Value", "Index", "Damage", "Healt", "Special1", "Special2", "Critical", "UpgradePercent",
         "Price", "Level", "Color", "Inventory", "PriceDiamond", "StageUnlock"];

    /// <summary>
    /// The object is inactive while the component is added, so the edit runs before it wakes;
    /// activating it starts the seeding, which then sees the edited lists.
    /// </summary>
    private static InventoryAndShopCollection MakeCatalogue(Action<InventoryAndShopCollection>? edit = null)
    {
        var go = new GameObject("Catalogue");
        go.SetActive(false);
        var c = go.AddComponent<InventoryAndShopCollection>();
        edit?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    private static IEnumerable<InventoryAndShopItem> AllItems(InventoryAndShopCollection c) =>
        new[] { c.Helmet, c.Glasses, c.Mask, c.Earrings, c.Armor, c.Cape, c.Firearms1H, c.Firearms2H }.SelectMany(l => l);

    [Fact]
    public void AFreshProfileGetsEveryItemKeySkillCastleAndIconAndTheDefaults()
    {
        var c = MakeCatalogue();

        foreach (var it in AllItems(c))
        {
            // HasKey is needed because a missing integer key reads as 0, which would look the same
            // as a stored 0.
            foreach (var s in ItemSuffixes) Assert.True(PreferenceStore.HasKey(it.name + s), it.name + s);
            Assert.Equal(it.nickname, PreferenceStore.GetString(it.name + "Nickname"));
            Assert.Equal(it.damage, PreferenceStore.GetInt(it.name + "Damage"));
            Assert.Equal(it.critical, PreferenceStore.GetFloat(it.name + "Critical"));
            Assert.Equal((float)it.upgradePercent, PreferenceStore.GetFloat(it.name + "UpgradePercent"));
            Assert.Equal(it.stageUnlock, PreferenceStore.GetInt(it.name + "StageUnlock"));
            Assert.Equal(it.inventory, PreferenceStore.GetInt(it.name + "Inventory"));
        }
        Assert.Equal(116, AllItems(c).Count());
        Assert.Equal(1, PreferenceStore.GetInt("Icon0"));
        // There are 20 icons, 0 to 19, and only the first starts as owned.
        for (int i = 1; i < 20; i++) Assert.Equal(0, PreferenceStore.GetInt("Icon" + i));
        Assert.False(PreferenceStore.HasKey("Icon20"));
        Assert.Equal(0, PreferenceStore.GetInt("CurrentIcon"));
        foreach (var s in c.Skills) Assert.Equal(s.SkillCoin, PreferenceStore.GetInt(s.skillName + "Coin"));
        Assert.Equal(1, PreferenceStore.GetInt("FlameMeteorHaveSkill"));
        Assert.Equal(0, PreferenceStore.GetInt("AttackSpeedHaveSkill"));
        Assert.Equal((0, 3, 0), (PreferenceStore.GetInt("CurrentSkill1"), PreferenceStore.GetInt("CurrentSkill2"), PreferenceStore.GetInt("SelectedSkillItem")));
        Assert.Equal(200, PreferenceStore.GetInt("CurrentCastleHealt"));
        Assert.Equal(1, PreferenceStore.GetInt("BodiamCastleHaveCastle"));
        Assert.Equal(30f, PreferenceStore.GetFloat("BodiamCastleUpgradePercent"));
        Assert.Equal(1110, PreferenceStore.GetInt("Coin"));
        Assert.Equal(1, Debug.CountLogged("oldu"));
    }

    [Fact]
    public void SeedingWritesInTheCatalogueOrderWithEachFlagBeforeItsRecords()
    {
        // Recording each write as it happens shows the order, which the finished store could not.
        var keys = new List<string>();
        void Record(PreferenceWrite w) => keys.Add(w.key);
        PreferenceStore.written += Record;
        // The event is static, so the handler comes off even when seeding throws; otherwise it
        // would go on recording later writes.
        try { MakeCatalogue(); }
        finally { PreferenceStore.written -= Record; }

        string[] flags = ["GetHelmet", "GetGlasses", "GetMask", "GetEarrings", "GetArmor", "GetCape", "GetFirearms1H", "GetFirearms2H", "GetSkill", "GetCastle", "GetIcon", "CurrentArmorStatus"];
        var at = flags.Select(f => keys.IndexOf(f)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0));
        // The positions equal their own sorted copy only if the flags were first written in the
        // order listed.
        Assert.Equal(at.OrderBy(i => i), at);

        var first = GameContent.Current.Helmet[0].name;
        // The 17 keys right after the flag are the first helmet's, so the flag is written before
        // its records. Skills, castles and icons write their current choice between the flag and
        // the first record.
        Assert.Equal(ItemSuffixes.Select(s => first + s), keys.Skip(at[0] + 1).Take(17));
        var firstMask = GameContent.Current.Mask[0].name;
        Assert.Equal(firstMask + "Name", keys[at[2] + 1]);
        Assert.Equal(["CurrentSkill1", "CurrentSkill2", "SelectedSkillItem", "FlameMeteorName"], keys.Skip(at[8] + 1).Take(4));
        Assert.Equal(["CurrentCastleValue", "SelectedCastleValue", "CurrentCastleHealt", "BodiamCastleName"], keys.Skip(at[9] + 1).Take(4));
        Assert.Equal(["CurrentIcon", "Icon0", "Icon1"], keys.Skip(at[10] + 1).Take(3));
    }

    [Fact]
    public void AnExistingFlagKeepsItsCategoryFromBeingWrittenAgain()
    {
        // The first run is there to be wiped. With just the two helmet keys put back, the second
        // run leaves out the helmet records and the starting coins, yet seeds the masks, whose own
        // flag is gone.
        MakeCatalogue();
        PreferenceStore.DeleteAll();
        PreferenceStore.SetInt("GetHelmet", 1);
        PreferenceStore.SetInt("CurrentHelmetStatus", 0);

        MakeCatalogue();

        Assert.False(PreferenceStore.HasKey("StreetCapDamage"));
        Assert.Equal(0, PreferenceStore.GetInt("StreetCapDamage"));
        // The one message belongs to the first run; the second must not add another.
        Assert.Equal(0, Debug.CountLogged("oldu") - 1);
        Assert.True(PreferenceStore.HasKey(GameContent.Current.Mask[0].name + "Damage"));
        Assert.False(PreferenceStore.HasKey("Coin"));
    }

    [Fact]
    public void ARecordAddedAfterSeedingNeverGetsKeys()
    {
        // This run sets the armour flag, so the second catalogue skips all armour, including the
        // renamed record at position 27. Its keys are never written and read as 0.
        MakeCatalogue();
        var extra = GameContent.Current.Armor[27] with { name = "LateArrival" };

        MakeCatalogue(c => c.Armor[27] = extra);

        Assert.Equal(0, PreferenceStore.GetInt("LateArrivalInventory"));
        Assert.Equal(0, PreferenceStore.GetInt("LateArrivalLevel"));
        Assert.Equal(0, PreferenceStore.GetInt("LateArrivalDamage"));
    }

    [Fact]
    public void DeletingTheProfileSeedsItAgainOnTheNextMenu()
    {
        MakeCatalogue();
        // A value unlike the seeded 5 shows that the second run wrote the record anew.
        PreferenceStore.SetInt("StreetCapDamage", 99);
        PreferenceStore.DeleteAll();

        MakeCatalogue();

        Assert.Equal(5, PreferenceStore.GetInt("StreetCapDamage"));
        Assert.Equal(1110, PreferenceStore.GetInt("Coin"));
        Assert.Equal(2, Debug.CountLogged("oldu"));
    }

    [Fact]
    public void ValueLookupsTakeTheLastMatchAndFallBackToFive()
    {
        var c = MakeCatalogue();
        int shared = c.Armor[3].value;
        // Positions 3 and 10 now share a value, and the lookup must give 10, the later one. A
        // value found nowhere, such as 999, gives position 5, so ValueToName(5, 999) names the
        // armour at 5. Types 0 and 9 lie outside the categories 1 to 8 and give an empty name.
        c.Armor[10] = c.Armor[10] with { value = shared };

        Assert.Equal(10, c.ValueToIndexArmor(shared));
        Assert.Equal(5, c.ValueToIndexArmor(999));
        Assert.Equal(0, c.ValueToIndexHelmet(6));
        Assert.Equal("StreetCap", c.ValueToName(1, 6));
        Assert.Equal(c.Firearms1H[c.ValueToIndex1H(2)].name, c.ValueToName(7, 2));
        Assert.Equal(c.Firearms2H[c.ValueToIndex2H(11)].name, c.ValueToName(8, 11));
        Assert.Equal(c.Armor[5].name, c.ValueToName(5, 999));
        Assert.Equal("", c.ValueToName(0, 3));
        Assert.Equal("", c.ValueToName(9, 3));
        // Earrings and capes are shorter than the fallback position: no record, no crash.
        Assert.Equal("", c.ValueToName(4, 999));
        Assert.Equal("", c.ValueToName(6, 999));
        Assert.Equal("StreetCap", InventoryAndShopCollection.NameInCatalogue(1, 6));

        // the item panel's Item offers the same lookups through its catalogue, the shipped one without
        var item = new Item { ItemCollection = c };
        Assert.Equal((10, 5, "StreetCap", ""), (item.ValueToIndexArmor(shared), item.ValueToIndexArmor(999), item.ValueToName(1, 6), item.ValueToName(9, 3)));
        Assert.Equal(c.ValueToIndex2H(11), new Item().ValueToIndex2H(11));
    }

    /// <summary>
    /// The catalogue seeds first, so what the callback stores replaces the seeded defaults instead
    /// of stopping them. The links between catalogue, panel and hero have to be in place before the
    /// frame, because the menu start runs in it and uses them.
    /// </summary>
    private (InventoryAndShopCollection catalogue, Item item, HeroCharacter hero) Menu(Action? beforeStart = null)
    {
        var c = MakeCatalogue();
        var hero = HeroCharacter.Create();
        var item = new GameObject("ItemPanel").AddComponent<Item>();
        item.ItemCollection = c;
        item.hero = hero;
        c.item = item;
        beforeStart?.Invoke();
        Frames(1);
        return (c, item, hero);
    }

    [Fact]
    public void TheMenuStartDressesTheHeroAndMakesTheWornFirearmTheUpgradeTarget()
    {
        var (c, _, hero) = Menu(() =>
        {
            PreferenceStore.SetInt("CurrentHelmetStatus", 1);
            PreferenceStore.SetInt("CurrentHelmetType", 1);
            PreferenceStore.SetInt("CurrentHelmetValue", 6);
        });

        Assert.Equal((6, 7), (hero.GetOption(1), hero.GetOption(5)));
        Assert.Equal((7, 2), hero.ShownFirearm);
        Assert.Equal((7, 2), (PreferenceStore.GetInt("UpgradeItemType"), PreferenceStore.GetInt("UpgradeItemValue")));
        string armor = c.ValueToName(5, 7), pistol = c.ValueToName(7, 2);
        // The 5 is the damage of StreetCap, the helmet with value 6, and 10 is the hero's share
        // without gear; the armour and the pistol come from the seeded profile.
        Assert.Equal(10 + 5 + PreferenceStore.GetInt(armor + "Damage") + PreferenceStore.GetInt(pistol + "Damage"), PreferenceStore.GetInt("Atack"));
    }

    [Fact]
    public void WithoutAFirearmTheLastWornSlotInDressingOrderIsTheUpgradeTarget()
    {
        var (_, _, hero) = Menu(() =>
        {
            // Status 0 alone takes the weapon off; its stored type and value stay and must be
            // ignored.
            PreferenceStore.SetInt("CurrentWeaponStatus", 0);
            PreferenceStore.SetInt("CurrentHelmetStatus", 1);
            PreferenceStore.SetInt("CurrentHelmetType", 1);
            PreferenceStore.SetInt("CurrentHelmetValue", 6);
        });

        // Helmet, Earrings, Glasses, Cape, Mask, Armor: the armour comes last
        Assert.Equal((5, 7), (PreferenceStore.GetInt("UpgradeItemType"), PreferenceStore.GetInt("UpgradeItemValue")));
        Assert.Equal((0, HeroCharacter.None), hero.ShownFirearm);
    }

    [Theory]
    // a worn slot whose type and value name no item: the empty name must not read the hero's own "Healt" and "Critical"
    [InlineData("Earrings", 4, 999)]
    [InlineData("Cape", 6, 999)]
    [InlineData("Helmet", 0, 6)]
    [InlineData("Mask", 9, 1)]
    public void AWornSlotNamingNoItemAddsNothingToTheHero(string slot, int type, int value)
    {
        // The totals are read after the menu start has worked them out, so they already hold the
        // gear worn by default.
        var (_, item, _) = Menu();
        var before = (PreferenceStore.GetInt("Atack"), PreferenceStore.GetInt("Healt"), PreferenceStore.GetFloat("Critical"));
        PreferenceStore.SetInt("Current" + slot + "Status", 1);
        PreferenceStore.SetInt("Current" + slot + "Type", type);
        PreferenceStore.SetInt("Current" + slot + "Value", value);

        // Called twice because a slot that read the hero's own totals would add them again on each
        // call, and the growth would show. In the rows, 999 falls back to position 5, past the end
        // of earrings and capes, and types 0 and 9 match no category.
        item.CalculateCharachterProperties();
        item.CalculateCharachterProperties();

        Assert.Equal(before, (PreferenceStore.GetInt("Atack"), PreferenceStore.GetInt("Healt"), PreferenceStore.GetFloat("Critical")));
        Assert.Contains(Debug.Captured, e => e.level == LogLevel.Warning && e.message.Contains($"The {slot} slot holds type {type}, value {value}"));
    }

    /// <summary>
    /// An item category has two numbers, both from 1 to 8. Since they differ for each category,
    /// using one for the other always picks a wrong category. The pages fill 1 to 8 with no gap and
    /// no repeat.
    /// </summary>
    [Fact]
    public void NoCategoryHasAPageEqualToItsCode()
    {
        Assert.All(ItemCategories.All, k => Assert.NotEqual(k.Code, k.Page));
        Assert.Equal((1, 4), (ItemCategories.Helmet.Code, ItemCategories.Helmet.Page));
        Assert.Equal((7, 1), (ItemCategories.Firearms1H.Code, ItemCategories.Firearms1H.Page));
        Assert.Equal(Enumerable.Range(1, 8), ItemCategories.All.Select(k => k.Page).Order());
    }

    [Fact]
    public void TheListExportWritesEveryUnlockableSortedAndNumbered()
    {
        var c = MakeCatalogue();
        // Neither folder exists yet, so the export has to create the whole path before it writes.
        string nested = Path.Combine(dataDir, "not", "yet");
        Application.persistentDataPath = nested;

        string path = c.WriteUnlockList();
        // Overwriting the file with other text proves that listele writes to the same path and
        // replaces the old content.
        File.WriteAllText(path, "stale");
        c.listele();

        Assert.Equal(Path.Combine(nested, "liste.json"), path);
        string json = File.ReadAllText(path);
        Assert.StartsWith("{\"players\":[{\"index\":1,\"name\":\"", json);
        using var doc = JsonDocument.Parse(json);
        var players = doc.RootElement.GetProperty("players").EnumerateArray().ToList();
        Assert.Equal(c.Castles.Count + c.Skills.Count + 116, players.Count);
        Assert.Equal(["index", "name", "unlocklevel"], players[0].EnumerateObject().Select(p => p.Name));
        // Numbers are given after sorting: they run from 1 in file order while the unlock waves
        // rise alongside them.
        Assert.Equal(Enumerable.Range(1, players.Count), players.Select(p => p.GetProperty("index").GetInt32()));
        var waves = players.Select(p => p.GetProperty("unlocklevel").GetInt32()).ToList();
        Assert.Equal(waves.Order(), waves);
        // Ties keep the export's order: castles, then skills, then the items category by category.
        var firstWave = players.TakeWhile(p => p.GetProperty("unlocklevel").GetInt32() == 1).Select(p => p.GetProperty("name").GetString()).ToList();
        Assert.Equal(c.Castles[0].nickname, firstWave[0]);
        // The first entry is the one castle open at wave 1, so the two skills open at that wave
        // must follow in second and third place.
        Assert.Equal(c.Skills.Where(s => s.UnlockLevel == 1).Select(s => s.nickname), firstWave.Skip(1).Take(2));
        // Looks at the raw text, since a parsed name would match even if the apostrophe had been
        // written as an escape.
        Assert.Contains("Shepherd's Hood", json);
        Assert.True(Debug.HasLogged(nested));
    }
}
