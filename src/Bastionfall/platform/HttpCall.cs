using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Bastionfall.Platform;

/// <summary>
/// The game's one way to make an HTTP request. The request runs on a worker (HttpClient); its result
/// becomes visible only when the main thread looks at it, so a routine that yields the call resumes
/// on the main thread with everything in place:
/// <code>
/// var call = HttpCall.Get(new Uri(baseAddress, "tarih.php"));
/// yield return call;                        // the engine polls it once a frame
/// if (!call.succeeded) { Debug.Log(call.error); yield break; }
/// Use(call.text);
/// </code>
/// Results: <see cref="isDone"/>; <see cref="isNetworkError"/> (no answer: refused, unreachable, the
/// time-out, an answer too large to keep, a token refused for plain HTTP); <see cref="isHttpError"/>
/// (an answer with a status of 400 or more, <see cref="responseCode"/>); <see cref="error"/> (the
/// error text, empty on success); <see cref="text"/> and <see cref="data"/> (the body, also on an
/// HTTP error); <see cref="downloadedBytes"/>; <see cref="ResponseHeader"/>.
/// Every call has a time-out (<see cref="timeoutSeconds"/>, 15 s unless the settings file's
/// "httpTimeoutSeconds" says otherwise), reported as a network error, so no button waits for ever.
/// A bearer token goes over plain HTTP only to this machine (loopback); elsewhere it needs https. A
/// call that carries a secret (a token, or a body marked secret such as a recovery code) follows no
/// redirect: a 3xx answer ends it as a network error naming where it pointed, so the secret never
/// reaches an address the first hop's rule would refuse.
/// </summary>
[ProcessWide]
public sealed class HttpCall : CustomYieldInstruction
{
    /// <summary>The settings file's entry for the time-out in seconds.</summary>
    public const string TimeoutSettingName = "httpTimeoutSeconds";
    public const float DefaultTimeoutSeconds = 15f;
    /// <summary>Answers above this size are dropped as a network error (a save is at most 4 MiB).</summary>
    public const int MaxResponseBytes = 32 * 1024 * 1024;

    // one client for the whole process: sockets are pooled; each call brings its own time-out
    private static readonly HttpClient client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // the calls that carry a secret: a redirect is answered, never followed (a 307 would send the body again, elsewhere)
    private static readonly HttpClient secretClient = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static float? timeoutOverride;
    private static float? timeoutFromSettings;

    /// <summary>Seconds before a call gives up. Set it to override the settings (tests); null returns to them.</summary>
    public static float timeoutSeconds
    {
        get => timeoutOverride ?? (timeoutFromSettings ??= ReadTimeoutSetting(Application.persistentDataPath));
        set => timeoutOverride = value;
    }

    internal static void ResetStatics()
    {
        timeoutOverride = null;
        timeoutFromSettings = null;
    }

    private readonly Task<Outcome> task;
    private readonly CancellationTokenSource cancel;
    private Outcome? outcome;
    private volatile bool aborted;

    public Uri url { get; }
    public string method { get; }

    private HttpCall(HttpRequestMessage message, string? bearerToken, bool secretBody)
    {
        url = message.RequestUri!;
        method = message.Method.Method;
        cancel = new CancellationTokenSource();
        bool secret = bearerToken is not null || secretBody;
        if (secret && !MayCarryToken(url))
        {
            message.Dispose();
            task = Task.FromResult(Outcome.Failed($"Refused to send a sign-in token over plain http to {url.Host}; the services need https."));
            return;
        }
        if (bearerToken is not null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearerToken);
        float seconds = timeoutSeconds;
        cancel.CancelAfter(TimeSpan.FromSeconds(seconds));
        task = Task.Run(() => RunAsync(message, seconds, secret));
    }

    /// <summary>A GET of <paramref name="url"/>.</summary>
    public static HttpCall Get(Uri url, string? bearerToken = null) =>
        Send(new HttpRequestMessage(HttpMethod.Get, url), bearerToken);

