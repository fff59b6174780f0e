using Content;
using ContentBuild.Modules;
using ContentBuild.Pipeline;
using Engine;
using Launcher.Tests.HostLoading;

namespace Launcher.Tests.Startup;

/// <summary>A content build with the launcher scene and a signed host bundle whose <c>App.Main</c> logs
/// <see cref="HostTag"/>: built-in resources, the packaged content and the public key that verifies the host.</summary>
public class StartupContent : IDisposable
{
    public const string HostTag = "launched";

    readonly string folder = Directory.CreateTempSubdirectory("startup-content-").FullName;
    readonly CodeSigningKeys keys = CodeSignature.GenerateKeyPair();

    public StartupContent() : this([]) { }

    /// <param name="moduleTexts">Text files of the main module beside the host bundle.</param>
    /// <param name="hostAssembly">The host assembly; one whose <c>App.Main</c> logs <see cref="HostTag"/> when not given.</param>
    protected StartupContent(IReadOnlyList<ModuleText> moduleTexts, byte[]? hostAssembly = null)
    {
        var bundle = new HostBundle(hostAssembly ?? HostAssemblies.Starting(HostTag), keys).Make(null);
        var host = new HostBundleOutput(bundle, keys.PublicKeyPem, new ManifestSigning(keys.PrivateKeyPem, DateTimeOffset.UtcNow, null));
        var plan = ContentBuilder.Plan(new ContentSet { BuiltInScenes = [LauncherScene.Build()], ModuleTexts = moduleTexts }, host);
        new OutputWriter(folder, TextWriter.Null).Write(plan);
    }

    /// <summary>A host bundle file for <paramref name="hostAssembly"/>, signed as this content's bundle is.</summary>
    public byte[] HostBundleFile(byte[] hostAssembly) => new HostBundle(hostAssembly, keys).Make(null);

    public string Resources => Path.Combine(folder, OutputTrees.Resources);

    public string Packaged => Path.Combine(folder, OutputTrees.Packaged);

    public string ResourceHost => Path.Combine(folder, OutputTrees.ResourceHost);

    public string PublicKey => Path.Combine(folder, ContentBuilder.PublicKeyFile);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
