/*
 * Tests copying folder trees and XOR-scrambling files on the real disk. Each test gets a temporary
 * folder of its own, made in the constructor and removed with its contents in Dispose, and names
 * files below it with forward slashes that PathOf converts. Write and BuildSource lay out the
 * input, then a GameTools call runs. The test checks the files left behind and the log, whose
 * paths Logged makes relative to that folder.
 */
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Tools;

public sealed class GameToolsFileTests : IDisposable
{
    readonly TestEngine engine = new();
    readonly string root;

    public GameToolsFileTests() => root = Directory.CreateTempSubdirectory("tools-files-").FullName;

    public void Dispose()
    {
        engine.Dispose();
        Directory.Delete(root, recursive: true);
    }

    string PathOf(string relative) => Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));

    string Write(string relative, string content)
    {
        string path = PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// A message must be the prefix followed directly by a full path. The results are sorted, so
    /// the order in which files are visited does not matter.
    /// </summary>
    string[] Logged(string prefix) => engine.Logs.Where(m => m.Text.StartsWith(prefix, StringComparison.Ordinal))
        .Select(m => Path.GetRelativePath(root, m.Text[prefix.Length..]).Replace(Path.DirectorySeparatorChar, '/')).Order().ToArray();

    void BuildSource()
    {
        Write("from/a.txt", "a");
        Write("from/a.txt.meta", "meta");
        Write("from/sub/b.txt", "b");
        Write("from/sub/deeper/c.txt", "c");
    }

    [Fact]
    public void CopyingWithoutOverwriteMirrorsTheTreeAndKeepsFilesThatAreThere()
    {
        BuildSource();
        Write("to/sub/b.txt", "kept");

        GameTools.CopyFile(PathOf("from"), PathOf("to"), isOveride: false);

        Assert.Equal("a", File.ReadAllText(PathOf("to/a.txt")));
        Assert.Equal("kept", File.ReadAllText(PathOf("to/sub/b.txt")));
        Assert.Equal("c", File.ReadAllText(PathOf("to/sub/deeper/c.txt")));
        Assert.False(File.Exists(PathOf("to/a.txt.meta")));
        Assert.Equal(["to/a.txt", "to/sub/deeper/c.txt"], Logged("拷贝"));
        // Write has already made to and to/sub, so only the deepest folder is reported as created.
        Assert.Equal(["to/sub/deeper"], Logged("创建"));
        Assert.Empty(Logged("覆盖"));
    }

    [Fact]
    public void CopyingWithOverwriteOnlyReplacesFilesThatAreThere()
    {
        BuildSource();
        Write("to/sub/b.txt", "old");

        // With isOveride on, only files already at the target are replaced; a.txt is absent there
        // and is not added.
        GameTools.CopyFile(PathOf("from"), PathOf("to"), isOveride: true);

        Assert.Equal("b", File.ReadAllText(PathOf("to/sub/b.txt")));
        Assert.False(File.Exists(PathOf("to/a.txt")));
        Assert.Equal(["to/sub/b.txt"], Logged("覆盖"));
    }

    [Fact]
    public void CopyingWithOverwriteIntoAnEmptyTreeOnlyCreatesTheFolders()
    {
        BuildSource();

        GameTools.CopyFile(PathOf("from"), PathOf("to"), isOveride: true);

        Assert.Equal(["to", "to/sub", "to/sub/deeper"], Logged("创建"));
        Assert.Empty(Directory.GetFiles(PathOf("to"), "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void CopyingFromAMissingFolderIsLogged()
    {
        GameTools.CopyFile(PathOf("nowhere"), PathOf("to"), isOveride: false);

        engine.AssertLogged("does not exist", LogLevel.Error);
        Assert.False(Directory.Exists(PathOf("to")));
    }

    [Fact]
    public void ScramblingWritesTheNewNameDeletesTheSourceAndTwiceRestoresTheBytes()
    {
        byte[] original = [0x00, 0x41, 0xFF, 0x7F, 0x10];
        string source = PathOf("data.txt");
        File.WriteAllBytes(source, original);

        // Only the low byte of the key counts, so 0x1A5 works as 0xA5: 0x41 becomes 0xE4, and XOR
        // with 0xA5 again gives 0x41. With no suffix the result is named data, without an
        // extension.
        GameTools.XorOneFile(new FileInfo(source), 0x1A5);

        Assert.False(File.Exists(source));
        Assert.Equal(original.Select(b => (byte)(b ^ 0xA5)), File.ReadAllBytes(PathOf("data")));

        GameTools.XorOneFile(new FileInfo(PathOf("data")), 0xA5, ".txt");

        Assert.Equal(original, File.ReadAllBytes(source));
        Assert.False(File.Exists(PathOf("data")));
    }

    [Fact]
    public void TheSuffixReplacesTheExtensionAndALongerOldFileIsCutToTheNewLength()
    {
        string source = Write("a.txt", "abc");
        // The old target is 100 bytes long; overwritten without being cut, it would keep 97 of
        // them. With key 1 the bytes 0x61, 0x62 and 0x63 of abc become 0x60, 0x63 and 0x62.
        Write("a.bytes", new string('x', 100));

        GameTools.XorOneFile(new FileInfo(source), 1, ".bytes");

        Assert.Equal("`cb", File.ReadAllText(PathOf("a.bytes")));
    }

    [Fact]
    public void TheExtensionIsRemovedFromTheFileNameOnly()
    {
        // The folder name contains .txt too, so replacing that text throughout the path would aim
        // at a different folder.
        string source = Write("pack.txt.d/a.txt", "abc");

        GameTools.XorOneFile(new FileInfo(source), 1, ".bytes");

        Assert.True(File.Exists(PathOf("pack.txt.d/a.bytes")));
        Assert.False(File.Exists(source));
    }

    /// <summary>
    /// With an empty suffix, noext maps to its own path and .txt to an empty file name, so deleting
    /// the source after writing would lose the content.
    /// </summary>
    [Theory]
    [InlineData("noext", "")]
    [InlineData(".txt", "")]
    public void AFileThatWouldLoseItsOnlyCopyIsRefusedAndLeftUntouched(string name, string suffix)
    {
        string source = Write(name, "keep");

        GameTools.XorOneFile(new FileInfo(source), 7, suffix);

        Assert.Equal("keep", File.ReadAllText(source));
        Assert.Single(Directory.GetFiles(root));
        engine.AssertLogged("XorOneFile", LogLevel.Error);
    }

    [Fact]
    public void ScramblingAFolderTakesItsOwnFilesButNotMetaFilesOrSubfolders()
    {
        Write("dir/a.txt", "a");
        Write("dir/a.txt.meta", "m");
        Write("dir/sub/c.txt", "c");

        GameTools.XorPathFiles(PathOf("dir"), 1, ".bytes");

        Assert.Equal(["a.bytes", "a.txt.meta"], Directory.GetFiles(PathOf("dir")).Select(Path.GetFileName).Order());
        Assert.Equal("c", File.ReadAllText(PathOf("dir/sub/c.txt")));
    }

    [Fact]
    public void MissingFilesAndFoldersAreLogged()
    {
        GameTools.XorOneFile(new FileInfo(PathOf("missing.txt")), 1);
        GameTools.XorPathFiles(PathOf("missing"), 1);

        engine.AssertLogged("fileInfo不存在!", LogLevel.Error);
        engine.AssertLogged("directoryPath不存在!", LogLevel.Error);
    }
}
