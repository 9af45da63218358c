using System.CommandLine;

namespace Bastionfall.Services;

/// <summary>
/// `health [--url URL]`: asks a running host's /healthz and exits 0 when it answers 200, 1 otherwise
/// with one line. The container's HEALTHCHECK runs it, since the runtime image has no HTTP client of its own.
/// </summary>
internal static class HealthCommand
{
    public const string DefaultUrl = "http://127.0.0.1:8080/healthz";

    public static Command Create()
    {
        var url = new Option<string>("--url") { Description = $"The host's health address (default {DefaultUrl}).", HelpName = "URL", DefaultValueFactory = _ => DefaultUrl };
        var command = new Command("health", "Asks a running host whether it and its database answer: exit 0 when they do, 1 when not.") { url };
        command.SetAction(p => Check(p.GetValue(url)!, p.InvocationConfiguration.Output, p.InvocationConfiguration.Error));
        return command;
    }

    public static int Check(string url, TextWriter output, TextWriter error)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            error.WriteLine($"--url needs an http:// or https:// address, not '{url}'.");
            return 2;
        }
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        try
        {
            using var answer = http.GetAsync(address).GetAwaiter().GetResult();
            if (answer.IsSuccessStatusCode)
            {
                output.WriteLine("healthy");
                return 0;
            }
            error.WriteLine($"{address} answered {(int)answer.StatusCode}.");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            error.WriteLine($"{address} does not answer: {e.Message}");
        }
        return 1;
    }
}
