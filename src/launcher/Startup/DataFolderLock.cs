using Engine;

/// <summary>One application per data folder: a run holds a lock file in its data folder open until the process ends,
/// so a second copy on the same folder finds it taken instead of downloading into the same files.</summary>
public static class DataFolderLock
{
    public const string FileName = "app.lock";

    static readonly object gate = new();
    static (string Folder, FileStream File)? held;

    /// <summary>Takes the lock of <paramref name="folder"/> for this process (giving up the lock of another folder
    /// taken before); false when another process holds it.</summary>
    public static bool TryTake(string folder)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        lock (gate)
        {
            if (held is { } current && current.Folder == path) return true;
            FileStream file;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e)
            {
                Log.Info($"The data folder '{folder}' is in use by another copy of the application ({e.Message})");
                return false;
            }
            held?.File.Dispose();
            held = (path, file);
            return true;
        }
    }
}
