using AESHelper;
using Engine;
using norvane;
using RSAHelper;

/// <summary>Client of the server API. Every call is one form POST to <see cref="ip"/>: the API name and its parameters
/// travel as JSON encrypted with the key text <see cref="miyue"/>, which itself travels RSA-encrypted for the server;
/// the reply comes back encrypted with the same key text. The key text is made at random for each run, so only the
/// server that read it can answer: a reply that does not decrypt with it is refused.</summary>
public sealed partial class MainNetMgr
{
    /// <summary>Settings-store keys of the deployment values.</summary>
    public const string IpSetting = "MainNetMgr.ip";
    public const string PublicKeySetting = "MainNetMgr.publicKey";

    public const string DefaultIp = "http://127.0.0.1:5080/api/";

    public const string configType = "PALMO.3D.KTWN#KV";

    /// <summary>The one API whose calls are not logged when sent.</summary>
    public const string UnloggedApi = "Video/CheckGrade";

    const string EncryptType = "RA";

    public static readonly string ctype = "PALMO.3D.KTWN.ANDROID";
    public static readonly string appTypeCode = "PALMO_3D_KTWN";

    /// <summary>Sent on every platform.</summary>
    public static readonly string appTerminalType = "ANDROID";

    /// <summary>The login token sent as "TOKEN"; set by the host application after a login. Never logged.</summary>
    public static string token
    {
        get => instance.loginToken;
        set => instance.loginToken = value;
    }

    string loginToken = "";
    string? assignedPublicKey;
    string? assignedMiyue;
    string? runMiyue;
    EncryptKeyCache? encryptKeyCache;
    int missingKeyReported;

    /// <summary>The client of this run, made on first use: its address, keys and token last as long as the run.</summary>
    public static MainNetMgr instance => EngineRuntime.CurrentService(() => new MainNetMgr());

    string _ip = "";

    /// <summary>The configuration items (key → value) once fetched; none before.</summary>
    public JsonData? allConfig;

    MainNetMgr()
    {
    }

    /// <summary>The API endpoint; the deployment setting on first read when nobody set it.</summary>
    public string ip
    {
        get
        {
            if (string.IsNullOrEmpty(_ip))
                _ip = SettingsStore.GetString(IpSetting, DefaultIp);
            return _ip;
        }
        set => _ip = value;
    }

    /// <summary>The server's RSA public key: Base64 of a DER SubjectPublicKeyInfo. The deployment setting until
    /// assigned for this run; there is no built-in key.</summary>
    public static string publicKey
    {
        get => instance.assignedPublicKey ?? SettingsStore.GetString(PublicKeySetting, "");
        set => instance.assignedPublicKey = value;
    }

    /// <summary>The envelope's symmetric key text (16, 24 or 32 bytes of UTF-8): 16 random letters and digits made
    /// once a run, until assigned. A fixed text shared by every station would let anyone between a station and the
    /// server read the calls and forge the answers.</summary>
    public static string miyue
    {
        get => instance.assignedMiyue ?? (instance.runMiyue ??= RandomKeyText());
        set => instance.assignedMiyue = value;
    }

    /// <summary><see cref="miyue"/> RSA-encrypted with <see cref="publicKey"/>, made once and sent with every call of
    /// the run. It is made again only when one of the two changed; the empty text (logged) when the key is unusable.</summary>
    public static string encryptKey
    {
        get
        {
            string key = publicKey, keyText = miyue;
            var client = instance;
            if (client.encryptKeyCache is { } cached && cached.PublicKey == key && cached.KeyText == keyText)
                return cached.Value;
            string value = client.EncryptKeyText(key, keyText);
            if (value != "")
                client.encryptKeyCache = new EncryptKeyCache(key, keyText, value);
            return value;
        }
    }

