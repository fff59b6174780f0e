using System.Globalization;
using Content;
using Engine;
using Engine.Testing;
using norvane.fz;
using norvane.fzmodule;

namespace Host.Tests;

/// <summary>A learner's whole way through a lesson, headless, from the host's list: study to the end, the exam from the
/// study result, the exam again from its result, failed with three wrong actions, and back to the list, which shows the
/// results. Every press goes through the event system; the controls are the roles the scene's step data waits for.</summary>
public sealed class LessonEndToEndTests(BuiltModule built) : IClassFixture<BuiltModule>, IDisposable
{
    const string Rows = "Canvas/OPListPanel/Main/Scroll/Viewport/Content";
    const string ExamRows = "Canvas/OPExamListPanel/Main/Scroll/Viewport/Content";
    // Long enough for a result panel to drop in.
    const double PopUpSeconds = 0.5;

    readonly string data = Directory.CreateTempSubdirectory("host-e2e-data-").FullName;
    readonly FakeWallClock clock = new();
    TestEngine? engine;

    TestEngine Engine => engine ?? throw new InvalidOperationException("the application was not started");

    public void Dispose()
    {
        engine?.Dispose();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Starts the host on the built module as the launcher does once the content is in place.</summary>
    void StartApplication()
    {
        engine = new TestEngine(facts: f =>
        {
            f.PersistentDataPath = data;
            f.ResourcesPath = built.ResourcesFolder;
        });
        Resources.Mount(built.ModuleFolder);
        HostClock.Use(clock);
        App.Main();
        Engine.Step(2);
        GiveName("张明");
    }

    /// <summary>Answers the first start's question for the trainee's name.</summary>
    void GiveName(string name)
    {
        Engine.StepSeconds(PopUpSeconds);
        Tap("Canvas/PromptPanel/Main/Entry");
        Engine.Input.Type(name);
        Engine.Input.NextFrame();
        Engine.Step();
        Tap("Canvas/PromptPanel/Main/Btns/Confirm");
        Engine.StepSeconds(PopUpSeconds);
        Assert.Equal("学员：" + name, Engine.Object("Canvas/OPListPanel/Main/Learner").GetComponent<Text>()!.Content);
    }

    void Tap(string path)
    {
        Engine.AssertActive(path);
        Engine.Tap(WindowPoints.Center((RectTransform)Engine.Object(path).Transform));
        Engine.Step(2);
    }

    /// <summary>Taps a button that opens a lesson and steps until its controller has set it up.</summary>
    void Open(string button)
    {
        Tap(button);
        Engine.StepUntil(() => ModuleCtrlBase.instance?.curTimelinePlayer is not null, what: "the lesson to start");
    }

    ModuleCtrlBase Lesson => ModuleCtrlBase.instance ?? throw new InvalidOperationException($"no lesson is open in '{SceneManager.ActiveScene.Name}'");

    /// <summary>Steps until the lesson's timeline has played and stopped again, at a pause or at its end.</summary>
    void RunToStop()
    {
        var player = Lesson.curTimelinePlayer!;
        Engine.StepUntil(() => player.IsPlaying, maxFrames: 3000, what: "the timeline plays");
        Engine.StepUntil(() => !player.IsPlaying, maxFrames: 6000, what: "the timeline stops");
    }

    /// <summary>The roles the open lesson waits for, in timeline order, from its step data: a control completing
    /// several pauses comes once for each.</summary>
    List<StepRole> RolesInOrder() =>
        Lesson.lisModuleStep.SelectMany(step => step.lisSubPause).Select(pause => pause.role).OfType<StepRole>().ToList();

    void Press(StepRole role)
    {
        Engine.Tap(WindowPoints.Center((RectTransform)role.Transform));
        Engine.Step(2);
    }

    /// <summary>Operates every role at its pause and runs to the end of the timeline.</summary>
    void PlayThrough()
    {
        foreach (var role in RolesInOrder())
        {
            RunToStop();
            Press(role);
        }
        RunToStop();
        Engine.StepSeconds(PopUpSeconds);
    }

    /// <summary>At the first pause, presses three decoys: the third wrong action fails the exam.</summary>
    void FailWithThreeWrongActions()
    {
        RunToStop();
        var decoys = Engine.Object("Canvas/Anim/Wrong").GetComponentsInChildren<StepRole>().Take(3).ToList();
        Assert.Equal(3, decoys.Count);
        foreach (var decoy in decoys) Press(decoy);
        Engine.StepSeconds(PopUpSeconds);
    }

    bool Shown(string path) =>
        Engine.Object(path) is { ActiveInHierarchy: true } obj && obj.GetComponent<CanvasGroup>() is { Alpha: 1f, BlocksRaycasts: true };

    List<(int Mode, int Result)> Stored()
    {
        var session = HostSession.Current;
        return session.Results.History(session.Learners.Picked!.Id).Select(r => (r.Mode, r.Result)).ToList();
    }

    string Texts(Transform row) => string.Join("|", row.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Content));

