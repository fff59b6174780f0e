/*
 * Presses strings of key characters on a KeypadBench for the drills ChaXunGuZhang, ChaXunHuoJing,
 * ChaXunPingBi and ChaXunLiShi, then checks the reported steps, the drill's fields and the visible
 * parts. Whole procedures go through Run, which unlocks, presses, submits with ClickOK and reads
 * the verdict; the other tests build a bench themselves so that they can look between presses.
 * Order matters: the menu keys work after the password is accepted, a data screen opens from the
 * list page, and exit completes the drill once a data screen has been opened.
 */
using Engine;
using norvane.fz;

namespace Drills.Tests.Keypad;

/// <summary>The four menu queries driven key by key: the steps they report, the password, the list's selection and
/// shortcuts, the data screens and leaving the menus.</summary>
public sealed class QueryDrillTests
{
    /// <summary>
    /// Pages and rows count from 0. ChaXunPingBi has its target in row 5 and so gets six rows;
    /// ChaXunLiShi has its list on page 4, the last of five, and uses row 4, the last of five. The
    /// other two drills take the bench's defaults.
    /// </summary>
    static KeypadBench<T> Bench<T>() where T : MenuQueryDrill => typeof(T) == typeof(ChaXunPingBi) ? new(rows: 6)
        : typeof(T) == typeof(ChaXunLiShi) ? new(pages: 5, listPage: 4, rows: 5) : new();

    /// <summary>Runs <paramref name="keys"/> after the password, leaves with exit and submits.</summary>
    static (List<int> Steps, bool Correct, bool Error) Run<T>(string keys) where T : MenuQueryDrill
    {
        using var bench = Bench<T>();
        bench.Unlock();
        bench.Press(keys);
        bench.Drill.ClickOK();
        // Checked before the result is read, so an engine error during the presses fails the test
        // as such and not as a puzzling step list.
        bench.Stage.Engine.AssertNoErrors();
        return (bench.Reported, bench.Shown("objCorrect"), bench.Shown("objError"));
    }

