/*
 * Checks the resource bundle format from both ends: the writer packs named assets and a manifest
 * into a ZIP archive, and ResourceBundle.Load reads them back. The two sides fail differently: the
 * writer throws ArgumentException at the offending call, while the reader returns null and logs
 * the reason. Sample supplies a sound bundle for most tests, and Zip builds archives that the
 * writer would not produce. Further tests cover repeatable output, mounting a bundle as a resource
 * root, and the in-place scramble that undoes itself.
 */
using System.IO.Compression;
using System.Text;
using Engine.Testing;

namespace Engine.Tests.ResourceLoading;

public sealed class ResourceBundleTests : IDisposable
{
    readonly ResourceFixture fixture = new();
    TestEngine Engine => fixture.Engine;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Each call makes a new writer, so a test may add to it or sign with it without touching
    /// another test's bundle.
    /// </summary>
    static ResourceBundleWriter Sample() => new ResourceBundleWriter()
        .AddText("UIPanelType.json", """{ "panelInfoList": [] }""")
        .Add("HostAssembly.dll.bytes", [0x4D, 0x5A, 0x00, 0xFF])
        .Add("UI/icon_ok.png", ResourceFixture.Png(4, 4));

    [Fact]
    public void WhatTheWriterStoresTheReaderGivesBack()
    {
        var bundle = ResourceBundle.Load(Sample().ToBytes(), "Assembly.txt")!;

        // The names come back in ordinal order and not in the order they were added: '/' sorts
        // before 'P', so UI/icon_ok.png precedes UIPanelType.json.
        Assert.Equal(["HostAssembly.dll.bytes", "UI/icon_ok.png", "UIPanelType.json"], bundle.AssetNames);
        Assert.Equal([0x4D, 0x5A, 0x00, 0xFF], bundle.LoadAssetBytes("HostAssembly.dll.bytes"));
        var registry = bundle.LoadTextAsset("UIPanelType.json")!;
        // A text asset taken straight from the bundle keeps its extension in Name, unlike one
        // loaded through Resources.
        Assert.Equal(("UIPanelType.json", """{ "panelInfoList": [] }"""), (registry.Name, registry.Text));
        Assert.Null(bundle.LoadAssetBytes("Missing.bytes"));
        Engine.AssertLogged("Resource bundle 'Assembly.txt' has no asset 'Missing.bytes' (it has: HostAssembly.dll.bytes, UI/icon_ok.png, UIPanelType.json)", LogLevel.Error);
    }

    [Fact]
    public void TheSameAssetsGiveTheSameBytesWhateverTheOrderTheyWereAdded()
    {
        var reversed = new ResourceBundleWriter()
            .Add("UI/icon_ok.png", ResourceFixture.Png(4, 4))
            .Add("HostAssembly.dll.bytes", [0x4D, 0x5A, 0x00, 0xFF])
            .AddText("UIPanelType.json", """{ "panelInfoList": [] }""");

        var first = Sample().ToBytes();
        Assert.Equal(first, reversed.ToBytes());
        Assert.Equal(first, Sample().ToBytes());
        // Even an empty extra asset has to change the bytes, so equality above means equal
        // content.
        Assert.NotEqual(first, Sample().AddText("Extra.txt", "").ToBytes());
        // Same bytes on a later day too: no entry carries the time it was written.
        using var archive = new ZipArchive(new MemoryStream(first), ZipArchiveMode.Read);
        // The expected value is the earliest time a ZIP entry can hold. DateTime leaves out the
        // offset, so the machine's time zone does not affect the comparison.
        Assert.All(archive.Entries, entry => Assert.Equal(new DateTime(1980, 1, 1), entry.LastWriteTime.DateTime));
    }

    [Fact]
    public void AMountedBundleServesResourcesByPath()
    {
        // A built-in file at the same path makes sure that the text below comes from the mounted
        // bundle.
        ResourceFixture.Write(fixture.BuiltIn, "UIPanelType.json", "built-in");
        var bundle = ResourceBundle.Load(Sample().ToBytes(), "Assembly.txt")!;

        Resources.Mount(bundle);

        Assert.Equal("""{ "panelInfoList": [] }""", Resources.Load<TextAsset>("UIPanelType")!.Text);
        Assert.Equal(4, Resources.Load<Sprite>("UI/icon_ok")!.Width);
    }

    [Fact]
    public void TheScrambleIsUndoneByApplyingItAgain()
    {
        var bytes = Sample().ToBytes();
        // Apply changes its argument in place, so the untouched original is kept for the
        // comparisons.
        var file = bytes.ToArray();

        BundleScramble.Apply(file);
        Assert.NotEqual(bytes, file);
        // Scrambled bytes no longer read as an archive, so Load gives null and its message
        // mentions scrambling as a possible cause.
        Assert.Null(ResourceBundle.Load(file, "Assembly.txt"));
        Engine.AssertLogged("the file may be damaged or still scrambled", LogLevel.Error);

        BundleScramble.Apply(file);
        Assert.Equal(bytes, file);
        Assert.NotNull(ResourceBundle.Load(file, "Assembly.txt"));
    }

