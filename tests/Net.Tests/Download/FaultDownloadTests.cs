/*
 * Drives single downloads against scripted server behaviour and checks the end state, the events
 * and the bytes on disk. Most tests begin with StartResumed, which leaves 400 of 1000 bytes in the
 * temporary file and an older file at the target, so a correct request asks for "bytes=400-". The
 * faults table pairs each server script with its expected outcome, and one theory runs them by
 * name. The other tests cover resuming, silence, stopping, missing sizes, suffixes and a blocked
 * path.
 */
using System.Text.RegularExpressions;
using Engine.Testing;
using norvane;

namespace Net.Tests.Download;

/// <summary>Transfers against a loopback server that misbehaves in one way each. Whatever happens, the old target
/// stays until a complete file replaces it, and the temporary file holds only bytes of the file at their place.</summary>
public sealed class FaultDownloadTests : IDisposable
{
    /// <summary>
    /// Neighbouring offsets hold different values, so misplaced data is noticed: index 0 holds 1,
    /// index 100 holds 21 and index 400 holds 81.
    /// </summary>
    static readonly byte[] file = Enumerable.Range(0, 1000).Select(i => (byte)(i * 13 + 1)).ToArray();
    /// <summary>
    /// Differs from the new file in length and content, so a target that was touched too early
    /// cannot pass for either version.
    /// </summary>
    static readonly byte[] oldTarget = "the previous version"u8.ToArray();
    readonly DownloadHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// The header for the rest of the file from an offset: 400 gives "bytes 400-999/1000", as the
    /// last position is inclusive.
    /// </summary>
    static (string, string) PartRange(int from) => ("Content-Range", $"bytes {from}-{file.Length - 1}/{file.Length}");

    /// <summary>
    /// Accepts only an open-ended range: "bytes=650-" gives 650, while a missing header or another
    /// form gives 0.
    /// </summary>
    static int RangeStart(ReceivedRequest request) =>
        Regex.Match(request.Header("Range") ?? "", @"^bytes=(\d+)-$") is { Success: true } match ? int.Parse(match.Groups[1].Value) : 0;

    /// <summary>A server that answers a ranged GET as it should.</summary>
    static Task ServeFile(ReceivedRequest request, LoopbackResponse response)
    {
        int from = RangeStart(request);
        return response.AnswerAsync(206, "Partial Content", file[from..], PartRange(from));
    }

    /// <summary>
    /// What a script must lead to. TmpAfter is the length of the temporary file afterwards, with
    /// null meaning that it must be gone; Replaced tells whether the target holds the new file;
    /// Attempts counts the tries made by the download, including the first.
    /// </summary>
    sealed record Fault(Func<ReceivedRequest, LoopbackResponse, Task> Serve, DownloadState End, int? TmpAfter, bool Replaced, int Attempts = 1);

    /// <summary>
    /// Broken connections leave a pause and keep the bytes received, so the transfer can go on
    /// later. Among the refusals, 404 keeps the partial file while 416 and 503 delete it. The names
    /// are the keys that the theory passes in, so a new entry needs an InlineData line as well.
    /// </summary>
    static readonly Dictionary<string, Fault> faults = new()
    {
        ["reset mid-body"] = new(async (_, response) =>
        {
            // Promises the 600 missing bytes but sends 200 before the reset, so the temporary file
            // ends at 400 + 200 = 600.
            await response.HeadAsync(206, "Partial Content", ("Content-Length", "600"), PartRange(400));
            await response.BodyAsync(file[400..600]);
            response.Reset();
        }, DownloadState.pause, TmpAfter: 600, Replaced: false),
        ["truncated body"] = new(async (_, response) =>
        {
            await response.HeadAsync(206, "Partial Content", ("Content-Length", "600"), PartRange(400));
            // Sends 300 of the 600 promised bytes and then returns without a reset: 400 + 300 =
            // 700 bytes stay on disk.
            await response.BodyAsync(file[400..700]);
        }, DownloadState.pause, TmpAfter: 700, Replaced: false),
        ["404 keeps the partial file"] = new((_, response) =>
            response.AnswerAsync(404, "Not Found", "<html>not found</html>"u8.ToArray()), DownloadState.failed, TmpAfter: 400, Replaced: false),
        ["416 deletes the partial file"] = new((_, response) =>
            response.AnswerAsync(416, "Range Not Satisfiable", "bad range"u8.ToArray()), DownloadState.failed, TmpAfter: null, Replaced: false),
        ["503 deletes the partial file"] = new((_, response) =>
            response.AnswerAsync(503, "Service Unavailable", "busy"u8.ToArray()), DownloadState.failed, TmpAfter: null, Replaced: false),
        ["200 to a ranged request restarts at byte 0"] = new((_, response) =>
            response.AnswerAsync(200, "OK", file), DownloadState.downloaded, TmpAfter: null, Replaced: true),
        ["206 from another offset is discarded"] = new((_, response) =>
            response.AnswerAsync(206, "Partial Content", file[100..], PartRange(100)), DownloadState.pause, TmpAfter: 400, Replaced: false),
        ["Content-Length beyond the file"] = new(async (_, response) =>
        {
            // Starting at 400, a body of 1000 bytes would end at 1400, beyond the known size of
            // 1000. The download fails and its partial file is dropped.
            await response.HeadAsync(206, "Partial Content", ("Content-Length", "1000"), PartRange(400));
            await response.BodyAsync(file[400..]);
            await response.BodyAsync(file[..400]);
        }, DownloadState.failed, TmpAfter: null, Replaced: false),
        ["endless body"] = new(async (_, response) =>
        {
            // Without a Content-Length the headers do not tell how long the body is; only the size
            // known beforehand can end this transfer.
            await response.HeadAsync(206, "Partial Content", PartRange(400));
            while (true) await response.BodyAsync(file);
        }, DownloadState.failed, TmpAfter: null, Replaced: false),
        ["no answer is retried three times"] = new((_, _) => Task.CompletedTask, DownloadState.failed, TmpAfter: 400, Replaced: false, Attempts: 4),
    };

