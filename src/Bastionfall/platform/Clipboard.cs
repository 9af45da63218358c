using System.Runtime.CompilerServices;

namespace Bastionfall.Platform;

/// <summary>The desktop's clipboard, for the window only (a headless run has none and never loads the window library).</summary>
public static class Clipboard
{
    public static bool Available => GameHost.current?.backend is RaylibBackend;

    /// <summary>Puts <paramref name="text"/> on the clipboard; false without a window.</summary>
    public static bool Copy(string text)
    {
        if (!Available) return false;
        Set(text);
        return true;
    }

    /// <summary>The clipboard's text, or "" without a window or text.</summary>
    public static string Paste() => Available ? Get() : "";

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Set(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string Get() => Raylib_cs.Raylib.GetClipboardText_() ?? "";
}
