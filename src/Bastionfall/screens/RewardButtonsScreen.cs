using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Online;
using Bastionfall.Rewards;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;

namespace Bastionfall.Screens;

/// <summary>
/// "RewardButtons": the menu's column of reward buttons along the left edge: quests, the daily
/// reward, the free diamonds and the fortune wheel. The two timed ones carry their cool-down: the
/// countdown, a bar that empties, and a marker while the reward is ready.
/// </summary>
public sealed class RewardButtonsScreen : ScreenBuilder
{
    public override string Name => "RewardButtons";

    public const float ButtonWidth = 230, ButtonHeight = 168;

    public override void Build(Stage stage, RectTransform root)
    {
        var parts = RewardParts.Of(stage);
        var rows = new Rows(Top: 0, Height: ButtonHeight, Gap: 18);
        var column = Node(root, "Column").At(Pin.Left, ButtonWidth, rows.End(4), x: 34, y: 40);

        var quests = RewardButton(column, rows, 0, "QuestsButton", "ui/icon/quest", Say("menu.quests"), () => stage.Open("Quests"), out _, out _);
        Marker(quests, () => WhatIsNew.questPart);

        var daily = RewardButton(column, rows, 1, "DailyRewardButton", "ui/icon/gift", Say("menu.dailyReward"), parts.daily.ButtonClicked, out _, out _);
        Marker(daily, () => parts.daily.particleShown);

        var diamonds = RewardButton(column, rows, 2, "DailyEventButton", "ui/icon/diamonds", Say("menu.dailyEvent"),
            () => stage.Open("DailyEvent", sound: false), out var eventLabel, out var eventBar);
        Timed(parts.dailyEvent, diamonds, eventLabel, eventBar);

        var wheel = RewardButton(column, rows, 3, "FortuneWheelButton", "ui/icon/wheel", Say("menu.fortuneWheel"),
            () => stage.Open("FortuneWheel", sound: false), out var wheelLabel, out var wheelBar);
        Timed(parts.wheelTimer, wheel, wheelLabel, wheelBar);
    }

    private static void Timed(CooldownTimer timer, Button button, Text label, Image bar)
    {
        timer.timerButton = button;
        timer.timeLabel = label;
        timer._progress = bar;
        timer.particle = Marker(button, null);
        label.text = timer.labelText;
        bar.fillAmount = timer.fill;
        button.interactable = timer.buttonInteractable;
        timer.particle.SetActive(timer.particleShown);
        // the bar only means something while the reward cools down
        var follower = button.gameObject.AddComponent<BarFollower>();
        (follower.timer, follower.groove) = (timer, bar.transform.parent!.gameObject);
    }

    private sealed class BarFollower : Component
    {
        public CooldownTimer? timer;
        public GameObject? groove;

        public override void Update()
        {
            if (!timer || !groove) return;
            bool counting = !timer!.available;
            if (groove!.activeSelf != counting) groove.SetActive(counting);
        }
    }

    /// <summary>An icon button with its caption, a status line and a thin bar under it (the last two hidden on untimed buttons).</summary>
    private static Button RewardButton(RectTransform column, Rows rows, int index, string name, string icon, Caption caption, Action onClick,
        out Text status, out Image bar)
    {
        var b = Button(column, name, "", PanelMid, onClick, 30);
        rows.Place((RectTransform)b.transform, index);
        var picture = Pic(icon);
        Icon(b.transform, "Icon", picture, 78, picture is null ? Gold : null).At(Pin.Top, 78, 78, y: 10);
        var title = b.transform.Find("Caption")!.gameObject.GetComponent<Text>()!;
        LocalizedText.Attach(title, caption.Id!, caption.Args);
        title.rectTransform.At(Pin.Top, ButtonWidth - 16, 40, y: 88);
        status = Label(b.transform, "Status", "", 28, Gold).At(Pin.Bottom, ButtonWidth - 30, 30, y: -20);
        bar = Bar(b.transform, "Bar", Gold, out var groove);
        groove.At(Pin.Bottom, ButtonWidth - 40, 12, y: -8);
        bool timed = name is "DailyEventButton" or "FortuneWheelButton";
        status.gameObject.SetActive(timed);
        groove.gameObject.SetActive(timed);
        return b;
    }

