using System.Collections;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Screens;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Scenes;

/// <summary>
/// The battle scene: the battlefield (camera, background, castles, wall, spawner), the HUD (castle
/// bar, wave bar, coins, potion, skills, pause), the pause menu, the won and lost screens, the loading screen
/// and the developer panel. This is the one place that wires the battle's components together.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    public const string SceneName = Frontend.SceneNames.GameScene;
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
            var go = Art.Castles.CastleArt.Build(c);
            go.transform.SetParent(castles.transform, false);
            go.transform.position = CastlePosition;
            foreach (var blocks in go.GetComponentsInChildren<Collider2D>(true))
                if (blocks.CompareTag("Blocks")) blocks.isTrigger = true;
            castleManager.Castles.Add(go);
        }
        // the castle keeps to the left edge of any window shape, so a narrow window does not cut it off
        castles.AddComponent<Resolutions>();
        var shown = castleManager.Castles.Count > 0
            ? castleManager.Castles[Math.Clamp(Profile.PreferenceStore.GetInt("CurrentCastleValue"), 0, castleManager.Castles.Count - 1)]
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

        // ----- HUD -----
        var hud = Canvas.Create("HUD", 0);
        var hudRoot = hud.transform;
        var hudView = Hud.Build(hudRoot);
        yield return 0.5f;

        var hero = HeroSetup.Build(heroStand, hud);
        HeroPortrait.Build(hudRoot, hero);

        // ----- screens over the HUD -----
        var screens = Canvas.Create("Screens", 10);
        var stage = Screens.Stage.Create();
        var loader = stage.Require<LevelLoader>("Loading");
        var pause = PauseScreen.Build(screens.transform, loader);
        hudView.pauseButton.onClick.AddListener(pause.Pause);
        var results = ResultScreens.Build(screens.transform, loader);

        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.levelCompletedScreen = results.won;
        manager.endScreen = results.lost;
        manager.WaveCoinText = results.waveCoinText;
        manager.FailedWaveCoinText = results.failedWaveCoinText;
        manager.potionCountPanel = results.potionPanel;
        manager.potionCountText = results.potionText;
        manager.diamondCountPanel = results.diamondPanel;
        manager.diamondCountText = results.diamondText;
        manager.CoinText = hudView.coinText;
        manager.DiamondText = hudView.diamondText;
        manager.x2noticePanel = results.x2notice;
        manager.x2defeatNoticePanel = results.x2defeatNotice;
        manager.x2button = results.x2button;
        manager.failx2button = results.failx2button;
        manager.ssc = pause.GetComponent<SoundSliderControl>();
        manager.lockedItems = results.unlocks;
        results.x2button.onClick.AddListener(manager.doubleReward);
        results.failx2button.onClick.AddListener(manager.contuineReward);

        var tutorial = TutorialView.Build(screens.transform, hudView);
        if (hero.GetComponent<Firearm>() is { } firearm) firearm.tmgs = tutorial;
        SkillBar.Build(hudRoot, content.Skills, hero.transform, tutorial, pause);

        var spawnerGo = new GameObject("Spawner");
        DynamicLanguage.AddTo(spawnerGo, "spawner");
        var spawner = spawnerGo.AddComponent<Spawner>();
        spawner.enemyTypes.AddRange(content.EnemyTypes);
        spawner.bossTypes.AddRange(content.BossTypes);
        spawner.xSpawnPos = SpawnX;
        spawner.yMinSpawnPos = SpawnYMin;
        spawner.yMaxSpawnPos = SpawnYMax;
        spawner.iconEnemyHead = hudView.bossHead;
        spawner.BossAuroraExplanationText = hudView.auraText;
        spawner.checkPointPanel = hudView.checkPointPanel;
        spawner.waveText = hudView.waveText;
        spawner.checkPointText = hudView.checkPointText;
        spawner.tmgs = tutorial;
        spawnerGo.AddComponent<Resolutions>();
        tutorial.spawnner = spawner;
        manager.spawner = spawner;
        manager.tmgs = tutorial;

        InfoPanel.Build(hudRoot);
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
