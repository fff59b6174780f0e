/*
 * Covers two small drills: a key that toggles between two states, and a silencing drill where one
 * key decides the answer. The start state is drawn from a seed, so the tests read it from type and
 * derive the expected objects and prompt from it. Step reports come from timed work, which is why
 * the tests step the engine before reading them.
 */
using norvane.fz;

namespace Drills.Tests.Devices;

/// <summary>The manual/automatic key, whose start state is drawn from the lessons' random source, and silencing.</summary>
public sealed class SwitchAndSilenceTests
{
    [Fact]
    public void TheSwitch_StartsInEitherState_ByTheSeed_AndOnePressAlwaysSwitchesToTheOther()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 20 && seen.Count < 2; seed++)
        {
            using var bench = new DeviceBench<ShouZiDongStateSwitch>(seed: seed);
            var key = bench.Drill;
            seen.Add(key.type);
            bool automatic = key.type == ShouZiDongStateSwitch.InAutomatic;
            Assert.Equal((automatic, !automatic), (bench.Shown("objZi"), bench.Shown("objShou")));
            // The prompt names the state to switch to, so it is the opposite of the start state.
            Assert.Equal(automatic ? "切换手动状态" : "切换自动状态", key.timu);
            Assert.Equal(key.timu, key.textTimu!.Content);
            bench.Engine.StepSeconds(2);
            Assert.Equal([0], bench.Steps);

            // In this drill ClickXiaoYin is the press that switches the state. The expected pair
            // afterwards is the earlier one swapped.
            key.ClickXiaoYin();
            key.ClickOK();

            Assert.Equal((!automatic, automatic), (bench.Shown("objZi"), bench.Shown("objShou")));
            Assert.True(bench.Shown("objCorrect"));
        }
        Assert.Equal([0, 1], seen.Order());
    }

    [Fact]
    public void TheSameSeed_DrawsTheSameStartState()
    {
        // Each call builds and disposes its own bench, so equal values can only come from the
        // seed.
        for (int seed = 0; seed < 6; seed++) Assert.Equal(Drawn(seed), Drawn(seed));

        static int Drawn(int seed)
        {
            using var bench = new DeviceBench<ShouZiDongStateSwitch>(seed: seed);
            return bench.Drill.type;
        }
    }

    [Fact]
    public void TheSwitch_DisabledBeforeItsFirstStep_NeverReportsIt()
    {
        using var bench = new DeviceBench<ShouZiDongStateSwitch>();
        bench.Engine.StepSeconds(1);
        // After one second step 0 is still pending. Two more seconds pass the time by which an
        // enabled drill reports it, so an empty list shows that disabling stopped it.
        bench.Drill.Enabled = false;
        bench.Engine.StepSeconds(2);
        Assert.Empty(bench.Steps);
    }

    [Fact]
    public void Silencing_ReportsTheFirstControl_AndOnlyTheSilenceKeyDecides()
    {
        using var bench = new DeviceBench<XiaoYinCaoZuo>();
        bench.Engine.StepSeconds(1);
        bench.Drill.ClickFan();
        Assert.Equal([0, 1], bench.Steps);
        // The fan key has reported its step but does not count towards the answer.
        bench.Drill.ClickOK();
        Assert.True(bench.Shown("objError"));

        bench.Drill.ClickXiaoYin();
        bench.Drill.ClickOK();

        Assert.True(bench.Shown("objCorrect"));
        bench.Engine.AssertNoErrors();
    }
}
