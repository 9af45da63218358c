using Bastionfall.Art.Audio;
using Bastionfall.Art.Hero;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.App;

namespace Bastionfall.Battle;

/// <summary>
/// The hero's firearm in battle: the live handling values of the weapon he holds. They start from the
/// weapon's parameters and the boosts change them for a while and put them back. Each frame it turns
/// the weapon arm towards the pointer and fires while the battlefield is held (automatic weapons) or
/// pressed (the others), at most once per 60 / shots per minute seconds of game clock, and reloads when
/// the magazine is empty. Nothing fires through the HUD or while a skill is being aimed.
/// </summary>
public sealed class Firearm : Component
{
    /// <summary>The weapon's own handling, as the catalogue gives it.</summary>
    public FirearmParameters? parameters;
    public int shotsPerMinute = 120;
    /// <summary>The weapon's recoil; at 0 (the attack-speed boost sets it so) the shots do not kick the weapon arm.</summary>
    public float recoil = 4f;
    public int magazineCapacity = 12;
    /// <summary>Shots fired from the current magazine; the firearm reloads when it reaches the capacity.</summary>
    public int shotsFiredFromMagazine;

    // ----- editor fields -----
    /// <summary>The hero whose shown firearm this is.</summary>
    public HeroCharacter? hero;
    /// <summary>The battle tutorial, told of the first shot.</summary>
    public TutorialManagerGameScene? tmgs;
    /// <summary>The mouse button that stands for the touch on the battlefield.</summary>
    public int fireButton = 0;
    /// <summary>Volume of the shot sound, times the player's sound volume.</summary>
    public float shotVolume = Art.Audio.SoundEffects.ShotPlayVolume;

    // ----- run-time -----
    /// <summary>The fire input: held this frame, pressed this frame, released this frame.</summary>
    public bool held, pressed, released;
    public bool reloading;
    /// <summary>Game seconds of the reload still to go.</summary>
    public float reloadLeft;
    /// <summary>Shots fired in this battle.</summary>
    public int shotsFired;
    /// <summary>Game clock time of the next shot the rate allows.</summary>
    private double nextShotAt;
    private bool pressQueued;
    private (int category, int value) loadedWeapon = (0, HeroCharacter.None);

    /// <summary>Takes over a weapon's handling and starts with a full magazine.</summary>
    public void Load(FirearmParameters weapon)
    {
        parameters = weapon;
        shotsPerMinute = weapon.shotsPerMinute;
        recoil = weapon.recoil;
        magazineCapacity = weapon.magazine;
        shotsFiredFromMagazine = 0;
        reloading = false;
        reloadLeft = 0f;
    }

    /// <summary>Rounds left in the magazine.</summary>
    public int RoundsLeft => Math.Max(0, magazineCapacity - shotsFiredFromMagazine);

    /// <summary>Share of the reload done, 0 to 1 (1 when not reloading).</summary>
    public float ReloadProgress => !reloading || parameters is null || parameters.reload <= 0f ? 1f : Math.Clamp(1f - reloadLeft / parameters.reload, 0f, 1f);

    /// <summary>Seconds between two shots at the current rate.</summary>
    public float ShotInterval => 60f / Math.Max(1, shotsPerMinute);

    public override void Update()
    {
        FollowShownWeapon();
        ReadInput(out bool overUi);

        if (reloading)
        {
            reloadLeft -= Time.deltaTime;
            if (reloadLeft <= 0f) FinishReload();
        }
        if (parameters is null || hero is null) return;

        // a press made while the weapon is still cycling is kept until it can fire, as long as it is held
        if (pressed) pressQueued = true;
        if (!held) pressQueued = false;
        bool wants = parameters.automatic ? held : pressQueued;
        if (overUi || !held || released || SkillArea.mousePressed || !wants || !BattleRunning) return;

        // a long frame may owe several shots of a fast weapon, but only those due within it: an idle
        // trigger or a reload saves none up
        double now = Time.timeAsDouble;
        if (nextShotAt < now - Time.deltaTime) nextShotAt = now - Time.deltaTime;
        int shots = 0;
        while (!reloading && now >= nextShotAt && shots < 8)
        {
            Fire();
            nextShotAt += ShotInterval;
            shots++;
            if (!parameters.automatic) { pressQueued = false; break; }
        }
    }

    /// <summary>The battle takes shots: the wave has not ended, and the clock runs (or the tutorial waits for the first shot).</summary>
    private bool BattleRunning
    {
        get
        {
            if (GameManager.GameEnded || Room.waveEnd || GameManager.instance is { win: true }) return false;
            if (Time.timeScale > 0f) return true;
            return TutorialWaitsForFirstShot;
        }
    }

