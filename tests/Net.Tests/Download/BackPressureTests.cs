using Engine;
using Engine.Testing;
using norvane;

namespace Net.Tests.Download;

/// <summary>A transfer whose main thread stands still: the socket waits, the queue to the main thread stays bounded.</summary>
public sealed class BackPressureTests : IDisposable
{
    const int FileBytes = 64 * 1024 * 1024;
    const int ChunkBytes = 64 * 1024;

    readonly DownloadHarness harness = new();
    readonly byte[] file = new byte[FileBytes];
    long sent;

    public BackPressureTests() => new Random(7).NextBytes(file);

    public void Dispose() => harness.Dispose();

    [Fact]
    public void WhileNoFrameRunsTheServerCannotSendTheFile_TheDiskRunsOnlyABoundedWayAhead()
    {
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            await response.HeadAsync(200, "OK", ("Content-Length", FileBytes.ToString()));
            for (int offset = 0; offset < FileBytes; offset += ChunkBytes)
            {
                await response.BodyAsync(file.AsMemory(offset, ChunkBytes));
                Interlocked.Add(ref sent, ChunkBytes);
            }
        });
        var download = harness.NewDownload("big.bin", server.Url("/big.bin"), FileBytes);
        download.StartDownloadFile();
        harness.Engine.StepWhileTransferring(() => download.sDownloadFileResult.downloadedLength > 0, "the first block on disk");

        WaitUntilTheServerStopsSending();

        // Socket buffers hold a few megabytes; a queue without bound would have taken the whole file by now.
        Assert.True(Interlocked.Read(ref sent) < FileBytes / 2, $"the server sent {sent} of {FileBytes} bytes with no frame running");
        // The blocks are written on the transfer's thread: the disk ran ahead of the frames, by at most the bound.
        long onDisk = new FileInfo(download.tmpPath).Length;
        Assert.InRange(onDisk - download.sDownloadFileResult.downloadedLength, 1, WebRequest.BytesInFlight);

        harness.StepUntilFinished(download);
        Assert.Equal(DownloadState.downloaded, download.currentDownloadState);
        Assert.Equal(file, File.ReadAllBytes(download.fullPath));
    }

    /// <summary>The main thread stands still (no frame drains its queue) until the server's count of sent bytes has
    /// stood still a while, or the file is all sent.</summary>
    void WaitUntilTheServerStopsSending()
    {
        long last = -1;
        for (int still = 0, polls = 0; still < 5 && polls < 200 && Interlocked.Read(ref sent) < FileBytes; polls++)
        {
            Thread.Sleep(50);
            long now = Interlocked.Read(ref sent);
            still = now == last ? still + 1 : 0;
            last = now;
        }
    }
}
