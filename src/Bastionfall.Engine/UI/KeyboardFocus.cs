namespace Bastionfall.Engine;

/// <summary>The device the player used last: the prompts and the focus ring follow it.</summary>
public enum InputDevice { Mouse, Keyboard, Gamepad }

/// <summary>
/// The keyboard's way through the UI. Tab and Shift+Tab step through what can be pressed now in
/// reading order (rows top to bottom, each left to right), the arrows move to the nearest one that
/// way, Enter or Space presses it; on a slider Left and Right move the value. What can be pressed is
/// what a click could press: an active, interactable widget that the pointer would hit at its middle,
/// so a panel's veil, a modal message or a tutorial's lock hold for keys as they do for clicks. A
/// widget in a scroll list counts while the list can be reached, and the list scrolls to show it.
/// The focus shows (<see cref="ringShown"/>) from the first key until the mouse moves or clicks.
/// </summary>
public static class KeyboardFocus
{
    /// <summary>Off: the keys do not move or press the focus (the battle, where they aim and fire).</summary>
    public static bool navigation = true;
    /// <summary>Keys the game uses for something else now (the battle's aim and fire): they do not move the focus.</summary>
    public static readonly HashSet<KeyCode> taken = new();
    /// <summary>The pad's stick and shoulders belong to the game now (the battle aims and uses skills with them); the d-pad and A still move and press.</summary>
    public static bool padTaken;
    /// <summary>The widget that has the focus, or null.</summary>
    public static Selectable? current => focused is { } f && !f.IsDestroyed ? f : null;
    /// <summary>True while the focus should be seen: the keys (or the pad) moved or pressed it last.</summary>
    public static bool ringShown => current is not null && lastDevice != InputDevice.Mouse;
    public static InputDevice lastDevice = InputDevice.Mouse;
    /// <summary>The first widget to take the focus among those that can, when nothing had it (null: the first in reading order).</summary>
    public static Func<IReadOnlyList<Selectable>, Selectable?>? entryPoint;

    /// <summary>A move asked for this frame by a device other than the keyboard (the pad); read and cleared each frame.</summary>
    public static FocusMove requested;

    private static Selectable? focused;
    private static readonly List<Selectable> history = new();
    private static readonly List<Selectable> candidates = new();
    private static readonly List<Selectable> all = new();
    private static readonly List<RaycastResult> hits = new();
    private static Vector2 lastMouse;
    private static bool hasLastMouse;

    /// <summary>What the keys can reach now, in reading order.</summary>
    public static List<Selectable> Reachable()
    {
        var list = new List<Selectable>();
        Collect(list);
        return list;
    }

    /// <summary>Gives the focus to <paramref name="s"/> (scrolling its list to show it) and shows it.</summary>
    public static void Focus(Selectable? s, InputDevice by = InputDevice.Keyboard)
    {
        focused = s;
        if (s is null) return;
        lastDevice = by;
        history.Remove(s);
        history.Add(s);
        if (history.Count > 16) history.RemoveAt(0);
        ScrollIntoView(s);
    }

    internal static void ProcessFrame()
    {
        var mouse = Input.mousePosition;
        if (hasLastMouse && (Vector2.Distance(mouse, lastMouse) > 2f || Input.GetMouseButtonDown(0))) lastDevice = InputDevice.Mouse;
        lastMouse = mouse;
        hasLastMouse = true;
        if (Input.padUsed) lastDevice = InputDevice.Gamepad;

        var move = requested;
        requested = FocusMove.None;
        if (!navigation || InputField.AnyFocused) return;
        // a panel opened over the focus, or closed under it: the focus follows at once while it shows
        if (lastDevice != InputDevice.Mouse && focused is not null && (focused.IsDestroyed || !focused.isActiveAndEnabled
            || !TakesKeys(focused) || !Reachable(focused)))
        {
            focused = null;
            if (move == FocusMove.None) Step(FocusMove.None);
        }
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (move == FocusMove.None)
        {
            if (Down(KeyCode.Tab)) move = shift ? FocusMove.Previous : FocusMove.Next;
            else if (Down(KeyCode.LeftArrow)) move = FocusMove.Left;
            else if (Down(KeyCode.RightArrow)) move = FocusMove.Right;
            else if (Down(KeyCode.UpArrow)) move = FocusMove.Up;
            else if (Down(KeyCode.DownArrow)) move = FocusMove.Down;
            else if (Down(KeyCode.Return) || Down(KeyCode.KeypadEnter) || Down(KeyCode.Space)) move = FocusMove.Press;
            else move = KeyRepeat(shift);
            if (move != FocusMove.None) lastDevice = InputDevice.Keyboard;
        }
        if (move == FocusMove.None) move = PadMove();
        if (move == FocusMove.None) return;
        Step(move);
    }

