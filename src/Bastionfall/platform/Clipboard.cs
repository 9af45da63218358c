namespace Bastionfall.Platform;

/// <summary>The desktop's clipboard, through the window's backend (a headless run has none).</summary>
public static class Clipboard
{
    public static bool Available => GameHost.current?.backend.HasClipboard ?? false;

    /// <summary>Puts <paramref name="text"/> on the clipboard; false without a window.</summary>
    public static bool Copy(string text) => GameHost.current?.backend.SetClipboard(text) ?? false;

    /// <summary>The clipboard's text, or "" without a window or text.</summary>
    public static string Paste() => GameHost.current?.backend.GetClipboard() ?? "";
}
