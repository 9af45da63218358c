using System.CommandLine;
using System.CommandLine.Parsing;

namespace Bastionfall.Services;

/// <summary>
/// The host's command line, one definition for the standalone program and the game's `serve`: each
/// option and the setting it fills. Values are checked where the settings are read, so a wrong one
/// gets the same one line whichever way it came in.
/// </summary>
public static class ServeCommandLine
{
    /// <summary>An option of the host, the configuration key it sets (also its name in a --config file) and its environment variable.</summary>
    internal sealed record HostOption(Option Option, string Key)
    {
        public string Variable => HostConfiguration.VariableOf(Key);
    }

    private static Option<string?> Text(string name, string helpName, string description) =>
        new(name) { Description = description, HelpName = helpName };

    /// <summary>The options, in the order --help lists them.</summary>
    internal static IReadOnlyList<HostOption> CreateOptions() =>
    [
        new(Text("--urls", "URL[;URL]", "Where to listen (default http://127.0.0.1:5080; port 0 picks a free one)."), StandaloneHost.UrlsKey),
        new(Text("--db", "CONNECTION", "A PostgreSQL connection string (Host=...;Database=...;Username=...), or a SQLite file (default: services.db in the data folder)."), ServicesSettings.DbKey),
        new(Text("--db-password-file", "FILE", "A file holding the PostgreSQL password, so that it is on no command line (a systemd credential, a container secret)."), HostConfiguration.DbPasswordFileKey),
        new(Text("--data-dir", "DIR", "The data folder (default: \"services\" in the game's data folder)."), ServicesSettings.DataDirKey),
        new(Text("--rate-limit", "N", "Writes per second one client address, and one player, may send (default 50, twice that in a burst; token reads four times that; 0: no limit)."), ServicesSettings.RateLimitKey),
        new(Text("--trust-proxy", "ADDRESS", "Believe X-Forwarded-For and X-Forwarded-Proto from this proxy only (IP addresses, separated by commas)."), ServicesSettings.TrustProxyKey),
        new(Text("--cert", "FILE", "The TLS certificate for https:// addresses (.pfx, or .pem with --cert-key)."), StandaloneHost.CertKey),
        new(Text("--cert-password", "P", "The password of a .pfx certificate."), StandaloneHost.CertPasswordKey),
        new(Text("--cert-key", "FILE", "The private key of a .pem certificate."), StandaloneHost.CertKeyKey),
        new(new Option<bool>("--allow-http") { Description = "Serve plain http on addresses other machines reach (only behind a proxy that serves https)." }, StandaloneHost.AllowHttpKey),
        new(new Option<bool>("--metrics") { Description = "Serve OpenTelemetry metrics for Prometheus at /metrics." }, ServicesSettings.MetricsKey),
        new(Text("--log-format", "plain|json", "The console log: one plain line per entry (default), or one JSON object per line."), StandaloneHost.LogFormatKey),
        new(Text("--config", "FILE", "A JSON file of settings, named as the options are ({ \"db\": \"...\", \"rate-limit\": 20 }); the command line and BASTIONFALL_ variables come first."), HostConfiguration.ConfigKey),
    ];

    /// <summary>
    /// Adds the host's options and its action to <paramref name="command"/> (the game's `serve`, or the
    /// standalone program's root). <paramref name="defaultDataDir"/> gives the data folder when none is set.
    /// </summary>
    public static Command Configure(Command command, Func<string>? defaultDataDir = null) => Configure(command, defaultDataDir, []);

    private static Command Configure(Command command, Func<string>? defaultDataDir, string[] passOn)
    {
        var options = CreateOptions();
        foreach (var o in options) command.Options.Add(o.Option);
        command.SetAction(p =>
        {
            var given = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var o in options)
            {
                if (p.GetResult(o.Option) is not { Implicit: false } result) continue;
                if (o.Option is Option<bool> flag) given[o.Key] = p.GetValue(flag) ? "true" : "false";
                else if (result.Tokens.Count > 0) given[o.Key] = result.Tokens[^1].Value;
            }
            return StandaloneHost.Run(given, passOn, defaultDataDir?.Invoke(), p.InvocationConfiguration.Output, p.InvocationConfiguration.Error);
        });
        return command;
    }

    /// <summary>The standalone program: "bench ..." measures, anything else runs the server (see --help). Returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // what a host builder passes along itself (tests, tools: --environment=..., --Section:Key=...) goes on untouched
        var passOn = args.Where(IsHostArgument).ToArray();
        var root = new RootCommand("Bastionfall services: server time, the web leaderboard, sign-in, saved games and leaderboards.");
        Configure(root, null, passOn);
        root.Subcommands.Add(Bench.BenchCommand.Create());
        root.Subcommands.Add(HealthCommand.Create());
        var own = args.Where(a => !IsHostArgument(a)).ToArray();
        var parsed = root.Parse(own, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if ((MissingValue(root, own) ?? (parsed.Errors.Count > 0 ? Explain(parsed.Errors[0]) : null)) is { } problem)
        {
            error.WriteLine(problem);
            error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static readonly HashSet<string> HostKeys = new(StringComparer.OrdinalIgnoreCase) { "environment", "contentRoot", "applicationName" };

    private static bool IsHostArgument(string arg)
    {
        if (!arg.StartsWith("--", StringComparison.Ordinal)) return false;
        int eq = arg.IndexOf('=');
        if (eq < 3) return false;
        var name = arg[2..eq];
        return HostKeys.Contains(name) || name.Contains(':');
    }

    /// <summary>An option that takes a value followed by another option ("--db --urls ..."): the parser would take the second as the value.</summary>
    private static string? MissingValue(Command command, string[] args)
    {
        var names = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var o in command.Options.Concat(command.Subcommands.SelectMany(c => c.Options))) names.TryAdd(o.Name, o);
        for (int i = 0; i < args.Length; i++)
        {
            if (!names.TryGetValue(args[i], out var option) || option.ValueType != typeof(string)) continue;
            if (i + 1 >= args.Length || names.ContainsKey(args[i + 1])) return $"{option.Name} needs a value.";
        }
        return null;
    }

    /// <summary>The parser's complaint in the host's words.</summary>
    internal static string Explain(ParseError e)
    {
        const string unrecognized = "Unrecognized command or argument '";
        if (e.Message.StartsWith(unrecognized, StringComparison.Ordinal))
            return $"Unknown option '{e.Message[unrecognized.Length..].TrimEnd('.').TrimEnd('\'')}'.";
        if (e.SymbolResult is OptionResult { Option: var option } && e.Message.StartsWith("Required argument missing", StringComparison.Ordinal))
            return $"{option.Name} needs a value.";
        return e.Message;
    }
}