    /// <summary>The "something is waiting" dot on a button's corner; with <paramref name="shown"/> it follows that state by itself.</summary>
    private static GameObject Marker(Button button, Func<bool>? shown)
    {
        var dot = Icon(button.transform, "Marker", UISprites.knob, 40, Red).At(Pin.TopRight, 40, 40, x: 10, y: -10);
        Label(dot.transform, "Bang", "!", 30, White).rectTransform.Fill();
        if (shown is not null) dot.gameObject.AddComponent<MarkerView>().shown = shown;
        dot.gameObject.AddComponent<Pulse>();
        return dot.gameObject;
    }

    /// <summary>A marker that shows exactly while its state is true (checked every frame; the dot's parent stays active).</summary>
    private sealed class MarkerView : Component
    {
        public Func<bool>? shown;
        private Image? image;
        private Text? bang;

        public override void Start()
        {
            image = GetComponent<Image>();
            bang = GetComponentInChildren<Text>();
        }

        public override void Update()
        {
            bool on = shown?.Invoke() ?? false;
            if (image) image!.enabled = on;
            if (bang) bang!.enabled = on;
        }
    }
}

/// <summary>A gentle beat of the scale that draws the eye (real time, so it beats while the game clock is stopped).</summary>
public sealed class Pulse : Component
{
    public float amplitude = 0.08f, speed = 4.5f;
    public bool on = true;

    public override void Update()
    {
        float s = on ? 1f + amplitude * (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * speed)) : 1f;
        transform.localScale = new Vector2(s, s);
    }
}

/// <summary>
/// The menu's reward components, made once per scene on objects that stay active (their checks run at
/// the menu's start, whether a panel is open or not); the reward screens fill in their views.
/// </summary>
public sealed record RewardParts(QuestManager quests, DailyReward daily, DailyEventTimer dailyEvent, FortuneTimer wheelTimer,
    FortuneWheelManager wheel, MobileNotificationManager notifications)
{
    public static RewardParts Of(Stage stage)
    {
        if (stage.Find<RewardPartsHolder>() is { parts: { } made }) return made;

        var notifications = stage.Need<MobileNotificationManager>();
        Action<Reward> show = r => stage.Rewards().Show(r.coins, r.diamonds, r.potions);

        var quests = stage.Need<QuestManager>();
        quests.showReward = show;
        foreach (var row in GameContent.Current.Quests)
        {
            var q = new GameObject(row.QuestName).AddComponent<Quest>();
            q.transform.SetParent(quests.transform, false);
            q.row = row;
            quests.Quests.Add(q);
        }

        var daily = stage.Need<DailyReward>();
        daily.mobileNotification = notifications;
        daily.showReward = show;
        daily.openPanel = () => stage.Open("DailyReward", sound: false);
        daily.openNotice = () => stage.Messages.Show(WordLists.Dynamic("connectionNotice")[0].ForSlot(LanguageSlots.Current));

        var durations = GameContent.Current.Durations;
        var dailyEvent = stage.Need<DailyEventTimer>();
        (dailyEvent.hours, dailyEvent.minutes, dailyEvent.seconds) = (durations.dailyEvent.hours, durations.dailyEvent.minutes, durations.dailyEvent.seconds);
        dailyEvent.mobileNotification = notifications;
        dailyEvent.showReward = show;

        var wheelTimer = stage.Need<FortuneTimer>();
        (wheelTimer.hours, wheelTimer.minutes, wheelTimer.seconds) = (durations.fortuneWheel.hours, durations.fortuneWheel.minutes, durations.fortuneWheel.seconds);

        var wheel = stage.Need<FortuneWheelManager>();
        wheel.fortunetimeeer = wheelTimer;
        wheel.mobileNotification = notifications;
        wheel.showReward = show;

        var parts = new RewardParts(quests, daily, dailyEvent, wheelTimer, wheel, notifications);
        stage.Need<RewardPartsHolder>().parts = parts;
        return parts;
    }
}

/// <summary>Keeps a scene's <see cref="RewardParts"/> (one set per stage).</summary>
public sealed class RewardPartsHolder : Component
{
    public RewardParts? parts;
}
