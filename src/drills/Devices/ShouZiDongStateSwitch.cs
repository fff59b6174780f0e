using Engine;

namespace norvane.fz;

/// <summary>The manual/automatic key: the controller starts in a state drawn at random, and one press of the key
/// switches it to the other.</summary>
public sealed class ShouZiDongStateSwitch : DeviceDrill
{
    public const int InManual = 0, InAutomatic = 1;
    public const string ToAutomaticTask = "切换自动状态", ToManualTask = "切换手动状态";

    public SceneObject? objShou;
    public SceneObject? objZi;
    /// <summary>Where the task is shown, if the scene shows it.</summary>
    [OptionalInScene] public Text? textTimu;

    /// <summary>The state the controller starts in: <see cref="InManual"/> or <see cref="InAutomatic"/>.</summary>
    [NonSerialized] public int type;
    [NonSerialized] public string timu = "";
    [NonSerialized] public bool isFinish;

    protected override bool IsComplete => isFinish;
    protected override float? FirstStepDelay => 2f;

    protected override void OnFirstEnable()
    {
        type = LessonRandom.instance.Next(2);
        if (type == InAutomatic)
        {
            Show(objZi);
            timu = ToManualTask;
        }
        else
        {
            Show(objShou);
            timu = ToAutomaticTask;
        }
        if (textTimu is not null) textTimu.Content = timu;
    }

    protected override void OnDisable() => StopAllRoutines();

    /// <summary>The manual/automatic key.</summary>
    public void ClickXiaoYin()
    {
        isFinish = true;
        bool toManual = type == InAutomatic;
        objShou!.SetActive(toManual);
        objZi!.SetActive(!toManual);
        StepList?.ClearBlur();
    }
}
