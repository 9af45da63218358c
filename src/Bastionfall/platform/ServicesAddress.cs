using System.Text.Json.Nodes;

namespace Bastionfall.Platform;

/// <summary>
/// Where the game's services answer: the embedded host on this machine (127.0.0.1, a free port) or
/// the remote address named in the settings. Everything that talks to the services (server time,
/// leaderboards, cloud save, the connectivity probe) reads the address here. It becomes known a
/// moment after the start (the embedded host starts on a worker); until then, and for good when no
/// host could be reached, <see cref="Current"/> is null and the callers treat the services as down.
/// </summary>
[ProcessWide]
public static class ServicesAddress
{
    /// <summary>The settings file's entry naming a remote services host ("https://host:port/").</summary>
    public const string SettingName = "servicesAddress";

    private static readonly object gate = new();
    private static Uri? current;
    private static TaskCompletionSource<Uri?> ready = NewSource();

    /// <summary>The base address, or null while it is not known (or there is none).</summary>
    public static Uri? Current { get { lock (gate) return current; } }

    /// <summary>Completes with the base address once the start has settled it (null: no services this run).</summary>
    public static Task<Uri?> Ready { get { lock (gate) return ready.Task; } }

    /// <summary>The start has settled the address, one way or the other.</summary>
    public static bool IsSettled => Ready.IsCompleted;

    /// <summary>Sets the address (null: no services). Safe from any thread; the first call completes <see cref="Ready"/>.</summary>
    public static void Set(Uri? address)
    {
        TaskCompletionSource<Uri?> source;
        lock (gate)
        {
            current = address;
            source = ready;
            if (source.Task.IsCompleted) ready = source = NewSource();
        }
        source.TrySetResult(address);
    }

    /// <summary>
    /// The remote address from the settings file in <paramref name="dataDir"/>, or null when the
    /// settings name none. An address that is not an absolute http or https address is ignored with a warning.
    /// </summary>
    public static Uri? FromSettings(string dataDir, string settingsFileName = "settings.json")
    {
        var path = Path.Combine(dataDir, settingsFileName);
        string? text = JsonFile.ReadObject(path, out _, out _) is { } o && o[SettingName] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return WithTrailingSlash(uri);
        Debug.LogWarning($"{path}: \"{SettingName}\" is not an http or https address; the services on this machine are used.");
        return null;
    }

    /// <summary>"http://h:1/base" and "http://h:1/base/" both resolve "api/v1/..." under "base/".</summary>
    public static Uri WithTrailingSlash(Uri uri) =>
        uri.AbsolutePath.EndsWith('/') ? uri : new UriBuilder(uri) { Path = uri.AbsolutePath + "/" }.Uri;

    private static TaskCompletionSource<Uri?> NewSource() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal static void ResetStatics()
    {
        lock (gate)
        {
            current = null;
            ready = NewSource();
        }
    }
}
