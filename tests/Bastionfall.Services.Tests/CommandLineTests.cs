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
        var withData = args.Contains("--data-dir") ? args : [.. args, "--data-dir", folder.File("data")];
        AssertOneLineExit(what, HostProcess.Run(withData), exit, says);
    }

    [Fact]
    public void A_port_in_use_and_an_unreachable_database_stop_the_start_with_one_line()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;
        AssertOneLineExit("a port in use", HostProcess.Run(["--urls", $"http://127.0.0.1:{port}", "--data-dir", folder.File("a")]), 1, "address already in use");
        AssertOneLineExit("an unreachable PostgreSQL",
            HostProcess.Run(["--urls", "http://127.0.0.1:0", "--db", $"Host=127.0.0.1;Port={FreePort()};Timeout=3", "--data-dir", folder.File("b")]), 1, "database does not answer");
    }

    [Fact]
    public void Kestrel_endpoints_from_the_environment_or_appsettings_are_held_to_the_plain_http_rule()
    {
        var env = new Dictionary<string, string> { ["Kestrel__Endpoints__E1__Url"] = "http://0.0.0.0:0" };
        AssertOneLineExit("an endpoint in the environment", HostProcess.Run(["--data-dir", folder.File("a")], env), 2, "http://0.0.0.0");

        var work = folder.File("work");
        Directory.CreateDirectory(work);
        File.WriteAllText(Path.Combine(work, "appsettings.json"), """{ "Kestrel": { "Endpoints": { "All": { "Url": "http://[::]:0" } } } }""");
        AssertOneLineExit("an endpoint in appsettings.json", HostProcess.Run(["--data-dir", folder.File("b")], workingDirectory: work), 2, "http://[::]");
    }

    private static void AssertOneLineExit(string what, (int Exit, string Output, string Error) run, int exit, string says)
    {
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var all = run.Output + run.Error;
        Assert.True(run.Exit == exit, $"{what}: exit {run.Exit}, not {exit}\n{all}");
        Assert.False(all.Contains("   at ", StringComparison.Ordinal) || all.Contains("Exception", StringComparison.Ordinal), $"{what}: a stack trace\n{all}");
        Assert.True(lines.Count(l => !l.StartsWith("Run with --help", StringComparison.Ordinal)) == 1, $"{what}: not one line\n{run.Error}");
        Assert.Contains(says, run.Error);
    }
}
