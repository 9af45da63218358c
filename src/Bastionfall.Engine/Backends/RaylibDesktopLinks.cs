using System.Diagnostics;

namespace Bastionfall.Engine;

/// <summary>
/// Opens links in the desktop's browser for the window backend. Only web and mail links are
/// opened, and the link is handed over as one argument, never pasted into a shell command line.
/// </summary>
public static class DesktopLinks
{
    /// <summary>The program and arguments that open <paramref name="url"/>, or null when the link is refused.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto) return null;
        string link = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
            // the shell's own handler for the link's scheme; no cmd.exe in between
            return new ProcessStartInfo(link) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(link);
        return psi;
    }

    public static void Open(string url)
    {
        var psi = StartInfoFor(url);
        if (psi is null)
        {
            Debug.LogWarning($"Not opening '{url}': only http, https and mailto links are opened.");
            return;
        }
        try
        {
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"Could not open '{url}': {e.Message}");
        }
    }
}
