using System.Globalization;
using System.Net.Http;
using System.Net.Http.Headers;

namespace Tolvar.Engine;

/// <summary>
/// One HTTP exchange, run in the background and finished on the world's thread. Build it,
/// set headers and a time-out, then send and wait in a routine:
/// <code>
/// using var request = HttpRequest.Post(url, form);
/// yield return Wait.For(request.SendWebRequest());
/// if (request.result == HttpResult.Success) Use(request.text);
/// </code>
/// The outcome (<see cref="result"/>, <see cref="responseCode"/>, <see cref="text"/>,
/// <see cref="error"/>) appears, and <see cref="isDone"/> turns true, only at the start of a
/// frame of the world that sent it, never in the middle of game code.
/// </summary>
public sealed class HttpRequest : IAwaitable, IDisposable
{
    readonly List<KeyValuePair<string, string>> headers = new();
    byte[]? body;
    string? bodyContentType;
    CancellationTokenSource? cancel;
    HttpCompletions? completions;
    volatile bool aborted;
    bool sent;

    // Written by the background work before it hands the request to the world's thread.
    HttpResult finishedResult;
    long finishedCode;
    string finishedText = "", finishedError = "";

    const float MaxTimeoutSeconds = 2_000_000f;

    public HttpRequest(string url, string method = "GET")
    {
        this.url = url ?? "";
        this.method = string.IsNullOrEmpty(method) ? "GET" : method.ToUpperInvariant();
    }

    public static HttpRequest Get(string url) => new(url, "GET");

    /// A POST of <paramref name="form"/>, URL-encoded, with its content type set.
    public static HttpRequest Post(string url, HttpForm form)
    {
        var request = new HttpRequest(url, "POST");
        request.SetBody(form.ToBytes(), HttpForm.ContentType);
        return request;
    }

    public string url { get; }

    public string method { get; }

    /// Seconds the whole exchange may take before it ends as a connection error; 0 waits for ever.
    public float timeout { get; set; }

    public HttpResult result { get; private set; } = HttpResult.InProgress;

    /// The status the server answered with; 0 when it did not answer.
    public long responseCode { get; private set; }

    /// The body of the answer (also of an error answer); empty until done.
    public string text { get; private set; } = "";

    /// What went wrong, readable; empty on success.
    public string error { get; private set; } = "";

    public bool isDone { get; private set; }

    /// The same as <see cref="isDone"/>: a routine waiting with <c>Wait.For(request)</c> resumes then.
    public bool IsCompleted => isDone;

    /// The background work, for tests that must wait for the network.
    internal Task Background { get; private set; } = Task.CompletedTask;

    public void SetBody(byte[] data, string contentType)
    {
        if (sent) { Log.Warning("The body of an HTTP request that was already sent cannot change."); return; }
        body = data;
        bodyContentType = contentType;
    }

    /// Adds a header. Names must be plain tokens and values one line; anything else is left
    /// out with a warning (it could smuggle in further headers).
    public void SetRequestHeader(string name, string value)
    {
        if (sent) { Log.Warning($"Header '{name}' was set after the request was sent; it is ignored."); return; }
        if (!IsToken(name))
        {
            Log.Warning("An HTTP header with an unusable name was left out of the request.");
            return;
        }
        value ??= "";
        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
        {
            // The value is not logged: headers may carry credentials.
            Log.Warning($"HTTP header '{name}' holds a line break and was left out of the request.");
            return;
        }
        headers.Add(new KeyValuePair<string, string>(name, value));
    }

    /// Starts the exchange in the background; returns this request to wait for.
    public HttpRequest SendWebRequest()
    {
        if (sent) return this;
        sent = true;
        completions = HttpCompletions.Of(World.Current);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // The address itself stays out of the message: its query may carry a key.
            FinishWith(HttpResult.ConnectionError, 0, "", url.Length == 0
                ? "No address was given for the request."
                : "The request's address is not an absolute http or https address.");
            return this;
        }
        HttpRequestMessage message;
        try
        {
            message = BuildMessage(uri);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            FinishWith(HttpResult.ConnectionError, 0, "", "The request could not be built: " + e.Message);
            return this;
        }
        cancel = new CancellationTokenSource();
        // Past about three weeks the timer cannot count; such a time-out means none.
        if (timeout > 0f && timeout < MaxTimeoutSeconds) cancel.CancelAfter(TimeSpan.FromSeconds(timeout));
        var token = cancel.Token;
        Background = Task.Run(() => RunAsync(message, token));
        return this;
    }

    /// Ends an exchange under way; it finishes as a connection error.
    public void Abort()
    {
        if (!sent || isDone) return;
        aborted = true;
        try { cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    public void Dispose() => Abort();

    HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        if (body is not null)
        {
            message.Content = new ByteArrayContent(body);
            if (!string.IsNullOrEmpty(bodyContentType))
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(bodyContentType);
        }
        foreach (var (name, value) in headers)
        {
            if (IsContentHeader(name))
            {
                message.Content ??= new ByteArrayContent(Array.Empty<byte>());
                message.Content.Headers.Remove(name);
                message.Content.Headers.Add(name, value);
            }
            else message.Headers.Add(name, value);
        }
        return message;
    }

    async Task RunAsync(HttpRequestMessage message, CancellationToken token)
    {
        try
        {
            using (message)
            using (var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false))
            {
                long code = (long)response.StatusCode;
                string content = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
                if (code >= 400)
                    FinishWith(HttpResult.ProtocolError, code, content, $"HTTP {code} {response.ReasonPhrase}".TrimEnd());
                else FinishWith(HttpResult.Success, code, content, "");
            }
        }
        catch (OperationCanceledException)
        {
            FinishWith(HttpResult.ConnectionError, 0, "", aborted
                ? "The request was aborted."
                : "Request timed out after " + timeout.ToString("0.###", CultureInfo.InvariantCulture) + " s.");
        }
        catch (HttpRequestException e)
        {
            string detail = e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal)
                ? e.Message + " " + inner.Message
                : e.Message;
            FinishWith(HttpResult.ConnectionError, 0, "", "Cannot reach " + message.RequestUri?.Authority + ": " + detail);
        }
        catch (Exception e)
        {
            // Whatever else breaks the exchange must still finish the request, or a routine waits for ever.
            FinishWith(HttpResult.ConnectionError, 0, "", e.GetType().Name + ": " + e.Message);
        }
    }

    void FinishWith(HttpResult outcome, long code, string content, string problem)
    {
        finishedResult = outcome;
        finishedCode = code;
        finishedText = content;
        finishedError = problem;
        completions!.Finished(this);
    }

    /// Runs on the world's thread, at the start of a frame.
    internal void Complete()
    {
        result = finishedResult;
        responseCode = finishedCode;
        text = finishedText;
        error = finishedError;
        isDone = true;
        cancel?.Dispose();
        cancel = null;
    }

    static bool IsContentHeader(string name) =>
        name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("Expires", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("Last-Modified", StringComparison.OrdinalIgnoreCase) ||
        name.Equals("Allow", StringComparison.OrdinalIgnoreCase);

    // A header name is a token: visible ASCII without separators.
    static bool IsToken(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        foreach (char c in s)
        {
            if (c <= ' ' || c >= 127) return false;
            if ("()<>@,;:\\\"/[]?={}".Contains(c)) return false;
        }
        return true;
    }
}
