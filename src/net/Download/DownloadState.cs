namespace norvane;

/// <summary>Where one file transfer stands; the values are stored in the download list file.</summary>
public enum DownloadState
{
    /// <summary>Not started, or a finished record whose file has gone.</summary>
    UNKNOW = 0,
    getSize = 1,
    /// <summary>Stopped by the caller, or the server ended the transfer early.</summary>
    pause = 2,
    downloading = 3,
    downloaded = 4,
    failed = 5,
}
