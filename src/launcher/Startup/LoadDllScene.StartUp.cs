using System.Collections;
using Engine;
using norvane;
using norvane.fz;

public sealed partial class LoadDllScene
{
    public const int NoticeAfterSeconds = 3;
    public const string ResVersionSuffix = "_build1";
    public const string ResUrlConfigKey = "resUrl130" + "_android";

    static bool IsReachable => AppFacts.InternetReachability != NetworkReachability.NotReachable;

    static bool IsIPhone => AppFacts.Platform == RuntimePlatform.IPhonePlayer;

    /// <summary>The start routine: screen, the data folder's lock, network, consent, the main phase with the
    /// packaged-content copy, the joint wait for version check, configuration and copy (for servers that do not answer
    /// a bounded one), then the content check. One step per resumption.</summary>
    IEnumerator StartUp()
    {
        SetUpScreen();

        while (!DataFolderLock.TryTake(AppFacts.PersistentDataPath))
            yield return UntilRetried(StartupNotice.AlreadyRunning);

        if (!IsReachable)
        {
            Log.Info("第一次检测 没有联网！！！");
            int seconds = 0;
            bool isShowNotReachablePanel = false;
            while (!IsReachable)
            {
                Log.Info("检测联网状态，还是没网");
                yield return new WaitForSeconds(1);
                seconds++;
                if (seconds >= NoticeAfterSeconds && !isShowNotReachablePanel)
                {
                    MainUIMgr.instance.ShowMainHintPanel(MainUIMgr.NetworkNotice, true, null);
                    isShowNotReachablePanel = true;
                }
            }
        }

        if (IsIPhone)
        {
            // Its only use is the first network access, which lets the system ask for network permission.
            HttpGetPostMgr.instance.CreatHttpGetPost(MainGlobal.md5FileUrl).StartHttpGetPost();
            yield return new WaitForSeconds(0.1f);
        }

        bool isProtocol = SettingsStore.GetString(ProtocolKey) == ProtocolValue;
        if (isProtocol)
        {
            yield return null;
        }
        else
        {
            if (IsIPhone) yield return new WaitForSeconds(1);
            MainUIMgr.instance.ShowMainProtocolPanel(() => isProtocol = true);
            yield return new WaitUntil(() => isProtocol);
        }

        SetLoadingImg(true);
        LogMgr.instance.StartLog();
        MainUIMgr.instance.ShowMainHintPanel(MainUIMgr.NetworkNotice, false, null);
        DownloadMgr.instance.StartDownloadManager();
        var serverWait = new ServerWait();

        bool isStartCheckVersionFinish = false;
        StartupLinks.VersionCheck.StartCheckVersion(() => isStartCheckVersionFinish = true);

        bool isGetAllConfig = false;
        MainNetMgr.instance.getAllConfig(
            () =>
            {
                UseConfiguredResUrl();
                isGetAllConfig = true;
            },
            _ => isGetAllConfig = true);

        // Fetched beside the API calls, so that servers that do not answer cost their wait once, not one after another.
        var parts = PartsFetch.Start();

        var storedResVersion = SettingsStore.GetString(ResVersionKey);
        Log.Info("Res_Version：" + storedResVersion);
        var myResVersion = AppFacts.Version + ResVersionSuffix;
        if (storedResVersion != myResVersion)
        {
            Log.Info("Res_Version不一致，将要执行拷贝！");
            yield return CopyPackagedContent();
            SettingsStore.SetString(ResVersionKey, myResVersion);
            SettingsStore.Save();
        }

        // The copy is waited for whatever happens; the servers only until the wait is over, unless a new version is
        // on screen (a forced update keeps the launcher there for good).
        while (!(isStartCheckVersionFinish && isGetAllConfig && isAndroidOrIOSCopySucceedOrFailed))
        {
            if (isAndroidOrIOSCopySucceedOrFailed && serverWait.IsOver && !ServerWait.IsVersionPromptShown())
            {
                Log.Info($"The server '{MainNetMgr.instance.ip}' has not answered the version check and the configuration within {ServerWait.GiveUpSeconds} s; the launcher goes on without them");
                break;
            }
            serverWait.Update(waitingForServer: !(isStartCheckVersionFinish && isGetAllConfig));
            yield return null;
        }
        yield return CheckContent(parts, serverWait);
    }

    /// <summary>Waits for the parts list (fetched again when the configuration named another resource host since),
    /// then checks the "Main" module against it; without a parts list by the end of the wait, the host application
    /// starts from the content on the device.</summary>
    IEnumerator CheckContent(PartsFetch parts, ServerWait wait)
    {
        if (parts.Url != MainGlobal.md5FileUrl) parts = PartsFetch.Start();
        while (!parts.IsDone && !wait.IsOver)
        {
            wait.Update(waitingForServer: true);
            yield return null;
        }
        wait.End();
        if (parts.Succeeded)
        {
            onGetPartsSucceed();
            yield break;
        }
        if (!parts.IsDone)
            Log.Info($"The resource host '{parts.Url}' has not answered within {ServerWait.GiveUpSeconds} s; the launcher goes on with the installed content");
        yield return StartFromInstalledContent();
    }

