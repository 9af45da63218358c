using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Shop;

/// <summary>
/// The skill menu: the list of skills, the detail area of the selected one with its buy button, and
/// the two slots whose skills the next battle offers ("CurrentSkill1", "CurrentSkill2").
/// </summary>
public sealed class CurrentSkillMenu : Component
{
    /// <summary>Shows a message panel on top of the screen (the scene's panel stack, so Esc closes it); SetActive when unset.</summary>
    public Action<GameObject>? showPanel;

    private void Open(GameObject? panel)
    {
        if (panel is null) return;
        if (showPanel is not null) showPanel(panel);
        else panel.SetActive(true);
    }

    /// <summary>The tags of the two slots' drop areas.</summary>
    public const string Slot1Tag = "Current1", Slot2Tag = "Current2";

    /// <summary>The skill buttons; a skill's number is its position here.</summary>
    public List<SkillItem> AllSkills = new();
    public SkillItem? current1, current2;
    public Image? current1Icon, current1bg, current2Icon, current2bg;
    public int c1, c2;
    public Text? needLevelText;
    public GameObject? notEnoughLevelPanel, notEnoughCoinPanel, newSkillPanel;
    public Text? newSkillPanelNameText;
    public Image? newSkillIcon;

    // the shared detail area
    public Image? selectedSkillImage, showskillbg;
    public Text? SkillNameText, upgradeSkillCoinText, skillLevelText, skillexpText, skillCooldownText, buyorınventorybuttontext;
    public Button? buyButton;
    public Color ownedButtonColor = Color.gray, buyButtonColor = Color.white;
    /// <summary>The face of a skill's button while owned and while for sale.</summary>
    public Color ownedSkillColor = Color.white, skillForSaleColor = Color.white;
    /// <summary>The price beside the buy button's label, hidden for an owned skill.</summary>
    public GameObject? buyPriceTag;
    // the drag indicator, a child of a canvas-wide node anchored at its top left
    public RectTransform? skillmenuIndicator;
    public Image? skillmenuındicatorIcon, skillIndıcatorBackGround;
    /// <summary>The skill menu's words (0 owned, 1 buy, 7 unlock wave, 8 description, 9 cool-down) and the need-level panel's.</summary>
    public DynamicLanguage? words, needLevelWords;

    /// <summary>The skill the detail area shows.</summary>
    public SkillItem? Selected { get; private set; }

    private static string I(int n) => Numbers.Count(n);

    private bool started;

    public override void Start()
    {
        started = true;
        Refresh();
    }

    // opened again later in the same menu: the wave and the profile may have moved on
    public override void OnEnable()
    {
        if (started) Refresh();
    }

    private void Refresh()
    {
        foreach (var s in AllSkills) s.GetSkillsProperties();
        GetCurrents();
        getLocks();
        if (TutorialManager.inTutorial && current2Icon is not null) current2Icon.enabled = false;
    }

    /// <summary>The skill number stored under <paramref name="key"/> when it names a skill of the list, else <paramref name="fallback"/> (logged and stored).</summary>
    private int CheckedSkill(IntKey key, int fallback)
    {
        int n = key.Value;
        if (IsSkill(n)) return n;
        Debug.LogWarning($"\"{key}\" holds {n}, which is no skill of the {AllSkills.Count}; skill {fallback} is used.");
        // written back, so the battle offers the skill the menu shows
        key.Value = fallback;
        return fallback;
    }

    private bool IsSkill(int n) => n >= 0 && n < AllSkills.Count;

    public void GetCurrents()
    {
        if (AllSkills.Count == 0) return;
        int last = AllSkills.Count - 1;
        c1 = CheckedSkill(ProfileKeys.CurrentSkill1, 0);
        c2 = CheckedSkill(ProfileKeys.CurrentSkill2, c1 == Math.Min(3, last) ? 0 : Math.Min(3, last));
        Fill(1, c1);
        Fill(2, c2);
        Show(AllSkills[CheckedSkill(ProfileKeys.SelectedSkillItem, c1)]);
    }

    public void getLocks()
    {
        int wave = ProfileKeys.WaveIndex.Value;
        foreach (var s in AllSkills)
        {
            if (s.Owned && wave >= s.UnlockLevel && s.LockImage is not null) s.LockImage.enabled = false;
            if (s.ButtonImage is not null) s.ButtonImage.color = s.Owned ? ownedSkillColor : skillForSaleColor;
            if (s.PriceText is not null) s.PriceText.text = s.Owned ? "" : I(s.SkillCoin);
            bool waiting = !s.Owned && wave < s.UnlockLevel;
            s.PriceTag?.SetActive(!s.Owned && !waiting);
            s.WaveTag?.SetActive(waiting);
            if (s.WaveText is not null) s.WaveText.text = I(s.UnlockLevel);
            s.OwnedMark?.SetActive(s.Owned);
        }
    }

    /// <summary>The detail area shows <paramref name="s"/> and remembers it as the selection.</summary>
    public void Show(SkillItem s)
    {
        Selected = s;
        ProfileKeys.SelectedSkillItem.Value = s.SkillValue;
        if (selectedSkillImage is not null) selectedSkillImage.sprite = s.SkillSprite;
        if (showskillbg is not null) showskillbg.sprite = s.skillBackground;
        Set(SkillNameText, s.skillNickname);
        Set(skillLevelText, Labelled(7, I(s.UnlockLevel)));
        Set(skillexpText, Labelled(8, Word(s.explainationValue)));
        Set(skillCooldownText, Labelled(9, Texts.Get("unit.seconds", s.cooldown)));
        // the price shown is the price charged
        Set(upgradeSkillCoinText, I(s.SkillCoin));
        Set(buyorınventorybuttontext, Word(s.Owned ? 0 : 1));
        buyPriceTag?.SetActive(!s.Owned);
        if (buyButton is not null)
        {
            buyButton.interactable = !s.Owned;
            if (buyButton.targetGraphic is Image img) img.color = s.Owned ? ownedButtonColor : buyButtonColor;
        }
    }

