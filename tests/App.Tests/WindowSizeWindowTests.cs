/*
 * Opens one screen of the content build in a window of a given size, takes a picture and lists
 * what is cut off, too small or not drawn. Show turns a screen's name into a running scene,
 * through the Lessons table or through a case of its own, and answers the object whose texts and
 * buttons count. The test then compares their places, turned into window coordinates, with the
 * window, and looks for the texts in the picture. Host data, module and canvas have to be in place
 * before a screen is opened, and fonts before its picture is taken. Faults are gathered and
 * reported together at the end.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.RaylibBackend;
using norvane;
using norvane.fz;
using static FireTrainer.Tests.ShotPixels;

namespace FireTrainer.Tests;

/// <summary>Every screen of the content build in real windows of other shapes and sizes than the application's: wide
/// and short, nearly the reference shape, and the 4:3 sizes down to 800 × 600. Each shown text lies wholly in the
/// window, is drawn there, and is at least 12 pixels high; each shown button lies wholly in the window. The windows
/// run on the fixed step; needs a display. KEEP_SCREENSHOTS keeps the pictures, named by screen and size.</summary>
[Collection(FixedStepWindows.Name)]
public sealed class WindowSizeWindowTests : IDisposable
{
    /// <summary>
    /// In window pixels after the canvas scale, not in the font units of the layout.
    /// </summary>
    const float SmallestTextPixels = 12f;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case inherits a bed from the
    /// one before.
    /// </summary>
    readonly WindowTestBed bed = new("window-size-test", Catalog.Create());

    public void Dispose()
    {
        bed.Dispose();
    }

    /// <summary>
    /// Width over height runs from 2.67 at 1600 × 600 down to 1.33 at the last two. A size added
    /// here adds a case for each of the 30 screens.
    /// </summary>
    static readonly (int Width, int Height)[] Sizes = [(1600, 600), (1600, 847), (1280, 720), (1024, 768), (800, 600)];

    /// <summary>
    /// A name is also part of the picture's file name. Its part before the last dash must be a key
    /// of Lessons, or the whole name needs a case in Show; otherwise Show throws.
    /// </summary>
    static readonly string[] Screens =
    [
        "launcher-loading", "launcher-consent", "launcher-update",
        "host-list", "host-record", "host-review", "host-settings", "host-confirm",
        "self-check-study", "self-check-exam", "alarm-reset-study", "alarm-reset-exam", "fire-telephone-study", "fire-telephone-exam",
        "ei8000-study", "ei8000-exam", "field-test-study", "field-test-exam",
        "hw3300-study", "hw3300-exam", "sj9108-study", "sj9108-exam",
        "devices-3d-study", "devices-3d-exam",
        "quiz-lettered", "quiz-pictures", "quiz-card",
        "result-study", "result-failed", "exit-confirmation",
    ];

    /// <summary>The lessons by the name their screens start with: scene and title.</summary>
    static readonly Dictionary<string, (string Scene, string Title)> Lessons = new()
    {
        ["self-check"] = (SelfCheckLesson.Name, SelfCheckLesson.Title),
        ["alarm-reset"] = (AlarmResetLesson.Name, AlarmResetLesson.Title),
        ["fire-telephone"] = (FireTelephoneLesson.Name, FireTelephoneLesson.Title),
        ["hw3300"] = (HaiwanPingBiLesson.Name, HaiwanPingBiLesson.Title),
        ["sj9108"] = (Sj9108PingBiLesson.Name, Sj9108PingBiLesson.Title),
        ["devices-3d"] = (Devices3DLesson.Name, Devices3DLesson.Title),
    };

    /// <summary>
    /// Pairs each screen with each size: 30 screens at 5 sizes make 150 cases.
    /// </summary>
    public static TheoryData<string, int, int> ScreensAtSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Screens)
        foreach (var (width, height) in Sizes)
            data.Add(screen, width, height);
        return data;
    }

    /// <summary>
    /// Positions are read after the shot's 30 frames, so the layout being measured is the one in
    /// the picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreensAtSizes))]
    public void EveryTextAndButton_LiesInTheWindow_AndTextIsLegible(string screen, int width, int height) => WindowThread.Run(() =>
    {
        using var runtime = bed.OpenWindow($"{screen} {width}x{height}", width, height, FramePacing.FixedStep);
        // For a panel opened over others this is the panel alone, so what it covers is not held to
        // the rules; for a lesson it is the whole canvas.
        var root = Show(runtime, screen);
        // Fonts are set on the whole canvas, including what lies outside root, and before the
        // shot, because the fitted sizes and the glyph count depend on them.
        var fonts = WindowTestBed.UseSystemFonts(SceneManager.FindPath("Canvas")!);
        var shot = bed.Shot(runtime, $"{screen}-{width}x{height}", frames: 30);
        WindowTestBed.AssertEveryGlyph(fonts, screen);

        var window = new Rect(0, 0, width, height);
        var scale = SceneManager.FindPath("Canvas")!.GetComponent<Canvas>()!.ScaleFactor;
        // Blank and almost transparent texts have nothing to find in the picture. Without the
        // check that some text is left, a screen that failed to open would pass with no faults.
        var texts = Shown<Text>(root).Where(t => t.Content.Trim().Length > 0 && t.Color.A > 0.05f).ToList();
        Assert.NotEmpty(texts);
        var faults = new List<string>();
        foreach (var button in Shown<Button>(root))
        {
            var area = WindowArea(button.Transform, height);
            if (!Inside(area, window)) faults.Add($"button {PathOf(button)} at {area} is cut off");
        }
        Read(shot, image =>
        {
            foreach (var text in texts)
            {
                var area = WindowArea(text.Transform, height);
                if (!Inside(area, window))
                {
                    faults.Add($"text \"{text.Content}\" of {PathOf(text)} at {area} is cut off");
                    // One fault is enough for a text that is cut off, and its area may reach past
                    // the picture, so its pixels are not read.
                    continue;
                }
                // At a scale of 0.6 a fitted size of 20 comes to 12 pixels and passes, while 19
                // comes to 11.4 and is reported. The 0.01 keeps float rounding from failing an
                // exact 12.
                if (text.FittedFontSize * scale < SmallestTextPixels - 0.01f)
                    faults.Add($"text \"{text.Content}\" of {PathOf(text)} is {text.FittedFontSize * scale:0.0} px high");
                // A text can have a valid place and size and still be covered or take the colour
                // of its ground, so the picture has the last word.
                if (DrawnContrast(image, area) < 2)
                    faults.Add($"text \"{text.Content}\" of {PathOf(text)} at {area} is not drawn");
            }
        });
        Assert.True(faults.Count == 0, $"{screen} at {width} x {height}:\n" + string.Join("\n", faults));
    });

    /// <summary>Opens the screen and answers the object whose shown texts and buttons are checked.</summary>
    SceneObject Show(EngineRuntime runtime, string screen)
    {
        // Splits at the last dash, as lesson names have dashes too: "devices-3d-exam" gives
        // "devices-3d" and "exam". "result-study" gives "result", which is no lesson, and goes on
        // to the switch. Max keeps a name without a dash from making a negative range; its lesson
        // part is then empty.
        var (lesson, mode) = (screen[..Math.Max(0, screen.LastIndexOf('-'))], screen[(screen.LastIndexOf('-') + 1)..]);
        if (Lessons.TryGetValue(lesson, out var opened))
        {
            // The lesson is run to its first pause, so the check meets a screen that waits for the
            // learner and not one in motion.
            WaitAtTheFirstPause(runtime, OpenLesson(runtime, mode == "exam" ? OPMode.Exam : OPMode.Study, opened.Scene, opened.Title));
            return SceneManager.FindPath("Canvas")!;
        }
        switch (screen)
        {
            case "launcher-loading":
                OpenLauncher(runtime);
                return SceneManager.FindPath("Canvas")!;
            case "launcher-consent":
                OpenLauncher(runtime);
                MainUIMgr.instance.ShowMainProtocolPanel(() => { });
                return Settled("Canvas/MainProtocolPanel");
            case "launcher-update":
                OpenLauncher(runtime);
                SceneManager.FindPath("Canvas/LoadingImg")!.SetActive(false);
                var panel = MainUIMgr.instance.ShowMainABUpdatePanel()!;
                // A download that does not finish by itself, so the panel stays in its half-way
                // state for the picture.
                var module = new LauncherPanelsWindowTests.StillDownloading();
                panel.StartDownload(module, 12, "3.00MB");
                // 3145728 is 3 × 1024 × 1024, in step with the "3.00MB" above, and 1258292 is
                // about 40 per cent of it.
                module.Handlers!.Progress("Main", new SDownloadFileResult(3145728, 1258292));
                return SceneManager.FindPath("Canvas/MainABUpdatePanel")!;
            case "host-list":
                return OpenHost(runtime, () => { }, "OPListPanel");
            case "host-record":
                return OpenHost(runtime, ShowRecord, "PersonalPanel");
            case "host-review":
                return OpenHost(runtime, ShowReview, "ReviewPanel");
            case "host-settings":
                return OpenHost(runtime, ShowSettings, "SettingPanel");
            case "host-confirm":
                return OpenHost(runtime, ShowConfirmation, "ConfirmPanel");
            case "ei8000-study" or "ei8000-exam":
                // The controller procedure is run by a TimelinePlayer, so this calls LessonWindow
                // directly; the helper below takes a ModuleCtrlBase.
                LessonWindow.WaitAtTheFirstPause(runtime, OpenPanelLesson(runtime, screen == "ei8000-exam" ? OPMode.Exam : OPMode.Study));
                return SceneManager.FindPath("Canvas")!;
            case "field-test-study" or "field-test-exam":
                WaitForTheFirstControl(runtime, OpenFieldTest(runtime, screen == "field-test-exam" ? OPMode.Exam : OPMode.Study));
                return SceneManager.FindPath("Canvas")!;
            case "quiz-lettered" or "quiz-pictures" or "quiz-card":
                return OpenQuiz(runtime, screen);
            case "result-study":
            {
                var ctrl = OpenLesson(runtime, OPMode.Study, SelfCheckLesson.Name, SelfCheckLesson.Title);
                WaitAtTheFirstPause(runtime, ctrl);
                // The result is asked for straight from the first pause, which spares playing the
                // lesson through. The frames after it let the panel appear before it is looked up.
                ctrl.ShowOverPanel();
                runtime.Run(60);
                return SceneManager.FindPath("Canvas/StudyPanel/NewStudyOverPanel")!;
            }
            case "result-failed":
            {
                var ctrl = OpenLesson(runtime, OPMode.Exam, SelfCheckLesson.Name, SelfCheckLesson.Title);
                WaitAtTheFirstPause(runtime, ctrl);
                // Any part under Anim/Wrong will do as the wrong answer. Handing it in
                // allWrongTime times uses up the mistakes allowed in the exam, which brings up the
                // failed panel.
                var decoy = SceneManager.FindPath("Canvas/Anim/Wrong")!.GetComponentsInChildren<StepRole>()[0];
                for (int i = 0; i < ctrl.allWrongTime; i++) ctrl.OnCompleteOnePause(decoy);
                runtime.Run(60);
                return SceneManager.FindPath("Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi")!;
            }
            case "exit-confirmation":
            {
                var ctrl = OpenLesson(runtime, OPMode.Study, SelfCheckLesson.Name, SelfCheckLesson.Title);
                WaitAtTheFirstPause(runtime, ctrl);
                ctrl.ShowConfirmPanel();
                runtime.Run(60);
                return SceneManager.FindPath("Canvas/ConfirmPanel")!;
            }
            default:
                throw new ArgumentException($"no screen '{screen}'", nameof(screen));
        }
    }

    /// <summary>
    /// Leaves the launcher open with nothing started, so each caller decides which panel is shown
    /// over it.
    /// </summary>
    static void OpenLauncher(EngineRuntime runtime)
    {
        _ = Resources.Roots; // the first use of the resources lets the scene manager open the built-in scenes
        SceneManager.LoadScene(LauncherScene.Name);
        runtime.Run(1);
        // The panels are shown by hand, so the start-up that would show them (and size the window) stays off.
        SceneManager.FindPath(LauncherScene.StartUpObject)!.SetActive(false);
    }

    /// <summary>
    /// Finds a panel and jumps its fade and the tween on its Main child to their end values. Both
    /// the CanvasGroup and a child named Main must exist.
    /// </summary>
    static SceneObject Settled(string path)
    {
        var panel = SceneManager.FindPath(path)!;
        Tweens.Kill(panel.GetComponent<CanvasGroup>()!, complete: true);
        Tweens.Kill(panel.Transform.Find("Main")!, complete: true);
        return panel;
    }

    /// <summary>
    /// Builds the host's canvas, shows the lesson list and then whatever showOverList opens above
    /// it, and answers the panel of that name under the canvas. The list is there for each host
    /// screen, so a pop-up is pictured over what it really covers. The canvas must exist before the
    /// first ShowPanel, since the panels are looked for beneath it.
    /// </summary>
    SceneObject OpenHost(EngineRuntime runtime, Action showOverList, string panel)
    {
        bed.MountMainModule();
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = WindowTestBed.ReferenceSize;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        ShowList();
        showOverList();
        // Ends the opening tweens of all the pop-ups, the list's included if it is one, and the
        // frame after that applies the final layout.
        foreach (var popUp in canvas.GetComponentsInChildren<PopUpPanel>())
        {
            Tweens.Kill(popUp.myCanvasGroup, complete: true);
            Tweens.Kill(popUp.Main, complete: true);
        }
        runtime.Run(1);
        return canvas.Transform.Find(panel)!.SceneObject;
    }

    static void Nothing() { }

    /// <summary>
    /// One row without and one with the summary line, and one good and one bad result, so both
    /// forms of a row are measured. The callbacks do nothing, as no button is pressed here.
    /// </summary>
    static void ShowList() => ((OPListPanel)UIManager.instance.ShowPanel(UIPanelType.OPListPanel)!).Fill("操作学习", "学员：张明", [
        new OPListGroup("HW5000H 火灾报警控制器", [
            new OPListRow("01", "自检", "学习完成  2026-12-20 09:30", ResultTone.Good, Nothing, Nothing),
            new OPListRow("02", "火警消音与复位", "练习未通过  2026-12-21 14:05", ResultTone.Bad, Nothing, Nothing, "学习 11/13　最佳 通过　练习 3 次"),
        ]),
    ]);

    static void ShowRecord()
    {
        var record = (PersonalPanel)UIManager.instance.ShowPanel(UIPanelType.PersonalPanel)!;
        record.Fill("学员：张明",
            [new PassRateRow("HW5000H 火灾报警控制器", "50%", "通过 1 次 / 共 2 次")],
            [new HistoryRow("2026-12-21 14:05", "火警消音与复位", "练习", "练习未通过", ResultTone.Bad, "用时 1分02秒", Nothing)], "暂无记录");
        // The long file name has no spaces to break at, which makes this the hard line to fit in a
        // narrow window.
        record.SetStatus("已导出到数据文件夹：Exports/history-1-20261222-101500.csv");
    }

    /// <summary>
    /// The first step has no mistakes and no callback, the second has two mistakes and one, so a
    /// plain and a full row are both laid out.
    /// </summary>
    static void ShowReview() => ((ReviewPanel)UIManager.instance.ShowPanel(UIPanelType.ReviewPanel)!).Fill(
        "火警消音与复位　2026-12-21 14:05", "练习未通过　用时 1分02秒　错误 3 次　提示 1 次", ResultTone.Bad,
        [
            new ReviewStepRow("01", "按下消音键", "用时 9.5秒", "提示1次", [], null),
            new ReviewStepRow("02", "按下复位键并确认面板恢复正常", "用时 52.5秒", "",
                [new ReviewMistake("按了「自检」", "应为「复位」"), new ReviewMistake("按了「指示灯」", "应为「复位」")], Nothing),
        ], "这次运行没有记录步骤");

    /// <summary>
    /// The three sliders stand at half and ignore changes, so the panel is filled without touching
    /// any real volume.
    /// </summary>
    static void ShowSettings()
    {
        var settings = (SettingPanel)UIManager.instance.ShowPanel(UIPanelType.SettingPanel)!;
        foreach (var volume in new[] { "Music", "Sound", "Speak" }) settings.BindVolume(volume, 0.5f, _ => { });
        settings.SetLearner("张明");
    }

    /// <summary>
    /// Fills title, content, hint and two buttons, so each of these parts has a text to be
    /// measured.
    /// </summary>
    static void ShowConfirmation() =>
        ((ConfirmPanel)UIManager.instance.ShowPanel(UIPanelType.ConfirmPanel)!).Reset().setTitle("删除记录")
            .setContent("确定要删除张明的全部学习记录吗？").setHint("删除后无法恢复").setBtns([new BtnModel("取消"), new BtnModel("删除")]);

    ModuleCtrlBase OpenLesson(EngineRuntime runtime, int mode, string scene, string title) => LessonWindow.Open(runtime, bed, mode, scene, title);

    /// <summary>The EI8000 lesson as the controller procedure it is; its module panels ask the host through the bridge.</summary>
    TimelinePlayer OpenPanelLesson(EngineRuntime runtime, int mode)
    {
        // The mode goes to two places, the lesson host here and Global below, and must be the same
        // in both. All of it is set before the scene loads.
        LessonHost.Install(mode, EI8000FaultQueryLesson.Title);
        HostCalls.FindHostAssembly = () => typeof(norvane.fzmodule.Global).Assembly;
        norvane.fzmodule.Global.curOPId = mode;
        // With two dollar signs just the doubled braces are filled in, so the single ones stay as
        // JSON. The name is the title also given to LessonHost.
        norvane.fzmodule.Global.ItemJson = $$"""{"id": 12, "name": "{{EI8000FaultQueryLesson.Title}}", "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": 1}""";
        bed.MountMainModule();
        SceneManager.LoadScene(EI8000FaultQueryLesson.Name);
        runtime.Run(2);
        return SceneManager.FindPath("Timeline")!.GetComponent<TimelinePlayer>()!;
    }

    /// <summary>The smoke detector's field test, the lesson with a toolbar; its scene reads the procedure from the host.</summary>
    TimelinePlayer OpenFieldTest(EngineRuntime runtime, int mode)
    {
        // Global has to hold the mode and this item before LoadScene, because the scene reads its
        // procedure from there.
        var lesson = FieldTestLessons.SmokeDetector;
        HostCalls.FindHostAssembly = () => typeof(norvane.fzmodule.Global).Assembly;
        norvane.fzmodule.Global.curOPId = mode;
        norvane.fzmodule.Global.ItemJson = $$"""{"id": 62, "name": "{{lesson.Title}}", "parent": "{{FieldTestLessons.Parent}}", "isAuthThisToggle": true, "zhujiIndex": 3}""";
        bed.MountMainModule();
        SceneManager.LoadScene(lesson.Name);
        runtime.Run(2);
        return SceneManager.FindPath(TriggerParts.Controller)!.GetComponent<TimelinePlayer>()!;
    }

    /// <summary>Runs until the timeline has played (after the spoken instruction in practice) and stopped for its
    /// first control.</summary>
    static void WaitForTheFirstControl(EngineRuntime runtime, TimelinePlayer player)
    {
        bool played = false;
        // Goes on while the result is true. Before the start played is false, so it goes on; while
        // playing the second half is true; once stopped, both halves are false and it ends. A
        // plain test of IsPlaying would end at once, before the timeline starts. 3600 frames are
        // the limit.
        runtime.Run(3600, _ => !(played |= player.IsPlaying) || player.IsPlaying);
        // Running out of frames ends here too, whether the timeline never started or never
        // stopped.
        Assert.True(played && !player.IsPlaying, "the field test did not stop for its first control");
    }

    /// <summary>The equipment quiz answered right on its first (lettered) or on a picture subject, so its tip shows, or
    /// with its answer card open.</summary>
    SceneObject OpenQuiz(EngineRuntime runtime, string screen)
    {
        HostCalls.FindHostAssembly = () => typeof(norvane.fzmodule.Global).Assembly;
        norvane.fzmodule.Global.curOPId = OPMode.Study;
        norvane.fzmodule.Global.ItemJson = $$"""{"id": 63, "name": "{{EquipmentQuiz.Title}}", "parent": "设备识别", "isOnlyStudy": true, "isAuthThisToggle": true, "zhujiIndex": 1}""";
        bed.MountMainModule();
        SceneManager.LoadScene(EquipmentQuiz.Name);
        runtime.Run(2);
        var quiz = SceneManager.FindPath(QuizScene.Canvas)!.GetComponent<ShiBieLianXi>()!;
        // The card is opened with no question answered, and it alone is checked, not the quiz
        // behind it.
        if (screen == "quiz-card")
        {
            quiz.OpenAnswerCard();
            return SceneManager.FindPath(QuizScene.Card)!;
        }
        // Takes the first subject of the wanted type in the order of the modules, and throws if
        // the quiz has none.
        var subject = EquipmentQuiz.Quiz.Modules.SelectMany(m => m.Subjects)
            .First(s => s.Type == (screen == "quiz-pictures" ? QuizSubject.PictureOptions : QuizSubject.LetteredOptions));
        quiz.LoadSubjectByID(subject.Id);
        runtime.Run(40);
        // Options are children of "select" named by their answer, so the subject's own answer
        // leads to the right one. currObj belongs to the loaded subject, so this has to follow
        // LoadSubjectByID.
        quiz.ClickBySelect(quiz.currObj!.Transform.Find("select/" + subject.Answer)!.SceneObject);
        return SceneManager.FindPath(QuizScene.Canvas)!;
    }

    static void WaitAtTheFirstPause(EngineRuntime runtime, ModuleCtrlBase ctrl) => LessonWindow.WaitAtTheFirstPause(runtime, ctrl);

    /// <summary>The components of <paramref name="root"/> that are shown: active, not faded out by a canvas group, and
    /// not scrolled out of a mask above them.</summary>
    static IEnumerable<T> Shown<T>(SceneObject root) where T : Component =>
        root.GetComponentsInChildren<T>().Where(c => CanvasGroup.Combined(c.SceneObject).Alpha > 0.05f && !MaskedOut(c.Transform));

    /// <summary>
    /// Looks at each ancestor up to the root, as masks can be nested. A part that sticks out of an
    /// active mask by more than half a pixel counts as hidden, so a row scrolled half out of view
    /// is left unchecked instead of being reported as cut off.
    /// </summary>
    static bool MaskedOut(Transform transform)
    {
        var bounds = ((RectTransform)transform).WorldBounds;
        for (var t = transform.Parent; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !Inside(bounds, ((RectTransform)t).WorldBounds))
                return true;
        return false;
    }

    /// <summary>
    /// World y grows upwards from the window's bottom and picture y downwards from its top. In a
    /// window 600 high, bounds with YMax 590 and height 40 become y 10 to 50.
    /// </summary>
    static Rect WindowArea(Transform transform, int windowHeight)
    {
        var b = ((RectTransform)transform).WorldBounds;
        return new Rect(b.X, windowHeight - b.YMax, b.Width, b.Height);
    }

    // Half a pixel of rounding either way.
    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Walks up to the root and puts each name in front, so the path reads from the root down, in
    /// the form FindPath is given.
    /// </summary>
    static string PathOf(Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t is not null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join('/', names);
    }
}
