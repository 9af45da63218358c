/*
 * Builds in code, from an entry of the skill list, the objects that the skill buttons aim with and
 * instantiate. Indicator returns a finished, hidden object to be reused, while the other public
 * factories wrap a builder in a Prefab. The blast template comes first: Explosion makes it, and
 * Missile, Mine, Trap and Rocket take it as an argument and hand it to their component. Nothing
 * here ties the blast's radius to the skill's, so the caller has to give both the same reach for
 * picture and damage to agree. Trail, Burst and RoadSphere are the shared pieces.
 */
using Bastionfall.Content;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Battle;

/// <summary>
/// The objects the skills put on the battlefield: aim indicators, marks, missiles with their trails,
/// the mine, the spike trap, the rocket and the blasts, sized and tinted from the skill list.
/// </summary>
public static class SkillTemplates
{
    /// <summary>The middle of the road the enemies walk along.</summary>
    public const float RoadY = -4.3f;
    /// <summary>Mines wait out on the road; traps spring just in front of the castle, where the enemies crowd.</summary>
    public const float MineX = 2.5f, TrapX = -5.2f;
    /// <summary>The rocket's target: the ground before the castle's blocks.</summary>
    public const float RocketTargetX = -4.2f;

    /// <summary>
    /// The trigger circle is built with the skill's radius divided by this factor, and the
    /// component receives the same factor, so circle times factor gives the skill's radius back: 3
    /// becomes a circle of 2, and 2 x 1.5 is 3. Both uses must keep the same constant.
    /// </summary>
    public const float MineRadiusMultiplier = 1.5f, TrapRadiusMultiplier = 1.2f;
    public const float MissileSpeed = 16f, MissileRotateSpeed = 200f;
    /// <summary>The rocket's `speed` (it moves speed x 5 units per second).</summary>
    public const float RocketSpeed = 3.2f;

    /// <summary>
    /// Marks lie under whatever stands on the road, since RoadOrder(-4.3) is 1000 + 430 - 1 = 1429;
    /// flying things and blasts go over it. Neighbouring numbers are taken too: trails use
    /// FlyingOrder - 1 and - 2, blasts run from BlastOrder - 1 to + 2.
    /// </summary>
    public const int MarkOrder = 600, FlyingOrder = 1950, BlastOrder = 1960, IndicatorOrder = 4000;

    /// <summary>Drawing order of something standing on the road at height <paramref name="y"/>, as the enemies are sorted.</summary>
    public static int RoadOrder(float y) => 1000 - (int)(y * 100f) - 1;

    // ----- aiming -----

    public static GameObject Indicator(Skill skill)
    {
        var go = new GameObject("SkillIndicator" + skill.SkillValue);
        var cross = go.AddComponent<SpriteRenderer>();
        cross.sprite = Pic("fx/indicator");
        cross.sortingOrder = IndicatorOrder;
        // A child of the crosshair, so the ring follows the pointer when SkillArea moves the
        // parent.
        var reach = new GameObject("Reach", go.transform);
        var ring = reach.AddComponent<SpriteRenderer>();
        ring.sprite = Pic("fx/shockwave");
        ring.color = Tint(skill.look.primary, 0.55f);
        ring.sortingOrder = IndicatorOrder - 1;
        // The scale makes the ring's width equal the blast's diameter: radius 3 and a picture 4
        // units wide give 6 / 4 = 1.5. With no picture, or one of zero width, the scale is left
        // alone and nothing is divided by zero.
        if (ring.sprite is { } s && s.worldSize.X > 0f) reach.transform.localScale = Vector2.One * (2f * skill.radius / s.worldSize.X);
        // Hidden until SkillArea.BeginAim shows it; SkillArea.OnDisable also reads the active flag
        // to tell whether an aim has to be called off.
        go.SetActive(false);
        return go;
    }

    public static Prefab Mark(Skill skill) => new("Mark" + skill.SkillValue, () =>
    {
        // The tag carries the skill number, matching the position of this template in
        // SkillArea.marks.
        var go = new GameObject("Mark" + skill.SkillValue) { tag = "Mark" + skill.SkillValue };
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Pic($"fx/mark/{skill.SkillValue}");
        r.sortingOrder = MarkOrder;
        var shape = go.AddComponent<CircleCollider2D>();
        shape.radius = 0.6f;
        shape.isTrigger = true;
        var pulse = go.AddComponent<Animator>();
        pulse.AddState("wait", 0.8f, loop: true).WithPose((o, t) =>
        {
            // One full sine turn per unit of t: the scale swings between 0.88 and 1.12 and is back
            // at 1 when t reaches 1. The pose overwrites the root's scale, so a size set elsewhere
            // on the mark would be lost.
            float k = 1f + 0.12f * MathF.Sin(t * MathF.PI * 2f);
            o.transform.localScale = new Vector2(k, k);
        });
        pulse.defaultState = "wait";
        return go;
    });

