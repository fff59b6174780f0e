/*
 * Plays the self-check lesson from the front panel's controls, using one procedure list both as
 * the input to operate and as the source of expected stop times. The study tests cover a full run
 * and the way a single pause is left; the exam test covers failing. Results are read from the
 * screen text, the panels shown and the calls recorded by the host.
 */
using Content;
using Engine;

namespace Training.Tests.Lessons;

/// <summary>The built self-check lesson played through as a learner would, in study and exam mode.</summary>
public sealed class SelfCheckLessonTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const int Study = 0, Exam = 1;
    const string Screen = ControllerPanel.ScreenText;

    /// <summary>The controls of the self-check in the order an operator works them, with where each pause waits.</summary>
    static readonly LessonAction[] procedure = LessonAction.Of(SelfCheckSteps.All);

    LessonPlay Open(int mode) => new(built, SelfCheckLesson.Name, mode);

    [Fact]
    public void Study_StopsAtEveryPauseInItsTenth_AndCompletesAfterTheNotesPage()
    {
        using var play = Open(Study);
        var seen = new Dictionary<string, string>();

        // The callback runs while a pause waits for its control, so it can record states that are
        // gone by the end of the run. They are asserted afterwards.
        var stops = play.PlayThrough(procedure, action =>
        {
            // Waiting for the third digit of the password, two are entered.
            if (action is { Step: 0, Pause: 2 }) seen["prompt"] = play.Text(Screen);
            if (action.Control == ControllerPanel.LampArea)
                seen["lamps"] = string.Join(",", ControllerPanel.LampLenses().Where(l => !play.Engine.Object(l.LitPath).ActiveSelf).Select(l => l.Name));
        });

        play.Engine.AssertNoErrors();
        Assert.Equal(procedure.Select(p => p.Tenth), stops);
        Assert.Equal("请输入操作密码：\n**", seen["prompt"]);
        Assert.Equal("", seen["lamps"]);
        Assert.True(play.Engine.Object("Canvas/StudyPanel/zhuyishixiang").ActiveSelf);
        Assert.Contains("操作密码由值班人员妥善保管", play.Text("Canvas/StudyPanel/zhuyishixiang/Box/Text"));
        Assert.Equal(["CompleteMission"], play.Host.Calls);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/StudyPanel/NewStudyOverPanel"));
        // The idle screen is back at the end, with its clock one minute further on than in the
        // authored text.
        Assert.Equal(ControllerPanel.IdleScreen.Replace("08:30", "08:31"), play.Text(Screen));
        Assert.All(ControllerPanel.SteadyLamps, lamp => Assert.True(ControllerPanel.LampLenses().Where(l => l.Name == lamp).All(l => play.Engine.Object(l.LitPath).ActiveSelf)));
    }

    [Fact]
    public void Study_APauseAtANonRoundTime_StopsInTheFirstFrameOfItsTenth_AndIsNotMetAgain()
    {
        using var play = Open(Study);
        double frame = play.Engine.Clock.Step;
        var (first, second) = (procedure[0], procedure[1]);

        double stopped = play.RunToStop();
        play.Operate(first.Control);
        double resumed = play.Player.Time;
        double next = play.RunToStop();

        Assert.InRange(stopped, first.Tenth, first.Tenth + frame + 1e-6);
        // Once the right key is pressed, the time must be past the whole tenth: for a pause in
        // 12.3 it is at least 12.4. Otherwise the same pause could stop playback again.
        Assert.True(resumed >= first.Tenth + 0.1, $"after the right key the time is {resumed}");
        Assert.Equal(second.Tenth, LessonPlay.Tenth(next));
    }

    [Fact]
    public void Exam_WrongWrongRightWrong_FailsAtTheThirdWrongAction()
    {
        using var play = Open(Exam);
        play.RunToStop();

        // Two wrong keys at the first pause, the right one, then a wrong key at the second pause.
        // The right action does not clear the count, so it goes 1, 2, 2, 3 and the third mistake
        // fails the exam.
        play.Operate("XiaoYin");
        // Read before the next wrong key, since the hint states the chances left after the first
        // mistake only.
        var firstHint = play.Text("Canvas/FailedHintPanel/Main/Text");
        play.Operate("FuWei");
        play.Operate(procedure[0].Control);
        play.RunToStop();
        Assert.Empty(play.Host.Calls);
        play.Operate("ZiJian");

        Assert.Equal("您的操作不正确，剩余2次机会", firstHint);
        // A failed exam is reported with the argument 2, whereas a completed run reports
        // CompleteMission without one.
        Assert.Equal(["CompleteMission(2)"], play.Host.Calls);
        Assert.False(play.Player.IsPlaying);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi"));
    }
}