    [Theory]
    [InlineData("reset mid-body")]
    [InlineData("truncated body")]
    [InlineData("404 keeps the partial file")]
    [InlineData("416 deletes the partial file")]
    [InlineData("503 deletes the partial file")]
    [InlineData("200 to a ranged request restarts at byte 0")]
    [InlineData("206 from another offset is discarded")]
    [InlineData("Content-Length beyond the file")]
    [InlineData("endless body")]
    [InlineData("no answer is retried three times")]
    public void AFaultEndsTheTransferWithoutDamagingAFile(string name)
    {
        var fault = faults[name];
        // A server for this case alone, so its list of requests holds nothing from another fault.
        using var server = new LoopbackHttpServer(fault.Serve);
        var download = StartResumed(server);

        harness.StepUntilFinished(download);

        // Exactly one finished event is allowed, even for the case that makes four attempts.
        Assert.Equal([$"finished f.bin {fault.End}"], harness.Finished);
        Assert.Equal(fault.End, download.currentDownloadState);
        Assert.Equal(fault.Replaced ? file : oldTarget, File.ReadAllBytes(download.fullPath));
        // Compares the content and not just the length, so the kept bytes must be a true beginning
        // of the file.
        if (fault.TmpAfter is { } length) Assert.Equal(file[..length], File.ReadAllBytes(download.tmpPath));
        else Assert.False(File.Exists(download.tmpPath), "the temporary file is gone");
        // Counted on our side: the HTTP client itself may try a request that got no answer again on a new connection.
        Assert.Equal(fault.Attempts, harness.Engine.Logs.Count(m => m.Text.StartsWith("下载有了Response！", StringComparison.Ordinal)));
        // Retries ask from 400 again, because the failed attempts added nothing to the temporary
        // file.
        Assert.All(server.Requests, request => Assert.Equal("bytes=400-", request.Header("Range")));
    }

    [Fact]
    public void AfterAResetTheNextAttemptFetchesOnlyTheMissingBytes()
    {
        // Counts requests so that only the first one meets the fault; later ones are served
        // properly.
        int served = 0;
        using var server = new LoopbackHttpServer(async (request, response) =>
        {
            if (Interlocked.Increment(ref served) > 1)
            {
                await ServeFile(request, response);
                return;
            }
            await response.HeadAsync(206, "Partial Content", ("Content-Length", "600"), PartRange(400));
            // 250 more bytes bring the temporary file to 650, which is where the second request
            // must begin.
            await response.BodyAsync(file[400..650]);
            response.Reset();
        });
        var download = StartResumed(server);
        harness.StepUntilFinished(download);
        Assert.Equal(DownloadState.pause, download.currentDownloadState);

        download.StartDownloadFile();
        // The first finished event is still in the record, so waiting for one would return at
        // once; the second has to be awaited.
        harness.StepUntilFinished(download, count: 2);

        Assert.Equal(["finished f.bin pause", "finished f.bin downloaded"], harness.Finished);
        Assert.Equal(file, File.ReadAllBytes(download.fullPath));
        Assert.Equal(["bytes=400-", "bytes=650-"], server.Requests.Select(r => r.Header("Range")));
    }

