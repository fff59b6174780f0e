using Engine;
using Engine.Testing;

namespace Launcher.Tests.Api;

/// <summary>A fresh API client in a headless engine, with the records its callbacks received.</summary>
sealed class ApiClientRun : IDisposable
{
    public const string AppVersion = "1.3.0";

    public ApiClientRun() => Engine = NewEngine();

    static TestEngine NewEngine() => new(facts: f => f.Version = AppVersion);

    /// <summary>Ends the run and starts another, whose client starts afresh; the outcomes so far are kept.</summary>
    public void Restart()
    {
        Engine.Dispose();
        Engine = NewEngine();
    }

    public TestEngine Engine { get; private set; }
    public MainNetMgr Client => MainNetMgr.instance;
    public List<(string Callback, MainNetResponseData Data)> Outcomes { get; } = new();

    public Action<MainNetResponseData> Succeeded => data => Outcomes.Add(("succeed", data));
    public Action<MainNetResponseData> Failed => data => Outcomes.Add(("failed", data));

    public IEnumerable<string> LogTexts => Engine.Logs.Select(m => m.Text);

    /// <summary>The client talks to <paramref name="apiUrl"/> with the server's public key.</summary>
    public ApiClientRun Against(string apiUrl, string publicKey = "")
    {
        Client.ip = apiUrl;
        SettingsStore.SetString(MainNetMgr.PublicKeySetting, publicKey);
        return this;
    }

    /// <summary>Steps frames while the transfers run on their threads, until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what) => Engine.StepWhileTransferring(condition, what);

    /// <summary>Steps until one callback came, then a while longer to show that no second one follows.</summary>
    public (string Callback, MainNetResponseData Data) Single(string what)
    {
        StepUntil(() => Outcomes.Count > 0, what);
        int settle = 30;
        StepUntil(() => --settle <= 0, "settling");
        return Assert.Single(Outcomes);
    }

    public void Dispose() => Engine.Dispose();
}
