using System.CommandLine;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Scenes;
using Bastionfall.Screens;
using Bastionfall.App;

namespace Bastionfall.Cli;

/// <summary>What <c>screen NAME</c> was asked to do.</summary>
public sealed record ScreenOptions
{
    public required string name { get; init; }
    public int? lang { get; init; }
    public int? profileAt { get; init; }
    public int? wave { get; init; }
    public IReadOnlyList<string> sets { get; init; } = Array.Empty<string>();
    public string? screenshot { get; init; }
    public IReadOnlyList<string> clicks { get; init; } = Array.Empty<string>();
    public IReadOnlyList<string> keys { get; init; } = Array.Empty<string>();
    public bool headless { get; init; }
    public int? frames { get; init; }
}

/// <summary>
/// <c>screen NAME</c>: opens one screen or panel on its own canvas, on a fresh profile in memory (the
/// player's own is never touched), in the window or headless. <c>--click PATH</c> presses the UI object
/// at that path through the real pointer path, a frame apart; <c>--keys</c> prints profile keys as JSON
/// at the end, so a flow can be driven and checked from a shell.
/// </summary>
public sealed class ScreenCommand : ICliCommand
{
    /// <summary>Frames a screen gets to settle before clicks and the screenshot (starts, layouts, the first bar moves).</summary>
    public const int SettleFrames = 8;

