using Engine;
using Engine.Testing;

namespace Launcher.Tests.HostLoading;

[Collection(HostAssemblyInProcess.Name)]
public sealed class LoadDllTests : IDisposable
{
    /// <summary>
    /// A player platform makes the loader take the host from the bundle file; the editor platforms,
    /// tested last, use the host already in the process. The key path lies in this engine's data
    /// folder, so a test can delete or restore the key without touching another one.
    /// </summary>
    readonly TestEngine engine = new(facts: f =>
    {
        f.Platform = RuntimePlatform.LinuxPlayer;
        f.TrustedCodeKeyPath = Path.Combine(f.PersistentDataPath, "trusted-public.pem");
    });
    readonly List<HostLoadFailure> failures = [];

    public LoadDllTests()
    {
        File.WriteAllText(AppFacts.TrustedCodeKeyPath, HostBundles.Trusted.PublicKeyPem);
        LoadDll.instance.LoadFailed += failures.Add;
    }

    public void Dispose()
    {
        engine.Dispose();
    }

    static string BundleFile => MainGlobal.getMainModuleAssetPath(MainGlobal.assemblyName)!;

    /// <summary>
    /// The loader expects the scrambled form on disk. Fault.LeftUnscrambled writes a correctly
    /// signed bundle without this step and is refused.
    /// </summary>
    static void WriteBundle(byte[] bundle) => File.WriteAllBytes(BundleFile, HostBundles.Scrambled(bundle));

    /// <summary>
    /// One entry per run of a host's Main, in log order, with the prefix cut off so that just the
    /// tag given to HostAssemblies.Starting remains. Two starts would give two entries, which is
    /// how the tests prove that a host ran once.
    /// </summary>
    string[] MainRuns => [.. engine.Logs.Select(m => m.Text)
        .Where(text => text.StartsWith(HostAssemblies.RanPrefix, StringComparison.Ordinal))
        .Select(text => text[HostAssemblies.RanPrefix.Length..])];

    [Fact]
    public void ASignedBundleIsUnscrambledKeptAndStartsTheHostOnce()
    {
        var bundle = HostBundles.Signed(HostAssemblies.Starting("signed"));
        WriteBundle(bundle);

        LoadDll.instance.StartLoadDll();

        engine.AssertNoErrors();
        Assert.Empty(failures);
        Assert.Equal(["signed"], MainRuns);
        var texts = engine.Logs.Select(m => m.Text).ToList();
        // The size in the message is that of the bundle before scrambling, so finding this line
        // also shows that the loader undid the scrambling.
        var read = texts.IndexOf($"获取ab成功:Assembly.txt  size:{bundle.Length}");
        var calling = texts.IndexOf("开始调用App.Main方法！");
        var ran = texts.IndexOf(HostAssemblies.RanPrefix + "signed");
        // IndexOf gives -1 for a missing line. Checking read alone against 0 is enough, because
        // the two comparisons then force the later indexes above it.
        Assert.True(read >= 0 && read < calling && calling < ran, "log order:\n" + string.Join("\n", texts));

        Assert.Equal(LoadDll.HostAssemblyName, LoadDll.instance.gameAss!.GetName().Name);
        Assert.Equal(bundle, LoadDll.GetAbBytes("Assembly.txt"));
        Assert.Equal([LoadDll.HostAssetName], LoadDll.AssemblyAB!.AssetNames);
        // The kept bytes must still be a complete bundle that can be opened a second time under
        // another name.
        Assert.NotNull(ResourceBundle.Load(LoadDll.GetAbBytes("Assembly.txt")!, "again"));

        // Later launcher paths ending in a load again leave the running host alone.
        LoadDll.instance.StartLoadDll();

        Assert.Equal(["signed"], MainRuns);
        engine.AssertLogged("is called once per run", LogLevel.Warning);
        Assert.Empty(failures);
    }

