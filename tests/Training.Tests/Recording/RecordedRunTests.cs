using Content;
using norvane.fz;
using Training.Tests.Controller;
using Training.Tests.FinishButton;
using Training.Tests.Lessons;
using Training.Tests.ZH6320;

namespace Training.Tests.Recording;

/// <summary>What each lesson family tells the host of an exam run it passed or failed: the steps in the order they
/// were met with their times, every judged action with the legend of the control pressed and of the one expected, the
/// hints, the seed of the run's random source and the result.</summary>
public sealed class RecordedRunTests(BuiltLessons lessons, BuiltTopBar topBar) : IClassFixture<BuiltLessons>, IClassFixture<BuiltTopBar>
{
    const int Exam = 1, Seed = 42;
    const string Hw5000H = "\"type\": \"ModuleCtrlHw5000H\"";

    static (int Step, int Pause, string Control, string Expected, bool Right)[] Actions(RecordedRun run) =>
        [.. run.Steps.SelectMany(step => step.Actions.Select(a => (step.Index, a.Pause, a.Control, a.Expected, a.Right)))];

    /// <summary>The steps follow each other without a gap, each action lies in its step, and the run ends with its last
    /// step.</summary>
    static void AssertTimesHold(RecordedRun run)
    {
        Assert.NotEmpty(run.Steps);
        Assert.All(run.Steps.Zip(run.Steps.Skip(1)), pair => Assert.Equal(pair.First.EndedAt, pair.Second.StartedAt));
        Assert.All(run.Steps, step =>
        {
            Assert.True(step.StartedAt <= step.EndedAt, $"step {step.Index} ends before it starts");
            Assert.All(step.Actions, a => Assert.InRange(a.At, step.StartedAt, step.EndedAt));
        });
        Assert.Equal(run.TotalSeconds, run.Steps[^1].EndedAt);
    }

    [Fact]
    public void A_guided_lesson_passed_records_each_step_with_the_legend_of_each_key_pressed()
    {
        var procedure = LessonAction.Of(SelfCheckSteps.All);
        using var play = new LessonPlay(lessons, SelfCheckLesson.Name, Exam);
        LessonRandom.instance.Seed(Seed);

        play.PlayThrough(procedure);

        var run = Assert.Single(play.Host.Runs);
        Assert.Equal((Exam, OPResult.ExamPassed, Seed, 0), (run.Mode, run.Result, run.Seed, run.WrongActions));
        // The exam leaves out the notes step.
        var examSteps = play.Ctrl.lisModuleStep;
        Assert.Equal(SelfCheckSteps.All.Length - 1, examSteps.Count);
        Assert.Equal(examSteps.Select((step, i) => (i, step.title)), run.Steps.Select(s => (s.Index, s.Title)));
        Assert.Equal(procedure.Select(p => (p.Step, p.Pause)), Actions(run).Select(a => (a.Step, a.Pause)));
        Assert.All(Actions(run), a => Assert.True(a.Right && a.Control == a.Expected, $"{a}"));
        // The lamps and the screen are areas with no one legend: the scene names them.
        Assert.Equal(["7", "3", "1", "5", "确认", "自检", "指示灯", "显示屏", "显示屏"], Actions(run).Select(a => a.Control));
        AssertTimesHold(run);
    }

    [Fact]
    public void A_guided_lesson_failed_records_the_three_wrong_presses_against_the_key_expected()
    {
        using var play = new LessonPlay(lessons, SelfCheckLesson.Name, Exam);
        play.RunToStop();

        play.Operate(ControllerPanel.CancelKey);
        play.Operate(ControllerPanel.ScreenArea);
        play.Operate(ControllerPanel.CancelKey);

        var run = Assert.Single(play.Host.Runs);
        Assert.Equal((OPResult.ExamFailed, 3), (run.Result, run.WrongActions));
        Assert.Equal([(0, 0, "取消", "7", false), (0, 0, "显示屏", "7", false), (0, 0, "取消", "7", false)], Actions(run));
        Assert.Equal(LessonRandom.instance.CurrentSeed, run.Seed);
        AssertTimesHold(run);
    }

