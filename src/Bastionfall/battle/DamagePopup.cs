using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>
/// A short-lived number (or word) that rises, swells, shrinks and fades where a hit happened. The
/// instance an enemy holds is the factory; every popup made from it carries one too.
/// </summary>
[ProcessWide]
public sealed class DamagePopup : Component
{
    /// <summary>The popup template.</summary>
    public Prefab? go;
    public DamagePopupText? textMesh;
    public float disappearTimer;
    public float textColor_r, textColor_g, textColor_b, textColor_a;
    public float moveVector_x, moveVector_y, moveVector_z;

    /// <summary>Raised for every popup, so each new one draws above all earlier ones.</summary>
    public static int sortingOrder = 2000;

    /// <summary>This one was made by <see cref="Create"/> or <see cref="CreateDodge"/> (not the factory).</summary>
    private bool isPopup;

    /// <summary>Hits closer together than this, in world units and game seconds, would print over each other.</summary>
    public const float StackDistance = 0.8f, StackSeconds = 0.35f;
    /// <summary>How far each further popup of a stack stands from the first: up a line, left and right in turn.</summary>
    public const float StackStepX = 0.45f, StackStepY = 0.6f;

    /// <summary>Where and when the recent popups were asked for, to set the next one apart from them.</summary>
    private static readonly List<(Vector2 at, float time)> recent = new();

    internal static void ResetStatics()
    {
        sortingOrder = 2000;
        recent.Clear();
    }

    public override void Awake() => textMesh ??= GetComponent<DamagePopupText>();

    public DamagePopup? Create(float position_x, float position_y, float position_z, int damageAmount, bool isCriticalHit) =>
        Make(position_x, position_y, Numbers.Compact(damageAmount), isCriticalHit ? Color.red : Color.yellow);

    public DamagePopup? CreateDodge(float position_x, float position_y, float position_z, string text) =>
        Make(position_x, position_y, text, Color.grey);

    private DamagePopup? Make(float x, float y, string text, Color color)
    {
        if (go is null) return null;
        var popup = Instantiate(go, new Vector2(x, y) + StackOffset(new Vector2(x, y)), 0f).GetComponent<DamagePopup>();
        popup?.Setup(text, color);
        return popup;
    }

    /// <summary>
    /// Two hits on one enemy in the same instant would print "222" and "230" as "22230": each further
    /// popup at that spot within a moment stands a line higher, to the right and the left in turn.
    /// </summary>
    public static Vector2 StackOffset(Vector2 at)
    {
        float now = Time.time;
        recent.RemoveAll(r => now - r.time > StackSeconds || r.time > now);
        int k = 0;
        foreach (var r in recent)
            if (Vector2.Distance(r.at, at) < StackDistance) k++;
        recent.Add((at, now));
        if (k == 0) return Vector2.Zero;
        int step = (k - 1) % 4 + 1;
        return new Vector2(k % 2 == 1 ? StackStepX : -StackStepX, StackStepY * step);
    }

    private void Setup(string text, Color color)
    {
        isPopup = true;
        textMesh ??= GetComponent<DamagePopupText>();
        textColor_r = color.r; textColor_g = color.g; textColor_b = color.b; textColor_a = color.a;
        disappearTimer = 1f;
        sortingOrder += 1;
        moveVector_x = 0f; moveVector_y = 20f; moveVector_z = 0f;
        if (textMesh is not null)
        {
            textMesh.text = text;
            textMesh.color = color;
            textMesh.sortingOrder = sortingOrder;
        }
    }

    public override void FixedUpdate()
    {
        // the factory the enemies hold is no popup: it stays where it is for the whole battle
        if (!isPopup) return;
        float dt = Time.deltaTime;
        var move = new Vector2(moveVector_x, moveVector_y);
        transform.position += move * dt;
        move -= move * 8f * dt;
        moveVector_x = move.X; moveVector_y = move.Y;

        float grow = disappearTimer > 0.5f ? dt : -dt;
        transform.localScale += new Vector2(grow, grow);

        disappearTimer -= dt;
        if (disappearTimer < 0f)
        {
            textColor_a -= 3f * dt;
            if (textMesh is not null) textMesh.color = new Color(textColor_r, textColor_g, textColor_b, textColor_a);
            if (textColor_a < 0f) Destroy(gameObject);
        }
    }
}
