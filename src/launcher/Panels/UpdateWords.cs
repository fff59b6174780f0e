using System.Globalization;
using norvane.module;

/// <summary>What the update panel and its failure notice say, worded for the trainee.</summary>
public static class UpdateWords
{
    public const string DownloadingTitle = "正在更新学习资源";
    public const string RetryingTitle = "正在重新下载学习资源";
    public const string FailedTitle = "学习资源更新没有完成";
    public const string CompleteTitle = "学习资源更新完成";
    public const string RecheckingTitle = "正在重新检查学习资源";

    /// <summary>"正在下载 12/48 个文件，391 KB / 932 KB".</summary>
    public static string Progress(int filesDone, int fileCount, long bytesDone, long bytesTotal) =>
        $"正在下载 {filesDone}/{fileCount} 个文件，{Size(bytesDone)} / {Size(bytesTotal)}";

    /// <summary>Bytes as a person writes them: whole B and KB, MB with one decimal, GB with two.</summary>
    public static string Size(long bytes)
    {
        const double Kb = 1024, Mb = Kb * 1024, Gb = Mb * 1024;
        var culture = CultureInfo.InvariantCulture;
        return bytes switch
        {
            < 1024 => bytes.ToString(culture) + " B",
            < 1024 * 1024 => Math.Round(bytes / Kb).ToString("0", culture) + " KB",
            < 1024L * 1024 * 1024 => (bytes / Mb).ToString("0.0", culture) + " MB",
            _ => (bytes / Gb).ToString("0.00", culture) + " GB",
        };
    }

    /// <summary>The failure notice's title and text for what went wrong.</summary>
    public static (string Title, string Text) Failure(DownloadFailure failure) => failure switch
    {
        DownloadFailure.NotOnServer => ("服务器上缺少学习资源",
            "服务器上找不到部分学习资源文件，这不是网络问题。请点击“重试”；如果仍然失败，请联系培训中心的管理员。"),
        DownloadFailure.BadAnswer => ("资源下载失败",
            "服务器发来的部分学习资源文件有误，已经丢弃。请点击“重试”；如果仍然失败，请联系培训中心的管理员。"),
        DownloadFailure.DiskFull => ("磁盘空间不足",
            "磁盘空间不足，新的学习资源无法保存；已安装的资源不受影响。请删除不需要的文件，再点击“重试”。"),
        _ => ("资源下载失败",
            "部分学习资源没有下载成功，可能是网络中断或服务器没有回应。请检查网络后点击“重试”。"),
    };
}
