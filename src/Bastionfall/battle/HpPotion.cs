using System.Globalization;
using Bastionfall.Profile;
using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>The potion button: heals the castle by half of every hundred hit points, from the player's stock, with a cooldown.</summary>
public sealed class HpPotion : Component, IPointerDownHandler
{
    public Image? PotImage;
    public Sprite? potionSprite;
    public Sprite? BuyPotionSprite;
    public Text? potionCountText;
    public Image? CoolDownImage;
    public float CoolDown = 5f;
    /// <summary>The button the cooldowns lock (the one on this object when left empty).</summary>
    public Button? button;

    public int PotionCount;
    public bool useablePotion;
    public bool isCoolDown;
    public bool isStarterCoolDown;
    private int shownCount = int.MinValue;
    private Color potionColor = Color.white;
    /// <summary>Out of potions the picture is dimmed and the button is off: there is nothing to drink.</summary>
    public static readonly Color EmptyTint = new(0.5f, 0.5f, 0.5f, 0.55f);

    public override void Awake()
    {
        button ??= GetComponent<Button>();
        if (PotImage is not null) potionColor = PotImage.color;
        if (CoolDownImage is not null) CoolDownImage.fillAmount = 0f;
        isStarterCoolDown = true;
        if (button is not null) button.interactable = false;
        checkPotionStatu();
    }

    public override void Update()
    {
        checkPotionStatu();
        if (CoolDownImage is null) return;
        if (isStarterCoolDown)
        {
            CoolDownImage.fillAmount = Math.Min(1f, CoolDownImage.fillAmount + 0.2f * Time.deltaTime);
            if (CoolDownImage.fillAmount >= 1f) { isStarterCoolDown = false; Unlock(); }
        }
        if (isCoolDown)
        {
            CoolDownImage.fillAmount = Math.Min(1f, CoolDownImage.fillAmount + Time.deltaTime / CoolDown);
            if (CoolDownImage.fillAmount >= 1f) { isCoolDown = false; Unlock(); }
        }
    }

    private void Unlock()
    {
        if (button is not null) button.interactable = useablePotion;
    }

    /// <summary>A press while the button is locked (cooling down, or no potion left) answers with the soft refusal.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Ready) BattleSounds.Refused();
    }

    /// <summary>True when the button would take a press now (keyboard shortcut).</summary>
    public bool Ready => !isCoolDown && !isStarterCoolDown && (button is null || button.interactable);

    /// <summary>Shows the stock: the count, and the potion or the buy picture.</summary>
    public void checkPotionStatu()
    {
        PotionCount = ProfileKeys.Potions.Value;
        if (PotionCount != shownCount && potionCountText is not null)
        {
            potionCountText.text = Numbers.Count(PotionCount);
            shownCount = PotionCount;
        }
        bool was = useablePotion;
        useablePotion = PotionCount >= 1;
        if (PotImage is not null)
        {
            PotImage.sprite = useablePotion ? potionSprite : BuyPotionSprite;
            PotImage.color = useablePotion ? potionColor : EmptyTint;
        }
        // the last potion drunk switches the button off; one won back (a reward) switches it on once the cooldowns allow
        if (button is not null && was != useablePotion && !isCoolDown && !isStarterCoolDown) button.interactable = useablePotion;
        if (button is not null && !useablePotion) button.interactable = false;
    }

    public void usePotion()
    {
        // nothing to drink, or nothing to mend: the press is refused
        if (PotionCount < 1 || Room.currentHP == Room.maxHP)
        {
            BattleSounds.Refused();
            return;
        }
        Debug.Log("currenthp" + Room.currentHP.ToString(CultureInfo.InvariantCulture));
        int heal = Heal(Room.maxHP);
        Room.currentHP = Math.Min(Room.currentHP + heal, Room.maxHP);
        Debug.Log(Room.currentHP.ToString(CultureInfo.InvariantCulture) + "2");
        if (CoolDownImage is not null) CoolDownImage.fillAmount = 0f;
        isCoolDown = true;
        if (button is not null) button.interactable = false;
        Wallet.TrySpend(Currency.Potion, 1);
        BattleSounds.Potion();
        checkPotionStatu();
    }

    /// <summary>Half of every full hundred hit points: 350 heals 150, 99 heals nothing.</summary>
    public static int Heal(int maxHP) => maxHP / 100 * 50;
}
