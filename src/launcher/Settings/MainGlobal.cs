using Engine;

/// <summary>The launcher's settings: names of the main module and its files, the resource host, the local storage
/// layout below the persistent data folder, and a folder-tree copy. Derived paths and URLs are worked out on every
/// read, so they follow <see cref="resUrl"/> and the data folder at once.</summary>
public static partial class MainGlobal
{
    /// <summary>Retries written into every queued module file.</summary>
    public const int download_Fail_Retry = 3;
    public const string mainModuleName = "Main";
    public const string assemblyName = "Assembly.txt";
    public const string md5FileName = "md5file.txt";
    public const string resVersionFileName = "resVersion.txt";

    /// <summary>Settings-store keys of the deployment defaults of <see cref="resUrl"/> and <see cref="resUrl_pre"/>.</summary>
    public const string ResUrlSetting = "MainGlobal.resUrl";
    public const string ResUrlPreSetting = "MainGlobal.resUrl_pre";

    public const string DefaultResUrl = "http://127.0.0.1:8080/Modules";
    public const string DefaultResUrlPre = "http://127.0.0.1:8080/";

    const string moduleRootName = "Modules";

    static readonly RunLocal<string?> assignedResUrl = new("MainGlobal.resUrl");
    static readonly RunLocal<string?> assignedResUrlPre = new("MainGlobal.resUrl_pre");

    /// <summary>Manifests are stored and served encrypted with <c>AesManagedHelper.EncryptAES3D</c>.</summary>
    public static bool isEncryptMd5File
    {
        get => runIsEncryptMd5File.Value;
        set => runIsEncryptMd5File.Value = value;
    }

    static readonly RunLocal<bool> runIsEncryptMd5File = new("MainGlobal.isEncryptMd5File", true);

    /// <summary>Root URL of the module folders on the resource host: the deployment setting until assigned for this
    /// run (the start-up assigns the server's configured root when there is one).</summary>
    public static string resUrl
    {
        get => assignedResUrl.Value ?? SettingsStore.GetString(ResUrlSetting, DefaultResUrl);
        set => assignedResUrl.Value = value;
    }

    /// <summary>Root URL of the resource host, ending in "/"; kept for the host application.</summary>
    public static string resUrl_pre
    {
        get => assignedResUrlPre.Value ?? SettingsStore.GetString(ResUrlPreSetting, DefaultResUrlPre);
        set => assignedResUrlPre.Value = value;
    }

    /// <summary>The client of the server API.</summary>
    public static MainNetMgr MainNetMgr => global::MainNetMgr.instance;

    /// <summary>The parts list of the resource host.</summary>
    public static PartsMgr PartsMgr => global::PartsMgr.instance;

    /// <summary>The check for a newer application version.</summary>
    public static MainVersionMgr MainVersionMgr => global::MainVersionMgr.instance;

    /// <summary>The launcher scene's panels.</summary>
    public static MainUIMgr MainUIMgr => global::MainUIMgr.instance;

    /// <summary>The launcher's sounds.</summary>
    public static MainAudioMgr MainAudioMgr => global::MainAudioMgr.instance;

    /// <summary>The log file of the run.</summary>
    public static LogMgr LogMgr => global::LogMgr.instance;

    public static string md5FileUrl => resUrl + "/" + mainModuleName + "/" + md5FileName;

    /// <summary>Not read by the launcher; for the host application.</summary>
    public static string resVersionFileUrl => resUrl + "/" + mainModuleName + "/" + resVersionFileName;

    public static string moduleRootPath => AppFacts.PersistentDataPath + "/" + moduleRootName;

    /// <summary>The main module's folder, created when missing.</summary>
    public static string mainModuleLocalPath
    {
        get
        {
            var path = moduleRootPath + "/" + mainModuleName;
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The local path of a module file, or null (with an error log naming it) when the module name or the
    /// file key could lead outside the module root. Keys come from manifests on the resource host and may hold "/"
    /// ("UIPanel/LoginPanel.template.txt"). Creates nothing.</summary>
    public static string? getModuleAssetPath(string moduleName, string fileName) =>
        ModuleFileKey.Check(moduleName, fileName) ? moduleRootPath + "/" + moduleName + "/" + fileName : null;

    /// <summary>The local path of a main module file, or null when the key is refused; the main module's folder exists
    /// afterwards.</summary>
    public static string? getMainModuleAssetPath(string fileName) =>
        ModuleFileKey.Check(mainModuleName, fileName) ? mainModuleLocalPath + "/" + fileName : null;

    /// <summary>The prefix that turns a path in the packaged content folder into a URL a web request can read: empty on
    /// Android, where that folder is inside the package, "file://" everywhere else.</summary>
    public static string getPreStreamingAssetsPath() => AppFacts.Platform == RuntimePlatform.Android ? "" : "file://";
}
