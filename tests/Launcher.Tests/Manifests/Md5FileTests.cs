using System.Text;
using Engine;
using Engine.Testing;
using norvane.module;

namespace Launcher.Tests.Manifests;

public sealed class Md5FileTests : IDisposable
{
    const string Host = "http://host.test/Modules";

    readonly TestEngine engine = new();

    /// <summary>
    /// Set before any test builds its parts list, because the download URLs expected below start
    /// with this address.
    /// </summary>
    public Md5FileTests() => MainGlobal.resUrl = Host;

    public void Dispose()
    {
        engine.Dispose();
    }

    static string ModuleFile(string key) => MainGlobal.getModuleAssetPath("Main", key)!;

    static void WriteModuleFile(string key, string content)
    {
        // Keys contain subfolders, which must exist before the file can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(ModuleFile(key))!);
        File.WriteAllText(ModuleFile(key), content);
    }

    /// <summary>The module manifest of the files, with the parts list made from it as a fetch would.</summary>
    static string RemoteText(params (string Key, string Content)[] files)
    {
        var text = new StringBuilder();
        foreach (var (key, content) in files)
            text.Append($"{key}|{Util.Md5String(content)}|{Encoding.UTF8.GetByteCount(content)}\n");
        // The manifest's own entry comes first, so the first listed file has index 1. Returning
        // the text and filling the list together keeps the two in agreement.
        PartsMgr.instance.lisPart = [new("md5file.txt", Host + "/Main/md5file.txt", 1L), .. Md5FileHelp.ForList(text.ToString()).Select(f => new Part(f))];
        return text.ToString();
    }

    /// <summary>
    /// Limited to plain log messages, so warnings and errors do not disturb the exact comparison of
    /// download reasons.
    /// </summary>
    string[] InfoLines() => engine.Logs.Where(m => m.Level == LogLevel.Log).Select(m => m.Text).ToArray();

    [Fact]
    public void OnlyTxtFilesWithTheRemoteDigestOnDiskAreUpToDate_TheOthersAreQueuedInManifestOrderWithTheirReason()
    {
        WriteModuleFile("Scenes/same.scene.txt", "same");
        // As long as the remote "changed", so the difference can be found through the digest but
        // not through the size.
        WriteModuleFile("Scenes/changed.scene.txt", "chAnged");
        // The content equals the remote file, yet it is queued with a null local digest, because
        // files not ending in ".txt" are not compared.
        WriteModuleFile("FZModule/clip.bytes", "bytes");
        WriteModuleFile("UIPanel/upper.template.txt", "upper");
        var text = RemoteText(("Scenes/changed.scene.txt", "changed"), ("Scenes/same.scene.txt", "same"),
            ("Scenes/missing.scene.txt", "missing"), ("FZModule/clip.bytes", "bytes"), ("UIPanel/upper.template.txt", "upper"));
        // Upper-case digits make the same digest differ as text, and the file is queued as
        // changed: the comparison is case-sensitive. This edit affects the manifest text alone, as
        // the parts list was already built.
        text = text.Replace(Util.Md5String("upper")!, Util.Md5String("upper")!.ToUpperInvariant());
        engine.ClearLogs();

        var check = new Md5File("Main", text);

        Assert.Equal(["Scenes/changed.scene.txt 下载理由：文件内容改变", "Scenes/missing.scene.txt 下载理由：localMd5=null",
                      "FZModule/clip.bytes 下载理由：localMd5=null", "UIPanel/upper.template.txt 下载理由：文件内容改变"], InfoLines());
        // The last argument, 7, is the byte length of "changed", taken from the parts list.
        Assert.Equal(new SDownloadModuleConfig("Scenes/changed.scene.txt", Host + "/Main/Scenes/changed.scene.txt",
            ModuleFile("Scenes/changed.scene.txt"), 3, 7), check.DownloadQueue.First());
        Assert.Equal(["Scenes/changed.scene.txt", "Scenes/missing.scene.txt", "FZModule/clip.bytes", "UIPanel/upper.template.txt"],
            check.DownloadQueue.Select(c => c.id));
        Assert.Equal(["changed.scene.txt", "missing.scene.txt", "clip.bytes", "upper.template.txt"], check.DownloadQueue.Select(c => c.getPartName()));
        engine.AssertNoErrors();
    }

