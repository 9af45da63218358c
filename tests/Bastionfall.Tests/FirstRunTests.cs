using Bastionfall.Cli;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.App;

namespace Bastionfall.Tests;

/// <summary>The first run of a new player, from an empty data folder to the unlocked menu after the tutorial battle.</summary>
public sealed class FirstRunTests : GameTestBase
{
    /// <summary>
    /// The profile is kept in a file, as in a real first run, and each frame advances the game by
    /// 0.02 seconds, which is 50 frames a second.
    /// </summary>
    public FirstRunTests() : base(fileProfile: true, frameTime: 0.02f) { }

    /// <summary>What may show after a move: the menu's panels and dialogs, the battle's results, and the two speech panels.</summary>
    private static readonly (string scene, string path, string name)[] Watched =
    {
        (MainMenuSceneBuilder.SceneName, "MenuTutorial/ChatPanel", "chat"), (MainMenuSceneBuilder.SceneName, "Shop", "Shop"),
        (MainMenuSceneBuilder.SceneName, "Shop/AreYouSure", "AreYouSure"), (MainMenuSceneBuilder.SceneName, "Shop/Bought", "Bought"),
        (MainMenuSceneBuilder.SceneName, "Inventory", "Inventory"), (MainMenuSceneBuilder.SceneName, "SkillShop", "SkillShop"),
        (MainMenuSceneBuilder.SceneName, "SkillShop/NewSkill", "NewSkill"), (MainMenuSceneBuilder.SceneName, "SkillShop/DragHint", "DragHint"),
        (MainMenuSceneBuilder.SceneName, "Castles", "Castles"), (MainMenuSceneBuilder.SceneName, "Quests", "Quests"),
        (MainMenuSceneBuilder.SceneName, "Reward", "Reward"),
        (GameSceneBuilder.SceneName, "BattleTutorial/ChatPanel", "chat"), (GameSceneBuilder.SceneName, "Won/LevelCompletedScreen", "Won"),
        (GameSceneBuilder.SceneName, "Lost/EndScreen", "Lost"),
    };

