/*
 * Checks the confirmation asked before leaving a module: Cancel and Close dismiss it without a
 * host call, and Exit jumps to the list. Each test shows the panel through a ModulePanelRig, steps
 * a second for it to appear, then invokes a button.
 */
using Engine;
using norvane.fz;
using Host = norvane.fzmodule.Global;

namespace Training.Tests.ModulePanels;

public sealed class ModuleReturnPanelTests
{
    const UIPanelType Return = UIPanelType.ModuleReturnPanel;

    [Theory]
    [InlineData("CancelBtn")]
    [InlineData("CloseBtn")]
    public void CancelAndClose_HideTheConfirmationAndStay(string button)
    {
        using var rig = new ModulePanelRig(OPMode.Study);
        rig.Show<ModuleReturnPanel>(Return).ShowPanel(0);
        rig.Engine.StepSeconds(1);

        rig.Part<Button>(Return, $"Main_ReturnConfirm/{button}").OnClick.Invoke();
        rig.Engine.StepSeconds(1);

        rig.Engine.AssertInactive("Canvas/ModuleReturnPanel");
        Assert.Empty(Host.Calls);
        // Hiding must also give up the panel's place as the current one, not just make it
        // inactive.
        Assert.NotEqual("ModuleReturnPanel", UIManager.instance.GetCurrentPanelType());
    }

    [Fact]
    public void Exit_LeavesForTheList_AndOpeningAgainKeepsOneListenerPerButton()
    {
        using var rig = new ModulePanelRig(OPMode.Study);
        var panel = rig.Show<ModuleReturnPanel>(Return);
        panel.ShowPanel(0);
        // Hides and reopens the same panel before the only click. If each opening added another
        // listener, that click would record the jump twice and the exact list below would fail.
        UIManager.instance.HidePanel(Return);
        rig.Engine.StepSeconds(1);
        rig.Show<ModuleReturnPanel>(Return).ShowPanel(0);
        rig.Engine.StepSeconds(1);
        rig.Engine.AssertActive("Canvas/ModuleReturnPanel/Main_ReturnConfirm");

        rig.Part<Button>(Return, "Main_ReturnConfirm/ExitBtn").OnClick.Invoke();

        Assert.Equal(["FZJumpOPListScene()"], Host.Calls);
    }
}
