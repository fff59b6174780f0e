using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Dorvel.Common.DEncrypt;
using Engine;
using Engine.Testing;

namespace Launcher.Tests.Manifests;

/// <summary>A resource host on the loopback interface serving the files put into it below "/Modules", with a
/// code-signing key pair whose public key the test engine trusts.</summary>
sealed class ResourceHost : IDisposable
{
    readonly ConcurrentDictionary<string, byte[]> files = new();
    readonly ConcurrentDictionary<string, int> stalls = new();
    readonly ConcurrentDictionary<string, (int Sent, int Answers)> drops = new();
    readonly LoopbackHttpServer server;
    readonly string keyFolder = Directory.CreateTempSubdirectory("manifest-keys-").FullName;

    public ResourceHost()
    {
        server = new LoopbackHttpServer((request, response) =>
            !files.TryGetValue(request.Path, out var body) ? response.AnswerAsync(404, "Not Found", Encoding.UTF8.GetBytes("no such file"))
            : stalls.TryGetValue(request.Path, out var sent) ? StallAfterAsync(response, body, sent)
            : TakeDrop(request.Path) is { } cut ? DropAfterAsync(response, body, cut)
            : response.AnswerAsync(200, "OK", body));
        File.WriteAllText(TrustedKeyPath, Keys.PublicKeyPem);
    }

    public CodeSigningKeys Keys { get; } = CodeSignature.GenerateKeyPair();
    public string TrustedKeyPath => Path.Combine(keyFolder, "trusted.pem");
    public string ModuleRoot => server.Url("/Modules");
    public IReadOnlyList<ReceivedRequest> Requests => server.Requests;

    public static readonly DateTimeOffset NextYear = DateTimeOffset.UtcNow.AddYears(1);

    public void Put(string path, string text) => files["/Modules/Main/" + path] = Encoding.UTF8.GetBytes(text);

    public void Remove(string path) => files.TryRemove("/Modules/Main/" + path, out _);

    /// <summary>From now on the file's answer announces all of it, sends its first <paramref name="bytes"/> and
    /// then nothing more; null serves it whole again.</summary>
    public void StallAfter(string path, int? bytes)
    {
        if (bytes is { } sent) stalls["/Modules/Main/" + path] = sent;
        else stalls.TryRemove("/Modules/Main/" + path, out _);
    }

    static async Task StallAfterAsync(LoopbackResponse response, byte[] body, int sent)
    {
        await response.HeadAsync(200, "OK", ("Content-Length", body.Length.ToString(CultureInfo.InvariantCulture)));
        await response.BodyAsync(body.AsMemory(0, sent));
        await response.StallAsync();
    }

    /// <summary>The next <paramref name="answers"/> answers of the file announce all of it, send its first
    /// <paramref name="bytes"/> and break the connection off.</summary>
    public void DropAfter(string path, int bytes, int answers) => drops["/Modules/Main/" + path] = (bytes, answers);

    int? TakeDrop(string path)
    {
        while (drops.TryGetValue(path, out var drop))
        {
            var left = drop with { Answers = drop.Answers - 1 };
            bool taken = left.Answers > 0 ? drops.TryUpdate(path, left, drop) : drops.TryRemove(new(path, drop));
            if (taken) return drop.Sent;
        }
        return null;
    }

    static async Task DropAfterAsync(LoopbackResponse response, byte[] body, int sent)
    {
        await response.HeadAsync(200, "OK", ("Content-Length", body.Length.ToString(CultureInfo.InvariantCulture)));
        await response.BodyAsync(body.AsMemory(0, sent));
        response.Reset();
    }

    /// <summary>Serves the manifest encrypted, signed for the release and expiry.</summary>
    public void Publish(string manifestText, long release = 1, DateTimeOffset? expires = null)
    {
        Put("md5file.txt", AesManagedHelper.EncryptAES3D(manifestText));
        Put("md5file.txt.sig", ManifestEnvelope.Sign(manifestText, release, expires ?? NextYear, Keys.PrivateKeyPem).ToJson());
    }

    public static string Line(string key, string content) =>
        string.Create(CultureInfo.InvariantCulture, $"{key}|{Util.Md5String(content)}|{Encoding.UTF8.GetByteCount(content)}\n");

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(keyFolder, recursive: true);
    }
}

static class PartsFetch
{
    /// <summary>Runs <see cref="PartsMgr.StartGetParts"/> to its end; true when it succeeded.</summary>
    public static bool GetParts(this TestEngine engine)
    {
        bool? succeeded = null;
        PartsMgr.instance.StartGetParts(() => succeeded = true, request =>
        {
            Assert.Null(request);
            succeeded = false;
        });
        engine.StepWhileTransferring(() => succeeded is not null, "the fetch of the parts list");
        return succeeded!.Value;
    }
}
