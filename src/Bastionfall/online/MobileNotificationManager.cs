using Bastionfall.Content;
using Bastionfall.Frontend;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Online;

/// <summary>
/// Calls the player back when a timed reward is ready again: the wheel after its cool-down, the
/// daily reward the next day, the free diamonds after theirs. Worded in the language of the moment.
/// </summary>
public sealed class MobileNotificationManager : Component
{
    public const string ChannelId = "channel_id";

    public override void Awake() => words = DynamicLanguage.AddTo(gameObject, "notifications");

    private DynamicLanguage? words;

    public static INotificationService service => DesktopNotifications.Shared;

    /// <summary>The desktop has no channels to register; kept so the three operations read as they always have.</summary>
    public void makeChannel() { }

    public void newWheelNotification() =>
        Send(NotificationKind.Wheel, 0, 1, "wheel_icon_large", GameContent.Current.Durations.fortuneWheel.Span);

    public void newDailyNotification() =>
        Send(NotificationKind.Daily, 2, 4, "daily_icon_large", TimeSpan.FromDays(1));

    public void newDiamondNotification() =>
        Send(NotificationKind.Diamond, 3, 4, "diamond_icon_large", GameContent.Current.Durations.dailyEvent.Span);

    private void Send(NotificationKind kind, int titleWord, int textWord, string largeIcon, TimeSpan delay)
    {
        makeChannel();
        var slot = PreferenceStore.GetInt(LanguageSlots.Key);
        service.Schedule(new LocalNotification(kind, words?.changeWords(titleWord) ?? "", words?.changeWords(textWord) ?? "",
            "small_icon", largeIcon, DeviceClock.Now + delay, LanguageSlots.IsValid(slot) ? slot : 0));
    }
}
