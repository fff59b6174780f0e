namespace norvane.module;

/// <summary>Why a module download ended with files missing, as far as the answers tell.</summary>
public enum DownloadFailure
{
    /// <summary>No answer, or the connection broke off: the network or the server's reachability.</summary>
    NoAnswer,

    /// <summary>The resource host answered that the files are not there (404, 410): not a network fault.</summary>
    NotOnServer,

    /// <summary>The resource host answered, but with something other than the file: an error status or a body whose
    /// digest is not the manifest's.</summary>
    BadAnswer,

    /// <summary>The disk is full: the file could not be written, whatever the server sent.</summary>
    DiskFull,
}

static class DownloadFailures
{
    /// <summary>What the HTTP status of a failed file tells: 0 when no answer came; -1 when no request was made, a
    /// fault of the manifest rather than of the network.</summary>
    public static DownloadFailure Of(int code) => code switch
    {
        0 => DownloadFailure.NoAnswer,
        404 or 410 => DownloadFailure.NotOnServer,
        _ => DownloadFailure.BadAnswer,
    };

    /// <summary>The failure to tell the trainee of: a full disk when any file met one, since nothing else helps until
    /// space is freed; then a network failure when any file met one, since a retry may then mend it; files missing on
    /// the server when all of them are.</summary>
    public static DownloadFailure Worst(IEnumerable<DownloadFailure> failures)
    {
        var all = failures.ToArray();
        if (all.Contains(DownloadFailure.DiskFull)) return DownloadFailure.DiskFull;
        if (all.Length == 0 || all.Contains(DownloadFailure.NoAnswer)) return DownloadFailure.NoAnswer;
        return all.All(f => f == DownloadFailure.NotOnServer) ? DownloadFailure.NotOnServer : DownloadFailure.BadAnswer;
    }
}
