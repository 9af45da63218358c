/*
 * Runs the host as a separate process with unusable arguments, variables or files, and checks its
 * exit code and what it prints. The theories take their cases from tables, add a data directory
 * inside a temporary folder where one is needed, and pass the result of HostProcess.Run to
 * AssertOneLineExit, which holds the common rules. One test goes the other way: it plants settings
 * that must be ignored and expects the host to start.
 */
using System.Net;
using System.Net.Sockets;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

/// <summary>
/// Command lines the host cannot run with, each as a process of its own: a wrong value exits 2, a
/// start that cannot go on exits 1, and either says why in one line, never with a stack trace.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Port 0 lets the system pick an unused port. The listener is closed on return, so a
    /// connection to that port finds nobody, which is how the unreachable database is made.
    /// </summary>
    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    public static TheoryData<string, string[], int, string> Lines => new()
    {
        { "an unknown option", ["--colour", "red"], 2, "Unknown option" },
        { "an option without its value", ["--db"], 2, "needs a value" },
        { "a rate that is no number", ["--rate-limit", "abc"], 2, "whole number" },
        { "a proxy that is no address", ["--trust-proxy", "proxy.local"], 2, "IP address" },
        { "a broken connection string", ["--db", "Host=;;;="], 2, "connection string" },
        { "an IPv4 address written as IPv6", ["--urls", "http://[::ffff:127.0.0.1]:0"], 2, "write it as 127.0.0.1" },
        { "plain http to other machines", ["--urls", "http://0.0.0.0:0"], 2, "--allow-http" },
        { "https without a certificate", ["--urls", "https://127.0.0.1:0"], 2, "--cert" },
        { "a certificate file that is not there", ["--urls", "https://127.0.0.1:0", "--cert", "/nonexistent/host.pfx"], 2, "no file" },
        { "an address the machine does not have", ["--urls", "http://192.0.2.1:0", "--allow-http"], 1, "cannot listen" },
        { "a data folder that cannot be written", ["--data-dir", "/proc/bastionfall"], 1, "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_command_line_the_host_cannot_run_with_exits_with_one_line(string what, string[] args, int exit, string says)
    {
        // A row that tests the data directory keeps its own. The others get one in the temporary
        // folder, so a run that went further than expected would write there.
        var withData = args.Contains("--data-dir") ? args : [.. args, "--data-dir", folder.File("data")];
        AssertOneLineExit(what, HostProcess.Run(withData), exit, says);
    }

    [Fact]
    public void A_port_in_use_and_an_unreachable_database_stop_the_start_with_one_line()
    {
        // The listener stays open until the method ends, so the port is occupied during the first
        // run.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;
        AssertOneLineExit("a port in use", HostProcess.Run(["--urls", $"http://127.0.0.1:{port}", "--data-dir", folder.File("a")]), 1, "address already in use");
        AssertOneLineExit("an unreachable PostgreSQL",
            HostProcess.Run(["--urls", "http://127.0.0.1:0", "--db", $"Host=127.0.0.1;Port={FreePort()};Timeout=3", "--data-dir", folder.File("b")]), 1, "database does not answer");
    }

    /// <summary>
    /// The table is static and cannot know the folder of a test instance, so paths carry the marker
    /// {folder}, which the test replaces. Arguments and environment are separate columns because a
    /// row may use either.
    /// </summary>
    public static TheoryData<string, string[], Dictionary<string, string>, int, string> Settings => new()
    {
        { "a variable with a wrong value", [], new() { ["BASTIONFALL_RATE_LIMIT"] = "abc" }, 2, "--rate-limit needs a whole number" },
        { "a variable that is no setting", [], new() { ["BASTIONFALL_RATELIMIT"] = "5" }, 2, "BASTIONFALL_RATELIMIT is not a setting" },
        { "ASPNETCORE_URLS to other machines", [], new() { ["ASPNETCORE_URLS"] = "http://0.0.0.0:0" }, 2, "--allow-http" },
        { "a log format that does not exist", ["--log-format", "xml"], new(), 2, "plain or json" },
        { "a config file that is not there", ["--config", "/nonexistent/services.json"], new(), 2, "no file" },
        { "a config file that is not JSON", ["--config", "{folder}/broken.json"], new(), 2, "cannot be read as JSON" },
        { "a config file with an unknown setting", ["--config", "{folder}/unknown.json"], new(), 2, "'colour'" },
        { "a password file with a SQLite store", ["--db-password-file", "{folder}/password"], new(), 2, "needs a PostgreSQL connection string" },
        { "a password file that is not there", ["--db", "Host=127.0.0.1;Username=bf", "--db-password-file", "/nonexistent/password"], new(), 2, "cannot be read" },
        { "Kestrel endpoints in the config file", ["--config", "{folder}/kestrel.json"], new(), 2, "http://[::]" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_from_a_variable_or_a_file_that_cannot_be_used_exits_with_one_line(string what, string[] args, Dictionary<string, string> environment, int exit, string says)
    {
        // The same four files are written for each row, and a row names the one it needs. This one
        // breaks off after the key, so it is no complete JSON document.
        File.WriteAllText(folder.File("broken.json"), "{ \"db\": ");
        File.WriteAllText(folder.File("unknown.json"), """{ "colour": "red" }""");
        File.WriteAllText(folder.File("kestrel.json"), """{ "Kestrel": { "Endpoints": { "All": { "Url": "http://[::]:0" } } } }""");
        File.WriteAllText(folder.File("password"), "secret\n");
        // The marker is replaced in the arguments only, not in the environment values.
        string[] line = [.. args.Select(a => a.Replace("{folder}", folder.Path)), "--data-dir", folder.File("data")];
        AssertOneLineExit(what, HostProcess.Run(line, environment), exit, says);
    }

    /// <summary>
    /// These subcommands run without a data directory, and a wrong value exits with 2 as it does
    /// when serving. The joined arguments serve as the label.
    /// </summary>
    [Theory]
    [InlineData(new[] { "bench", "--hosts", "2" }, "needs a PostgreSQL database")]
    [InlineData(new[] { "bench", "--hosts", "0" }, "--hosts needs a number above 0")]
    [InlineData(new[] { "bench", "--db", "Host=;;;=" }, "connection string")]
    [InlineData(new[] { "health", "--url", "ftp://x" }, "http://")]
    public void Bench_and_health_refuse_wrong_values_with_one_line(string[] args, string says) =>
        AssertOneLineExit(string.Join(' ', args), HostProcess.Run(args), 2, says);

    [Fact]
    public void Unprefixed_variables_and_an_appsettings_file_in_the_working_folder_are_not_read()
    {
        var work = folder.File("work");
        Directory.CreateDirectory(work);
        // This file and the variables below are bait. Had either Kestrel endpoint been read, the
        // host would be told to listen beyond loopback, and a rate-limit of "abc" would be refused
        // as no whole number. Double underscores are how .NET configuration writes nested keys in
        // variable names.
        File.WriteAllText(Path.Combine(work, "appsettings.json"), """{ "Kestrel": { "Endpoints": { "All": { "Url": "http://[::]:0" } } } }""");
        var env = new Dictionary<string, string> { ["Kestrel__Endpoints__E1__Url"] = "http://0.0.0.0:0", ["rate-limit"] = "abc" };
        using var host = HostProcess.Start(out var address, env, work, "--urls", "http://127.0.0.1:0", "--data-dir", folder.File("data"));
        // The reported address must be the one from the command line, and the process must still
        // be running.
        Assert.Equal("127.0.0.1", address.Host);
        Assert.False(host.HasExited);
        host.Kill(entireProcessTree: true);
        // Kill returns before the process is gone, so the wait keeps the folder from being
        // disposed while the host still uses it.
        host.WaitForExit();
    }

    private static void AssertOneLineExit(string what, (int Exit, string Output, string Error) run, int exit, string says)
    {
        // Blank lines are dropped and line ends trimmed, so a carriage return does not affect the
        // count.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var all = run.Output + run.Error;
        Assert.True(run.Exit == exit, $"{what}: exit {run.Exit}, not {exit}\n{all}");
        // Both streams are searched, since a trace on standard output would be just as wrong. "
        // at " is how .NET begins a stack frame.
        Assert.False(all.Contains("   at ", StringComparison.Ordinal) || all.Contains("Exception", StringComparison.Ordinal), $"{what}: a stack trace\n{all}");
        // The hint to run with --help may come in addition; apart from it there must be exactly
        // one line.
        Assert.True(lines.Count(l => !l.StartsWith("Run with --help", StringComparison.Ordinal)) == 1, $"{what}: not one line\n{run.Error}");
        Assert.Contains(says, run.Error);
    }
}
