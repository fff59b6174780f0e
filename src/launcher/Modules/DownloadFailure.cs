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
}

static class DownloadFailures
{
    /// <summary>The failure told by the HTTP statuses of the files that failed (0 when no answer came, -1 when no
    /// request was made); a file that got no answer makes it a network failure, since a retry may then mend it.</summary>
    public static DownloadFailure From(IEnumerable<int> codes)
    {
        var all = codes.ToArray();
        if (all.Length == 0 || all.Contains(0)) return DownloadFailure.NoAnswer;
        return all.All(code => code is 404 or 410) ? DownloadFailure.NotOnServer : DownloadFailure.BadAnswer;
    }
}