    [Fact]
    public void A_panel_lesson_passed_records_each_part_of_an_answer_and_the_hints_asked_for()
    {
        var steps = FaultQuerySteps.All;
        using var play = new ZH6320Play(lessons, FaultQueryLesson.Name, FaultQueryLesson.Title, Exam, seed: Seed);
        play.RunToStop();
        // Each pause hinted counts once, however often the hint is asked for.
        play.Ctrl.OnHintBtnClick();
        play.Ctrl.OnHintBtnClick();
        foreach (var button in steps[0].Pauses[0].Role!.Split(';')) play.Press(button);

        play.AnswerAll(steps.Skip(1));
        play.Engine.StepUntil(() => play.ResultLayout >= 0, maxFrames: 600, what: "the result shows");

        var run = Assert.Single(play.Host.Runs);
        Assert.Equal((OPResult.ExamPassed, Seed, 0), (run.Result, run.Seed, run.WrongActions));
        Assert.Equal([1, 0, 0, 0, 0, 0], run.Steps.Select(s => s.Hints));
        var presses = steps.SelectMany((step, s) => step.Pauses[0].Role!.Split(';').Select(_ => s));
        Assert.Equal(presses, Actions(run).Select(a => a.Step));
        Assert.All(Actions(run), a => Assert.True(a.Right, $"{a}"));
        Assert.Equal("消音", Actions(run)[0].Control);
        AssertTimesHold(run);
    }

    [Fact]
    public void A_panel_lesson_failed_records_the_wrong_buttons_by_their_legends()
    {
        using var play = new ZH6320Play(lessons, FaultQueryLesson.Name, FaultQueryLesson.Title, Exam, seed: 3);
        play.RunToStop();

        foreach (var wrong in new[] { "Key9", ZH6320Panel.BusKey(3), ZH6320Panel.ResetKey }) play.Press(wrong);

        var run = Assert.Single(play.Host.Runs);
        Assert.Equal((OPResult.ExamFailed, 3), (run.Result, run.WrongActions));
        Assert.Equal([(0, 0, "9", "消音", false), (0, 0, "3", "消音", false), (0, 0, "复位", "消音", false)], Actions(run));
        AssertTimesHold(run);
    }

    /// <summary>A free-operation exam counts no press out of turn, but the review shows them: each pause records the
    /// decoy and the key not yet wanted as wrong, the key wanted as right, and nothing of the press while it plays.</summary>
    [Theory]
    [InlineData(5, OPResult.ExamPassed)]
    [InlineData(4, OPResult.ExamFailed)]
    public void A_finish_button_exam_records_the_presses_out_of_turn_as_wrong_and_its_grade(int answered, int result)
    {
        using var run = new FinishRun(topBar, Exam, Hw5000H);
        run.Answer(answered);
        run.Tap(FinishRun.Finish);

        var recorded = Assert.Single(run.Host.Runs);
        Assert.Equal((result, 2 * answered), (recorded.Result, recorded.WrongActions));
        var keys = FinishScene.Keys.Select(k => k.Split('/')[1]).ToArray();
        var expected = Enumerable.Range(0, answered).SelectMany(i => new[]
        {
            ("FakeKey", keys[i], false), (keys[(i + 2) % keys.Length], keys[i], false), (keys[i], keys[i], true),
        });
        Assert.Equal(expected, Actions(recorded).Select(a => (a.Control, a.Expected, a.Right)));
        AssertTimesHold(recorded);
    }

    [Fact]
    public void A_study_left_part_way_tells_how_far_it_came_and_one_played_to_its_end_tells_its_record()
    {
        using (var left = new LessonRun(OPMode.Study))
        {
            left.RunToStop();
            left.TapStep(1);
            left.Engine.Step(2);

            left.Ctrl.OnExitBtnClick();

            Assert.Equal([(2, 3)], left.Host.StudyProgress);
            Assert.Equal(["JumpOPListScene"], left.Host.Calls);
            Assert.Empty(left.Host.Runs);
        }
        using var exam = new LessonRun(Exam);
        exam.Ctrl.OnExitBtnClick();
        Assert.Empty(exam.Host.StudyProgress);
        Assert.Equal(["JumpOPListScene"], exam.Host.Calls);
    }
}
