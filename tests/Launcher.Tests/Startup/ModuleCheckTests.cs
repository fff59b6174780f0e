using Engine;

namespace Launcher.Tests.Startup;

/// <summary>The check of the main module and its three callbacks, from a launcher that the test brings to the content
/// check: a first start installed the packaged content (its parts list could not be fetched, so the host started from
/// it), and in the next start the version check waits while the test plays the parts list's answer.</summary>
[Collection(HostAssemblyInProcess.Name)]
public sealed class ModuleCheckTests : StartupTest
{
    readonly LoadDllScene launcher;

    public ModuleCheckTests(StartupContent content) : base(content)
    {
        GiveConsent();
        StartLauncher();
        StepUntilHostStarted();
        var waiting = new ScriptedVersionCheck();
        StartAgain(waiting);
        StartLauncher();
        engine.StepUntil(() => waiting.Starts.Count == 1, what: "the next start to reach its version check");
        launcher = LoadDllScene.instance!;
    }

    ScriptedModule CheckMain()
    {
        // The module factory appends each new double to the list, so the last entry belongs to
        // this call.
        launcher.onGetPartsSucceed();
        var module = modules[^1];
        Assert.Equal("Main", module.Name);
        Assert.False(Assert.Single(module.Checks).IsGetSize);
        Assert.Same(module, launcher.module);
        return module;
    }

    [Fact]
    public void NothingToDownload_WritesTheRemoteManifestAndStartsTheHost()
    {
        var handlers = CheckMain().Checks[0].Handlers;
        handlers.Progress("Main", 1, 4);
        handlers.Complete("Main", 0, "0B");

        engine.AssertLogged("正在检查更新资源...1/4");
        engine.AssertLogged("不需要更新资源！");
        Assert.Equal(1, MainRuns);
    }

    [Fact]
    public void FilesToDownload_GoToTheUpdatePanel_WhichHandsBackToTheLauncher()
    {
        var module = CheckMain();
        module.Checks[0].Handlers.Complete("Main", 3, "1.50M");
        engine.Step();

        engine.AssertLogged("检查更新资源完成，需要更新3个文件...0M/1.50M  0%");
        engine.AssertInactive(LoadingImg);
        var panel = MainUIMgr.instance.mainABUpdatePanel!;
        engine.AssertActive("Canvas/MainABUpdatePanel");
        Assert.Same(launcher, panel.handOff);
        Assert.Same(module, panel.module);
        Assert.Equal(0, MainRuns);

        // A restart creates a second module instead of reusing the first. That one is never
        // answered, so the single host run comes from StartLoadDll alone.
        panel.handOff!.RestartModuleCheck();
        Assert.Equal(2, modules.Count);
        panel.handOff.StartLoadDll();
        Assert.Equal(1, MainRuns);
    }

    [Fact]
    public void AFailedCheck_IsLoggedAndStartsTheHostFromLocalContent()
    {
        CheckMain().Checks[0].Handlers.Error("Main");

        engine.AssertLogged("Main CheckUpdate失败！", LogLevel.Error);
        Assert.Equal(1, MainRuns);
    }
}