    // ----- missiles -----

    public static Prefab Missile(Skill skill, Prefab blast) => new("Missile" + skill.SkillValue, () =>
    {
        var go = new GameObject("Missile" + skill.SkillValue);
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.gravityScale = 0f;
        body.freezeRotation = false;
        var shape = go.AddComponent<CircleCollider2D>();
        shape.radius = 0.35f;
        shape.isTrigger = true;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Pic($"fx/missile/{skill.SkillValue}");
        r.sortingOrder = FlyingOrder;
        go.transform.localScale = new Vector2(1.25f, 1.25f);
        var trail = Trail(go.transform, skill.look.secondary, skill.look.primary, 0.7f);
        // Behind the tail, as the picture's nose points along local +y. At the starting rotation
        // of 180 degrees this offset lies above the missile, 0.4 x 1.25 = 0.5 units away.
        trail.transform.localPosition = new Vector2(0f, -0.4f);
        var m = go.AddComponent<Missile>();
        m.value = skill.SkillValue;
        m.RocketDamageMultipler = skill.damageMultiplier;
        m.speed = MissileSpeed;
        m.rotateSpeed = MissileRotateSpeed;
        m.particalSystem = blast;
        // The full radius, with no multiplier to undo, unlike the mine and the trap.
        m.blastRadius = skill.radius;
        m.rb = body;
        return go;
    });

    /// <summary>Fire and smoke left behind a flying missile or rocket.</summary>
    private static GameObject Trail(Transform parent, Color hot, Color cool, float size)
    {
        var go = new GameObject("Trail", parent);
        var fire = go.AddComponent<ParticleSystem>();
        fire.sprite = Pic("fx/particle/fire");
        // World space leaves the particles where they were emitted; in local space they would
        // travel along with the missile and draw no trail.
        fire.simulationSpace = ParticleSimulationSpace.World;
        fire.emissionRate = 70f;
        fire.startLifetime = new FloatRange(0.25f, 0.45f);
        fire.startSpeed = new FloatRange(0.2f, 0.8f);
        fire.startSize = new FloatRange(size * 0.7f, size);
        fire.sizeOverLifeEnd = 0.2f;
        fire.startColor = hot;
        fire.endColor = Tint(cool, 0f);
        fire.sortingOrder = FlyingOrder - 1;
        // Leaves headroom: 70 a second living at most 0.45 s is about 32 alive at once. The smoke
        // below needs about 23 of its 50.
        fire.maxParticles = 60;
        var smokeGo = new GameObject("Smoke", go.transform);
        var smoke = smokeGo.AddComponent<ParticleSystem>();
        smoke.sprite = Pic("fx/particle/smoke");
        smoke.simulationSpace = ParticleSimulationSpace.World;
        smoke.emissionRate = 25f;
        smoke.startLifetime = new FloatRange(0.5f, 0.9f);
        smoke.startSpeed = new FloatRange(0.1f, 0.4f);
        smoke.startSize = new FloatRange(size * 0.6f, size * 0.9f);
        smoke.sizeOverLifeEnd = 1.8f;
        smoke.startColor = new Color(0.85f, 0.82f, 0.8f, 0.45f);
        smoke.endColor = new Color(0.7f, 0.68f, 0.66f, 0f);
        smoke.sortingOrder = FlyingOrder - 2;
        smoke.maxParticles = 50;
        return go;
    }

    // ----- blasts -----