    /// <summary>Without a parts list the installed main module is trusted only when it is complete; otherwise the
    /// notice says so, and its retry checks the content again.</summary>
    IEnumerator StartFromInstalledContent()
    {
        InstalledModule? installed = null;
        var check = FileWork.Start(() => installed = InstalledModule.Check(MainGlobal.mainModuleName));
        yield return new WaitUntil(() => check.IsDone);
        if (check.Failure is not null)
        {
            Log.Exception(check.Failure);
            installed = new InstalledModule(MainGlobal.mainModuleName, false, []);
        }
        if (!installed!.IsComplete)
        {
            Log.Info("The installed content cannot be started offline: " + installed.Describe());
            ShowFailure(StartupNotice.ForIncomplete(installed), RestartContentCheck);
            yield break;
        }
        LoadDll.instance.StartLoadDll();
    }

    /// <summary>A desktop window keeps the size it was opened at, 1280 × 720 unless the command line asked for another,
    /// for the whole run: the scenes' canvas scalers fit their reference canvas into it. Phones and tablets never dim.</summary>
    static void SetUpScreen()
    {
        if (!AppFacts.IsWindowsDesktopFamily) AppFacts.SleepTimeout = SleepTimeout.NeverSleep;
    }

    /// <summary>The module root on the device is replaced by the content packaged with the application: copied beside it
    /// and swapped in on desktop players and iPhone, by the platform bridge in the background on Android. The
    /// development editor works on the content folder itself, so nothing is deleted or copied there. The file work
    /// runs off the frame; when it fails, the failure notice says why and its retry runs it again.</summary>
    IEnumerator CopyPackagedContent()
    {
        if (AppFacts.IsEditor) yield break;
        var moduleRoot = MainGlobal.moduleRootPath;
        var localMd5Path = Path.Combine(AppFacts.PackagedContentPath, "Modules", MainGlobal.mainModuleName, MainGlobal.md5FileName);

        if (AppFacts.IsWindowsDesktopFamily || IsIPhone)
        {
            bool exists = File.Exists(localMd5Path);
            Log.Info("localMd5Path:" + localMd5Path);
            Log.Info("localMd5Path-Exists:" + (exists ? "True" : "False"));
            if (!exists)
            {
                yield return OffTheFrame(() => PackagedContent.DeleteFolder(moduleRoot));
                yield break;
            }
            Log.Info("本地有localMd5Path，开始windows或者iphone拷贝！");
            var packagedModules = AppFacts.PackagedContentPath + "/Modules";
            yield return OffTheFrame(() => PackagedContent.Install(packagedModules, moduleRoot, StartupLinks.CopyFolder));
        }
        else if (AppFacts.Platform == RuntimePlatform.Android)
        {
            yield return OffTheFrame(() => PackagedContent.DeleteFolder(moduleRoot));
            bool isJudgeIsExitMd5FileName = false;
            bool isPackaged = false;
            HttpGetPostMgr.instance.CreatHttpGetPost(MainGlobal.getPreStreamingAssetsPath() + localMd5Path)
                .SetCallbackSucceed(_ => (isPackaged, isJudgeIsExitMd5FileName) = (true, true))
                .SetCallbackFailed(_ => isJudgeIsExitMd5FileName = true)
                .StartHttpGetPost();
            yield return new WaitUntil(() => isJudgeIsExitMd5FileName);
            if (!isPackaged) yield break;
            Log.Info("本地有localMd5Path，开始安卓拷贝！");
            isAndroidOrIOSCopySucceedOrFailed = false;
            KemboSdkMgr.instance.CopyAssetToSDCard("Modules", moduleRoot, true);
        }
        else
        {
            yield return OffTheFrame(() => PackagedContent.DeleteFolder(moduleRoot));
        }
    }

    /// <summary>Runs <paramref name="work"/> on a worker until it ends well: a failure shows the failure notice, and its
    /// retry runs the work again.</summary>
    IEnumerator OffTheFrame(Action work)
    {
        while (true)
        {
            var job = FileWork.Start(work);
            yield return new WaitUntil(() => job.IsDone);
            if (job.Failure is null) yield break;

            var notice = StartupNotice.ForFileWork(job.Failure);
            Log.Info($"The packaged content cannot be put in '{MainGlobal.moduleRootPath}' ({notice.Title}): {job.Failure.Message}");
            yield return UntilRetried(notice);
        }
    }

    /// <summary>Shows the failure notice and waits for its retry; the loading image comes back with the press.</summary>
    IEnumerator UntilRetried(StartupNotice notice)
    {
        bool retried = false;
        ShowFailure(notice, () =>
        {
            HideFailure();
            retried = true;
        });
        yield return new WaitUntil(() => retried);
    }

    /// <summary>The server's resource host replaces the default for this run when it is an absolute web address; any
    /// other value is refused, so configuration cannot point downloads at local files or other schemes.</summary>
    static void UseConfiguredResUrl()
    {
        var configured = MainNetMgr.instance.getOneConfig(ResUrlConfigKey);
        if (string.IsNullOrEmpty(configured)) return;
        if (!Uri.TryCreate(configured, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"The configured resource host '{configured}' ({ResUrlConfigKey}) is not an http or https address; the default stays");
            return;
        }
        MainGlobal.resUrl = configured;
        Log.Info("md5FileUrl：" + MainGlobal.md5FileUrl);
    }
}
