/*
 * Drives the host's list scene headless and checks what the learner's record shows for stored
 * results. Results get there in two ways: by opening a procedure from its row and reporting its
 * outcome through the bridge, or by adding records straight to the session. xUnit builds the class
 * anew for each test, so every test has its own HostRun with its own folders and starts with no
 * results. The constructor steps two frames before the first press, and each press then waits out
 * the pop-up time, because the next lookup relies on the panels being in place.
 */
using Engine;
using norvane.fz;
using norvane.fzmodule;
using Bridge = norvane.fz.Global;

namespace Host.Tests;

/// <summary>The learner's record, opened from the list's bar and pressed through the event system.</summary>
public sealed class LearnerHistoryTests : IDisposable
{
    const string Main = "Canvas/PersonalPanel/Main";

    readonly HostRun run = new(screens: HostScreensContent.Built);

    public LearnerHistoryTests() => run.Engine.Step(2);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Presses the centre of the object's rectangle, so the press has to reach the control through
    /// the event system, then waits until a panel opened or closed by it has settled.
    /// </summary>
    void Tap(string path)
    {
        run.Engine.Tap(WindowPoints.Center((RectTransform)run.Engine.Object(path).Transform));
        run.Engine.StepSeconds(HostRun.PopUpSeconds);
    }

    /// <summary>
    /// Stands in for working a lesson: the procedure scenes of a HostRun hold just a root object,
    /// so the result is reported through the bridge instead of being played out.
    /// </summary>
    void Run(string row, string button, int result)
    {
        Tap($"Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_{row}/{button}");
        Bridge.CompleteMission(result);
        Bridge.JumpOPListScene();
        run.Engine.Step(2);
        // The jump back can end in a list scene other than OPListScene. The next press looks for
        // its row under OPListPanel, so that scene is then loaded by hand.
        if (SceneManager.ActiveScene.Name != "OPListScene")
        {
            run.Engine.LoadScene("OPListScene");
            run.Engine.Step(2);
        }
    }

    string Texts(string path) => string.Join("|", run.Engine.Object(path).GetComponentsInChildren<Text>().Select(t => t.Content));

    [Fact]
    public void The_record_shows_pass_rates_per_controller_and_results_newest_first()
    {
        Run("自检", "ExamBtn", OPResult.ExamFailed);
        Run("复位", "ExamBtn", OPResult.ExamPassed);
        Run("查询火警", "ExamBtn", OPResult.ExamPassed);
        Run("消音", "StudyBtn", OPResult.StudyCompleted);

        Tap("Canvas/OPListPanel/Main/Bar/HistoryBtn");

        // Controller HW5000H has the failed 自检 and the passed 复位, so 1 of 2 gives 50%. The study
        // of 消音 belongs to the same controller but is not counted.
        Assert.Equal("HW5000H|通过 1 次 / 共 2 次|50%", Texts($"{Main}/Rates/Rate_HW5000H"));
        Assert.Equal("SJ9108|通过 1 次 / 共 1 次|100%", Texts($"{Main}/Rates/Rate_SJ9108"));
        // Skip(1) drops each row's first text, which is not compared here.
        var rows = run.Engine.Object($"{Main}/Scroll/Viewport/Content").Transform.Children
            .Select(r => string.Join("|", r.SceneObject.GetComponentsInChildren<Text>().Skip(1).Select(t => t.Content)));
        Assert.Equal(["消音|学习|学习完成", "查询火警|练习|练习通过", "复位|练习|练习通过", "自检|练习|练习未通过"], rows);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void A_long_history_has_views_only_for_the_results_in_sight_and_scrolls_to_the_oldest()
    {
        var session = HostSession.Current;
        var learner = session.Learners.Picked!;
        // Each record is dated one minute after the one before, so 操作199 is the newest and 操作0 the
        // oldest.
        for (int i = 0; i < 200; i++)
            session.Results.Add(new ResultRecord(learner.Id, 11, $"操作{i}", "HW5000H", OPMode.Exam, OPResult.ExamPassed, run.Clock.GetUtcNow().AddMinutes(i)));

        Tap("Canvas/OPListPanel/Main/Bar/HistoryBtn");

        var list = run.Engine.Object($"{Main}/Scroll").GetComponent<RecyclingList>()!;
        var content = run.Engine.Object($"{Main}/Scroll/Viewport/Content").Transform;
        string Procedure(Transform row) => row.Find("Procedure")!.SceneObject.GetComponent<Text>()!.Content;
        Assert.Equal(200, list.NumberOfCells);
        Assert.InRange(content.ChildCount, 1, 8);
        Assert.Equal("操作199", Procedure(content.GetChild(0)));

        // Scrolls to the far end; the step lets the list lay out its cells for the new position
        // before they are read.
        list.ScrollPosition = list.ScrollSize;
        run.Engine.Step();

        Assert.Equal("操作0", Procedure(content.GetChild(content.ChildCount - 1)));
        // Having made at most one view more than are present shows that scrolling reuses views
        // instead of creating one per result.
        Assert.InRange(list.CellViewsMade, content.ChildCount, content.ChildCount + 1);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void A_learner_without_results_sees_that_there_are_none()
    {
        Tap("Canvas/OPListPanel/Main/Bar/HistoryBtn");

        Assert.Equal(LearnerHistory.Empty, Texts($"{Main}/Rates"));
        Assert.Equal(LearnerHistory.Empty, Texts($"{Main}/Scroll/Viewport/Content"));
    }

    [Fact]
    public void Export_writes_the_csv_into_the_data_folder_and_says_where_and_close_returns_to_the_list()
    {
        Run("自检", "StudyBtn", OPResult.StudyCompleted);
        Tap("Canvas/OPListPanel/Main/Bar/HistoryBtn");

        Tap($"{Main}/Btns/ExportBtn");

        // Single also fails if the export left more than one file.
        var file = Assert.Single(Directory.GetFiles(Path.Combine(run.DataFolder, "Exports")));
        Assert.Contains("自检", File.ReadAllText(file));
        Assert.Equal("已导出到数据文件夹：" + Path.Combine("Exports", Path.GetFileName(file)), Texts($"{Main}/Status"));

        Tap($"{Main}/Btns/CloseBtn");
        Assert.False(run.Engine.Object("Canvas/PersonalPanel").ActiveSelf);
        // Opening a lesson from its row proves that the closed panel no longer catches presses; 复位
        // is procedure 13, whose scene is ProcC.
        Tap("Canvas/OPListPanel/Main/Scroll/Viewport/Content/Row_复位/StudyBtn");
        Assert.Equal("ProcC", SceneManager.ActiveScene.Name);
        run.Engine.AssertNoErrors();
    }
}
