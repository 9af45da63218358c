/*
 * Forwards pointer events to callbacks registered by event type. The EventSystem finds handlers by
 * interface, and each On method here passes its event to Raise, which runs the matching entries.
 * Because the component implements these interfaces whether or not a callback is registered, an
 * event sent up the hierarchy stops at this object and does not reach a handler on a parent.
 */
namespace Bastionfall.Engine;

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Drag, Drop, Scroll, InitializePotentialDrag, BeginDrag, EndDrag }

/// <summary>
/// Calls back on any pointer event, for scene builders that wire a handler without writing a
/// component. Like any drag handler it keeps a drag that starts on it (a scroll view under it stays put).
/// </summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>
    /// Kept in order of registration, which is also the calling order; adding the same callback
    /// twice runs it twice.
    /// </summary>
    private readonly List<(EventTriggerType type, Action<PointerEventData> call)> entries = new();

    public void AddListener(EventTriggerType type, Action<PointerEventData> call) => entries.Add((type, call));

    /// <summary>
    /// Drops the callbacks of all event types, not just one.
    /// </summary>
    public void RemoveAllListeners() => entries.Clear();

    private void Raise(EventTriggerType type, PointerEventData e)
    {
        // Loops over a copy so that a callback may add or remove listeners; such changes take
        // effect from the next event.
        foreach (var (t, call) in entries.ToArray())
        {
            if (t != type) continue;
            // Each call is guarded on its own, so one that throws is logged and the remaining
            // callbacks still run.
            try { call(e); }
            catch (Exception ex) { Debug.LogException(ex, $"EventTrigger {type} on '{name}'"); }
        }
    }

    public void OnPointerEnter(PointerEventData e) => Raise(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Raise(EventTriggerType.PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Raise(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Raise(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Raise(EventTriggerType.PointerClick, e);
    public void OnInitializePotentialDrag(PointerEventData e) => Raise(EventTriggerType.InitializePotentialDrag, e);
    public void OnBeginDrag(PointerEventData e) => Raise(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Raise(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Raise(EventTriggerType.EndDrag, e);
    public void OnDrop(PointerEventData e) => Raise(EventTriggerType.Drop, e);
    public void OnScroll(PointerEventData e) => Raise(EventTriggerType.Scroll, e);
}
