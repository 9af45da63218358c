/*
 * Scrolls a content rectangle behind a viewport by changing its anchoredPosition. Drags, the
 * wheel, the scrollbars, ShowChild and the per-frame glide all end in Move, which shifts the
 * content and notifies listeners. Move knows no bounds: callers that need them ask CalculateOffset
 * for the correction first or apply it afterwards. Drag handlers only place the content, while
 * LateUpdate measures its speed during the drag, then glides or springs back after release, and
 * finally copies the position to the bars. Layout is in canvas units with y down, so showing lower
 * rows means moving the content to a smaller y.
 */
namespace Bastionfall.Engine;

/// <summary>
/// Unrestricted lets drags and glides leave the bounds, Elastic lets them overshoot and springs
/// back, Clamped cuts each move at the edge. The wheel is held to the bounds in all three.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: moves <see cref="content"/> inside <see cref="viewport"/> by dragging and by the
/// mouse wheel, keeps it within bounds (springing back when elastic), and glides on after a flick.
/// The viewport clips its content (a <see cref="RectMask2D"/> is added when it has none).
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? viewport;
    /// <summary>
    /// An axis that is off is skipped by drags, glides, bounds checks and ShowChild. The wheel
    /// moves this axis only when vertical is off.
    /// </summary>
    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic overshoot takes to spring back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept per second while gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>
    /// Checked when a drag begins and on the wheel only: a drag under way, the bars and ShowChild
    /// still move the content.
    /// </summary>
    public bool interactable = true;
    /// <summary>Bars that show and set the position; hidden while the content fits.</summary>
    public Scrollbar? verticalScrollbar, horizontalScrollbar;
    /// <summary>
    /// Carries the horizontal position in X and the vertical in Y (1 is the top). Both are clamped,
    /// so an elastic overshoot raises it again with unchanged values.
    /// </summary>
    public readonly UIEvent<Vector2> onValueChanged = new();
    /// <summary>Canvas units per second.</summary>
    public Vector2 velocity;

    private bool dragging;
    /// <summary>
    /// The first two are fixed when a drag begins; lastPosition advances each frame so that Glide
    /// can measure the speed.
    /// </summary>
    private Vector2 pointerStart, contentStart, lastPosition;
    /// <summary>
    /// Speed of the elastic spring, carried from frame to frame by SmoothDamp and kept apart from
    /// the glide's velocity.
    /// </summary>
    private Vector2 springVelocity;

    public bool isDragging => dragging;

    private RectTransform View => viewport is not null && !viewport.gameObject.IsDestroyed ? viewport : rectTransform;

    public override void Awake()
    {
        if (transform is not RectTransform) { Debug.LogError($"ScrollRect on '{name}' needs a UI object."); return; }
    }

    /// <summary>
    /// Listens only to bars assigned by now; one set later would show the position but not move the
    /// content.
    /// </summary>
    public override void Start()
    {
        var v = View;
        if (v.mask is null) v.gameObject.AddComponent<RectMask2D>();
        verticalScrollbar?.onValueChanged.AddListener(p => { if (!syncingBars) verticalNormalizedPosition = p; });
        horizontalScrollbar?.onValueChanged.AddListener(p => { if (!syncingBars) horizontalNormalizedPosition = p; });
        SyncBars();
    }

    /// <summary>
    /// True while SyncBars writes to the bars. A notification let through then would feed the
    /// clamped position back and snap an elastic overshoot to the edge.
    /// </summary>
    private bool syncingBars;

    /// <summary>Puts the bars at the content's position, sized to the visible share.</summary>
    private void SyncBars()
    {
        if (content is null || content.gameObject.IsDestroyed) return;
        syncingBars = true;
        var view = View.rect; var c = content.rect;
        if (verticalScrollbar is { } vb && !vb.IsDestroyed)
        {
            // The half unit of slack keeps rounding from showing a bar: content 600.4 high in a
            // view of 600 needs none.
            bool needed = c.height > view.height + 0.5f;
            if (vb.gameObject.activeSelf != needed) vb.gameObject.SetActive(needed);
            vb.size = c.height <= 0f ? 1f : view.height / c.height;
            vb.SetValueWithoutNotify(verticalNormalizedPosition);
        }
        if (horizontalScrollbar is { } hb && !hb.IsDestroyed)
        {
            bool needed = c.width > view.width + 0.5f;
            if (hb.gameObject.activeSelf != needed) hb.gameObject.SetActive(needed);
            hb.size = c.width <= 0f ? 1f : view.width / c.width;
            hb.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        syncingBars = false;
    }

    /// <summary>How far the content must move to sit within the viewport (zero when it does).</summary>
    internal Vector2 CalculateOffset(Vector2 extra)
    {
        if (content is null || content.gameObject.IsDestroyed) return Vector2.Zero;
        // rows added since the last frame drawn must count
        UITree.Refresh(content);
        var view = View.rect;
        var c = content.rect;
        // Tests the content as if already moved by extra, so a caller can correct a move before
        // making it.
        c = new RectF(c.x + extra.X, c.y + extra.Y, c.width, c.height);
        Vector2 off = Vector2.Zero;
        if (horizontal)
        {
            if (c.width <= view.width) off.X = view.x - c.x;
            else if (c.x > view.x) off.X = view.x - c.x;
            else if (c.xMax < view.xMax) off.X = view.xMax - c.xMax;
        }
        if (vertical)
        {
            // Content that fits is held to the top. Otherwise, with a view from 100 to 500 and
            // content 1000 high, a top at 130 gives -30, and a top at -520 leaves the bottom at
            // 480 and gives 20.
            if (c.height <= view.height) off.Y = view.y - c.y;
            else if (c.y > view.y) off.Y = view.y - c.y;
            else if (c.yMax < view.yMax) off.Y = view.yMax - c.yMax;
        }
        return off;
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content is null) return 1f;
            var view = View.rect; var c = content.rect;
            float range = c.height - view.height;
            // With a range of 600, a view top at 100 and a content top at -50, 150 units are
            // scrolled past: 1 - 150/600 = 0.75.
            return range <= 0f ? 1f : 1f - Math.Clamp((view.y - c.y) / range, 0f, 1f);
        }
        set
        {
            // Does nothing when the content fits. A glide in progress is not stopped and would
            // carry on from the new position.
            if (content is null) return;
            var view = View.rect; var c = content.rect;
            float range = c.height - view.height;
            if (range <= 0f) return;
            float targetY = view.y - (1f - Math.Clamp(value, 0f, 1f)) * range;
            Move(new Vector2(0, targetY - c.y));
        }
    }

    /// <summary>0 shows the left end, 1 the right end.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (content is null) return 0f;
            var view = View.rect; var c = content.rect;
            float range = c.width - view.width;
            return range <= 0f ? 0f : Math.Clamp((view.x - c.x) / range, 0f, 1f);
        }
        set
        {
            if (content is null) return;
            var view = View.rect; var c = content.rect;
            float range = c.width - view.width;
            if (range <= 0f) return;
            float targetX = view.x - Math.Clamp(value, 0f, 1f) * range;
            Move(new Vector2(targetX - c.x, 0));
        }
    }

    /// <summary>
    /// Listeners run at once, after the content has moved; a zero delta raises no event.
    /// </summary>
    private void Move(Vector2 delta)
    {
        if (content is null || delta == Vector2.Zero) return;
        content.anchoredPosition += delta;
        onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));
    }

    /// <summary>The viewport the content shows through (the scroll view itself when it has none).</summary>
    public RectTransform ViewRect => View;

    /// <summary>Scrolls the least that shows all of <paramref name="child"/> (a part of the content) in the viewport.</summary>
    public void ShowChild(RectTransform child)
    {
        if (content is null) return;
        var view = View.screenRect;
        var r = child.screenRect;
        // Both rectangles are in screen pixels, so the distance is divided by the canvas scale
        // before it moves anything.
        float k = Canvas.scaleFactor;
        if (k <= 0) return;
        float dx = 0, dy = 0;
        if (horizontal)
        {
            if (r.x < view.x) dx = view.x - r.x;
            else if (r.x + r.width > view.x + view.width) dx = Math.Max(view.x - r.x, view.x + view.width - r.x - r.width);
        }
        if (vertical)
        {
            // The larger of the two upward moves wins. In a view from 100 to 500, a child 60 high
            // at 480 moves by -40 to show its bottom; one 600 high at 120 moves by only -20, so
            // its top stays in sight.
            if (r.y < view.y) dy = view.y - r.y;
            else if (r.y + r.height > view.y + view.height) dy = Math.Max(view.y - r.y, view.y + view.height - r.y - r.height);
        }
        // A glide or spring left running would carry the child away again.
        StopMovement();
        Move(new Vector2(dx, dy) / k);
    }

    public void StopMovement() { velocity = Vector2.Zero; springVelocity = Vector2.Zero; }

    /// <summary>
    /// Measured in the viewport, which stays put while the content moves under the pointer.
    /// </summary>
    private Vector2 PointerLocal(Vector2 screen) => UITree.ScreenToLocal(View, screen);

    public void OnInitializePotentialDrag(PointerEventData eventData) => StopMovement();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!interactable || content is null) return;
        dragging = true;
        pointerStart = PointerLocal(eventData.position);
        contentStart = content.anchoredPosition;
        lastPosition = contentStart;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null || content.gameObject.IsDestroyed) return;
        var d = PointerLocal(eventData.position) - pointerStart;
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        // Worked out from the start of the drag rather than the last event, so edge corrections do
        // not add up.
        var target = contentStart + d;
        var offset = CalculateOffset(target - content.anchoredPosition);
        if (movementType == MovementType.Clamped) target += offset;
        else if (movementType == MovementType.Elastic)
        {
            // pulling past the end stretches less and less
            var size = View.rect.size;
            // Adding the offset returns the target to the edge, and taking off RubberDelta leaves
            // a damped overshoot. Pulled 100 past the end of a view of 400, the content goes about
            // 48 past it.
            if (offset.X != 0) target.X += offset.X - RubberDelta(offset.X, size.X);
            if (offset.Y != 0) target.Y += offset.Y - RubberDelta(offset.Y, size.Y);
        }
        Move(target - content.anchoredPosition);
    }

    /// <summary>
    /// Keeps the sign of the overshoot and approaches the view size without reaching it; the floor
    /// of 1 avoids dividing by zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / Math.Max(1f, viewSize) + 1f)) * Math.Max(1f, viewSize) * MathF.Sign(overStretching);

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!interactable || content is null) return;
        float wheel = eventData.scrollDelta.Y;
        if (wheel == 0f) return;
        StopMovement();
        // wheel up shows what lies above
        var delta = vertical ? new Vector2(0, wheel * scrollSensitivity) : new Vector2(wheel * scrollSensitivity, 0);
        if (!horizontal) delta.X = 0;
        Move(delta);
        // A second move brings the content back within bounds, so a notch at the edge can notify
        // twice.
        Move(CalculateOffset(Vector2.Zero));
    }

    public override void LateUpdate()
    {
        if (content is null || content.gameObject.IsDestroyed) return;
        Glide();
        SyncBars();
    }

    /// <summary>
    /// Measures speed during a drag; otherwise a spring back takes precedence over gliding.
    /// </summary>
    private void Glide()
    {
        var content = this.content!;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f) return;
        if (dragging)
        {
            var pos = content.anchoredPosition;
            var v = (pos - lastPosition) / dt;
            // Blending smooths uneven pointer steps, and holding still before release lets the
            // speed die away. A frame of 0.1 s or longer takes the new speed outright.
            velocity = Vector2.Lerp(velocity, v, Math.Min(1f, dt * 10f));
            lastPosition = pos;
            return;
        }
        var offset = CalculateOffset(Vector2.Zero);
        var delta = Vector2.Zero;
        if (movementType == MovementType.Elastic && offset != Vector2.Zero)
        {
            // spring back towards the bounds
            var pos = content.anchoredPosition;
            var target = pos + offset;
            var next = new Vector2(SmoothDamp(pos.X, target.X, ref springVelocity.X, elasticity, dt), SmoothDamp(pos.Y, target.Y, ref springVelocity.Y, elasticity, dt));
            delta = next - pos;
            velocity = Vector2.Zero;
        }
        else if (inertia && velocity.LengthSquared() > 1f)
        {
            // Raising the rate to dt makes the slowdown independent of frame rate: 1000 units per
            // second falls to 135 after one second.
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
            delta = velocity * dt;
            if (!horizontal) delta.X = 0;
            if (!vertical) delta.Y = 0;
        }
        else velocity = Vector2.Zero;
        if (movementType == MovementType.Clamped) delta += CalculateOffset(delta);
        // Moves of 0.001 units or less are dropped, so the tail of a spring stops raising events.
        if (delta.LengthSquared() > 1e-6f) Move(delta);
    }

    /// <summary>
    /// Damped spring step; exp approximates e to the power -x, and speed must be passed back in on
    /// the next frame.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step has reached or passed the target from either side: it lands there and
        // stops instead of swinging across.
        if ((target - current > 0f) == (result > target)) { result = target; speed = 0f; }
        return result;
    }
}
