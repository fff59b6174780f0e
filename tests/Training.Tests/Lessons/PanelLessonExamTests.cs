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
}
