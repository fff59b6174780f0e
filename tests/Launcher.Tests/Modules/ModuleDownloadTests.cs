/*
 * Runs the check and the download of the module Main against a real nginx and reads the outcome
 * from three places: the callback lines in the recorder, nginx's access log, and the files and
 * manifests on disk. A test puts files on the host and publishes them, which also fetches the
 * parts list; only then can a Module be built, since its text comes from that list. CheckAndWait
 * and DownloadAndWait start an operation and step engine frames until it ends. PartsMgr,
 * DownloadMgr and MainGlobal are reached through static members, so their state is common to the
 * process.
 */
using System.Text;
using Engine;
using Engine.Testing;
using norvane.module;
using static Launcher.Tests.Modules.ModuleHost;

namespace Launcher.Tests.Modules;

/// <summary>Checks and downloads of the main module from nginx on loopback.</summary>
public sealed class ModuleDownloadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts with its own nginx
    /// and engine and an empty recorder.
    /// </summary>
    readonly ModuleHost host = new();
    readonly Recorder recorder = new();

    /// <summary>
    /// Read from the host at each use, because ModuleHost.Restart can put another engine in its
    /// place.
    /// </summary>
    TestEngine Engine => host.Engine;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The same count and seed give the same bytes, so a test can build the expected content a
    /// second time instead of keeping it. Another seed with the same count gives a change that
    /// leaves the length as it was.
    /// </summary>
    static byte[] Bytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Builds the module from the parts list as last fetched, so a test calls it again after a
    /// Publish to see the change. The check is over once moduleCheck is null again.
    /// </summary>
    Module CheckAndWait(bool isGetSize = false)
    {
        var module = new Module("Main", ModuleText());
        recorder.Calls.Clear();
        module.CheckUpdate(recorder.CheckTable(), isGetSize);
        Engine.StepWhileTransferring(() => module.moduleCheck is null, "the module check");
        return module;
    }

    /// <summary>
    /// Can be called again on the same module, which then goes on with the files still missing.
    /// Calls is cleared first because Ended looks for an "all" or "error" line, and one left from
    /// an earlier download would end the wait at once. Progress keeps its older reports.
    /// </summary>
    void DownloadAndWait(Module module)
    {
        recorder.Calls.Clear();
        module.Download(recorder.DownloadTable());
        Engine.StepWhileTransferring(() => recorder.Ended, "the end of the module download");
    }

    static void AssertInstalled(string key, byte[] content)
    {
        Assert.True(File.Exists(LocalPath(key)), $"{key} is not installed");
        Assert.Equal(Digest(content), Digest(File.ReadAllBytes(LocalPath(key))));
    }

    [Fact]
    public void AFreshModuleDownloadsWholeInManifestOrder_ThenNothing_ThenOnlyTheChangedFile()
    {
        var files = new (string Key, byte[] Content)[]
        {
            ("Assembly.txt", Bytes(3000, 1)), ("Scenes/a.scene.txt", Bytes(700_000, 2)),
            ("UIPanel/p.template.txt", Bytes(10, 3)), ("FZModule/Z/main.timeline.txt", Bytes(250_000, 4)),
        };
        foreach (var (key, content) in files) host.Put(key, content);
        host.Publish();

        var module = CheckAndWait();
        // The four files add up to 953,010 bytes, about 930.67 KB; the expected text shows that
        // rounded to a whole 931.
        Assert.Equal(["complete Main 4 931.00KB"], recorder.Calls);
        DownloadAndWait(module);

        Assert.Equal(["before Main 4", "one Main 1/4", "one Main 2/4", "one Main 3/4", "one Main 4/4", "all Main"], recorder.Calls);
        // FileRequests leaves out the manifest and its signature, so this compares content files
        // alone: each asked for once, in the order listed.
        Assert.Equal(files.Select(f => f.Key), host.FileRequests());
        foreach (var (key, content) in files) AssertInstalled(key, content);
        // Compared as a sequence, so the order of the entries counts as well as their digests.
        Assert.Equal(files.Select(f => (f.Key, Digest(f.Content))), LocalManifest("md5file.txt").Select(e => (e.Key, e.Value)));
        Assert.Empty(LocalManifest("tmp.txt"));
        Assert.Null(module.moduleDownload);
        // the bytes reported grow to the module's size
        Assert.All(recorder.Progress, p => Assert.Equal(module.downloadSize, p.contentLength));
        Assert.Equal(module.downloadSize, recorder.Progress[^1].downloadedLength);
        Engine.AssertNoErrors();

        // up to date: nothing to fetch, and the download is complete at once
        module = CheckAndWait();
        Assert.Equal(["complete Main 0 0.00B"], recorder.Calls);
        DownloadAndWait(module);
        Assert.Equal(["all Main"], recorder.Calls);
        // The access log grows over the whole test, so a count still at 4 proves that the second
        // round fetched nothing.
        Assert.Equal(4, host.FileRequests().Length);

        // Seed 5 in place of 2 changes the content but not its length of 700,000 bytes, so the
        // digest alone gives the change away.
        var changed = Bytes(700_000, 5);
        host.Put("Scenes/a.scene.txt", changed);
        host.Publish();
        module = CheckAndWait();
        DownloadAndWait(module);
        Assert.Equal(["before Main 1", "one Main 1/1", "all Main"], recorder.Calls);
        Assert.Equal("Scenes/a.scene.txt", host.FileRequests()[^1]);
        Assert.Equal(5, host.FileRequests().Length);
        AssertInstalled("Scenes/a.scene.txt", changed);
        Assert.Equal(Digest(changed), LocalManifest("md5file.txt")["Scenes/a.scene.txt"]);
    }

    /// <summary>The files follow one another without waiting for frames: all of them can be installed while no frame
    /// runs, and the next frame then tells every completion, in manifest order.</summary>
    [Fact]
    public void FilesAreFetchedOneAfterAnotherBetweenFrames_TheNextFrameTellsEveryCompletionInOrder()
    {
        var files = Enumerable.Range(1, 6).Select(i => ($"Scenes/{i}.scene.txt", Bytes(1000 * i, i))).ToArray();
        foreach (var (key, content) in files) host.Put(key, content);
        host.Publish();
        var module = CheckAndWait();

        recorder.Calls.Clear();
        module.Download(recorder.DownloadTable());
        // "before" is told inside the Download call itself, ahead of any frame.
        Assert.Equal(["before Main 6"], recorder.Calls);
        // No Engine.Step runs during this wait, so the files can only appear if the transfers go
        // on outside the frame loop. The limit keeps a stuck download from hanging the test.
        Assert.True(SpinWait.SpinUntil(() => files.All(f => File.Exists(LocalPath(f.Item1))), BoundedWaits.Limit),
            "the files were not installed while no frame ran");
        Engine.Step();

        Assert.Equal(["before Main 6", .. Enumerable.Range(1, 6).Select(i => $"one Main {i}/6"), "all Main"], recorder.Calls);
        Assert.Equal(files.Select(f => f.Item1), host.FileRequests());
        foreach (var (key, content) in files) AssertInstalled(key, content);
        Assert.Equal(module.downloadSize, recorder.Progress[^1].downloadedLength);
    }

    [Fact]
    public void TheUpdatePanelDrivesTheSameDownload_ThroughItsHandlers()
    {
        host.Put("Assembly.txt", Bytes(3000, 5));
        host.Put("Scenes/b.scene.txt", Bytes(90_000, 6));
        host.Publish();
        var module = CheckAndWait();
        // These handlers have no counterpart of the table's Befor, so the lines heard begin with
        // the first finished file.
        var heard = new List<string>();
        long lastBytes = 0;

        ((IDownloadableModule)module).Download(new ModuleDownloadHandlers(
            (name, result) => lastBytes = result.downloadedLength,
            (name, done, total) => heard.Add($"one {name} {done}/{total}"),
            name => heard.Add("all " + name),
            name => heard.Add("error " + name)));
        Engine.StepWhileTransferring(() => heard.Any(h => h.StartsWith("all") || h.StartsWith("error")), "the panel's module download");

        Assert.Equal(["one Main 1/2", "one Main 2/2", "all Main"], heard);
        // The last report must carry the whole size, here 3,000 + 90,000 = 93,000 bytes.
        Assert.Equal(module.downloadSize, lastBytes);
        AssertInstalled("Scenes/b.scene.txt", Bytes(90_000, 6));
    }

    [Fact]
    public void ThreeFiles_TheSecondMissingOnTheHost_TheOthersAreRecordedAndOneErrorFollows()
    {
        host.Put("Scenes/1.scene.txt", "one");
        // Named in the manifest but absent from nginx, so its GET is answered with 404.
        host.ListOnly("Scenes/2.scene.txt", Encoding.UTF8.GetBytes("two"));
        host.Put("Scenes/3.scene.txt", "three");
        host.Publish();

        var module = CheckAndWait();
        DownloadAndWait(module);

        // The number in a "one" line counts finished files and is no position in the manifest: 2/3
        // here is the third file. The error waits until the queue has been worked through.
        Assert.Equal(["before Main 3", "one Main 1/3", "one Main 2/3", "error Main"], recorder.Calls);
        Assert.Equal(["Scenes/1.scene.txt", "Scenes/3.scene.txt"], LocalManifest("md5file.txt").Keys);
        // the failed file was started for its digest and never finished
        Assert.Equal(Digest(Encoding.UTF8.GetBytes("two")), LocalManifest("tmp.txt")["Scenes/2.scene.txt"]);
        Assert.False(File.Exists(LocalPath("Scenes/2.scene.txt")));
        Engine.AssertLogged("失败的文件：" + host.Nginx.Url("Modules/Main/Scenes/2.scene.txt"), LogLevel.Error);
        Engine.AssertLogged("下载失败进入下载失败列表 code:404", LogLevel.Error);

        Assert.Equal(DownloadFailure.NotOnServer, module.Failure);

        // the next download asks the host again for the failed file, and installs it once it is there
        DownloadAndWait(module);
        // Neither a new check nor a new Module is needed. The total stays 3, but only the missing
        // file is requested, 3 + 1 = 4 in all; a 404 is thus asked for once per attempt, unlike a
        // body cut short.
        Assert.Equal(["before Main 3", "error Main"], recorder.Calls);
        Assert.Equal(4, host.FileRequests().Length);
        // The manifest already lists the digest of "two", so serving the file is enough and
        // nothing has to be published again.
        host.Put("Scenes/2.scene.txt", "two");
        DownloadAndWait(module);
        Assert.Equal(["before Main 3", "one Main 3/3", "all Main"], recorder.Calls);
        Assert.Equal(5, host.FileRequests().Length);
        // Entries stand in the order the files were finished, so the second file comes last
        // although the host lists it between the others.
        Assert.Equal(["Scenes/1.scene.txt", "Scenes/3.scene.txt", "Scenes/2.scene.txt"], LocalManifest("md5file.txt").Keys);
    }

    [Fact]
    public void AFileCutShortIsTriedAgainAFewTimes_ThenFails_WhileTheRestOfTheQueueGoesOn()
    {
        var second = Encoding.UTF8.GetBytes(new string('b', 50));
        host.Put("Scenes/1.scene.txt", "one");
        // nginx serves 20 bytes, while the manifest promises 50 and the digest of the whole text.
        host.Put("Scenes/2.scene.txt", second[..20], listed: second);
        host.Put("Scenes/3.scene.txt", "three");
        host.Publish();

        var module = CheckAndWait();
        DownloadAndWait(module);

        // The first answer and the file's three retries each end 30 bytes short; the third file still comes.
        Assert.Equal(["before Main 3", "one Main 1/3", "one Main 2/3", "error Main"], recorder.Calls);
        Assert.Equal(["Scenes/1.scene.txt", .. Enumerable.Repeat("Scenes/2.scene.txt", 4), "Scenes/3.scene.txt"], host.FileRequests());
        // After a failure moduleDownload stays set and keeps the failed file in lisFail, whereas a
        // full success leaves it null.
        Assert.Equal(["Scenes/2.scene.txt"], module.moduleDownload!.lisFail.Select(d => d.id));
        Assert.Equal(DownloadFailure.NoAnswer, module.Failure);
        AssertInstalled("Scenes/3.scene.txt", Encoding.UTF8.GetBytes("three"));

        host.Put("Scenes/2.scene.txt", second);
        DownloadAndWait(module);
        Assert.Equal(["before Main 3", "one Main 3/3", "all Main"], recorder.Calls);
        AssertInstalled("Scenes/2.scene.txt", second);
        Assert.Equal(["Scenes/1.scene.txt", "Scenes/3.scene.txt", "Scenes/2.scene.txt"], LocalManifest("md5file.txt").Keys);
    }

    [Fact]
    public void FileNamesWithCharactersThatMeanSomethingInAUrlAreFetchedAsTheyAreNamed()
    {
        // Put into a URL unescaped, # would start the fragment, ? the query and % an escape, so
        // nginx would be asked for another path.
        string[] keys = ["Scenes/第 1#课.scene.txt", "Scenes/100% 完成.scene.txt", "FZModule/a?b=c&d.timeline.txt"];
        foreach (var key in keys) host.Put(key, "content of " + key);
        host.Publish();

        var module = CheckAndWait();
        DownloadAndWait(module);

        Assert.Equal(["before Main 3", "one Main 1/3", "one Main 2/3", "one Main 3/3", "all Main"], recorder.Calls);
        foreach (var key in keys) AssertInstalled(key, Encoding.UTF8.GetBytes("content of " + key));
        // The part is looked up by its file name without the folder. In its url the space becomes
        // %20 and # becomes %23, while the slashes between folders stay as they are.
        Assert.EndsWith("/Main/Scenes/%E7%AC%AC%201%23%E8%AF%BE.scene.txt", PartsMgr.instance.getPartByPartName("第 1#课.scene.txt")!.url);
    }

    [Fact]
    public void ABodyWithoutTheManifestDigestIsNotInstalled_TheFileOnDiskStays()
    {
        var old = Encoding.UTF8.GetBytes("version 1");
        Directory.CreateDirectory(Path.GetDirectoryName(LocalPath("Scenes/s.scene.txt"))!);
        // Written straight to disk, so the local manifest has no entry for it and the check still
        // queues the file.
        File.WriteAllBytes(LocalPath("Scenes/s.scene.txt"), old);
        // The served and the listed text are both 9 bytes long, so only the digest can reject the
        // body.
        host.Put("Scenes/s.scene.txt", Encoding.UTF8.GetBytes("version X"), listed: Encoding.UTF8.GetBytes("version 2"));
        host.Put("Scenes/t.scene.txt", "fine");
        host.Publish();

        var module = CheckAndWait();
        DownloadAndWait(module);

        Assert.Equal(["before Main 2", "one Main 1/2", "error Main"], recorder.Calls);
        Assert.Equal(old, File.ReadAllBytes(LocalPath("Scenes/s.scene.txt")));
        // The refused bytes must not stay behind as a partial file either.
        Assert.False(File.Exists(LocalPath("Scenes/s.scene.txt") + ".tmp"));
        Assert.Equal(["Scenes/t.scene.txt"], LocalManifest("md5file.txt").Keys);
        Engine.AssertLogged("与清单的 " + Digest(Encoding.UTF8.GetBytes("version 2")) + " 不符", LogLevel.Error);
    }

    [Fact]
    public void WithSizesTheHostIsAskedFileByFile_AFailedQueryEndsTheCheckWithAnError()
    {
        host.Put("Scenes/a.scene.txt", Bytes(1536, 1));
        host.Put("Scenes/b.scene.txt", Bytes(512, 2));
        host.Publish();

        CheckAndWait(isGetSize: true);
        // 1,536 + 512 = 2,048 bytes, shown as 2.00KB; the sizes come from one HEAD request per
        // file.
        Assert.Equal(["checking Main 1/2", "checking Main 2/2", "complete Main 2 2.00KB"], recorder.Calls);
        Assert.Equal(2, host.Nginx.AccessLog().Count(line => line.StartsWith("HEAD ", StringComparison.Ordinal)));

        // The manifest still lists the file, so the next check asks for its size and fails.
        // Nothing has been downloaded yet, so both files are still due.
        File.Delete(Path.Combine(host.Nginx.Root, "Modules/Main/Scenes/a.scene.txt"));
        var module = new Module("Main", ModuleText());
        recorder.Calls.Clear();
        module.CheckUpdate(recorder.CheckTable(), true);
        Engine.StepWhileTransferring(() => recorder.Calls.Contains("check error Main"), "the failed check");
        // Ten more frames give an unwanted late "complete" line the chance to show before the
        // record is compared.
        Engine.Step(10);
        Assert.Equal(["checking Main 1/2", "check error Main"], recorder.Calls);
        Assert.Null(module.moduleCheck);
    }

    [Fact]
    public void CheckAndDownload_DownloadsOnlyWhenTheCheckFindsFiles()
    {
        host.Put("Scenes/a.scene.txt", "a");
        host.Publish();
        var checkTable = recorder.CheckTable();

        new Module("Main", ModuleText()).CheckAndDownload(recorder.DownloadTable(), checkTable, false);
        // Ended reacts to "all" and "error" lines only, so the check's "complete" line does not
        // stop the wait too early.
        Engine.StepWhileTransferring(() => recorder.Ended, "the download");
        Assert.Equal(["complete Main 1 1.00B", "before Main 1", "one Main 1/1", "all Main"], recorder.Calls);

        recorder.Calls.Clear();
        // The file is installed by now. The check table may be null, and unlike a direct Download
        // with nothing to fetch, not even "all Main" is told.
        new Module("Main", ModuleText()).CheckAndDownload(recorder.DownloadTable(), null, false);
        // With no callback to wait for, a fixed number of frames gives an unwanted download time
        // to show itself.
        Engine.Step(30);
        Assert.Empty(recorder.Calls);
        Assert.Single(host.FileRequests());
    }
}
