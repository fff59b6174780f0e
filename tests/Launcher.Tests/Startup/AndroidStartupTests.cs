using Engine;
using Engine.Testing;
using norvane;
using norvane.fz;

namespace Launcher.Tests.Startup;

/// <summary>The Android player: the packaged content lies in the package, so a web server on loopback stands for it,
/// and the copy goes through the platform bridge's recording Java side.</summary>
[Collection(HostAssemblyInProcess.Name)]
public sealed class AndroidStartupTests : StartupTest
{
    static readonly LoopbackHttpServer package = new(async (request, response) =>
    {
        if (request.Path == "/Packaged/Modules/Main/md5file.txt")
            await response.AnswerAsync(200, "OK", "manifest"u8.ToArray());
        else
            await response.AnswerAsync(404, "Not Found", []);
    });

    readonly RecordingJavaSide java = new();
    readonly IDisposable installed;

    public AndroidStartupTests(StartupContent content) : base(content, RuntimePlatform.Android, package.Url("/Packaged"))
    {
        installed = AndroidJava.Install(java);
        GiveConsent();
    }

    public override void Dispose()
    {
        installed.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ThePackagedCopyGoesThroughTheBridge_AndTheLauncherWaitsForItsAnswer()
    {
        StartLauncher();
        engine.StepWhileTransferring(() => java.CallsOf("CopyAssetToSDCard").Any(), "the bridge copy");

        var copy = Assert.Single(java.CallsOf("CopyAssetToSDCard"));
        Assert.Equal(["Modules", ModuleRoot, true], copy.Args);
        engine.AssertLogged("本地有localMd5Path，开始安卓拷贝！");
        Assert.Equal(Version + "_build1", SettingsStore.GetString(LoadDllScene.ResVersionKey));

        // Answers of other plugins or other actions leave the launcher waiting.
        java.Respond("OTHER_RES", new JsonData().SetKeyValue("action", LoadDllScene.CopyAction));
        java.Respond(LoadDllScene.BridgeRequestId, new JsonData().SetKeyValue("action", "GetFreeDiskSpace"));
        engine.StepSeconds(3);
        Assert.Equal(0, MainRuns + LoadFailures + OfflineRefusals);

        java.Respond(LoadDllScene.BridgeRequestId, new JsonData().SetKeyValue("action", LoadDllScene.CopyAction).SetKeyValue("result", false));
        StepUntilHostStarted();
        Assert.Equal(1, OfflineRefusals); // the double copies nothing, so there is no content to start
        Assert.DoesNotContain(engine.Logs, m => m.Text.Contains("Java端的消息"));
    }

    [Fact]
    public void AFailedProbeCopiesNothing_ButStoresTheStamp()
    {
        AppFacts.Current.PackagedContentPath = package.Url("/Elsewhere");

        StartLauncher();
        StepUntilHostStarted();

        Assert.Empty(java.CallsOf("CopyAssetToSDCard"));
        Assert.Equal(Version + "_build1", SettingsStore.GetString(LoadDllScene.ResVersionKey));
        Assert.Equal(SleepTimeout.NeverSleep, AppFacts.SleepTimeout);
    }
}
