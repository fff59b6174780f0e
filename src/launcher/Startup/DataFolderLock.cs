using Engine;

/// <summary>One application per data folder: a run holds a lock file in its data folder open until the process ends,
/// so a second copy on the same folder finds it taken instead of downloading into the same files.</summary>
public static class DataFolderLock
{
    public const string FileName = "app.lock";

    // How .NET reports a file held by another process: the errno of the refused lock on Linux (EAGAIN) and macOS
    // (EWOULDBLOCK), the Windows sharing or lock violation in the low word of the HResult.
    const int Eagain = 11, EwouldblockMac = 35, ErrorSharingViolation = 0x20, ErrorLockViolation = 0x21;

    static readonly object gate = new();
    static (string Path, FileStream File)? held;

    /// <summary>Takes the lock of <paramref name="folder"/> for this process (giving up the lock of another folder
    /// taken before); false only when another copy holds it. A folder where no lock file can be made is not locked:
    /// that says nothing about another copy, and the run's own writes there will say what is wrong.</summary>
    public static bool TryTake(string folder)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        lock (gate)
        {
            if (held is { } current && current.Path == path) return true;
            FileStream file;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (IsHeldByAnother(e))
            {
                Log.Info($"The data folder '{folder}' is in use by another copy of the application ({e.Message})");
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"The lock file '{path}' cannot be made ({e.Message}); this run goes on without it");
                return true;
            }
            held?.File.Dispose();
            held = (path, file);
            return true;
        }
    }

    static bool IsHeldByAnother(IOException e) =>
        e.HResult is Eagain or EwouldblockMac
        || ((e.HResult & unchecked((int)0xFFFF0000)) == unchecked((int)0x80070000) && (e.HResult & 0xFFFF) is ErrorSharingViolation or ErrorLockViolation);
}
