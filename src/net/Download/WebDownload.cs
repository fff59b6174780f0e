using System.Collections;
using Engine;

namespace norvane;

/// <summary>A pooled worker that serves one download at a time: the size query (HEAD) and the transfer (a ranged
/// GET appended to the temporary file, renamed to the target once complete).</summary>
public sealed class WebDownload : Behaviour
{
    [NonSerialized] public Dictionary<string, RequestHandler> requestDict = new(StringComparer.Ordinal);
    [NonSerialized] public DownloadObj? mDownloadObj;

    /// <summary>The HTTP status of the last file request; 0 when no answer arrived.</summary>
    [NonSerialized] public int downloadFileResCode;

    /// <summary>The last file request ended because the disk was full.</summary>
    [NonSerialized] public bool downloadFileDiskFull;

    public void DownloadFileSize(DownloadObj downloadObj)
    {
        Serve(downloadObj);
        SetDownLoadState(DownloadState.getSize);
        StartRoutine(SizeRoutine(downloadObj));
    }

    public void DownloadFile(DownloadObj downloadObj)
    {
        if (downloadObj.sDownloadFileResult.contentLength == 0)
        {
            Log.Error("没有直接设置大小或者没有使用getSize之后再下载  不允许下载 因为重定向的原因 下载的大小必须提前明确！");
            if (mDownloadObj is null) CloseDownLoad(); // a fresh worker has nothing to do
            return;
        }
        Serve(downloadObj);
        int onDisk = downloadObj.getRealDownloadedLength();
        if (onDisk == downloadObj.sDownloadFileResult.contentLength && !downloadObj.isOverride && File.Exists(downloadObj.fullPath))
        {
            downloadObj.sDownloadFileResult.downloadedLength = onDisk;
            SetDownLoadState(DownloadState.downloaded);
            return;
        }
        // Without resuming a transfer starts at byte 0, also when a target exists beside a partial file left by an
        // earlier transfer (the length on disk is then the target's, and the partial file would be appended to).
        if (!downloadObj.isDuanDianXuChuan) DeleteTmp(downloadObj);
        downloadObj.ChangeDownloadState(DownloadState.downloading);
        DownloadMgr.instance.AddDownloadObj(downloadObj);
        StartRoutine(FileRoutine(downloadObj));
    }

    /// <summary>Stops the transfer at the caller's wish: the object pauses, without a finished event.</summary>
    public void StopDownload()
    {
        if (mDownloadObj is not { } downloadObj) return;
        Log.Info("停止下载-------------------------------------id:" + downloadObj.id);
        downloadObj.ChangeDownloadState(DownloadState.pause);
        DownloadMgr.instance.UpdateOneDownload(downloadObj);
        CloseDownLoad();
    }

    /// <summary>Ends the worker's routines and request and gives the worker back to the pool. The worker then serves
    /// no object, so a later stop of a finished download cannot change it or whatever the worker serves next.</summary>
    public void CloseDownLoad()
    {
        if (!IsAlive(this)) return;
        StopAllRoutines();
        if (mDownloadObj?.url is { } url) DisposeRequest(url);
        mDownloadObj = null;
        DownloadMgr.instance.RestoreWorker(SceneObject);
    }

    void Serve(DownloadObj downloadObj)
    {
        mDownloadObj = downloadObj;
        downloadObj.SetWebDownload(this);
    }

    IEnumerator SizeRoutine(DownloadObj downloadObj)
    {
        string url = downloadObj.url ?? "";
        var handler = new HeadHandler();
        var request = WebRequest.Head(url);
        request.ReceiveHandler = handler;
        request.TimeoutSeconds = Math.Max(0, downloadObj.timeout);
        request.UseHttpContinue = false;
        // Kept with the worker, so that closing the worker mid-query aborts the query too.
        Track(url, request, handler);
        yield return request.Send();

        if (FileSuffix(request.GetResponseHeader("Content-Type")) is { } suffix
            && downloadObj.fileName is { } name && !name.Contains('.'))
        {
            downloadObj.fileName = name + "." + suffix;
            Log.Info("添加后缀：" + downloadObj.fileName);
        }
        int code = request.ResponseCode;
        int contentLength = handler.ContentLength;
        Log.Info("获取文件大小得到回应！code:" + code);
        // Let go of the query before the size event: a listener may start the transfer of the same URL on this worker.
        DisposeRequest(url);
        // Only a successful answer tells the file's size: no answer, or the length of an error page, does not.
        if (code is >= 200 and < 300)
        {
            downloadObj.sDownloadFileResult.contentLength = contentLength;
            DownloadMgr.instance.FireAction(DownloadMgr.GetFileSizeActionId, downloadObj);
        }
        else
        {
            SetDownLoadState(DownloadState.failed);
        }
    }

