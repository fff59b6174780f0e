/*
 * Runs the panel-based controller through PanelLessonRun's ten-second timeline, which stops at 1,
 * 4 and 7 s. A test opens the run in a mode, calls RunToStop to reach a pause and Press to answer
 * it, then reads what the controller did from the recorded host calls, toasts, pop-up layouts,
 * sounds and announcements. RunToStop first waits for the timeline to play, so between two of its
 * calls something must resume it, normally a right answer. Open creates a new host, so recorded
 * host calls belong to the latest run.
 */
using norvane.fz;
using Training.Tests.Controller;

namespace Training.Tests.PanelLessons;

/// <summary>The panel-based controller on a small procedure: pauses, judged step buttons, several-part answers,
/// wrong answers and the results it reports.</summary>
public sealed class ModuleCtrlBase2Tests
{
    [Fact]
    public void AStudyRun_WaitsAtEveryPause_PlaysOnAtTheRightButton_AndReportsStudyCompleted()
    {
        using var run = new PanelLessonRun();
        run.Open(OPMode.Study);

        Assert.Equal(1.0, run.RunToStop(), 1);
        run.Engine.AssertActive("Canvas/Anim/1-1");
        // A wrong button must leave the timeline stopped at the same pause, so the right one still
        // works afterwards.
        run.Press("按钮_复位");
        Assert.False(run.Player.IsPlaying);
        run.Press("按钮_自检");
        Assert.True(run.Player.IsPlaying);
        run.Engine.AssertInactive("Canvas/Anim/1-1");
        run.RunToStop();
        // These two buttons are set to OP_ClickRight, heard as "点击正确" in the sound list below,
        // while the others use Click_HW5000H.
        run.Press("按钮_1");
        run.Press("按钮_2");
        run.RunToStop();
        run.Press("按钮_复位");
        // At most 3 s of timeline remain after 7 s, about 180 frames at 60 a second, so 400 leaves
        // ample room.
        run.Engine.StepUntil(() => run.Layouts.Count > 0, maxFrames: 400, what: "the result pop-up");

        Assert.Equal([ModulePopLayout.StudyOver], run.Layouts);
        Assert.Equal(["CompleteMission"], run.Host.Calls);
        // In study a wrong press brings a toast without a number of chances left, and wrongTime
        // stays at 0.
        Assert.Equal(["您的操作不正确"], run.Host.Toasts);
        Assert.Equal(0, run.Ctrl.wrongTime);
        // A right press sounds the button's own sound; the wrong one the wrong-answer sound.
        Assert.Equal(["点击错误", "Click_HW5000H", "点击正确", "点击正确", "Click_HW5000H"], run.Sounds);
        Assert.Equal(["Refersh(UpperRight,383)", "ScrollStep(0)", "ScrollStep(1)", "ScrollStep(2)"], run.Panel<RecordingStepList>()!.Calls);
        Assert.True(run.Ctrl.bIsPause);
    }

    [Fact]
    public void Announcements_TellPlayingTowardsAPause_AndTheStop_ButNeitherTheFrameAStepBeginsNorAfterItsLastPause()
    {
        using var run = new PanelLessonRun();
        run.Open(OPMode.Study);
        run.RunToStop();
        // The stop is the last announcement. The ones before it must carry the same step and pause
        // with the flag false, which is how a listener knows which pause is coming.
        Assert.Equal((true, 0, 0), (run.Announced[^1].IsPause, run.Announced[^1].Step, run.Announced[^1].Pause));
        Assert.All(run.Announced.SkipLast(1), a => Assert.Equal((false, 0, 0), (a.IsPause, a.Step, a.Pause)));

        run.Press("按钮_自检");
        run.RunToStop();

        // Drops what was announced up to the first pause at 1.0 s. The silent span checked next
        // runs from 2.05 s to about 3.0157 s: one frame past the start of step 2, less a
        // millisecond for rounding.
        var afterFirstPause = run.Announced.Where(a => a.Time > 1.1f).ToList();
        // Step 1's animation ends at 2 s and step 2 begins at 3 s: nothing is announced between them, nor in the
        // frame that enters step 2.
        Assert.DoesNotContain(afterFirstPause, a => a.Time > 2.05f && a.Time < 3.0f + 1f / 60f - 1e-3f);
        Assert.Equal(1, afterFirstPause.First(a => a.Time >= 3.0f).Step);
        Assert.Equal((true, 1, 0), (run.Announced[^1].IsPause, run.Announced[^1].Step, run.Announced[^1].Pause));
    }

    /// <summary>
    /// The authored order is 按钮_1 then 按钮_2, and the test presses them the other way round. With
    /// order required, the two presses together cost one chance, leaving 2 of 3.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0, "")]
    [InlineData(true, false, 1, "您的操作不正确，剩余2次机会")]
    public void ASeveralPartAnswer_GivenInTheOtherOrder_PassesOnlyWhenUnordered(bool isOrderby, bool resumes, int wrong, string toast)
    {
        using var run = new PanelLessonRun(isOrderby: isOrderby);
        run.Open(OPMode.Exam);
        run.RunToStop();
        run.Press("按钮_自检");
        Assert.Equal(4.0, run.RunToStop(), 1);

        run.Press("按钮_2");
        Assert.False(run.Player.IsPlaying);
        run.Press("按钮_1");

        Assert.Equal(resumes, run.Player.IsPlaying);
        Assert.Equal(wrong, run.Ctrl.wrongTime);
        Assert.Equal(toast, string.Join("|", run.Host.Toasts));
    }

