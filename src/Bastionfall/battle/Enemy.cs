/*
 * Carries an enemy from creation to removal. Awake finds its child objects, takes health, damage
 * and coins from the saved wave index, and then lets the powers change those numbers, so template
 * values must be in place before it runs. FixedUpdate then walks or strikes according to isMoving
 * and atack, which the contacts and the range check switch. Hits enter through TakeDamage and
 * reach Die, which either starts the one revival or pays the coins and counts the enemy off.
 * EnemiesAlive is lowered here but not raised, so whatever starts a wave must set it beforehand.
 */
using Bastionfall.Content;
using System.Collections;
using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>
/// One enemy or boss on the battlefield: its numbers by wave, the walk to the castle, the strikes,
/// the hits it takes, the boss powers it carries, and the death that pays its coins.
/// </summary>
[ProcessWide]
public sealed class Enemy : Component
{
    // ----- editor fields -----
    public bool rangeEnemy;
    /// <summary>
    /// Distance in world units from the castle's position at which a ranged enemy stops and
    /// strikes; unused while rangeEnemy is false.
    /// </summary>
    public float range;
    public DamagePopup? damagePop;
    public float speed;
    public float health;
    public int maxHealt;
    /// <summary>The fill of the enemy's own bar; its horizontal scale is the shown fraction.</summary>
    public Transform? HealtBarr;
    public Rigidbody2D? rb;
    public int CoinCount;
    public bool boss;
    public Animator? animator;
    public GameObject? PivotPosition;
    /// <summary>
    /// Seconds left until the next strike. It runs down only while atack is set, and Awake zeroes
    /// it.
    /// </summary>
    public float shootCooldown = 2f;
    public float maxShootCooldown = 4f;
    public int damage;
    /// <summary>
    /// The fraction the bar shows now, which trails the true health fraction so that the bar slides
    /// instead of jumping.
    /// </summary>
    public float fillAmount = 1f;
    public float healtBarTime;
    /// <summary>
    /// Set once in Die, and not for a death that ends in a revival, so coins and the wave count are
    /// settled a single time.
    /// </summary>
    public bool isDead;
    public bool isMoving = true;
    public bool atack;
    /// <summary>
    /// True while a GA carrier lies down; it holds off the range check and the end-of-contact
    /// handling, either of which would set it moving or striking too early.
    /// </summary>
    public bool inGa;
    public int layer;

    public bool PowerMoveSpeed, PowerAtackSpeed, PowerAtackPower, PowerHealtPower;
    public bool PowerDodge, PowerImmunity, PowerGa, PowerThornMail;
    /// <summary>
    /// Percentages are in whole points: 50 means half as much again, not 0.5.
    /// </summary>
    public float PowerMoveSpeedPercent, PowerAtackSpeedPercent, PowerAtackPowerPercent, PowerHealtPowerPercent;
    public float PowerDodgePercent, PowerImmunityTime, PowerGaPercent, PowerThornMailPercent;

    // ----- process-wide -----
    /// <summary>Enemies of the running wave not yet killed, boss included.</summary>
    public static int EnemiesAlive;

    /// <summary>Every enemy object on the battlefield, the dying ones included, in the order they appeared.</summary>
    public static readonly List<Enemy> OnField = new();

    /// <summary>
    /// Clears the count and the list without destroying the enemy objects themselves.
    /// </summary>
    internal static void ResetStatics()
    {
        EnemiesAlive = 0;
        OnField.Clear();
    }

    public override void OnDestroy() => OnField.Remove(this);

    // ----- run-time -----
    private GameObject? bar;
    private Collider2D? contactShape;
    /// <summary>
    /// Holds the marker children that were found; a prefab without some of them still works, as
    /// SetMarker and the others skip missing names.
    /// </summary>
    private readonly Dictionary<string, GameObject> markers = new(8);

    /// <summary>
    /// These are both the names of the child objects and the cases of HasPower, so a new marker has
    /// to be added in both places.
    /// </summary>
    public static readonly string[] MarkerNames = { "MS", "AS", "AP", "HP", "DG", "IM", "GA", "TM" };

    public Collider2D? ContactShape => contactShape;

