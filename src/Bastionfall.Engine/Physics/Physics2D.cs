namespace Bastionfall.Engine;

/// <summary>
/// The physics tick: moves bodies, finds overlapping shapes through a grid, reports contact begin
/// and end once per pair, and pushes dynamic bodies out of solid shapes. A pair needs a body on at
/// least one side, as is usual.
/// </summary>
public static class Physics2D
{
    public static Vector2 gravity = new(0, -9.81f);
    public static float cellSize = 2f;

    private static readonly List<Rigidbody2D> bodies = new();
    private static readonly List<Collider2D> colliders = new();
    private static readonly HashSet<long> ignoredPairs = new();
    private static readonly bool[,] ignoredLayers = new bool[32, 32];
    private static HashSet<long> contacts = new();
    private static HashSet<long> nextContacts = new();
    private static readonly Dictionary<long, (Collider2D a, Collider2D b)> pairShapes = new();
    private static readonly Dictionary<long, List<Collider2D>> grid = new();
    private static readonly List<List<Collider2D>> cellPool = new();
    private static readonly List<Collider2D> active = new();
    private static readonly List<long> beginList = new();
    private static readonly List<long> endList = new();

    internal static void AddBody(Rigidbody2D b) => bodies.Add(b);
    internal static void AddCollider(Collider2D c) => colliders.Add(c);

