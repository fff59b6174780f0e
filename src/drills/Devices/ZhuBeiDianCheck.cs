using Engine;

namespace norvane.fz;

/// <summary>Which supply is working: the panel shows main or backup power working (in study mode always main),
/// and the learner switches on the toggle of that supply.</summary>
public sealed class ZhuBeiDianCheck : DeviceDrill
{
    public const int MainPower = 0, BackupPower = 1;

    /// <summary>The indicators of main and backup power working; a scene without both always shows main power.</summary>
    [OptionalInScene] public SceneObject? objZhu;
    [OptionalInScene] public SceneObject? objBei;
    public Toggle? togZhu;
    public Toggle? togBei;

    /// <summary>The supply that works: <see cref="MainPower"/> or <see cref="BackupPower"/>.</summary>
    [NonSerialized] public int type;

    protected override bool IsComplete => type == MainPower ? togZhu!.IsOn : togBei!.IsOn;

    protected override void Awake()
    {
        base.Awake();
        if (Global.curOPId == OPMode.Study && objZhu is not null)
        {
            Show(objZhu);
            return;
        }
        if (objZhu is null || objBei is null) return;
        type = LessonRandom.instance.Next(2);
        Show(type == BackupPower ? objBei : objZhu);
    }
}
