using Engine;
using norvane;

namespace norvane.fzmodule;

/// <summary>The navigation the training runtime calls by name: the mode and record of the open procedure, opening
/// procedures and the lists, and recording results. Keep the members exactly these: the runtime finds them by name,
/// one of each.</summary>
public static class Global
{
    /// <summary>The mode of the open procedure: 0 study, 1 exam.</summary>
    public static int curOPId
    {
        get => runCurOPId.Value;
        set => runCurOPId.Value = value;
    }

    static readonly RunLocal<int> runCurOPId = new("Global.curOPId");

    /// <summary>The open procedure's record with its seven keys; before any procedure is open, one with id -1.</summary>
    public static JsonData FZGetCurOPItemModel() =>
        HostSession.Current.Open?.ToItemJson() ?? Procedure.None.ToItemJson();

    public static void FZJumpOPScene(int itemId, int mode) =>
        HostSession.Current.OpenProcedure(itemId, mode, nameof(FZJumpOPScene));

    public static void FZJumpNextOPScene(int mode, int itemId) => new NextProcedure(HostSession.Current).Open(mode, itemId);

    public static bool FZJudgeHasNextOPScene(int mode, int itemId) => HostSession.Current.Catalogue.Next(itemId, mode) is not null;

    /// <summary>The hints the run of <paramref name="itemId"/> used; kept with the result reported next.</summary>
    public static void FZRecordHints(int hints, int itemId) => HostSession.Current.NoteHints(hints, itemId);

    /// <summary>What the run of <paramref name="itemId"/> did (the lesson's record as JSON); kept with the result
    /// reported next.</summary>
    public static void FZRecordRun(string run, int itemId) => HostSession.Current.NoteRun(run, itemId);

    /// <summary>How far a study of <paramref name="itemId"/> the learner left before its end came.</summary>
    public static void FZRecordStudyProgress(int reached, int total, int itemId) => HostSession.Current.NoteStudyProgress(reached, total, itemId);

    public static void FZCompleteMission(int result, int itemId) => HostSession.Current.Complete(result, itemId);

    public static void FZJumpOPListScene() => HostSession.Current.OpenList();

    public static void FZShowSettingPanel() => new Settings(HostSession.Current).Show();
}
