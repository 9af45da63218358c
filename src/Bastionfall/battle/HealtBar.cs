namespace Bastionfall.Battle;

/// <summary>The castle's bar on the HUD: it eases towards the share of hit points left at 0.8 of its length a second.</summary>
[ProcessWide]
public sealed class HealtBar : HudBar
{
    public Sprite? normalHeartSprite;
    public Sprite? loseHeartSprite;

    protected override Sprite? FullSprite => loseHeartSprite;
    protected override Sprite? PartSprite => normalHeartSprite;

    /// <summary>The shown fraction.</summary>
    public static float fillAmount = 1f;
    /// <summary>The bar is following the hit points.</summary>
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

    public override void Update()
    {
        if (!fillUp) return;
        float target = 1f + (Room.maxHP - Room.currentHP) * (-1f / Room.maxHP);
        float step = 0.8f * Time.deltaTime;
        if (fillAmount > target) fillAmount -= step;
        if (target > fillAmount) fillAmount += step;
        if (fillAmount == target) fillUp = false;
        SetFillAmount(fillAmount);
    }
}