    private static KeyCode repeatKey;
    private static float keyRepeatAt;
    private static readonly (KeyCode key, FocusMove move)[] RepeatingKeys =
    {
        (KeyCode.Tab, FocusMove.Next), (KeyCode.LeftArrow, FocusMove.Left), (KeyCode.RightArrow, FocusMove.Right),
        (KeyCode.UpArrow, FocusMove.Up), (KeyCode.DownArrow, FocusMove.Down),
    };

    /// <summary>A Tab or an arrow held down moves again after a moment, then steadily.</summary>
    private static FocusMove KeyRepeat(bool shift)
    {
        float now = Time.realtimeSinceStartup;
        foreach (var (key, move) in RepeatingKeys)
        {
            if (taken.Contains(key) || !Input.GetKey(key)) continue;
            if (Input.GetKeyDown(key) || repeatKey != key) { repeatKey = key; keyRepeatAt = now + 0.4f; return FocusMove.None; }
            if (now < keyRepeatAt) return FocusMove.None;
            keyRepeatAt = now + 0.09f;
            return key == KeyCode.Tab && shift ? FocusMove.Previous : move;
        }
        repeatKey = KeyCode.None;
        return FocusMove.None;
    }

    private static FocusMove heldPadMove;
    private static float padRepeatAt;

    /// <summary>The pad: the d-pad or the left stick moves (held, it repeats), the shoulders step through the reading order, A presses.</summary>
    private static FocusMove PadMove()
    {
        if (Input.GetPadButtonDown(PadButton.A)) { lastDevice = InputDevice.Gamepad; return FocusMove.Press; }
        var stick = padTaken ? Vector2.Zero : Input.leftStick;
        var held = FocusMove.None;
        if (Input.GetPadButton(PadButton.DpadLeft) || stick.X < -0.6f) held = FocusMove.Left;
        else if (Input.GetPadButton(PadButton.DpadRight) || stick.X > 0.6f) held = FocusMove.Right;
        else if (Input.GetPadButton(PadButton.DpadUp) || stick.Y < -0.6f) held = FocusMove.Up;
        else if (Input.GetPadButton(PadButton.DpadDown) || stick.Y > 0.6f) held = FocusMove.Down;
        else if (!padTaken && Input.GetPadButton(PadButton.RightShoulder)) held = FocusMove.Next;
        else if (!padTaken && Input.GetPadButton(PadButton.LeftShoulder)) held = FocusMove.Previous;
        float now = Time.realtimeSinceStartup;
        if (held == FocusMove.None) { heldPadMove = FocusMove.None; return FocusMove.None; }
        lastDevice = InputDevice.Gamepad;
        if (held != heldPadMove) { heldPadMove = held; padRepeatAt = now + 0.4f; return held; }
        if (now < padRepeatAt) return FocusMove.None;
        padRepeatAt = now + 0.13f;
        return held;
    }

    private static bool Down(KeyCode k) => !taken.Contains(k) && Input.GetKeyDown(k);

    /// <summary>Moves or presses the focus as one key would.</summary>
    public static void Step(FocusMove move)
    {
        Collect(candidates);
        var now = current;
        if (now is not null && !candidates.Contains(now)) now = null;
        if (now is null)
        {
            // the focus went away (its panel closed, another opened over it): back to the last one that can still be reached
            for (int i = history.Count - 1; i >= 0 && now is null; i--)
                if (!history[i].IsDestroyed && candidates.Contains(history[i])) now = history[i];
            now ??= entryPoint?.Invoke(candidates) is { } e && candidates.Contains(e) ? e : candidates.Count > 0 ? candidates[0] : null;
            focused = now;
            if (now is not null) ScrollIntoView(now);
            // the first key shows where the focus is; it does not act yet
            if (now is not null) lastDevice = lastDevice == InputDevice.Mouse ? InputDevice.Keyboard : lastDevice;
            return;
        }
        switch (move)
        {
            case FocusMove.None:
                return;
            case FocusMove.Press:
                EventSystem.ClickFromKeys(now.gameObject);
                return;
            case FocusMove.Next:
            case FocusMove.Previous:
            {
                int i = candidates.IndexOf(now);
                int n = candidates.Count;
                Focus(candidates[((i + (move == FocusMove.Next ? 1 : -1)) % n + n) % n], lastDevice);
                return;
            }
            default:
                if (now is Slider slider && move is FocusMove.Left or FocusMove.Right)
                {
                    float step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 10f;
                    slider.value += move == FocusMove.Right ? step : -step;
                    return;
                }
                if (Nearest(now, move) is { } next) Focus(next, lastDevice);
                return;
        }
    }

