/*
 * Checks how settings from several sources become one set of values, first by calling
 * HostConfiguration.Merge directly and then by running a real host process. The direct tests pass
 * a made-up environment, so variables of the machine cannot disturb them. The last test gives the
 * host nothing but a config file and two variables, and judges by its replies, its data folder and
 * its log that they took effect.
 */
using System.Collections;
using System.Net;
using System.Text.Json;
using Bastionfall.Services.Tests.Support;
using Npgsql;

namespace Bastionfall.Services.Tests;

/// <summary>Where a standalone host's settings come from: the command line, then BASTIONFALL_ variables, then a --config file.</summary>
public sealed class ConfigurationTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Merge is given the option keys of the real command line, so these tests follow the options
    /// the host declares.
    /// </summary>
    private static readonly string[] Keys = ServeCommandLine.CreateOptions().Select(o => o.Key).ToArray();

    private Dictionary<string, string> Merge(Dictionary<string, string> commandLine, Hashtable environment) =>
        HostConfiguration.Merge(commandLine, environment, Keys, out _);

    [Fact]
    public void The_command_line_comes_before_the_variables_and_they_before_the_file()
    {
        var file = folder.File("services.json");
        File.WriteAllText(file, """{ "rate-limit": 5, "trust-proxy": "10.0.0.1", "data-dir": "/srv/file", "allow-http": true }""");
        // rate-limit is set in all three places (7, 6 and 5) and must come out as 7. trust-proxy
        // is in the last two, so the variable wins, and data-dir is only in the file. PATH stands
        // for unrelated variables, which must not cause a refusal.
        var merged = Merge(new() { ["config"] = file, ["rate-limit"] = "7" },
            new Hashtable { ["BASTIONFALL_RATE_LIMIT"] = "6", ["BASTIONFALL_TRUST_PROXY"] = "10.0.0.2", ["ASPNETCORE_URLS"] = "http://127.0.0.1:6000", ["PATH"] = "/bin" });
        Assert.Equal("7", merged["rate-limit"]);
        Assert.Equal("10.0.0.2", merged["trust-proxy"]);
        Assert.Equal("/srv/file", merged["data-dir"]);
        // The JSON value true arrives as text in the .NET spelling, with a capital T.
        Assert.Equal("True", merged["allow-http"]);
        // ASPNETCORE_URLS stands in for --urls only when nothing names the addresses
        Assert.Equal("http://127.0.0.1:6000", merged["urls"]);
        Assert.Equal("http://127.0.0.1:7000", Merge(new() { ["urls"] = "http://127.0.0.1:7000" }, new Hashtable { ["ASPNETCORE_URLS"] = "http://127.0.0.1:6000" })["urls"]);
        // The config key only says where to read and is gone from the result.
        Assert.False(merged.ContainsKey("config"));
    }

    [Fact]
    public void The_password_file_goes_into_the_connection_string_and_nowhere_else()
    {
        var secret = folder.File("db-password");
        // The semicolon, equals sign and quotes have a meaning in a connection string, so the
        // password survives only if it is escaped on the way in. The line break at the end of the
        // file must not become part of it.
        File.WriteAllText(secret, "s3cr;et=\"x\"\n");
        var merged = Merge(new() { ["db-password-file"] = secret }, new Hashtable { ["BASTIONFALL_DB"] = "Host=db;Database=bastionfall;Username=bf" });
        // Parsed back instead of compared as text, so the test does not depend on how the password
        // was quoted.
        var db = new NpgsqlConnectionStringBuilder(merged["db"]);
        Assert.Equal("s3cr;et=\"x\"", db.Password);
        Assert.Equal(("db", "bastionfall", "bf"), (db.Host, db.Database, db.Username));
        Assert.False(merged.ContainsKey("db-password-file"));
    }

    [Fact]
    public async Task A_host_from_a_config_file_and_variables_logs_only_json_lines_when_asked()
    {
        var file = folder.File("services.json");
        // Serialize adds the quotes and escapes the path, which matters where paths contain
        // backslashes. The log level is lowered to Debug for the request log because the request
        // lines looked for at the end are written there.
        File.WriteAllText(file, $$"""{ "data-dir": {{JsonSerializer.Serialize(folder.File("data"))}}, "rate-limit": 0, "Logging": { "LogLevel": { "Bastionfall.Services.Api.RequestLog": "Debug" } } }""");
        var env = new Dictionary<string, string> { ["BASTIONFALL_LOG_FORMAT"] = "json", ["BASTIONFALL_URLS"] = "http://127.0.0.1:0" };
        using var host = HostProcess.Start(out var address, env, null, "--config", file);
        string rest;
        using (var http = new HttpClient { BaseAddress = address })
        {
            await http.CreatePlayerAsync("Ada");
            // A lone surrogate in the token provokes a refusal, whose log line is looked for
            // below.
            Assert.Equal(HttpStatusCode.BadRequest, (await http.PostAsync("api/v1/sessions", new StringContent("{\"token\":\"\\ud800\"}", null, "application/json"))).StatusCode);
        }
        Assert.True(File.Exists(Path.Combine(folder.File("data"), ServicesSettings.SqliteFileName)), "the data folder is the config file's");
        // The host would otherwise run on and its output would not end, so it is killed before the
        // rest is read.
        host.Kill(entireProcessTree: true);
        await host.WaitForExitAsync();
        var output = HostProcess.OutputOf(host);
        rest = await output.Rest;
        // The listening line is kept apart from the remaining output, so it is put back in front
        // and has to be JSON too.
        var lines = new[] { output.ListeningLine }.Concat(rest.Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToList();
        foreach (var line in lines)
        {
            try { JsonDocument.Parse(line).Dispose(); }
            catch (JsonException) { Assert.Fail($"a plain line in the JSON log: {line}"); }
        }
        // the request lines are there at Debug, one per request, and the refusal as one line
        Assert.Contains(lines, l => l.Contains("POST /api/v1/players 201", StringComparison.Ordinal));
        // Exactly one match is required, so a refusal logged twice fails.
        Assert.Single(lines, l => l.Contains("Refused POST /api/v1/sessions", StringComparison.Ordinal));
    }
}