    [Fact]
    public void BytesOfABundleNeverStoredAreNothingWithAnError()
    {
        Assert.Null(LoadDll.GetAbBytes("Other.txt"));

        engine.AssertLogged("获取AbBytes失败！name:Other.txt", LogLevel.Error);
    }

    /// <summary>
    /// Each value names one way to spoil the bundle, its path or the key; Arrange produces it and
    /// the theory's data gives the expected message.
    /// </summary>
    public enum Fault { Missing, Unreadable, NotABundle, LeftUnscrambled, NoHostAsset, Unsigned, OtherKey, TamperedByte, NoTrustedKey, NotAnAssembly, NoEntryPoint }

    /// <summary>
    /// The first text must occur in the failure's Reason. The second is looked for in the error
    /// log, where a lower step reports the precise cause; null means that no such extra line is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(Fault.Missing, "the file does not exist", null)]
    [InlineData(Fault.Unreadable, "the file cannot be read", null)]
    [InlineData(Fault.NotABundle, "it is not a resource bundle", "Resource bundle 'Assembly.txt' cannot be loaded")]
    [InlineData(Fault.LeftUnscrambled, "it is not a resource bundle", "Resource bundle 'Assembly.txt' cannot be loaded")]
    [InlineData(Fault.NoHostAsset, "is missing or not signed", "has no asset 'HostAssembly.dll.bytes'")]
    [InlineData(Fault.Unsigned, "is missing or not signed", "'HostAssembly.dll.bytes' is not signed")]
    [InlineData(Fault.OtherKey, "is missing or not signed", "the signature of 'HostAssembly.dll.bytes' does not match")]
    [InlineData(Fault.TamperedByte, "is missing or not signed", "the signature of 'HostAssembly.dll.bytes' does not match")]
    [InlineData(Fault.NoTrustedKey, "is missing or not signed", "There is no code-signing public key")]
    [InlineData(Fault.NotAnAssembly, "are not a managed assembly", null)]
    [InlineData(Fault.NoEntryPoint, "has no type 'App' (no namespace) with a public static Main()", null)]
    public void AHostThatCannotStartIsRefusedWithItsReasonAndTheRetryStartsItOnceRepaired(Fault fault, string reason, string? detail)
    {
        var good = HostAssemblies.Starting("repaired");
        Arrange(fault, good);

        LoadDll.instance.StartLoadDll();

        Assert.Empty(MainRuns);
        // Neither the announcement of the call nor a trace of Main may appear, so a refusal has to
        // come before the loader says it is calling the host.
        Assert.DoesNotContain(engine.Logs, m => m.Text == "开始调用App.Main方法！" || m.Text.Contains("Main ran", StringComparison.Ordinal));
        var failure = Assert.Single(failures);
        Assert.Equal(BundleFile, failure.FilePath);
        Assert.Contains(reason, failure.Reason, StringComparison.Ordinal);
        engine.AssertLogged($"The host application cannot be started from '{BundleFile}': {failure.Reason}", LogLevel.Error);
        if (detail is not null) engine.AssertLogged(detail, LogLevel.Error);
        bool readTheFile = fault is not (Fault.Missing or Fault.Unreadable);
        bool loadedAnAssembly = fault is Fault.NoEntryPoint;
        // This message belongs to the cases where the file was read but gave no assembly. Unsigned
        // gives true && !false, so it is expected; Missing stops before reading and NoEntryPoint
        // gets as far as a loaded assembly, so for both it must be absent.
        Assert.Equal(readTheFile && !loadedAnAssembly, engine.Logs.Any(m => m.Text == "dll未加载" && m.Level == LogLevel.Error));

        Repair(good);
        // The retry has to read the file and the key afresh, since both may have changed since the
        // failure. The single entry in failures afterwards shows that it reported no second one.
        failure.Retry();

        Assert.Equal(["repaired"], MainRuns);
        Assert.Single(failures);
    }

