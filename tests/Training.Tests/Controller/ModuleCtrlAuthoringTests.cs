/*
 * Hands LessonRun a faulty step list and checks the logged error, how far the timeline plays and,
 * for the empty list, what the host is told.
 */
using Engine;

namespace Training.Tests.Controller;

/// <summary>Scenes authored wrongly still run: the fault is logged once where it is found and the lesson plays on.</summary>
public sealed class ModuleCtrlAuthoringTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AnEmptyStepListIsReportedAndTheTimelinePlaysToItsEnd(int mode)
    {
        using var run = new LessonRun(mode, steps: "[]");
        run.Engine.AssertLogged("holds no steps", LogLevel.Error);
        Assert.Equal(run.Player.Duration, run.RunToStop(), 6);
        // One frame more lets the controller see that the timeline has ended before the host's
        // calls are read.
        run.Engine.Step();
        Assert.Equal(["CompleteMission"], run.Host.Calls);
    }

    [Fact]
    public void InExamModeANextStepWithoutPausesIsReportedAndTheTimelinePlaysOn()
    {
        const string steps = """
            [ { "title": "按下自检键", "timer": 0.5, "lisSubPause": [ { "timer": 2.03, "animOverTimer": 3.0 } ] },
              { "title": "观察", "timer": 5.0, "lisSubPause": [] } ]
            """;
        using var run = new LessonRun(1, needSteps: false, steps: steps);
        run.RunToStop();
        // The second step has no pause to aim for, so playback must still get from here to the
        // end.
        run.Tap("Canvas/Anim/1-1/SelfCheckKey");
        Assert.Equal(run.Player.Duration, run.RunToStop(), 6);
        run.Engine.AssertLogged("step 2 has no pause to jump to in exam mode", LogLevel.Error);
    }
}
