using System.Text.RegularExpressions;
using Engine;

namespace norvane;

/// <summary>Receive handler of a file transfer: appends each block to the temporary file. It writes only what
/// belongs at the end of that file: a body that restarts at byte 0 (the server ignored the range) starts the file
/// over, a partial body for another offset, an error page, or more bytes than the file has are not written.</summary>
public sealed partial class DownloadFileHandler : ReceiveHandler
{
    readonly DownloadObj downloadObj;
    readonly FileStream fileStream;
    WebRequest? request;
    long? announcedLength;
    bool bodyChecked;
    bool disposed;

    public DownloadFileHandler(DownloadObj downloadObj) : base(FileReceiveBuffers.Take())
    {
        this.downloadObj = downloadObj;
        string tmpPath = Path.GetFullPath(downloadObj.tmpPath);
        Directory.CreateDirectory(Path.GetDirectoryName(tmpPath)!);
        fileStream = new FileStream(tmpPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        fileStream.Seek(0, SeekOrigin.End);
        downloadObj.ChangeDownloadLength((int)fileStream.Length);
    }

    /// <summary>The answer promised more bytes than the file lacks, or sent them: its data cannot be the file.</summary>
    public bool isOverrun { get; private set; }

    /// <summary>The request whose answer this handler takes; its status and headers decide what is written.</summary>
    public void Watch(WebRequest webRequest) => request = webRequest;

    protected override void ReceiveContentLength(long contentLength)
    {
        announcedLength = contentLength;
        Log.Info("接收到了文件数据长度:" + contentLength);
    }

    protected override bool ReceiveData(byte[] data, int length)
    {
        if (length <= 0) return false;
        if (!bodyChecked)
        {
            bodyChecked = true;
            if (!AcceptBody()) return false;
        }
        int downloaded = downloadObj.sDownloadFileResult.downloadedLength;
        if (downloaded + (long)length > downloadObj.sDownloadFileResult.contentLength)
            return RefuseOverrun(downloaded + (long)length);
        fileStream.Write(data, 0, length);
        downloadObj.ChangeDownloadLength(downloaded + length);
        DownloadMgr.instance.FireAction(DownloadMgr.DownloadingActionId, downloadObj);
        return true;
    }

    bool AcceptBody()
    {
        int code = request?.ResponseCode ?? 0;
        int downloaded = downloadObj.sDownloadFileResult.downloadedLength;
        if (code == 200 && downloaded > 0)
        {
            Log.Warning($"服务器没有按Range续传，返回了整个文件，从头重新下载 url:{downloadObj.url}");
            fileStream.SetLength(0);
            fileStream.Seek(0, SeekOrigin.Begin);
            downloadObj.ChangeDownloadLength(0);
            downloaded = 0;
        }
        else if (code == 206)
        {
            string? contentRange = request?.GetResponseHeader("Content-Range");
            if (!StartsAt(contentRange, downloaded))
            {
                Log.Warning($"服务器返回的Content-Range:{contentRange} 与请求的起点 {downloaded} 不符，丢弃本次数据 url:{downloadObj.url}");
                return false;
            }
        }
        else if (code != 200)
        {
            return false; // an error page is not part of the file
        }
        return announcedLength is not { } announced || announced <= downloadObj.sDownloadFileResult.contentLength - downloaded
            || RefuseOverrun(downloaded + announced);
    }

    bool RefuseOverrun(long total)
    {
        isOverrun = true;
        Log.Warning($"服务器发送的数据超出文件长度 {downloadObj.sDownloadFileResult.contentLength}（至少 {total}），停止下载 url:{downloadObj.url}");
        return false;
    }

    static bool StartsAt(string? contentRange, int offset)
    {
        var match = contentRangeStart().Match(contentRange ?? "");
        return match.Success && long.TryParse(match.Groups[1].Value, out long start) && start == offset;
    }

    [GeneratedRegex(@"^\s*bytes\s+(\d+)-")]
    private static partial Regex contentRangeStart();

    /// <summary>Closes the temporary file and hands the receive buffer on to the next transfer. Only the first call
    /// counts: the request and the pair that tracks it both close the handler, and a buffer handed on twice would
    /// serve two transfers.</summary>
    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        fileStream.Dispose();
        FileReceiveBuffers.Return(ReceiveBuffer);
    }
}