    [Fact]
    public void AServerThatGoesQuietPastTheTimeOutPausesTheTransfer()
    {
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            await response.HeadAsync(206, "Partial Content", ("Content-Length", "600"), PartRange(400));
            await response.BodyAsync(file[400..500]);
            // Keeps the answer open without sending, so silence is the only sign of trouble: no
            // reset and no early end.
            await response.StallAsync();
        });
        var wall = new FakeWallClock();
        // Put in place before the transfer starts, so that the time-out is measured on a clock
        // that moves only when the test moves it.
        NetClock.Use(wall);
        var download = StartResumed(server);
        // The clock may move only after these bytes have arrived; otherwise the expected 500 bytes
        // on disk would not be certain.
        harness.Engine.StepWhileTransferring(() => download.sDownloadFileResult.downloadedLength == 500, "the first 100 bytes");
        // Frames and game time alone, however many, are not the server's silence.
        harness.Engine.StepSeconds(download.timeout * 3);
        Assert.Empty(harness.Finished);

        // One second past the limit on the wall clock ends the transfer, though three times that
        // limit in game time did not.
        wall.AdvanceSeconds(download.timeout + 1);
        harness.StepUntilFinished(download);

        Assert.Equal(["finished f.bin pause"], harness.Finished);
        Assert.Equal(file[..500], File.ReadAllBytes(download.tmpPath));
        Assert.Equal(oldTarget, File.ReadAllBytes(download.fullPath));
    }

    [Fact]
    public void StoppingByTheCallerPausesWithoutAFinishedEvent()
    {
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            await response.HeadAsync(206, "Partial Content", ("Content-Length", "600"), PartRange(400));
            await response.BodyAsync(file[400..500]);
            await response.StallAsync();
        });
        var download = StartResumed(server);
        harness.Engine.StepWhileTransferring(() => download.sDownloadFileResult.downloadedLength == 500, "the first 100 bytes");

        download.StopDownload();
        // Gives a late event ten frames to appear before its absence is checked.
        harness.Engine.Step(10);

        Assert.Equal(DownloadState.pause, download.currentDownloadState);
        Assert.Empty(harness.Finished);
        Assert.Equal(file[..500], File.ReadAllBytes(download.tmpPath));
    }

    [Fact]
    public void ATransferWithoutAKnownSizeDoesNotStart()
    {
        using var server = new LoopbackHttpServer(ServeFile);
        // The content length stays at 0, which counts as unknown.
        var download = harness.NewDownload("f.bin", server.Url("/f.bin"));

        download.StartDownloadFile();
        harness.Engine.Step(5);

        Assert.Equal(DownloadState.UNKNOW, download.currentDownloadState);
        Assert.Empty(server.Requests);
        // The refused start must hand its worker back, or each such call would take one out of the
        // pool.
        Assert.Contains(download.webDownload!.SceneObject, DownloadMgr.instance.downloadPool!.lisIdle);
        harness.Engine.AssertLogged("没有直接设置大小或者没有使用getSize之后再下载", Engine.LogLevel.Error);
    }

    [Fact]
    public void WithResumingOffAnOldTmpIsDeletedAndTheTransferStartsAtZero()
    {
        using var server = new LoopbackHttpServer(ServeFile);
        var download = harness.NewDownload("f.bin", server.Url("/f.bin"), contentLength: 1000).SetIsDuanDianXuChuan(false);
        // The 400 zero bytes differ from the real beginning of the file, so keeping them would
        // spoil the comparison below.
        DownloadHarness.LeaveTmp(download, new byte[400]);

        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(file, File.ReadAllBytes(download.fullPath));
        Assert.Equal("bytes=0-", Assert.Single(server.Requests).Header("Range"));
    }

    /// <summary>
    /// The suffix comes from the server's Content-Type. "text/plain; charset=utf-8" loses its
    /// parameter and adds ".plain"; a subtype with path characters, a colon or nothing at all must
    /// leave the name as it was, since it becomes part of a file path.
    /// </summary>
    [Theory]
    [InlineData("text/plain; charset=utf-8", "notes.plain")]
    [InlineData(@"application/..\evil", "notes")]
    [InlineData("image/x:png", "notes")]
    [InlineData("", "notes")]
    public void TheSizeQueryTakesOnlyAPlainSubtypeAsSuffix(string contentType, string expected)
    {
        // Headers alone suffice, because the query needs only the length and the type.
        using var server = new LoopbackHttpServer((_, response) =>
            response.HeadAsync(200, "OK", ("Content-Length", "1000"), ("Content-Type", contentType)));
        var download = harness.NewDownload("notes", server.Url("/notes"));

        download.StartGetSize();
        harness.StepUntilSized(download);

        Assert.Equal((expected, 1000), (download.fileName, download.sDownloadFileResult.contentLength));
    }

    [Fact]
    public void ATmpFileThatCannotBeOpenedFailsTheDownload()
    {
        using var server = new LoopbackHttpServer(ServeFile);
        string blocked = Path.Combine(harness.Folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // The parent of the target is an ordinary file, so no folder can be made there and no
        // temporary file opened.
        var download = harness.NewDownload("f.bin", server.Url("/f.bin"), contentLength: 1000)
            .SetFullPath(Path.Combine(blocked, "f.bin"));

        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(["finished f.bin failed"], harness.Finished);
        // The temporary file is opened before the request goes out, so the server sees nothing.
        Assert.Empty(server.Requests);
        harness.Engine.AssertLogged("无法打开下载临时文件", Engine.LogLevel.Error);
    }

    /// <summary>A 1000-byte download whose first 400 bytes are in its temporary file, over an older target.</summary>
    DownloadObj StartResumed(LoopbackHttpServer server)
    {
        var download = harness.NewDownload("f.bin", server.Url("/f.bin"), contentLength: 1000);
        // LeaveTmp also creates the folder that the older target is written to next, and both
        // files must exist before the start, which looks for bytes to resume from.
        DownloadHarness.LeaveTmp(download, file[..400]);
        File.WriteAllBytes(download.fullPath, oldTarget);
        download.StartDownloadFile();
        return download;
    }
}
