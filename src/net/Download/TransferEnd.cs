using Engine;

namespace norvane;

/// <summary>How one attempt at a file ended, once its temporary file is closed.</summary>
public enum TransferOutcome
{
    /// <summary>The file is complete (with the expected digest) and in place of the target.</summary>
    Installed,
    /// <summary>Given up; the temporary file is gone unless a 404 left it.</summary>
    Failed,
    /// <summary>The server ended the body early; a later attempt resumes.</summary>
    Paused,
    /// <summary>No answer arrived; the caller tries again while the download has retries left, else gives up.</summary>
    NoAnswer,
}

/// <summary>Settles a finished attempt: a complete file is checked against its digest and renamed over the target;
/// an incomplete one is kept, paused or given up by the answer's status.</summary>
public static class TransferEnd
{
    public static TransferOutcome Settle(DownloadObj downloadObj, int code, TmpFileWriter writer)
    {
        var sizes = downloadObj.sDownloadFileResult;
        Log.Info("下载有了Response！ code:" + code + " downloadedLength:" + writer.Written + " contentLength:" + sizes.contentLength);
        if (!writer.IsOverrun && sizes.contentLength > 0 && sizes.contentLength == writer.Written)
        {
            if (!HasExpectedDigest(downloadObj, writer.Md5))
            {
                DeleteTmp(downloadObj);
                return TransferOutcome.Failed;
            }
            if (!TryReplaceTarget(downloadObj)) return TransferOutcome.Failed;
            Log.Info("下载成功 并移除tmp后缀！");
            return TransferOutcome.Installed;
        }
        if (downloadObj.isDeleteFileOnError) DeleteTmp(downloadObj);
        if (writer.IsOverrun || writer.IsWriteFailed)
        {
            // The server sent something other than the file, or a block did not reach the disk whole: what the file
            // holds cannot be trusted, and a write that failed (a full disk) fails again when retried.
            DeleteTmp(downloadObj);
            return TransferOutcome.Failed;
        }
        switch (code)
        {
            case 0:
                return TransferOutcome.NoAnswer;
            case 200 or 206:
                return TransferOutcome.Paused;
            case 404:
                return TransferOutcome.Failed; // the partial file stays
            default:
                DeleteTmp(downloadObj);
                return TransferOutcome.Failed;
        }
    }

    public static void LogEnd(DownloadObj downloadObj, int code) =>
        Log.Info("下载结束!!!!!!   code:" + code + " DownloadState:" + downloadObj.currentDownloadState + "  localPath:" + downloadObj.fullPath);

    public static void DeleteTmp(DownloadObj downloadObj) => File.Delete(downloadObj.tmpPath);

    static bool HasExpectedDigest(DownloadObj downloadObj, string? md5)
    {
        if (downloadObj.expectedMd5 is null) return true;
        string expected = downloadObj.expectedMd5.Trim();
        if (md5 == expected) return true;
        Log.Error($"下载的文件MD5为 {md5}，与清单的 {expected} 不符，不安装 url:{downloadObj.url} localPath:{downloadObj.fullPath}");
        return false;
    }

    static bool TryReplaceTarget(DownloadObj downloadObj)
    {
        try
        {
            downloadObj.MoveTmpOverTarget();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"下载完成但无法把 {downloadObj.tmpPath} 改名为 {downloadObj.fullPath}：{exception.Message}");
            return false;
        }
    }
}
