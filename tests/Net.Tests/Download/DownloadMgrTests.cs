/*
 * Exercises the download manager end to end: its event chain, the list file it keeps between
 * starts, and the pool of workers that carry the transfers. Each test gets a new harness, which
 * starts the manager on an absent list file, and a loopback server that serves ranges of one
 * 1000-byte file. Transfers advance only while the test steps the engine, so a test starts a
 * download and then steps until its event is recorded. A restart is played by calling
 * StartDownloadManager again on the same instance, which reads the list file anew.
 */
using Engine;
using Engine.Testing;
using norvane;

namespace Net.Tests.Download;

public sealed class DownloadMgrTests : IDisposable
{
    /// <summary>
    /// The values follow the index, so bytes put at a wrong place show up in a comparison: index 0
    /// holds 3, and index 400 holds 6803 mod 256 = 147.
    /// </summary>
    static readonly byte[] file = Enumerable.Range(0, 1000).Select(i => (byte)(i * 17 + 3)).ToArray();
    readonly DownloadHarness harness = new();
    readonly LoopbackHttpServer server = new((request, response) =>
    {
        // An address containing "missing" gets a 404, which lets a test choose the failing
        // download by its id alone.
        if (request.Path.Contains("missing", StringComparison.Ordinal))
            return response.AnswerAsync(404, "Not Found", "no"u8.ToArray());
        // Cuts "bytes=" from the front and the dash from the end, so "bytes=400-" gives 400; a
        // request without the header is served from 0. A range with an end position would not
        // parse here.
        int from = int.Parse((request.Header("Range") ?? "bytes=0-")["bytes=".Length..^1]);
        return response.AnswerAsync(206, "Partial Content", file[from..], ("Content-Range", $"bytes {from}-999/1000"));
    });

    public void Dispose()
    {
        server.Dispose();
        harness.Dispose();
    }

    string ListText => File.ReadAllText(harness.ListFilePath);

    [Fact]
    public void ThreeFilesOneAfterTheOtherWithTheSecondFailingForGood()
    {
        var downloads = new[] { "one", "missing", "three" }
            .Select(id => harness.NewDownload(id, server.Url($"/{id}.bin"), contentLength: 1000)).ToArray();
        var next = new Queue<DownloadObj>(downloads);
        var codes = new List<int>();
        // Runs inside the finished event, so the next transfer starts while the manager is still
        // reporting the last one. The harness subscribed earlier and has therefore recorded the
        // end before the next start.
        void StartNext(DownloadObj ended)
        {
            codes.Add(ended.webDownload!.downloadFileResCode);
            if (next.Count > 0) next.Dequeue().StartDownloadFile();
        }
        DownloadMgr.instance.OnDownloadedAction += StartNext;
        try
        {
            next.Dequeue().StartDownloadFile();
            harness.StepUntilFinished(downloads[2]);
        }
        finally
        {
            // The handler must come off even when a wait fails, or it would go on starting
            // downloads from this test's queue.
            DownloadMgr.instance.OnDownloadedAction -= StartNext;
        }

        // No "progress missing" appears: the body of the 404 answer is not counted as file data.
        Assert.Equal(["progress one", "finished one downloaded", "finished missing failed", "progress three", "finished three downloaded"],
            harness.EventOutline());
        Assert.Equal(file, File.ReadAllBytes(downloads[0].fullPath));
        Assert.False(File.Exists(downloads[1].fullPath));
        Assert.Equal(file, File.ReadAllBytes(downloads[2].fullPath));
        Assert.Equal([206, 404, 206], codes);
    }

    /// <summary>
    /// The harness has started the manager on a path where no file existed; the start itself must
    /// have written the empty list.
    /// </summary>
    [Fact]
    public void AFirstStartCreatesAnEmptyListFile()
    {
        Assert.Equal("[]", ListText);
        Assert.Empty(DownloadMgr.instance.lisDownloadObj);
    }

    [Fact]
    public void RememberingTheSameIdTwiceKeepsTheLaterObjectAndOnlyRememberedOnesAreWritten()
    {
        // Both objects carry the id "pkg" but different addresses, so the stored address shows
        // which one survived. The "other" object is not marked for saving and must reach neither
        // the list in memory nor the file.
        var first = harness.NewDownload("pkg", "http://127.0.0.1:1/a.apk").SetIsSaveData(true);
        var second = harness.NewDownload("pkg", "http://127.0.0.1:1/b.apk").SetIsSaveData(true);
        DownloadMgr.instance.AddDownloadObj(first);
        DownloadMgr.instance.AddDownloadObj(harness.NewDownload("other", "http://127.0.0.1:1/c.apk"));
        DownloadMgr.instance.AddDownloadObj(second);

        Assert.Same(second, Assert.Single(DownloadMgr.instance.lisDownloadObj));
        var stored = JsonMapper.ToObject(ListText)!;
        Assert.Equal(1, stored.Count);
        Assert.Equal("http://127.0.0.1:1/b.apk", stored[0]!.GetString("url"));
    }