    /// <summary>
    /// Stores the entries exactly as given, without checking names or adding a manifest, so a test
    /// can leave out, misstate or contradict either.
    /// </summary>
    static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var buffer = new MemoryStream();
        // Disposing the archive completes the ZIP, so the buffer is read after this block.
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        foreach (var (name, text) in entries)
        {
            using var stream = archive.CreateEntry(name).Open();
            stream.Write(Encoding.UTF8.GetBytes(text));
        }
        return buffer.ToArray();
    }

    const string Manifest = ".bundle/manifest.json";

    /// <summary>
    /// Each row holds a label for the failure message, the bytes, and the end of the expected log
    /// line. The cut-short row keeps 200 bytes and so loses the central directory, which a ZIP has
    /// at its end; the sample must stay longer than that. The other rows are readable archives with
    /// one defect each, so that the message can be tied to it.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "not an archive", "just some text"u8.ToArray(), "it is not a readable ZIP archive" },
        { "cut short", Sample().ToBytes()[..200], "it is not a readable ZIP archive" },
        { "another archive", Zip(("readme.txt", "hello")), "it has no manifest '.bundle/manifest.json', so it is not a resource bundle" },
        { "manifest not JSON", Zip((Manifest, "{ format")), "its manifest is not valid JSON" },
        { "no format", Zip((Manifest, """{ "assets": [] }""")), "its manifest has no format number" },
        { "newer format", Zip((Manifest, """{ "format": 2, "assets": [] }""")), "it is format 2, newer than this application reads (1); update the application" },
        { "no asset list", Zip((Manifest, """{ "format": 1, "assets": "a" }""")), "its manifest has no list of asset names" },
        { "listed, absent", Zip((Manifest, """{ "format": 1, "assets": ["a.txt"] }""")), "its manifest lists 'a.txt', but the archive has no entry of that name" },
        { "present, unlisted", Zip((Manifest, """{ "format": 1, "assets": [] }"""), ("a.txt", "")), "it has an entry 'a.txt' that its manifest does not list" },
        { "name leaves the root", Zip((Manifest, """{ "format": 1, "assets": ["../a.txt"] }"""), ("../a.txt", "")), "its manifest lists the asset name '../a.txt', which is refused: it climbs out of its root" },
        { "stray signature", Zip((Manifest, """{ "format": 1, "assets": [] }"""), (".bundle/signatures/a.txt.sig", "")), "it has a signature for 'a.txt', which is not one of its assets" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BytesThatAreNoBundleOfOursGiveNullAndSayWhy(string what, byte[] bytes, string problem)
    {
        // The check is written as a condition so that a failure names the row.
        Assert.True(ResourceBundle.Load(bytes, "Assembly.txt") is null, $"{what}: loaded as a bundle");

        Engine.AssertLogged($"Resource bundle 'Assembly.txt' cannot be loaded: {problem}", LogLevel.Error);
    }

    /// <summary>
    /// The calls are wrapped in actions so that they throw inside the test and not while the rows
    /// are being built. The contents are empty where the name alone causes the refusal.
    /// </summary>
    public static TheoryData<Action, string> WriterMisuse => new()
    {
        { () => Sample().Add("UIPanelType.json", []), "The bundle already has an asset 'UIPanelType.json'" },
        { () => Sample().Add("../escape.txt", []), "The asset name '../escape.txt' cannot be used: it climbs out of its root" },
        { () => Sample().Add(".bundle/manifest.json", []), "names below '.bundle/' are the bundle's own" },
        { () => Sample().Sign("Missing.bytes", CodeSignature.GenerateKeyPair().PrivateKeyPem), "The bundle has no asset 'Missing.bytes' to sign; add it first" },
        { () => Sample().Sign("HostAssembly.dll.bytes", CodeSignature.GenerateKeyPair().PublicKeyPem), "The code-signing private key is not a P-256 ECDSA private key in PEM" },
    };

    [Theory]
    [MemberData(nameof(WriterMisuse))]
    public void TheWriterRefusesWhatWouldMakeABrokenBundle(Action write, string message)
    {
        // Assert.Throws accepts this exact type, so a derived exception such as
        // ArgumentNullException would fail the test.
        var thrown = Assert.Throws<ArgumentException>(write);
        // An ArgumentException may append the parameter name to its message, hence the search for
        // a part of it.
        Assert.Contains(message, thrown.Message);
    }
}
