/*
 * Checks the top bar's two layouts and the hint button's countdown, with Notify and the
 * MultiStepRole callback standing in for a running controller. For the controller layout a test
 * shows the panel and then calls RefershZhuJi, whose two toggle texts decide, together with the
 * mode, between toggles with finish and the hint. Buttons are pressed by invoking OnClick
 * directly, so a press reaches the handler whatever Interactable says, and the tests check that
 * flag separately.
 */
using Engine;
using norvane.fz;
using static Training.Tests.ModulePanels.ModulePanelRig;
using Host = norvane.fzmodule.Global;

namespace Training.Tests.ModulePanels;

public sealed class ModuleTopPanelTests
{
    const UIPanelType Top = UIPanelType.ModuleTopPanel;

    /// <summary>
    /// The hint button has one child picture per remaining count, named by its digit, so the active
    /// names tell the count on show. A result of more than one name would mean an old picture was
    /// left on.
    /// </summary>
    static string[] ActivePictures(ModulePanelRig rig) =>
        rig.Part(Top, "Main_ZhuJi/Right/Hint/HintBtn").Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.Name).ToArray();

    [Fact]
    public void TheHintCountsDownThreeTwoOneZero_UsableOnlyAtPauses_AndNeverAgainAtZero()
    {
        using var rig = new ModulePanelRig(OPMode.Exam);
        var top = rig.Show<ModuleTopPanel>(Top);
        // Empty toggle texts in an exam select the hint; with both texts filled in, the hint would
        // be hidden.
        top.RefershZhuJi("", "");
        var hint = rig.Part<Button>(Top, "Main_ZhuJi/Right/Hint/HintBtn");

        Assert.Equal(["3"], ActivePictures(rig));
        Assert.False(hint.Interactable);

        // Each round is one pause: the hint becomes usable, a press lowers the count by one and
        // swaps the picture, and the button locks again. The first round goes from "3" to "2". The
        // button's target graphic must follow the swap, or its tint would be applied to a hidden
        // picture.
        foreach (var left in new[] { "2", "1", "0" })
        {
            Notify(true, 0, 0, 15f);
            Assert.True(hint.Interactable);
            hint.OnClick.Invoke();
            Assert.Equal([left], ActivePictures(rig));
            Assert.Same(rig.Part<Image>(Top, $"Main_ZhuJi/Right/Hint/HintBtn/{left}"), hint.TargetGraphic);
            Assert.False(hint.Interactable);
            if (left == "0") break;
            // Playing on after the pause: the hint waits for the next one.
            Notify(false, 0, 1, 15.5f);
            Assert.False(hint.Interactable);
        }

        // With no hints left, neither of the two events that otherwise unlock the button may do
        // so: a new pause or a correct part of an answer.
        Notify(true, 1, 0, 25f);
        MultiStepRole.OnMultiStepCompleteOne?.Invoke("XiaoYinBtn");
        Assert.False(hint.Interactable);
        Assert.Equal(0, top.curHintCount);
        rig.Engine.AssertNoErrors();
    }

    [Fact]
    public void ACorrectPartOfASeveralPartAnswer_MakesTheHintUsableAgain()
    {
        using var rig = new ModulePanelRig(OPMode.Exam);
        rig.Show<ModuleTopPanel>(Top).RefershZhuJi(null, null);
        var hint = rig.Part<Button>(Top, "Main_ZhuJi/Right/Hint/HintBtn");
        Notify(true, 0, 0, 15f);
        // Uses the hint up for this pause, which locks the button. Only the callback below can
        // then account for it being usable at the end.
        hint.OnClick.Invoke();

        MultiStepRole.OnMultiStepCompleteOne?.Invoke("FuWeiBtn");

        Assert.True(hint.Interactable);
    }

    [Fact]
    public void AClosedPanel_NoLongerFollowsTheController()
    {
        using var rig = new ModulePanelRig(OPMode.Exam);
        rig.Show<ModuleTopPanel>(Top).RefershZhuJi("", "");
        // The hint starts out locked and a pause would unlock it, so a button still locked after
        // the Notify shows that the hidden panel did not react.
        UIManager.instance.HidePanel(Top);

        Notify(true, 0, 0, 15f);

        Assert.False(rig.Part<Button>(Top, "Main_ZhuJi/Right/Hint/HintBtn").Interactable);
    }

    /// <summary>
    /// The second row fills in only one text, and that is not enough for the toggles: the exam
    /// falls back to the hint. Study shows neither, even with both texts given.
    /// </summary>
    public static TheoryData<int, string?, string?, string[], string[]> ControllerLayouts => new()
    {
        // mode, toggle texts, parts shown, parts hidden
        { OPMode.Exam, "手动启动", "自动启动", ["ExamImg", "Right/Toggle1", "Right/Toggle2", "Right/Finish"], ["StudyImg", "Right/Hint"] },
        { OPMode.Exam, "", "自动启动", ["ExamImg", "Right/Hint"], ["StudyImg", "Right/Toggle1", "Right/Toggle2", "Right/Finish"] },
        { OPMode.Study, "手动启动", "自动启动", ["StudyImg"], ["ExamImg", "Right/Hint", "Right/Toggle1", "Right/Toggle2", "Right/Finish"] },
    };

    [Theory]
    [MemberData(nameof(ControllerLayouts))]
    public void TheControllerLayout_ShowsTogglesAndFinishOrTheHint_ByModeAndToggleTexts(int mode, string? text1, string? text2, string[] shown, string[] hidden)
    {
        using var rig = new ModulePanelRig(mode);
        rig.Show<ModuleTopPanel>(Top).RefershZhuJi(text1, text2);

        rig.Engine.AssertInactive("Canvas/ModuleTopPanel/Main_NotZhuJi");
        foreach (var path in shown) rig.Engine.AssertActive($"Canvas/ModuleTopPanel/Main_ZhuJi/{path}");
        foreach (var path in hidden) rig.Engine.AssertInactive($"Canvas/ModuleTopPanel/Main_ZhuJi/{path}");
        // Title and index are not among the arguments of RefershZhuJi; the panel has to find them
        // itself.
        Assert.Equal("火灾报警控制器自检", rig.Part<Text>(Top, "Main_ZhuJi/Right/Title/TitleText").Content);
        Assert.Equal("4", rig.Part<Text>(Top, "Main_ZhuJi/Right/Title/Index/IndexText").Content);
        if (shown.Contains("Right/Toggle1"))
            Assert.Equal((text1, text2), (rig.Part<Text>(Top, "Main_ZhuJi/Right/Toggle1/Label").Content, rig.Part<Text>(Top, "Main_ZhuJi/Right/Toggle2/Label").Content));
        rig.Engine.AssertNoErrors();
    }

    [Fact]
    public void AnOrdinaryProcedure_GetsTheSlimLayout_WhoseButtonsLeaveAndOpenTheSettings()
    {
        // RefershZhuJi is not called here, so showing the panel must be enough to select the slim
        // layout.
        using var rig = new ModulePanelRig(OPMode.Study, zhuJi: false);
        rig.Show<ModuleTopPanel>(Top);

        rig.Engine.AssertActive("Canvas/ModuleTopPanel/Main_NotZhuJi");
        rig.Engine.AssertInactive("Canvas/ModuleTopPanel/Main_ZhuJi");
        rig.Part<Button>(Top, "Main_NotZhuJi/SettingBtn").OnClick.Invoke();
        Assert.Contains("FZShowSettingPanel()", Host.Calls);

        rig.Part<Button>(Top, "Main_NotZhuJi/ReturnBtn").OnClick.Invoke();
        rig.Engine.AssertActive("Canvas/ModuleReturnPanel/Main_ReturnConfirm");
        rig.Engine.AssertNoErrors();
    }

    [Fact]
    public void TheFinishButton_CannotBePressedTwice()
    {
        using var rig = new ModulePanelRig(OPMode.Exam);
        rig.Show<ModuleTopPanel>(Top).RefershZhuJi("手动启动", "自动启动");
        var finish = rig.Part<Button>(Top, "Main_ZhuJi/Right/Finish/FinishBtn");

        finish.OnClick.Invoke();

        Assert.False(finish.Interactable);
    }
}
