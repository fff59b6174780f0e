namespace norvane.fz;

/// <summary>Silencing: the procedure's first control, then the silence key, which alone decides the drill.</summary>
public sealed class XiaoYinCaoZuo : DeviceDrill
{
    [NonSerialized] public bool isXiaoYin;

    protected override bool IsComplete => isXiaoYin;
    protected override float? FirstStepDelay => 1f;

    public void ClickFan() => ReportStep(1);

    public void ClickXiaoYin()
    {
        isXiaoYin = true;
        ShowAllStepsPassed();
    }
}
