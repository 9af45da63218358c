namespace Bastionfall.Tests;

/// <summary>The game's `serve` takes the services host's own options and exits as the host does: 2 for a wrong value, 1 for a start that cannot go on, in one line.</summary>
public sealed class ServeCommandLineTests
{
    [Theory]
    [InlineData(new[] { "serve", "--db", "Host=;;;=" }, 2, "connection string")]
    [InlineData(new[] { "serve", "--urls", "http://[::ffff:127.0.0.1]:0" }, 2, "write it as 127.0.0.1")]
    [InlineData(new[] { "serve", "--rate-limit", "abc" }, 2, "--rate-limit needs a whole number")]
    [InlineData(new[] { "serve", "--trust-proxy", "proxy.local" }, 2, "IP address")]
    [InlineData(new[] { "serve", "--urls", "http://0.0.0.0:0" }, 2, "--allow-http")]
    [InlineData(new[] { "serve", "--data-dir", "/proc/bastionfall-serve" }, 1, "cannot be written")]
    public void A_serve_line_that_cannot_run_exits_with_one_line(string[] args, int exit, string says)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(exit, Program.Run(args, output, error));
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines, l => !l.Contains("--help", StringComparison.Ordinal));
        Assert.Contains(says, error.ToString());
        Assert.DoesNotContain("   at ", output.ToString() + error);
    }
}
