using Bastionfall.Art.Vector;

namespace Bastionfall.Art.Enemies;

/// <summary>How a body moves: the pose routines are chosen by it.</summary>
public enum Archetype { Biped, Floater, Quadruped, Crawler, Blob, Flyer }

/// <summary>
/// One part of a creature: its sketch (drawn facing right, origin at its joint), where the joint sits in
/// its parent part (drawing pixels, y down), and where it comes in the drawing order.
/// </summary>
public sealed class RigPart
{
    public readonly string name;
    public readonly string? parent;
    public readonly Vector2 joint;
    public readonly float order;
    public readonly Sketch sketch;
    /// <summary>Far-side limbs are drawn a shade darker for depth.</summary>
    public bool far;

    public RigPart(string name, string? parent, Vector2 joint, float order, Sketch sketch)
    {
        this.name = name; this.parent = parent; this.joint = joint; this.order = order; this.sketch = sketch;
    }
}

/// <summary>
/// A creature's rig at size 1: its parts, its archetype, and the points the game uses (the health bar
/// over the head, the aim point). Everything is in drawing pixels, facing right, origin at the feet;
/// the built object faces left, towards the castle.
/// </summary>
public sealed class RigDesign
{
    public readonly CreatureStyle style;
    public readonly Archetype archetype;
    public readonly List<RigPart> parts = new();
    /// <summary>Height above the ground the body floats at (flyers, wraiths).</summary>
    public float hover;
    public Vector2 bar = new(0, -170), aim = new(0, -80);
    /// <summary>Seconds of one walk and one idle cycle at size 1 (bigger creatures step slower).</summary>
    public float walkLength = 0.7f, idleLength = 1.6f;
    public float shadowWidth = 44;

    public RigDesign(CreatureStyle style, Archetype archetype) { this.style = style; this.archetype = archetype; }

    /// <summary>Adds a part; far-side parts are drawn in the shade.</summary>
    public RigPart Add(string name, string? parent, Vector2 joint, float order, Sketch sketch, bool far = false)
    {
        var p = new RigPart(name, parent, joint, order, far ? sketch.Darkened(0.22f) : sketch) { far = far };
        parts.Add(p);
        return p;
    }

    public RigPart? Part(string name) => parts.FirstOrDefault(p => p.name == name);

    /// <summary>The joint of a part in root space at rest (joints added up through its parents).</summary>
    public Vector2 RestPosition(RigPart p)
    {
        var at = p.joint;
        var parent = p.parent is null ? null : Part(p.parent);
        while (parent is not null)
        {
            at += parent.joint;
            parent = parent.parent is null ? null : Part(parent.parent);
        }
        return at + new Vector2(0, -hover);
    }

    /// <summary>All parts at rest, in drawing order, as one sketch facing right.</summary>
    public Sketch Whole() => Compose(null);

    /// <summary>The named parts (all when null) at rest, in drawing order, as one sketch facing right.</summary>
    public Sketch Compose(string[]? names)
    {
        var s = new Sketch();
        foreach (var p in parts.OrderBy(p => p.order))
        {
            if (names is not null && Array.IndexOf(names, p.name) < 0) continue;
            var at = RestPosition(p);
            s.Add(p.sketch, Matrix3x2.CreateTranslation(at));
        }
        return s;
    }
}