    public override void Awake()
    {
        OnField.Add(this);
        speed = 1.25f;

        HealtBarr ??= transform.Find("Bar/HealtBG/HealtBar");
        animator ??= GetComponentInChildren<Animator>(true);
        rb ??= GetComponent<Rigidbody2D>();
        // The great mass keeps contacts from shoving the enemy about; its walk is unaffected,
        // since the velocity is set directly.
        if (rb is not null) rb.mass = 10000f;
        contactShape = GetComponent<Collider2D>();
        PivotPosition ??= transform.Find("pivotPos")?.gameObject;
        bar = transform.Find("Bar")?.gameObject;
        bar?.SetActive(false);
        foreach (var m in MarkerNames)
            if (transform.Find(m) is { } t) markers[m] = t.gameObject;

        float pivotY = PivotPosition is not null ? PivotPosition.transform.position.Y : transform.position.Y;
        // The lower an enemy stands, the higher its order, so nearer ones cover those behind: a
        // pivot at -1.5 gives 1150, one at 2 gives 800.
        layer = 1000 - (int)(pivotY * 100f);
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(true))
            if (!ReferenceEquals(r.gameObject, gameObject)) r.sortingOrder = layer;

        foreach (var m in MarkerNames)
            if (HasPower(m)) MarkerDrawsAbove(m);

        // Replaces the field's starting value, so the first strike comes on the first tick of
        // attacking.
        shootCooldown = 0f;

        int w = ProfileKeys.WaveIndex.Value;
        if (boss)
        {
            maxHealt = EnemyStatistics.BossHealth(w);
            damage = EnemyStatistics.BossAttack(w);
            CoinCount = EnemyStatistics.BossCoins(w);
        }
        else
        {
            maxHealt = EnemyStatistics.OrdinaryHealth(w);
            damage = EnemyStatistics.OrdinaryAttack(w);
            CoinCount = EnemyStatistics.OrdinaryCoins();
        }
        health = maxHealt;

