namespace norvane.fz;

/// <summary>What a lesson controller needs of the host application: the mode and the open procedure, the result,
/// navigation, the settings panel and the click sound. The host bridge provides it.</summary>
public interface IModuleHost
{
    /// <summary>0 study, 1 exam.</summary>
    int curOPId { get; }

    /// <summary>The open procedure as the host describes it now.</summary>
    ModuleProcedure curProcedure { get; }

    /// <summary>Reports the result of the current mode: 0 study completed, 1 exam passed.</summary>
    void CompleteMission();

    /// <summary>Reports the result code itself (2: exam failed).</summary>
    void CompleteMission(int result);

    /// <summary>Tells the number of hints the run used, just before its result is reported; a host that keeps no
    /// hint counts ignores it.</summary>
    void ReportHints(int hints) { }

    /// <summary>Tells what the run did (its steps, actions and hints), just before its result is reported; a host that
    /// keeps no such record ignores it.</summary>
    void ReportRun(RecordedRun run) { }

    /// <summary>Tells how far a study the learner leaves before its end came: <paramref name="reached"/> of
    /// <paramref name="total"/> steps; a host that keeps no progress ignores it.</summary>
    void ReportStudyProgress(int reached, int total) { }

    bool JudgeHasNextOPScene();
    void JumpNextOPScene();
    void JumpOPListScene();

    /// <summary>Opens the current procedure again in <paramref name="mode"/>.</summary>
    void JumpOPScene(int mode);

    void ShowSettingPanel();
    void PlayClickSound();
}

/// <summary>The facts of the open procedure a controller uses: its name, whether it has an exam, the numbering prefix
/// of host-controller procedures, the group it is listed under and whether it is a host-controller procedure.</summary>
public sealed record ModuleProcedure(string name, bool isOnlyStudy = false, bool isAuthThisToggle = false, int zhujiIndex = 0,
    string parent = "", bool isZhuJiItem = false);

/// <summary>Shows a short message to the learner (the toast panel: slot 0, 2 s).</summary>
public interface IToastShower
{
    void ShowToast(string text);

    /// <summary>Takes a message still shown away, for one that says more in the same place.</summary>
    void HideToast() { }
}
