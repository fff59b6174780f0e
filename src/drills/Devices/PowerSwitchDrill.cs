using Engine;

namespace norvane.fz;

/// <summary>Switching the controller's main and backup power in the right order. A change out of order marks the
/// attempt wrong for good; the drill is right when it was never wrong and the last change finished it.</summary>
public abstract class PowerSwitchDrill : DeviceDrill
{
    public Toggle? togZhu;
    public Toggle? togBei;

    [NonSerialized] public bool bIsFinish;
    [NonSerialized] public bool bIsWrong;

    protected override bool IsComplete => bIsFinish && !bIsWrong;

    /// <summary>The main power toggle changed to <paramref name="isOn"/>.</summary>
    public void ClickZhu(bool isOn)
    {
        Changed(togZhu!, isOn);
        if (!bIsWrong) MainChanged(isOn);
    }

    /// <summary>The backup power toggle changed to <paramref name="isOn"/>.</summary>
    public void ClickBei(bool isOn)
    {
        Changed(togBei!, isOn);
        if (!bIsWrong) BackupChanged(isOn);
    }

    protected abstract void MainChanged(bool isOn);

    protected abstract void BackupChanged(bool isOn);

    /// <summary>A switch shows its off face (its first child's image) while it is off.</summary>
    static void Changed(Toggle toggle, bool isOn)
    {
        Global.PlayClickSound();
        if (toggle.Transform.ChildCount > 0 && toggle.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } offFace)
            offFace.Enabled = !isOn;
        else
            Log.Error($"Power switch '{toggle.SceneObject.Path}' needs a first child with an Image, its off face");
    }
}
