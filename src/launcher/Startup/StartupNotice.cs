using norvane;

/// <summary>What a notice of the launcher says: a title and a text. The failure notices come with a retry and with
/// quitting; the notice of servers that do not answer goes by itself.</summary>
public sealed record StartupNotice(string Title, string Text)
{
    public static readonly StartupNotice ServerNotAnswering = new("正在连接服务器",
        "服务器暂时没有回应，正在继续尝试。稍后将使用本机已安装的学习内容继续。");

    public static readonly StartupNotice AlreadyRunning = new("程序已在运行",
        "本程序已在这台电脑上打开（同一个数据文件夹），请使用已打开的窗口；关闭它后可点击“重试”。");

    public static readonly StartupNotice HostNotLoaded = new("主程序加载失败", HostLoadFailure.Notice);

    public static readonly StartupNotice NoRoomForContent = new("磁盘空间不足",
        "磁盘空间不足，学习资源无法安装，已安装的内容没有改动。请清理磁盘后点击“重试”。");

    public static readonly StartupNotice ContentNotInstalled = new("资源安装失败",
        "学习资源无法安装（文件被占用或无法读写），已安装的内容没有改动。请关闭其他程序后点击“重试”。");

    public static readonly StartupNotice PreviousNotRestored = new("上一版内容无法恢复",
        "上一版学习内容没有恢复成功（磁盘空间不足，或文件被占用）。请关闭其他程序、清理磁盘后点击“重试”。");

    /// <summary>The notice for a screen of the host application that does not open: the file of its scene is cut off
    /// or damaged, though the manifest vouches for it, so downloading again would bring the same bytes.</summary>
    public static StartupNotice ForSceneNotOpened(string sceneName) => new("学习内容无法打开",
        $"“{sceneName}”无法打开，文件不完整或已损坏。请点击“重试”；仍不成功时请联系管理员。");

    /// <summary>The notice for an offline start whose installed module cannot be trusted.</summary>
    public static StartupNotice ForIncomplete(InstalledModule module) => module.HasManifest
        ? new("学习内容不完整",
            $"本机的学习内容不完整（{module.Faulty.Count} 个文件缺失或损坏），服务器暂时无法连接。请检查网络后点击“重试”。")
        : new("没有可用的学习内容",
            "本机还没有可用的学习内容，服务器暂时无法连接。请检查网络后点击“重试”。");

    /// <summary>The notice for file work of the start-up that failed with <paramref name="failure"/>.</summary>
    public static StartupNotice ForFileWork(Exception failure) =>
        DiskFull.Is(failure) ? NoRoomForContent : ContentNotInstalled;
}
