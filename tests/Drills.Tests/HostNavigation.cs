using norvane;

namespace norvane.fzmodule;

/// <summary>The host application's navigation type as the drills reach it: it answers with the mode and procedure the
/// test sets and records every call with its arguments.</summary>
public static class Global
{
    static int curOPId;

    public static string ItemJson = "{}";
    public static bool HasNext;
    public static readonly List<string> Calls = [];

    public static void Reset(int mode, string itemJson, bool hasNext = true)
    {
        curOPId = mode;
        ItemJson = itemJson;
        HasNext = hasNext;
        Calls.Clear();
    }

    public static JsonData FZGetCurOPItemModel() => JsonMapper.ToObject(ItemJson)!;

    public static void FZJumpOPScene(int itemId, int mode) => Calls.Add($"FZJumpOPScene({itemId}, {mode})");

    public static void FZJumpNextOPScene(int mode, int itemId) => Calls.Add($"FZJumpNextOPScene({mode}, {itemId})");

    public static bool FZJudgeHasNextOPScene(int mode, int itemId) => HasNext;

    public static void FZCompleteMission(int result, int itemId) => Calls.Add($"FZCompleteMission({result}, {itemId})");

    public static void FZRecordHints(int hints, int itemId) => Calls.Add($"FZRecordHints({hints}, {itemId})");

    public static void FZJumpOPListScene() => Calls.Add("FZJumpOPListScene()");

    public static void FZShowSettingPanel() => Calls.Add("FZShowSettingPanel()");
}
