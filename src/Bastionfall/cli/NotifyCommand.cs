using System.CommandLine;
using Bastionfall.Platform;
using Bastionfall.App;

namespace Bastionfall.Cli;

/// <summary>
/// `notify wheel|daily|diamond [--language N]`: shows one of the game's call-back notifications now.
/// The per-user timer that the game leaves behind when a reward will be ready runs it; the texts
/// come from the game's own word list, so the timer's command line holds no text of its own.
/// </summary>
public sealed class NotifyCommand : ICliCommand
{
    public Command Build()
    {
        var kind = new Argument<string>("kind") { Description = "wheel, daily or diamond." };
        kind.AcceptOnlyFromAmong("wheel", "daily", "diamond");
        var language = new Option<int>("--language")
        {
            Description = "Language slot 0 to 9 (0 English).",
            HelpName = "N",
            DefaultValueFactory = _ => 0,
            // parsed here, not by the framework: its own failure surfaces as an exception in a validator
            CustomParser = r =>
            {
                var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (int.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int slot)
                    && LanguageSlots.IsValid(slot)) return slot;
                r.AddError($"--language must be a slot from 0 to 9, not '{token}'.");
                return 0;
            },
        };
        var cmd = new Command("notify", "Show one of the game's reward notifications now (used by the timers the game schedules).") { kind, language };
        cmd.SetAction(parse => Run(Enum.Parse<NotificationKind>(parse.GetValue(kind)!, ignoreCase: true), parse.GetValue(language), Console.Error));
        return cmd;
    }

    public static int Run(NotificationKind kind, int slot, TextWriter errors)
    {
        Debug.consoleEnabled = false;
        var words = WordLists.Dynamic("notifications");
        var (title, text) = Online.MobileNotificationManager.WordsOf(kind);
        if (words.Count <= Math.Max(title, text))
        {
            errors.WriteLine("The notification texts are missing from the game's word lists.");
            return 1;
        }
        var icon = Online.NotificationIcons.FileFor(Online.MobileNotificationManager.LargeIcon(kind));
        bool shown = DesktopNotifications.Shared.SendAsync(words[title].ForSlot(slot), words[text].ForSlot(slot), icon).GetAwaiter().GetResult();
        if (shown) return 0;
        errors.WriteLine("No desktop notification service answered (no D-Bus session bus, or no notification server on it).");
        return 1;
    }
}
