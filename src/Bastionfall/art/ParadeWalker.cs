namespace Bastionfall.Art;

/// <summary>Walks a bench enemy to the left across the screen and back in at the right, striking now and then.</summary>
internal sealed class ParadeWalker : Component
{
    public float phase;
    private Animator? animator;
    private float t;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        t = phase;
    }

    public override void Update()
    {
        t += Time.deltaTime;
        var p = transform.position;
        p.X -= 0.9f * Time.deltaTime;
        if (p.X < -14f) p.X += 28f;
        transform.position = p;
        // every few seconds a strike, then walking on
        float cycle = t % 5f;
        if (animator is null) return;
        if (cycle < Time.deltaTime) animator.SetTrigger("atack");
        else if (cycle is > 2.5f and < 2.6f && animator.currentStateName == "idle") animator.SetTrigger("walk");
    }
}
