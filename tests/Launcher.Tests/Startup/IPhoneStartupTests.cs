/*
 * Runs a first start as on an iPhone, where a network request goes out before the consent is asked
 * for. The local server answers 404 to whatever is requested, so the host can only start from the
 * packaged content.
 */
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Startup;

[Collection(HostAssemblyInProcess.Name)]
public sealed class IPhoneStartupTests : StartupTest
{
    readonly LoopbackHttpServer resourceHost = new((_, response) => response.AnswerAsync(404, "Not Found", []));

    /// <summary>
    /// The base constructor runs first; the address is set before a test starts the launcher.
    /// </summary>
    public IPhoneStartupTests(StartupContent content) : base(content, RuntimePlatform.IPhonePlayer) =>
        MainGlobal.resUrl = resourceHost.Url("/Modules");

    public override void Dispose()
    {
        // The launcher's side is shut down before the server it may still be calling.
        base.Dispose();
        resourceHost.Dispose();
    }

    [Fact]
    public void TheConsentComesASecondLater_AfterAFirstNetworkAccess_AndThePackagedContentIsCopiedAtOnce()
    {
        StartLauncher();
        engine.StepSeconds(1.0);

        engine.AssertInactive(Protocol);
        engine.StepWhileTransferring(() => resourceHost.Requests.Count > 0, "the first network access");
        Assert.Equal("/Modules/Main/md5file.txt", resourceHost.Requests[0].Path);
        engine.StepSeconds(0.3);
        engine.AssertActive(Protocol);
        Assert.Equal(SleepTimeout.NeverSleep, AppFacts.SleepTimeout);

        Click($"{Protocol}/Main/OKBtn");
        StepUntilHostStarted();

        engine.AssertLogged("本地有localMd5Path，开始windows或者iphone拷贝！");
        Assert.True(File.Exists(Path.Combine(ModuleRoot, "Main", "Assembly.txt")));
        Assert.Equal(1, MainRuns);
    }
}
