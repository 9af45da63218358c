using System.Collections;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Shop;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>
/// The wave of this battle: how many enemies, which kinds, the boss, where they appear and at what
/// pace, and the intro texts before the first spawn.
/// </summary>
[ProcessWide]
public sealed class Spawner : Component
{
    // ----- editor fields -----
    public List<EnemyType> enemyTypes = new();
    public List<BossType> bossTypes = new();
    public float xSpawnPos = -10f;
    public float yMinSpawnPos = -5f;
    public float yMaxSpawnPos = 5f;
    public Image? iconEnemyHead;
    public Text? BossAuroraExplanationText;
    public GameObject? checkPointPanel;
    public Text? waveText;
    public Text? checkPointText;
    public TutorialManagerGameScene? tmgs;

    // ----- run-time -----
    public readonly Dictionary<string, Prefab> Enemies = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Prefab> EnemyBosses = new(StringComparer.Ordinal);
    /// <summary>
    /// Refilled in place by GetSpawnableTypes, so a list it returned earlier changes with the next
    /// call; copy it to keep it.
    /// </summary>
    private readonly List<EnemyType> spawnable = new();
    private readonly List<BossType> spawnableBosses = new();
    private DynamicLanguage? words;
    /// <summary>What the wave routine counted in at its start (the boss included).</summary>
    public int enemiesAliveAtStart;
    /// <summary>Enemies made so far in this battle, the boss included.</summary>
    public int spawnedCount;

    // ----- process-wide -----
    /// <summary>The wave being played.</summary>
    public static int waveIndex;
    /// <summary>Enemies spawned so far in this wave.</summary>
    public static int spawnedEnemy;
    /// <summary>The running wave ends with a boss.</summary>
    public static bool bossLevel;
    /// <summary>The template of the running boss wave's boss.</summary>
    public static Prefab? WaveBoss;

    /// <summary>
    /// Puts the static fields back to their starting values; a new static field needs its line
    /// here, or its value carries over.
    /// </summary>
    internal static void ResetStatics()
    {
        waveIndex = 0;
        spawnedEnemy = 0;
        bossLevel = false;
        WaveBoss = null;
    }

    public override void Awake()
    {
        words = GetComponent<DynamicLanguage>();

        Time.timeScale = 1f;
        GameManager.GameEnded = false;
        SkillArea.mousePressed = false;

        waveIndex = ProfileKeys.WaveIndex.Value;

        int head = waveIndex % Randomizer.LastDesignedWave / 5;
        if (iconEnemyHead is not null && head >= 0 && head < bossTypes.Count && bossTypes[head].EnemyHead is { } face) iconEnemyHead.sprite = face;

        if (Randomizer.IsBossWave(waveIndex))
        {
            SpawnBoss();
            BossAuroraExplanationText?.gameObject.SetActive(waveIndex != 1);
            setExplanationText();
            bossLevel = true;
        }
        else
        {
            BossAuroraExplanationText?.gameObject.SetActive(false);
            bossLevel = false;
        }
        // the boss's music for a boss wave; the tutorial wave's boss is a lesson, played under the battle's
        AudioManager.sharedInstance?.ChooseBattleMusic(bossLevel && waveIndex != 1);

        spawnedEnemy = 0;
        StartCoroutine(startCoolDown(3f));
    }

    /// <summary>Starts spawning at once, without the intro texts (the battle tutorial's hand-over).</summary>
    public void StartNextWave() => StartCoroutine(SpawnWave());

    // ----- intro and checkpoint -----

    public IEnumerator startCoolDown(float time)
    {
        checkPointPanel?.SetActive(true);
        if (waveText is not null)
        {
            waveText.gameObject.SetActive(true);
            waveText.text = Word(4) + " " + Numbers.Count(waveIndex);
        }
        yield return new WaitForSeconds(time);
        waveText?.gameObject.SetActive(false);
        checkPointPanel?.SetActive(false);
        if (bossLevel) StartCoroutine(startCheckPoint(3f));
        else StartCoroutine(SpawnWave());
    }

    public IEnumerator startCheckPoint(float time)
    {
        checkPointPanel?.SetActive(true);
        checkPointText?.gameObject.SetActive(true);
        yield return new WaitForSeconds(time);
        checkPointText?.gameObject.SetActive(false);
        checkPointPanel?.SetActive(false);
        // In the tutorial no wave starts from here; spawning waits until StartNextWave is called.
        if (TutorialManager.inTutorial && tmgs is not null) tmgs.Tutorial();
        else StartCoroutine(SpawnWave());
    }

    // ----- the wave -----

