namespace norvane.module;

/// <summary>One module file to download: its manifest key, where it comes from, where it goes, how often a failed
/// transfer is tried again and its expected size.</summary>
public readonly record struct SDownloadModuleConfig(string id, string download_url, string localPath_url, int download_fail_retry, long size)
{
    /// <summary>The file name: the last "/"-segment of the key.</summary>
    public string getPartName() => id[(id.LastIndexOf('/') + 1)..];
}
