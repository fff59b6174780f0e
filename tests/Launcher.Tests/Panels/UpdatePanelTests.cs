/*
 * Plays a download through the update panel without any network: the constructor gives the panel a
 * recording hand-off and a recording module, and the tests call the recorded handlers to report
 * progress, completion or failure. Results are read from the panel's texts and bar, from the hint
 * panel that failures raise, and from the counters of the two recorders. A failure leads to a
 * retry, to going on with the installed content, or, at the fourth retry, to a cleanup and a new
 * check. The constructor already starts one download, so run counts begin at one.
 */
using Engine;
using norvane;
using norvane.module;

namespace Launcher.Tests.Panels;

public sealed class UpdatePanelTests : LauncherSceneTest
{
    const string Panel = Canvas + "/MainABUpdatePanel";
    const string Hint = Canvas + "/MainHintPanel";
    const string Continue = Hint + "/Main1/ContinueBtn";
    /// <summary>
    /// 4.5 × 1,048,576 bytes, which the panel writes as 4.5 MB.
    /// </summary>
    readonly RecordingModule module = new() { TotalBytes = 4_718_592 };
    readonly RecordingHandOff handOff = new();
    readonly MainABUpdatePanel panel;

    public UpdatePanelTests(BuiltLauncherScene scene) : base(scene)
    {
        panel = MainUIMgr.instance.ShowMainABUpdatePanel()!;
        // Set before the download starts, so that completion, continuing and the fourth retry all
        // reach the recorder.
        panel.handOff = handOff;
        panel.StartDownload(module, 3, "4.50MB");
    }

    float Fill => engine.Object($"{Panel}/Slider/SliderFg").GetComponent<Image>()!.FillAmount;
    string Text => TextOf($"{Panel}/Slider/Text");
    string Title => TextOf($"{Panel}/Card/Title");

    [Fact]
    public void StartingShowsThePanelAnEmptyBarAndTheCountAndSize_AndStartsOneDownload()
    {
        engine.AssertActive(Panel);
        Assert.Equal(0f, Fill);
        Assert.Equal(("正在更新学习资源", "正在下载 0/3 个文件，0 B / 4.5 MB"), (Title, Text));
        Assert.Single(module.Runs);
        engine.AssertNoErrors();
    }

    /// <summary>
    /// The bar is done / total: 400,000 / 954,368 = 0.41912, with sizes of 390.6 and 932 units of
    /// 1024 bytes, written 391 KB and 932 KB. With 1999 of 2000 bytes both sizes round to 2 KB
    /// although the bar is not quite full. A total of zero gives a full bar, not a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, 3145728, 1048576, 1f / 3f, "正在下载 0/3 个文件，1.0 MB / 3.0 MB")]
    [InlineData(2, 954_368, 400_000, 0.41912f, "正在下载 2/3 个文件，391 KB / 932 KB")]
    [InlineData(1, 2000, 1999, 0.9995f, "正在下载 1/3 个文件，2 KB / 2 KB")]
    [InlineData(3, 94, 94, 1f, "正在下载 3/3 个文件，94 B / 94 B")]
    [InlineData(0, 0, 0, 1f, "正在下载 0/3 个文件，0 B / 0 B")]
    public void ProgressFillsTheBarAndSaysTheFilesDoneAndTheBytes(int filesDone, int total, int done, float fill, string text)
    {
        // The file count comes from OneComplete and the bytes from Progress; with no file done,
        // the count has to stay at the 0 set by the start.
        if (filesDone > 0) module.Latest.OneComplete("Main", filesDone, 3);
        module.Latest.Progress("Main", new SDownloadFileResult(total, done));

        Assert.Equal(fill, Fill, 4);
        Assert.Equal(text, Text);
    }

    /// <summary>
    /// The unit is chosen from the byte count before rounding: 1,048,575 is one byte short of a
    /// megabyte, so it stays in KB and rounds up to 1024 KB. KB has no decimals, MB one and GB two.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 B")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1 KB")]
    [InlineData(1_048_575L, "1024 KB")]
    [InlineData(1_048_576L, "1.0 MB")]
    [InlineData(1_610_612_736L, "1.50 GB")]
    public void SizesAreWrittenAsAPersonWouldWriteThem(long bytes, string words) => Assert.Equal(words, UpdateWords.Size(bytes));

    [Fact]
    public void CompletionFillsTheBar_SaysSo_AndLoadsTheHostHalfASecondLater()
    {
        module.Latest.AllComplete("Main");

        Assert.Equal(1f, Fill);
        Assert.Equal(("学习资源更新完成", "恭喜你，资源更新完成！"), (Title, Text));
        // Steps to 0.45 s and then to 0.55 s, so the load must fall between the two, around the
        // half second.
        engine.StepSeconds(0.45);
        Assert.Equal(0, handOff.Loads);
        engine.StepSeconds(0.1);
        Assert.Equal(1, handOff.Loads);
    }

