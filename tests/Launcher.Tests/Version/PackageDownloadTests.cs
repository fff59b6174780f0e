/*
 * Exercises the update package's download from the pressed update button to the finished or failed
 * state. StartAndUpdate replaces the current start with a new one on the same data folder, backed
 * by its own API server, while a single package host serves the file to them all. Tests steer that
 * host through the package and stallAt fields, which its handler reads while answering, and check
 * the requests it received, the bytes on disk and the panel's texts. Resuming is tested by closing
 * a stalled transfer and calling StartAndUpdate again.
 */
using Engine;
using Engine.Testing;
using Launcher.Tests.Api;
using norvane;
using norvane.fz;

namespace Launcher.Tests.Version;

public sealed class PackageDownloadTests : IDisposable
{
    /// <summary>
    /// Bytes per body write. The tests stall at a multiple of it, so the length on disk at the cut
    /// is known exactly.
    /// </summary>
    const int Part = 4096;

    readonly string dataFolder = Directory.CreateTempSubdirectory("version-package-").FullName;
    readonly List<ApiDevServer> servers = new();
    readonly LoopbackHttpServer packageHost;
    /// <summary>
    /// Collects the addresses handed to the system browser, in place of opening them.
    /// </summary>
    readonly List<Uri> opened = new();
    LauncherStart? current;

    /// <summary>What the package host serves; a GET stalls once this many bytes of the file were sent, when set.</summary>
    byte[] package = Package(5 * Part + 123, seed: 7);
    /// <summary>
    /// While null, the comparison with it is false and the whole file is sent. At 2 * Part = 8192,
    /// the parts at 0 and 4096 go out and the answer stalls before the third.
    /// </summary>
    int? stallAt;

    public PackageDownloadTests()
    {
        packageHost = new LoopbackHttpServer(async (request, response) =>
        {
            // Read once per request, so one answer keeps to one array even if a test replaces the
            // package meanwhile.
            var served = package;
            if (request.Path.Contains("missing", StringComparison.Ordinal))
            {
                await response.AnswerAsync(404, "Not Found", "no"u8.ToArray());
                return;
            }
            if (request.Method == "HEAD")
            {
                await response.HeadAsync(200, "OK", ("Content-Length", served.Length.ToString()));
                return;
            }
            // Takes the start of an open-ended range: "bytes=8192-" loses its first six characters
            // and the final dash, leaving 8192. A request without the header starts at 0. A range
            // with an end, such as "bytes=0-99", does not parse here.
            int from = int.Parse((request.Header("Range") ?? "bytes=0-")["bytes=".Length..^1]);
            // The last index in Content-Range is inclusive. For the first package of 5 * 4096 +
            // 123 = 20603 bytes, a request from 8192 gets a length of 12411 and "bytes
            // 8192-20602/20603".
            await response.HeadAsync(206, "Partial Content", ("Content-Length", (served.Length - from).ToString()),
                ("Content-Range", $"bytes {from}-{served.Length - 1}/{served.Length}"));
            // In parts, so the transfer reports progress more than once.
            for (int at = from; at < served.Length; at += Part)
            {
                if (at >= stallAt)
                    await response.StallAsync();
                await response.BodyAsync(served.AsMemory(at, Math.Min(Part, served.Length - at)));
                await Task.Delay(2);
            }
        });
    }

