namespace Bastionfall.Art.Enemies;

/// <summary>The glow behind a boss, breathing slowly so the boss reads as something special.</summary>
public sealed class BossAura : Component
{
    public SpriteRenderer? glow;
    private float t;

    public override void Update()
    {
        if (glow is null) return;
        t += Time.deltaTime;
        float k = 1f + 0.05f * MathF.Sin(t * 2.4f);
        glow.transform.localScale = new Vector2(k, k);
        var c = glow.color;
        c.a = 0.8f + 0.2f * MathF.Sin(t * 2.4f);
        glow.color = c;
    }
}
