using Engine;

namespace norvane;

/// <summary>Owner of the download machinery: hands out workers from the pool "WebDownloadPool", raises the size,
/// progress and finished events, and keeps the downloads that ask to be remembered in the list file
/// "DownloadConfig.json", so an interrupted download is found again after a restart.</summary>
public sealed class DownloadMgr : IDisposable
{
    public const string DownloadConfigFileName = "DownloadConfig.json";
    public const string WorkerPoolName = "WebDownloadPool";
    public const int GetFileSizeActionId = 0;
    public const int DownloadingActionId = 1;
    public const int DownloadedActionId = 2;

    /// <summary>Largest list file read at start-up; a larger one is refused (it cannot be a real download list and
    /// would cost the start-up its memory).</summary>
    public static long MaxDownloadConfigBytes
    {
        get => maxDownloadConfigBytes.Value;
        set => maxDownloadConfigBytes.Value = value;
    }

    static readonly RunLocal<long> maxDownloadConfigBytes = new(nameof(MaxDownloadConfigBytes), 8L * 1024 * 1024);

    /// <summary>The manager of this run, made on first use.</summary>
    public static DownloadMgr instance => EngineRuntime.CurrentService(() => new DownloadMgr());

    string? downloadConfigPath;

    public event Action<DownloadObj>? OnGetFileSizeAction;
    public event Action<DownloadObj>? OnDownloadingAction;
    public event Action<DownloadObj>? OnDownloadedAction;

    public List<DownloadObj> lisDownloadObj = new();
    public Pool? downloadPool;

    // The chains still running, stopped with the run so that none writes into a data folder the next run uses.
    readonly HashSet<DownloadChain> chains = new();

    DownloadMgr()
    {
    }

    /// <summary>The list file; unless set, "DownloadConfig.json" in the persistent data folder.</summary>
    public string DownloadConfigPath => downloadConfigPath ?? Path.Combine(AppFacts.PersistentDataPath, DownloadConfigFileName);

