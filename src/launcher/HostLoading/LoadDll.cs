using System.Reflection;
using Engine;
using norvane.module;

/// <summary>Starts the host application: reads the host bundle "Assembly.txt" of the main module, removes its byte
/// scramble, loads the bundle from memory, loads the host assembly from its signed asset and calls <c>App.Main</c>.
/// The bundle and its bytes stay loaded for the whole run, because the host reads its own assets from them.
/// When the host cannot be started, the reason is logged and <see cref="LoadFailed"/> offers a retry.</summary>
public sealed class LoadDll
{
    public const string HostAssemblyName = "HostAssembly";
    public const string HostAssetName = "HostAssembly.dll.bytes";
    public const string EntryTypeName = "App";
    public const string EntryMethodName = "Main";

    /// <summary>The loader of this run, made on first use.</summary>
    public static LoadDll instance => EngineRuntime.CurrentService(() => new LoadDll());

    /// <summary>The host bundle this run loaded from memory; never unloaded while the run lasts.</summary>
    public static ResourceBundle? AssemblyAB
    {
        get => instance.assemblyBundle;
        private set => instance.assemblyBundle = value;
    }

    /// <summary>Unscrambled bundle bytes by bundle name, of this run.</summary>
    public static Dictionary<string, byte[]> dicAbBytes => instance.bundleBytes;

    ResourceBundle? assemblyBundle;
    readonly Dictionary<string, byte[]> bundleBytes = new(StringComparer.Ordinal);

    /// <summary>The host assembly of the last load, or null.</summary>
    public Assembly? gameAss;

    /// <summary>Whether <c>App.Main</c> was called in this run.</summary>
    public bool IsHostStarted => mainCalled;

    /// <summary>Why the last <see cref="LoadGameDll"/> has no host assembly, for the failure notice.</summary>
    string? notLoadedReason;

    bool mainCalled;

    LoadDll()
    {
    }

    /// <summary>Raised when the host application cannot be started (the bundle file is missing, unreadable, not a
    /// bundle, or its host assembly is missing, unsigned, wrongly signed or has no entry point). The launcher's notice
    /// shows it; without a notice the launcher stays on its last screen.</summary>
    public event Action<HostLoadFailure>? LoadFailed;

    /// <summary>What a retry after a failed start runs. The start-up sequence sets its content check here, so that a
    /// damaged or missing bundle is downloaded again; while nothing is set, a retry reads the file again.</summary>
    public Action? RestartContentCheck { get; set; }

    static string BundlePath => MainGlobal.getMainModuleAssetPath(MainGlobal.assemblyName)!;

    /// <summary>Reads, unscrambles and stores the host bundle, then loads it and calls the entry point. The entry
    /// point is called once per run: a later call, once the host runs, does nothing but warn.</summary>
    public void StartLoadDll()
    {
        if (mainCalled)
        {
            Log.Warning($"The host application is running already, so it is not loaded again: {EntryTypeName}.{EntryMethodName} is called once per run");
            return;
        }
        var path = BundlePath;
        var bytes = ReadBundleFile(path);
        if (bytes is null) return;
        BundleScramble.Apply(bytes);
        Log.Info(string.Format("获取ab成功:{0}  size:{1}", MainGlobal.assemblyName, bytes.Length));
        dicAbBytes[MainGlobal.assemblyName] = bytes;
        LoadGameDll();
        RunMain();
    }

    /// <summary>Loads the host bundle from the stored bytes, and the host assembly from it; in the development editor
    /// the assembly is the one compiled into the process, whatever the bundle holds.</summary>
    public void LoadGameDll()
    {
        gameAss = null;
        var bytes = GetAbBytes(MainGlobal.assemblyName);
        AssemblyAB = bytes is null ? null : ResourceBundle.Load(bytes, MainGlobal.assemblyName);
        if (AppFacts.IsEditor)
        {
            gameAss = LoadedAssemblies.Find(HostAssemblyName);
            notLoadedReason = gameAss is null
                ? $"the development editor has no assembly '{HostAssemblyName}' loaded; build src/host and start the application with --editor"
                : null;
            return;
        }
        notLoadedReason = LoadHostAssembly();
    }

    /// <summary>Calls <c>App.Main</c> of the host assembly.</summary>
    public void RunMain()
    {
        if (gameAss is null)
        {
            Log.Error("dll未加载");
            Fail(notLoadedReason ?? "the host assembly is not loaded");
            return;
        }
        var main = gameAss.GetType(EntryTypeName)?.GetMethod(EntryMethodName, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        if (main is null)
        {
            Fail($"the host assembly '{gameAss.GetName().Name}' has no type '{EntryTypeName}' (no namespace) with a public static {EntryMethodName}() to start it");
            return;
        }
        // The main module's content is final now: the host finds its scenes, templates and texts in it.
        Resources.Mount(MainGlobal.mainModuleLocalPath);
        Log.Info("开始调用App.Main方法！");
        mainCalled = true;
        SceneManager.SceneLoaded += DropPreviousContentOnFirstScene;
        main.Invoke(null, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    /// <summary>The host has opened its first scene on the content it started with, so the content from before an
    /// update is not needed to fall back on any more.</summary>
    static void DropPreviousContentOnFirstScene(Scene scene)
    {
        SceneManager.SceneLoaded -= DropPreviousContentOnFirstScene;
        PreviousContent.DropInBackground(MainGlobal.mainModuleName);
    }

    /// <summary>The stored unscrambled bytes of a bundle, or null with an error log when none are stored by that name.</summary>
    public static byte[]? GetAbBytes(string name)
    {
        if (dicAbBytes.TryGetValue(name, out var bytes)) return bytes;
        Log.Error("获取AbBytes失败！name:" + name);
        return null;
    }

    byte[]? ReadBundleFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Fail("the file does not exist; the content check downloads it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"the file cannot be read ({e.Message})");
        }
        return null;
    }

    /// <summary>Loads the signed host assembly from <see cref="AssemblyAB"/>; the reason when it cannot be loaded.</summary>
    string? LoadHostAssembly()
    {
        if (AssemblyAB is null)
            return "it is not a resource bundle (the error before says why)";
        var dll = AssemblyAB.LoadVerifiedAssetBytes(HostAssetName);
        if (dll is null)
            return $"its host assembly '{HostAssetName}' is missing or not signed for the key this application trusts (the error before says which)";
        try
        {
            gameAss = AssemblyLoader.LoadFromBytes(dll);
            return null;
        }
        catch (BadImageFormatException e)
        {
            return $"its host assembly cannot be loaded: {e.Message}";
        }
    }

    void Fail(string reason)
    {
        var path = BundlePath;
        Log.Error($"The host application cannot be started from '{path}': {reason}");
        LoadFailed?.Invoke(new HostLoadFailure(path, reason, () => (RestartContentCheck ?? StartLoadDll)()));
    }
}