    /// <summary>The tutorial's step that starts the wave with the clock stopped and waits for the hero's first shot.</summary>
    public const int FirstShotStep = 5;

    /// <summary>
    /// The battle tutorial waits for the first shot: it has reached its shooting step and has not had
    /// one yet. Shots before that step (the clock runs through the intro and the first texts) are
    /// ordinary shots; taken as the first one, they would leave the shooting step waiting for ever.
    /// </summary>
    private bool TutorialWaitsForFirstShot =>
        TutorialManager.inTutorial && tmgs is { checkfire: false } && TutorialManagerGameScene.stepMain >= FirstShotStep;

    private void ReadInput(out bool overUi)
    {
        // the mouse, or the aim point the arrow keys move with Space to fire
        var aim = AimPoint.Screen;
        bool keyHeld = BattleKeys.Held(BattleAction.Fire), keyPressed = BattleKeys.Pressed(BattleAction.Fire);
        overUi = EventSystem.IsPointerOver(aim);
        if (overUi)
        {
            // touching a button never fires
            held = false;
            pressed = false;
            released = true;
            pressQueued = false;
            return;
        }
        if (SkillArea.mousePressed) return;
        held = Input.GetMouseButton(fireButton) || keyHeld;
        pressed = Input.GetMouseButtonDown(fireButton) || keyPressed;
        released = (Input.GetMouseButtonUp(fireButton) || BattleKeys.Released(BattleAction.Fire)) && !held;
        AimAt(aim);
    }

    /// <summary>Turns the weapon arm towards a screen point, within -75 to 40 degrees.</summary>
    public void AimAt(Vector2 screenPoint)
    {
        if (hero is null || Camera.main is not { } cam) return;
        var target = cam.ScreenToWorldPoint(screenPoint);
        var shoulder = hero.WeaponArm.position;
        var d = target - shoulder;
        if (d.LengthSquared() < 1e-6f) return;
        hero.SetAim(AimAngle(d));
    }

    /// <summary>The arm's angle for a direction from the shoulder: straight ahead is 0, limited to -75 to 40.</summary>
    public static float AimAngle(Vector2 direction)
    {
        float deg = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        // behind the hero the nearer limit holds
        if (deg > 90f || deg < -90f) return deg > 0 ? HeroCharacter.MaxAim : HeroCharacter.MinAim;
        return Math.Clamp(deg, HeroCharacter.MinAim, HeroCharacter.MaxAim);
    }

    private void Fire()
    {
        var p = parameters!;
        var h = hero!;
        shotsFired++;
        shotsFiredFromMagazine++;
        if (shotsFiredFromMagazine >= magazineCapacity) StartReload();

        float degrees = h.Aim + Rng.Range(-p.spread, p.spread);
        Projectile.Make(h.MuzzlePoint.position, degrees, p.muzzleVelocity, p.explosive, BattleEffects.SortingOrder);
        PlayShot(h.weaponFamily);
        h.FlashMuzzle();
        if (recoil > 0f) h.Recoil();
        if (!Application.isHeadless) BattleEffects.Shell(h.ShellEjectPoint.position, h.Aim, h.weaponFamily);

        if (TutorialWaitsForFirstShot)
        {
            Time.timeScale = 1f;
            tmgs!.cursoraim?.SetActive(false);
            tmgs.callWaitsec();
        }
    }

    private void PlayShot(string family)
    {
        var m = AudioManager.sharedInstance;
        if (m?.soundSource is null) return;
        m.soundSource.PlayOneShot(SoundLibrary.Shot(family), shotVolume * AudioManager.soundVolume);
    }

    private void StartReload()
    {
        reloading = true;
        reloadLeft = parameters?.reload ?? 0f;
        if (reloadLeft <= 0f) FinishReload();
    }

    private void FinishReload()
    {
        reloading = false;
        reloadLeft = 0f;
        shotsFiredFromMagazine = 0;
    }

    /// <summary>Takes the handling of the weapon the hero shows whenever that changes (he is dressed at the battle's start).</summary>
    private void FollowShownWeapon()
    {
        if (hero is null) return;
        var shown = hero.ShownFirearm;
        if (shown == loadedWeapon) return;
        loadedWeapon = shown;
        var item = shown.category == 0 ? null : FindItem(shown.category, shown.value);
        if (item?.firearm is { } weapon) Load(weapon);
        else parameters = null;
    }

    private static InventoryAndShopItem? FindItem(int category, int value)
    {
        foreach (var it in GameContent.Current.Items.ByCode(category))
            if (it.value == value) return it;
        return null;
    }
}
