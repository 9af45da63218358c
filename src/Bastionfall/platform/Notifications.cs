namespace Bastionfall.Platform;

/// <summary>The three call-backs the game schedules, one per timed reward.</summary>
public enum NotificationKind { Wheel, Daily, Diamond }

/// <summary>
/// One notification to show at <paramref name="fireAt"/> (device local time), worded in language slot
/// <paramref name="languageSlot"/>; <paramref name="iconFile"/> is the picture's file, when there is one.
/// </summary>
public sealed record LocalNotification(NotificationKind kind, string title, string text, string smallIcon, string largeIcon, DateTime fireAt, int languageSlot,
    string? iconFile = null);

/// <summary>Where the game hands its notifications.</summary>
public interface INotificationService
{
    void Schedule(LocalNotification notification);
}
