/*
 * Checks how a transfer runs: the order of the handler's hooks, ranged and aborted downloads,
 * refusal by the handler, waiting in a routine, and who disposes the handler. Most tests attach a
 * RecordingReceiveHandler before sending, then step the engine, which is what moves the request
 * forward and delivers its hooks on the main thread. The handler's event list and received bytes
 * are afterwards compared with what the loopback server sent.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Engine.Testing;
using Engine.Tests.Core;

namespace Engine.Tests.Web;

public sealed class WebRequestTransferTests : IDisposable
{
    /// <summary>
    /// The values step by 7 modulo 256 and repeat only after 256 bytes, so blocks that are lost,
    /// swapped or shifted by less than that change the content.
    /// </summary>
    static readonly byte[] file = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray();
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>Serves <see cref="file"/>, from the start or from the offset of a "Range: bytes=N-" header.</summary>
    static Task ServeFile(ReceivedRequest request, LoopbackResponse response)
    {
        // Only the open-ended form matches; a missing header or any other form of range gets the
        // whole file with status 200.
        var range = Regex.Match(request.Header("Range") ?? "", @"^bytes=(\d+)-$");
        if (!range.Success) return response.AnswerAsync(200, "OK", file, ("Content-Type", "application/octet-stream"));
        int from = int.Parse(range.Groups[1].Value);
        // For an offset of 400 this sends 600 bytes and the header "bytes 400-999/1000", whose end
        // position is inclusive.
        return response.AnswerAsync(206, "Partial Content", file[from..], ("Content-Range", $"bytes {from}-{file.Length - 1}/{file.Length}"));
    }

    [Fact]
    public void HeadReportsTheAnnouncedLengthAndHeadersWithoutABody()
    {
        using var server = new LoopbackHttpServer((_, response) =>
            response.HeadAsync(200, "OK", ("Content-Length", "1000"), ("Content-Type", "image/png")));
        var handler = new RecordingReceiveHandler(bufferSize: 64);
        using var request = WebRequest.Head(server.Url("/UI/icon_badge"));
        request.ReceiveHandler = handler;

        request.Send();
        engine.StepUntilDone(request);

        // The server sends "Content-Type" and the lookup uses lower case, so header names have to
        // match regardless of case.
        Assert.Equal((WebRequestResult.Success, 200, "image/png"), (request.Result, request.ResponseCode, request.GetResponseHeader("content-type")));
        // The length is reported although no body follows, so there is no block entry, and the
        // content still completes.
        Assert.Equal(["length 1000", "complete"], handler.Events);
        Assert.Equal("HEAD", Assert.Single(server.Requests).Method);
    }

    [Fact]
    public void RangedGetStreamsTheRestInOrderThroughTheReceiveBuffer()
    {
        using var server = new LoopbackHttpServer(ServeFile);
        var handler = new RecordingReceiveHandler(bufferSize: 128);
        using var request = WebRequest.Get(server.Url("/Modules/Main/big.bin"));
        request.SetRequestHeader("Range", "bytes=400-");
        request.ReceiveHandler = handler;
        var operation = request.Send();
        // Writes into the handler's own list, so the order between its last hook and the
        // operation's completion becomes visible.
        operation.Completed += _ => handler.Events.Add(MainThread.IsMainThread ? "completed on main" : "completed elsewhere");

        engine.StepUntilDone(request);

        Assert.Equal("bytes=400-", Assert.Single(server.Requests).Header("Range"));
        Assert.Equal((WebRequestResult.Success, 206, 600L, 1f), (request.Result, request.ResponseCode, request.DownloadedBytes, operation.Progress));
        Assert.Equal(file[400..], handler.Received);
        // The 600 bytes need at least five blocks of up to 128, which the handler records as a
        // single entry.
        Assert.Equal(["length 600", "block", "complete", "completed on main"], handler.Events);
        Assert.True(handler.AllOnMainThread, "every hook of the receive handler runs on the main thread");
        Assert.True(handler.EveryBlockInReceiveBuffer, "each block is handed over in the handler's own buffer");
        Assert.InRange(handler.LargestBlock, 1, 128);
    }

    [Fact]
    public void AbortMidTransferEndsAtOnceKeepsTheStatusAndClosesTheConnection()
    {
        // Carries the news that the connection closed from the server's side back to the test.
        var clientClosed = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            await response.HeadAsync(200, "OK", ("Content-Length", "1000"));
            await response.BodyAsync(file[..300]);
            await response.ClientClosedAsync();
            clientClosed.SetResult();
        });
        var handler = new RecordingReceiveHandler(bufferSize: 100);
        using var request = WebRequest.Get(server.Url("/file.bin"));
        request.ReceiveHandler = handler;
        int completions = 0;
        request.Send().Completed += _ => completions++;
        // Waits until exactly the sent part has arrived, so the abort falls in the middle of the
        // body, with 700 bytes outstanding.
        engine.StepWhileTransferring(() => request.DownloadedBytes == 300, "the first 300 bytes");

        request.Abort();

        // The request is done as soon as Abort returns, but the completion callback has not run
        // yet; the next engine step raises it, once.
        Assert.Equal((true, WebRequestResult.ConnectionError, 200, "Request aborted", 0),
            (request.IsDone, request.Result, request.ResponseCode, request.Error, completions));
        engine.Step();
        Assert.Equal(1, completions);
        engine.StepWhileTransferring(() => clientClosed.Task.IsCompleted, "the server seeing the connection closed");
        Assert.Equal(file[..300], handler.Received);
        Assert.DoesNotContain("complete", handler.Events);
    }

    [Fact]
    public void HandlerRefusingDataStopsTheTransfer()
    {
        using var server = new LoopbackHttpServer(ServeFile);
        // The handler returns false from the block that brings its total to 100 bytes or more.
        var handler = new RecordingReceiveHandler(bufferSize: 100, refuseAfterBytes: 100);
        using var request = WebRequest.Get(server.Url("/file.bin"));
        request.ReceiveHandler = handler;

        request.Send();
        engine.StepUntilDone(request);

        Assert.Equal((WebRequestResult.DataProcessingError, "Receive handler RecordingReceiveHandler stopped the transfer"), (request.Result, request.Error));
        // How many bytes came before the refusal depends on how the network split them, so only
        // their agreement with the start of the file is checked.
        Assert.Equal(file[..handler.Received.Length], handler.Received);
        Assert.DoesNotContain("complete", handler.Events);
    }

    [Fact]
    public void RoutineYieldingTheSentRequestResumesOnceItIsDone()
    {
        using var server = new LoopbackHttpServer((_, response) => response.AnswerAsync(200, "OK", "版本 1.2"u8.ToArray()));
        var host = new SceneObject("host").AddComponent<RoutineHost>();
        string? seen = null;
        host.Run(Fetch());

        // Resumption needs engine steps, so the test steps until the routine has stored its text.
        engine.StepWhileTransferring(() => seen is not null, "the routine's resumption");

        Assert.Equal("200 版本 1.2", seen);

        IEnumerator Fetch()
        {
            using var request = WebRequest.Get(server.Url("/version.txt"));
            yield return request.Send();
            // The text is read inside the routine because the using declaration disposes the
            // request, and with it the handler, when the routine ends.
            seen = $"{request.ResponseCode} {((BufferReceiveHandler)request.ReceiveHandler!).Text}";
        }
    }

    [Fact]
    public void DisposingTheRequestDisposesItsHandlerUnlessToldNot()
    {
        var kept = new RecordingReceiveHandler(bufferSize: 16);
        var released = new RecordingReceiveHandler(bufferSize: 16);
        // Neither request is ever sent, so the only event a handler can record comes from its
        // disposal.
        using (var request = WebRequest.Get("http://127.0.0.1/unsent")) request.ReceiveHandler = released;
        using (var request = WebRequest.Get("http://127.0.0.1/unsent"))
        {
            request.ReceiveHandler = kept;
            request.DisposeReceiveHandlerOnDispose = false;
        }

        Assert.Equal(["disposed"], released.Events);
        Assert.Empty(kept.Events);
    }
}
