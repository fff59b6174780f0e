using Dorvel.Common.DEncrypt;
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Manifests;

public sealed class Md5FileHelpTests : IDisposable
{
    /// <summary>
    /// Two different digests of 32 hex digits. The tests compare them as text and need no file that
    /// matches them.
    /// </summary>
    const string A = "0cc175b9c0f1b6a831c399e269772661";
    const string B = "92eb5ffee6ae2fec3ad71c777531578f";

    readonly TestEngine engine = new();

    public void Dispose()
    {
        engine.Dispose();
    }

    /// <summary>
    /// The expected strings are the three fields of a line joined again with '|', so white space
    /// left around a field would show as a difference. Empty text gives no entries and no error.
    /// </summary>
    public static TheoryData<string, string[]> RemoteTexts => new()
    {
        { "", [] },
        { "Assembly.txt|" + A + "|10\nScenes/a.scene.txt|" + B + "|7\n", ["Assembly.txt|" + A + "|10", "Scenes/a.scene.txt|" + B + "|7"] },
        // lines ending in "\r\n", blank lines and white space around fields
        { "Assembly.txt|" + A + " |10\r\n\r\n\n Scenes/a.scene.txt|" + B + "|\t7 \r\n", ["Assembly.txt|" + A + "|10", "Scenes/a.scene.txt|" + B + "|7"] },
        // a fourth field is not read
        { "Assembly.txt|" + A + "|10|extra\n", ["Assembly.txt|" + A + "|10"] },
    };

    [Theory]
    [MemberData(nameof(RemoteTexts))]
    public void ARemoteManifestGivesItsThreeFieldsPerLineInOrder(string text, string[] expected)
    {
        Assert.Equal(expected, Md5FileHelp.ForList(text).Select(f => string.Join('|', f)));
        engine.AssertNoErrors();
    }

    public static TheoryData<string, string> UnusableRemoteLines => new()
    {
        { "Scenes/a.scene.txt|" + A, "has 2 fields where \"shortPath|md5|size\" needs 3" },
        { "Scenes/a.scene.txt", "has 1 field where" },
        { "../../escape.txt|" + A + "|1", "the key '../../escape.txt' is not a path inside the module folder" },
        { "Scenes/../../escape.txt|" + A + "|1", "climbs out" },
        { "/etc/escape.txt|" + A + "|1", "absolute" },
        { "Scenes\\..\\x.txt|" + A + "|1", "'\\'" },
        { "|" + A + "|1", "the key '' is not a path" },
        { "Scenes/b.txt|" + A + "|-1", "the size '-1' of 'Scenes/b.txt' is not a whole number of bytes" },
        { "Scenes/b.txt|" + A + "|12kB", "the size '12kB'" },
        { "Assembly.txt|" + B + "|3", "the key 'Assembly.txt' is listed already on line 1" },
        // keys a server would decode into a climb
        { "%2e%2e/escape.txt|" + A + "|1", "its segment '%2e%2e' reads as '..' once URL-decoded" },
        { "Scenes/%2E%2e/x.txt|" + A + "|1", "reads as '..'" },
        { "Scenes/.%2e/x.txt|" + A + "|1", "reads as '..'" },
        { "%2E/x.txt|" + A + "|1", "reads as '.'" },
        { "Scenes/..%2Fx.txt|" + A + "|1", "holds a folder separator once URL-decoded" },
        { "Scenes/%5C..%5Cx.txt|" + A + "|1", "holds a folder separator" },
    };

    [Theory]
    [MemberData(nameof(UnusableRemoteLines))]
    public void AnUnusableRemoteLineIsSkippedWithOneLineAndTheOthersAreRead(string line, string reason)
    {
        var text = "Assembly.txt|" + A + "|10\n" + line + "\nScenes/z.scene.txt|" + B + "|5\n";

        var keys = Md5FileHelp.ForList(text).Select(f => f[0]);

        Assert.Equal(["Assembly.txt", "Scenes/z.scene.txt"], keys);
        var skipped = Assert.Single(engine.Logs, m => m.Text.StartsWith("Manifest line ", StringComparison.Ordinal));
        Assert.StartsWith("Manifest line 2 ", skipped.Text);
        Assert.Contains(reason, skipped.Text);
        engine.AssertNoErrors();
    }