    /// <summary>Sends one enveloped call; the request is already started when returned. <paramref name="onSucceed"/>
    /// receives the decrypted reply text, <paramref name="onFailed"/> the failed request.</summary>
    public HttpGetPost sendPalmoHttpPost(string api, Dictionary<string, object?>? mapParam, Action<string>? onSucceed,
        Action<WebRequest>? onFailed, int maxRetryTime)
    {
        var envelope = Envelope(api, mapParam);
        string encryptData = AesHelper.Encrypt(envelope.ToJson(), miyue);
        if (encryptData == "")
            Log.Error($"The envelope of '{api}' could not be encrypted: the key text assigned to MainNetMgr.miyue must be 16, 24 or 32 bytes of UTF-8");
        var form = new WebForm()
            .AddField("encryptKey", encryptKey)
            .AddField("encryptType", EncryptType)
            .AddField("encryptData", encryptData);

        if (api != UnloggedApi)
        {
            envelope["TOKEN"] = "";
            Log.Info("<color=yellow>发送PalmoApi请求！ip:" + ip + " data:" + envelope.ToJson() + "</color>");
        }

        var http = HttpGetPostMgr.instance.CreatHttpGetPost(ip)
            .SetWWWForm(form)
            .SetCallbackSucceed(request => Answered(api, request, onSucceed, onFailed))
            .SetCallbackFailed(onFailed)
            .SetMaxRetryTime(maxRetryTime)
            .SetHeader(new Dictionary<string, string>())
            .SetIsLoggable(false);
        http.StartHttpGetPost();
        return http;
    }

    /// <summary>The encrypted envelope text of one call, as sent in "encryptData".</summary>
    public string getEncryptData(string api, Dictionary<string, object?>? mapParam) =>
        AesHelper.Encrypt(Envelope(api, mapParam).ToJson(), miyue);

    /// <summary>The reply decrypted with <see cref="miyue"/>; the empty text for a reply that does not decrypt with it
    /// (a plain one, or one encrypted with another key), which therefore did not come from the server.</summary>
    public string getDecryptData(string info) => AesHelper.Decrypt(info, miyue);

    // An empty body goes on as it is (the callers make its failure record); any other body must decrypt.
    void Answered(string api, WebRequest request, Action<string>? onSucceed, Action<WebRequest>? onFailed)
    {
        string info = request.ResponseText();
        string decrypted = info == "" ? "" : getDecryptData(info);
        if (info != "" && decrypted == "")
        {
            Log.Error($"The answer to '{api}' does not decrypt with this run's envelope key, so it did not come from the server that read the key; it is refused as a failed call");
            onFailed?.Invoke(request);
            return;
        }
        onSucceed?.Invoke(decrypted);
    }

    // Members in the order the server reads them: "TOKEN", "ctype", then "apis" with exactly one call.
    static JsonData Envelope(string api, Dictionary<string, object?>? mapParam)
    {
        var call = new JsonData()
            .SetKeyValue("api", api)
            .SetKeyValue("params", new JsonData(mapParam ?? new Dictionary<string, object?>()));
        return new JsonData()
            .SetKeyValue("TOKEN", token)
            .SetKeyValue("ctype", ctype)
            .SetKeyValue("apis", JsonData.GetEmptyList().AddToIList(call));
    }

    static string RandomKeyText() =>
        System.Security.Cryptography.RandomNumberGenerator.GetString("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", 16);

    string EncryptKeyText(string key, string keyText)
    {
        if (key == "")
        {
            // Expected on a station not set up for a server yet: said once a run, without a stack trace.
            if (Interlocked.Exchange(ref missingKeyReported, 1) == 0)
                Log.Info($"The server's public key is not set, so the server cannot read the calls: put the Base64 DER public key of the API server in setting '{PublicKeySetting}'");
            return "";
        }
        try
        {
            return RsaHelper.Encrypt(keyText, RsaHelper.RSAPublicKeyDerToXml(key));
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException)
        {
            Log.Error($"The server's public key in setting '{PublicKeySetting}' cannot encrypt the envelope key: {e.Message}");
            return "";
        }
    }

    sealed record EncryptKeyCache(string PublicKey, string KeyText, string Value);
}
