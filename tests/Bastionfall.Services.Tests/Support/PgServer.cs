/*
 * Starts one PostgreSQL server per test process and hands out new databases on it. The first use
 * of Require or NewDatabase runs Start through a Lazy: it finds the programs, creates the data
 * folder with initdb and starts the server with pg_ctl. An expected failure is not thrown but kept
 * in Instance.Problem, so later callers get the same reason without another attempt. Once the
 * server is up, Stop is hooked to the end of the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Npgsql;

namespace Bastionfall.Services.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL server for the test run: initdb and pg_ctl from the machine's PostgreSQL
/// (Debian's package puts them under /usr/lib/postgresql/N/bin), a temporary folder, a free
/// loopback port, started on first use and stopped when the test process ends. PostgreSQL will not
/// run as root, so under root the programs run as the package's "postgres" user. Each test class
/// gets a database of its own.
/// </summary>
public static partial class PgServer
{
    private const string SuperUser = "bastion";
    /// <summary>
    /// Test classes may ask at the same time; this mode lets one thread run Start while the others
    /// wait for its result.
    /// </summary>
    private static readonly Lazy<Instance> server = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Skips the calling test when no server can run here; under CI that is a failure instead.</summary>
    public static void Require()
    {
        var s = server.Value;
        if (s.Problem is null) return;
        // Assert.Fail and Skip.If both throw, so code after a call to Require runs only if the
        // server was started.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail(s.Problem);
        Skip.If(true, s.Problem);
    }

    /// <summary>The connection string of a new, empty database.</summary>
    public static string NewDatabase()
    {
        Require();
        var s = server.Value;
        // The N format gives 32 hex digits without hyphens, and the prefix keeps the name from
        // starting with a digit, so SQL accepts it unquoted.
        var name = "t_" + Guid.NewGuid().ToString("N");
        // Connects to the database postgres, which initdb creates, because a connection needs an
        // existing database.
        using (var c = new NpgsqlConnection(s.ConnectionString("postgres")))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", c); // a name made here, never outside input
            cmd.ExecuteNonQuery();
        }
        return s.ConnectionString(name);
    }

    /// <summary>
    /// Either Problem is null and the other values describe a started server, or Problem holds the
    /// reason and they are blank. Stop relies on this when it uses PgCtl.
    /// </summary>
    private sealed record Instance(string? Problem, string Folder, int Port, string? PgCtl, string? RunAs)
    {
        /// <summary>
        /// Each database name gets a pool of its own. Thirteen full pools make 390 connections,
        /// just under the server's max_connections of 400.
        /// </summary>
        public string ConnectionString(string database) =>
            $"Host=127.0.0.1;Port={Port};Username={SuperUser};Database={database};Maximum Pool Size=30;Timeout=10";
    }

    private static Instance Start()
    {
        var bin = FindBin();
        if (bin is null)
            return Failed("PostgreSQL's server programs (initdb, pg_ctl) are not installed: install Debian's 'postgresql' package (apt-get install postgresql) to run the PostgreSQL tests.");
        string? runAs = null;
        if (geteuid() == 0)
        {
            if (!UserExists("postgres"))
                return Failed("The tests run as root and PostgreSQL refuses root, but there is no 'postgres' user to run it as: install Debian's 'postgresql' package, which creates that user.");
            runAs = "postgres";
        }
        // under root the server's user must reach the folder: /tmp, whatever TMPDIR says
        var folder = runAs is null
            ? Directory.CreateTempSubdirectory("bf-pg-").FullName
            : Directory.CreateDirectory(Path.Combine("/tmp", "bf-pg-" + Guid.NewGuid().ToString("N"))).FullName;
        // Mode 777: root made the folder, but the postgres user has to create files in it.
        if (runAs is not null && !OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        var data = Path.Combine(folder, "data");
        // Trust authentication is why the connection string has no password.
        var (ok, output) = RunTool(runAs, Path.Combine(bin, "initdb"), "-D", data, "-U", SuperUser, "-A", "trust", "-E", "UTF8", "--locale=C", "--no-sync");
        if (!ok) return Failed($"initdb failed: {output}");

        // FreePort releases its port before the server binds it, so another process can get there
        // first. Each attempt picks a new port and reuses the same data folder.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int port = FreePort();
            // Turning off the three write safeguards trades crash recovery for speed, as the data
            // is deleted at the end anyway.
            var options = $"-p {port} -c listen_addresses=127.0.0.1 -c unix_socket_directories={folder} -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=400";
            (ok, output) = RunTool(runAs, Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "-o", options, "start");
            if (ok)
            {
                var instance = new Instance(null, folder, port, Path.Combine(bin, "pg_ctl"), runAs);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(instance, data);
                return instance;
            }
        }
        return Failed($"pg_ctl could not start the server: {output}");

        Instance Failed(string why) => new(why, "", 0, null, null);
    }

    private static void Stop(Instance s, string data)
    {
        // Immediate mode skips the orderly shutdown. Waiting for the stop matters, since the
        // folder is deleted next.
        RunTool(s.RunAs, s.PgCtl!, "-D", data, "-m", "immediate", "-w", "stop");
        try { Directory.Delete(s.Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static string? FindBin()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl"))) return dir;
        }
        const string debian = "/usr/lib/postgresql";
        if (!Directory.Exists(debian)) return null;
        // Versions compare as numbers, so 15 beats 9, which a text sort would put first. A folder
        // name that is not a number counts as 0.
        return Directory.GetDirectories(debian)
            .Select(d => (Version: int.TryParse(Path.GetFileName(d), out int v) ? v : 0, Bin: Path.Combine(d, "bin")))
            .Where(d => File.Exists(Path.Combine(d.Bin, "initdb")) && File.Exists(Path.Combine(d.Bin, "pg_ctl")))
            .OrderByDescending(d => d.Version)
            .Select(d => d.Bin)
            .FirstOrDefault();
    }

    private static bool UserExists(string name) => File.ReadLines("/etc/passwd").Any(l => l.StartsWith(name + ":", StringComparison.Ordinal));

    private static (bool Ok, string Output) RunTool(string? runAs, string program, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (runAs is null) psi.FileName = program;
        else
        {
            psi.FileName = "runuser";
            // The double dash ends runuser's own options, so those that follow reach the program.
            foreach (var a in new[] { "-u", runAs, "--", program }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            // Both streams are read while the tool runs; a full pipe that nobody reads would block
            // it until the timeout.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(90_000)) { p.Kill(true); return (false, "timed out"); }
            return (p.ExitCode == 0, stdout.Result + stderr.Result);
        }
        catch (System.ComponentModel.Win32Exception e) { return (false, e.Message); }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port.
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