    [Fact]
    public void ATransferStartedFromTheSizeEventOnTheSameWorkerRunsInOneAttempt()
    {
        // No length is given, so the transfer can start only because the size query supplies it
        // first.
        var download = harness.NewDownload("sized", server.Url("/sized.bin"));
        // Called from within the size event, when the worker has just ended its query and is at
        // once given the transfer.
        void Transfer(DownloadObj sized) => sized.webDownload!.DownloadFile(sized);
        DownloadMgr.instance.OnGetFileSizeAction += Transfer;
        try
        {
            download.StartGetSize();
            harness.StepUntilFinished(download);
        }
        finally
        {
            DownloadMgr.instance.OnGetFileSizeAction -= Transfer;
        }

        // A retry count still at 3 shows that no retry was spent on the change from query to
        // transfer.
        Assert.Equal((DownloadState.downloaded, 3), (download.currentDownloadState, download.failRetryCount));
        Assert.Equal(file, File.ReadAllBytes(download.fullPath));
    }

    [Fact]
    public void AnInterruptedDownloadIsRecoveredAfterARestartAndResumes()
    {
        var download = harness.NewDownload("pkg", server.Url("/pkg.bin"), contentLength: 1000).SetIsSaveData(true).AddExtra("version", "2.1");
        download.StartDownloadFile();
        // The application ends mid-transfer: the list says downloading, the temporary file holds 400 bytes.
        download.webDownload!.CloseDownLoad();
        // Written after the worker has closed the transfer, so the content is exactly these 400
        // bytes whatever had arrived before.
        DownloadHarness.LeaveTmp(download, file[..400]);
        Assert.Contains("\"currentDownloadState\":3", ListText);

        // Stands for the next program start: the list is rebuilt from the file, so the recovered
        // object is a new one.
        DownloadMgr.instance.StartDownloadManager();
        var recovered = DownloadMgr.instance.GetDownloadObjByID("pkg")!;

        Assert.NotSame(download, recovered);
        // The stored state "downloading" comes back as pause, since no worker is running it. The
        // length of 1000 comes from the list, and the 400 matches the temporary file that the test
        // wrote itself.
        Assert.Equal((DownloadState.pause, 1000, 400), (recovered.currentDownloadState, recovered.sDownloadFileResult.contentLength, recovered.sDownloadFileResult.downloadedLength));
        Assert.Equal("2.1", recovered.GetExtra("version"));
        Assert.False(recovered.isSaveData);
        harness.Engine.AssertLogged("程序启动时检查到正在下载 id:pkg");

        recovered.StartDownloadFile();
        harness.StepUntilFinished(recovered);
        Assert.Equal(file, File.ReadAllBytes(recovered.fullPath));
        // Only the last request is checked, because the interrupted start may have reached the
        // server as well.
        Assert.Equal("bytes=400-", server.Requests[^1].Header("Range"));
    }

    /// <summary>Text that is not JSON, JSON that is not a list, and a list above the size cap of 1024 bytes.</summary>
    public static TheoryData<string> RefusedLists => new()
    {
        "[{\"id\":\"a\",",
        "{\"id\":\"a\"}",
        "[" + new string(' ', 2048) + "]",
    };

    [Theory]
    [MemberData(nameof(RefusedLists))]
    public void ARefusedListFileStartsAnEmptyListAndTheManagerStillWorks(string text)
    {
        // The cap is static and outlives this test, so it is kept here and put back in the finally
        // block.
        long cap = DownloadMgr.MaxDownloadConfigBytes;
        DownloadMgr.MaxDownloadConfigBytes = 1024;
        try
        {
            // The third text would parse as an empty list; its 2050 bytes against a cap of 1024
            // are what must cause the logged error.
            File.WriteAllText(harness.ListFilePath, text);
            DownloadMgr.instance.StartDownloadManager();
        }
        finally
        {
            DownloadMgr.MaxDownloadConfigBytes = cap;
        }
        Assert.Empty(DownloadMgr.instance.lisDownloadObj);
        harness.Engine.AssertLogged("下载列表文件", LogLevel.Error);

        // A saved download after the refusal shows that the manager can still transfer and that it
        // replaces the refused file with a valid list.
        var download = harness.NewDownload("after", server.Url("/after.bin"), contentLength: 1000).SetIsSaveData(true);
        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(file, File.ReadAllBytes(download.fullPath));
        Assert.Equal("after", JsonMapper.ToObject(ListText)![0]!.GetString("id"));
    }

