using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>"DailyEvent": the free-diamonds offer: watch a video for 1 to 6 diamonds (<see cref="Rewards.DailyEventTimer"/>).</summary>
public sealed class DailyEventScreen : ScreenBuilder
{
    public override string Name => "DailyEvent";
    public override bool IsPanel => true;

    public override void Build(Stage stage, RectTransform root)
    {
        var timer = RewardParts.Of(stage).dailyEvent;
        Veil(root, "Veil");
        var card = Card(root, "Card", 940, 620);
        Label(card, "Title", Say("daily.eventTitle"), 60, Gold).At(Pin.Top, 800, 80, y: 28);
        var picture = Pic("ui/icon/diamonds");
        Icon(card, "Diamonds", picture, 170, picture is null ? Blue : null).At(Pin.Top, 170, 170, y: 120);
        Label(card, "Offer", Say("daily.eventOffer"), 38, Parchment).At(Pin.Top, 820, 110, y: 300);
        var watch = Button(card, "WatchButton", Say("ads.bonusBreak"), Green, timer.rewardClicked, 42)
            .Placed(Pin.Bottom, 420, 108, x: 110, y: -44);
        VideoMark(watch);
        stage.Mark(MenuMarks.DailyEventWatch, watch);
        Button(card, "CloseButton", Say("common.close"), PanelMid, () => stage.Close(Name), 34, clickSound: false)
            .Placed(Pin.BottomLeft, 220, 90, x: 60, y: -52);
        // the claim hides the offer itself; the panel stack lets it go
        timer.noticeRewardVideoPanel = root.gameObject;
    }

    /// <summary>The video sign at the left end of a watch-video button, its caption moved clear of it.</summary>
    public static void VideoMark(Button watch)
    {
        Icon(watch.transform, "Video", Pic("ui/icon/video"), 56).At(Pin.Left, 56, 56, x: 22);
        ((RectTransform)watch.transform.Find("Caption")!).Fill(86, 6, 16, 10);
    }
}