    public Command Build()
    {
        var name = new Argument<string>("NAME") { Description = "The screen's name: " + string.Join(", ", ScreenRegistry.Names) + "." };
        var lang = new Option<int?>("--lang") { Description = "Language slot 0 to 9 (0 English, 1 Turkish ... 9 Chinese).", HelpName = "N" };
        var profileAt = new Option<int?>("--profile-at") { Description = "Open on the profile of the typical player at wave N (written before --set).", HelpName = "N" };
        var wave = new Option<int?>("--wave") { Description = "Open at wave N (\"WaveIndex\"; written after --profile-at, before --set).", HelpName = "N" };
        var set = new Option<string[]>("--set") { Description = "Write a profile key first: KEY=500, KEY=2.5f or KEY=\"text\" (repeatable).", HelpName = "K=V", AllowMultipleArgumentsPerToken = false };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the screen to FILE and exit (needs the window).", HelpName = "FILE" };
        var click = new Option<string[]>("--click") { Description = "Press the UI object at PATH, e.g. Menu/BattleButton (repeatable, a frame apart).", HelpName = "PATH" };
        var keys = new Option<string?>("--keys") { Description = "At the end, print these profile keys as JSON (K1,K2).", HelpName = "K1,K2" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames after the clicks, then exit (default: until the window closes; a few headless).", HelpName = "N" };
        var cmd = new Command("screen", "Open one screen or panel alone, on a fresh profile.") { name, lang, profileAt, wave, set, screenshot, click, keys, headless, frames };
        cmd.SetAction(p => Run(new ScreenOptions
        {
            name = p.GetValue(name)!,
            lang = p.GetValue(lang),
            profileAt = p.GetValue(profileAt),
            wave = p.GetValue(wave),
            sets = p.GetValue(set) ?? Array.Empty<string>(),
            screenshot = p.GetValue(screenshot),
            clicks = p.GetValue(click) ?? Array.Empty<string>(),
            keys = (p.GetValue(keys) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            headless = p.GetValue(headless),
            frames = p.GetValue(frames),
        }, p.InvocationConfiguration.Output, p.InvocationConfiguration.Error));
        return cmd;
    }

    /// <summary>Exit codes: 0 done, 1 it could not run (broken content, no window), 2 bad arguments (a click on nothing too).</summary>
    public static int Run(ScreenOptions o, TextWriter output, TextWriter error)
    {
        if (!ScreenRegistry.Exists(o.name))
        {
            error.WriteLine($"Unknown screen '{o.name}'. Known screens: {string.Join(", ", ScreenRegistry.Names)}.");
            return 2;
        }
        if (o.lang is int l && !LanguageSlots.IsValid(l))
        {
            error.WriteLine($"--lang must be a slot from 0 to 9 (got {l}).");
            return 2;
        }
        if (o.profileAt is < 1)
        {
            error.WriteLine($"--profile-at must be 1 or more (got {o.profileAt}).");
            return 2;
        }
        if (o.wave is < 1)
        {
            error.WriteLine($"--wave must be 1 or more (got {o.wave}).");
            return 2;
        }
        if (o.frames is < 0)
        {
            error.WriteLine($"--frames must be 0 or more (got {o.frames}).");
            return 2;
        }
        if (o.screenshot is not null && o.headless)
        {
            error.WriteLine("--screenshot needs a window; it cannot be used with --headless.");
            return 2;
        }
        GameStatics.ResetAll();
        Debug.consoleLevel = LogLevel.Error;
        if (!ContentStartCheck.Load(error)) return 1;
        var writes = new List<Action>();
        var families = SimCommand.FamiliesOf(GameContent.Current);
        foreach (var s in o.sets)
        {
            if (!SimCommand.TryParseSet(s, families, out var write, out var problem))
            {
                error.WriteLine(problem);
                return 2;
            }
            writes.Add(write);
        }
        var scratch = Directory.CreateTempSubdirectory("bastionfall-screen-");
        Application.persistentDataPath = scratch.FullName;
        PreferenceStore.OpenInMemory();
        IBackend? backend = null;
        try
        {
            if (o.wave is int w) writes.Insert(0, () => ProfileKeys.WaveIndex.Value = w);
            PrepareProfile(o.lang ?? 0, o.profileAt, writes);
            try { backend = o.headless ? new HeadlessBackend() : OpenWindow(); }
            catch (InvalidOperationException e)
            {
                error.WriteLine(e.Message);
                return 1;
            }
            var host = new GameHost(backend);
            var opened = Open(host, o.name, error);
            if (opened is not null) return opened.Value;

            foreach (var path in o.clicks)
            {
                // a path the screen does not show is a wrong value of --click, like an unknown screen
                if (!Click(host, path, out var problem))
                {
                    error.WriteLine(problem);
                    return 2;
                }
            }
            if (backend is RaylibBackend window) window.simulated = null;

            if (o.frames is int n) host.Run(n);
            else if (o.headless || o.screenshot is not null) host.Run(SettleFrames);
            else host.Run();

            if (o.screenshot is not null)
            {
                if (!host.Screenshot(o.screenshot))
                {
                    error.WriteLine($"Could not write the screenshot '{o.screenshot}'.");
                    return 1;
                }
                output.WriteLine($"Screenshot written to {Path.GetFullPath(o.screenshot)}");
            }
            if (o.keys.Count > 0) output.WriteLine(KeysAsJson(o.keys));
            return 0;
        }
        finally
        {
            backend?.Dispose();
            PreferenceStore.Close();
            Debug.CloseLogFile();
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The profile a screen is opened on: the catalogue and first-run values the menu seeds, then the asked-for progress and keys.</summary>
    public static void PrepareProfile(int languageSlot, int? profileAt, IEnumerable<Action> writes)
    {
        BattleProfile.PrepareAsMenuWould();
        if (profileAt is int at) ProgressionTable.Apply(at);
        LanguageSlots.Key.Value = languageSlot;
        foreach (var w in writes) w();
    }

    /// <summary>Builds the screen's scene and lets it settle; an exit code when it could not be built, else null.</summary>
    public static int? Open(GameHost host, string screen, TextWriter error)
    {
        SceneRegistry.RegisterAll();
        var scene = AloneSceneBuilder.Register(screen);
        SceneManager.LoadScene(scene);
        host.RunFrame();
        if (SceneManager.GetActiveScene().name != scene)
        {
            var why = Debug.Captured.LastOrDefault(e => e.level == LogLevel.Error).message;
            error.WriteLine($"The screen '{screen}' could not be built: {why}");
            return 1;
        }
        host.Run(SettleFrames);
        if (ScreenRegistry.Create(screen)?.SettleSeconds is > 0f and var rest)
        {
            float until = Time.time + rest;
            host.RunUntil(() => Time.time >= until, 1200);
        }
        return null;
    }

    /// <summary>
    /// Presses the UI object at <paramref name="path"/> as the player would: the pointer moves over
    /// its middle, goes down, and comes up a frame later; then a frame passes for what it started.
    /// </summary>
    public static bool Click(GameHost host, string path, out string problem)
    {
        var target = FindByPath(path);
        if (target is null)
        {
            problem = $"--click {path}: there is no UI object at that path.";
            return false;
        }
        if (!Press(host, target))
        {
            problem = $"--click {path}: the object is hidden or not part of the UI.";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>Presses <paramref name="target"/> through the real pointer path, a frame apart; false when it is hidden or no part of the UI.</summary>
    public static bool Press(GameHost host, GameObject? target)
    {
        if (target is null || !target.activeInHierarchy || target.transform is not RectTransform rt) return false;
        var sim = host.simulator ?? ((RaylibBackend)host.backend).simulated ?? (((RaylibBackend)host.backend).simulated = new InputSimulator());
        var r = rt.screenRect;
        sim.MoveTo(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        host.RunFrame();
        sim.Press();
        host.RunFrame();
        sim.Release();
        host.RunFrame();
        host.RunFrame();
        return true;
    }

    /// <summary>
    /// The object at a path such as "Menu/BattleButton": the first segment names an object anywhere in
    /// the scene (the screen's root), the rest are children under it.
    /// </summary>
    public static GameObject? FindByPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var rest = string.Join('/', parts.Skip(1));
        var queue = new Queue<Transform>(SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.transform));
        GameObject? hidden = null;
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.name == parts[0])
            {
                var found = rest.Length == 0 ? t : t.Find(rest);
                // a visible match wins over a hidden one of the same path
                if (found is not null && found.gameObject.activeInHierarchy) return found.gameObject;
                if (found is not null) hidden ??= found.gameObject;
            }
            for (int i = 0; i < t.childCount; i++) queue.Enqueue(t.GetChild(i));
        }
        return hidden;
    }

    /// <summary>The keys as one JSON object: numbers as numbers, texts as strings, absent keys as null.</summary>
    public static string KeysAsJson(IEnumerable<string> keys)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var key in keys)
            {
                if (!PreferenceStore.Current.TryGet(key, out var v)) json.WriteNull(key);
                else if (v.type == PreferenceType.Integer) json.WriteNumber(key, v.intValue);
                else if (v.type == PreferenceType.Float)
                {
                    if (float.IsFinite(v.floatValue)) json.WriteNumber(key, v.floatValue);
                    else json.WriteString(key, v.floatValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                else json.WriteString(key, v.text);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // Kept apart so that a headless run never loads the window library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IBackend OpenWindow() => new RaylibBackend("Bastionfall");
}
