using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>
/// The two draws behind every hit of the hero, and the enemies a blast reaches. Damage is scaled by a
/// spread factor from 0.8 to 1.2 and doubled when "Critical" beats an integer drawn from 0 to 99.
/// </summary>
public static class HeroHit
{
    public static float SpreadFactor() => Rng.Range(0.8f, 1.2f);

    public static bool IsCritical() => Projectile.IsCritical(ProfileKeys.Critical.Value);

    public static int Atack => ProfileKeys.Attack.Value;

    /// <summary>Every live enemy whose shape lies within <paramref name="radius"/> of <paramref name="centre"/>, in the order the physics query returns them.</summary>
    public static List<Enemy> EnemiesWithin(Vector2 centre, float radius)
    {
        var found = new List<Enemy>();
        foreach (var shape in Physics2D.OverlapCircleAll(centre, radius))
        {
            if (!shape.CompareTag("Enemy")) continue;
            var enemy = shape.GetComponent<Enemy>() ?? shape.GetComponentInParent<Enemy>();
            if (enemy is not null && !found.Contains(enemy)) found.Add(enemy);
        }
        return found;
    }

    /// <summary>
    /// A mine's, trap's or rocket's blast: each enemy in turn first scales the running damage by a fresh
    /// spread factor, then takes it (doubled when critical). The spread compounds from one enemy to
    /// the next. Returns the running damage after the last enemy.
    /// </summary>
    public static int CompoundingBlast(Vector2 centre, float radius, int damage)
    {
        foreach (var enemy in EnemiesWithin(centre, radius))
        {
            damage = (int)(SpreadFactor() * damage);
            bool critical = IsCritical();
            enemy.TakeDamage(critical ? damage * 2 : damage, critical);
        }
        return damage;
    }
}
