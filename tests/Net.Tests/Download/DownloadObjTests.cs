/*
 * Checks DownloadObj by itself, with no transfer running: its JSON record, its way of measuring
 * bytes on disk, its guard on saving and its text form. A test builds an object through the
 * chained setters, places or removes files beside it, and compares what the object then reports.
 * The TestEngine supplies the data folder for those files and captures the log lines that some
 * tests look for. It is disposed after each test.
 */
using Engine;
using Engine.Testing;
using norvane;

namespace Net.Tests.Download;

public sealed class DownloadObjTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The name serves as both id and file name, so the files a test writes through fullPath and
    /// tmpPath land in the engine's data folder.
    /// </summary>
    DownloadObj InFolder(string name) => new DownloadObj().SetID(name).SetFullPath(Path.Combine(engine.DataFolder, name));

    [Fact]
    public void TheRecordKeepsItsKeyOrderAndReadsBackWithTheBytesOnDisk()
    {
        // The key "n" is added twice. The first value stays, as the record below holds {"n":1}.
        var download = InFolder("a.bin").SetUrl("http://host/a.bin").SetContentLength(1000).AddExtra("n", 1).AddExtra("n", 2);
        download.ChangeDownloadLength(250);
        // The disk holds 300 bytes while the record says 250, so the reading back shows which one
        // counts: it yields 300, measured from the file.
        File.WriteAllBytes(download.tmpPath, new byte[300]);

        var record = download.ToJsonData();
        Assert.Equal(["id", "url", "parentPath", "fileName", "currentDownloadState", "sDownloadFileResult", "dicExtra"], record.Keys);
        Assert.Equal("{\"contentLength\":1000,\"downloadedLength\":250}", record["sDownloadFileResult"]!.ToJson());
        Assert.Equal("{\"n\":1}", record["dicExtra"]!.ToJson());

        var back = new DownloadObj(JsonMapper.ToObject(record.ToJson())!);
        Assert.Equal((download.id, download.url, download.fullPath), (back.id, back.url, back.fullPath));
        Assert.Equal((DownloadState.downloading, 1000, 300), (back.currentDownloadState, back.sDownloadFileResult.contentLength, back.sDownloadFileResult.downloadedLength));
        Assert.Equal(1, back.GetExtra("n"));
    }

    [Fact]
    public void AFinishedRecordWhoseFilesAreGoneReadsBackAsUnknown()
    {
        // Recorded as complete, 10 of 10 bytes, but no file is ever written. The reading back must
        // therefore drop both the finished state and the length.
        var download = InFolder("gone.bin").SetContentLength(10);
        download.ChangeDownloadLength(10);

        var back = new DownloadObj(download.ToJsonData());

        Assert.Equal((DownloadState.UNKNOW, 0), (back.currentDownloadState, back.sDownloadFileResult.downloadedLength));
    }

    [Fact]
    public void ARecordWithoutSomeKeysReadsThemAsDefaults()
    {
        var back = new DownloadObj(JsonMapper.ToObject("{\"id\":\"x\"}")!);

        Assert.Equal(("x", null, DownloadState.UNKNOW, 0), (back.id, back.url, back.currentDownloadState, back.sDownloadFileResult.contentLength));
        engine.AssertLogged("JsonData中没找到对应的key：url");
    }

    [Fact]
    public void TheBytesOnDiskComeFromTheTargetThenTheTmpAndResumingOffDeletesTheTmp()
    {
        var download = InFolder("b.bin");
        Assert.Equal(0, download.getRealDownloadedLength());
        File.WriteAllBytes(download.tmpPath, new byte[40]);
        Assert.Equal(40, download.getRealDownloadedLength());
        // Target and temporary file now both exist, with 70 and 40 bytes, and the target decides.
        File.WriteAllBytes(download.fullPath, new byte[70]);
        Assert.Equal(70, download.getRealDownloadedLength());

        // With the target gone the 40 temporary bytes would count again. Switching resuming off
        // makes the same query return 0 and delete them.
        File.Delete(download.fullPath);
        Assert.Equal(0, download.SetIsDuanDianXuChuan(false).getRealDownloadedLength());
        Assert.False(File.Exists(download.tmpPath));
    }

    [Fact]
    public void SavingNeedsAnIdAndAMissingExtraIsLogged()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new DownloadObj().SetIsSaveData(true));
        Assert.Equal("保存下载历史下载 不可没有id！", error.Message);

        Assert.Null(new DownloadObj().GetExtra("size"));
        engine.AssertLogged("dicExtra没能找到该Key对应的Value，Key：size", LogLevel.Error);
    }

    [Fact]
    public void TheTextFormNamesIdUrlFolderAndFile()
    {
        var download = new DownloadObj().SetID("7").SetUrl("http://h/f").SetParentPath("dir").SetFileName("f");

        Assert.Equal("id:7    url:http://h/f    loaclurl:dir    fileName:f", download.ToString());
        Assert.Equal(Path.Combine("dir", "f"), download.fullPath);
    }
}
