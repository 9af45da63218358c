using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Bastionfall.Services.Tests.Support;

/// <summary>The standalone services host as a process of its own, as a server runs it.</summary>
public static partial class HostProcess
{
    /// <summary>Starts the host with <paramref name="args"/> and waits until it says where it listens.</summary>
    public static Process Start(out Uri address, params string[] args) => Start(out address, null, null, args);

    /// <summary>Starts the host with <paramref name="args"/> and <paramref name="environment"/> and waits until it says where it listens; its output after that line is in <see cref="Output"/>.</summary>
    public static Process Start(out Uri address, IReadOnlyDictionary<string, string>? environment, string? workingDirectory, params string[] args)
    {
        var p = Process.Start(StartInfo(args, environment, workingDirectory))!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (Listening().Match(line) is { Success: true } m)
            {
                address = new Uri(m.Groups[1].Value + "/");
                // keep draining the output so the host never blocks on a full pipe
                var rest = p.StandardOutput.ReadToEndAsync();
                outputs.AddOrUpdate(p, new Output(line, rest));
                return p;
            }
        }
        p.WaitForExit(10_000);
        lock (errors) throw new InvalidOperationException($"the services host did not start: {errors}");
    }

    /// <summary>`dotnet exec` of the host's dll with <paramref name="args"/> and <paramref name="environment"/>, both output streams redirected.</summary>
    private static ProcessStartInfo StartInfo(string[] args, IReadOnlyDictionary<string, string>? environment, string? workingDirectory)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bastionfall.Services.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) psi.Environment[key] = value;
        return psi;
    }

    /// <summary>Runs the host to its exit (killed after <paramref name="timeout"/>): its exit code and what it printed.</summary>
    public static (int Exit, string Output, string Error) Run(string[] args, IReadOnlyDictionary<string, string>? environment = null,
        string? workingDirectory = null, TimeSpan? timeout = null)
    {
        using var p = Process.Start(StartInfo(args, environment, workingDirectory))!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, output.Result, error.Result + "\n(still running: killed)");
        }
        return (p.ExitCode, output.Result, error.Result);
    }

    /// <summary>What a started host printed: the line that said where it listens, and the rest once it has exited.</summary>
    public sealed record Output(string ListeningLine, Task<string> Rest);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, Output> outputs = new();

    public static Output OutputOf(Process p) => outputs.TryGetValue(p, out var o) ? o : throw new InvalidOperationException("not started by HostProcess.Start");

    [GeneratedRegex(@"listening on (https?://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();
}
