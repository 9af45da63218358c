namespace Bastionfall.Frontend;

/// <summary>
/// Esc as the back button of a phone: it presses the close button of the topmost open panel, so the
/// panel closes exactly as a click would close it (sound and all). On a screen with no open panel it
/// does nothing. One per scene that has closable panels.
/// </summary>
public sealed class BackKey : Component
{
    public const KeyCode Key = KeyCode.Escape;

    // a list or a text field open at the end of the last frame takes this frame's Esc for itself
    private bool escTakenByWidget;

    public override void Update()
    {
        if (Input.GetKeyDown(Key) && !escTakenByWidget) Back();
    }

    public override void LateUpdate() => escTakenByWidget = WidgetWantsEscape();

    /// <summary>Closes the topmost open panel; false when there was none or its close button is locked.</summary>
    public static bool Back()
    {
        var top = BackClosable.Topmost();
        if (top?.closeButton is not { } close) return false;
        // a locked close button (the menu tutorial) keeps its panel open, as it does for the pointer
        if (!close.isActiveAndEnabled || !close.IsInteractable()) return false;
        close.Press();
        return true;
    }

    private static bool WidgetWantsEscape()
    {
        foreach (var d in FindObjectsOfType<Dropdown>())
            if (d.isShown) return true;
        foreach (var f in FindObjectsOfType<InputField>())
            if (f.isFocused) return true;
        return false;
    }
}

/// <summary>Marks a panel that Esc closes, with the button that closes it.</summary>
[ProcessWide]
public sealed class BackClosable : Component
{
    public Button? closeButton;

    private static readonly List<BackClosable> open = new();
    private static long openings;
    private long openedAt;

    public override void OnEnable()
    {
        openedAt = ++openings;
        open.Remove(this);
        open.Add(this);
    }

    public override void OnDisable() => open.Remove(this);

    public override void OnDestroy() => open.Remove(this);

    /// <summary>The open panel drawn on top: the highest canvas, then the one opened last.</summary>
    public static BackClosable? Topmost()
    {
        BackClosable? best = null;
        int bestOrder = int.MinValue;
        foreach (var p in open)
        {
            if (!p.isActiveAndEnabled) continue;
            int order = p.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;
            if (best is null || order > bestOrder || (order == bestOrder && p.openedAt > best.openedAt))
            {
                best = p;
                bestOrder = order;
            }
        }
        return best;
    }

    internal static void ResetStatics()
    {
        open.Clear();
        openings = 0;
    }
}
