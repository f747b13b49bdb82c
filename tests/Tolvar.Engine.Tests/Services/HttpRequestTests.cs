/*
 * Runs HttpRequest against a server on the loopback address and checks its outcome, its timing and
 * what was sent over the wire. The exchange runs in the background, but its result may appear only
 * when the world steps, and the shared Finish helper checks that handover in every test. A test
 * therefore sends, calls Finish, and only then reads result, text and error or the requests the
 * server recorded. Failures such as a closed port, a time-out, an abort or a bad address follow
 * the same path as successes.
 */
using System.Web;

namespace Tolvar.Engine.Tests.Services;

public class HttpRequestTests
{
    /// Waits for the network work (it runs on the thread pool), then checks the outcome shows up
    /// only when the world runs its next frame.
    static void Finish(HeadlessRunner runner, HttpRequest request)
    {
        // Waiting on Background runs no frame. The checks after it can therefore catch a result
        // that leaks out as soon as the exchange ends, before the world has stepped.
        Assert.True(request.Background.Wait(TimeSpan.FromSeconds(20)), "the exchange did not end in the background");
        Assert.False(request.isDone);
        Assert.Equal(HttpResult.InProgress, request.result);
        int before = runner.Frame;
        // The limit of 10 frames only keeps a broken request from hanging the test. The check
        // below allows exactly one frame.
        runner.StepUntil(() => request.isDone, 10, "the request to complete");
        Assert.Equal(before + 1, runner.Frame);
    }

    /// <summary>
    /// Sends a GET from a routine, as game code would. It copies the outcome into fields because
    /// the request is disposed when the routine ends, before the test looks at it.
    /// </summary>
    sealed class Fetcher : Behaviour
    {
        public string url = "";
        public HttpResult seen;
        public string seenText = "";
        public int resumedOnFrame;
        public HttpRequest? request;

        protected override void Start() => StartRoutine(Fetch());

        IEnumerator<Wait> Fetch()
        {
            using var request = HttpRequest.Get(url);
            // Stored before the first wait, so the test can get hold of the request while it is
            // still in flight.
            this.request = request;
            yield return Wait.For(request.SendWebRequest());
            seen = request.result;
            seenText = request.text;
            resumedOnFrame = Time.frameCount;
        }
    }

    [Fact]
    public void A_routine_waits_for_a_get_and_reads_the_body()
    {
        using var server = new LocalHttpServer(_ => new LocalHttpServer.Reply(200, "OK", "{\"data\":{\"t\":\"1700000000000\"}}"));
        using var runner = new HeadlessRunner();
        var fetcher = new GameObject("Fetcher").AddComponent<Fetcher>();
        fetcher.url = server.Url("/rest/api3.do?api=mtop.common.getTimestamp");
        // One step runs Start and takes the routine up to its wait, so the request exists when the
        // next line looks for it.
        runner.Step();
        Assert.NotNull(fetcher.request);

        // The routine resumes and disposes the request in the frame that completes it, so isDone
        // has to stay true after disposal for Finish to see it.
        Finish(runner, fetcher.request!);
        // The routine resumes in the very frame the request completes.
        Assert.Equal(runner.Frame, fetcher.resumedOnFrame);

        Assert.Equal(HttpResult.Success, fetcher.seen);
        Assert.Equal("{\"data\":{\"t\":\"1700000000000\"}}", fetcher.seenText);
        // The server records a request before it answers, so after a success the entry must
        // already be there.
        Assert.True(server.Requests.TryDequeue(out var got));
        Assert.Equal("GET", got.Method);
        Assert.Equal("/rest/api3.do?api=mtop.common.getTimestamp", got.Target);
    }

