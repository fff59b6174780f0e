using System.Collections;
using Engine;
using norvane;
using norvane.module;

/// <summary>The resource update panel: downloads the changed files of the main module with a progress bar, its text
/// and a title that says where the update stands. A failed download brings the failure notice, worded for what went
/// wrong; its retry button asks the server again for what is missing, and the fourth press since the last restart
/// drops the unfinished downloads and checks the main module again, keeping every installed file. When the content
/// installed before is complete, the notice also offers to go on with it.</summary>
public class MainABUpdatePanel : Behaviour
{
    public const string CompleteText = "恭喜你，资源更新完成！";
    public const string FailedText = "下载失败，请点击重试按钮或退出重进！";
    public const string ContinueButtonPath = "Main1/ContinueBtn";

    /// <summary>Retry presses that continue the download; the next one restarts the check.</summary>
    public const int MaxRetries = 3;
    const float CompleteHoldSeconds = 0.5f;

    public IDownloadableModule? module;
    public int downloadCount;
    public Text? hintText;
    public Image? filledImg;
    public int retryCount;

    /// <summary>Where the panel goes when the content is complete or must be checked again.</summary>
    public IUpdateHandOff? handOff;

    Text? titleText;
    int filesDone;
    SDownloadFileResult lastProgress;
    // Counts the failure notices shown, so that the answer of an installed-content check finds the notice it was for.
    int failureNotice;

    protected override void Awake()
    {
        filledImg = LauncherPanelParts.Find<Image>(Transform, "Slider/SliderFg");
        hintText = LauncherPanelParts.Find<Text>(Transform, "Slider/Text");
        titleText = LauncherPanelParts.Find<Text>(Transform, "Card/Title");
        if (filledImg is not null) filledImg.FillAmount = 0f;
    }

    /// <summary>Downloads what the check found. <paramref name="sizeStr"/> is the check's readable total; the panel
    /// words sizes itself, from the module's bytes.</summary>
    public void StartDownload(IDownloadableModule _module, int _downloadCount, string sizeStr)
    {
        module = _module;
        downloadCount = _downloadCount;
        filesDone = 0;
        lastProgress = new SDownloadFileResult((int)Math.Min(module.TotalBytes, int.MaxValue), 0);
        SetTitle(UpdateWords.DownloadingTitle);
        // The text comes first: a module with nothing left completes inside Download, and its completion text must stay.
        ShowProgress();
        module.Download(Handlers());
    }

    /// <summary>A total of 0 bytes has nothing left to fetch, so it shows a full bar rather than a division by zero.</summary>
    public void onProgress(string moduleName, SDownloadFileResult result)
    {
        lastProgress = result;
        ShowProgress();
    }

    public void onOneComplete(string moduleName, int done, int total)
    {
        filesDone = done;
        ShowProgress();
    }

    public void onAllComplete(string moduleName)
    {
        if (filledImg is not null) filledImg.FillAmount = 1f;
        SetTitle(UpdateWords.CompleteTitle);
        StartRoutine(Complete());
    }

    public void onError(string moduleName)
    {
        Log.Error(moduleName + " 下载失败 ");
        SetText(FailedText);
        SetTitle(UpdateWords.FailedTitle);
        MainUIMgr.instance.ShowMainHintPanel(MainUIMgr.FailureNotice, true, Retry);
        int notice = ++failureNotice;
        if (MainUIMgr.instance.mainHintPanel is not { } hint) return;
        var (title, text) = UpdateWords.Failure(module?.Failure ?? DownloadFailure.NoAnswer);
        SetNoticeText(hint, "Main1/Title", title);
        SetNoticeText(hint, "Main1/Text", text);
        ShowContinue(hint, false);
        module?.CheckInstalledContent(complete =>
        {
            if (complete && notice == failureNotice && hint.ActiveSelf) ShowContinue(hint, true);
        });
    }

    public void Retry()
    {
        retryCount += 1;
        HideNotice();
        Log.Info("失败点了重试！retryCount：" + retryCount);
        if (retryCount > MaxRetries)
        {
            int dropped = PartialDownloads.Drop(MainGlobal.mainModuleName);
            Log.Info($"失败重试超过次数，删除{dropped}个未完成的下载，保留已安装的文件，重新检测更新：" + MainGlobal.moduleRootPath);
            retryCount = 0;
            SetTitle(UpdateWords.RecheckingTitle);
            RequireHandOff()?.RestartModuleCheck();
            return;
        }
        if (module is null)
        {
            Log.Error("MainABUpdatePanel.Retry：没有正在下载的模块，请先调用 StartDownload");
            return;
        }
        SetTitle(UpdateWords.RetryingTitle);
        module.StopDownload();
        module.Download(Handlers());
    }

    /// <summary>The failure notice's third way: the download is given up and the host application starts on the
    /// content installed before.</summary>
    public void ContinueWithInstalledContent()
    {
        HideNotice();
        Log.Info("更新没有完成，使用已安装的内容继续");
        module?.StopDownload();
        RequireHandOff()?.StartLoadDll();
    }

    IEnumerator Complete()
    {
        SetText(CompleteText);
        yield return new WaitForSeconds(CompleteHoldSeconds);
        RequireHandOff()?.StartLoadDll();
    }

    void ShowProgress()
    {
        var result = lastProgress;
        float ratio = result.contentLength > 0 ? (float)result.downloadedLength / result.contentLength : 1f;
        if (filledImg is not null) filledImg.FillAmount = ratio;
        SetText(UpdateWords.Progress(filesDone, downloadCount, result.downloadedLength, result.contentLength));
    }

    void HideNotice()
    {
        failureNotice++;
        if (MainUIMgr.instance.mainHintPanel is { } hint) ShowContinue(hint, false);
        MainUIMgr.instance.ShowMainHintPanel(MainUIMgr.NetworkNotice, false, null);
    }

    void ShowContinue(SceneObject hint, bool show)
    {
        if (hint.Transform.Find(ContinueButtonPath) is not { } button)
        {
            if (show) Log.Error($"启动界面 '{hint.Name}' 在 \"{ContinueButtonPath}\" 处没有按钮；请在启动场景中补上");
            return;
        }
        if (show) LauncherPanelParts.Bind(hint.Transform, ContinueButtonPath, ContinueWithInstalledContent);
        button.SceneObject.SetActive(show);
    }

    static void SetNoticeText(SceneObject hint, string path, string content)
    {
        if (LauncherPanelParts.Find<Text>(hint.Transform, path) is { } text) text.Content = content;
    }

    ModuleDownloadHandlers Handlers() => new(onProgress, onOneComplete, onAllComplete, onError);

    IUpdateHandOff? RequireHandOff()
    {
        if (handOff is null) Log.Error("MainABUpdatePanel 没有设置 handOff，无法进入下一步；启动流程须在 StartDownload 之前设置它");
        return handOff;
    }

    void SetTitle(string title)
    {
        if (titleText is not null) titleText.Content = title;
    }

    void SetText(string text)
    {
        if (hintText is not null) hintText.Content = text;
    }
}