    public IEnumerator SpawnWave()
    {
        int n = Randomizer.GetEnemyCount(waveIndex);
        Enemy.EnemiesAlive = bossLevel ? n + 1 : n;
        enemiesAliveAtStart = Enemy.EnemiesAlive;
        while (n > 0)
        {
            SpawnEnemy();
            n--;
            spawnedEnemy++;
            MercenaryBar.fillUp = true;
            if (MenuCoinManager.interr == 0f) yield return new WaitForSeconds(Rng.Range(0.7f, 2.6f));
            // read again: an override set during the ordinary gap adds its own gap after it
            float interr = MenuCoinManager.interr;
            if (interr != 0f) yield return new WaitForSeconds(Rng.Range(interr * 0.5f, interr * 2f));
        }
        if (bossLevel && WaveBoss is not null)
        {
            Instantiate(WaveBoss, new Vector2(xSpawnPos, -4f), 0f);
            spawnedCount++;
            BattleSounds.BossArrives();
        }
    }

    public void SpawnEnemy()
    {
        var list = GetSpawnableTypes();
        int i = Randomizer.GetWeightedIndex(list);
        // With no kind spawnable, any index fails this test, so the error names the wave instead
        // of being a bare list error.
        if (i < 0 || i >= list.Count) throw new ArgumentOutOfRangeException(nameof(i), $"Kind position {i} is outside the {list.Count} kinds spawnable in wave {waveIndex}.");
        SpawnEnemies(list[i].pathname);
    }

    public void SpawnBoss()
    {
        var list = GetSpawnableBossTypes();
        int k = Randomizer.GetWeightedBossIndex(list);
        if (k < 0 || k >= list.Count) throw new ArgumentOutOfRangeException(nameof(k), $"Boss position {k} is outside the {list.Count} bosses spawnable in wave {waveIndex}.");
        SpawnBosses(list[k].bosspath);
    }

    public List<EnemyType> GetSpawnableTypes()
    {
        spawnable.Clear();
        foreach (var t in enemyTypes)
            if (CanSpawn(t, waveIndex)) spawnable.Add(t);
        return spawnable;
    }

    /// <summary>The kind may come in the wave: every ordinary enemy of a wave is one of these (the battle draws their art ahead).</summary>
    public static bool CanSpawn(EnemyType kind, int wave) => kind.waveStart <= wave;

    public List<BossType> GetSpawnableBossTypes()
    {
        spawnableBosses.Clear();
        foreach (var t in bossTypes)
            if (t.waveStart <= waveIndex) spawnableBosses.Add(t);
        return spawnableBosses;
    }

    public void SpawnEnemies(string name)
    {
        var template = Template(Enemies, name);
        if (template is null) return;
        Instantiate(template, new Vector2(xSpawnPos, Rng.Range(yMinSpawnPos, yMaxSpawnPos)), 0f);
        spawnedCount++;
    }

    public void SpawnBosses(string name)
    {
        var template = Template(EnemyBosses, name);
        if (template is null) return;
        WaveBoss = template;
        // the boss walks in last: its art is drawn in the background meanwhile
        if (!Application.isHeadless && bossTypes.Find(b => b.bosspath == name) is { } kind) Art.Enemies.EnemyArt.WarmUp(new[] { Art.Enemies.CreatureStyle.From(kind) });
        // The flag is written to the template's values, before SpawnWave makes the boss from that
        // template.
        var values = EnemyTemplates.EditorValuesOf(template);
        if (values is not null) values.boss = true;
    }

    private static Prefab? Template(Dictionary<string, Prefab> cache, string name)
    {
        if (!cache.TryGetValue(name, out var template))
        {
            // Only a successful load is cached, so a missing name is looked up and logged again on
            // the next request.
            template = Resources.Load("Monsters/" + name);
            if (template is null)
            {
                Debug.Log("tried to instantate pokemon " + name + ". but it does not exist");
                return null;
            }
            cache[name] = template;
        }
        return template;
    }

    /// <summary>Names the last of the move-speed, attack-speed and attack-power auras the wave boss carries.</summary>
    public void setExplanationText()
    {
        var b = WaveBoss is not null ? EnemyTemplates.EditorValuesOf(WaveBoss) : null;
        // A boss without any of the three auras leaves the text as it was.
        if (b is null || BossAuroraExplanationText is null) return;
        if (b.PowerMoveSpeed) BossAuroraExplanationText.text = AuraText(b.PowerMoveSpeedPercent, 0);
        if (b.PowerAtackSpeed) BossAuroraExplanationText.text = AuraText(b.PowerAtackSpeedPercent, 1);
        if (b.PowerAtackPower) BossAuroraExplanationText.text = AuraText(b.PowerAtackPowerPercent, 2);
    }

    private string AuraText(float percent, int word) =>
        Numbers.Plus(Numbers.Percent(percent)) + " " + Word(word);

    /// <summary>
    /// Finds the word component on first need and keeps it. Without one the result is an empty
    /// string, so callers still show their number.
    /// </summary>
    private string Word(int n) => (words ??= GetComponent<DynamicLanguage>())?.changeWords(n) ?? "";
}
