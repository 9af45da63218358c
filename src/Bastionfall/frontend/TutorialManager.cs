using System.Collections;
using Bastionfall.Profile;
using Bastionfall.Ui;
using Bastionfall.App;

namespace Bastionfall.Frontend;

/// <summary>
/// The menu tutorial. It locks and unlocks the menu's buttons (<see cref="openButtons"/> makes the
/// menu usable once the first-start check or the upload has ended), and it leads a new player, one
/// marked button at a time, through the shop, the inventory, the skills, the castle and the quests
/// to the battle, where the battle tutorial goes on.
/// The buttons are known by their names below; the menu binds the ones it has (an unbound name is
/// passed over), and a marked button shows its child "SelectedSprite".
/// </summary>
[ProcessWide]
public sealed class TutorialManager : Component
{
    public static bool inTutorial;
    /// <summary>The current step of the script, 0 to 9.</summary>
    public static int stepMain;
    /// <summary>The tutorial's skill has been dragged onto the second slot.</summary>
    public static bool skillAnimCompleted;

    /// <summary>Castle upgrade presses counted during the tutorial.</summary>
    public int CastleUpgradeCount;

    /// <summary>Raised when the menu's buttons are unlocked (the cloud check at the menu's start has ended, whichever way).</summary>
    public static event Action? buttonsOpened;

    /// <summary>Raised when the menu tutorial starts.</summary>
    public static event Action? tutorialStarted;

    public const string diamondMenuButton = "diamondMenuButton", CoinMenuButton = "CoinMenuButton", startButton = "startButton",
        backButton = "backButton", questButton = "questButton", inventoryButton = "inventoryButton", storeButton = "storeButton",
        skillButton = "skillButton", castleButton = "castleButton", leaderButton = "leaderButton", wheelButton = "wheelButton",
        diamondButton = "diamondButton", dailyButton = "dailyButton",
        storeCloseButton = "storeCloseButton", storeBuyButton = "storeBuyButton", firstHelmetButton = "firstHelmetButton",
        areyousure1closebutton = "areyousure1closebutton", areyousure1yesbutton = "areyousure1yesbutton",
        boughtPanelgoInventoryButton = "boughtPanelgoInventoryButton", boughtPanelcloseButton = "boughtPanelcloseButton",
        inventoryfirsthelmetbutton = "inventoryfirsthelmetbutton", upgradeitembutton = "upgradeitembutton",
        upgradecharacterButton = "upgradecharacterButton", inventorycloseButton = "inventorycloseButton",
        skillCloseButton = "skillCloseButton", skillBuyButton = "skillBuyButton", skill4Button = "skill4Button",
        boughtSkillPanelCloseButton = "boughtSkillPanelCloseButton",
        CastleBuyandUpgradeButton = "CastleBuyandUpgradeButton", CastleCloseButton = "CastleCloseButton",
        questCollectButton = "questCollectButton", questCloseButton = "questCloseButton",
        questBoughtpanel2closeButton = "questBoughtpanel2closeButton";

    /// <summary>The thirteen buttons of the menu itself.</summary>
    public static readonly string[] MenuButtons =
    {
        diamondMenuButton, CoinMenuButton, startButton, backButton, questButton, inventoryButton, storeButton,
        skillButton, castleButton, leaderButton, wheelButton, diamondButton, dailyButton,
    };

    /// <summary>The buttons the lock covers beside the menu's and the four lists.</summary>
    public static readonly string[] PanelButtons =
    {
        storeCloseButton, upgradeitembutton, upgradecharacterButton, skillCloseButton, CastleCloseButton, questCloseButton,
    };

