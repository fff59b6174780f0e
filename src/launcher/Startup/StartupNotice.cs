/// <summary>What the launcher's failure notice says when the start-up cannot go on by itself: a title and a text.
/// The notice comes with a retry and with quitting.</summary>
public sealed record StartupNotice(string Title, string Text)
{
    public static readonly StartupNotice HostNotLoaded = new("主程序加载失败", HostLoadFailure.Notice);

    public static readonly StartupNotice NoRoomForContent = new("磁盘空间不足",
        "磁盘空间不足，程序自带的学习资源无法安装，已安装的内容没有改动。请清理磁盘空间后点击“重试”。");

    public static readonly StartupNotice ContentNotInstalled = new("资源安装失败",
        "程序自带的学习资源无法安装（文件被占用或无法读写），已安装的内容没有改动。请关闭可能占用文件的程序后点击“重试”。");

    /// <summary>The notice for file work of the start-up that failed with <paramref name="failure"/>.</summary>
    public static StartupNotice ForFileWork(Exception failure) =>
        DiskFull.Is(failure) ? NoRoomForContent : ContentNotInstalled;
}
