using System.Globalization;

namespace Bastionfall.Engine;

/// <summary>Facts about the running program and the machine.</summary>
public static class Application
{
    /// <summary>The player's data folder; set by the executable at start.</summary>
    public static string persistentDataPath = "";
    public static bool isHeadless;
    public static bool isPlaying = true;
    internal static bool quitRequested;
    public static int targetFrameRate = 60;
    public static string version = "1.0.0";
    /// <summary>What draws the window (the OpenGL renderer and version), for crash reports; set by the window backend.</summary>
    public static string renderer = "none (no window)";
    /// <summary>Where <see cref="OpenURL"/> sends links; the window backend opens the desktop's browser.</summary>
    public static Action<string>? urlOpener;
    public static readonly List<string> openedUrls = new();
    /// <summary>Overrides the desktop's language (tests).</summary>
    public static string? systemLanguageOverride;

    /// <summary>The window has the keyboard focus (always in a headless run); the backend reads it every frame.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>Set by the window backend each frame; tests set it to play a switch to another program.</summary>
    public static void SetFocused(bool focused) => isFocused = focused;

    public static void Quit() => quitRequested = true;
    public static bool QuitRequested => quitRequested;

    public static void OpenURL(string url)
    {
        openedUrls.Add(url);
        Debug.Log("Opening link " + url);
        urlOpener?.Invoke(url);
    }

    /// <summary>The code of the desktop's first language ("en", "tr", "ja", ...).</summary>
    public static string systemLanguage => systemLanguages[0];

    /// <summary>
    /// The desktop's languages in the user's order of preference, most wanted first (never empty):
    /// on Linux GNU's order (the LANGUAGE list, unless the locale is C, then LC_ALL, LC_MESSAGES,
    /// LANG); on macOS the user's preferred languages; on Windows the display language.
    /// <see cref="systemLanguageOverride"/> (tests) may list several, separated by colons.
    /// </summary>
    public static IReadOnlyList<string> systemLanguages
    {
        get
        {
            if (!string.IsNullOrEmpty(systemLanguageOverride)) return LanguagesFrom(v => v == "LANGUAGE" ? systemLanguageOverride : null, null);
            if (HasLocaleVariable()) return LanguagesFrom(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);
            // no locale variable (a program started from the desktop): the system's own list
            var desktop = OperatingSystem.IsMacOS() ? MacPreferredLanguages() : [];
            return LanguagesFrom(_ => null, desktop.Count > 0 ? string.Join(':', desktop) : CultureInfo.CurrentUICulture.Name);
        }
    }

    /// <summary>
    /// The languages the locale variables name, GNU's way: LANGUAGE ("de:en") first unless the
    /// effective locale (LC_ALL, else LC_MESSAGES, else LANG) is C or POSIX, then that locale, then
    /// <paramref name="fallback"/> (a culture name or a colon list), then English.
    /// </summary>
    public static IReadOnlyList<string> LanguagesFrom(Func<string, string?> env, string? fallback)
    {
        var list = new List<string>();
        string? locale = null;
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (env(v) is { Length: > 0 } s) { locale = s; break; }
        bool plainC = locale is "C" or "POSIX" || (locale?.StartsWith("C.", StringComparison.Ordinal) ?? false);
        if (!plainC && env("LANGUAGE") is { Length: > 0 } languages)
            foreach (var entry in languages.Split(':')) Add(list, entry);
        if (!plainC && locale is not null) Add(list, locale);
        if (fallback is not null)
            foreach (var entry in fallback.Split(':')) Add(list, entry);
        if (list.Count == 0) list.Add("en");
        return list;
    }

    private static void Add(List<string> list, string entry)
    {
        // "de_AT.UTF-8@euro" -> "de_AT", "zh-Hant-TW" stays; the language is the part the game reads
        var code = entry.Trim().Split('.', '@')[0].Replace('_', '-');
        if (code.Length < 2 || code is "C" or "POSIX" || code.StartsWith("C-", StringComparison.Ordinal) || code == "iv") return;
        if (!list.Contains(code, StringComparer.OrdinalIgnoreCase)) list.Add(code);
    }

    private static bool HasLocaleVariable() =>
        new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" }.Any(v => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(v)));

    /// <summary>The user's preferred languages on macOS ("AppleLanguages"), or none when they cannot be read.</summary>
    private static List<string> MacPreferredLanguages()
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("/usr/bin/defaults", ["read", "-g", "AppleLanguages"])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            });
            if (p is null) return [];
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(2000)) { try { p.Kill(); } catch (InvalidOperationException) { } return []; }
            return ParseAppleLanguages(output);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return [];
        }
    }

    /// <summary>The entries of a "(\n "de-DE",\n en\n)" list as "defaults read" prints it.</summary>
    public static List<string> ParseAppleLanguages(string output) =>
        output.Split(['(', ')', ',', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(e => e.Trim('"'))
            .Where(e => e.Length >= 2)
            .ToList();

    public static void Reset()
    {
        quitRequested = false;
        openedUrls.Clear();
        systemLanguageOverride = null;
        targetFrameRate = 60;
        isFocused = true;
    }
}

/// <summary>The window's size in pixels and the display mode.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1280;
    public static int height { get; internal set; } = 720;
    internal static bool fullScreenRequest;
    internal static bool fullScreenState;
    internal static (int w, int h)? resolutionRequest;
    /// <summary>Frames wait for the monitor's refresh (a setting); the window applies a change at its next frame.</summary>
    public static bool vsync = true;

    public static bool fullScreen
    {
        get => fullScreenState;
        set { fullScreenRequest = value; fullScreenState = value; }
    }

    public static void SetResolution(int w, int h, bool full)
    {
        resolutionRequest = (w, h);
        fullScreen = full;
    }

    /// <summary>The monitor's size, for the display settings.</summary>
    public static (int width, int height) monitorSize { get; internal set; } = (1920, 1080);

    /// <summary>
    /// Where the window's top-left corner is on the desktop (kept while in full screen). Asked of the
    /// window when read, since that costs a round trip to the display: never once a frame.
    /// </summary>
    public static (int x, int y) windowPosition
    {
        get
        {
            if (positionReader?.Invoke() is { } p) windowPositionField = p;
            return windowPositionField;
        }
        internal set => windowPositionField = value;
    }

    private static (int x, int y) windowPositionField;
    /// <summary>The window's own position, or null while it has none to tell (full screen, closed).</summary>
    internal static Func<(int x, int y)?>? positionReader;

    /// <summary>The window's size when not in full screen: what to open with next time.</summary>
    public static (int width, int height) windowedSize { get; internal set; } = (1280, 720);

    /// <summary>The desktop rectangles of the monitors, to tell whether a remembered position is still on one.</summary>
    public static IReadOnlyList<(int x, int y, int width, int height)> monitors { get; internal set; } = new[] { (0, 0, 1920, 1080) };

    internal static (int x, int y)? positionRequest;

    /// <summary>Moves the window (ignored in full screen and headless).</summary>
    public static void SetWindowPosition(int x, int y) => positionRequest = (x, y);

    internal static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }

    public static void Reset()
    {
        width = 1280; height = 720; fullScreenRequest = false; fullScreenState = false; resolutionRequest = null;
        vsync = true;
        positionRequest = null; windowPositionField = (0, 0); positionReader = null; windowedSize = (1280, 720);
        monitorSize = (1920, 1080); monitors = new[] { (0, 0, 1920, 1080) };
    }
}