    /// <summary>The road: each milestone move (kind, target; "*" stands for any row) and what shows once it has been made.</summary>
    private static readonly (string kind, string target, string shown)[] Road =
    {
        ("play", "Start/PlayButton", ""),
        ("chat", "MenuTutorial/ChatPanel/ChatButton", "chat"),
        ("chat", "MenuTutorial/ChatPanel/ChatButton", ""),
        ("click", "Menu/StoreButton", "Shop"),
        ("click", "Shop/Card/Page4", "Shop"),
        ("click", "Shop/Card/Item0", "Shop"),
        ("click", "Shop/Card/Detail/Item/BuyButton", "Shop AreYouSure"),
        ("click", "Shop/AreYouSure/Card/YesButton", "chat Shop Bought"),
        ("chat", "MenuTutorial/ChatPanel/ChatButton", "Shop Bought"),
        ("click", "Shop/Bought/Card/InventoryButton", "Inventory"),
        ("click", "Inventory/Card/Items/Grid/Button0", "Inventory"),
        ("click", "Inventory/Card/ItemPanel/UpgradeItemButton", "Inventory"),
        ("click", "Inventory/Card/Hero/UpgradeHeroButton", "chat Inventory"),
        ("chat", "MenuTutorial/ChatPanel/ChatButton", "Inventory"),
        ("click", "Inventory/Card/CloseButton", ""),
        ("click", "Menu/SkillButton", "SkillShop"),
        ("click", "SkillShop/Card/Skill3", "SkillShop"),
        ("click", "SkillShop/Card/Detail/BuyButton", "SkillShop NewSkill"),
        ("click", "SkillShop/NewSkill/Card/OkButton", "chat SkillShop"),
        ("chat", "MenuTutorial/ChatPanel/ChatButton", "SkillShop DragHint"),
        ("drag", "SkillShop/Card/Skill3 -> SkillShop/Card/Slots/Current2", "chat SkillShop"),
        ("chat", "MenuTutorial/ChatPanel/ChatButton", "SkillShop"),
        ("click", "SkillShop/Card/CloseButton", ""),
        ("click", "Menu/CastleButton", "Castles"),
        ("click", "Castles/Card/Castle/BuyButton", "Castles"),
        ("click", "Castles/Card/Castle/BuyButton", "Castles"),
        ("click", "Castles/Card/Castle/BuyButton", "Castles"),
        ("click", "Castles/Card/Castle/BuyButton", "chat Castles"),
        ("chat", "MenuTutorial/ChatPanel/ChatButton", "Castles"),
        ("click", "Castles/Card/CloseButton", ""),
        ("click", "Menu/QuestButton", "chat Quests"),
        ("chat", "MenuTutorial/ChatPanel/ChatButton", "Quests"),
        ("click", "Quests/Card/Row*/CollectButton", "chat Quests Reward"),
        ("chat", "MenuTutorial/ChatPanel/ChatButton", "Quests Reward"),
        ("click", "Reward/Card/OkButton", "Quests"),
        ("click", "Quests/Card/CloseButton", ""),
        ("click", "Menu/BattleButton", ""),
        ("chat", "BattleTutorial/ChatPanel/ChatButton", "chat"),
        ("chat", "BattleTutorial/ChatPanel/ChatButton", "chat"),
        ("chat", "BattleTutorial/ChatPanel/ChatButton", "chat"),
        ("chat", "BattleTutorial/ChatPanel/ChatButton", "chat"),
        ("chat", "BattleTutorial/ChatPanel/ChatButton", ""),
        ("first shot", "field", ""),
        ("chat", "BattleTutorial/ChatPanel/ChatButton", ""),
        ("drag", "Hud/Skills/Slot1/Skill0 -> field", ""),
        ("chat", "BattleTutorial/ChatPanel/ChatButton", ""),
        ("click", "Hud/Skills/Slot2/Skill3", ""),
        ("chat", "BattleTutorial/ChatPanel/ChatButton", "Won"),
        ("result", "Won/LevelCompletedScreen/Card/MainMenu", "Won"),
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_player_who_presses_what_the_tutorial_marks_reaches_the_unlocked_menu(bool keysOnly)
    {
        SceneRegistry.RegisterAll();
        SceneManager.LoadScene(SceneNames.Start);
        host.RunFrame();
        // in the battle it clicks as a person does, three times a second and up to 40 pixels off the monster:
        // the road's table ends with the won wave, so the first wave stays winnable at that pace
        // by the keys alone it tabs to each button and presses Enter, and aims with the arrows and fires with Space
        var bot = new TutorialBot(host) { shotPause = 15, aimError = 40, keysOnly = keysOnly };
        var seen = new List<(string kind, string target, string shown, int coinChange)>();
        int coins = 0;
        // what the menu tutorial left the player with as he goes into the tutorial battle
        (int coins, int castleLevel, int helmetLevel) leftByMenu = default;
        int paidByWave = 0;
        var covering = new List<string>();
        var expectedCost = new Dictionary<int, int>();
        bool ok = bot.Play(20000,
            before: m =>
            {
                // as the player reads it: no speech panel over the button it marks or the dialog it explains
                foreach (var c in Bastionfall.Ui.SpeechPlacement.Covering()) covering.Add($"{m}: {c}");
                coins = ProfileKeys.Coins.Value;
                if (m.milestone) expectedCost[m.number] = CostOf(m.target);
                if (m.target == "Menu/BattleButton") leftByMenu = (coins, CastleLevel(), HelmetLevel());
                if (m.kind == "result") paidByWave = Bastionfall.Battle.GameManager.WaveCoin;
            },
            after: m =>
            {
                if (!m.milestone) return;
                // the timed rewards wait for the tutorial's end, and look it: no marker invites a click the tile refuses
                if (m.scene == MainMenuSceneBuilder.SceneName && TutorialManager.inTutorial)
                    foreach (var tile in new[] { "Menu/WheelButton", "Menu/DiamondButton" })
                        Assert.True(ScreenCommand.FindByPath(tile) is { } t && !t.GetComponent<Button>()!.interactable && t.transform.Find("Marker")?.gameObject is { activeSelf: false },
                            $"{m}: {tile} invites a click during the tutorial");
                var shown = string.Join(' ', Watched.Where(w => w.scene == m.scene && ScreenCommand.FindByPath(w.path) is { activeInHierarchy: true }).Select(w => w.name));
                int change = ProfileKeys.Coins.Value - coins;
                seen.Add((m.kind, m.target, shown, change));
                // each purchase and upgrade of the menu costs what the profile says it costs, nothing else does
                if (m.scene == MainMenuSceneBuilder.SceneName && !m.target.Contains("CollectButton"))
                    Assert.True(expectedCost[m.number] == -change, $"{m}: the coins changed by {change}, the price is {expectedCost[m.number]}");
            });
        Assert.True(ok, bot.problem);
        if (keysOnly) Assert.Equal(Vector2.Zero, Input.mousePosition);
        Assert.True(covering.Count == 0, string.Join("\n", covering));

        var road = string.Join("\n", seen.Select(s => $"{s.kind} {s.target} [{s.shown}]"));
        var expected = string.Join("\n", Road.Select(r => $"{r.kind} {r.target} [{r.shown}]"));
        Assert.True(Matches(expected, road), "the road was:\n" + road);
        Assert.True(seen.Single(s => s.target.Contains("CollectButton")).coinChange > 0, "the quest paid nothing");

        // what the menu tutorial bought is the hero's, and the battle's end wrote the post-tutorial profile
        var skill = GameContent.Current.Skills[3];
        Assert.Equal(1, SkillKeys.Owned(skill.skillName).Value);
        Assert.Equal(skill.SkillValue, ProfileKeys.CurrentSkill2.Value);
        Assert.Equal(
            new[] { 2, 1, 1, 0, 1 },
            new[] { ProfileKeys.WaveIndex, ProfileKeys.TutorialStarted, ProfileKeys.TutorialFinished, ProfileKeys.FirstLogin, ItemKeys.Owned("StreetCap") }
                .Select(k => k.Value));
        // nothing the menu tutorial sold is taken back, and what the wave paid stays paid
        Assert.True(leftByMenu.castleLevel >= 5 && leftByMenu.helmetLevel >= 2, $"the menu tutorial left castle level {leftByMenu.castleLevel}, helmet level {leftByMenu.helmetLevel}");
        Assert.True(paidByWave > 0, "the tutorial wave paid nothing");
        Assert.True(CastleLevel() >= leftByMenu.castleLevel, $"castle level {CastleLevel()} after the battle, {leftByMenu.castleLevel} before");
        Assert.True(HelmetLevel() >= leftByMenu.helmetLevel, $"helmet level {HelmetLevel()} after the battle, {leftByMenu.helmetLevel} before");
        int purse = ProfileKeys.Coins.Value;
        Assert.True(purse >= Math.Max(192, leftByMenu.coins + paidByWave),
            $"the purse holds {purse}; the menu tutorial left {leftByMenu.coins} and the wave paid {paidByWave}");

        // the menu is the player's: every button of it takes clicks, nothing is marked, no text waits
        Assert.False(TutorialManager.inTutorial);
        foreach (var name in new[] { "StoreButton", "InventoryButton", "SkillButton", "CastleButton", "QuestButton", "BattleButton", "BackButton", "SettingsButton", "DailyButton", "WheelButton", "DiamondButton" })
            Assert.True(ScreenCommand.FindByPath("Menu/" + name)?.GetComponent<Button>() is { interactable: true }, name + " is locked");
        Assert.Empty(TutorialBot.Marks());
        Assert.False(ScreenCommand.FindByPath("MenuTutorial/ChatPanel")!.activeInHierarchy);
    }

    [Fact]
    public void The_menu_tutorial_s_purchases_fit_the_coins_a_new_player_starts_with()
    {
        // the prices as the content gives them to a first-run profile: the first helmet the shop lists, its
        // first upgrade, the hero's, the tutorial's skill and four raises of the first castle
        Bastionfall.Battle.BattleProfile.PrepareAsMenuWould();
        var helmet = GameContent.Current.Helmet.Where(r => Bastionfall.Shop.ShopSystem.IsForSale(r.name)).OrderBy(r => r.stageUnlock).First();
        var castle = GameContent.Current.Castles[0];
        int level = CastleKeys.Level(castle.CastleName).Value, price = CastleKeys.Price(castle.CastleName).Value;
        var costs = new (string what, int coins)[]
        {
            (helmet.name, ItemKeys.Price(helmet.name).Value),
            (helmet.name + " upgrade", Item.ItemUpgradePrice(ItemKeys.Level(helmet.name).Value, helmet.type, ItemKeys.Price(helmet.name).Value)),
            ("hero upgrade", Balance.CharacterUpgradePrice(ProfileKeys.CharacterLevel.Value)),
            (GameContent.Current.Skills[3].skillName, SkillKeys.Price(GameContent.Current.Skills[3].skillName).Value),
        }.Concat(Enumerable.Range(0, 4).Select(k => (what: $"{castle.CastleName} level {level + k + 1}", coins: Balance.CastleUpgradePrice(price, level + k)))).ToList();
        int coins = ProfileKeys.Coins.Value;
        Assert.True(costs.Sum(c => c.coins) <= coins,
            $"The menu tutorial spends {costs.Sum(c => c.coins)} coins ({string.Join(", ", costs.Select(c => $"{c.what} {c.coins}"))}); a new player has {coins}.");
        Assert.Equal(0, ItemKeys.PriceDiamond(helmet.name).Value);
    }

    [Fact]
    public void The_walkthrough_refuses_a_language_it_does_not_have_before_it_opens_a_window()
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        // Slot 10 is the first one past the range. The command must return 2 and must not have
        // created the picture folder by then.
        Assert.Equal(2, WalkthroughCommand.Run(Path.Combine(dataDir, "pictures"), 10, output, error));
        Assert.Contains("--lang must be a slot from 0 to 9", error.ToString());
        Assert.False(Directory.Exists(Path.Combine(dataDir, "pictures")));
    }

