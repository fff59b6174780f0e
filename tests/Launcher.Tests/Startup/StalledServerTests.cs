using System.Security.Cryptography;
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Startup;

/// <summary>An API server and a resource host that accept every connection and never answer: each call would hold
/// the start-up for all its attempts.</summary>
[Collection(HostAssemblyInProcess.Name)]
public sealed class StalledServerTests : StartupTest
{
    readonly LoopbackHttpServer stalled = new((_, response) => response.StallAsync());

    public StalledServerTests(StartupContent content) : base(content)
    {
        GiveConsent();
        using var rsa = RSA.Create(1024);
        MainNetMgr.publicKey = Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo());
        MainNetMgr.instance.ip = stalled.Url("/api/");
        MainGlobal.resUrl = stalled.Url("/Modules");
        StartupLinks.VersionCheck = null; // the application's own check, which asks the stalled server
    }

    string NoticeTitle => engine.Object(Hint + "/Main0/Title").GetComponent<Text>()!.Content;

    [Fact]
    public void TheNoticeSaysTheServersAreWaitedFor_AndTheInstalledContentOpensWhenTheWaitIsOver()
    {
        // Installed before, so nothing is copied and the wait alone decides the times.
        MainGlobal.CopyFile(Path.Combine(packaged, "Modules"), ModuleRoot, true);
        SettingsStore.SetString(LoadDllScene.ResVersionKey, Version + LoadDllScene.ResVersionSuffix);

        StartLauncher();
        var started = Time.RealTimeAsDouble;
        engine.StepWhileTransferring(() => engine.Object(Hint).ActiveSelf, "the server notice");
        Assert.InRange(Time.RealTimeAsDouble - started, ServerWait.NoticeAfterSeconds, ServerWait.NoticeAfterSeconds + 0.5);
        engine.AssertActive(Hint + "/Main0");
        Assert.Equal(StartupNotice.ServerNotAnswering.Title, NoticeTitle);

        StepUntilHostStarted();

        Assert.InRange(Time.RealTimeAsDouble - started, ServerWait.GiveUpSeconds, ServerWait.GiveUpSeconds + 2);
        Assert.Equal(1, MainRuns);
        engine.AssertInactive(Hint);
        engine.AssertLogged("has not answered the version check and the configuration within 20 s");
        engine.AssertLogged("has not answered within 20 s; the launcher goes on with the installed content");
        // Each call was made once and is still waiting: the attempts go on in the background, each for its full time.
        engine.StepWhileTransferring(() => stalled.Requests.Count >= 4, "the four calls to reach the server");
        Assert.Equal(["/api/", "/api/", "/Modules/Main/md5file.txt", "/Modules/Main/md5file.txt.sig"], stalled.Requests.Select(r => r.Path).Order());
    }

    [Fact]
    public void ANewVersionPromptThatComesLate_IsNotCoveredByTheNotice_AndHoldsTheLauncherPastTheWait()
    {
        var held = new ScriptedVersionCheck();
        StartupLinks.VersionCheck = held;
        StartLauncher();
        engine.StepWhileTransferring(() => engine.Object(Hint).ActiveSelf, "the server notice");

        // The version check answers with a forced update: its prompt never lets the launcher go on.
        MainUIMgr.instance.ShowMainNewVersionPanel();
        engine.Step();
        engine.AssertInactive(Hint);

        engine.StepSeconds(ServerWait.GiveUpSeconds + 5);
        engine.AssertInactive(Hint);
        Assert.Equal(0, MainRuns + LoadFailures + OfflineRefusals);
    }

    [Fact]
    public void ANoNetworkNoticeAfterTheServerNotice_SpeaksOfTheNetworkAgain()
    {
        StartLauncher();
        engine.StepWhileTransferring(() => engine.Object(Hint).ActiveSelf, "the server notice");
        Assert.Equal(StartupNotice.ServerNotAnswering.Title, NoticeTitle);

        MainUIMgr.instance.ShowMainHintPanel(MainUIMgr.NetworkNotice, true, null);

        Assert.Equal("网络未连接", NoticeTitle);
    }

    public override void Dispose()
    {
        base.Dispose();
        stalled.Dispose();
    }
}
