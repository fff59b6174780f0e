using Engine;

namespace norvane;

/// <summary>One file to download: where it comes from and goes, its sizes, its state and the caller's extra data.
/// Setters return the object, so a download is configured in one chain.</summary>
public sealed class DownloadObj
{
    public const string TmpSuffix = ".tmp";

    public string? id;
    public string? url;
    public string? parentPath;
    public string? fileName;
    public SDownloadFileResult sDownloadFileResult;
    public DownloadState currentDownloadState = DownloadState.UNKNOW;
    public Dictionary<string, object?> dicExtra = new(StringComparer.Ordinal);
    public bool isSaveData;
    public bool isOverride;
    public int failRetryCount = 3;

    /// <summary>Seconds the size query may take, and seconds a transfer may go without receiving anything; 0 for no limit.</summary>
    public int timeout = 15;

    public WebDownload? webDownload;
    public bool isDeleteFileOnError;
    public bool isDuanDianXuChuan = true;

    /// <summary>The MD5 digest (32 lowercase hexadecimal digits) the complete temporary file must have before it
    /// replaces the target: a file with another is deleted and the download fails, so the target keeps what it held.
    /// None installs every complete file.</summary>
    public string? expectedMd5;

    /// <summary>Where the file this download replaces is moved to, keeping its previous bytes; null to replace it
    /// outright. A file kept there already is not replaced: it holds the bytes from before the first replacement.</summary>
    public string? keepReplacedAt;

    public DownloadObj()
    {
    }

    /// <summary>An object read back from its download record; the bytes on disk are looked up again, and a finished
    /// record whose file has gone becomes <see cref="DownloadState.UNKNOW"/>.</summary>
    public DownloadObj(JsonData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        id = record.GetString("id");
        url = record.GetString("url");
        parentPath = record.GetString("parentPath");
        fileName = record.GetString("fileName");
        currentDownloadState = (DownloadState)record.GetInt("currentDownloadState");
        var sizes = record.GetJsonData("sDownloadFileResult");
        if (sizes.IsObject)
            sDownloadFileResult = new SDownloadFileResult(sizes.GetInt("contentLength"), sizes.GetInt("downloadedLength"));
        var extra = record.GetJsonData("dicExtra");
        if (extra.IsObject)
            foreach (var key in extra.Keys)
                dicExtra[key] = JsonData.ToObject(extra[key]);
        sDownloadFileResult.downloadedLength = getRealDownloadedLength();
        if (sDownloadFileResult.downloadedLength == 0 && currentDownloadState == DownloadState.downloaded)
            currentDownloadState = DownloadState.UNKNOW;
    }

    /// <summary>The target path: the parent directory and the file name. Worked out on every read, so a name that
    /// the size query completes with a suffix is the one written.</summary>
    public string fullPath => Path.Combine(parentPath ?? "", fileName ?? "");

    public string tmpPath => fullPath + TmpSuffix;

    /// <summary>Puts the complete temporary file in place of the target in one step, so at every moment one of the
    /// two holds the data; the target's previous bytes go to <see cref="keepReplacedAt"/> when set.</summary>
    public void MoveTmpOverTarget()
    {
        if (keepReplacedAt is { } keep && !File.Exists(keep) && File.Exists(fullPath))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(keep)!);
            File.Replace(tmpPath, fullPath, keep, ignoreMetadataErrors: true);
            return;
        }
        File.Move(tmpPath, fullPath, overwrite: true);
    }

    public DownloadObj SetID(string? value) { id = value; return this; }
    public DownloadObj SetKeepReplacedAt(string? value) { keepReplacedAt = value; return this; }
    public DownloadObj SetUrl(string? value) { url = value; return this; }
    public DownloadObj SetParentPath(string? value) { parentPath = value; return this; }
    public DownloadObj SetFileName(string? value) { fileName = value; return this; }
    public DownloadObj SetIsOverride(bool value) { isOverride = value; return this; }
    public DownloadObj SetFailRetryCount(int value) { failRetryCount = value; return this; }
    public DownloadObj SetTimeOut(int value) { timeout = value; return this; }
    public DownloadObj SetIsDeleteFileOnError(bool value) { isDeleteFileOnError = value; return this; }
    public DownloadObj SetIsDuanDianXuChuan(bool value) { isDuanDianXuChuan = value; return this; }
    public DownloadObj SetWebDownload(WebDownload? value) { webDownload = value; return this; }
    public DownloadObj SetExpectedMd5(string? value) { expectedMd5 = value; return this; }

    public DownloadObj SetFullPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        parentPath = Path.GetDirectoryName(path);
        fileName = Path.GetFileName(path);
        return this;
    }

    /// <summary>The size of the complete file, needed before a download that makes no size query.</summary>
    public DownloadObj SetContentLength(int size)
    {
        sDownloadFileResult.contentLength = size;
        return this;
    }

    public DownloadObj SetIsSaveData(bool value)
    {
        if (value && id is null)
            throw new InvalidOperationException("保存下载历史下载 不可没有id！");
        isSaveData = value;
        return this;
    }

    /// <summary>Adds the pair unless the key is present; the first value stays.</summary>
    public DownloadObj AddExtra(string key, object? value)
    {
        dicExtra.TryAdd(key, value);
        return this;
    }

    public object? GetExtra(string key)
    {
        if (dicExtra.TryGetValue(key, out var value)) return value;
        Log.Error("dicExtra没能找到该Key对应的Value，Key：" + key);
        return null;
    }

    /// <summary>Bytes on disk: the target's length when it exists, else the temporary file's. With resuming off the
    /// temporary file is deleted here, so the next transfer starts at byte 0.</summary>
    public int getRealDownloadedLength()
    {
        if (File.Exists(fullPath)) return (int)new FileInfo(fullPath).Length;
        if (!isDuanDianXuChuan)
        {
            if (File.Exists(tmpPath)) File.Delete(tmpPath);
            return 0;
        }
        return File.Exists(tmpPath) ? (int)new FileInfo(tmpPath).Length : 0;
    }

    public void ChangeDownloadState(DownloadState state) => currentDownloadState = state;

    public void ChangeDownloadLength(int size)
    {
        sDownloadFileResult.downloadedLength = size;
        currentDownloadState = size == sDownloadFileResult.contentLength ? DownloadState.downloaded : DownloadState.downloading;
    }

    public DownloadObj StartGetSize() => DownloadMgr.instance.StartGetSize(this);

    public DownloadObj StartDownloadFile() => DownloadMgr.instance.StartDownloadFile(this);

    /// <summary>Stops the transfer of the worker serving this object; a worker that has moved on is left alone.</summary>
    public void StopDownload()
    {
        if (webDownload is { } worker && worker.mDownloadObj == this) worker.StopDownload();
    }

    public JsonData ToJsonData()
    {
        var extra = new JsonData(dicExtra);
        var sizes = new JsonData()
            .SetKeyValue("contentLength", sDownloadFileResult.contentLength)
            .SetKeyValue("downloadedLength", sDownloadFileResult.downloadedLength);
        return new JsonData()
            .SetKeyValue("id", id)
            .SetKeyValue("url", url)
            .SetKeyValue("parentPath", parentPath)
            .SetKeyValue("fileName", fileName)
            .SetKeyValue("currentDownloadState", (int)currentDownloadState)
            .SetKeyValue("sDownloadFileResult", sizes)
            .SetKeyValue("dicExtra", extra);
    }

    public override string ToString() =>
        string.Format("id:{0}    url:{1}    loaclurl:{2}    fileName:{3}", id, url, parentPath, fileName);
}
