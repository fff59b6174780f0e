using System.Collections;
using Engine;
using norvane;

/// <summary>The resource update panel: downloads the changed files of the main module with a progress bar and its
/// text. A failed download brings the failure notice; its retry button continues the download, and the fourth press
/// since the last restart deletes the module root and checks the main module again from the start.</summary>
public class MainABUpdatePanel : Behaviour
{
    public const string ProgressFormat = "检查更新资源完成，需要更新{0}个文件...{1}/{2} {3}";
    public const string StartFormat = "检查更新资源完成，需要更新{0}个文件...{1}/{2}  {3}";
    public const string CompleteText = "恭喜你，资源更新完成！";
    public const string FailedText = "下载失败，请点击重试按钮或退出重进！";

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

    protected override void Awake()
    {
        filledImg = LauncherPanelParts.Find<Image>(Transform, "Slider/SliderFg");
        hintText = LauncherPanelParts.Find<Text>(Transform, "Slider/Text");
        if (filledImg is not null) filledImg.FillAmount = 0f;
    }

    public void StartDownload(IDownloadableModule _module, int _downloadCount, string sizeStr)
    {
        module = _module;
        downloadCount = _downloadCount;
        // The text comes first: a module with nothing left completes inside Download, and its completion text must stay.
        SetText(string.Format(StartFormat, downloadCount, "0M", sizeStr, "0%"));
        module.Download(Handlers());
    }

    /// <summary>A total of 0 bytes has nothing left to fetch, so it shows a full bar rather than a division by zero.</summary>
    public void onProgress(string moduleName, SDownloadFileResult result)
    {
        float ratio = result.contentLength > 0 ? (float)result.downloadedLength / result.contentLength : 1f;
        if (filledImg is not null) filledImg.FillAmount = ratio;
        SetText(string.Format(ProgressFormat, downloadCount, result.downloadedLengthStr, result.contentLengthStr,
            (int)MathF.Floor(ratio * 100f) + "%"));
    }

    public void onAllComplete(string moduleName)
    {
        if (filledImg is not null) filledImg.FillAmount = 1f;
        StartRoutine(Complete());
    }

    public void onError(string moduleName)
    {
        Log.Error(moduleName + " 下载失败 ");
        SetText(FailedText);
        MainUIMgr.instance.ShowMainHintPanel(1, true, Retry);
    }

    public void Retry()
    {
        retryCount += 1;
        MainUIMgr.instance.ShowMainHintPanel(0, false, null);
        Log.Info("失败点了重试！retryCount：" + retryCount);
        if (retryCount > MaxRetries)
        {
            var root = MainGlobal.moduleRootPath;
            Log.Info("失败重试超过次数，删除moduleRootPath并重新检测更新：" + root);
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
            retryCount = 0;
            RequireHandOff()?.RestartModuleCheck();
            return;
        }
        if (module is null)
        {
            Log.Error("MainABUpdatePanel.Retry：没有正在下载的模块，请先调用 StartDownload");
            return;
        }
        module.StopDownload();
        module.Download(Handlers());
    }

    IEnumerator Complete()
    {
        SetText(CompleteText);
        yield return new WaitForSeconds(CompleteHoldSeconds);
        RequireHandOff()?.StartLoadDll();
    }

    ModuleDownloadHandlers Handlers() => new(onProgress, onAllComplete, onError);

    IUpdateHandOff? RequireHandOff()
    {
        if (handOff is null) Log.Error("MainABUpdatePanel 没有设置 handOff，无法进入下一步；启动流程须在 StartDownload 之前设置它");
        return handOff;
    }

    void SetText(string text)
    {
        if (hintText is not null) hintText.Content = text;
    }
}
