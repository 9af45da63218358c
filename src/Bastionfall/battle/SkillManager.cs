using System.Globalization;
using Bastionfall.Profile;

namespace Bastionfall.Battle;

/// <summary>
/// The skill buttons of the battle HUD: one per skill number, of which only the two skills the
/// player put into the skill slots ("CurrentSkill1", "CurrentSkill2") are shown, in slot order.
/// </summary>
public sealed class SkillManager : Component
{
    public List<SkillButton> SkillButtons = new();
    /// <summary>Where the first and the second shown skill sit on the HUD.</summary>
    public List<RectTransform> slots = new();

    /// <summary>The buttons shown, slot 1 first; a slot whose skill has no button is null.</summary>
    public SkillButton?[] Shown { get; } = new SkillButton?[2];
    /// <summary>Told when the shown buttons have been chosen (the tutorial takes its skills from them).</summary>
    public Action? shownChosen;

    // the buttons are listed by the scene builder after this component is made, so the check waits for the start
    public override void Start() => checkCurrentSkills();

    public void checkCurrentSkills()
    {
        for (int i = 0; i < SkillButtons.Count; i++)
        {
            SkillButtons[i].gameObject.SetActive(false);
            Debug.Log("false" + i.ToString(CultureInfo.InvariantCulture));
        }
        int c1 = ProfileKeys.CurrentSkill1.Value, c2 = ProfileKeys.CurrentSkill2.Value;
        Debug.Log(c1.ToString(CultureInfo.InvariantCulture));
        Debug.Log(c2.ToString(CultureInfo.InvariantCulture));
        Shown[0] = Shown[1] = null;
        for (int i = 0; i < SkillButtons.Count; i++)
        {
            var b = SkillButtons[i];
            if (b.skillValue != c1 && b.skillValue != c2) continue;
            b.gameObject.SetActive(true);
            Debug.Log(i.ToString(CultureInfo.InvariantCulture));
            int slot = b.skillValue == c1 ? 0 : 1;
            if (Shown[slot] is null) Place(b, slot);
        }
        shownChosen?.Invoke();
    }

    private void Place(SkillButton b, int slot)
    {
        Shown[slot] = b;
        if (slot < slots.Count && b.transform is RectTransform rt)
        {
            rt.SetParent(slots[slot], false);
            rt.Stretch(0, 0, 0, 0);
        }
        if (b.keyLabel is not null)
        {
            var prompt = b.keyLabel.GetComponent<ActionPrompt>() ?? b.keyLabel.gameObject.AddComponent<ActionPrompt>();
            prompt.action = slot == 0 ? BattleAction.Skill1 : BattleAction.Skill2;
            b.keyLabel.text = BattleKeys.Name(prompt.action);
        }
    }
}
