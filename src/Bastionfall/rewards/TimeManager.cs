using System.Collections;
using System.Globalization;
using Bastionfall.Platform;

namespace Bastionfall.Rewards;

/// <summary>
/// The process-wide holder of the server's date and time (the services' "tarih.php"). The timers ask
/// it for a fresh answer before every check and read it once their own request has come back; every
/// request tells its waiter whether it succeeded, so a failed one never passes off an old answer as new.
/// </summary>
[ProcessWide]
public sealed class TimeManager : Component
{
    public const string EndpointPath = "tarih.php";

    public static TimeManager? sharedInstance;

    internal static void ResetStatics() => sharedInstance = null;

    /// <summary>The endpoint; null means "tarih.php" under the services address.</summary>
    public Uri? _url;
    /// <summary>Body of the last good answer.</summary>
    public string _timeData = "";
    /// <summary>Date field of the last good answer (null until the first).</summary>
    public string? _currentDate;
    /// <summary>Time field of the last good answer (null until the first).</summary>
    public string? _currentTime;

    /// <summary>The live holder, made (and kept across scenes) on first use.</summary>
    public static TimeManager Instance
    {
        get
        {
            if (sharedInstance is { IsDestroyed: false }) return sharedInstance;
            var go = new GameObject("TimeManager");
            return go.AddComponent<TimeManager>();
        }
    }

    public override void Awake()
    {
        if (sharedInstance is { IsDestroyed: false } && sharedInstance != this)
        {
            Destroy(gameObject);
            return;
        }
        sharedInstance = this;
        DontDestroyOnLoad(gameObject);
        Debug.Log(getCurrentSystemTimeNow());
        Debug.Log(getCurrentSystemDateNow());
    }

    public override void Start()
    {
        if (sharedInstance != this) return;
        Debug.Log("TimeManager script is Ready.");
        StartCoroutine(getTime());
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(sharedInstance, this)) sharedInstance = null;
    }

    /// <summary>Starts one request; yield the result to wait for it and read whether it succeeded.</summary>
    public TimeRequest RequestTime()
    {
        var request = new TimeRequest();
        StartCoroutine(getTime(request));
        return request;
    }

    /// <summary>One request, as a routine (its outcome only in the log and the fields).</summary>
    public IEnumerator getTime() => getTime(null);

    private IEnumerator getTime(TimeRequest? request)
    {
        Uri? url = _url;
        if (url is null)
        {
            // the embedded host settles its address a moment after the start
            double giveUp = Time.realtimeSinceStartupAsDouble + HttpCall.timeoutSeconds;
            while (!ServicesAddress.IsSettled && Time.realtimeSinceStartupAsDouble < giveUp) yield return null;
            var baseAddress = ServicesAddress.Current;
            if (baseAddress is null)
            {
                Debug.LogWarning("Server time: no services address, the time cannot be asked for.");
                request?.Finish(false);
                yield break;
            }
            url = new Uri(baseAddress, EndpointPath);
        }

        var call = HttpCall.Get(url);
        yield return call;
        if (!call.succeeded)
        {
            Debug.LogWarning(call.error);
            request?.Finish(false);
            yield break;
        }
        if (!ServerTime.TryParse(call.text, out var date, out var time))
        {
            Debug.LogWarning($"Server time: the answer \"{Shorten(call.text)}\" is not yyyy-MM-dd/HH:mm:ss; it is ignored.");
            request?.Finish(false);
            yield break;
        }
        _timeData = call.text;
        Debug.Log("The date is : " + date);
        Debug.Log("The time is : " + time);
        _currentDate = date;
        _currentTime = time;
        request?.Finish(true);
    }

    /// <summary>The server date number of the last good answer, or null without one.</summary>
    public int? getCurrentDateNow() => ServerTime.TryDateNumber(_currentDate, out int n) ? n : null;

    public string? getCurrentTimeNow() => _currentTime;

    /// <summary>The device's local time "H:m:s" (a diagnostic line).</summary>
    public static string getCurrentSystemTimeNow()
    {
        var now = DeviceClock.Now;
        return string.Create(CultureInfo.InvariantCulture, $"{now.Hour}:{now.Minute}:{now.Second}");
    }

    /// <summary>The device's local date "MM-dd-yyyy" (a diagnostic line).</summary>
    public static string getCurrentSystemDateNow() => DeviceClock.Now.ToString("MM-dd-yyyy", CultureInfo.InvariantCulture);

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}

/// <summary>One server-time request as its waiter sees it: yield it, then read <see cref="succeeded"/>.</summary>
public sealed class TimeRequest : CustomYieldInstruction
{
    public bool isDone { get; private set; }
    public bool succeeded { get; private set; }
    public override bool keepWaiting => !isDone;

    internal void Finish(bool ok)
    {
        succeeded = ok;
        isDone = true;
    }
}
