/// <summary>A module that is first checked against its manifest text and then downloaded by the update panel.</summary>
public interface ICheckedModule : IDownloadableModule
{
    /// <summary>Finds the files to download; with <paramref name="isGetSize"/> false the sizes come from the manifest
    /// text instead of the server. Each handler may run at once, before this call returns.</summary>
    void CheckUpdate(ModuleCheckHandlers handlers, bool isGetSize);
}

/// <summary>What a module check reports, each with the module name: files checked so far of all, the end with the
/// number of files to download and their readable total size, and a failed check.</summary>
public sealed record ModuleCheckHandlers(
    Action<string, int, int> Progress,
    Action<string, int, string> Complete,
    Action<string> Error);