    [Theory]
    [InlineData("控制器自检")]
    [InlineData("火警消音与复位")]
    public void StudyThenPassThenFailTheExam_AndTheListShowsTheResults(string procedure)
    {
        StartApplication();
        Assert.Equal("尚未学习", Engine.Object($"{Rows}/Row_{procedure}/Result").GetComponent<Text>()!.Content);

        Open($"{Rows}/Row_{procedure}/StudyBtn");
        Assert.Equal(OPMode.Study, Lesson.curOPId);
        PlayThrough();
        Assert.True(Shown("Canvas/StudyPanel/NewStudyOverPanel"), "the study result should be shown");
        var afterStudy = Stored();

        Open("Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn");
        Assert.Equal(OPMode.Exam, Lesson.curOPId);
        PlayThrough();
        Assert.True(Shown("Canvas/ExamPanel/NewExamOverPanel_NotZhuJi"), "the exam-passed result should be shown");
        var afterPass = Stored();

        Open("Canvas/ExamPanel/NewExamOverPanel_NotZhuJi/Main/AgainBtn");
        Assert.Equal(OPMode.Exam, Lesson.curOPId);
        FailWithThreeWrongActions();
        Assert.True(Shown("Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi"), "the exam-failed result should be shown");
        var afterFail = Stored();

        Tap("Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi/Main/CloseBtn");
        Engine.StepSeconds(PopUpSeconds);

        Assert.Equal([(OPMode.Study, OPResult.StudyCompleted)], afterStudy);
        Assert.Equal([(OPMode.Study, OPResult.StudyCompleted), (OPMode.Exam, OPResult.ExamPassed)], afterPass);
        Assert.Equal([(OPMode.Study, OPResult.StudyCompleted), (OPMode.Exam, OPResult.ExamPassed), (OPMode.Exam, OPResult.ExamFailed)], afterFail);
        Assert.Equal(HostSession.ExamListScene, SceneManager.ActiveScene.Name);
        Assert.Equal("练习未通过  " + clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            Engine.Object($"{ExamRows}/Row_{procedure}/Result").GetComponent<Text>()!.Content);

        Tap("Canvas/OPExamListPanel/Main/Bar/HistoryBtn");
        Engine.StepSeconds(PopUpSeconds);
        var history = Engine.Object("Canvas/PersonalPanel/Main/Scroll/Viewport/Content").Transform.Children
            .Select(row => string.Join("|", row.SceneObject.GetComponentsInChildren<Text>().Skip(1).Select(t => t.Content)));
        // Every run was kept with its record, so each row shows how long it took and offers its review.
        Assert.Collection(history,
            row => Assert.Matches($"^{procedure}\\|练习\\|练习未通过\\|用时 [^|]+秒\\|回顾$", row),
            row => Assert.Matches($"^{procedure}\\|练习\\|练习通过\\|用时 [^|]+秒\\|回顾$", row),
            row => Assert.Matches($"^{procedure}\\|学习\\|学习完成\\|用时 [^|]+秒\\|回顾$", row));
        Assert.Contains("通过 1 次 / 共 2 次", Texts(Engine.Object("Canvas/PersonalPanel/Main/Rates").Transform));
        Engine.AssertNoErrors();
    }
    [Fact]
    public void AFailedExam_OffersItsReview_WhichNamesTheKeysPressed_AndStudiesTheStepThatWentWrong()
    {
        const string review = "Canvas/ReviewPanel/Main", steps = review + "/Scroll/Viewport/Content";
        StartApplication();
        Open($"{ExamRows.Replace("OPExamListPanel", "OPListPanel")}/Row_控制器自检/ExamBtn");
        FailWithThreeWrongActions();

        Tap("Canvas/" + ReviewOffer.Name);
        Engine.StepSeconds(PopUpSeconds);

        Assert.StartsWith("练习未通过　用时 ", Texts(Engine.Object($"{review}/Summary").Transform));
        var rows = Engine.Object(steps).Transform.Children.Select(Texts).ToList();
        Assert.Equal(4, rows.Count);
        Assert.StartsWith("01|输入密码解锁键盘|用时 ", rows[0]);
        Assert.EndsWith("|学习此步", rows[0]);
        Assert.All(rows.Skip(1), row => Assert.Matches("^× 按了「[^」]+」\\|应为「7」$", row));

        Tap($"{steps}/Step_0/StudyBtn");
        Engine.StepUntil(() => ModuleCtrlBase.instance?.curTimelinePlayer is { IsPlaying: true }, maxFrames: 600, what: "the study to play");

        Assert.Equal((OPMode.Study, 0), (Lesson.curOPId, Lesson.curNodeIndex));
        Engine.AssertNoErrors();
    }

    [Fact]
    public void NextAfterAPassedExam_SaysTheNextProcedureIsNotStudiedYet_AndOpensItsStudy()
    {
        const string passed = "Canvas/ExamPanel/NewExamOverPanel_NotZhuJi";
        StartApplication();
        Open($"{Rows}/Row_控制器自检/StudyBtn");
        PlayThrough();
        Open("Canvas/StudyPanel/NewStudyOverPanel/Main/ExamBtn");
        PlayThrough();
        Assert.True(Shown(passed), "the exam-passed result should be shown");

        Tap($"{passed}/Main/NextBtn");
        Engine.StepSeconds(PopUpSeconds);

        Assert.Equal(SelfCheckLesson.Name, SceneManager.ActiveScene.Name);
        // The host's dialog, not the lesson's exit confirmation of the same name below it.
        var dialog = UIManager.instance.GetPanelObject(UIPanelType.ConfirmPanel)!.Transform;
        Assert.True(dialog.SceneObject.GetComponent<CanvasGroup>() is { Alpha: 1f, BlocksRaycasts: true },
            "the host should say that the next procedure has not been studied");
        Assert.Equal("“火警消音与复位”还没有学习过", dialog.Find("content")!.SceneObject.GetComponent<Text>()!.Content);

        Engine.Tap(WindowPoints.Center((RectTransform)dialog.Find("Btns/Confirm")!));
        Engine.Step(2);
        Engine.StepUntil(() => ModuleCtrlBase.instance?.curTimelinePlayer is not null, what: "the study to start");

        Assert.Equal(AlarmResetLesson.Name, SceneManager.ActiveScene.Name);
        Assert.Equal(OPMode.Study, Lesson.curOPId);
        Engine.AssertNoErrors();
    }
}
