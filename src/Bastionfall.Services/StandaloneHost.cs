using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Bastionfall.Services;

/// <summary>The services as a server of their own, for one player's machine or for a community.</summary>
internal static class StandaloneHost
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    public const string Usage =
        """
        Bastionfall services: server time, the web leaderboard, sign-in, saved games and leaderboards.

        Options:
          --urls URL[;URL]        where to listen (default http://127.0.0.1:5080; port 0 picks a free one)
          --db CONNECTION         a PostgreSQL connection string ("Host=...;Database=...;Username=...;Password=...")
                                  or a SQLite file (default: services.db in the data folder)
          --data-dir DIR          the data folder (default: "services" in the game's data folder)
          --rate-limit N          writes per second one client address, and one player, may send (default 50,
                                  twice that in a burst; token reads four times that; 0: no limit)
          --trust-proxy ADDRESS   believe X-Forwarded-For and X-Forwarded-Proto from this proxy only (IP
                                  addresses, separated by commas)
          --cert FILE             the TLS certificate for https:// addresses (.pfx, or .pem with --cert-key)
          --cert-password P       the password of a .pfx certificate
          --cert-key FILE         the private key of a .pem certificate
          --allow-http            serve plain http on addresses other machines can reach (only behind a
                                  proxy that speaks https to the players)
          --help                  this text
        """;

    private static readonly Dictionary<string, string> Options = new(StringComparer.Ordinal)
    {
        ["--urls"] = "urls",
        ["--db"] = ServicesSettings.DbKey,
        ["--data-dir"] = ServicesSettings.DataDirKey,
        ["--rate-limit"] = ServicesSettings.RateLimitKey,
        ["--trust-proxy"] = ServicesSettings.TrustProxyKey,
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
            if (problem == "help") { output.WriteLine(Usage); return 0; }
            error.WriteLine(problem);
            error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        settings.TryAdd("urls", DefaultUrls);
        bool hasCertificate = settings.ContainsKey(Options["--cert"]);
        if ((CheckUrls(settings["urls"], allowHttp, hasCertificate) ?? CheckFiles(settings)) is { } refusal)
        {
            error.WriteLine(refusal);
            return 2;
        }
        ServicesSettings chosen;
        try { chosen = ServicesSettings.From(new ConfigurationBuilder().AddInMemoryCollection(settings!).Build()); }
        catch (ServicesSettingsException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        if (!chosen.UsesPostgres && CheckDataDir(chosen.DataDir) is { } unwritable)
        {
            error.WriteLine(unwritable);
            return 1;
        }

        PrepareThreadPool();
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = passOn.ToArray() });
        builder.Configuration.AddInMemoryCollection(settings!);
        builder.WebHost.UseUrls(settings["urls"]);
        // a start that fails is told in one line below, not as the framework's stack trace
        bool starting = true;
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", level => level >= LogLevel.Error && !starting);
        ServicesApp.AddServices(builder);
        var app = builder.Build();
        ServicesApp.MapServices(app);
        try
        {
            app.StartAsync().GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            error.WriteLine(StartFailure(e, settings["urls"]));
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 1;
        }
        starting = false;

        // Kestrel may have been told other addresses than --urls (its endpoints in appsettings.json or
        // the environment): the plain-http rule holds for what it really listens on
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.ToList();
        if (CheckUrls(string.Join(';', addresses), allowHttp, hasCertificate: true) is { } bound)
        {
            error.WriteLine($"The server was configured to listen elsewhere than --urls (Kestrel endpoints in appsettings.json or the environment) and {bound}");
            app.StopAsync().GetAwaiter().GetResult();
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 2;
        }
        foreach (var address in addresses)
            output.WriteLine($"Bastionfall services listening on {address}");
        output.WriteLine(chosen.UsesPostgres ? "Database: PostgreSQL" : $"Database: SQLite in {chosen.DataDir}");
        output.Flush();
        app.WaitForShutdownAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }

    /// <summary>The one line a failed start prints: what could not be done, in the words of the part that refused.</summary>
    private static string StartFailure(Exception e, string urls)
    {
        while (e is AggregateException { InnerExceptions.Count: 1 } one) e = one.InnerExceptions[0];
        return e switch
        {
            System.Net.Sockets.SocketException socket => $"The services cannot listen on {urls}: {socket.Message}.",
            IOException io when io.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException => $"The services cannot listen: {io.Message}",
            System.Data.Common.DbException db => $"The database does not answer: {FirstLine(db.Message)}",
            System.Security.Cryptography.CryptographicException crypto => $"The certificate cannot be used: {FirstLine(crypto.Message)}",
            _ => $"The services could not start: {FirstLine(e.Message)}",
        };
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0].Trim();

    /// <summary>The certificate files named must exist (checked here, so a typo is a wrong value, not a failed start).</summary>
    private static string? CheckFiles(Dictionary<string, string> settings)
    {
        foreach (var option in new[] { "--cert", "--cert-key" })
        {
            if (settings.TryGetValue(Options[option], out var file) && !File.Exists(file))
                return $"{option}: there is no file '{file}'.";
        }
        return null;
    }

    /// <summary>The SQLite data folder is made and written to before the host starts: a folder it cannot use stops the start.</summary>
    private static string? CheckDataDir(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder '{folder}' cannot be written: {e.Message}";
        }
    }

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
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            else if (Options.ContainsKey(arg))
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) { problem = $"{arg} needs a value."; return false; }
                value = args[++i];
            }
            else { problem = $"Unknown option '{arg}'."; return false; }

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
        int wanted = Math.Max(workers, Environment.ProcessorCount * 8);
        ThreadPool.SetMinThreads(wanted, Math.Max(io, wanted));
    }

    /// <summary>Plain http only where nobody else listens in: loopback, unless a proxy in front speaks https.</summary>
    internal static string? CheckUrls(string urls, bool allowHttp, bool hasCertificate)
    {
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Uri.TryCreate(url.Replace("://*", "://0.0.0.0").Replace("://+", "://0.0.0.0"), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                return $"'{url}' is not an http:// or https:// address.";
            bool isAddress = IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip);
            if (isAddress && ip!.IsIPv4MappedToIPv6)
                return $"'{url}' is an IPv4 address written as IPv6, which this machine cannot listen on: write it as {ip.MapToIPv4()}.";
            bool loopback = uri.IsLoopback || (isAddress && IPAddress.IsLoopback(ip!));
            if (uri.Scheme == "http" && !loopback && !allowHttp)
                return $"'{url}' can be reached from other machines, and sign-in tokens must not cross a network in the clear: " +
                       "listen on https:// with --cert FILE, or add --allow-http when a proxy in front serves https.";
            if (uri.Scheme == "https" && !hasCertificate)
                return $"'{url}' needs a certificate: give it with --cert FILE (and --cert-password or --cert-key).";
        }
        return null;
    }
}
