using System.Globalization;

namespace Bastionfall.Engine;

/// <summary>
/// Shakes the camera it sits on (or the main camera) by moving the view, not the transform, so the
/// camera is back in place the moment a shake ends. Follows the game clock: a pause holds the view.
/// </summary>
public sealed class CameraShake : Component, IAnimated
{
    private float duration, elapsed, magnitude;
    private bool decay, logOffsets, shaking, registered;
    private Camera? target;

    public bool isShaking => shaking;

    /// <summary>
    /// The battle's shake: for <paramref name="duration"/> seconds of frame time the view jumps each
    /// frame to an offset whose x and y are drawn from -magnitude to magnitude, each logged as
    /// "x --- y"; then it returns to rest.
    /// </summary>
    public void ShakeCamera(float duration, float magnitude) => Begin(duration, magnitude, decaying: false, log: true);

    /// <summary>A shake that fades out over its duration (quieter, for small impacts).</summary>
    public void Shake(float duration, float magnitude) => Begin(duration, magnitude, decaying: true, log: false);

    /// <summary>Ends any shake now and puts the view back.</summary>
    public void StopShake()
    {
        shaking = false;
        var cam = Target;
        if (cam is not null) cam.shakeOffset = Vector2.Zero;
    }

    private void Begin(float duration, float magnitude, bool decaying, bool log)
    {
        // a new shake takes over from one still running
        this.duration = MathF.Max(0f, duration);
        this.magnitude = MathF.Abs(magnitude);
        elapsed = 0f;
        decay = decaying;
        logOffsets = log;
        shaking = this.duration > 0f;
        if (shaking) Step();
    }

    private Camera? Target
    {
        get
        {
            if (target is null || target.IsDestroyed) target = GetComponent<Camera>() ?? Camera.main;
            return target;
        }
    }

    void IAnimated.Animate()
    {
        if (!shaking || Time.deltaTime <= 0f) return;
        elapsed += Time.deltaTime;
        if (elapsed >= duration) { StopShake(); return; }
        Step();
    }

    private void Step()
    {
        var cam = Target;
        if (cam is null) { shaking = false; return; }
        float m = decay ? magnitude * (1f - elapsed / duration) : magnitude;
        float x = Rng.effects.Range(-m, m), y = Rng.effects.Range(-m, m);
        cam.shakeOffset = new Vector2(x, y);
        if (logOffsets) Debug.Log(x.ToString(CultureInfo.InvariantCulture) + " --- " + y.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnEnable()
    {
        if (!registered) { AnimationSystem.Add(this, 1); registered = true; }
    }

    public override void OnDisable()
    {
        if (registered) { AnimationSystem.Remove(this, 1); registered = false; }
        StopShake();
    }
}
