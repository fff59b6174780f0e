namespace norvane.fz;

/// <summary>Switching on: main power first, then backup power.</summary>
public sealed class ZhuJiKaiJi : PowerSwitchDrill
{
    protected override void MainChanged(bool isOn)
    {
        if (togBei!.IsOn) bIsWrong = true;
    }

    // With the main still off, a change of the backup neither finishes nor spoils the attempt.
    protected override void BackupChanged(bool isOn)
    {
        if (togZhu!.IsOn) bIsFinish = isOn;
    }
}
