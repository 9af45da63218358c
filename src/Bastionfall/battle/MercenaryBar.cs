namespace Bastionfall.Battle;

/// <summary>The wave progress bar: after each spawn it slides down to the share of ordinary enemies still to come.</summary>
[ProcessWide]
public sealed class MercenaryBar : Component
{
    public Sprite? greyHelmetSprite;
    public Sprite? redHelmetSprite;

    public int enemyCount;
    private Image? barFilled;
    private Image? icon;
    private Animator? iconAnimator;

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
        barFilled = transform.Find("barTemplate/barFilled")?.gameObject.GetComponent<Image>();
        var helmet = transform.Find("helmetTemplate")?.gameObject;
        icon = helmet?.GetComponent<Image>();
        iconAnimator = helmet?.GetComponent<Animator>();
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

    public void SetFillAmount(float v)
    {
        if (v >= 1f)
        {
            if (icon is not null) icon.sprite = redHelmetSprite;
            if (barFilled is not null && barFilled.fillAmount < 1f) iconAnimator?.SetTrigger("Popup");
        }
        else if (icon is not null) icon.sprite = greyHelmetSprite;
        if (barFilled is not null) barFilled.fillAmount = v;
    }
}
