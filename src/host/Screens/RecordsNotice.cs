using Engine;
using norvane.fz;

namespace norvane.fzmodule;

/// <summary>What the trainee is told when the records file cannot be used as it is, on the general dialog: what
/// happened, what it means for their results, and the choices the case allows. Quitting is always one of them.</summary>
public static class RecordsNotice
{
    const string Quit = "退出";
    static readonly string fileHint = "文件：" + HostDatabase.FileName + "（数据文件夹中）";

    public static void Damaged(ConfirmPanel panel, Action<ConfirmPanel> setAside) =>
        Fill(panel, "学习记录文件已损坏",
            "学习记录文件已损坏，无法读取。可以将损坏的文件另存一旁并新建学习记录（原文件保留在数据文件夹中，不会删除），或退出。",
            fileHint, new BtnModel("另存并新建", () => setAside(panel)));

    public static void SetAsideFailed(ConfirmPanel panel) =>
        panel.setHint("无法移动损坏的文件，请检查数据文件夹是否可写");

    public static void Newer(ConfirmPanel panel) =>
        Fill(panel, "学习记录文件版本较新",
            "学习记录文件由较新版本的培训系统写入，当前版本无法读取。请更新培训系统后再打开。", fileHint);

    public static void ReadOnly(ConfirmPanel panel, Action goOn) =>
        Fill(panel, "学习记录无法保存",
            "学习记录文件是只读的，本次学习与练习的结果将无法保存。如需保存，请管理员取消该文件的只读属性后重新打开。",
            fileHint, new BtnModel("不保存并继续", goOn));

    public static void Waiting(ConfirmPanel panel, int seconds) =>
        Fill(panel, "学习记录文件被占用",
            $"学习记录文件正被另一个程序使用（可能是另一个已打开的培训系统），正在等待其释放，最多等待{seconds}秒…", fileHint);

    public static void StillLocked(ConfirmPanel panel, Action retry) =>
        Fill(panel, "学习记录文件被占用",
            "学习记录文件仍被另一个程序使用。请关闭其他已打开的培训系统后重试。", fileHint, new BtnModel("重试", retry));

    // The notice is all its scene shows, so there is nothing to close it to; and quitting is a choice the trainee
    // makes with its button, never a stray Escape. Escape leaves the notice up.
    static void Fill(ConfirmPanel panel, string title, string content, string hint, BtnModel? choice = null) =>
        panel.Reset().setTitle(title).setContent(content).setHint(hint).setEscape(() => { })
            .setBtns(choice is null ? [new BtnModel(Quit, AppFacts.Quit)] : [new BtnModel(Quit, AppFacts.Quit), choice]);
}
