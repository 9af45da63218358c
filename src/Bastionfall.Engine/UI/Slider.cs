namespace Bastionfall.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill and a handle;
/// pressing or dragging on it sets the value under the pointer. Also serves as a plain progress bar
/// (not interactable, value set by code).
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>Stretched from the start of the track to the value (or a Filled image whose fill follows it).</summary>
    public RectTransform? fillRect;
    /// <summary>Placed at the value along the track (its parent is the track the pointer moves on).</summary>
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    private float minField, maxField = 1f, valueField;
    private bool wholeNumbersField;
    public readonly UIEvent<float> onValueChanged = new();

    public float minValue { get => minField; set { minField = value; Set(valueField, true); } }
    public float maxValue { get => maxField; set { maxField = value; Set(valueField, true); } }
    public bool wholeNumbers { get => wholeNumbersField; set { wholeNumbersField = value; Set(valueField, true); } }

    public float value
    {
        get => wholeNumbersField ? MathF.Round(valueField) : valueField;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxField == minField ? 0f : Math.Clamp((value - minField) / (maxField - minField), 0f, 1f);
        set => this.value = minField + (maxField - minField) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = minField;
        float lo = Math.Min(minField, maxField), hi = Math.Max(minField, maxField);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbersField) v = MathF.Round(v);
        bool changed = v != valueField;
        valueField = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Moves the fill and the handle to the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null && !fillRect.gameObject.IsDestroyed)
        {
            if (fillRect.graphic is Image { type: ImageType.Filled } img)
            {
                img.fillAmount = n;
            }
            else
            {
                // y grows downwards: "bottom to top" fills from anchor 1 up
                if (horizontal)
                {
                    fillRect.anchorMin = new Vector2(reversed ? 1f - n : 0f, 0f);
                    fillRect.anchorMax = new Vector2(reversed ? 1f : n, 1f);
                }
                else
                {
                    fillRect.anchorMin = new Vector2(0f, reversed ? 1f - n : 0f);
                    fillRect.anchorMax = new Vector2(1f, reversed ? 1f : n);
                }
            }
        }
        if (handleRect is not null && !handleRect.gameObject.IsDestroyed)
        {
            float a = reversed ? 1f - n : n;
            if (horizontal) { handleRect.anchorMin = new Vector2(a, 0f); handleRect.anchorMax = new Vector2(a, 1f); }
            else { handleRect.anchorMin = new Vector2(0f, a); handleRect.anchorMax = new Vector2(1f, a); }
        }
    }

    /// <summary>The track the pointer moves on: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform Track()
    {
        if (handleRect?.parent is RectTransform h && !h.gameObject.IsDestroyed) return h;
        if (fillRect?.parent is RectTransform f && !f.gameObject.IsDestroyed) return f;
        return rectTransform;
    }

    /// <summary>Sets the value from a screen point over the track.</summary>
    public void SetValueFromScreenPoint(Vector2 screen)
    {
        var track = Track();
        var local = UITree.ScreenToLocal(track, screen);
        var r = track.rect;
        float n = horizontal
            ? (r.width <= 0f ? 0f : (local.X - r.x) / r.width)
            : (r.height <= 0f ? 0f : (local.Y - r.y) / r.height);
        n = Math.Clamp(n, 0f, 1f);
        if (reversed) n = 1f - n;
        normalizedValue = n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetValueFromScreenPoint(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetValueFromScreenPoint(eventData.position);
    }
}