    /// <summary>The bound buttons by name.</summary>
    public readonly Dictionary<string, Button> buttons = new();
    /// <summary>The button lists: the shop's page tabs, the inventory's, the skill shop's and the castles'.</summary>
    public readonly List<Button> storeButtons = new(), inventoryButtons = new(), skillButtons = new(), castleButtons = new();
    /// <summary>The item buttons of the shop's and the inventory's listing, as many as the screens have.</summary>
    public readonly List<Button> shopItemButtons = new(), inventoryItemButtons = new();
    /// <summary>The two scroll areas the lock holds still.</summary>
    public readonly List<Selectable> scrollBars = new();
    /// <summary>Buttons of this menu the design does not name that would lead out of the tutorial's road (the settings, the icons); locked and unlocked with the others.</summary>
    public readonly List<Button> otherButtons = new();

    /// <summary>Fills the bindings from the real menu when a tutorial starts, before its first lock.</summary>
    public Action? bind;
    /// <summary>Raised after each step has been shown, with its number.</summary>
    public Action<int>? stepShown;

    public GameObject? chatPanel;
    public Text? chatText;
    public Button? chatPanelbutton;
    public GameObject? chatpanelCursorAnim;
    public GameObject? skillSliderAnim;
    public Image? CurrentSkillIconImage;

    /// <summary>The daily event's and the fortune wheel's availability, asked when the menu unlocks outside the tutorial.</summary>
    public Func<bool>? dailyEventReady, wheelReady;

    /// <summary>The menu tutorial runs in this scene: a late unlock (an upload that answers now) leaves its locks alone.</summary>
    public bool running;

    /// <summary>The entry of the shop's page tabs that opens the helmets.</summary>
    public int helmetPageEntry = 3;

    /// <summary>The tutorial's localised words 0 to 8 (the ones on this object when left empty).</summary>
    public DynamicLanguage? wordList;
    private string Word(int n) => (wordList ??= GetComponent<DynamicLanguage>())?.changeWords(n) ?? "";

    private Button? B(string name) => buttons.TryGetValue(name, out var b) ? b : null;

    private void On(string name, bool on) { if (B(name) is { } b) b.interactable = on; }

    /// <summary>Shows or hides the button's child "SelectedSprite".</summary>
    public void Mark(string name, bool on) => Mark(B(name), on);

    public static void Mark(Button? b, bool on) => b?.transform.Find("SelectedSprite")?.gameObject.SetActive(on);

    public static bool IsMarked(Button? b) => b?.transform.Find("SelectedSprite")?.gameObject.activeSelf == true;

    /// <summary>The skill tile and the slot the drag hint runs between (the binder sets them).</summary>
    public readonly List<GameObject> dragEnds = new();

    /// <summary>What the speech panel points at now: the marked buttons, and while the drag hint shows, its two ends.</summary>
    public IEnumerable<GameObject> Pointed()
    {
        foreach (var b in buttons.Values.Concat(storeButtons).Concat(inventoryButtons).Concat(skillButtons).Concat(castleButtons).Concat(shopItemButtons).Concat(inventoryItemButtons))
            if (b is not null && !b.IsDestroyed && b.gameObject.activeInHierarchy && IsMarked(b)) yield return b.gameObject;
        // the drag's two ends from the text that asks for it to the end of the drag
        if (skillSliderAnim is { activeInHierarchy: true } || said == DragWord)
            foreach (var end in dragEnds) yield return end;
    }

    /// <summary>The word that asks for the skill to be dragged onto its slot.</summary>
    public const int DragWord = 4;

    /// <summary>The word shown last on the speech panel.</summary>
    public int said = -1;

    /// <summary>Unlocks the menu's buttons; during the menu tutorial nothing is unlocked behind its back.</summary>
    public void openButtons()
    {
        if (!(running && inTutorial))
        {
            foreach (var name in MenuButtons)
                if (name != diamondButton && name != wheelButton) On(name, true);
            foreach (var name in PanelButtons) On(name, true);
            foreach (var s in scrollBars) s.interactable = true;
            foreach (var list in new[] { storeButtons, inventoryButtons, skillButtons, castleButtons, shopItemButtons, inventoryItemButtons, otherButtons })
                foreach (var b in list) b.interactable = true;
            if (!inTutorial && ProfileKeys.FirstLogin.Value != 1)
            {
                if (B(diamondButton) is { } d) d.interactable = dailyEventReady?.Invoke() ?? true;
                if (B(wheelButton) is { } w) w.interactable = wheelReady?.Invoke() ?? true;
            }
        }
        buttonsOpened?.Invoke();
    }