    /// <summary>The subtype of a content type ("png" of "image/png; q=1"); none when empty or when it holds anything
    /// but letters, digits, "+" and "-", since the server's text becomes part of a local file name.</summary>
    static string? FileSuffix(string? contentType)
    {
        if (string.IsNullOrEmpty(contentType)) return null;
        string mediaType = contentType.Split(';')[0].Trim();
        string subtype = mediaType[(mediaType.LastIndexOf('/') + 1)..];
        return subtype.Length > 0 && subtype.All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '-') ? subtype : null;
    }

    IEnumerator FileRoutine(DownloadObj downloadObj)
    {
        string url = downloadObj.url ?? "";
        DownloadFileHandler handler;
        try
        {
            handler = new DownloadFileHandler(downloadObj);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            downloadFileDiskFull = DiskFull.Is(exception);
            Log.Error($"无法打开下载临时文件 {downloadObj.tmpPath}：{exception.Message}");
            SetDownLoadState(DownloadState.failed);
            yield break;
        }
        var request = WebRequest.Get(url);
        request.ReceiveHandler = handler;
        Track(url, request, handler);

        var sizes = downloadObj.sDownloadFileResult;
        if (sizes.downloadedLength >= sizes.contentLength && sizes.contentLength > 0)
        {
            Log.Info("设置Range超出！ rangeFrom:" + sizes.downloadedLength + " rangeTo:" + sizes.contentLength);
            OnResponse(downloadObj, 200, handler);
            yield break;
        }
        request.SetRequestHeader("Range", string.Format("bytes={0}-", sizes.downloadedLength));
        request.UseHttpContinue = false;
        request.DisposeReceiveHandlerOnDispose = true;
        var operation = request.Send();

        // The request itself has no time limit (a large file may take long); a server that goes quiet for the
        // object's time-out (0 for none) on the wall clock ends this attempt.
        var clock = NetClock.Current;
        long quietSince = clock.GetTimestamp();
        int lastLength = downloadObj.sDownloadFileResult.downloadedLength;
        while (!operation.IsDone)
        {
            yield return null;
            if (downloadObj.sDownloadFileResult.downloadedLength != lastLength)
            {
                lastLength = downloadObj.sDownloadFileResult.downloadedLength;
                quietSince = clock.GetTimestamp();
            }
            else if (downloadObj.timeout > 0 && clock.GetElapsedTime(quietSince).TotalSeconds > downloadObj.timeout && !operation.IsDone)
            {
                Log.Warning($"下载超时：{downloadObj.timeout}秒没有收到数据 url:{url}");
                request.Abort();
            }
        }
        downloadFileResCode = request.ResponseCode;
        OnResponse(downloadObj, downloadFileResCode, handler);
    }

    void OnResponse(DownloadObj downloadObj, int code, DownloadFileHandler handler)
    {
        // Closes the temporary file first (waiting for a block being written), so what follows sees all of it.
        DisposeRequest(downloadObj.url ?? "");
        var writer = handler.Writer;
        downloadFileDiskFull = writer.IsDiskFull;
        switch (TransferEnd.Settle(downloadObj, code, writer))
        {
            case TransferOutcome.Installed:
                SetDownLoadState(DownloadState.downloaded);
                break;
            case TransferOutcome.Paused:
                SetDownLoadState(DownloadState.pause);
                break;
            case TransferOutcome.NoAnswer when downloadObj.failRetryCount > 0:
                downloadObj.failRetryCount--;
                DownloadFile(downloadObj);
                break;
            default:
                SetDownLoadState(DownloadState.failed);
                break;
        }
        TransferEnd.LogEnd(downloadObj, code);
    }

    static void DeleteTmp(DownloadObj downloadObj)
    {
        if (File.Exists(downloadObj.tmpPath)) File.Delete(downloadObj.tmpPath);
    }

    /// <summary>Stores the state the worker reached; an end state closes the worker, saves the list and raises the
    /// finished event.</summary>
    void SetDownLoadState(DownloadState state)
    {
        if (mDownloadObj is not { } downloadObj) return;
        switch (state)
        {
            case DownloadState.getSize:
                downloadObj.ChangeDownloadState(state);
                break;
            case DownloadState.pause or DownloadState.downloaded or DownloadState.failed:
                CloseDownLoad();
                downloadObj.ChangeDownloadState(state);
                DownloadMgr.instance.UpdateOneDownload(downloadObj);
                DownloadMgr.instance.FireAction(DownloadMgr.DownloadedActionId, downloadObj);
                break;
        }
    }

    void Track(string url, WebRequest request, ReceiveHandler handler)
    {
        DisposeRequest(url);
        requestDict[url] = new RequestHandler(request, handler);
    }

    void DisposeRequest(string url)
    {
        if (requestDict.Remove(url, out var pair)) pair.Dispose();
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        foreach (var pair in requestDict.Values) pair.Dispose();
        requestDict.Clear();
    }
}
