using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Dorvel.Common.DEncrypt;
using Engine;
using Engine.Testing;
using norvane;
using norvane.module;

namespace Launcher.Tests.Modules;

/// <summary>An nginx on loopback serving the main module below "/Modules/Main", with a signed, encrypted manifest
/// of the files put there, and a headless engine whose launcher reads it: the download manager is started on the
/// engine's data folder and the parts list fetched.</summary>
sealed class ModuleHost : IDisposable
{
    readonly string keyFolder = Directory.CreateTempSubdirectory("module-keys-").FullName;
    readonly CodeSigningKeys keys = CodeSignature.GenerateKeyPair();
    readonly OrderedDictionary<string, byte[]> manifestFiles = new(StringComparer.Ordinal);
    long release;

    /// <param name="limitRate">nginx's limit of bytes per second (see <see cref="NginxServer"/>).</param>
    public ModuleHost(string? dataFolder = null, string? limitRate = null)
    {
        Nginx = new NginxServer(limitRate);
        File.WriteAllText(TrustedKeyPath, keys.PublicKeyPem);
        Engine = NewEngine(dataFolder);
    }

    public NginxServer Nginx { get; }
    public TestEngine Engine { get; private set; }
    public string TrustedKeyPath => Path.Combine(keyFolder, "trusted.pem");

    /// <summary>A fresh engine in place of the current one, which is left as it is, as if its process had ended.</summary>
    public TestEngine Restart(string dataFolder) => Engine = NewEngine(dataFolder);

    TestEngine NewEngine(string? dataFolder)
    {
        var engine = new TestEngine(facts: f =>
        {
            f.TrustedCodeKeyPath = TrustedKeyPath;
            if (dataFolder is not null) f.PersistentDataPath = dataFolder;
        });
        MainGlobal.resUrl = Nginx.Url("Modules");
        DownloadMgr.instance.SetDownloadConfigPath(Path.Combine(AppFacts.PersistentDataPath, "DownloadConfig.json"));
        DownloadMgr.instance.StartDownloadManager();
        return engine;
    }

    /// <summary>Serves the file and lists it in the next published manifest with the digest and size of
    /// <paramref name="listed"/> (the served content unless given).</summary>
    public void Put(string key, byte[] content, byte[]? listed = null)
    {
        Nginx.Serve("Modules/Main/" + key, content);
        manifestFiles[key] = listed ?? content;
    }

    public void Put(string key, string content) => Put(key, Encoding.UTF8.GetBytes(content));

    /// <summary>Listed in the manifest but not served.</summary>
    public void ListOnly(string key, byte[] listed) => manifestFiles[key] = listed;

    public static string Digest(byte[] content) => Convert.ToHexStringLower(MD5.HashData(content));

    public string ManifestText()
    {
        var text = new StringBuilder();
        foreach (var (key, content) in manifestFiles)
            text.Append(CultureInfo.InvariantCulture, $"{key}|{Digest(content)}|{content.Length}\n");
        return text.ToString();
    }

    /// <summary>Publishes the manifest of every file put so far, as a newer release, and fetches the parts list.</summary>
    public void Publish()
    {
        string text = ManifestText();
        Nginx.Serve("Modules/Main/md5file.txt", Encoding.UTF8.GetBytes(AesManagedHelper.EncryptAES3D(text)));
        Nginx.Serve("Modules/Main/md5file.txt.sig",
            Encoding.UTF8.GetBytes(ManifestEnvelope.Sign(text, ++release, DateTimeOffset.UtcNow.AddYears(1), keys.PrivateKeyPem).ToJson()));
        FetchParts();
    }

    public void FetchParts()
    {
        bool? succeeded = null;
        PartsMgr.instance.StartGetParts(() => succeeded = true, _ => succeeded = false);
        Engine.StepWhileTransferring(() => succeeded is not null, "the fetch of the parts list");
        Assert.True(succeeded, "the parts list was refused");
    }

    /// <summary>The module's manifest text made of every part, as the launcher builds it for a module.</summary>
    public static string ModuleText() => PartsMgr.instance.getMD5Text(PartsMgr.instance.lisPart.Where(p => p.fileName != "md5file.txt"));

    public static string LocalPath(string key) => MainGlobal.getModuleAssetPath("Main", key)!;

    /// <summary>A local manifest file of the main module ("md5file.txt" or "tmp.txt"), decrypted.</summary>
    public static OrderedDictionary<string, string> LocalManifest(string fileName) => Md5FileHelp.LocalFileForDict("Main", fileName);

    /// <summary>The file keys of the GETs of module files that nginx answered, in order.</summary>
    public string[] FileRequests() => Nginx.AccessLog()
        .Select(line => line.Split(' '))
        .Where(fields => fields[0] == "GET" && !fields[1].Contains("md5file.txt"))
        .Select(fields => fields[1]["/Modules/Main/".Length..])
        .ToArray();

    public void Dispose()
    {
        Engine.Dispose();
        Nginx.Dispose();
        Directory.Delete(keyFolder, recursive: true);
    }
}
