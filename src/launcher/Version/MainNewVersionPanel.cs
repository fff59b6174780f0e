using Engine;
using norvane;
using norvane.fz;

/// <summary>The new-version prompt: the release notes, then the package download with its progress, then the
/// handover to the system's package installer. Only Android has an installer to hand the package to; elsewhere the
/// package is never opened or run here, the panel shows where it was saved and the browser link to the download.</summary>
public class MainNewVersionPanel : Behaviour
{
    public const string DownloadId = "updateVersion";
    public const string PackageFileName = "updateVersion.apk";
    public const string VersionNumExtra = "VersionNum";
    public const string DownloadFailedText = "下载失败，请重启App！";

    /// <summary>The dismiss button's label for a forced update, which it cannot put off: the button quits.</summary>
    public const string ForcedQuitLabel = "退出应用";

    [NonSerialized] public Transform? main;
    [NonSerialized] public Transform? updatePanel;
    [NonSerialized] public Image? imageFg;
    [NonSerialized] public Text? progressText;
    [NonSerialized] public SceneObject? installFailedText;
    [NonSerialized] public DownloadObj? mDownloadObj;

    /// <summary>The package length known from an earlier download record; 0 for a new download.</summary>
    [NonSerialized] public int size;

    /// <summary>Continue action for dismissing an optional update.</summary>
    [NonSerialized] public Action? onNotForceUpdateCloseAction;

    /// <summary>Where the download view's parts lie below <see cref="updatePanel"/>; a derived panel nests them deeper.</summary>
    public virtual string findPrePath => "";

    static VersionUpdateModel Model => MainVersionMgr.instance.versionUpdateModel ?? new VersionUpdateModel();

    static string PackagePath => AppFacts.PersistentDataPath + Path.DirectorySeparatorChar + PackageFileName;

    protected override void Awake()
    {
        main = Transform.Find("Main");
        Bind("Main/CloseBtn", OnCloseBtnClick);
        Bind("Main/QuitBtn", OnCloseBtnClick);
        Bind("Main/UpdateBtn", OnUpdateBtnClick);
        SetText(Transform, "Main/DescriptionText", "更新内容：" + Model.Description);
        if (Model.isForceUpdate && Transform.Find("Main/QuitBtn/Text")?.SceneObject.GetComponent<Text>() is { } quitLabel)
            quitLabel.Content = ForcedQuitLabel;

        updatePanel = Transform.Find("UpdatePanel");
        if (updatePanel is null)
        {
            Log.Error($"新版本面板 '{Name}' 缺少子物体 \"UpdatePanel\"");
            return;
        }
        updatePanel.SceneObject.SetActive(false);
        imageFg = Part<Image>(findPrePath + "Image/ImageFg");
        progressText = Part<Text>(findPrePath + "ProgressText");
        installFailedText = updatePanel.Find(findPrePath + "InstallFailedText")?.SceneObject;
        if (installFailedText is null)
            Log.Error($"新版本面板 '{Name}' 缺少子物体 \"UpdatePanel/{findPrePath}InstallFailedText\"");
        else
            Bind(installFailedText.Transform, "Btn", () => SystemBrowser.Open(Model.DownLoadUrl));
        if (imageFg is not null) imageFg.FillAmount = 0f;
        if (progressText is not null) progressText.Content = "0%";
    }

    protected override void OnEnable()
    {
        DownloadMgr.instance.OnGetFileSizeAction += OnGetFileSize;
        DownloadMgr.instance.OnDownloadingAction += OnProgress;
        DownloadMgr.instance.OnDownloadedAction += OnComplete;
    }

    protected override void OnDisable()
    {
        DownloadMgr.instance.OnGetFileSizeAction -= OnGetFileSize;
        DownloadMgr.instance.OnDownloadingAction -= OnProgress;
        DownloadMgr.instance.OnDownloadedAction -= OnComplete;
    }

    public void OnEnter() => PlayPanelAnim(Transform, true);

    public void PlayPanelAnim(Transform role, bool isShow)
    {
        var group = role.SceneObject.GetComponent<CanvasGroup>();
        var panelMain = role.Find("Main");
        if (group is null || panelMain is null)
        {
            Log.Error($"面板 '{role.Name}' 的动画需要 CanvasGroup 组件和子物体 \"Main\"");
            role.SceneObject.SetActive(isShow);
            return;
        }
        GameTools.PlayPanelAnim(group, panelMain, isShow);
    }

    /// <summary>A forced update leaves no way on but quitting; an optional one lets the start-up go on once.</summary>
    public void OnCloseBtnClick()
    {
        if (Model.isForceUpdate)
        {
            AppFacts.Quit();
            return;
        }
        // The prompt stays on screen while the start-up goes on, so a second press must not continue it again.
        var action = onNotForceUpdateCloseAction;
        onNotForceUpdateCloseAction = null;
        action?.Invoke();
    }

    public void OnUpdateBtnClick()
    {
        MainAudioMgr.instance.PlayOneShot("Click", 1f);
        main?.SceneObject.SetActive(false);
        updatePanel?.SceneObject.SetActive(true);
        RefreshSizeTexts();
        SetText(updatePanel, findPrePath + "DescribeText", "更新内容：" + Model.Description);

        if (DownloadMgr.instance.GetDownloadObjByID(DownloadId) is { } earlier)
        {
            size = earlier.sDownloadFileResult.contentLength;
            if (IsForThisPackage(earlier))
            {
                // Resumed where the earlier start left it, once the server confirms the size.
                // A record read back from the list is not saved by itself; this one must be, to resume again later.
                mDownloadObj = earlier.SetIsSaveData(true);
                DownloadMgr.instance.StartGetSize(earlier);
                return;
            }
            DownloadMgr.instance.DeleteOneDownload(earlier, true);
            size = 0;
        }
        mDownloadObj = NewDownload();
        DownloadMgr.instance.StartGetSize(mDownloadObj);
    }

