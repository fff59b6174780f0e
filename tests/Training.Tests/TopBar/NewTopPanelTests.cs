/*
 * Checks the top bar at the level of its shown objects: badges, title, toggles, buttons, click
 * sound and title blink. The rig instantiates the built bar on a canvas and makes it read its
 * procedure from the rig's own field, so a test sets that field first and then calls the bar,
 * usually through Refersh. The assertions then look up parts by path under the bar. The bar's
 * procedure source and the host lookup are static, so a test that changes the lookup has to put it
 * back.
 */
using Engine;
using norvane.fz;

namespace Training.Tests.TopBar;

public sealed class NewTopPanelTests : IDisposable
{
    readonly TopBarRig rig = new();
    NewTopPanel Bar => rig.Bar;

    public void Dispose() => rig.Dispose();

    const string Long = "火灾报警控制器主电源与备用电源切换操作及注意事项";

    /// <summary>
    /// The new procedure must be stored before Refersh, which reads it through the rig's delegate;
    /// in the other order the bar would show the previous one.
    /// </summary>
    void Show(int mode, string name, bool isAuthThisToggle = false, int zhujiIndex = 0)
    {
        rig.Procedure = new TopBarProcedure(mode, name, isAuthThisToggle, zhujiIndex);
        Bar.Refersh();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheBadgeAndTheFinishButton_FollowTheMode(int mode, bool exam)
    {
        Show(mode, "自检操作");

        Assert.Equal((exam, !exam, exam), (rig.Part("ExamImg").ActiveSelf, rig.Part("StudyImg").ActiveSelf, rig.Part("Right/Finish").ActiveSelf));
        Assert.Equal("自检操作", rig.Title);
        rig.Engine.AssertNoErrors();
    }

    /// <summary>
    /// The long name has 24 characters and breaks only in exam mode with toggles; the last row
    /// shows that toggles alone do not break a short name.
    /// </summary>
    public static TheoryData<int, bool, string, bool> Titles() => new()
    {
        // mode, toggles, name, broken
        { 0, true, Long, false },
        { 0, false, Long, false },
        { 1, false, Long, false },
        { 1, true, Long, true },
        { 1, true, "自检操作", false },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void OnlyAnExamTitleWiderThanItsRoom_IsBrokenInTheMiddle(int mode, bool toggles, string name, bool broken)
    {
        rig.Procedure = new TopBarProcedure(mode, name, false, 0);
        // Toggles are given before the refresh, so that the refresh that lays out the title
        // already knows of them.
        if (toggles) Bar.SetToggleText("开关一", "开关二");
        Bar.Refersh();

        // Integer division puts the break after the larger half: 24 characters give index 12, nine
        // give index 5.
        string expected = broken ? name.Insert((name.Length + 1) / 2, "\n") : name;
        Assert.Equal(expected, rig.Title);
        var shown = rig.Part<Text>("Right/Title/TitleText");
        if (broken) Assert.Equal((true, 19, 24), (shown.ResizeTextForBestFit, shown.ResizeTextMinSize, shown.ResizeTextMaxSize));
    }

    [Fact]
    public void WithoutATestSource_TheBarShowsTheProcedureTheHostHasOpen()
    {
        HostCalls.FindHostAssembly = () => typeof(norvane.fzmodule.Global).Assembly;
        try
        {
            norvane.fzmodule.Global.Reset(1, """{"id": 3, "name": "消音操作", "isAuthThisToggle": true, "zhujiIndex": 2}""");
            // The rig replaced the bar's procedure source when it was built; this puts back the
            // one it had saved, which reaches the host through the lookup set above.
            rig.ReadFromTheHost();

            rig.Bar.Refersh();
            rig.Engine.Step();

            Assert.True(rig.Part("ExamImg").ActiveSelf);
            Assert.Contains("消音操作", rig.Title);
        }
        finally
        {
            HostCalls.FindHostAssembly = HostCalls.DefaultHostAssembly;
        }
    }

    [Fact]
    public void AnOddTitle_BreaksAfterItsLargerHalf()
    {
        ((RectTransform)rig.Part("Right/Title/TitleText/compare1").Transform).SizeDelta = new System.Numerics.Vector2(60, 4);

        // Nine characters are too wide once compare1 is only 60 wide, even without toggles, and (9
        // + 1) / 2 puts five of them on the first line.
        Show(1, "消防广播启动操作练");

        Assert.Equal("消防广播启\n动操作练", rig.Title);
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 3)]
    public void TheNumberBadge_ShowsWhenTheProcedureIsNumbered(bool numbered, int index)
    {
        Show(1, "自检操作", numbered, index);

        // The number is written even while its badge is hidden: the unnumbered case still expects
        // "3", with Empty shown in the badge's place.
        Assert.Equal(index.ToString(), rig.Part<Text>("Right/Title/Index/IndexText").Content);
        Assert.Equal((numbered, !numbered), (rig.Part("Right/Title/Index").ActiveSelf, rig.Part("Right/Title/Empty").ActiveSelf));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TwoToggleTexts_LabelTheToggles_ShownInExamModeOnly(int mode, bool shown)
    {
        rig.Procedure = rig.Procedure with { mode = mode };

        // No refresh follows, so SetToggleText itself has to apply the mode to the toggles'
        // visibility.
        Assert.Same(Bar, Bar.SetToggleText("手动", "自动"));

        Assert.True(Bar.isHasToggle);
        Assert.Equal((shown, shown), (rig.Part("Right/Toggle1").ActiveSelf, rig.Part("Right/Toggle2").ActiveSelf));
        Assert.Equal(("手动", "自动"), (rig.Part<Text>("Right/Toggle1/Label").Content, rig.Part<Text>("Right/Toggle2/Label").Content));
    }

    [Theory]
    [InlineData("", "x")]
    [InlineData("x", null)]
    public void AMissingToggleText_LeavesTheBarWithoutToggles_AndTheTogglesUntouched(string? t1, string? t2)
    {
        rig.Procedure = rig.Procedure with { mode = 1 };
        // The toggles start in opposite states, so a call that showed or hid both would change at
        // least one of them.
        rig.Part("Right/Toggle1").SetActive(false);
        rig.Part("Right/Toggle2").SetActive(true);

        Bar.SetToggleText(t1, t2);

        Assert.False(Bar.isHasToggle);
        Assert.Equal((false, true), (rig.Part("Right/Toggle1").ActiveSelf, rig.Part("Right/Toggle2").ActiveSelf));
        Assert.Equal(("开关一", "开关二"), (rig.Part<Text>("Right/Toggle1/Label").Content, rig.Part<Text>("Right/Toggle2/Label").Content));
    }

    [Fact]
    public void TheButtons_RunTheLatestActionsGiven()
    {
        var calls = new List<string>();
        // Each setter returns the bar for chaining and replaces the earlier action, so "old
        // return" must not appear among the calls.
        var same = Bar.SetOnReturnBtnClick(() => calls.Add("old return")).SetOnReturnBtnClick(() => calls.Add("return"))
            .SetOnFinishBtnClick(() => calls.Add("finish"));

        rig.Part<Button>("ReturnBtn").OnClick.Invoke();
        rig.Part<Button>("Right/Finish/FinishBtn").OnClick.Invoke();

        Assert.Same(Bar, same);
        Assert.Equal(["return", "finish"], calls);
    }

    [Fact]
    public void ChangingAToggle_PlaysTheClickSound()
    {
        rig.Engine.Step();
        rig.Part<Toggle>("Right/Toggle2").IsOn = true;
        rig.Engine.Step();

        var played = Assert.Single(rig.Engine.Audio.Sounds);
        // The sound table holds a path and the clip only a name, so the name is matched against
        // the path's end.
        Assert.EndsWith(played.Clip.Name, AudioMgr.instance.dicAudioPath[SoundType.Click]);
    }

    [Fact]
    public void TheTitleBlinksIn_ThreeLegsOfASecond_AndStaysShown()
    {
        Show(0, "自检操作");
        var title = rig.Part<CanvasGroup>("Right/Title");
        Assert.Equal(0f, title.Alpha);

        var alphas = new List<float>();
        for (int second = 1; second <= 4; second++)
        {
            rig.Engine.StepSeconds(1);
            // Sampling at whole seconds catches the end of each leg: shown at 1, hidden at 2,
            // shown at 3 and still shown at 4. Rounding absorbs small frame-time errors.
            alphas.Add(MathF.Round(title.Alpha, 2));
        }

        Assert.Equal([1f, 0f, 1f, 1f], alphas);
    }
}
