using System.Reflection;
using Engine;
using norvane;

namespace norvane.fz;

/// <summary>What a procedure scene needs of the host application: the open procedure and its mode, navigation to
/// other procedures and the list, and where results go. Every member asks the host anew.</summary>
public static class Global
{
    /// <summary>The sound manager.</summary>
    public static AudioMgr AudioMgr => AudioMgr.instance;

    /// <summary>The click of an interface button, at full volume scale.</summary>
    public static void PlayClickSound() => AudioMgr.PlayOneShot(SoundType.Click, 1f);

    /// <summary>The loaded host application assembly, or null.</summary>
    public static Assembly? gameAss => HostCalls.HostAssembly();

    /// <summary>The mode of the scene now open (<see cref="OPMode"/>); study when no host answers.</summary>
    public static int curOPId => HostCalls.ReadInt(nameof(curOPId), OPMode.Study);

    /// <summary>A new record of the open procedure; an empty one when no host answers.</summary>
    public static OPItemModel curOPItemModel
    {
        get
        {
            var answer = HostCalls.Call("FZGetCurOPItemModel", NoAnswer);
            switch (answer)
            {
                case JsonData { IsObject: true } data:
                    return new OPItemModel(data);
                case string text when JsonMapper.ToObject(text) is { IsObject: true } parsed:
                    return new OPItemModel(parsed);
                case var _ when ReferenceEquals(answer, NoAnswer):
                    return new OPItemModel();
                default:
                    Log.Error($"Host call 'FZGetCurOPItemModel' answered '{answer ?? "null"}' instead of a JSON object; the procedure reads as empty");
                    return new OPItemModel();
            }
        }
    }

    /// <summary>Opens <paramref name="oPItemModel"/> in mode <paramref name="id"/>.</summary>
    public static void JumpOPScene(OPItemModel oPItemModel, int id) =>
        HostCalls.Call("FZJumpOPScene", null, oPItemModel.id, id);

    /// <summary>Opens the procedure after <paramref name="oPItemModel"/> (the open one by default) in mode
    /// <paramref name="id"/> (the open mode for -1).</summary>
    public static void JumpNextOPScene(int id = -1, OPItemModel? oPItemModel = null)
    {
        int mode = ModeOr(id);
        HostCalls.Call("FZJumpNextOPScene", null, mode, (oPItemModel ?? curOPItemModel).id);
    }

    public static void JumpOPListScene() => HostCalls.Call("FZJumpOPListScene", null);

    /// <summary>Whether a procedure follows <paramref name="oPItemModel"/> in the host's list for mode
    /// <paramref name="id"/>; false when no host answers.</summary>
    public static bool JudgeHasNextOPScene(int id = -1, OPItemModel? oPItemModel = null)
    {
        int mode = ModeOr(id);
        var answer = HostCalls.Call("FZJudgeHasNextOPScene", false, mode, (oPItemModel ?? curOPItemModel).id);
        if (answer is bool hasNext) return hasNext;
        Log.Error($"Host call 'FZJudgeHasNextOPScene' answered '{answer}' instead of a bool; there is no next procedure");
        return false;
    }

    /// <summary>Reports the end of a run: result <paramref name="id"/> (<see cref="OPResult"/>; the open mode for -1,
    /// which is the success code of that mode).</summary>
    public static void CompleteMission(int id = -1, OPItemModel? oPItemModel = null)
    {
        int result = ModeOr(id);
        HostCalls.Call("FZCompleteMission", null, result, (oPItemModel ?? curOPItemModel).id);
    }

    /// <summary>Tells the host the hints the run of <paramref name="oPItemModel"/> used; the host keeps them with the
    /// result reported next.</summary>
    public static void RecordHints(int hints, OPItemModel? oPItemModel = null) =>
        HostCalls.Call("FZRecordHints", null, hints, (oPItemModel ?? curOPItemModel).id);

    /// <summary>Tells the host what the run of <paramref name="oPItemModel"/> did; the host keeps it with the result
    /// reported next. A host that keeps no such record (no "FZRecordRun") is not asked.</summary>
    public static void RecordRun(RecordedRun run, OPItemModel? oPItemModel = null)
    {
        const string method = "FZRecordRun";
        if (!HostCalls.Offers(method)) return;
        HostCalls.Call(method, null, run.ToJson(), (oPItemModel ?? curOPItemModel).id);
    }

    /// <summary>Tells the host how far a study of <paramref name="oPItemModel"/> the learner leaves before its end came.
    /// A host that keeps no progress (no "FZRecordStudyProgress") is not asked.</summary>
    public static void RecordStudyProgress(int reached, int total, OPItemModel? oPItemModel = null)
    {
        const string method = "FZRecordStudyProgress";
        if (!HostCalls.Offers(method)) return;
        HostCalls.Call(method, null, reached, total, (oPItemModel ?? curOPItemModel).id);
    }

    public static void ShowSettingPanel() => HostCalls.Call("FZShowSettingPanel", null);

    // Stands for the answer of a host that could not be called (already logged).
    static readonly object NoAnswer = new();

    static int ModeOr(int id) => id == -1 ? curOPId : id;
}