    [Fact]
    public void AHugeDamagedManifestCostsTheLogAFewLinesWithoutStackTraces()
    {
        var text = new System.Text.StringBuilder("Assembly.txt|" + A + "\n");
        for (int i = 0; i < 10_000; i++) text.Append("garbage ").Append(i).Append('\n');
        text.Append(new string('x', 100_000)).Append("\nScenes/z.scene.txt|" + B + "\n");

        var dict = Md5FileHelp.ForDict(text.ToString());

        Assert.Equal(["Assembly.txt", "Scenes/z.scene.txt"], dict.Keys);
        var lines = engine.Logs.Where(m => m.Text.StartsWith("Manifest", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Md5FileHelp.MaxLoggedBadLines + 1, lines.Length);
        Assert.Equal("Manifest: 9981 more unusable lines are skipped without a line each (10001 in all)", lines[^1].Text);
        Assert.All(lines, m => Assert.Equal((LogLevel.Log, ""), (m.Level, m.StackTrace)));
        Assert.All(lines, m => Assert.True(m.Text.Length < 400, "a logged line is cut short"));
        engine.AssertNoErrors();
    }

    [Fact]
    public void ALocalManifestGivesKeyToDigestInOrderSkippingUnusableLines()
    {
        var text = "Scenes/b.txt|" + B + "\nAssembly.txt|" + A + "|10\nlonely\nScenes/b.txt|" + A + "\n..|" + A + "\n";

        var dict = Md5FileHelp.ForDict(text);

        Assert.Equal([new("Scenes/b.txt", B), new("Assembly.txt", A)], dict.ToArray());
        Assert.Equal(3, engine.Logs.Count(m => m.Text.StartsWith("Manifest line ", StringComparison.Ordinal)));
        engine.AssertLogged("Manifest line 3 \"lonely\" is skipped", LogLevel.Log);
        engine.AssertLogged("Manifest line 4 \"Scenes/b.txt|" + A + "\" is skipped: the key 'Scenes/b.txt' is listed already on line 1", LogLevel.Log);
        engine.AssertLogged("Manifest line 5", LogLevel.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALocalManifestWrittenPlainOrEncryptedReadsBackTheSame(bool encrypted)
    {
        MainGlobal.isEncryptMd5File = encrypted;
        // The keys are not in alphabetical order and one is not ASCII, so sorting or a lossy
        // encoding on the way to disk and back would be noticed.
        var dict = new OrderedDictionary<string, string> { ["Scenes/实操.scene.txt"] = A, ["Assembly.txt"] = B };
        var path = MainGlobal.getModuleAssetPath("Main", "md5file.txt")!;

        Md5FileHelp.SaveLocalManifest(dict, path);

        var stored = File.ReadAllText(path);
        var plain = "Scenes/实操.scene.txt|" + A + "\nAssembly.txt|" + B + "\n";
        Assert.Equal(encrypted ? AesManagedHelper.EncryptAES3D(plain) : plain, stored);
        Assert.Equal(dict.ToArray(), Md5FileHelp.LocalFileForDict("Main", "md5file.txt").ToArray());
    }

    [Fact]
    public void ForFileReplacesTheFileWithPlainLines()
    {
        var path = MainGlobal.getModuleAssetPath("Main", "tmp.txt")!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Longer than the new content, so writing over it without truncating would leave a tail
        // behind.
        File.WriteAllText(path, "an older and much longer content that must not survive");

        Md5FileHelp.ForFile(new Dictionary<string, string> { ["a.txt"] = A }, path);
        // A null dictionary must leave the file alone; the assertion below still finds the line
        // from the call before.
        Md5FileHelp.ForFile(null, path);

        Assert.Equal("a.txt|" + A + "\n", File.ReadAllText(path));
    }

    [Fact]
    public void AMissingOrUndecryptableLocalManifestCountsAsEmpty()
    {
        Assert.Empty(Md5FileHelp.LocalFileForDict("Main", "md5file.txt"));
        engine.AssertNoErrors();

        var path = MainGlobal.getMainModuleAssetPath("tmp.txt")!;
        File.WriteAllText(path, "0A1B2C3D"); // neither plain lines nor decryptable
        Assert.Empty(Md5FileHelp.LocalFileForDict("Main", "tmp.txt"));
        engine.AssertLogged("Manifest line 1 \"0A1B2C3D\" is skipped", LogLevel.Log);
    }
}
