using Engine;

namespace norvane.module;

/// <summary>Downloads the queued files of one module strictly one after the other, in manifest order. A file is
/// installed under its name only when its bytes have the manifest's digest, so a damaged body never replaces what is
/// there; each installed file is recorded in the module's local manifest, and a file that cannot be had goes to the
/// failed list while the others go on. A later start asks the server again for the files that failed. When the
/// module had content before, each file a download replaces is kept as its previous content (see
/// <see cref="PreviousContent"/>).</summary>
public sealed class ModuleDownload
{
    /// <summary>Declared for the host application; nothing reads it.</summary>
    public const int TIMEOUT = 10000;

    /// <summary>The code of a file that failed here, before any request was made for it.</summary>
    const int NoRequest = -1;

    static readonly string EmptyFileMd5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData([]));

    public string moduleName = "";
    public Md5File? md5File;
    public Action<ModuleDownload>? onProgress;
    public Action<ModuleDownload>? onError;
    public Action<ModuleDownload>? onAllComplete;
    public Action<ModuleDownload>? onOneComplete;

    /// <summary>The file being downloaded; the first of <see cref="lisWillDownload"/>.</summary>
    public DownloadObj? curDownloadObj;
    public List<DownloadObj> lisWillDownload = new();
    public List<DownloadObj> lisDownloaded = new();
    public List<DownloadObj> lisFail = new();

    // What each download was made from, so a failed file can be tried again as it was queued.
    readonly Dictionary<DownloadObj, SDownloadModuleConfig> sources = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<DownloadObj, DownloadFailure> failures = new(ReferenceEqualityComparer.Instance);
    bool subscribed;
    // Fetches the files that need a transfer, in queue order, while this object settles each as it hears of it.
    DownloadChain? chain;
    // Decided when this download first starts: the module's content then is the previous content, and a retry after
    // a failure goes on keeping for the same update rather than taking the half-updated content as the previous.
    bool? keepingPrevious;

    public ModuleDownload setModuleName(string value) { moduleName = value; return this; }
    public ModuleDownload setOnProgress(Action<ModuleDownload>? value) { onProgress = value; return this; }
    public ModuleDownload setOnError(Action<ModuleDownload>? value) { onError = value; return this; }
    public ModuleDownload setOnAllComplete(Action<ModuleDownload>? value) { onAllComplete = value; return this; }
    public ModuleDownload setOnOneComplete(Action<ModuleDownload>? value) { onOneComplete = value; return this; }

    /// <summary>Makes one download per queued file, in queue order, and forgets what was downloaded or failed.</summary>
    public ModuleDownload setMd5File(Md5File? value)
    {
        md5File = value;
        sources.Clear();
        failures.Clear();
        lisWillDownload = value is null ? new() : value.DownloadQueue.Select(NewDownload).ToList();
        lisDownloaded = new();
        lisFail = new();
        return this;
    }

    /// <summary>Why the files of <see cref="lisFail"/> failed.</summary>
    public DownloadFailure Failure => DownloadFailures.Worst(failures.Values);

    /// <summary>Puts the files that failed back in front of the waiting ones, in manifest order and with their retries
    /// restored, so the next start asks the server for them again.</summary>
    public void RetryFailed()
    {
        if (lisFail.Count == 0) return;
        Log.Info($"模块{moduleName}：重新下载之前失败的{lisFail.Count}个文件");
        var again = lisFail.Select(failed => NewDownload(sources[failed])).ToList();
        foreach (var failed in lisFail) sources.Remove(failed);
        lisWillDownload.InsertRange(0, again);
        lisFail.Clear();
        failures.Clear();
    }

    public void StartDownload()
    {
        if (chain is { IsRunning: true }) return;
        if (!subscribed)
        {
            DownloadMgr.instance.OnDownloadingAction += OnDownloading;
            DownloadMgr.instance.OnDownloadedAction += OnDownloaded;
            subscribed = true;
        }
        keepingPrevious ??= PreviousContent.BeginKeeping(moduleName);
        foreach (var download in lisWillDownload)
            download.SetKeepReplacedAt(keepingPrevious == true ? PreviousContent.KeptPath(moduleName, download.id!) : null);
        chain = new DownloadChain(lisWillDownload.Where(NeedsTransfer));
        chain.Start();
        DownloadNext();
    }

    /// <summary>Makes the first waiting file the current one; with none left, reports the end: complete, or an error
    /// when any failed.</summary>
    public void DownloadNext()
    {
        if (Advance(notify: true)) return;
        chain = null;
        if (lisFail.Count == 0)
        {
            onAllComplete?.Invoke(this);
            return;
        }
        onError?.Invoke(this);
        foreach (var failed in lisFail)
            Log.Error("失败的文件：" + failed.url);
    }

    /// <summary>Settles the waiting files that need no transfer, up to the first that does, which becomes the current
    /// file (the chain fetches it); false when none is left.</summary>
    bool Advance(bool notify)
    {
        while (lisWillDownload.Count > 0)
        {
            var next = curDownloadObj = lisWillDownload[0];
            md5File?.PushTmpFile(next.id!);
            if (NeedsTransfer(next)) return true;
            if (StartProblem(next) is { } problem)
            {
                Log.Error(problem);
                MoveToFailed(next, NoRequest);
            }
            // The downloader needs bytes to fetch; an empty file is made here and checked like any other.
            else if (InstallEmptyFile(next)) Complete(next, notify);
            else MoveToFailed(next, NoRequest);
        }
        curDownloadObj = null;
        return false;
    }

    /// <summary>Stops listening and the running file, and writes the local manifest and the manifest of unfinished
    /// downloads. The queue of the manifests then holds what is still waiting.</summary>
    public void StopDownload()
    {
        // The chain may have installed files the main thread has not heard of yet: they are recorded first.
        if (chain is { } running)
        {
            chain = null;
            var untold = running.Stop();
            foreach (var ended in untold) Settle(ended, notify: false);
            if (untold.Count > 0) Advance(notify: false);
        }
        if (subscribed)
        {
            DownloadMgr.instance.OnDownloadingAction -= OnDownloading;
            DownloadMgr.instance.OnDownloadedAction -= OnDownloaded;
            subscribed = false;
        }
        if (md5File is not null)
        {
            Log.Info("保存到本地md5");
            md5File.SaveMd5ToLocal();
        }
        if (curDownloadObj is null) return;
        Log.Info("停止下载-------------------------------------id:" + curDownloadObj.id);
        curDownloadObj.ChangeDownloadState(DownloadState.pause);
        if (md5File is not null)
            md5File.DownloadQueue = new Queue<SDownloadModuleConfig>(lisWillDownload.Select(d =>
                new SDownloadModuleConfig(d.id!, d.url ?? "", d.fullPath, d.failRetryCount, d.sDownloadFileResult.contentLength)));
    }

    void OnDownloading(DownloadObj downloadObj) => onProgress?.Invoke(this);

    void OnDownloaded(DownloadObj downloadObj)
    {
        if (chain is not { } running || curDownloadObj is null || !ReferenceEquals(downloadObj, curDownloadObj)) return;
        Settle(new DownloadChain.Ended(downloadObj, running.LastCode, running.LastDiskFull), notify: true);
        DownloadNext();
    }

    /// <summary>Records how the chain's current file ended. Its retries are spent: a file that got no answer, or
    /// whose body was cut short (a connection dropped after the headers), was tried again before it ended.</summary>
    void Settle(DownloadChain.Ended ended, bool notify)
    {
        var download = ended.Download;
        switch (download.currentDownloadState)
        {
            case DownloadState.downloaded:
                // Installed only after its digest matched the manifest's.
                Complete(download, notify);
                break;
            case DownloadState.failed:
                MoveToFailed(download, ended.Code, ended.DiskFull ? DownloadFailure.DiskFull : DownloadFailures.Of(ended.Code));
                break;
            default:
                MoveToFailed(download, ended.Code, DownloadFailure.NoAnswer);
                break;
        }
    }

    DownloadObj NewDownload(SDownloadModuleConfig file)
    {
        var download = new DownloadObj()
            .SetUrl(file.download_url)
            .SetID(file.id)
            .SetFullPath(file.localPath_url)
            .SetIsSaveData(false)
            .SetIsOverride(true)
            .SetIsDeleteFileOnError(true)
            .SetIsDuanDianXuChuan(false)
            .SetFailRetryCount(file.download_fail_retry)
            // -1: more bytes than a download can count
            .SetContentLength(file.size <= int.MaxValue ? (int)file.size : -1)
            .SetExpectedMd5(ManifestDigest(file.id));
        sources[download] = file;
        return download;
    }

    string ManifestDigest(string id) => md5File?.GetRemoteMd5(id).Trim() ?? "";

    bool NeedsTransfer(DownloadObj download) => StartProblem(download) is null && download.sDownloadFileResult.contentLength != 0;

    string? StartProblem(DownloadObj download)
    {
        if (string.IsNullOrEmpty(download.url))
            return $"Module '{moduleName}': '{download.id}' has no URL (it is not in the parts list)";
        if (string.IsNullOrEmpty(download.fileName))
            return $"Module '{moduleName}': '{download.id}' has no local path";
        if (download.sDownloadFileResult.contentLength < 0)
            return $"Module '{moduleName}': '{download.id}' is larger than the 2 GB a download can hold";
        return null;
    }

    bool InstallEmptyFile(DownloadObj download)
    {
        try
        {
            if (download.expectedMd5 != EmptyFileMd5)
            {
                Log.Error($"Module '{moduleName}': '{download.id}' is listed with 0 bytes and the digest {download.expectedMd5}, " +
                    "which is not the digest of an empty file; it is not installed");
                return false;
            }
            Directory.CreateDirectory(download.parentPath!);
            File.WriteAllBytes(download.tmpPath, []);
            download.MoveTmpOverTarget();
            download.ChangeDownloadState(DownloadState.downloaded);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Module '{moduleName}': the empty file '{download.fullPath}' could not be written ({e.Message})");
            return false;
        }
    }

    void Complete(DownloadObj download, bool notify)
    {
        md5File?.PopTmpFile(download.id!);
        md5File?.SaveMd5ToMemory(download.id!);
        lisWillDownload.Remove(download);
        lisDownloaded.Add(download);
        if (notify) onOneComplete?.Invoke(this);
    }

    void MoveToFailed(DownloadObj download, int code) => MoveToFailed(download, code, DownloadFailures.Of(code));

    void MoveToFailed(DownloadObj download, int code, DownloadFailure failure)
    {
        Log.Error(download.url + " 下载失败进入下载失败列表 code:" + code);
        lisWillDownload.Remove(download);
        lisFail.Add(download);
        failures[download] = failure;
        curDownloadObj = null;
    }
}
