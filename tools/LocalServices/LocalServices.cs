/*
 * Serves a fake switch service and time service over plain TCP, with just enough HTTP for one
 * request and one reply per connection. Start opens the listener and the constructor launches
 * AcceptLoop, which hands each client to its own Serve task; Serve runs Read, then Answer, then
 * writes the reply. The fault, the switches, the delay and the time-stamp are shared by these
 * tasks and can change between requests, whether set by a caller or through the control path.
 * Disposal cancels one shared token, which ends the accept loop and the pending reads, writes and
 * delays.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvar.Tools;

/// <summary>
/// A small HTTP service on the loopback address that speaks the game's two protocols: the remote
/// switch form POST ("/GameServer/RavoloSwitch/AuthenticationSwitch.php", a JSON reply of the
/// four switches) and the time-stamp GET ("/rest/api3.do?api=mtop.common.getTimestamp", a JSON
/// reply whose "data" holds "t"). Its faults can be switched while it runs (by <see cref="Fault"/>
/// or "GET /control?fault=garbage"), so a person or a test sees how the game copes. It listens
/// only on 127.0.0.1 and answers one request per connection.
/// </summary>
public sealed class LocalServices : IAsyncDisposable, IDisposable
{
    public const string SwitchPath = "/GameServer/RavoloSwitch/AuthenticationSwitch.php";
    public const string TimePath = "/rest/api3.do";
    public const string ControlPath = "/control";
    /// <summary>
    /// Both limits are in bytes: 16,384 for the head and 65,536 for the body. Read returns null
    /// beyond them, and Serve then closes the connection without a reply.
    /// </summary>
    const int MaxHead = 16 * 1024, MaxBody = 64 * 1024;

    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Requests are served side by side, so several tasks may add to this at once.
    /// </summary>
    readonly ConcurrentQueue<ServiceRequest> requests = new();
    readonly Task accepting;
    volatile ServiceFault fault;
    /// <summary>
    /// Treated as read-only once it is stored here: SetSwitch swaps in a changed copy, so a request
    /// that is cloning the object meets either the old set or the new one, never a half-made
    /// change.
    /// </summary>
    volatile JsonObject switches = new() { ["openAntiAddiction"] = false, ["openVideo"] = true, ["openInterstitial"] = true, ["openBanner"] = true };

    /// <summary>
    /// The listener must already be started, because the accept loop begins at once and accepting
    /// on a stopped listener throws. The field initialisers have run by then, so the token and the
    /// queue exist before the loop uses them.
    /// </summary>
    LocalServices(TcpListener listener)
    {
        this.listener = listener;
        accepting = Task.Run(AcceptLoop);
    }

    /// Starts listening on 127.0.0.1; port 0 takes a free one (see <see cref="Port"/>).
    public static LocalServices Start(int port = 0)
    {
        var l = new TcpListener(IPAddress.Loopback, port);
        l.Start();
        return new LocalServices(l);
    }

    /// <summary>
    /// Asks the listener rather than remembering the argument to Start, so after a start with port
    /// 0 this gives the port the system picked.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// The address to give the game as a host, e.g. "http://127.0.0.1:8787".
    public string Host => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public ServiceFault Fault
    {
        get => fault;
        set => fault = value;
    }

    /// How long a slow answer waits.
    public TimeSpan SlowDelay { get; set; } = TimeSpan.FromSeconds(30);

    /// The time-stamp to answer with, in milliseconds since 1970 UTC; none answers with now.
    public long? Timestamp { get; set; }

    /// Sets one of the switches the switch service answers with.
    public void SetSwitch(string name, bool on)
    {
        // Clone, change, then publish, in that order. A name that is not there yet is added, and
        // then appears in the replies too.
        var copy = (JsonObject)switches.DeepClone();
        copy[name] = on;
        switches = copy;
    }

    /// <summary>
    /// A live view of the queue, not a snapshot: it grows as requests for the two services arrive.
    /// </summary>
    public IReadOnlyCollection<ServiceRequest> Requests => requests;

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { return; }
            // Not awaited, so a client held by the slow fault does not keep the next one from
            // being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            // Nobody awaits this task, so a client that hangs up or a shutdown in mid-reply is
            // swallowed here and simply ends the connection.
            try
            {
                if (client.Client.RemoteEndPoint is IPEndPoint remote && !IPAddress.IsLoopback(remote.Address)) return;
                var stream = client.GetStream();
                stream.ReadTimeout = 5000;
                var request = await Read(stream).ConfigureAwait(false);
                if (request is null) return;
                var (status, type, body) = await Answer(request).ConfigureAwait(false);
                // Content-Length counts the encoded bytes of the body, not its characters, and the
                // blank line at the end separates head from body. A 404 with "not found" announces
                // 9 bytes.
                var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : status == 404 ? "Not Found" : status == 400 ? "Bad Request" : "Internal Server Error")}\r\n" +
                    $"Content-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(body, stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// Returns null when no usable request came: the client closed before the head ended, the head
    /// or body is over its limit, or the first line has fewer than two words.
    /// </summary>
    async Task<ServiceRequest?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>(1024);
        var one = new byte[4096];
        int headEnd = -1;
        while (headEnd < 0)
        {
            int n = await stream.ReadAsync(one, stop.Token).ConfigureAwait(false);
            if (n == 0) return null;
            buffer.AddRange(one.AsSpan(0, n));
            // The whole buffer is searched again after each read, so an end mark split between two
            // reads is still found.
            headEnd = IndexOfHeadEnd(buffer);
            if (headEnd < 0 && buffer.Count > MaxHead) return null;
        }
        var headText = Encoding.ASCII.GetString(buffer.GetRange(0, headEnd).ToArray());
        var lines = headText.Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 2) return null;
        string method = first[0], target = first[1];
        int length = 0;
        string contentType = "";
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon <= 0) continue;
            string name = line[..colon].Trim(), value = line[(colon + 1)..].Trim();
            // NumberStyles.None takes digits only. A value such as "-5" or "abc" fails to parse
            // and leaves the length at 0, so the body is treated as empty.
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out length);
            else if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) contentType = value;
        }
        if (length < 0 || length > MaxBody) return null;
        // The last read of the head may already hold part of the body. With headEnd 120 and 150
        // bytes received, the body starts at 124, after the four-byte end mark, and 26 bytes are
        // in hand.
        var body = buffer.Skip(headEnd + 4).ToList();
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(one, stop.Token).ConfigureAwait(false);
            if (n == 0) break;
            body.AddRange(one.AsSpan(0, n));
        }
        // The target is cut at the first question mark: "/control?fault=empty" gives the path
        // "/control" and the query "fault=empty".
        int q = target.IndexOf('?');
        string path = q < 0 ? target : target[..q], query = q < 0 ? "" : target[(q + 1)..];
        var form = contentType.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase)
            ? ParseForm(Encoding.UTF8.GetString(body.Take(length).ToArray()))
            : new Dictionary<string, string>();
        return new ServiceRequest(method, path, query, contentType, form);
    }

    /// <summary>
    /// Gives the index where the blank line's "\r\n\r\n" begins, or -1 if it has not arrived yet.
    /// </summary>
    static int IndexOfHeadEnd(List<byte> b)
    {
        for (int i = 0; i + 3 < b.Count; i++)
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        return -1;
    }

    /// <summary>
    /// Splits before decoding, so an encoded "%26" or "%3D" stays inside its value.
    /// "a=1&amp;a=2&amp;b" gives a = "2", since the last one wins, and b = "". Used for form bodies
    /// and control queries alike.
    /// </summary>
    static Dictionary<string, string> ParseForm(string text)
    {
        var form = new Dictionary<string, string>();
        foreach (var pair in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            string name = eq < 0 ? pair : pair[..eq], value = eq < 0 ? "" : pair[(eq + 1)..];
            form[WebUtility.UrlDecode(name)] = WebUtility.UrlDecode(value);
        }
        return form;
    }

    async Task<(int status, string type, byte[] body)> Answer(ServiceRequest request)
    {
        // Handled before the fault is looked at, so a fault can still be switched off while the
        // services misbehave. Control requests and 404s are not recorded in the queue.
        if (request.Path == ControlPath) return Control(request.Query);
        bool isSwitch = request.Method == "POST" && request.Path == SwitchPath;
        bool isTime = request.Method == "GET" && request.Path == TimePath && request.Query.Contains("api=mtop.common.getTimestamp", StringComparison.Ordinal);
        if (!isSwitch && !isTime) return (404, "text/plain", Encoding.UTF8.GetBytes("not found"));
        requests.Enqueue(request);
        // None matches no case and goes on to the proper answer below; Slow gets there too after
        // its wait. The other faults return at once, after the request has been recorded.
        switch (fault)
        {
            case ServiceFault.ServerError: return (500, "text/html", Encoding.UTF8.GetBytes("<html><body>500 Internal Server Error</body></html>"));
            case ServiceFault.Garbage: return (200, "text/html", Encoding.UTF8.GetBytes("<html>\u0000\u00ff not json at all {"));
            case ServiceFault.WrongTypes:
                return (200, "application/json", Encoding.UTF8.GetBytes(isSwitch
                    ? "{\"openVideo\":\"off\",\"openBanner\":[1],\"code\":\"x\"}"
                    : "{\"data\":{\"t\":\"soon\"}}"));
            case ServiceFault.Empty: return (200, "application/json", Array.Empty<byte>());
            // Valid JSON with fields for both services, so only its size of about six million
            // bytes is unusual.
            case ServiceFault.Huge: return (200, "application/json", Encoding.UTF8.GetBytes("{\"openVideo\":false,\"data\":{\"t\":\"1\"},\"pad\":\"" + new string('x', 6_000_000) + "\"}"));
            case ServiceFault.Slow:
                // Shutdown cuts the wait short. The switches and the time are read after it, so
                // the reply shows their state at that moment.
                try { await Task.Delay(SlowDelay, stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { }
                break;
        }
        if (isSwitch)
        {
            var reply = (JsonObject)switches.DeepClone();
            reply["code"] = 200;
            reply["message"] = "ok";
            return (200, "application/json", Encoding.UTF8.GetBytes(reply.ToJsonString()));
        }
        // Sent as a string of digits under "data", not as a JSON number.
        long ms = Timestamp ?? DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var time = new JsonObject
        {
            ["api"] = "mtop.common.getTimestamp",
            ["v"] = "*",
            ["ret"] = new JsonArray("SUCCESS::接口调用成功"),
            ["data"] = new JsonObject { ["t"] = ms.ToString(CultureInfo.InvariantCulture) },
        };
        return (200, "application/json", Encoding.UTF8.GetBytes(time.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })));
    }

    // "GET /control?fault=garbage" or "?openVideo=false": switched at once, answered with the state.
    (int, string, byte[]) Control(string query)
    {
        // Settings take effect one by one, so those ahead of a bad one stay in force although the
        // reply is 400.
        foreach (var (name, value) in ParseForm(query))
        {
            if (name == "fault")
            {
                // TryParse also accepts numbers: "2" means Garbage, while "99" parses but is
                // turned down by IsDefined.
                if (!Enum.TryParse<ServiceFault>(value, true, out var f) || !Enum.IsDefined(f)) return (400, "text/plain", Encoding.UTF8.GetBytes("unknown fault " + value));
                Fault = f;
            }
            else if (name.StartsWith("open", StringComparison.Ordinal) && bool.TryParse(value, out bool on)) SetSwitch(name, on);
            else return (400, "text/plain", Encoding.UTF8.GetBytes("unknown setting " + name));
        }
        return (200, "text/plain", Encoding.UTF8.GetBytes(Describe()));
    }

    public string Describe() => "fault " + Fault + ", switches " + switches.ToJsonString();

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        // Cancelling comes first to wake the pending accept. The token source is disposed only
        // after the loop has ended, because the loop still reads it.
        stop.Cancel();
        listener.Stop();
        try { await accepting.ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        stop.Dispose();
    }
}
