namespace Bastionfall.Battle;

/// <summary>The wave progress bar: after each spawn it slides down to the share of ordinary enemies still to come.</summary>
[ProcessWide]
public sealed class MercenaryBar : HudBar
{
    public Sprite? greyHelmetSprite;
    public Sprite? redHelmetSprite;

    public int enemyCount;
    protected override Sprite? FullSprite => redHelmetSprite;
    protected override Sprite? PartSprite => greyHelmetSprite;

    public static float fillAmount = 1f;
    /// <summary>Draining; raised by each spawn.</summary>
    public static bool fillUp;

    internal static void ResetStatics()
    {
        fillAmount = 1f;
        fillUp = false;
    }

    public override void Awake()
    {
        base.Awake();
        fillUp = false;
        fillAmount = 1f;
    }

    public override void FixedUpdate()
    {
        if (!fillUp) return;
        enemyCount = Randomizer.GetEnemyCount(Spawner.waveIndex);
        fillAmount -= 0.1f * Time.deltaTime;
        SetFillAmount(fillAmount);
        if (fillAmount <= 1f - (float)Spawner.spawnedEnemy / enemyCount) fillUp = false;
    }
}
