/*
 * Takes a lesson in mode 1 from its opening to a pass or a failure and checks the timeline, the
 * step list, the result panels and the calls the recorded host received. A test moves in rounds:
 * RunToStop brings the timeline to its next stop, Tap presses a key there, and RunToStop or
 * PlayPast goes on to show where playback has jumped. The tap has to come at the stop, since the
 * wrong count, the hints and the result all hang on the pause that is waiting.
 */
using Engine;
using norvane.fz;

namespace Training.Tests.Controller;

/// <summary>Exam mode: no narration and no hints, the spoken instruction first, jumps over the narration between
/// pauses, at most three wrong actions, and the result reported to the host.</summary>
public sealed class ModuleCtrlExamTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes of it afterwards, so a
    /// test starts with its own lesson, wrong count and host record.
    /// </summary>
    readonly LessonRun run = new(mode: 1);

    string StepTitle(int index) => run.Ctrl.lisSteps[index].Find("title")!.SceneObject.GetComponent<Text>()!.Content;

    Color StepColour(int index) => run.Ctrl.lisSteps[index].Find("title")!.SceneObject.GetComponent<Text>()!.Color;

    /// <summary>
    /// Cuts off instead of rounding, so a stop anywhere in the pause's tenth gives the same number:
    /// 2.03 and 2.09 both give 2.0, where rounding would turn 2.09 into 2.1.
    /// </summary>
    double Tenth(double time) => Math.Truncate(time * 10) / 10;

    /// <summary>Steps until the timeline has reached <paramref name="time"/>, then one frame more for the controller to
    /// see it.</summary>
    void PlayPast(double time)
    {
        run.Engine.StepUntil(() => run.Player.Time >= time, maxFrames: 1200, what: $"the timeline reaches {time} s");
        run.Engine.Step();
    }

    [Fact]
    public void TheNotesStepIsLeftOutAndPlaybackStartsHalfASecondBeforeTheFirstPauseAfterTheInstruction()
    {
        // Taken before any further frame is stepped, so the three seconds checked at the end cover
        // the wait, the spoken instruction and the start of playback.
        double opened = Engine.Time.GameTimeAsDouble;
        Assert.Equal(2, run.Ctrl.lisModuleStep.Count);
        Assert.Same(ModuleData.instance!.lisModuleStep, run.Ctrl.lisModuleStep);
        Assert.Equal("注意事项", run.Ctrl.zhuyishixiang!.title);
        Assert.Equal(["等待操作", "等待操作"], run.Ctrl.lisSteps.Select((_, i) => StepTitle(i)));
        // Readable from the start: the list's own colour, not the template's, while the instruction is spoken.
        Assert.Equal([run.Ctrl.normalColor, run.Ctrl.normalColor], run.Ctrl.lisSteps.Select((_, i) => StepColour(i)));
        Assert.False(run.Ctrl.stepScrollRect!.Vertical);
        Assert.Equal(0.1, run.Player.Time, 6);
        Assert.True(run.Engine.Object("Main Camera").GetComponent<AudioSource>()!.Mute, "no narration in exam mode");
        run.Engine.AssertActive("Canvas/ExamPanel");
        run.Engine.AssertInactive("Canvas/StudyPanel");

        run.Engine.StepSeconds(1.1);
        Assert.Contains(run.Engine.Audio.Sounds, s => s.Clip.Name == "Sounds/instruction");
        Assert.False(run.Player.IsPlaying, "the timeline waits for the instruction to end");

        run.Engine.StepUntil(() => run.Player.IsPlaying, what: "the timeline plays");
        // The first pause is at 2.03 s, and half a second before it is 1.53 s; the range leaves
        // room for about one frame of play.
        Assert.InRange(run.Player.Time, 1.52, 1.56);
        Assert.InRange(Engine.Time.GameTimeAsDouble - opened, 2.95, 3.05);
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void ThreeWrongActionsFailTheExamAndTheCountNeverResets()
    {
        var hintBtn = run.Engine.Object("Canvas/ExamPanel/HintBtn").GetComponent<Button>()!;
        run.RunToStop();
        Assert.True(hintBtn.Interactable);
        Assert.Equal(0f, run.Engine.Object("Canvas/Anim/1-1/SelfCheckKey").GetComponent<Image>()!.Color.A);
        Assert.Equal("请操作", StepTitle(0));

        run.Tap("Canvas/Anim/Wrong/FakeKey");
        Assert.Equal("您的操作不正确，剩余2次机会", run.Text("Canvas/FailedHintPanel/Main/Text"));
        run.Tap("Canvas/Anim/Wrong/FakeKey");
        Assert.Equal("您的操作不正确，剩余1次机会", run.Text("Canvas/FailedHintPanel/Main/Text"));

        run.Tap("Canvas/ExamPanel/HintBtn");
        // The key's image is fully transparent at the pause until the hint is asked for, so its
        // alpha going from 0 to 1 is the hint itself.
        Assert.Equal(1f, run.Engine.Object("Canvas/Anim/1-1/SelfCheckKey").GetComponent<Image>()!.Color.A);
        run.Tap("Canvas/Anim/1-1/SelfCheckKey");
        Assert.True(run.Player.IsPlaying);
        run.Engine.Step();
        Assert.False(hintBtn.Interactable);

        // The third wrong action is made at the second pause, after a right one at the first. It
        // still fails the exam, so the right action has not cleared the two counted before it.
        run.RunToStop();
        run.Tap("Canvas/Anim/Wrong/FakeKey");
        Assert.Equal(["ReportHints(1)", "CompleteMission(2)"], run.Host.Calls);
        Assert.Contains("考核失败", run.Sounds);
        Assert.False(run.Player.IsPlaying);
        run.Engine.StepSeconds(0.5);
        Assert.True(run.Shown("Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi"));

        // The failure is reported once; the waiting role no longer moves the timeline on.
        run.Ctrl.OnCompleteOnePause(null);
        // This is the very role the current pause waits for. Both calls go straight to the
        // controller without the pointer, so the controller's own state has to turn them down.
        run.Ctrl.OnCompleteOnePause(run.Role("1-2/SilenceKey"));
        Assert.Equal(["ReportHints(1)", "CompleteMission(2)"], run.Host.Calls);
        Assert.False(run.Player.IsPlaying);
    }

    [Fact]
    public void TheRightSequencePassesSkippingTheNarrationBetweenPausesAndAfterTheLastStep()
    {
        Assert.Equal(2.0, Tenth(run.RunToStop()));
        run.Tap("Canvas/Anim/1-1/SelfCheckKey");
        PlayPast(3.0);
        // Once past 3.0 s the timeline jumps to half a second before the next pause, which lies in
        // the tenth of 4.0 s.
        Assert.InRange(run.Player.Time, 3.5, 3.55);

        Assert.Equal(4.0, Tenth(run.RunToStop()));
        run.Tap("Canvas/Anim/1-2/SilenceKey");
        PlayPast(4.5);
        // The first step is done and the second is current: it jumps to just before the second step's first pause.
        Assert.InRange(run.Player.Time, 5.5, 5.55);
        Assert.Equal((1, 0), (run.Ctrl.curNodeIndex, run.Ctrl.curNodeSubIndex));
        Assert.Equal(("按下自检键", run.Ctrl.greenColor), (StepTitle(0), StepColour(0)));
        Assert.Equal(("等待操作", run.Ctrl.yellowColor), (StepTitle(1), StepColour(1)));

        Assert.Equal(6.0, Tenth(run.RunToStop()));
        run.Tap("Canvas/Anim/2-1/ResetKey");
        // The pause at 7.5 s has no role; after its animation the notes step's end part plays.
        PlayPast(8.0);
        // The jump from about 8.0 s to 9.4 s passes over 8.5 s, where study mode brings up the
        // notes page.
        Assert.InRange(run.Player.Time, 9.4, 9.45);

        // RunToStop also returns at the end of the timeline, where the time equals the duration;
        // the result reaches the host on the frame after that.
        Assert.Equal(run.Player.Duration, run.RunToStop(), 6);
        run.Engine.Step();
        Assert.Equal(["CompleteMission"], run.Host.Calls);
        run.Engine.StepSeconds(0.5);
        Assert.True(run.Shown("Canvas/ExamPanel/NewExamOverPanel_NotZhuJi"));
        Assert.False(run.Shown("Canvas/ExamPanel/NewExamFailedPanel_NotZhuJi"));
    }

    [Fact]
    public void APassWithHintsReportsThePausesHintedBeforeTheResultAndSaysSoOnTheResult()
    {
        run.RunToStop();
        run.Tap("Canvas/ExamPanel/HintBtn");
        // A second press at the same pause adds nothing: two presses here, none at the second
        // pause and one at the third make two hinted pauses, not three presses.
        run.Tap("Canvas/ExamPanel/HintBtn");
        run.Tap("Canvas/Anim/1-1/SelfCheckKey");
        run.RunToStop();
        run.Tap("Canvas/Anim/1-2/SilenceKey");
        run.RunToStop();
        run.Tap("Canvas/ExamPanel/HintBtn");
        run.Tap("Canvas/Anim/2-1/ResetKey");

        Assert.Equal(run.Player.Duration, run.RunToStop(), 6);
        run.Engine.Step();
        Assert.Equal(["ReportHints(2)", "CompleteMission"], run.Host.Calls);
        run.Engine.StepSeconds(0.5);
        Assert.Equal("全部步骤已完成，其中2步使用了提示", run.Text("Canvas/ExamPanel/NewExamOverPanel_NotZhuJi/Main/Message"));
    }

    [Fact]
    public void TheStepListCannotBeUsedToJump()
    {
        run.RunToStop();
        double time = run.Player.Time;
        // Called directly because the row's button cannot be pressed in exam mode. No frame is
        // stepped in between, so the time can be compared exactly.
        run.Ctrl.OnBtnClick(1);
        Assert.Equal((time, false, 0), (run.Player.Time, run.Player.IsPlaying, run.Ctrl.curNodeIndex));
        Assert.False(run.Ctrl.lisSteps[1].Find("collider")!.SceneObject.GetComponent<Button>()!.Interactable);
    }

    public void Dispose() => run.Dispose();
}
