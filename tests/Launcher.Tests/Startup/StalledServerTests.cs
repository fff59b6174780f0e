using System.Security.Cryptography;
using Engine;
using Engine.Testing;
using norvane;

namespace Launcher.Tests.Startup;

/// <summary>An API server and a resource host that accept every connection and never answer: each call would hold
/// the start-up for all its attempts.</summary>
[Collection(HostAssemblyInProcess.Name)]
public sealed class StalledServerTests : StartupTest
{
    readonly LoopbackHttpServer stalled = new((_, response) => response.StallAsync());
    readonly FakeWallClock wall = new();

    public StalledServerTests(StartupContent content) : base(content)
    {
        GiveConsent();
        using var rsa = RSA.Create(1024);
        MainNetMgr.publicKey = Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo());
        MainNetMgr.instance.ip = stalled.Url("/api/");
        MainGlobal.resUrl = stalled.Url("/Modules");
        StartupLinks.VersionCheck = null; // the application's own check, which asks the stalled server
        NetClock.Use(wall);
    }

    string NoticeTitle => engine.Object(Hint + "/Main0/Title").GetComponent<Text>()!.Content;

    /// <summary>Starts the launcher and steps until the server holds <paramref name="calls"/> calls: the wait for the
    /// servers has begun, at the wall clock's start (it moves only when the test moves it).</summary>
    void StartAndStepUntilTheServerHolds(int calls)
    {
        StartLauncher();
        engine.StepWhileTransferring(() => stalled.Requests.Count >= calls, $"{calls} calls to reach the server");
    }

    /// <summary>Moves the wall clock to <paramref name="seconds"/> after its start, when the wait began.</summary>
    void WallAt(double seconds) => wall.Advance(TimeSpan.FromSeconds(seconds) - wall.GetElapsedTime(0));

    /// <summary>The notice comes once the packaged content is copied, which the wait begins with on a first start.</summary>
    void StepUntilTheServerNotice(int calls)
    {
        StartAndStepUntilTheServerHolds(calls);
        WallAt(ServerWait.NoticeAfterSeconds);
        engine.StepWhileTransferring(() => engine.Object(Hint).ActiveSelf, "the server notice");
        engine.AssertActive(Hint + "/Main0");
        Assert.Equal(StartupNotice.ServerNotAnswering.Title, NoticeTitle);
    }

    [Fact]
    public void TheNoticeSaysTheServersAreWaitedFor_AndTheInstalledContentOpensWhenTheWaitIsOver()
    {
        // Installed before, so nothing is copied and the wait alone decides the times.
        MainGlobal.CopyFile(Path.Combine(packaged, "Modules"), ModuleRoot, true);
        SettingsStore.SetString(LoadDllScene.ResVersionKey, Version + LoadDllScene.ResVersionSuffix);

        // The version check, the configuration, the parts list and its signature.
        StartAndStepUntilTheServerHolds(4);

        // Game time alone, however much of it passes, neither shows the notice nor ends the wait.
        engine.StepSeconds(ServerWait.GiveUpSeconds + 5);
        engine.AssertInactive(Hint);
        Assert.Equal(0, MainRuns);

        WallAt(ServerWait.NoticeAfterSeconds - 0.5);
        engine.Step();
        engine.AssertInactive(Hint);
        WallAt(ServerWait.NoticeAfterSeconds);
        engine.Step();
        engine.AssertActive(Hint + "/Main0");
        Assert.Equal(StartupNotice.ServerNotAnswering.Title, NoticeTitle);

        WallAt(ServerWait.GiveUpSeconds - 0.5);
        engine.Step();
        engine.AssertActive(Hint);
        Assert.DoesNotContain(engine.Logs, m => m.Text.Contains("has not answered", StringComparison.Ordinal));
        WallAt(ServerWait.GiveUpSeconds);
        StepUntilHostStarted();

        Assert.Equal(1, MainRuns);
        engine.AssertInactive(Hint);
        engine.AssertLogged("has not answered the version check and the configuration within 20 s");
        engine.AssertLogged("has not answered within 20 s; the launcher goes on with the installed content");
        // Each call was made once and is still waiting: the attempts go on in the background, each for its full time.
        Assert.Equal(["/api/", "/api/", "/Modules/Main/md5file.txt", "/Modules/Main/md5file.txt.sig"], stalled.Requests.Select(r => r.Path).Order());
    }

    [Fact]
    public void ANewVersionPromptThatComesLate_IsNotCoveredByTheNotice_AndHoldsTheLauncherPastTheWait()
    {
        var held = new ScriptedVersionCheck();
        StartupLinks.VersionCheck = held;
        // The configuration, the parts list and its signature.
        StepUntilTheServerNotice(3);

        // The version check answers with a forced update: its prompt never lets the launcher go on.
        MainUIMgr.instance.ShowMainNewVersionPanel();
        engine.Step();
        engine.AssertInactive(Hint);

        WallAt(ServerWait.GiveUpSeconds + 5);
        engine.StepSeconds(5);
        engine.AssertInactive(Hint);
        Assert.DoesNotContain(engine.Logs, m => m.Text.Contains("has not answered", StringComparison.Ordinal));
        Assert.Equal(0, MainRuns + LoadFailures + OfflineRefusals);
    }

    [Fact]
    public void ANoNetworkNoticeAfterTheServerNotice_SpeaksOfTheNetworkAgain()
    {
        StepUntilTheServerNotice(4);

        MainUIMgr.instance.ShowMainHintPanel(MainUIMgr.NetworkNotice, true, null);

        Assert.Equal("网络未连接", NoticeTitle);
    }

    public override void Dispose()
    {
        base.Dispose();
        stalled.Dispose();
    }
}
