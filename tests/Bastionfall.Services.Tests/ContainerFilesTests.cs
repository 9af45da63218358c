/*
 * Reads the Dockerfile and compose.yaml from the repository and checks their contents without
 * building or running anything. The Dockerfile is cut into keyword and argument pairs by
 * Instructions, and the compose file is walked as a YAML tree through Map and Scalar. Both tests
 * compare the variables set there with the names derived from the host's own options, so a renamed
 * option shows up here.
 */
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Bastionfall.Services.Tests;

/// <summary>
/// No container engine runs where these tests run, so the Dockerfile and compose.yaml are read for
/// what an operator relies on: a multi-stage build onto the ASP.NET runtime, a non-root user, a
/// health check on /healthz, the data in a volume, PostgreSQL beside it, and no secret in the open.
/// </summary>
public sealed partial class ContainerFilesTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries towards the root. The file counts only where the
    /// solution file lies beside it, so one of the same name in an output folder is passed over.
    /// </summary>
    private static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, name);
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Bastionfall.sln"))) return path;
        }
        throw new FileNotFoundException($"{name} beside Bastionfall.sln");
    }

    /// <summary>
    /// The variable names the host accepts, built from its options by the same method the host's
    /// configuration offers.
    /// </summary>
    private static readonly HashSet<string> Variables = ServeCommandLine.CreateOptions().Select(o => HostConfiguration.VariableOf(o.Key)).ToHashSet();

    /// <summary>The Dockerfile's instructions (continued lines joined), each as its keyword and the rest.</summary>
    private static List<(string Keyword, string Args)> Instructions()
    {
        // A backslash counts as a continuation only directly before a line feed. After joining, an
        // instruction must have a space after its keyword, because the split below cuts there and
        // would throw without one.
        var text = File.ReadAllText(RepositoryFile("Dockerfile")).Replace("\\\n", " ");
        return text.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => { int sp = l.IndexOf(' '); return (l[..sp].ToUpperInvariant(), l[(sp + 1)..].Trim()); }).ToList();
    }

    [Fact]
    public void The_dockerfile_builds_in_stages_and_runs_unprivileged_with_a_health_check_and_a_data_volume()
    {
        var all = Instructions();
        // The position is kept with each FROM so that the last stage can be cut out of the list.
        var stages = all.Select((x, i) => (x, i)).Where(t => t.x.Keyword == "FROM").ToList();
        Assert.True(stages.Count >= 2, "a multi-stage build");
        Assert.StartsWith("mcr.microsoft.com/dotnet/sdk:10.0", stages[0].x.Args);
        Assert.StartsWith("mcr.microsoft.com/dotnet/aspnet:10.0", stages[^1].x.Args);
        // From the last FROM to the end. User, health check and volume have to be found here,
        // since settings of an earlier stage do not carry over into the final image.
        var final = all.Skip(stages[^1].i).ToList();
        Assert.Contains(all, x => x.Keyword == "RUN" && x.Args.Contains("dotnet publish src/Bastionfall.Services", StringComparison.Ordinal));
        Assert.Contains(final, x => x.Keyword == "COPY" && x.Args.StartsWith("--from=build", StringComparison.Ordinal));

        // Single both demands exactly one USER and returns it, so a second one that switches back
        // would fail.
        var user = Assert.Single(final, x => x.Keyword == "USER").Args;
        // Refuses "root", "0" and forms with a group such as "0:0", but not a name that merely
        // begins that way, such as "rootless".
        Assert.DoesNotMatch(@"^(root|0)(:|$)", user);
        Assert.Contains("/healthz", Assert.Single(final, x => x.Keyword == "HEALTHCHECK").Args);
        var volume = Assert.Single(final, x => x.Keyword == "VOLUME").Args;
        var env = string.Join(' ', final.Where(x => x.Keyword == "ENV").Select(x => x.Args));
        // The volume's text is compared as written, so the data directory and the volume must name
        // the same path.
        Assert.Contains($"BASTIONFALL_DATA_DIR={volume}", env);
        // A misspelt variable in the image fails here, as it is not among the known names.
        foreach (Match m in VariableName().Matches(env)) Assert.Contains(m.Value, Variables);
        Assert.Contains(final, x => x.Keyword == "ENTRYPOINT" && x.Args.Contains("Bastionfall.Services.dll", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing key or a node of another kind throws, which fails the test, so callers need no
    /// check of their own.
    /// </summary>
    private static YamlMappingNode Map(YamlNode node, string key) => (YamlMappingNode)((YamlMappingNode)node).Children[new YamlScalarNode(key)];

    private static string Scalar(YamlNode node, string key) => ((YamlScalarNode)((YamlMappingNode)node).Children[new YamlScalarNode(key)]).Value!;

    [Fact]
    public void The_compose_file_runs_the_host_on_postgresql_with_the_password_as_a_secret()
    {
        var yaml = new YamlStream();
        using (var reader = new StreamReader(RepositoryFile("compose.yaml"))) yaml.Load(reader);
        var root = yaml.Documents[0].RootNode;
        var services = Map(root, "services");
        var db = Map(services, "db");
        Assert.StartsWith("postgres:", Scalar(db, "image"));
        // The database reads its password from this path, and the host is checked below for the
        // same one, so that both use the one secret.
        Assert.Equal("/run/secrets/db-password", Scalar(Map(db, "environment"), "POSTGRES_PASSWORD_FILE"));

        var host = Map(services, "services");
        Assert.Equal(".", Scalar(host, "build"));
        Assert.True(Map(host, "depends_on").Children.ContainsKey(new YamlScalarNode("db")));
        var env = Map(host, "environment");
        var connection = Scalar(env, "BASTIONFALL_DB");
        Assert.Contains("Host=db", connection);
        // The connection string must not carry a password in any letter case, as it stands in the
        // file as plain text.
        Assert.DoesNotContain("Password", connection, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("/run/secrets/db-password", Scalar(env, "BASTIONFALL_DB_PASSWORD_FILE"));
        foreach (var key in env.Children.Keys.Cast<YamlScalarNode>()) Assert.Contains(key.Value!, Variables);
        // published on the host's loopback only: the proxy in front serves https
        Assert.All(((YamlSequenceNode)host.Children[new YamlScalarNode("ports")]).Children, p => Assert.StartsWith("127.0.0.1:", ((YamlScalarNode)p).Value));
        // Only the end is compared, so the volume may have any name as long as it is mounted at
        // /data.
        Assert.Contains(((YamlSequenceNode)host.Children[new YamlScalarNode("volumes")]).Children, v => ((YamlScalarNode)v).Value!.EndsWith(":/data", StringComparison.Ordinal));
        Assert.Equal("./db-password.txt", Scalar(Map(Map(root, "secrets"), "db-password"), "file"));
    }

    /// <summary>
    /// The match ends at the first character that is no capital or underscore, so
    /// "BASTIONFALL_DATA_DIR=/data" yields just the name.
    /// </summary>
    [GeneratedRegex(@"BASTIONFALL_[A-Z_]+")]
    private static partial Regex VariableName();
}
