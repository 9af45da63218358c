namespace Bastionfall.Platform;

/// <summary>
/// The device's local date and time. The daily reward counts calendar days on it (on purpose: it
/// needs no server date), the notifications schedule on it; tests set <see cref="now"/> to move it.
/// </summary>
[ProcessWide]
public static class DeviceClock
{
    public static Func<DateTime> now = () => DateTime.Now;

    public static DateTime Now => now();
    public static DateOnly Today => DateOnly.FromDateTime(now());

    internal static void ResetStatics() => now = () => DateTime.Now;
}
