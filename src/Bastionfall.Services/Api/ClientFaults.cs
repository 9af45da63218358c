using System.Data.Common;
using System.Globalization;

namespace Bastionfall.Services.Api;

/// <summary>
/// Failures that are not the host's own: a request the client got wrong (a broken chunked body, a
/// body past its limit) answers its 4xx, and a database that does not answer 503 with Retry-After,
/// each with one log line. Only a fault of the host itself goes on to the exception handler, which
/// answers 500 and logs its stack trace.
/// </summary>
public sealed class ClientFaults(RequestDelegate next, ILogger<ClientFaults> log)
{
    /// <summary>How long a client should wait before asking again while the database is away.</summary>
    public const int RetryAfterSeconds = 5;

    public async Task InvokeAsync(HttpContext http)
    {
        http.Request.Body = new ClientBodyStream(http.Request.Body);
        try
        {
            await next(http);
        }
        catch (BadHttpRequestException e)
        {
            log.LogInformation("Refused {Method} {Path}: {Reason}", http.Request.Method, http.Request.Path, e.Message);
            await AnswerAsync(http, Results.Problem(e.Message, statusCode: e.StatusCode, title: "The request cannot be read."));
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // the client went away; nobody is left to answer
        }
        catch (Exception e) when (IsOutage(e))
        {
            log.LogWarning("The database does not answer ({Reason}): {Method} {Path} answered 503", e.Message, http.Request.Method, http.Request.Path);
            await AnswerOutageAsync(http);
        }
    }

    /// <summary>The database is away or overloaded (a refused or timed-out connection, a busy file), not wrong.</summary>
    public static bool IsOutage(Exception e) => e switch
    {
        DbException db => db.IsTransient,
        _ => e.InnerException is DbException inner && inner.IsTransient,
    };

    public static async Task AnswerOutageAsync(HttpContext http)
    {
        if (http.Response.HasStarted) { http.Abort(); return; }
        http.Response.Clear();
        http.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
        await Results.Problem("The database does not answer at the moment; try again shortly.",
            statusCode: StatusCodes.Status503ServiceUnavailable, title: "Service unavailable.").ExecuteAsync(http);
    }

    private static async Task AnswerAsync(HttpContext http, IResult problem)
    {
        if (http.Response.HasStarted) { http.Abort(); return; }
        http.Response.Clear();
        await problem.ExecuteAsync(http);
    }
}

/// <summary>
/// The request body as a client fault: whatever the server fails to read from it (a chunk size past
/// 64 bits, a connection cut mid-body) is the client's doing and reads as a 400, not as our IOException.
/// </summary>
internal sealed class ClientBodyStream(Stream inner) : Stream
{
    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count)
    {
        try { return inner.Read(buffer, offset, count); }
        catch (IOException e) when (e is not BadHttpRequestException) { throw Refusal(e); }
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken ct = default)
    {
        try { return await inner.ReadAsync(buffer, ct); }
        catch (IOException e) when (e is not BadHttpRequestException) { throw Refusal(e); }
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken ct) =>
        ReadAsync(buffer.AsMemory(offset, count), ct).AsTask();

    private static BadHttpRequestException Refusal(IOException e) =>
        new($"The request body cannot be read: {e.Message}", StatusCodes.Status400BadRequest, e);

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
