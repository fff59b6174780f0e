using norvane.fz;

namespace Drills.Tests.Devices;

/// <summary>The reset, self-check and choice drills of one controller model.</summary>
public sealed class ControllerModelTests
{
    [Fact]
    public void TheReset_IsWrongWithinASecondOfTheFinishKey_AndRightAfter_WithTheScreenChanged()
    {
        using var bench = new DeviceBench<HaiWan_FuWei>();
        var reset = bench.Drill;
        // The bench hides the parts it makes, so they are shown here first; otherwise finding them
        // hidden at the end would prove nothing.
        foreach (var part in new[] { "obj1", "obj2", "obj3", "obj4" }) bench[part].SetActive(true);
        bench.Engine.StepSeconds(1);
        reset.ClickFuWei();
        Assert.Equal([0, 1], bench.Steps);

        reset.ClickFinsish();
        // Just short of the second the drill needs: 0.9 is wrong, and the further 0.1 below makes
        // 1.0, which is right.
        bench.Engine.StepSeconds(0.9);
        reset.ClickOK();
        Assert.Equal((false, true), (bench.Shown("objCorrect"), bench.Shown("objError")));

        bench.Engine.StepSeconds(0.1);
        reset.ClickOK();
        Assert.True(bench.Shown("objCorrect"));
        Assert.Equal((false, false, false, false, true), (bench.Shown("obj1"), bench.Shown("obj2"), bench.Shown("obj3"), bench.Shown("obj4"), bench.Shown("obj5")));
        bench.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheSelfCheck_ReportsItsSteps_AndIsRightOnlyASecondAfterTheTick()
    {
        using var bench = new DeviceBench<HaiWan_ZiJian>();
        var check = bench.Drill;
        // Shown by hand so that the last assertion can tell that the drill hid it.
        bench["obj6"].SetActive(true);
        bench.Engine.StepSeconds(1);
        check.ClickFuWei();
        check.ClickFinsish();
        bench.Engine.StepSeconds(1);
        Assert.True(bench.Shown("obj5"));
        check.ClickZiJian();
        Assert.Equal([0, 1, 2, 3], bench.Steps);

        check.ClickDuiHao();
        // Half a second after the tick is too early; the second half completes the wait, so the
        // same click is then right.
        bench.Engine.StepSeconds(0.5);
        check.ClickOK();
        Assert.True(bench.Shown("objError"));
        bench.Engine.StepSeconds(0.5);
        check.ClickOK();

        Assert.Equal((true, false), (bench.Shown("objCorrect"), bench.Shown("obj6")));
    }

    [Fact]
    public void ADrillMissingAnObjectItShows_NamesTheFieldWhenItStarts_ButNotItsOptionalScreenParts()
    {
        // Uses the bare stage because DeviceBench would fill the missing field. Only objCorrect is
        // set, yet a single error is expected: obj1 to obj5 are unset too and must not be
        // reported.
        using var stage = new DrillStage();
        DrillStage.Place<HaiWan_FuWei>(stage.Ui("Reset"), drill => drill.objCorrect = stage.Ui("Correct"));

        stage.Engine.AssertLogged("HaiWan_FuWei on 'Canvas/Reset': the field 'objError' is not set; set it with the scene");
        Assert.Single(stage.Engine.Errors);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheChoice_IsRightWhenTheRightAnswerIsOn(bool rightOn, bool right)
    {
        using var bench = new DeviceBench<HaiWan_Select>();
        bench.Drill.objRight!.IsOn = rightOn;
        bench.Drill.ClickSelect();
        bench.Drill.ClickOK();

        Assert.Equal((right, !right), (bench.Shown("objCorrect"), bench.Shown("objError")));
        // One sound for the selection and one for the submit, the same for a right and a wrong
        // answer.
        Assert.Equal(["Click", "Click"], bench.Stage.SoundsPlayed);
    }
}
