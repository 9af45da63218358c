/*
 * Builds an enemy figure from tinted sprites, with a health bar, inactive status markers and four
 * animator states. Enemy assembles the hierarchy, using Part for each visible shape. The poses
 * move only the child named "Body", found by name each time, so head, eye and bar stay still.
 * Child names are therefore part of the contract.
 */
using Bastionfall.Content;

namespace Bastionfall.Battle;

/// <summary>
/// Plain stand-in figures for enemies, made of tinted engine shapes, used until the art
/// module draws the real ones. They carry every child the battle looks up.
/// </summary>
public static class InterimArt
{
    public static GameObject Enemy(CreatureLook look, string name, float attackLength, bool boss)
    {
        // A boss doubles every body measurement, but the bar keeps its one-unit width and only
        // moves higher.
        float size = look.size * (boss ? 2f : 1f);
        var go = new GameObject(name);
        var body = Part(go.transform, "Body", UISprites.roundedRect, look.primary, new Vector2(0.9f, 1.1f) * size, new Vector2(0, 0.65f * size), 0);
        Part(go.transform, "Head", UISprites.knob, look.secondary, new Vector2(0.75f, 0.75f) * size, new Vector2(0, 1.45f * size), 1);
        Part(go.transform, "Eye", UISprites.knob, Color.white, new Vector2(0.2f, 0.2f) * size, new Vector2(-0.18f * size, 1.5f * size), 2);
        _ = body;
        new GameObject("pivotPos", go.transform).transform.localPosition = new Vector2(0, 1.0f * size);

        var bar = new GameObject("Bar", go.transform);
        bar.transform.localPosition = new Vector2(-0.5f, 2.05f * size);
        var bg = new GameObject("HealtBG", bar.transform);
        Part(bg.transform, "Back", UISprites.whiteTexture, new Color(0.1f, 0.05f, 0.05f, 0.9f), new Vector2(1.04f, 0.16f), new Vector2(0.5f, 0), 5);
        // The bar's node stays at scale 1 with the picture as its child, because Part stores a
        // picture's size in its scale. Code that scales this node horizontally can thus use a
        // plain 0 to 1 fraction.
        var fill = new GameObject("HealtBar", bg.transform);
        fill.transform.localPosition = new Vector2(0.02f, 0);
        Part(fill.transform, "Fill", UISprites.whiteTexture, new Color(0.9f, 0.2f, 0.15f, 1f), new Vector2(1f, 0.1f), new Vector2(0.5f, 0), 6);

        // The type is qualified because plain Enemy would mean this method here. Markers start
        // inactive, so no particles show until one is activated.
        foreach (var m in Battle.Enemy.MarkerNames)
        {
            var marker = new GameObject(m, go.transform);
            marker.transform.localPosition = new Vector2(0, 0.9f * size);
            var ps = marker.AddComponent<ParticleSystem>();
            ps.emissionRate = 8f;
            ps.startLifetime = new FloatRange(0.6f, 1.0f);
            ps.startSpeed = new FloatRange(0.4f, 0.9f);
            ps.startSize = new FloatRange(0.12f, 0.22f);
            ps.shapeRadius = 0.4f * size;
            ps.startColor = MarkerColour(m);
            ps.endColor = MarkerColour(m).WithAlpha(0f);
            marker.SetActive(false);
        }

        var animator = go.AddComponent<Animator>();
        animator.AddState("walk", 0.6f, true).WithPose((o, t) => Bob(o, t, 0.08f));
        animator.AddState("idle", 1.2f, true).WithPose((o, t) => Bob(o, t, 0.03f));
        // The minimum of 0.2 keeps a zero or tiny attack length from producing a state with no
        // usable duration. Unlike "atack", "die" has no exit state.
        animator.AddState("atack", MathF.Max(0.2f, attackLength), false).WithPose((o, t) => Lunge(o, t)).ExitTo("idle");
        animator.AddState("die", 0.8f, false).WithPose((o, t) => Fall(o, t));
        animator.defaultState = "walk";
        return go;
    }

    private static Color MarkerColour(string marker) => marker switch
    {
        "MS" => new Color(0.4f, 0.9f, 1f, 0.9f),
        "AS" => new Color(1f, 0.9f, 0.3f, 0.9f),
        "AP" => new Color(1f, 0.35f, 0.25f, 0.9f),
        "HP" => new Color(0.4f, 1f, 0.45f, 0.9f),
        "DG" => new Color(0.8f, 0.8f, 1f, 0.9f),
        "IM" => new Color(1f, 1f, 1f, 0.9f),
        "GA" => new Color(0.85f, 0.5f, 1f, 0.9f),
        _ => new Color(0.6f, 0.9f, 0.3f, 0.9f),
    };

    /// <summary>
    /// A full sine turn starts and ends at zero, so the loop joins without a jump. The walk's 0.08
    /// swings the body 3.2 either way, the idle's 0.03 only 1.2.
    /// </summary>
    private static void Bob(GameObject o, float t, float amount)
    {
        var body = o.transform.Find("Body");
        if (body is null) return;
        body.localRotation = MathF.Sin(t * MathF.PI * 2f) * amount * 40f;
    }

    /// <summary>
    /// Half a sine turn peaks at 25 midway and is back at zero when t reaches 1, ready for "idle".
    /// </summary>
    private static void Lunge(GameObject o, float t)
    {
        var body = o.transform.Find("Body");
        if (body is not null) body.localRotation = MathF.Sin(t * MathF.PI) * 25f;
    }

    /// <summary>
    /// The tilt grows evenly and does not return: -40 at half time, -80 at the end.
    /// </summary>
    private static void Fall(GameObject o, float t)
    {
        var body = o.transform.Find("Body");
        if (body is not null) body.localRotation = -80f * t;
    }

    /// <summary>
    /// Dividing by the sprite's own world size makes the requested size hold for any picture: 0.9
    /// wide from a sprite 2 wide gives scale 0.45. Anything parented to the result would inherit
    /// that scale, so containers are made as plain objects instead.
    /// </summary>
    private static GameObject Part(Transform parent, string name, Sprite sprite, Color color, Vector2 size, Vector2 at, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
        go.transform.localScale = new Vector2(size.X / sprite.worldSize.X, size.Y / sprite.worldSize.Y);
        return go;
    }

    private static GameObject Part(Transform parent, string name, Texture2D texture, Color color, Vector2 size, Vector2 at, int order) =>
        Part(parent, name, Sprite.Create(texture, new Vector2(0f, 0.5f), 1f), color, size, at, order);
}
