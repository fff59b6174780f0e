using Content;

namespace Training.Tests.Lessons;

/// <summary>The built lessons on the controller's front panel passed as an exam: every control worked at its pause,
/// no pointing hand, the mission completed once and the passed panel shown.</summary>
public sealed class PanelLessonExamTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const int Exam = 1;

    public static TheoryData<string> Lessons => [SelfCheckLesson.Name, AlarmResetLesson.Name];

    static LessonStep[] StepsOf(string lesson) => lesson == SelfCheckLesson.Name ? SelfCheckSteps.All : AlarmResetSteps.All;

    [Theory]
    [MemberData(nameof(Lessons))]
    public void TheRightSequence_Passes(string lesson)
    {
        var procedure = LessonAction.Of(StepsOf(lesson));
        using var play = new LessonPlay(built, lesson, Exam);

        var stops = play.PlayThrough(procedure, _ => Assert.False(play.Engine.Object(ControllerPanel.Hand).ActiveSelf));

        Assert.Equal(procedure.Select(p => p.Tenth), stops);
        play.Engine.AssertNoErrors();
        Assert.Equal(["CompleteMission"], play.Host.Calls);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/ExamPanel/NewExamOverPanel_NotZhuJi"));
    }

    [Fact]
    public void WhileTheInstructionIsShown_AKeyUnderItsBoxIsNotPressed_AndOneBesideItIsToldToWait()
    {
        using var play = new LessonPlay(built, SelfCheckLesson.Name, Exam);
        play.Engine.StepUntil(() => play.Engine.Object("Canvas/" + norvane.fz.ExamInstructionBox.Path).ActiveSelf, what: "the instruction box shows");

        play.Operate(ControllerPanel.SelfCheckKey);
        Assert.Empty(play.Host.Toasts);
        play.Operate(ControllerPanel.CancelKey);
        Assert.Equal([norvane.fz.ModuleCtrlBase.WaitForPauseText], play.Host.Toasts);
        Assert.Equal(0, play.Ctrl.wrongTime);
    }

    /// <summary>At the reset key's pause every other control is a wrong action, whether the lesson never uses it, uses it
    /// later or used it earlier, so pressing around does not tell the exam-taker which keys the lesson uses.</summary>
    [Theory]
    [InlineData(ControllerPanel.ResetKey, 0, true)]
    [InlineData(ControllerPanel.SelfCheckKey, 1, false)]
    [InlineData(ControllerPanel.QueryKey, 1, false)]
    [InlineData(ControllerPanel.CancelKey, 1, false)]
    [InlineData(ControllerPanel.SilenceKey, 1, false)]
    [InlineData("Key7", 1, false)]
    [InlineData(ControllerPanel.ScreenArea, 1, false)]
    public void AtAnExamPause_EveryControlButTheWaitedOne_CountsAsWrong(string pressed, int wrong, bool playsOn)
    {
        var procedure = LessonAction.Of(AlarmResetSteps.All);
        var reset = Array.FindIndex(procedure, a => a.Control == ControllerPanel.ResetKey);
        using var play = new LessonPlay(built, AlarmResetLesson.Name, Exam);
        foreach (var action in procedure.Take(reset))
        {
            play.RunToStop();
            play.Operate(action.Control);
        }
        Assert.Equal(procedure[reset].Tenth, LessonPlay.Tenth(play.RunToStop()));

        play.Operate(pressed);

        Assert.Equal(wrong, play.Ctrl.wrongTime);
        Assert.Equal(playsOn, play.Player.IsPlaying);
        if (wrong == 1) Assert.Equal("您的操作不正确，剩余2次机会", play.Text("Canvas/FailedHintPanel/Main/Text"));
        play.Engine.AssertNoErrors();
    }
}
