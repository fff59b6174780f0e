/*
 * Checks presses and slow frames around the first pause, which lies at 2.03 s, and the skip button
 * of the exam instruction. PlayTo brings the timeline to a chosen moment, a tap or a long frame
 * follows, and the timeline, the wrong count, the sounds and the toasts show how it was taken. A
 * press falls into one of three cases: at the pause it is judged at once, in the lead-in just
 * before it is held until the pause arrives, and elsewhere during play it only brings the wait
 * message.
 */
using Engine;
using norvane.fz;

namespace Training.Tests.Controller;

/// <summary>The lesson scene's pauses against slow frames and early presses, and the exam instruction's skip button.</summary>
public sealed class ModuleCtrlPauseTests
{
    const string SelfCheckKey = "Canvas/Anim/1-1/SelfCheckKey";

    /// <summary>
    /// Needs the timeline to be playing as well as far enough on, so standing at a pause does not
    /// count as having arrived. If an unanswered pause comes first, the wait runs out.
    /// </summary>
    static void PlayTo(LessonRun run, double time) =>
        run.Engine.StepUntil(() => run.Player.IsPlaying && run.Player.Time >= time, maxFrames: 1200, what: $"the timeline plays at {time} s");

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AStalledFrameAcrossAPauseStopsTheTimelineAtThePause(int mode)
    {
        using var run = new LessonRun(mode);
        PlayTo(run, 1.82);
        // One frame of 0.4 s takes the time from about 1.82 s to about 2.22 s, right over the
        // tenth from 2.0 to 2.1 s, so no frame ever falls inside the pause's tenth.
        run.Engine.Clock.Step = 0.4;
        run.Engine.Step();
        run.Engine.Clock.Step = 1.0 / 60;
        Assert.True(run.Player.Time > 2.1, $"the stalled frame carried the time to {run.Player.Time} s, past the pause's tenth");

        run.Engine.Step();
        Assert.False(run.Player.IsPlaying);
        // Compared as float because 2.03f and the double 2.03 are not the same number. The
        // timeline has been set back to the pause itself, not left where the long frame ended.
        Assert.Equal(2.03f, (float)run.Player.Time);
        Assert.True(run.Clickable("1-1/SelfCheckKey"));

        run.Tap(SelfCheckKey);
        Assert.True(run.Player.IsPlaying);
        Assert.Equal(["点击正确"], run.Sounds.Where(s => s.StartsWith("点击")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheRightKeyPressedInTheLeadInCountsWhenThePauseArrives(int mode)
    {
        using var run = new LessonRun(mode);
        // This is 0.05 s into the lead-in, whatever its length, so the test follows the constant
        // if that changes.
        PlayTo(run, 2.03 - LessonProgress.LeadIn + 0.05);
        Assert.False(run.Clickable("1-1/SelfCheckKey"), "nothing on the panel changes in the lead-in");

        run.Tap(SelfCheckKey);
        Assert.True(run.Player.IsPlaying);
        Assert.Empty(run.Sounds);

        // Playing at 2.2 s without a second tap means the held press has answered the pause.
        PlayTo(run, 2.2);
        Assert.Equal(["点击正确"], run.Sounds);
        Assert.Equal((0, 0), (run.Ctrl.wrongTime, run.Host.Toasts.Count));
        Assert.False(run.Clickable("1-1/SelfCheckKey"));
    }

    [Fact]
    public void AWrongKeyPressedInTheExamsLeadInIsCountedWhenThePauseArrives()
    {
        using var run = new LessonRun(mode: 1);
        PlayTo(run, 1.8);
        run.Tap("Canvas/Anim/Wrong/FakeKey");
        Assert.Equal(0, run.Ctrl.wrongTime);

        run.Engine.StepUntil(() => !run.Player.IsPlaying, what: "the timeline stops at the pause");
        Assert.Equal(1, run.Ctrl.wrongTime);
        Assert.Equal("您的操作不正确，剩余2次机会", run.Text("Canvas/FailedHintPanel/Main/Text"));
        Assert.Empty(run.Host.Toasts);
    }

    [Theory]
    [InlineData(0, false, 1.0)]   // study, while the step is narrated
    [InlineData(1, true, 2.5)]    // exam, while the animation after the right action plays
    public void APressWhileTheTimelinePlaysOutsideALeadInIsAnsweredAndNeverCounted(int mode, bool answerFirst, double at)
    {
        using var run = new LessonRun(mode);
        if (answerFirst)
        {
            run.RunToStop();
            run.Tap(SelfCheckKey);
        }
        PlayTo(run, at);
        // Counted beforehand because in the exam row the right action has already made its sound.
        int sounds = run.Sounds.Count;
        run.Tap("Canvas/Anim/Wrong/FakeKey");

        Assert.Equal([ModuleCtrlBase.WaitForPauseText], run.Host.Toasts);
        Assert.True(run.Player.IsPlaying);
        Assert.Equal(0, run.Ctrl.wrongTime);
        Assert.Equal(sounds, run.Sounds.Count);
    }

    sealed class ToastRecorder : IToastShower
    {
        /// <summary>
        /// Shows and hides go into one list so that their order can be checked; RecordingHost does
        /// not write down hides.
        /// </summary>
        public List<string> Seen { get; } = [];
        public void ShowToast(string text) => Seen.Add(text);
        public void HideToast() => Seen.Add("hidden");
    }

    [Fact]
    public void TheWrongActionHint_TakesAWaitToastStillShownAway()
    {
        using var run = new LessonRun(mode: 0);
        var toasts = new ToastRecorder();
        // The field is static and is set once the run exists, so from here on toasts go to this
        // recorder instead of run.Host.
        ModuleCtrlBase.toasts = toasts;
        PlayTo(run, 1.0);
        run.Tap("Canvas/Anim/Wrong/FakeKey");
        run.RunToStop();

        run.Tap("Canvas/Anim/Wrong/FakeKey");

        Assert.Equal([ModuleCtrlBase.WaitForPauseText, "hidden"], toasts.Seen);
        Assert.Equal("您的操作不正确", run.Text("Canvas/FailedHintPanel/Main/Text"));
    }

    [Fact]
    public void TheExamInstructionIsShownWhileItSpeaksAndItsSkipButtonStartsTheExamAtOnce()
    {
        using var run = new LessonRun(mode: 1);
        run.Engine.AssertInactive("Canvas/ExamPanel/Instruction");
        run.Engine.StepSeconds(1.1);
        run.Engine.AssertActive("Canvas/ExamPanel/Instruction");
        var instruction = run.Engine.Audio.Sounds.Single(s => s.Clip.Name == "Sounds/instruction");
        Assert.False(run.Player.IsPlaying);

        run.Tap("Canvas/ExamPanel/Instruction/SkipBtn");
        run.Engine.Step();
        Assert.True(run.Player.IsPlaying, "the exam begins when the instruction is skipped");
        // The same starting point as after hearing the instruction out: half a second before the
        // pause at 2.03 s.
        Assert.InRange(run.Player.Time, 1.52, 1.56);
        Assert.False(instruction.IsPlaying);
        run.Engine.AssertInactive("Canvas/ExamPanel/Instruction");
    }
}
