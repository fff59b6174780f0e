using System.Buffers;
using System.Net;

namespace Engine;

/// <summary>The network side of a web request, on the thread pool. It reads and posts: the answer's head, each block
/// and the end reach the request through the main-thread queue, in the order they happened. A receive handler that
/// takes its blocks on the transfer thread is handed them here, and the main thread hears of each one taken.</summary>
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

    /// <summary>Starts the transfer; it ends when <paramref name="aborted"/> or <paramref name="runEnded"/> is
    /// cancelled, the latter because the run whose main thread takes its posts is gone.</summary>
    public static void Start(WebRequest request, HttpRequestMessage message, int timeoutSeconds, ReceiveHandler? handler,
        CancellationToken aborted, CancellationToken runEnded) =>
        _ = Task.Run(() => RunAsync(request, message, timeoutSeconds, handler, aborted, runEnded));

    static async Task RunAsync(WebRequest request, HttpRequestMessage message, int timeoutSeconds, ReceiveHandler? handler,
        CancellationToken aborted, CancellationToken runEnded)
    {
        using var timeout = new CancellationTokenSource();
        if (timeoutSeconds > 0) timeout.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(aborted, runEnded, timeout.Token);
        int blockSize = handler?.BlockSize ?? ReceiveHandler.DefaultBufferSize;
        var onTransferThread = handler is { TakesBlocksOnTransferThread: true } ? handler : null;
        // Not disposed: a post still queued releases it after the transfer has ended.
        var inFlight = new SemaphoreSlim(Math.Max(2, WebRequest.BytesInFlight / blockSize));
        string? error = null;
        try
        {
            using (message)
            using (var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token))
            {
                var head = ResponseHead.From(response);
                MainThread.Post(() => request.ReceiveHead(head));
                if (onTransferThread?.Run(h => { h.AnnounceHead(head); return true; }) is { } headRefused)
                {
                    MainThread.Post(() => request.HandlerStopped(headRefused));
                    return;
                }
                await using var body = await response.Content.ReadAsStreamAsync(cancel.Token);
                while (true)
                {
                    await inFlight.WaitAsync(cancel.Token);
                    var block = ArrayPool<byte>.Shared.Rent(blockSize);
                    int length = await body.ReadAsync(block.AsMemory(0, blockSize), cancel.Token);
                    if (length == 0)
                    {
                        ArrayPool<byte>.Shared.Return(block);
                        inFlight.Release();
                        break;
                    }
                    if (onTransferThread is null)
                    {
                        MainThread.Post(() => Taking(inFlight, () => request.ReceiveBlock(block, length)));
                        continue;
                    }
                    string? refused = onTransferThread.Run(h => h.Deliver(block, length));
                    ArrayPool<byte>.Shared.Return(block);
                    if (refused is not null)
                    {
                        MainThread.Post(() => request.HandlerStopped(refused));
                        return;
                    }
                    MainThread.Post(() => Taking(inFlight, () => request.BlockTaken(length)));
                }
            }
        }
        // Cancelling can surface as an I/O error as well as a cancellation, so the tokens decide what happened.
        catch (Exception) when (aborted.IsCancellationRequested || runEnded.IsCancellationRequested)
        {
            return; // the main thread ended the request when it aborted it, or there is no main thread left to tell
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

    static void Taking(SemaphoreSlim inFlight, Action take)
    {
        try
        {
            take();
        }
        finally
        {
            inFlight.Release();
        }
    }
}
