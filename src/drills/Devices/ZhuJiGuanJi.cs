namespace norvane.fz;

/// <summary>Switching off: backup power first, then main power.</summary>
public sealed class ZhuJiGuanJi : PowerSwitchDrill
{
    protected override void MainChanged(bool isOn)
    {
        if (togBei!.IsOn) bIsWrong = true;
        else bIsFinish = !isOn;
    }

    protected override void BackupChanged(bool isOn)
    {
        if (!togZhu!.IsOn) bIsWrong = true;
    }
}
