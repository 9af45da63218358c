using Bastionfall.Content;

namespace Bastionfall.Art.Enemies;

/// <summary>
/// Builds the drawn, animated body of an enemy kind or a boss: the rig with its <see cref="Animator"/>
/// (states "walk", "idle", "atack", "die"), the health bar "Bar/HealtBG/HealtBar", the point "pivotPos",
/// the eight power markers and, for bosses, the HUD head and a glow. The battle adds its own
/// components on top. The object's origin is on the ground under the creature; it faces left.
/// </summary>
public static class EnemyArt
{
    public const float DieLength = 0.8f;
    /// <summary>Height of "pivotPos" over the feet, the same for every creature.</summary>
    public const float PivotHeight = 0.6f;
    public const float IdleLength = 1.6f;

    /// <summary>How much larger a boss is drawn than its content size says, so it towers over its wave.</summary>
    public const float BossScale = 1.2f;

    public static GameObject Build(EnemyType kind) =>
        Build(CreatureStyle.From(kind), kind.attackLength, kind.pathname);

    public static GameObject BuildBoss(BossType boss)
    {
        var go = Build(CreatureStyle.From(boss), boss.attackLength, boss.bosspath);
        var head = go.AddComponent<EnemyHead>();
        head.headKey = boss.HeadKey;
        head.sprite = ArtLibrary.Sprite(boss.HeadKey);
        return go;
    }

    public static GameObject Build(CreatureStyle st, float attackLength, string name)
    {
        EnemyArtSource.Remember(st);
        var design = EnemyArtSource.Design(st);
        float unit = st.size / 100f;
        var root = new GameObject(name) { tag = "Enemy" };
        var t = root.transform;

        // drawing order among an enemy's sprites is their creation order (the battle gives them all one
        // sorting order), so they are made back to front
        Renderer("Shadow", t, Vector2.Zero, st.Key("shadow"));

        var rigRoot = new GameObject("Rig", t).transform;
        rigRoot.localPosition = new Vector2(0, design.hover * unit);
        SpriteRenderer? aura = null;
        if (st.boss) aura = Renderer("Aura", rigRoot, Vector2.Zero, st.Key("aura"));

        // bones first, in parent order, then one sprite child per bone in drawing order
        var bones = new Dictionary<string, Transform>();
        var pending = new List<RigPart>(design.parts);
        while (pending.Count > 0)
        {
            int before = pending.Count;
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                Transform? parent = p.parent is null ? rigRoot : bones.GetValueOrDefault(p.parent);
                // a part whose parent never comes hangs from the rig itself
                if (parent is null && pending.Count == before && i == pending.Count - 1 && !pending.Any(q => q.name == p.parent)) parent = rigRoot;
                if (parent is null) continue;
                var bone = new GameObject(p.name, parent).transform;
                bone.localPosition = new Vector2(-p.joint.X, -p.joint.Y) * unit;
                bones[p.name] = bone;
                pending.RemoveAt(i--);
            }
        }
        foreach (var p in design.parts.OrderBy(p => p.order))
            Renderer("Sprite", bones[p.name], Vector2.Zero, st.Key("rig/" + p.name));

        var rig = root.AddComponent<CreatureRig>();
        var names = design.parts.Select(p => p.name).ToArray();
        rig.Init(design, unit, rigRoot, names.Select(n => bones[n]).ToArray(), names);

        var animator = root.AddComponent<Animator>();
        float stride = MathF.Sqrt(MathF.Max(st.size, 0.3f));
        animator.AddState("walk", design.walkLength * stride, true).WithPose((_, x) => rig.Pose("walk", x));
        animator.AddState("idle", IdleLength * stride, true).WithPose((_, x) => rig.Pose("idle", x));
        animator.AddState("atack", MathF.Max(0.1f, attackLength), false).WithPose((_, x) => rig.Pose("atack", x)).ExitTo("idle");
        animator.AddState("die", DieLength, false).WithPose((_, x) => rig.Pose("die", x));
        animator.defaultState = "walk";
        rig.Pose("walk", 0);

        if (aura is not null) root.AddComponent<BossAura>().glow = aura;

        // the bar over the head; its fill is scaled from its left end
        var bar = new GameObject("Bar", t).transform;
        bar.localPosition = new Vector2(0, (-design.bar.Y + design.hover) * unit);
        float barWidth = st.boss ? 1.6f : 1f;
        var bg = Renderer("HealtBG", bar, Vector2.Zero, "enemy/bar/back");
        bg.transform.localScale = new Vector2(barWidth, 1);
        var fill = Renderer("HealtBar", bg.transform, new Vector2(-0.47f, 0), "enemy/bar/fill");

