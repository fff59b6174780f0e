/*
 * Steps the multi-line fan drill by hand on a bench and checks what its click handlers leave
 * behind. xUnit builds a new instance per test, so the constructor places the panel before any
 * time passes and no state carries over. One test follows the strip through start, silence and
 * stop. The other follows the reset and its timed screens.
 */
using norvane.fz;

namespace Drills.Tests.Devices;

/// <summary>The multi-line fan panel: the strip of the controller's screen and the multi-line panel slides between
/// them as the learner starts, silences and stops the fan.</summary>
public sealed class MultiLineFanTests : IDisposable
{
    readonly DeviceBench<CaoZuoDuoXianSongFengJi> bench = new();

    CaoZuoDuoXianSongFengJi Fan => bench.Drill;

    /// <summary>
    /// The panel starts one screen width to the right, so a slide of 1334 turns (0, 1334) into
    /// (-1334, 0) and the way back restores it.
    /// </summary>
    public MultiLineFanTests() => bench["objBG2"].Transform.LocalPosition = new(CaoZuoDuoXianSongFengJi.ScreenWidth, 0, 0);

    public void Dispose() => bench.Dispose();

    (float Controller, float Panel) Strip => (bench["objBG"].Transform.LocalPosition.X, bench["objBG2"].Transform.LocalPosition.X);

    [Fact]
    public void TheStrip_ShowsThePanelAfterASecond_AndAfterStartSilenceAndStopStandsWhereItBegan()
    {
        bench.Engine.StepSeconds(1);
        Assert.Equal([0], bench.Steps);
        bench.Engine.StepSeconds(1);
        Assert.Equal((-1334f, 0f), Strip);

        Fan.ClickQiDong();
        // The times bracket the start delay: nothing at 1.4 s, shown at 1.5 s.
        bench.Engine.StepSeconds(1.4);
        Assert.False(bench.Shown("shengyin"));
        bench.Engine.StepSeconds(0.1);
        Assert.True(bench.Shown("shengyin"));
        bench.Engine.StepSeconds(1);
        Assert.Equal((0f, 1334f), Strip);
        Assert.Equal([0, 1], bench.Steps);

        Fan.ClickXiaoYin();
        bench.Engine.StepSeconds(2);
        Assert.Equal((-1334f, 0f), Strip);
        // Silencing adds two entries, since step 0 is reported again before step 2.
        Assert.Equal([0, 1, 0, 2], bench.Steps);

        Fan.ClickTingZhi();
        bench.Engine.StepSeconds(2);
        Assert.Equal((0f, 1334f), Strip);
        Assert.Equal([0, 1, 0, 2, 3], bench.Steps);
        Assert.Equal(0f, Fan.fPos);
    }

    [Fact]
    public void TheReset_RestartsTheControllerScreen_AndTheSubmitIsRightFromThePress()
    {
        bench["objHei"].SetActive(true);
        Fan.ClickOK();
        Assert.True(bench.Shown("objError"));

        Fan.ClickFuWei();
        // No time is stepped between reset and submit, so the answer cannot depend on the restart
        // screens having finished.
        Fan.ClickOK();
        Assert.True(bench.Shown("objCorrect"));
        bench.Engine.StepSeconds(1);
        Assert.Equal((true, false, true), (bench.Shown("objLogo"), bench.Shown("objHei"), bench.Shown("objShou")));
        bench.Engine.StepSeconds(0.5);
        Assert.Equal((false, true, true), (bench.Shown("objLogo"), bench.Shown("objZhu"), bench.Shown("objShow")));
        bench.Engine.AssertNoErrors();
    }
}