    /// <summary>A form POST (application/x-www-form-urlencoded) of named text fields.</summary>
    public static HttpCall PostForm(Uri url, IEnumerable<KeyValuePair<string, string>> fields, string? bearerToken = null) =>
        Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) }, bearerToken);

    /// <summary>
    /// A request with a JSON body (already serialised) of <paramref name="method"/> (POST, PATCH, ...).
    /// <paramref name="secretBody"/>: the body holds a secret (a token, a recovery code) and is held to the token's rules.
    /// </summary>
    public static HttpCall SendJson(HttpMethod method, Uri url, string json, string? bearerToken = null, bool secretBody = false) =>
        Send(new HttpRequestMessage(method, url) { Content = new StringContent(json, Encoding.UTF8, "application/json") }, bearerToken, secretBody);

    /// <summary>
    /// Any request: build the message (method, headers such as If-Match, content) and hand it over; the
    /// call owns it from here. The token, when given, goes in "Authorization: Bearer ...".
    /// </summary>
    public static HttpCall Send(HttpRequestMessage message, string? bearerToken = null, bool secretBody = false)
    {
        ArgumentNullException.ThrowIfNull(message.RequestUri);
        if (!message.RequestUri.IsAbsoluteUri) throw new ArgumentException("An HTTP call needs an absolute address.", nameof(message));
        return new HttpCall(message, bearerToken, secretBody);
    }

    /// <summary>Plain http carries a token only to this machine.</summary>
    public static bool MayCarryToken(Uri url) =>
        url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && url.IsLoopback);

    // ---- results, published on the thread that reads them (the main thread in the game) ----

    /// <summary>The call has finished, one way or the other.</summary>
    public bool isDone => Result is not null;
    /// <summary>No answer arrived: unreachable, refused, timed out, too large, or refused before sending.</summary>
    public bool isNetworkError => Result?.networkError ?? false;
    /// <summary>An answer arrived with a status of 400 or more.</summary>
    public bool isHttpError => Result is { networkError: false } r && r.status >= 400;
    /// <summary>Done with neither kind of error.</summary>
    public bool succeeded => isDone && !isNetworkError && !isHttpError;
    /// <summary>The HTTP status (0 while running or without an answer).</summary>
    public int responseCode => Result?.status ?? 0;
    /// <summary>The error text: empty while running and on success.</summary>
    public string error => Result?.error ?? "";
    /// <summary>The body as UTF-8 text (empty while running or without an answer).</summary>
    public string text => Result is { } r ? r.Text : "";
    /// <summary>The body's bytes (empty while running or without an answer).</summary>
    public byte[] data => Result?.body ?? Array.Empty<byte>();
    /// <summary>Bytes of body received.</summary>
    public long downloadedBytes => Result?.body.LongLength ?? 0;

    /// <summary>A response header (or content header) by name, e.g. "ETag"; null when absent.</summary>
    public string? ResponseHeader(string name) =>
        Result is { } r && r.headers.TryGetValue(name, out var v) ? v : null;

    public override bool keepWaiting => !isDone;

    /// <summary>Gives up on the call; it finishes as a network error.</summary>
    public void Abort()
    {
        aborted = true;
        try { cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    /// <summary>The task under the call, for code that is not a routine (tests, tools). Its result is published when read.</summary>
    public Task Completion => task;

    private Outcome? Result
    {
        get
        {
            if (outcome is null && task.IsCompleted) outcome = task.Result;
            return outcome;
        }
    }

    private async Task<Outcome> RunAsync(HttpRequestMessage message, float seconds, bool secret)
    {
        using var _ = message;
        var token = cancel.Token;
        try
        {
            using var response = await (secret ? secretClient : client).SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (secret && (int)response.StatusCode is 300 or 301 or 302 or 303 or 307 or 308)
                return Outcome.Failed(Redirected(message.RequestUri!, response));
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var h in response.Headers) headers[h.Key] = string.Join(",", h.Value);
            foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(",", h.Value);
            if (response.Content.Headers.ContentLength > MaxResponseBytes)
                return Outcome.Failed($"The answer from {message.RequestUri!.Host} is too large ({response.Content.Headers.ContentLength} bytes).");
            byte[] body = await ReadCappedAsync(response.Content, token).ConfigureAwait(false) ?? [];
            if (body.Length > MaxResponseBytes)
                return Outcome.Failed($"The answer from {message.RequestUri!.Host} is too large (over {MaxResponseBytes} bytes).");
            int status = (int)response.StatusCode;
            string error = status >= 400 ? $"HTTP/1.1 {status} {response.ReasonPhrase ?? ((HttpStatusCode)status).ToString()}" : "";
            return new Outcome(false, status, error, body, headers);
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failed(aborted
                ? "Request cancelled"
                : string.Format(CultureInfo.InvariantCulture, "Request timeout: no answer within {0:0.#} s", seconds));
        }
        catch (HttpRequestException e)
        {
            return Outcome.Failed(e.InnerException?.Message is { Length: > 0 } inner ? $"{e.Message} ({inner})" : e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return Outcome.Failed(e.Message);
        }
        finally
        {
            cancel.Dispose();
        }
    }

    private static string Redirected(Uri from, HttpResponseMessage response)
    {
        var to = response.Headers.Location is { } l ? (l.IsAbsoluteUri ? l : new Uri(from, l)) : null;
        var where = to is null ? "elsewhere" : $"{to.Scheme}://{to.Authority}/";
        return $"{from.Host} answered {(int)response.StatusCode} and sent the call to {where}; a call carrying a sign-in secret does not follow redirects.";
    }

    // reads at most one byte past the cap, so a server that streams for ever cannot fill the memory
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxResponseBytes) break;
        }
        return buffer.ToArray();
    }

    /// <summary>The time-out in the settings file of <paramref name="dataDir"/>, or the default when absent or unusable.</summary>
    public static float ReadTimeoutSetting(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return DefaultTimeoutSeconds;
        var path = Path.Combine(dataDir, "settings.json");
        if (JsonFile.ReadObject(path, out _, out _) is not { } o || o[TimeoutSettingName] is not JsonValue v) return DefaultTimeoutSeconds;
        if (v.TryGetValue(out double d) && double.IsFinite(d) && d >= 0.1 && d <= 600) return (float)d;
        Debug.LogWarning($"{path}: \"{TimeoutSettingName}\" must be a number of seconds from 0.1 to 600; {DefaultTimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s is used.");
        return DefaultTimeoutSeconds;
    }

    private sealed record Outcome(bool networkError, int status, string error, byte[] body, Dictionary<string, string> headers)
    {
        public static Outcome Failed(string error) => new(true, 0, error, [], new Dictionary<string, string>());
        public string Text => body.Length == 0 ? "" : Encoding.UTF8.GetString(body);
    }
}
