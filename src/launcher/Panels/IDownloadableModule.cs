using norvane;
using norvane.module;

/// <summary>A checked module as the update panel downloads it. <see cref="Download"/> fetches the files still waiting,
/// and asks the server again for those that failed before, and reports through the handlers.</summary>
public interface IDownloadableModule
{
    void Download(ModuleDownloadHandlers handlers);

    /// <summary>Stops the running download, if there is one.</summary>
    void StopDownload();

    /// <summary>The bytes of the files to download, all of them; 0 for a module that learns them only while it
    /// downloads (its progress then tells them).</summary>
    long TotalBytes => 0;

    /// <summary>Why the last download ended with files missing; a module that cannot tell calls it a network failure.</summary>
    DownloadFailure Failure => DownloadFailure.NoAnswer;

    /// <summary>Tells <paramref name="done"/>, on the main thread, whether the content installed before could be used
    /// as it is: every file of the module on disk with the digest its local manifest accepted it with. A module that
    /// keeps no local manifest has none to offer.</summary>
    void CheckInstalledContent(Action<bool> done) => done(false);
}

/// <summary>What a module download reports, each with the module name: the bytes of the whole module, a file done with
/// the files done and in all, the end of a download with every file in place, and the end of one with files missing.</summary>
public sealed record ModuleDownloadHandlers(
    Action<string, SDownloadFileResult> Progress,
    Action<string, int, int> OneComplete,
    Action<string> AllComplete,
    Action<string> Error);

/// <summary>Where the update panel hands over: loading the host application once the content is complete, and checking
/// the main module again from the start after too many retries.</summary>
public interface IUpdateHandOff
{
    void StartLoadDll();

    void RestartModuleCheck();
}
