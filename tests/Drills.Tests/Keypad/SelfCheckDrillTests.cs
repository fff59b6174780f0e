/*
 * Tests the self-check drill ZiJian on a bench of its own per test, since xUnit creates the class
 * anew for each test and disposes it afterwards. The password opens the settings menu after half a
 * second, K starts the self-check there, the timed stages follow, and X then completes the drill.
 * OpenSettings brings a test to the menu, and Lit turns lamps and sounds into one string, so a
 * stage is compared as a whole, including what must be dark.
 */
using Engine;
using norvane.fz;

namespace Drills.Tests.Keypad;

/// <summary>The self-check drill: the password opens the settings menu, the self-check item runs the timed stages
/// with their lamps and sounds once, and exit after the self-check completes the drill.</summary>
public sealed class SelfCheckDrillTests : IDisposable
{
    /// <summary>
    /// Lit names the lamps in this order, so the expected strings of the tests follow it and must
    /// change with it.
    /// </summary>
    static readonly string[] lamps =
    [
        "objSG", "objSG2", "objZhu", "objShou", "objQuanMie", "objJianGuan", "objJianGuan2", "objJianGuan3", "objHuoJing", "objHuoJing2",
        "objLianDong", "objLianDong2", "objTiShi", "objTiShi2", "objGuZhang", "objGuZhang2", "objDaYin", "objDaYin2",
    ];

    readonly KeypadBench<ZiJian> bench = new();

    public void Dispose() => bench.Dispose();

    /// <summary>The lamps and displays shown, without their "obj" prefix, and the sounds on.</summary>
    string Lit()
    {
        var shown = lamps.Where(bench.Shown).Select(name => name[3..]);
        // A sound counts while its source is enabled. Cutting five characters off the source's
        // name leaves the letter after the note sign, as in ♪S.
        var sounds = new[] { bench.Drill.audioS, bench.Drill.audioH, bench.Drill.audioJ, bench.Drill.audioL, bench.Drill.audioT, bench.Drill.audioD }
            .Where(source => source!.Enabled).Select(source => "♪" + source!.Name[5..]);
        return string.Join(" ", shown.Concat(sounds));
    }

    void OpenSettings()
    {
        bench.Press(KeypadDrill.Password);
        bench.Wait(0.5);
    }

    [Fact]
    public void ThePasswordOpensTheSettingsMenu_WithItsTitleAndLight()
    {
        bench.Press("7315");
        Assert.False(bench.Shown("objBianCheng"));
        Assert.False(bench.Shown("objSetting"));
        bench.Wait(0.5);

        Assert.Equal((true, false, true, true), (bench.Shown("objSetting"), bench.Shown("objMiMa"), bench.Shown("objTitle"), bench.Shown("objRight")));
        Assert.True(bench.Drill.img!.Enabled);
        Assert.Equal([1], bench.Reported);
    }

    [Fact]
    public void DigitsDoNothing_WhileTheEntryFieldIsHidden()
    {
        // Hiding the entry field is enough to block the digits: strPass stays empty, the password
        // is not accepted, and K starts nothing afterwards.
        bench.Obj("objMiMa").SetActive(false);
        bench.Press("7315");
        bench.Wait(0.5);

        Assert.Equal(("", false), (bench.Drill.strPass, bench.Drill.bPassFinish));
        bench.Press("K");
        Assert.False(bench.Drill.bIsStart);
    }

    [Fact]
    public void TheSelfCheck_RunsItsStagesOnTime_WithTheirLampsAndSounds_AndReturnsToTheMenu()
    {
        OpenSettings();
        bench.Press("K");
        // Seconds after the self-check item, and what is lit then.
        (double At, string Lit)[] stages =
        [
            (0.25, "SG SG2 JianGuan ♪S"),
            (1.0, "SG SG2 ♪S"),
            (3.0, "QuanMie ♪S"),
            (5.0, "HuoJing HuoJing2 ♪H"),
            (6.25, "JianGuan JianGuan2 JianGuan3 ♪J"),
            (7.0, "JianGuan2 JianGuan3 ♪J"),
            (9.0, "LianDong LianDong2 ♪L"),
            (11.0, "TiShi TiShi2 ♪T"),
            (13.0, "GuZhang GuZhang2 ♪S"),
            (15.0, "DaYin DaYin2 ♪D"),
            (17.0, "Zhu Shou DaYin2"),
        ];
        double now = 0;
        foreach (var (at, lit) in stages)
        {
            // The table holds times since K but Wait takes a span, so the difference is waited:
            // 0.25 seconds, then 0.75, then 2.0.
            bench.Wait(at - now);
            now = at;
            Assert.True(lit == Lit(), $"at {at} s: expected \"{lit}\", lit \"{Lit()}\"");
        }

        Assert.Equal([1, 2, 3], bench.Reported);
        Assert.False(bench.Shown("objRiQi"));
        Assert.All(["objTitle", "obj2", "Text", "Text (1)", "objTuiChu"], part => Assert.True(bench.Shown(part), part));
        Assert.False(bench.Shown("Text (9)") || bench.Shown("Text (10)"));
        bench.Stage.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheSelfCheckItem_PressedAgainDuringOrAfterTheSelfCheck_DoesNothing()
    {
        OpenSettings();
        bench.Press("K");
        bench.Wait(3);
        bench.Press("K");
        // This is still the picture of the 3 second stage; a restart would have lit SG and SG2
        // again.
        Assert.Equal("QuanMie ♪S", Lit());
        bench.Wait(14);
        bench.Press("K");
        bench.Wait(17);

        // A second full run would end in this same picture, so the check that steps 2 and 3 are
        // not repeated is needed as well.
        Assert.Equal("Zhu Shou DaYin2", Lit());
        Assert.Equal([1, 2, 3], bench.Reported);
    }

    [Fact]
    public void TheSelfCheckItem_IsIgnored_BeforeThePasswordOrWithTheMenuClosed()
    {
        // The menu is forced open without a password, and further down the password is accepted
        // but the menu is hidden. K is ignored both times, so it needs both conditions.
        bench.Obj("objSetting").SetActive(true);
        bench.Press("K");
        Assert.False(bench.Drill.bIsStart);

        OpenSettings();
        bench.Obj("objSetting").SetActive(false);
        bench.Press("K");
        Assert.False(bench.Drill.bIsStart);
    }

    [Fact]
    public void ExitCompletesTheDrill_OnlyOnceTheSelfCheckHasRun()
    {
        OpenSettings();
        bench.Press("X");
        // Submitting too early shows the error but does not end the drill: the same bench goes on,
        // runs the self-check and is judged correct.
        bench.Drill.ClickOK();
        Assert.Equal((false, true), (bench.Shown("objCorrect"), bench.Shown("objError")));
        Assert.True(bench.Shown("objTitle"));

        bench.Press("K");
        // The last sound is still on at 15 seconds; at 16.1 the self-check is over and exit is
        // accepted.
        bench.Wait(16.1);
        bench.Press("X");
        bench.Drill.ClickOK();

        Assert.True(bench.Drill.bIsFinish);
        Assert.Equal((false, false, true), (bench.Shown("objTitle"), bench.Shown("obj2"), bench.Shown("objRiQi")));
        Assert.False(bench.Drill.img!.Enabled);
        Assert.True(bench.Shown("objCorrect"));
    }
}
