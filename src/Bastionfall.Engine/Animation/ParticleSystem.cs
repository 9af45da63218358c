namespace Bastionfall.Engine;

/// <summary>A value drawn uniformly between two ends each time a particle is born.</summary>
public struct FloatRange
{
    public float min, max;
    public FloatRange(float min, float max) { this.min = min; this.max = max; }
    public FloatRange(float value) { min = value; max = value; }
    public static implicit operator FloatRange(float v) => new(v);
    public float Draw() => max > min ? Rng.effects.Range(min, max) : min;
    public override string ToString() => FormattableString.Invariant($"{min}..{max}");
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a marker on a walking enemy).</summary>
    Local,
    /// <summary>Particles stay where they were born (smoke left behind, explosion debris).</summary>
    World,
}

/// <summary>What happens to the emitter's object once a one-shot system has finished.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>A number of particles emitted at a moment of each cycle.</summary>
public struct ParticleBurst
{
    public float time;
    public int minCount, maxCount;
    public ParticleBurst(float time, int count) { this.time = time; minCount = maxCount = count; }
    public ParticleBurst(float time, int minCount, int maxCount) { this.time = time; this.minCount = minCount; this.maxCount = maxCount; }
}

/// <summary>
/// A pooled emitter drawn in world space: particles are born at a rate and in bursts, fly in a cone
/// under gravity, fade and grow or shrink over their life, and die on the game clock. All particles
/// live in one preallocated array, so a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component, IAnimated, IWorldDrawable
{
    // --- emission ---
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of one cycle; a one-shot stops emitting after one.</summary>
    public float duration = 1f;
    public float startDelay;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public int maxParticles = 200;

    // --- each particle at birth ---
    public FloatRange startLifetime = new(1f);
    /// <summary>World units per second.</summary>
    public FloatRange startSpeed = new(2f);
    /// <summary>Diameter in world units.</summary>
    public FloatRange startSize = new(0.3f);
    /// <summary>Degrees.</summary>
    public FloatRange startRotation = new(0f);
    /// <summary>Degrees per second.</summary>
    public FloatRange angularVelocity = new(0f);
    /// <summary>Centre of the emission cone in degrees (0 = +x, 90 = up), relative to the emitter's rotation.</summary>
    public float direction = 90f;
    /// <summary>Full width of the cone in degrees; 360 throws in every direction.</summary>
    public float spread = 360f;
    /// <summary>Particles are born anywhere inside this radius around the emitter.</summary>
    public float shapeRadius;

    // --- over life ---
    /// <summary>World units per second squared.</summary>
    public Vector2 gravity;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float drag;
    public Color startColor = Color.white;
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>Size multipliers at birth and at death (linear between).</summary>
    public float sizeOverLifeStart = 1f, sizeOverLifeEnd = 1f;

    // --- drawing ---
    /// <summary>The picture of one particle; a soft round dot when empty.</summary>
    public Sprite? sprite;
    public int sortingOrder;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public bool useUnscaledTime;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    private struct Particle
    {
        public Vector2 position, velocity;
        public float age, lifetime, size, rotation, spin;
    }

    private Particle[] pool = Array.Empty<Particle>();
    private int alive;
    private bool emitting;
    private float cycleTime, emitDebt, delayLeft;
    private int nextBurst;
    private bool registered, drawRegistered;
    private bool finishedOnce; // a one-shot ran its cycle, so its stop action is due once the last particle dies

    public int particleCount => alive;
    /// <summary>True while the system runs its cycles (emitting, or waiting out its start delay).</summary>
    public bool isPlaying => emitting;
    public bool isEmitting => emitting && delayLeft <= 0f;
    /// <summary>True while it emits or any particle is still alive.</summary>
    public bool IsAlive() => emitting || alive > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    public int SortingOrder => sortingOrder;
    public bool Visible => alive > 0 && isActiveAndEnabled;

    public override void Awake()
    {
        EnsurePool();
        RenderSystem.Add(this);
        drawRegistered = true;
    }

    public override void OnEnable()
    {
        if (!registered) { AnimationSystem.Add(this, 1); registered = true; }
        if (playOnAwake) Play();
    }

    public override void OnDisable()
    {
        if (registered) { AnimationSystem.Remove(this, 1); registered = false; }
        // a switched-off marker shows nothing when it comes back
        Stop(clear: true);
    }

    public override void OnDestroy()
    {
        if (drawRegistered) { RenderSystem.Remove(this); drawRegistered = false; }
    }

    private void EnsurePool()
    {
        int n = Math.Max(1, maxParticles);
        if (pool.Length != n)
        {
            var p = new Particle[n];
            Array.Copy(pool, p, Math.Min(alive, n));
            alive = Math.Min(alive, n);
            pool = p;
        }
    }

    /// <summary>Starts the cycles from the beginning; a system already playing carries on as it is.</summary>
    public void Play()
    {
        if (emitting) return;
        EnsurePool();
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
        delayLeft = startDelay;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        Vector2 origin = simulationSpace == ParticleSimulationSpace.World ? transform.position : Vector2.Zero;
        float baseAngle = direction + (simulationSpace == ParticleSimulationSpace.World ? transform.rotation : 0f);
        for (int i = 0; i < count && alive < pool.Length; i++)
        {
            ref var p = ref pool[alive++];
            float a = (baseAngle + Rng.effects.Range(-spread / 2f, spread / 2f)) * MathF.PI / 180f;
            float sp = startSpeed.Draw();
            p.velocity = new Vector2(MathF.Cos(a) * sp, MathF.Sin(a) * sp);
            p.position = origin + (shapeRadius > 0 ? InsideUnitCircle() * shapeRadius : Vector2.Zero);
            p.lifetime = MathF.Max(0.001f, startLifetime.Draw());
            p.age = 0f;
            p.size = startSize.Draw();
            p.rotation = startRotation.Draw();
            p.spin = angularVelocity.Draw();
        }
    }

    private static Vector2 InsideUnitCircle()
    {
        float a = Rng.effects.Range(0f, MathF.PI * 2f), r = MathF.Sqrt(Rng.effects.Range(0f, 1f));
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    void IAnimated.Animate() => Simulate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the engine calls it each frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (emitting) Emission(dt);

        float damp = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
        Vector2 g = gravity;
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector2.Zero)
        {
            // gravity pulls down in the world even when the particles ride the emitter
            float r = -transform.rotation * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            g = new Vector2(g.X * c - g.Y * s, g.X * s + g.Y * c);
        }
        for (int i = alive - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--alive]; // swap with the last live one
                continue;
            }
            p.velocity = (p.velocity + g * dt) * damp;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
        }

        if (!emitting && alive == 0 && !loop && stopAction != ParticleStopAction.None && finishedOnce)
        {
            finishedOnce = false;
            if (stopAction == ParticleStopAction.Destroy) Destroy(gameObject);
            else gameObject.SetActive(false);
        }
    }

    private void Emission(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float cycle = MathF.Max(0.0001f, duration);
        float end = cycleTime + dt;
        // cross cycle ends one at a time so that bursts of every cycle come out
        while (true)
        {
            float stepEnd = MathF.Min(end, cycle);
            for (; nextBurst < bursts.Length; nextBurst++)
            {
                ref var b = ref bursts[nextBurst];
                if (b.time > stepEnd) break;
                Emit(b.maxCount > b.minCount ? Rng.effects.Range(b.minCount, b.maxCount + 1) : b.minCount);
            }
            if (emissionRate > 0f)
            {
                emitDebt += (stepEnd - cycleTime) * emissionRate;
                int whole = (int)emitDebt;
                if (whole > 0) { Emit(whole); emitDebt -= whole; }
            }
            cycleTime = stepEnd;
            if (end < cycle) break;
            if (!loop)
            {
                emitting = false;
                finishedOnce = true;
                break;
            }
            end -= cycle;
            cycleTime = 0f;
            nextBurst = 0;
            if (end <= 0f) break;
        }
    }

    private static Sprite? softDot;

    /// <summary>A white dot with a soft edge, the look of a particle without a sprite.</summary>
    public static Sprite SoftDot => softDot ??= Sprite.Create(new Texture2D("particle/soft-dot", 32, 32, () =>
    {
        var px = new byte[32 * 32 * 4];
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                float dx = (x + 0.5f - 16f) / 16f, dy = (y + 0.5f - 16f) / 16f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a); // smooth fall-off to the rim
                int i = (y * 32 + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f + 0.5f);
            }
        return px;
    }), new Vector2(0.5f, 0.5f), 32f);

    public void Draw(IRenderer renderer, Camera camera)
    {
        var s = sprite ?? SoftDot;
        float ppu = camera.pixelsPerUnit;
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var t = transform;
        float aspect = s.rect.height / MathF.Max(1f, s.rect.width);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            float life = p.age / p.lifetime;
            float size = p.size * (sizeOverLifeStart + (sizeOverLifeEnd - sizeOverLifeStart) * life) * ppu;
            if (size <= 0.01f) continue;
            var col = Color.Lerp(startColor, endColor, life);
            if (col.a <= 0f) continue;
            Vector2 world = local ? t.TransformPoint(p.position) : p.position;
            float rot = p.rotation + (local ? t.rotation : 0f);
            Vector2 screen = camera.WorldToScreenPoint(world);
            float h = size * aspect;
            renderer.DrawTexture(s.texture, s.rect, new RectF(screen.X, screen.Y, size, h), new Vector2(size / 2f, h / 2f), -rot, col);
        }
    }
}