    /// <summary>An explosion of the given reach; <paramref name="fiery"/> false is the dusty burst of the spike trap.</summary>
    public static Prefab Explosion(string name, float radius, Color tint, bool fiery = true) => new(name, () =>
    {
        var go = new GameObject(name);
        var flashGo = new GameObject("Flash", go.transform);
        var flash = flashGo.AddComponent<SpriteRenderer>();
        flash.sortingOrder = BlastOrder;
        flash.color = fiery ? Color.white : new Color(0.9f, 0.85f, 0.75f, 0.7f);
        var ringGo = new GameObject("Shockwave", go.transform);
        var ring = ringGo.AddComponent<SpriteRenderer>();
        ring.sprite = Pic("fx/shockwave");
        ring.color = Tint(tint, 0.9f);
        ring.sortingOrder = BlastOrder + 1;
        // Speeds and most sizes grow with the radius, so a wider blast throws its particles
        // farther in the same lifetime.
        Burst(go.transform, "Sparks", "fx/particle/spark", fiery ? 26 : 14, radius * 2.4f, 0.15f, 0.35f, tint, 0.5f);
        Burst(go.transform, "Fire", fiery ? "fx/particle/fire" : "fx/particle/dust", 14, radius * 0.9f, radius * 0.35f, radius * 0.6f,
            fiery ? new Color(1f, 0.75f, 0.35f, 1f) : new Color(0.85f, 0.75f, 0.55f, 0.9f), 0.6f);
        Burst(go.transform, "Smoke", "fx/particle/smoke", 10, radius * 0.5f, radius * 0.4f, radius * 0.7f, new Color(0.55f, 0.5f, 0.48f, 0.6f), 1.4f, rise: 0.8f);
        Burst(go.transform, "Debris", "fx/particle/debris", 12, radius * 2f, 0.12f, 0.25f, new Color(0.45f, 0.36f, 0.3f, 1f), 0.9f, fall: 14f);
        var fx = go.AddComponent<ExplosionFlash>();
        // The dusty burst gives the component no flash to drive, and its renderer is switched off
        // as well.
        fx.flash = fiery ? flash : null;
        flash.enabled = fiery;
        fx.ring = ring;
        fx.radius = radius;
        // the spike trap snaps and thumps; only the fiery blasts boom
        if (!fiery) fx.clip = Art.Audio.SoundLibrary.trapSpringSound;
        return go;
    });

    private static void Burst(Transform parent, string name, string sprite, int count, float speed, float minSize, float maxSize,
        Color color, float life, float rise = 0f, float fall = 0f)
    {
        var go = new GameObject(name, parent);
        var p = go.AddComponent<ParticleSystem>();
        p.sprite = Pic(sprite);
        p.loop = false;
        p.duration = 0.1f;
        p.emissionRate = 0f;
        // The whole count leaves at time 0 and the steady rate is zero, so the effect fires once;
        // maxParticles equals the count so that none is cut off.
        p.bursts = new[] { new ParticleBurst(0f, count) };
        p.startLifetime = new FloatRange(life * 0.6f, life);
        p.startSpeed = new FloatRange(speed * 0.4f, speed);
        p.startSize = new FloatRange(minSize, maxSize);
        p.startRotation = new FloatRange(0f, 360f);
        p.angularVelocity = new FloatRange(-180f, 180f);
        p.drag = 2.5f;
        // Positive is upward: smoke gets +0.8 and drifts up, debris gets -14 and drops, and with
        // neither argument there is no pull.
        p.gravity = new Vector2(0f, rise - fall);
        p.startColor = color;
        p.endColor = Tint(color, 0f);
        // Rising particles, such as smoke and the mine's dust, swell as they fade; the others
        // shrink.
        p.sizeOverLifeEnd = rise > 0f ? 1.8f : 0.6f;
        // Chosen by the end of the picture's path: smoke goes behind the flash at 1959, everything
        // else over the shockwave at 1962. Renaming the smoke picture would change its layer.
        p.sortingOrder = BlastOrder + (sprite.EndsWith("smoke", StringComparison.Ordinal) ? -1 : 2);
        p.simulationSpace = ParticleSimulationSpace.World;
        p.maxParticles = count;
    }

    // ----- mine, trap, rocket -----

