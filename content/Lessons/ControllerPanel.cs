using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The front panel of a wall-mounted linkage-type controller under "Canvas/Anim/Front": the maker's plate and
/// the printer along the top, the LCD "Screen" with the lamp groups beside it, and below them the function keys, the
/// digit pad, the arrow keys and the manual/automatic key switch. The controls the learner operates are frames laid
/// over the keys and areas they stand for, all positioned in the coordinates of "Anim".</summary>
public static class ControllerPanel
{
    public const string Anim = "Canvas/Anim";
    public const string Front = Anim + "/Front";
    public const string ScreenText = Front + "/Screen/Glass/Text";
    public const string Hand = LessonHand.Path;
    public const string SelfCheckKey = "ZiJian", SilenceKey = "XiaoYin", ResetKey = "FuWei", QueryKey = "ChaXun", ConfirmKey = "Confirm", CancelKey = "Cancel", LampArea = "Lamps", ScreenArea = "Screen";

    static readonly Vector2 frontCentre = new(150, 25);
    const float FrontWidth = 820, FrontHeight = 520;
    static readonly Vector2 screenCentre = new(-190, 108), screenSize = new(400, 176);
    const float LampGroupWidth = 118, LampGroupTop = 196, LampPitch = 30;
    static readonly float[] lampGroupX = [80, 208, 336];

    /// <summary>The height of the longest lamp group, and the middle of the lamps' area.</summary>
    static float LampsHeight => Lamps.GroupHeight(LampGroups.Max(g => g.Lamps.Length), LampPitch);
    static float LampsMiddle => LampGroupTop - LampsHeight / 2;

    /// <summary>A keypad of the panel: its keys, columns, centre on the panel and style.</summary>
    sealed record Pad(string Name, KeySpec[] Keys, int Columns, Vector2 Centre, KeypadStyle Style);

    static readonly KeypadStyle keyStyle = new() { AreButtons = false, KeySize = new(88, 44), Gap = new(6, 12) };

    static readonly Pad[] pads =
    [
        new("Keys",
        [
            new(SelfCheckKey, "自检"), new(SilenceKey, "消音"), new(ResetKey, "复位"),
            new(QueryKey, "查询"), new("PingBi", "屏蔽"), new("SheZhi", "设置"),
            new("QiDong", "启动"), new("TingZhi", "停止"), new("DaYin", "打印"),
        ], 3, new(-258, -115), keyStyle),
        new("Digits",
        [
            new("Key1", "1"), new("Key2", "2"), new("Key3", "3"),
            new("Key4", "4"), new("Key5", "5"), new("Key6", "6"),
            new("Key7", "7"), new("Key8", "8"), new("Key9", "9"),
            new(CancelKey, "取消"), new("Key0", "0"), new(ConfirmKey, "确认"),
        ], 3, new(-19, -115), keyStyle with { KeySize = new(54, 40), Gap = new(8, 8) }),
        new("Arrows",
        [
            KeySpec.Blank, new("Up", "▲"), KeySpec.Blank,
            new("Left", "◀"), KeySpec.Blank, new("Right", "▶"),
            KeySpec.Blank, new("Down", "▼"), KeySpec.Blank,
        ], 3, new(157, -115), keyStyle with { KeySize = new(42, 38), Gap = new(4, 4) }),
    ];

    /// <summary>The lamp groups beside the LCD, as the panel prints them: alarms in red, faults in yellow, power and
    /// control mode in green.</summary>
    public static readonly (string Name, string Legend, (string Name, string Label, string Color)[] Lamps)[] LampGroups =
    [
        ("Alarm", "报警",
        [
            ("HuoJing", "火警", Lamps.Red), ("QiDong", "启动", Lamps.Red), ("FanKui", "反馈", Lamps.Red),
            ("JianGuan", "监管", Lamps.Red), ("YanShi", "延时", Lamps.Red),
        ]),
        ("Fault", "故障",
        [
            ("GuZhang", "故障", Lamps.Yellow), ("PingBi", "屏蔽", Lamps.Yellow), ("XiTongGuZhang", "系统故障", Lamps.Yellow),
            ("XiaoYin", "消音", Lamps.Yellow),
        ]),
        ("Power", "电源与控制",
        [
            ("ZhuDian", "主电工作", Lamps.Green), ("BeiDian", "备电工作", Lamps.Green),
            ("ZiDong", "自动允许", Lamps.Green), ("ShouDong", "手动允许", Lamps.Green),
        ]),
    ];

    /// <summary>The lamps that stay lit while the controller monitors on healthy mains and battery with linkage in
    /// manual, as the key switch is set.</summary>
    public static readonly string[] SteadyLamps = ["ZhuDian", "BeiDian", "ShouDong"];

    /// <summary>Every key of the panel, from every keypad.</summary>
    public static IEnumerable<KeySpec> Keys => pads.SelectMany(p => p.Keys).Where(k => k != KeySpec.Blank);

    public const string IdleScreen = "火灾报警控制器  监视状态\n系统运行正常\n火警 0   故障 0   屏蔽 0\n2026-03-18  08:30";

