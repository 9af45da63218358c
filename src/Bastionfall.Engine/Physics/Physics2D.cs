namespace Bastionfall.Engine;

/// <summary>
/// The physics tick: moves bodies, finds overlapping shapes by sweeping each layer sorted along x, reports contact begin
/// and end once per pair, and pushes dynamic bodies out of solid shapes. A pair needs a body on at
/// least one side, as is usual.
/// </summary>
public static class Physics2D
{
    public static Vector2 gravity = new(0, -9.81f);

    private static readonly List<Rigidbody2D> bodies = new();
    private static readonly List<Collider2D> colliders = new();
    private static readonly HashSet<long> ignoredPairs = new();
    private static readonly bool[,] ignoredLayers = new bool[32, 32];
    private static HashSet<long> contacts = new();
    private static HashSet<long> nextContacts = new();
    // the two shapes of a touching pair, and whether it began as a trigger contact (its end is of the same kind)
    private static readonly Dictionary<long, (Collider2D a, Collider2D b, bool trigger)> pairShapes = new();
    // touching pairs whose kind changed this tick (a shape became or stopped being a trigger)
    private static readonly List<long> switchedList = new();
        private static readonly List<long> beginList = new();
    private static readonly List<long> endList = new();

    /// <summary>Raised when a body is added or an object changes parent, so shapes find their body again.</summary>
    internal static int bodyVersion;

    internal static void AddBody(Rigidbody2D b)
    {
        bodies.Add(b);
        bodyVersion++;
    }
    internal static void AddCollider(Collider2D c) => colliders.Add(c);

    public static int ContactCount => contacts.Count;

    /// <summary>Live shapes of the last tick, and the pairs handed to the narrow test since the start (the benchmarks print them).</summary>
    public static int LastShapeCount => shapeCount;
    public static long pairTests;

    private static long PairKey(Collider2D a, Collider2D b) => PairKey(a.GetInstanceID(), b.GetInstanceID());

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

    /// <summary>A live shape's world data, computed once per tick.</summary>
    private struct Shape
    {
        public Collider2D collider;
        public Rigidbody2D? body;
        public Vector2 center, half; // half is the box's half size, or the radius twice for a circle
        public float radius;
        public bool circle, trigger, dynamic;
        public int layer, id;
        public RectF bounds;
        public RectF cellBounds; // what the broad phase saw, with the contact margin; pushes later in the tick move only `bounds`
        public Vector2 sweep; // a continuous body's move of this tick; the shape was at center - sweep before it
        public bool swept;
    }

    private static Shape[] shapes = new Shape[64];
    private static int shapeCount;
    // solid pairs of this tick: between two moving bodies first, against fixed shapes after
    // packed as (older shape << 32 | younger shape), solved in that order so a tick does not depend on how the pairs were found
    private static long[] movingPairs = new long[64], fixedPairs = new long[64];
    private static int movingCount, fixedCount;
    /// <summary>Separation passes per tick; more passes keep a heap of bodies from sinking into the ground.</summary>
    public static int solverIterations = 4;
    /// <summary>Solid shapes this close are handed to the solver too, so a push in one pass cannot drive a body into a wall unseen.</summary>
    public static float contactMargin = 0.1f;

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

