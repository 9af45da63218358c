using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Bastionfall.Tests.TestSupport;

namespace Bastionfall.Tests;

/// <summary>
/// The executable's refusals as a player meets them in a shell: each line runs the real game as a
/// process. A wrong value exits 2, a start that cannot go on exits 1; either way the error stream
/// holds one line that says what is wrong, and never a stack trace.
/// </summary>
public sealed class CommandLineExitTests
{
    /// <summary>
    /// One command line, its exit code and a piece of the one line it prints (empty: any line).
    /// Placeholders: {tmp} a fresh empty folder, {file} an ordinary file inside it, {missing} a path
    /// under {tmp} that does not exist, {port} a free loopback port, {busy-port} a loopback port that
    /// another socket holds while the line runs.
    /// </summary>
    public static TheoryData<string, int, string> Lines => new()
    {
        // the game itself
        { "--frames x", 2, "--frames needs a whole number, not 'x'" },
        { "--seed 1.5 --frames 1 --headless", 2, "--seed needs a whole number" },
        { "--headless --frames 1 --scene Nowhere --data-dir {tmp}", 2, "Unknown scene 'Nowhere'" },
        { "--headless --frames 1 --data-dir {file}", 1, "is a file, not a folder" },
        { "--no-such-option", 2, "--no-such-option" },
        // notify
        { "notify wheel --language x", 2, "--language must be a slot from 0 to 9, not 'x'" },
        { "notify wheel --language 1.5", 2, "--language must be a slot from 0 to 9, not '1.5'" },
        { "notify daily --language 12", 2, "--language must be a slot from 0 to 9, not '12'" },
        { "notify bogus", 2, "'bogus'" },
        // screen and screens
        { "screen Menu --headless --click No/Such/Path", 2, "--click No/Such/Path: there is no UI object at that path." },
        { "screen Loading --headless --click Menu/BattleButton", 2, "there is no UI object" },
        { "screen Nowhere --headless", 2, "Unknown screen 'Nowhere'" },
        { "screen Menu --headless --lang x", 2, "--lang needs a whole number" },
        { "screen Menu --headless --lang 42", 2, "--lang must be a slot from 0 to 9" },
        { "screen Menu --headless --set Coin=lots", 2, "--set Coin=lots" },
        { "screen Menu --headless --set NoSuchKey=1", 2, "the profile has no such key" },
        { "screen Menu --headless --frames -1", 2, "--frames must be 0 or more" },
        { "screens {tmp} --langs 0,12", 2, "'12' is no language slot" },
        { "screens {tmp} --sizes big", 2, "'big' is not WIDTHxHEIGHT" },
        // the tools
        { "sim --wave 0", 2, "--wave must be 1 or more" },
        { "sim", 2, "--wave" },
        { "sim --wave 1 --attack-scale inf", 2, "--attack-scale needs a number" },
        { "sim --wave 1 --frame-time nan", 2, "--frame-time must lie between" },
        { "bench --seconds nan", 2, "--seconds must lie above 0" },
        { "bench --wave 0", 2, "--wave must be 1 or more" },
        { "bench-menu --panel Nowhere", 2, "Unknown panel 'Nowhere'" },
        { "bench-engine --warmup x", 2, "--warmup needs a whole number" },
        { "campaign --aim silly", 2, "--aim is best or human" },
        { "campaign --to 0", 2, "--to must lie between 1 and 375" },
        { "campaign --to 1 --seeds 1 --out {file}/plots", 1, "Cannot make the folder" },
        { "content --content-dir {missing}", 2, "there is no such folder" },
        { "export-unlocks --content-dir {missing}", 2, "there is no such folder" },
        { "export-unlocks --data-dir {file}", 1, "is a file, not a folder" },
        { "gallery {file}", 1, "" },
        { "--scene Title content", 2, "'content' does not use --scene" },
        // what needs a window, on a machine without a display
        { "--frames 2 --data-dir {tmp}", 1, "Cannot open a window: no display" },
        { "screen Menu --frames 2", 1, "Cannot open a window: no display" },
        { "screens {tmp} --only Menu", 1, "Cannot open a window: no display" },
        { "walkthrough {tmp}", 1, "Cannot open a window: no display" },
        { "bench --window --seconds 1", 1, "Cannot open a window: no display" },
        { "bench-menu --seconds 1", 1, "Cannot open a window: no display" },
        // the services host
        { "serve --urls nonsense", 2, "is not an http:// or https:// address" },
        { "serve --urls http://127.0.0.1:{port} --rate-limit x", 2, "--rate-limit" },
        { "serve --urls http://0.0.0.0:{port}", 2, "can be reached from other machines" },
        { "serve --urls http://127.0.0.1:{port} --db \"Host=;;;=\"", 2, "--db is not a PostgreSQL connection string" },
        { "serve --urls http://[::ffff:127.0.0.1]:{port}", 2, "IPv4 address written as IPv6" },
        { "serve --urls https://127.0.0.1:{port} --cert {missing}", 2, "--cert" },
        { "serve --urls http://127.0.0.1:{port} --data-dir {file}/services", 1, "cannot be written" },
        { "serve --urls http://127.0.0.1:{busy-port}", 1, "address already in use" },
        { "serve --urls http://127.0.0.1:{port} --db \"Host=127.0.0.1;Port=1;Database=b;Username=u;Password=p;Timeout=3\"", 1, "does not answer" },
        { "serve --urls http://192.0.2.1:{port} --allow-http", 1, "cannot listen" },
        { "serve --urls http://127.0.0.1:{port} --trust-proxy proxy.local", 2, "the proxy's IP address" },
        { "serve --urls http://127.0.0.1:{port} --log-format xml", 2, "plain or json" },
        { "serve --urls http://127.0.0.1:{port} --config {missing}", 2, "there is no file" },
        { "serve --urls http://127.0.0.1:{port} --config {file}", 2, "cannot be read as JSON" },
        { "serve --urls http://127.0.0.1:{port} --db \"Host=127.0.0.1;Username=u\" --db-password-file {missing}", 2, "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_wrong_line_exits_with_its_code_and_one_line_and_no_stack_trace(string line, int exit, string says)
    {
        var run = Run(line);
        var problems = run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(exit == run.exit, $"'{line}' exited {run.exit}, not {exit}; it said: {run.error}{run.output}");
        Assert.DoesNotMatch(StackTrace, run.error + run.output);
        Assert.True(problems.Length == 1, $"'{line}' should say one line, not {problems.Length}: {run.error}");
        Assert.Contains(says, problems[0]);
    }

    /// <summary>What a stack trace or an unhandled exception looks like on a console.</summary>
    internal static readonly Regex StackTrace = new(@"^\s+at \S+\(|Unhandled exception|\w+Exception:", RegexOptions.Multiline);

    internal sealed record Outcome(int exit, string output, string error);

    /// <summary>Runs the executable with <paramref name="line"/> (placeholders filled) and no display.</summary>
    internal static Outcome Run(string line, int timeoutMs = 120_000)
    {
        var tmp = Directory.CreateTempSubdirectory("bastionfall-cli-").FullName;
        var file = Path.Combine(tmp, "a-file");
        File.WriteAllText(file, "not a folder");
        using var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        try
        {
            var filled = line.Replace("{tmp}", tmp).Replace("{file}", file).Replace("{missing}", Path.Combine(tmp, "missing"))
                .Replace("{busy-port}", ((IPEndPoint)busy.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Replace("{port}", LoopbackHttpServer.FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture));
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(GameProcess.GameDll);
            foreach (var a in Split(filled)) psi.ArgumentList.Add(a);
            // a refusal never needs the window; and the player's own data folder stays out of it
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(tmp, "xdg");
            using var process = Process.Start(psi)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeoutMs))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"'{line}' did not end within {timeoutMs / 1000} s");
            }
            process.WaitForExit();
            return new Outcome(process.ExitCode, output.Result, error.Result);
        }
        finally { TempDataFolder.DeleteTree(tmp); }
    }

    /// <summary>Splits a command line at spaces; double quotes keep a value with spaces together.</summary>
    internal static List<string> Split(string line)
    {
        var args = new List<string>();
        foreach (Match m in Regex.Matches(line, "\"([^\"]*)\"|(\\S+)"))
            args.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);
        return args;
    }
}
