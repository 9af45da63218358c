using System.Collections.Concurrent;
using System.Diagnostics;

namespace Bastionfall.Tests.TestSupport;

/// <summary>
/// The built game executable as a child process (<c>dotnet Bastionfall.dll ...</c>), with its output
/// read line by line, for tests that need a second process or a real kill.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = new();
    private readonly System.Text.StringBuilder errors = new();

    /// <summary>The game's own assembly, built next to the tests with its runtime config.</summary>
    public static string GameDll => typeof(Bastionfall.Program).Assembly.Location;

    public GameProcess(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => { if (e.Data is null) lines.CompleteAdding(); else lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public string StandardError { get { lock (errors) return errors.ToString(); } }

    /// <summary>Every output line read so far.</summary>
    public IReadOnlyList<string> Output => seen;

    /// <summary>Waits for an output line starting with <paramref name="prefix"/>; fails the test on timeout or exit.</summary>
    public string WaitForLine(string prefix, int timeoutMs = 30000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (true)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
                Assert.Fail($"no line '{prefix}...' within {timeoutMs} ms; output: [{string.Join(" | ", seen)}] errors: {StandardError}");
            if (!lines.TryTake(out var line, left))
            {
                if (lines.IsCompleted)
                    Assert.Fail($"the process ended without '{prefix}...'; output: [{string.Join(" | ", seen)}] errors: {StandardError}");
                continue;
            }
            seen.Add(line);
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
        }
    }

    /// <summary>Every output line up to the end of the output (after the process exited).</summary>
    public IReadOnlyList<string> ReadToEnd(int timeoutMs = 30000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (!lines.IsCompleted)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) break;
            if (lines.TryTake(out var line, left)) seen.Add(line);
        }
        return seen;
    }

    /// <summary>Ends the process at once: SIGKILL on Linux and macOS, no handlers run.</summary>
    public void KillHard()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit(10000);
    }

    /// <summary>Closes the child's standard input (a held probe then lets go) and waits for it.</summary>
    public int CloseInputAndWait(int timeoutMs = 30000)
    {
        process.StandardInput.Close();
        return WaitForExit(timeoutMs);
    }

    public int WaitForExit(int timeoutMs = 30000)
    {
        Assert.True(process.WaitForExit(timeoutMs), "the game process did not exit in time");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(true); } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
