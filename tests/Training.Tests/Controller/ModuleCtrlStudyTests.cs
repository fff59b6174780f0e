/*
 * Plays a lesson in mode 0 and checks its stops, its hints, the step list and the completion at
 * the end. The usual round is RunToStop, which returns the time of the next stop, and then a tap
 * on the key that pause waits for, which sets the timeline going again. The list tests leave that
 * order through TapStep, which jumps to a step and puts its pauses ahead once more. Each test has
 * its own lesson, made with the test class and disposed of after the test.
 */
using norvane.fz;

namespace Training.Tests.Controller;

/// <summary>Study mode: the timeline plays through every pause, stops in the tenth of a second of each one whose role
/// is bound, goes on after the right action, and reports the study as completed at its end.</summary>
public sealed class ModuleCtrlStudyTests : IDisposable
{
    readonly LessonRun run = new(mode: 0);

    [Fact]
    public void StartsOnStepOneAtTheFirstFrameAndPlaysAfterOneAndAHalfSeconds()
    {
        Assert.False(run.Player.IsPlaying);
        Assert.Equal(0.01, run.Player.Time, 6);
        Assert.Equal((0, 0), (run.Ctrl.curNodeIndex, run.Ctrl.curNodeSubIndex));
        Assert.Equal("自检前确认<color=#00000000>.</color>主电工作正常", run.Text("Canvas/StudyPanel/Describe/Box/Text"));
        run.Engine.AssertActive("Canvas/StudyPanel");
        run.Engine.AssertInactive("Canvas/ExamPanel");
        Assert.Equal("自检", run.Text("Canvas/TopPanel/Title"));
        Assert.False(run.Engine.Object("Main Camera").GetComponent<Engine.AudioSource>()!.Mute);

        run.Engine.StepSeconds(1.4);
        Assert.False(run.Player.IsPlaying);
        // Together the two waits make 1.6 s: still standing at 1.4 s and playing at 1.6 s places
        // the start between them.
        run.Engine.StepSeconds(0.2);
        Assert.True(run.Player.IsPlaying);

        // The current step is marked and yellow; the list reads the real titles in study mode.
        Assert.Equal([true, false, false], run.Ctrl.lisSteps.Select(item => item.Find("numToggle")!.SceneObject.GetComponent<Engine.Toggle>()!.IsOn));
        Assert.Equal([run.Ctrl.yellowColor, run.Ctrl.normalColor, run.Ctrl.normalColor],
            run.Ctrl.lisSteps.Select(item => item.Find("title")!.SceneObject.GetComponent<Engine.Text>()!.Color));
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void EachBoundPauseStopsInItsTenthAndTheRightActionMovesOnToTheEnd()
    {
        var stops = new List<(double Time, string Role)>();
        // The roles are listed in the order of their pauses. Each must be tapped before the next
        // RunToStop, because the timeline stands until its role is answered.
        foreach (var role in new[] { "1-1/SelfCheckKey", "1-2/SilenceKey", "2-1/ResetKey" })
        {
            double time = run.RunToStop();
            Assert.True(run.Clickable(role), role + " is clickable at its pause");
            // In study mode the key is visible at its pause without asking; in exam mode it stays
            // transparent until a hint is taken.
            Assert.Equal(1f, run.Engine.Object("Canvas/Anim/" + role).GetComponent<Engine.Image>()!.Color.A);
            stops.Add((Math.Truncate(time * 10) / 10, role));
            run.Tap("Canvas/Anim/" + role);
            Assert.True(run.Player.IsPlaying);
        }
        Assert.Equal([(2.0, "1-1/SelfCheckKey"), (4.0, "1-2/SilenceKey"), (6.0, "2-1/ResetKey")], stops);
        Assert.Equal(3, run.Sounds.Count(s => s == "点击正确"));

        // The pause at 7.5 s has no role and is passed; the notes page replaces the description at 8.5 s.
        Assert.Equal(run.Player.Duration, run.RunToStop(), 6);
        run.Engine.AssertActive("Canvas/StudyPanel/zhuyishixiang");
        run.Engine.AssertInactive("Canvas/StudyPanel/Describe");
        Assert.Equal("复位前须确认报警原因已排除", run.Text("Canvas/StudyPanel/zhuyishixiang/Box/Text"));

        // The end is noticed on the frame after the timeline reaches it, so the host's call is
        // looked for only after one more step.
        run.Engine.Step();
        Assert.Equal(["CompleteMission"], run.Host.Calls);
        Assert.True(run.Ctrl.bIsPause);
        Assert.Contains("考核成功", run.Sounds);
        run.Engine.StepSeconds(0.5);
        Assert.True(run.Shown("Canvas/StudyPanel/NewStudyOverPanel"));
        run.Engine.AssertLogged("播放完成！！！！！！！！！");
    }

    [Fact]
    public void AfterTheRightActionTheSamePauseIsNotMetAgain()
    {
        run.RunToStop();
        run.Tap("Canvas/Anim/1-1/SelfCheckKey");
        // 2.1 s is the first time outside the pause's tenth, which runs from 2.0 to 2.1 s. If
        // playback went on from 2.03 s, the next frames would still match the pause and stop there
        // again.
        Assert.True(run.Player.Time >= 2.1);
        Assert.Equal(4.0, Math.Truncate(run.RunToStop() * 10) / 10);
        Assert.Equal((0, 1), (run.Ctrl.curNodeIndex, run.Ctrl.curNodeSubIndex));
    }

    [Fact]
    public void AWrongActionShowsTheHintForOneAndAHalfSecondsFromTheLatestOne()
    {
        run.RunToStop();
        run.Tap("Canvas/Anim/Wrong/FakeKey");
        Assert.Equal("您的操作不正确", run.Text("Canvas/FailedHintPanel/Main/Text"));
        Assert.Contains("点击错误", run.Sounds);
        run.Engine.StepSeconds(1.0);
        // The second wrong action comes 1.0 s after the first, so the hint should last until 2.5
        // s. It is checked at 2.0 s, when the first one's 1.5 s have run out, and at 2.6 s, when
        // it must be gone.
        run.Tap("Canvas/Anim/Wrong/FakeKey");
        run.Engine.StepSeconds(1.0);
        Assert.True(run.Shown("Canvas/FailedHintPanel"), "the second wrong action keeps the hint up");
        run.Engine.StepSeconds(0.6);
        Assert.False(run.Shown("Canvas/FailedHintPanel"));

        // Unlimited in study mode: the role still waits and nothing reaches the host.
        Assert.False(run.Player.IsPlaying);
        Assert.True(run.Clickable("1-1/SelfCheckKey"));
        Assert.Empty(run.Host.Calls);
    }

    [Fact]
    public void TheStepListJumpsToAStepAndToTheCurrentOneRestartsItAtItsFirstPause()
    {
        // The second title has eleven characters and is broken after the seventh, leaving four on
        // the second line.
        Assert.Equal(["按下自检键", "观察指示灯是否\n全部点亮", "注意事项"],
            run.Ctrl.lisSteps.Select(item => item.Find("title")!.SceneObject.GetComponent<Engine.Text>()!.Content));
        // Longer than seven characters: two lines and a taller item with a longer connecting line.
        Assert.Equal([80f, 100f, 80f], run.Ctrl.lisSteps.Select(item => item.SceneObject.GetComponent<Engine.LayoutElement>()!.MinHeight));
        Assert.Equal(new System.Numerics.Vector2(3f, 65f), ((Engine.RectTransform)run.Ctrl.lisSteps[1].Find("line")!).SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(3f, 40f), ((Engine.RectTransform)run.Ctrl.lisSteps[0].Find("line")!).SizeDelta);
        // A connector joins an item to the next: the last item has none.
        Assert.Equal([true, true, false], run.Ctrl.lisSteps.Select(item => item.Find("line")!.SceneObject.ActiveSelf));

        var jumps = new List<int>();
        run.Ctrl.OnStepAction += jumps.Add;
        run.RunToStop();
        // Step 0 is already the current step and its pause is waiting unanswered. The tap still
        // counts as a jump: the key is reset and the timeline plays up to the same pause again.
        run.TapStep(0);
        Assert.False(run.Clickable("1-1/SelfCheckKey"), "the roles are reset by the jump");
        Assert.True(run.Player.IsPlaying);

        Assert.Equal(2.0, Math.Truncate(run.RunToStop() * 10) / 10);
        Assert.Equal((0, 0), (run.Ctrl.curNodeIndex, run.Ctrl.curNodeSubIndex));

        run.TapStep(1);
        Assert.Equal(6.0, Math.Truncate(run.RunToStop() * 10) / 10);
        Assert.Equal((1, 0), (run.Ctrl.curNodeIndex, run.Ctrl.curNodeSubIndex));
        Assert.True(run.Clickable("2-1/ResetKey"));
        // The event is raised once for each tap, with the index of the step, even when that step
        // was already the current one.
        Assert.Equal([0, 1], jumps);
    }

    [Fact]
    public void TheStepListMarksAStepDoneInGreenOnceItsPausesAreAnswered_AndKeepsItMarkedAfterAJumpBack()
    {
        // Reads the colours from the list at each call, so every comparison sees the state of that
        // moment.
        Engine.Color[] Colours() => run.Ctrl.lisSteps.Select(item => item.Find("title")!.SceneObject.GetComponent<Engine.Text>()!.Color).ToArray();
        var (yellow, normal, green) = (run.Ctrl.yellowColor, run.Ctrl.normalColor, run.Ctrl.greenColor);

        run.RunToStop();
        run.Tap("Canvas/Anim/1-1/SelfCheckKey");
        run.RunToStop();
        Assert.Equal([yellow, normal, normal], Colours()); // one of the step's two pauses is answered: not done yet
        run.Tap("Canvas/Anim/1-2/SilenceKey");
        run.RunToStop();
        Assert.Equal((1, 0), (run.Ctrl.curNodeIndex, run.Ctrl.curNodeSubIndex));
        Assert.Equal([green, yellow, normal], Colours());

        run.Tap("Canvas/Anim/2-1/ResetKey");
        run.Engine.StepUntil(() => run.Ctrl.curNodeIndex == 2, maxFrames: 1200, what: "the notes step begins");
        // One more frame lets the list take in the new step before the jump back.
        run.Engine.Step();
        run.TapStep(0);
        run.Engine.Step();
        // Step 0 was done but is current again, and yellow goes before green. Step 1 stays green
        // although the timeline now stands before its pause, so done steps are remembered and not
        // worked out from the time.
        Assert.Equal([yellow, green, normal], Colours());
    }

    public void Dispose() => run.Dispose();
}
