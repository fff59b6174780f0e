using System.Buffers;
using System.Net;

namespace Engine;

/// <summary>The network side of a web request, on the thread pool. It only reads and posts: the answer's head,
/// each block and the end reach the request through the main-thread queue, in the order they happened.</summary>
internal static class WebTransfer
{
    // One client for the process, so connections are pooled; time-outs are per request, so the client has none.
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static void Start(WebRequest request, HttpRequestMessage message, int timeoutSeconds, int blockSize, CancellationToken aborted) =>
        _ = Task.Run(() => RunAsync(request, message, timeoutSeconds, blockSize, aborted));

    static async Task RunAsync(WebRequest request, HttpRequestMessage message, int timeoutSeconds, int blockSize, CancellationToken aborted)
    {
        using var timeout = new CancellationTokenSource();
        if (timeoutSeconds > 0) timeout.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(aborted, timeout.Token);
        string? error = null;
        try
        {
            using (message)
            using (var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token))
            {
                var head = ResponseHead.From(response);
                MainThread.Post(() => request.ReceiveHead(head));
                await using var body = await response.Content.ReadAsStreamAsync(cancel.Token);
                while (true)
                {
                    var block = ArrayPool<byte>.Shared.Rent(blockSize);
                    int length = await body.ReadAsync(block.AsMemory(0, blockSize), cancel.Token);
                    if (length == 0)
                    {
                        ArrayPool<byte>.Shared.Return(block);
                        break;
                    }
                    MainThread.Post(() => request.ReceiveBlock(block, length));
                }
            }
        }
        // Cancelling can surface as an I/O error as well as a cancellation, so the tokens decide what happened.
        catch (Exception) when (aborted.IsCancellationRequested)
        {
            return; // the main thread ended the request when it aborted it
        }
        catch (Exception) when (timeout.IsCancellationRequested)
        {
            error = WebErrorText.Timeout;
        }
        catch (Exception exception)
        {
            error = WebErrorText.For(exception);
        }
        MainThread.Post(() => request.EndTransfer(error));
    }
}
