using Content;
using norvane.fz;
using Training.Tests.Controller;
using Training.Tests.Lessons;
using Training.Tests.ZH6320;

namespace Training.Tests.Recording;

/// <summary>A study opened to practise one step again (from the review of a run) plays from that step, in either
/// controller family, and the request is used up.</summary>
public sealed class StudyStartTests(BuiltLessons lessons) : IClassFixture<BuiltLessons>
{
    [Fact]
    public void A_guided_study_asked_to_start_at_a_step_plays_from_it()
    {
        using var run = new LessonRun(OPMode.Study, studyFrom: 1);
        run.Engine.StepSeconds(1.6);

        Assert.True(run.Player.IsPlaying);
        Assert.InRange(run.Player.Time, 5.0, 5.2);
        Assert.Equal((1, 0), (run.Ctrl.curNodeIndex, run.Ctrl.curNodeSubIndex));
        Assert.Equal(6.0, LessonPlay.Tenth(run.RunToStop()));
        Assert.Null(StudyStart.Step);
    }

    [Fact]
    public void A_panel_study_asked_to_start_at_a_step_stops_first_at_that_steps_pause()
    {
        var steps = FaultQuerySteps.All;
        using var play = new ZH6320Play(lessons, FaultQueryLesson.Name, FaultQueryLesson.Title, OPMode.Study, studyFrom: 2);

        Assert.Equal(LessonPlay.Tenth(steps[2].Pauses[0].Timer), LessonPlay.Tenth(play.RunToStop()));
        Assert.Equal(2, play.Ctrl.curNodeIndex);
        Assert.Null(StudyStart.Step);
    }
}
