/*
 * Draws the launcher's panels in a real window and checks both what their objects hold and which
 * colours reach the picture. Each test runs on the window thread, opens the scene through
 * OpenLauncher, brings up one panel by hand, takes a shot, then samples single points or counts
 * pixels in the area of a named object. Downloads are held at a known share so that a bar can be
 * checked at fixed points: StillDownloading does this for the content update, and a loopback
 * server that stalls does it for the package.
 */
using System.Numerics;
using Content;
using ContentBuild.Pipeline;
using Engine;
using Engine.Testing;
using norvane;
using norvane.fz;
using Color = Engine.Color;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>The launcher scene of the content build drawn into a real window: the consent panel, the update panel in
/// the middle of a download, and the new-version prompt with its package download; needs a display.</summary>
public sealed class LauncherPanelsWindowTests : IDisposable
{
    const string NewVersion = "Canvas/MainNewVersionPanel";
    static readonly Color Card = Color.FromHex("#1E2731"), Accent = Color.FromHex("#4C9BE8"), Track = Color.FromHex("#34414E");
    static readonly Color Neutral = Color.FromHex("#3A4857");

    readonly WindowTestBed bed = new("launcher-window-test", new ContentSet { BuiltInScenes = [LauncherScene.Build()] });

    public void Dispose()
    {
        bed.Dispose();
    }

    [Fact]
    public void TheConsentPanel_ShowsItsTextLinksAndButtons_OnACard() => WindowThread.Run(() =>
    {
        using var runtime = OpenLauncher(out var fonts);
        MainUIMgr.instance.ShowMainProtocolPanel(() => { });
        // The panel drops in with an animation; unless it is ended first, the shot could catch the
        // card part-way and the sampled points would miss.
        Settle("Canvas/MainProtocolPanel");
        var shot = bed.Shot(runtime, "consent");

        WindowTestBed.AssertEveryGlyph(fonts, "consent panel");
        Read(shot, image =>
        {
            var title = Area("Canvas/MainProtocolPanel/Main/Title");
            // Four pixels inside the title's left edge and half-way down, the point lies beside
            // the glyphs, so it shows the card itself.
            AssertColour(image, "card beside the title", new Vector2(title.X + 4, title.Center.Y), Card);
            var ok = Area("Canvas/MainProtocolPanel/Main/OKBtn");
            AssertColour(image, "agree button", new Vector2(ok.X + 24, ok.Center.Y), Accent);
            // Red and green above 150 pick out the light text alone: the card is far darker, and
            // the accent blue of the links has a red of only 76, so link pixels do not count here.
            Assert.True(Count(image, Area("Canvas/MainProtocolPanel/Main/Text"), c => c.R > 150 && c.G > 150) > 2000,
                "the consent text should be drawn");
            foreach (var link in new[] { "yinsi", "xieyi" })
                Assert.True(Count(image, Area($"Canvas/MainProtocolPanel/Main/Text/{link}"), Near(Accent)) > 150,
                    $"the link {link} should be drawn in the accent blue");
            Assert.True(Count(image, Area("Canvas/MainProtocolPanel/Main/QuitBtn/Text"), c => c.R > 220 && c.G > 220) > 60,
                "the refuse button's label should be drawn");
        });
    });

    [Fact]
    public void TheUpdatePanel_FillsItsBarToTheDownloadedShare_AndWritesIt() => WindowThread.Run(() =>
    {
        using var runtime = OpenLauncher(out var fonts);
        SceneManager.FindPath("Canvas/LoadingImg")!.SetActive(false);
        var panel = MainUIMgr.instance.ShowMainABUpdatePanel()!;
        var module = new StillDownloading();
        panel.StartDownload(module, 12, "3.00MB");
        // StartDownload must come first, since it is what makes the module receive its handlers.
        // 1258292 of 3145728 bytes is a share of 0.4, written as 1.2 MB of 3.0 MB; no file has
        // been reported finished, hence 0/12.
        module.Handlers!.Progress("Main", new SDownloadFileResult(3145728, 1258292));
        var shot = bed.Shot(runtime, "resource-update");

        WindowTestBed.AssertEveryGlyph(fonts, "update panel");
        Assert.Equal("正在下载 0/12 个文件，1.2 MB / 3.0 MB",
            SceneManager.FindPath("Canvas/MainABUpdatePanel/Slider/Text")!.GetComponent<Text>()!.Content);
        Read(shot, image =>
        {
            // The bar should end at 0.4 of its width, so the points at 0.2 and 0.7 lie well to
            // either side of that edge.
            var bar = Area("Canvas/MainABUpdatePanel/Slider");
            AssertColour(image, "filled part of the bar", new Vector2(bar.X + bar.Width * 0.2f, bar.Center.Y), Accent);
            AssertColour(image, "empty part of the bar", new Vector2(bar.X + bar.Width * 0.7f, bar.Center.Y), Track);
            Assert.True(Count(image, Area("Canvas/MainABUpdatePanel/Slider/Text"), c => c.R > 150 && c.G > 150) > 300,
                "the progress text should be drawn");
            Assert.True(Count(image, Area("Canvas/MainABUpdatePanel/Card/Title"), c => c.R > 180 && c.G > 180) > 300,
                "the panel's title should be drawn");
        });
    });