    public static Prefab Mine(Skill skill, Prefab blast) => new("Mine", () =>
    {
        var go = new GameObject("Mine");
        // SkillCooldown lays the template at the world origin, so the root stays there and this
        // child's local position is the real place on the road.
        var sphere = RoadSphere(go.transform, new Vector2(MineX, RoadY), skill.radius / MineRadiusMultiplier);
        var body = new GameObject("Body", sphere.transform);
        // The enlargement sits on a child of its own, which keeps the trigger circle at its
        // computed radius.
        body.transform.localScale = new Vector2(1.8f, 1.8f);
        var r = body.AddComponent<SpriteRenderer>();
        r.sprite = Pic("fx/mine");
        r.sortingOrder = RoadOrder(RoadY);
        // the red light blinks while the mine waits
        var blink = body.AddComponent<Animator>();
        blink.spriteTarget = r;
        blink.AddState("armed", 1f, loop: true).WithFrames(2f, Pic("fx/mine")!, Pic("fx/mine/armed")!);
        blink.defaultState = "armed";
        Burst(sphere.transform, "Dust", "fx/particle/dust", 8, 1.6f, 0.3f, 0.6f, new Color(0.85f, 0.75f, 0.55f, 0.8f), 0.6f, rise: 0.4f);
        var mine = go.AddComponent<Battle.Mine>();
        mine.mineDamageMultiplier = skill.damageMultiplier;
        mine.mineRadiusMultiplier = MineRadiusMultiplier;
        mine.particalSystem = blast;
        return go;
    });

    public static Prefab Trap(Skill skill, Prefab burst) => new("Trap", () =>
    {
        var go = new GameObject("Trap");
        var sphere = RoadSphere(go.transform, new Vector2(TrapX, RoadY), skill.radius / TrapRadiusMultiplier);
        var spikes = new GameObject("Spikes", sphere.transform);
        var r = spikes.AddComponent<SpriteRenderer>();
        r.sprite = Pic("fx/trap");
        r.sortingOrder = RoadOrder(RoadY);
        // the spikes shoot up, hold, then sink back before the trap goes
        var spring = spikes.AddComponent<Animator>();
        spring.AddState("spring", 1f, loop: false).WithPose((o, t) =>
        {
            // Height as a share of full: up over the first 0.12 (t = 0.06 gives 0.5), full until
            // 0.75, then down (t = 0.875 gives 0.5) to 0 at t = 1. The clamp keeps it from going
            // negative past the end.
            float up = t < 0.12f ? t / 0.12f : t > 0.75f ? MathF.Max(0f, (1f - t) / 0.25f) : 1f;
            // Width is constant and the height follows the spring, never below 0.01, so the
            // picture is not squashed to nothing. A radius of 2.4 gives 1.5 wide and 1 high at
            // full.
            o.transform.localScale = new Vector2(skill.radius / 1.6f, MathF.Max(0.01f, up * skill.radius / 2.4f));
        });
        spring.defaultState = "spring";
        var trap = go.AddComponent<Battle.Trap>();
        trap.trapDamageMultiplier = skill.damageMultiplier;
        trap.trapRadiusMultiplier = TrapRadiusMultiplier;
        trap.particalSystem = burst;
        return go;
    });

    /// <summary>The trigger circle standing on the road that a mine or a trap measures its blast from.</summary>
    private static GameObject RoadSphere(Transform parent, Vector2 at, float radius)
    {
        var sphere = new GameObject("Sphere", parent);
        sphere.transform.localPosition = at;
        var shape = sphere.AddComponent<CircleCollider2D>();
        shape.radius = radius;
        shape.isTrigger = true;
        return sphere;
    }

    public static Prefab Rocket(Skill skill, Prefab blast) => new("Rocket", () =>
    {
        var go = new GameObject("Rocket");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Pic("fx/rocket");
        r.sortingOrder = FlyingOrder;
        go.transform.localScale = new Vector2(1.6f, 1.6f);
        var trail = Trail(go.transform, skill.look.secondary, skill.look.primary, 0.8f);
        // The rocket's nose points along local +x, since Rocket.FaceTarget uses the plain angle to
        // the target, so the tail lies at negative x.
        trail.transform.localPosition = new Vector2(-0.7f, 0f);
        var rocket = go.AddComponent<Battle.Rocket>();
        // Replaces the component's default of 50; Rocket.Update multiplies by 5, giving 16 units
        // per second, the same figure as MissileSpeed.
        rocket.speed = RocketSpeed;
        // The target has to be in place before Rocket.Start, which turns the rocket towards it
        // just once.
        rocket.target_x = RocketTargetX;
        rocket.target_y = RoadY;
        rocket.sphereRadius = skill.radius;
        rocket.particalSystem = blast;
        return go;
    });

    /// <summary>
    /// Replaces the alpha rather than multiplying it. With alpha 0 it gives an end colour of the
    /// same hue, so particles fade out without shifting colour.
    /// </summary>
    public static Color Tint(Color c, float alpha) => new(c.r, c.g, c.b, alpha);
}
