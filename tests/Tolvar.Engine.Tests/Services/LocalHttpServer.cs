/*
 * Accepts connections on a free loopback port and handles each in its own task: read the head,
 * read the body, record the request, then answer or hold. The constructor starts listening, so Url
 * is usable as soon as it returns. Tests learn what was sent through Requests and wait for it with
 * Arrived. One cancellation source ends the accept loop and all pending reads and writes on
 * disposal.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tolvar.Engine.Tests.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for request tests. Each request is recorded and answered
/// by <c>reply</c>; a reply of null accepts the request and never answers (for time-outs).
/// </summary>
sealed class LocalHttpServer : IDisposable
{
    public sealed record Received(string Method, string Target, Dictionary<string, string> Headers, string Body);

    public sealed record Reply(int Code, string Reason, string Body);

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<Received, Reply?> reply;
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keeps every accepted connection so that Dispose can close those still held open without an
    /// answer.
    /// </summary>
    readonly ConcurrentBag<TcpClient> clients = new();

    public readonly ConcurrentQueue<Received> Requests = new();

    /// Released once per request received.
    public readonly SemaphoreSlim Arrived = new(0);

    public LocalHttpServer(Func<Received, Reply?> reply)
    {
        this.reply = reply;
        listener.Start();
        // The chosen port is known only once the listener has started.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}{pathAndQuery}";

    /// A port on which nothing listens.
    public static int ClosedPort()
    {
        // Binds briefly to get a port number from the system, then stops listening, so that a
        // connection to it is refused.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener ends the pending accept with an exception, which
            // is the normal way out of this loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            clients.Add(client);
            // Not awaited, so a request that is held or slow does not keep the next client from
            // being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            // Reads one byte at a time so as to stop right after the blank line. A larger read
            // could swallow the start of the body, which is read separately below.
            while (!EndsWithBlankLine(head))
            {
                // Zero bytes means the client closed before finishing its head; such a request is
                // neither recorded nor answered.
                if (await stream.ReadAsync(one, stop.Token) == 0) return;
                head.Add(one[0]);
            }
            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var parts = lines[0].Split(' ');
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1))
            {
                int colon = line.IndexOf(':');
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
            int length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
            var body = new byte[length];
            int read = 0;
            // A single read may return only part of the body, so reading goes on until the
            // announced length is reached or the client closes. Only the bytes that arrived are
            // decoded.
            while (read < length)
            {
                int n = await stream.ReadAsync(body.AsMemory(read), stop.Token);
                if (n == 0) break;
                read += n;
            }
            var received = new Received(parts[0], parts[1], headers, Encoding.UTF8.GetString(body, 0, read));
            // Queued before the semaphore is released, so whoever wakes from Arrived finds the
            // request there.
            Requests.Enqueue(received);
            Arrived.Release();
            var answer = reply(received);
            if (answer is null) return; // hold the connection open until disposed
            // Content-Length counts bytes, not characters, so the body is encoded before the
            // header is written.
            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            var response = $"HTTP/1.1 {answer.Code} {answer.Reason}\r\nContent-Type: text/plain; charset=utf-8\r\n" +
                           $"Content-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response), stop.Token);
            await stream.WriteAsync(bytes, stop.Token);
            client.Close();
        }
        catch (Exception) when (stop.IsCancellationRequested) { }
        catch (IOException) { }
    }

    static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        // Cancelled first, so that errors caused by closing the listener and the clients are seen
        // as part of the shutdown and swallowed in Serve.
        stop.Cancel();
        listener.Stop();
        foreach (var c in clients) c.Dispose();
    }
}
