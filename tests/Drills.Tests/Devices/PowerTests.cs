/*
 * Checks the supply drills by setting toggles, submitting, and reading which of the right and
 * wrong marks is shown. The first two tests cover the drawn supply: a seed fixes the draw, and
 * only the toggle of the working supply decides. The order tests wire the toggles to the drill's
 * handlers themselves, then replay short change scripts. The last one calls a handler directly to
 * look at the switch face and the sound.
 */
using Engine;
using norvane.fz;

namespace Drills.Tests.Devices;

/// <summary>Which supply works, and switching the controller on (mains, then battery) and off (battery, then mains).</summary>
public sealed class PowerTests
{
    [Theory]
    // mode, seed, main on, backup on
    [InlineData(OPMode.Study, 0, true, false)]
    [InlineData(OPMode.Study, 1, true, true)]
    [InlineData(OPMode.Exam, 0, true, false)]
    [InlineData(OPMode.Exam, 1, false, true)]
    [InlineData(OPMode.Exam, 2, true, true)]
    public void ThePowerCheck_IsRightWhenTheToggleOfTheWorkingSupplyIsOn_TheOtherNotLookedAt(int mode, int seed, bool mainOn, bool backupOn)
    {
        // The bench gets the seed because the exam draw depends on it, and the test reads the
        // result from type instead of assuming which seed gives which supply.
        using var bench = new DeviceBench<ZhuBeiDianCheck>(mode: mode, seed: seed);
        var check = bench.Drill;
        bool backupWorks = check.type == ZhuBeiDianCheck.BackupPower;
        Assert.Equal((!backupWorks, backupWorks), (bench.Shown("objZhu"), bench.Shown("objBei")));
        if (mode == OPMode.Study) Assert.False(backupWorks);

        check.togZhu!.IsOn = mainOn;
        check.togBei!.IsOn = backupOn;
        check.ClickOK();

        // Only one toggle enters the result: with backup working, main off and backup on is right,
        // and main on would not change that.
        bool right = backupWorks ? backupOn : mainOn;
        Assert.Equal((right, !right), (bench.Shown("objCorrect"), bench.Shown("objError")));
    }

    [Fact]
    public void InExam_TheWorkingSupplyIsDrawn_EitherWay()
    {
        var drawn = new HashSet<int>();
        // The loop ends as soon as both values have been drawn, and twenty seeds is the limit
        // before the assertion fails.
        for (int seed = 0; seed < 20 && drawn.Count < 2; seed++)
        {
            using var bench = new DeviceBench<ZhuBeiDianCheck>(seed: seed);
            drawn.Add(bench.Drill.type);
        }
        Assert.Equal([0, 1], drawn.Order());
    }

    /// <summary>
    /// The final state alone does not decide. "B+ B- Z+ B+" is right because main goes on while
    /// backup is off, but "B+ Z+ B- B+" ends with both on and is still wrong, because main went on
    /// while backup was on. For switching off, "Z- B- Z+ Z-" stays wrong because main first went
    /// off under a live backup.
    /// </summary>
    public static TheoryData<string, bool, string, bool> Orders => new()
    {
        // drill, both switches on at the start, the changes in order (Z main, B backup, + on, - off), right
        { nameof(ZhuJiKaiJi), false, "Z+ B+", true },
        { nameof(ZhuJiKaiJi), false, "B+ Z+", false },
        { nameof(ZhuJiKaiJi), false, "Z+ B+ B-", false },
        { nameof(ZhuJiKaiJi), false, "Z+", false },
        { nameof(ZhuJiKaiJi), false, "B+ B- Z+ B+", true },
        { nameof(ZhuJiKaiJi), false, "B+ Z+ B- B+", false },
        { nameof(ZhuJiGuanJi), true, "B- Z-", true },
        { nameof(ZhuJiGuanJi), true, "Z- B-", false },
        { nameof(ZhuJiGuanJi), true, "Z- B- Z+ Z-", false },
        { nameof(ZhuJiGuanJi), true, "B- Z- Z+", false },
        { nameof(ZhuJiGuanJi), true, "B- Z- Z+ Z-", true },
        { nameof(ZhuJiGuanJi), true, "B-", false },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void TheSwitches_AreJudgedByTheirOrder_AndAWrongOrderCountsForGood(string drill, bool startOn, string changes, bool right)
    {
        var type = drill == nameof(ZhuJiKaiJi) ? typeof(ZhuJiKaiJi) : typeof(ZhuJiGuanJi);
        using var bench = new DeviceBench(type);
        var power = (PowerSwitchDrill)bench.Drill;
        foreach (var toggle in new[] { power.togZhu!, power.togBei! })
        {
            toggle.SceneObject.SetActive(true);
            // The start state is set without notifying and before the listeners are added, so the
            // drill does not count it as a change by the learner.
            toggle.SetIsOnWithoutNotify(startOn);
        }
        power.togZhu!.OnValueChanged.AddListener(power.ClickZhu);
        power.togBei!.OnValueChanged.AddListener(power.ClickBei);

        // Each change sets IsOn, whose listener passes the new value to the drill: "Z+" sets the
        // main toggle on and reaches ClickZhu(true). A script entry must really change the toggle,
        // or no event is raised.
        foreach (var change in changes.Split(' '))
            (change[0] == 'Z' ? power.togZhu : power.togBei).IsOn = change[1] == '+';
        power.ClickOK();

        Assert.Equal((right, !right), (bench.Shown("objCorrect"), bench.Shown("objError")));
    }

    [Fact]
    public void ASwitch_ShowsItsOffFaceWhileOff_AndClicks()
    {
        using var bench = new DeviceBench<ZhuJiKaiJi>();
        // The off face is the image on the toggle's first child. The handler is called without
        // moving the toggle, so the face follows the argument.
        var offFace = bench.Drill.togZhu!.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;

        bench.Drill.ClickZhu(true);
        Assert.False(offFace.Enabled);
        bench.Drill.ClickZhu(false);
        Assert.True(offFace.Enabled);
        Assert.Equal(["Click", "Click"], bench.Stage.SoundsPlayed);
    }
}
