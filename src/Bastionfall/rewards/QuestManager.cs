using System.Globalization;
using Bastionfall.Battle;
using Bastionfall.Frontend;
using Bastionfall.Profile;
using Bastionfall.App;
using Bastionfall.Ui;

namespace Bastionfall.Rewards;

/// <summary>
/// The quest panel: one row per quest line. A line's counter only grows; each collection pays the
/// current level's reward and raises the level, so a counter past several targets pays one level per
/// collection.
/// </summary>
public sealed class QuestManager : Component, IQuestProperties
{
    public const int CollectWord = 6;

    // ---- editor fields ----
    public List<Quest> Quests = new();
    public GameObject? questPanel;
    /// <summary>Shows the shared reward popup.</summary>
    public Action<Reward>? showReward;

    private DynamicLanguage? words;

    public bool panelShown { get; private set; }

    public override void Awake() => words = DynamicLanguage.AddTo(gameObject, "quests");

    public override void Start() => getQuestProperties();

    /// <summary>The menu's quest button.</summary>
    public void openQuestPanel()
    {
        AudioManager.PlayClick();
        panelShown = true;
        if (questPanel) questPanel!.SetActive(true);
        getQuestProperties();
    }

    public void closeQuestPanel()
    {
        panelShown = false;
        if (questPanel) questPanel!.SetActive(false);
    }

    /// <summary>The goal text of row <paramref name="i"/>: word i, but the seventh row reads word 7 because word 6 labels the button.</summary>
    public static int GoalWord(int i) => i >= CollectWord ? i + 1 : i;

    public void getQuestProperties()
    {
        bool collectable = false;
        for (int i = 0; i < Quests.Count; i++)
        {
            var q = Quests[i];
            if (q.row is null) continue;
            q.Read();
            if (q.QuestExplainText) q.QuestExplainText!.text = words?.changeWords(GoalWord(i)) ?? "";
            var r = q.row;
            Show(q.coinRewardPanel, r.CoinReward);
            // a reward grows with the quest's level: short where its box is narrow
            if (r.CoinReward && (r.CoinMultiple || r.CoinPlus) && q.coinText) Texts.ShowNumber(q.coinText, q.CoinsNow);
            Show(q.diamondRewardPanel, r.DiamondReward);
            if (r.DiamondReward && (r.DiamondMultiple || r.DiamondPlus) && q.diamondText) Texts.ShowNumber(q.diamondText, q.DiamondsNow);
            if (q.countImageFilled) q.countImageFilled!.fillAmount = q.fill;
            if (q.CountText) q.CountText!.text = q.countLabel;
            Show(q.CounterPanel, !q.Completed);
            Show(q.CollectButton?.gameObject, q.Completed);
            if (q.Completed)
            {
                if (q.CollectButton && q.CollectButton!.GetComponentInChildren<Text>() is { } label) label.text = words?.changeWords(CollectWord) ?? "";
                if (!WhatIsNew.questPart) WhatIsNew.checkUpdatess = true;
                WhatIsNew.questPart = true;
                collectable = true;
            }
        }
        // the quest button's "!" promises something to collect: with nothing left it goes
        if (!collectable && WhatIsNew.questPart)
        {
            WhatIsNew.questPart = false;
            WhatIsNew.checkUpdatess = true;
        }
    }

    /// <summary>
    /// Collects row <paramref name="value"/>: the counter is read again first and only a reached
    /// target pays, so two clicks in one frame collect once.
    /// </summary>
    public void claimReward(int value)
    {
        if (value < 0 || value >= Quests.Count || Quests[value].row is null) return;
        var q = Quests[value];
        q.Read();
        if (!q.Completed) return;
        AudioManager.PlayEffect(AudioManager.sharedInstance?.questCompletedSound);
        var r = q.row!;
        int coins = 0, diamonds = 0;
        if (r.CoinReward)
        {
            coins = q.CoinsNow;
            Debug.Log("you earned" + coins.ToString(CultureInfo.InvariantCulture) + " coin");
            Wallet.Add(Currency.Coin, coins);
        }
        if (r.DiamondReward)
        {
            diamonds = q.DiamondsNow;
            Debug.Log("you earned" + diamonds.ToString(CultureInfo.InvariantCulture) + " diamond");
            Wallet.Add(Currency.Diamond, diamonds);
        }
        GameManager.questMaster();
        QuestKeys.Level(r.QuestName).Value = q.QuestLevel + 1;
        showReward?.Invoke(new Reward(coins, diamonds, 0, showCoins: r.CoinReward, showDiamonds: r.DiamondReward));
        getQuestProperties();
    }

    /// <summary>
    /// A goal with its number ("kill 40 monsters"), in English or Turkish only (other languages give
    /// the empty text: the panel reads its goals from the word lists instead).
    /// </summary>
    public static string QuestExplanation(int amount, int value)
    {
        string n = Numbers.Count(amount);
        return ProfileKeys.CurrentLanguageValue.Value switch
        {
            0 => value switch
            {
                0 => "kill " + n + " monsters",
                1 => "spend " + n + " coin",
                2 => "cast spell " + n + " times",
                3 => "Complete Level " + n,
                4 => "complete quest " + n + " times",
                5 => "Upgrade " + n + " times",
                _ => "",
            },
            1 => value switch
            {
                0 => n + " canavar öldür",
                1 => n + " coin harca",
                2 => n + " kere yetenek kullan",
                3 => "Seviye " + n + "Tamamla",
                4 => n + " kere görev tamamla",
                5 => n + " kere yükseltme yap",
                _ => "",
            },
            _ => "",
        };
    }

    private static void Show(GameObject? o, bool on)
    {
        if (o) o!.SetActive(on);
    }
}
