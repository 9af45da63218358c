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
        if (Room.maxHP <= 0) return;
        float target = Math.Clamp(1f + (Room.maxHP - Room.currentHP) * (-1f / Room.maxHP), 0f, 1f);
        // at rest the bar still follows a change that came without a hit (a potion, a restart)
        if (!fillUp && fillAmount == target) return;
        float step = 0.8f * Time.deltaTime;
        // the last step lands on the share instead of stepping over it and back: a fallen castle's bar
        // ends empty, not a sliver of red beside "0 / 345"
        fillAmount = Math.Abs(target - fillAmount) <= step ? target : fillAmount + MathF.Sign(target - fillAmount) * step;
        if (fillAmount == target) fillUp = false;
        SetFillAmount(fillAmount);
    }
}
