/*
 * Passes the lesson controllers' calls to the static Global, which reaches the host by reflection,
 * and keeps no state itself. Hints and the run record must be reported before CompleteMission,
 * because the host attaches them to the next result.
 */
namespace norvane.fz;

/// <summary>The lesson controllers' view of the host application, through <see cref="Global"/>: every read asks the
/// host anew.</summary>
public sealed class HostModuleBridge : IModuleHost
{
    public int curOPId => Global.curOPId;

    public ModuleProcedure curProcedure
    {
        get
        {
            // Held in a local because each read is another host call; all six values then come
            // from one answer.
            var item = Global.curOPItemModel;
            return new ModuleProcedure(item.name ?? "", item.isOnlyStudy, item.isAuthThisToggle, item.getZhujiIndex(), item.parent ?? "", item.isZhuJiItem);
        }
    }

    /// <summary>
    /// Without an argument the open mode becomes the result: 0 is study completed, 1 exam passed. A
    /// failed exam must therefore pass 2 itself.
    /// </summary>
    public void CompleteMission() => Global.CompleteMission();
    public void CompleteMission(int result) => Global.CompleteMission(result);
    public void ReportHints(int hints) => Global.RecordHints(hints);
    public void ReportRun(RecordedRun run) => Global.RecordRun(run);
    public void ReportStudyProgress(int reached, int total) => Global.RecordStudyProgress(reached, total);
    public bool JudgeHasNextOPScene() => Global.JudgeHasNextOPScene();
    public void JumpNextOPScene() => Global.JumpNextOPScene();
    public void JumpOPListScene() => Global.JumpOPListScene();
    public void JumpOPScene(int mode) => Global.JumpOPScene(Global.curOPItemModel, mode);
    public void ShowSettingPanel() => Global.ShowSettingPanel();
    public void PlayClickSound() => Global.PlayClickSound();
}
