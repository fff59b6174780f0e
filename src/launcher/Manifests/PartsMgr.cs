using System.Globalization;
using System.Text;
using Dorvel.Common.DEncrypt;
using Engine;
using norvane;

/// <summary>The parts list: every downloadable file of the resource host with its URL and size, read from the remote
/// manifest. The manifest is trusted only with its detached signature (<see cref="RemoteManifestTrust"/>); a refused
/// manifest is reported like a failed fetch, so the start-up goes on with the local content.</summary>
public sealed class PartsMgr
{
    static readonly string[] commonParents = ["UIPanel", "Scenes", "FZModule"];
    /// <summary>The parts list of this run, made on first use.</summary>
    public static PartsMgr instance => EngineRuntime.CurrentService(() => new PartsMgr());

    /// <summary>The parts list; entry 0 is the remote manifest itself once it was fetched.</summary>
    public List<Part> lisPart = new();

    // Counts the fetches started, so that only the latest one replaces the list.
    int latestFetch;

    internal PartsMgr() { }

    /// <summary>Fetches the remote manifest (through the API client's plain GET, with its retries) and its signature
    /// file; <paramref name="onGetPartsSucceed"/> once the list is replaced, <paramref name="failedCallback"/> with null
    /// when either fetch failed or the manifest was refused. Both callbacks run on the main thread. A fetch that ends
    /// after a later one was started (for a resource host the configuration named since) is dropped with a log line
    /// and calls neither.</summary>
    public void StartGetParts(Action? onGetPartsSucceed, Action<WebRequest?>? failedCallback)
    {
        var manifest = new Fetched();
        var signature = new Fetched();
        int pending = 2;
        int fetch = ++latestFetch;
        var url = MainGlobal.md5FileUrl;
        void OnFetched()
        {
            if (--pending > 0) return;
            if (fetch != latestFetch)
            {
                Log.Info($"The parts list from '{url}' came after a later fetch was started; it is dropped");
                return;
            }
            if (Accept(url, manifest, signature)) onGetPartsSucceed?.Invoke();
            else failedCallback?.Invoke(null);
        }
        MainGlobal.MainNetMgr.getParts_ftp(
            (text, byteCount) => { manifest.Received(text, byteCount); OnFetched(); },
            request => { manifest.Failed(request); OnFetched(); });
        HttpGetPostMgr.instance.CreatHttpGetPost(url + ManifestEnvelope.Suffix)
            .SetCallbackSucceed(request => { signature.Received(request.ResponseText(), request.ResponseBytes().Length); OnFetched(); })
            .SetCallbackFailed(request => { signature.Failed(request); OnFetched(); })
            .StartHttpGetPost();
    }

    /// <summary>The first part named <paramref name="partName"/>, or null.</summary>
    public Part? getPartByPartName(string partName)
    {
        if (lisPart.Count == 0)
        {
            Log.Error("还未联网获取Parts！请先调用StartGetParts方法");
            return null;
        }
        return lisPart.FirstOrDefault(p => p.fileName == partName);
    }

    /// <summary>The parts whose parent is one of <paramref name="lisStr"/>, in list order, each once.</summary>
    public List<Part> getPartsByParent(IReadOnlyCollection<string> lisStr) =>
        lisPart.Where(p => lisStr.Contains(p.parent)).Distinct().ToList();

    /// <summary>The module manifest text of the parts: "shortPath|md5|size\n" per part.</summary>
    public string getMD5Text(IEnumerable<Part> lisPart)
    {
        var text = new StringBuilder();
        foreach (var part in lisPart)
            text.Append(part.shortPath).Append('|').Append(part.md5).Append('|').Append(part.size.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>The module manifest text of the main module: the host bundle, then every part below "UIPanel",
    /// "Scenes" and "FZModule" in list order.</summary>
    public string getCommonPartsMD5Text()
    {
        var parts = new List<Part>();
        if (lisPart.FirstOrDefault(p => p.fileName == MainGlobal.assemblyName) is { } assembly) parts.Add(assembly);
        parts.AddRange(getPartsByParent(commonParents));
        return getMD5Text(parts);
    }

    /// <summary>Writes the whole parts list as the main module's local manifest and forgets unfinished downloads.</summary>
    public void SaveRemoteMd5ToLocal()
    {
        var dict = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in lisPart)
            if (part.fileName != MainGlobal.md5FileName) dict.TryAdd(part.shortPath, part.md5);
        Md5FileHelp.SaveLocalManifest(dict, MainGlobal.getModuleAssetPath(MainGlobal.mainModuleName, MainGlobal.md5FileName));
        var unfinished = MainGlobal.getModuleAssetPath(MainGlobal.mainModuleName, "tmp.txt");
        try
        {
            if (unfinished is not null && File.Exists(unfinished)) File.Delete(unfinished);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The manifest of unfinished downloads '{unfinished}' could not be deleted ({e.Message})");
        }
    }

    /// <summary>Whether the remote manifest text <paramref name="str"/> (plain or encrypted) lists the same host bundle
    /// digest as the parts list; true when it lists no host bundle.</summary>
    public bool JudgeIsSameAssemblyPart(string str)
    {
        var current = lisPart.FirstOrDefault(p => p.fileName == MainGlobal.assemblyName);
        var text = MainGlobal.isEncryptMd5File ? AesManagedHelper.DecryptAES3D(str) : str;
        var other = Md5FileHelp.ForList(text).Select(fields => new Part(fields)).FirstOrDefault(p => p.fileName == MainGlobal.assemblyName);
        if (other is null) return true;
        return current is not null && other.md5 == current.md5;
    }

    /// <summary>What one fetch brought: the text and its byte count, or why there was none.</summary>
    sealed class Fetched
    {
        public string? Text { get; private set; }
        public long ByteCount { get; private set; }
        public string Problem { get; private set; } = "";

        public void Received(string text, long byteCount) => (Text, ByteCount) = (text, byteCount);

        public void Failed(WebRequest request) => Problem = request.Error is { Length: > 0 } error ? error
            : request.ResponseCode == 0 ? "no answer" : $"HTTP {request.ResponseCode}";
    }

    bool Accept(string url, Fetched manifest, Fetched signature)
    {
        if (manifest.Text is null)
        {
            Log.Info($"The remote manifest '{url}' could not be fetched ({manifest.Problem}); the launcher goes on with the local content");
            return false;
        }
        var text = MainGlobal.isEncryptMd5File ? AesManagedHelper.DecryptAES3D(manifest.Text) : manifest.Text;
        var refusal = RemoteManifestTrust.Refusal(text, signature.Text, signature.Problem, CodeSignature.TrustedPublicKey(),
            RemoteManifestTrust.NewestAcceptedRelease, DateTimeOffset.UtcNow, out var release);
        if (refusal is not null)
        {
            Log.Error($"The remote manifest '{url}' is refused: {refusal}; the launcher goes on with the local content");
            return false;
        }
        RemoteManifestTrust.Accept(release);

        var parts = new List<Part> { new(MainGlobal.md5FileName, url, manifest.ByteCount) };
        var names = new HashSet<string>(StringComparer.Ordinal) { MainGlobal.md5FileName };
        foreach (var fields in Md5FileHelp.ForList(text))
        {
            var part = new Part(fields);
            if (!names.Add(part.fileName)) Log.Error("ab包名字重复了！不允许有重名，请修改！");
            parts.Add(part);
        }
        lisPart = parts;
        return true;
    }
}
