using Engine.Testing;
using norvane;

namespace Net.Tests.Download;

/// <summary>A headless engine with the download manager started on a list file in the engine's data folder, and
/// every download event recorded as "size id", "progress id" or "finished id state".</summary>
sealed class DownloadHarness : IDisposable
{
    public readonly TestEngine Engine = new();
    public readonly List<string> Events = new();

    public DownloadHarness()
    {
        DownloadMgr.instance.SetDownloadConfigPath(ListFilePath);
        DownloadMgr.instance.StartDownloadManager();
        DownloadMgr.instance.OnGetFileSizeAction += OnSize;
        DownloadMgr.instance.OnDownloadingAction += OnProgress;
        DownloadMgr.instance.OnDownloadedAction += OnFinished;
    }

    public string Folder => Engine.DataFolder;
    public string ListFilePath => Path.Combine(Folder, "DownloadConfig.json");

    public string TargetPath(string name) => Path.Combine(Folder, "files", name);

    public DownloadObj NewDownload(string id, string url, int contentLength = 0) =>
        new DownloadObj().SetID(id).SetUrl(url).SetFullPath(TargetPath(id)).SetContentLength(contentLength);

    /// <summary>Writes the first bytes of a download's temporary file, as an earlier interrupted transfer left it.</summary>
    public static void LeaveTmp(DownloadObj download, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(download.tmpPath)!);
        File.WriteAllBytes(download.tmpPath, content);
    }

    /// <summary>The events without runs of progress: one "progress id" stands for every block in a row.</summary>
    public IEnumerable<string> EventOutline() =>
        Events.Where((e, i) => !e.StartsWith("progress", StringComparison.Ordinal) || i == 0 || Events[i - 1] != e);

    public IEnumerable<string> Finished => Events.Where(e => e.StartsWith("finished", StringComparison.Ordinal));

    public void StepUntilFinished(DownloadObj download, int count = 1) =>
        Engine.StepWhileTransferring(() => Finished.Count(e => e.StartsWith($"finished {download.id} ", StringComparison.Ordinal)) >= count,
            $"the end of download {download.id}");

    public void StepUntilSized(DownloadObj download) =>
        Engine.StepWhileTransferring(() => Events.Contains($"size {download.id}") || Finished.Any(e => e.StartsWith($"finished {download.id} ", StringComparison.Ordinal)),
            $"the size query of {download.id}");

    void OnSize(DownloadObj download) => Events.Add($"size {download.id}");
    void OnProgress(DownloadObj download) => Events.Add($"progress {download.id}");
    void OnFinished(DownloadObj download) => Events.Add($"finished {download.id} {download.currentDownloadState}");

    public void Dispose()
    {
        DownloadMgr.instance.OnGetFileSizeAction -= OnSize;
        DownloadMgr.instance.OnDownloadingAction -= OnProgress;
        DownloadMgr.instance.OnDownloadedAction -= OnFinished;
        Engine.Dispose();
    }
}
