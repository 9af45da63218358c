/*
 * Builds the battle HUD's skill buttons and wires each to the component that carries out its
 * skill. Build makes the bar, its two slots and the SkillManager, then calls SkillButton once per
 * skill; that helper assembles the layered look and picks a component by the skill's kind. The
 * finished buttons go to the manager, and those for missiles and attack speed also to the
 * tutorial's lists. Callers get the manager and a lookup by SkillValue back as Parts.
 */
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// The skill buttons of the battle HUD, at the bottom left under the castle: one button per skill of
/// the skill list (missiles aimed by dragging, mine, trap, rocket and the two firearm boosts), of which
/// the skill manager shows the two of the player's skill slots, with the keys 1 and 2.
/// </summary>
public static class SkillBar
{
    public const float ButtonSize = 150f;

    public sealed record Parts(SkillManager manager, IReadOnlyDictionary<int, SkillButton> buttons);

    /// <summary>
    /// Every button is made first and only then offered to the tutorial, because the second loop
    /// reads the dictionary that the first one fills. An empty skill list still gives a bar with
    /// two empty slots and a manager.
    /// </summary>
    public static Parts Build(Transform canvas, IReadOnlyList<Skill> skills, Transform hero, TutorialManagerGameScene tutorial, PauseMenu pause)
    {
        // the ground under the castle: no enemy walks there, so the buttons hide nothing of the road
        var bar = Node(canvas, "Skills").At(0, 1, 40, -44, 2 * ButtonSize + 28, ButtonSize, 0, 1);
        // The slots hug the two ends of a bar 2 * 150 + 28 = 328 wide, which leaves the 28 units
        // between them as the gap.
        var slot1 = Node(bar, "Slot1").At(0, 0.5f, 0, 0, ButtonSize, ButtonSize, 0, 0.5f);
        var slot2 = Node(bar, "Slot2").At(1, 0.5f, 0, 0, ButtonSize, ButtonSize, 1, 0.5f);

        var manager = bar.gameObject.AddComponent<SkillManager>();
        manager.slots.Add(slot1);
        manager.slots.Add(slot2);
        var keys = bar.gameObject.AddComponent<BattleKeys>();
        keys.manager = manager;
        keys.pause = pause;

        var buttons = new Dictionary<int, SkillButton>();
        foreach (var skill in skills)
        {
            // All buttons start under slot1, whatever slot they end up in; placing the chosen two
            // is left to the manager.
            var b = SkillButton(slot1, skill, hero, tutorial);
            manager.SkillButtons.Add(b);
            // SkillValue must be unique: with a repeated value the manager's list keeps both
            // buttons, but this lookup keeps the later one.
            buttons[skill.SkillValue] = b;
        }

        // the tutorial walks the player through a missile and the attack-speed boost of the two slots
        tutorial.skills = manager;
        // ResolveSkills is handed over as a delegate and does not run on this line; the tutorial's
        // button lists are filled just below.
        manager.shownChosen = tutorial.ResolveSkills;
        foreach (var skill in skills)
        {
            if (!buttons.TryGetValue(skill.SkillValue, out var b) || b.button is null) continue;
            if (skill.kind == SkillKind.missile) tutorial.missileButtons.Add(b.button);
            else if (skill.kind == SkillKind.attackSpeed) tutorial.boostButtons.Add(b.button);
        }
        return new Parts(manager, buttons);
    }

