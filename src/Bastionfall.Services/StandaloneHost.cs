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

    public const string UrlsKey = "urls";
    public const string CertKey = "cert";
    public const string CertPasswordKey = "cert-password";
    public const string CertKeyKey = "cert-key";
    public const string AllowHttpKey = "allow-http";
    public const string LogFormatKey = "log-format";

    // the certificate options are Kestrel's own settings
    private static readonly Dictionary<string, string> KestrelKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        [CertKey] = "Kestrel:Certificates:Default:Path",
        [CertPasswordKey] = "Kestrel:Certificates:Default:Password",
        [CertKeyKey] = "Kestrel:Certificates:Default:KeyPath",
    };

    /// <summary>
    /// Runs the server with the settings given on its command line (keys as the options are named,
    /// without "--"), over the environment's and a --config file's; <paramref name="passOn"/> goes to
    /// the host builder as it is. Returns the exit code.
    /// </summary>
    public static int Run(IReadOnlyDictionary<string, string> given, string[] passOn, string? defaultDataDir, TextWriter output, TextWriter error)
    {
        var keys = ServeCommandLine.CreateOptions().Select(o => o.Key).ToList();
        Dictionary<string, string> merged;
        Dictionary<string, string?> framework;
        try { merged = HostConfiguration.Merge(given, Environment.GetEnvironmentVariables(), keys, out framework); }
        catch (ServicesSettingsException e) { return Refuse(error, e.Message); }
        if (defaultDataDir is not null) merged.TryAdd(ServicesSettings.DataDirKey, defaultDataDir);

        var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in merged)
        {
            if (string.IsNullOrWhiteSpace(value)) return Refuse(error, $"--{key} ({HostConfiguration.VariableOf(key)}) needs a value.");
            settings[KestrelKeys.GetValueOrDefault(key, key)] = value;
        }
        settings.TryAdd(UrlsKey, DefaultUrls);
        if (!TryFlag(settings, AllowHttpKey, out bool allowHttp)) return Refuse(error, $"--{AllowHttpKey} takes true or false, not '{settings[AllowHttpKey]}'.");
        var logFormat = settings.GetValueOrDefault(LogFormatKey, "plain");
        if (logFormat is not ("plain" or "json")) return Refuse(error, $"--{LogFormatKey} takes plain or json, not '{logFormat}'.");
        bool hasCertificate = settings.ContainsKey(KestrelKeys[CertKey]);
        if ((CheckUrls(settings[UrlsKey], allowHttp, hasCertificate) ?? CheckFiles(settings)) is { } refusal) return Refuse(error, refusal);
        ServicesSettings chosen;
        try { chosen = ServicesSettings.From(new ConfigurationBuilder().AddInMemoryCollection(settings!).Build()); }
        catch (ServicesSettingsException e) { return Refuse(error, e.Message); }

        PrepareThreadPool();
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = passOn });
        // only what was chosen above: no appsettings.json from the working folder, no unprefixed variables
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection(framework).AddInMemoryCollection(settings!).AddCommandLine(passOn);
        builder.WebHost.UseUrls(settings[UrlsKey]);
        UseConsoleLog(builder, json: logFormat == "json");
        // a start that fails is told in one line below, not as the framework's stack trace
        bool starting = true;
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", level => level >= LogLevel.Error && !starting);
        ServicesApp.AddServices(builder, metrics: chosen.Metrics);
        var app = builder.Build();
        ServicesApp.MapServices(app);
        try
        {
            app.StartAsync().GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            error.WriteLine(StartFailure(e, settings[UrlsKey]));
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 1;
        }
        starting = false;

        // Kestrel may have been told other addresses than --urls (endpoints in the --config file's
        // Kestrel section): the plain-http rule holds for what it really listens on
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.ToList();
        if (CheckUrls(string.Join(';', addresses), allowHttp, hasCertificate: true) is { } bound)
        {
            error.WriteLine($"The server was configured to listen elsewhere than --urls (Kestrel endpoints in the configuration) and {bound}");
            app.StopAsync().GetAwaiter().GetResult();
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 2;
        }
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Bastionfall.Services");
        foreach (var address in addresses) log.LogInformation("Bastionfall services listening on {Address}", address);
        if (chosen.UsesPostgres) log.LogInformation("Database: PostgreSQL");
        else log.LogInformation("Database: SQLite in {Folder}", chosen.DataDir);
        if (chosen.Metrics) log.LogInformation("Metrics for Prometheus at /metrics");
        app.WaitForShutdownAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return 0;
    }

    /// <summary>
    /// The console log: one line per entry, plain with a UTC timestamp, or one JSON object per line
    /// (the framework's lines too, so a log collector never meets a plain line in the stream).
    /// </summary>
    private static void UseConsoleLog(WebApplicationBuilder builder, bool json)
    {
        builder.Logging.ClearProviders();
        if (json)
            builder.Logging.AddJsonConsole(o =>
            {
                o.UseUtcTimestamp = true;
                o.TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
                o.JsonWriterOptions = new System.Text.Json.JsonWriterOptions { Indented = false };
            });
        else
            builder.Logging.AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.UseUtcTimestamp = true;
                o.TimestampFormat = "yyyy-MM-dd'T'HH:mm:ss'Z' ";
            });
        // the framework's own start lines repeat what the host says itself
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Warning);
    }

    private static int Refuse(TextWriter error, string line)
    {
        error.WriteLine(line);
        return 2;
    }

    private static bool TryFlag(Dictionary<string, string> settings, string key, out bool value)
    {
        value = false;
        return !settings.TryGetValue(key, out var text) || bool.TryParse(text, out value);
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
            ServicesStartException refused => refused.Message,
            _ => $"The services could not start: {FirstLine(e.Message)}",
        };
    }

    private static string FirstLine(string text) => text.Split('\n', 2)[0].Trim();

    /// <summary>The certificate files named must exist (checked here, so a typo is a wrong value, not a failed start).</summary>
    private static string? CheckFiles(Dictionary<string, string> settings)
    {
        foreach (var key in new[] { CertKey, CertKeyKey })
        {
            if (settings.TryGetValue(KestrelKeys[key], out var file) && !File.Exists(file))
                return $"--{key}: there is no file '{file}'.";
        }
        return null;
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