    public void lockButtons()
    {
        foreach (var name in MenuButtons) On(name, false);
        foreach (var name in PanelButtons) On(name, false);
        foreach (var s in scrollBars) s.interactable = false;
        foreach (var list in new[] { storeButtons, inventoryButtons, skillButtons, castleButtons, otherButtons })
            foreach (var b in list) b.interactable = false;
    }

    /// <summary>Starts the menu tutorial (step 0 on a first start) or shows its current step.</summary>
    public void Tutorial()
    {
        bool starting = !running;
        if (starting)
        {
            // every tutorial starts from its first text, whatever an earlier one in this process reached
            running = true;
            stepMain = 0;
            CastleUpgradeCount = 0;
            skillAnimCompleted = false;
            Battle.TutorialManagerGameScene.stepMain = 0;
            bind?.Invoke();
        }
        inTutorial = true;
        ProfileKeys.TutorialStarted.Value = 1;
        lockButtons();
        if (stepMain >= 2) chatPanel?.SetActive(false);
        switch (stepMain)
        {
            case 0: Say(0); break;
            case 1: blockChatPAnel(); if (chatText is not null) chatText.text = Word(1); break;
            case 2:
                On(storeButton, true); Mark(storeButton, true);
                if (helmetPageEntry < storeButtons.Count) { storeButtons[helmetPageEntry].interactable = true; Mark(storeButtons[helmetPageEntry], true); }
                foreach (var b in shopItemButtons) b.interactable = false;
                break;
            case 3: Mark(boughtPanelgoInventoryButton, true); break;
            case 4:
                On(upgradecharacterButton, false);
                On(inventorycloseButton, true); Mark(inventorycloseButton, true);
                Mark(storeButton, false);
                On(skillButton, true); Mark(skillButton, true);
                On(skill4Button, true); Mark(skill4Button, true);
                On(skillBuyButton, false);
                break;
            case 5: Mark(boughtPanelgoInventoryButton, false); skillSliderAnim?.SetActive(true); break;
            case 6:
                On(skillCloseButton, true); Mark(skillCloseButton, true);
                On(skillButton, false); Mark(skillButton, false);
                On(castleButton, true); Mark(castleButton, true);
                On(CastleBuyandUpgradeButton, true); Mark(CastleBuyandUpgradeButton, true);
                break;
            case 7:
                On(CastleCloseButton, true); Mark(CastleCloseButton, true);
                On(castleButton, false); Mark(castleButton, false);
                On(questButton, true); Mark(questButton, true);
                break;
            case 8: On(questCollectButton, true); Mark(questCollectButton, true); break;
            case 9:
                On(questCollectButton, true); Mark(questCollectButton, false);
                On(questBoughtpanel2closeButton, true); Mark(questBoughtpanel2closeButton, true);
                break;
        }
        if (starting) tutorialStarted?.Invoke();
        stepShown?.Invoke(stepMain);
    }

    public void nextStep()
    {
        Debug.Log("nextstep");
        stepMain += 1;
        Tutorial();
    }

    /// <summary>Shows word <paramref name="n"/> on the speech panel, with its pause.</summary>
    public void Say(int n)
    {
        said = n;
        if (chatText is not null) chatText.text = Word(n);
        blockChatPAnel();
        chatPanel?.SetActive(true);
    }

    public void blockChatPAnel() => StartCoroutine(waitoneSec());

    /// <summary>Every text stays at least 1.7 real seconds before it can be dismissed, whatever the clock.</summary>
    public IEnumerator waitoneSec() => ChatLock.Hold(chatPanelbutton, chatpanelCursorAnim);

    public IEnumerator waitsec(float sec)
    {
        Debug.Log(1);
        yield return new WaitForSeconds(sec);
        On(upgradeitembutton, true);
    }

