using System.Collections;
using Bastionfall.Art.Hero;
using Bastionfall.Battle;
using Bastionfall.Equipment;
using static Bastionfall.Scenes.UiKit;

namespace Bastionfall.Scenes;

/// <summary>
/// "MainMenu", as small as a menu can be for now: it seeds the catalogue and the first-run profile,
/// dresses the hero and computes his statistics, and shows the coins, the diamonds, the wave and a
/// Battle button.
/// </summary>
public sealed class MainMenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = "MainMenu";
    public string Name => SceneName;

    /// <summary>The menu's landscape changes with the player's progress: a new season every ten waves.</summary>
    public static string MenuBackground(int wave) => $"bg/menu/{1 + Math.Max(0, wave - 1) / 10 % 5}";

    public IEnumerator Build()
    {
        ProcessObjects.Ensure();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.11f, 0.12f, 0.2f, 1f);
        var background = new GameObject("Background").AddComponent<SpriteRenderer>();
        background.sprite = Pic(MenuBackground(Profile.PreferenceStore.GetInt("WaveIndex")));
        background.sortingOrder = -1000;
        background.gameObject.AddComponent<CoverView>();

        var catalogue = new GameObject("InventoryAndShopCollection").AddComponent<InventoryAndShopCollection>();
        yield return 0.3f;

        var stand = new GameObject("HeroStand");
        stand.transform.position = new Vector2(-5.4f, -4.6f);
        var hero = HeroCharacter.Create(stand.transform);
        hero.transform.localScale = new Vector2(1.8f, 1.8f);

        var canvas = Canvas.Create("Menu", 0);
        var item = canvas.gameObject.AddComponent<Item>();
        item.ItemCollection = catalogue;
        item.hero = hero;
        catalogue.item = item;

        // the cloud copy: uploaded on every visit, offered back on a first start
        var cloud = new GameObject("SavedGamesTry").AddComponent<Online.SavedGamesTry>()!;
        cloud.tutorialMan = canvas.gameObject.AddComponent<Frontend.TutorialManager>();
        cloud.shopCollectionn = catalogue;

        var title = Label(canvas.transform, "Title", "Bastionfall", 120, Gold);
        title.rectTransform.At(0.5f, 0, 360, 140, 1100, 150, 0.5f, 0);

        var purse = MenuPurse.Build(canvas.transform);
        _ = purse;

        var stats = Card(canvas.transform, "Hero", 620, 430, PanelMid);
        stats.At(0.5f, 0.5f, 360, 5, 620, 430);
        var heading = Label(stats, "Heading", Tr("menu.hero"), 48, Gold);
        heading.rectTransform.At(0.5f, 0, 0, 20, 560, 64, 0.5f, 0);
        item.AtackText = StatRow(stats, 0, Pic("ui/icon/sword"), UiKit.Red, "Atack");
        item.HealtText = StatRow(stats, 1, Pic("ui/icon/heart"), UiKit.Green, "Healt");
        item.CriticalText = StatRow(stats, 2, Pic("ui/icon/crit"), UiKit.Gold, "Critical");
        item.LevelText = StatRow(stats, 3, Pic("ui/icon/arrow/up"), UiKit.Blue, "Level");

        var loader = LoadingScreen.Build(Canvas.Create("Loading", 100).transform);
        var battle = Button(canvas.transform, "BattleButton", Tr("menu.battle"), UiKit.Green, () => loader.loadLevel(GameSceneBuilder.SceneName), 64);
        battle.rectTransform.At(0.5f, 1, 360, -150, 520, 150, 0.5f, 1);
        var quit = Button(canvas.transform, "QuitButton", Tr("menu.quit"), PanelMid, loader.exitt, 32);
        quit.rectTransform.At(0, 1, 40, -40, 300, 84, 0, 1);
        yield return 0.9f;
    }

    private static Text StatRow(RectTransform card, int row, Sprite? icon, Color tint, string name)
    {
        var line = Panel(card, name, new Color(0f, 0f, 0f, 0.3f));
        line.rectTransform.At(0.5f, 0, 0, 104 + row * 78, 560, 66, 0.5f, 0);
        line.raycastTarget = false;
        Icon(line.transform, "Icon", icon, 52, icon is null ? tint : null).rectTransform.At(0, 0.5f, 16, 0, 52, 52, 0, 0.5f);
        var caption = Label(line.transform, "Caption", name switch
        {
            "Atack" => Tr("menu.statAttack"),
            "Healt" => Tr("menu.statHealth"),
            "Critical" => Tr("menu.statCritical"),
            _ => Tr("menu.statLevel"),
        }, 32, Parchment, TextAnchor.MiddleLeft);
        caption.rectTransform.At(0, 0.5f, 86, 0, 220, 56, 0, 0.5f);
        var value = Label(line.transform, "Value", "0", 40, White, TextAnchor.MiddleRight);
        value.rectTransform.At(1, 0.5f, -24, 0, 260, 60, 1, 0.5f);
        return value;
    }
}
