namespace Bastionfall.Engine;

/// <summary>Marks a component that receives pointer events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
/// <summary>Pressed on an element that may be dragged, before the drag threshold is crossed.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
/// <summary>A drag was released over this element.</summary>
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(PointerEventData? eventData); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(PointerEventData? eventData); }

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>One element under the pointer, as found by <see cref="EventSystem.RaycastAll(Vector2)"/>.</summary>
public struct RaycastResult
{
    /// <summary>The element hit (read its tag to know what lies under the pointer).</summary>
    public GameObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    /// <summary>The pointer in screen pixels.</summary>
    public Vector2 screenPosition;
    /// <summary>Draw position over all canvases: larger is drawn later, so nearer the player.</summary>
    public int depth;
    public int sortingOrder;

    public readonly bool isValid => gameObject is not null && !gameObject.IsDestroyed;

    public override readonly string ToString() => isValid ? $"{gameObject!.name} (tag {gameObject.tag}, depth {depth})" : "(nothing)";
}

/// <summary>What a handler is told about the pointer. Positions are in screen pixels, origin top-left.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public PointerButton button = PointerButton.Left;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>The topmost element under the pointer.</summary>
    public GameObject? pointerEnter;
    /// <summary>The handler that received the press (down, or click when nothing handled down).</summary>
    public GameObject? pointerPress;
    /// <summary>The element actually under the pointer when it was pressed.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The handler receiving the drag.</summary>
    public GameObject? pointerDrag;
    public bool dragging;
    public bool eligibleForClick;
    public int clickCount;
    public float clickTime;
    /// <summary>A handler may mark the event used; nothing in the system stops on it.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;
    internal void ResetUsed() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
