using System.Collections;
using Npgsql;

namespace Bastionfall.Services;

/// <summary>
/// Where a standalone host's settings come from, first match wins: the command line, then the
/// BASTIONFALL_ environment variables (BASTIONFALL_DB for --db, BASTIONFALL_RATE_LIMIT for
/// --rate-limit), then the JSON file named by --config. ASPNETCORE_URLS stands in for --urls when
/// none of them names the addresses. Nothing else is read: no appsettings.json from the working
/// folder, no unprefixed variables.
/// </summary>
internal static class HostConfiguration
{
    public const string Prefix = "BASTIONFALL_";
    public const string ConfigKey = "config";
    public const string DbPasswordFileKey = "db-password-file";

    /// <summary>Sections of a --config file handed to the framework as they are: Kestrel's limits and endpoints, log levels.</summary>
    private static readonly string[] FrameworkSections = ["Kestrel", "Logging"];

    public static string VariableOf(string key) => Prefix + key.ToUpperInvariant().Replace('-', '_');

    /// <summary>
    /// The settings of one start: flat keys as the options are named, and in <paramref name="framework"/>
    /// what a --config file says for the framework. Throws <see cref="ServicesSettingsException"/> with the
    /// one line to print for a variable, file or value that cannot be used.
    /// </summary>
    public static Dictionary<string, string> Merge(IReadOnlyDictionary<string, string> commandLine, IDictionary environment,
        IReadOnlyCollection<string> keys, out Dictionary<string, string?> framework)
    {
        var fromEnvironment = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry e in environment)
        {
            if (e.Key is not string name || !name.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)) continue;
            var key = keys.FirstOrDefault(k => string.Equals(VariableOf(k), name, StringComparison.OrdinalIgnoreCase))
                ?? throw new ServicesSettingsException($"{name} is not a setting of the services: the variables are {string.Join(", ", keys.Select(VariableOf))}.");
            fromEnvironment[key] = e.Value as string ?? "";
        }

        framework = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        var merged = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var file = commandLine.GetValueOrDefault(ConfigKey) ?? fromEnvironment.GetValueOrDefault(ConfigKey);
        if (!string.IsNullOrWhiteSpace(file)) ReadFile(Path.GetFullPath(file), keys, merged, framework);
        foreach (var (key, value) in fromEnvironment) merged[key] = value;
        foreach (var (key, value) in commandLine) merged[key] = value;
        merged.Remove(ConfigKey);

        if (!merged.ContainsKey(StandaloneHost.UrlsKey) && environment["ASPNETCORE_URLS"] is string { Length: > 0 } aspnetUrls)
            merged[StandaloneHost.UrlsKey] = aspnetUrls;
        if (merged.Remove(DbPasswordFileKey, out var passwordFile)) merged[ServicesSettings.DbKey] = WithPassword(merged.GetValueOrDefault(ServicesSettings.DbKey), passwordFile);
        return merged;
    }

    private static void ReadFile(string file, IReadOnlyCollection<string> keys, Dictionary<string, string> merged, Dictionary<string, string?> framework)
    {
        if (!File.Exists(file)) throw new ServicesSettingsException($"--config: there is no file '{file}'.");
        IConfigurationRoot config;
        try { config = new ConfigurationBuilder().AddJsonFile(file, optional: false, reloadOnChange: false).Build(); }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            throw new ServicesSettingsException($"--config: '{file}' cannot be read as JSON settings: {(e.InnerException ?? e).Message.Split('\n')[0].Trim()}");
        }
        foreach (var section in config.GetChildren())
        {
            if (FrameworkSections.Contains(section.Key, StringComparer.OrdinalIgnoreCase))
            {
                foreach (var (key, value) in section.AsEnumerable()) framework[key] = value;
                continue;
            }
            var known = keys.FirstOrDefault(k => string.Equals(k, section.Key, StringComparison.OrdinalIgnoreCase))
                ?? throw new ServicesSettingsException($"--config: '{section.Key}' in '{file}' is not a setting: the settings are {string.Join(", ", keys.Where(k => k != ConfigKey))}.");
            if (section.Value is null) throw new ServicesSettingsException($"--config: '{section.Key}' in '{file}' needs a plain value, not an object or a list.");
            merged[known] = section.Value;
        }
    }

    /// <summary>The PostgreSQL connection string with the password read from a file (its last line break dropped).</summary>
    private static string WithPassword(string? db, string file)
    {
        if (db is null || !new ServicesSettings { Db = db }.UsesPostgres)
            throw new ServicesSettingsException($"--{DbPasswordFileKey} needs a PostgreSQL connection string in --db (Host=...;Database=...;Username=...).");
        string password;
        try { password = File.ReadAllText(file).TrimEnd('\r', '\n'); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServicesSettingsException($"--{DbPasswordFileKey}: '{file}' cannot be read: {e.Message}");
        }
        try { return new NpgsqlConnectionStringBuilder(db) { Password = password }.ConnectionString; }
        catch (Exception e) when (e is ArgumentException or FormatException or KeyNotFoundException)
        {
            throw new ServicesSettingsException($"--{ServicesSettings.DbKey} is not a PostgreSQL connection string (Host=...;Database=...;Username=...): {e.Message}");
        }
    }
}
