using norvane.module;

namespace Launcher.Tests.Panels;

/// <summary>A module whose downloads are recorded; the test answers them, and the check of its installed content, by hand.</summary>
sealed class RecordingModule : IDownloadableModule
{
    readonly List<Action<bool>> installedChecks = new();

    public List<ModuleDownloadHandlers> Runs { get; } = new();
    public int Stops { get; private set; }
    public long TotalBytes { get; set; }
    public DownloadFailure Failure { get; set; }

    public ModuleDownloadHandlers Latest => Runs[^1];

    public void Download(ModuleDownloadHandlers handlers) => Runs.Add(handlers);

    public void StopDownload() => Stops++;

    public void CheckInstalledContent(Action<bool> done) => installedChecks.Add(done);

    /// <summary>Answers the checks asked so far.</summary>
    public void AnswerInstalledChecks(bool complete)
    {
        foreach (var done in installedChecks.ToArray()) done(complete);
        installedChecks.Clear();
    }
}

sealed class RecordingHandOff : IUpdateHandOff
{
    public int Loads { get; private set; }
    public int Restarts { get; private set; }

    public void StartLoadDll() => Loads++;

    public void RestartModuleCheck() => Restarts++;
}
