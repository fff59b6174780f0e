using norvane.fz;

namespace FireTrainer.Tests;

/// <summary>The host a lesson window test opens its lesson under: one mode, one procedure with a next one, navigation
/// and toasts ignored. It is installed in the run of the window that shows the lesson.</summary>
internal sealed class LessonHost(int mode, string procedure) : IModuleHost, IToastShower
{
    public int curOPId => mode;
    public ModuleProcedure curProcedure { get; } = new(procedure, isAuthThisToggle: true, zhujiIndex: 1);
    public void CompleteMission() { }
    public void CompleteMission(int result) { }
    public bool JudgeHasNextOPScene() => true;
    public void JumpNextOPScene() { }
    public void JumpOPListScene() { }
    public void JumpOPScene(int mode) { }
    public void ShowSettingPanel() { }
    public void PlayClickSound() { }
    public void ShowToast(string text) { }

    public static void Install(int mode, string procedure)
    {
        var host = new LessonHost(mode, procedure);
        (ModuleCtrlBase.host, ModuleCtrlBase.toasts) = (host, host);
        // The stand-alone top bar of the finish-button lessons reads the open procedure as well.
        var open = host.curProcedure;
        NewTopPanel.OpenProcedure = () => new TopBarProcedure(mode, open.name, open.isAuthThisToggle, open.zhujiIndex);
    }
}
