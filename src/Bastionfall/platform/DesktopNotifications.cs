using System.Diagnostics;
using System.Globalization;
using Tmds.DBus.Protocol;

namespace Bastionfall.Platform;

/// <summary>
/// Notifications through the desktop's notification service (org.freedesktop.Notifications on the
/// D-Bus session bus). While the game runs it shows each one when it falls due. When it may also
/// arrange for them after the game is closed (<see cref="scheduleWhenClosed"/>, the windowed game on
/// Linux), it starts a per-user systemd timer that runs this executable's `notify` command at the due
/// time instead; the timer's command line carries only the kind and the language, never a text.
/// No session bus: one log line, and the game goes on without notifications.
/// </summary>
[ProcessWide]
public sealed class DesktopNotifications : INotificationService
{
    public const string Destination = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Bastionfall";

    public static DesktopNotifications Shared { get; private set; } = new();

    internal static void ResetStatics() => Shared = new DesktopNotifications();

    /// <summary>The bus to talk to; null: the session bus of the environment.</summary>
    public string? busAddress;
    /// <summary>Hand due notifications to a systemd user timer so they come even when the game has closed.</summary>
    public bool scheduleWhenClosed;
    /// <summary>The picture file of an icon name ("wheel_icon_large"), or null for none.</summary>
    public Func<string, string?>? iconFile;

    private readonly object gate = new();
    private readonly List<LocalNotification> pending = new();
    private bool reportedNoBus;

    /// <summary>Notifications waiting in this process for their time.</summary>
    public IReadOnlyList<LocalNotification> Pending { get { lock (gate) return pending.ToArray(); } }

    public void Schedule(LocalNotification n)
    {
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Notification {n.kind} scheduled for {n.fireAt:yyyy-MM-dd HH:mm:ss}"));
        if (scheduleWhenClosed && TryStartUserTimer(n)) return;
        lock (gate) pending.Add(n);
        NotificationClock.Ensure();
    }

    /// <summary>Shows every waiting notification due at <paramref name="now"/>; returns the tasks of the sends.</summary>
    public IReadOnlyList<Task<bool>> SendDue(DateTime now)
    {
        List<LocalNotification> due;
        lock (gate)
        {
            due = pending.Where(p => p.fireAt <= now).ToList();
            pending.RemoveAll(p => p.fireAt <= now);
        }
        return due.Select(n => SendAsync(n.title, n.text, n.iconFile ?? iconFile?.Invoke(n.largeIcon))).ToList();
    }

    /// <summary>Shows a notification now. False when no service took it (the reason is logged, the bus's absence once).</summary>
    public async Task<bool> SendAsync(string title, string text, string? iconFile = null)
    {
        string? address = busAddress ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            NoBus("no session bus address");
            return false;
        }
        try
        {
            using var connection = new DBusConnection(address);
            await connection.ConnectAsync().ConfigureAwait(false);
            await connection.CallMethodAsync(NotifyMessage(connection, title, text, iconFile), (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            return true;
        }
        catch (DBusConnectionException e)
        {
            NoBus(e.Message);
            return false;
        }
        catch (DBusErrorReplyException e)
        {
            Debug.LogWarning("The desktop refused a notification: " + e.Message);
            return false;
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            NoBus(e.Message);
            return false;
        }
    }

    private static MessageBuffer NotifyMessage(DBusConnection connection, string title, string text, string? iconFile)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Destination, ObjectPath, Destination, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(iconFile is null ? "" : new Uri(iconFile).AbsoluteUri);
        writer.WriteString(EscapeMarkup(title));
        writer.WriteString(EscapeMarkup(text));
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>
        {
            ["desktop-entry"] = "bastionfall",
            ["urgency"] = VariantValue.Byte(1),
        });
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    /// <summary>Servers that read markup must show the text as it is: "&lt;b&gt;" stays visible, never bold.</summary>
    public static string EscapeMarkup(string s) => s.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    private void NoBus(string why)
    {
        lock (gate)
        {
            if (reportedNoBus) return;
            reportedNoBus = true;
        }
        Debug.LogWarning("Desktop notifications are off for this run (" + why + ").");
    }

    /// <summary>
    /// The command the timer runs: this executable (or dotnet and the game's dll) with `notify KIND --language N`.
    /// </summary>
    public static IReadOnlyList<string> NotifyCommand(LocalNotification n)
    {
        var args = new List<string>(SelfLaunch.Command());
        args.AddRange(["notify", n.kind.ToString().ToLowerInvariant(), "--language", n.languageSlot.ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    /// <summary>The systemd-run argument list for <paramref name="n"/>, due <paramref name="delay"/> from now.</summary>
    public static IReadOnlyList<string> UserTimerArguments(LocalNotification n, TimeSpan delay, string unitSuffix)
    {
        long seconds = Math.Max(1, (long)Math.Ceiling(delay.TotalSeconds));
        var args = new List<string>
        {
            "--user", "--quiet", "--collect",
            "--unit=bastionfall-" + n.kind.ToString().ToLowerInvariant() + "-" + unitSuffix,
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1s",
            "--",
        };
        args.AddRange(NotifyCommand(n));
        return args;
    }

    private static bool TryStartUserTimer(LocalNotification n)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var start = new ProcessStartInfo("systemd-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string suffix = DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        foreach (var a in UserTimerArguments(n, n.fireAt - DeviceClock.Now, suffix)) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start);
            if (p is null) return false;
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return false;
            }
            if (p.ExitCode == 0) return true;
            Debug.Log("No systemd user timer (" + p.StandardError.ReadToEnd().Trim() + "); the notification comes while the game runs.");
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.Log("No systemd user timer (" + e.Message + "); the notification comes while the game runs.");
            return false;
        }
    }
}

/// <summary>Looks once a second (real time) for notifications that have fallen due while the game runs.</summary>
[ProcessWide]
public sealed class NotificationClock : Component
{
    private static NotificationClock? instance;

    internal static void ResetStatics() => instance = null;

    private float wait;

    public static void Ensure()
    {
        if (instance) return;
        var go = new GameObject("NotificationClock");
        DontDestroyOnLoad(go);
        instance = go.AddComponent<NotificationClock>();
    }

    public override void Update()
    {
        wait -= Time.unscaledDeltaTime;
        if (wait > 0f) return;
        wait = 1f;
        DesktopNotifications.Shared.SendDue(DeviceClock.Now);
    }
}
