using Engine;

namespace norvane.fz;

/// <summary>Resetting the controller: the reset key, then the finish key; the drill counts as done a second later,
/// when the screen has changed.</summary>
public sealed class HaiWan_FuWei : DeviceDrill
{
    const float SettleSeconds = 1f;

    /// <summary>Screen parts hidden (1 to 4) and shown (5) once the reset has settled; each optional.</summary>
    [OptionalInScene] public SceneObject? obj1;
    [OptionalInScene] public SceneObject? obj2;
    [OptionalInScene] public SceneObject? obj3;
    [OptionalInScene] public SceneObject? obj4;
    [OptionalInScene] public SceneObject? obj5;

    [NonSerialized] public bool isFinish;

    protected override bool IsComplete => isFinish;
    protected override float? FirstStepDelay => 1f;

    public void ClickFuWei() => ReportStep(1);

    public void ClickFinsish()
    {
        ShowAllStepsPassed();
        Invoke(nameof(Settled), SettleSeconds);
    }

    void Settled()
    {
        isFinish = true;
        foreach (var part in new[] { obj1, obj2, obj3, obj4 }) Hide(part);
        Show(obj5);
    }
}
