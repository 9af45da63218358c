namespace Bastionfall.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Follows the game clock: a time scale of 0 freezes it.</summary>
    Normal,
    /// <summary>Follows real frame time (menus and tutorial hints shown while the battle is paused).</summary>
    UnscaledTime,
}

/// <summary>
/// One named state of an <see cref="Animator"/>: how long it lasts, whether it loops, and what it does
/// each frame (sprite frames for the object's <see cref="SpriteRenderer"/>, a pose callback that moves
/// the rig's parts, or both).
/// </summary>
public sealed class AnimatorState
{
    public readonly string name;
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float length;
    public bool loop;
    /// <summary>Sprite frames shown in turn on the object's renderer; none leaves the sprite alone.</summary>
    public Sprite[] frames = Array.Empty<Sprite>();
    /// <summary>Frames per second; 0 or less spreads the frames evenly over <see cref="length"/>.</summary>
    public float frameRate;
    /// <summary>Called each frame with the object and the time through the pass, 0 to 1.</summary>
    public Action<GameObject, float>? pose;
    /// <summary>Where a non-looping state goes when it ends; null holds its last frame.</summary>
    public string? exitTo;
    /// <summary>A multiplier of the animator's speed for this state alone.</summary>
    public float speed = 1f;
    internal readonly List<(float at, Action<Animator> callback)> events = new();

    internal AnimatorState(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimatorState WithFrames(float frameRate, params Sprite[] frames)
    {
        this.frames = frames;
        this.frameRate = frameRate;
        return this;
    }

    public AnimatorState WithPose(Action<GameObject, float> pose)
    {
        this.pose = pose;
        return this;
    }

    public AnimatorState ExitTo(string state)
    {
        exitTo = state;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> each time a pass reaches <paramref name="normalizedTime"/> (0 to 1).</summary>
    public AnimatorState AddEvent(float normalizedTime, Action<Animator> callback)
    {
        events.Add((Math.Clamp(normalizedTime, 0f, 1f), callback));
        events.Sort(static (a, b) => a.at.CompareTo(b.at));
        return this;
    }

    /// <summary>The sprite shown at a time into the pass.</summary>
    internal Sprite? FrameAt(float secondsIntoPass, float fraction)
    {
        int n = frames.Length;
        if (n == 0) return null;
        int i = frameRate > 0 ? (int)MathF.Floor(secondsIntoPass * frameRate + 1e-4f) : (int)MathF.Floor(fraction * n + 1e-4f);
        if (loop) { i %= n; if (i < 0) i += n; }
        else i = Math.Clamp(i, 0, n - 1);
        return frames[i];
    }
}

/// <summary>
/// A move between states. A transition with a trigger fires when the trigger is set; one with a
/// boolean or float condition fires while the condition holds. With an exit time it waits until the
/// current pass has reached that normalised time.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; null for any state.</summary>
    public string? from;
    public string to = "";
    public string? trigger;
    public string? boolParameter;
    public bool boolValue = true;
    public string? floatParameter;
    public float threshold;
    /// <summary>True: fires while the float is above <see cref="threshold"/>; false: below it.</summary>
    public bool greater = true;
    public float? exitTime;
}

/// <summary>What <see cref="Animator.GetCurrentStateInfo"/> reports about the playing state.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    /// <summary>Seconds of one pass at speed 1.</summary>
    public readonly float length;
    /// <summary>Passes completed plus the fraction of the current one (a non-looping state stops at 1).</summary>
    public readonly float normalizedTime;
    public readonly bool loop;
    public readonly float speed;

    internal AnimatorStateInfo(string name, float length, float normalizedTime, bool loop, float speed)
    {
        this.name = name; this.length = length; this.normalizedTime = normalizedTime; this.loop = loop; this.speed = speed;
    }

    public bool IsName(string stateName) => name == stateName;
}

