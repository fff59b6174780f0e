/*
 * Checks how a run's record turns into the review panel and how a failed step leads back into
 * study. Exam stores a result through the bridge, with or without a record, and returns to the
 * list; the tests then open the learner's record and press the review button of a row. FailedExam
 * supplies the fixed run whose times and wrong actions the expected texts are worked out from.
 */
using Engine;
using norvane.fz;
using norvane.fzmodule;
using Bridge = norvane.fz.Global;

namespace Host.Tests;

/// <summary>The review of a stored run, opened from the learner's record and pressed through the event system.</summary>
public sealed class MistakeReviewTests : IDisposable
{
    const string Record = "Canvas/PersonalPanel/Main/Scroll/Viewport/Content";
    const string Review = "Canvas/ReviewPanel/Main";
    const string Steps = Review + "/Scroll/Viewport/Content";

    readonly HostRun run = new(screens: HostScreensContent.Built);

    public MistakeReviewTests() => run.Engine.Step(2);

    public void Dispose() => run.Dispose();

    void Tap(string path)
    {
        run.Engine.AssertActive(path);
        run.Engine.Tap(WindowPoints.Center((RectTransform)run.Engine.Object(path).Transform));
        run.Engine.StepSeconds(HostRun.PopUpSeconds);
    }

    /// <summary>
    /// The first step runs from 4.0 to 13.5, shown as 9.5秒, with one hint. The second runs from
    /// 13.5 to 75.4, which is 61.9 seconds, shown as 1分02秒, and holds the three wrong actions.
    /// </summary>
    static RecordedRun FailedExam() => new(OPMode.Exam, OPResult.ExamFailed, 75.4, 0, 42,
    [
        new RecordedStep(0, "输入密码", 4.0, 13.5, 1, [new RecordedAction(9.0, 0, "7", "7", true)]),
        new RecordedStep(1, "按下复位键", 13.5, 75.4, 0,
            [new RecordedAction(20.0, 0, "消音", "复位", false), new RecordedAction(40.0, 0, "自检", "复位", false),
             new RecordedAction(75.4, 0, "指示灯", "复位", false)]),
    ]);

    /// <summary>Works an exam of procedure 13 ("复位") to its result, telling the host its record when there is one.</summary>
    void Exam(int result, RecordedRun? record)
    {
        Bridge.JumpOPScene(new OPItemModel { id = 13 }, OPMode.Exam);
        run.Engine.Step(2);
        // The record is handed over before the result, while the run it belongs to is still open.
        if (record is not null) Bridge.RecordRun(record);
        Bridge.CompleteMission(result);
        Bridge.JumpOPListScene();
        run.Engine.Step(2);
        // The tests go on from OPListPanel, so its scene is loaded explicitly, whichever list the
        // jump led to.
        run.Engine.LoadScene("OPListScene");
        run.Engine.Step(2);
    }

    string Texts(string path) => Texts(run.Engine.Object(path));

    static string Texts(SceneObject obj) => string.Join("|", obj.GetComponentsInChildren<Text>().Select(t => t.Content));

    [Fact]
    public void A_stored_run_is_reviewed_from_the_record_step_by_step_with_its_wrong_actions()
    {
        Exam(OPResult.ExamPassed, record: null);
        Exam(OPResult.ExamFailed, FailedExam());
        Tap("Canvas/OPListPanel/Main/Bar/HistoryBtn");

        // Only the run kept with its record offers a review.
        var rows = run.Engine.Object(Record).Transform.Children;
        // The newest run comes first, so the exam with a record is row 0 and the earlier one
        // without is row 1.
        Assert.Equal([true, false], rows.Select(r => r.Find("ReviewBtn") is { SceneObject.ActiveSelf: true }));
        Tap($"{Record}/{rows[0].Name}/ReviewBtn");

        Assert.StartsWith("复位　", Texts($"{Review}/Heading"));
        Assert.Equal("练习未通过　用时 1分15秒　错误 3 次　提示 1 次", Texts($"{Review}/Summary"));
        Assert.Equal(
        [
            "01|输入密码|用时 9.5秒|提示1次",
            "02|按下复位键|用时 1分02秒||学习此步",
            "× 按了「消音」|应为「复位」", "× 按了「自检」|应为「复位」", "× 按了「指示灯」|应为「复位」",
        ], run.Engine.Object(Steps).Transform.Children.Select(r => Texts(r.SceneObject)));
        // The first step had no wrong action, so it offers no study button.
        Assert.Null(run.Engine.Object($"{Steps}/Step_0").Transform.Find("StudyBtn"));
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void Studying_a_step_that_went_wrong_opens_the_procedures_study_at_that_step()
    {
        Exam(OPResult.ExamFailed, FailedExam());
        Tap("Canvas/OPListPanel/Main/Bar/HistoryBtn");
        Tap($"{Record}/Cell 0/ReviewBtn");

        Tap($"{Steps}/Step_1/StudyBtn");

        Assert.Equal("ProcC", SceneManager.ActiveScene.Name);
        Assert.Equal((13, OPMode.Study), (Bridge.curOPItemModel.id, Bridge.curOPId));
        // The index counts from 0, so 1 is the step shown as 02.
        Assert.Equal(1, StudyStart.Take());
        // Any other opening starts at the first step.
        Bridge.JumpOPScene(new OPItemModel { id = 13 }, OPMode.Study);
        Assert.Null(StudyStart.Take());
    }
}
