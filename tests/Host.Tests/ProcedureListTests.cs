/*
 * Works the study and exam lists through taps on their built panels and reads the texts the rows
 * show. The constructor steps the engine so the first list is up before a test starts, and the
 * tests then produce results through the bridge as a lesson would and return to a list to see
 * them. Rows are found by object paths made from procedure names, so a renamed panel object or
 * catalogue entry breaks the lookups. A second class runs a catalogue of its own to test
 * scrolling.
 */
using System.Globalization;
using Engine;
using norvane.fz;
using norvane.fzmodule;
using Bridge = norvane.fz.Global;

namespace Host.Tests;

/// <summary>The procedure lists as a learner uses them: built from the content build's list scenes and panels, the
/// buttons pressed through the event system.</summary>
public sealed class ProcedureListTests : IDisposable
{
    const string Rows = "OPListPanel/Main/Scroll/Viewport/Content";

    readonly HostRun run = new(screens: HostScreensContent.Built);

    public ProcedureListTests() => run.Engine.Step(2);

    public void Dispose() => run.Dispose();

    void Tap(string path)
    {
        var target = run.Engine.Object(path);
        run.Engine.Tap(WindowPoints.Center((RectTransform)target.Transform));
        run.Engine.Step(2);
    }

    /// <summary>
    /// The panel argument is there because the study and exam lists have the same inner layout
    /// under different panel names.
    /// </summary>
    string RowText(string row, string part, string panel = "OPListPanel") =>
        run.Engine.Object($"Canvas/{panel}/Main/Scroll/Viewport/Content/Row_{row}/{part}").GetComponent<Text>()!.Content;

    [Fact]
    public void The_application_opens_the_study_list_with_every_procedure_grouped_by_controller()
    {
        Assert.Equal("OPListScene", SceneManager.ActiveScene.Name);
        var content = run.Engine.Object("Canvas/" + Rows).Transform;
        // Group headings and rows are siblings under one content object, so this one sequence
        // checks the grouping and the catalogue order together.
        Assert.Equal(
            ["Group_HW5000H", "Row_自检", "Row_消音", "Row_复位", "Group_SJ9108", "Row_查询火警", "Row_查询故障"],
            content.Children.Select(c => c.SceneObject.Name));
        Assert.Equal("01", RowText("自检", "Number/Text"));
        // The number badge exists on this row but is switched off, whereas the first controller's
        // rows show theirs, such as 01 for 自检.
        Assert.False(content.Find("Row_查询火警/Number")!.SceneObject.ActiveSelf);
        Assert.Equal("尚未学习", RowText("自检", "Result"));
        Assert.Equal("学员：学员", run.Engine.Object("Canvas/OPListPanel/Main/Learner").GetComponent<Text>()!.Content);
        run.Engine.AssertNoErrors();
    }

    /// <summary>Opens the procedure in the mode and reports a result for it, as a lesson would, with the record of its
    /// run when <paramref name="steps"/> is given; then back to the study list.</summary>
    void Finish(int itemId, int mode, int result, int? steps = null)
    {
        Bridge.JumpOPScene(new OPItemModel { id = itemId }, mode);
        run.Engine.Step(2);
        // The run has to be told before CompleteMission, which stores the result and takes the
        // waiting record with it. Its step count is what the row later shows, so steps: 4 reads as
        // 4/4.
        if (steps is { } count) Bridge.RecordRun(new RecordedRun(mode, result, 30, 0, 1, [], count));
        Bridge.CompleteMission(result);
        // Loads the study list by name, because JumpOPListScene after an exam would lead to the
        // exam list.
        run.Engine.LoadScene("OPListScene");
        run.Engine.Step(2);
    }