    void Arrange(Fault fault, byte[] good)
    {
        switch (fault)
        {
            case Fault.Missing: break;
            // A folder at the file's path makes something exist there that cannot be read as a
            // file, which separates this reason from that of Missing.
            case Fault.Unreadable: Directory.CreateDirectory(BundleFile); break;
            // The bytes are i * 7 cut to eight bits, for example 259 becomes 3 at i = 37. They go
            // through the scrambling, so the loader gets exactly these bytes back and must reject
            // them for their format.
            case Fault.NotABundle: WriteBundle([.. Enumerable.Range(0, 300).Select(i => (byte)(i * 7))]); break;
            case Fault.LeftUnscrambled: File.WriteAllBytes(BundleFile, HostBundles.Signed(good)); break;
            case Fault.NoHostAsset: WriteBundle(HostBundles.Signed(good, asset: "Menus.dll.bytes")); break;
            case Fault.Unsigned: WriteBundle(HostBundles.Unsigned(good)); break;
            case Fault.OtherKey: WriteBundle(HostBundles.Signed(good, HostBundles.Other)); break;
            case Fault.TamperedByte: WriteBundle(HostBundles.Tampered(good)); break;
            // The bundle itself is good here; the refusal comes from the absent key alone.
            case Fault.NoTrustedKey: WriteBundle(HostBundles.Signed(good)); File.Delete(AppFacts.TrustedCodeKeyPath); break;
            // The signature over this text is valid, so the check passes and the failure arises
            // when the bytes are loaded as an assembly.
            case Fault.NotAnAssembly: WriteBundle(HostBundles.Signed("not a .NET image"u8.ToArray())); break;
            case Fault.NoEntryPoint: WriteBundle(HostBundles.Signed(HostAssemblies.WithoutEntryPoint())); break;
        }
    }

    static void Repair(byte[] good)
    {
        // The folder left by Fault.Unreadable must go before the bundle is written, because a file
        // cannot be created at a path that a folder occupies. It is empty, so a non-recursive
        // delete suffices.
        if (Directory.Exists(BundleFile)) Directory.Delete(BundleFile);
        File.WriteAllText(AppFacts.TrustedCodeKeyPath, HostBundles.Trusted.PublicKeyPem);
        WriteBundle(HostBundles.Signed(good));
    }

    [Fact]
    public void TheRetryRunsTheContentCheckOnceWhenTheStartUpSetOne()
    {
        int checks = 0;
        LoadDll.instance.RestartContentCheck = () => checks++;
        // No bundle was written, so this start fails and supplies the failure to retry.
        LoadDll.instance.StartLoadDll();
        var failure = Assert.Single(failures);

        failure.Retry();
        // A second call on the same failure must do nothing. The failures list also stays at one
        // entry, so with a content check set the retry does not report the missing file again.
        failure.Retry();

        Assert.Equal(1, checks);
        Assert.Single(failures);
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsEditor)]
    [InlineData(RuntimePlatform.OSXEditor)]
    [InlineData(RuntimePlatform.LinuxEditor)]
    public void TheEditorStartsTheHostOfItsOwnProcessEvenWhenTheBundleHoldsAnOutdatedOne(RuntimePlatform editor)
    {
        using var _ = AppFacts.Override(f => f.Platform = editor);
        int hostsLoaded = LoadedAssemblies.All.Count(a => a.GetName().Name == LoadDll.HostAssemblyName);
        WriteBundle(HostBundles.Signed(HostAssemblies.Starting("outdated")));

        LoadDll.instance.StartLoadDll();

        Assert.Same(EditorHost.Assembly, LoadDll.instance.gameAss);
        Assert.Equal([EditorHost.Tag], MainRuns);
        Assert.Equal(hostsLoaded, LoadedAssemblies.All.Count(a => a.GetName().Name == LoadDll.HostAssemblyName));
        Assert.NotNull(LoadDll.AssemblyAB);
        engine.AssertNoErrors();
    }
}
