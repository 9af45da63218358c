using Bastionfall.Rewards;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>"DailyReward": the six days of the ladder, what each pays, the days collected and the one on offer (<see cref="DailyReward"/>).</summary>
public sealed class DailyRewardScreen : ScreenBuilder
{
    public override string Name => "DailyReward";
    public override bool IsPanel => true;

    public override void Build(Stage stage, RectTransform root)
    {
        var daily = RewardParts.Of(stage).daily;
        Veil(root, "Veil");
        var card = Card(root, "Card", 1560, 780);
        Label(card, "Title", Say("daily.title"), 64, Gold).At(Pin.Top, 1000, 80, y: 24);
        Button(card, "CloseButton", Say("common.close"), PanelMid, () => { daily.closePanel(); stage.Close(Name); }, 34, clickSound: false)
            .Placed(Pin.TopRight, 200, 76, x: -26, y: 26);

        var days = new Columns(Left: 48, Width: 228, Gap: 16);
        for (int i = 0; i < DailyReward.Rungs; i++)
        {
            int rung = i;
            bool coins = i % 2 == 0;
            var tile = stage.Mark(MenuMarks.DailyRewardDays, Button(card, "Day" + (i + 1), "", coins ? GoldDeep : Blue, () => daily.Collect(rung), 30, clickSound: false));
            var rt = (RectTransform)tile.transform;
            days.Place(rt, i);
            rt.At(Pin.TopLeft, 228, 380, x: 48 + i * (228 + 16), y: 150);
            var caption = tile.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;
            LocalizedText.Attach(caption, "daily.day", i + 1);
            caption.rectTransform.At(Pin.Top, 210, 56, y: 16);
            var picture = Pic(coins ? "ui/icon/coins" : "ui/icon/diamonds");
            Icon(tile.transform, "Icon", picture, 130, picture is null ? White : null).At(Pin.Center, 130, 130, y: -6);
            Label(tile.transform, "Amount", Say(Texts.NumberId, DailyReward.Amounts[i]), 48, White)
                .At(Pin.Bottom, 210, 64, y: -22);
            daily.rewardButton[i] = tile;
            tile.interactable = daily.rungAvailable[i];

            // the day's mark: a dark veil with a big tick over a collected day
            var mark = Panel(tile.transform, "Check", new Color(0f, 0f, 0f, 0.5f));
            mark.rectTransform.Fill();
            mark.raycastTarget = false;
            Icon(mark.transform, "Tick", Pic("ui/icon/check"), 150, Green).At(Pin.Center, 150, 150);
            mark.gameObject.SetActive(daily.marked[i]);
            daily.panelCheck[i] = mark.gameObject;
            // the rung on offer beats gently; the others keep still
            Pulse.Size(tile.gameObject, 0.05f).when = () => tile.interactable;
        }
        // opening the ladder is pressing the daily button: the server is asked, then the ladder is checked
        root.gameObject.AddComponent<AskOnOpen>().daily = daily;
        var comeBack = Label(card, "ComeBack", Say("daily.comeBack"), 34, Parchment).At(Pin.Bottom, 1400, 50, y: -110);
        // "come back tomorrow" only while no day waits to be collected
        var rule = card.gameObject.AddComponent<ComeBackLine>();
        rule.daily = daily;
        rule.line = comeBack.gameObject;
        Label(card, "MissedDay", Say("daily.missedDay"), 28, new Color(1f, 0.8f, 0.6f)).At(Pin.Bottom, 1400, 44, y: -56);
    }

    private sealed class ComeBackLine : Component
    {
        public DailyReward? daily;
        public GameObject? line;

        public override void Update()
        {
            if (daily is null || line is null) return;
            bool waiting = daily.checking || daily.rungAvailable.Any(a => a);
            if (line.activeSelf == waiting) line.SetActive(!waiting);
        }
    }

    private sealed class AskOnOpen : Component
    {
        public DailyReward? daily;

        public override void OnEnable()
        {
            if (!daily) return;
            // a check already under way (the menu's start) answers for this opening too
            if (daily!.checking) daily.isClicked = true;
            else daily.ButtonClicked();
        }
    }
}
