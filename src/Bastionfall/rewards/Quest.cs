using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Ui;

namespace Bastionfall.Rewards;

/// <summary>One row of the quest panel: a quest line's parameters, its copies of the profile's level and counter, and what the row shows.</summary>
public sealed class Quest : Component
{
    // ---- editor fields: the row's parameters ----
    public QuestRow? row;
    public Text? CountText;
    public Button? CollectButton;
    public GameObject? coinRewardPanel;
    public Text? coinText;
    public GameObject? diamondRewardPanel;
    public Text? diamondText;
    public Text? QuestExplainText;
    public Image? countImageFilled;
    public GameObject? CounterPanel;

    // ---- run-time copies ----
    public int QuestLevel;
    /// <summary>The current target.</summary>
    public int Count;
    public int CurrentCount;
    public bool Completed;

    public string QuestName => row?.QuestName ?? "";
    public int CoinsNow => row is { CoinReward: true } r ? r.CoinsAt(QuestLevel) : 0;
    public int DiamondsNow => row is { DiamondReward: true } r ? r.DiamondsAt(QuestLevel) : 0;
    /// <summary>Progress bar fill, 0..1 (a target under 1 counts as reached).</summary>
    public float fill => Count <= 0 ? 1f : Math.Clamp(CurrentCount / (float)Count, 0f, 1f);
    public string countLabel => Numbers.Count(CurrentCount) + " / " + Numbers.Count(Count);

    /// <summary>Reads the level and counter from the profile and the target for that level.</summary>
    public void Read()
    {
        if (row is null) return;
        QuestLevel = Math.Max(1, QuestKeys.Level(row.QuestName).Value);
        CurrentCount = QuestKeys.CurrentCount(row.QuestName).Value;
        Count = row.TargetAt(QuestLevel);
        Completed = CurrentCount >= Count;
    }
}
