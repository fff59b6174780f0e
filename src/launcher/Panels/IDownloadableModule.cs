using norvane;

/// <summary>A checked module as the update panel downloads it. <see cref="Download"/> fetches the files still waiting
/// and reports through the handlers; after an error a later call continues with what is still waiting, while files
/// that failed for good stay failed and make the error come back.</summary>
public interface IDownloadableModule
{
    void Download(ModuleDownloadHandlers handlers);

    /// <summary>Stops the running download, if there is one.</summary>
    void StopDownload();
}

/// <summary>What a module download reports, each with the module name: the bytes of the whole module, the end of a
/// download with every file in place, and the end of one with files missing.</summary>
public sealed record ModuleDownloadHandlers(
    Action<string, SDownloadFileResult> Progress,
    Action<string> AllComplete,
    Action<string> Error);

/// <summary>Where the update panel hands over: loading the host application once the content is complete, and checking
/// the main module again from the start after too many retries.</summary>
public interface IUpdateHandOff
{
    void StartLoadDll();

    void RestartModuleCheck();
}
