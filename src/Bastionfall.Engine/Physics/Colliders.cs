namespace Bastionfall.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>A moving body: velocity in world units a second, applied each physics tick.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 velocity;
    public float angularVelocity;
    public float mass = 1f;
    public float gravityScale;
    public float drag;
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public bool simulated = true;
    public bool freezeRotation = true;
    /// <summary>
    /// Fast bodies (bullets): contacts are looked for along the whole path of the tick, so a body that
    /// moves further than a shape's width in one tick cannot pass through it unseen.
    /// </summary>
    public bool continuous;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 position { get => transform.position; set => transform.position = value; }

    public void MovePosition(Vector2 p) => transform.position = p;

    public void AddForce(Vector2 force) { if (mass > 0) velocity += force / mass; }

    public override void Awake() => Physics2D.AddBody(this);
}

/// <summary>A shape for contacts and overlap queries; a trigger reports contacts but never blocks.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
    public Vector2 offset;

    public override void Awake() => Physics2D.AddCollider(this);

    /// <summary>The body on this object or a parent, if any.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    internal Rigidbody2D? cachedBody;
    private int bodyLookedAt = -1;

    internal Rigidbody2D? Body
    {
        get
        {
            // looked up again whenever bodies or parents have changed anywhere since the last look
            if (bodyLookedAt != Physics2D.bodyVersion || (cachedBody is not null && cachedBody.IsDestroyed))
            {
                cachedBody = attachedRigidbody;
                bodyLookedAt = Physics2D.bodyVersion;
            }
            return cachedBody;
        }
    }

    public Vector2 worldCenter => transform.TransformPoint(offset);

    /// <summary>World-space bounding rectangle (x, y is the lower-left corner, y up).</summary>
    public abstract RectF bounds { get; }

    public bool OverlapPoint(Vector2 p) => Physics2D.Overlaps(this, p, 0f);
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    public float worldRadius
    {
        get { var s = transform.lossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); }
    }

    public override RectF bounds
    {
        get { var c = worldCenter; float r = worldRadius; return new RectF(c.X - r, c.Y - r, 2 * r, 2 * r); }
    }
}

/// <summary>An axis-aligned box (rotation is not applied to the shape).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public Vector2 worldSize
    {
        get { var s = transform.lossyScale; return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)); }
    }

    public override RectF bounds
    {
        get { var c = worldCenter; var w = worldSize; return new RectF(c.X - w.X / 2, c.Y - w.Y / 2, w.X, w.Y); }
    }
}

/// <summary>What a solid contact reports to each side.</summary>
public sealed class Collision2D
{
    public Collider2D collider { get; }
    public Collider2D otherCollider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody2D? rigidbody => collider.Body;
    public Vector2 point { get; }
    public Vector2 relativeVelocity { get; }
    public string tag => collider.gameObject.tag;

    public Collision2D(Collider2D other, Collider2D self, Vector2 point, Vector2 relativeVelocity)
    {
        collider = other; otherCollider = self; this.point = point; this.relativeVelocity = relativeVelocity;
    }
}