    [Fact]
    public void Each_row_shows_the_last_studys_progress_the_best_exam_and_the_exam_attempts()
    {
        // Failed, passed, failed keeps three things apart: the best is a pass, the attempts are 3,
        // and the last result, checked further down, is a failure.
        Finish(11, OPMode.Exam, OPResult.ExamFailed);
        Finish(11, OPMode.Exam, OPResult.ExamPassed);
        Finish(11, OPMode.Exam, OPResult.ExamFailed);
        Finish(12, OPMode.Study, OPResult.StudyCompleted, steps: 4);
        Finish(13, OPMode.Study, OPResult.StudyCompleted, steps: 13);
        // A study left part-way after that is the last study.
        Bridge.JumpOPScene(new OPItemModel { id = 13 }, OPMode.Study);
        run.Engine.Step(2);
        // Progress is kept without any CompleteMission, so 11/13 replaces the 13/13 of the
        // completed study before it.
        Bridge.RecordStudyProgress(11, 13);
        Finish(21, OPMode.Exam, OPResult.ExamFailed);

        Assert.Equal("未学习　最佳 通过　练习 3 次", RowText("自检", "Progress"));
        Assert.Equal("学习 4/4", RowText("消音", "Progress"));
        Assert.Equal("学习 11/13　未练习", RowText("复位", "Progress"));
        Assert.Equal("未学习　最佳 未通过　练习 1 次", RowText("查询火警", "Progress"));
        // A procedure not yet touched shows its last result alone.
        Assert.False(run.Engine.Object("Canvas/" + Rows).Transform.Find("Row_查询故障/Progress")!.SceneObject.ActiveSelf);
        // Two spaces part the result from its time; the first piece is compared so that the time
        // does not matter here.
        Assert.Equal("练习未通过", RowText("自检", "Result").Split("  ")[0]);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void A_study_progress_that_is_no_count_of_steps_is_logged_and_not_kept()
    {
        Bridge.JumpOPScene(new OPItemModel { id = 13 }, OPMode.Study);
        run.Engine.Step(2);
        // 14 steps done out of 13 is impossible. The learner's progress stays empty, which also
        // shows that opening a procedure for study records none by itself.
        Bridge.RecordStudyProgress(14, 13);

        run.Engine.AssertLogged("14 of 13 steps of procedure 13 is no progress");
        Assert.Empty(HostSession.Current.Progress.Of(HostSession.Current.Learners.Picked!.Id));
    }

    [Theory]
    [InlineData("StudyBtn", OPMode.Study)]
    [InlineData("ExamBtn", OPMode.Exam)]
    public void A_rows_buttons_open_its_procedure_in_study_and_in_exam(string button, int mode)
    {
        Tap($"Canvas/{Rows}/Row_复位/{button}");

        Assert.Equal("ProcC", SceneManager.ActiveScene.Name);
        Assert.Equal((13, mode), (Bridge.curOPItemModel.id, Bridge.curOPId));
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void A_study_only_procedures_exam_button_is_disabled_and_a_press_opens_nothing()
    {
        var exam = run.Engine.Object($"Canvas/{Rows}/Row_消音/ExamBtn").GetComponent<Button>()!;
        Assert.False(exam.Interactable);

        // The tap goes through the event system at the button's position, so it tests that the
        // disabled button ignores a press, not merely that the flag is set.
        Tap($"Canvas/{Rows}/Row_消音/ExamBtn");

        Assert.Equal("OPListScene", SceneManager.ActiveScene.Name);
        Assert.True(run.Engine.Object($"Canvas/{Rows}/Row_消音/StudyBtn").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Results_show_in_the_list_they_return_to_and_after_a_restart()
    {
        Tap($"Canvas/{Rows}/Row_自检/ExamBtn");
        Bridge.CompleteMission(2);
        // The procedure was opened for exam, so this leads to the exam list, whose rows are then
        // read under OPExamListPanel.
        Bridge.JumpOPListScene();
        run.Engine.Step(2);

        Assert.Equal("OPExamListScene", SceneManager.ActiveScene.Name);
        Assert.StartsWith("练习未通过  ", RowText("自检", "Result", "OPExamListPanel"));

        Tap("Canvas/OPExamListPanel/Main/Scroll/Viewport/Content/Row_复位/StudyBtn");
        Bridge.CompleteMission();
        // 13 is the last of its controller, so a completed study of it has no follower either.
        Assert.False(Bridge.JudgeHasNextOPScene());
        run.Restart();
        run.Engine.Step(2);

        // After the restart the study list is up again, and it shows the exam result too: both
        // lists read the same stored results. The expected minute comes from the run's own clock.
        Assert.Equal("练习未通过  " + run.Clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), RowText("自检", "Result"));
        Assert.StartsWith("学习完成", RowText("复位", "Result"));
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void The_exit_button_asks_first_and_cancelling_keeps_the_list()
    {
        Tap("Canvas/OPListPanel/Main/Bar/ExitBtn");

        // The panel is fetched while it is open and the reference kept, so its hidden state can be
        // checked after the tap.
        var dialog = UIManager.instance.GetPanelScript<ConfirmPanel>(UIPanelType.ConfirmPanel)!;
        Assert.Equal("确定要退出培训系统吗？", dialog.content!.Content);
        Tap("Canvas/ConfirmPanel/Btns/Cancel");

        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal("OPListScene", SceneManager.ActiveScene.Name);
        run.Engine.AssertNoErrors();
    }

    [Theory]
    [InlineData(null, "尚未学习", ResultTone.None)]
    [InlineData(OPResult.StudyCompleted, "学习完成", ResultTone.Good)]
    [InlineData(OPResult.ExamPassed, "练习通过", ResultTone.Good)]
    [InlineData(OPResult.ExamFailed, "练习未通过", ResultTone.Bad)]
    public void A_last_result_reads_as_what_it_was_and_when(int? result, string text, ResultTone tone)
    {
        var at = new DateTimeOffset(2026, 3, 4, 5, 6, 0, TimeSpan.Zero);
        // The mode is 1 in each record, even with StudyCompleted, so the text must follow from the
        // result code alone. A null result gives no record, which is how a procedure not yet done
        // is described.
        var record = result is { } r ? new ResultRecord(1, 11, "自检", "HW5000H", 1, r, at) : null;

        var (shown, shownTone) = ProcedureList.Describe(record);

        // The expected time is converted to local time as well, so the test holds in any time
        // zone.
        Assert.Equal(result is null ? text : $"{text}  {at.ToLocalTime():yyyy-MM-dd HH:mm}", shown);
        Assert.Equal(tone, shownTone);
    }
}

/// <summary>A list longer than the screen, in a run of its own.</summary>
public sealed class LongProcedureListTests
{
    const string Rows = "OPListPanel/Main/Scroll/Viewport/Content";

    [Fact]
    public void A_long_list_scrolls_to_its_last_procedure()
    {
        // In a string opened with two dollar signs, double braces are the holes and single braces
        // are plain JSON. The 20 procedures share the scene ProcA.
        var procedures = string.Join(",", Enumerable.Range(1, 20).Select(i =>
            $$"""{ "id": {{i}}, "name": "操作{{i}}", "parent": "主机操作", "isOnlyStudy": false, "isZhuJiItem": true, "isAuthThisToggle": true, "zhujiIndex": {{i}}, "scene": "ProcA" }"""));
        using var run = new HostRun($$"""{ "controllers": [ { "name": "HW5000H", "procedures": [ {{procedures}} ] } ] }""", HostScreensContent.Built);
        var engine = run.Engine;
        engine.Step(2);
        var viewport = (RectTransform)engine.Object("Canvas/OPListPanel/Main/Scroll/Viewport").Transform;
        var content = engine.Object($"Canvas/{Rows}").Transform;
        // The last row has no object yet: views exist for rows in sight, so a row further down
        // cannot be found by path before the list is scrolled.
        Assert.Null(content.Find("Row_操作20"));
        var view = viewport.WorldBounds;
        // A row counts as in sight when its vertical span overlaps the viewport's, so one cut by
        // the edge passes.
        Assert.All(content.Children.Select(c => (RectTransform)c), row => Assert.True(row.WorldBounds.Y < view.YMax && row.WorldBounds.YMax > view.Y,
            $"only rows in sight should have views, '{row.SceneObject.Name}' has one"));

        // The pointer has to rest over the viewport for the wheel input to reach this list.
        engine.Input.MovePointer(WindowPoints.Center(viewport));
        for (int i = 0; i < 80; i++)
        {
            // One notch per engine step, so the list can bring in rows as it moves; 80 notches are
            // enough to reach row 20.
            engine.Input.Scroll(-1f);
            engine.Input.NextFrame();
            engine.Step();
        }

        var last = (RectTransform)engine.Object($"Canvas/{Rows}/Row_操作20").Transform;
        Assert.True(WindowPoints.Contains(viewport, WindowPoints.Center(last)), "scrolling should bring the last row into view");
        engine.Tap(WindowPoints.Center((RectTransform)engine.Object($"Canvas/{Rows}/Row_操作20/ExamBtn").Transform));
        engine.Step(2);
        // The id is what proves the right row was pressed, since the scene name is the same for
        // all 20.
        Assert.Equal((20, OPMode.Exam), (Bridge.curOPItemModel.id, Bridge.curOPId));
    }
}
