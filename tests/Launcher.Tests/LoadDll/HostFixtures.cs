using System.Collections.Concurrent;
using System.IO.Compression;
using Engine;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Launcher.Tests.HostLoading;

/// <summary>Small host assemblies compiled for the loader tests. Each entry point logs "App.Main ran: TAG", so a
/// test sees which of several loaded copies was started, and how often.</summary>
static class HostAssemblies
{
    public const string RanPrefix = "App.Main ran: ";

    static readonly ConcurrentDictionary<string, byte[]> compiled = new();

    /// <summary>A host whose <c>App.Main</c> logs <paramref name="tag"/>; <c>App.Tag</c> holds it too.</summary>
    public static byte[] Starting(string tag) => Compile($$"""
        public static class App
        {
            public const string Tag = "{{tag}}";
            public static void Main() => Engine.Log.Info("{{RanPrefix}}" + Tag);
        }
        """);

    /// <summary>A host whose <c>App.Main</c> logs <paramref name="tag"/> (held in <c>App.Tag</c>) and opens the scene
    /// <paramref name="scene"/>.</summary>
    public static byte[] Opening(string tag, string scene) => Compile($$"""
        public static class App
        {
            public const string Tag = "{{tag}}";

            public static void Main()
            {
                Engine.Log.Info("{{RanPrefix}}" + Tag);
                Engine.SceneManager.LoadScene("{{scene}}");
            }
        }
        """);

    /// <summary>A host whose only <c>App</c> lies in a namespace, so it has no entry point the launcher can call.</summary>
    public static byte[] WithoutEntryPoint() => Compile("""
        namespace Menus
        {
            public static class App
            {
                public static void Main() => Engine.Log.Info("namespaced Main ran");
            }
        }
        """);

    static byte[] Compile(string source) => compiled.GetOrAdd(source, static text =>
    {
        var compilation = CSharpCompilation.Create(
            LoadDll.HostAssemblyName,
            [CSharpSyntaxTree.ParseText(text)],
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        using var image = new MemoryStream();
        var result = compilation.Emit(image);
        if (!result.Success)
            throw new InvalidOperationException("The test host does not compile:\n" + string.Join("\n", result.Diagnostics));
        return image.ToArray();
    });

    static IEnumerable<MetadataReference> References()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(path => Path.GetFileName(path) is "System.Runtime.dll" or "System.Private.CoreLib.dll");
        return platform.Append(typeof(Engine.Log).Assembly.Location).Select(path => MetadataReference.CreateFromFile(path));
    }
}

/// <summary>Host bundles as the content build makes them, and the ways they go wrong.</summary>
static class HostBundles
{
    public static readonly CodeSigningKeys Trusted = CodeSignature.GenerateKeyPair();
    public static readonly CodeSigningKeys Other = CodeSignature.GenerateKeyPair();

    public static byte[] Signed(byte[] dll, CodeSigningKeys? keys = null, string asset = LoadDll.HostAssetName) =>
        new ResourceBundleWriter().Add(asset, dll).Sign(asset, (keys ?? Trusted).PrivateKeyPem).ToBytes();

    public static byte[] Unsigned(byte[] dll) => new ResourceBundleWriter().Add(LoadDll.HostAssetName, dll).ToBytes();

    /// <summary>A signed bundle in which one byte of the host assembly was changed after signing.</summary>
    public static byte[] Tampered(byte[] dll)
    {
        var changed = dll.ToArray();
        changed[changed.Length / 2] ^= 0x01;
        var bundle = new MemoryStream();
        bundle.Write(Signed(dll));
        using (var archive = new ZipArchive(bundle, ZipArchiveMode.Update, leaveOpen: true))
        {
            archive.GetEntry(LoadDll.HostAssetName)!.Delete();
            using var stream = archive.CreateEntry(LoadDll.HostAssetName).Open();
            stream.Write(changed);
        }
        return bundle.ToArray();
    }

    /// <summary>The file as it lies on the device: every byte scrambled.</summary>
    public static byte[] Scrambled(byte[] bundle)
    {
        var file = bundle.ToArray();
        BundleScramble.Apply(file);
        return file;
    }
}
