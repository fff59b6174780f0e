using Content;

namespace Training.Tests.Lessons;

/// <summary>The operator password of the front-panel lessons typed in study mode at the pace of a person typing, a
/// digit every 0.7 s: each press finds its digit's pause waiting, so every one counts.</summary>
public sealed class PasswordPaceTests(BuiltLessons built) : IClassFixture<BuiltLessons>
{
    const int Study = 0;
    const double Typing = 0.7;

    public static TheoryData<string, int> Unlocks => new() { { SelfCheckLesson.Name, 0 }, { AlarmResetLesson.Name, 5 } };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void ThePasswordTypedAtADigitEverySevenTenths_IsTakenKeyByKey(string lesson, int unlockStep)
    {
        using var play = new LessonPlay(built, lesson, Study);
        var unlock = (lesson == SelfCheckLesson.Name ? SelfCheckSteps.All : AlarmResetSteps.All)[unlockStep];
        play.RunToStop();
        if (unlockStep > 0)
        {
            play.Ctrl.OnBtnClick(unlockStep);
            play.RunToStop();
        }

        foreach (var pause in unlock.Pauses)
        {
            Assert.False(play.Player.IsPlaying, $"the press of {pause.Role} {Typing} s after the one before should find its pause waiting");
            play.Operate(pause.Role!);
            play.Engine.Step((int)Math.Round(Typing / play.Engine.Clock.Step) - 2);
        }

        Assert.Empty(play.Host.Toasts);
        Assert.StartsWith("密码正确", play.Text(ControllerPanel.ScreenText));
        play.Engine.AssertNoErrors();
    }
}
