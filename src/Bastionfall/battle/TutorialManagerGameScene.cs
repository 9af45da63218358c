using System.Collections;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.Ui;
using Bastionfall.App;

namespace Bastionfall.Battle;

/// <summary>
/// The guided first battle: chat texts step by step with highlights, the clock stopped while the
/// player reads, then firing, a missile skill and the attack-speed boost.
/// </summary>
[ProcessWide]
public sealed class TutorialManagerGameScene : Component
{
    public GameObject? chatPanel;
    public Text? chatText;
    public Button? chatPanelbutton;
    public GameObject? chatpanelCursorAnim;
    public Spawner? spawnner;
    public Button? pauseButton, potionButton, rocketButton, asButton;
    public GameObject? dummyHealt, enemyHealt, cursoraim, rocketanim, clickanimforas;

    public bool checkfire;
    public bool checkrocket;

    /// <summary>The HUD's skill slots: the missile and the boost the tutorial walks through are taken from them.</summary>
    public SkillManager? skills;
    /// <summary>The buttons of every missile skill and of every attack-speed boost (shown or not).</summary>
    public readonly List<Button> missileButtons = new(), boostButtons = new();

    /// <summary>The wave has ended and the last text is shown: the chat button only hides it.</summary>
    public bool finished;

    /// <summary>The current step.</summary>
    public static int stepMain;

    internal static void ResetStatics() => stepMain = 0;

    private DynamicLanguage? words;

    public override void Awake()
    {
        words = GetComponent<DynamicLanguage>();
        // a tutorial battle always begins at its first text, whatever an earlier one in this process reached
        if (TutorialManager.inTutorial) stepMain = 0;
    }

    private string Word(int n) => (words ??= GetComponent<DynamicLanguage>())?.changeWords(n) ?? "";

    public void Tutorial()
    {
        ResolveSkills();
        // a walk-through step whose skill is not in either slot is passed over: waiting for it would hold the clock for ever
        if (stepMain == 6 && rocketButton is null) Skip();
        if (stepMain == 7 && asButton is null) Skip();
        Lock(pauseButton); Lock(potionButton); Lock(rocketButton); Lock(asButton);
        switch (stepMain)
        {
            case 0: Chat(0); break;
            case 1: Chat(1); dummyHealt?.SetActive(true); break;
            case 2: Chat(2); dummyHealt?.SetActive(false); Highlight(potionButton, true); break;
            case 3: Chat(3); Highlight(potionButton, false); enemyHealt?.SetActive(true); break;
            case 4: Chat(4); enemyHealt?.SetActive(false); break;
            case 5:
                spawnner?.StartNextWave();
                Time.timeScale = 0f;
                chatPanel?.SetActive(false);
                cursoraim?.SetActive(true);
                break;
            case 6:
                chatPanel?.SetActive(false);
                // the missile button takes the drag only while interactable, as the boost button its click
                if (rocketButton is not null) rocketButton.interactable = true;
                Highlight(rocketButton, true);
                rocketanim?.SetActive(true);
                break;
            case 7:
                chatPanel?.SetActive(false);
                if (asButton is not null) asButton.interactable = true;
                Highlight(asButton, true);
                clickanimforas?.SetActive(true);
                break;
            case 8:
                chatPanel?.SetActive(false);
                Time.timeScale = 1f;
                ProfileKeys.TutorialFinished.Value = 1;
                break;
        }
    }

    private void Chat(int word)
    {
        if (chatText is not null) chatText.text = Word(word);
        blockChatPAnel();
        chatPanel?.SetActive(true);
    }

    /// <summary>Takes the missile and the boost to walk through from the two skill slots (none when no slot holds one).</summary>
    public void ResolveSkills()
    {
        if (skills is null) return;
        rocketButton = InSlots(missileButtons);
        asButton = InSlots(boostButtons);
    }

    private static void Skip()
    {
        Debug.Log("tutorial step " + stepMain.ToString(System.Globalization.CultureInfo.InvariantCulture) + " skipped: its skill is not in a slot");
        stepMain += 1;
    }

    private Button? InSlots(List<Button> candidates)
    {
        foreach (var shown in skills!.Shown)
            if (shown?.button is { } b && candidates.Contains(b)) return b;
        return null;
    }

    private static void Lock(Button? b)
    {
        if (b is not null) b.interactable = false;
    }

    private static void Highlight(Button? b, bool on) => b?.transform.Find("SelectedSprite")?.gameObject.SetActive(on);

    /// <summary>The result screens' cards, over which the last text is read (the screens add them).</summary>
    public readonly List<GameObject> resultCards = new();

    /// <summary>What the chat points at now: the highlights shown, the aim cursor, and the result over which the last text is read.</summary>
    public IEnumerable<GameObject?> Pointed()
    {
        foreach (var g in new[] { dummyHealt, enemyHealt, cursoraim, rocketanim, clickanimforas }) yield return g;
        foreach (var b in new[] { potionButton, rocketButton, asButton })
            if (b?.transform.Find("SelectedSprite")?.gameObject is { activeSelf: true }) yield return b.gameObject;
        foreach (var card in resultCards) yield return card;
    }

    public void nextStep()
    {
        if (finished)
        {
            chatPanel?.SetActive(false);
            return;
        }
        Debug.Log("nextstep");
        stepMain += 1;
        Tutorial();
    }

    /// <summary>The first shot: 5 seconds of play, then text 5 with the clock stopped.</summary>
    public void callWaitsec()
    {
        if (checkfire) return;
        StartCoroutine(AfterFirstShot());
    }

    private IEnumerator AfterFirstShot()
    {
        checkfire = true;
        yield return new WaitForSeconds(5f);
        if (chatText is not null) chatText.text = Word(5);
        blockChatPAnel();
        chatPanel?.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>The first skill use: 4 seconds of play, then text 6 with the clock stopped.</summary>
    public void callWaitsec2()
    {
        if (checkrocket) return;
        Time.timeScale = 1f;
        StartCoroutine(AfterFirstSkill());
    }

    private IEnumerator AfterFirstSkill()
    {
        checkrocket = true;
        rocketanim?.SetActive(false);
        Highlight(rocketButton, false);
        yield return new WaitForSeconds(4f);
        if (chatText is not null) chatText.text = Word(6);
        blockChatPAnel();
        chatPanel?.SetActive(true);
        Time.timeScale = 0f;
    }

    public void clickasButton()
    {
        if (!TutorialManager.inTutorial) return;
        Highlight(asButton, false);
        clickanimforas?.SetActive(false);
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Every wave end: while the tutorial runs, it grants the post-tutorial profile (keeping what the
    /// menu tutorial bought and the wave paid) and shows the last text.
    /// </summary>
    public void finishTutorial()
    {
        if (!TutorialManager.inTutorial) return;
        ProfileKeys.TutorialFinished.Value = 1;
        TutorialManager.inTutorial = false;
        finished = true;
        StarterScript.afterTutorialBattle();
        if (chatText is not null) chatText.text = Word(7);
        blockChatPAnel();
        chatPanel?.SetActive(true);
        Time.timeScale = 0f;
    }

    public void blockChatPAnel() => StartCoroutine(waitoneSec());

    /// <summary>Every text stays at least 1.7 real seconds before it can be dismissed, whatever the clock.</summary>
    public IEnumerator waitoneSec() => ChatLock.Hold(chatPanelbutton, chatpanelCursorAnim);
}
