using T = Bastionfall.Frontend.TutorialManager;

namespace Bastionfall.Screens;

/// <summary>
/// The parts of the menu's screens that the menu tutorial leads through (and that the shopping hint
/// and the bots press). Each screen publishes its own in its Build; a mark that names one button
/// carries the tutorial's design name of that button.
/// </summary>
public static class TutorialMarks
{
    /// <summary>The title's play button, where a new player's road starts (the start scene).</summary>
    public static readonly ScreenMark Play = new("play");

    // the menu
    public static readonly ScreenMark DiamondsPlus = new(T.diamondMenuButton), CoinsPlus = new(T.CoinMenuButton),
        Battle = new(T.startButton), Back = new(T.backButton), Quests = new(T.questButton), Inventory = new(T.inventoryButton),
        Store = new(T.storeButton), Skills = new(T.skillButton), Castles = new(T.castleButton), Leaderboard = new(T.leaderButton),
        Wheel = new(T.wheelButton), DailyEvent = new(T.diamondButton), DailyReward = new(T.dailyButton);
    /// <summary>The menu's buttons the tutorial does not name but locks, as they lead off its road.</summary>
    public static readonly ScreenMark OffTheRoad = new("offTheRoad", many: true);

    // the shop
    public static readonly ScreenMark StoreClose = new(T.storeCloseButton), StoreBuy = new(T.storeBuyButton),
        StoreConfirmYes = new(T.areyousure1yesbutton), StoreConfirmNo = new(T.areyousure1closebutton),
        StoreBoughtToInventory = new(T.boughtPanelgoInventoryButton), StoreBoughtClose = new(T.boughtPanelcloseButton);
    /// <summary>The shop's eight page tabs in page order, then its inventory and shop tabs.</summary>
    public static readonly ScreenMark StorePages = new("storePages", many: true);
    /// <summary>The shop's item buttons in listing order (the first is the helmet the tutorial buys).</summary>
    public static readonly ScreenMark StoreItems = new("storeItems", many: true);

    // the inventory
    public static readonly ScreenMark UpgradeItem = new(T.upgradeitembutton), UpgradeHero = new(T.upgradecharacterButton),
        InventoryClose = new(T.inventorycloseButton);
    /// <summary>The inventory's eight category buttons in page order, then its inventory and shop tabs.</summary>
    public static readonly ScreenMark InventoryPages = new("inventoryPages", many: true);
    /// <summary>The inventory's item buttons in listing order.</summary>
    public static readonly ScreenMark InventoryItems = new("inventoryItems", many: true);

    // the skill shop
    public static readonly ScreenMark SkillClose = new(T.skillCloseButton), SkillBuy = new(T.skillBuyButton),
        SkillBoughtOk = new(T.boughtSkillPanelCloseButton);
    /// <summary>The skills in their order, then the two skill slots.</summary>
    public static readonly ScreenMark SkillItems = new("skillItems", many: true);
    /// <summary>Skill slot 1 and skill slot 2.</summary>
    public static readonly ScreenMark SkillSlots = new("skillSlots", many: true);

    // the castles and the quests
    public static readonly ScreenMark CastleBuy = new(T.CastleBuyandUpgradeButton), CastleClose = new(T.CastleCloseButton),
        QuestClose = new(T.questCloseButton);
    public static readonly ScreenMark CastleItems = new("castleItems", many: true);
    /// <summary>Each quest row's collect button, row by row.</summary>
    public static readonly ScreenMark QuestCollect = new("questCollect", many: true);

    /// <summary>The marks of one button each that the tutorial knows by their design names.</summary>
    public static readonly ScreenMark[] Named =
    [
        DiamondsPlus, CoinsPlus, Battle, Back, Quests, Inventory, Store, Skills, Castles, Leaderboard, Wheel, DailyEvent, DailyReward,
        StoreClose, StoreBuy, StoreConfirmYes, StoreConfirmNo, StoreBoughtToInventory, StoreBoughtClose,
        UpgradeItem, UpgradeHero, InventoryClose, SkillClose, SkillBuy, SkillBoughtOk, CastleBuy, CastleClose, QuestClose,
    ];

    /// <summary>Every mark of this list, the lists too.</summary>
    public static IEnumerable<ScreenMark> All =>
        Named.Concat([OffTheRoad, StorePages, StoreItems, InventoryPages, InventoryItems, SkillItems, SkillSlots, CastleItems, QuestCollect]);
}
