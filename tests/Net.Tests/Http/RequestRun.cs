using Engine;
using Engine.Testing;
using norvane;

namespace Net.Tests.Http;

/// <summary>What a callback saw of its request, read inside the callback (the request is released after it).</summary>
sealed record Outcome(string Callback, string Url, int Code, string? Error, string Text, int ByteCount, ImageInfo? Image, int TimeoutLinesBefore);

/// <summary>Request objects whose callbacks are recorded, and frames stepped while real transfers run.</summary>
sealed class RequestRun(TestEngine engine)
{
    public const string TimeoutLinePrefix = "超过";

    readonly List<Outcome> outcomes = new();

    public IReadOnlyList<Outcome> Outcomes => outcomes;

    public IEnumerable<string> TimeoutLines =>
        engine.Logs.Where(m => m.Text.StartsWith(TimeoutLinePrefix, StringComparison.Ordinal)).Select(m => m.Text);

    /// <summary>A request object from the manager whose two callbacks are recorded.</summary>
    public HttpGetPost Take(string url) =>
        HttpGetPostMgr.instance.CreatHttpGetPost(url)
            .SetCallbackSucceed(request => Record("succeed", request))
            .SetCallbackFailed(request => Record("failed", request));

    void Record(string callback, WebRequest request) => outcomes.Add(new Outcome(callback, request.Url, request.ResponseCode,
        request.Error, request.ResponseText(), request.ResponseBytes().Length, (request.ReceiveHandler as ImageReceiveHandler)?.Image, TimeoutLines.Count()));

    /// <summary>Starts the request, steps until a callback came, then steps on a while to show no second one comes.</summary>
    public Outcome StartAndWait(HttpGetPost http)
    {
        http.StartHttpGetPost();
        StepWhileTransferring(() => outcomes.Count > 0, $"a callback of the request to '{http.url}'");
        int settle = 60;
        StepWhileTransferring(() => --settle <= 0, "settling");
        return Assert.Single(outcomes);
    }

    public void StepWhileTransferring(Func<bool> condition, string what, int maxFrames = 20_000) =>
        engine.StepWhileTransferring(condition, what, maxFrames);

    /// <summary>The object is parked in the pool again and nothing is out.</summary>
    public static void AssertBackInPool(HttpGetPost http)
    {
        var pool = HttpGetPostMgr.instance.pool;
        Assert.Contains(http.SceneObject, pool.lisIdle);
        Assert.Empty(pool.lisWork);
        Assert.False(http.SceneObject.ActiveInHierarchy);
        Assert.False(http.IsRunning);
    }
}