    [Fact]
    public void TheUpdateFailureNotice_SaysTheFilesAreNotOnTheServer_AndOffersTheInstalledContent() => WindowThread.Run(() =>
    {
        using var runtime = OpenLauncher(out var fonts);
        SceneManager.FindPath("Canvas/LoadingImg")!.SetActive(false);
        var panel = MainUIMgr.instance.ShowMainABUpdatePanel()!;
        // Both answers are set before the error is raised: the reason gives the notice its title,
        // and complete installed content is what makes the way on with it worth offering.
        var module = new StillDownloading { Failure = norvane.module.DownloadFailure.NotOnServer, InstalledComplete = true };
        panel.StartDownload(module, 12, "3.00MB");
        module.Handlers!.Error("Main");
        var shot = bed.Shot(runtime, "update-failure");

        WindowTestBed.AssertEveryGlyph(fonts, "update failure notice");
        const string Notice = "Canvas/MainHintPanel/Main1";
        Assert.Equal("服务器上缺少学习资源", TextAt($"{Notice}/Title"));
        Read(shot, image =>
        {
            // The three limits leave out the card (30, 39, 49) and the neutral button face (58,
            // 72, 87), but let through light text and the accent face (76, 155, 232).
            foreach (var part in new[] { "Title", "Text", "ContinueBtn" })
                Assert.True(Count(image, Area($"{Notice}/{part}"), c => c.R > 60 || c.G > 120 || c.B > 180) > 200,
                    $"the notice's {part} should be drawn");
            // Y grows downwards in the picture, so a button whose YMax is at most the other's Y
            // ends above it, and the two cannot overlap.
            foreach (var button in new[] { "QuitBtn", "RetryBtn" })
                Assert.True(Area($"{Notice}/{button}").YMax <= Area($"{Notice}/ContinueBtn").Y,
                    $"the way on with the installed content lies under {button}");
        });
    });

