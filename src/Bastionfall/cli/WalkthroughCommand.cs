using System.CommandLine;
using System.Globalization;
using System.Runtime.CompilerServices;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.App;

namespace Bastionfall.Cli;

/// <summary>
/// <c>walkthrough DIR [--lang N] [--keys-only]</c>: a new player's first run in the window, from an empty data folder
/// through the menu tutorial and the tutorial battle to the unlocked menu, played by the tutorial bot;
/// one picture of every step ("07-click-Shop-Card-Detail-Item-BuyButton.png", taken as the step's
/// marked button shows, before the press), for a person to look over in the language given.
/// </summary>
public sealed class WalkthroughCommand : ICliCommand
{
    /// <summary>Bot turns the whole road may take in the window (the battle's wave plays in real time).</summary>
    public const int MaxTurns = 20000;

    public Command Build()
    {
        var dir = new Argument<string>("DIR") { Description = "Folder for the pictures (made when missing)." };
        var lang = new Option<int?>("--lang") { Description = "Language slot 0 to 9 (0 English, 1 Turkish ... 9 Chinese); default English.", HelpName = "N" };
        var keysOnly = new Option<bool>("--keys-only") { Description = "Play by the keys alone: Tab and Enter for the buttons, the arrows and Space in battle; the mouse never moves." };
        var cmd = new Command("walkthrough", "Play a new player's first run in the window and write a picture of every tutorial step to DIR.") { dir, lang, keysOnly };
        cmd.SetAction(p => Run(p.GetValue(dir)!, p.GetValue(lang) ?? 0, p.InvocationConfiguration.Output, p.InvocationConfiguration.Error, p.GetValue(keysOnly)));
        return cmd;
    }

    /// <summary>Exit codes: 0 the road was played to its end, 1 it could not run or stopped short, 2 bad arguments.</summary>
    public static int Run(string dir, int lang, TextWriter output, TextWriter error, bool keysOnly = false)
    {
        if (!LanguageSlots.IsValid(lang))
        {
            error.WriteLine($"--lang must be a slot from 0 to 9 (got {lang}).");
            return 2;
        }
        if (!ScreensCommand.MakeFolder(dir, error)) return 1;
        GameStatics.ResetAll();
        Debug.consoleLevel = LogLevel.Error;
        if (!ContentStartCheck.Load(error)) return 1;

        // a data folder of its own, empty: the player's own profile is never touched
        var scratch = Directory.CreateTempSubdirectory("bastionfall-walkthrough-");
        Application.persistentDataPath = scratch.FullName;
        IBackend? backend = null;
        try
        {
            PreferenceStore.Open(scratch.FullName);
            // the language the player would have picked; nothing else of the profile exists yet
            LanguageSlots.Key.Value = lang;
            try { backend = OpenWindow(); }
            catch (InvalidOperationException e)
            {
                error.WriteLine(e.Message + " (walkthrough needs a window; under Xvfb: xvfb-run -a -s \"-screen 0 1280x720x24\" ...)");
                return 1;
            }
            var window = (RaylibBackend)backend;
            window.simulated = new InputSimulator();
            var host = new GameHost(backend);
            SceneRegistry.RegisterAll();
            SceneManager.LoadScene(SceneNames.Start);
            host.RunFrame();

            var bot = new TutorialBot(host) { keysOnly = keysOnly };
            // how long each frame kept the game from answering, the frame-rate wait left out
            var busy = new List<(double ms, int frame, string scene)>();
            int frameNumber = 0;
            host.frameDone += () => busy.Add((host.lastFrameBusyMs, ++frameNumber, SceneManager.GetActiveScene().name));
            var overflowing = new List<string>();
            var covering = new List<string>();
            int pictures = 0;
            bool ok = bot.Play(MaxTurns, before: move =>
            {
                if (!move.milestone) return;
                var file = Path.Combine(dir, FileName(pictures + 1, move));
                if (host.Screenshot(file)) pictures++;
                else error.WriteLine($"Could not write '{file}'.");
                foreach (var t in ScreensCommand.Overflowing()) overflowing.Add($"step {move.number}: {t}");
                foreach (var c in Ui.SpeechPlacement.Covering()) covering.Add($"step {move.number}: {c}");
            }, after: move =>
            {
                if (move.milestone) output.WriteLine(move);
            });
            // the menu as the player has it now
            host.Run(ScreenCommand.SettleFrames);
            if (host.Screenshot(Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{pictures + 1:000}-unlocked-menu.png")))) pictures++;

            output.WriteLine($"{pictures} pictures in {Path.GetFullPath(dir)}");
            output.WriteLine(SlowFrames(busy));
            if (overflowing.Count == 0) output.WriteLine("Every text fits its box.");
            else
            {
                output.WriteLine($"{overflowing.Distinct().Count()} texts do not fit their box:");
                foreach (var t in overflowing.Distinct()) output.WriteLine("  " + t);
            }
            if (covering.Count == 0) output.WriteLine("Every speech panel leaves what it points at in sight.");
            else
            {
                output.WriteLine($"{covering.Count} speech panels lie over what they point at:");
                foreach (var c in covering) output.WriteLine("  " + c);
            }
            if (ok) return 0;
            error.WriteLine("The road stopped short: " + bot.problem);
            return 1;
        }
        finally
        {
            backend?.Dispose();
            PreferenceStore.Close();
            Debug.CloseLogFile();
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Frames that would show as a stall: the count over <see cref="StallMs"/> and the slowest five.</summary>
    internal static string SlowFrames(List<(double ms, int frame, string scene)> busy)
    {
        if (busy.Count == 0) return "No frames timed.";
        var slowest = busy.OrderByDescending(b => b.ms).Take(5)
            .Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.ms:0.0} ms (frame {b.frame}, {b.scene})"));
        int stalls = busy.Count(b => b.ms > StallMs);
        return string.Create(CultureInfo.InvariantCulture,
            $"{busy.Count} frames, {stalls} over {StallMs:0} ms; slowest: {string.Join(", ", slowest)}");
    }

    /// <summary>A frame longer than this (two frames at 60 a second) shows as a stall.</summary>
    public const double StallMs = 33;

    /// <summary>"07-click-Shop-Card-Detail-Item-BuyButton.png": the move's number, what it does and on what.</summary>
    public static string FileName(int number, TutorialMove move)
    {
        var target = new string(move.target.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());
        while (target.Contains("--", StringComparison.Ordinal)) target = target.Replace("--", "-", StringComparison.Ordinal);
        return string.Create(CultureInfo.InvariantCulture, $"{number:000}-{move.kind.Replace(' ', '-')}-{target.Trim('-')}.png");
    }

    // Kept apart so that nothing else of this command loads the window library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IBackend OpenWindow() => new RaylibBackend("Bastionfall walkthrough", 1280, 720);
}
