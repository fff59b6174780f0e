using System.Collections;
using Engine;
using norvane.fz;
using norvane.module;

/// <summary>The component of the launcher scene: its start routine takes the application from an empty screen to the
/// host application's entry point; it also quits on a double press of the back key and hears the platform bridge's
/// answer to the packaged-content copy.</summary>
public sealed partial class LoadDllScene : Behaviour, IUpdateHandOff
{
    // The consent the panel records, read back at the next start.
    public const string ProtocolKey = MainProtocolPanel.ProtocolKey;
    public const string ProtocolValue = MainProtocolPanel.ProtocolAgreed;
    public const string ResVersionKey = "Res_Version";
    public const string LoadingImgName = "LoadingImg";
    public const string ExitToast = "再按一次退出";
    public const float PressWindowSeconds = 1.5f;
    public const string BridgeRequestId = "STAGE_KEMBOSDK_RES";
    public const string CopyAction = "CopyAssetToSDCard";

    public static LoadDllScene? instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    static readonly RunLocal<LoadDllScene?> current = new("LoadDllScene.instance");

    public float mPressTimes;

    /// <summary>The "Main" module while its check and download run.</summary>
    public ICheckedModule? module;

    /// <summary>False only while the platform bridge copies the packaged content.</summary>
    public bool isAndroidOrIOSCopySucceedOrFailed = true;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        KemboSdkMgr.instance.OnGetSDKResponce += OnGetSDKResponce;
        SceneManager.SceneLoadFailed += OnSceneLoadFailed;
        LoadDll.instance.LoadFailed += ShowLoadFailure;
        LoadDll.instance.RestartContentCheck = RestartContentCheck;
    }

    protected override void OnDisable()
    {
        KemboSdkMgr.instance.OnGetSDKResponce -= OnGetSDKResponce;
        SceneManager.SceneLoadFailed -= OnSceneLoadFailed;
        LoadDll.instance.LoadFailed -= ShowLoadFailure;
        if (LoadDll.instance.RestartContentCheck == RestartContentCheck) LoadDll.instance.RestartContentCheck = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        mPressTimes++;
        StartRoutine(ResetMPressTimes(PressWindowSeconds));
        if (mPressTimes == 2)
        {
            AppFacts.Quit();
            Log.Info("退出游戏");
        }
    }

    IEnumerator ResetMPressTimes(float sec)
    {
        MobilePlugin.getInstance().ShowToast(ExitToast, false);
        yield return new WaitForSeconds(sec);
        mPressTimes = 0;
    }

    /// <summary>Ends the wait for the Android copy when the bridge reports it, whatever its outcome.</summary>
    public void OnGetSDKResponce(ResponceMessage responceMessage)
    {
        if (responceMessage.requestId == BridgeRequestId && responceMessage.msg.GetString("action") == CopyAction)
            isAndroidOrIOSCopySucceedOrFailed = true;
    }

    /// <summary>Fetches the parts list, then checks the "Main" module; without a parts list (none could be fetched, or
    /// the resource host did not answer in time) the host application is loaded from the content on the device.</summary>
    public void CheckABUpdate() => StartRoutine(CheckContent(PartsFetch.Start(), new ServerWait()));

    /// <summary>Starts, or starts again, the check of the "Main" module against the parts list.</summary>
    public void onGetPartsSucceed()
    {
        var table = new ModuleCheckHandlers(CheckUpdateProgress, CheckUpdateComplete, onError);
        module = StartupLinks.NewModule(MainGlobal.mainModuleName, PartsMgr.instance.getCommonPartsMD5Text());
        module.CheckUpdate(table, false);
    }

    public void CheckUpdateProgress(string moduleName, int curCount, int allCount) =>
        Log.Info(string.Format("正在检查更新资源...{0}/{1}", curCount, allCount));

    public void CheckUpdateComplete(string moduleName, int downloadCount, string sizeStr)
    {
        if (downloadCount <= 0)
        {
            Log.Info("不需要更新资源！");
            PartsMgr.instance.SaveRemoteMd5ToLocal();
            LoadDll.instance.StartLoadDll();
            return;
        }
        Log.Info(string.Format("检查更新资源完成，需要更新{0}个文件...{1}/{2}  {3}", downloadCount, "0M", sizeStr, "0%"));
        SetLoadingImg(false);
        if (MainUIMgr.instance.ShowMainABUpdatePanel() is not { } panel) return;
        panel.handOff = this;
        panel.StartDownload(module!, downloadCount, sizeStr);
    }

    public void onError(string moduleName)
    {
        Log.Error(moduleName + " CheckUpdate失败！");
        LoadDll.instance.StartLoadDll();
    }

    void IUpdateHandOff.StartLoadDll() => LoadDll.instance.StartLoadDll();

    void IUpdateHandOff.RestartModuleCheck() => onGetPartsSucceed();

    void ShowLoadFailure(HostLoadFailure failure) =>
        ShowFailure(StartupNotice.HostNotLoaded, failure.Retry, () => LoadDll.instance.StartLoadDll());

    /// <summary>The host's first screen did not open, so the launcher's screen (the loading picture, or the update
    /// panel's last words) would stay for good: the notice names the scene, and its retry opens it again.</summary>
    void OnSceneLoadFailed(string sceneName, string reason)
    {
        if (!LoadDll.instance.IsHostStarted) return;
        ShowFailure(StartupNotice.ForSceneNotOpened(sceneName), () =>
        {
            HideFailure();
            SceneManager.LoadScene(sceneName);
        }, () => SceneManager.LoadScene(sceneName));
    }

    /// <summary>The failure notice in place of the loading image, until one of its buttons is pressed. For content
    /// that does not open (given <paramref name="reopen"/>), while the content from before an update is kept, the
    /// notice also offers that: the previous files are put back and <paramref name="reopen"/> opens the host on them.</summary>
    void ShowFailure(StartupNotice notice, Action retry, Action? reopen = null)
    {
        SetLoadingImg(false);
        var usePrevious = reopen is not null && PreviousContent.Exists(MainGlobal.mainModuleName)
            ? () => StartRoutine(UsePreviousContent(reopen))
            : (Action?)null;
        MainUIMgr.instance.ShowFailureNotice(notice, retry, usePrevious);
    }

    IEnumerator UsePreviousContent(Action reopen)
    {
        HideFailure();
        Log.Info("新内容无法打开，使用上一版内容");
        var restore = FileWork.Start(() => PreviousContent.Restore(MainGlobal.mainModuleName));
        while (!restore.IsDone) yield return null;
        if (restore.Failure is { } failure)
        {
            Log.Error($"上一版内容无法恢复：{failure.Message}");
            ShowFailure(StartupNotice.PreviousNotRestored, () => StartRoutine(UsePreviousContent(reopen)));
            yield break;
        }
        reopen();
    }

    /// <summary>The failure notice's retry: the notice goes and the content check starts over, so a damaged or missing
    /// host bundle is fetched again.</summary>
    void RestartContentCheck()
    {
        HideFailure();
        CheckABUpdate();
    }

    void HideFailure()
    {
        MainUIMgr.instance.ShowMainHintPanel(MainUIMgr.FailureNotice, false, null);
        SetLoadingImg(true);
    }

    void SetLoadingImg(bool isShow)
    {
        if (SceneObject.Find(MainUIMgr.CanvasName)?.Transform.Find(LoadingImgName)?.SceneObject is { } loading)
            loading.SetActive(isShow);
        else
            Log.Error($"启动场景中找不到 \"{MainUIMgr.CanvasName}/{LoadingImgName}\"");
    }
}
