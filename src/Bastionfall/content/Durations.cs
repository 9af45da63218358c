namespace Bastionfall.Content;

/// <summary>A cool-down of a timed reward, in the form the timers read it (hours:minutes:seconds).</summary>
public sealed class TimerDuration
{
    public required int hours { get; init; }
    public required int minutes { get; init; }
    public required int seconds { get; init; }

    public TimeSpan Span => new(hours, minutes, seconds);
    public override string ToString() => $"{hours}:{minutes}:{seconds}";
}

/// <summary>The game's cool-downs and durations that are not tied to one skill.</summary>
public sealed class Durations
{
    /// <summary>Fortune wheel timer (`FortuneTimer` hours, minutes, seconds).</summary>
    public required TimerDuration fortuneWheel { get; init; }
    /// <summary>Daily event timer (`DailyEventTimer`).</summary>
    public required TimerDuration dailyEvent { get; init; }
    /// <summary>Seconds the potion button cools down after a heal (`HpPotion.CoolDown`).</summary>
    public required float potionCooldown { get; init; }
}