/// <summary>
/// Plays named states on its object. Triggers move to the state a transition names; by default a
/// trigger of a state's name moves to that state. A one-shot action wins over an ambient loop: a
/// trigger for a looping state waits while a non-looping state is still playing, while a trigger for
/// a non-looping state ("atack", "die") takes over at once and restarts it if it is already playing.
/// Advances once a frame after the routines, on the game clock unless <see cref="updateMode"/> says otherwise.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<string> pendingTriggers = new();
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>The state played when the animator wakes or is enabled again; the first state added when unset.</summary>
    public string? defaultState;
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>When false (the usual), enabling the animator again starts over from the default state.</summary>
    public bool keepStateOnDisable;
    /// <summary>The renderer the sprite frames go to; the object's own when left empty.</summary>
    public SpriteRenderer? spriteTarget;

    private AnimatorState? current;
    private float secondsInState; // scaled by speed, so a pass is always `length` of these
    private bool registered;

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    /// <summary>Adds (or replaces) a state. The first state added is the default unless one is named.</summary>
    public AnimatorState AddState(string name, float length, bool loop)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), $"State '{name}' needs a length above 0 seconds.");
        var s = new AnimatorState(name, length, loop);
        states[name] = s;
        defaultState ??= name;
        if (current?.name == name) current = s;
        return s;
    }

    public AnimatorState? GetState(string name) => states.TryGetValue(name, out var s) ? s : null;

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>A transition fired by a trigger, from a state (null for any) to a state.</summary>
    public AnimatorTransition AddTransition(string? from, string trigger, string to, float? exitTime = null)
    {
        var t = new AnimatorTransition { from = from, trigger = trigger, to = to, exitTime = exitTime };
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition that fires while a boolean parameter has a value.</summary>
    public AnimatorTransition AddBoolTransition(string? from, string parameter, bool value, string to, float? exitTime = null)
    {
        var t = new AnimatorTransition { from = from, boolParameter = parameter, boolValue = value, to = to, exitTime = exitTime };
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition that fires while a float parameter is above (or below) a threshold.</summary>
    public AnimatorTransition AddFloatTransition(string? from, string parameter, float threshold, bool greater, string to)
    {
        var t = new AnimatorTransition { from = from, floatParameter = parameter, threshold = threshold, greater = greater, to = to };
        transitions.Add(t);
        return t;
    }

    // ----- parameters -----

    public void SetTrigger(string name)
    {
        if (!pendingTriggers.Contains(name)) pendingTriggers.Add(name);
        if (EnsureStarted()) Evaluate();
    }

    public void ResetTrigger(string name) => pendingTriggers.Remove(name);

    /// <summary>True while a trigger has been set and not yet used by a transition.</summary>
    public bool IsTriggerPending(string name) => pendingTriggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        if (EnsureStarted()) Evaluate();
    }

    /// <summary>A boolean parameter; for a trigger's name, whether it is pending.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) ? v : pendingTriggers.Contains(name);

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        if (EnsureStarted()) Evaluate();
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    // ----- playing -----

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0 to 1), restarting it if it is already playing.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(state, out var s))
        {
            Debug.LogWarning($"Animator on '{name}' has no state '{state}'.");
            return;
        }
        Enter(s, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureStarted();
        if (current is null) return new AnimatorStateInfo("", 0f, 0f, false, speed);
        return new AnimatorStateInfo(current.name, current.length, NormalizedTime(), current.loop, speed * current.speed);
    }

    /// <summary>The playing state of a layer; there is one layer, numbered 0.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) => GetCurrentStateInfo();

    public string? currentStateName
    {
        get { EnsureStarted(); return current?.name; }
    }

    /// <summary>Enters the default state if a running animator has none yet (its states came after it woke).</summary>
    private bool EnsureStarted()
    {
        if (current is null && registered) StartDefault();
        return registered && current is not null;
    }

    private float NormalizedTime()
    {
        var s = current!;
        float n = secondsInState / s.length;
        return s.loop ? n : Math.Min(n, 1f);
    }

    private void Enter(AnimatorState s, float normalizedTime)
    {
        current = s;
        secondsInState = Math.Clamp(normalizedTime, 0f, 1f) * s.length;
        // events at the very start of a pass fire on entry
        if (secondsInState == 0f)
        {
            for (int i = 0; i < s.events.Count && s.events[i].at == 0f; i++)
            {
                FireEvent(s, i);
                if (!ReferenceEquals(current, s)) return; // an event moved on
            }
        }
        Apply();
    }

    private void FireEvent(AnimatorState s, int i)
    {
        try { s.events[i].callback(this); }
        catch (Exception e) { Debug.LogException(e, $"animation event of '{s.name}' on '{name}'"); }
    }

    /// <summary>Shows the current frame and pose.</summary>
    private void Apply()
    {
        var s = current;
        if (s is null) return;
        float passSeconds = s.loop ? secondsInState % s.length : Math.Min(secondsInState, s.length);
        float fraction = passSeconds / s.length;
        if (!s.loop && secondsInState >= s.length) fraction = 1f;
        var frame = s.FrameAt(passSeconds, fraction);
        if (frame is not null)
        {
            spriteTarget ??= GetComponent<SpriteRenderer>();
            if (spriteTarget is not null) spriteTarget.sprite = frame;
        }
        if (s.pose is not null)
        {
            try { s.pose(gameObject, fraction); }
            catch (Exception e) { Debug.LogException(e, $"pose of '{s.name}' on '{name}'"); }
        }
    }

    private bool Finished => current is { loop: false } && secondsInState >= current.length;

    /// <summary>Takes the first transition whose conditions hold; returns whether one was taken.</summary>
    private bool Evaluate()
    {
        if (current is null) return false;
        float n = NormalizedTime();
        if (current.loop) n -= MathF.Floor(n); // a looping state's exit time is a point in every pass
        // transitions written for this state, then those from any state, in the order added
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (pass == 0 ? t.from != current.name : t.from is not null) continue;
                if (t.exitTime is { } et && n < et) continue;
                if (!states.TryGetValue(t.to, out var target)) continue;
                if (!Holds(t)) continue;
                bool toSelf = ReferenceEquals(target, current);
                // a condition that keeps holding must not restart the state every frame
                if (toSelf && t.trigger is null) continue;
                if (t.trigger is not null) pendingTriggers.Remove(t.trigger);
                if (toSelf && target.loop) return true; // already looping there
                Enter(target, 0f);
                return true;
            }
        }
        // a trigger named after a state moves to it
        for (int i = 0; i < pendingTriggers.Count; i++)
        {
            if (!states.TryGetValue(pendingTriggers[i], out var target)) continue;
            if (target.loop && !current.loop && !Finished) continue; // the one-shot plays out first
            pendingTriggers.RemoveAt(i);
            if (ReferenceEquals(target, current) && target.loop) return true;
            Enter(target, 0f);
            return true;
        }
        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.trigger is not null && !pendingTriggers.Contains(t.trigger)) return false;
        if (t.boolParameter is not null && GetBool(t.boolParameter) != t.boolValue) return false;
        if (t.floatParameter is not null)
        {
            float v = GetFloat(t.floatParameter);
            if (t.greater ? v <= t.threshold : v >= t.threshold) return false;
        }
        return t.trigger is not null || t.boolParameter is not null || t.floatParameter is not null || t.exitTime is not null;
    }

    void IAnimated.Animate()
    {
        if (!EnsureStarted()) return;
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt * speed * current!.speed);
    }

    private void Advance(float dt)
    {
        var s = current!;
        if (dt > 0f)
        {
            float before = secondsInState;
            float after = s.loop ? before + dt : Math.Min(before + dt, s.length);
            secondsInState = after;
            if (s.events.Count > 0) FireEventsBetween(s, before, after);
            if (!ReferenceEquals(current, s)) return;
        }
        // at most a few moves a frame, so a ring of instant transitions cannot hang the game
        for (int guard = 0; guard < 4; guard++)
        {
            if (Evaluate()) continue;
            if (Finished && current!.exitTo is { } next && states.TryGetValue(next, out var ns))
            {
                Enter(ns, 0f);
                continue;
            }
            break;
        }
        Apply();
    }

    private void FireEventsBetween(AnimatorState s, float before, float after)
    {
        float len = s.length;
        // an event fires once in every pass whose moment falls inside (before, after]
        int firstPass = (int)MathF.Floor(before / len);
        int lastPass = s.loop ? (int)MathF.Floor(after / len) : 0;
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < s.events.Count; i++)
            {
                float moment = (pass + s.events[i].at) * len;
                if (moment <= before || moment > after) continue;
                FireEvent(s, i);
                if (!ReferenceEquals(current, s)) return;
            }
        }
    }

    private void StartDefault()
    {
        if (defaultState is not null && states.TryGetValue(defaultState, out var s)) Enter(s, 0f);
    }

    public override void OnEnable()
    {
        if (!registered) { AnimationSystem.Add(this, 0); registered = true; }
        if (current is null || !keepStateOnDisable) StartDefault();
    }

    public override void OnDisable()
    {
        if (registered) { AnimationSystem.Remove(this, 0); registered = false; }
        if (!keepStateOnDisable) pendingTriggers.Clear();
    }
}