    /// <summary>
    /// On a target row, digit n selects row n - 1 and opens it in one press, while v moves down a
    /// row and K opens the selected one; the first X leaves the data screen, the second the menus.
    /// In ChaXunPingBi five v reach the target, and the sixth shows that the selection stops at the
    /// last row. The last ChaXunLiShi entry opens neither of the first two rows, so steps 3 and 4
    /// are missing, yet it is judged correct.
    /// </summary>
    public static TheoryData<string, string, int[]> Sequences => new()
    {
        // drill, keys after the password, steps reported from the start
        { nameof(ChaXunGuZhang), ">> 1 X X", [0, 2, 3, 4, 5] },
        { nameof(ChaXunGuZhang), ">> K X X", [0, 2, 3, 4, 5] },
        { nameof(ChaXunHuoJing), ">> 2 X X", [0, 2, 3, 4, 5] },
        { nameof(ChaXunHuoJing), ">> v K X X", [0, 2, 3, 4, 5] },
        { nameof(ChaXunPingBi), ">> 6 X X", [0, 1, 2, 3, 4] },
        { nameof(ChaXunPingBi), ">> vvvvvv K X X", [0, 1, 2, 3, 4] },
        { nameof(ChaXunLiShi), ">>>> 1X 2X 5X X", [0, 1, 2, 3, 4, 5, 6] },
        { nameof(ChaXunLiShi), ">>>> K X v K X vvv K X X", [0, 1, 2, 3, 4, 5, 6] },
        // a right press on the list page reports the list step again and stays there
        { nameof(ChaXunGuZhang), ">>> 1 X X", [0, 2, 3, 3, 4, 5] },
        { nameof(ChaXunLiShi), "><>>>> 5X X", [0, 1, 2, 5, 6] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void TheProcedure_ReportsEveryStepInOrder_AndIsJudgedCorrect(string drill, string keys, int[] steps)
    {
        // Test data carries the drill's name, not its type, so the name is mapped here. The
        // default arm runs ChaXunLiShi, so a further drill in Sequences needs an arm of its own.
        var (reported, correct, error) = drill switch
        {
            nameof(ChaXunGuZhang) => Run<ChaXunGuZhang>(keys),
            nameof(ChaXunHuoJing) => Run<ChaXunHuoJing>(keys),
            nameof(ChaXunPingBi) => Run<ChaXunPingBi>(keys),
            _ => Run<ChaXunLiShi>(keys),
        };
        Assert.Equal(steps, reported);
        Assert.Equal((true, false), (correct, error));
    }

    /// <summary>
    /// Every fourth digit triggers the comparison, and a wrong set is emptied. In "1 7315" the
    /// first four digits are 1731, which fail, and the 5 stays alone in the entry; 5137 has the
    /// right digits in another order and is refused.
    /// </summary>
    [Theory]
    // typed, 'B' the password key; accepted, what the entry shows then
    [InlineData("7315", true, "7315")]
    [InlineData("7316", false, "")]
    [InlineData("7316 7315", true, "7315")]
    [InlineData("731B 7315", true, "7315")]
    [InlineData("1 7315", false, "5")]
    [InlineData("5137", false, "")]
    public void ThePasswordIsComparedAsText_FourDigitsAtATime(string typed, bool accepted, string entry)
    {
        using var bench = new KeypadBench<ChaXunGuZhang>();
        bench.Wait(2);
        bench.Press(typed);
        bench.Wait(0.5);

        Assert.Equal(accepted, bench.Drill.bPassFinish);
        // In this drill the accepted password reports step 2 directly after step 0.
        Assert.Equal(accepted ? [0, 2] : [0], bench.Reported);
        Assert.Equal((!accepted, accepted, accepted), (bench.Shown("objMiMa"), bench.Shown("Menu0"), bench.Shown("objTitle")));
        Assert.Equal(entry, bench.Drill.textPassword!.Content);
    }

    [Fact]
    public void AWrongFourthDigit_EmptiesTheEntry_AndTheMenusOpenOnlyHalfASecondAfterThePassword()
    {
        using var bench = new KeypadBench<ChaXunGuZhang>();
        bench.Press("731");
        Assert.Equal("731", bench.Drill.textPassword!.Content);
        bench.Press("6");
        Assert.Equal(("", ""), (bench.Drill.textPassword.Content, bench.Drill.strPass));

        bench.Press("7315");
        // The password screen is still up 0.4 seconds after the last digit and gone at 0.6, which
        // brackets the half second without depending on its exact frame.
        bench.Wait(0.4);
        Assert.True(bench.Shown("objMiMa"));
        bench.Wait(0.2);
        Assert.False(bench.Shown("objMiMa"));
        Assert.All(["objRight", "objLeft", "objUp", "objDown", "objOK", "objList", "objTitle", "Menu0"], part => Assert.True(bench.Shown(part), part));
        Assert.False(bench.Shown("obj1") || bench.Shown("obj2") || bench.Shown("objBianCheng"));
    }

    [Fact]
    public void OnTheFaultList_AnotherDrillsDigit_MovesTheSelectionSilently_AndOKOpensAnEmptyScreenThatStillCompletes()
    {
        using var bench = new KeypadBench<ChaXunGuZhang>();
        bench.Unlock();
        bench.Press(">>");
        bench.Press("2");

        Assert.Equal(1, bench.Drill.nMenuValue);
        // The digit set nMenuValue to 1, but the drawing did not follow: row 0 still has its
        // selected look. K goes by nMenuValue, so it does not open the data of the marked row.
        Assert.Equal((false, true, true, false), (bench.Shown("Row0"), bench.Shown("Row0Selected"), bench.Shown("Row1"), bench.Shown("Row1Selected")));
        Assert.False(bench.Drill.isPopData);

        bench.Press("K");
        Assert.True(bench.Drill.isPopData);
        Assert.False(bench.Shown("objHuoJing") || bench.Shown("Menu2") || bench.Shown("objTitle"));
        Assert.True(bench.Shown("objTuiChu"));

        bench.Press("XX");
        bench.Drill.ClickOK();
        // Step 4 is missing because the target's data was not opened. The empty screen still
        // counts as a data screen, so the second X finishes the drill.
        Assert.Equal([0, 2, 3, 5], bench.Reported);
        Assert.True(bench.Shown("objCorrect"));
    }

    [Fact]
    public void OnTheHistoryList_Digit0_SelectsNoRow_AndOpensAnEmptyScreen()
    {
        using var bench = new KeypadBench<ChaXunLiShi>(pages: 5, listPage: 4, rows: 5);
        bench.Unlock();
        bench.Press(">>>> 0");

        // The row is the digit minus one, so 0 gives -1, which matches none of rows 0 to 4.
        Assert.Equal(-1, bench.Drill.nMenuValue);
        Assert.True(bench.Drill.isPopData);
        // The list page is hidden behind the data screen; its rows are drawn for when it shows again.
        Assert.All(Enumerable.Range(0, 5), r => Assert.Equal((true, false), (bench.Obj($"Row{r}").ActiveSelf, bench.Obj($"Row{r}Selected").ActiveSelf)));
        Assert.False(bench.Shown("objYunXing") || bench.Shown("objHuoJing") || bench.Shown("objGuZhuang"));

        bench.Press("X");
        Assert.True(bench.Shown("Menu4"));
        // Step 2 came with the list page; the empty screen adds none of steps 3 to 5, and a single
        // X returns to the list without finishing.
        Assert.Equal([0, 1, 2], bench.Reported);
    }

    [Fact]
    public void ExitBeforeAnyDataScreen_DoesNothing_AndSubmitShowsTheError()
    {
        using var bench = new KeypadBench<ChaXunHuoJing>();
        bench.Unlock();
        bench.Press(">> X X");
        bench.Drill.ClickOK();

        Assert.True(bench.Shown("Menu2") && bench.Shown("objTitle") && bench.Shown("objList"));
        // && binds tighter than ||, so this asks that the drill is unfinished and that objRiQi and
        // obj1, parts of the idle display, are not both shown.
        Assert.False(bench.Drill.bIsFinish || bench.Shown("objRiQi") && bench.Shown("obj1"));
        Assert.Equal((false, true), (bench.Shown("objCorrect"), bench.Shown("objError")));
    }

    [Fact]
    public void TheDataScreen_ShowsOnlyOnTheTargetRow_HoldsTheKeys_AndExitLeadsBackToTheListThenTheIdleDisplay()
    {
        using var bench = new KeypadBench<ChaXunPingBi>(rows: 6);
        bench.Unlock();
        Assert.False(bench.Shown("objRiQi2"));
        // Four presses down reach row 4, one short of the target, and in this drill K opens
        // nothing there.
        bench.Press(">> vvvv K");
        Assert.False(bench.Drill.isPopData);

        bench.Press("v K");
        Assert.True(bench.Shown("objHuoJing"));
        // Up, left and a digit are ignored while the data screen is open, so exit comes back to
        // the same page and row.
        bench.Press("^ < 1");
        Assert.Equal((5, 2), (bench.Drill.nMenuValue, bench.Drill.nMenuIndex));

        bench.Press("X");
        Assert.Equal((false, true, true), (bench.Shown("objHuoJing"), bench.Shown("Menu2"), bench.Shown("objList")));
        bench.Press("X");
        Assert.True(bench.Drill.bIsFinish);
        Assert.All(["objRiQi", "obj1", "obj2", "objRiQi2"], part => Assert.True(bench.Shown(part), part));
        Assert.False(bench.Shown("objTitle") || bench.Shown("objList") || bench.Drill.objMenu.Any(p => p.ActiveSelf));

        // The controller is idle again: its menu keys no longer open the pages.
        bench.Press("> 6");
        Assert.False(bench.Drill.objMenu.Any(p => p.ActiveSelf) || bench.Shown("objHuoJing"));
        Assert.Equal([0, 1, 2, 3, 4], bench.Reported);
    }

    [Fact]
    public void BeforeThePassword_TheMenuKeysDoNothing()
    {
        using var bench = new KeypadBench<ChaXunGuZhang>();
        bench.Wait(2);
        bench.Press(">> K v X");

        Assert.DoesNotContain(bench.Drill.objMenu, p => p.ActiveSelf);
        // Keys pressed too early leave no trace in the page, the row or the flag, so the menus
        // start from their first state later on.
        Assert.Equal((0, 0, false), (bench.Drill.nMenuIndex, bench.Drill.nMenuValue, bench.Drill.isLiuLanOne));
        Assert.Equal([0], bench.Reported);
        bench.Stage.Engine.AssertNoErrors();
    }
}
