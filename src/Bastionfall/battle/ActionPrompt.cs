namespace Bastionfall.Battle;

/// <summary>
/// A small label that names the key of a battle action, or its pad button once the pad was used
/// last ("1" or "LB", "P" or "Y"), and follows every change of device or binding.
/// </summary>
public sealed class ActionPrompt : Component
{
    public BattleAction action;
    private Text? text;

    public override void Awake() => text = GetComponent<Text>();

    public override void Update()
    {
        if (text is null) return;
        var shown = KeyboardFocus.lastDevice == InputDevice.Gamepad && BattleKeys.PadOf(action) is { } b
            ? BattleKeys.PadName(b) : BattleKeys.Name(action);
        if (text.text != shown) text.text = shown;
    }
}
