using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Bastionfall.Tests.TestSupport;

/// <summary>
/// A real D-Bus session bus of the test's own (Debian's dbus-daemon) with a small notification
/// server on it that records every Notify call. Where dbus-daemon is missing the tests that need it
/// are skipped with a message, except under CI, where the package is installed and a skip would hide a fault.
/// </summary>
public sealed class SessionBus : IDisposable
{
    public sealed record Received(string app, string icon, string summary, string body, Dictionary<string, VariantValue> hints);

    public static string? DaemonPath => new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    /// <summary>Why the bus tests cannot run here, or null when they can (always null under CI: there they must run).</summary>
    public static string? SkipReason =>
        DaemonPath is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))
            ? "dbus-daemon is not installed (Debian package dbus); the session-bus tests need it"
            : null;

    public readonly string address;
    private readonly Process daemon;
    private readonly string folder;
    private DBusConnection? server;
    private readonly List<Received> received = new();

    public SessionBus()
    {
        var path = DaemonPath ?? throw new InvalidOperationException("dbus-daemon is not installed (Debian package dbus): CI must install it.");
        folder = Path.Combine(Path.GetTempPath(), "bastionfall-bus-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--session", "--nofork", "--nopidfile", "--address=unix:path=" + Path.Combine(folder, "bus"), "--print-address" })
            start.ArgumentList.Add(a);
        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        var line = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("dbus-daemon printed no address: " + daemon.StandardError.ReadToEnd());
        address = line.Trim();
    }

    /// <summary>Puts a notification server on the bus (the desktop's, as the game sees it).</summary>
    public async Task StartNotificationServerAsync()
    {
        server = new DBusConnection(address);
        await server.ConnectAsync();
        server.AddMethodHandler(new Handler(this));
        await server.RequestNameAsync("org.freedesktop.Notifications");
    }

    public Received[] Notifications() { lock (received) return received.ToArray(); }

    public void Dispose()
    {
        server?.Dispose();
        try { daemon.Kill(); daemon.WaitForExit(2000); } catch (InvalidOperationException) { }
        daemon.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private sealed class Handler(SessionBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            var r = request.GetBodyReader();
            string app = r.ReadString();
            r.ReadUInt32();
            string icon = r.ReadString(), summary = r.ReadString(), body = r.ReadString();
            r.ReadArrayOfString();
            var hints = r.ReadDictionaryOfStringToVariantValue();
            r.ReadInt32();
            uint id;
            lock (bus.received)
            {
                bus.received.Add(new Received(app, icon, summary, body, hints));
                id = (uint)bus.received.Count;
            }
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(id);
            context.Reply(writer.CreateMessage());
            return default;
        }
    }
}

/// <summary>A test that needs a session bus: skipped with the reason where dbus-daemon is missing (never under CI).</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (SessionBus.SkipReason is { } why) Skip = why;
    }
}
