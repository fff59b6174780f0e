/*
 * Steps the two press-and-hold drills frame by frame and checks the bar, the visible objects and
 * the reported steps. Tests on the shared behaviour run for both drill types through their base
 * class, with a press, a wait on the fill or the finish flag, and a release. The last two tests
 * play each drill to its right answer, where a complete hold is what lets the start key work.
 * Their waits bracket the drills' delays, so changing a delay means changing the steps here.
 */
using Engine;
using norvane.fz;

namespace Drills.Tests.Devices;

/// <summary>The held key of the broadcast and the bus-line fan: the bar fills while the key is down, a release before
/// it is full empties it, and the hold lasts as long at any frame rate.</summary>
public sealed class PressAndHoldTests
{
    public static TheoryData<Type> Drills => [typeof(XiaoFangGuangBo), typeof(CaoZuoZongXianSongFengJi)];

    [Theory]
    [MemberData(nameof(Drills))]
    public void ReleasedAtNinetyNineHundredths_TheBarEmptiesAndHides_AndNoStepIsReported(Type type)
    {
        using var bench = new DeviceBench(type);
        PressAndHoldDrill drill() => (PressAndHoldDrill)bench.Drill;
        var bar = drill().progress!.Transform.Parent!.SceneObject;
        // The bar's frame and the title are shown first, otherwise finding them hidden after the
        // release would prove nothing.
        bar.SetActive(true);
        drill().objTitle!.SetActive(true);

        drill().ClickGBDown();
        var engine = bench.Engine;
        // Stepping stops on the first frame with the bar at 0.99 or more, so the release comes
        // just before the hold completes.
        engine.StepUntil(() => drill().progress!.FillAmount >= 0.99f, maxFrames: 200);
        Assert.False(drill().bIsGBFinish);
        drill().ClickGBUp();
        engine.Step(5);

        Assert.Equal((0f, false, false, false), (drill().progress!.FillAmount, bar.ActiveSelf, bench.Shown("objTitle"), drill().bIsDown));
        Assert.DoesNotContain(1, bench.Steps);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void TheHold_LastsAboutOnePointSevenSeconds_AtThirtyAndAtSixtyFramesASecond(int framesPerSecond)
    {
        using var bench = new DeviceBench<XiaoFangGuangBo>(frameStep: 1.0 / framesPerSecond);
        bench.Drill.ClickGBDown();

        // The frame count becomes seconds by dividing by the rate: 101 frames at 60 give 1.683 s.
        // The upper limit allows one more frame, so it is about 1.737 s at 60 and 1.753 s at 30.
        int frames = bench.Engine.StepUntil(() => bench.Drill.bIsGBFinish, maxFrames: 300);

        // A hundred frames of 0.01 fill the bar at 60 frames a second, and the next one completes the hold.
        Assert.InRange((double)frames / framesPerSecond, 1.65, 1.72 + 1.0 / framesPerSecond);
    }

    [Theory]
    [MemberData(nameof(Drills))]
    public void ACompleteHold_ReleasedShowsTheStartKey_AndReportsStepOne(Type type)
    {
        using var bench = new DeviceBench(type);
        PressAndHoldDrill drill() => (PressAndHoldDrill)bench.Drill;
        var parts = new[] { "objGB", "obj0" };
        // Both parts are made visible so that the release can be seen to hide them.
        foreach (var part in parts) bench[part].SetActive(true);

        drill().ClickGBDown();
        bench.Engine.StepUntil(() => drill().bIsGBFinish, maxFrames: 200);
        drill().ClickGBUp();

        Assert.Equal((false, false, true, true, true), (bench.Shown("objGB"), bench.Shown("obj0"), bench.Shown("objWeiQD"), bench.Shown("obj1"), bench.Shown("objQiDong")));
        // The exact list also requires that step 0 has not been reported by the time of the
        // release.
        Assert.Equal([1], bench.Steps);
    }

    [Fact]
    public void TheBroadcast_StartsOnlyAfterACompleteHold_ThenGoesLive_Speaks_AndIsRightAfterTheReset()
    {
        using var bench = new DeviceBench<XiaoFangGuangBo>();
        var broadcast = bench.Drill;
        bench["objLogo"].SetActive(true);
        // Two seconds let step 0 be reported before the first press, which is why the full list
        // below starts with 0.
        bench.Engine.StepSeconds(2);

        broadcast.ClickQiDong();
        // A real start shows objOther after 3 s, so waiting 3.1 s proves that this press without a
        // hold started nothing.
        bench.Engine.StepSeconds(3.1);
        Assert.False(bench.Shown("objQD") || bench.Shown("objOther"));

        broadcast.ClickGBDown();
        bench.Engine.StepUntil(() => broadcast.bIsGBFinish, maxFrames: 200);
        broadcast.ClickGBUp();
        broadcast.ClickQiDong();
        Assert.Equal((false, true), (bench.Shown("objWeiQD"), bench.Shown("objQD")));
        // 2.9 s and then 0.1 s more pin the delay to the last tenth of the third second.
        bench.Engine.StepSeconds(2.9);
        Assert.False(bench.Shown("objOther"));
        bench.Engine.StepSeconds(0.1);
        Assert.True(bench.Shown("objOther"));

        broadcast.ClickZhiBo();
        bench.Engine.StepSeconds(0.5);
        Assert.True(bench.Shown("objHuaTong") && bench.Shown("objLuYin"));
        broadcast.ClickKaiJiang();
        // Half a second after this press objOther is still shown, and it is gone only within the
        // following second.
        bench.Engine.StepSeconds(0.5);
        Assert.Equal((false, true), (bench.Shown("objHuaTong"), bench.Shown("objOther")));
        bench.Engine.StepSeconds(1);
        Assert.False(bench.Shown("objOther"));
        Assert.Equal([0, 1, 2, 3, 4], bench.Steps);

        broadcast.ClickFuWei();
        // The submit follows the reset at once, so the reset press itself makes the answer right
        // while the screens still have to run.
        broadcast.ClickOK();
        Assert.True(bench.Shown("objCorrect"));
        bench.Engine.StepSeconds(1);
        Assert.Equal((false, true), (bench.Shown("objLogo"), bench.Shown("objShow")));
        bench.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheBusLineFan_ReportsItsStartWithoutAHold_ButOnlyAHoldStartsIt_AndItsResetRestartsTheScreen()
    {
        using var bench = new DeviceBench<CaoZuoZongXianSongFengJi>();
        var fan = bench.Drill;
        bench["objWeiQD"].SetActive(true);
        bench["objHei"].SetActive(true);

        fan.ClickQiDong();
        // The step is reported even without a hold, while the objects show that the fan has not
        // started. The two must be checked separately.
        Assert.Equal([2], bench.Steps);
        Assert.Equal((true, false), (bench.Shown("objWeiQD"), bench.Shown("objQD")));

        // Before the reset the submit is wrong. After it the same submit is right, although the
        // fan was never started here.
        fan.ClickOK();
        Assert.True(bench.Shown("objError"));
        fan.ClickFuWei();
        // At 1 s the logo is up and the old screen hidden, and half a second later the logo has
        // given way to objZhu.
        bench.Engine.StepSeconds(1);
        Assert.Equal((true, false, true, false), (bench.Shown("objLogo"), bench.Shown("objHei"), bench.Shown("objShou"), bench.Shown("objZhu")));
        bench.Engine.StepSeconds(0.5);
        Assert.Equal((false, true), (bench.Shown("objLogo"), bench.Shown("objZhu")));
        fan.ClickOK();
        Assert.True(bench.Shown("objCorrect"));
    }
}
