using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Shop;

/// <summary>
/// One skill of the skill menu (a button of the list, or one of the two slots). A press on an owned
/// skill's button picks it up: the indicator follows the pointer until the release, which puts the
/// skill into the slot under the pointer, if any.
/// </summary>
public sealed class SkillItem : Component, IPointerDownHandler, IPointerUpHandler, IFocusableWhileLocked
{
    public string skillName = "";
    public string skillNickname = "";
    public int SkillValue, SkillLevel, SkillCoin, UnlockLevel, haveSkill;
    public float cooldown;
    public Sprite? SkillSprite, skillBackground;
    public int explainationValue;
    /// <summary>The lock over this button while the skill is not owned or not yet unlocked.</summary>
    public Image? LockImage;
    /// <summary>This button's picture and caption, which tell an owned skill from one for sale.</summary>
    public Image? ButtonImage;
    public Text? PriceText;
    /// <summary>The price tag (shown while not owned) and the owned mark.</summary>
    public GameObject? PriceTag, OwnedMark;
    /// <summary>The wave that unlocks the skill, shown instead of the price while the wave is lower.</summary>
    public GameObject? WaveTag;
    public Text? WaveText;
    /// <summary>A drag is in progress.</summary>
    public bool pressed;
    public CurrentSkillMenu? csm;
    /// <summary>0 for a button of the list; 1 or 2 for a slot, which selects the skill it holds when clicked.</summary>
    public int slot;

    /// <summary>Reads the skill keys of <see cref="skillName"/> into the fields.</summary>
    public void GetSkillsProperties()
    {
        string n = skillName;
        skillNickname = SkillKeys.Nickname(n).Value;
        SkillValue = SkillKeys.Value(n).Value;
        SkillLevel = SkillKeys.Level(n).Value;
        SkillCoin = SkillKeys.Price(n).Value;
        UnlockLevel = SkillKeys.UnlockLevel(n).Value;
        haveSkill = SkillKeys.Owned(n).Value;
    }

    public bool Owned => haveSkill == 1;

    /// <summary>An owned skill of the list can still be put into a slot by its number while its click is locked (the tutorial's drag).</summary>
    public bool FocusableNow => slot == 0 && Owned;

    /// <summary>A click on the button: the skill in the detail area (a slot shows the skill it holds).</summary>
    public void selectSkill()
    {
        AudioManager.PlayClick();
        if (csm is null) return;
        if (slot != 0) csm.SelectSlot(slot);
        else csm.Show(this);
    }

    public void beginDrag()
    {
        Debug.Log("down");
        if (slot != 0 || !Owned || csm is null) return;
        pressed = true;
        csm.ShowIndicator(this);
    }

    public override void Update()
    {
        if (pressed) csm?.MoveIndicator(Input.mousePosition);
        // the keys' way to drag: with an owned skill of the list in focus, 1 or 2 (the pad's X or Y) puts it into that slot
        if (slot == 0 && Owned && csm is not null && KeyboardFocus.current is { } f && f.gameObject == gameObject)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1) || Input.GetPadButtonDown(PadButton.X)) csm.Drop(this, 1);
            else if (Input.GetKeyDown(KeyCode.Alpha2) || Input.GetPadButtonDown(PadButton.Y)) csm.Drop(this, 2);
        }
    }

    /// <summary>The release: over a slot the skill goes into it; anywhere else nothing happens.</summary>
    public void endDrag(Vector2 screenPosition)
    {
        Debug.Log("up");
        if (!pressed || !Owned || csm is null) { pressed = false; return; }
        foreach (var hit in EventSystem.RaycastAll(screenPosition))
        {
            string tag = hit.gameObject?.tag ?? "";
            if (tag == CurrentSkillMenu.Slot1Tag) { csm.Drop(this, 1); break; }
            if (tag == CurrentSkillMenu.Slot2Tag) { csm.Drop(this, 2); break; }
            Debug.Log("empty area");
        }
        csm.HideIndicator();
        pressed = false;
    }

    public void OnPointerDown(PointerEventData eventData) => beginDrag();

    public void OnPointerUp(PointerEventData eventData) => endDrag(eventData.position);

    // a skill put down with its object switched off must not leave the indicator hanging
    public override void OnDisable()
    {
        if (!pressed) return;
        pressed = false;
        csm?.HideIndicator();
    }
}
