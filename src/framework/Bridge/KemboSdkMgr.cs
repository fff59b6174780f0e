using Engine;

namespace norvane.fz;

/// <summary>Calls into the Android side by class and method name: the packaged-content copy, package installation,
/// free disk space and exit. Off Android every call is logged and skipped; typed calls then answer the default.</summary>
public sealed class KemboSdkMgr
{
    public const string KemboSdkClassName = "com.norvane.kembosdk.MainActivity";
    public const string InstallApkClassName = "com.example.myinstallapk.MainMyClass";

    /// <summary>The manager; every use also makes sure the answer receiver "KemboSdk" exists.</summary>
    public static KemboSdkMgr instance
    {
        get
        {
            var manager = EngineRuntime.CurrentService(() => new KemboSdkMgr());
            KemboSdkMono.Ensure();
            return manager;
        }
    }

    // The Java objects below belong to the side that made them, so a newly installed side starts without them.
    IJavaSide? boundSide;

    KemboSdkMgr() => Log.Info("KemboSdkMgr初始化完成！");

    /// <summary>Raised on the main thread with every answer of the Java side.</summary>
    public event Action<ResponceMessage>? OnGetSDKResponce;

    /// <summary>The activity the player runs in; none off Android.</summary>
    public JavaObject? currActivity { get; private set; }

    /// <summary>Java class name → the object of that class made for calls by package.</summary>
    public Dictionary<string, JavaObject> dicPackages { get; } = new(StringComparer.Ordinal);

    public bool isInitMyInstallApkLibrary { get; private set; }

    public JavaObject? myInstallApkLibrary { get; private set; }

    /// <summary>Calls <paramref name="methodName"/> on the current activity.</summary>
    public void SendMessageToAndroid(string methodName, bool isStaticMethod = false, params object?[] para) =>
        CallActivity(methodName, isStaticMethod, para);

    /// <summary>Calls <paramref name="methodName"/> on the current activity and answers its result, or the default
    /// off Android.</summary>
    public T? SendMessageToAndroid<T>(string methodName, bool isStaticMethod = false, params object?[] para) =>
        AndroidJava.As<T>(CallActivity(methodName, isStaticMethod, para), methodName);

    /// <summary>Calls <paramref name="methodName"/> on the object of class <paramref name="packageName"/>, made on
    /// first use and kept.</summary>
    public void SendMessageToAndroidByPackage(string packageName, string methodName, bool isStaticMethod = false, params object?[] para) =>
        CallPackage(packageName, methodName, isStaticMethod, para);

    public T? SendMessageToAndroidByPackage<T>(string packageName, string methodName, bool isStaticMethod = false, params object?[] para) =>
        AndroidJava.As<T>(CallPackage(packageName, methodName, isStaticMethod, para), methodName);

    /// <summary>Copies a folder tree packaged in the installation package to the device's storage; the Java side
    /// answers "STAGE_KEMBOSDK_RES" with the action "CopyAssetToSDCard" when it has finished or failed.</summary>
    public void CopyAssetToSDCard(string fromDir, string toDir, bool isOveride) =>
        SendMessageToAndroidByPackage(KemboSdkClassName, "CopyAssetToSDCard", false, fromDir, toDir, isOveride);

    /// <summary>Starts the system installation of the package file at <paramref name="path"/>.</summary>
    public void MyInstallApkLibrary(string path)
    {
        Log.Info("安装APK：" + path);
        if (Side("MyInstallApkLibrary") is not { } side)
            return;
        if (!isInitMyInstallApkLibrary)
        {
            var installer = AndroidJava.As<JavaObject>(
                side.Call(side.FindClass(InstallApkClassName), "getInstance", isStatic: true, []), "getInstance");
            if (installer is null)
            {
                Log.Error($"{InstallApkClassName}.getInstance 没有返回安装插件对象，无法安装：{path}");
                return;
            }
            side.Call(installer, "InitContext", isStatic: false, [currActivity]);
            myInstallApkLibrary = installer;
            isInitMyInstallApkLibrary = true;
        }
        side.Call(myInstallApkLibrary!, "installApk", isStatic: false, [path]);
    }

    /// <summary>Free bytes on the device's storage; 0 off Android.</summary>
    public long getDiskFreeSize() => SendMessageToAndroid<long>("GetFreeDiskSpace");

    public void ExitGame() => SendMessageToAndroid("ExitGame");

    /// <summary>Opens the address in the system browser.</summary>
    public void openUrl(string url) => SystemBrowser.Open(url);

    /// <summary>Muting is the Java side's own affair; nothing is needed on this side.</summary>
    public void openMuteAudio() { }

    public void closeMuteAudio() { }

    /// <summary>The copy's answer reaches the launcher through <see cref="OnGetSDKResponce"/>; nothing else follows it here.</summary>
    public void OnCopyAssetToSDCard(ResponceMessage responceMessage) { }

    internal void Raise(ResponceMessage message) => OnGetSDKResponce?.Invoke(message);

    object? CallActivity(string methodName, bool isStaticMethod, object?[] para)
    {
        Log.Info("向SDk发送" + methodName + "请求！para:" + para.Length);
        return Side(methodName) is { } side ? side.Call(currActivity!, methodName, isStaticMethod, para) : null;
    }

    object? CallPackage(string packageName, string methodName, bool isStaticMethod, object?[] para)
    {
        Log.Info("向SDk发送" + methodName + "请求！ para:" + string.Join(" para:", para.Select(p => p?.ToString() ?? "null")));
        if (Side(methodName) is not { } side)
            return null;
        if (!dicPackages.TryGetValue(packageName, out var target))
        {
            target = side.NewObject(packageName);
            dicPackages[packageName] = target;
        }
        return side.Call(target, methodName, isStaticMethod, para);
    }

    IJavaSide? Side(string call)
    {
        var side = AndroidJava.SideFor(call);
        if (side is not null && side != boundSide)
        {
            boundSide = side;
            dicPackages.Clear();
            myInstallApkLibrary = null;
            isInitMyInstallApkLibrary = false;
            currActivity = side.CurrentActivity;
        }
        return side;
    }
}