        // gather the live shapes in creation order, with their world data
        int w = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsDestroyed) continue;
            colliders[w++] = c;
        }
        if (w < colliders.Count) colliders.RemoveRange(w, colliders.Count - w);
        shapeCount = 0;
        movingCount = fixedCount = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled) continue;
            if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
            ref var sh = ref shapes[shapeCount++];
            sh.collider = c;
            sh.body = c.Body;
            sh.trigger = c.isTrigger;
            sh.dynamic = sh.body is { bodyType: RigidbodyType2D.Dynamic, simulated: true };
            sh.layer = c.gameObject.layer & 31;
            sh.id = c.GetInstanceID();
            sh.center = c.worldCenter;
            if (c is CircleCollider2D cc)
            {
                sh.circle = true;
                sh.radius = cc.worldRadius;
                sh.half = new Vector2(sh.radius, sh.radius);
            }
            else
            {
                sh.circle = false;
                sh.half = ((BoxCollider2D)c).worldSize / 2f;
                sh.radius = 0;
            }
            sh.bounds = new RectF(sh.center.X - sh.half.X, sh.center.Y - sh.half.Y, sh.half.X * 2, sh.half.Y * 2);
            sh.swept = sh.body is { continuous: true } && sh.body.velocity != Vector2.Zero && sh.body.simulated;
            sh.sweep = sh.swept ? sh.body!.velocity * dt : Vector2.Zero;
            if (sh.swept)
            {
                // the broad phase sees the whole path of the tick
                var r = sh.bounds;
                float x0 = MathF.Min(r.x, r.x - sh.sweep.X), y0 = MathF.Min(r.y, r.y - sh.sweep.Y);
                float x1 = MathF.Max(r.xMax, r.xMax - sh.sweep.X), y1 = MathF.Max(r.yMax, r.yMax - sh.sweep.Y);
                sh.cellBounds = new RectF(x0 - contactMargin, y0 - contactMargin, x1 - x0 + 2 * contactMargin, y1 - y0 + 2 * contactMargin);
                continue;
            }
            sh.cellBounds = new RectF(sh.bounds.x - contactMargin, sh.bounds.y - contactMargin,
                sh.bounds.width + 2 * contactMargin, sh.bounds.height + 2 * contactMargin);
        }

        // broad phase: each layer's shapes sorted by their left edge, swept against their own layer
        // (unless it ignores itself) and against every layer it meets; a crowd of one layer that
        // never meets itself (enemies at a wall) then costs nothing within itself
        for (int l = 0; l < 32; l++) layerCounts[l] = 0;
        for (int s = 0; s < shapeCount; s++)
        {
            int l = shapes[s].layer;
            ref var list = ref layerShapes[l];
            if (list.Length == layerCounts[l]) { Array.Resize(ref list, Math.Max(16, list.Length * 2)); Array.Resize(ref layerKeys[l], list.Length); }
            layerKeys[l][layerCounts[l]] = shapes[s].cellBounds.x;
            list[layerCounts[l]++] = s;
        }
        candidateCount = 0;
        for (int la = 0; la < 32; la++)
        {
            int na = layerCounts[la];
            if (na == 0) continue;
            if (na > 1) Array.Sort(layerKeys[la], layerShapes[la], 0, na);
            for (int lb = 0; lb <= la; lb++)
            {
                if (layerCounts[lb] == 0 || ignoredLayers[la, lb]) continue;
                if (la == lb) SweepWithin(layerShapes[la], na);
                else SweepAcross(layerShapes[la], na, layerShapes[lb], layerCounts[lb]);
            }
        }
        // narrow phase
        nextContacts.Clear();
        switchedList.Clear();
        for (int n = 0; n < candidateCount; n++)
        {
            int ia = (int)(candidates[n] >> 32), ib = (int)(uint)candidates[n];
            ref var a = ref shapes[ia];
            ref var b = ref shapes[ib];
            pairTests++;
            if (a.body is null && b.body is null) continue;
            if (ReferenceEquals(a.collider.gameObject, b.collider.gameObject)) continue;
            if (a.body is not null && ReferenceEquals(a.body, b.body)) continue;
            long key = PairKey(a.id, b.id);
            if (ignoredPairs.Count > 0 && ignoredPairs.Contains(key)) continue;
            bool solid = !a.trigger && !b.trigger && (a.dynamic || b.dynamic);
            if (solid) AddSolid(ia, ib, a.dynamic && b.dynamic); // near enough: the solver decides
            if (!(a.swept || b.swept ? SweptTouch(ref a, ref b) : Intersect(ref a, ref b, out _, out _))) continue;
            if (!nextContacts.Add(key)) continue;
            // the pairs already touching are exactly those with shapes on file
            bool trigger = a.trigger || b.trigger;
            if (!pairShapes.TryGetValue(key, out var was)) pairShapes[key] = a.id < b.id ? (a.collider, b.collider, trigger) : (b.collider, a.collider, trigger);
            else if (was.trigger != trigger) switchedList.Add(key);
        }
        Solve();

        // contact events: ends first, then begins, each in a stable order
        endList.Clear(); beginList.Clear();
        foreach (var k in contacts) if (!nextContacts.Contains(k)) endList.Add(k);
        foreach (var k in nextContacts) if (!contacts.Contains(k)) beginList.Add(k);
        (contacts, nextContacts) = (nextContacts, contacts);
        if (endList.Count > 1) endList.Sort();
        if (beginList.Count > 1) beginList.Sort();
        if (switchedList.Count > 1) switchedList.Sort();
        foreach (var k in endList) { Fire(k, begin: false); pairShapes.Remove(k); }
        // a pair that changed kind ends as what it was and begins again as what it is
        foreach (var k in switchedList) Fire(k, begin: false);
        foreach (var k in switchedList)
            if (pairShapes.TryGetValue(k, out var p)) pairShapes[k] = (p.a, p.b, !p.trigger);
        foreach (var k in beginList) Fire(k, begin: true);
        foreach (var k in switchedList) Fire(k, begin: true);
        switchedList.Clear();
    }

    // the shapes of each layer, sorted by the left edge of their grid bounds each tick
    private static readonly int[][] layerShapes = NewLayerLists<int>();
    private static readonly float[][] layerKeys = NewLayerLists<float>();
    private static readonly int[] layerCounts = new int[32];
    // pairs whose bounds overlap, packed as (older shape << 32 | younger shape)
    private static long[] candidates = new long[64];
    private static int candidateCount;

    private static T[][] NewLayerLists<T>()
    {
        var lists = new T[32][];
        for (int i = 0; i < lists.Length; i++) lists[i] = Array.Empty<T>();
        return lists;
    }

    private static void SweepWithin(int[] list, int n)
    {
        for (int i = 0; i < n; i++)
        {
            ref var a = ref shapes[list[i]];
            float right = a.cellBounds.xMax;
            for (int j = i + 1; j < n; j++)
            {
                ref var b = ref shapes[list[j]];
                if (b.cellBounds.x > right) break;
                if (OverlapY(ref a, ref b)) AddCandidate(list[i], list[j]);
            }
        }
    }

    private static void SweepAcross(int[] la, int na, int[] lb, int nb)
    {
        int i = 0, j = 0;
        while (i < na && j < nb)
        {
            // the shape that starts further left meets everything of the other list starting before its right edge
            if (shapes[la[i]].cellBounds.x <= shapes[lb[j]].cellBounds.x)
            {
                ref var a = ref shapes[la[i]];
                float right = a.cellBounds.xMax;
                for (int k = j; k < nb && shapes[lb[k]].cellBounds.x <= right; k++)
                    if (OverlapY(ref a, ref shapes[lb[k]])) AddCandidate(la[i], lb[k]);
                i++;
            }
            else
            {
                ref var b = ref shapes[lb[j]];
                float right = b.cellBounds.xMax;
                for (int k = i; k < na && shapes[la[k]].cellBounds.x <= right; k++)
                    if (OverlapY(ref b, ref shapes[la[k]])) AddCandidate(lb[j], la[k]);
                j++;
            }
        }
    }

    private static bool OverlapY(ref Shape a, ref Shape b) =>
        a.cellBounds.y <= b.cellBounds.yMax && b.cellBounds.y <= a.cellBounds.yMax;

    private static void AddCandidate(int x, int y)
    {
        if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidateCount * 2);
        candidates[candidateCount++] = Pack(x, y);
    }

    private static long Pack(int x, int y) => x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;

    private static long PairKey(int x, int y)
    {
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    private static void Fire(long key, bool begin)
    {
        if (!pairShapes.TryGetValue(key, out var p)) return;
        var (a, b, trigger) = p;
        Send(a, b, begin, trigger);
        Send(b, a, begin, trigger);
    }

    private static void Send(Collider2D self, Collider2D other, bool begin, bool trigger)
    {
        if (self.IsDestroyed) return;
        var go = self.gameObject;
        if (go.IsDestroyed) return;
        var wanted = trigger ? (begin ? ComponentHooks.TriggerEnter : ComponentHooks.TriggerExit)
                             : (begin ? ComponentHooks.CollisionEnter : ComponentHooks.CollisionExit);
        Collision2D? col = null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.hooks & wanted) == 0 || c.IsDestroyed || !c.enabled) continue;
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

    private static void AddSolid(int a, int b, bool bothMoving)
    {
        if (bothMoving)
        {
            if (movingCount == movingPairs.Length) Array.Resize(ref movingPairs, movingCount * 2);
            movingPairs[movingCount++] = Pack(a, b);
        }
        else
        {
            if (fixedCount == fixedPairs.Length) Array.Resize(ref fixedPairs, fixedCount * 2);
            fixedPairs[fixedCount++] = Pack(a, b);
        }
    }

    /// <summary>
    /// Takes out the closing speed of every solid pair once, then separates the pairs over a few
    /// passes. Fixed shapes go last in each pass, so nothing is left pushed into the ground or a wall.
    /// </summary>
    private static void Solve()
    {
        if (movingCount > 1) Array.Sort(movingPairs, 0, movingCount);
        if (fixedCount > 1) Array.Sort(fixedPairs, 0, fixedCount);
        for (int pass = 0; pass < Math.Max(1, solverIterations); pass++)
        {
            // between moving bodies each pass takes half the overlap, so a crowd settles instead of bursting
            for (int i = 0; i < movingCount; i++) SolvePair((int)(movingPairs[i] >> 32), (int)(uint)movingPairs[i], 0.5f);
            for (int i = 0; i < fixedCount; i++) SolvePair((int)(fixedPairs[i] >> 32), (int)(uint)fixedPairs[i], 1f);
        }
    }

    private static void SolvePair(int ia, int ib, float share)
    {
        ref var a = ref shapes[ia];
        ref var b = ref shapes[ib];
        if (!Intersect(ref a, ref b, out var normal, out float depth)) return;
        Resolve(ref a, ref b, normal, depth * share);
    }

    /// <summary>
    /// Separates two solid shapes by their inverse masses (a heavy body barely moves, a static one
    /// not at all) and takes out their closing speed along the normal, as a fully inelastic bump.
    /// </summary>
    private static void Resolve(ref Shape a, ref Shape b, Vector2 normal, float depth)
    {
        float ia = a.dynamic ? InverseMass(a.body!) : 0f, ib = b.dynamic ? InverseMass(b.body!) : 0f;
        float sum = ia + ib;
        if (sum <= 0f) return;
        // normal points from a to b; the cached centres move along so later pairs see the new places
        if (ia > 0f)
        {
            var delta = -normal * (depth * ia / sum);
            a.body!.transform.position += delta;
            Move(ref a, delta);
        }
        if (ib > 0f)
        {
            var delta = normal * (depth * ib / sum);
            b.body!.transform.position += delta;
            Move(ref b, delta);
        }
        Vector2 va = a.body?.velocity ?? Vector2.Zero, vb = b.body?.velocity ?? Vector2.Zero;
        float closing = Vector2.Dot(vb - va, normal);
        if (closing >= 0f) return;
        float j = -closing / sum;
        if (ia > 0f) a.body!.velocity = va - normal * (j * ia);
        if (ib > 0f) b.body!.velocity = vb + normal * (j * ib);
    }

    private static float InverseMass(Rigidbody2D body) => body.mass > 0f ? 1f / body.mass : 1f;

    private static void Move(ref Shape s, Vector2 delta)
    {
        s.center += delta;
        s.bounds.x += delta.X;
        s.bounds.y += delta.Y;
    }

    private static bool Intersect(ref Shape a, ref Shape b, out Vector2 normal, out float depth)
    {
        normal = Vector2.UnitX; depth = 0;
        if (a.circle && b.circle)
        {
            var d = b.center - a.center;
            float r = a.radius + b.radius, len2 = d.LengthSquared();
            if (len2 >= r * r) return false;
            float len = MathF.Sqrt(len2);
            normal = len > 1e-6f ? d / len : Vector2.UnitX; depth = r - len;
            return true;
        }
        if (!a.circle && !b.circle)
        {
            RectF ra = a.bounds, rb = b.bounds;
            float ox = MathF.Min(ra.xMax, rb.xMax) - MathF.Max(ra.x, rb.x);
            float oy = MathF.Min(ra.yMax, rb.yMax) - MathF.Max(ra.y, rb.y);
            if (ox <= 0 || oy <= 0) return false;
            var d = rb.center - ra.center;
            if (ox < oy) { normal = new Vector2(d.X >= 0 ? 1 : -1, 0); depth = ox; }
            else { normal = new Vector2(0, d.Y >= 0 ? 1 : -1); depth = oy; }
            return true;
        }
        bool flip = !a.circle;
        ref var circle = ref flip ? ref b : ref a;
        ref var box = ref flip ? ref a : ref b;
        if (!CircleBox(circle.center, circle.radius, box.bounds, out normal, out depth)) return false;
        // CircleBox gives the normal from the circle to the box
        if (flip) normal = -normal;
        return true;
    }

    /// <summary>
    /// Whether a continuous shape touched the other anywhere along its path of this tick: the path of
    /// its centre against the other grown by its size (a circle's radius; a box's half size).
    /// </summary>
    private static bool SweptTouch(ref Shape a, ref Shape b)
    {
        if (!a.swept) return SweptTouch(ref b, ref a);
        if (Intersect(ref a, ref b, out _, out _)) return true;
        var end = a.center;
        var start = end - a.sweep;
        if (b.swept) start += b.sweep; // the other moved too: work in its frame at the tick's end
        if (b.circle)
        {
            float r = b.radius + (a.circle ? a.radius : MathF.Max(a.half.X, a.half.Y));
            return SegmentCircle(start, end, b.center, r);
        }
        var grown = a.circle ? new Vector2(a.radius, a.radius) : a.half;
        var box = b.bounds;
        return SegmentBox(start, end, box.x - grown.X, box.y - grown.Y, box.xMax + grown.X, box.yMax + grown.Y);
    }

    private static bool SegmentCircle(Vector2 p, Vector2 q, Vector2 c, float r)
    {
        var d = q - p;
        float len2 = d.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(c - p, d) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p + d * t, c) < r * r;
    }

    // slab test of the segment p..q against an axis-aligned box
    private static bool SegmentBox(Vector2 p, Vector2 q, float x0, float y0, float x1, float y1)
    {
        float tMin = 0f, tMax = 1f;
        var d = q - p;
        if (!Slab(p.X, d.X, x0, x1, ref tMin, ref tMax)) return false;
        return Slab(p.Y, d.Y, y0, y1, ref tMin, ref tMax);
    }

    private static bool Slab(float p, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-9f) return p >= lo && p <= hi;
        float t0 = (lo - p) / d, t1 = (hi - p) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        tMin = MathF.Max(tMin, t0);
        tMax = MathF.Min(tMax, t1);
        return tMin <= tMax;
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
        pairShapes.Clear(); switchedList.Clear(); candidateCount = 0;
        Array.Clear(layerCounts);
        Array.Clear(shapes); shapeCount = 0;
        movingCount = fixedCount = 0;
        solverIterations = 4;
        contactMargin = 0.1f;
        Array.Clear(ignoredLayers);
        gravity = new Vector2(0, -9.81f);
    }
}