    public void Dispose()
    {
        // The start goes first, so its engine has ended before the servers it talks to and the
        // folder it writes in. A folder that cannot be deleted yet is left behind without failing
        // the test.
        current?.Dispose();
        packageHost.Dispose();
        foreach (var server in servers) server.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Gives repeatable bytes that depend on position and seed: seed 7 begins 7, 38, 69 and seed 99
    /// begins 99, 130, 161. Two seeds differ at every index, so a file mixed from two packages
    /// cannot equal either.
    /// </summary>
    static byte[] Package(int length, int seed) => Enumerable.Range(0, length).Select(i => (byte)(i * 31 + seed)).ToArray();

    string PackageUrl => packageHost.Url("/pkg/new.apk");
    string PackagePath => Path.Combine(dataFolder, "updateVersion.apk");

    /// <summary>A start whose version check offers a forced update to <paramref name="version"/> at <paramref name="url"/>
    /// (prompted on every start), with the prompt's update button pressed.</summary>
    /// <param name="java">installed in the new start's run as its Java side.</param>
    LauncherStart StartAndUpdate(string url, RuntimePlatform platform = RuntimePlatform.WindowsPlayer, string version = "2.1.0", IJavaSide? java = null)
    {
        // Ends the earlier start before the new engine is created on the same folder. Its API
        // server stays open until the test is disposed.
        current?.Dispose();
        var server = new ApiDevServer(version, "F", "修复 问题", url);
        servers.Add(server);
        current = new LauncherStart(dataFolder, server.ApiUrl, server.PublicKey, platform);
        // The browser handler and the Java side are set after the constructor has made the new
        // engine, and before the version check can lead to either.
        SystemBrowser.Handler = opened.Add;
        if (java is not null) AndroidJava.Install(java);
        current.CheckVersion();
        Assert.True(current.Prompted);
        current.Click("Main/UpdateBtn");
        return current;
    }

    /// <summary>
    /// Evaluated anew at each use, so it reflects the requests received so far. The size queries
    /// are HEAD requests and are left out.
    /// </summary>
    IEnumerable<ReceivedRequest> Gets => packageHost.Requests.Where(r => r.Method == "GET");

    [Fact]
    public void ThePackageDownloadsWithProgress_AndOnTheDesktopIsOnlyShownWhereItLies_WithTheBrowserLink()
    {
        // Installed on the desktop too, so that a call to the installer would be recorded and fail
        // the empty check below.
        var java = new RecordingJavaSide();
        var start = StartAndUpdate(PackageUrl, java: java);
        var fills = new List<float>();
        DownloadMgr.instance.OnDownloadingAction += _ => fills.Add(start.Panel.imageFg!.FillAmount);

        start.Engine.AssertInactive(LauncherStart.PanelPath + "/Main");
        start.Engine.AssertActive(LauncherStart.PanelPath + "/UpdatePanel");
        // The space in the server's description comes out as a full stop in a colour with zero
        // alpha, which keeps the gap but is not seen.
        Assert.Equal("更新内容：修复<color=#00000000>.</color>问题", start.TextOf("UpdatePanel/DescribeText"));
        // Waiting for failure as well lets a broken transfer end the wait and fail at the
        // assertions. The step after it gives the panel a frame to show the outcome.
        start.StepUntil(() => start.Panel.mDownloadObj?.currentDownloadState is DownloadState.downloaded or DownloadState.failed, "the package");
        start.Engine.Step();

        Assert.Equal(package, File.ReadAllBytes(PackagePath));
        Assert.False(File.Exists(PackagePath + ".tmp"));
        // The transfer started from the size answer ran in one attempt, none of its retries spent.
        Assert.Equal((1, 3), (Gets.Count(), start.Panel.mDownloadObj!.failRetryCount));
        string readable = DownloadUtil.HumanReadableFilesize(package.Length);
        Assert.Equal("发现新版本（" + readable + "）", start.TextOf("UpdatePanel/SizeText"));
        Assert.Equal("请更新后进入系统学习，本次更新大约需要下载" + readable + "，建议您在WIFI下进行更新！", start.TextOf("UpdatePanel/HintText"));
        Assert.True(fills.Count >= 2, $"progress was reported {fills.Count} times");
        // Equal to its own sorted copy, so the bar never moved backwards.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.Equal(1f, start.Panel.imageFg!.FillAmount);

        // Never handed to anything that could run it: the panel says where it is and offers the download page.
        Assert.Equal("新版本安装包已下载到：" + PackagePath, start.TextOf("UpdatePanel/ProgressText"));
        Assert.Empty(java.Calls);
        Assert.DoesNotContain(start.Engine.Logs, m => m.Text.StartsWith("安装APK", StringComparison.Ordinal));
        start.Engine.AssertActive(LauncherStart.PanelPath + "/UpdatePanel/InstallFailedText");
        start.Click("UpdatePanel/InstallFailedText/Btn");
        Assert.Equal([new Uri(PackageUrl)], opened);
        start.Engine.AssertNoErrors();
    }

    [Fact]
    public void OnAndroidTheFinishedPackageIsHandedToTheInstaller()
    {
        // getInstance has to answer with an object, since InitContext and installApk are called
        // after it in the sequence checked below.
        var java = new RecordingJavaSide().Answer("getInstance", _ => new JavaObject(KemboSdkMgr.InstallApkClassName));
        var start = StartAndUpdate(PackageUrl, RuntimePlatform.Android, java: java);

        start.StepUntil(() => java.CallsOf("installApk").Any(), "the installer call");

        Assert.Equal(["getInstance", "InitContext", "installApk"], java.Calls.Select(c => c.MethodName));
        Assert.Equal([PackagePath], java.CallsOf("installApk").Single().Args);
        Assert.Equal(package, File.ReadAllBytes(PackagePath));
        Assert.Equal("安装中...", start.TextOf("UpdatePanel/ProgressText"));
        start.Engine.AssertLogged("收到下载完成回调! 开始安装  下载状态:downloaded  下载路径:" + dataFolder);
        start.Engine.AssertInactive(LauncherStart.PanelPath + "/UpdatePanel/InstallFailedText");
    }

    [Fact]
    public void ADownloadCutShortResumesOnTheNextStartFromTheBytesOnDisk()
    {
        // The first start gets bytes 0 to 8191 and is cut there; the second must ask from 8192 on,
        // and the joined file must equal the package.
        stallAt = 2 * Part;
        var first = StartAndUpdate(PackageUrl);
        first.StepUntil(() => first.Panel.mDownloadObj!.sDownloadFileResult.downloadedLength >= 2 * Part, "the first two parts");
        // The application ends mid-transfer.
        first.Panel.mDownloadObj!.webDownload!.CloseDownLoad();
        // Cleared before the next start; otherwise the resumed request, beginning at 8192, would
        // stall before its first byte.
        stallAt = null;

        var second = StartAndUpdate(PackageUrl);
        second.StepUntil(() => second.Panel.mDownloadObj?.currentDownloadState == DownloadState.downloaded, "the rest of the package");

        Assert.Equal(["bytes=0-", $"bytes={2 * Part}-"], Gets.Select(r => r.Header("Range")));
        // Each start asks for the size once, the resuming one included.
        Assert.Equal(2, packageHost.Requests.Count(r => r.Method == "HEAD"));
        Assert.Equal(package, File.ReadAllBytes(PackagePath));
    }

    [Fact]
    public void APackageThatChangedOnTheServerBetweenTwoStartsIsDownloadedFromTheStart()
    {
        // The replacement has 3 * 4096 + 5 = 12293 bytes, more than the 8192 already on disk, so
        // the old part is not too long to continue from. Only a restart at 0 gives the right
        // bytes.
        stallAt = 2 * Part;
        var first = StartAndUpdate(PackageUrl);
        first.StepUntil(() => first.Panel.mDownloadObj!.sDownloadFileResult.downloadedLength >= 2 * Part, "the first two parts");
        first.Panel.mDownloadObj!.webDownload!.CloseDownLoad();
        stallAt = null;
        package = Package(3 * Part + 5, seed: 99);

        var second = StartAndUpdate(PackageUrl);
        second.StepUntil(() => second.Panel.mDownloadObj?.currentDownloadState == DownloadState.downloaded, "the changed package");

        Assert.Equal(["bytes=0-", "bytes=0-"], Gets.Select(r => r.Header("Range")));
        Assert.Equal(package, File.ReadAllBytes(PackagePath));
        // The stored record must carry the new length too, not the one from the first start.
        Assert.Equal(package.Length, DownloadMgr.instance.GetDownloadObjByID("updateVersion")!.sDownloadFileResult.contentLength);
    }

    [Fact]
    public void AnEarlierRecordOfAnotherVersionIsDeletedWithItsFile()
    {
        // Address and bytes stay the same between the starts and only the version number changes,
        // so the second request from 0 is due to the version alone.
        stallAt = 2 * Part;
        var first = StartAndUpdate(PackageUrl, version: "2.0.0");
        first.StepUntil(() => first.Panel.mDownloadObj!.sDownloadFileResult.downloadedLength >= 2 * Part, "the first two parts");
        first.Panel.mDownloadObj!.webDownload!.CloseDownLoad();
        stallAt = null;

        var second = StartAndUpdate(PackageUrl, version: "2.1.0");
        second.StepUntil(() => second.Panel.mDownloadObj?.currentDownloadState == DownloadState.downloaded, "the new version's package");

        Assert.Equal(["bytes=0-", "bytes=0-"], Gets.Select(r => r.Header("Range")));
        Assert.Equal("2.1.0", second.Panel.mDownloadObj!.GetExtra("VersionNum"));
        Assert.Equal(package, File.ReadAllBytes(PackagePath));
    }

    [Fact]
    public void APackageThatCannotBeDownloadedLeavesTheFailureText()
    {
        // The host answers 404 to this path before it looks at the method, so the size query
        // already fails.
        var start = StartAndUpdate(packageHost.Url("/missing.apk"), RuntimePlatform.Android);

        start.StepUntil(() => start.Panel.mDownloadObj?.currentDownloadState == DownloadState.failed, "the failed size query");
        start.Engine.Step();

        Assert.Equal("下载失败，请重启App！", start.TextOf("UpdatePanel/ProgressText"));
        start.Engine.AssertInactive(LauncherStart.PanelPath + "/Main");
        Assert.False(File.Exists(PackagePath));
    }
}
