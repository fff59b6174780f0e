/*
 * Drives downloads through the engine's harness against a live nginx and judges each by its end
 * state, the bytes left on disk and the server's access log. A test builds a download, where
 * needed puts a target or tmp file in place first, starts it, then steps the harness until it is
 * sized or finished. The log lines carry the requested range and the body bytes sent, so they show
 * whether a transfer was whole, resumed or never made. xUnit builds a new instance for each case,
 * so server, harness and log start afresh.
 */
using System.Security.Cryptography;
using Engine.Testing;
using norvane;

namespace Net.Tests.Download;

/// <summary>Downloads from a real nginx on loopback: whole files, resumed files and files already on disk.</summary>
public sealed class NginxDownloadTests : IDisposable
{
    /// <summary>
    /// The byte at i is (i * 31 + 7) mod 256: 7, 38, 69 and so on. Offset 400 holds 119 where
    /// offset 0 holds 7, so a remainder fetched from the wrong offset or joined in the wrong place
    /// fails the comparison. The array is shared by the tests, so it must only be read.
    /// </summary>
    static readonly byte[] file = Enumerable.Range(0, 1000).Select(i => (byte)(i * 31 + 7)).ToArray();
    readonly NginxServer nginx = new();
    readonly DownloadHarness harness = new();

    public void Dispose()
    {
        // Reverse order of construction: the server is still up while the harness, which may have
        // transfers open to it, is torn down.
        harness.Dispose();
        nginx.Dispose();
    }

    [Fact]
    public void AFreshFileIsSizedThenDownloadedWholeAndRenamed()
    {
        var download = harness.NewDownload("a.bin", nginx.Serve("Modules/Main/a.bin", file));

        download.StartGetSize();
        harness.StepUntilSized(download);
        // The size query leaves the state at getSize; the download itself needs its own start.
        Assert.Equal((DownloadState.getSize, 1000), (download.currentDownloadState, download.sDownloadFileResult.contentLength));
        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(["size a.bin", "progress a.bin", "finished a.bin downloaded"], harness.EventOutline());
        Assert.Equal(file, File.ReadAllBytes(download.fullPath));
        Assert.False(File.Exists(download.tmpPath));
        // The HEAD has no range and no body bytes. Even a whole file is asked for as a range,
        // "bytes=0-", hence 206 and not 200. nginx logs a request after answering it, so the test
        // states how many lines it expects.
        Assert.Equal(["HEAD /Modules/Main/a.bin \"-\" 200 0", "GET /Modules/Main/a.bin \"bytes=0-\" 206 1000"], nginx.AccessLog(atLeast: 2));
    }

