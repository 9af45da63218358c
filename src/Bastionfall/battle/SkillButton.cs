using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>
/// What every skill button of the battle HUD shares: the skill's number, the radial fill that shows
/// the 5-second lock at the battle's start and the cooldown after each use, and the button they lock.
/// </summary>
public abstract class SkillButton : Component, IPointerDownHandler
{
    /// <summary>The skill's number, as the skill list and "CurrentSkill1" / "CurrentSkill2" give it.</summary>
    public int skillValue;
    public Image? CoolDownImage;
    public float CoolDown = 5f;
    public bool isCoolDown;
    public bool isStarterCoolDown;
    /// <summary>The button the lock and the cooldowns make not interactable (the one on this object when left empty).</summary>
    public Button? button;
    /// <summary>The key hint ("1" or "2") the skill manager writes when it shows the button.</summary>
    public Text? keyLabel;
    /// <summary>Whole seconds until the skill is ready, shown over the button while it is locked.</summary>
    public Text? countdownText;
    /// <summary>Swells the icon for a moment when the skill becomes ready.</summary>
    public Animator? readyPop;

    private float fill;
    private int shownSeconds = -1;

    /// <summary>The fill of the cooldown picture, 0 just after a use, 1 when ready.</summary>
    public float fillAmount
    {
        get => fill;
        set
        {
            fill = Math.Clamp(value, 0f, 1f);
            if (CoolDownImage is not null) CoolDownImage.fillAmount = fill;
        }
    }

    /// <summary>True when the skill would take a press now.</summary>
    public bool Ready => !isCoolDown && !isStarterCoolDown && (button is null || button.interactable);

    /// <summary>Aimed skills are dragged onto the field; the others work on a press.</summary>
    public virtual bool IsAimed => false;

    public override void Awake()
    {
        button ??= GetComponent<Button>();
        fillAmount = 0f;
        isStarterCoolDown = true;
        SetInteractable(false);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (isCoolDown)
        {
            fillAmount = fill + dt / CoolDown;
            if (fill >= 1f)
            {
                isCoolDown = false;
                SetInteractable(true);
                readyPop?.SetTrigger("Popup");
            }
        }
        if (isStarterCoolDown)
        {
            // five seconds from the battle's start
            fillAmount = fill + 0.2f * dt;
            if (fill >= 1f)
            {
                isStarterCoolDown = false;
                SetInteractable(true);
                readyPop?.SetTrigger("Popup");
            }
        }
        ShowCountdown();
    }

    /// <summary>Seconds left of the lock or the cooldown, rounded up; 0 when ready.</summary>
    public int SecondsLeft
    {
        get
        {
            if (isCoolDown) return (int)MathF.Ceiling((1f - fill) * CoolDown - 1e-4f);
            if (isStarterCoolDown) return (int)MathF.Ceiling((1f - fill) * 5f - 1e-4f);
            return 0;
        }
    }

    private void ShowCountdown()
    {
        if (countdownText is null) return;
        int left = SecondsLeft;
        if (left == shownSeconds) return;
        shownSeconds = left;
        countdownText.text = left > 0 ? Numbers.Count(left) : "";
    }

    /// <summary>After a use: empty fill, cooling down, locked until the fill is full again.</summary>
    protected void StartCooldown()
    {
        fillAmount = 0f;
        isCoolDown = true;
        SetInteractable(false);
    }

    protected void SetInteractable(bool on)
    {
        if (button is not null) button.interactable = on;
    }

    protected static void PlaySound(AudioClip? clip) => AudioManager.PlayEffect(clip);

    /// <summary>A press on the button while it is locked answers with the soft refusal (the button itself takes nothing).</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!Ready) BattleSounds.Refused();
    }
}
