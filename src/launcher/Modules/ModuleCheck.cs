using Engine;

namespace norvane.module;

/// <summary>Finds which files of a module must be downloaded and, when asked, their total size from one size query
/// per file, made one after the other.</summary>
public sealed class ModuleCheck
{
    public string moduleName = "";
    public string moduleMd5Text = "";

    /// <summary>Ask the resource host for every queued file's size.</summary>
    public bool isGetSize;

    public DString_Int_Int? onProgress;
    public DString? onError;
    public Action<Md5File, long>? onComplete;

    /// <summary>Bytes of the files whose size was answered so far.</summary>
    public long size;

    /// <summary>The files still to ask about.</summary>
    public Queue<SDownloadModuleConfig> _tempQueue = new();
    public DownloadObj? curDownloadObj;
    public int index;
    public int count;
    public Md5File? md5File;

    bool subscribed;

    public ModuleCheck setModuleName(string value) { moduleName = value; return this; }
    public ModuleCheck setModuleMd5Text(string value) { moduleMd5Text = value; return this; }
    public ModuleCheck setIsGetSize(bool value) { isGetSize = value; return this; }
    public ModuleCheck setOnProgress(DString_Int_Int? value) { onProgress = value; return this; }
    public ModuleCheck setOnError(DString? value) { onError = value; return this; }
    public ModuleCheck setOnComplete(Action<Md5File, long>? value) { onComplete = value; return this; }

    /// <summary>Compares the module's files with its manifest text; without sizes the result is reported at once.</summary>
    public void StartCheck()
    {
        md5File = new Md5File(moduleName, moduleMd5Text);
        _tempQueue = new Queue<SDownloadModuleConfig>(md5File.DownloadQueue);
        count = _tempQueue.Count;
        if (!isGetSize)
        {
            onComplete?.Invoke(md5File, 0);
            return;
        }
        var manager = DownloadMgr.instance;
        manager.OnGetFileSizeAction += OnGetFileSize;
        manager.OnDownloadedAction += OnDownloaded;
        subscribed = true;
        StartGetSize(md5File);
    }

    /// <summary>Asks the size of the next queued file, or reports the result when none is left.</summary>
    public void StartGetSize(Md5File md5File)
    {
        if (_tempQueue.Count == 0 || !isGetSize)
        {
            onComplete?.Invoke(md5File, size);
            StopCheck();
            return;
        }
        var file = _tempQueue.Dequeue();
        index += 1;
        curDownloadObj = new DownloadObj().SetID(moduleName + "_check_" + index).SetUrl(file.download_url);
        if (string.IsNullOrEmpty(file.download_url))
        {
            // A file missing from the parts list has nowhere to be asked.
            Fail(curDownloadObj);
            return;
        }
        curDownloadObj.StartGetSize();
        onProgress?.Invoke(moduleName, index, count);
    }

    /// <summary>Ends the check: no more answers are taken, and a running size query is given up.</summary>
    public void StopCheck()
    {
        if (subscribed)
        {
            var manager = DownloadMgr.instance;
            manager.OnGetFileSizeAction -= OnGetFileSize;
            manager.OnDownloadedAction -= OnDownloaded;
            subscribed = false;
        }
        if (curDownloadObj is { } query) ReleaseWorker(query);
    }

    void OnGetFileSize(DownloadObj downloadObj)
    {
        if (downloadObj.id != curDownloadObj?.id) return;
        size += downloadObj.sDownloadFileResult.contentLength;
        // The answer arrives inside the worker's routine, which still tidies its request up afterwards: the worker is
        // given back, and the next query started, once that routine is over.
        MainThread.Post(() =>
        {
            if (!subscribed || curDownloadObj != downloadObj) return;
            ReleaseWorker(downloadObj);
            StartGetSize(md5File!);
        });
    }

    void OnDownloaded(DownloadObj downloadObj)
    {
        if (downloadObj.id != curDownloadObj?.id || downloadObj.currentDownloadState != DownloadState.failed) return;
        Fail(downloadObj);
    }

    void Fail(DownloadObj downloadObj)
    {
        onError?.Invoke("下载失败" + downloadObj.url);
        StopCheck();
    }

    /// <summary>A worker stays with its object after a size answer; this one has nothing more to do.</summary>
    static void ReleaseWorker(DownloadObj downloadObj)
    {
        if (downloadObj.webDownload is { } worker && worker.mDownloadObj == downloadObj) worker.CloseDownLoad();
    }
}
