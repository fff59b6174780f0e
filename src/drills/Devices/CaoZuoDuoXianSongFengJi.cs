using Engine;

namespace norvane.fz;

/// <summary>The air-supply fan on the multi-line panel. The view is a strip of two screens side by side, the
/// controller (<see cref="objBG"/>) and the multi-line panel (<see cref="objBG2"/>), that slides a screen's width
/// at a time: start the fan on the panel, silence the controller, stop the fan, reset the controller.</summary>
public sealed class CaoZuoDuoXianSongFengJi : DeviceDrill
{
    public const float ScreenWidth = 1334f;
    const float SlideSeconds = 1f, FirstSlideDelay = 1f, StartDelay = 1.5f, KeyDelay = 1f, RestartSeconds = 1.5f;

    public SceneObject? objBG;
    public SceneObject? objBG2;
    /// <summary>The alarm sound of the started fan.</summary>
    public SceneObject? shengyin;
    public SceneObject? objLogo;
    public SceneObject? objHei;
    public SceneObject? objShou;
    public SceneObject? objZhu;
    public SceneObject? objShow;

    /// <summary>The strip's horizontal position: where <see cref="objBG"/> stands.</summary>
    public float fPos;

    [NonSerialized] public bool bIsFinsh;

    protected override bool IsComplete => bIsFinsh;

    protected override void OnFirstEnable() => Invoke(nameof(MoveLeft), FirstSlideDelay);

    /// <summary>Slides the strip a screen to the left and reports step 0.</summary>
    public void MoveLeft()
    {
        Slide(-ScreenWidth);
        ReportStep(0);
    }

    public void MoveRight() => Slide(ScreenWidth);

    void Slide(float by)
    {
        fPos += by;
        objBG!.Transform.TweenLocalX(fPos, SlideSeconds);
        objBG2!.Transform.TweenLocalX(fPos + ScreenWidth, SlideSeconds);
    }

    public void ClickQiDong() => Invoke(nameof(FanStarted), StartDelay);

    void FanStarted()
    {
        Show(shengyin);
        MoveRight();
        ReportStep(1);
    }

    public void ClickXiaoYin() => Invoke(nameof(Silenced), KeyDelay);

    void Silenced()
    {
        MoveLeft();
        ReportStep(2);
    }

    public void ClickTingZhi() => Invoke(nameof(FanStopped), KeyDelay);

    void FanStopped()
    {
        MoveRight();
        ReportStep(3);
    }

    public void ClickFuWei()
    {
        bIsFinsh = true;
        Invoke(nameof(Restarting), KeyDelay);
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
        Show(objZhu);
        Show(objShow);
        StepList?.ClearBlur();
    }
}
