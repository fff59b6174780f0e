/*
 * Ends an engine run in the middle of a large download and checks, from the server's side, that
 * the connection is closed. The server signals through connectionClosed when a write fails.
 */
using Engine.Testing;

namespace Engine.Tests.Web;

public sealed class WebRequestRunEndTests
{
    [Fact]
    public async Task EndingTheRunClosesTheConnectionOfATransferWaitingForTheMainThread()
    {
        var connectionClosed = new TaskCompletionSource();
        var chunk = new byte[64 * 1024];
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            // 256 MiB is announced so that the body cannot be finished before the run ends.
            await response.HeadAsync(200, "OK", ("Content-Length", (256L * 1024 * 1024).ToString()));
            try
            {
                // Writes until the client is gone; a client that stops reading leaves this write waiting.
                while (true) await response.BodyAsync(chunk);
            }
            catch (IOException)
            {
                connectionClosed.SetResult();
            }
        });
        var engine = new TestEngine();
        WebRequest request;
        try
        {
            request = WebRequest.Get(server.Url("/Modules/Main/big.bin"));
            request.ReceiveHandler = new RecordingReceiveHandler(bufferSize: 16 * 1024);
            request.Send();
            engine.StepWhileTransferring(() => request.DownloadedBytes > 0, "the first block of the large answer");
        }
        finally
        {
            // The run ends with the transfer mid-body and frames no longer taking its posts.
            engine.Dispose();
        }

        // The delay turns a connection that stays open into a failed assertion instead of a test
        // that hangs.
        var waited = await Task.WhenAny(connectionClosed.Task, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(waited == connectionClosed.Task,
            "the server did not see the connection closed within 30 s of the engine run ending");
        // Disposed only after the check, so that this call cannot be what closed the connection.
        request.Dispose();
    }
}
