/*
 * Checks the exam that is graded by a finish button instead of by its last pause. Each test builds
 * a FinishRun with a controller written as JSON fields, answers some of the five pauses, taps
 * finish, and compares the recorded host calls, sounds and result panels. Answer mixes wrong and
 * repeated presses into every pause, so the counts also show that those presses are ignored. The
 * host records calls in order, which is why the finish button's click comes before the result.
 */
using Engine;
using norvane.fz;

namespace Training.Tests.FinishButton;

/// <summary>The free-operation exam: wrong presses cost nothing, the run waits after its last pause, and the finish
/// button grades it.</summary>
public sealed class FinishExamTests(BuiltTopBar built) : IClassFixture<BuiltTopBar>
{
    /// <summary>
    /// Goes as it stands into the controller's JSON object, so it has neither braces nor a trailing
    /// comma. The audio flag makes all five right presses sound.
    /// </summary>
    const string Hw5000H = "\"type\": \"ModuleCtrlHw5000H\", \"isUseClickAudio\": true";
    const string Over = "Canvas/ExamPanel/OverPanel", Failed = "Canvas/ExamPanel/FailedPanel";

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void AllFiveOperationsPass_FourFail_AndWrongPressesInBetweenChangeNothing(int answered, bool passes)
    {
        using var run = new FinishRun(built, mode: 1, Hw5000H);
        run.Answer(answered);

        // The right key is tapped twice at each pause, yet the count rises by one only.
        Assert.Equal(answered, run.Ctrl.rightCount);
        Assert.Equal(answered, run.Sounds.Count(s => s == "点击正确"));
        Assert.DoesNotContain("点击错误", run.Sounds);
        // A press while the animation plays is only asked to wait, as in every lesson.
        Assert.All(run.Host.Toasts, toast => Assert.Equal(ModuleCtrlBase.WaitForPauseText, toast));
        Assert.False(run.Shown("Canvas/FailedHintPanel"));
        Assert.Empty(run.Host.Calls);

        run.Tap(FinishRun.Finish);
        run.Engine.StepSeconds(1);

        // A pass is reported without an argument, a failure with result 2.
        Assert.Equal(["Click", passes ? "CompleteMission" : "CompleteMission(2)"], run.Host.Calls);
        Assert.Equal((passes, !passes), (run.Shown(Over), run.Shown(Failed)));
        Assert.Contains(passes ? "考核成功" : "考核失败", run.Sounds);
        if (!passes)
        {
            // Operations are pauses, while the unfinished list names steps. Four answers complete
            // steps 1 and 2 with two pauses each, which leaves step 3 with its single pause.
            Assert.Equal("本项目共有5项操作，已完成4项\n未完成：3.按下复位键并确认面板恢复正常", run.Text(Failed + "/Main/Message"));
            Assert.Equal(1f, run.Engine.Object(Failed + "/Main/FailedHint").GetComponent<Image>()!.FillAmount);
        }
        run.Engine.AssertNoErrors();
    }

