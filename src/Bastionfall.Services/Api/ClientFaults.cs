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
        int? limit = http.GetEndpoint()?.Metadata.GetMetadata<BodyLimit>()?.Bytes;
        http.Request.Body = new ClientBodyStream(http.Request.Body, limit);
        try
        {
            if (limit is int max && http.Request.ContentLength > max)
                throw new BadHttpRequestException($"The body may hold at most {max} bytes.", StatusCodes.Status413PayloadTooLarge);
            await next(http);
        }
        catch (BadHttpRequestException e)
        {
            log.LogInformation("Refused {Method} {Path}: {Reason}", http.Request.Method, http.Request.Path, e.Message);
            await AnswerAsync(http, Results.Problem(e.Message, statusCode: e.StatusCode, title: "The request cannot be read."), closing: true);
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

    private static async Task AnswerAsync(HttpContext http, IResult problem, bool closing)
    {
        if (http.Response.HasStarted) { http.Abort(); return; }
        http.Response.Clear();
        // what is left of a body that could not be read cannot be skipped either: the connection ends after
        // this answer, and the client is told so instead of finding out on its next request
        if (closing) http.Response.Headers.Connection = "close";
        await problem.ExecuteAsync(http);
    }
}

/// <summary>
/// The most bytes an endpoint's body may hold, refused with 413 (and the connection closed) before
/// anything else runs. Kestrel's own per-request limit is left wide, so that a body nobody reads
/// (a call refused for its token) can still be skipped and the connection kept.
/// </summary>
public sealed record BodyLimit(int Bytes);

/// <summary>
/// The request body as a client fault: whatever the server fails to read from it (a chunk size past
/// 64 bits, a connection cut mid-body, more bytes than the endpoint's limit) is the client's doing and
/// reads as a 4xx, not as our IOException.
/// </summary>
internal sealed class ClientBodyStream(Stream inner, int? limit) : Stream
{
    private long read;

    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count)
    {
        try { return Counted(inner.Read(buffer, offset, count)); }
        catch (IOException e) when (e is not BadHttpRequestException) { throw Refusal(e); }
    }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken ct = default)
    {
        try { return Counted(await inner.ReadAsync(buffer, ct)); }
        catch (IOException e) when (e is not BadHttpRequestException) { throw Refusal(e); }
    }

    private int Counted(int n)
    {
        read += n;
        if (read > limit) throw new BadHttpRequestException($"The body may hold at most {limit} bytes.", StatusCodes.Status413PayloadTooLarge);
        return n;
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
