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
        var backdrop = MenuBackground(Profile.ProfileKeys.WaveIndex.Value);
        // the landscape is drawn on a worker while the rest of the menu is built
        Art.World.BackdropPreparer.Warm(backdrop);
        stage.Backdrop(backdrop);
        // seeding the catalogue and the first-run profile is the slow part of the load
        stage.Need<InventoryAndShopCollection>();
        yield return 0.3f;

        stage.Add("Loading");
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
        yield return 0.9f;
    }
}
