using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;
using norvane.fz;

namespace Content;

/// <summary>The front panel of the ZH6320, a cabinet-mounted linkage-type controller, under "Canvas/Anim/Front": two
/// rows of lamps across the top, the large LCD at the left with the block of function keys beside it, the digit pad
/// and the arrow keys at the right, and below them the bus control panel (总线控制盘: a start and a feedback lamp over
/// the key of each linked device) with the manual/automatic key switch beside it. Every key and the key switch is a
/// step button: the learner answers a pause by pressing it, and a press no pause waits for is a wrong action.</summary>
public static class ZH6320Panel
{
    public const string Anim = "Canvas/Anim";
    public const string Front = Anim + "/Front";
    public const string ScreenText = Front + "/Screen/Glass/Text";
    public const string BusPanel = Front + "/BusPanel";
    public const string ModeSwitch = "ModeSwitch";
    public const string SilenceKey = "XiaoYin", ResetKey = "FuWei", RecordKey = "JiLu", ExitKey = "TuiChu", ConfirmKey = "Confirm";

    /// <summary>The sound of a right press on the panel's keys: the key's own beep.</summary>
    public const SoundType KeySound = SoundType.Click_HW5000H;

    static readonly Vector2 frontCentre = new(-170, -15);
    const float FrontWidth = 940, FrontHeight = 600;
    static readonly Vector2 screenCentre = new(-235, 40), screenSize = new(440, 220);
    static readonly Vector2 busCentre = new(-85, -190), busSize = new(750, 190);
    static readonly Vector2 switchCentre = new(380, -190);
    const float LampPitch = 124, BusPitch = 104, BusLampsY = 24;

    sealed record Pad(string Name, KeySpec[] Keys, int Columns, Vector2 Centre, KeypadStyle Style);

    static readonly KeypadStyle keyStyle = new() { AreButtons = false, KeySize = new(96, 40), Gap = new(8, 8) };

    static readonly Pad[] pads =
    [
        new("Keys",
        [
            new(SilenceKey, "消音"), new(ResetKey, "复位"),
            new("ZiJian", "自检"), new(RecordKey, "记录检查"),
            new("PingBi", "屏蔽"), new("QuXiaoPingBi", "取消屏蔽"),
            new("QiDong", "启动"), new("TingZhi", "停止"),
            new("SheZhi", "系统设置"), new(ExitKey, "退出"),
        ], 2, new(100, 40), keyStyle),
        new("Digits",
        [
            new("Key1", "1"), new("Key2", "2"), new("Key3", "3"),
            new("Key4", "4"), new("Key5", "5"), new("Key6", "6"),
            new("Key7", "7"), new("Key8", "8"), new("Key9", "9"),
            new("Cancel", "取消"), new("Key0", "0"), new(ConfirmKey, "确认"),
        ], 3, new(345, 72), keyStyle with { KeySize = new(54, 40) }),
        new("Arrows",
        [
            new("Left", "◀"), new("Up", "▲"), new("Down", "▼"), new("Right", "▶"),
        ], 4, new(345, -50), keyStyle with { KeySize = new(40, 34), Gap = new(6, 6) }),
    ];

    /// <summary>The linked devices of the bus control panel, one per numbered key ("Bus1" ...).</summary>
    public static readonly string[] BusDevices = ["排烟风机", "送风机", "消防泵", "喷淋泵", "声光警报", "防火卷帘", "应急广播"];