    // ----- the click handlers: each does nothing outside the tutorial -----

    public void clickStoreHelmets()
    {
        if (!inTutorial) return;
        On(firstHelmetButton, true); Mark(firstHelmetButton, true);
        if (helmetPageEntry < storeButtons.Count) { Mark(storeButtons[helmetPageEntry], false); storeButtons[helmetPageEntry].interactable = false; }
    }

    public void clickFirstHelmetButton()
    {
        if (!inTutorial) return;
        Mark(firstHelmetButton, false); On(firstHelmetButton, false);
        Mark(storeBuyButton, true);
    }

    public void clickStoreBuyButton()
    {
        if (!inTutorial) return;
        Mark(storeBuyButton, false);
        On(areyousure1closebutton, false);
        Mark(areyousure1yesbutton, true);
    }

    public void clickAreyousureYesButton()
    {
        if (!inTutorial) return;
        On(boughtPanelcloseButton, false);
        Mark(areyousure1yesbutton, false);
        Say(2);
    }

    public void clickgoInventoryButton()
    {
        if (!inTutorial) return;
        foreach (var b in inventoryItemButtons) b.interactable = false;
        On(inventorycloseButton, false); On(upgradeitembutton, false); On(upgradecharacterButton, false);
        On(inventoryfirsthelmetbutton, true); Mark(inventoryfirsthelmetbutton, true);
    }

    public void clickInventoryFirstHelmetButton()
    {
        if (!inTutorial) return;
        On(inventoryfirsthelmetbutton, false); Mark(inventoryfirsthelmetbutton, false);
        On(upgradeitembutton, true); Mark(upgradeitembutton, true);
        StartCoroutine(waitsec(0.3f));
    }

    public void clickUpgradeItemButton()
    {
        if (!inTutorial) return;
        On(upgradeitembutton, false); Mark(upgradeitembutton, false);
        On(upgradecharacterButton, true); Mark(upgradecharacterButton, true);
    }

    public void clickUpgradeCharacButton()
    {
        if (!inTutorial) return;
        On(upgradecharacterButton, false); Mark(upgradecharacterButton, false);
        Say(3);
    }

    public void clickSkill4Button()
    {
        if (!inTutorial) return;
        On(skill4Button, false); Mark(skill4Button, false);
        On(skillBuyButton, true); Mark(skillBuyButton, true);
    }

    public void clickBuySkillButton()
    {
        if (!inTutorial) return;
        On(skillBuyButton, false); Mark(skillBuyButton, false);
        Mark(boughtSkillPanelCloseButton, true);
    }

    public void clickBoughtSkillCloseButton()
    {
        if (!inTutorial) return;
        Say(4);
        Mark(boughtSkillPanelCloseButton, false);
    }

    public void ClickSliderCompleted()
    {
        if (!inTutorial) return;
        skillAnimCompleted = true;
        if (CurrentSkillIconImage is not null) CurrentSkillIconImage.enabled = true;
        skillSliderAnim?.SetActive(false);
        Say(5);
    }

    public void clickCastleUpgradeButton()
    {
        if (!inTutorial) return;
        CastleUpgradeCount += 1;
        if (CastleUpgradeCount != 4) return;
        On(CastleBuyandUpgradeButton, false); Mark(CastleBuyandUpgradeButton, false);
        Say(6);
    }

    public void ClickQuestButton()
    {
        if (!inTutorial) return;
        Say(7);
        On(questButton, false); Mark(questButton, false);
    }

    public void ClickCollectQuestButton()
    {
        if (!inTutorial) return;
        Say(8);
        On(questButton, false);
    }

    public void clickQuestBought2Close()
    {
        if (!inTutorial) return;
        On(questCloseButton, true); Mark(questCloseButton, true);
        On(startButton, true); Mark(startButton, true);
    }

    internal static void ResetStatics()
    {
        inTutorial = false;
        stepMain = 0;
        skillAnimCompleted = false;
        buttonsOpened = null;
        tutorialStarted = null;
    }
}
