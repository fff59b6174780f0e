using Engine;
using norvane;

namespace norvane.fzmodule;

/// <summary>The host application's navigation type as the drills reach it: it answers with the mode and procedure the
/// test sets and records every call with its arguments.</summary>
public static class Global
{
    // Kept in the engine run, so tests that run at the same time each have their own host.
    static readonly RunLocal<int> mode = new("Global.curOPId");
    static readonly RunLocal<string> itemJson = new("Global.ItemJson", "{}");
    static readonly RunLocal<bool> hasNext = new("Global.HasNext");
    static readonly RunLocal<List<string>> calls = new("Global.Calls", () => []);
    static readonly RunLocal<List<norvane.fz.RecordedRun>> runs = new("Global.Runs", () => []);

    static int curOPId => mode.Value;

    public static string ItemJson
    {
        get => itemJson.Value;
        set => itemJson.Value = value;
    }

    public static bool HasNext
    {
        get => hasNext.Value;
        set => hasNext.Value = value;
    }

    public static List<string> Calls => calls.Value;

    /// <summary>The records of the runs told, apart from the calls.</summary>
    public static List<norvane.fz.RecordedRun> Runs => runs.Value;

    public static void Reset(int mode, string itemJson, bool hasNext = true)
    {
        Global.mode.Value = mode;
        ItemJson = itemJson;
        HasNext = hasNext;
        Calls.Clear();
        Runs.Clear();
    }

    public static JsonData FZGetCurOPItemModel() => JsonMapper.ToObject(ItemJson)!;

    public static void FZJumpOPScene(int itemId, int mode) => Calls.Add($"FZJumpOPScene({itemId}, {mode})");

    public static void FZJumpNextOPScene(int mode, int itemId) => Calls.Add($"FZJumpNextOPScene({mode}, {itemId})");

    public static bool FZJudgeHasNextOPScene(int mode, int itemId) => HasNext;

    public static void FZCompleteMission(int result, int itemId) => Calls.Add($"FZCompleteMission({result}, {itemId})");

    public static void FZRecordRun(string run, int itemId) => Runs.Add(norvane.fz.RecordedRun.FromJson(run));

    public static void FZRecordHints(int hints, int itemId) => Calls.Add($"FZRecordHints({hints}, {itemId})");

    public static void FZJumpOPListScene() => Calls.Add("FZJumpOPListScene()");

    public static void FZShowSettingPanel() => Calls.Add("FZShowSettingPanel()");
}
