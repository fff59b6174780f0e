namespace Launcher.Tests.Panels;

/// <summary>A module download that records what the update panel asks of it; the test plays the download's side by
/// calling the handlers of the latest run.</summary>
sealed class RecordingModule : IDownloadableModule
{
    public List<ModuleDownloadHandlers> Runs { get; } = new();
    public int Stops { get; private set; }

    public ModuleDownloadHandlers Latest => Runs[^1];

    public void Download(ModuleDownloadHandlers handlers) => Runs.Add(handlers);

    public void StopDownload() => Stops++;
}

sealed class RecordingHandOff : IUpdateHandOff
{
    public int Loads { get; private set; }
    public int Restarts { get; private set; }

    public void StartLoadDll() => Loads++;

    public void RestartModuleCheck() => Restarts++;
}
