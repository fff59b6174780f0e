using Engine;

namespace norvane.fz;

/// <summary>The air-supply fan on the bus line: hold the key until the bar is full, start, reset.</summary>
public sealed class CaoZuoZongXianSongFengJi : PressAndHoldDrill
{
    const float RestartDelay = 1f, RestartSeconds = 1.5f;

    public SceneObject? objHei;
    public SceneObject? objShou;
    public SceneObject? objZhu;

    /// <summary>The start key reports its step even without a complete hold; only then does the display change.</summary>
    public void ClickQiDong()
    {
        if (bIsGBFinish) ShowStarted();
        ReportStep(2);
    }

    public void ClickFuWei()
    {
        bIsFinsh = true;
        Invoke(nameof(Restarting), RestartDelay);
        Invoke(nameof(Restarted), RestartSeconds);
    }

    void Restarting()
    {
        Show(objLogo);
        Hide(objHei);
        Show(objShou);
    }

    void Restarted()
    {
        Hide(objLogo);
        Hide(objHei);
        Show(objZhu);
        StepList?.ClearBlur();
    }
}
