namespace Bastionfall.Engine;

/// <summary>
/// Turns the mouse (which stands for the touch) into UI events once per frame, before Update:
/// hover enter and exit, pointer down and up, click (down and up on the same element), drag (begin
/// once the pointer has moved <see cref="pixelDragThreshold"/> pixels, drag, end, drop) and the
/// wheel. The topmost raycast target under the pointer is hit; an event goes to the first object from
/// it upwards with a handler for it. When a drag starts on an element whose drag handler is not the
/// pressed handler (a button inside a scroll view), the press is released and no click follows.
/// </summary>
public static class EventSystem
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public static float pixelDragThreshold = 6f;
    /// <summary>Off: no UI events are sent (the pointer still reports what it is over).</summary>
    public static bool sendEvents = true;

    private static readonly PointerEventData pointer = new();
    private static readonly List<RaycastResult> hits = new();
    private static readonly List<RaycastResult> queryHits = new();
    private static List<GameObject> hovered = new();
    private static List<GameObject> hoverScratch = new();
    private static Vector2 lastPosition;
    private static bool hasLastPosition;
    private static bool pressed;
    private static GameObject? selected;

    /// <summary>The focused element (a text field being typed into), or null.</summary>
    public static GameObject? currentSelectedGameObject => selected is not null && !selected.IsDestroyed ? selected : null;

    /// <summary>The pointer as the handlers last saw it.</summary>
    public static PointerEventData currentPointer => pointer;

    // ----- queries -----

    /// <summary>True when the pointer is over any UI element that takes the pointer.</summary>
    public static bool IsPointerOverGameObject() => IsPointerOver(Input.mousePosition);

    /// <summary>The same for a given pointer (touch id); the mouse is the only one.</summary>
    public static bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    public static bool IsPointerOver(Vector2 screenPosition)
    {
        queryHits.Clear();
        UITree.Raycast(screenPosition, queryHits);
        bool any = queryHits.Count > 0;
        queryHits.Clear();
        return any;
    }

    /// <summary>Every UI element under a screen point that takes the pointer, topmost first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPosition, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with the elements under a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<RaycastResult> into)
    {
        into.Clear();
        UITree.Raycast(screenPosition, into);
        into.Reverse();
    }

    /// <summary>The topmost element under a screen point, or null.</summary>
    public static GameObject? Raycast(Vector2 screenPosition)
    {
        queryHits.Clear();
        UITree.Raycast(screenPosition, queryHits);
        var top = queryHits.Count > 0 ? queryHits[^1].gameObject : null;
        queryHits.Clear();
        return top;
    }

    // ----- selection -----

    public static void SetSelectedGameObject(GameObject? go) => SetSelectedGameObject(go, null);

    public static void SetSelectedGameObject(GameObject? go, PointerEventData? data)
    {
        var current = currentSelectedGameObject;
        if (current == go && (go is not null || selected is null)) return;
        selected = null;
        if (current is not null) ExecuteSelect<IDeselectHandler>(current, data, static (h, d) => h.OnDeselect(d));
        selected = go;
        if (go is not null) ExecuteSelect<ISelectHandler>(go, data, static (h, d) => h.OnSelect(d));
    }

    private static void ExecuteSelect<T>(GameObject go, PointerEventData? data, Action<T, PointerEventData?> call) where T : class
    {
        foreach (var c in go.components.ToArray())
            if (c is T h && c.isActiveAndEnabled)
            {
                try { call(h, data); }
                catch (Exception e) { Debug.LogException(e, $"{typeof(T).Name} on '{go.name}'"); }
            }
    }

    // ----- the frame -----

    internal static void ProcessFrame()
    {
        var pos = Input.mousePosition;
        pointer.ResetUsed();
        pointer.delta = hasLastPosition ? pos - lastPosition : Vector2.Zero;
        pointer.position = pos;
        lastPosition = pos;
        hasLastPosition = true;

        hits.Clear();
        UITree.Raycast(pos, hits);
        RaycastResult top = hits.Count > 0 ? hits[^1] : default;
        pointer.pointerCurrentRaycast = top;
        var over = top.isValid ? top.gameObject : null;
        hits.Clear();

        if (!sendEvents)
        {
            pointer.pointerEnter = over;
            return;
        }

        UpdateHover(over);
        // the keys move and press the focus after the pointer has had its turn
        KeyboardFocus.ProcessFrame();

        if (Input.GetMouseButtonDown(0)) Press(over, pos);
        if (pressed && Input.GetMouseButton(0)) DragStep(pos);
        if (Input.GetMouseButtonUp(0) && pressed) Release(over);

        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f && over is not null)
        {
            pointer.scrollDelta = new Vector2(0, wheel);
            ExecuteHierarchy<IScrollHandler>(over, static (h, d) => h.OnScroll(d));
            pointer.scrollDelta = Vector2.Zero;
        }
    }

    private static void UpdateHover(GameObject? over)
    {
        hoverScratch.Clear();
        for (var t = over?.transform; t is not null; t = t.parent) hoverScratch.Add(t.gameObject);
        pointer.pointerEnter = over;
        // leave what is no longer under the pointer (deepest first), then enter the new ones (outermost first)
        for (int i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (go.IsDestroyed || hoverScratch.Contains(go)) continue;
            Execute<IPointerExitHandler>(go, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = hoverScratch.Count - 1; i >= 0; i--)
        {
            var go = hoverScratch[i];
            if (hovered.Contains(go)) continue;
            Execute<IPointerEnterHandler>(go, static (h, d) => h.OnPointerEnter(d));
        }
        (hovered, hoverScratch) = (hoverScratch, hovered);
        hoverScratch.Clear();
    }

    private static void Press(GameObject? over, Vector2 pos)
    {
        pressed = true;
        pointer.button = PointerButton.Left;
        pointer.pressPosition = pos;
        pointer.pointerPressRaycast = pointer.pointerCurrentRaycast;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        pointer.rawPointerPress = over;

        // a press anywhere else takes the focus from a text field
        var current = currentSelectedGameObject;
        if (current is not null && (over is null || GetEventHandler<ISelectHandler>(over) != current)) SetSelectedGameObject(null, pointer);

        if (over is null)
        {
            pointer.pointerPress = null;
            pointer.pointerDrag = null;
            return;
        }
        var press = ExecuteHierarchy<IPointerDownHandler>(over, static (h, d) => h.OnPointerDown(d));
        press ??= GetEventHandler<IPointerClickHandler>(over);
        pointer.pointerPress = press;

        float now = Time.realtimeSinceStartup;
        pointer.clickCount = now - pointer.clickTime < 0.3f && press is not null ? pointer.clickCount : 0;

        var drag = GetEventHandler<IDragHandler>(over);
        pointer.pointerDrag = drag;
        if (drag is not null) Execute<IInitializePotentialDragHandler>(drag, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private static void DragStep(Vector2 pos)
    {
        var drag = pointer.pointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!pointer.dragging)
        {
            if (Vector2.Distance(pos, pointer.pressPosition) < pixelDragThreshold) return;
            pointer.dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            var press = pointer.pointerPress;
            if (press is not null && press != drag)
            {
                Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
                pointer.rawPointerPress = null;
            }
        }
        if (pointer.delta != Vector2.Zero || pointer.dragging) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private static void Release(GameObject? over)
    {
        pressed = false;
        var press = pointer.pointerPress;
        if (press is not null && !press.IsDestroyed)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var clickHandler = over is null ? null : GetEventHandler<IPointerClickHandler>(over);
            if (pointer.eligibleForClick && clickHandler is not null && clickHandler == press)
            {
                float now = Time.realtimeSinceStartup;
                pointer.clickCount = now - pointer.clickTime < 0.3f ? pointer.clickCount + 1 : 1;
                pointer.clickTime = now;
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
            }
        }
        var drag = pointer.pointerDrag;
        if (pointer.dragging && drag is not null && !drag.IsDestroyed)
        {
            if (over is not null) ExecuteHierarchy<IDropHandler>(over, static (h, d) => h.OnDrop(d));
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        }
        pointer.dragging = false;
        pointer.pointerPress = null;
        pointer.rawPointerPress = null;
        pointer.pointerDrag = null;
        pointer.eligibleForClick = false;
    }

    /// <summary>A click on <paramref name="go"/> from the keys or the pad: its click handler runs as for the pointer.</summary>
    internal static void ClickFromKeys(GameObject go)
    {
        var target = GetEventHandler<IPointerClickHandler>(go);
        if (target is null) return;
        pointer.position = pointer.pressPosition = UITree.ScreenRectOf(go.rectTransform) is var r ? new Vector2(r.x + r.width / 2, r.y + r.height / 2) : default;
        pointer.clickCount = 1;
        Execute<IPointerClickHandler>(target, static (h, d) => h.OnPointerClick(d));
    }

    // ----- dispatch -----

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="go"/> upwards that handles <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            if (!t.gameObject.IsDestroyed && HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Sends the event to every handler on <paramref name="go"/>; true if there was one.</summary>
    private static bool Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed || !HasHandler<T>(go)) return false;
        foreach (var c in go.components.ToArray())
        {
            if (c is not T h || !c.isActiveAndEnabled) continue;
            try { call(h, pointer); }
            catch (Exception e) { Debug.LogException(e, $"{typeof(T).Name.TrimStart('I')} on '{go.name}'"); }
        }
        return true;
    }

    /// <summary>Sends the event to the first object from <paramref name="go"/> upwards that handles it.</summary>
    private static GameObject? ExecuteHierarchy<T>(GameObject go, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, call);
        return target;
    }

    /// <summary>Forgets the pointer, the hover and the focus; drops every canvas (tests start clean).</summary>
    public static void Reset()
    {
        pointer.pointerEnter = pointer.pointerPress = pointer.rawPointerPress = pointer.pointerDrag = null;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
        pointer.clickCount = 0;
        pointer.clickTime = -1f;
        pointer.pointerCurrentRaycast = pointer.pointerPressRaycast = default;
        hits.Clear(); queryHits.Clear(); hovered.Clear(); hoverScratch.Clear();
        hasLastPosition = false;
        pressed = false;
        selected = null;
        KeyboardFocus.Reset();
        pixelDragThreshold = 6f;
        sendEvents = true;
        Button.clickSound = null;
        UITree.Reset();
    }
}