    [Theory]
    [InlineData(DownloadFailure.NoAnswer, "资源下载失败", "检查网络")]
    [InlineData(DownloadFailure.NotOnServer, "服务器上缺少学习资源", "这不是网络问题")]
    [InlineData(DownloadFailure.BadAnswer, "资源下载失败", "有误")]
    [InlineData(DownloadFailure.DiskFull, "磁盘空间不足", "请删除不需要的文件，再点击“重试”")]
    public void AFailureLogsTheModule_AndTheNoticeSaysWhatWentWrong(DownloadFailure failure, string noticeTitle, string noticeWords)
    {
        // Set before the error is raised, because the handler passes only the module's name and
        // the cause has to be read from the module.
        module.Failure = failure;
        module.Latest.Error("Main");

        engine.AssertLogged("Main 下载失败 ", LogLevel.Error);
        Assert.Equal(("学习资源更新没有完成", "下载失败，请点击重试按钮或退出重进！"), (Title, Text));
        engine.AssertActive($"{Hint}/Main1");
        engine.AssertInactive($"{Hint}/Main0");
        Assert.Equal(noticeTitle, TextOf($"{Hint}/Main1/Title"));
        Assert.Contains(noticeWords, TextOf($"{Hint}/Main1/Text"));
    }

    [Fact]
    public void WithTheInstalledContentComplete_TheNoticeOffersToGoOnWithIt_AndThatStartsTheHost()
    {
        module.Latest.Error("Main");
        // The failure has asked for the check of the installed content, but the button must wait
        // for the answer.
        engine.AssertInactive(Continue);

        module.AnswerInstalledChecks(complete: true);
        Assert.Equal("使用已安装的内容继续", TextOf(Continue));
        Click(Continue);

        engine.AssertInactive(Hint);
        // Going on stops the download once and loads the host once, without restarting the check.
        Assert.Equal((1, 1, 0), (handOff.Loads, module.Stops, handOff.Restarts));
    }

    [Fact]
    public void WithTheInstalledContentIncomplete_OrAnAnswerForANoticeAlreadyGone_NoWayOnIsOffered()
    {
        module.Latest.Error("Main");
        module.AnswerInstalledChecks(complete: false);
        engine.AssertInactive(Continue);

        // The answer of the first notice's check comes after its retry: the retried download is not offered a way out.
        Click($"{Hint}/Main1/RetryBtn");
        Assert.Equal("正在重新下载学习资源", Title);
        module.Latest.Error("Main");
        Click($"{Hint}/Main1/RetryBtn");
        module.AnswerInstalledChecks(complete: true);
        // The retry has hidden the whole notice, so the button's own flag is read: it shows
        // whether the late answer switched the button on beneath its hidden parent.
        Assert.False(engine.Object(Continue).ActiveSelf);
        Assert.Equal(0, handOff.Loads);
    }

    [Fact]
    public void ThreeRetriesContinueTheDownload_TheFourthDropsOnlyUnfinishedDownloadsAndChecksAgain()
    {
        // One finished file with its manifest, beside two leftovers of an interrupted download:
        // the half-written b.scene.txt.tmp and the record tmp.txt. The fourth retry must delete
        // just those two.
        var folder = Path.Combine(MainGlobal.moduleRootPath, "Main");
        Directory.CreateDirectory(Path.Combine(folder, "Scenes"));
        File.WriteAllText(Path.Combine(folder, "md5file.txt"), "Scenes/a.scene.txt|d41d8cd98f00b204e9800998ecf8427e\n");
        File.WriteAllText(Path.Combine(folder, "Scenes", "a.scene.txt"), "");
        File.WriteAllText(Path.Combine(folder, "Scenes", "b.scene.txt.tmp"), "half");
        File.WriteAllText(Path.Combine(folder, "tmp.txt"), "Scenes/b.scene.txt|0123\n");

        for (int press = 1; press <= 3; press++)
        {
            module.Latest.Error("Main");
            Click($"{Hint}/Main1/RetryBtn");

            engine.AssertInactive(Hint);
            engine.AssertLogged("失败点了重试！retryCount：" + press);
            // Runs are one ahead of the presses because the constructor started the first
            // download: after press 1 the values are 1, 1 and 2.
            Assert.Equal((press, press, press + 1), (panel.retryCount, module.Stops, module.Runs.Count));
        }
        module.Latest.Error("Main");
        engine.AssertActive($"{Hint}/Main1");
        Click($"{Hint}/Main1/RetryBtn");

        engine.AssertLogged("失败重试超过次数，删除2个未完成的下载，保留已安装的文件，重新检测更新：" + MainGlobal.moduleRootPath);
        Assert.Equal(["md5file.txt", "Scenes/a.scene.txt"],
            Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order());
        // The fourth press starts no download: runs stay at 4 (the first plus three retries), the
        // check is restarted once and the retry count returns to 0.
        Assert.Equal((0, 1, 4), (panel.retryCount, handOff.Restarts, module.Runs.Count));
        Assert.Equal("正在重新检查学习资源", Title);
        engine.AssertInactive(Hint);

        // The restarted check downloads through the panel again, and the count starts over.
        var restarted = new RecordingModule();
        panel.StartDownload(restarted, 5, "9.00MB");
        restarted.Latest.Error("Main");
        Click($"{Hint}/Main1/RetryBtn");
        // One retry on the new module gives count 1 and two runs; restarts remain at 1 from
        // before, so the fourth-press limit counts afresh.
        Assert.Equal((1, 2, 1), (panel.retryCount, restarted.Runs.Count, handOff.Restarts));
    }

    [Fact]
    public void TheFourthRetryWithoutAModuleFolderOnDiskStillChecksAgain()
    {
        // No module folder is created in this test, so the cleanup at the fourth press has to cope
        // with a missing directory and still restart the check.
        for (int press = 1; press <= 4; press++)
        {
            module.Latest.Error("Main");
            Click($"{Hint}/Main1/RetryBtn");
        }

        Assert.Equal(1, handOff.Restarts);
        Assert.False(Directory.Exists(MainGlobal.moduleRootPath));
    }
}