    /// <summary>The nearest candidate from <paramref name="from"/> in the arrow's direction, or null.</summary>
    private static Selectable? Nearest(Selectable from, FocusMove move)
    {
        var dir = move switch
        {
            FocusMove.Left => new Vector2(-1, 0), FocusMove.Right => new Vector2(1, 0),
            FocusMove.Up => new Vector2(0, -1), _ => new Vector2(0, 1),
        };
        var a = from.rectTransform.screenRect;
        var origin = Centre(a);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var r = c.rectTransform.screenRect;
            var d = Centre(r) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            // within the other's band across counts as straight ahead
            float band = dir.X != 0 ? (a.height + r.height) / 2 : (a.width + r.width) / 2;
            float off = MathF.Max(0, across - band / 2);
            if (off > along * 2) continue;
            float score = along + off * 3;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    private static Vector2 Centre(RectF r) => new(r.x + r.width / 2, r.y + r.height / 2);

    /// <summary>Fills <paramref name="into"/> with what can be pressed now, in reading order.</summary>
    private static void Collect(List<Selectable> into)
    {
        into.Clear();
        all.Clear();
        foreach (var canvas in UITree.OrderedCanvases())
            all.AddRange(canvas.GetComponentsInChildren<Selectable>());
        foreach (var s in all)
            if (s.isActiveAndEnabled && TakesKeys(s) && Reachable(s)) into.Add(s);
        all.Clear();
        into.Sort(ReadingOrder);
    }

    private static bool TakesKeys(Selectable s) => s.navigable && (
        s.IsInteractable() || s.GetComponent<IFocusableWhileLocked>() is { FocusableNow: true } && CanvasGroup.AllowsInteraction(s.gameObject));

    private static readonly Comparison<Selectable> ReadingOrder = static (a, b) =>
    {
        var ra = a.rectTransform.screenRect;
        var rb = b.rectTransform.screenRect;
        var ca = Centre(ra);
        var cb = Centre(rb);
        // on one row when either's middle lies within the other's height
        bool sameRow = MathF.Abs(ca.Y - cb.Y) < MathF.Min(ra.height, rb.height) / 2;
        if (!sameRow) return ca.Y.CompareTo(cb.Y);
        int x = ca.X.CompareTo(cb.X);
        return x != 0 ? x : ca.Y.CompareTo(cb.Y);
    };

    private static bool Reachable(Selectable s)
    {
        var rect = s.rectTransform.screenRect;
        if (rect.width <= 0 || rect.height <= 0) return false;
        var list = s.GetComponentInParent<ScrollRect>();
        if (list is not null && list.content is not null && IsInside(s.transform, list.content))
        {
            var view = list.ViewRect.screenRect;
            var inView = Intersect(rect, view);
            // out of sight in a list that can be reached: a key scrolls it into view
            if (inView.width <= 1 || inView.height <= 1) return Hits(Centre(view), list.gameObject, any: true);
            rect = inView;
        }
        var screen = new RectF(0, 0, Screen.width, Screen.height);
        var shown = Intersect(rect, screen);
        if (shown.width <= 1 || shown.height <= 1) return false;
        return Hits(Centre(shown), s.gameObject, any: false);
    }

    /// <summary>True when a click at <paramref name="at"/> lands on <paramref name="on"/> or inside it.</summary>
    private static bool Hits(Vector2 at, GameObject on, bool any)
    {
        hits.Clear();
        UITree.Raycast(at, hits);
        var top = hits.Count > 0 ? hits[^1].gameObject : null;
        hits.Clear();
        return top is not null && (top == on || IsInside(top.transform, on.transform));
    }

    private static bool IsInside(Transform t, Transform ancestor)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.x + a.width, b.x + b.width), y1 = MathF.Min(a.y + a.height, b.y + b.height);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void ScrollIntoView(Selectable s)
    {
        var list = s.GetComponentInParent<ScrollRect>();
        if (list is null || list.content is null || !IsInside(s.transform, list.content)) return;
        list.ShowChild(s.rectTransform);
    }

    public static void Reset()
    {
        focused = null;
        taken.Clear();
        padTaken = false;
        heldPadMove = FocusMove.None;
        repeatKey = KeyCode.None;
        history.Clear();
        candidates.Clear();
        navigation = true;
        lastDevice = InputDevice.Mouse;
        entryPoint = null;
        requested = FocusMove.None;
        hasLastMouse = false;
    }
}

/// <summary>
/// On a widget whose clicks may be locked while it still takes something else from the keys (a skill
/// that can still be dragged into a slot, by its number): the keys may focus it while it says so.
/// </summary>
public interface IFocusableWhileLocked
{
    bool FocusableNow { get; }
}

/// <summary>One step of the focus: a direction, the reading order's next or previous, or a press.</summary>
public enum FocusMove { None, Next, Previous, Left, Right, Up, Down, Press }
