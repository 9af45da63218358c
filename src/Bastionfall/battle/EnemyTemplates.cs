using Bastionfall.Art.Enemies;
using Bastionfall.Content;

namespace Bastionfall.Battle;

/// <summary>
/// The "Monsters/" templates of the battle: one per enemy kind and per boss of the content. A
/// template keeps its editor values in an <see cref="Enemy"/> that belongs to no object; every copy
/// made from it starts with those values, so marking the template's enemy a boss makes every copy one.
/// </summary>
[ProcessWide]
public static class EnemyTemplates
{
    public const string Folder = "Monsters/";
    /// <summary>The physics layer of every enemy; enemies never touch each other.</summary>
    public const int EnemyLayer = 8;

    private static readonly Dictionary<Prefab, Enemy> editorValues = new();

    internal static void ResetStatics() => editorValues.Clear();

    /// <summary>The editor values of a template made here, or null for any other template.</summary>
    public static Enemy? EditorValuesOf(Prefab template) => editorValues.TryGetValue(template, out var e) ? e : null;

    /// <summary>The ordinary kinds a wave can send, in the content's order.</summary>
    public static IEnumerable<EnemyType> KindsOfWave(GameContent content, int wave) => content.EnemyTypes.Where(k => Spawner.CanSpawn(k, wave));

    /// <summary>Registers a template for every enemy kind and boss; the popups of their hits come from <paramref name="popups"/>.</summary>
    public static void Register(GameContent content, DamagePopup? popups)
    {
        editorValues.Clear();
        Physics2D.IgnoreLayerCollision(EnemyLayer, EnemyLayer);
        foreach (var kind in content.EnemyTypes)
        {
            var values = new Enemy
            {
                rangeEnemy = kind.rangeEnemy,
                range = kind.range,
                maxShootCooldown = kind.maxShootCooldown,
                damagePop = popups,
            };
            var k = kind;
            Define(kind.pathname, values, () => Make(EnemyArt.Build(k)));
        }
        // the atlas pages of the kinds this wave can send are drawn in the background while its intro runs
        // (a kind drawn without its page ready has it drawn then)
        if (!Application.isHeadless) EnemyArt.WarmUp(KindsOfWave(content, Profile.ProfileKeys.WaveIndex.Value).Select(CreatureStyle.From));
        foreach (var boss in content.BossTypes)
        {
            var p = boss.powers;
            var values = new Enemy
            {
                rangeEnemy = boss.rangeEnemy,
                range = boss.range,
                maxShootCooldown = boss.maxShootCooldown,
                damagePop = popups,
                PowerMoveSpeed = p.PowerMoveSpeed, PowerMoveSpeedPercent = p.PowerMoveSpeedPercent,
                PowerAtackSpeed = p.PowerAtackSpeed, PowerAtackSpeedPercent = p.PowerAtackSpeedPercent,
                PowerAtackPower = p.PowerAtackPower, PowerAtackPowerPercent = p.PowerAtackPowerPercent,
                PowerHealtPower = p.PowerHealtPower, PowerHealtPowerPercent = p.PowerHealtPowerPercent,
                PowerDodge = p.PowerDodge, PowerDodgePercent = p.PowerDodgePercent,
                PowerImmunity = p.PowerImmunity, PowerImmunityTime = p.PowerImmunityTime,
                PowerGa = p.PowerGa, PowerGaPercent = p.PowerGaPercent,
                PowerThornMail = p.PowerThornMail, PowerThornMailPercent = p.PowerThornMailPercent,
            };
            var b = boss;
            Define(boss.bosspath, values, () => Make(EnemyArt.BuildBoss(b)));
        }
    }

    /// <summary>
    /// Registers "Monsters/" + <paramref name="pathname"/>: <paramref name="build"/> makes the object with
    /// its <see cref="Enemy"/>, which then starts with the template's editor values.
    /// </summary>
    public static Prefab Define(string pathname, Enemy values, Func<GameObject> build)
    {
        Prefab? template = null;
        template = new Prefab(pathname, () =>
        {
            var go = build();
            go.GetComponent<Enemy>()?.CopyEditorValues(editorValues[template!]);
            return go;
        });
        editorValues[template] = values;
        Resources.Register(Folder + pathname, template);
        return template;
    }

    /// <summary>The game parts on top of the art: tag, layer, body, contact shape and the enemy itself.</summary>
    private static GameObject Make(GameObject go)
    {
        go.tag = "Enemy";
        go.layer = EnemyLayer;
        // kinematic: nothing the hero fires may push an enemy back
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = 0f;
        // the shape covers the drawn body, so a shot that meets the picture meets the enemy
        var shape = go.AddComponent<BoxCollider2D>();
        var body = EnemyArt.BodyOf(go);
        shape.size = body.size;
        shape.offset = body.center;
        go.AddComponent<Enemy>();
        return go;
    }
}
