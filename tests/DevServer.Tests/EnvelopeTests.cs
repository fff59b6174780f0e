/*
 * Sends encrypted envelopes to the server's /api/ address and checks both levels of its answers.
 * For a well-formed envelope EnvelopeClient.CallAsync encrypts the calls, requires status 200 and
 * decrypts an array with one answer per call; a failed call shows only in that answer's result,
 * where "000000" is success. A malformed envelope is refused as a whole with 400, so those tests
 * use PostAsync, which leaves the status to the test. The RunningServer is shared by the tests of
 * the class.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace DevServer.Tests;

public sealed class EnvelopeTests(RunningServer server) : IClassFixture<RunningServer>
{
    /// <summary>
    /// Serves twice: as the type asked for in the request and as the property in the answer's data
    /// that holds the items.
    /// </summary>
    const string ConfigType = "PALMO.3D.KTWN#KV";

    readonly EnvelopeClient client = new(server);

    static JsonObject VersionParams() => new()
    {
        ["clttypeCode"] = "PALMO_3D_KTWN",
        ["clttypeTerminal"] = "ANDROID",
        ["cltverCode"] = "1.0.0",
    };

    static JsonObject ConfigParams(string configType = ConfigType) => new() { ["configType"] = configType, ["configScopetype"] = "G" };

    [Fact]
    public async Task TheVersionCheckAnswersTheConfiguredVersion()
    {
        // Assert.Single fails on none or several and returns the only element, so it also checks
        // that one call gets one answer.
        var answer = Assert.Single(await client.CallAsync(("uc/cltver/check", VersionParams())))!;

        Assert.Equal("000000", (string?)answer["result"]);
        var data = answer["data"]!;
        Assert.Equal(("2.1.0", "修复 若干问题", "http://127.0.0.1/updateVersion.apk", "F"),
            ((string?)data["cltverCode"], (string?)data["cltverMemo"], (string?)data["cltverAddress"], (string?)data["updateType"]));
    }

    [Fact]
    public async Task TheConfigFindAnswersTheItemsUnderTheAskedTypeWithTheServersOwnOrigin()
    {
        var answer = Assert.Single(await client.CallAsync(("uc/config/find", ConfigParams())))!;

        Assert.Equal("000000", (string?)answer["result"]);
        var items = answer["data"]![ConfigType]!;
        // The expected address is built from the running server's own base address, so it is not
        // written as a fixed text.
        Assert.Equal(server.BaseUrl + "/res/Modules", (string?)items["resUrl130_android"]);
        Assert.Equal("400-000", (string?)items["helpPhone"]);
    }

    [Fact]
    public async Task AConfigTypeWithoutItemsAnswersAnEmptyPayload()
    {
        var answer = Assert.Single(await client.CallAsync(("uc/config/find", ConfigParams("OTHER#KV"))))!;

        Assert.Equal("000000", (string?)answer["result"]);
        // The payload must be an empty object; AsObject throws on an array, so that shape would
        // fail here too.
        Assert.Empty(answer["data"]!.AsObject());
    }

    [Fact]
    public async Task AnUnknownApiAnswersAFailureResultNamingIt()
    {
        var answer = Assert.Single(await client.CallAsync(("uc/no/such", new JsonObject())))!;

        // The call still went through CallAsync, which demands status 200: an unknown api is a
        // failed call, not a refused envelope.
        Assert.NotEqual("000000", (string?)answer["result"]);
        Assert.Contains("uc/no/such", (string?)answer["msg"]);
    }

    [Fact]
    public async Task EveryListedCallIsAnsweredInOrder()
    {
        // Two different calls are used because their payloads tell them apart: only swapped
        // answers would put cltverCode first and the config items second.
        var answers = await client.CallAsync(("uc/config/find", ConfigParams()), ("uc/cltver/check", VersionParams()));

        Assert.Equal(2, answers.Count);
        Assert.NotNull(answers[0]!["data"]![ConfigType]);
        Assert.Equal("2.1.0", (string?)answers[1]!["data"]!["cltverCode"]);
    }

    /// <summary>
    /// The three lengths AES accepts: 16, 24 and 32 ASCII characters give keys of 128, 192 and 256
    /// bits. The client decrypts with the key text it sent, so an answer made under another key
    /// would not come back as the expected JSON.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef01234567")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    public async Task TheAnswerIsEncryptedWithTheEnvelopesOwnKeyText(string keyText)
    {
        var answer = Assert.Single(await new EnvelopeClient(server, keyText).CallAsync(("uc/cltver/check", VersionParams())))!;

        Assert.Equal("000000", (string?)answer["result"]);
    }

    /// <summary>
    /// Each row pairs a description with a function that spoils one thing in an otherwise valid
    /// form. They are functions because this static data exists apart from the fixture: the form
    /// needs the server's public key, known only inside the test. The first rows break the form or
    /// its encryption; the rows that call c.Form with their own text encrypt it correctly, so the
    /// fault appears only after decryption. The key text "short" is 5 bytes, no AES key length.
    /// </summary>
    public static TheoryData<string, Func<EnvelopeClient, string, Dictionary<string, string>>> BrokenEnvelopes => new()
    {
        { "no encryptData", (c, json) => Without(c.Form(json), "encryptData") },
        { "another encryptType", (c, json) => With(c.Form(json), "encryptType", "AES") },
        { "encryptKey not Base64", (c, json) => With(c.Form(json), "encryptKey", "not base64!") },
        { "encryptKey for another server", (c, json) => With(c.Form(json), "encryptKey", EnvelopeClient.RsaEncrypt(OtherPublicKey(), EnvelopeClient.DefaultKeyText)) },
        { "a key text AES cannot take", (c, json) => With(c.Form(json), "encryptKey", EnvelopeClient.RsaEncrypt(c.Server.PublicKey, "short")) },
        { "encryptData under another key", (c, json) => With(c.Form(json), "encryptData", EnvelopeClient.AesEncrypt(json, "ffffffffffffffff")) },
        { "encryptData not JSON", (c, _) => c.Form("not json") },
        { "no apis", (c, _) => c.Form("""{"TOKEN":"","ctype":"PALMO.3D.KTWN.ANDROID"}""") },
        { "an entry without api", (c, _) => c.Form("""{"apis":[{"params":{}}]}""") },
        { "params not an object", (c, _) => c.Form("""{"apis":[{"api":"uc/cltver/check","params":[1]}]}""") },
    };

    [Theory]
    [MemberData(nameof(BrokenEnvelopes))]
    public async Task ABrokenEnvelopeIsAnsweredWith400AndOneTextWhateverTheFault(string why, Func<EnvelopeClient, string, Dictionary<string, string>> form)
    {
        using var response = await client.PostAsync(form(client, EnvelopeClient.EnvelopeJson(("uc/cltver/check", VersionParams()))));

        // The row's description goes into the message, so a failure names the broken envelope and
        // the status it got.
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{why}: answered {(int)response.StatusCode}");
        // The same text for each row, so the answer does not tell which part was at fault.
        Assert.Equal(DevServer.Envelope.EnvelopeEndpoint.RefusedAnswer, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task ABodyThatIsNoFormIsAnsweredWith400()
    {
        // The content type alone makes this body no form, so it is refused before there are any
        // fields to read.
        using var response = await server.Http.PostAsync("/api/", new StringContent("{}", Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// Changes the dictionary it is given and returns the same one; that is harmless here because
    /// Form builds a new one on each call.
    /// </summary>
    static Dictionary<string, string> Without(Dictionary<string, string> form, string field)
    {
        form.Remove(field);
        return form;
    }

    static Dictionary<string, string> With(Dictionary<string, string> form, string field, string value)
    {
        form[field] = value;
        return form;
    }

    /// <summary>
    /// Makes a fresh key pair and keeps only the public half, so the server does not hold the
    /// private key that a text encrypted with it needs.
    /// </summary>
    static string OtherPublicKey()
    {
        using var rsa = RSA.Create(1024);
        return Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo());
    }
}
