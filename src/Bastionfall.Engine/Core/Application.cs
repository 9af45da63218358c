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

    /// <summary>The two-letter code of the desktop's language ("en", "tr", "ja", ...).</summary>
    public static string systemLanguage
    {
        get
        {
            if (!string.IsNullOrEmpty(systemLanguageOverride)) return systemLanguageOverride!;
            foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
            {
                var s = Environment.GetEnvironmentVariable(v);
                if (string.IsNullOrEmpty(s) || s == "C" || s.StartsWith("C.", StringComparison.Ordinal) || s == "POSIX") continue;
                var code = s.Split(':')[0].Split('.')[0].Split('_', '-')[0].ToLowerInvariant();
                if (code.Length >= 2) return code;
            }
            var ui = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            return string.IsNullOrEmpty(ui) || ui == "iv" ? "en" : ui;
        }
    }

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
