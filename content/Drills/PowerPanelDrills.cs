using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>Switching the controller on and off at its power panel: the main power switch and the backup (battery)
/// switch, rocker switches whose lever shows "I" when on and "O" when off, and the lamps that show which supply is
/// working.</summary>
public static class PowerPanelDrills
{
    const string Device = DeviceDrillScene.Device;
    const string MainSwitch = "TogZhu", BackupSwitch = "TogBei";

    public static DeviceDrill SwitchOn { get; } = new(nameof(ZhuJiKaiJi), "控制器开机",
        ["确认主电、备电开关均处于关闭位置", "打开主电开关，主电工作灯点亮", "打开备电开关，备电工作灯点亮", "确认控制器开机正常后提交"],
        "给火灾报警控制器开机：先打开主电开关，主电工作灯点亮后，再打开备电开关，然后点击提交。",
        Panel(nameof(ZhuJiKaiJi), switchedOn: false), Drill(nameof(ZhuJiKaiJi)));

    public static DeviceDrill SwitchOff { get; } = new(nameof(ZhuJiGuanJi), "控制器关机",
        ["确认主电、备电开关均处于打开位置", "关闭备电开关，备电工作灯熄灭", "关闭主电开关，主电工作灯熄灭", "确认控制器已关机后提交"],
        "给火灾报警控制器关机：先关闭备电开关，再关闭主电开关，然后点击提交。",
        Panel(nameof(ZhuJiGuanJi), switchedOn: true), Drill(nameof(ZhuJiGuanJi)));

    static ComponentSpec Drill(string type) => new(type)
    {
        ["togZhu"] = new ObjectRef($"{Device}/Switches/{MainSwitch}"),
        ["togBei"] = new ObjectRef($"{Device}/Switches/{BackupSwitch}"),
    };

    /// <summary>The power panel of the controller's cabinet: its plate, the two switches side by side and the lamps
    /// above them; <paramref name="switchedOn"/> is how the drill finds them.</summary>
    static ObjectSpec Panel(string drill, bool switchedOn)
    {
        var lamps = Lamps.Column("Lamps", 0, 118, 40, ("MainWorking", "主电工作", Lamps.Green), ("BackupWorking", "备电工作", Lamps.Green), ("PowerFault", "电源故障", Lamps.Yellow));
        if (switchedOn) lamps.LitWhere("MainWorking", "BackupWorking");
        return new ObjectSpec("Device").At(RectSpec.At(120, 20, 640, 520))
            .With(Ui.Shape("#D5DADF", ImageShape.RoundedRect, radius: 16, raycastTarget: false))
            .Add(
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 16)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
                new ObjectSpec("Plate").At(RectSpec.At(0, 222, 400, 36)).With(Ui.Text("火灾报警控制器  电源", 22, "#E8ECEF")),
                new ObjectSpec("LampBox").At(RectSpec.At(0, 118, 240, 130)).With(Ui.Shape("#262B31", ImageShape.RoundedRect, radius: 10, raycastTarget: false)),
                lamps,
                new ObjectSpec("Switches").At(RectSpec.At(0, -90, 560, 250)).Add(
                    Switch(drill, MainSwitch, "主电开关", "ClickZhu", "MainWorking", -130, switchedOn),
                    Switch(drill, BackupSwitch, "备电开关", "ClickBei", "BackupWorking", 130, switchedOn)));
    }

    /// <summary>A rocker switch, "I" printed at its top and "O" at its foot. Its first child is the off face, the
    /// foot pressed in, which the drill shows while the switch is off; the top pressed in and lit red is the toggle's
    /// own mark of on. A change tells the drill and lights or puts out the lamp of the supply.</summary>
    static ObjectSpec Switch(string drill, string name, string label, string handler, string lamp, float x, bool on)
    {
        string path = $"{Device}/Switches/{name}";
        var toggle = Ui.Toggle(path, $"{path}/OnFace", isOn: on);
        toggle["onValueChanged"] = new List<PersistentCallSpec>
        {
            PanelWiring.DrillCall(drill, handler),
            new($"{Device}/Lamps/{lamp}/On", "SetActive"),
        };
        return new ObjectSpec(name).At(RectSpec.At(x, 20, 110, 150))
            .With(Ui.Shape("#15181B", ImageShape.RoundedRect, radius: 12), toggle)
            .Add(
                Half("OffFace", -1, "#0B0E11", shown: !on),
                Half("OnFace", 1, "#B71C1C"),
                new ObjectSpec("MarkOn").At(RectSpec.At(0, 36, 60, 50)).With(Ui.Text("I", 30, "#F2F5F8", raycastTarget: false)),
                new ObjectSpec("MarkOff").At(RectSpec.At(0, -36, 60, 50)).With(Ui.Text("O", 30, "#F2F5F8", raycastTarget: false)),
                new ObjectSpec("Label").At(RectSpec.At(0, -105, 180, 30)).With(Ui.Text(label, 22, "#E8ECEF", raycastTarget: false)));
    }

    /// <summary>The top (<paramref name="side"/> 1) or the foot (-1) of the rocker, pressed in.</summary>
    static ObjectSpec Half(string name, int side, string color, bool shown = true) =>
        new ObjectSpec(name).At(RectSpec.At(0, side * 36, 94, 66))
            .With(new ComponentSpec(nameof(Image)) { Enabled = shown, ["color"] = color, ["shape"] = ImageShape.RoundedRect, ["radius"] = 8f, ["raycastTarget"] = false });
}
