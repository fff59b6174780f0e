/*
 * Checks how a drill's top bar hands over to the shared top panel, and how that panel's finish
 * button reaches a verdict. Each test works on one DrillStage and DrillFrame: it places a drill
 * component or none, calls frame.Start to run the bar, then presses buttons found by path and
 * reads which result object is shown. The verdict comes from the drill itself, from the toggles of
 * a power check, or otherwise from the timeline's time. Drills and panels the bar is to find are
 * put in place before frame.Start.
 */
using Engine;
using Engine.Testing;
using norvane.fz;
using HostNavigation = norvane.fzmodule.Global;

namespace Drills.Tests.Frame;

/// <summary>Procedures of the controller-operation group: the drill's bar gives its place to the shared top panel,
/// whose finish button submits or judges the drill.</summary>
public sealed class HandOverTests : IDisposable
{
    readonly DrillStage stage = new();
    readonly DrillFrame frame;

    public HandOverTests()
    {
        // Comes after the stage's own Reset, whose default parent leaves the bar in place, and
        // before a test starts the bar. This parent brings the hand-over about.
        HostNavigation.Reset(OPMode.Exam, DrillStage.Procedure(parent: "主机操作/自检"));
        frame = new DrillFrame(stage);
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up by name on each use, so it throws until the bar has started or a test has placed
    /// the panel itself.
    /// </summary>
    NewTopPanel TopPanel => frame.TopPanel ?? throw new Xunit.Sdk.XunitException("no shared top panel beside the bar");

    SceneObject TopPart(string path) => TopPanel.Transform.Find(path)!.SceneObject;

    void PressFinish() => frame.Press(TopPanel.Transform, "Right/Finish/FinishBtn");

    SceneObject Hidden(string name)
    {
        var obj = stage.Ui(name, frame.Drill.Transform);
        obj.SetActive(false);
        return obj;
    }

    [Fact]
    public void TheSharedTopPanel_TakesTheBarsPlace_WithoutToggles_AndItsReturnButtonAsksToExit()
    {
        // Read before the start, so the panel is compared with the place the bar had at first.
        int barIndex = frame.Bar.Transform.SiblingIndex;
        frame.Start();

        Assert.False(frame.Bar.ActiveSelf || frame.Top2.ActiveSelf);
        Assert.Equal(barIndex, TopPanel.Transform.SiblingIndex);
        Assert.False(TopPanel.isHasToggle);
        Assert.True(TopPart("Right/Finish").ActiveSelf);

        frame.Press(TopPanel.Transform, "ReturnBtn");
        stage.Engine.StepSeconds(0.4);
        Assert.Equal(1f, frame.ConfirmGroup.Alpha);
        stage.Engine.AssertNoErrors();
    }

    [Fact]
    public void ASharedTopPanelAlreadyBesideTheBar_IsTheOneUsed()
    {
        // The lookup goes by object name, so the copy is named before the bar starts. A second
        // panel made by the bar would break the Single check below.
        var placed = Templates.Instantiate(Resources.Load<SceneObject>("Prefabs/NewTopPanel")!, frame.Drill.Transform);
        placed.Name = "NewTopPanel";
        frame.Start();

        Assert.Same(placed, TopPanel.SceneObject);
        Assert.Single(frame.Drill.Transform.Children, c => c.Name == "NewTopPanel");
    }

    /// <summary>
    /// The timeline lasts 20 s: 19.5 lies within its last second and is right, 12.0 does not and is
    /// wrong.
    /// </summary>
    [Theory]
    [InlineData(19.5, true)]
    [InlineData(12.0, false)]
    public void WithoutASelfJudgingDrill_FinishJudgesByTheTimeline_AfterStoppingEverything(double time, bool right)
    {
        var guide = frame.Guide.GetComponent<AudioSource>()!;
        // Far longer than the second or so the test runs, so a silent guide at the end was stopped
        // and did not just run out.
        guide.Clip = TestClips.Silence("guide", 60);
        guide.Play();
        frame.Start();
        frame.Timeline.Time = time;
        stage.Engine.Step();

        PressFinish();
        // Taken right after the press; the same time one second later shows that the timeline no
        // longer advances.
        double stoppedAt = frame.Timeline.Time;
        stage.Engine.StepSeconds(1);

        Assert.Equal((right, !right), (frame.Correct.ActiveSelf, frame.Error.ActiveSelf));
        Assert.Equal((false, stoppedAt), (frame.Timeline.IsPlaying, frame.Timeline.Time));
        Assert.False(guide.IsPlaying);
        Assert.False(TopPart("Right/Finish/FinishBtn").GetComponent<Button>()!.Interactable);
        Assert.Contains("Click", stage.SoundsPlayed);
    }

    [Fact]
    public void ASelfJudgingDrill_IsSentClickOK_AndTheTimelineJudgesNothing()
    {
        // Kept apart from frame.Correct and frame.Error, which the bar holds, so the assertions
        // can tell the drill's verdict from the timeline's.
        var drillCorrect = Hidden("DrillCorrect");
        var drillError = Hidden("DrillError");
        DrillStage.Place<HaiWan_FuWei>(frame.Drill, drill => { drill.objCorrect = drillCorrect; drill.objError = drillError; });
        frame.Start();

        PressFinish();

        // Submitted before its reset, the drill judges itself wrong.
        Assert.Equal((false, true), (drillCorrect.ActiveSelf, drillError.ActiveSelf));
        Assert.False(frame.Correct.ActiveSelf || frame.Error.ActiveSelf);
        stage.Engine.AssertNoErrors();
    }

    /// <summary>
    /// Only the working supply's toggle may be on. With supply 0, the first toggle alone is right,
    /// while both on is wrong although the main one is among them.
    /// </summary>
    [Theory]
    // supply working (0 main, 1 backup), the learner's toggles, right
    [InlineData(0, true, false, true)]
    [InlineData(0, false, true, false)]
    [InlineData(0, true, true, false)]
    [InlineData(1, false, true, true)]
    [InlineData(1, true, false, false)]
    public void APowerCheck_LabelsTheToggles_AndFinishComparesThemWithTheWorkingSupply(int supply, bool on1, bool on2, bool right)
    {
        var toggles = stage.Ui("Toggles", frame.Bar.Transform);
        var togZhu = Toggle("TogZhu", "主电工作");
        var togBei = Toggle("TogBei", "备电工作");
        // Placed before the start, because the panel's toggles and labels are checked straight
        // after it, without a frame in between.
        DrillStage.Place<ZhuBeiDianCheck>(frame.Drill, check => { check.type = supply; check.togZhu = togZhu; check.togBei = togBei; });
        frame.Start();

        Assert.True(TopPanel.isHasToggle);
        Assert.Equal(("主电工作", "备电工作"), (TopPart("Right/Toggle1/Label").GetComponent<Text>()!.Content, TopPart("Right/Toggle2/Label").GetComponent<Text>()!.Content));

        TopPart("Right/Toggle1").GetComponent<Toggle>()!.IsOn = on1;
        TopPart("Right/Toggle2").GetComponent<Toggle>()!.IsOn = on2;
        PressFinish();

        // The verdict is read from these two panels, which frame.Start does not assign to the bar,
        // and not from Correct and Error, which it does.
        Assert.Equal((right, !right), (frame.CorrectPanel.ActiveSelf, frame.ErrorPanel.ActiveSelf));

        Toggle Toggle(string name, string label)
        {
            var toggle = stage.Ui(name, toggles.Transform, components: typeof(Toggle));
            stage.Ui("Label", toggle.Transform, components: typeof(Text)).GetComponent<Text>()!.Content = label;
            return toggle.GetComponent<Toggle>()!;
        }
    }
}
