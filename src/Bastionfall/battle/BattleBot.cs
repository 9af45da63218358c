using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>How well the bot plays: as well as the machine can, or about as well as a person.</summary>
public enum BotAim
{
    Best,
    Human,
}

/// <summary>
/// A player for the simulation and the benchmark. It plays through the same input path as a person:
/// the simulated pointer and keys. It holds fire on the enemy nearest the hero (tapping for weapons
/// that fire one shot per press), drags missile skills onto the thickest group of enemies, taps the
/// mine, trap and boost buttons when enough enemies are on the field, and drinks a potion when the
/// castle is below half its hit points.
/// </summary>
public sealed class BattleBot : Component
{
    public InputSimulator? input;
    public Firearm? firearm;
    /// <summary>Game seconds between two skill uses, so firing goes on in between.</summary>
    public float skillPause = 0.6f;
    public BotAim aim = BotAim.Best;
    /// <summary>A person's limits (the human aim): presses a second, seconds to react to a new target, aiming error in world units.</summary>
    public float clicksPerSecond = 5f, reactionSeconds = 0.3f, aimError = 0.35f;
    /// <summary>How much of a walker's lead a person gives it (they lead moving enemies badly).</summary>
    public float leadShare = 0.35f;
    private Enemy? lastTarget;
    private float targetSeenAt, nextPressAt;
    private Vector2 wobble;

    private enum Step { Fire, ClickDown, ClickUp, DragDown, DragMove, DragUp }
    private Step step = Step.Fire;
    private Button? skillButton;
    private Vector2 dragTarget;
    private float nextSkillAt, nextScanAt;
    private bool tapDown, potionKeyDown, lettingGo;
    private HpPotion? potion;
    private readonly List<(Button button, string kind)> skillButtons = new();

    /// <summary>Puts a bot on the running battle of <paramref name="host"/>; it needs the host's simulated input.</summary>
    public static BattleBot? Attach(GameHost host, BotAim aim = BotAim.Best)
    {
        if (host.simulator is not { } sim) return null;
        var bot = new GameObject("Bot").AddComponent<BattleBot>();
        bot.input = sim;
        bot.aim = aim;
        if (aim == BotAim.Human) bot.skillPause = 2f;
        return bot;
    }

    public override void Update()
    {
        if (input is null) return;
        firearm ??= FindObjectOfType<Firearm>();
        if (Camera.main is not { } cam || firearm?.hero is null) return;
        if (Room.waveEnd || GameManager.GameEnded || GameManager.instance is { win: true })
        {
            // let go away from the result screen, whose buttons (the doubled reward) are no one's to press but the player's
            if (!lettingGo)
            {
                input.MoveTo(new Vector2(-100f, -100f));
                lettingGo = true;
                return;
            }
            input.Release();
            return;
        }
        lettingGo = false;

        Potion();

        switch (step)
        {
            case Step.ClickDown:
                input.MoveTo(Centre(skillButton!));
                input.Press();
                step = Step.ClickUp;
                return;
            case Step.ClickUp:
                input.Release();
                step = Step.Fire;
                return;
            case Step.DragDown:
                input.MoveTo(Centre(skillButton!));
                input.Press();
                step = Step.DragMove;
                return;
            case Step.DragMove:
                input.MoveTo(cam.WorldToScreenPoint(dragTarget));
                step = Step.DragUp;
                return;
            case Step.DragUp:
                input.MoveTo(cam.WorldToScreenPoint(dragTarget));
                input.Release();
                step = Step.Fire;
                return;
        }

        if (Time.time >= nextSkillAt)
        {
            if (TryStartSkill(cam))
            {
                // the pointer is let go for a frame, so the button sees a fresh press
                input.Release();
                nextSkillAt = Time.time + skillPause;
                return;
            }
            nextSkillAt = Time.time + 0.25f;
        }
        Fire(cam);
    }

    // ----- firing -----

    private void Fire(Camera cam)
    {
        var target = NearestEnemy(firearm!.hero!.WeaponArm.position);
        if (target is null)
        {
            input!.Release();
            tapDown = false;
            return;
        }
        bool automatic = firearm.parameters?.automatic ?? true;
        if (aim == BotAim.Human)
        {
            HumanFire(cam, target, automatic);
            return;
        }
        input!.MoveTo(AimPoint(cam, target));
        if (automatic)
        {
            input.Press();
            return;
        }
        // one shot per press: press and let go on alternate frames
        tapDown = !tapDown;
        if (tapDown) input.Press(); else input.Release();
    }

    /// <summary>
    /// A person's fire: a new target is found only after a reaction time, the pointer lands beside it
    /// (a new error with every press), a walker is led by a fraction of what it needs, and a
    /// one-shot weapon is clicked at most a few times a second.
    /// </summary>
    private void HumanFire(Camera cam, Enemy target, bool automatic)
    {
        if (!ReferenceEquals(target, lastTarget))
        {
            lastTarget = target;
            targetSeenAt = Time.time;
        }
        if (Time.time - targetSeenAt < reactionSeconds)
        {
            input!.Release();
            tapDown = false;
            return;
        }
        var shoulder = firearm!.hero!.WeaponArm.position;
        var at = Middle(target);
        float speed = firearm.parameters?.muzzleVelocity ?? 30f;
        if (target.isMoving && !target.isDead) at.X -= leadShare * target.speed * Vector2.Distance(shoulder, at) / speed;
        input!.MoveTo(cam.WorldToScreenPoint(at + wobble));
        if (tapDown)
        {
            if (!automatic) { input.Release(); tapDown = false; }
            return;
        }
        if (Time.time < nextPressAt) return;
        wobble = new Vector2(Rng.Range(-aimError, aimError), Rng.Range(-aimError, aimError));
        input.MoveTo(cam.WorldToScreenPoint(at + wobble));
        input.Press();
        tapDown = true;
        // a held automatic weapon is let go now and then, as a hand tires
        nextPressAt = Time.time + (automatic ? 1.5f : 1f / clicksPerSecond);
        if (automatic) tapDown = false;
    }

