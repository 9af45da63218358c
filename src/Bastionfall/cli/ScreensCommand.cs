/*
 * Takes a picture of each requested combination of screen, language slot and window size, and
 * gathers the texts that do not fit. Run checks the arguments, makes the folder, loads the content
 * and opens one window that serves the whole batch, then calls Shoot once per combination. Shoot
 * resets the game's statics, opens a new profile in memory, lets ScreenCommand build and settle
 * the screen, collects what Overflowing finds and writes the PNG. A picture that fails with a
 * message is reported and makes the exit code 1, but the batch goes on.
 */
using System.CommandLine;
using System.Globalization;
using System.Runtime.CompilerServices;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Screens;
using Bastionfall.App;

namespace Bastionfall.Cli;

/// <summary>
/// <c>screens DIR</c>: every screen alone, in every language and window size, one PNG each
/// ("Menu-de-1280x720.png"), for a person to look over; and a list of the texts that do not fit
/// their box (clipped, or running into what lies below), which is where to look first.
/// </summary>
public sealed class ScreensCommand : ICliCommand
{
    /// <summary>
    /// Used when --sizes is absent. The first entry is also the size the window is opened at.
    /// </summary>
    public static readonly (int w, int h)[] DefaultSizes = { (1280, 720), (1920, 1080) };

    public Command Build()
    {
        var dir = new Argument<string>("DIR") { Description = "Folder for the pictures (made when missing)." };
        var only = new Option<string?>("--only") { Description = "Only these screens (Menu,Pause).", HelpName = "A,B" };
        var langs = new Option<string?>("--langs") { Description = "Only these language slots (0,6,9); default all ten.", HelpName = "N,M" };
        var sizes = new Option<string?>("--sizes") { Description = "Window sizes, default 1280x720,1920x1080.", HelpName = "WxH,..." };
        var cmd = new Command("screens", "Write one picture per screen, language and window size to DIR, and list the texts that do not fit.") { dir, only, langs, sizes };
        // Options left out arrive as null, and Run puts the defaults in their place.
        cmd.SetAction(p => Run(p.GetValue(dir)!, p.GetValue(only), p.GetValue(langs), p.GetValue(sizes),
            p.InvocationConfiguration.Output, p.InvocationConfiguration.Error));
        return cmd;
    }

