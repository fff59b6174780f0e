using Content;
using Engine;

namespace Training.Tests.Lessons;

/// <summary>The built self-check lesson played through as a learner would, in study and exam mode.</summary>
public sealed class SelfCheckLessonTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const int Study = 0, Exam = 1;
    const string Screen = ControllerPanel.ScreenText;

    /// <summary>The controls of the self-check in the order an operator works them, with where each pause waits.</summary>
    static readonly (string Control, double Pause)[] procedure =
    [
        ("Key7", PauseAt(0, 0)), ("Key3", PauseAt(0, 1)), ("Key1", PauseAt(0, 2)), ("Key5", PauseAt(0, 3)), ("Confirm", PauseAt(0, 4)), ("ZiJian", PauseAt(1, 0)),
        ("Lamps", PauseAt(2, 0)), ("Screen", PauseAt(3, 0)), ("Confirm", PauseAt(4, 0)),
    ];

    /// <summary>Where a pause waits on the narrated timeline.</summary>
    static double PauseAt(int step, int pause) => SelfCheckSteps.All[step].Pauses[pause].Timer;

    static double Tenth(double t) => Math.Truncate(t * 10) / 10;

    LessonPlay Open(int mode) => new(built, SelfCheckLesson.Name, mode);

    [Fact]
    public void Study_StopsAtEveryPauseInItsTenth_AndCompletesAfterTheNotesPage()
    {
        using var play = Open(Study);
        var stops = new List<double>();
        var seen = new Dictionary<string, string>();

        foreach (var (control, _) in procedure)
        {
            stops.Add(Tenth(play.RunToStop()));
            if (control == "Key1") seen["prompt"] = play.Text(Screen);
            if (control == "Lamps")
                seen["lamps"] = string.Join(",", ControllerPanel.LampLenses().Where(l => !play.Engine.Object(l.LitPath).ActiveSelf).Select(l => l.Name));
            play.Operate(control);
        }
        play.RunToStop();

        play.Engine.AssertNoErrors();
        Assert.Equal(procedure.Select(p => Tenth(p.Pause)), stops);
        Assert.Equal("请输入操作密码：\n**", seen["prompt"]);
        Assert.Equal("", seen["lamps"]);
        Assert.True(play.Engine.Object("Canvas/StudyPanel/zhuyishixiang").ActiveSelf);
        Assert.Contains("操作密码由值班人员妥善保管", play.Text("Canvas/StudyPanel/zhuyishixiang/Box/Text"));
        Assert.Equal(["CompleteMission"], play.Host.Calls);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/StudyPanel/NewStudyOverPanel"));
        Assert.Equal(ControllerPanel.IdleScreen.Replace("08:30", "08:31"), play.Text(Screen));
        Assert.All(ControllerPanel.PowerLamps, lamp => Assert.True(ControllerPanel.LampLenses().Where(l => l.Name == lamp).All(l => play.Engine.Object(l.LitPath).ActiveSelf)));
    }

    [Fact]
    public void Study_APauseAtANonRoundTime_StopsInTheFirstFrameOfItsTenth_AndIsNotMetAgain()
    {
        using var play = Open(Study);
        double frame = play.Engine.Clock.Step;

        double stopped = play.RunToStop();
        play.Operate("Key7");
        double resumed = play.Player.Time;
        double next = play.RunToStop();

        Assert.InRange(stopped, Tenth(PauseAt(0, 0)), Tenth(PauseAt(0, 0)) + frame + 1e-6);
        Assert.True(resumed >= Tenth(PauseAt(0, 0)) + 0.1, $"after the right key the time is {resumed}");
        Assert.Equal(Tenth(PauseAt(0, 1)), Tenth(next));
    }

    [Fact]
    public void Exam_TheRightSequence_Passes()
    {
        using var play = Open(Exam);

        foreach (var (control, pause) in procedure)
        {
            Assert.Equal(Tenth(pause), Tenth(play.RunToStop()));
            Assert.False(play.Engine.Object(ControllerPanel.Hand).ActiveSelf);
            play.Operate(control);
        }
        play.RunToStop();

        play.Engine.AssertNoErrors();
        Assert.Equal(["CompleteMission"], play.Host.Calls);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/ExamPanel/NewExamOverPanel_NotZhuJi"));
    }

    [Fact]
    public void Exam_WrongWrongRightWrong_FailsAtTheThirdWrongAction()
    {
        using var play = Open(Exam);
        play.RunToStop();

        play.Operate("XiaoYin");
        var firstHint = play.Text("Canvas/FailedHintPanel/Main/Text");
        play.Operate("FuWei");
        play.Operate("Key7");
        play.RunToStop();
        Assert.Empty(play.Host.Calls);
        play.Operate("ZiJian");

        Assert.Equal("您的操作不正确，剩余2次机会", firstHint);
        Assert.Equal(["CompleteMission(2)"], play.Host.Calls);
        Assert.False(play.Player.IsPlaying);
        play.Engine.Step(30);
        Assert.True(play.Shown("Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi"));
    }
}
