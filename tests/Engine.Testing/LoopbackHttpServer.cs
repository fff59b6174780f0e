/*
 * Plays the server side of HTTP over raw sockets, so a test decides exactly which bytes leave,
 * when, and how the connection ends. The constructor starts an accept loop; each connection is
 * then read into a ReceivedRequest, recorded, and handed to the test's handler with a
 * LoopbackResponse for writing. The handler must send the head before any body part. One
 * cancellation token ends accepting, reading, writing and stalling alike when the server is
 * disposed.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Testing;

/// <summary>A minimal HTTP/1.1 server on 127.0.0.1 for tests: one request per connection, answered by the test's
/// own handler, which can stall or send its body in parts. It records what it was sent.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port can report only once the listener has
    /// started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stopping = new();
    readonly Func<ReceivedRequest, LoopbackResponse, Task> respond;
    readonly ConcurrentQueue<ReceivedRequest> received = new();
    /// <summary>
    /// Kept so that Dispose can close connections whose handlers are still running.
    /// </summary>
    readonly ConcurrentBag<TcpClient> clients = new();

    public LoopbackHttpServer(Func<ReceivedRequest, LoopbackResponse, Task> respond)
    {
        this.respond = respond;
        listener.Start();
        // Not awaited, as the loop runs until Dispose; the listener is already started, so a
        // client may connect as soon as the constructor returns.
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public IReadOnlyList<ReceivedRequest> Requests => received.ToArray();

    /// <summary>A loopback URL whose port nobody listens on.</summary>
    public static string ClosedPortUrl()
    {
        // Binding and releasing a port finds a number that was free a moment ago, so connecting to
        // it should be refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/file.txt";
    }

    async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync(stopping.Token);
                clients.Add(client);
                // Not awaited, so a handler that stalls one connection does not keep others from
                // being accepted.
                _ = ServeAsync(client);
            }
        }
        catch (Exception) when (stopping.IsCancellationRequested) { }
    }

    async Task ServeAsync(TcpClient client)
    {
        // The connection closes when the handler returns, which also marks the end of a body sent
        // without a Content-Length.
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReceivedRequest.ReadAsync(stream, stopping.Token);
                // Recorded before the handler runs, so the request counts even if the answer
                // breaks off; one whose head or body is cut short is not recorded.
                received.Enqueue(request);
                await respond(request, new LoopbackResponse(stream, stopping.Token));
            }
            catch (Exception) when (stopping.IsCancellationRequested) { }
            catch (IOException) { } // the client went away, as an aborted request does
        }
    }

    public void Dispose()
    {
        // Cancelling comes first because the catch filters swallow the errors from the closing
        // sockets only once the token is cancelled.
        stopping.Cancel();
        listener.Stop();
        foreach (var client in clients) client.Dispose();
    }
}

public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string? Header(string name) => Headers.GetValueOrDefault(name);
    public string BodyText => Encoding.UTF8.GetString(Body);

    public static async Task<ReceivedRequest> ReadAsync(Stream stream, CancellationToken cancel)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reading single bytes stops exactly after the blank line, so no byte of the body is
        // consumed with the head.
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, cancel) == 0) throw new IOException("The client closed before the request head ended");
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1)
            .Select(line => line.Split(':', 2))
            .ToDictionary(parts => parts[0].Trim(), parts => parts[1].Trim(), StringComparer.OrdinalIgnoreCase);
        // Without a Content-Length the body is taken as empty; chunked bodies are not decoded.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        // A client that closes too early causes an EndOfStreamException, which is an IOException
        // and so ends quietly in ServeAsync.
        await stream.ReadExactlyAsync(body, cancel);
        return new ReceivedRequest(start[0], start[1], headers, body);
    }

    static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}

/// <summary>The answer being written on one connection; each write is flushed, so the client sees it at once.</summary>
public sealed class LoopbackResponse(Stream stream, CancellationToken stopping)
{
    public Task HeadAsync(int code, string reason, params (string Name, string Value)[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {code} {reason}\r\n");
        foreach (var (name, value) in headers) head.Append($"{name}: {value}\r\n");
        head.Append("Connection: close\r\n\r\n");
        return BodyAsync(Encoding.ASCII.GetBytes(head.ToString()));
    }

    public async Task BodyAsync(ReadOnlyMemory<byte> part)
    {
        await stream.WriteAsync(part, stopping);
        await stream.FlushAsync(stopping);
    }

    /// <summary>A whole answer with its Content-Length.</summary>
    public async Task AnswerAsync(int code, string reason, byte[] body, params (string Name, string Value)[] headers)
    {
        // Callers who need a length that does not match the body can use HeadAsync and BodyAsync
        // directly.
        await HeadAsync(code, reason, [("Content-Length", body.Length.ToString()), .. headers]);
        await BodyAsync(body);
    }

    /// <summary>Breaks the connection off with a reset rather than an orderly close.</summary>
    public void Reset()
    {
        if (stream is not NetworkStream network) throw new InvalidOperationException("Only a network connection can be reset");
        // Lingering for zero seconds makes the close discard unsent data and send a reset.
        network.Socket.LingerState = new LingerOption(true, 0);
        network.Socket.Close();
    }

    /// <summary>Sends nothing more until the server stops.</summary>
    public Task StallAsync() => Task.Delay(Timeout.Infinite, stopping);

    /// <summary>Completes when the client has closed the connection.</summary>
    public async Task ClientClosedAsync()
    {
        var scratch = new byte[256];
        try
        {
            // Whatever the client still sends is discarded; a read of 0 bytes means it closed its
            // side.
            while (await stream.ReadAsync(scratch, stopping) > 0) { }
        }
        catch (IOException) { } // reset rather than closed
    }
}