    public void OnGetFileSize(DownloadObj downloadObj)
    {
        if (!IsMine(downloadObj)) return;
        int contentLength = downloadObj.sDownloadFileResult.contentLength;
        Log.Info("获取下载的文件大小成功！ 下载状态：" + downloadObj.currentDownloadState + " 文件大小:" +
                 DownloadUtil.HumanReadableFilesize(contentLength));
        Model.Size = contentLength;
        RefreshSizeTexts();

        if (contentLength != size && size != 0)
        {
            // The package on the server changed since the earlier download: its bytes on disk are of another file.
            DownloadMgr.instance.DeleteOneDownload(downloadObj, true);
            size = 0;
            mDownloadObj = NewDownload().SetContentLength(contentLength);
            Transfer(mDownloadObj, downloadObj);
            return;
        }
        // A package already complete on disk is recognised by the transfer, which then reports it finished at once.
        Transfer(downloadObj, downloadObj);
    }

    /// <summary>Starts or resumes <paramref name="target"/> on the worker that asked the size of <paramref name="sized"/>,
    /// so that worker goes back to the pool when the transfer ends.</summary>
    static void Transfer(DownloadObj target, DownloadObj sized)
    {
        if (sized.webDownload is { } worker && worker.mDownloadObj == sized)
            worker.DownloadFile(target);
        else
            DownloadMgr.instance.StartDownloadFile(target);
    }

    public void OnProgress(DownloadObj downloadObj)
    {
        if (!IsMine(downloadObj)) return;
        ShowFill(downloadObj);
        if (progressText is not null) progressText.Content = downloadObj.sDownloadFileResult.precentStr;
    }

    public void OnComplete(DownloadObj downloadObj)
    {
        if (!IsMine(downloadObj)) return;
        if (downloadObj.currentDownloadState != DownloadState.downloaded)
        {
            if (progressText is not null) progressText.Content = DownloadFailedText;
            return;
        }
        ShowFill(downloadObj);
        if (AppFacts.Platform != RuntimePlatform.Android)
        {
            // No installer to hand it to: the package is left where it is, never opened or run from here.
            if (progressText is not null) progressText.Content = "新版本安装包已下载到：" + downloadObj.fullPath;
            installFailedText?.SetActive(true);
            Log.Info("收到下载完成回调! 当前平台不能安装，安装包位于:" + downloadObj.fullPath);
            return;
        }
        if (progressText is not null) progressText.Content = "安装中...";
        Log.Info("收到下载完成回调! 开始安装  下载状态:" + downloadObj.currentDownloadState + "  下载路径:" + downloadObj.parentPath);
        KemboSdkMgr.instance.MyInstallApkLibrary(downloadObj.fullPath);
    }

    bool IsMine(DownloadObj downloadObj) => mDownloadObj is not null && downloadObj.id == mDownloadObj.id;

    static bool IsForThisPackage(DownloadObj record) =>
        record.url == Model.DownLoadUrl
        && record.dicExtra.TryGetValue(VersionNumExtra, out var version) && version?.ToString() == Model.VersionNum
        && record.fullPath == PackagePath;

    static DownloadObj NewDownload() => new DownloadObj()
        .SetID(DownloadId)
        .SetUrl(Model.DownLoadUrl)
        .SetParentPath(AppFacts.PersistentDataPath)
        .SetFileName(PackageFileName)
        .SetIsSaveData(true)
        .AddExtra(VersionNumExtra, Model.VersionNum);

    void ShowFill(DownloadObj downloadObj)
    {
        var sizes = downloadObj.sDownloadFileResult;
        if (imageFg is not null && sizes.contentLength > 0)
            imageFg.FillAmount = (float)sizes.downloadedLength / sizes.contentLength;
    }

    void RefreshSizeTexts()
    {
        string readable = DownloadUtil.HumanReadableFilesize(Model.Size);
        SetText(updatePanel, findPrePath + "HintText", "请更新后进入系统学习，本次更新大约需要下载" + readable + "，建议您在WIFI下进行更新！");
        SetText(updatePanel, findPrePath + "SizeText", "发现新版本（" + readable + "）");
    }

    T? Part<T>(string path) where T : Component
    {
        var part = updatePanel?.Find(path)?.SceneObject.GetComponent<T>();
        if (part is null)
            Log.Error($"新版本面板 '{Name}' 缺少带 {typeof(T).Name} 的子物体 \"UpdatePanel/{path}\"");
        return part;
    }

    void SetText(Transform? parent, string path, string content)
    {
        if (parent?.Find(path)?.SceneObject.GetComponent<Text>() is { } text)
            text.Content = content;
        else
            Log.Error($"新版本面板 '{Name}' 缺少带 Text 的子物体 \"{path}\"");
    }

    void Bind(string path, Action onClick) => Bind(Transform, path, onClick);

    void Bind(Transform parent, string path, Action onClick)
    {
        var button = parent.Find(path)?.SceneObject.GetComponent<Button>();
        if (button is null)
        {
            Log.Error($"新版本面板 '{Name}' 缺少带 Button 的子物体 \"{path}\"");
            return;
        }
        button.OnClick.AddListener(onClick);
    }
}
