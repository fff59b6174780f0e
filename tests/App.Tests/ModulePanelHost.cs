namespace norvane.fzmodule;

/// <summary>A host navigation type for the module panel window tests: it answers with the mode and procedure the test
/// sets and has no next procedure.</summary>
public static class Global
{
    public static int curOPId;
    public static string ItemJson = "{}";

    public static string FZGetCurOPItemModel() => ItemJson;

    public static bool FZJudgeHasNextOPScene(int mode, int itemId) => false;
}
