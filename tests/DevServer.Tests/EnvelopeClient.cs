using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace DevServer.Tests;

/// <summary>The client's side of the envelope, written here from the cipher definitions alone: the key text
/// RSA-encrypted (PKCS#1 v1.5) with the server's public key, the JSON AES-ECB/PKCS#7 under the key text.</summary>
public sealed class EnvelopeClient(RunningServer server, string keyText = EnvelopeClient.DefaultKeyText)
{
    public const string DefaultKeyText = "Zr7KpWq2Lm4XbT9s";

    public RunningServer Server => server;

    public static string EnvelopeJson(params (string Api, JsonObject Params)[] calls) => new JsonObject
    {
        ["TOKEN"] = "",
        ["ctype"] = "PALMO.3D.KTWN.ANDROID",
        ["apis"] = new JsonArray(calls.Select(c => (JsonNode)new JsonObject { ["api"] = c.Api, ["params"] = c.Params }).ToArray()),
    }.ToJsonString();

    public static string RsaEncrypt(string publicKeyBase64, string keyText)
    {
        using var rsa = RSA.Create();
        rsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKeyBase64), out _);
        return Convert.ToBase64String(rsa.Encrypt(Encoding.UTF8.GetBytes(keyText), RSAEncryptionPadding.Pkcs1));
    }

    public static string AesEncrypt(string text, string keyText)
    {
        using var aes = Aes(keyText);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    public string Decrypt(string answer)
    {
        using var aes = Aes(keyText);
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(answer), PaddingMode.PKCS7));
    }

    /// <summary>The form as the client sends it, field by field.</summary>
    public Dictionary<string, string> Form(string json) => new()
    {
        ["encryptKey"] = RsaEncrypt(server.PublicKey, keyText),
        ["encryptType"] = "RA",
        ["encryptData"] = AesEncrypt(json, keyText),
    };

    public async Task<HttpResponseMessage> PostAsync(IEnumerable<KeyValuePair<string, string>> form) =>
        await server.Http.PostAsync("/api/", new FormUrlEncodedContent(form));

    /// <summary>Sends the calls and gives the decrypted answer array.</summary>
    public async Task<JsonArray> CallAsync(params (string Api, JsonObject Params)[] calls)
    {
        using var response = await PostAsync(Form(EnvelopeJson(calls)));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonNode.Parse(Decrypt(await response.Content.ReadAsStringAsync()))!.AsArray();
    }

    static Aes Aes(string keyText)
    {
        var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keyText);
        return aes;
    }
}
