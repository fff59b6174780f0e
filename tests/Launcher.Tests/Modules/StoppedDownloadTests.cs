/*
 * Cuts transfers short at exact byte counts, then checks what is left on disk and what the next
 * attempt makes of it. The host is told to stall or drop a file after a number of bytes; a test
 * composes the manifest text itself with Line, publishes it, and calls GetParts before Checked
 * builds a module from the parts list. Finished files are looked for in md5file.txt, started ones
 * in tmp.txt, and the bytes received so far in a ".tmp" file beside the target.
 */
using Engine;
using Engine.Testing;
using Launcher.Tests.Manifests;
using norvane;
using norvane.module;
using static Launcher.Tests.Manifests.ResourceHost;
using static Launcher.Tests.Modules.ModuleHost;

namespace Launcher.Tests.Modules;

/// <summary>A module download stopped in the middle of a file, from a host that stops sending, and the next attempt
/// after the file changed on the host; a host that breaks the connection off in the middle of a file.</summary>
public sealed class StoppedDownloadTests : IDisposable
{
    /// <summary>
    /// The texts are ASCII, so their lengths are also the byte counts used below. second and
    /// secondChanged are equally long, so only the digest shows the change.
    /// </summary>
    static readonly string first = new('a', 100);
    static readonly string second = new('b', 50);
    static readonly string secondChanged = new('c', 50);

    readonly ResourceHost host = new();
    readonly TestEngine engine;
    readonly Recorder recorder = new();

    /// <summary>
    /// The host is made by its field initialiser before this body runs, so its key path is ready
    /// for the engine. The engine comes next because the config path lies in its data folder, and
    /// that path is set before the manager starts.
    /// </summary>
    public StoppedDownloadTests()
    {
        engine = new TestEngine(facts: f => f.TrustedCodeKeyPath = host.TrustedKeyPath);
        MainGlobal.resUrl = host.ModuleRoot;
        DownloadMgr.instance.SetDownloadConfigPath(Path.Combine(engine.DataFolder, "DownloadConfig.json"));
        DownloadMgr.instance.StartDownloadManager();
    }

    public void Dispose()
    {
        // The engine goes first, so the host is still there while the engine shuts down.
        engine.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Without sizes to ask for, the check ends inside CheckUpdate, so moduleCheck must be null at
    /// once with no frame stepped. The "complete" line stays in Calls until a test clears it.
    /// </summary>
    Module Checked()
    {
        var module = new Module("Main", ModuleText());
        module.CheckUpdate(recorder.CheckTable(), false);
        Assert.Null(module.moduleCheck);
        return module;
    }

    [Fact]
    public void StoppingInTheSecondFileRecordsItAsStarted_AChangeOnTheHostThenDropsThePartialFile()
    {
        host.Put("Scenes/1.scene.txt", first);
        host.Put("Scenes/2.scene.txt", second);
        host.StallAfter("Scenes/2.scene.txt", 20);
        host.Publish(Line("Scenes/1.scene.txt", first) + Line("Scenes/2.scene.txt", second), release: 1);
        Assert.True(engine.GetParts());

        var module = Checked();
        module.Download(recorder.DownloadTable());
        // 100 bytes of the first file and 20 of the second make 120 of 150.
        engine.StepWhileTransferring(() => recorder.Progress.Any(p => p.downloadedLength == 120), "20 bytes into the second file");

        Assert.Equal(new SDownloadFileResult(150, 120), recorder.Progress[^1]);
        module.StopDownload();
        Assert.Equal(["Scenes/1.scene.txt"], LocalManifest("md5file.txt").Keys);
        // The started file is recorded under the digest it was started for, which lets the next
        // check notice that the host now lists another.
        Assert.Equal([new("Scenes/2.scene.txt", Util.Md5String(second)!)], LocalManifest("tmp.txt").ToArray());
        Assert.Equal(20, new FileInfo(LocalPath("Scenes/2.scene.txt") + ".tmp").Length);
        Assert.False(File.Exists(LocalPath("Scenes/2.scene.txt")));
        Assert.Equal(["Scenes/2.scene.txt"], module.moduleMd5File!.DownloadQueue.Select(f => f.id));

        // Null lifts the stall, so the second attempt can run to its end.
        host.StallAfter("Scenes/2.scene.txt", null);
        host.Put("Scenes/2.scene.txt", secondChanged);
        host.Publish(Line("Scenes/1.scene.txt", first) + Line("Scenes/2.scene.txt", secondChanged), release: 2);
        Assert.True(engine.GetParts());
        // Cleared so that the message asserted below can only come from the new check.
        engine.ClearLogs();

        module = Checked();
        engine.AssertLogged("Scenes/2.scene.txt 部分已下载，但是远程文件发生了改变，所以删除重新下载");
        // The partial file is gone after the check alone, before Download is called: its 20 bytes
        // belong to the old text and cannot begin the new one.
        Assert.False(File.Exists(LocalPath("Scenes/2.scene.txt") + ".tmp"));
        recorder.Calls.Clear();
        module.Download(recorder.DownloadTable());
        engine.StepWhileTransferring(() => recorder.Ended, "the second attempt");

        // The first file is installed and unchanged, so the second is the only one counted.
        Assert.Equal(["before Main 1", "one Main 1/1", "all Main"], recorder.Calls);
        Assert.Equal(secondChanged, File.ReadAllText(LocalPath("Scenes/2.scene.txt")));
        Assert.Equal(Util.Md5String(secondChanged), LocalManifest("md5file.txt")["Scenes/2.scene.txt"]);
        Assert.Empty(LocalManifest("tmp.txt"));
    }

    /// <summary>Files installed while no frame ran are not yet told when the download stops; the stop records them all
    /// the same, and the file in transfer as started.</summary>
    [Fact]
    public void StoppingRecordsTheFilesInstalledSinceTheLastFrame()
    {
        var third = new string('d', 30);
        host.Put("Scenes/1.scene.txt", first);
        host.Put("Scenes/2.scene.txt", second);
        host.Put("Scenes/3.scene.txt", third);
        host.StallAfter("Scenes/3.scene.txt", 10);
        host.Publish(Line("Scenes/1.scene.txt", first) + Line("Scenes/2.scene.txt", second) + Line("Scenes/3.scene.txt", third));
        Assert.True(engine.GetParts());

        var module = Checked();
        recorder.Calls.Clear();
        module.Download(recorder.DownloadTable());
        string partial = LocalPath("Scenes/3.scene.txt") + ".tmp";
        // Files follow one another, so 10 bytes of the third on disk mean that the first two are
        // through. No frame is stepped, which leaves their completions untold.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(partial) && new FileInfo(partial).Length == 10, BoundedWaits.Limit),
            "the third file did not begin while no frame ran");
        module.StopDownload();

        // The stop writes the finished files to the manifest without making up for their "one"
        // callbacks.
        Assert.Equal(["before Main 3"], recorder.Calls);
        Assert.Equal(["Scenes/1.scene.txt", "Scenes/2.scene.txt"], LocalManifest("md5file.txt").Keys);
        Assert.Equal([new("Scenes/3.scene.txt", Util.Md5String(third)!)], LocalManifest("tmp.txt").ToArray());
        Assert.Equal(["Scenes/3.scene.txt"], module.moduleMd5File!.DownloadQueue.Select(f => f.id));
        Assert.Equal(10, new FileInfo(partial).Length);
    }

