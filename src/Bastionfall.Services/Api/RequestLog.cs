using System.Diagnostics;

namespace Bastionfall.Services.Api;

/// <summary>One line per request at Debug (method, path, status, time): shown only when asked for, never five per request.</summary>
public sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> log)
{
    public async Task InvokeAsync(HttpContext http)
    {
        if (!log.IsEnabled(LogLevel.Debug))
        {
            await next(http);
            return;
        }
        long start = Stopwatch.GetTimestamp();
        try { await next(http); }
        finally
        {
            log.LogDebug("{Method} {Path} {Status} {Milliseconds:0.0} ms", http.Request.Method, http.Request.Path, http.Response.StatusCode,
                Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
