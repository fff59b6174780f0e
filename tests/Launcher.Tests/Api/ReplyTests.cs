using AESHelper;
using Engine;
using Engine.Testing;
using norvane;

namespace Launcher.Tests.Api;

public sealed class ReplyTests : IDisposable
{
    // The run's key text is random; the scripted answers are made with a known one.
    const string KeyText = "Tq4ReplyTest9Key";

    readonly ApiClientRun run = new();

    public ReplyTests() => MainNetMgr.miyue = KeyText;

    public void Dispose() => run.Dispose();

    static string Encrypted(string json) => AesHelper.Encrypt(json, KeyText);

    public static TheoryData<string, string, string, string, string, string?> Replies => new()
    {
        { "an encrypted reply", Encrypted("""[{"result":"000000","msg":"成功","data":{"cltverCode":"2.0.0"}}]"""),
            "succeed", "000000", "成功", "2.0.0" },
        { "a plain reply is refused: it did not come from the server that read the key",
            """[{"result":"000000","msg":"ok","data":{"cltverCode":"2.0.1"}}]""", "failed", "200", MainNetMgr.UnreadableInfoMessage, null },
        { "a reply encrypted with another key text is refused",
            AesHelper.Encrypt("""[{"result":"000000","msg":"ok","data":{"cltverCode":"9.9.9"}}]""", "Zr7KpWq2Lm4XbT9s"),
            "failed", "200", MainNetMgr.UnreadableInfoMessage, null },
        { "only the first of two results is read", Encrypted("""[{"result":"000000","msg":"first","data":{"cltverCode":"1"}},{"result":"999999","msg":"second","data":{"cltverCode":"2"}}]"""),
            "succeed", "000000", "first", "1" },
        { "another result code is a failure with the server's message", Encrypted("""[{"result":"100001","msg":"版本不存在"}]"""),
            "failed", "100001", "版本不存在", null },
        { "an empty body is a failure record", "", "failed", "0", MainNetMgr.EmptyInfoMessage, null },
        { "a body that is not a result array is a failure record", Encrypted("<html>gateway</html>"), "failed", "0", MainNetMgr.UnreadableInfoMessage, null },
        { "an empty result array is a failure record", Encrypted("[]"), "failed", "0", MainNetMgr.UnreadableInfoMessage, null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void AVersionCheckRoutesEachReplyToOneCallbackWithARecord(string why, string body, string callback, string code, string msg, string? version)
    {
        using var server = ScriptedServer.Answering(200, body);
        run.Against(server.ApiUrl);

        run.Client.checkVersion(run.Succeeded, run.Failed);

        var outcome = run.Single(why);
        Assert.Equal((callback, code, msg), (outcome.Callback, outcome.Data.code, outcome.Data.msg));
        if (version is not null) Assert.Equal(version, outcome.Data.data!.GetString("cltverCode"));
        // One recorded request shows that an answered call is not sent again, even when its body
        // is empty or unreadable.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void TheReplyLogShowsTheDecryptedTextCutTo8000Characters()
    {
        // 9000 characters exceed the limit of 8000 on their own, so the cut must fall inside the
        // message.
        string longMsg = new('x', 9000);
        using var server = ScriptedServer.Answering(200, Encrypted($$"""[{"result":"000000","msg":"{{longMsg}}"}]"""));
        run.Against(server.ApiUrl);

        run.Client.checkVersion(run.Succeeded, run.Failed);
        run.Single("the answer");

        string line = Assert.Single(run.LogTexts, t => t.StartsWith("<color=yellow>请求得到回应info:", StringComparison.Ordinal));
        // The limit counts the decrypted text without the colour tags: 27 characters of JSON come
        // before the message, so 7973 of the 9000 x's remain and the closing quote and brackets
        // are lost.
        Assert.Equal("<color=yellow>请求得到回应info:" + ("[{\"result\":\"000000\",\"msg\":\"" + longMsg)[..8000] + "</color>", line);
    }

    [Fact]
    public void ATokenHandedOutInAReplyReachesTheCallerButNotTheLog()
    {
        using var server = ScriptedServer.Answering(200, Encrypted("""[{"result":"000000","msg":"登录成功","data":{"user":{"TOKEN":"tok-77ab"}}}]"""));
        run.Against(server.ApiUrl);

        run.Client.sendPalmoHttpPost("uc/login", null, run.Client.getSucceed(run.Succeeded), run.Client.getFailed(run.Failed), 1);

        var outcome = run.Single("the login answer");
        Assert.Equal("tok-77ab", outcome.Data.data!.GetJsonData("user").GetString("TOKEN"));
        run.Engine.AssertLogged("""请求得到回应info:[{"result":"000000","msg":"\u767b\u5f55\u6210\u529f","data":{"user":{"TOKEN":""}}}]""", LogLevel.Log);
        Assert.DoesNotContain(run.LogTexts, t => t.Contains("tok-77ab", StringComparison.Ordinal));
    }

    [Fact]
    public void AServerOutOfServiceGives503AndTheMaintenanceMessage()
    {
        using var server = ScriptedServer.Answering(503, "down");
        run.Against(server.ApiUrl);

        run.Client.checkVersion(run.Succeeded, run.Failed);

        var (callback, data) = run.Single("the 503 answer");
        Assert.Equal(("failed", "503", "服务器维护中"), (callback, data.code, data.msg));
        // IsNull would also hold for a missing object, hence the second half of the condition.
        Assert.True(JsonData.IsNull(data.data) && data.data is not null, "a transport failure carries an empty value");
        run.Engine.AssertLogged("请求得到错误回应code:503 msg:服务器维护中");
        Assert.Single(server.Requests);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOutOnEveryAttemptThenFailsOnceWithCodeZero()
    {
        var wall = new FakeWallClock();
        NetClock.Use(wall);
        using var server = ScriptedServer.Silent();
        run.Against(server.ApiUrl);

        run.Client.sendPalmoHttpPost(MainNetMgr.CheckVersionApi, null, run.Client.getSucceed(run.Succeeded), run.Client.getFailed(run.Failed), 3)
            .SetRequestWaitTime(0.3f);
        // Each attempt times out only once the server holds it, so every attempt is one the server received.
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            run.StepUntil(() => server.Requests.Count == attempt, $"attempt {attempt} at the server");
            wall.AdvanceSeconds(0.4);
        }

        var (callback, data) = run.Single("the failure after the last time-out");
        Assert.Equal(("failed", "0", "请检查您的联网功能是否正常"), (callback, data.code, data.msg));
        Assert.Equal(3, server.Requests.Count);
        Assert.Equal(
            Enumerable.Range(1, 3).Select(n => $"超过0.3秒钟:要销毁该www了,并重新请求www!当前是第{n}次 url：{server.ApiUrl}"),
            run.LogTexts.Where(t => t.StartsWith("超过", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Video/CheckGrade", 0)]
    [InlineData("Video/CheckGrade2", 1)]
    [InlineData("uc/cltver/check", 1)]
    public void OnlyGradeChecksAreKeptOutOfTheSendLog(string api, int sendLines)
    {
        using var server = ScriptedServer.Answering(200, Encrypted("""[{"result":"000000","msg":"ok"}]"""));
        run.Against(server.ApiUrl);

        run.Client.sendPalmoHttpPost(api, new() { ["score"] = 90 }, run.Client.getSucceed(run.Succeeded), run.Client.getFailed(run.Failed), 1);
        run.Single("the answer");

        Assert.Equal(sendLines, run.LogTexts.Count(t => t.Contains("发送PalmoApi请求！", StringComparison.Ordinal)));
        Assert.Single(server.Requests);
    }

    [Theory]
    [InlineData("""[{"result":"000000","msg":"ok","data":{}}]""")]
    [InlineData("""[{"result":"000000","msg":"ok","data":{"PALMO.3D.KTWN#KV":"not items"}}]""")]
    [InlineData("""[{"result":"000000","msg":"ok"}]""")]
    public void ASuccessfulReplyWithoutTheConfigurationItemsIsAFailureAndCachesNothing(string body)
    {
        using var server = ScriptedServer.Answering(200, Encrypted(body));
        run.Against(server.ApiUrl);

        run.Client.getAllConfig(() => run.Outcomes.Add(("items", new MainNetResponseData())), run.Failed);

        var (callback, data) = run.Single("the configuration answer");
        Assert.Equal(("failed", "000000"), (callback, data.code));
        run.Engine.AssertLogged("获取系统配置项失败！");
        Assert.Null(run.Client.allConfig);
    }

    [Fact]
    public void TheManifestIsReadWithItsByteCountAndAMissingOneFailsWithItsRequest()
    {
        const string manifest = "{\"Assembly.txt\":\"清单\"}";
        // Both answers carry the same text and differ only in status, so the second call can fail
        // only because of the 404.
        using var server = new ScriptedServer(context =>
        {
            context.Response.StatusCode = context.Request.Path == "/Modules/Main/md5file.txt" ? 200 : 404;
            return Microsoft.AspNetCore.Http.HttpResponseWritingExtensions.WriteAsync(context.Response, manifest);
        });
        var parts = new List<(string Text, int Bytes)>();
        int? failedCode = null;

        MainGlobal.resUrl = server.BaseUrl + "/Modules";
        run.Client.getParts_ftp((text, bytes) => parts.Add((text, bytes)), request => failedCode = request.ResponseCode);
        run.StepUntil(() => parts.Count > 0, "the manifest");
        // The address changes only after the first manifest has arrived, which keeps the two
        // requests apart.
        MainGlobal.resUrl = server.BaseUrl + "/Other";
        run.Client.getParts_ftp((text, bytes) => parts.Add((text, bytes)), request => failedCode = request.ResponseCode);
        run.StepUntil(() => failedCode is not null, "the missing manifest");

        // The two Chinese characters take three bytes each in UTF-8, so the manifest has 21
        // characters but 25 bytes, and a character count would fail here. Assert.Single also shows
        // that the 404 body was not delivered as a manifest.
        Assert.Equal((manifest, System.Text.Encoding.UTF8.GetByteCount(manifest)), Assert.Single(parts));
        Assert.Equal(404, failedCode);
        Assert.Equal("GET", server.Requests[0].Method);
    }
}