    public static int ContactCount => contacts.Count;

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Stops (or restores) contacts between two shapes.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (ignore) ignoredPairs.Add(PairKey(a, b)); else ignoredPairs.Remove(PairKey(a, b));
    }

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => ignoredPairs.Contains(PairKey(a, b));

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        ignoredLayers[a, b] = ignore; ignoredLayers[b, a] = ignore;
    }

    private static bool Live(Collider2D c) => !c.IsDestroyed && c.isActiveAndEnabled;

    internal static void Step(float dt)
    {
        // move
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var b = bodies[i];
            if (b.IsDestroyed) { bodies.RemoveAt(i); continue; }
            if (!b.simulated || !b.isActiveAndEnabled || b.bodyType == RigidbodyType2D.Static) continue;
            if (b.bodyType == RigidbodyType2D.Dynamic && b.gravityScale != 0) b.velocity += gravity * b.gravityScale * dt;
            if (b.drag > 0) b.velocity *= MathF.Max(0, 1 - b.drag * dt);
            if (b.velocity != Vector2.Zero) b.transform.position += b.velocity * dt;
            if (!b.freezeRotation && b.angularVelocity != 0) b.transform.rotation += b.angularVelocity * dt;
        }

        // broad phase
        foreach (var list in grid.Values) { list.Clear(); cellPool.Add(list); }
        grid.Clear();
        active.Clear();
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (c.IsDestroyed) { colliders.RemoveAt(i); continue; }
            if (Live(c)) active.Add(c);
        }
        active.Reverse(); // creation order keeps callbacks deterministic
        foreach (var c in active)
        {
            var r = c.bounds;
            int x0 = Cell(r.x), x1 = Cell(r.xMax), y0 = Cell(r.y), y1 = Cell(r.yMax);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    long key = ((long)x << 32) | (uint)y;
                    if (!grid.TryGetValue(key, out var cell))
                    {
                        cell = cellPool.Count > 0 ? cellPool[^1] : new List<Collider2D>();
                        if (cellPool.Count > 0) cellPool.RemoveAt(cellPool.Count - 1);
                        grid[key] = cell;
                    }
                    cell.Add(c);
                }
        }

        // narrow phase
        nextContacts.Clear();
        foreach (var cell in grid.Values)
        {
            for (int i = 0; i < cell.Count; i++)
                for (int j = i + 1; j < cell.Count; j++)
                {
                    var a = cell[i]; var b = cell[j];
                    if (a.gameObject == b.gameObject) continue;
                    var ba = a.Body; var bb = b.Body;
                    if (ba is null && bb is null) continue;
                    if (ba is not null && ReferenceEquals(ba, bb)) continue;
                    if (ignoredLayers[a.gameObject.layer & 31, b.gameObject.layer & 31]) continue;
                    long key = PairKey(a, b);
                    if (nextContacts.Contains(key) || ignoredPairs.Contains(key)) continue;
                    if (!Intersect(a, b, out var normal, out float depth)) continue;
                    nextContacts.Add(key);
                    pairShapes[key] = a.GetInstanceID() < b.GetInstanceID() ? (a, b) : (b, a);
                    if (!a.isTrigger && !b.isTrigger) Resolve(a, ba, b, bb, normal, depth);
                }
        }

        // contact events: ends first, then begins, each in a stable order
        endList.Clear(); beginList.Clear();
        foreach (var k in contacts) if (!nextContacts.Contains(k)) endList.Add(k);
        foreach (var k in nextContacts) if (!contacts.Contains(k)) beginList.Add(k);
        endList.Sort(); beginList.Sort();
        (contacts, nextContacts) = (nextContacts, contacts);
        foreach (var k in endList) { Fire(k, begin: false); pairShapes.Remove(k); }
        foreach (var k in beginList) Fire(k, begin: true);
    }

    private static int Cell(float v) => (int)MathF.Floor(v / cellSize);

    private static void Fire(long key, bool begin)
    {
        if (!pairShapes.TryGetValue(key, out var p)) return;
        var (a, b) = p;
        bool trigger = a.isTrigger || b.isTrigger;
        Send(a, b, begin, trigger);
        Send(b, a, begin, trigger);
    }

    private static void Send(Collider2D self, Collider2D other, bool begin, bool trigger)
    {
        if (self.IsDestroyed) return;
        var go = self.gameObject;
        if (go.IsDestroyed) return;
        Collision2D? col = null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.enabled) continue;
            try
            {
                if (trigger) { if (begin) c.OnTriggerEnter2D(other); else c.OnTriggerExit2D(other); }
                else
                {
                    col ??= new Collision2D(other, self, (self.worldCenter + other.worldCenter) / 2,
                        (other.Body?.velocity ?? Vector2.Zero) - (self.Body?.velocity ?? Vector2.Zero));
                    if (begin) c.OnCollisionEnter2D(col); else c.OnCollisionExit2D(col);
                }
            }
            catch (Exception e) { Debug.LogException(e, $"contact callback of {c.GetType().Name} on '{go.name}'"); }
        }
    }

    private static void Resolve(Collider2D a, Rigidbody2D? ba, Collider2D b, Rigidbody2D? bb, Vector2 normal, float depth)
    {
        bool da = ba is { bodyType: RigidbodyType2D.Dynamic, simulated: true };
        bool db = bb is { bodyType: RigidbodyType2D.Dynamic, simulated: true };
        if (!da && !db) return;
        float shareA = da && db ? 0.5f : da ? 1f : 0f, shareB = da && db ? 0.5f : db ? 1f : 0f;
        // normal points from a to b
        if (da)
        {
            ba!.transform.position -= normal * depth * shareA;
            float vn = Vector2.Dot(ba.velocity, normal);
            if (vn > 0) ba.velocity -= normal * vn;
        }
        if (db)
        {
            bb!.transform.position += normal * depth * shareB;
            float vn = Vector2.Dot(bb.velocity, normal);
            if (vn < 0) bb.velocity -= normal * vn;
        }
    }

    internal static bool Intersect(Collider2D a, Collider2D b, out Vector2 normal, out float depth)
    {
        normal = Vector2.UnitX; depth = 0;
        if (a is CircleCollider2D ca && b is CircleCollider2D cb)
        {
            var d = cb.worldCenter - ca.worldCenter;
            float r = ca.worldRadius + cb.worldRadius, len = d.Length();
            if (len >= r) return false;
            normal = len > 1e-6f ? d / len : Vector2.UnitX; depth = r - len;
            return true;
        }
        if (a is BoxCollider2D xa && b is BoxCollider2D xb)
        {
            RectF ra = xa.bounds, rb = xb.bounds;
            float ox = MathF.Min(ra.xMax, rb.xMax) - MathF.Max(ra.x, rb.x);
            float oy = MathF.Min(ra.yMax, rb.yMax) - MathF.Max(ra.y, rb.y);
            if (ox <= 0 || oy <= 0) return false;
            var d = rb.center - ra.center;
            if (ox < oy) { normal = new Vector2(d.X >= 0 ? 1 : -1, 0); depth = ox; }
            else { normal = new Vector2(0, d.Y >= 0 ? 1 : -1); depth = oy; }
            return true;
        }
        bool flip = a is BoxCollider2D;
        var circle = (CircleCollider2D)(flip ? b : a);
        var box = (BoxCollider2D)(flip ? a : b);
        if (!CircleBox(circle.worldCenter, circle.worldRadius, box.bounds, out normal, out depth)) return false;
        // CircleBox gives the normal from the circle to the box
        if (flip) normal = -normal;
        return true;
    }

    private static bool CircleBox(Vector2 c, float r, RectF box, out Vector2 normal, out float depth)
    {
        float cx = Math.Clamp(c.X, box.x, box.xMax), cy = Math.Clamp(c.Y, box.y, box.yMax);
        var closest = new Vector2(cx, cy);
        var d = closest - c;
        float len = d.Length();
        if (len > 1e-6f)
        {
            normal = d / len; depth = r - len;
            return len < r;
        }
        // centre inside the box: push out along the shallowest side
        float left = c.X - box.x, right = box.xMax - c.X, bottom = c.Y - box.y, top = box.yMax - c.Y;
        float m = MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top));
        normal = m == left ? Vector2.UnitX : m == right ? -Vector2.UnitX : m == bottom ? Vector2.UnitY : -Vector2.UnitY;
        depth = m + r;
        return true;
    }

    /// <summary>True when the shape overlaps a circle (a point when the radius is 0).</summary>
    public static bool Overlaps(Collider2D c, Vector2 point, float radius)
    {
        if (c is CircleCollider2D cc) return Vector2.Distance(cc.worldCenter, point) < cc.worldRadius + radius || (radius == 0 && Vector2.Distance(cc.worldCenter, point) <= cc.worldRadius);
        var b = ((BoxCollider2D)c).bounds;
        float cx = Math.Clamp(point.X, b.x, b.xMax), cy = Math.Clamp(point.Y, b.y, b.yMax);
        return Vector2.DistanceSquared(new Vector2(cx, cy), point) <= radius * radius;
    }

    /// <summary>Every live shape overlapping the circle, in creation order.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = ~0)
    {
        var list = new List<Collider2D>();
        foreach (var c in colliders)
            if (Live(c) && (layerMask & (1 << (c.gameObject.layer & 31))) != 0 && Overlaps(c, point, radius)) list.Add(c);
        list.Sort((x, y) => x.GetInstanceID().CompareTo(y.GetInstanceID()));
        return list.ToArray();
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = ~0)
    {
        var all = OverlapCircleAll(point, radius, layerMask);
        return all.Length > 0 ? all[0] : null;
    }

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => OverlapCircle(point, 0f, layerMask);

    internal static void Reset()
    {
        bodies.Clear(); colliders.Clear(); ignoredPairs.Clear(); contacts.Clear(); nextContacts.Clear();
        pairShapes.Clear(); grid.Clear(); cellPool.Clear(); active.Clear();
        Array.Clear(ignoredLayers);
        gravity = new Vector2(0, -9.81f);
    }
}
