namespace Launcher.Tests.Startup;

/// <summary>A version check the test answers: it keeps the continue action of every start.</summary>
public sealed class ScriptedVersionCheck : IVersionCheck
{
    public List<Action> Starts { get; } = new();

    /// <summary>When set, every start lets the launcher go on at once.</summary>
    public bool ContinueAtOnce { get; init; }

    public void StartCheckVersion(Action onNotUpdate1)
    {
        Starts.Add(onNotUpdate1);
        if (ContinueAtOnce) onNotUpdate1();
    }
}

/// <summary>A module whose check the test plays by calling the handlers of the latest check.</summary>
public sealed class ScriptedModule(string name, string md5Text) : ICheckedModule
{
    public string Name { get; } = name;
    public string Md5Text { get; } = md5Text;
    public List<(ModuleCheckHandlers Handlers, bool IsGetSize)> Checks { get; } = new();
    public int Downloads { get; private set; }

    public void CheckUpdate(ModuleCheckHandlers handlers, bool isGetSize) => Checks.Add((handlers, isGetSize));

    public void Download(ModuleDownloadHandlers handlers) => Downloads++;

    public void StopDownload() { }
}