    [Fact]
    public void TwoTransfersAtOnceEachWriteTheirOwnBytes()
    {
        // Several blocks each, so the blocks of the two transfers arrive in turn.
        var contents = new[] { 7, 11 }.Select(seed => Enumerable.Range(0, 3 * 204800 + 123).Select(i => (byte)(i * seed)).ToArray()).ToArray();
        // Passing the length lets the download start without a size query. Seeds 7 and 11 give
        // equal bytes only where i is a multiple of 64, so a block written to the wrong file
        // shows.
        var downloads = contents.Select((content, i) =>
            harness.NewDownload($"big{i}.bin", nginx.Serve($"big{i}.bin", content), contentLength: content.Length)).ToArray();

        // Both are started before either is waited for; starting and finishing them one by one
        // would never have two transfers open.
        foreach (var download in downloads) download.StartDownloadFile();
        foreach (var download in downloads) harness.StepUntilFinished(download);

        Assert.All(downloads, download => Assert.Equal(DownloadState.downloaded, download.currentDownloadState));
        Assert.Equal(contents, downloads.Select(download => File.ReadAllBytes(download.fullPath)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACompleteFileReplacesTheTargetOnlyWithTheExpectedDigest(bool matching)
    {
        var download = harness.NewDownload("d.bin", nginx.Serve("d.bin", file), contentLength: 1000);
        Directory.CreateDirectory(Path.GetDirectoryName(download.fullPath)!);
        File.WriteAllBytes(download.fullPath, [1, 2, 3]);
        // The wrong digest is that of the three bytes already in the target. The failing case
        // therefore also shows that the downloaded bytes are checked, not the file they would
        // replace.
        string digest = Convert.ToHexStringLower(MD5.HashData(matching ? file : [1, 2, 3]));
        download.SetIsOverride(true).SetExpectedMd5(digest);

        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(matching ? DownloadState.downloaded : DownloadState.failed, download.currentDownloadState);
        Assert.Equal(matching ? file : [1, 2, 3], File.ReadAllBytes(download.fullPath));
        // The tmp file is gone either way: renamed on a match, discarded on a mismatch, so a later
        // start can't resume from rejected bytes.
        Assert.False(File.Exists(download.tmpPath));
        if (!matching) harness.Engine.AssertLogged($"下载的文件MD5为 {Convert.ToHexStringLower(MD5.HashData(file))}，与清单的 {digest} 不符，不安装 url:{download.url} localPath:{download.fullPath}", Engine.LogLevel.Error);
    }

    /// <summary>The digest covers the bytes kept from an earlier transfer as well as the ones fetched now: a kept
    /// prefix that is not the file's start makes the whole file wrong, however right the rest is.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AResumedFileIsDigestedWithTheBytesItKept(bool keptIsTheFilesStart)
    {
        var download = harness.NewDownload("r.bin", nginx.Serve("r.bin", file), contentLength: 1000)
            .SetExpectedMd5(Convert.ToHexStringLower(MD5.HashData(file)));
        // Both prefixes are 400 bytes long, so both cases send the same request for the remaining
        // 600 and differ only in the digest.
        DownloadHarness.LeaveTmp(download, keptIsTheFilesStart ? file[..400] : new byte[400]);

        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(["GET /r.bin \"bytes=400-\" 206 600"], nginx.AccessLog(atLeast: 1));
        Assert.Equal(keptIsTheFilesStart ? DownloadState.downloaded : DownloadState.failed, download.currentDownloadState);
        Assert.Equal(keptIsTheFilesStart, File.Exists(download.fullPath));
        Assert.False(File.Exists(download.tmpPath));
    }

    [Fact]
    public void WithoutResumingAPartialTmpBesideAnExistingTargetIsNotAppendedTo()
    {
        var download = harness.NewDownload("e.bin", nginx.Serve("e.bin", file), contentLength: 1000)
            .SetIsOverride(true).SetIsDuanDianXuChuan(false);
        Directory.CreateDirectory(Path.GetDirectoryName(download.fullPath)!);
        // The target already has the full 1000 bytes, so without the override it would be kept and
        // nothing fetched.
        File.WriteAllBytes(download.fullPath, new byte[1000]);
        DownloadHarness.LeaveTmp(download, new byte[400]);

        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(DownloadState.downloaded, download.currentDownloadState);
        Assert.Equal(file, File.ReadAllBytes(download.fullPath));
        // A range from 0 shows the 400 zero bytes in the tmp file were not counted as progress.
        Assert.Equal(["GET /e.bin \"bytes=0-\" 206 1000"], nginx.AccessLog(atLeast: 1));
    }

    [Fact]
    public void APartialTmpResumesFromItsEndAndFetchesOnlyTheRest()
    {
        var download = harness.NewDownload("b.bin", nginx.Serve("b.bin", file), contentLength: 1000);
        DownloadHarness.LeaveTmp(download, file[..400]);

        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(DownloadState.downloaded, download.currentDownloadState);
        Assert.Equal(file, File.ReadAllBytes(download.fullPath));
        Assert.False(File.Exists(download.tmpPath));
        Assert.Equal(["GET /b.bin \"bytes=400-\" 206 600"], nginx.AccessLog(atLeast: 1));
    }

    [Fact]
    public void ACompleteTmpIsRenamedWithoutARequest()
    {
        var download = harness.NewDownload("c.bin", nginx.Serve("c.bin", file), contentLength: 1000);
        DownloadHarness.LeaveTmp(download, file);

        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(DownloadState.downloaded, download.currentDownloadState);
        Assert.Equal(file, File.ReadAllBytes(download.fullPath));
        Assert.False(File.Exists(download.tmpPath));
        // The range would start at the tmp file's length, 1000, which equals the content length.
        // Nothing is left to ask for, so the file is renamed at once.
        harness.Engine.AssertLogged("设置Range超出！ rangeFrom:1000 rangeTo:1000");
        Assert.Empty(nginx.AccessLog());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ACompleteTargetIsKeptUnlessOverridden(bool isOverride, int requests)
    {
        var download = harness.NewDownload("d.bin", nginx.Serve("d.bin", file), contentLength: 1000).SetIsOverride(isOverride);
        // Same length, other bytes: a target counts as complete by its size, and the content
        // afterwards tells whether it was kept or replaced.
        var old = file.Reverse().ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(download.fullPath)!);
        File.WriteAllBytes(download.fullPath, old);

        download.StartDownloadFile();
        harness.StepUntilFinished(download);

        Assert.Equal(DownloadState.downloaded, download.currentDownloadState);
        Assert.Equal(isOverride ? file : old, File.ReadAllBytes(download.fullPath));
        Assert.Equal(requests, nginx.AccessLog(atLeast: requests).Length);
    }

    [Theory]
    [InlineData("icon", "icon.png")]
    [InlineData("icon.bin", "icon.bin")]
    public void TheSizeQueryNamesADotlessFileByItsContentType(string fileName, string expected)
    {
        // The URL ends in .png in both cases, so the answer's content type is the same. Only the
        // name without a dot gains an extension from it; "icon.bin" stays as given.
        var download = new DownloadObj().SetID("icon").SetUrl(nginx.Serve("UI/icon.png", file))
            .SetParentPath(harness.TargetPath("")).SetFileName(fileName);

        download.StartGetSize();
        harness.StepUntilSized(download);

        Assert.Equal(expected, download.fileName);
        Assert.EndsWith(expected, download.fullPath, StringComparison.Ordinal);
    }

    [Fact]
    public void ASizeQueryThatIsRefusedFails()
    {
        // The URL is built without serving a file there, so nginx answers 404. The single finished
        // event shows that no size is reported before the failure.
        var download = harness.NewDownload("gone.bin", nginx.Url("gone.bin"));

        download.StartGetSize();
        harness.StepUntilSized(download);

        Assert.Equal(["finished gone.bin failed"], harness.Events);
        harness.Engine.AssertLogged("获取文件大小得到回应！code:404");
    }
}
