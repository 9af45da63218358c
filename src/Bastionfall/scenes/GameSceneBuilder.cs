using Bastionfall.Profile;
using System.Collections;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Screens;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Scenes;

/// <summary>
/// The battle scene: the battlefield (camera, background, castles, wall, the hero, the spawner), then
/// its screens: the loading screen, the HUD, the pause menu, the won and the lost screen.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    public const string SceneName = App.SceneNames.GameScene;
    public string Name => SceneName;

    /// <summary>Where enemies appear, just beyond the right edge of the design screen.</summary>
    public const float SpawnX = 15.6f;
    public const float SpawnYMin = -6.4f, SpawnYMax = -2.2f;
    /// <summary>Where the castle stands: its middle on the ground at the left.</summary>
    public static readonly Vector2 CastlePosition = new(-10.6f, -4.3f);

    public IEnumerator Build()
    {
        var content = GameContent.Current;
        if (BattleProfile.IsUnprepared) BattleProfile.PrepareAsMenuWould();
        ProcessObjects.Ensure();

        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraShake>();

        var background = new GameObject("Background");
        var bgRenderer = background.AddComponent<SpriteRenderer>();
        bgRenderer.sortingOrder = -1000;
        var bg = background.AddComponent<BackgroundController>();
        bg.spriteRenderer = bgRenderer;
        for (int i = 0; i < 6; i++) bg.backGrounds.Add(Pic($"bg/battle/{i}"));
        yield return 0.15f;

        // the castles, one per entry of the castle list; the manager shows the player's
        var castles = new GameObject("Castles");
        var castleManager = castles.AddComponent<CastleManager>();
        foreach (var c in content.Castles)
        {
            var go = CastleBuilder.Build(c);
            go.transform.SetParent(castles.transform, false);
            go.transform.position = CastlePosition;
            foreach (var blocks in go.GetComponentsInChildren<Collider2D>(true))
                if (blocks.CompareTag("Blocks")) blocks.isTrigger = true;
            castleManager.Castles.Add(go);
        }
        // the castle keeps to the left edge of any window shape, so a narrow window does not cut it off
        castles.AddComponent<Resolutions>();
        var shown = castleManager.Castles.Count > 0
            ? castleManager.Castles[Math.Clamp(ProfileKeys.CurrentCastleValue.Value, 0, castleManager.Castles.Count - 1)]
            : null;
        var heroStand = shown?.transform.Find("HeroStand") ?? castles.transform;
        // the shown castle's atlas (all three states) is drawn on a worker while the scene loads
        Art.World.BackdropPreparer.Warm(shown?.GetComponent<Castle>()?.one_a);

        // bullets that miss stop at this wall, beyond the spawn line
        var wall = new GameObject("Wall") { tag = "Wall" };
        wall.transform.position = new Vector2(SpawnX + 2.5f, 0f);
        var wallShape = wall.AddComponent<BoxCollider2D>();
        wallShape.size = new Vector2(1f, 40f);
        wall.AddComponent<wallScript>();
        yield return 0.35f;

        var room = new GameObject("Room");
        var roomComponent = room.AddComponent<Room>();
        var popupAnchor = new GameObject("CastlePopups", room.transform);
        popupAnchor.transform.position = CastlePosition + new Vector2(1.5f, 6.2f);
        roomComponent.forDamagePopUPtransform = popupAnchor.transform;

        var popups = new GameObject("DamagePopups").AddComponent<DamagePopup>();
        popups.go = DamagePopupTemplate;
        EnemyTemplates.Register(content, popups);

        var hero = HeroSetup.Build(heroStand);

        var spawnerGo = new GameObject("Spawner");
        DynamicLanguage.AddTo(spawnerGo, "spawner");
        var spawner = spawnerGo.AddComponent<Spawner>();
        spawner.enemyTypes.AddRange(content.EnemyTypes);
        spawner.bossTypes.AddRange(content.BossTypes);
        spawner.xSpawnPos = SpawnX;
        spawner.yMinSpawnPos = SpawnYMin;
        spawner.yMaxSpawnPos = SpawnYMax;
        spawnerGo.AddComponent<Resolutions>();
        yield return 0.5f;

        // the screens, over the battlefield; they fill the manager's and the spawner's fields
        var stage = Stage.Create();
        stage.Share(hero);
        stage.Share(spawner);
        stage.Need<GameManager>().spawner = spawner;
        stage.Add("Loading");
        stage.Add("Hud");
        stage.Add("Pause");
        stage.Add("Won");
        stage.Add("Lost");
        stage.Add("Connection");
        yield return 0.9f;
    }

    /// <summary>The popup every hit shows: a number in the world that rises and fades.</summary>
    public static readonly Prefab DamagePopupTemplate = new("DamagePopup", () =>
    {
        var go = new GameObject("DamagePopup");
        go.AddComponent<DamagePopupText>();
        go.AddComponent<DamagePopup>();
        return go;
    });
}
