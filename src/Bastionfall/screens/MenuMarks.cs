namespace Bastionfall.Screens;

/// <summary>
/// The parts of the menu's reward and icon panels that a player presses to collect or buy, published
/// by their screens for the shopping player of the campaign (and the keyboard's focus order later);
/// the menu tutorial's road is in <see cref="TutorialMarks"/>.
/// </summary>
public static class MenuMarks
{
    /// <summary>The menu's round button with the player's icon, which opens the icons panel.</summary>
    public static readonly ScreenMark IconsButton = new("iconsButton");
    /// <summary>The icons panel's icons by number, and its "are you sure" yes.</summary>
    public static readonly ScreenMark Icons = new("icons", many: true), IconConfirmYes = new("iconConfirmYes");
    /// <summary>The daily reward's rungs, day 1 first.</summary>
    public static readonly ScreenMark DailyRewardDays = new("dailyRewardDays", many: true);
    public static readonly ScreenMark DailyEventWatch = new("dailyEventWatch");
    public static readonly ScreenMark WheelSpin = new("wheelSpin"), WheelWatch = new("wheelWatch");

    public static IEnumerable<ScreenMark> All => [IconsButton, Icons, IconConfirmYes, DailyRewardDays, DailyEventWatch, WheelSpin, WheelWatch];
}
