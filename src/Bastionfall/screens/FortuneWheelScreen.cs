using Bastionfall.Art.Ui;
using Bastionfall.Rewards;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "FortuneWheel": the wheel under its pointer and the spin button; a spin is offered for a video
/// (<see cref="FortuneWheelManager"/>), and the wheel eases to a stop on the award it pays.
/// </summary>
public sealed class FortuneWheelScreen : ScreenBuilder
{
    public override string Name => "FortuneWheel";
    public override bool IsPanel => true;

    public const float WheelSize = 760;

    public override void Build(Stage stage, RectTransform root)
    {
        var parts = RewardParts.Of(stage);
        var wheel = parts.wheel;
        Veil(root, "Veil");
        var card = Card(root, "Card", 1500, 940);

        // the wheel turns about its own centre: it sits centred in a holder placed on the card
        var holder = Node(card, "WheelHolder").At(Pin.Left, WheelSize, WheelSize, x: 70, y: 20);
        var disc = Icon(holder, "Wheel", Pic("ui/wheel"), WheelSize, Pic("ui/wheel") is null ? Gold : null);
        disc.rectTransform.Centered(WheelSize, WheelSize);
        disc.preserveAspect = true;
        disc.rectTransform.localRotation = wheel.angle;
        wheel.Circle = disc.gameObject;
        disc.gameObject.AddComponent<WheelTicks>().wheel = wheel;
        PrizeNumbers(disc.rectTransform);
        Icon(holder, "Hub", Pic("ui/wheel/hub"), 150).rectTransform.Centered(150, 150);
        Icon(holder, "Pointer", Pic("ui/wheel/pointer"), 110, Pic("ui/wheel/pointer") is null ? Red : null).At(Pin.Top, 110, 110, y: -34);

        float side = 70 + WheelSize + 40, width = 1500 - side - 50;
        Label(card, "Title", Say("wheel.title"), 62, Gold).At(Pin.TopLeft, width, 90, x: side, y: 80);
        Label(card, "Hint", Say("wheel.breakToSpin"), 36, Parchment).At(Pin.TopLeft, width, 120, x: side, y: 200);
        var spin = Button(card, "SpinButton", Say("wheel.spin"), Green, wheel.showNotice, 56)
            .Placed(Pin.TopLeft, 400, 130, x: side + (width - 400) / 2, y: 380);
        wheel.TurnButton = spin;
        stage.Mark(MenuMarks.WheelSpin, spin);
        spin.interactable = wheel.turnButtonInteractable;
        var next = Node(card, "Next").At(Pin.TopLeft, width, 120, x: side, y: 560);
        Label(next, "NextSpin", Say("wheel.nextSpin"), 32, Parchment).At(Pin.Top, width, 50);
        var countdown = Label(next, "Countdown", "", 44, Gold).At(Pin.Top, width, 60, y: 52);
        var follower = card.gameObject.AddComponent<CountdownFollower>();
        (follower.timer, follower.text, follower.group, follower.wheel) = (parts.wheelTimer, countdown, next.gameObject, wheel);
        Button(card, "CloseButton", Say("common.close"), PanelMid, () => stage.Close(Name), 34, clickSound: false)
            .Placed(Pin.BottomRight, 220, 90, x: -50, y: -50);

        // the offer: a spin for a video
        var notice = Node(card, "Notice").Fill();
        Veil(notice, "NoticeVeil", new Color(0f, 0f, 0f, 0.55f));
        var offer = Card(notice, "OfferCard", 820, 440);
        Label(offer, "Text", Say("wheel.breakToSpin"), 40, Parchment).At(Pin.Top, 740, 130, y: 50);
        var watch = Button(offer, "WatchButton", Say("ads.bonusBreak"), Green, wheel.spinwheel2, 42).Placed(Pin.Bottom, 400, 104, x: 120, y: -50);
        DailyEventScreen.VideoMark(watch);
        stage.Mark(MenuMarks.WheelWatch, watch);
        Button(offer, "NoticeClose", Say("common.close"), PanelMid, wheel.hideNotice, 32).Placed(Pin.BottomLeft, 200, 86, x: 50, y: -58);
        notice.gameObject.SetActive(false);
        wheel.wheelNotice = notice.gameObject;
        // the award closes the panel; the panel stack lets it go
        wheel.wheelPanel = root.gameObject;
    }

    /// <summary>
    /// Each prize's number on its sector, written in the player's language ("1,500", "1.500", "1 500"):
    /// the wheel's art leaves them out. The numbers ride round with the wheel and stay upright.
    /// </summary>
    private static void PrizeNumbers(RectTransform disc)
    {
        float size = FortuneWheelArt.LabelSize(WheelSize);
        var upright = disc.gameObject.AddComponent<UprightLabels>();
        foreach (var (angle, _, amount) in FortuneWheelArt.Awards)
        {
            var at = FortuneWheelArt.LabelOffset(angle, WheelSize);
            var label = Label(disc, "Prize" + angle, "", size, White);
            label.rectTransform.Centered(size * 3.4f, size * 1.4f, at.X, at.Y);
            Texts.ShowNumber(label, ShownNumber.Count(amount));
            upright.labels.Add(label.rectTransform);
        }
    }

    /// <summary>Turns the prize numbers back by the wheel's turn after it moved, so they read level wherever the wheel stands.</summary>
    private sealed class UprightLabels : Component
    {
        public readonly List<RectTransform> labels = new();

        public override void LateUpdate()
        {
            float back = -transform.localRotation;
            foreach (var l in labels)
                if (l.localRotation != back) l.localRotation = back;
        }
    }

    /// <summary>A tick each time a sector's edge passes the pointer; never more than one every 60 ms, so the fast start does not rattle.</summary>
    private sealed class WheelTicks : Component
    {
        public FortuneWheelManager? wheel;
        private int sector = int.MinValue;
        private float lastTick;

        public override void Update()
        {
            if (!wheel) return;
            int now = (int)MathF.Floor((wheel!.angle + 15f) / 30f);
            if (sector == int.MinValue || !wheel._isStarted) { sector = now; return; }
            if (now == sector) return;
            sector = now;
            if (Time.unscaledTime - lastTick < 0.06f) return;
            lastTick = Time.unscaledTime;
            App.AudioManager.PlayEffect(Art.Audio.SoundLibrary.wheelTickSound);
        }
    }

    /// <summary>
    /// The wheel's next-spin countdown as the menu button shows it, shown only while the wheel cools
    /// down; not while it turns, when the next spin has no time yet ("--:--").
    /// </summary>
    private sealed class CountdownFollower : Component
    {
        public CooldownTimer? timer;
        public Text? text;
        public GameObject? group;
        public FortuneWheelManager? wheel;

        public override void Update()
        {
            if (!timer || !group) return;
            bool waiting = !timer!.available && !(wheel && wheel!._isStarted);
            if (group!.activeSelf != waiting) group.SetActive(waiting);
            if (waiting && text) text!.text = timer.labelText;
        }
    }
}
