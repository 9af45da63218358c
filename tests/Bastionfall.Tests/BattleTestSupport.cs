using Bastionfall.Battle;
using Bastionfall.Profile;
using Bastionfall.Scenes;

namespace Bastionfall.Tests;

/// <summary>
/// Small battlefields for the battle's tests: a castle block, a manager with its texts, enemies made
/// from a plain template (its own animator, no art), and the whole battle scene when a test needs it.
/// Frames are 0.02 s, one physics tick each.
/// </summary>
public abstract class BattleTestBase : GameTestBase
{
    protected BattleTestBase() : base(frameTime: 0.02f) { }

    protected const float Step = 0.02f;

    /// <summary>Seconds of game clock, as frames.</summary>
    protected void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    /// <summary>The whole battle scene on wave <paramref name="wave"/>, after the profile a menu leaves.</summary>
    protected void LoadGameScene(int wave, Action? profile = null)
    {
        BattleProfile.PrepareAsMenuWould();
        PreferenceStore.SetInt("WaveIndex", wave);
        profile?.Invoke();
        SceneManager.Register(GameSceneBuilder.SceneName, new GameSceneBuilder().Build);
        SceneManager.LoadScene(GameSceneBuilder.SceneName);
        Frames(1);
    }

    /// <summary>A trigger tagged "Blocks" standing at <paramref name="x"/>, as the castle's front.</summary>
    protected static GameObject Blocks(float x)
    {
        var go = new GameObject("Blocks") { tag = "Blocks" };
        go.transform.position = new Vector2(x, 0);
        var shape = go.AddComponent<BoxCollider2D>();
        shape.size = new Vector2(1f, 40f);
        shape.isTrigger = true;
        return go;
    }

    /// <summary>An enemy template: body, shape, animator with the four states, bar and markers; fields set before it wakes.</summary>
    protected static Prefab EnemyTemplate(Action<Enemy>? setup = null, bool withAnimator = true, float attackLength = 0.6f)
    {
        return new Prefab("TestEnemy", () =>
        {
            var go = new GameObject("TestEnemy") { tag = "Enemy", layer = EnemyTemplates.EnemyLayer };
            var body = go.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Kinematic;
            var shape = go.AddComponent<BoxCollider2D>();
            shape.size = new Vector2(0.8f, 1.5f);
            var bar = new GameObject("Bar", go.transform);
            var bg = new GameObject("HealtBG", bar.transform);
            new GameObject("HealtBar", bg.transform);
            new GameObject("pivotPos", go.transform).transform.localPosition = new Vector2(0, 1);
            foreach (var m in Enemy.MarkerNames)
            {
                var marker = new GameObject(m, go.transform);
                marker.AddComponent<ParticleSystem>();
                marker.SetActive(false);
            }
            if (withAnimator)
            {
                var a = go.AddComponent<Animator>();
                a.AddState("walk", 0.8f, true);
                a.AddState("idle", 1f, true);
                a.AddState("atack", attackLength, false).ExitTo("idle");
                a.AddState("die", 1f, false);
                a.defaultState = "walk";
            }
            var e = go.AddComponent<Enemy>();
            setup?.Invoke(e);
            return go;
        });
    }

    protected static Enemy Spawn(Prefab template, float x, float y = 0f) =>
        EngineObject.Instantiate(template, new Vector2(x, y), 0f).GetComponent<Enemy>()!;

    /// <summary>A manager with every text and panel it writes, and a popup factory for the enemies.</summary>
    protected static (GameManager manager, Canvas canvas) Manager()
    {
        var canvas = Canvas.Create("Screens");
        GameObject Panel(string n) { var g = GameObject.CreateUI(n, canvas.transform); g.SetActive(false); return g; }
        Text Label(string n) => GameObject.CreateUI(n, canvas.transform).AddComponent<Text>();
        Button Btn(string n) => GameObject.CreateUI(n, canvas.transform).AddComponent<Button>();
        var m = new GameObject("GameManager").AddComponent<GameManager>();
        m.levelCompletedScreen = Panel("won");
        m.endScreen = Panel("lost");
        m.potionCountPanel = Panel("potion");
        m.diamondCountPanel = Panel("diamond");
        m.x2noticePanel = Panel("x2");
        m.x2defeatNoticePanel = Panel("x2defeat");
        m.WaveCoinText = Label("waveCoin");
        m.FailedWaveCoinText = Label("failedWaveCoin");
        m.potionCountText = Label("potionCount");
        m.diamondCountText = Label("diamondCount");
        m.CoinText = Label("coin");
        m.DiamondText = Label("diamondHud");
        m.x2button = Btn("x2button");
        m.failx2button = Btn("failx2button");
        return (m, canvas);
    }

    /// <summary>The castle's hit points as a battle start sets them.</summary>
    protected static Room Castle(int healt, int castleHealt)
    {
        PreferenceStore.SetInt("Healt", healt);
        PreferenceStore.SetInt("CurrentCastleHealt", castleHealt);
        return new GameObject("Room").AddComponent<Room>();
    }

    protected static DamagePopup Popups()
    {
        var f = new GameObject("DamagePopups").AddComponent<DamagePopup>();
        f.go = GameSceneBuilder.DamagePopupTemplate;
        return f;
    }

    /// <summary>The texts of the popups alive now, oldest first.</summary>
    protected static List<string> PopupTexts() =>
        EngineObject.FindObjectsOfType<DamagePopupText>().Select(t => t.text).ToList();
}
