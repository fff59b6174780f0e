using Engine.Testing;
using Launcher.Tests.HostLoading;
using norvane.module;

namespace Launcher.Tests.Startup;

/// <summary>Content whose signed host bundle has no entry point, as an update that the publisher got wrong.</summary>
[Collection(HostAssemblyInProcess.Name)]
public sealed class EntrylessHostContent() : StartupContent([], HostAssemblies.WithoutEntryPoint());

public sealed class PreviousHostBundleTests(EntrylessHostContent entryless) : StartupTest(entryless), IClassFixture<EntrylessHostContent>
{
    [Fact]
    public void AHostThatDoesNotStart_IsStartedFromThePreviousBundle_WhenThatIsKept()
    {
        // Kept beside the module in the content the start-up installs, as a download leaves it.
        var previous = Path.Combine(packaged, "Modules", "Main" + PreviousContent.FolderSuffix);
        Directory.CreateDirectory(previous);
        var previousBundle = entryless.HostBundleFile(HostAssemblies.Starting(StartupContent.HostTag));
        File.WriteAllBytes(Path.Combine(previous, MainGlobal.assemblyName), previousBundle);
        File.Copy(Path.Combine(packaged, "Modules", "Main", MainGlobal.md5FileName), Path.Combine(previous, MainGlobal.md5FileName));
        GiveConsent();
        StartLauncher();
        StepUntilHostStarted();
        engine.Step();
        Assert.Equal((1, 0), (LoadFailures, MainRuns));

        Click(Hint + "/Main1/PreviousBtn");
        engine.StepWhileTransferring(() => MainRuns > 0 || LoadFailures > 1, "the host's start from the previous bundle");

        Assert.Equal((1, 1), (LoadFailures, MainRuns));
        Assert.Equal(previousBundle, File.ReadAllBytes(MainGlobal.getMainModuleAssetPath(MainGlobal.assemblyName)!));
        Assert.False(Directory.Exists(PreviousContent.FolderOf("Main")));
    }
}
