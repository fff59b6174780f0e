using Engine;

namespace norvane.module;

/// <summary>The MD5 comparison of one module: which files of the module manifest must be downloaded, in manifest
/// order, and the module's local manifest ("md5file.txt") and manifest of unfinished downloads ("tmp.txt") as the
/// downloads change them.</summary>
public sealed class Md5File
{
    const string LocalManifestFile = MainGlobal.md5FileName;
    public const string UnfinishedFile = "tmp.txt";

    readonly int digestThreads;

    public string module;
    public OrderedDictionary<string, string> localMd5Dict;
    public OrderedDictionary<string, string> remoteMd5Dict;
    public OrderedDictionary<string, string> tmpMd5Dict;

    /// <summary>Files to download, in manifest order.</summary>
    public Queue<SDownloadModuleConfig> DownloadQueue { get; set; } = new();

    /// <summary>Reads the module's manifests and compares at once; <paramref name="removeText"/> is the module manifest text.</summary>
    public Md5File(string module, string removeText) : this(module, removeText, Environment.ProcessorCount) { }

    /// <summary>As the public constructor, with the digests of files on disk worked out on up to
    /// <paramref name="digestThreads"/> threads.</summary>
    internal Md5File(string module, string removeText, int digestThreads)
    {
        this.module = module;
        this.digestThreads = Math.Max(1, digestThreads);
        localMd5Dict = Md5FileHelp.LocalFileForDict(module, LocalManifestFile);
        remoteMd5Dict = Md5FileHelp.ForDict(removeText);
        tmpMd5Dict = Md5FileHelp.LocalFileForDict(module, UnfinishedFile);
        InitUpdateFile();
    }

    /// <summary>Queues every file whose local digest is missing or differs from the remote one, logging why, and drops
    /// a partial download that was started for another remote digest. Only ".txt" files have a local digest, so
    /// every other file is queued on every check. The digests are worked out in parallel; decisions, log lines and
    /// the queue follow manifest order.</summary>
    public void InitUpdateFile()
    {
        var entries = remoteMd5Dict.Select(e => new Entry(e.Key, e.Value.Trim(), MainGlobal.getModuleAssetPath(module, e.Key))).ToArray();
        Parallel.ForEach(entries, new ParallelOptions { MaxDegreeOfParallelism = digestThreads }, entry => entry.ReadLocalDigest());

        foreach (var entry in entries)
        {
            if (entry.localPath is null) continue; // refused key, logged by the path check
            if (entry.digestError is not null) Log.Error(entry.digestError);
            if (!string.IsNullOrEmpty(entry.localDigest) && entry.localDigest == entry.remoteDigest) continue;

            Log.Info(entry.key + (string.IsNullOrEmpty(entry.localDigest) ? " 下载理由：localMd5=null" : " 下载理由：文件内容改变"));
            if (tmpMd5Dict.TryGetValue(entry.key, out var startedFor) && startedFor.Trim() != entry.remoteDigest)
                DeleteStalePartial(entry);
            PushUpdateFile(entry.key);
        }
        tmpMd5Dict.Clear();
    }

    /// <summary>Queues the file with the URL and size of its part, found by file name in the parts list.</summary>
    public void PushUpdateFile(string file)
    {
        var config = new SDownloadModuleConfig(file, "", MainGlobal.getModuleAssetPath(module, file) ?? "", MainGlobal.download_Fail_Retry, 0);
        var part = PartsMgr.instance.getPartByPartName(config.getPartName());
        if (part is null)
            Log.Error($"Module '{module}': the file '{file}' is not in the parts list, so there is no URL to download it from");
        DownloadQueue.Enqueue(part is null ? config : config with { download_url = part.url, size = part.size });
    }

    /// <summary>The remote digest of <paramref name="key"/>, or the empty text.</summary>
    public string GetRemoteMd5(string key) => remoteMd5Dict.GetValueOrDefault(key, "");

    /// <summary>Records the file as started for its remote digest.</summary>
    public void PushTmpFile(string file)
    {
        if (remoteMd5Dict.TryGetValue(file, out var md5)) tmpMd5Dict[file] = md5;
    }

    public void PopTmpFile(string file) => tmpMd5Dict.Remove(file);

    /// <summary>Records a completed file in the local manifest; ".manifest" files are not recorded.</summary>
    public void SaveMd5ToMemory(string file)
    {
        if (file.EndsWith(".manifest", StringComparison.Ordinal)) return;
        localMd5Dict[file] = GetRemoteMd5(file);
    }

    /// <summary>Writes the local manifest and the manifest of unfinished downloads, encrypted when manifests are.</summary>
    public void SaveMd5ToLocal()
    {
        Md5FileHelp.SaveLocalManifest(localMd5Dict, MainGlobal.getModuleAssetPath(module, LocalManifestFile));
        Md5FileHelp.SaveLocalManifest(tmpMd5Dict, MainGlobal.getModuleAssetPath(module, UnfinishedFile));
    }

    void DeleteStalePartial(Entry entry)
    {
        var partial = string.Format("{0}.tmp", entry.localPath);
        if (!File.Exists(partial)) return;
        Log.Info(entry.key + " 部分已下载，但是远程文件发生了改变，所以删除重新下载");
        try
        {
            File.Delete(partial);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Module '{module}': the partial download '{partial}' could not be deleted ({e.Message})");
        }
    }

    /// <summary>One key of the check with the digest of its file on disk.</summary>
    sealed class Entry(string key, string remoteDigest, string? localPath)
    {
        public readonly string key = key;
        public readonly string remoteDigest = remoteDigest;
        public readonly string? localPath = localPath;
        public string? localDigest;
        public string? digestError;

        public void ReadLocalDigest()
        {
            if (localPath is null || !key.EndsWith(".txt", StringComparison.Ordinal) || !File.Exists(localPath)) return;
            try
            {
                localDigest = Util.Md5File(localPath);
            }
            catch (IOException e)
            {
                digestError = $"{e.Message} ({localPath}); the file is downloaded again";
            }
        }
    }
}
