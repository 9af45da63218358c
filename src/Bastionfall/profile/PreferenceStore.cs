namespace Bastionfall.Profile;

/// <summary>
/// The player profile: integer, float and text values by key, absent keys reading as 0, 0.0 or "".
/// A written value is seen by the next read at once; the keys changed during a frame are saved
/// together at the end of that frame (and when the store closes or the process exits), so the game
/// never has to ask for a save.
/// Until <see cref="Open"/> is called the profile lives in memory only.
/// </summary>
[ProcessWide]
public static class PreferenceStore
{
    // the process-exit handler runs on another thread; everything else comes from the main thread
    private static readonly Lock gate = new();
    private static ProfileDatabase store = ProfileDatabase.InMemory();
    private static GameHost? hookedHost;
    private static readonly Action commitAtEndOfFrame = () => Commit();

    /// <summary>What the player should be told when the profile file was damaged and replaced; null otherwise.</summary>
    public static string? RecoveryNotice { get; private set; }

    /// <summary>Where the damaged profile file was moved, with <see cref="RecoveryNotice"/> (for a localised message).</summary>
    public static string? RecoveredFilePath { get; private set; }

    private static int version;

    /// <summary>
    /// Moves on whenever a value changes, the profile is wiped or another profile is opened: a view
    /// that keeps a copy of some keys reads them again only when this differs from what it saw.
    /// </summary>
    public static int Version => Volatile.Read(ref version);

    // the typed keys' Changed events, by stored spelling
    private static readonly Dictionary<string, Action> listeners = new(StringComparer.Ordinal);

    /// <summary>Raised by every setter call, changed value or not (tests record the order of writes).</summary>
    public static event Action<PreferenceWrite>? written;

    /// <summary>Why saving fails just now (a full disk, a read-only file); null while every save works.</summary>
    public static string? SaveProblem { get { lock (gate) return store.saveProblem; } }

    /// <summary>Raised on the main thread by the first failed save after good ones, with the reason.</summary>
    public static event Action<string>? saveFailed;

    static PreferenceStore()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // the game closes the store itself; this catches a process that ends another way
            if (Close() is { } lost) Console.Error.WriteLine(lost);
        };
    }

    // ----- opening and closing -----

    /// <summary>
    /// Opens the profile in the data folder (closing the one open before). Throws
    /// <see cref="ProfileInUseException"/> when another game process has that folder open.
    /// </summary>
    public static void Open(string dataDir)
    {
        lock (gate)
        {
            CloseLocked();
            store = ProfileDatabase.Open(dataDir);
            version++;
            store.saveFailed += reason => saveFailed?.Invoke(reason);
            RecoveryNotice = store.recoveryNotice;
            RecoveredFilePath = store.movedAsidePath;
            HookHost();
        }
        TellEveryone();
    }

    /// <summary>A fresh profile in memory only, saved nowhere.</summary>
    public static void OpenInMemory()
    {
        lock (gate)
        {
            CloseLocked();
            store = ProfileDatabase.InMemory();
        }
        TellEveryone();
    }

    /// <summary>
    /// Saves what is pending, closes the file and frees the data folder. Reads then see a fresh in-memory
    /// profile. Returns null when everything was saved, else the message for the player of what was not.
    /// </summary>
    public static string? Close()
    {
        lock (gate) return CloseLocked();
    }

    private static string? CloseLocked()
    {
        var lost = store.Close();
        store = ProfileDatabase.InMemory();
        version++;
        RecoveryNotice = null;
        RecoveredFilePath = null;
        return lost;
    }

    /// <summary>The player has seen the notice.</summary>
    public static void AcknowledgeRecoveryNotice()
    {
        lock (gate) { RecoveryNotice = null; RecoveredFilePath = null; }
    }

    /// <summary>Saves the keys changed since the last commit; the host calls it after every frame. True when it wrote.</summary>
    public static bool Commit()
    {
        lock (gate) return store.Commit();
    }

    public static bool IsPersistent { get { lock (gate) return store.isPersistent; } }

    public static bool HasPendingChanges { get { lock (gate) return store.hasPendingChanges; } }

    /// <summary>The open profile itself (diagnostics, the cloud payload's tests).</summary>
    public static ProfileDatabase Current { get { lock (gate) return store; } }

    // ----- the operations of the game -----

    public static int GetInt(string key)
    {
        lock (gate)
            return store.TryGet(key, out var v) && v.type == PreferenceType.Integer ? v.intValue : 0;
    }

    public static float GetFloat(string key)
    {
        lock (gate)
            return store.TryGet(key, out var v) && v.type == PreferenceType.Float ? v.floatValue : 0f;
    }

    public static string GetString(string key) => GetString(key, "");

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent (or holds no text).</summary>
    public static string GetString(string key, string defaultValue)
    {
        lock (gate)
            return store.TryGet(key, out var v) && v.type == PreferenceType.Text ? v.text ?? "" : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public static void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    /// <summary>True when the key exists, whatever its type and value.</summary>
    public static bool HasKey(string key)
    {
        lock (gate) return store.HasKey(key);
    }

    /// <summary>Removes every key: the next reads return the defaults and the first-run tests fire again.</summary>
    public static void DeleteAll()
    {
        lock (gate)
        {
            store.DeleteAll();
            version++;
            HookHost();
        }
        TellEveryone();
    }

    private static void Set(string key, PreferenceValue value)
    {
        bool changed;
        lock (gate)
        {
            // a key keeps one type: writing another type replaces the value (the getters of the old type then read the default)
            changed = store.Set(key, value);
            if (changed) version++;
            HookHost();
        }
        written?.Invoke(new PreferenceWrite(key, value));
        if (changed) Tell(key);
    }

    // ----- the typed keys' change events -----

    internal static void Listen(string key, Action listener)
    {
        lock (gate) listeners[key] = listeners.TryGetValue(key, out var had) ? had + listener : listener;
    }

    internal static void StopListening(string key, Action listener)
    {
        lock (gate)
        {
            if (!listeners.TryGetValue(key, out var had)) return;
            var left = had - listener;
            if (left is null) listeners.Remove(key);
            else listeners[key] = left;
        }
    }

    private static void Tell(string key)
    {
        Action? listener;
        lock (gate) listeners.TryGetValue(key, out listener);
        listener?.Invoke();
    }

    // a wiped or another profile may hold anything under any key
    private static void TellEveryone()
    {
        Action[] all;
        lock (gate) all = listeners.Values.ToArray();
        foreach (var listener in all) listener();
    }

    /// <summary>Commits after every frame of whichever host is running, however the process set it up.</summary>
    private static void HookHost()
    {
        var host = GameHost.current;
        if (ReferenceEquals(host, hookedHost)) return;
        if (hookedHost is not null) hookedHost.endOfFrame -= commitAtEndOfFrame;
        hookedHost = host;
        if (host is not null) host.endOfFrame += commitAtEndOfFrame;
    }

    /// <summary>Back to a fresh in-memory profile (the open file is saved and closed first).</summary>
    public static void ResetStatics()
    {
        lock (gate)
        {
            CloseLocked();
            if (hookedHost is not null) hookedHost.endOfFrame -= commitAtEndOfFrame;
            hookedHost = null;
        }
        written = null;
        saveFailed = null;
        lock (gate) listeners.Clear();
    }
}
