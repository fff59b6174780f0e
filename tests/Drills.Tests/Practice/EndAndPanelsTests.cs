/*
 * Checks what happens when the timeline reaches its end and where the panels' buttons lead. Each
 * test opens a PracticeRun, moves the timeline with HoldAt and compares the host calls and toasts
 * that the run recorded. The host calls are only recorded, so the scene stays open after a jump
 * and several buttons can be tapped in a row. The last test covers OptStepListPanel2, which ends
 * without a host call or an over panel in exam mode.
 */
using Engine;
using norvane.fz;

namespace Drills.Tests.Practice;

/// <summary>The end of the timeline as the list sees it, the over and failed panels' buttons, and the second list's
/// own rules.</summary>
public sealed class EndAndPanelsTests
{
    /// <summary>
    /// The rows fit a comparison of whole tenths, cut off and not rounded. A duration of 10.0 less
    /// 0.02 is 9.98, cut to 9.9: 9.85 counts as 9.8 and falls short, 9.9 meets it. With 10.05 the
    /// limit is 10.03, cut to 10.0, so 9.95 falls short.
    /// </summary>
    [Theory]
    [InlineData(10.0, 9.85, false)]
    [InlineData(10.0, 9.9, true)]
    [InlineData(10.05, 9.95, false)]
    [InlineData(10.05, 10.0, true)]
    public void The_end_is_met_in_tenths_two_hundredths_before_the_duration(double duration, double time, bool ended)
    {
        using var run = new PracticeRun(OPMode.Study, duration: duration);
        run.HoldAt(time);

        Assert.Equal(ended, run.List.bIsFinish);
        Assert.Equal(ended ? ["FZCompleteMission(0, 61)"] : [], run.Calls);
    }

    [Fact]
    public void Without_steps_the_end_still_pauses_and_shows_the_over_panel()
    {
        using var run = new PracticeRun(OPMode.Study, steps: "[]");
        run.HoldAt(9.95);

        Assert.Empty(run.List.lisSteps);
        Assert.True(run.List.bIsFinish);
        Assert.Equal(["FZCompleteMission(0, 61)"], run.Calls);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void The_study_over_panel_leads_on_back_again_or_to_the_exam()
    {
        using var run = new PracticeRun(OPMode.Study, hasNext: true);
        run.HoldAt(9.95);
        run.Engine.StepSeconds(0.5);
        const string main = "Canvas/NewStudyOverPanel/Main/";
        Assert.False(run.Engine.Object(main + "NextBtn/disableImg").ActiveSelf);
        Assert.False(run.Engine.Object(main + "ExamBtn/disableImg").ActiveSelf);
        // Drops the FZCompleteMission call made at the end, so the list below holds the buttons'
        // calls alone.
        run.Calls.Clear();

        foreach (var button in new[] { "NextBtn", "AgainBtn", "ExamBtn", "CloseBtn" }) run.Tap(main + button);

        Assert.Equal(["FZJumpNextOPScene(0, 61)", "FZJumpOPScene(61, 0)", "FZJumpOPScene(61, 1)", "FZJumpOPListScene()"], run.Calls);
        Assert.Empty(run.Toasts);
    }

    [Fact]
    public void A_study_only_procedure_without_a_next_one_answers_with_toasts_and_stays()
    {
        // The replacement works on the exact text, spacing included; if Procedure were written
        // differently it would change nothing and the procedure would keep its exam.
        using var run = new PracticeRun(OPMode.Study, procedure: PracticeRun.Procedure.Replace("\"isOnlyStudy\": false", "\"isOnlyStudy\": true"));
        run.HoldAt(9.95);
        run.Engine.StepSeconds(0.5);
        const string main = "Canvas/NewStudyOverPanel/Main/";
        Assert.True(run.Engine.Object(main + "NextBtn/disableImg").ActiveSelf);
        Assert.True(run.Engine.Object(main + "ExamBtn/disableImg").ActiveSelf);

        run.Tap(main + "NextBtn");
        run.Tap(main + "ExamBtn");

        Assert.Equal([StepListPanelBase.StudiedAllText, StepListPanelBase.NoExamText], run.Toasts);
        // The completion call is still the sole entry, which shows that neither button jumped
        // anywhere.
        Assert.Equal(["FZCompleteMission(0, 61)"], run.Calls);
    }

    [Fact]
    public void The_failed_panel_goes_to_the_list_to_the_study_or_opens_the_scene_again()
    {
        using var run = new PracticeRun(OPMode.Exam, userId: "");
        var failed = run.List.faildPanel!;
        // The panel is played directly, without failing the exam first; the half second lets it
        // finish appearing before the taps.
        PracticePanels.PlayPanelAnim(failed, true);
        run.Engine.StepSeconds(0.5);

        run.Tap("Canvas/FailedPanel/Main/StudyBtn");
        run.Tap("Canvas/FailedPanel/Main/CloseBtn");
        Assert.Equal(["FZJumpOPScene(61, 0)", "FZJumpOPListScene()"], run.Calls);

        // run.List looks the list up at each access, so the old one has to be kept here to show
        // that the scene was built anew. AgainBtn comes last because the reopened scene starts
        // with the failed panel inactive.
        var before = run.List;
        run.Tap("Canvas/FailedPanel/Main/AgainBtn");
        Assert.NotSame(before, run.List);
        Assert.Equal(PracticeScene.Name, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_second_list_shows_no_over_panel_in_exam_mode_and_only_asks_for_the_action_when_paused()
    {
        using var run = new PracticeRun(OPMode.Exam, panelType: nameof(OptStepListPanel2), userId: "");
        var list = run.List;
        Assert.Same(list, OptStepListPanel2.instance);
        run.Player.Play();
        // Exactly the start of the second step, which separates the two readings: at 2.0 the first
        // item is still the current one, and the item changes once playing has moved the time past
        // it.
        run.Player.Time = 2.0;
        run.Engine.Step();
        // This list counts a step reached only once the time is past its start.
        Assert.Equal([true, false, false, false], run.Items.Select(i => i.On));
        // The frame after a jump still shows the time jumped to.
        run.Engine.Step(2);
        Assert.Equal([false, true, false, false], run.Items.Select(i => i.On));

        run.HoldAt(2.5);
        Assert.Equal((StepListPanelBase.ActTitle, list.yellowColor, true), run.Items[1]);

        run.HoldAt(9.95);
        Assert.True(list.bIsFinish);
        Assert.False(run.Player.IsPlaying);
        // No FZCompleteMission is sent, unlike with the first list, although bIsFinish is set and
        // the timeline is paused.
        Assert.Empty(run.Calls);
        Assert.Equal(0f, run.List.overPanel!.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.All(run.Items, item => Assert.Equal(new Color(0f, 1f, 0f, 1f), item.Color));

        list.ClearBlur();
        Assert.All(run.Items, item => Assert.Equal((false, list.normalColor), (item.On, item.Color)));
    }
}
