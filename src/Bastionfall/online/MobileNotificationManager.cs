using Bastionfall.Content;
using Bastionfall.Platform;
using Bastionfall.Profile;
using Bastionfall.App;

namespace Bastionfall.Online;

/// <summary>
/// Calls the player back when a timed reward is ready again: the wheel after its cool-down, the
/// daily reward the next day, the free diamonds after theirs. Worded in the language of the moment.
/// </summary>
public sealed class MobileNotificationManager : Component
{
    public const string ChannelId = "channel_id";

    /// <summary>The icon name of each kind's large picture.</summary>
    public static string LargeIcon(NotificationKind kind) => kind switch
    {
        NotificationKind.Wheel => "wheel_icon_large",
        NotificationKind.Daily => "daily_icon_large",
        _ => "diamond_icon_large",
    };

    public override void Awake()
    {
        words = DynamicLanguage.AddTo(gameObject, "notifications");
        // the pictures are drawn when a notification is shown, not when it is scheduled
        DesktopNotifications.Shared.iconFile ??= NotificationIcons.FileFor;
    }

    private DynamicLanguage? words;

    public static INotificationService service => DesktopNotifications.Shared;

    /// <summary>The desktop has no channels to register; kept so the three operations read as they always have.</summary>
    public void makeChannel() { }

    /// <summary>The title and text word numbers of each kind in the "notifications" list (the daily reward and the diamonds share their text).</summary>
    public static (int title, int text) WordsOf(NotificationKind kind) => kind switch
    {
        NotificationKind.Wheel => (0, 1),
        NotificationKind.Daily => (2, 4),
        _ => (3, 4),
    };

    /// <summary>The wheel is ready again when its cool-down has passed (not an hour after the spin).</summary>
    public void newWheelNotification() =>
        Send(NotificationKind.Wheel, LargeIcon(NotificationKind.Wheel), GameContent.Current.Durations.fortuneWheel.Span);

    /// <summary>The next rung of the daily ladder: tomorrow.</summary>
    public void newDailyNotification() =>
        Send(NotificationKind.Daily, LargeIcon(NotificationKind.Daily), TimeSpan.FromDays(1));

    /// <summary>The free diamonds are ready again when their cool-down has passed.</summary>
    public void newDiamondNotification() =>
        Send(NotificationKind.Diamond, LargeIcon(NotificationKind.Diamond), GameContent.Current.Durations.dailyEvent.Span);

    private void Send(NotificationKind kind, string largeIcon, TimeSpan delay)
    {
        makeChannel();
        var (titleWord, textWord) = WordsOf(kind);
        var slot = LanguageSlots.Key.Value;
        service.Schedule(new LocalNotification(kind, words?.changeWords(titleWord) ?? "", words?.changeWords(textWord) ?? "",
            "small_icon", largeIcon, DeviceClock.Now + delay, LanguageSlots.IsValid(slot) ? slot : 0));
    }
}
