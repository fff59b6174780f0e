using Engine;

namespace norvane;

/// <summary>Receive handler of a file transfer: hands each block to the download's <see cref="TmpFileWriter"/> on the
/// transfer thread, so that the disk never holds up a frame. The main thread learns the bytes on disk from each block
/// taken.</summary>
public sealed class DownloadFileHandler : ReceiveHandler
{
    public const int BlockBytes = 204800;

    readonly DownloadObj downloadObj;
    readonly TmpFileWriter writer;
    // The transfer thread writes while the main thread may close: one at a time, and nothing after the close.
    readonly Lock fileLock = new();
    volatile int written;
    int responseCode;
    string? contentRange;
    long? announcedLength;
    bool bodyChecked;
    bool disposed;

    public DownloadFileHandler(DownloadObj downloadObj) : base(BlockBytes)
    {
        this.downloadObj = downloadObj;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(downloadObj.tmpPath))!);
        writer = new TmpFileWriter(downloadObj);
        written = writer.Written;
        downloadObj.ChangeDownloadLength(written);
    }

    /// <summary>The temporary file's writer; what it wrote is final once the handler is closed.</summary>
    public TmpFileWriter Writer => writer;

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
                if (!writer.AcceptBody(responseCode, contentRange, announcedLength)) return false;
            }
            if (!writer.Write(data, length)) return false;
            written = writer.Written;
            return true;
        }
    }

    protected override void DataTaken(int length)
    {
        downloadObj.ChangeDownloadLength(written);
        DownloadMgr.instance.FireAction(DownloadMgr.DownloadingActionId, downloadObj);
    }

    /// <summary>Closes the temporary file once the block being written (if any) is on disk, and tells the download
    /// the bytes the file then holds. Only the first call counts: the request and the pair that tracks it both close
    /// the handler.</summary>
    public override void Dispose()
    {
        lock (fileLock)
        {
            if (disposed) return;
            disposed = true;
            writer.Dispose();
            downloadObj.sDownloadFileResult.downloadedLength = writer.Written;
        }
    }
}