    [Fact]
    public void AfterTheLastPauseTheExamWaitsForFinish_AndNothingCountsOnceGraded()
    {
        using var run = new FinishRun(built, mode: 1, Hw5000H);
        run.Answer(5);
        // After the fifth answer the timeline plays on and stops once more by itself; the five
        // seconds that follow show that it stays there.
        run.RunToStop();
        double stoppedAt = run.Player.Time;
        run.Engine.StepSeconds(5);

        Assert.True(run.Ctrl.bIsPause);
        Assert.False(run.Player.IsPlaying);
        Assert.Equal(stoppedAt, run.Player.Time);
        Assert.True(stoppedAt < run.Player.Duration - 1, "the timeline is stopped, not played to its end");
        Assert.Empty(run.Host.Calls);
        Assert.True(run.Engine.Object(FinishRun.Finish).GetComponent<Button>()!.Interactable);

        run.Tap(FinishRun.Finish);
        // The second tap must not grade again, so the host still has one click and one result.
        run.Tap(FinishRun.Finish);
        Assert.Equal(["Click", "CompleteMission"], run.Host.Calls);
        Assert.False(run.Engine.Object(FinishRun.Finish).GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void FinishPressedEarly_GradesAtOnceAndStopsTheRun()
    {
        using var run = new FinishRun(built, mode: 1, Hw5000H);
        run.Answer(1);
        run.RunToStop();

        run.Tap(FinishRun.Finish);
        Assert.Equal(["Click", "CompleteMission(2)"], run.Host.Calls);
        // Step 1 has two pauses and only one was answered, so it is still listed as unfinished
        // along with the other two.
        Assert.StartsWith("本项目共有5项操作，已完成1项\n未完成：1.按下自检键、2.按下消音键、3.", run.Text(Failed + "/Main/Message"));

        // This is the key the stopped pause was waiting for, so it would have counted had the exam
        // not been graded.
        run.TapKey(FinishScene.Keys[1]);
        run.Engine.StepSeconds(2);
        Assert.Equal(1, run.Ctrl.rightCount);
        Assert.False(run.Player.IsPlaying);
        Assert.Equal(["Click", "CompleteMission(2)"], run.Host.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NextIsInteractableOnlyWhenTheHostHasANextProcedure(bool hasNext)
    {
        using var run = new FinishRun(built, mode: 1, Hw5000H, hasNext: hasNext);

        foreach (var panel in new[] { Over, Failed })
            Assert.Equal(hasNext, run.Engine.Object(panel + "/Main/NextBtn").GetComponent<Button>()!.Interactable);
        if (!hasNext) return;

        // Nothing has been answered, so finishing fails the exam and the next button to tap is the
        // one on the failed panel.
        run.Tap(FinishRun.Finish);
        run.Engine.StepSeconds(1);
        run.Tap(Failed + "/Main/NextBtn");
        Assert.Equal(["Click", "CompleteMission(2)", "JumpNextOPScene"], run.Host.Calls);
    }

    [Fact]
    public void APassedResult_GoesAwayOnAClickOnIt()
    {
        using var run = new FinishRun(built, mode: 1, Hw5000H);
        run.Answer(5);
        run.Tap(FinishRun.Finish);
        run.Engine.StepSeconds(1);
        Assert.True(run.Shown(Over));

        // The result panel stretches over the whole canvas, so a point near a corner hits it while
        // missing its buttons.
        run.Engine.Tap(new System.Numerics.Vector2(30, 30));
        run.Engine.StepSeconds(1);

        Assert.False(run.Shown(Over));
        Assert.Equal(0f, run.Engine.Object(Over).GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The first row lists the paths of K2 and K5, hence indexes 1 and 4. Without a list or flag
    /// ModuleCtrlHw5000H is silent, while ModuleCtrlHw and ModuleCtrlSj9108 sound for all five
    /// keys.
    /// </summary>
    public static TheoryData<string, int[], bool> ClickSounds() => new()
    {
        // controller, the keys (by index) whose correct press sounds, whether the finish button clicks
        { "\"type\": \"ModuleCtrlHw5000H\", \"lisUseClickAudioRole\": [ \"Canvas/Anim/1-2/K2\", \"Canvas/Anim/3-1/K5\" ]", [1, 4], true },
        { "\"type\": \"ModuleCtrlHw5000H\"", [], true },
        { Hw5000H, [0, 1, 2, 3, 4], true },
        { "\"type\": \"ModuleCtrlHw\"", [0, 1, 2, 3, 4], false },
        { "\"type\": \"ModuleCtrlSj9108\"", [0, 1, 2, 3, 4], true },
    };

    [Theory]
    [MemberData(nameof(ClickSounds))]
    public void TheCorrectActionSoundsOnlyForListedRolesOrWhenAllAreAskedFor(string controller, int[] sounding, bool finishClicks)
    {
        using var run = new FinishRun(built, mode: 1, controller);
        var heard = new List<int>();
        for (int i = 0; i < FinishScene.Keys.Length; i++)
        {
            // Comparing the count before and after one answer ties a sound to its key.
            int before = run.Sounds.Count(s => s == "点击正确");
            run.Answer(1, from: i);
            if (run.Sounds.Count(s => s == "点击正确") > before) heard.Add(i);
        }
        Assert.Equal(sounding, heard);
        Assert.Equal(5, run.Ctrl.rightCount);

        run.Tap(FinishRun.Finish);
        Assert.Equal(finishClicks, run.Host.Calls.Contains("Click"));
    }

    [Theory]
    [InlineData("ModuleCtrlHw5000H", new[] { 0, 1, 2 })]
    [InlineData("ModuleCtrlQNHasToggle", new[] { 0, 1, 2 })]
    [InlineData("ModuleCtrlHw", new int[0])]
    public void TheStepsAreAnnouncedAsTheExamReachesThem(string type, int[] announced)
    {
        using var run = new FinishRun(built, mode: 1, $"\"type\": \"{type}\"");
        var heard = new List<int>();
        // Subscribed after the scene's first frame; the expected lists still begin with 0, so the
        // first step must be announced later than that.
        run.Ctrl.OnStepAction += heard.Add;
        run.Answer(5);
        run.RunToStop();
        // Three steps give three announcements, although there are five pauses.
        Assert.Equal(announced, heard);
    }
}