        // the same height over the feet for every creature, so the drawing order follows where each
        // stands on the road; the hit popups rise from here, at about a small one's belly
        var pivot = new GameObject("pivotPos", t).transform;
        pivot.localPosition = new Vector2(0, PivotHeight);
        var aim = new GameObject("AimPoint", t).transform;
        aim.localPosition = new Vector2(-design.aim.X, -design.aim.Y + design.hover) * unit;

        foreach (var code in EnemyArtSource.MarkerCodes) Marker(t, code, aim.localPosition, design, st);

        var (x0, y0, x1, y1) = design.Whole().Bounds;
        var body = root.AddComponent<EnemyBody>();
        // the middle of the body, leaving out the wide reach of wings and tails
        float w = MathF.Max(0.3f, (x1 - x0) * unit * 0.6f), h = MathF.Max(0.3f, (y1 - y0) * unit * 0.85f);
        body.size = new Vector2(w, h);
        body.center = new Vector2(-(x0 + x1) / 2f * unit, -(y0 + y1) / 2f * unit);
        return root;
    }

    /// <summary>
    /// Draws the battle textures of these creatures on a worker thread, so that the first of each kind
    /// walks in without a hitch; a texture the window already holds is left alone.
    /// </summary>
    public static Task WarmUp(IEnumerable<CreatureStyle> creatures)
    {
        var list = creatures.ToList();
        return Task.Run(() =>
        {
            try
            {
                foreach (var st in list)
                {
                    EnemyArtSource.Remember(st);
                    if (ArtLibrary.Sprite(st.Key("shadow"))?.texture is { } tex && tex.nativeHandle is null && !tex.IsDrawn) tex.DrawAhead();
                }
            }
            catch (Exception e)
            {
                // the window draws anything missed on first use
                Debug.LogWarning("The enemy art could not be drawn ahead: " + e.Message);
            }
        });
    }

    /// <summary>The drawn body of an object built here (its size and middle in the object's space), or a standing default.</summary>
    public static (Vector2 size, Vector2 center) BodyOf(GameObject go) =>
        go.GetComponent<EnemyBody>() is { } b ? (b.size, b.center) : (new Vector2(0.8f, 1.5f), new Vector2(0, 0.75f));

    private static SpriteRenderer Renderer(string name, Transform parent, Vector2 at, string key)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = ArtLibrary.Sprite(key);
        return r;
    }

    /// <summary>A power's marker: particles of its sign and colour, switched on while the power holds.</summary>
    private static void Marker(Transform parent, string code, Vector2 at, RigDesign d, CreatureStyle st)
    {
        var go = new GameObject(code, parent);
        go.transform.localPosition = code == "MS" ? new Vector2(0, 0.1f) : at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = ArtLibrary.Sprite("enemy/marker/" + code);
        float k = MathF.Sqrt(st.size);
        ps.loop = true;
        ps.maxParticles = 24;
        // big enough to read at a glance among a crowd: each sign is about a hand's width
        ps.emissionRate = 6f;
        ps.startLifetime = new FloatRange(0.8f, 1.3f);
        ps.startSpeed = new FloatRange(0.35f * k, 0.7f * k);
        ps.startSize = new FloatRange(0.34f * k, 0.46f * k);
        ps.direction = 90f;
        ps.spread = 40f;
        ps.shapeRadius = d.shadowWidth * 0.6f * st.size / 100f;
        ps.startColor = Color.white;
        ps.endColor = new Color(1, 1, 1, 0);
        ps.sizeOverLifeEnd = 0.75f;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        switch (code)
        {
            case "MS": ps.direction = 0f; ps.spread = 20f; ps.startSpeed = new FloatRange(0.8f * k, 1.4f * k); ps.startLifetime = new FloatRange(0.4f, 0.6f); ps.emissionRate = 8f; break;
            case "DG": ps.angularVelocity = new FloatRange(-180f, 180f); ps.spread = 120f; break;
            case "IM": ps.emissionRate = 2.5f; ps.startSize = new FloatRange(0.6f * k, 0.75f * k); ps.startSpeed = new FloatRange(0.1f, 0.2f); ps.sizeOverLifeEnd = 1.3f; break;
            case "TM": ps.spread = 360f; ps.startSpeed = new FloatRange(0.6f * k, 1f * k); ps.startLifetime = new FloatRange(0.5f, 0.7f); ps.emissionRate = 6f; break;
            case "GA": ps.startSpeed = new FloatRange(0.8f * k, 1.2f * k); ps.spread = 25f; ps.gravity = new Vector2(0, 0.4f); break;
        }
        go.SetActive(false);
    }
}