    private static int CastleLevel() => CastleKeys.Level(GameContent.Current.Castles[0].CastleName).Value;

    /// <summary>The level of the helmet the hero wears.</summary>
    private static int HelmetLevel() =>
        ItemKeys.Level(InventoryAndShopCollection.Shipped.ValueToName(ItemCategories.Helmet.Code, ProfileKeys.CurrentHelmetValue.Value)).Value;

    /// <summary>What the press on <paramref name="target"/> costs now, from the profile's prices and the design's formulas.</summary>
    private static int CostOf(string target)
    {
        // the helmet chosen in the shop is the one bought, worn and upgraded
        string helmet = ProfileKeys.SelectedShopItem.Value;
        switch (target)
        {
            case "Shop/AreYouSure/Card/YesButton":
                return ItemKeys.Price(helmet).Value;
            case "Inventory/Card/ItemPanel/UpgradeItemButton":
                return Item.ItemUpgradePrice(ItemKeys.Level(helmet).Value, ItemKeys.Type(helmet).Value,
                    ItemKeys.Price(helmet).Value);
            case "Inventory/Card/Hero/UpgradeHeroButton":
                return Balance.CharacterUpgradePrice(ProfileKeys.CharacterLevel.Value);
            case "SkillShop/Card/Detail/BuyButton":
                return SkillKeys.Price(GameContent.Current.Skills[3].skillName).Value;
            case "Castles/Card/Castle/BuyButton":
                var castle = GameContent.Current.Castles[0].CastleName;
                return Balance.CastleUpgradePrice(CastleKeys.Price(castle).Value, CastleKeys.Level(castle).Value);
            default:
                return 0;
        }
    }

    /// <summary>
    /// The expected text is escaped first, so brackets and dots stand for themselves; then the
    /// escaped star becomes "one or more digits". "Row*" therefore matches Row0 or Row12 but not a
    /// bare Row. The anchors make the pattern cover the whole text.
    /// </summary>
    private static bool Matches(string expected, string actual) =>
        System.Text.RegularExpressions.Regex.IsMatch(actual, "^" + System.Text.RegularExpressions.Regex.Escape(expected).Replace(@"\*", @"\d+") + "$");
}