    /// <summary>
    /// The body is 8 characters but 13 bytes in UTF-8. It comes back whole only if lengths are
    /// counted in bytes and the text is decoded as UTF-8.
    /// </summary>
    [Fact]
    public void A_success_completes_on_the_next_frame_with_code_and_body()
    {
        using var server = new LocalHttpServer(_ => new LocalHttpServer.Reply(200, "OK", "héllo 世界"));
        using var runner = new HeadlessRunner();
        using var request = HttpRequest.Get(server.Url("/ping")).SendWebRequest();

        Finish(runner, request);

        Assert.Equal(HttpResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("héllo 世界", request.text);
        Assert.Equal("", request.error);
    }

    [Fact]
    public void A_post_sends_the_form_escaped_with_its_headers()
    {
        using var server = new LocalHttpServer(_ => new LocalHttpServer.Reply(200, "OK", "{}"));
        using var runner = new HeadlessRunner();
        // Each value holds characters that mean something in a form body. Unescaped, the & in the
        // first would start a new field and the + in the second would be read as a space.
        var form = new HttpForm()
            .AddField("gameName", "超市 & Co")
            .AddField("version", "1.0+beta=2")
            .AddField("channel", "a/b?c#d");
        using var request = HttpRequest.Post(server.Url("/GameServer/RavoloSwitch/AuthenticationSwitch.php"), form);
        request.SetRequestHeader("Content-Type", "application/x-www-form-urlencoded");
        request.SetRequestHeader("X-Client", "tolvar");
        request.SendWebRequest();

        Finish(runner, request);

        Assert.True(server.Requests.TryDequeue(out var got));
        Assert.Equal("POST", got.Method);
        Assert.Equal("application/x-www-form-urlencoded", got.Headers["Content-Type"]);
        Assert.Equal("tolvar", got.Headers["X-Client"]);
        Assert.Equal("gameName=%E8%B6%85%E5%B8%82+%26+Co&version=1.0%2Bbeta%3D2&channel=a%2Fb%3Fc%23d", got.Body);
        // Parsing the body again with an independent parser shows that the escaping can be undone,
        // and the count of 3 that no value split into further fields.
        var parsed = HttpUtility.ParseQueryString(got.Body);
        Assert.Equal(3, parsed.Count);
        Assert.Equal("超市 & Co", parsed["gameName"]);
        Assert.Equal("1.0+beta=2", parsed["version"]);
        Assert.Equal("a/b?c#d", parsed["channel"]);
    }

    /// <summary>
    /// An answer with an error status is still an answer: code and body stay readable, and only the
    /// result and the error text mark it as failed.
    /// </summary>
    [Fact]
    public void A_404_is_a_protocol_error_that_keeps_the_body()
    {
        using var server = new LocalHttpServer(_ => new LocalHttpServer.Reply(404, "Not Found", "no such page"));
        using var runner = new HeadlessRunner();
        using var request = HttpRequest.Get(server.Url("/missing")).SendWebRequest();

        Finish(runner, request);

        Assert.Equal(HttpResult.ProtocolError, request.result);
        Assert.Equal(404, request.responseCode);
        Assert.Equal("no such page", request.text);
        Assert.Contains("404", request.error);
    }

    [Fact]
    public void A_closed_port_is_a_connection_error()
    {
        using var runner = new HeadlessRunner();
        int port = LocalHttpServer.ClosedPort();
        using var request = HttpRequest.Get($"http://127.0.0.1:{port}/").SendWebRequest();

        Finish(runner, request);

        Assert.Equal(HttpResult.ConnectionError, request.result);
        // No response ever arrived, so the code stays 0. That tells this case apart from a
        // protocol error, which has a status.
        Assert.Equal(0, request.responseCode);
        Assert.Contains($"127.0.0.1:{port}", request.error);
    }

    [Fact]
    public void A_server_that_never_answers_ends_as_a_connection_error_after_the_time_out()
    {
        using var server = new LocalHttpServer(_ => null);
        using var runner = new HeadlessRunner();
        using var request = HttpRequest.Get(server.Url("/slow"));
        // Set before sending, with a server that accepts the request and never replies, so only
        // the time-out can end the exchange.
        request.timeout = 0.5f;
        request.SendWebRequest();

        Finish(runner, request);

        // On a busy machine the client may give up before its request was even sent (its threads
        // were starved), or the server may read it only afterwards: it sees the request at most once.
        server.Arrived.Wait(TimeSpan.FromSeconds(2));
        // More than one recorded request would mean that the client had tried again after giving
        // up.
        Assert.True(server.Requests.Count <= 1, $"the server saw {server.Requests.Count} requests");
        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.Equal("Request timed out after 0.5 s.", request.error);
    }

    [Fact]
    public void An_aborted_request_ends_as_a_connection_error()
    {
        using var server = new LocalHttpServer(_ => null);
        using var runner = new HeadlessRunner();
        var request = HttpRequest.Get(server.Url("/held")).SendWebRequest();
        // Waiting until the server holds the request makes sure that Abort hits an exchange in
        // flight and not one that has yet to start.
        Assert.True(server.Arrived.Wait(TimeSpan.FromSeconds(20)), "the server never saw the request");
        runner.Step();
        Assert.False(request.isDone);

        // Abort does not complete the request on the spot. Finish still expects it to be in
        // progress until the next frame.
        request.Abort();

        Finish(runner, request);
        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.Contains("aborted", request.error);
    }

    /// <summary>
    /// Covers an empty address, one that cannot be parsed, a scheme other than HTTP and a path
    /// without a host. Even these may not fail inside SendWebRequest: they complete on the next
    /// frame like the rest.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/relative/path")]
    public void An_unusable_address_fails_fast_on_the_next_frame(string url)
    {
        using var runner = new HeadlessRunner();
        using var request = HttpRequest.Get(url).SendWebRequest();

        Finish(runner, request);

        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.NotEqual("", request.error);
    }

    /// <summary>
    /// A line break inside a value would begin a new header line, and a space or colon does not
    /// belong in a header name. Each such header is dropped as a whole, not cut down to a usable
    /// part.
    /// </summary>
    [Theory]
    [InlineData("X-Token", "abc\r\nX-Evil: 1")]
    [InlineData("X-Token", "abc\nX-Evil: 1")]
    [InlineData("X Evil", "1")]
    [InlineData("X-Evil:", "1")]
    public void A_header_that_could_smuggle_in_others_is_left_out_with_a_warning(string name, string value)
    {
        using var server = new LocalHttpServer(_ => new LocalHttpServer.Reply(200, "OK", ""));
        using var runner = new HeadlessRunner();
        using var request = HttpRequest.Get(server.Url("/"));
        request.SetRequestHeader(name, value);
        request.SendWebRequest();

        Finish(runner, request);

        // Only the header is refused; the request itself still goes out and succeeds.
        Assert.Equal(HttpResult.Success, request.result);
        Assert.True(server.Requests.TryDequeue(out var got));
        Assert.DoesNotContain(got.Headers.Keys, k => k.Contains("Evil") || k.Contains("Token"));
        Assert.Contains(runner.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("left out"));
        // The warning may not repeat the refused value, since a header can carry a secret such as
        // a token.
        Assert.DoesNotContain(runner.Log.Lines, l => l.Text.Contains("abc"));
    }
}
