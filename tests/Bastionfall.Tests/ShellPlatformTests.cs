/*
 * Checks how the game meets the desktop: where its data folder lies, which raylib key stands for
 * each key code, and how a link is handed to the browser. No window is opened and no browser
 * started; the tests look at the resolved path, the key table and the prepared ProcessStartInfo.
 * Expectations that differ between systems branch on the operating system or return early.
 */
using Bastionfall.Platform;

namespace Bastionfall.Tests;

[Collection(GameCollection.Name)]
public class ShellPlatformTests
{
    /// <summary>
    /// Only an absolute XDG_DATA_HOME is followed. Unset, empty and relative values all lead to the
    /// default below the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/bastionfall")]
    [InlineData(null, "~/.local/share/bastionfall")]
    [InlineData("", "~/.local/share/bastionfall")]
    [InlineData("relative/dir", "~/.local/share/bastionfall")]
    public void On_linux_the_data_folder_follows_xdg(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block even if an assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home), DataFolder.Resolve(null));
            // A folder given explicitly wins over the variable in each of the cases and is made
            // absolute against the current directory.
            Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves"));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", before); }
    }

    [Fact]
    public void Every_key_code_is_read_from_one_raylib_key()
    {
        var map = RaylibBackend.KeyMap;
        var codes = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
        // Comparing the two sorted lists finds a missing code as well as one mapped twice; a plain
        // lookup would miss the duplicate.
        Assert.Equal(codes.OrderBy(c => c), map.Select(m => m.code).OrderBy(c => c));
        // The other direction: two codes sharing one raylib key would make the distinct count
        // smaller than the map.
        Assert.Equal(map.Count, map.Select(m => m.raylibKey).Distinct().Count());
        var byCode = map.ToDictionary(m => m.code, m => m.raylibKey);
        Assert.Equal("A", byCode[KeyCode.A]);
        Assert.Equal("Z", byCode[KeyCode.Z]);
        Assert.Equal("Zero", byCode[KeyCode.Alpha0]);
        Assert.Equal("Nine", byCode[KeyCode.Alpha9]);
        Assert.Equal("F11", byCode[KeyCode.F11]);
        Assert.Equal("Enter", byCode[KeyCode.Return]);
        Assert.Equal("KpEnter", byCode[KeyCode.KeypadEnter]);
    }

    [Theory]
    [InlineData("https://example.org/store?id=1&x=y", "https://example.org/store?id=1&x=y")]
    [InlineData("http://example.org/a b;touch /tmp/x", "http://example.org/a%20b;touch%20/tmp/x")]
    [InlineData("mailto:team@example.org", "mailto:team@example.org")]
    public void Links_go_to_the_browser_as_one_argument(string url, string expectedArgument)
    {
        var psi = DesktopLinks.StartInfoFor(url);
        Assert.NotNull(psi);
        if (OperatingSystem.IsWindows())
        {
            Assert.True(psi!.UseShellExecute);
            Assert.Equal(expectedArgument, psi.FileName);
            return;
        }
        // No shell reads the link here, so the semicolon in the second case stays part of the
        // single argument, and only the spaces are escaped.
        Assert.False(psi!.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
        Assert.Equal(new[] { expectedArgument }, psi.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Links_that_are_not_web_or_mail_are_refused(string url)
    {
        // Null means there is nothing to start. The cases cover other schemes, a text that looks
        // like an option, a bare path and an empty string.
        Assert.Null(DesktopLinks.StartInfoFor(url));
    }
}
