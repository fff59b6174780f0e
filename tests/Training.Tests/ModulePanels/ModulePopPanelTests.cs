/*
 * Exercises the result panel shown at the end of a module, over the panels and recording host of a
 * ModulePanelRig. ShowPanel takes an id that selects one layout; tests then step the engine where
 * the panel needs time to appear, and read its parts or invoke its buttons. Where a button leads
 * is judged by the names and arguments of the recorded host calls.
 */
using Engine;
using norvane.fz;
using Host = norvane.fzmodule.Global;

namespace Training.Tests.ModulePanels;

public sealed class ModulePopPanelTests
{
    const UIPanelType Pop = UIPanelType.ModulePopPanel;
    static readonly string[] Layouts = ["Main_StudyOver", "Main_ExamOver_NotZhuJi", "Main_ExamFailed_NotZhuJi", "Main_ExamOver_ZhuJi", "Main_ExamFailed_ZhuJi"];

    /// <summary>
    /// Id 0 is the study result. Ids 2 and 3 are the passed and failed exam for an item that is not
    /// ZhuJi, 4 and 5 the same for one that is.
    /// </summary>
    [Theory]
    [InlineData(0, "Main_StudyOver", OPMode.Study)]
    [InlineData(2, "Main_ExamOver_NotZhuJi", OPMode.Exam)]
    [InlineData(3, "Main_ExamFailed_NotZhuJi", OPMode.Exam)]
    [InlineData(4, "Main_ExamOver_ZhuJi", OPMode.Exam)]
    [InlineData(5, "Main_ExamFailed_ZhuJi", OPMode.Exam)]
    public void EachId_ShowsItsLayoutAlone_ReadyForInputOnceShown(int id, string layout, int mode)
    {
        using var rig = new ModulePanelRig(mode);
        var pop = rig.Show<ModulePopPanel>(Pop);

        pop.ShowPanel(id);
        // Gives the panel time to finish appearing, since full alpha and open raycasts are
        // expected only then.
        rig.Engine.StepSeconds(1);

        Assert.Equal(id, pop.curId);
        foreach (var other in Layouts)
            Assert.Equal(other == layout, rig.Part(Pop, other).ActiveSelf);
        // A layout without a canvas group of its own is governed by the panel's group.
        var group = rig.Part(Pop, layout).GetComponent<CanvasGroup>() ?? pop.myCanvasGroup;
        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
        rig.Engine.AssertNoErrors();
    }

    /// <summary>
    /// Columns fill in turn with up to five rows: twelve steps give 5, 5 and 2, while six give 5, 1
    /// and an empty column that must be hidden.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 5, 5, 2 })]
    [InlineData(6, new[] { 5, 1, 0 })]
    [InlineData(4, new[] { 4, 0, 0 })]
    public void TheFailedReview_NamesTheStepsInColumnsOfFive(int steps, int[] rowsShown)
    {
        using var rig = new ModulePanelRig(OPMode.Exam, steps: steps);
        rig.Show<ModulePopPanel>(Pop).ShowPanel(5);
        rig.Engine.StepSeconds(1);

        const string review = "Main_ExamFailed_ZhuJi/Main/FailedHint";
        Assert.Equal(1f, rig.Part<Image>(Pop, review).FillAmount);
        var named = new List<string>();
        for (int c = 0; c < 3; c++)
        {
            var column = rig.Part(Pop, $"{review}/Main{c + 1}");
            Assert.Equal(rowsShown[c] > 0, column.ActiveSelf);
            var shown = column.Transform.Children.Where(row => row.SceneObject.ActiveSelf).ToList();
            Assert.Equal(rowsShown[c], shown.Count);
            // The visible rows must be the column's leading children, so a gap between rows fails
            // even when their number is right.
            Assert.Equal(shown, column.Transform.Children.Take(rowsShown[c]));
            named.AddRange(shown.Select(row => row.Find("Text (1)")!.SceneObject.GetComponent<Text>()!.Content));
        }
        // Read column by column, the names must run in step order, so step 6 heads the second
        // column.
        Assert.Equal(Enumerable.Range(1, steps).Select(n => $"第{n}步"), named);
    }

    [Fact]
    public void NextWithoutASuccessor_SaysTheModuleIsDone_InsteadOfLeaving()
    {
        using var rig = new ModulePanelRig(OPMode.Exam, zhuJi: false);
        rig.Show<ModulePopPanel>(Pop).ShowPanel(2);

        rig.Part<Button>(Pop, "Main_ExamOver_NotZhuJi/NextBtn").OnClick.Invoke();

        Assert.DoesNotContain(Host.Calls, call => call.StartsWith("FZJumpNextOPScene", StringComparison.Ordinal));
        // Line breaks are removed before comparing, so the check does not depend on how the toast
        // wraps its message.
        Assert.Equal("本模块儿已学习完，点击关闭按钮返回主界面", rig.Engine.Object("Canvas/AlwaysTop/ToastPanel/Main/Text").GetComponent<Text>()!.Content.Replace("\n", ""));
    }

    [Fact]
    public void TheResultButtons_TakeTheLearnerOnward()
    {
        using var rig = new ModulePanelRig(OPMode.Study);
        // Set before the panel is shown, because the state of the Next button is checked as soon
        // as it is open.
        Host.HasNext = true;
        var pop = rig.Show<ModulePopPanel>(Pop);
        pop.ShowPanel(0);
        rig.Engine.AssertInactive("Canvas/ModulePopPanel/Main_StudyOver/NextBtn/disableImg");
        rig.Engine.AssertInactive("Canvas/ModulePopPanel/Main_StudyOver/ExamBtn/disableImg");

        foreach (var button in new[] { "NextBtn", "ExamBtn", "AgainBtn", "CloseBtn" })
            rig.Part<Button>(Pop, $"Main_StudyOver/{button}").OnClick.Invoke();

        // The 12 is the rig's item id. ExamBtn and AgainBtn reopen that same item and differ only
        // in the last argument, 1 for exam and 0 for study. FZJudge calls are filtered out here
        // and counted below.
        Assert.Equal(["FZJumpNextOPScene(0, 12)", "FZJumpOPScene(12, 1)", "FZJumpOPScene(12, 0)", "FZJumpOPListScene()"],
            Host.Calls.Where(call => !call.StartsWith("FZJudge", StringComparison.Ordinal)));
        // Showing the panel and clicking all four buttons may ask the host only once between them.
        Assert.Single(Host.Calls, call => call.StartsWith("FZJudge", StringComparison.Ordinal));
    }

    [Fact]
    public void TheControllerExamResults_DisableNextWithoutASuccessor_AndReturnAsksFirst()
    {
        using var rig = new ModulePanelRig(OPMode.Exam);
        var pop = rig.Show<ModulePopPanel>(Pop);
        pop.ShowPanel(4);

        // Unlike the NotZhuJi layout, which keeps Next clickable and answers with a toast, this
        // one disables the button.
        Assert.False(rig.Part<Button>(Pop, "Main_ExamOver_ZhuJi/Main/NextBtn").Interactable);
        rig.Part<Button>(Pop, "Main_ExamOver_ZhuJi/ReturnBtn").OnClick.Invoke();
        rig.Engine.AssertActive("Canvas/ModuleReturnPanel/Main_ReturnConfirm");
        // Return only opens the confirmation; no jump may be recorded until the learner confirms
        // there.
        Assert.DoesNotContain(Host.Calls, call => call.StartsWith("FZJump", StringComparison.Ordinal));
    }
}