    /// <summary>Where to point for <paramref name="enemy"/>: its middle, ahead of its walk by the bullet's flight, never on the HUD.</summary>
    private Vector2 AimPoint(Camera cam, Enemy enemy)
    {
        var shoulder = firearm!.hero!.WeaponArm.position;
        var at = Middle(enemy);
        float speed = firearm.parameters?.muzzleVelocity ?? 30f;
        if (enemy.isMoving && !enemy.isDead) at.X -= enemy.speed * Vector2.Distance(shoulder, at) / speed;
        var screen = cam.WorldToScreenPoint(at);
        // over a HUD element the firearm holds its fire: point nearer along the same line instead
        for (float k = 0.85f; EventSystem.IsPointerOver(screen) && k > 0.1f; k -= 0.15f)
            screen = cam.WorldToScreenPoint(shoulder + (at - shoulder) * k);
        return screen;
    }

    private static Vector2 Middle(Enemy e)
    {
        if (e.ContactShape is { } s) return s.worldCenter;
        return e.transform.position;
    }

    private static bool Targetable(Enemy e) =>
        !e.isDead && !e.inGa && !e.IsDestroyed && e.gameObject.activeInHierarchy && e.transform.position.X < Camera.DesignHalfWidth + 0.5f;

    private static Enemy? NearestEnemy(Vector2 from)
    {
        Enemy? best = null;
        float bestD = float.MaxValue;
        foreach (var e in Enemy.OnField)
        {
            if (!Targetable(e)) continue;
            float d = Vector2.DistanceSquared(from, e.transform.position);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    // ----- potion -----

    private void Potion()
    {
        if (potionKeyDown)
        {
            input!.KeyUp(BattleKeys.KeyOf(BattleAction.Potion));
            potionKeyDown = false;
            return;
        }
        if (Room.maxHP <= 0 || Room.currentHP >= Room.maxHP / 2 || ProfileKeys.Potions.Value <= 0) return;
        potion ??= FindObjectOfType<HpPotion>();
        if (potion is not { Ready: true }) return;
        input!.KeyDown(BattleKeys.KeyOf(BattleAction.Potion));
        potionKeyDown = true;
    }

    // ----- skills -----

    /// <summary>The HUD's skill buttons, found by the components on them: missiles, mines and traps, boosts.</summary>
    private void ScanSkillButtons()
    {
        skillButtons.Clear();
        foreach (var b in FindObjectsOfType<Button>())
        {
            foreach (var c in b.gameObject.GetComponents<Component>())
            {
                string kind = c.GetType().Name switch
                {
                    nameof(SkillArea) => "missile",
                    nameof(SkillCooldown) or nameof(RocketButton) => "drop",
                    nameof(SkillsForCharachter) => "boost",
                    _ => "",
                };
                if (kind.Length > 0) { skillButtons.Add((b, kind)); break; }
            }
        }
    }

    private bool TryStartSkill(Camera cam)
    {
        if (Time.time >= nextScanAt)
        {
            ScanSkillButtons();
            nextScanAt = Time.time + 1f;
        }
        if (skillButtons.Count == 0) return false;

        int onScreen = 0;
        bool bossShown = false;
        foreach (var e in Enemy.OnField)
        {
            if (!Targetable(e)) continue;
            onScreen++;
            bossShown |= e.boss;
        }
        if (onScreen == 0) return false;

        foreach (var (button, kind) in skillButtons)
        {
            if (button.IsDestroyed || !button.gameObject.activeInHierarchy || !button.interactable) continue;
            switch (kind)
            {
                case "missile":
                    var (centre, count) = ThickestGroup(2.5f);
                    // a group if there is one; otherwise whoever has come close to the walls
                    if (count >= 2 || bossShown || NearestToWalls() < CloseToWalls)
                    {
                        skillButton = button;
                        dragTarget = centre;
                        step = Step.DragDown;
                        return true;
                    }
                    break;
                case "drop":
                case "boost":
                    if (onScreen >= 3 || bossShown)
                    {
                        skillButton = button;
                        step = Step.ClickDown;
                        return true;
                    }
                    break;
            }
        }
        return false;
    }

    /// <summary>An enemy nearer than this to the castle's blocks is worth a missile on its own.</summary>
    public const float CloseToWalls = 8f;

    private static float NearestToWalls()
    {
        float best = float.MaxValue;
        foreach (var e in Enemy.OnField)
            if (Targetable(e)) best = MathF.Min(best, e.transform.position.X - CastleManager.currentCastlePos_x);
        return best;
    }

    /// <summary>The enemy with the most others within <paramref name="radius"/>, as the middle of that group and its size.</summary>
    private static (Vector2 centre, int count) ThickestGroup(float radius)
    {
        Vector2 best = Vector2.Zero;
        int bestCount = 0;
        float r2 = radius * radius;
        foreach (var a in Enemy.OnField)
        {
            if (!Targetable(a)) continue;
            var sum = Vector2.Zero;
            int n = 0;
            foreach (var b in Enemy.OnField)
            {
                if (!Targetable(b) || Vector2.DistanceSquared(a.transform.position, b.transform.position) > r2) continue;
                sum += Middle(b);
                n++;
            }
            if (n > bestCount) { bestCount = n; best = sum / n; }
        }
        return (best, bestCount);
    }

    private static Vector2 Centre(Button b)
    {
        var r = b.rectTransform.screenRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }
}