    [Fact]
    public void TheNoticeOfContentThatDoesNotOpen_OffersThePreviousContentUnderItsButtons() => WindowThread.Run(() =>
    {
        using var runtime = OpenLauncher(out var fonts);
        SceneManager.FindPath("Canvas/LoadingImg")!.SetActive(false);
        // Two actions are passed here, and the notice then shows PreviousBtn and hides
        // ContinueBtn; EachStartUpNotice passes only one action.
        MainUIMgr.instance.ShowFailureNotice(StartupNotice.ForSceneNotOpened("XiaoFangDianHua_Exam"), () => { }, () => { });
        var shot = bed.Shot(runtime, "scene-not-opened-previous");

        WindowTestBed.AssertEveryGlyph(fonts, "notice with the previous content");
        const string Notice = "Canvas/MainHintPanel/Main1";
        Assert.Equal("使用上一版内容", TextAt($"{Notice}/PreviousBtn"));
        Assert.False(SceneManager.FindPath($"{Notice}/ContinueBtn")!.ActiveSelf, "the way on with the installed content is not offered here");
        Read(shot, image =>
        {
            Assert.True(Count(image, Area($"{Notice}/PreviousBtn"), c => c.R > 60 || c.G > 120 || c.B > 180) > 200,
                "the way back to the previous content should be drawn");
            foreach (var button in new[] { "QuitBtn", "RetryBtn" })
                Assert.True(Area($"{Notice}/{button}").YMax <= Area($"{Notice}/PreviousBtn").Y,
                    $"the way back to the previous content lies under {button}");
        });
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNewVersionPrompt_ShowsItsNotes_ThenItsDownloadWithSizeAndProgress(bool forced) => WindowThread.Run(() =>
    {
        // Integer arithmetic from left to right: 3145728 * 2 / 5 gives 1258291, just under two
        // fifths of the package.
        const int packageLength = 3 * 1024 * 1024, sent = packageLength * 2 / 5;
        // Declared before the runtime, so it is disposed after it: the server outlives the window
        // that downloads from it.
        using var packageHost = StallingPackageHost(packageLength, sent);
        using var runtime = OpenLauncher(out var fonts);
        // The model has to be in place before the panel is shown. The spaces in the notes are
        // replaced by InvisibleSpace, so the glyph check below covers that character as well.
        MainVersionMgr.instance.versionUpdateModel = new VersionUpdateModel
        {
            VersionNum = "2.1.0",
            Description = "1. 新增 消防电话 操作练习\n2. 修复 控制器 面板 指示灯 显示问题\n3. 优化 学习记录 导出".Replace(" ", VersionUpdateModel.InvisibleSpace),
            DownLoadUrl = packageHost.Url("/pkg/new.apk"),
            isForceUpdate = forced,
        };
        // The path is set before the manager starts, so that its download config lands in the test
        // bed's folder.
        DownloadMgr.instance.SetDownloadConfigPath(Path.Combine(bed.Folder, DownloadMgr.DownloadConfigFileName));
        DownloadMgr.instance.StartDownloadManager();
        SceneManager.FindPath("Canvas/LoadingImg")!.SetActive(false);
        var panel = MainUIMgr.instance.ShowMainNewVersionPanel()!;
        Settle(NewVersion);
        string kind = forced ? "forced" : "optional";
        // A forced update cannot be put off: its dismiss button quits and says so.
        Assert.Equal(forced ? MainNewVersionPanel.ForcedQuitLabel : "以后再说", TextAt($"{NewVersion}/Main/QuitBtn/Text"));
        var prompt = bed.Shot(runtime, $"new-version-{kind}");

        // The prompt is checked before the button is clicked, because the click replaces it with
        // the download view.
        Read(prompt, image =>
        {
            var title = Area($"{NewVersion}/Main/Title");
            AssertColour(image, "card beside the title", new Vector2(title.X + 4, title.Center.Y), Card);
            var later = Area($"{NewVersion}/Main/QuitBtn");
            AssertColour(image, "dismiss button", new Vector2(later.X + 24, later.Center.Y), Neutral);
            var update = Area($"{NewVersion}/Main/UpdateBtn");
            AssertColour(image, "update button", new Vector2(update.X + 24, update.Center.Y), Accent);
            Assert.True(Count(image, Area($"{NewVersion}/Main/DescriptionText"), c => c.R > 150 && c.G > 150) > 1500,
                "the release notes should be drawn");
            Assert.True(Count(image, Area($"{NewVersion}/Main/QuitBtn/Text"), c => c.R > 220 && c.G > 220) > 60,
                "the dismiss button's label should be drawn");
        });

        try
        {
            GameTools.AutoSendUIMessage(SceneManager.FindPath($"{NewVersion}/Main/UpdateBtn")!, UIEventType.PointClick);
            // The host sends two fifths of the package, then nothing more: the view stays at that share.
            string share = new SDownloadFileResult(packageLength, sent).precentStr;
            var progress = SceneManager.FindPath($"{NewVersion}/UpdatePanel/ProgressText")!.GetComponent<Text>()!;
            // The condition says how long to go on, here while the text differs from the expected
            // share, for 3000 frames at most. The assertion after it tells reaching the share from
            // running out of frames.
            runtime.Run(3000, _ => progress.Content != share);
            Assert.Equal(share, progress.Content);
            var download = bed.Shot(runtime, $"new-version-{kind}-download");

            WindowTestBed.AssertEveryGlyph(fonts, "new-version panel");
            // The size comes from the length the package host states, not from the bytes received:
            // 3145728 / 1048576 is 3.00, although only 1258291 bytes arrive.
            Assert.Equal("发现新版本（3.00MB）", TextAt($"{NewVersion}/UpdatePanel/SizeText"));
            Read(download, image =>
            {
                var bar = Area($"{NewVersion}/UpdatePanel/Image");
                AssertColour(image, "filled part of the bar", new Vector2(bar.X + bar.Width * 0.2f, bar.Center.Y), Accent);
                AssertColour(image, "empty part of the bar", new Vector2(bar.X + bar.Width * 0.7f, bar.Center.Y), Track);
                foreach (var (part, least) in new[] { ("SizeText", 300), ("HintText", 800), ("DescribeText", 1500), ("ProgressText", 100) })
                    Assert.True(Count(image, Area($"{NewVersion}/UpdatePanel/{part}"), c => c.R > 120 && c.G > 120) > least,
                        $"the download view's {part} should be drawn");
                // The same point was the accent colour in the first shot; finding the card there
                // now shows that the prompt's button is gone and not merely covered in part.
                var update = Area($"{NewVersion}/Main/UpdateBtn");
                AssertColour(image, "card where the prompt's update button was", new Vector2(update.X + 24, update.Center.Y), Card);
            });
        }
        finally
        {
            // The stalled transfer ends here, before the package host goes, so no later test sees it fail.
            if (panel.mDownloadObj is { } transfer) DownloadMgr.instance.DeleteOneDownload(transfer, true);
        }
    });

    /// <summary>
    /// The rows carry names, not notices, so each case has a readable title and its own picture
    /// name; NoticeNamed turns the name back into the notice. The number selects the card, Main
    /// followed by the id.
    /// </summary>
    public static TheoryData<string, int> StartupNotices => new()
    {
        { "no-room", MainUIMgr.FailureNotice },
        { "not-installed", MainUIMgr.FailureNotice },
        { "incomplete", MainUIMgr.FailureNotice },
        { "no-content", MainUIMgr.FailureNotice },
        { "already-running", MainUIMgr.FailureNotice },
        { "host-not-loaded", MainUIMgr.FailureNotice },
        { "scene-not-opened", MainUIMgr.FailureNotice },
        { "previous-not-restored", MainUIMgr.FailureNotice },
        { "server-not-answering", MainUIMgr.NetworkNotice },
    };

    /// <summary>
    /// A row added to StartupNotices needs its own arm here, because any name without one yields
    /// ServerNotAnswering. The names "incomplete" and "no-content" both go through ForIncomplete
    /// and differ only in the module described: one with a list of two entries, the other with an
    /// empty list.
    /// </summary>
    static StartupNotice NoticeNamed(string name) => name switch
    {
        "no-room" => StartupNotice.NoRoomForContent,
        "not-installed" => StartupNotice.ContentNotInstalled,
        "incomplete" => StartupNotice.ForIncomplete(new InstalledModule("Main", true, ["Assembly.txt", "Scenes/ZiJian.scene.txt"])),
        "no-content" => StartupNotice.ForIncomplete(new InstalledModule("Main", false, [])),
        "already-running" => StartupNotice.AlreadyRunning,
        "host-not-loaded" => StartupNotice.HostNotLoaded,
        "scene-not-opened" => StartupNotice.ForSceneNotOpened("XiaoFangDianHua_Exam"),
        "previous-not-restored" => StartupNotice.PreviousNotRestored,
        _ => StartupNotice.ServerNotAnswering,
    };

    [Theory]
    [MemberData(nameof(StartupNotices))]
    public void EachStartUpNotice_FitsItsCard_AboveItsButtons(string name, int id) => WindowThread.Run(() =>
    {
        using var runtime = OpenLauncher(out var fonts);
        SceneManager.FindPath("Canvas/LoadingImg")!.SetActive(false);
        var notice = NoticeNamed(name);
        if (id == MainUIMgr.FailureNotice)
            MainUIMgr.instance.ShowFailureNotice(notice, () => { });
        else
        {
            // The network card is shown first and given its words afterwards, while
            // ShowFailureNotice does both in one call.
            MainUIMgr.instance.ShowMainHintPanel(id, true, null);
            MainUIMgr.instance.SetNoticeWords(id, notice);
        }
        var shot = bed.Shot(runtime, "notice-" + name);

        WindowTestBed.AssertEveryGlyph(fonts, $"notice {name}");
        var card = $"Canvas/MainHintPanel/Main{id}";
        Assert.Equal((notice.Title, notice.Text), (TextAt($"{card}/Title"), TextAt($"{card}/Text")));
        var text = SceneManager.FindPath($"{card}/Text")!.GetComponent<Text>()!;
        // Counting pixels would not reveal text that runs out of its box towards the buttons, so
        // the height the text needs is compared with the height it has.
        Assert.True(text.PreferredHeight <= text.RectTransform.Height,
            $"the text of notice {name} needs {text.PreferredHeight} px of the {text.RectTransform.Height} px it has");
        Read(shot, image =>
        {
            Assert.True(Count(image, Area($"{card}/Title"), c => c.R > 180 && c.G > 180) > 300, "the notice's title should be drawn");
            Assert.True(Count(image, Area($"{card}/Text"), c => c.R > 150 && c.G > 150) > 600, "the notice's text should be drawn");
            // Only the failure card's retry button is checked for its colour; for the network card
            // the test stops at title and text.
            if (id == MainUIMgr.FailureNotice)
                AssertColour(image, "retry button", new Vector2(Area($"{card}/RetryBtn").X + 24, Area($"{card}/RetryBtn").Center.Y), Accent);
        });
    });

    /// <summary>A package host that tells the package's length, then sends its first <paramref name="sent"/> bytes and
    /// nothing more.</summary>
    static LoopbackHttpServer StallingPackageHost(int length, int sent) => new(async (request, response) =>
    {
        // A HEAD request gets the length alone, so the client can learn the size before it asks
        // for any bytes.
        if (request.Method == "HEAD")
        {
            await response.HeadAsync(200, "OK", ("Content-Length", length.ToString()));
            return;
        }
        // The answer covers the whole package as one range, for 3145728 bytes "bytes
        // 0-3145727/3145728". The stated length stays the full one although fewer bytes follow,
        // which keeps the client waiting for the rest.
        await response.HeadAsync(206, "Partial Content", ("Content-Length", length.ToString()),
            ("Content-Range", $"bytes 0-{length - 1}/{length}"));
        await response.BodyAsync(new byte[sent]);
        // Stalling holds the response open. Ending it here would cut the transfer short, and the
        // view would not stay at its share.
        await response.StallAsync();
    });

    /// <summary>The window with the launcher scene open and every text, shown or not, drawn from one font chain.</summary>
    EngineRuntime OpenLauncher(out FontLibrary fonts)
    {
        var runtime = bed.OpenWindow("launcher");
        _ = Resources.Roots; // the first use of the resources lets the scene manager open the built-in scenes
        SceneManager.LoadScene(LauncherScene.Name);
        // One frame passes before the scene's objects are looked up by path.
        runtime.Run(1);
        // The panels are shown by hand here, so the start-up that would show them in the application stays off.
        SceneManager.FindPath(LauncherScene.StartUpObject)!.SetActive(false);
        // Comes after the load because it works on the loaded Canvas; the fonts go back to the
        // caller for AssertEveryGlyph.
        fonts = WindowTestBed.UseSystemFonts(SceneManager.FindPath("Canvas")!);
        return runtime;
    }

    /// <summary>Ends a pop-up's drop-in at once, as it stands once the animation is over.</summary>
    static void Settle(string panel)
    {
        var obj = SceneManager.FindPath(panel)!;
        // Two animations run, one on the panel's CanvasGroup and one on its child Main. Completing
        // them jumps to their end values, where stopping alone would freeze them half-way. A panel
        // passed here must have both.
        Tweens.Kill(obj.GetComponent<CanvasGroup>()!, complete: true);
        Tweens.Kill(obj.Transform.Find("Main")!, complete: true);
    }

    static string TextAt(string path) => SceneManager.FindPath(path)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Fixes the tolerance at 3 for this class. A member hides a method of the same name brought in
    /// by using static, so the call has to name ShotPixels.
    /// </summary>
    static void AssertColour(Raylib_cs.Image image, string what, Vector2 at, Color expected) =>
        ShotPixels.AssertColour(image, what, at, expected, tolerance: 3);

    /// <summary>A module download that stays running, so the panel shows the progress it was last given.</summary>
    internal sealed class StillDownloading : IDownloadableModule
    {
        /// <summary>
        /// Null until Download is called, so a test must start the download through the panel
        /// before it pushes progress or an error.
        /// </summary>
        public ModuleDownloadHandlers? Handlers { get; private set; }
        public norvane.module.DownloadFailure Failure { get; init; }
        public bool InstalledComplete { get; init; }
        /// <summary>
        /// Agrees with the 3145728 bytes and the "3.00MB" the tests hand to the panel.
        /// </summary>
        public long TotalBytes => 3 * 1024 * 1024;

        public void Download(ModuleDownloadHandlers handlers) => Handlers = handlers;

        public void StopDownload() { }

        /// <summary>
        /// Answers within the call, so no frame has to pass before the panel knows whether the
        /// installed content is complete.
        /// </summary>
        public void CheckInstalledContent(Action<bool> done) => done(InstalledComplete);
    }
}
