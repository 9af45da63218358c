using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Bastionfall.Services.Tests.Support;

/// <summary>The standalone services host as a process of its own, as a server runs it.</summary>
public static partial class HostProcess
{
    /// <summary>Starts the host with <paramref name="args"/> and waits until it says where it listens.</summary>
    public static Process Start(out Uri address, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Bastionfall.Services.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["Logging__LogLevel__Default"] = "Warning";
        var p = Process.Start(psi)!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (Listening().Match(line) is { Success: true } m)
            {
                address = new Uri(m.Groups[1].Value + "/");
                // keep draining the output so the host never blocks on a full pipe
                _ = p.StandardOutput.ReadToEndAsync();
                return p;
            }
        }
        p.WaitForExit(10_000);
        lock (errors) throw new InvalidOperationException($"the services host did not start: {errors}");
    }

    [GeneratedRegex(@"listening on (https?://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();
}