    [Fact]
    public void RecordsNamingFilesOutsideTheDataFolderAreDroppedWithALogLine_AndTheirFilesAreNeverTouched()
    {
        // A folder of its own beside the engine's data folder holds a file that no record may lead
        // the manager to.
        var elsewhere = Directory.CreateTempSubdirectory("not-the-data-folder-").FullName;
        try
        {
            var victim = Path.Combine(elsewhere, "report.docx");
            File.WriteAllText(victim, "the trainee's own file");
            string Record(string id, string parent, string name) => new JsonData
            {
                ["id"] = id, ["url"] = "http://127.0.0.1:1/x", ["parentPath"] = parent, ["fileName"] = name,
                ["currentDownloadState"] = 2,
            }.ToJson();
            var folder = harness.Folder;
            // One good record and four bad ones: a path elsewhere, a path that starts inside but
            // climbs out through "..", the data folder itself with no file name, and an empty
            // path. The climbing one passes a plain comparison of prefixes, so the path has to be
            // resolved first.
            File.WriteAllText(harness.ListFilePath, "[" + string.Join(",",
                Record("inside", Path.Combine(folder, "files"), "pkg.apk"),
                Record("absolute", elsewhere, "report.docx"),
                Record("climbing", Path.Combine(folder, "files", "..", ".."), Path.GetFileName(elsewhere) + "/report.docx"),
                Record("the folder itself", folder, ""),
                Record("no path", "", "")) + "]");

            DownloadMgr.instance.StartDownloadManager();

            Assert.Equal(["inside"], DownloadMgr.instance.lisDownloadObj.Select(d => d.id));
            // One error line for each of the four dropped records.
            Assert.Equal(4, harness.Engine.Errors.Count(e => e.Text.Contains("指向数据文件夹", StringComparison.Ordinal)));
            var stored = JsonMapper.ToObject(ListText)!;
            Assert.Equal((1, "inside"), (stored.Count, stored[0]!.GetString("id")));
            // Iterates over a copy because DeleteOneDownload removes entries from the list.
            // Deleting with files is the step that would destroy the outside file if its record
            // had been kept.
            foreach (var remembered in DownloadMgr.instance.lisDownloadObj.ToArray())
                DownloadMgr.instance.DeleteOneDownload(remembered, isDeleteLoaclFile: true);
            Assert.True(File.Exists(victim));
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    [Fact]
    public void ForgettingSavesTheListAndDeletesFilesEvenOfAnObjectNeverRemembered()
    {
        var remembered = harness.NewDownload("kept", "http://127.0.0.1:1/k.bin").SetIsSaveData(true);
        DownloadMgr.instance.AddDownloadObj(remembered);
        // Never added to the manager, so its files must be found through the object's own paths
        // and not through the list.
        var stranger = harness.NewDownload("stranger", "http://127.0.0.1:1/s.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(stranger.fullPath)!);
        File.WriteAllText(stranger.fullPath, "done");
        File.WriteAllText(stranger.tmpPath, "part");

        DownloadMgr.instance.DeleteOneDownload(stranger, isDeleteLoaclFile: true);
        Assert.False(File.Exists(stranger.fullPath) || File.Exists(stranger.tmpPath));
        Assert.Single(DownloadMgr.instance.lisDownloadObj);

        // Forgetting a remembered object also rewrites the file, so it does not come back at the
        // next start.
        DownloadMgr.instance.DeleteOneDownload(remembered, isDeleteLoaclFile: false);
        Assert.Empty(DownloadMgr.instance.lisDownloadObj);
        Assert.Equal("[]", ListText);
    }

    [Fact]
    public void WorkersComeFromOnePoolAndGoBackToIt()
    {
        var download = harness.NewDownload("one", server.Url("/one.bin"), contentLength: 1000);
        download.StartDownloadFile();
        // Taken while the transfer runs, to compare it with the worker that the pool hands out
        // later.
        var worker = download.webDownload!;
        harness.StepUntilFinished(download);

        var pool = DownloadMgr.instance.downloadPool!;
        Assert.Equal("WebDownloadPool", pool.SceneObject.Name);
        // A finished worker is idle in the pool and its scene object is switched off.
        Assert.Contains(worker.SceneObject, pool.lisIdle);
        Assert.False(worker.SceneObject.ActiveInHierarchy);

        var again = harness.NewDownload("three", server.Url("/three.bin"), contentLength: 1000);
        again.StartDownloadFile();
        // The same worker now serves another download, so a late call through the first one could
        // hit the wrong transfer.
        Assert.Same(worker, again.webDownload);

        // The first download is over: stopping it now touches neither it nor the worker's new download.
        download.StopDownload();
        harness.StepUntilFinished(again);
        Assert.Equal((DownloadState.downloaded, DownloadState.downloaded), (download.currentDownloadState, again.currentDownloadState));
    }
}