    /// <summary>
    /// Layers are added from back to front: locked icon, cooldown fill, countdown, frames, key
    /// badge. The order matters, since later children draw over earlier ones.
    /// </summary>
    private static SkillButton SkillButton(Transform parent, Skill skill, Transform hero, TutorialManagerGameScene tutorial)
    {
        var root = Node(parent, "Skill" + skill.SkillValue).Fill();
        var icon = skill.SkillSprite;

        // the locked look underneath: the icon darkened; the bright icon fills over it as the skill gets ready
        var locked = root.gameObject.AddComponent<Image>();
        locked.sprite = icon ?? UISprites.roundedRect;
        // A skill without an icon gets a plain grey tile here, and its primary look colour goes on
        // the fill above, so the two states can still be told apart.
        locked.color = icon is null ? new Color(0.25f, 0.22f, 0.2f, 1f) : new Color(0.32f, 0.3f, 0.3f, 0.95f);
        locked.preserveAspect = true;
        var cool = Icon(root, "CoolDown", icon ?? UISprites.roundedRect, ButtonSize, icon is null ? skill.look.primary : null);
        cool.rectTransform.Fill();
        cool.type = ImageType.Filled;
        cool.fillMethod = FillMethod.Radial360;
        cool.fillOrigin = FillOrigin.Top;
        cool.fillClockwise = true;
        // The bright layer starts empty, so the dark one shows through. As the amount rises it
        // sweeps clockwise from the top: 0.25 uncovers the upper right quarter.
        cool.fillAmount = 0f;

        var countdown = Label(root, "Countdown", "", 64, White);
        countdown.rectTransform.Fill();

        var glow = Panel(root, "Active", new Color(1f, 0.85f, 0.3f, 0.55f), Pic("ui/SelectedSprite"));
        glow.rectTransform.Fill(-10, -10, -10, -10);
        glow.raycastTarget = false;
        // the running boost's frame breathes, so the player sees it is on
        var breathe = glow.gameObject.AddComponent<Animator>();
        breathe.AddState("on", 0.9f, loop: true).WithPose((o, t) =>
        {
            // Alpha moves between 0.45 and 0.95: t = 0 gives 0.45, t = 0.5 gives 0.95 and t = 1 is
            // back at 0.45, so the frame never fades out entirely.
            if (o.GetComponent<Image>() is { } g) g.color = new Color(1f, 0.85f, 0.3f, 0.45f + 0.5f * MathF.Abs(MathF.Sin(t * MathF.PI)));
        });
        breathe.defaultState = "on";
        glow.gameObject.SetActive(false);
        // Keep this name and this place directly under the button: the keyboard entry point set in
        // Stage searches a button's children for an active "SelectedSprite". It starts inactive so
        // that an unframed button is not picked.
        var selected = Panel(root, "SelectedSprite", new Color(1f, 0.85f, 0.3f, 0.9f), Pic("ui/SelectedSprite"));
        selected.rectTransform.Fill(-14, -14, -14, -14);
        selected.raycastTarget = false;
        selected.gameObject.SetActive(false);

        var badge = Panel(root, "KeyBadge", PanelDark, UISprites.knob);
        badge.rectTransform.At(0, 0, -8, -8, 46, 46, 0, 0);
        badge.raycastTarget = false;
        var key = Label(badge.transform, "Key", "", 26, Parchment);
        key.rectTransform.Fill();

        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = locked;
        var colors = button.colors;
        // White as the disabled tint leaves the already darkened icon as it is instead of dimming
        // it a second time.
        colors.disabledColor = Color.white;
        colors.highlightedColor = new Color(1.08f, 1.08f, 1.08f, 1f);
        button.colors = colors;
        button.pressScale = 0.92f;

        SkillButton b;
        // Each case must assign b and hook up its own press; the fields shared by all kinds are
        // filled once after the switch.
        switch (skill.kind)
        {
            case SkillKind.missile:
            {
                var area = root.gameObject.AddComponent<SkillArea>();
                var blast = SkillTemplates.Explosion("Explosion" + skill.SkillValue, skill.radius, skill.look.secondary);
                area.skillIndicator = SkillTemplates.Indicator(skill);
                area.missile = SkillTemplates.Missile(skill, blast);
                // The index is held to 0..2, so a SkillValue of 5 would put its mark at index 2.
                // No click listener is added for missiles, as they are aimed by dragging.
                area.marks[Math.Clamp(skill.SkillValue, 0, 2)] = SkillTemplates.Mark(skill);
                area.tmgs = tutorial;
                b = area;
                break;
            }
            case SkillKind.attackSpeed or SkillKind.magazine:
            {
                var boost = root.gameObject.AddComponent<SkillsForCharachter>();
                boost.time = skill.time;
                boost.hero = hero;
                // Only the boosts receive the glow; for the other kinds it stays as hidden as it
                // was made.
                boost.activeGlow = glow.gameObject;
                if (skill.kind == SkillKind.attackSpeed)
                {
                    boost.xAtackSpeed = skill.factor;
                    button.onClick.AddListener(boost.SkillAtackSpeed);
                    button.onClick.AddListener(() => TutorialStep(tutorial));
                }
                else
                {
                    boost.xMagazineCapacity = skill.factor;
                    button.onClick.AddListener(boost.SkillMagazineCapacity);
                }
                b = boost;
                break;
            }
            case SkillKind.mine or SkillKind.trap:
            {
                var cd = root.gameObject.AddComponent<SkillCooldown>();
                if (skill.kind == SkillKind.mine)
                {
                    cd.skillObject = SkillTemplates.Mine(skill, SkillTemplates.Explosion("MineBlast", skill.radius, skill.look.secondary));
                    button.onClick.AddListener(cd.useMine);
                }
                else
                {
                    cd.skillObject = SkillTemplates.Trap(skill, SkillTemplates.Explosion("TrapBurst", skill.radius, skill.look.primary, fiery: false));
                    button.onClick.AddListener(cd.useTrap);
                }
                b = cd;
                break;
            }
            // Any kind without a case of its own also lands here and becomes a rocket, so a new
            // SkillKind needs its own case.
            default:
            {
                var rb = root.gameObject.AddComponent<RocketButton>();
                rb.rocket = SkillTemplates.Rocket(skill, SkillTemplates.Explosion("RocketBlast", skill.radius, skill.look.primary));
                // Worked out once, while the bar is built: a hero at (2, 1) gives (2.6, 2.2), and
                // later movement of the hero does not change it.
                rb.launchPoint = hero.position + new Vector2(0.6f, 1.2f);
                button.onClick.AddListener(rb.useRocket);
                b = rb;
                break;
            }
        }
        b.skillValue = skill.SkillValue;
        b.CoolDown = skill.cooldown;
        b.CoolDownImage = cool;
        b.button = button;
        b.keyLabel = key;
        b.countdownText = countdown;
        // The popup animator sits on the fill's own object, apart from the one that drives the
        // glow.
        b.readyPop = cool.gameObject.AddComponent<Animator>().AddPopup();
        return b;
    }

    /// <summary>The boost press that ends the tutorial's walk-through (its step 7); it does nothing in other battles.</summary>
    private static void TutorialStep(TutorialManagerGameScene tutorial)
    {
        if (!TutorialManager.inTutorial) return;
        tutorial.clickasButton();
        // Within the tutorial clickasButton runs on each press, while the step advances only at 7;
        // stepMain is read after that call.
        if (TutorialManagerGameScene.stepMain == 7) tutorial.nextStep();
    }
}
