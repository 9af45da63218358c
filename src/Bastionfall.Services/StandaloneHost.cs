/*
 * Runs the server in the foreground, from command line to exit code. Run has TryParse turn the
 * arguments into configuration keys, then checks the addresses and the settings before it builds
 * anything, so a bad command line ends with a message and code 2. It then builds the application
 * through ServicesApp, starts it, prints where it listens and blocks until shutdown. Code 1 means
 * a foreseen failure to start; 0 means help or an ordinary stop.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Bastionfall.Services;

/// <summary>The services as a server of their own, for one player's machine or for a community.</summary>
internal static class StandaloneHost
{
    /// <summary>
    /// A loopback address, so CheckUrls accepts it without a certificate or --allow-http.
    /// </summary>
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>
    /// The defaults are written out by hand here: keep them in step with DefaultUrls and the
    /// constants of ServicesSettings.
    /// </summary>
    public const string Usage =
        """
        Bastionfall services: server time, the web leaderboard, sign-in, saved games and leaderboards.

        Options:
          --urls URL[;URL]        where to listen (default http://127.0.0.1:5080; port 0 picks a free one)
          --db CONNECTION         a PostgreSQL connection string ("Host=...;Database=...;Username=...;Password=...")
                                  or a SQLite file (default: services.db in the data folder)
          --data-dir DIR          the data folder (default: "services" in the game's data folder)
          --rate-limit N          writes per second one client address may send (default 50; 0: no limit)
          --cert FILE             the TLS certificate for https:// addresses (.pfx, or .pem with --cert-key)
          --cert-password P       the password of a .pfx certificate
          --cert-key FILE         the private key of a .pem certificate
          --allow-http            serve plain http on addresses other machines can reach (only behind a
                                  proxy that speaks https to the players)
          --help                  this text
        """;

    /// <summary>
    /// Maps each option that takes a value to its configuration key; names are case-sensitive.
    /// Kestrel itself reads the certificate keys, so no code here loads the file. --allow-http
    /// takes no value and is handled in TryParse.
    /// </summary>
    private static readonly Dictionary<string, string> Options = new(StringComparer.Ordinal)
    {
        ["--urls"] = "urls",
        ["--db"] = ServicesSettings.DbKey,
        ["--data-dir"] = ServicesSettings.DataDirKey,
        ["--rate-limit"] = ServicesSettings.RateLimitKey,
        ["--cert"] = "Kestrel:Certificates:Default:Path",
        ["--cert-password"] = "Kestrel:Certificates:Default:Password",
        ["--cert-key"] = "Kestrel:Certificates:Default:KeyPath",
    };

    // what a host builder itself passes along (tests, tools): handed on untouched
    private static readonly HashSet<string> HostKeys = new(StringComparer.OrdinalIgnoreCase) { "environment", "contentRoot", "applicationName" };

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryParse(args, out var settings, out var passOn, out bool allowHttp, out var problem))
        {
            // "help" is a marker rather than a message: the text goes to the normal output and
            // counts as success.
            if (problem == "help") { output.WriteLine(Usage); return 0; }
            error.WriteLine(problem);
            error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        // From here on "urls" is present, which the indexers below rely on.
        settings.TryAdd("urls", DefaultUrls);
        // Only the presence of --cert is tested here, not whether the file can be used.
        if (CheckUrls(settings["urls"], allowHttp, settings.ContainsKey(Options["--cert"])) is { } refusal)
        {
            error.WriteLine(refusal);
            return 2;
        }
        // A trial run whose result is dropped: a rate limit such as "-5" or "abc" is refused
        // before the host is built. The host reads its own settings later.
        try { _ = ServicesSettings.From(new ConfigurationBuilder().AddInMemoryCollection(settings!).Build()); }
        catch (ServicesSettingsException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }

        PrepareThreadPool();
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = passOn.ToArray() });
        // Added after the builder's own sources, so an option given by name beats the same key
        // from the environment or a settings file.
        builder.Configuration.AddInMemoryCollection(settings!);
        builder.WebHost.UseUrls(settings["urls"]);
        ServicesApp.AddServices(builder);
        var app = builder.Build();
        ServicesApp.MapServices(app);
        // Starting is kept apart from waiting so that a port in use or a database that fails is
        // told in one line. Exception types not listed below escape to the caller.
        try
        {
            app.StartAsync().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Data.Common.DbException or UnauthorizedAccessException)
        {
            error.WriteLine($"The services could not start: {e.Message}");
            return 1;
        }
        // Despite its name this holds the settings, not the store.
        var store = app.Services.GetRequiredService<ServicesSettings>();
        // Read only after the start, when port 0 has been replaced by the port really bound.
        foreach (var address in app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses)
            output.WriteLine($"Bastionfall services listening on {address}");
        // The PostgreSQL connection string is not printed, as it can hold a password.
        output.WriteLine(store.UsesPostgres ? "Database: PostgreSQL" : $"Database: SQLite in {store.DataDir}");
        output.Flush();
        // Returns once a shutdown was asked for, by Ctrl+C for example, and the host has stopped;
        // disposing the application then disposes its store.
        app.WaitForShutdownAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }

    /// <summary>
    /// Accepts "--name value" and "--name=value"; a repeated option keeps its last value. On false,
    /// problem holds the message to print, or "help".
    /// </summary>
    private static bool TryParse(string[] args, out Dictionary<string, string> settings, out List<string> passOn, out bool allowHttp, out string problem)
    {
        settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        passOn = [];
        allowHttp = false;
        problem = "";
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h" or "-?") { problem = "help"; return false; }
            if (arg == "--allow-http") { allowHttp = true; continue; }
            string name = arg, value;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--db=Host=a;Database=b" keeps "Host=a;Database=b"
            // whole. An empty name as in "--=x" has its '=' at 2 and falls through to the unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            else if (Options.ContainsKey(arg))
            {
                // A following "--" argument is taken for the next option, so "--db --rate-limit 5"
                // reports that --db lacks a value. A value that itself starts with "--" needs the
                // '=' form.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) { problem = $"{arg} needs a value."; return false; }
                value = args[++i];
            }
            else { problem = $"Unknown option '{arg}'."; return false; }

            // A name missing from Options can only come from the '=' form, so it starts with "--"
            // and name[2..] is in range. "--environment=X" and names with a colon are passed on
            // whole; the rest are refused.
            if (Options.TryGetValue(name, out var key))
            {
                if (string.IsNullOrWhiteSpace(value)) { problem = $"{name} needs a value."; return false; }
                settings[key] = value;
            }
            else if (HostKeys.Contains(name[2..]) || name.Contains(':')) passOn.Add(arg);
            else { problem = $"Unknown option '{name}'."; return false; }
        }
        return true;
    }

    /// <summary>
    /// SQLite answers synchronously, so a busy server has many pool threads waiting on the database at
    /// once: start with enough of them instead of letting the pool grow one by one under load.
    /// </summary>
    internal static void PrepareThreadPool()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        // Only ever raises the minimum: 4 processors want 32 threads, and a higher minimum already
        // set stays.
        int wanted = Math.Max(workers, Environment.ProcessorCount * 8);
        ThreadPool.SetMinThreads(wanted, Math.Max(io, wanted));
    }

    /// <summary>Plain http only where nobody else listens in: loopback, unless a proxy in front speaks https.</summary>
    internal static string? CheckUrls(string urls, bool allowHttp, bool hasCertificate)
    {
        // The first address that fails decides the message; null means that none was refused.
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Uri.TryCreate(url.Replace("://*", "://0.0.0.0").Replace("://+", "://0.0.0.0"), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                return $"'{url}' is not an http:// or https:// address.";
            // Uri.Host keeps the brackets of an IPv6 address, which are trimmed before parsing.
            // Host names are not resolved: one that Uri does not know as loopback counts as
            // reachable from outside.
            bool loopback = uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
            if (uri.Scheme == "http" && !loopback && !allowHttp)
                return $"'{url}' can be reached from other machines, and sign-in tokens must not cross a network in the clear: " +
                       "listen on https:// with --cert FILE, or add --allow-http when a proxy in front serves https.";
            // --allow-http does not lift this rule.
            if (uri.Scheme == "https" && !hasCertificate)
                return $"'{url}' needs a certificate: give it with --cert FILE (and --cert-password or --cert-key).";
        }
        return null;
    }
}
