/*
 * Sends real HTTP requests from pooled HttpGetPost objects to a server in the test process, and
 * checks what the callback saw, what the server received and what was logged. The usual path is to
 * take an object from the run, which records both callbacks, configure it, start it and step
 * frames until a condition holds. Time-outs follow the wall clock while progress needs stepped
 * frames, so a test either allows an ample wait or moves the clock itself. A finished request must
 * leave its object idle in the pool, ready to be handed out again.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Testing;
using Microsoft.AspNetCore.Http;
using norvane;

namespace Net.Tests.Http;

public sealed class HttpGetPostTests : IDisposable
{
    // Long enough that no attempt of a loopback answer can time out while frames are stepped.
    const float AmpleWait = 600f;

    readonly TestEngine engine = new();
    /// <summary>
    /// Collects the outcomes of one test only. Its StartAndWait asserts a single outcome in the
    /// whole list, so it suits one request per test; tests with several starts step the frames
    /// themselves.
    /// </summary>
    readonly RequestRun run;

    /// <summary>
    /// Assigned here because a field initializer can't refer to another instance field.
    /// </summary>
    public HttpGetPostTests() => run = new RequestRun(engine);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void AnAnswerCallsTheSuccessCallbackOnceAndTheObjectGoesBackToThePool()
    {
        using var server = LoopbackServer.Answering(200, "版本信息");
        var http = run.Take(server.Url("/Modules/Main/md5file.txt")).SetRequestWaitTime(AmpleWait);

        var outcome = run.StartAndWait(http);

        // The text is four characters of three UTF-8 bytes each, hence 12 bytes.
        Assert.Equal(("succeed", 200, null, "版本信息", 12), (outcome.Callback, outcome.Code, outcome.Error, outcome.Text, outcome.ByteCount));
        engine.AssertLogged("Get或Post请求得到回应!" + server.Url("/Modules/Main/md5file.txt"), LogLevel.Log);
        engine.AssertNoErrors();
        RequestRun.AssertBackInPool(http);
    }

    [Theory]
    [InlineData(503, "Service Unavailable")]
    [InlineData(404, "Not Found")]
    public void AnErrorStatusCallsTheFailureCallbackOnceWithoutRetrying(int status, string reason)
    {
        using var server = LoopbackServer.Answering(status, "down");
        string url = server.Url("/api/");
        var http = run.Take(url).SetRequestWaitTime(AmpleWait);

        var outcome = run.StartAndWait(http);

        string error = $"HTTP/1.1 {status} {reason}";
        Assert.Equal(("failed", status, error), (outcome.Callback, outcome.Code, outcome.Error));
        engine.AssertLogged($"Post请求接收到错误! url:{url} code:{status} error:{error}", LogLevel.Warning);
        // A status such as 503 is still an answer, so it ends the request at the first attempt;
        // new attempts come only from time-outs.
        Assert.Single(server.Requests);
        Assert.Empty(run.TimeoutLines);
        RequestRun.AssertBackInPool(http);
    }

    [Fact]
    public void ARefusedConnectionFailsAtOnceWithCodeZero()
    {
        string url = ClosedPortUrl();
        var http = run.Take(url).SetRequestWaitTime(AmpleWait);

        var outcome = run.StartAndWait(http);

        // With no HTTP answer there is no status to report, so the code stays 0 and the error text
        // is the only sign of the cause.
        Assert.Equal(("failed", 0, WebErrorText.CannotConnect), (outcome.Callback, outcome.Code, outcome.Error));
        Assert.Single(engine.Logs, m => m.Text.StartsWith("Post请求接收到错误!", StringComparison.Ordinal));
        Assert.Empty(run.TimeoutLines);
    }

    [Fact]
    public void ASilentServerTimesOutOnEveryAttemptOnTheWallClockThenFailsOnceWithAnEmptyRequest()
    {
        var wall = new FakeWallClock();
        // Installed before the request starts, so that each attempt is measured on this clock from
        // its beginning.
        NetClock.Use(wall);
        using var server = LoopbackServer.Silent();
        string url = server.Url("/api/");
        // The retry count is the total number of attempts: 3 means three requests, not one and
        // three more.
        var http = run.Take(url).SetMaxRetryTime(3).SetRequestWaitTime(0.5f);

        http.StartHttpGetPost();
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            // The clock may move only once this attempt has reached the server; otherwise it could
            // time out before the server had recorded it, and the next wait would count wrongly.
            run.StepWhileTransferring(() => server.Requests.Count == attempt, $"attempt {attempt} at the server");
            // Game time alone, however much of it passes, never times an attempt out.
            engine.StepSeconds(5);
            // Also shows that the limit starts anew with each attempt: at the second one the clock
            // already stands at 0.6 s, past the 0.5 s limit, yet no second time-out has been
            // logged.
            Assert.Equal(attempt - 1, run.TimeoutLines.Count());
            wall.AdvanceSeconds(0.6);
            run.StepWhileTransferring(() => run.TimeoutLines.Count() == attempt, $"the time-out of attempt {attempt}");
        }
        run.StepWhileTransferring(() => run.Outcomes.Count > 0, "the failure callback");

        Assert.Equal(
            Enumerable.Range(1, 3).Select(n => $"超过0.5秒钟:要销毁该www了,并重新请求www!当前是第{n}次 url：{url}"),
            run.TimeoutLines);
        var outcome = Assert.Single(run.Outcomes);
        // After the last time-out the callback gets an empty request, not the one that timed out:
        // no url, code 0 and no error text. A caller can't tell from it which address failed. All
        // three time-out lines are logged before the callback.
        Assert.Equal(("failed", "", 0, null, 3), (outcome.Callback, outcome.Url, outcome.Code, outcome.Error, outcome.TimeoutLinesBefore));
        Assert.DoesNotContain(engine.Logs, m => m.Text.StartsWith("Get或Post请求得到回应!", StringComparison.Ordinal));
        RequestRun.AssertBackInPool(http);
    }

    [Fact]
    public void AnAnswerThatArrivesInTimeAfterAnEarlierTimeOutSucceeds()
    {
        int seen = 0;
        // Handlers run on server threads, hence the interlocked count. The first request gets 1
        // and hangs until the client drops it; later ones are answered.
        using var server = new LoopbackServer(context => Interlocked.Increment(ref seen) == 1
            ? Task.Delay(Timeout.Infinite, context.RequestAborted)
            : context.Response.WriteAsync("second"));
        var http = run.Take(server.Url("/slow")).SetMaxRetryTime(3).SetRequestWaitTime(AmpleWait);

        // The limit is read at every poll: it is cut short only once the first attempt has reached the server, so that
        // attempt is the one left unanswered, and made ample again once it has timed out.
        http.StartHttpGetPost();
        run.StepWhileTransferring(() => server.Requests.Count == 1, "the first attempt at the server");
        http.SetRequestWaitTime(0.5f);
        run.StepWhileTransferring(() => run.TimeoutLines.Any(), "the first time-out");
        http.SetRequestWaitTime(AmpleWait);
        run.StepWhileTransferring(() => run.Outcomes.Count > 0, "the answer of the second attempt");

        var outcome = Assert.Single(run.Outcomes);
        Assert.Equal(("succeed", "second"), (outcome.Callback, outcome.Text));
        // The attempt limit was 3, but the answer to the second attempt ends the request, so no
        // further time-out follows.
        Assert.Single(run.TimeoutLines);
    }

    [Fact]
    public void FormFieldsAreSentUrlEncodedInTheOrderTheyWereAdded()
    {
        using var server = LoopbackServer.Answering(200, "ok");
        var form = new WebForm()
            .AddField("encryptKey", "ab+c/d==")
            .AddField("encryptType", "RA")
            .AddField("encryptData", "中文 & more");
        var http = run.Take(server.Url("/api/")).SetWWWForm(form).SetRequestWaitTime(AmpleWait);

        run.StartAndWait(http);

        var sent = Assert.Single(server.Requests);
        Assert.Equal(("POST", "application/x-www-form-urlencoded"), (sent.Method, sent.ContentType));
        // Splitting before decoding is right because separators inside values arrive escaped, so
        // the raw "&" and "=" are the form's own.
        var fields = sent.BodyText.Split('&').Select(pair => pair.Split('=', 2)).ToArray();
        Assert.Equal(["encryptKey", "encryptType", "encryptData"], fields.Select(f => f[0]));
        Assert.Equal(["ab+c/d==", "RA", "中文 & more"], fields.Select(f => WebUtility.UrlDecode(f[1])));
    }

    /// <summary>
    /// Each row gives a reason, a configuration, then the expected method, start of the content
    /// type and part of the body. The order of precedence is form, bytes, sections; any of them
    /// makes a POST, whatever GET kind is set. Without a body, method 1 makes a plain request a
    /// POST, but the ResBundle kind stays a GET.
    /// </summary>
    public static TheoryData<string, Action<HttpGetPost>, string, string, string> RequestChoices => new()
    {
        { "a form wins over bytes and sections", h => h.SetWWWForm(new WebForm().AddField("a", "1")).SetPostBytes("raw"u8.ToArray()).SetListIMultipartFormSection([MultipartFormSection.Field("m", "x")]),
            "POST", "application/x-www-form-urlencoded", "a=1" },
        { "bytes win over sections", h => h.SetPostBytes("raw"u8.ToArray()).SetListIMultipartFormSection([MultipartFormSection.Field("m", "x")]).SetMethodId(1),
            "POST", "application/octet-stream", "raw" },
        { "sections alone are multipart", h => h.SetListIMultipartFormSection([MultipartFormSection.Field("m", "x")]),
            "POST", "multipart/form-data", "name=m" },
        { "a body ignores the kind of GET", h => h.SetPostBytes("raw"u8.ToArray()).SetRequestGetType(HttpGetPost.RequestGetType.Texture),
            "POST", "application/octet-stream", "raw" },
        { "method 1 makes a plain request a body-less POST", h => h.SetMethodId(1), "POST", "", "" },
        { "a resource bundle GET ignores method 1", h => h.SetRequestGetType(HttpGetPost.RequestGetType.ResBundle).SetMethodId(1), "GET", "", "" },
        { "nothing set is a GET", _ => { }, "GET", "", "" },
    };

    [Theory]
    [MemberData(nameof(RequestChoices))]
    public void TheRequestKindFollowsWhatWasConfigured(string why, Action<HttpGetPost> configure, string method, string contentType, string bodyPart)
    {
        using var server = LoopbackServer.Answering(200, "ok");
        var http = run.Take(server.Url("/api/")).SetRequestWaitTime(AmpleWait);
        configure(http);

        Assert.Equal("succeed", run.StartAndWait(http).Callback);

        var sent = Assert.Single(server.Requests);
        // Written as a condition so that the failure message can name the row's reason.
        Assert.True(method == sent.Method, $"{why}: sent a {sent.Method}");
        // Only the start is compared, since a multipart type goes on with its boundary.
        Assert.StartsWith(contentType, sent.ContentType ?? "");
        Assert.Contains(bodyPart, sent.BodyText);
        if (method == "GET") Assert.Empty(sent.Body);
    }

    [Fact]
    public void ATextureRequestReadsTheAnsweredImage()
    {
        // The answer is just the PNG signature and header chunk, without pixel data; that is
        // enough for the handler to report format and size.
        using var server = new LoopbackServer(context => context.Response.Body.WriteAsync(PngHeader(12, 34)).AsTask());
        var http = run.Take(server.Url("/UI/icon_ok.png")).SetRequestGetType(HttpGetPost.RequestGetType.Texture).SetRequestWaitTime(AmpleWait);

        var outcome = run.StartAndWait(http);

        Assert.Equal("GET", Assert.Single(server.Requests).Method);
        Assert.Equal(new ImageInfo(ImageFormat.Png, 12, 34), outcome.Image);
    }

    [Fact]
    public void HeadersAreSentAndAMissingDictionaryKeepsThemWithoutAskingForContinue()
    {
        using var server = LoopbackServer.Answering(200, "ok");
        // Bytes are sent as application/octet-stream by default, so the type received below shows
        // that the given header replaces it. The null that follows must leave the earlier headers
        // in place.
        var http = run.Take(server.Url("/api/")).SetRequestWaitTime(AmpleWait)
            .SetPostBytes("{}"u8.ToArray())
            .SetHeader(new Dictionary<string, string> { ["X-Client"] = "fz", ["Content-Type"] = "application/json" })
            .SetHeader(null);

        run.StartAndWait(http);

        var sent = Assert.Single(server.Requests);
        Assert.Equal(("fz", "application/json"), (sent.Headers["X-Client"], sent.ContentType));
        // An Expect header would make the client hold back the body until the server agrees to
        // take it.
        Assert.False(sent.Headers.ContainsKey("Expect"));
    }

    [Fact]
    public void AnEmptyUrlFailsAtOnceWithARequestForTheEmptyUrl()
    {
        var http = run.Take("");

        http.StartHttpGetPost();

        // No frame is stepped: the failure callback runs inside the start call itself, so callers
        // must be ready for it before that call returns. The outcome looks the same as after the
        // last time-out.
        var outcome = Assert.Single(run.Outcomes);
        Assert.Equal(("failed", "", 0, null), (outcome.Callback, outcome.Url, outcome.Code, outcome.Error));
        RequestRun.AssertBackInPool(http);
    }

    [Fact]
    public void AnObjectHandedOutAgainHasTheDefaultsAndNoCallbacks()
    {
        // The empty url makes the start below finish at once, which returns the object to the pool
        // with every setting changed from its default.
        var used = HttpGetPostMgr.instance.CreatHttpGetPost("")
            .SetWWWForm(new WebForm()).SetPostBytes([1]).SetListIMultipartFormSection([])
            .SetHeader(new Dictionary<string, string> { ["X"] = "1" })
            .SetCallbackSucceed(_ => { }).SetCallbackFailed(_ => { })
            .SetMaxRetryTime(1).SetRequestWaitTime(1).SetRequestGetType(HttpGetPost.RequestGetType.Texture)
            .SetIsLoggable(false).SetMethodId(1);
        used.StartHttpGetPost();

        // The pool hands out the idle object again. A setting that survived the reset would leak
        // from one caller's request into the next, a callback worst of all.
        var again = HttpGetPostMgr.instance.CreatHttpGetPost("http://127.0.0.1/next");

        Assert.Same(used, again);
        Assert.Equal(("http://127.0.0.1/next", 5, 60f, HttpGetPost.RequestGetType.Default, true, 0),
            (again.url, again.maxRetryTime, again.requestWaitTime, again.requestGetType, again.isLoggable, again.methodId));
        Assert.All(new object?[] { again.wwwForm, again.postBytes, again.lisIMultipartFormSection, again.header, again.callbackSucceed, again.callbackFailed },
            Assert.Null);
        // Idle objects are parked inactive, so handing one out has to activate it again.
        Assert.True(again.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void RequestsRunSideBySideEachOnItsOwnObject()
    {
        // The server echoes the path, so each answer tells which request it belongs to.
        using var server = new LoopbackServer(context => context.Response.WriteAsync(context.Request.Path));
        var first = run.Take(server.Url("/one")).SetRequestWaitTime(AmpleWait);
        var second = run.Take(server.Url("/two")).SetRequestWaitTime(AmpleWait);
        Assert.NotSame(first, second);

        first.StartHttpGetPost();
        second.StartHttpGetPost();
        run.StepWhileTransferring(() => run.Outcomes.Count == 2, "both answers");

        // Sorted, because the two answers may arrive in either order.
        Assert.Equal(["/one", "/two"], run.Outcomes.Select(o => o.Text).Order());
        // The second object was taken while the first was out, so the pool had to supply two, and
        // both are idle now.
        Assert.Equal(2, HttpGetPostMgr.instance.pool.lisIdle.Count);
    }

    [Fact]
    public void ARequestInFlightOutlivesASceneChange()
    {
        // Holds the answer back until the scene has changed, which makes the order certain:
        // request at the server, scene change, answer. The wait also ends if the client aborts, so
        // the handler can't hang for good.
        var release = new TaskCompletionSource();
        using var server = new LoopbackServer(async context =>
        {
            await release.Task.WaitAsync(context.RequestAborted);
            await context.Response.WriteAsync("after the change");
        });
        var http = run.Take(server.Url("/api/")).SetRequestWaitTime(AmpleWait);
        http.StartHttpGetPost();
        run.StepWhileTransferring(() => server.Requests.Count == 1, "the request at the server");

        // The next scene has no objects, so whatever is still running afterwards did not come from
        // it.
        SceneManager.AddSource(new CodeSceneSource().Add("Next", () => []));
        engine.LoadScene("Next");
        release.SetResult();
        run.StepWhileTransferring(() => run.Outcomes.Count > 0, "the answer");

        Assert.Equal(("succeed", "after the change"), (run.Outcomes[0].Callback, run.Outcomes[0].Text));
        RequestRun.AssertBackInPool(http);
    }

    [Fact]
    public void AStartWhileRunningIsRefusedSoTheCallbackComesOnce()
    {
        using var server = LoopbackServer.Answering(200, "ok");
        var http = run.Take(server.Url("/api/")).SetRequestWaitTime(AmpleWait);
        http.StartHttpGetPost();

        // Starts the object a second time while the first request is running. That start only logs
        // an error, and the outcome returned belongs to the first.
        var outcome = run.StartAndWait(http);

        Assert.Equal("succeed", outcome.Callback);
        engine.AssertLogged("is already running", LogLevel.Error);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void ACallbackThatThrowsStillReturnsTheObjectToThePool()
    {
        using var server = LoopbackServer.Answering(200, "ok");
        // Taken straight from the manager because the callback has to throw, so no outcome is
        // recorded and the wait below watches IsRunning instead.
        var http = HttpGetPostMgr.instance.CreatHttpGetPost(server.Url("/api/")).SetRequestWaitTime(AmpleWait)
            .SetCallbackSucceed(_ => throw new InvalidOperationException("the caller's fault"));

        http.StartHttpGetPost();
        run.StepWhileTransferring(() => !http.IsRunning, "the end of the request");

        // The exception is caught and logged rather than thrown through the stepped frame, so
        // releasing the object doesn't depend on the caller's code.
        engine.AssertLogged("the caller's fault", LogLevel.Exception);
        RequestRun.AssertBackInPool(http);
    }

    [Fact]
    public void WithoutLoggingTheArrivalIsNotLogged()
    {
        using var server = LoopbackServer.Answering(200, "ok");
        var http = run.Take(server.Url("/api/")).SetRequestWaitTime(AmpleWait).SetIsLoggable(false);

        run.StartAndWait(http);

        Assert.DoesNotContain(engine.Logs, m => m.Text.StartsWith("Get或Post请求得到回应!", StringComparison.Ordinal));
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. Once the listener stops nothing answers there, so
    /// a connection is refused at once instead of timing out.
    /// </summary>
    static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/api/";
    }

    /// <summary>
    /// Builds the 8-byte signature and one IHDR chunk: length 13 at offset 8, the type at 12, width
    /// at 16 and height at 20, all numbers big-endian as PNG requires. 8 + 4 + 4 + 13 + 4 gives the
    /// 33 bytes; the remaining header fields and the checksum stay zero.
    /// </summary>
    static byte[] PngHeader(int width, int height)
    {
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }
}
