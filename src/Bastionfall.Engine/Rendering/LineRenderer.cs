namespace Bastionfall.Engine;

/// <summary>
/// A polyline drawn in world space, its width and colour running from the first point to the last
/// (aim guides, beams). Points are local to the object unless <see cref="useWorldSpace"/>.
/// </summary>
public sealed class LineRenderer : Component, IWorldDrawable
{
    private Vector2[] points = Array.Empty<Vector2>();
    private int count;
    public bool useWorldSpace = true;
    public bool loop;
    /// <summary>Widths in world units at the first and the last point.</summary>
    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.white, endColor = Color.white;
    public int sortingOrder;

    public int SortingOrder => sortingOrder;
    public bool Visible => count > 1 && isActiveAndEnabled;

    public int positionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            count = value;
        }
    }

    public void SetPosition(int index, Vector2 p)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = p;
    }

    public Vector2 GetPosition(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPositions(ReadOnlySpan<Vector2> ps)
    {
        positionCount = ps.Length;
        ps.CopyTo(points);
    }

    public override void Awake() => RenderSystem.Add(this);
    public override void OnDestroy() => RenderSystem.Remove(this);

    public void Draw(IRenderer renderer, Camera camera)
    {
        int segments = loop ? count : count - 1;
        float ppu = camera.pixelsPerUnit;
        var t = transform;
        Vector2 Screen(int i) => camera.WorldToScreenPoint(useWorldSpace ? points[i % count] : t.TransformPoint(points[i % count]));
        Vector2 a = Screen(0);
        for (int i = 0; i < segments; i++)
        {
            Vector2 b = Screen(i + 1);
            float f = segments > 1 ? (i + 0.5f) / segments : 0.5f;
            float w = MathF.Max(1f, (startWidth + (endWidth - startWidth) * f) * ppu);
            var c = Color.Lerp(startColor, endColor, f);
            renderer.DrawLine(a, b, w, c);
            // round joints keep thick bends from showing notches
            if (w > 3f && i + 1 < count) renderer.FillCircle(b, w / 2f, c);
            a = b;
        }
    }
}

/// <summary>
/// A fading ribbon behind a moving object (bullet trails): it records where the object has been and
/// lets each point fade over <see cref="time"/> seconds of game clock. Points live in a fixed ring.
/// </summary>
public sealed class TrailRenderer : Component, IAnimated, IWorldDrawable
{
    /// <summary>Seconds a point stays on the trail.</summary>
    public float time = 0.2f;
    /// <summary>How far the object moves before a new point is laid, in world units.</summary>
    public float minVertexDistance = 0.05f;
    /// <summary>Widths in world units at the head (the object) and at the tail.</summary>
    public float startWidth = 0.08f, endWidth = 0f;
    public Color startColor = Color.white, endColor = new(1, 1, 1, 0);
    public int sortingOrder;
    public bool emitting = true;
    public int maxPoints = 64;

    private Vector2[] pos = Array.Empty<Vector2>();
    private float[] born = Array.Empty<float>();
    private int head, count; // ring: the newest point is at head - 1
    private float clock;
    private bool registered, drawRegistered;

    public int SortingOrder => sortingOrder;
    public bool Visible => count > 0 && isActiveAndEnabled;
    public int pointCount => count;

    public override void Awake()
    {
        pos = new Vector2[Math.Max(2, maxPoints)];
        born = new float[pos.Length];
        RenderSystem.Add(this);
        drawRegistered = true;
    }

    public override void OnEnable()
    {
        if (!registered) { AnimationSystem.Add(this, 1); registered = true; }
    }

    public override void OnDisable()
    {
        if (registered) { AnimationSystem.Remove(this, 1); registered = false; }
        Clear();
    }

    public override void OnDestroy()
    {
        if (drawRegistered) { RenderSystem.Remove(this); drawRegistered = false; }
    }

    public void Clear() { head = 0; count = 0; }

    private ref Vector2 Pos(int ageIndex) => ref pos[((head - 1 - ageIndex) % pos.Length + pos.Length) % pos.Length];
    private ref float Born(int ageIndex) => ref born[((head - 1 - ageIndex) % pos.Length + pos.Length) % pos.Length];

    void IAnimated.Animate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        clock += dt;
        // drop the points that have faded out (the oldest are at the back)
        while (count > 0 && clock - Born(count - 1) >= time) count--;
        if (!emitting) return;
        var p = transform.position;
        if (count == 0 || Vector2.DistanceSquared(Pos(0), p) >= minVertexDistance * minVertexDistance)
        {
            pos[head] = p;
            born[head] = clock;
            head = (head + 1) % pos.Length;
            if (count < pos.Length) count++;
        }
    }

    public void Draw(IRenderer renderer, Camera camera)
    {
        float ppu = camera.pixelsPerUnit;
        // the ribbon starts at the object itself, so it never lags a frame behind
        Vector2 a = camera.WorldToScreenPoint(transform.position);
        for (int i = 0; i < count; i++)
        {
            Vector2 b = camera.WorldToScreenPoint(Pos(i));
            float f = Math.Clamp((clock - Born(i)) / MathF.Max(0.0001f, time), 0f, 1f);
            float w = (startWidth + (endWidth - startWidth) * f) * ppu;
            var c = Color.Lerp(startColor, endColor, f);
            if (w > 0.2f && c.a > 0f && a != b) renderer.DrawLine(a, b, MathF.Max(1f, w), c);
            a = b;
        }
    }
}
