using Bastionfall.Online;

namespace Bastionfall.Battle;

/// <summary>What a key does in battle.</summary>
public enum BattleAction { Skill1, Skill2, Potion, Pause, Fire, AimLeft, AimRight, AimUp, AimDown }

/// <summary>
/// The battle's keys. Keys 1 and 2 for the two shown skills: an aimed skill is aimed at the aim
/// point while the key is held and fired there when it is let go; any other skill is used on the
/// press. The arrows move the aim point (<see cref="AimPoint"/>) and Space fires, so a battle is
/// played without the mouse; while the wave runs those keys belong to the battle, not to the
/// focus of the buttons (Tab and Enter still reach the pause button and the tutorial's texts).
/// </summary>
[ProcessWide]
public sealed class BattleKeys : Component
{
    /// <summary>The key of each action as the game ships it.</summary>
    public static readonly IReadOnlyDictionary<BattleAction, KeyCode> Defaults = new Dictionary<BattleAction, KeyCode>
    {
        [BattleAction.Skill1] = KeyCode.Alpha1, [BattleAction.Skill2] = KeyCode.Alpha2,
        [BattleAction.Potion] = KeyCode.P, [BattleAction.Pause] = KeyCode.Escape, [BattleAction.Fire] = KeyCode.Space,
        [BattleAction.AimLeft] = KeyCode.LeftArrow, [BattleAction.AimRight] = KeyCode.RightArrow,
        [BattleAction.AimUp] = KeyCode.UpArrow, [BattleAction.AimDown] = KeyCode.DownArrow,
    };

    /// <summary>The key of each action now.</summary>
    public static readonly Dictionary<BattleAction, KeyCode> Bound = new(Defaults);

    /// <summary>The pad's button of each action as the game ships it (the left stick aims).</summary>
    public static readonly IReadOnlyDictionary<BattleAction, PadButton> PadDefaults = new Dictionary<BattleAction, PadButton>
    {
        [BattleAction.Skill1] = PadButton.LeftShoulder, [BattleAction.Skill2] = PadButton.RightShoulder,
        [BattleAction.Potion] = PadButton.Y, [BattleAction.Pause] = PadButton.Start, [BattleAction.Fire] = PadButton.RightTrigger,
    };

    /// <summary>The pad's button of each action now.</summary>
    public static readonly Dictionary<BattleAction, PadButton> PadBound = new(PadDefaults);

    public static KeyCode KeyOf(BattleAction a) => Bound.TryGetValue(a, out var k) ? k : KeyCode.None;
    public static PadButton? PadOf(BattleAction a) => PadBound.TryGetValue(a, out var b) ? b : null;

    public static bool Held(BattleAction a) => KeyOf(a) is var k && k != KeyCode.None && Input.GetKey(k) || PadHeld(a);
    public static bool Pressed(BattleAction a) => KeyOf(a) is var k && k != KeyCode.None && Input.GetKeyDown(k) || PadOf(a) is { } b && Input.GetPadButtonDown(b);
    public static bool Released(BattleAction a) => KeyOf(a) is var k && k != KeyCode.None && Input.GetKeyUp(k) || PadOf(a) is { } b && Input.GetPadButtonUp(b);

    private static bool PadHeld(BattleAction a) => PadOf(a) is { } b && Input.GetPadButton(b);

    /// <summary>How a key reads on its keycap: "1", "P", "Esc", "Space".</summary>
    public static string Name(BattleAction a) => Name(KeyOf(a));

    public static string Name(KeyCode k) => k switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.LeftArrow => "Left", KeyCode.RightArrow => "Right", KeyCode.UpArrow => "Up", KeyCode.DownArrow => "Down",
        KeyCode.None => "-",
        _ => k.ToString(),
    };

    /// <summary>How a pad button reads on the common layout: "A", "LB", "RT", "Start".</summary>
    public static string PadName(PadButton b) => b switch
    {
        PadButton.LeftShoulder => "LB", PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT", PadButton.RightTrigger => "RT",
        PadButton.DpadUp => "D-pad up", PadButton.DpadDown => "D-pad down", PadButton.DpadLeft => "D-pad left", PadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };

    private static readonly BattleAction[] SkillActions = { BattleAction.Skill1, BattleAction.Skill2 };
    private static readonly BattleAction[] FieldActions = { BattleAction.Fire, BattleAction.AimLeft, BattleAction.AimRight, BattleAction.AimUp, BattleAction.AimDown };

    internal static void ResetStatics()
    {
        Bound.Clear();
        foreach (var (a, k) in Defaults) Bound[a] = k;
        PadBound.Clear();
        foreach (var (a, b) in PadDefaults) PadBound[a] = b;
    }

    public SkillManager? manager;
    public PauseMenu? pause;

    private SkillArea? aiming;
    private BattleAction aimKey;

    /// <summary>The crosshair that shows the aim point while the keys (or the pad) move it.</summary>
    private SpriteRenderer? crosshair;

    public override void Start()
    {
        AimPoint.ResetStatics();
        var go = new GameObject("KeyAim");
        crosshair = go.AddComponent<SpriteRenderer>();
        crosshair.sprite = Bastionfall.Ui.UiKit.Pic("fx/indicator");
        crosshair.color = new Color(1f, 0.95f, 0.8f, 0.9f);
        crosshair.sortingOrder = SkillTemplates.IndicatorOrder;
        go.transform.localScale = Vector2.One * 0.7f;
        go.SetActive(false);
    }

    public override void LateUpdate()
    {
        if (crosshair is null || crosshair.IsDestroyed) return;
        // a skill being aimed shows its own mark there
        bool show = AimPoint.ByKeys && !Blocked && !SkillArea.mousePressed;
        if (show && Camera.main is { } cam) crosshair.transform.position = cam.ScreenToWorldPoint(AimPoint.Screen);
        if (crosshair.gameObject.activeSelf != show) crosshair.gameObject.SetActive(show);
    }

    public override void OnDestroy()
    {
        KeyboardFocus.taken.Clear();
        KeyboardFocus.padTaken = false;
    }

    public override void Update()
    {
        // the arrows and Space aim and fire while the wave runs; in the pause menu and the results they move the focus again
        KeyboardFocus.taken.Clear();
        KeyboardFocus.padTaken = !Blocked;
        if (!Blocked)
            foreach (var a in FieldActions) KeyboardFocus.taken.Add(KeyOf(a));
        if (manager is null) return;
        if (aiming is not null)
        {
            if (Released(aimKey) || !Held(aimKey) || !aiming.isActiveAndEnabled)
            {
                var area = aiming;
                aiming = null;
                area.Release(AimPoint.Screen);
            }
            return;
        }
        if (Blocked) return;
        for (int k = 0; k < SkillActions.Length; k++)
        {
            if (!Pressed(SkillActions[k])) continue;
            if (manager.Shown[k] is not { isActiveAndEnabled: true } skill) continue;
            if (skill is SkillArea area)
            {
                // a drag from a button is already aiming
                if (SkillArea.mousePressed) continue;
                area.BeginAim();
                if (SkillArea.mousePressed) { aiming = area; aimKey = SkillActions[k]; }
            }
            else if (skill.Ready)
            {
                skill.button?.Press();
            }
            else BattleSounds.Refused();
            return;
        }
    }

    /// <summary>No skill keys while the pause menu is open, after the wave has ended or under a full-screen ad.</summary>
    private bool Blocked =>
        pause is { pauseMenu: true } || GameManager.GameEnded || Room.waveEnd || AdManagerTry.IsShowingFullScreen
        || GameManager.instance is { levelCompletedScreen.activeSelf: true };
}
