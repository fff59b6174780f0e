using System.Text.RegularExpressions;
using Engine;

namespace norvane;

/// <summary>Receive handler of a file transfer: appends each block to the temporary file, on the transfer thread so
/// that the disk never holds up a frame. It writes only what belongs at the end of that file: a body that restarts at
/// byte 0 (the server ignored the range) starts the file over, a partial body for another offset, an error page, or
/// more bytes than the file has are not written. A write that fails (a full disk above all) ends the transfer. The main
/// thread learns the bytes on disk from each block taken.</summary>
public sealed partial class DownloadFileHandler : ReceiveHandler
{
    public const int BlockBytes = 204800;

    readonly DownloadObj downloadObj;
    readonly FileStream fileStream;
    readonly int contentLength;
    // The transfer thread writes while the main thread may close: one at a time, and nothing after the close.
    readonly Lock fileLock = new();
    int written;
    int responseCode;
    string? contentRange;
    long? announcedLength;
    bool bodyChecked;
    bool disposed;
    volatile bool overrun;
    volatile bool writeFailed;
    volatile bool diskFull;

    public DownloadFileHandler(DownloadObj downloadObj) : base(BlockBytes)
    {
        this.downloadObj = downloadObj;
        contentLength = downloadObj.sDownloadFileResult.contentLength;
        string tmpPath = Path.GetFullPath(downloadObj.tmpPath);
        Directory.CreateDirectory(Path.GetDirectoryName(tmpPath)!);
        // Unbuffered, so a full disk fails the write of the block it stops, not a flush at the close.
        fileStream = new FileStream(tmpPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        fileStream.Seek(0, SeekOrigin.End);
        written = (int)fileStream.Length;
        downloadObj.ChangeDownloadLength(written);
    }

    /// <summary>The answer promised more bytes than the file lacks, or sent them: its data cannot be the file.</summary>
    public bool isOverrun => overrun;

    /// <summary>A block could not be written; how much of it reached the file is unknown.</summary>
    public bool isWriteFailed => writeFailed;

    /// <summary>The write failed because the disk is full.</summary>
    public bool isDiskFull => diskFull;

    protected override bool TakesBlocksOnTransferThread => true;

    protected override void ReceiveHead(int code, IReadOnlyDictionary<string, string> headers)
    {
        responseCode = code;
        contentRange = headers.GetValueOrDefault("Content-Range");
    }

    protected override void ReceiveContentLength(long contentLength)
    {
        announcedLength = contentLength;
        Log.Info("接收到了文件数据长度:" + contentLength);
    }

    protected override bool ReceiveData(byte[] data, int length)
    {
        if (length <= 0) return false;
        lock (fileLock)
        {
            if (disposed) return false;
            if (!bodyChecked)
            {
                bodyChecked = true;
                if (!AcceptBody()) return false;
            }
            if (written + (long)length > contentLength) return RefuseOverrun(written + (long)length);
            try
            {
                fileStream.Write(data, 0, length);
            }
            catch (IOException exception)
            {
                diskFull = DiskFull.Is(exception);
                writeFailed = true;
                Log.Error((diskFull ? "磁盘空间不足，" : "") + $"无法写入下载临时文件 {downloadObj.tmpPath}：{exception.Message}，停止下载 url:{downloadObj.url}");
                return false;
            }
            Volatile.Write(ref written, written + length);
            return true;
        }
    }

    protected override void DataTaken(int length)
    {
        downloadObj.ChangeDownloadLength(Volatile.Read(ref written));
        DownloadMgr.instance.FireAction(DownloadMgr.DownloadingActionId, downloadObj);
    }

    bool AcceptBody()
    {
        if (responseCode == 200 && written > 0)
        {
            Log.Warning($"服务器没有按Range续传，返回了整个文件，从头重新下载 url:{downloadObj.url}");
            fileStream.SetLength(0);
            fileStream.Seek(0, SeekOrigin.Begin);
            Volatile.Write(ref written, 0);
        }
        else if (responseCode == 206)
        {
            if (!StartsAt(contentRange, written))
            {
                Log.Warning($"服务器返回的Content-Range:{contentRange} 与请求的起点 {written} 不符，丢弃本次数据 url:{downloadObj.url}");
                return false;
            }
        }
        else if (responseCode != 200)
        {
            return false; // an error page is not part of the file
        }
        return announcedLength is not { } announced || announced <= contentLength - written
            || RefuseOverrun(written + announced);
    }

    bool RefuseOverrun(long total)
    {
        overrun = true;
        Log.Warning($"服务器发送的数据超出文件长度 {contentLength}（至少 {total}），停止下载 url:{downloadObj.url}");
        return false;
    }

    static bool StartsAt(string? contentRange, int offset)
    {
        var match = contentRangeStart().Match(contentRange ?? "");
        return match.Success && long.TryParse(match.Groups[1].Value, out long start) && start == offset;
    }

    [GeneratedRegex(@"^\s*bytes\s+(\d+)-")]
    private static partial Regex contentRangeStart();

    /// <summary>Closes the temporary file once the block being written (if any) is on disk, and tells the download
    /// the bytes the file then holds. Only the first call counts: the request and the pair that tracks it both close
    /// the handler.</summary>
    public override void Dispose()
    {
        lock (fileLock)
        {
            if (disposed) return;
            disposed = true;
            fileStream.Dispose();
            downloadObj.sDownloadFileResult.downloadedLength = written;
        }
    }
}
