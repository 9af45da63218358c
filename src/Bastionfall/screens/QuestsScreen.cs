/*
 * Fills the quest panel with a row for each quest of the stage's shared QuestManager. Build
 * creates the views and stores them in the Quest objects, so the manager can update a row without
 * knowing the panel's tree. The manager's getQuestProperties runs once all rows are wired, then
 * again from QuestRowsLanguage when the panel is enabled or the language slot changes. Collect
 * clicks go back to the manager by quest index, so row order must match its list.
 */
using Bastionfall.Rewards;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>"Quests": one row per quest line with its goal, its progress, its reward and the collect button (<see cref="QuestManager"/>).</summary>
public sealed class QuestsScreen : ScreenBuilder
{
    public override string Name => "Quests";
    public override bool IsPanel => true;

    public override void Build(Stage stage, RectTransform root)
    {
        // The first call on a stage also creates the quests from the game content, so the list is
        // already filled when the loop below counts it.
        var parts = RewardParts.Of(stage);
        var manager = parts.quests;
        Veil(root, "Veil");
        var card = Card(root, "Card", 1560, 980);
        Label(card, "Title", Say("quests.title"), 64, Gold).At(Pin.Top, 1000, 80, y: 22);
        Label(card, "Hint", Say("quests.hint"), 30, Parchment).At(Pin.Top, 1300, 44, y: 100);
        stage.Mark(TutorialMarks.QuestClose, Button(card, "CloseButton", Say("common.close"), PanelMid, () => stage.Close(Name), 34, clickSound: false)
            .Placed(Pin.TopRight, 200, 76, x: -26, y: 26));

        // Seven rows end at 162 + 7 * 104 + 6 * 12 = 962, inside the card's 980; an eighth would
        // run past it.
        var rows = new Rows(Top: 162, Height: 104, Gap: 12, Side: 36);
        for (int i = 0; i < manager.Quests.Count; i++)
        {
            var q = manager.Quests[i];
            var line = Panel(card, "Row" + i, new Color(0f, 0f, 0f, 0.3f));
            rows.Place(line.rectTransform, i);
            line.raycastTarget = false;
            var t = line.transform;
            q.QuestExplainText = Label(t, "Goal", "", 36, Parchment, TextAnchor.MiddleLeft).At(Pin.Left, 460, 80, x: 28);

            q.countImageFilled = Bar(t, "Progress", Green, out var groove);
            groove.At(Pin.Left, 430, 44, x: 510);
            q.CountText = Label(groove, "Count", "", 28, White);
            q.CountText.rectTransform.Fill();

            q.coinRewardPanel = Reward(t, "CoinReward", "ui/icon/coin", Gold, 980, out q.coinText);
            // Beside a coin reward, which spans 980 to 1140, the diamonds start at 1150; without
            // one they take its place at 980.
            q.diamondRewardPanel = Reward(t, "DiamondReward", "ui/icon/diamond", new Color(0.55f, 0.88f, 1f), q.row is { CoinReward: true } ? 1150 : 980, out q.diamondText);

            // The lambda needs its own copy: a captured i would have reached Quests.Count by the
            // time of a click.
            int index = i;
            q.CollectButton = Button(t, "CollectButton", "", Green, () => manager.claimReward(index), 34, clickSound: false)
                .Placed(Pin.Right, 230, 78, x: -20);
            stage.Mark(TutorialMarks.QuestCollect, q.CollectButton);
            Pulse.Size(q.CollectButton.gameObject, 0.05f);
            // Covers the collect button's exact spot and is added after it, so the two are
            // alternatives for one place.
            var waiting = Panel(t, "CounterPanel", new Color(0f, 0f, 0f, 0.25f));
            waiting.rectTransform.At(Pin.Right, 230, 78, x: -20);
            waiting.raycastTarget = false;
            Icon(waiting.transform, "Icon", Pic("ui/icon/quest"), 56, Parchment).At(Pin.Center, 56, 56);
            q.CounterPanel = waiting.gameObject;
        }
        // the rows' texts come from the quests' own word list: follow a change of language while open
        root.gameObject.AddComponent<QuestRowsLanguage>().manager = manager;
        manager.questPanel = null; // the panel stack shows and hides the panel
        manager.getQuestProperties();
    }

    private static GameObject Reward(Transform row, string name, string icon, Color tint, float x, out Text amount)
    {
        var node = Node(row, name).At(Pin.Left, 160, 80, x: x);
        var picture = Pic(icon);
        // The tint colours the icon only when its picture is missing; the amount takes it either
        // way.
        Icon(node, "Icon", picture, 56, picture is null ? tint : null).At(Pin.Left, 56, 56);
        amount = Label(node, "Amount", "", 38, tint, TextAnchor.MiddleLeft).At(Pin.Left, 100, 60, x: 62);
        return node.gameObject;
    }

    private sealed class QuestRowsLanguage : Component
    {
        /// <summary>
        /// Assigned after AddComponent returns, so an OnEnable running inside that call finds null
        /// and skips the refresh.
        /// </summary>
        public QuestManager? manager;
        private int slot = -1;

        public override void OnEnable()
        {
            // Remembering the slot here keeps the next Update from refreshing the same language
            // again.
            slot = LanguageSlots.Current;
            manager?.getQuestProperties();
        }

        public override void Update()
        {
            if (LanguageSlots.Current == slot) return;
            slot = LanguageSlots.Current;
            manager?.getQuestProperties();
        }
    }
}
