using Bastionfall.Content;
using Bastionfall.Online;
using Bastionfall.Rewards;
using Bastionfall.Ui;
using static Bastionfall.Ui.UiKit;
using Bastionfall.App;

namespace Bastionfall.Screens;

/// <summary>
/// "RewardButtons": the timed rewards on the menu's reward tiles. The free diamonds and the fortune
/// wheel carry their cool-down on their tile (it stays locked, counts down on a bar that empties,
/// and shows a marker when the reward is ready); the daily reward's tile shows a marker while a
/// day waits. The checks run from the menu's start, whichever panel is open.
/// </summary>
public sealed class RewardButtonsScreen : ScreenBuilder
{
    public override string Name => "RewardButtons";

    public const string DailyTile = "DailyButton", WheelTile = "WheelButton", DiamondTile = "DiamondButton";

    public override void Build(Stage stage, RectTransform root)
    {
        var parts = RewardParts.Of(stage);
        var menu = stage.Add("Menu");
        if (Tile(menu, DailyTile) is { } daily) Marker(daily, () => parts.daily.particleShown || parts.daily.rungAvailable.Contains(true));
        if (Tile(menu, DiamondTile) is { } diamonds) Timed(parts.dailyEvent, diamonds);
        if (Tile(menu, WheelTile) is { } wheel) Timed(parts.wheelTimer, wheel);
    }

    private static Button? Tile(RectTransform menu, string name) => menu.Find(name)?.gameObject.GetComponent<Button>();

    private static void Timed(CooldownTimer timer, Button tile)
    {
        var pill = Panel(tile.transform, "Status", new Color(0f, 0f, 0f, 0.55f), UISprites.roundedRectSmall);
        pill.type = ImageType.Sliced;
        pill.rectTransform.At(Pin.Top, 170, 40, y: 84);
        pill.raycastTarget = false;
        var label = Label(pill.transform, "Text", "", 28, Gold);
        label.rectTransform.Fill();
        var bar = Bar(tile.transform, "Bar", Gold, out var groove);
        groove.At(Pin.Bottom, 190, 10, y: -4);

        timer.timerButton = tile;
        timer.timeLabel = label;
        timer._progress = bar;
        timer.particle = Marker(tile, null);
        label.text = timer.labelText;
        bar.fillAmount = timer.fill;
        tile.interactable = timer.buttonInteractable;
        timer.particle.SetActive(timer.particleShown && !CooldownTimer.HeldBack);
        // the bar only means something while the reward cools down
        var follower = tile.gameObject.AddComponent<BarFollower>();
        (follower.timer, follower.groove) = (timer, groove.gameObject);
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

    /// <summary>The "ready" dot on a tile's corner; with <paramref name="shown"/> it follows that state by itself.</summary>
    private static GameObject Marker(Button tile, Func<bool>? shown)
    {
        var dot = Panel(tile.transform, "Marker", Gold, UISprites.knob);
        dot.rectTransform.At(Pin.TopRight, 50, 50, x: 14, y: -14);
        dot.raycastTarget = false;
        Label(dot.transform, "Mark", "!", 36, Ink, outline: false).rectTransform.Fill();
        dot.gameObject.AddComponent<Pulse>();
        if (shown is not null) tile.gameObject.AddComponent<MarkerView>().Follow(dot.gameObject, shown);
        return dot.gameObject;
    }

    /// <summary>A marker that shows exactly while its state is true.</summary>
    private sealed class MarkerView : Component
    {
        private Func<bool>? shown;
        private GameObject? dot;

        public void Follow(GameObject marker, Func<bool> state)
        {
            (dot, shown) = (marker, state);
            dot.SetActive(state());
        }

        public override void Update()
        {
            if (!dot || shown is null) return;
            bool on = shown();
            if (dot!.activeSelf != on) dot.SetActive(on);
        }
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

        // on objects of their own, not named after a panel: "DailyReward" is the ladder's panel
        var home = new GameObject("RewardParts");
        T Part<T>() where T : Component, new()
        {
            var go = new GameObject(typeof(T).Name + "Part");
            go.transform.SetParent(home.transform, false);
            return stage.Share(go.AddComponent<T>());
        }

        var notifications = Part<MobileNotificationManager>();
        Action<Reward> show = r => stage.Rewards().Show(r.coins, r.diamonds, r.potions);

        var quests = Part<QuestManager>();
        quests.showReward = show;
        foreach (var row in GameContent.Current.Quests)
        {
            var q = new GameObject(row.QuestName).AddComponent<Quest>();
            q.transform.SetParent(quests.transform, false);
            q.row = row;
            quests.Quests.Add(q);
        }

        var daily = Part<DailyReward>();
        daily.mobileNotification = notifications;
        daily.showReward = show;
        // the menu's tile opens the ladder, and opening it asks the server (DailyRewardScreen); a failed ask closes it again
        daily.openPanel = () => stage.Open("DailyReward", sound: false);
        daily.openNotice = () =>
        {
            stage.Close("DailyReward", sound: false);
            stage.Messages.Show(WordLists.Dynamic("connectionNotice")[0].ForSlot(LanguageSlots.Current));
        };

        var durations = GameContent.Current.Durations;
        var dailyEvent = Part<DailyEventTimer>();
        (dailyEvent.hours, dailyEvent.minutes, dailyEvent.seconds) = (durations.dailyEvent.hours, durations.dailyEvent.minutes, durations.dailyEvent.seconds);
        dailyEvent.mobileNotification = notifications;
        dailyEvent.showReward = show;

        var wheelTimer = Part<FortuneTimer>();
        (wheelTimer.hours, wheelTimer.minutes, wheelTimer.seconds) = (durations.fortuneWheel.hours, durations.fortuneWheel.minutes, durations.fortuneWheel.seconds);

        var wheel = Part<FortuneWheelManager>();
        wheel.fortunetimeeer = wheelTimer;
        wheel.mobileNotification = notifications;
        wheel.showReward = show;

        var parts = new RewardParts(quests, daily, dailyEvent, wheelTimer, wheel, notifications);
        home.AddComponent<RewardPartsHolder>().parts = parts;
        stage.Share(home.GetComponent<RewardPartsHolder>()!);
        return parts;
    }
}

/// <summary>Keeps a scene's <see cref="RewardParts"/> (one set per stage).</summary>
public sealed class RewardPartsHolder : Component
{
    public RewardParts? parts;
}