    /// <summary>A click on slot 1 or 2: the detail area shows the skill it holds.</summary>
    public void SelectSlot(int k)
    {
        int n = k == 1 ? c1 : c2;
        if (IsSkill(n)) Show(AllSkills[n]);
    }

    private string Word(int n) => words?.changeWords(n) ?? "";

    private string Labelled(int label, string value) => "<color=white>" + Word(label) + "</color> " + value;

    public void buySelectedSkill()
    {
        int a = ProfileKeys.SelectedSkillItem.Value;
        if (!IsSkill(a))
        {
            Debug.LogWarning($"\"SelectedSkillItem\" holds {a}, which is no skill; nothing to buy.");
            return;
        }
        var s = AllSkills[a];
        s.GetSkillsProperties();
        if (s.Owned)
        {
            Debug.Log("zaten skill var");
            return;
        }
        Debug.Log("skill yok aşamalara bakılıyor");
        if (ProfileKeys.WaveIndex.Value < s.UnlockLevel)
        {
            AudioManager.PlayClick();
            Debug.Log("levelin yetmiyor");
            Set(needLevelText, (needLevelWords?.changeWords(0) ?? "") + "\n" + (needLevelWords?.changeWords(1) ?? "") + " " + I(s.UnlockLevel));
            Open(notEnoughLevelPanel);
            return;
        }
        Debug.Log("level yetiyor paraya bakılıyor");
        if (!Purchase.TryBuy(Currency.Coin, s.SkillCoin, () => SkillKeys.Owned(s.skillName).Value = 1))
        {
            AudioManager.PlayClick();
            Debug.Log("yeterince para yok");
            Open(notEnoughCoinPanel);
            return;
        }
        AudioManager.PlayEffect(AudioManager.sharedInstance?.newItemSound);
        s.haveSkill = 1;
        getLocks();
        Set(newSkillPanelNameText, s.skillNickname);
        if (newSkillIcon is not null) newSkillIcon.sprite = s.SkillSprite;
        Open(newSkillPanel);
        Show(s);
    }

    /// <summary>Told of every skill let go over slot 1 or 2, placed or not (the menu tutorial waits for one).</summary>
    public Action<SkillItem, int>? dropped;

    /// <summary>A skill dropped onto slot <paramref name="k"/>: it goes there, and the detail area shows it.</summary>
    public void Drop(SkillItem s, int k)
    {
        ProfileKeys.SelectedSkillItem.Value = s.SkillValue;
        bool placed = k == 1 ? useCurrent1() : useCurrent2();
        if (placed) AudioManager.PlayClick();
        Show(s);
        dropped?.Invoke(s, k);
    }

    public bool useCurrent1() => Use(1);

    public bool useCurrent2() => Use(2);

    /// <summary>Puts the selected skill into slot <paramref name="k"/>; a skill cannot sit in both slots. True when it is there.</summary>
    private bool Use(int k)
    {
        int a = ProfileKeys.SelectedSkillItem.Value;
        if (!IsSkill(a)) return false;
        int other = k == 1 ? c2 : c1;
        if (a == other)
        {
            Debug.Log("zaten kullanılıyor");
            return false;
        }
        if (!AllSkills[a].Owned)
        {
            Debug.Log(k == 1 ? "kullanmadan önce almalısınız" : "kullanmadan önce almalısınız2");
            return false;
        }
        (k == 1 ? ProfileKeys.CurrentSkill1 : ProfileKeys.CurrentSkill2).Value = a;
        if (k == 1) c1 = a; else c2 = a;
        Fill(k, a);
        return true;
    }

    /// <summary>Slot <paramref name="k"/> shows skill <paramref name="n"/>.</summary>
    private void Fill(int k, int n)
    {
        var from = AllSkills[n];
        var to = k == 1 ? current1 : current2;
        if (to is not null)
        {
            to.skillName = from.skillName;
            to.skillNickname = from.skillNickname;
            to.SkillValue = from.SkillValue;
            to.SkillLevel = from.SkillLevel;
            to.SkillCoin = from.SkillCoin;
            to.UnlockLevel = from.UnlockLevel;
            to.haveSkill = from.haveSkill;
            to.SkillSprite = from.SkillSprite;
            to.skillBackground = from.skillBackground;
        }
        var icon = k == 1 ? current1Icon : current2Icon;
        var bg = k == 1 ? current1bg : current2bg;
        if (icon is not null) icon.sprite = from.SkillSprite;
        if (bg is not null) bg.sprite = from.skillBackground;
    }

    // ----- the drag indicator -----

    public void ShowIndicator(SkillItem s)
    {
        if (skillmenuındicatorIcon is not null) skillmenuındicatorIcon.sprite = s.SkillSprite;
        if (skillIndıcatorBackGround is not null) skillIndıcatorBackGround.sprite = s.skillBackground;
        MoveIndicator(Input.mousePosition);
        skillmenuIndicator?.gameObject.SetActive(true);
    }

    public void MoveIndicator(Vector2 screenPosition)
    {
        if (skillmenuIndicator is not null) skillmenuIndicator.anchoredPosition = Canvas.ScreenToCanvas(screenPosition);
    }

    public void HideIndicator() => skillmenuIndicator?.gameObject.SetActive(false);

    private static void Set(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }
}
