using Bastionfall.Content;
using Bastionfall.Equipment;
using Bastionfall.Profile;
using Bastionfall.Shop;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Battle;

/// <summary>
/// The castle panel of the menu: shows a castle, buys it or raises its level (each level adds 30
/// percent of its health, up to level 5). Showing an owned castle makes it the battle's castle.
/// </summary>
public sealed class CastleMenuManager : Component
{
    /// <summary>Shows a message panel on top of the screen (the scene's panel stack, so Esc closes it); SetActive when unset.</summary>
    public Action<GameObject>? showPanel;

    private void Open(GameObject? panel)
    {
        if (panel is null) return;
        if (showPanel is not null) showPanel(panel);
        else panel.SetActive(true);
    }

    public const int TopLevel = 5;

    public InventoryAndShopCollection? castleCollection;
    public Animator? castleanim;
    public Text? castleNameText, healtText, specialText, unlockLevelText, LevelText, PriceText, needLevelText, boughtCastleNameText, textMeshBuy;
    public Image? castleImage, boughtCastleImage;
    public GameObject? boughtCastlePanel, NeedCoinPanel, castlePanel, needLevelPanel;
    /// <summary>One list button per castle, in list order.</summary>
    public List<Button> SelectButtons = new();
    public List<Text> selectButtonsText = new();
    /// <summary>One frame per list button, shown around the castle the panel shows.</summary>
    public List<GameObject> shownMarks = new();
    public Button? buyButton;
    /// <summary>The four button looks: 0 buy, 1 an owned castle in the list, 2 one not owned, 3 upgrade.</summary>
    public List<ButtonLook> sp = new();
    /// <summary>The panel's words (0 selected, 1 select, 2 not owned, 3 upgrade, 4 buy, 5 top level) and the need-level panel's.</summary>
    public DynamicLanguage? words, needLevelWords;

    private IReadOnlyList<CastleItem> Castles => castleCollection?.Castles ?? (IReadOnlyList<CastleItem>)GameContent.Current.Castles;

    private static string I(int n) => Numbers.Count(n);

    /// <summary>
    /// Runs with the menu scene: the castle the battle uses and the health it brings are the current
    /// castle's own from the first menu visit on, not the first-run placeholder.
    /// </summary>
    private bool started;

    public override void Start()
    {
        started = true;
        Show(CheckedCastle(ProfileKeys.CurrentCastleValue), click: false);
        setButtons();
    }

    // opened again later in the same menu: it shows the current castle as it stands now
    public override void OnEnable()
    {
        if (started) Show(CheckedCastle(ProfileKeys.CurrentCastleValue), click: false);
    }

    /// <summary>
    /// What the panel's first showing does to the profile, for a battle reached without the menu: the
    /// current castle (castle 0 when the number names none) and its own health.
    /// </summary>
    public static void TakeCurrentCastle()
    {
        var castles = GameContent.Current.Castles;
        if (castles.Count == 0) return;
        int v = ProfileKeys.CurrentCastleValue.Value;
        if (v < 0 || v >= castles.Count) v = 0;
        string n = castles[v].CastleName;
        if (CastleKeys.Owned(n).Value != 1) return;
        ProfileKeys.CurrentCastleValue.Value = v;
        ProfileKeys.CurrentCastleHealth.Value = CastleKeys.Health(n).Value;
    }

    /// <summary>The castle number under <paramref name="key"/>, or castle 0 (logged) when it names no castle.</summary>
    private int CheckedCastle(IntKey key)
    {
        int v = key.Value;
        if (v >= 0 && v < Castles.Count) return v;
        Debug.LogWarning($"\"{key}\" holds {v}, which is no castle of the {Castles.Count}; castle 0 is used.");
        return 0;
    }

    /// <summary>A castle button of the list.</summary>
    public void selectCastle(int CastleValue)
    {
        if (CastleValue < 0 || CastleValue >= Castles.Count) return;
        Show(CastleValue, click: true);
    }

    private void Show(int v, bool click)
    {
        if (Castles.Count == 0) return;
        if (click) AudioManager.PlayClick();
        ProfileKeys.SelectedCastleValue.Value = v;
        var c = Castles[v];
        string n = c.CastleName;
        Set(castleNameText, c.nickname);
        Set(healtText, I(CastleKeys.Health(n).Value));
        Set(specialText, Numbers.Plus(Numbers.Percent(c.UpgradePercent)));
        // the wave and price shown are the ones the purchase tests and charges: the profile's
        Set(unlockLevelText, I(CastleKeys.UnlockLevel(n).Value));
        int level = CastleKeys.Level(n).Value;
        Set(LevelText, I(level));
        if (castleImage is not null) castleImage.sprite = c.castleSprite;

        // a castle above the player's wave can only be refused: its button looks it, and its click says why
        if (buyButton is not null)
            buyButton.looksDisabled = CastleKeys.Owned(n).Value != 1 && ProfileKeys.WaveIndex.Value < CastleKeys.UnlockLevel(n).Value;
        if (CastleKeys.Owned(n).Value == 1)
        {
            ProfileKeys.CurrentCastleValue.Value = v;
            ProfileKeys.CurrentCastleHealth.Value = CastleKeys.Health(n).Value;
            Look(buyButton, 3);
            if (level >= TopLevel)
            {
                Set(textMeshBuy, Word(5));
                Set(PriceText, "----");
                if (buyButton is not null) buyButton.interactable = false;
            }
            else
            {
                if (buyButton is not null) buyButton.interactable = true;
                Set(textMeshBuy, Word(3));
                Set(PriceText, I(UpgradeCost(n)));
            }
        }
        else
        {
            if (buyButton is not null) buyButton.interactable = true;
            Look(buyButton, 0);
            Set(PriceText, I(CastleKeys.Price(n).Value));
            Set(textMeshBuy, Word(4));
        }
        setButtons();
    }

