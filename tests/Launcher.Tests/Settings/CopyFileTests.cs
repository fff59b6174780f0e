/*
 * Checks MainGlobal.CopyFile, which copies a folder tree into another, on real files below the
 * test engine's data folder. The constructor writes a source tree with nested folders, .meta files
 * and an empty folder, and leaves the target for the tests to prepare. They cover overwriting, a
 * target that does not exist yet, backslash paths and a missing source. Besides the files, the log
 * lines are compared, as they tell a created folder, a copied file and an overwritten file apart.
 */
using Engine.Testing;

namespace Launcher.Tests.Settings;

public sealed class CopyFileTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly string source;
    readonly string target;

    public CopyFileTests()
    {
        source = engine.DataFolder + "/packaged/Modules";
        target = engine.DataFolder + "/Modules";
        Write(source + "/Main/md5file.txt", "new manifest");
        Write(source + "/Main/md5file.txt.meta", "meta");
        Write(source + "/Main/Scenes/ZiJian_Study.scene.txt", "scene");
        Write(source + "/Main/FZModule/ZiJian/main.timeline.txt", "timeline");
        Write(source + "/Main/FZModule/ZiJian/main.timeline.txt.meta", "meta");
        Write(source + "/top.txt", "top");
        // Holds no file, so it reaches the target only if folders are copied in their own right.
        Directory.CreateDirectory(source + "/Main/Empty");
    }

    public void Dispose() => engine.Dispose();

    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopiesWhatIsMissingAndOverwritesExistingFilesOnlyWhenAsked(bool isOverride)
    {
        // Writing this also creates the target's Main folder, which is why no creation of it may
        // be logged below.
        Write(target + "/Main/md5file.txt", "old manifest");
        // Has no counterpart in the source, so it shows that the copy merges into the target and
        // does not clear it.
        Write(target + "/Main/kept.txt", "kept");

        MainGlobal.CopyFile(source, target, isOverride);

        Assert.Equal(isOverride ? "new manifest" : "old manifest", File.ReadAllText(target + "/Main/md5file.txt"));
        Assert.Equal("scene", File.ReadAllText(target + "/Main/Scenes/ZiJian_Study.scene.txt"));
        Assert.Equal("timeline", File.ReadAllText(target + "/Main/FZModule/ZiJian/main.timeline.txt"));
        Assert.Equal("top", File.ReadAllText(target + "/top.txt"));
        Assert.Equal("kept", File.ReadAllText(target + "/Main/kept.txt"));
        Assert.True(Directory.Exists(target + "/Main/Empty"));
        Assert.Empty(Directory.GetFiles(target, "*.meta", SearchOption.AllDirectories));

        engine.AssertLogged("创建" + target + "/Main/FZModule/ZiJian");
        engine.AssertLogged("拷贝" + target + "/Main/Scenes/ZiJian_Study.scene.txt");
        // The overwrite line must appear exactly when overwriting was asked for, so one comparison
        // covers both cases.
        Assert.Equal(isOverride, engine.Logs.Any(m => m.Text == "覆盖" + target + "/Main/md5file.txt"));
        Assert.DoesNotContain(engine.Logs, m => m.Text == "创建" + target + "/Main");
    }

    [Fact]
    public void AMissingTargetRootIsCreatedAndBackslashesSeparateFoldersToo()
    {
        MainGlobal.CopyFile(source.Replace('/', '\\'), target.Replace('/', '\\'), true);

        // The target was passed with backslashes, yet the log and the files are expected under the
        // forward-slash path.
        engine.AssertLogged("创建" + target);
        engine.AssertLogged("拷贝" + target + "/Main/md5file.txt");
        Assert.Equal("new manifest", File.ReadAllText(target + "/Main/md5file.txt"));
    }

    [Fact]
    public void AMissingSourceIsAFileSystemErrorForTheCaller() =>
        Assert.Throws<DirectoryNotFoundException>(() => MainGlobal.CopyFile(engine.DataFolder + "/none", target, true));
}