        // Must come before getAuroraa, which turns the flags copied here into changed numbers.
        if (Spawner.bossLevel) checkBossPowersAndApplyToEnemy(gameObject, false);
        getAuroraa();
    }

    // ----- statistics read from the profile -----
    public int getEnemyHealt() => EnemyStatistics.OrdinaryHealth(ProfileKeys.WaveIndex.Value);
    public int getEnemyAttack() => EnemyStatistics.OrdinaryAttack(ProfileKeys.WaveIndex.Value);
    public int getBossHealt() => EnemyStatistics.BossHealth(ProfileKeys.WaveIndex.Value);
    public int getBossAttack() => EnemyStatistics.BossAttack(ProfileKeys.WaveIndex.Value);
    public int getBossGold() => EnemyStatistics.BossCoins(ProfileKeys.WaveIndex.Value);

    // ----- boss powers -----

    /// <summary>Copies the wave boss's four auras onto <paramref name="enemy"/>; the boss-only powers stay with the boss.</summary>
    public static void checkBossPowersAndApplyToEnemy(GameObject enemy, bool isBoss)
    {
        var target = enemy.GetComponent<Enemy>();
        // Reads the boss's template values, so nothing that has happened to a living boss, such as
        // a spent power, changes what is copied.
        var source = Spawner.WaveBoss is { } wb ? EnemyTemplates.EditorValuesOf(wb) : null;
        if (target is null || source is null) return;
        if (source.PowerMoveSpeed)
        {
            target.PowerMoveSpeed = true;
            target.PowerMoveSpeedPercent = source.PowerMoveSpeedPercent;
            target.SetMarker("MS", true);
        }
        if (source.PowerAtackSpeed)
        {
            target.PowerAtackSpeed = true;
            target.PowerAtackSpeedPercent = source.PowerAtackSpeedPercent;
            target.SetMarker("AS", true);
        }
        if (source.PowerAtackPower)
        {
            target.PowerAtackPower = true;
            target.PowerAtackPowerPercent = source.PowerAtackPowerPercent;
            target.SetMarker("AP", true);
        }
        if (source.PowerHealtPower)
        {
            target.PowerHealtPower = true;
            target.PowerHealtPowerPercent = source.PowerHealtPowerPercent;
            target.SetMarker("HP", true);
        }
    }

    /// <summary>Applies the enemy's powers to its numbers, once, at creation.</summary>
    public void getAuroraa()
    {
        if (PowerMoveSpeed)
        {
            SetMarker("MS", true);
            // The random pace multiplies the base first and the bonus is taken from the result:
            // 1.25 with r = 2 and 20 percent gives 2.5 + 0.5 = 3.
            float r = Rng.Range(1f, 2.6f);
            speed = speed * r + speed * r * PowerMoveSpeedPercent / 100f;
        }
        else
        {
            // Ordinary walkers get 1.25 times the roll, so about 1.6 to 3.75 before wave 130 and
            // 2.05 to 4.4 from then on.
            float r = ProfileKeys.WaveIndex.Value < 130 ? Rng.Range(1.3f, 3.0f) : Rng.Range(1.64f, 3.5f);
            speed *= r;
        }
        if (PowerAtackSpeed)
        {
            SetMarker("AS", true);
            // More attack speed shortens the pause by division: 4 seconds at 50 percent become 4 /
            // 1.5, about 2.67.
            maxShootCooldown /= PowerAtackSpeedPercent / 100f + 1f;
        }
        if (PowerAtackPower)
        {
            SetMarker("AP", true);
            // Rounding up makes a small bonus count for at least one point: 15 damage at 10
            // percent adds 2, not 1.5.
            damage += (int)MathF.Ceiling(PowerAtackPowerPercent * damage / 100f);
        }
        if (PowerHealtPower)
        {
            SetMarker("HP", true);
            maxHealt += (int)MathF.Ceiling(PowerHealtPowerPercent * maxHealt / 100f);
            // Health was filled before the maximum grew, so it is filled again; otherwise the
            // enemy would start out wounded.
            health = maxHealt;
        }
        if (PowerDodge) SetMarker("DG", true);
        if (PowerImmunity)
        {
            SetMarker("IM", true);
            StartCoroutine(powerImmunityy(PowerImmunityTime));
        }
        if (PowerGa) SetMarker("GA", true);
        if (PowerThornMail) SetMarker("TM", true);
    }

    public IEnumerator powerImmunityy(float time)
    {
        // The time counts from creation, not from the first hit.
        yield return new WaitForSeconds(time);
        PowerImmunity = false;
        SetMarker("IM", false);
    }

    /// <summary>The one revival of a GA carrier: it lies down for 3 seconds and stands up with part of its health.</summary>
    public IEnumerator gaPower()
    {
        inGa = true;
        isMoving = false;
        atack = false;
        animator?.SetTrigger("die");
        SetMarker("GA", false);
        yield return new WaitForSeconds(3f);
        // Revives with a share of the raised maximum: 30 percent of 200 gives 60.
        health = PowerGaPercent * maxHealt / 100f;
        animator?.SetTrigger("walk");
        isMoving = true;
        // Clearing the flag is what makes the next fall final, since Die tests it.
        PowerGa = false;
        // Fall switched the shape off; with it back on, the blocks can stop the enemy again.
        if (contactShape is not null) contactShape.enabled = true;
        inGa = false;
    }

    private bool HasPower(string marker) => marker switch
    {
        "MS" => PowerMoveSpeed,
        "AS" => PowerAtackSpeed,
        "AP" => PowerAtackPower,
        "HP" => PowerHealtPower,
        "DG" => PowerDodge,
        "IM" => PowerImmunity,
        "GA" => PowerGa,
        "TM" => PowerThornMail,
        _ => false,
    };

    private void MarkerDrawsAbove(string marker)
    {
        if (!markers.TryGetValue(marker, out var m)) return;
        foreach (var p in m.GetComponentsInChildren<ParticleSystem>(true)) p.sortingOrder = layer + 1;
    }

    private void SetMarker(string marker, bool on)
    {
        if (markers.TryGetValue(marker, out var m)) m.SetActive(on);
    }

    public bool IsMarkerShown(string marker) => markers.TryGetValue(marker, out var m) && m.activeSelf;

    // ----- each physics tick -----

    public override void FixedUpdate()
    {
        float dt = Time.deltaTime;

        // Health is a float, so this divides without truncation: 150 of 200 gives 0.75.
        float target = 1f - (maxHealt - health) / maxHealt;
        if (fillAmount > target) fillAmount -= 2f * dt;
        // Tested after the downward step, so a step that overshoots is undone at once and the bar
        // rests at the target or less than one step above it.
        if (target > fillAmount) fillAmount += 2f * dt;
        ShowFill(fillAmount);

        if (healtBarTime > 0f)
        {
            healtBarTime -= dt;
            if (healtBarTime <= 0f) bar?.SetActive(false);
        }

        // gaPower has cleared atack; without the inGa test a fallen enemy in range would start
        // striking again.
        if (rangeEnemy && !inGa)
        {
            float dx = transform.position.X - CastleManager.currentCastlePos_x;
            float dy = transform.position.Y - CastleManager.currentCastlePos_y;
            if (MathF.Sqrt(dx * dx + dy * dy) <= range)
            {
                isMoving = false;
                atack = true;
            }
        }

        if (atack)
        {
            if (shootCooldown <= 0f)
            {
                Strike();
                shootCooldown = maxShootCooldown;
            }
            // Asks for the idle pose again only once the earlier request has been consumed, so
            // triggers do not pile up behind the strike.
            if (!isDead && animator is not null && !animator.IsTriggerPending("idle")) animator.SetTrigger("idle");
            shootCooldown -= dt;
        }

        // a window made narrower moves the castle right, past the walkers at its old front: they go back
        // to the gate, where the blocks meet them again, instead of walking on behind the castle
        if (isMoving && !isDead && transform.position.X < CastleManager.currentCastleFront_x)
            transform.position = new Vector2(CastleManager.currentCastleFront_x, transform.position.Y);

        // Set anew each tick: negative X leads to the castle, and zero cancels any drift while it
        // stands.
        if (rb is not null) rb.velocity = isMoving ? new Vector2(-speed, 0f) : Vector2.Zero;
    }

    private void ShowFill(float v)
    {
        if (HealtBarr is null) return;
        // The clamp is needed because health can fall below zero and the sliding fraction can
        // overshoot 1.
        HealtBarr.localScale = new Vector2(Math.Clamp(v, 0f, 1f), HealtBarr.localScale.Y);
    }

    private void Strike()
    {
        animator?.SetTrigger("atack");
        StartCoroutine(LandStrike());
    }

    private IEnumerator LandStrike()
    {
        // The castle is hurt half an animation state after the strike starts, or with no added
        // delay when there is no animator.
        float half = animator is not null ? animator.GetCurrentAnimatorStateInfo(0).length / 2f : 0f;
        yield return new WaitForSeconds(half);
        Room.LooseLife(damage);
    }

    // ----- contacts -----

    public override void OnCollisionEnter2D(Collision2D collision) => ContactBegins(collision.collider);
    public override void OnTriggerEnter2D(Collider2D other) => ContactBegins(other);
    public override void OnCollisionExit2D(Collision2D collision) => ContactEnds(collision.collider, trigger: false);
    public override void OnTriggerExit2D(Collider2D other) => ContactEnds(other, trigger: true);

    private void ContactBegins(Collider2D other)
    {
        if (other.CompareTag("Enemy") || other.CompareTag("Wall"))
        {
            // Enemies and walls are passed through, pair by pair, so a crowd does not jam on its
            // way to the gate.
            if (contactShape is not null) Physics2D.IgnoreCollision(contactShape, other);
        }
        else if (other.CompareTag("Blocks"))
        {
            isMoving = false;
            atack = true;
        }
    }

    private void ContactEnds(Collider2D other, bool trigger)
    {
        if (!other.CompareTag("Blocks")) return;
        // switching the shape off for the revival ends the contact too; the enemy has not left the blocks
        if (inGa) return;
        isMoving = true;
        atack = false;
        if (!trigger || !isDead) animator?.SetTrigger("walk");
    }

    // ----- hits -----

    /// <summary>A hit of the hero: a dodge, a block, or damage (with the thorn-mail reflection onto the castle).</summary>
    public void TakeDamage(float amount, bool isCritic)
    {
        var at = PopupPoint;
        // One branch handles each hit, with dodge tested first: a carrier of both dodge and
        // immunity takes damage when its roll fails.
        if (PowerDodge)
        {
            int a = Rng.Range(1, 100);
            // With 30 percent, rolls of 1 to 30 dodge.
            if (PowerDodgePercent >= a)
            {
                damagePop?.CreateDodge(at.X, at.Y, 0f, "DODGE");
            }
            else
            {
                // The popup drops the fraction while health loses the full amount: 12.7 shows as
                // 12.
                damagePop?.Create(at.X, at.Y, 0f, (int)amount, isCritic);
                health -= amount;
                if (health <= 0f && !isDead) Fall();
            }
        }
        else if (PowerImmunity)
        {
            damagePop?.CreateDodge(at.X, at.Y, 0f, "BLOCKED");
        }
        else
        {
            damagePop?.Create(at.X, at.Y, 0f, (int)amount, isCritic);
            health -= amount;
            if (health <= 0f && !isDead) Fall();
            if (PowerThornMail) ReflectThorns(isCritic);
        }
        // Die has hidden the bar for a final death; dodged and blocked hits still show it for a
        // second.
        if (!isDead)
        {
            healtBarTime = 1f;
            bar?.SetActive(true);
        }
    }

    /// <summary>The castle pays for a landed hit on a thorn-mail carrier; it loses what the popup shows.</summary>
    private void ReflectThorns(bool isCritic)
    {
        // Based on the hero's profile attack, not on the damage dealt, so a critical hit alters
        // just the popup's colour.
        int reflected = ThornMailReflection(PowerThornMailPercent, ProfileKeys.Attack.Value);
        Room.LooseLife(reflected);
        var anchor = Room.damagePopUPtransform?.position ?? Vector2.Zero;
        damagePop?.Create(anchor.X, anchor.Y, 0f, reflected, isCritic);
    }

    /// <summary>
    /// Rounded up: 10 percent of 145 gives 15.
    /// </summary>
    internal static int ThornMailReflection(float percent, int heroAttack) => (int)MathF.Ceiling(percent * heroAttack / 100f);

    private Vector2 PopupPoint => PivotPosition is not null ? PivotPosition.transform.position : transform.position;

    private void Fall()
    {
        // Done before Die so that a body lying down, for good or for the revival, no longer
        // touches anything.
        if (contactShape is not null) contactShape.enabled = false;
        Die();
    }

    public void Die()
    {
        ShowFill(0f);
        // Leaves before isDead, the coins and the count, so the wave cannot finish while a carrier
        // waits to rise.
        if (PowerGa)
        {
            StartCoroutine(gaPower());
            return;
        }
        bar?.SetActive(false);
        isDead = true;
        isMoving = false;
        atack = false;

        BattleSounds.Kill(boss, CoinCount);
        GameManager.monsterHunter();
        Wallet.Add(Currency.Coin, Math.Max(0, CoinCount));
        GameManager.WaveCoin += CoinCount;

        // Comes after the coins are added, so CompleteWave already finds the last enemy's pay in
        // WaveCoin.
        EnemiesAlive -= 1;
        if (EnemiesAlive <= 0) GameManager.instance?.CompleteWave();

        if (animator is null)
        {
            Destroy(gameObject);
            return;
        }
        animator.SetTrigger("die");
        if (rb is not null)
        {
            rb.velocity = Vector2.Zero;
            Destroy(rb);
            // Cleared so that later null tests skip the destroyed body.
            rb = null;
        }
        // Repeated for callers that reach Die without going through Fall.
        if (contactShape is not null) contactShape.enabled = false;
        animator.speed = 1f;
        // The body stays two seconds for its death animation and remains in OnField until
        // OnDestroy, so users of that list must check isDead.
        Destroy(gameObject, 2f);
        enabled = false;
    }

    /// <summary>Copies the editor values of a template onto this enemy (the template factory's step).</summary>
    internal void CopyEditorValues(Enemy from)
    {
        // Speed, health, damage and coins are left out because Awake works them out from the wave.
        rangeEnemy = from.rangeEnemy; range = from.range; damagePop = from.damagePop;
        maxShootCooldown = from.maxShootCooldown; boss = from.boss;
        PowerMoveSpeed = from.PowerMoveSpeed; PowerMoveSpeedPercent = from.PowerMoveSpeedPercent;
        PowerAtackSpeed = from.PowerAtackSpeed; PowerAtackSpeedPercent = from.PowerAtackSpeedPercent;
        PowerAtackPower = from.PowerAtackPower; PowerAtackPowerPercent = from.PowerAtackPowerPercent;
        PowerHealtPower = from.PowerHealtPower; PowerHealtPowerPercent = from.PowerHealtPowerPercent;
        PowerDodge = from.PowerDodge; PowerDodgePercent = from.PowerDodgePercent;
        PowerImmunity = from.PowerImmunity; PowerImmunityTime = from.PowerImmunityTime;
        PowerGa = from.PowerGa; PowerGaPercent = from.PowerGaPercent;
        PowerThornMail = from.PowerThornMail; PowerThornMailPercent = from.PowerThornMailPercent;
    }
}
