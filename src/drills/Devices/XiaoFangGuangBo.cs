using Engine;

namespace norvane.fz;

/// <summary>The fire broadcast: hold the broadcast key until the bar is full, start, go live, speak, reset.</summary>
public sealed class XiaoFangGuangBo : PressAndHoldDrill
{
    const float ZonesDelay = 3f, ShortDelay = 0.5f, SpeechSeconds = 1.5f, ResetDelay = 1f;

    /// <summary>The other zones, shown while they broadcast.</summary>
    public SceneObject? objOther;
    public SceneObject? objHuaTong;
    public SceneObject? objLuYin;
    public SceneObject? objShow;

    /// <summary>The start key works only after a complete hold.</summary>
    public void ClickQiDong()
    {
        if (!bIsGBFinish) return;
        ShowStarted();
        Invoke(nameof(ZonesOn), ZonesDelay);
    }

    void ZonesOn()
    {
        Show(objOther);
        ReportStep(2);
    }

    public void ClickZhiBo()
    {
        Invoke(nameof(MicrophoneOn), ShortDelay);
        ReportStep(3);
    }

    void MicrophoneOn()
    {
        Show(objHuaTong);
        Show(objLuYin);
    }

    public void ClickKaiJiang()
    {
        Invoke(nameof(MicrophoneOff), ShortDelay);
        Invoke(nameof(ZonesOff), SpeechSeconds);
    }

    void MicrophoneOff() => Hide(objHuaTong);

    void ZonesOff()
    {
        Hide(objOther);
        ReportStep(4);
    }

    public void ClickFuWei()
    {
        bIsFinsh = true;
        Invoke(nameof(ShowReset), ResetDelay);
    }

    void ShowReset()
    {
        Hide(objLogo);
        Show(objShow);
        StepList?.ClearBlur();
    }
}
