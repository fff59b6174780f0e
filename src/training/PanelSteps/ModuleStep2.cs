namespace norvane.fz;

/// <summary>One step of a panel-based procedure; the fields mean what those of <see cref="ModuleStep"/> do.</summary>
[Serializable]
public sealed class ModuleStep2 : ITimedStep
{
    public string title = "";
    public string describe = "";
    public float timer;
    public List<SubPause2> lisSubPause = new();

    float ITimedStep.StartTime => timer;
    IReadOnlyList<ITimedPause> ITimedStep.Pauses => lisSubPause;
}
