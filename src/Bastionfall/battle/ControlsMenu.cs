using Bastionfall.App;

namespace Bastionfall.Battle;

/// <summary>
/// The rules of the controls page: a press on an action's key (or pad) button waits for the next key
/// (or pad button) and gives it to the action, the action that had it taking the old one; Esc (or the
/// pad's Back) stops waiting unchanged. Every change is kept in settings.json at once; the reset
/// brings back the defaults.
/// </summary>
public sealed class ControlsMenu : Component
{
    /// <summary>The caption of each action's key button and pad button (none for the aim's pad row: the stick aims).</summary>
    public readonly Dictionary<BattleAction, Text> keyTexts = new(), padTexts = new();
    public Func<string, string> say = id => id;

    private BattleAction? waitingFor;
    private bool waitingForPad;
    private int waitingSince;

    public bool Waiting => waitingFor is not null;

    public override void OnEnable() => Refresh();

    public override void OnDisable() => StopWaiting();

    /// <summary>The next key (or pad button) goes to <paramref name="action"/>.</summary>
    public void Listen(BattleAction action, bool pad)
    {
        AudioManager.PlayClick();
        waitingFor = action;
        waitingForPad = pad;
        // the press that asked (Enter, the pad's A) is not the answer
        waitingSince = Time.frameCount;
        // while waiting the keys are not the focus's
        KeyboardFocus.navigation = false;
        Refresh();
    }

    public void ResetToDefaults()
    {
        AudioManager.PlayClick();
        StopWaiting();
        ControlBindings.Reset();
        ControlBindings.Save();
        Refresh();
    }

    public override void Update()
    {
        if (waitingFor is not { } action || Time.frameCount == waitingSince) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetPadButtonDown(PadButton.Back))
        {
            StopWaiting();
            return;
        }
        bool bound = false;
        if (waitingForPad)
        {
            foreach (var b in Enum.GetValues<PadButton>())
                if (Input.GetPadButtonDown(b)) { bound = ControlBindings.BindPad(action, b); break; }
        }
        else
        {
            foreach (var k in Enum.GetValues<KeyCode>())
                if (!ControlBindings.Reserved.Contains(k) && Input.GetKeyDown(k)) { bound = ControlBindings.BindKey(action, k); break; }
        }
        if (!bound) return;
        AudioManager.PlayClick();
        ControlBindings.Save();
        StopWaiting();
    }

    private void StopWaiting()
    {
        if (waitingFor is null) return;
        waitingFor = null;
        KeyboardFocus.navigation = true;
        Refresh();
    }

    private void Refresh()
    {
        foreach (var (a, t) in keyTexts)
            t.text = waitingFor == a && !waitingForPad ? say("controls.pressKey") : BattleKeys.Name(a);
        foreach (var (a, t) in padTexts)
            t.text = waitingFor == a && waitingForPad ? say("controls.pressPad") : BattleKeys.PadOf(a) is { } b ? BattleKeys.PadName(b) : "";
    }
}