    [Fact]
    public void APartialDownloadStartedForAnotherDigestIsDeleted_OneForTheSameDigestIsKept()
    {
        var text = RemoteText(("Scenes/old.scene.txt", "new content"), ("Scenes/current.scene.txt", "current"));
        // Records the digest each partial download was begun for. The second one has white space
        // around it and must still count as equal to the remote digest.
        File.WriteAllText(MainGlobal.getMainModuleAssetPath("tmp.txt")!,
            $"Scenes/old.scene.txt|{Util.Md5String("old content")}\nScenes/current.scene.txt| {Util.Md5String("current")} \n");
        WriteModuleFile("Scenes/old.scene.txt.tmp", "old con");
        WriteModuleFile("Scenes/current.scene.txt.tmp", "cur");
        engine.ClearLogs();

        var check = new Md5File("Main", text);

        Assert.False(File.Exists(ModuleFile("Scenes/old.scene.txt.tmp")));
        Assert.Equal("cur", File.ReadAllText(ModuleFile("Scenes/current.scene.txt.tmp")));
        Assert.Contains("Scenes/old.scene.txt 部分已下载，但是远程文件发生了改变，所以删除重新下载", InfoLines());
        Assert.DoesNotContain(InfoLines(), l => l.StartsWith("Scenes/current.scene.txt 部分", StringComparison.Ordinal));
        // Keeping a partial file does not make the file complete, so both remain queued.
        Assert.Equal(2, check.DownloadQueue.Count);
        // The record is emptied during the check even for the partial file that is kept; a file
        // enters it again through PushTmpFile.
        Assert.Empty(check.tmpMd5Dict);
    }

    [Fact]
    public void CompletedFilesAreRecordedAndWrittenBack_ManifestFilesAndUnknownKeysAreNot()
    {
        WriteModuleFile("Scenes/kept.scene.txt", "kept");
        // This file is absent from the remote manifest below, and its local record must survive
        // the write-back nevertheless.
        File.WriteAllText(MainGlobal.getMainModuleAssetPath("md5file.txt")!, $"Scenes/kept.scene.txt|{Util.Md5String("kept")}\n");
        var text = RemoteText(("Scenes/a.scene.txt", "a"), ("Scenes/b.scene.txt", "b"), ("Scenes/Main.manifest", "m"));
        var check = new Md5File("Main", text);

        // The path of a finished download: noted as unfinished, removed again, then recorded as
        // complete. File b stops after the first step and so ends up in tmp.txt.
        check.PushTmpFile("Scenes/a.scene.txt");
        check.PopTmpFile("Scenes/a.scene.txt");
        check.SaveMd5ToMemory("Scenes/a.scene.txt");
        check.SaveMd5ToMemory("Scenes/Main.manifest");
        check.PushTmpFile("Scenes/b.scene.txt");
        // Has no remote digest, so there is nothing to record, and it must appear in neither file.
        check.PushTmpFile("Scenes/not-in-manifest.txt");
        check.SaveMd5ToLocal();

        Assert.Equal("", check.GetRemoteMd5("Scenes/not-in-manifest.txt"));
        var stored = File.ReadAllText(MainGlobal.getMainModuleAssetPath("md5file.txt")!);
        Assert.DoesNotContain("|", stored); // encrypted
        // The record that was on disk comes first and the newly completed file after it; the
        // manifest key passed to SaveMd5ToMemory is left out.
        Assert.Equal([new("Scenes/kept.scene.txt", Util.Md5String("kept")!), new("Scenes/a.scene.txt", Util.Md5String("a")!)],
            Md5FileHelp.LocalFileForDict("Main", "md5file.txt").ToArray());
        Assert.Equal([new("Scenes/b.scene.txt", Util.Md5String("b")!)], Md5FileHelp.LocalFileForDict("Main", "tmp.txt").ToArray());
    }

