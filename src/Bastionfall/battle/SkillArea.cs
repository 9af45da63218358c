using System.Globalization;
using Bastionfall.Art.Audio;
using Bastionfall.Frontend;
using Bastionfall.App;

namespace Bastionfall.Battle;

/// <summary>
/// A missile skill button: pressed, it shows the aim indicator, which follows the pointer; released
/// over the battlefield, it marks the spot and sends the skill's missile down onto it. Released over
/// any UI element, the skill is cancelled without cost.
/// </summary>
[ProcessWide]
public sealed class SkillArea : SkillButton, IPointerUpHandler
{
    public GameObject? skillIndicator;
    /// <summary>The skill's missile template.</summary>
    public Prefab? missile;
    /// <summary>The aim marks of the skill numbers 0, 1 and 2 (tagged "Mark0", "Mark1", "Mark2").</summary>
    public Prefab?[] marks = new Prefab?[3];
    public TutorialManagerGameScene? tmgs;

    /// <summary>Where the missiles appear, above the battlefield.</summary>
    public static readonly Vector2 MissileStart = new(0f, 25f);
    /// <summary>The missiles start nose down, so they fall onto the field rather than turning round above it.</summary>
    public const float MissileStartRotation = 180f;

    // ----- process-wide -----
    /// <summary>A skill is being aimed (the firearm holds its fire).</summary>
    public static bool mousePressed;
    /// <summary>The aim point of the last released skill.</summary>
    public static Transform? target;

    internal static void ResetStatics()
    {
        mousePressed = false;
        target = null;
    }

    public SkillArea() => skillValue = 1;

    public override bool IsAimed => true;

    private GameObject? lastMark;

    private bool CoolingDown => isCoolDown || isStarterCoolDown;

    public override void Update()
    {
        if (mousePressed) FollowPointer();
        base.Update();
    }

    private void FollowPointer()
    {
        if (skillIndicator is null || Camera.main is not { } cam) return;
        skillIndicator.transform.position = cam.ScreenToWorldPoint(AimPoint.Screen);
    }

    public override void OnPointerDown(PointerEventData eventData) => BeginAim();

    public void OnPointerUp(PointerEventData eventData) => Release(eventData.position);

    /// <summary>The tutorial's step that opens the missile button and waits for the first skill use.</summary>
    public const int TutorialSkillStep = 6;

    /// <summary>The press: aiming starts, the firearm holds its fire.</summary>
    public void BeginAim()
    {
        // a button the tutorial has locked takes no aim either
        if (!Ready)
        {
            BattleSounds.Refused();
            return;
        }
        // nor does one in the tutorial before its skill step: the starter lock ends a moment before the
        // intro hands over to the first text, and a skill used then would spend the step's hook early
        // and leave that step waiting with the clock stopped
        if (TutorialManager.inTutorial && TutorialManagerGameScene.stepMain < TutorialSkillStep) return;
        mousePressed = true;
        Debug.Log("trueee");
        FollowPointer();
        skillIndicator?.SetActive(true);
        AudioManager.PlayClick();
    }

    /// <summary>The release at <paramref name="screenPoint"/>: over a UI element it cancels, elsewhere the skill is used there.</summary>
    public void Release(Vector2 screenPoint)
    {
        if (CoolingDown || !mousePressed) return;
        if (EventSystem.IsPointerOver(screenPoint))
        {
            Debug.Log("butona degdı olmaz");
            BattleSounds.Refused();
        }
        else
        {
            GameManager.skillMaster();
            target = skillIndicator?.transform;
            var at = target?.position ?? Vector2.Zero;
            lastMark = skillValue is >= 0 and < 3 && skillValue < marks.Length && marks[skillValue] is { } mark
                ? EngineObject.Instantiate(mark, at, 0f)
                : null;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, 0.00)", at.X, at.Y));
            useSkill();
            StartCooldown();
        }
        skillIndicator?.SetActive(false);
        mousePressed = false;
    }

    /// <summary>Sends the missile of this skill number; other numbers have none.</summary>
    public void useSkill()
    {
        switch (skillValue)
        {
            case 0: Debug.Log("use skill 1"); Launch(); break;
            case 1: Debug.Log("use skill 2"); Launch(); break;
            case 2: Debug.Log("use skill 3"); Launch(); break;
            default: Debug.Log("use defaul skill "); return;
        }
        if (TutorialManager.inTutorial) tmgs?.callWaitsec2();
    }

    private void Launch()
    {
        if (missile is null)
        {
            Debug.LogWarning("missile template missing for skill " + skillValue.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var flying = EngineObject.Instantiate(missile, MissileStart, MissileStartRotation).GetComponent<Missile>();
        if (flying is not null) flying.mark = lastMark;
        PlaySound(SoundLibrary.Shot("launcher"));
    }

    public override void OnDisable()
    {
        // a button hidden in the middle of an aim must not leave the firearm held
        if (mousePressed && skillIndicator is { activeSelf: true })
        {
            skillIndicator.SetActive(false);
            mousePressed = false;
        }
    }
}
