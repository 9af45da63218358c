using Bastionfall.Profile;

namespace Bastionfall.Rewards;

/// <summary>The fortune wheel's cool-down: keys "__timer" and "__date"; a spin starts it.</summary>
[ProcessWide]
public sealed class FortuneTimer : CooldownTimer
{
    /// <summary>A spin is available (the menu tutorial restores the wheel button from it).</summary>
    public static bool WheelEnable;

    internal static void ResetStatics() => WheelEnable = false;

    protected override TextKey TimerKey => ProfileKeys.WheelTimer;
    protected override IntKey DateKey => ProfileKeys.WheelDate;
    protected override string WordsOwner => "fortuneWheel";
    protected override void SetAvailable(bool available) => WheelEnable = available;

    /// <summary>A paid spin has started: lock the button until the cool-down has passed on the server clock.</summary>
    public void starttime() => StartCooldown();
}
