/// <summary>Why the host application could not be started, handed to whoever shows the launcher's notice. The
/// learner sees <see cref="Notice"/> and a retry button that calls <see cref="Retry"/>.</summary>
public sealed class HostLoadFailure
{
    /// <summary>What the launcher's notice says to the learner.</summary>
    public const string Notice = "主程序加载失败，文件缺失或已损坏。请点击重试，重新检查并下载资源。";

    readonly Action retry;
    bool retried;

    internal HostLoadFailure(string filePath, string reason, Action retry)
    {
        FilePath = filePath;
        Reason = reason;
        this.retry = retry;
    }

    /// <summary>The host bundle file the launcher tried to start from.</summary>
    public string FilePath { get; }

    /// <summary>What is wrong with it, for the log.</summary>
    public string Reason { get; }

    /// <summary>Starts over from the content check, so a damaged or missing bundle is fetched again. Only the first
    /// call does anything: a second press of the button while the check runs starts no second check.</summary>
    public void Retry()
    {
        if (retried) return;
        retried = true;
        retry();
    }
}
