using System.Collections;
using Bastionfall.Equipment;
using Bastionfall.Screens;

namespace Bastionfall.Scenes;

/// <summary>
/// "MainMenu": the menu's landscape, the catalogue seeded into the profile, and the menu's screens.
/// Its panels open from the menu's buttons; each is built the first time it opens.
/// </summary>
public sealed class MainMenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = App.SceneNames.MainMenu;
    public string Name => SceneName;

    /// <summary>The menu's landscape changes with the player's progress: a new season every ten waves.</summary>
    public static string MenuBackground(int wave) => "bg/menu/" + Shop.MenuCoinManager.SeasonPicture(wave);

    public IEnumerator Build()
    {
        ProcessObjects.Ensure();
        var stage = Stage.Create();
        stage.Backdrop(MenuBackground(Profile.PreferenceStore.GetInt(Profile.ProfileKeys.WaveIndex)));
        // seeding the catalogue and the first-run profile is the slow part of the load
        stage.Need<InventoryAndShopCollection>();
        yield return 0.3f;

        var loader = stage.Require<Battle.LevelLoader>("Loading");
        stage.Add("Menu");
        stage.Add("RewardButtons");
        stage.Add("ShoppingHint");
        MenuShops.AtMenuStart(stage);
        // the cloud copy's keeper lives with its restore offer: uploaded on every visit, offered back on a first start
        stage.Add("MenuTutorial");
        stage.Add("CloudRestore");
        stage.Add("Connection");
        // built with the menu: its client sends the silent report when the menu loads
        stage.Add("Leaderboard");
        OpenWhatTheUnlockNoticeAsked(stage, loader);
        yield return 0.9f;
    }

    /// <summary>Names of the panels an unlock notice can send the player to.</summary>
    public const string ShopScreen = "Shop", SkillScreen = "SkillShop", CastleScreen = "Castles";

    /// <summary>
    /// The loader's hooks: after an unlock notice ("Show me") the menu starts on the shop's page, the
    /// skill shop or the castles; a panel the game does not have yet leaves the menu as it is.
    /// </summary>
    private static void OpenWhatTheUnlockNoticeAsked(Stage stage, Battle.LevelLoader loader)
    {
        loader.showPanel = panel => stage.Panels.Open(panel, sound: false);
        Battle.LevelLoader.openMenuShop = shop => (shop as Shop.ShopSystem)?.openMenuShop();
        if (UnlockedItems.goStore && stage.AddIfExists(ShopScreen))
            loader.sopSystem = stage.Root(ShopScreen)!.gameObject.GetComponentInChildren<Shop.ShopSystem>(true);
        if (UnlockedItems.goSkill && stage.AddIfExists(SkillScreen)) loader.skillPanell = stage.Root(SkillScreen)!.gameObject;
        if (UnlockedItems.goCastle && stage.AddIfExists(CastleScreen)) loader.castlepanell = stage.Root(CastleScreen)!.gameObject;
    }
}
