using Bastionfall.Engine;
using Bastionfall.Cli;

namespace Bastionfall.Tests;

public class ShellPlatformTests
{
    private static string? Env(string name, string? xdg) => name == "XDG_DATA_HOME" ? xdg : null;

    [Theory]
    [InlineData(DataFolder.Desktop.Linux, "/data/xdg", "/data/xdg/bastionfall")]
    [InlineData(DataFolder.Desktop.Linux, null, "/home/ada/.local/share/bastionfall")]
    [InlineData(DataFolder.Desktop.Linux, "", "/home/ada/.local/share/bastionfall")]
    [InlineData(DataFolder.Desktop.Linux, "relative/dir", "/home/ada/.local/share/bastionfall")]
    [InlineData(DataFolder.Desktop.MacOS, "/data/xdg", "/home/ada/Library/Application Support/Bastionfall")]
    [InlineData(DataFolder.Desktop.Windows, null, "/appdata/Bastionfall")]
    public void The_data_folder_follows_the_desktops_convention(DataFolder.Desktop desktop, string? xdg, string expected)
    {
        var dir = DataFolder.Resolve(null, desktop, n => Env(n, xdg), "/home/ada", "/appdata");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), dir.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Data_dir_overrides_the_default_and_is_made_absolute()
    {
        var dir = DataFolder.Resolve("saves", DataFolder.Desktop.Linux, _ => "/data/xdg", "/home/ada", "/appdata");
        Assert.Equal(Path.GetFullPath("saves"), dir);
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
        Assert.Null(DesktopLinks.StartInfoFor(url));
    }
}
