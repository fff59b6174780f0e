/*
 * Checks the update panel from the start of a download to its completion, failure or retry. The
 * constructor gives the panel a recording hand-off and a recording module, then starts a download
 * of 3 files. No transfer takes place: a test calls the handlers of the module's latest run to
 * play progress, an error or the end, and then reads the bar, the text and the recorded counts.
 * Retries go through the button of the notice panel, so the wiring between both panels is covered
 * too.
 */
using Engine;
using norvane;

namespace Launcher.Tests.Panels;

public sealed class UpdatePanelTests : LauncherSceneTest
{
    const string Panel = Canvas + "/MainABUpdatePanel";
    const string Hint = Canvas + "/MainHintPanel";
    readonly RecordingModule module = new();
    readonly RecordingHandOff handOff = new();
    readonly MainABUpdatePanel panel;

    public UpdatePanelTests(BuiltLauncherScene scene) : base(scene)
    {
        panel = MainUIMgr.instance.ShowMainABUpdatePanel()!;
        // Set before the download starts, so that completion and used-up retries raise counters
        // here.
        panel.handOff = handOff;
        panel.StartDownload(module, 3, "4.50MB");
    }

    float Fill => engine.Object($"{Panel}/Slider/SliderFg").GetComponent<Image>()!.FillAmount;
    string Text => TextOf($"{Panel}/Slider/Text");

    [Fact]
    public void StartingShowsThePanelAnEmptyBarAndTheCountAndSize_AndStartsOneDownload()
    {
        engine.AssertActive(Panel);
        Assert.Equal(0f, Fill);
        Assert.Equal("检查更新资源完成，需要更新3个文件...0M/4.50MB  0%", Text);
        Assert.Single(module.Runs);
        engine.AssertNoErrors();
    }

    /// <summary>
    /// The percent is cut, not rounded: 1999 of 2000 is 99.95% and reads 99%, so 100% appears only
    /// at the real end. A total of zero counts as complete.
    /// </summary>
    [Theory]
    [InlineData(3145728, 1048576, 1f / 3f, "1.00MB/3.00MB 33%")]
    [InlineData(2000, 1999, 0.9995f, "2.00KB/2.00KB 99%")]
    [InlineData(4718592, 4718592, 1f, "4.50MB/4.50MB 100%")]
    [InlineData(0, 0, 1f, "0.00B/0.00B 100%")]
    public void ProgressFillsTheBarAndWritesTheSizesAndTheWholePercent(int total, int done, float fill, string tail)
    {
        module.Latest.Progress("Main", new SDownloadFileResult(total, done));

        Assert.Equal(fill, Fill, 4);
        Assert.Equal("检查更新资源完成，需要更新3个文件..." + tail, Text);
    }

    [Fact]
    public void CompletionFillsTheBar_SaysSo_AndLoadsTheHostHalfASecondLater()
    {
        module.Latest.AllComplete("Main");

        Assert.Equal(1f, Fill);
        Assert.Equal("恭喜你，资源更新完成！", Text);
        // 0.45 seconds is still short of the half second and the further 0.1 passes it, which pins
        // the delay from both sides.
        engine.StepSeconds(0.45);
        Assert.Equal(0, handOff.Loads);
        engine.StepSeconds(0.1);
        Assert.Equal(1, handOff.Loads);
    }

    [Fact]
    public void AFailureLogsTheModule_SaysSo_AndShowsTheFailureNotice()
    {
        module.Latest.Error("Main");

        engine.AssertLogged("Main 下载失败 ", LogLevel.Error);
        Assert.Equal("下载失败，请点击重试按钮或退出重进！", Text);
        engine.AssertActive($"{Hint}/Main1");
        engine.AssertInactive($"{Hint}/Main0");
    }

    [Fact]
    public void ThreeRetriesContinueTheDownload_TheFourthDeletesTheModuleRootAndChecksAgain()
    {
        var root = MainGlobal.moduleRootPath;
        Directory.CreateDirectory(Path.Combine(root, "Main"));
        // Puts something on disk, so the deletion after the fourth press can be seen.
        File.WriteAllText(Path.Combine(root, "Main", "md5file.txt"), "stale");

        for (int press = 1; press <= 3; press++)
        {
            module.Latest.Error("Main");
            Click($"{Hint}/Main1/RetryBtn");

            engine.AssertInactive(Hint);
            engine.AssertLogged("失败点了重试！retryCount：" + press);
            // The run started by the constructor counts as well, so after press 2 there are 2
            // retries, 2 stops and 3 runs.
            Assert.Equal((press, press, press + 1), (panel.retryCount, module.Stops, module.Runs.Count));
        }
        module.Latest.Error("Main");
        engine.AssertActive($"{Hint}/Main1");
        Click($"{Hint}/Main1/RetryBtn");

        engine.AssertLogged("失败重试超过次数，删除moduleRootPath并重新检测更新：" + root);
        Assert.False(Directory.Exists(root));
        // The fourth press starts no run on the old module, so runs stay at 4; it resets the count
        // and asks for a new check instead.
        Assert.Equal((0, 1, 4), (panel.retryCount, handOff.Restarts, module.Runs.Count));
        engine.AssertInactive(Hint);

        // The restarted check downloads through the panel again, and the count starts over.
        var restarted = new RecordingModule();
        panel.StartDownload(restarted, 5, "9.00MB");
        restarted.Latest.Error("Main");
        Click($"{Hint}/Main1/RetryBtn");
        // One run from StartDownload and one from the retry make 2, while the restarts stay at the
        // 1 from before.
        Assert.Equal((1, 2, 1), (panel.retryCount, restarted.Runs.Count, handOff.Restarts));
    }

    [Fact]
    public void TheFourthRetryWithoutAModuleRootOnDiskStillChecksAgain()
    {
        // No module folder is created here, so the fourth press has to cope with having nothing to
        // delete.
        for (int press = 1; press <= 4; press++)
        {
            module.Latest.Error("Main");
            Click($"{Hint}/Main1/RetryBtn");
        }

        Assert.Equal(1, handOff.Restarts);
        Assert.False(Directory.Exists(MainGlobal.moduleRootPath));
    }
}
