using Content;
using Engine;
using Engine.Testing;
using Launcher.Tests.HostLoading;
using norvane.fz;

namespace Launcher.Tests.Startup;

/// <summary>A headless engine on a player of <paramref name="platform"/> with the built launcher scene, its packaged
/// content, the key that verifies the host, and no server at all: the API and the resource host are closed ports.
/// The version check and the main module are test doubles.</summary>
public abstract class StartupTest : IClassFixture<StartupContent>, IDisposable
{
    protected const string Version = "1.2.0";
    protected const string Hint = "Canvas/MainHintPanel";
    protected const string Protocol = "Canvas/MainProtocolPanel";
    protected const string LoadingImg = "Canvas/LoadingImg";

    protected TestEngine engine;
    protected readonly StartupContent content;
    protected readonly string packaged = Directory.CreateTempSubdirectory("packaged-").FullName;
    protected readonly ScriptedVersionCheck versions = new() { ContinueAtOnce = true };
    protected readonly List<ScriptedModule> modules = new();
    readonly string data = Directory.CreateTempSubdirectory("startup-data-").FullName;
    readonly RuntimePlatform platform;
    readonly string? packagedPath;

    protected StartupTest(StartupContent content, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, string? packagedPath = null)
    {
        this.content = content;
        this.platform = platform;
        this.packagedPath = packagedPath;
        MainGlobal.CopyFile(content.Packaged, packaged, true);
        engine = StartApplication(versions);
    }

    /// <summary>One start of the application: a new engine run on the test's data folder, nothing loaded yet.</summary>
    TestEngine StartApplication(IVersionCheck versionCheck)
    {
        var run = new TestEngine(facts: f =>
        {
            f.Platform = platform;
            f.Version = Version;
            f.PersistentDataPath = data;
            f.ResourcesPath = content.Resources;
            f.PackagedContentPath = packagedPath ?? packaged;
            f.TrustedCodeKeyPath = content.PublicKey;
        });
        _ = Resources.Roots; // the first use of the resources lets the scene manager open the built-in scenes
        MainNetMgr.instance.ip = LoopbackHttpServer.ClosedPortUrl().Replace("file.txt", "api/");
        MainGlobal.resUrl = LoopbackHttpServer.ClosedPortUrl().Replace("/file.txt", "/Modules");
        StartupLinks.VersionCheck = versionCheck;
        StartupLinks.NewModule = (name, text) =>
        {
            var module = new ScriptedModule(name, text);
            modules.Add(module);
            return module;
        };
        return run;
    }

    /// <summary>Ends this start of the application and starts it again on the same data folder, with
    /// <paramref name="versionCheck"/> (the test's, going on at once, unless given).</summary>
    protected void StartAgain(IVersionCheck? versionCheck = null)
    {
        engine.Dispose();
        engine = StartApplication(versionCheck ?? versions);
    }

    protected static string ModuleRoot => MainGlobal.moduleRootPath;

    /// <summary>Opens the launcher scene; its start routine begins in the next frame.</summary>
    protected void StartLauncher() => engine.LoadScene(LauncherScene.Name);

    protected void Click(string path)
    {
        engine.AssertActive(path);
        GameTools.AutoSendUIMessage(engine.Object(path), UIEventType.PointClick);
    }

    protected int MainRuns => engine.Logs.Count(m => m.Text == HostAssemblies.RanPrefix + StartupContent.HostTag);

    protected int LoadFailures => engine.Logs.Count(m => m.Level == LogLevel.Error && m.Text.StartsWith("The host application cannot be started", StringComparison.Ordinal));

    /// <summary>Offline starts that found the installed content incomplete and showed the notice instead of the host.</summary>
    protected int OfflineRefusals => engine.Logs.Count(m => m.Text.StartsWith("The installed content cannot be started offline", StringComparison.Ordinal));

    protected void StepUntilHostStarted() => engine.StepWhileTransferring(() => MainRuns > 0 || LoadFailures > 0 || OfflineRefusals > 0,
        "the launcher to end in loading the host, or in refusing the installed content");

    protected static void GiveConsent() => SettingsStore.SetString(LoadDllScene.ProtocolKey, LoadDllScene.ProtocolValue);

    public virtual void Dispose()
    {
        engine.Dispose();
        Directory.Delete(packaged, recursive: true);
        // A copy the run started on a worker may still be ending in it.
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }
}