    static readonly Pad busKeys = new("Keys",
        [.. BusDevices.Select((_, i) => new KeySpec(BusKey(i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))],
        BusDevices.Length, new(0, -28), keyStyle with { KeySize = new(72, 40), Gap = new(BusPitch - 72, 0) });

    public static string BusKey(int device) => $"Bus{device}";

    /// <summary>The panel's lamps in their two rows: alarms in red and power in green across the top, faults in yellow
    /// and the control mode in green below.</summary>
    public static readonly (string Name, (string Name, string Label, string Color)[] Lamps)[] LampRows =
    [
        ("AlarmLamps",
        [
            ("HuoJing", "火警", Lamps.Red), ("QiDong", "启动", Lamps.Red), ("FanKui", "反馈", Lamps.Red),
            ("JianGuan", "监管", Lamps.Red), ("YanShi", "延时", Lamps.Red),
            ("ZhuDian", "主电工作", Lamps.Green), ("BeiDian", "备电工作", Lamps.Green),
        ]),
        ("StatusLamps",
        [
            ("GuZhang", "故障", Lamps.Yellow), ("PingBi", "屏蔽", Lamps.Yellow), ("XiTongGuZhang", "系统故障", Lamps.Yellow),
            ("XiaoYin", "消音", Lamps.Yellow), ("ZiDong", "自动允许", Lamps.Green), ("ShouDong", "手动允许", Lamps.Green),
        ]),
    ];

    static readonly float[] lampRowY = [214, 182];

    /// <summary>The lamps lit while the controller monitors on healthy mains and battery (the control mode's lamp
    /// follows the key switch).</summary>
    public static readonly string[] PowerLamps = ["ZhuDian", "BeiDian"];

    public const string IdleScreen = "ZH6320 火灾报警控制器\n系统运行正常  监视状态\n火警 0   故障 0   屏蔽 0\n2026-03-18  08:30";

    /// <summary>Every key of the panel, the bus control panel's included: the step buttons.</summary>
    public static IEnumerable<KeySpec> Keys => pads.Append(busKeys).SelectMany(p => p.Keys);

    /// <summary>The path of the lit lens of the panel's lamp <paramref name="name"/>.</summary>
    public static string LampLens(string name) =>
        LampRows.Where(r => r.Lamps.Any(l => l.Name == name)).Select(r => $"{Front}/{r.Name}/{name}/On").FirstOrDefault()
        ?? throw new ArgumentException($"the ZH6320 panel has no lamp '{name}'");

    /// <summary>The path of the start ("QiDong") or feedback ("FanKui") lamp's lit lens of a bus panel device.</summary>
    public static string BusLampLens(int device, string lamp) => $"{BusPanel}/Cell{device}/{lamp}/On";

    /// <summary>The mark of a position of the key switch ("Left" 手动, "Right" 自动).</summary>
    public static string SwitchMark(string side) => $"{Front}/{ModeSwitch}/{side}/Mark";

    public static string KeyPath(string key) => key == ModeSwitch ? $"{Front}/{ModeSwitch}" :
        PadOf(key) is var pad && pad == busKeys ? $"{BusPanel}/Keys/{key}" : $"{Front}/{pad.Name}/{key}";

    /// <summary>The drawn panel; the key switch stands at "自动" when <paramref name="automatic"/>, else at "手动", and the
    /// control mode's lamp with it.</summary>
    public static ObjectSpec Build(bool automatic) =>
        new ObjectSpec("Front").At(RectSpec.At(frontCentre.X, frontCentre.Y, FrontWidth, FrontHeight))
            .With(Ui.Shape("#C9CED3", ImageShape.RoundedRect, radius: 18, raycastTarget: false))
            .Add(
            [
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 10)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 12, raycastTarget: false)),
                MakerPlates.Plate("MakerPlate", "ZH", "ZH6320", -330, 262, width: 220),
                new ObjectSpec("Plate").At(RectSpec.At(-20, 262, 340, 36)).With(Ui.Text("火灾报警控制器（联动型）", 22, "#E8ECEF")),
                Printers.Slot("Printer", 330, 262),
                .. LampRows.Select((r, i) => Lamps.Row(r.Name, LampRowLeft + r.Lamps.Length * LampPitch / 2, lampRowY[i], LampPitch, r.Lamps)
                    .LitWhere(r.Lamps.Select(l => l.Name).Intersect([.. PowerLamps, automatic ? "ZiDong" : "ShouDong"]))),
                new ObjectSpec("Rule").At(RectSpec.At(0, 162, FrontWidth - 40, 2)).With(Ui.Shape("#7D8A96", raycastTarget: false)),
                LcdScreens.Screen("Screen", screenCentre.X, screenCentre.Y, screenSize.X, screenSize.Y, IdleScreen, fontSize: 20),
                .. pads.Select(p => StepButtons(Keypads.Grid($"{Front}/{p.Name}", p.Keys, p.Columns, p.Centre.X, p.Centre.Y, p.Style), p.Keys)),
                BusControlPanel(),
                KeySwitches.Switch(ModeSwitch, "手动", "自动", atRight: automatic, switchCentre.X, switchCentre.Y)
                    .With(Ui.Shape("#FFFFFF00"), StepButton()),
            ]);

    const float LampRowLeft = -FrontWidth / 2 + 16;

    /// <summary>The bus control panel: its legend, and per device a cell with the start and feedback lamps and the
    /// device's name, over the row of numbered keys.</summary>
    static ObjectSpec BusControlPanel()
    {
        var panel = new ObjectSpec("BusPanel").At(RectSpec.At(busCentre.X, busCentre.Y, busSize.X, busSize.Y))
            .With(Ui.Shape("#2E3944", ImageShape.RoundedRect, radius: 10, raycastTarget: false))
            .Add(new ObjectSpec("Legend").At(RectSpec.At(-busSize.X / 2 + 100, busSize.Y / 2 - 20, 180, 26))
                .With(Ui.Text("总线控制盘", Lamps.LabelSize, "#AEB9C4", TextAnchor.MiddleLeft)));
        for (int i = 0; i < BusDevices.Length; i++)
        {
            float x = BusCellX(i + 1);
            panel.Add(new ObjectSpec($"Cell{i + 1}").At(RectSpec.At(x, 0, BusPitch - 4, busSize.Y)).Add(
                Lamps.Lamp("QiDong", "启动", Lamps.Red, 0, BusLampsY + 14, labelWidth: 50),
                Lamps.Lamp("FanKui", "反馈", Lamps.Red, 0, BusLampsY - 14, labelWidth: 50),
                new ObjectSpec("Name").At(RectSpec.At(0, -70, BusPitch - 4, 24)).With(Ui.Text(BusDevices[i], 20, "#E8ECEF"))));
        }
        var keys = Keypads.Grid($"{BusPanel}/Keys", busKeys.Keys, busKeys.Columns, busKeys.Centre.X, busKeys.Centre.Y, busKeys.Style);
        return panel.Add(StepButtons(keys, busKeys.Keys));
    }

    static float BusCellX(int device) => -(BusDevices.Length - 1) * BusPitch / 2 + (device - 1) * BusPitch;

    static ComponentSpec StepButton(SoundType sound = KeySound) => new(nameof(StepBtn)) { ["soundType"] = sound.ToString() };

    static ObjectSpec StepButtons(ObjectSpec keypad, IEnumerable<KeySpec> keys)
    {
        foreach (var key in keys)
            ((ObjectSpec)keypad.Find(key.Name)!).With(StepButton());
        return keypad;
    }

    static Pad PadOf(string key) =>
        pads.Append(busKeys).FirstOrDefault(p => p.Keys.Any(k => k.Name == key)) ?? throw new ArgumentException($"the ZH6320 panel has no key '{key}'");

    /// <summary>Where the key or switch <paramref name="control"/> lies in "Anim" coordinates, and its size.</summary>
    public static (Vector2 Centre, Vector2 Size) ControlArea(string control)
    {
        if (control == ModeSwitch) return (frontCentre + switchCentre, new(156, 86));
        var pad = PadOf(control);
        var padCentre = pad == busKeys ? busCentre + pad.Centre : pad.Centre;
        return (frontCentre + padCentre + Keypads.KeyCentre(pad.Keys, pad.Columns, pad.Style, control), pad.Style.KeySize + new Vector2(6, 6));
    }

    /// <summary>The LCD's area in "Anim" coordinates.</summary>
    public static (Vector2 Centre, Vector2 Size) ScreenArea => (frontCentre + screenCentre, screenSize);

    /// <summary>The lamps of a bus panel device's cell, in "Anim" coordinates.</summary>
    public static (Vector2 Centre, Vector2 Size) BusLampsArea(int device) =>
        (frontCentre + busCentre + new Vector2(BusCellX(device), BusLampsY), new(BusPitch - 8, 60));

    /// <summary>A step button laid over an area of the panel that is no key (the LCD, a device's lamps): invisible,
    /// it takes the press while a pause waits.</summary>
    public static ObjectSpec AreaButton(string name, (Vector2 Centre, Vector2 Size) area, SoundType sound) =>
        new ObjectSpec(name).At(RectSpec.At(area.Centre.X, area.Centre.Y, area.Size.X, area.Size.Y))
            .With(Ui.Shape("#FFFFFF00"), StepButton(sound));
}
