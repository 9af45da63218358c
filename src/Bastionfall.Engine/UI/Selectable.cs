namespace Bastionfall.Engine;

/// <summary>Tints of a widget's target graphic per state, and how fast it moves between them (seconds).</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    /// <summary>How far the disabled look drains the colour to grey (0 keeps it, 1 is all grey).</summary>
    public float disabledGrey;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.93f, 0.93f, 0.93f, 1f),
        pressedColor = new Color(0.74f, 0.74f, 0.74f, 1f),
        // opaque and drained of colour: a locked button reads as switched off, not as see-through
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledGrey = 0.85f,
        fadeDuration = 0.08f,
    };
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the widgets the player presses: the interactable switch and the look of each state. A
/// state with its own sprite swaps the target image's sprite; otherwise the target graphic is tinted
/// (a colour fade over <see cref="ColorBlock.fadeDuration"/>). While held the widget shrinks slightly
/// about its pivot. Transitions run on real time, so the UI answers while the game is paused.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactableField = true;

    /// <summary>
    /// Whether one widget of <paramref name="open"/> is still open (by <paramref name="isOpen"/>) in an active
    /// object; the destroyed and the closed ones are dropped from the list on the way. Asked every frame,
    /// so it allocates nothing (no closure over <paramref name="isOpen"/>).
    /// </summary>
    protected static bool AnyOpen<T>(List<T> open, Func<T, bool> isOpen) where T : Selectable
    {
        for (int i = open.Count - 1; i >= 0; i--)
            if (open[i].IsDestroyed || !isOpen(open[i])) open.RemoveAt(i);
        foreach (var w in open)
            if (w.gameObject.activeInHierarchy) return true;
        return false;
    }
    /// <summary>The graphic whose look follows the state; the object's own graphic when unset.</summary>
    public Graphic? targetGraphic;
    public Sprite? highlightedSprite, pressedSprite, disabledSprite;

    /// <summary>The normal look: the target image's own sprite.</summary>
    public Sprite? normalSprite
    {
        get => (targetGraphic ?? GetComponent<Graphic>()) is Image i ? i.sprite : null;
        set { if ((targetGraphic ?? GetComponent<Graphic>()) is Image i) i.sprite = value; }
    }
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>False for a widget the keys never stop on (the transparent cover behind an open list).</summary>
    public bool navigable = true;
    /// <summary>Scale while held (1 = none).</summary>
    public float pressScale = 0.95f;

    protected bool isPointerInside, isPointerDown;
    private Color tintFrom = Color.white;
    private float greyFrom;
    private float tintClock = 1f;
    private SelectionState shownState = SelectionState.Normal;

    public bool interactable
    {
        get => interactableField;
        set
        {
            if (interactableField == value) return;
            interactableField = value;
            if (!value) isPointerDown = false;
            RefreshVisuals(instant: false);
        }
    }

    private bool looksDisabledField;

    /// <summary>
    /// Wears the disabled look while it still takes clicks: for an action that can only refuse now,
    /// whose click says why (a wave not reached yet).
    /// </summary>
    public bool looksDisabled
    {
        get => looksDisabledField;
        set
        {
            if (looksDisabledField == value) return;
            looksDisabledField = value;
            RefreshVisuals(instant: false);
        }
    }

    /// <summary>Interactable and not inside a locked <see cref="CanvasGroup"/>.</summary>
    public bool IsInteractable() => interactableField && CanvasGroup.AllowsInteraction(gameObject);

    public SelectionState currentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    public override void OnEnable() => RefreshVisuals(instant: true);

    public override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        RefreshVisuals(instant: true);
        if (transform is RectTransform rt) rt.feedbackScale = 1f;
    }

    public override void Update() => Animate();

    protected void Animate()
    {
        RefreshVisuals(instant: false);
        float dt = Time.unscaledDeltaTime;
        if (targetGraphic is { } g && !g.IsDestroyed && tintClock < 1f)
        {
            tintClock = colors.fadeDuration <= 0f ? 1f : Math.Min(1f, tintClock + dt / colors.fadeDuration);
            g.stateTint = Color.Lerp(tintFrom, TintOf(shownState), tintClock);
            g.stateGrey = greyFrom + (GreyOf(shownState) - greyFrom) * tintClock;
        }
        if (transform is RectTransform rt)
        {
            float target = shownState == SelectionState.Pressed ? pressScale : 1f;
            float step = dt / 0.06f * (1f - pressScale);
            rt.feedbackScale = rt.feedbackScale < target ? Math.Min(target, rt.feedbackScale + step) : Math.Max(target, rt.feedbackScale - step);
        }
    }

    private Sprite? SpriteOf(SelectionState s) => s switch
    {
        SelectionState.Highlighted => highlightedSprite,
        SelectionState.Pressed => pressedSprite,
        SelectionState.Disabled => disabledSprite,
        _ => null,
    };

    private Color TintOf(SelectionState s)
    {
        // a state drawn with its own sprite is shown as drawn
        if (SpriteOf(s) is not null) return Color.white;
        return s switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
    }

    private float GreyOf(SelectionState s) => s == SelectionState.Disabled && SpriteOf(s) is null ? colors.disabledGrey : 0f;

    /// <summary>Puts the target graphic in the look of the current state.</summary>
    protected void RefreshVisuals(bool instant)
    {
        var state = isActiveAndEnabled ? currentState : (interactableField ? SelectionState.Normal : SelectionState.Disabled);
        if (looksDisabledField) state = SelectionState.Disabled;
        var g = targetGraphic ??= GetComponent<Graphic>();
        if (g is null || g.IsDestroyed) { shownState = state; return; }
        if (g is Image img) img.overrideSprite = SpriteOf(state);
        if (state == shownState && !instant) return;
        shownState = state;
        if (instant || colors.fadeDuration <= 0f) { g.stateTint = TintOf(state); g.stateGrey = GreyOf(state); tintClock = 1f; }
        else { tintFrom = g.stateTint; greyFrom = g.stateGrey; tintClock = 0f; }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        RefreshVisuals(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        RefreshVisuals(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshVisuals(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshVisuals(instant: false);
    }
}

/// <summary>
/// A pressable button: <see cref="onClick"/> runs when the pointer goes down and up on it while it is
/// interactable. A button that is not interactable ignores the click but still covers what lies under it,
/// and answers it with <see cref="refusedClickSound"/> so a locked button never feels dead.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Played on every accepted click; the game points it at its click sound.</summary>
    public static Action? clickSound;

    /// <summary>
    /// Played when the pointer clicks a button that shows but is switched off (a tutorial's lock, a
    /// reward not ready yet); the game points it at its soft "not now". Not for a button inside a locked
    /// <see cref="CanvasGroup"/>: a panel fading in or out is not refusing anything.
    /// </summary>
    public static Action? refusedClickSound;

    public readonly UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled) return;
        if (!IsInteractable())
        {
            if (!interactable && CanvasGroup.AllowsInteraction(gameObject))
            {
                try { refusedClickSound?.Invoke(); }
                catch (Exception e) { Debug.LogException(e, "Button.refusedClickSound"); }
            }
            return;
        }
        Press();
    }

    /// <summary>Clicks the button from code (a tutorial, the bot), as the player would.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        try { clickSound?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, "Button.clickSound"); }
        onClick.Invoke();
    }
}

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOnField = true;
    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? graphic;
    private ToggleGroup? groupField;
    public readonly UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => isOnField;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => groupField;
        set
        {
            groupField?.Unregister(this);
            groupField = value;
            groupField?.Register(this);
            if (isOnField) groupField?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (isOnField == value) { ShowGraphic(); return; }
        if (!value && groupField is not null && !groupField.allowSwitchOff && groupField.IsOnlyOn(this)) return;
        isOnField = value;
        if (value) groupField?.NotifyOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && !graphic.IsDestroyed) graphic.enabled = isOnField;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    public override void OnDestroy() => groupField?.Unregister(this);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        try { Button.clickSound?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, "Button.clickSound"); }
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.isOn && !t.IsDestroyed)
            {
                // switching the others off must not bounce on the switch-off rule
                bool keep = allowSwitchOff;
                allowSwitchOff = true;
                t.isOn = false;
                allowSwitchOff = keep;
            }
    }

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in toggles) if (!ReferenceEquals(o, t) && o.isOn && !o.IsDestroyed) return false;
        return true;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in toggles) if (t.isOn && !t.IsDestroyed) return t;
        return null;
    }
}
