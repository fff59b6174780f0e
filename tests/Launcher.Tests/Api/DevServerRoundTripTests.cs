/*
 * Sends real calls from the API client to a devserver in the same process and checks both ends:
 * the callbacks that came back and the form posts the server recorded. The constructor gives the
 * client the server's address and public key; a test then starts a call and steps frames until its
 * callback has come. The client encrypts each body with its key text, MainNetMgr.miyue, and sends
 * that text wrapped for the server as encryptKey. The tests therefore open a recorded post with
 * miyue, which must still be the one of the run that sent it.
 */
using System.Security.Cryptography;
using AESHelper;
using Engine;
using norvane;

namespace Launcher.Tests.Api;

public sealed class DevServerRoundTripTests : IDisposable
{
    readonly ApiDevServer server = new();
    readonly ApiClientRun run = new();

    public DevServerRoundTripTests() => run.Against(server.ApiUrl, server.PublicKey);

    /// <summary>
    /// The client goes first, so that no transfer of its own is left talking to a stopped server.
    /// </summary>
    public void Dispose()
    {
        run.Dispose();
        server.Dispose();
    }

    [Fact]
    public void AVersionCheckSendsTheThreeFieldsAndTheEnvelopeInOrderAndReadsTheOffer()
    {
        run.Client.checkVersion(run.Succeeded, run.Failed);

        var (callback, data) = run.Single("the version answer");
        Assert.Equal(("succeed", "000000"), (callback, data.code));
        Assert.Equal((ApiDevServer.OfferedVersion, "F"), (data.data!.GetString("cltverCode"), data.data.GetString("updateType")));

        var sent = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/api/"), (sent.Method, sent.Path));
        Assert.StartsWith("application/x-www-form-urlencoded", sent.ContentType);
        // Compared as a sequence, so the order of the form fields counts as well as their names.
        Assert.Equal(["encryptKey", "encryptType", "encryptData"], sent.Fields.Select(f => f.Key));
        Assert.Equal("RA", sent.Field("encryptType"));
        // The decrypted body is compared as text, so property order and spacing are part of the
        // check. The version 1.3.0 is the one ApiClientRun gives the engine.
        Assert.Equal(
            """{"TOKEN":"","ctype":"PALMO.3D.KTWN.ANDROID","apis":[{"api":"uc/cltver/check","params":""" +
            """{"clttypeCode":"PALMO_3D_KTWN","clttypeTerminal":"ANDROID","cltverCode":"1.3.0"}}]}""",
            AesHelper.Decrypt(sent.Field("encryptData"), MainNetMgr.miyue));
    }

    [Fact]
    public void TheWrappedKeyIsMadeOnceAndSentWithEveryCallUntilTheServerKeyChanges()
    {
        run.Client.checkVersion(run.Succeeded, run.Failed);
        // The second call starts before any frame is stepped, so both are under way before either
        // answer is handled.
        run.Client.checkVersion(run.Succeeded, run.Failed);
        run.StepUntil(() => run.Outcomes.Count == 2, "both answers");

        Assert.All(run.Outcomes, o => Assert.Equal("000000", o.Data.code));
        var keys = server.Requests.Select(r => r.Field("encryptKey")).ToArray();
        Assert.Equal(2, keys.Length);
        // PKCS#1 v1.5 padding is random, so only a cached text is sent twice.
        Assert.Equal(keys[0], keys[1]);
        // Reading the property gives the cached text and does not wrap the key again.
        Assert.Equal(keys[0], MainNetMgr.encryptKey);

        using var otherServer = RSA.Create(1024);
        // Any valid RSA key will do, as nothing is sent with it; what matters is that a changed
        // public key discards the cached text.
        MainNetMgr.publicKey = Convert.ToBase64String(otherServer.ExportSubjectPublicKeyInfo());
        Assert.NotEqual(keys[0], MainNetMgr.encryptKey);
    }

    [Fact]
    public void EachRunMakesItsOwnRandomKeyTextAndTheServerAnswersWithIt()
    {
        string first = MainNetMgr.miyue;
        run.Client.checkVersion(run.Succeeded, run.Failed);
        run.StepUntil(() => run.Outcomes.Count == 1, "the first run's answer");

        run.Restart();
        // The restarted engine has a new client, which must be given its address and key again.
        // Outcomes carry over, which is why the next wait is for two.
        run.Against(server.ApiUrl, server.PublicKey);
        string second = MainNetMgr.miyue;
        run.Client.checkVersion(run.Succeeded, run.Failed);
        run.StepUntil(() => run.Outcomes.Count == 2, "the second run's answer");

        Assert.Matches("^[A-Za-z0-9]{16}$", first);
        Assert.NotEqual(first, second);
        // Read again after the call to show that the key text stays the same within a run.
        Assert.Equal(second, MainNetMgr.miyue);
        Assert.All(run.Outcomes, o => Assert.Equal(("succeed", "000000"), (o.Callback, o.Data.code)));
    }