    /// <summary>Exit codes: 0 written, 1 it could not run (no window, broken content, a screen that fails), 2 bad arguments.</summary>
    public static int Run(string dir, string? only, string? langs, string? sizes, TextWriter output, TextWriter error)
    {
        var screens = only is null ? ScreenRegistry.Names.ToList() : Split(only);
        foreach (var s in screens.Where(s => !ScreenRegistry.Exists(s)))
        {
            error.WriteLine($"Unknown screen '{s}'. Known screens: {string.Join(", ", ScreenRegistry.Names)}.");
            return 2;
        }
        var slots = new List<int>();
        // The default slots are turned into text so that they pass through the same check as typed
        // ones. NumberStyles.None takes digits only: "-1" fails to parse, while "10" parses and is
        // then refused by IsValid.
        foreach (var l in langs is null ? Enumerable.Range(0, LanguageSlots.Count).Select(i => i.ToString(CultureInfo.InvariantCulture)) : Split(langs))
        {
            if (!int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out int slot) || !LanguageSlots.IsValid(slot))
            {
                error.WriteLine($"--langs: '{l}' is no language slot (0 to 9).");
                return 2;
            }
            slots.Add(slot);
        }
        var windows = new List<(int w, int h)>();
        foreach (var s in sizes is null ? DefaultSizes.Select(d => $"{d.w}x{d.h}") : Split(sizes))
        {
            // The split is on a lower-case x and must give exactly two parts: "1280x720" passes,
            // "1280X720" gives one part and "1280x720x2" three, so both are refused.
            var wh = s.Split('x');
            if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 640 || h < 360)
            {
                error.WriteLine($"--sizes: '{s}' is not WIDTHxHEIGHT of at least 640x360.");
                return 2;
            }
            windows.Add((w, h));
        }
        // Comes after the argument checks, so a mistyped option leaves no folder behind, and
        // before the slow work, so an unusable folder ends the run early.
        if (!MakeFolder(dir, error)) return 1;

        GameStatics.ResetAll();
        Debug.consoleLevel = LogLevel.Error;
        if (!ContentStartCheck.Load(error)) return 1;
        var scratch = Directory.CreateTempSubdirectory("bastionfall-screens-");
        IBackend backend;
        try { backend = OpenWindow(windows[0]); }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message + " (screens needs a window; under Xvfb: xvfb-run -a -s \"-screen 0 2560x1440x24\" ...)");
            return 1;
        }

        var bar = new ProgressBar(error, screens.Count * slots.Count * windows.Count);
        var problems = new List<string>();
        int written = 0, done = 0, exit = 0;
        try
        {
            // Size is the outermost loop, so the requested size changes only between groups: two
            // sizes, three screens and ten slots give 60 pictures with one change of size.
            foreach (var size in windows)
                foreach (var screen in screens)
                    foreach (var slot in slots)
                    {
                        var file = Path.Combine(dir, $"{screen}-{LanguageSlots.Codes[slot]}-{size.w}x{size.h}.png");
                        bar.Show(done, $"{screen} {LanguageSlots.Codes[slot]} {size.w}x{size.h}");
                        var problem = Shoot(backend, scratch.FullName, screen, slot, size, file, problems);
                        if (problem is not null)
                        {
                            // The bar and the message share the error stream; without clearing,
                            // the message would start on the bar's line.
                            bar.Clear();
                            error.WriteLine(problem);
                            exit = 1;
                        }
                        else written++;
                        done++;
                    }
        }
        finally
        {
            bar.Clear();
            backend.Dispose();
            PreferenceStore.Close();
            // A scratch folder that cannot be deleted because of an IOException does not change
            // the outcome of the run.
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
        output.WriteLine($"{written} pictures in {Path.GetFullPath(dir)}");
        if (problems.Count == 0) output.WriteLine("Every text fits its box.");
        else
        {
            output.WriteLine($"{problems.Count} texts do not fit their box or leave a character alone on a line:");
            // Objects with the same names share a path, so identical entries can occur; each is
            // printed once.
            foreach (var p in problems.Distinct()) output.WriteLine("  " + p);
        }
        // Misfitting texts are only listed; they leave the exit code at 0.
        return exit;
    }

    /// <summary>One picture; null, or why it could not be made.</summary>
    private static string? Shoot(IBackend backend, string scratch, string screen, int slot, (int w, int h) size, string file, List<string> problems)
    {
        // The statics, data path and profile are set up again for each picture, so that progress
        // or language from the previous one does not carry over.
        GameStatics.ResetAll();
        Debug.consoleEnabled = false;
        Application.persistentDataPath = scratch;
        PreferenceStore.OpenInMemory();
        ScreenCommand.PrepareProfile(slot, null, Array.Empty<Action>());
        var host = new GameHost(backend);
        (backend as RaylibBackend)?.RefreshMonitors();
        Screen.SetResolution(size.w, size.h, false);
        host.RunFrame();
        host.RunFrame();
        // a desktop smaller than the asked-for window keeps the window smaller: say so rather than mislabel the pictures
        if (Screen.width != size.w || Screen.height != size.h)
            return $"The window could not be made {size.w}x{size.h} (it is {Screen.width}x{Screen.height}); use a larger screen, e.g. xvfb-run -a -s \"-screen 0 2560x1440x24\".";
        // Open writes its reason here instead of to the console, so Run can clear the bar before
        // printing it. Trim drops the line end.
        var error = new StringWriter();
        if (ScreenCommand.Open(host, screen, error) is not null) return error.ToString().Trim();
        // Read after Open has let the layout settle, and before the screenshot, so the findings
        // are kept even if the file cannot be written.
        foreach (var t in Overflowing())
            problems.Add($"{screen} {LanguageSlots.Codes[slot]} {size.w}x{size.h}: {t}");
        return host.Screenshot(file) ? null : $"Could not write '{file}'.";
    }

    /// <summary>
    /// The visible texts drawn beyond their box, by path, with the text and how far over, and those whose
    /// wrap leaves a single character or punctuation alone on a line.
    /// </summary>
    public static IEnumerable<string> Overflowing()
    {
        // Lazy: the active scene is read while the caller enumerates, so finish enumerating before
        // another scene is loaded.
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
            foreach (var t in root.GetComponentsInChildren<Text>())
            {
                if (!t.isActiveAndEnabled || t.text.Length == 0) continue;
                // Spill is tolerated up to 2 across and 0.35 of the font size down, and both must
                // hold. At size 40 that allows 14 down; 3 across is reported even with no vertical
                // spill. The lone-line test comes first and does not skip this one, so one text
                // can give two entries.
                var over = t.overflow;
                if (t.lonelyLine is { } alone)
                    yield return $"{PathOf(t.transform)} \"{t.plainText.Replace('\n', ' ')}\" wraps \"{alone}\" alone onto a line";
                // a line's height is a little more than the font's size: small vertical spill is the font's air
                if (over.X <= 2f && over.Y <= t.shownFontSize * 0.35f) continue;
                // Line breaks become spaces to keep an entry on one line, and the amounts are
                // rounded to whole numbers.
                yield return $"{PathOf(t.transform)} \"{t.plainText.Replace('\n', ' ')}\" over by {over.X:0}x{over.Y:0}";
            }
    }

    /// <summary>
    /// Climbs from the object to its root, collecting names leaf first, then reverses them:
    /// BattleButton, Menu becomes "Menu/BattleButton", the form ScreenCommand.FindByPath reads.
    /// </summary>
    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.parent) parts.Add(p.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// Trims entries and drops empty ones: "Menu, ,Pause" gives Menu and Pause.
    /// </summary>
    private static List<string> Split(string s) => s.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>
    /// Kept out of line so that a run refused for its arguments does not load the window library.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IBackend OpenWindow((int w, int h) size) => new RaylibBackend("Bastionfall screens", size.w, size.h);

    /// <summary>Makes the folder the pictures go to; says why on <paramref name="error"/> when it cannot.</summary>
    internal static bool MakeFolder(string dir, TextWriter error)
    {
        // An existing folder counts as success, and missing parent folders are made too.
        try { Directory.CreateDirectory(dir); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"Cannot make the folder '{dir}': {e.Message}");
            return false;
        }
    }
}
