/*
 * Keeps the tree of 2D poses. Position, rotation and scale are stored relative to the parent;
 * world values are worked out on each read by climbing the parent chain, and the world setters
 * convert back to local before storing. The parent reference and the parent's child list are two
 * halves of one link, so SetParent changes both together and then tells World and the GameObject,
 * whose scene and active state depend on the tree.
 */
namespace Bastionfall.Engine;

/// <summary>Position, rotation about z (degrees, counter-clockwise) and scale, local to the parent.</summary>
public class Transform
{
    public readonly GameObject gameObject;
    internal Transform? parentInternal;
    internal readonly List<Transform> children = new();

    public Vector2 localPosition;
    public float localRotation;
    public Vector2 localScale = Vector2.One;

    internal Transform(GameObject owner) { gameObject = owner; }

    public string name => gameObject.name;
    public Transform? parent => parentInternal;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform root => parentInternal is null ? this : parentInternal.root;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentInternal) return;
        // The climb starts at the new parent itself, so making a transform its own parent is
        // refused as well as making it the child of a descendant; a cycle would leave the world
        // getters without an end.
        for (var p = newParent; p is not null; p = p.parentInternal)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
        // The world pose has to be read before the link changes, because these getters go through
        // the current parent.
        Vector2 wp = position; float wr = rotation; Vector2 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        parentInternal?.children.Remove(this);
        parentInternal = newParent;
        newParent?.children.Add(this);
        World.OnReparented(gameObject, newParent?.gameObject);
        if (worldPositionStays)
        {
            position = wp; rotation = wr;
            var ps = newParent?.lossyScale ?? Vector2.One;
            // Scale is divided per axis: world scale 2 under a parent of scale 4 becomes local
            // 0.5. A parent scale of 0 cannot be divided out, so the world value is stored as it
            // is.
            localScale = new Vector2(ps.X == 0 ? ws.X : ws.X / ps.X, ps.Y == 0 ? ws.Y : ws.Y / ps.Y);
        }
        gameObject.RefreshActive(wasActive);
    }

    public int GetSiblingIndex() => parentInternal?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentInternal is null) return;
        // The index counts the list without this transform: moving A to 1 in A, B, C gives B, A,
        // C. The clamp after removal turns int.MaxValue into the last place.
        parentInternal.children.Remove(this);
        parentInternal.children.Insert(Math.Clamp(index, 0, parentInternal.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Bar/HealtBG/HealtBar".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            // The first child of that name is taken, with no return to a later namesake if the
            // rest of the path fails below it.
            foreach (var c in current.children)
                if (c.gameObject.name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    public Vector2 position
    {
        get => parentInternal is null ? localPosition : parentInternal.TransformPoint(localPosition);
        set => localPosition = parentInternal is null ? value : parentInternal.InverseTransformPoint(value);
    }

    public float rotation
    {
        get => parentInternal is null ? localRotation : parentInternal.rotation + localRotation;
        set => localRotation = parentInternal is null ? value : value - parentInternal.rotation;
    }

    /// <summary>
    /// A plain product per axis that ignores rotation, so it is not exact under a rotated parent
    /// with unequal scales.
    /// </summary>
    public Vector2 lossyScale => parentInternal is null ? localScale : parentInternal.lossyScale * localScale;

    /// <summary>Unit vector of the local x axis in world space.</summary>
    public Vector2 right
    {
        get { float r = rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    public Vector2 up
    {
        get { float r = rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    // the sine and cosine of the last rotation seen, so a rig's many position queries skip the trigonometry
    private float trigFor, cosR = 1f, sinR;

    /// <summary>
    /// The starting cache (angle 0, cosine 1, sine 0) is already consistent, so no first-use flag
    /// is needed.
    /// </summary>
    private void Trig(out float c, out float s)
    {
        if (localRotation != trigFor)
        {
            trigFor = localRotation;
            float r = localRotation * MathF.PI / 180f;
            cosR = MathF.Cos(r);
            sinR = MathF.Sin(r);
        }
        c = cosR;
        s = sinR;
    }

    /// <summary>
    /// Each level scales, then rotates, then moves. With scale 2, rotation 90 and position (5, 0),
    /// the point (1, 0) becomes (2, 0), (0, 2) and finally (5, 2).
    /// </summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var t = this;
        Vector2 p = local;
        do
        {
            p *= t.localScale;
            if (t.localRotation != 0f)
            {
                t.Trig(out float c, out float si);
                p = new Vector2(p.X * c - p.Y * si, p.X * si + p.Y * c);
            }
            p += t.localPosition;
            t = t.parentInternal;
        } while (t is not null);
        return p;
    }

    /// <summary>
    /// Recursion undoes the root first and this transform last, with the steps of TransformPoint
    /// reversed. An axis of scale 0 yields 0, so a point does not survive the round trip there.
    /// </summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Vector2 p = parentInternal is null ? world : parentInternal.InverseTransformPoint(world);
        p -= localPosition;
        if (localRotation != 0f)
        {
            Trig(out float c, out float si);
            p = new(p.X * c + p.Y * si, -p.X * si + p.Y * c);
        }
        return new Vector2(localScale.X == 0 ? 0 : p.X / localScale.X, localScale.Y == 0 ? 0 : p.Y / localScale.Y);
    }

    public void Translate(Vector2 delta) => position += delta;

    /// <summary>
    /// Depth first, each parent before its children. The walk is lazy over the live lists, so
    /// reparenting or reordering inside the loop makes the enumerator throw.
    /// </summary>
    public IEnumerable<Transform> Descendants()
    {
        foreach (var c in children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }
}
