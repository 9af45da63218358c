/*
 * Parses command-line assignments into profile writes and reports, on standard output, the frame
 * in which the store's pending changes clear. Build wires the options to Run, which turns each
 * assignment into a delayed action through Split, opens the store, runs one frame, and only then
 * applies the actions. Parsing comes before opening, so a malformed assignment ends with exit code
 * 2 before the data folder is touched, while a folder that cannot be opened gives 1.
 */
using System.CommandLine;
using System.Globalization;
using Bastionfall.Platform;
using Bastionfall.Profile;

namespace Bastionfall.Cli;

/// <summary>
/// Hidden helper for the profile's process tests: opens the profile of a data folder, writes the
/// given keys during a headless frame, prints "committed frame N" after the frame whose end saved
/// them, and with --hold keeps the folder open until its input closes (or it is killed).
/// </summary>
public sealed class ProfileProbeCommand : ICliCommand
{
    public Command Build()
    {
        var ints = new Option<string[]>("--int") { Description = "KEY=VALUE integer to write (repeatable).", AllowMultipleArgumentsPerToken = false };
        var floats = new Option<string[]>("--float") { Description = "KEY=VALUE float to write (repeatable)." };
        var texts = new Option<string[]>("--text") { Description = "KEY=VALUE text to write (repeatable)." };
        var hold = new Option<bool>("--hold") { Description = "Keep the profile open until standard input closes." };
        var cmd = new Command("profile-probe", "Writes profile keys in a headless frame (used by the profile tests).")
        {
            Hidden = true,
        };
        foreach (var o in new Option[] { ints, floats, texts, hold }) cmd.Options.Add(o);
        // --data-dir names the folder whose profile to open (needed); --frames run after the writes (2 when not given)
        CommonOptions.UsedBy(cmd, CommonOptions.DataDir, CommonOptions.Frames);
        // Refusing a missing folder here is what lets the action below read that option with `!`.
        cmd.Validators.Add(r =>
        {
            if (r.GetResult(CommonOptions.DataDir) is null) r.AddError("profile-probe needs --data-dir.");
        });
        cmd.SetAction(result => Run(
            result.GetValue(CommonOptions.DataDir)!,
            result.GetValue(ints) ?? [],
            result.GetValue(floats) ?? [],
            result.GetValue(texts) ?? [],
            result.ValueOrNull(CommonOptions.Frames) ?? 2,
            result.GetValue(hold)));
        return cmd;
    }

    private static int Run(string dataDir, string[] ints, string[] floats, string[] texts, int frames, bool hold)
    {
        GameStatics.ResetAll();
        Debug.consoleLevel = LogLevel.Warning;
        var writes = new List<Action>();
        try
        {
            // Numbers are parsed now, in the invariant culture, so 2.5 reads the same on every
            // machine; only the store call waits. Integers are queued first, then floats, then
            // texts, whatever their order on the command line.
            foreach (var s in ints) { var (k, v) = Split(s); int n = int.Parse(v, CultureInfo.InvariantCulture); writes.Add(() => PreferenceStore.SetInt(k, n)); }
            foreach (var s in floats) { var (k, v) = Split(s); float f = float.Parse(v, CultureInfo.InvariantCulture); writes.Add(() => PreferenceStore.SetFloat(k, f)); }
            foreach (var s in texts) { var (k, v) = Split(s); writes.Add(() => PreferenceStore.SetString(k, v)); }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("profile-probe: " + e.Message);
            return 2;
        }

        try
        {
            PreferenceStore.Open(DataFolder.Prepare(dataDir));
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        Console.WriteLine("opened");
        if (PreferenceStore.RecoveryNotice is { } notice) Console.WriteLine("notice " + notice);

        var host = new GameHost(new HeadlessBackend());
        host.RunFrame();
        foreach (var w in writes) w();
        for (int i = 1; i <= frames; i++)
        {
            // Pending state is sampled before the frame because only a change from pending to not
            // pending counts as a commit: writes still waiting before frame 1 and gone after it
            // print "committed frame 1". With zero frames nothing is printed.
            bool pending = PreferenceStore.HasPendingChanges;
            host.RunFrame();
            if (pending && !PreferenceStore.HasPendingChanges) Console.WriteLine($"committed frame {i}");
        }
        Console.Out.Flush();

        if (hold)
        {
            Console.WriteLine("holding");
            Console.Out.Flush();
            // Input lines are discarded; only end of input leads on to Close, so a process killed
            // here never reaches it.
            while (Console.In.ReadLine() is not null) { }
        }
        PreferenceStore.Close();
        return 0;
    }

    /// <summary>
    /// Cuts at the first '=', so A=B=C gives key A and value B=C. An empty key is refused, but an
    /// empty value passes, which suits a text and fails later as a number.
    /// </summary>
    private static (string key, string value) Split(string s)
    {
        int eq = s.IndexOf('=');
        if (eq <= 0) throw new FormatException($"'{s}' is not KEY=VALUE.");
        return (s[..eq], s[(eq + 1)..]);
    }
}