    [Fact]
    public void AFileMissingFromThePartsListIsQueuedWithoutAUrlAndAnError()
    {
        var text = RemoteText(("Scenes/a.scene.txt", "a"));
        // Index 0 is the manifest itself, so this removes the one listed file while its line stays
        // in the text.
        PartsMgr.instance.lisPart.RemoveAt(1);

        var check = new Md5File("Main", text);

        Assert.Equal(("", 0L), (check.DownloadQueue.Single().download_url, check.DownloadQueue.Single().size));
        engine.AssertLogged("the file 'Scenes/a.scene.txt' is not in the parts list", LogLevel.Error);
    }

    [Fact]
    public void DigestsWorkedOutInParallelGiveTheDecisionsQueueAndLogOfASequentialCheck()
    {
        // Each call builds the module folder again from nothing, so both checks start from the
        // same disk state and differ in the number of threads alone.
        var (sequentialQueue, sequentialLog) = CheckFixture(digestThreads: 1);
        var (parallelQueue, parallelLog) = CheckFixture(digestThreads: 8);

        Assert.Equal(sequentialQueue, parallelQueue);
        Assert.Equal(sequentialLog, parallelLog);
        // Of every four files, the one with i % 4 == 0 is up to date, which leaves 300 to
        // download.
        Assert.Equal(300, sequentialQueue.Length); // 100 up to date of 400
        // Stale partial files exist where i % 8 == 2, so there are 400 / 8 = 50 deletions.
        Assert.Equal(50, sequentialLog.Count(l => l.Contains("删除重新下载")));
    }

    /// <summary>400 files: up to date, changed, missing, not ".txt", and with a stale partial download, mixed.</summary>
    (SDownloadModuleConfig[] Queue, string[] Log) CheckFixture(int digestThreads)
    {
        var module = MainGlobal.moduleRootPath + "/Main";
        if (Directory.Exists(module)) Directory.Delete(module, recursive: true);
        var files = new List<(string, string)>();
        var tmp = new StringBuilder();
        for (int i = 0; i < 400; i++)
        {
            // The remainder of i by 4 chooses the kind: 0 is up to date, 1 changed, 2 missing, and
            // 3 a ".bytes" file that is not compared. File 10, for example, is missing and, since
            // 10 % 8 is 2, also has a stale partial download.
            var key = i % 4 == 3 ? $"FZModule/F{i}/clip{i}.bytes" : $"Scenes/S{i % 7}/file{i}.scene.txt";
            // The length grows with i, so no two files share their content, and a digest assigned
            // to the wrong file would change the result.
            var content = new string((char)('a' + i % 26), 1000 + i);
            files.Add((key, content));
            if (i % 4 == 0) WriteModuleFile(key, content);
            if (i % 4 == 1) WriteModuleFile(key, content + "!");
            if (i % 8 == 2)
            {
                WriteModuleFile(key + ".tmp", "part");
                // No file has the content "older", so this digest never equals the remote one and
                // the partial file counts as stale.
                tmp.Append(key).Append('|').Append(Util.Md5String("older")).Append('\n');
            }
        }
        File.WriteAllText(MainGlobal.getMainModuleAssetPath("tmp.txt")!, tmp.ToString());
        var text = RemoteText([.. files]);
        // Drops the messages of the setup, so the returned log holds what the check itself wrote
        // and in which order.
        engine.ClearLogs();

        var check = new Md5File("Main", text, digestThreads);

        engine.AssertNoErrors();
        return (check.DownloadQueue.ToArray(), engine.Logs.Select(m => m.Text).ToArray());
    }
}
