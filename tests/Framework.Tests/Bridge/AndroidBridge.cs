using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Bridge;

/// <summary>A headless engine that reports Android, with a recording Java side installed and the answers of the
/// Java side collected.</summary>
public sealed class AndroidBridge : IDisposable
{
    readonly IDisposable installation;

    public AndroidBridge(Action<AppFactsData>? facts = null)
    {
        Engine = new TestEngine(facts: f =>
        {
            f.Platform = RuntimePlatform.Android;
            facts?.Invoke(f);
        });
        installation = AndroidJava.Install(Java);
        KemboSdkMgr.instance.OnGetSDKResponce += Responses.Add;
    }

    public TestEngine Engine { get; }

    public RecordingJavaSide Java { get; } = new();

    public List<ResponceMessage> Responses { get; } = new();

    public JavaCall SingleCall(string methodName) => Assert.Single(Java.CallsOf(methodName));

    public void Dispose()
    {
        KemboSdkMgr.instance.OnGetSDKResponce -= Responses.Add;
        installation.Dispose();
        Engine.Dispose();
    }
}
