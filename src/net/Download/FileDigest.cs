using System.Collections;
using Engine;

namespace norvane;

/// <summary>The MD5 digest of a file, computed on the thread pool and handed back through the main-thread queue, so a
/// large file costs no frame its time. A routine yields it and resumes once <see cref="IsDone"/>.</summary>
public sealed class FileDigest : IEnumerator
{
    FileDigest() { }

    public bool IsDone { get; private set; }

    /// <summary>32 lowercase hexadecimal digits; none when the file could not be read.</summary>
    public string? Md5 { get; private set; }

    /// <summary>Why the file could not be read; none when it was.</summary>
    public string? Error { get; private set; }

    public static FileDigest Start(string path)
    {
        var digest = new FileDigest();
        _ = Task.Run(() =>
        {
            string? md5 = null, error = null;
            try
            {
                md5 = DownloadUtil.Md5File(path);
            }
            catch (IOException exception)
            {
                error = exception.Message;
            }
            MainThread.Post(() => digest.Finish(md5, error));
        });
        return digest;
    }

    void Finish(string? md5, string? error)
    {
        Md5 = md5;
        Error = error;
        IsDone = true;
    }

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !IsDone;
    void IEnumerator.Reset() { }
}