    private static int UpgradeCost(string n) => Balance.CastleUpgradePrice(CastleKeys.Price(n).Value, CastleKeys.Level(n).Value);

    public void setButtons()
    {
        int current = ProfileKeys.CurrentCastleValue.Value;
        int shown = ProfileKeys.SelectedCastleValue.Value;
        for (int i = 0; i < shownMarks.Count; i++) shownMarks[i].SetActive(i == shown);
        for (int i = 0; i < Castles.Count && i < SelectButtons.Count; i++)
        {
            bool owned = CastleKeys.Owned(Castles[i].CastleName).Value == 1;
            Look(SelectButtons[i], owned ? 1 : 2);
            if (i < selectButtonsText.Count) selectButtonsText[i].text = Word(owned ? (i == current ? 0 : 1) : 2);
        }
    }

    public void buyOrUpgradeCastle()
    {
        int v = CheckedCastle(ProfileKeys.SelectedCastleValue);
        if (Castles.Count == 0) return;
        if (CastleKeys.Owned(Castles[v].CastleName).Value == 1) upgradeCastle();
        else buyCastle();
    }

    public void buyCastle()
    {
        if (Castles.Count == 0) return;
        int v = CheckedCastle(ProfileKeys.SelectedCastleValue);
        var c = Castles[v];
        string n = c.CastleName;
        if (CastleKeys.Owned(n).Value == 1) return;
        int unlock = CastleKeys.UnlockLevel(n).Value;
        if (ProfileKeys.WaveIndex.Value < unlock)
        {
            AudioManager.PlayClick();
            Set(needLevelText, (needLevelWords?.changeWords(0) ?? "") + "\n" + (needLevelWords?.changeWords(1) ?? "") + " " + I(unlock));
            Open(needLevelPanel);
            return;
        }
        bool bought = Purchase.TryBuy(Currency.Coin, CastleKeys.Price(n).Value, () =>
        {
            CastleKeys.Owned(n).Value = 1;
            ProfileKeys.CurrentCastleValue.Value = v;
            ProfileKeys.CurrentCastleHealth.Value = CastleKeys.Health(n).Value;
        });
        if (!bought)
        {
            AudioManager.PlayClick();
            Open(NeedCoinPanel);
            return;
        }
        AudioManager.PlayEffect(AudioManager.sharedInstance?.newItemSound);
        if (boughtCastleImage is not null) boughtCastleImage.sprite = c.castleSprite;
        Set(boughtCastleNameText, c.nickname);
        Open(boughtCastlePanel);
        Show(v, click: false);
    }

    /// <summary>Health after one upgrade: 30 percent more, rounded up (100, 130, 169, 220, 286).</summary>
    public static int UpgradedHealt(int healt) => (int)Math.Min(int.MaxValue, healt + ((long)healt * 30 + 99) / 100);

    public void upgradeCastle()
    {
        if (Castles.Count == 0) return;
        int v = CheckedCastle(ProfileKeys.SelectedCastleValue);
        string n = Castles[v].CastleName;
        int level = CastleKeys.Level(n).Value;
        // the top level has nothing to buy: the button is off, and a call from elsewhere changes nothing
        if (level >= TopLevel || CastleKeys.Owned(n).Value != 1) return;
        bool upgraded = Purchase.TryBuy(Currency.Coin, UpgradeCost(n), () =>
        {
            int healt = UpgradedHealt(CastleKeys.Health(n).Value);
            CastleKeys.Level(n).Value = level + 1;
            CastleKeys.Health(n).Value = healt;
            ProfileKeys.CurrentCastleValue.Value = v;
            ProfileKeys.CurrentCastleHealth.Value = healt;
        });
        if (!upgraded)
        {
            AudioManager.PlayClick();
            Open(NeedCoinPanel);
            return;
        }
        GameManager.upgradeMaster();
        AudioManager.PlayEffect(AudioManager.sharedInstance?.upgradeSound);
        Show(v, click: false);
        CastleUpgradeEfect();
    }

    public void CastleUpgradeEfect()
    {
        if (castleanim is null) return;
        if (castleanim.GetBool("play")) castleanim.Play("castleAnim", 0f);
        else castleanim.SetBool("play", true);
    }

    private string Word(int n) => words?.changeWords(n) ?? "";

    private void Look(Button? b, int look)
    {
        if (b is null || look >= sp.Count) return;
        var l = sp[look];
        if (b.targetGraphic is Image img) img.sprite = l.normal;
        b.pressedSprite = l.pressed;
        b.disabledSprite = l.disabled;
    }

    private static void Set(Text? t, string s)
    {
        if (t is not null) t.text = s;
    }
}

/// <summary>A button's pictures for its normal, pressed and disabled states.</summary>
public sealed record ButtonLook(Sprite? normal, Sprite? pressed, Sprite? disabled);
