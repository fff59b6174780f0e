/*
 * Checks the drill's top bar where it keeps its place: its labels, the exit confirmation, the
 * blinking element and the timeline check. Each test builds a DrillFrame on its stage, sets the
 * host's procedure first if the default will not do, and starts the bar through frame.Start. It
 * then calls the bar's click methods or presses buttons, steps the engine through the fades and
 * reads the scene, the sounds and the recorded host calls.
 */
using Engine;
using norvane.fz;
using HostNavigation = norvane.fzmodule.Global;

namespace Drills.Tests.Frame;

public sealed class TopBarTests : IDisposable
{
    readonly DrillStage stage = new();

    public void Dispose() => stage.Dispose();

    static string Procedure(string parent = "控制器操作", bool numbered = false, int index = 0) =>
        DrillStage.Procedure(parent, numbered, index);

    /// <summary>
    /// A full stop with zero alpha, which stands unseen between number and name.
    /// </summary>
    const string Dot = "<color=#00000000>.</color>";

    /// <summary>
    /// Index 7 is padded to "07" in the title and 12 stays as it is. With a badge the title is the
    /// bare name and the badge shows a plain "7", even when the procedure is not numbered.
    /// </summary>
    [Theory]
    [InlineData(true, 7, false, "07" + Dot + "自检操作", null)]
    [InlineData(true, 12, false, "12" + Dot + "自检操作", null)]
    [InlineData(true, 7, true, "自检操作", "7")]
    [InlineData(false, 7, false, "自检操作", null)]
    [InlineData(false, 7, true, "自检操作", "7")]
    public void TheLabels_TitleTheProcedure_NumberedOnlyWhereNoNumberBadgeIs(bool numbered, int index, bool badge, string title, string? number)
    {
        HostNavigation.Reset(OPMode.Exam, Procedure(numbered: numbered, index: index));
        var frame = new DrillFrame(stage, withIndexLabel: badge);
        frame.Start();

        Assert.Equal((title, title), (frame.Text("Title"), frame.Text("Image/Text (1)")));
        // Without a badge the label does not exist, and looking it up would throw.
        if (number is not null) Assert.Equal(number, frame.Text("Image/Image/Text"));
        stage.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheExitConfirmation_StartsUnseen_PopsInOnBack_AndLeavesForTheListOnExit()
    {
        var frame = new DrillFrame(stage);
        var bar = frame.Start();
        Assert.Equal((0f, false), (frame.ConfirmGroup.Alpha, frame.ConfirmGroup.BlocksRaycasts));

        bar.ClickyBack();
        stage.Engine.StepSeconds(0.4);
        Assert.Equal((1f, true, 0f), (frame.ConfirmGroup.Alpha, frame.ConfirmGroup.BlocksRaycasts, frame.Confirm.Find("Main")!.LocalPosition.Y));

        frame.Press(frame.Confirm, "Main/CancelBtn");
        stage.Engine.StepSeconds(0.4);
        Assert.Equal((0f, false), (frame.ConfirmGroup.Alpha, frame.ConfirmGroup.BlocksRaycasts));
        Assert.Empty(DrillStage.HostCalls);

        // Invoked directly on the button, so it works although the confirmation has just faded
        // out.
        frame.Press(frame.Confirm, "Main/ExitBtn");
        bar.ClickBySetting();
        stage.Engine.Step();

        Assert.Equal(["FZJumpOPListScene()", "FZShowSettingPanel()"], DrillStage.HostCalls);
        // One sound for each action, in order: back, cancel, exit, settings.
        Assert.Equal(["PopUp", "PopExit", "Click", "PopUp"], stage.SoundsPlayed);
        stage.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheBlinkingElement_BlinksItsCyclesAndEndsShown()
    {
        var frame = new DrillFrame(stage);
        var blinking = stage.Ui("Blink", frame.Bar.Transform, components: typeof(CanvasGroup)).GetComponent<CanvasGroup>()!;
        // Two loops make four legs of 0.4 s, out and in twice. The fifth sample, at 2 s, shows
        // that the element stays visible afterwards.
        frame.Start(bar => { bar.cg = blinking; bar.loop = 2; });

        var alphas = new List<float>();
        for (int leg = 0; leg < 5; leg++)
        {
            stage.Engine.StepSeconds(0.4);
            alphas.Add(MathF.Round(blinking.Alpha, 2));
        }

        Assert.Equal([0f, 1f, 0f, 1f, 1f], alphas);
    }

    /// <summary>
    /// The limit is 20 - 1 = 19 s and counts as right; 18.9 falls just short.
    /// </summary>
    [Theory]
    [InlineData(19.0, true)]
    [InlineData(20.0, true)]
    [InlineData(18.9, false)]
    [InlineData(0.0, false)]
    public void ClickCheck_IsRightFromOneSecondBeforeTheTimelinesEnd(double time, bool right)
    {
        var frame = new DrillFrame(stage);
        var bar = frame.Start();
        frame.Timeline.Pause();
        frame.Timeline.Time = time;

        bar.ClickCheck();

        Assert.Equal((right, !right), (frame.Correct.ActiveSelf, frame.Error.ActiveSelf));
    }

    [Fact]
    public void OutsideTheControllerOperationGroup_TheBarStaysAndNoSharedPanelIsPlaced()
    {
        // Keeps the stage's default procedure, whose parent does not bring about the hand-over
        // that HandOverTests sets up.
        var frame = new DrillFrame(stage);
        frame.Start();

        Assert.True(frame.Bar.ActiveSelf && frame.Top2.ActiveSelf);
        Assert.Null(frame.TopPanel);
    }
}