    /// <summary>Paths of the lamps' lit lenses, by lamp name.</summary>
    public static IEnumerable<(string Name, string LitPath)> LampLenses() =>
        LampGroups.SelectMany(g => g.Lamps.Select(l => (l.Name, $"{Front}/{g.Name}/Lamps/{l.Name}/On")));

    public static string LampLens(string name) =>
        LampLenses().FirstOrDefault(l => l.Name == name).LitPath ?? throw new ArgumentException($"the controller panel has no lamp '{name}'");

    /// <summary>The colour a lamp lights in.</summary>
    public static string LampColour(string name) =>
        LampGroups.SelectMany(g => g.Lamps).First(l => l.Name == name).Color;

    public static string KeyPath(string key) => $"{Front}/{PadOf(key).Name}/{key}";

    /// <summary>The drawn panel: housing, face, plate, printer, LCD, lamp groups, keypads and key switch.</summary>
    public static ObjectSpec Build() =>
        new ObjectSpec("Front").At(RectSpec.At(frontCentre.X, frontCentre.Y, FrontWidth, FrontHeight))
            .With(Ui.Shape("#C9CED3", ImageShape.RoundedRect, radius: 18, raycastTarget: false))
            .Add(
            [
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 10)).With(Ui.Shape("#3A4652", ImageShape.RoundedRect, radius: 12, raycastTarget: false)),
                MakerPlates.Plate("MakerPlate", "Haiwan", "HW5000H", -275, 222, width: 240),
                new ObjectSpec("Plate").At(RectSpec.At(40, 222, 300, 36)).With(Ui.Text("火灾报警控制器（联动型）", 22, "#E8ECEF")),
                Printers.Slot("Printer", 300, 222),
                LcdScreens.Screen("Screen", screenCentre.X, screenCentre.Y, screenSize.X, screenSize.Y, IdleScreen, fontSize: 20),
                .. LampGroups.Select((g, i) => Lamps.Group(g.Name, g.Legend, lampGroupX[i], LampGroupTop, LampGroupWidth, LampPitch, g.Lamps)
                    .LitWhere(g.Lamps.Select(l => l.Name).Intersect(SteadyLamps))),
                .. pads.Select(p => Keypads.Grid($"{Front}/{p.Name}", p.Keys, p.Columns, p.Centre.X, p.Centre.Y, p.Style)),
                KeySwitches.Switch("ModeSwitch", "手动", "自动", atRight: false, 315, -115),
            ]);

    static Pad PadOf(string key) =>
        pads.FirstOrDefault(p => p.Keys.Any(k => k.Name == key)) ?? throw new ArgumentException($"the controller panel has no key '{key}'");

    /// <summary>The centre, in "Anim" coordinates, of the key <paramref name="key"/>.</summary>
    public static Vector2 KeyCentre(string key)
    {
        var pad = PadOf(key);
        return frontCentre + pad.Centre + Keypads.KeyCentre(pad.Keys, pad.Columns, pad.Style, key);
    }

    /// <summary>Where the control <paramref name="control"/> lies in "Anim" coordinates, and its size.</summary>
    public static (Vector2 Centre, Vector2 Size) ControlArea(string control) => control switch
    {
        LampArea => (frontCentre + new Vector2(lampGroupX[1], LampsMiddle), new Vector2(lampGroupX[^1] - lampGroupX[0] + LampGroupWidth + 12, LampsHeight + 12)),
        ScreenArea => (frontCentre + screenCentre, screenSize + new Vector2(10, 10)),
        // A key's frame takes the gaps around it, so neighbouring frames touch but never overlap.
        _ => (KeyCentre(control), PadOf(control).Style.KeySize + PadOf(control).Style.Gap),
    };

    /// <summary>A control the learner operates: a white frame over its area, invisible until hinted. The areas, which
    /// have no one legend, are named for the mistake review.</summary>
    public static ObjectSpec Control(string name)
    {
        var (centre, size) = ControlArea(name);
        return ControlFrame(name, centre, size, name switch { LampArea => "指示灯", ScreenArea => "显示屏", _ => "" });
    }

    /// <summary>The frame of a control at <paramref name="centre"/> of "Anim", of <paramref name="size"/>, with the
    /// <paramref name="label"/> a learner calls it by when it has no legend.</summary>
    public static ObjectSpec ControlFrame(string name, Vector2 centre, Vector2 size, string label = "") =>
        new ObjectSpec(name).At(RectSpec.At(centre.X, centre.Y, size.X, size.Y))
            .With(Ui.Shape("#FFFFFF", ImageShape.RoundedRect, radius: 10, outline: 4), Ui.Button(),
                label.Length > 0 ? new ComponentSpec("StepRole") { ["label"] = label } : new ComponentSpec("StepRole"));

    static readonly HandPlaces hands = new(Build, ControlArea);

    /// <summary>Where the hand goes to point at <paramref name="control"/>, clear of the panel's labels and lamps.</summary>
    public static (Vector2 Centre, HandPose Pose) HandAt(string control) => hands.At(control);
}
