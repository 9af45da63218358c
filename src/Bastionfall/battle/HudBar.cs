namespace Bastionfall.Battle;

/// <summary>
/// What the castle's bar and the wave bar share: the fill image "barTemplate/barFilled" and the icon
/// "helmetTemplate", which shows its full picture and pops once when the bar is full again.
/// </summary>
public abstract class HudBar : Component
{
    private Image? barFilled;
    private Image? icon;
    private Animator? iconAnimator;

    /// <summary>The icon's picture while the bar is full.</summary>
    protected abstract Sprite? FullSprite { get; }
    /// <summary>The icon's picture while the bar is not full.</summary>
    protected abstract Sprite? PartSprite { get; }

    public override void Awake()
    {
        barFilled = transform.Find("barTemplate/barFilled")?.gameObject.GetComponent<Image>();
        var helmet = transform.Find("helmetTemplate")?.gameObject;
        icon = helmet?.GetComponent<Image>();
        iconAnimator = helmet?.GetComponent<Animator>();
    }

    public void SetFillAmount(float v)
    {
        if (v >= 1f)
        {
            if (icon is not null) icon.sprite = FullSprite;
            if (barFilled is not null && barFilled.fillAmount < 1f) iconAnimator?.SetTrigger("Popup");
        }
        else if (icon is not null) icon.sprite = PartSprite;
        if (barFilled is not null)
        {
            barFilled.fillAmount = v;
            // a rounded fill keeps its corners at any length: an empty bar shows no fill at all
            barFilled.enabled = v > 0f;
        }
    }
}