    public void SetDownloadConfigPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        downloadConfigPath = path;
    }

    /// <summary>Reads the list file and turns downloads that were running when the application ended into paused ones.</summary>
    public void StartDownloadManager()
    {
        Log.Info("下载文件工具类开始启动！");
        lisDownloadObj = new List<DownloadObj>();
        var records = DownloadListFile.Read(DownloadConfigPath, MaxDownloadConfigBytes);
        // The list names files the launcher writes and deletes; one that names a file elsewhere is not its to touch.
        var kept = records.Where(record => TargetInDataFolder(record)).ToList();
        foreach (var record in kept)
            lisDownloadObj.Add(new DownloadObj(record));
        if (kept.Count < records.Count) SaveList();
        foreach (var downloadObj in lisDownloadObj.ToArray())
        {
            if (downloadObj.currentDownloadState == DownloadState.downloaded) continue;
            if (File.Exists(downloadObj.tmpPath))
                downloadObj.sDownloadFileResult.downloadedLength = (int)new FileInfo(downloadObj.tmpPath).Length;
            if (downloadObj.currentDownloadState == DownloadState.downloading)
            {
                Log.Info("程序启动时检查到正在下载 id:" + downloadObj.id);
                downloadObj.ChangeDownloadState(DownloadState.pause);
                UpdateOneDownload(downloadObj);
            }
        }
    }

    bool TargetInDataFolder(JsonData record)
    {
        string target = Path.Combine(record.GetString("parentPath") ?? "", record.GetString("fileName") ?? "");
        if (DataFolder.Holds(AppFacts.PersistentDataPath, target)) return true;
        Log.Error($"下载列表文件 {DownloadConfigPath} 中的记录 {record.ToJson()} 指向数据文件夹 {AppFacts.PersistentDataPath} 之外，已丢弃");
        return false;
    }

    public DownloadObj? GetDownloadObjByID(string? id) => lisDownloadObj.Find(downloadObj => downloadObj.id == id);

    /// <summary>Remembers an object that asks for it, in place of every entry with its id.</summary>
    public void AddDownloadObj(DownloadObj downloadObj)
    {
        if (!downloadObj.isSaveData) return;
        bool replaced = false;
        for (int i = 0; i < lisDownloadObj.Count; i++)
        {
            if (lisDownloadObj[i].id != downloadObj.id) continue;
            lisDownloadObj[i] = downloadObj;
            replaced = true;
        }
        if (!replaced) lisDownloadObj.Add(downloadObj);
        // Entries that all became this object collapse into its first place.
        var seen = new HashSet<DownloadObj>(ReferenceEqualityComparer.Instance);
        lisDownloadObj.RemoveAll(entry => !seen.Add(entry));
        UpdateOneDownload(downloadObj);
    }

    public void UpdateOneDownload(DownloadObj downloadObj)
    {
        if (downloadObj.isSaveData) SaveList();
    }

    /// <summary>Forgets the object (stopping its transfer) and, when asked, deletes its target and temporary file.</summary>
    public void DeleteOneDownload(DownloadObj downloadObj, bool isDeleteLoaclFile)
    {
        if (GetDownloadObjByID(downloadObj.id) is not null)
        {
            if (downloadObj.currentDownloadState == DownloadState.downloading)
                downloadObj.webDownload?.CloseDownLoad();
            lisDownloadObj.Remove(downloadObj);
            SaveList();
        }
        if (!isDeleteLoaclFile) return;
        if (File.Exists(downloadObj.fullPath)) File.Delete(downloadObj.fullPath);
        if (File.Exists(downloadObj.tmpPath)) File.Delete(downloadObj.tmpPath);
    }

    public DownloadObj StartGetSize(DownloadObj downloadObj)
    {
        TakeWorker(downloadObj).DownloadFileSize(downloadObj);
        return downloadObj;
    }

    public DownloadObj StartDownloadFile(DownloadObj downloadObj)
    {
        TakeWorker(downloadObj).DownloadFile(downloadObj);
        return downloadObj;
    }

    /// <summary>Raises the size (0), progress (1) or finished (2) event; other ids do nothing.</summary>
    public void FireAction(int id, DownloadObj downloadObj)
    {
        var action = id switch
        {
            GetFileSizeActionId => OnGetFileSizeAction,
            DownloadingActionId => OnDownloadingAction,
            DownloadedActionId => OnDownloadedAction,
            _ => null,
        };
        action?.Invoke(downloadObj);
    }

    /// <summary>Takes a worker back; one whose pool has gone is destroyed.</summary>
    internal void Track(DownloadChain chain) => chains.Add(chain);

    internal void Untrack(DownloadChain chain) => chains.Remove(chain);

    /// <summary>Stops the chains still running and waits for them.</summary>
    public void Dispose()
    {
        foreach (var chain in chains.ToArray()) chain.Stop();
    }

    internal void RestoreWorker(SceneObject worker)
    {
        if (EngineObject.IsAlive(downloadPool)) downloadPool.RestoreOneGo(worker);
        else EngineObject.Destroy(worker);
    }

    WebDownload TakeWorker(DownloadObj downloadObj)
    {
        var go = WorkerPool().GetOneGo()
            ?? throw new InvalidOperationException($"The download worker pool '{WorkerPoolName}' handed out no worker for {downloadObj}");
        go.SetActive(true);
        var worker = go.GetComponent<WebDownload>()
            ?? throw new InvalidOperationException($"The object '{go.Name}' of pool '{WorkerPoolName}' has no WebDownload behaviour");
        downloadObj.SetWebDownload(worker);
        return worker;
    }

    Pool WorkerPool()
    {
        if (EngineObject.IsAlive(downloadPool)) return downloadPool;
        var template = new SceneObject(nameof(WebDownload));
        template.SetActive(false);
        template.AddComponent<WebDownload>();
        downloadPool = PoolMgr.instance.CreatPool(template, isDontDestroyOnLoad: true, poolName: WorkerPoolName);
        template.Transform.SetParent(downloadPool.Transform, worldPositionStays: false);
        return downloadPool;
    }

    void SaveList()
    {
        var list = JsonData.GetEmptyList();
        foreach (var downloadObj in lisDownloadObj)
            list.AddToIList(downloadObj.ToJsonData());
        string text = lisDownloadObj.Count == 0 ? "[]" : list.ToJson();
        Log.Info(DownloadConfigPath + "更新下载历史存本地:" + text);
        try
        {
            DownloadListFile.Write(DownloadConfigPath, text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"下载列表文件 {DownloadConfigPath} 写入失败：{exception.Message}");
        }
    }
}
