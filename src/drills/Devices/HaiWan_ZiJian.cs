using Engine;

namespace norvane.fz;

/// <summary>The controller's self-check: reset, finish, the self-check key and the confirming tick; the drill counts
/// as done a second after the tick.</summary>
public sealed class HaiWan_ZiJian : DeviceDrill
{
    const float SettleSeconds = 1f;

    /// <summary>Screen parts: 1 to 4 hidden and 5 shown after the finish key; 5 shown and 6 hidden after the tick.
    /// Each optional.</summary>
    [OptionalInScene] public SceneObject? obj1;
    [OptionalInScene] public SceneObject? obj2;
    [OptionalInScene] public SceneObject? obj3;
    [OptionalInScene] public SceneObject? obj4;
    [OptionalInScene] public SceneObject? obj5;
    [OptionalInScene] public SceneObject? obj6;

    [NonSerialized] public bool isFinish;

    protected override bool IsComplete => isFinish;
    protected override float? FirstStepDelay => 1f;

    public void ClickFuWei() => ReportStep(1);

    public void ClickFinsish()
    {
        ReportStep(2);
        Invoke(nameof(ResetSettled), SettleSeconds);
    }

    void ResetSettled()
    {
        foreach (var part in new[] { obj1, obj2, obj3, obj4 }) Hide(part);
        Show(obj5);
    }

    public void ClickZiJian() => ReportStep(3);

    public void ClickDuiHao()
    {
        ShowAllStepsPassed();
        Invoke(nameof(CheckSettled), SettleSeconds);
    }

    void CheckSettled()
    {
        isFinish = true;
        Show(obj5);
        Hide(obj6);
    }
}
