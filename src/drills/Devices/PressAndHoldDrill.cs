using Engine;

namespace norvane.fz;

/// <summary>A panel whose first control is held down until its bar has filled: idle → holding (the bar fills) →
/// complete (the bar is full) → released (step 1). Let go early, the bar empties and hides.</summary>
public abstract class PressAndHoldDrill : DeviceDrill
{
    /// <summary>The fill the bar gains in a frame at 60 frames a second. The fill follows the frame time, so the hold
    /// lasts as long (about 1.7 s) at any frame rate instead of a fixed count of frames.</summary>
    public const float FillPerFrameAt60 = 0.01f;
    const float FillPerSecond = FillPerFrameAt60 * 60f;

    /// <summary>The bar's fill image; its parent is the bar shown while the key is held.</summary>
    public Image? progress;
    public SceneObject? objGB;
    public SceneObject? objTitle;
    public SceneObject? objWeiQD;
    public SceneObject? objQD;
    public SceneObject? obj0;
    public SceneObject? obj1;
    public SceneObject? objLogo;
    public SceneObject? objQiDong;

    [NonSerialized] public bool bIsDown;
    [NonSerialized] public bool bIsGBFinish;
    [NonSerialized] public bool bIsFinsh;

    protected override bool IsComplete => bIsFinsh;
    protected override float? FirstStepDelay => 2f;

    SceneObject? Bar => progress?.Transform.Parent?.SceneObject;

    protected override void Update()
    {
        if (!bIsDown || bIsGBFinish || progress is null) return;
        // The hold completes in the frame after the one that filled the bar.
        if (progress.FillAmount < 1f) progress.FillAmount += FillPerSecond * Time.DeltaTime;
        else bIsGBFinish = true;
    }

    /// <summary>Pointer down on the key.</summary>
    public void ClickGBDown() => bIsDown = true;

    /// <summary>Pointer up on the key.</summary>
    public void ClickGBUp()
    {
        if (bIsGBFinish)
        {
            Hide(Bar);
            Hide(objGB);
            Show(objWeiQD);
            Hide(obj0);
            Show(obj1);
            Show(objQiDong);
            ReportStep(1);
            return;
        }
        bIsDown = false;
        if (progress is not null) progress.FillAmount = 0f;
        Hide(objTitle);
        Hide(Bar);
    }

    /// <summary>The display turns from "not started" to "started".</summary>
    protected void ShowStarted()
    {
        Hide(objWeiQD);
        Show(objQD);
    }
}
