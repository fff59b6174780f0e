/*
 * Checks what DataFolderLock.TryTake answers for a folder whose lock file is held through another
 * handle, for a free one, and for one where the lock file cannot be created.
 */
using Engine.Testing;

namespace Launcher.Tests.Startup;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TestEngine engine = new();

    string Folder(string name) => Directory.CreateDirectory(Path.Combine(engine.DataFolder, name)).FullName;

    [Fact]
    public void AFolderHeldByAnotherIsRefused_OneWhereNoLockCanBeMadeIsNot()
    {
        var held = Folder("held");
        using (new FileStream(Path.Combine(held, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            Assert.False(DataFolderLock.TryTake(held));
        Assert.True(DataFolderLock.TryTake(held));
        Assert.True(DataFolderLock.TryTake(held)); // this process's own lock

        var unlockable = Folder("unlockable");
        // A directory under the lock file's name makes creating the file impossible. That counts
        // as permission to go on, with a log entry, not as a second copy running.
        Directory.CreateDirectory(Path.Combine(unlockable, DataFolderLock.FileName));
        Assert.True(DataFolderLock.TryTake(unlockable));
        engine.AssertLogged("cannot be made");
    }

    public void Dispose() => engine.Dispose();
}
