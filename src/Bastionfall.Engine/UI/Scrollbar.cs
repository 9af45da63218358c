namespace Bastionfall.Engine;

/// <summary>
/// A scroll position bar: a handle as long as the visible share of the content (<see cref="size"/>),
/// at <see cref="value"/> (0 to 1; for the default bottom-to-top direction 1 is the top, as a scroll
/// view's vertical position). Dragging the handle or pressing the track moves it.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.BottomToTop;
    private float valueField, sizeField = 0.2f;
    public readonly UIEvent<float> onValueChanged = new();
    private float grab;

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    /// <summary>The handle's length as a share of the track, 0 to 1.</summary>
    public float size
    {
        get => sizeField;
        set { sizeField = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        bool changed = v != valueField;
        valueField = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    // y grows downwards, so "bottom to top" puts value 1 at anchor 0
    private bool flipped => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (handleRect is null || handleRect.gameObject.IsDestroyed) return;
        float start = (flipped ? 1f - valueField : valueField) * (1f - sizeField);
        if (horizontal) { handleRect.anchorMin = new Vector2(start, 0f); handleRect.anchorMax = new Vector2(start + sizeField, 1f); }
        else { handleRect.anchorMin = new Vector2(0f, start); handleRect.anchorMax = new Vector2(1f, start + sizeField); }
    }

    private RectTransform Track() => handleRect?.parent is RectTransform t && !t.gameObject.IsDestroyed ? t : rectTransform;

    /// <summary>Where along the track a screen point lies, 0 to 1 from the track's top or left.</summary>
    private float Along(Vector2 screen)
    {
        var track = Track();
        var p = UITree.ScreenToLocal(track, screen);
        var r = track.rect;
        return horizontal ? (r.width <= 0 ? 0 : (p.X - r.x) / r.width) : (r.height <= 0 ? 0 : (p.Y - r.y) / r.height);
    }

    private void MoveHandleStartTo(float start)
    {
        float room = 1f - sizeField;
        float n = room <= 0f ? 0f : Math.Clamp(start / room, 0f, 1f);
        value = flipped ? 1f - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        float at = Along(eventData.position);
        float start = (flipped ? 1f - valueField : valueField) * (1f - sizeField);
        if (at >= start && at <= start + sizeField) grab = at - start;
        else
        {
            // a press on the track centres the handle there
            grab = sizeField / 2f;
            MoveHandleStartTo(at - grab);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) MoveHandleStartTo(Along(eventData.position) - grab);
    }
}