    [Fact]
    public void TheConfigurationIsFetchedOnceAndItsItemsReadByKey()
    {
        // Before the fetch an item reads as an empty string, but after it an unknown key gives
        // null, as checked below; callers have to cope with both.
        Assert.Equal("", run.Client.getOneConfig("helpPhone"));
        int fetched = 0;

        run.Client.getAllConfig(() => fetched++, run.Failed);
        // Success is counted in fetched and failure lands in Outcomes. Waiting for either lets a
        // failure show up at once in the next assertion instead of as a timeout.
        run.StepUntil(() => fetched == 1 || run.Outcomes.Count > 0, "the configuration");

        Assert.Empty(run.Outcomes);
        run.Engine.AssertLogged("获取系统配置项成功！", LogLevel.Log);
        Assert.Equal("400-000", run.Client.getOneConfig("helpPhone"));
        // This item is not among the arguments ApiDevServer passes; the server supplies it, built
        // on its own address.
        Assert.Equal(server.BaseUrl + "/res/Modules", run.Client.getOneConfig("resUrl130" + "_android"));
        run.Engine.AssertLogged("获取一个配置项helpPhone：400-000", LogLevel.Log);
        Assert.Null(run.Client.getOneConfig("noSuchKey"));

        // The cached items answer at once, without a frame or a request.
        run.Client.getAllConfig(() => fetched++, run.Failed);
        Assert.Equal(2, fetched);
        Assert.Single(server.Requests);
        var sentParams = JsonMapper.ToObject(AesHelper.Decrypt(server.Requests[0].Field("encryptData"), MainNetMgr.miyue))!
            .GetJsonDataList("apis")[0]!.GetJsonData("params");
        Assert.Equal("""{"configType":"PALMO.3D.KTWN#KV","configScopetype":"G"}""", sentParams.ToJson());
    }

    [Fact]
    public void AnApiTheServerDoesNotKnowComesBackAsTheServersFailureRecord()
    {
        run.Client.sendPalmoHttpPost("uc/no/such", new() { ["a"] = 1 }, run.Client.getSucceed(run.Succeeded), run.Client.getFailed(run.Failed), 1);

        var (callback, data) = run.Single("the answer");
        // An answer that arrives goes to the success callback even when it reports a failure, so
        // callers must check the code, where 000000 means success.
        Assert.Equal(("succeed", "100404"), (callback, data.code));
        Assert.Contains("uc/no/such", data.msg);
    }

    [Fact]
    public void WithoutTheServerKeyTheCallFailsWithTheServersRefusalAndTheMissingSettingIsNamedOnce()
    {
        // Undoes what the constructor stored, before the first call needs the key.
        SettingsStore.DeleteKey(MainNetMgr.PublicKeySetting);

        run.Client.checkVersion(run.Succeeded, run.Failed);

        var (callback, data) = run.Single("the refusal");
        // The call is still sent without a wrapped key, and unlike the unknown API above, this
        // refusal arrives through the failure callback.
        Assert.Equal(("failed", "400"), (callback, data.code));
        Assert.Equal("", MainNetMgr.encryptKey);
        // An expected condition of a station not set up yet: one line a run, naming the setting, and no stack trace.
        var said = Assert.Single(run.Engine.Logs, m => m.Text.Contains(MainNetMgr.PublicKeySetting));
        Assert.Equal((LogLevel.Log, ""), (said.Level, said.StackTrace));
    }

    [Fact]
    public void TheTokenIsSentToTheServerButBlankedInTheSendLog()
    {
        // Must be set before the call, whose body carries it.
        MainNetMgr.token = "tok-3f9a1c";

        run.Client.checkVersion(run.Succeeded, run.Failed);
        run.Single("the version answer");

        var sent = JsonMapper.ToObject(AesHelper.Decrypt(server.Requests[0].Field("encryptData"), MainNetMgr.miyue))!;
        Assert.Equal("tok-3f9a1c", sent.GetString("TOKEN"));
        string sendLine = Assert.Single(run.LogTexts, t => t.StartsWith("<color=yellow>发送PalmoApi请求！", StringComparison.Ordinal));
        Assert.StartsWith("<color=yellow>发送PalmoApi请求！ip:" + server.ApiUrl + " data:" +
            """{"TOKEN":"","ctype":"PALMO.3D.KTWN.ANDROID","apis":[{"api":"uc/cltver/check",""", sendLine);
        Assert.EndsWith("</color>", sendLine);
        // Searches the whole log, so the token may not slip out through any other line either.
        Assert.DoesNotContain(run.LogTexts, t => t.Contains("tok-3f9a1c", StringComparison.Ordinal));
    }
}