    [Fact]
    public void ThePartsOfAnUnorderedAnswer_EachSoundWithTheTimelineStopped_AndTheLastResumes()
    {
        using var run = new PanelLessonRun(isOrderby: false);
        run.Open(OPMode.Exam);
        run.RunToStop();
        run.Press("按钮_自检");
        run.RunToStop();
        // The sounds up to here belong to the first step; skipping them leaves only what the
        // coming press plays.
        int sounds = run.Sounds.Count;

        run.Press("按钮_2");
        Assert.False(run.Player.IsPlaying);
        Assert.Equal(["点击正确"], run.Sounds.Skip(sounds));
        // A part already given counts as wrong when pressed again, yet it stays given: 按钮_1 alone
        // completes the answer afterwards.
        run.Press("按钮_2");
        Assert.Equal(1, run.Ctrl.wrongTime);
        run.Press("按钮_1");
        Assert.True(run.Player.IsPlaying);
    }

    [Theory]
    [InlineData(false, ModulePopLayout.ExamFailed)]
    [InlineData(true, ModulePopLayout.ExamFailedZhuJi)]
    public void TheThirdWrongPress_FailsTheExamWithResult2_AndLaterPressesAreIgnored(bool isZhuJiItem, int layout)
    {
        using var run = new PanelLessonRun();
        run.Open(OPMode.Exam, new ModuleProcedure("自检", isZhuJiItem: isZhuJiItem));
        run.RunToStop();
        // Three presses give only two toasts, because the third ends the exam and brings the
        // pop-up instead.
        for (int i = 0; i < 3; i++) run.Press("按钮_复位");

        Assert.Equal(["您的操作不正确，剩余2次机会", "您的操作不正确，剩余1次机会"], run.Host.Toasts);
        Assert.Equal(["CompleteMission(2)"], run.Host.Calls);
        Assert.Equal([layout], run.Layouts);
        Assert.True(run.Ctrl.bIsPause);

        // This is the right answer for the waiting pause, so it would resume the timeline if the
        // failed exam still took presses.
        run.Press("按钮_自检");
        run.Engine.StepSeconds(1);
        Assert.False(run.Player.IsPlaying);
        Assert.Equal(["CompleteMission(2)"], run.Host.Calls);
        Assert.Equal(3, run.Ctrl.wrongTime);
    }

    [Theory]
    [InlineData(false, ModulePopLayout.ExamPassed)]
    [InlineData(true, ModulePopLayout.ExamPassedZhuJi)]
    public void AnExam_StartsBeforeTheFirstPause_AndAfterTheLastPauseJumpsToOneSecondBeforeTheEnd(bool isZhuJiItem, int layout)
    {
        using var run = new PanelLessonRun();
        run.Open(OPMode.Exam, new ModuleProcedure("自检", isZhuJiItem: isZhuJiItem));
        run.Engine.StepUntil(() => run.Player.IsPlaying, maxFrames: 400, what: "the exam plays");
        Assert.Equal(0.5, run.Player.Time, 1);

        run.AnswerAll();
        // The last animation ends at 8 s. Waiting for 8.9 catches the moment after the jump to
        // 9.0, before the timeline reaches its end at 10 s.
        run.Engine.StepUntil(() => run.Announced.Count > 0 && run.Player.Time >= 8.9, what: "the jump past the last animation");

        var last = run.Announced[^1];
        Assert.False(last.IsPause);
        Assert.Equal(9.0, last.Time, 1);
        // The jump itself reports nothing; the result comes only once the remaining second has
        // played.
        Assert.Empty(run.Host.Calls);
        run.Engine.StepUntil(() => run.Layouts.Count > 0, what: "the result pop-up");
        Assert.Equal([layout], run.Layouts);
        Assert.Equal(["CompleteMission"], run.Host.Calls);
    }

    [Fact]
    public void AHint_ShowsTheWaitingChecker_AndTheRunReportsTheHintedPausesBeforeItsResult()
    {
        using var run = new PanelLessonRun();
        run.Open(OPMode.Exam);
        run.RunToStop();
        run.Engine.AssertInactive("Canvas/Anim/1-1");

        // Two requests at the same pause must lead to a single ReportHints call with 1, sent
        // before the result.
        run.Ctrl.OnHintBtnClick();
        run.Ctrl.OnHintBtnClick();
        run.Engine.AssertActive("Canvas/Anim/1-1");
        run.Press("按钮_自检");
        run.RunToStop();
        run.Press("按钮_1");
        run.Press("按钮_2");
        run.RunToStop();
        run.Press("按钮_复位");
        run.Engine.StepUntil(() => run.Layouts.Count > 0, maxFrames: 400, what: "the result pop-up");

        Assert.Equal(["ReportHints(1)", "CompleteMission"], run.Host.Calls);
    }

    [Fact]
    public void AStepChosenInTheList_RestartsAtItsFirstPause_AndHidesTheWaitingChecker()
    {
        using var run = new PanelLessonRun();
        run.Open(OPMode.Study);
        run.RunToStop();

        // The index counts from zero, so 2 is the third step, whose pause lies at 7.0 s. The first
        // pause is left unanswered, so its checker 1-1 has to be hidden by the jump and not by a
        // right press.
        run.Ctrl.OnStepBtnClick(2);

        run.Engine.AssertInactive("Canvas/Anim/1-1");
        Assert.True(run.Player.IsPlaying);
        Assert.Equal(7.0, run.RunToStop(), 1);
        Assert.Equal((2, 0), (run.Ctrl.curNodeIndex, run.Ctrl.curNodeSubIndex));
        run.Engine.AssertActive("Canvas/Anim/3-1");
    }
}
