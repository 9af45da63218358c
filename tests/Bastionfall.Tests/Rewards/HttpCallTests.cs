/*
 * Exercises HttpCall, and GameServicesClient for redirects, over real sockets against
 * LoopbackHttpServer, whose handler decides each reply and whose request list shows what arrived.
 * Most tests start a call and pass it to Finished, which blocks until it completes, so no game
 * frames are needed. The exception is the coroutine test, where frames must run for the routine to
 * resume. Several tests concern where a secret may go: a bearer token needs https or a loopback
 * host, and a call that carries a secret stops at a redirect.
 */
using System.Collections;
using System.Net;
using Bastionfall.Platform;

namespace Bastionfall.Tests.Rewards;

public sealed class HttpCallTests : GameTestBase
{
    /// <summary>
    /// Blocks the test thread for at most ten seconds, then hands the same call back so that it can
    /// be used in one expression.
    /// </summary>
    private static HttpCall Finished(HttpCall call)
    {
        Assert.True(call.Completion.Wait(TimeSpan.FromSeconds(10)), "the call did not finish");
        return call;
    }

    [Theory]
    [InlineData(200, "2021-01-31/23:59:58", false)]
    [InlineData(404, "no such page", true)]
    [InlineData(500, "it broke", true)]
    public void An_answer_reports_its_status_body_and_bytes_and_only_a_failing_status_is_an_http_error(int status, string body, bool httpError)
    {
        using var server = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, status, body));
        var call = Finished(HttpCall.Get(new Uri(server.baseAddress, "tarih.php")));

        Assert.True(call.isDone);
        Assert.False(call.isNetworkError);
        Assert.Equal(httpError, call.isHttpError);
        Assert.Equal(!httpError, call.succeeded);
        Assert.Equal(status, call.responseCode);
        Assert.Equal(body, call.text);
        // The bodies are plain ASCII, so their character count equals their byte count.
        Assert.Equal(body.Length, call.downloadedBytes);
        if (httpError) Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), call.error);
        else Assert.Equal("", call.error);
    }

    [Fact]
    public void Nothing_listening_is_a_network_error_with_its_text_and_no_bytes()
    {
        // No server answers at this address, so there is no status to report and the response code
        // stays 0.
        var call = Finished(HttpCall.Get(LoopbackHttpServer.ClosedAddress()));
        Assert.True(call.isNetworkError);
        Assert.False(call.isHttpError);
        Assert.NotEqual("", call.error);
        Assert.Equal(0, call.downloadedBytes);
        Assert.Equal(0, call.responseCode);
    }

    [Fact]
    public void A_host_that_never_answers_times_out_as_a_network_error()
    {
        using var server = new LoopbackHttpServer();
        // Hang belongs to the server instance, so the handler can only be set after construction.
        server.handler = server.Hang;
        // The limit is a static shared by calls, so it is set before the call starts.
        HttpCall.timeoutSeconds = 0.3f;
        var call = Finished(HttpCall.Get(server.baseAddress));
        Assert.True(call.isNetworkError);
        Assert.StartsWith("Request timeout", call.error);

        // Raised well above the ten seconds Finished waits, so that only Abort can end the next
        // call in time and the two error texts cannot be confused.
        HttpCall.timeoutSeconds = 30f;
        var givenUp = HttpCall.Get(server.baseAddress);
        givenUp.Abort();
        Assert.Equal("Request cancelled", Finished(givenUp).error);
        Assert.True(givenUp.isNetworkError);
    }

    [Fact]
    public void The_time_out_comes_from_the_settings_file_and_an_unusable_value_falls_back_to_fifteen_seconds()
    {
        Assert.Equal(15f, HttpCall.timeoutSeconds); // no settings file
        // A negative number, a value of the wrong type and broken JSON each give 15; only the
        // usable 4.5 is taken over.
        foreach (var (json, expected) in new[] { ("{\"httpTimeoutSeconds\": 4.5}", 4.5f), ("{\"httpTimeoutSeconds\": -1}", 15f), ("{\"httpTimeoutSeconds\": \"x\"}", 15f), ("[", 15f) })
        {
            File.WriteAllText(data.File("settings.json"), json);
            Assert.Equal(expected, HttpCall.ReadTimeoutSetting(dataDir));
        }
    }

    [Fact]
    public void A_token_goes_to_loopback_over_http_but_never_over_plain_http_to_another_host()
    {
        using var server = new LoopbackHttpServer();
        var call = Finished(HttpCall.PostForm(new Uri(server.baseAddress, "bastionfall/api.php"),
            [new("process", "update"), new("score", "12")], bearerToken: "t0k"));
        Assert.True(call.succeeded);
        // Checked on the server's side, which shows that the token was sent and that the form
        // fields kept their order.
        var got = Assert.Single(server.Requests());
        Assert.Equal(("POST", "Bearer t0k", "process=update&score=12"), (got.method, got.authorization, got.body));

        var refused = Finished(HttpCall.Get(new Uri("http://192.0.2.1/api/v1/me"), bearerToken: "t0k"));
        Assert.True(refused.isNetworkError);
        // The error names https, which tells this refusal apart from a plain failure to connect.
        Assert.Contains("https", refused.error);
        // The rule accepts https to another host, and plain http when the host is loopback, here
        // in its IPv6 form.
        Assert.True(HttpCall.MayCarryToken(new Uri("https://play.example.org/")));
        Assert.True(HttpCall.MayCarryToken(new Uri("http://[::1]:80/")));
    }

    [Fact]
    public void A_secret_never_follows_a_redirect_but_a_public_call_does()
    {
        using var elsewhere = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, 200, "{}", "application/json"));
        // The handler below captures this variable and reads it on each request, so assigning it
        // in the loop changes where the next redirect points.
        string target = "http://192.0.2.1/";
        using var services = new LoopbackHttpServer(c =>
        {
            c.Response.Headers["Location"] = target;
            // Status 307 keeps the method and the body, so a client that followed it would send
            // the secret on to the new address.
            return LoopbackHttpServer.Reply(c, 307, "");
        });
        var client = new GameServicesClient(services.baseAddress);
        // another machine over plain http, and another address the first hop's rule would let through
        foreach (var to in new[] { "http://192.0.2.1/", new Uri(elsewhere.baseAddress, "api/v1/sessions").ToString() })
        {
            target = to;
            foreach (var call in new[] { client.SignIn("t0k3n"), client.SignInWithRecoveryCode("C0DE-C0DE"), client.CreatePlayer(null) })
            {
                // These calls are polled through isDone, with the same ten second limit that
                // Finished uses.
                var until = DateTime.UtcNow.AddSeconds(10);
                while (!call.isDone && DateTime.UtcNow < until) Thread.Sleep(10);
                Assert.Equal(ServiceStatus.NetworkError, call.status);
                Assert.Contains("does not follow redirects", call.error);
            }
            var withToken = Finished(HttpCall.PostForm(services.baseAddress, [new("score", "1")], bearerToken: "t0k3n"));
            Assert.True(withToken.isNetworkError);
            // The redirect status must appear in the error, so the call stopped at the first
            // answer instead of failing on the way to the second address.
            Assert.Contains("307", withToken.error);
        }
        // Has to come before the open call below, which adds a request to this same server.
        Assert.Empty(elsewhere.Requests());

        // the server time and the probe carry nothing: they may follow a host that moved
        var open = Finished(HttpCall.Get(services.baseAddress));
        Assert.True(open.succeeded, open.error);
        // The target still holds the loopback address from the last pass of the loop, so the one
        // request here is the followed redirect.
        Assert.Single(elsewhere.Requests());
    }

    [Fact]
    public void Headers_go_out_and_come_back()
    {
        using var server = new LoopbackHttpServer(c =>
        {
            c.Response.Headers["ETag"] = "\"7\"";
            return LoopbackHttpServer.Reply(c, 200, "{}", "application/json");
        });
        var message = new HttpRequestMessage(HttpMethod.Put, new Uri(server.baseAddress, "api/v1/saves/main"))
        {
            Content = new ByteArrayContent([1, 2, 3]),
        };
        // The quotes are part of an entity tag. The sent tag is 6 and the returned one 7, so a
        // mix-up of the two directions would show.
        message.Headers.TryAddWithoutValidation("If-Match", "\"6\"");
        var call = Finished(HttpCall.Send(message, "t"));
        // Asked for in lower case although the server sent ETag: header names are matched without
        // regard to case.
        Assert.Equal("\"7\"", call.ResponseHeader("etag"));
        Assert.Equal("\"6\"", Assert.Single(server.Requests()).ifMatch);
    }

    /// <summary>
    /// Yields a call from a coroutine and records the text and the thread it resumed on. The url
    /// must be set before Ask starts, and seen stays null until the answer is in.
    /// </summary>
    private sealed class Asker : Component
    {
        public Uri? url;
        public string? seen;
        public int threadSeen;
        public IEnumerator Ask()
        {
            var call = HttpCall.Get(url!);
            yield return call;
            seen = call.text;
            threadSeen = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void A_routine_that_yields_the_call_resumes_on_the_main_thread_with_the_answer()
    {
        using var server = new LoopbackHttpServer(c => LoopbackHttpServer.Reply(c, 200, "hello"));
        var asker = new GameObject("Asker").AddComponent<Asker>();
        asker.url = server.baseAddress;
        asker.StartCoroutine(asker.Ask());
        // the answer travels through a real socket
        FramesUntilAnswered(() => asker.seen is not null, "the routine got no answer");
        Assert.Equal("hello", asker.seen);
        // The test thread runs the frames, so it plays the main thread here; resuming on a
        // socket's thread would give another id.
        Assert.Equal(Environment.CurrentManagedThreadId, asker.threadSeen);
    }
}
