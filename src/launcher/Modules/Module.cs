using Engine;

namespace norvane.module;

/// <summary>One module below the module root, as the launcher and the host application use it: a check finds the
/// files to download and their size, a download fetches them. A download that ended in an error is kept, so the next
/// <see cref="Download"/> goes on with what is still waiting.</summary>
public sealed class Module : IDisposable, ICheckedModule
{
    public string moduleName;
    public string moduleMd5Text;

    /// <summary>The running check; null when none runs.</summary>
    public ModuleCheck? moduleCheck;

    /// <summary>The result of the last check.</summary>
    public Md5File? moduleMd5File;
    public Queue<SDownloadModuleConfig>? downloadQueue;
    public long downloadSize;

    /// <summary>The download; kept after an error, dropped after completion.</summary>
    public ModuleDownload? moduleDownload;

    public Module(string moduleName, string moduleMd5Text)
    {
        this.moduleName = moduleName;
        this.moduleMd5Text = moduleMd5Text;
    }

    /// <summary>Finds the files to download; their size is asked from the resource host with
    /// <paramref name="isGetSize"/>, else taken from the parts list.</summary>
    public void CheckUpdate(CheckUpdateTable? table, bool isGetSize)
    {
        moduleCheck?.StopCheck(); // a check started again replaces the running one
        moduleCheck = new ModuleCheck()
            .setModuleName(moduleName)
            .setModuleMd5Text(moduleMd5Text)
            .setIsGetSize(isGetSize)
            .setOnProgress((name, done, total) => table?.Progress?.Invoke(name, done, total))
            .setOnError(_ =>
            {
                table?.Error?.Invoke(moduleName);
                moduleCheck = null;
            })
            .setOnComplete((md5File, size) => OnCheckComplete(table, isGetSize, md5File, size));
        moduleCheck.StartCheck();
    }

    /// <summary>Downloads what the last check found; after an error, what is still waiting and, asked from the server
    /// again, what failed.</summary>
    public void Download(DownloadTable? table)
    {
        if (downloadQueue is not { Count: > 0 } queue)
        {
            table?.AllComplete?.Invoke(moduleName);
            return;
        }
        table?.Befor?.Invoke(moduleName, queue.Count);
        moduleDownload ??= NewDownload(table);
        moduleDownload.RetryFailed();
        moduleDownload.StartDownload();
    }

    /// <summary>Checks, then downloads when anything is to be downloaded; the two steps are added after the
    /// entries of <paramref name="checkUpdateTable"/>.</summary>
    public void CheckAndDownload(DownloadTable? table, CheckUpdateTable? checkUpdateTable, bool isGetSize)
    {
        checkUpdateTable ??= new CheckUpdateTable();
        checkUpdateTable.Complete += (_, downloadCount, _) =>
        {
            if (downloadCount > 0) Download(table);
        };
        checkUpdateTable.Error += _ => Log.Error("Check版本失败");
        CheckUpdate(checkUpdateTable, isGetSize);
    }

    /// <summary>The start-up's check: the same check, reported through the start-up's handlers.</summary>
    void ICheckedModule.CheckUpdate(ModuleCheckHandlers handlers, bool isGetSize) => CheckUpdate(new CheckUpdateTable
    {
        Progress = (name, done, total) => handlers.Progress(name, done, total),
        Complete = (name, downloadCount, sizeStr) => handlers.Complete(name, downloadCount, sizeStr),
        Error = name => handlers.Error(name),
    }, isGetSize);

    /// <summary>The update panel's download: the same download, reported through the panel's handlers.</summary>
    void IDownloadableModule.Download(ModuleDownloadHandlers handlers) => Download(new DownloadTable
    {
        Progress = (name, result) => handlers.Progress(name, result),
        OneComplete = (name, done, total) => handlers.OneComplete(name, done, total),
        AllComplete = name => handlers.AllComplete(name),
        Error = name => handlers.Error(name),
    });

    public long TotalBytes => downloadSize;

    public DownloadFailure Failure => moduleDownload?.Failure ?? DownloadFailure.NoAnswer;

    /// <summary>Whether the installed files of the module can be used as they are (see <see cref="InstalledContent"/>).</summary>
    public void CheckInstalledContent(Action<bool> done)
    {
        if (moduleMd5File is not { } md5File)
        {
            done(false);
            return;
        }
        InstalledContent.Check(moduleName, md5File.localMd5Dict, md5File.remoteMd5Dict.Keys, done);
    }

    public void StopCheck() => moduleCheck?.StopCheck();

    public void StopDownload() => moduleDownload?.StopDownload();

    /// <summary>Stops the check and the download. Done by the owner when the module is given up, on the main thread;
    /// there is no finaliser, since a late one would write an old local manifest over a newer one.</summary>
    public void Dispose()
    {
        StopCheck();
        StopDownload();
    }

    void OnCheckComplete(CheckUpdateTable? table, bool isGetSize, Md5File md5File, long size)
    {
        moduleMd5File = md5File;
        downloadQueue = md5File.DownloadQueue;
        downloadSize = isGetSize ? size : downloadQueue.Sum(file => PartsMgr.instance.getPartByPartName(file.getPartName())?.size ?? 0);
        string readableSize = DownloadUtil.HumanReadableFilesize(downloadSize);
        if (table is null) return;
        if (downloadQueue is null)
        {
            Log.Error(string.Format("模块{0}：检查更新失败！", moduleName));
            table.Error?.Invoke(moduleName);
            return;
        }
        Log.Info("<color=#00C700FF>模块" + moduleName + " Check版本成功！downloadCount:" + downloadQueue.Count + " 需要下载" + readableSize + "</color>");
        table.Complete?.Invoke(moduleName, downloadQueue.Count, readableSize);
        moduleCheck = null;
    }

    ModuleDownload NewDownload(DownloadTable? table)
    {
        var download = new ModuleDownload().setModuleName(moduleName).setMd5File(moduleMd5File);
        download.setOnProgress(d =>
        {
            if (table?.Progress is not { } progress) return;
            long done = d.lisDownloaded.Sum(f => (long)f.sDownloadFileResult.contentLength)
                + (d.curDownloadObj?.sDownloadFileResult.downloadedLength ?? 0);
            progress(moduleName, new SDownloadFileResult(ToCount(downloadSize), ToCount(done)));
        });
        download.setOnOneComplete(d =>
        {
            if (table?.OneComplete is not { } oneComplete) return;
            Log.Info("DownloadOneComplete! moduleDownload:" + d.curDownloadObj?.id);
            oneComplete(moduleName, d.lisDownloaded.Count, d.lisDownloaded.Count + d.lisWillDownload.Count + d.lisFail.Count);
        });
        download.setOnAllComplete(d =>
        {
            Log.Info("<color=#00C700FF>" + moduleName + "下载完成!</color>");
            table?.AllComplete?.Invoke(moduleName);
            d.StopDownload();
            if (moduleDownload == d) moduleDownload = null;
        });
        download.setOnError(d =>
        {
            table?.Error?.Invoke(moduleName);
            d.StopDownload();
        });
        return download;
    }

    /// <summary>The progress record counts bytes in 32 bits; a larger module shows as full.</summary>
    static int ToCount(long bytes) => (int)Math.Clamp(bytes, 0, int.MaxValue);
}