    /// <summary>A host that sends part of a file and then nothing: the attempt ends once the download's time-out has
    /// passed on the network clock without a byte, the file is tried again until its retries are spent, then fails
    /// while the next file still comes.</summary>
    [Fact]
    public void AHostThatGoesQuietEndsEachAttempt_ThenTheFileFails_AndTheNextStillComes()
    {
        var wall = new FakeWallClock();
        // Set before the download starts, so that the time-out is measured on the fake clock and
        // the test need not sit through real seconds.
        NetClock.Use(wall);
        host.Put("Scenes/1.scene.txt", first);
        host.Put("Scenes/2.scene.txt", second);
        host.StallAfter("Scenes/1.scene.txt", 20);
        host.Publish(Line("Scenes/1.scene.txt", first) + Line("Scenes/2.scene.txt", second));
        Assert.True(engine.GetParts());

        var module = Checked();
        recorder.Calls.Clear();
        module.Download(recorder.DownloadTable());
        engine.StepWhileTransferring(() =>
        {
            // Each look at the condition moves the clock on by one second, so about fifteen looks
            // without a byte use up one attempt.
            wall.AdvanceSeconds(1);
            return recorder.Ended;
        }, "the end of the download");

        Assert.Equal(["before Main 2", "one Main 1/2", "error Main"], recorder.Calls);
        // The first request and three retries make 4, about 60 seconds on the fake clock.
        Assert.Equal(4, host.Requests.Count(r => r.Path.EndsWith("/Scenes/1.scene.txt", StringComparison.Ordinal)));
        Assert.Equal(DownloadFailure.NoAnswer, module.Failure);
        Assert.Equal(second, File.ReadAllText(LocalPath("Scenes/2.scene.txt")));
        Assert.False(File.Exists(LocalPath("Scenes/1.scene.txt")));
        engine.AssertLogged("下载超时：15秒没有收到数据 url:" + host.ModuleRoot + "/Main/Scenes/1.scene.txt", LogLevel.Warning);
    }

    [Fact]
    public void AConnectionDroppedAfterTheHeadersIsTriedAgain_AndTheUpdateGoesOnToTheEnd()
    {
        var third = new string('d', 30);
        host.Put("Scenes/1.scene.txt", first);
        host.Put("Scenes/2.scene.txt", second);
        host.Put("Scenes/3.scene.txt", third);
        // The first two answers break off after 20 of 50 bytes and the third goes through, which
        // is within the three retries a file gets.
        host.DropAfter("Scenes/2.scene.txt", 20, answers: 2);
        host.Publish(Line("Scenes/1.scene.txt", first) + Line("Scenes/2.scene.txt", second) + Line("Scenes/3.scene.txt", third));
        Assert.True(engine.GetParts());

        var module = Checked();
        module.Download(recorder.DownloadTable());
        engine.StepWhileTransferring(() => recorder.Ended, "the end of the download");

        // Calls was not cleared after the check, so its line leads, with 100 + 50 + 30 = 180
        // bytes. The broken answers leave no trace in the callbacks.
        Assert.Equal(["complete Main 3 180.00B", "before Main 3", "one Main 1/3", "one Main 2/3", "one Main 3/3", "all Main"], recorder.Calls);
        Assert.Equal(3, host.Requests.Count(r => r.Path.EndsWith("/Scenes/2.scene.txt", StringComparison.Ordinal)));
        Assert.Equal(second, File.ReadAllText(LocalPath("Scenes/2.scene.txt")));
        Assert.Equal(third, File.ReadAllText(LocalPath("Scenes/3.scene.txt")));
    }
}
