using System.Numerics;
using ContentBuild.Documents;
using ContentBuild.Documents.Builders;
using Engine;

namespace Content;

/// <summary>The front panel of the Haiwan HW3300 under "Canvas/Anim/Front": the maker's plate and the printer along the
/// top, the lamps in one column down the left edge, the LCD in the middle with the digit pad beside it, and below them
/// two rows of function keys, the arrow keys and the manual/automatic key switch. Its controls stay clear of the
/// subtitle strip below it. The controls the learner operates are frames laid over the keys and areas they stand for,
/// positioned in the coordinates of "Anim".</summary>
public static class HaiwanPanel
{
    public const string Front = ControllerPanel.Anim + "/Front";
    public const string ScreenText = Front + "/Screen/Glass/Text";
    public const string LampArea = ControllerPanel.LampArea, ScreenArea = ControllerPanel.ScreenArea;
    public const string QueryKey = ControllerPanel.QueryKey, ExitKey = "TuiChu", DownKey = "Down";

    static readonly Vector2 frontCentre = new(160, 20);
    const float FrontWidth = 860, FrontHeight = 510;
    static readonly Vector2 screenCentre = new(-30, 105), screenSize = new(440, 190);
    static readonly Vector2 lampsCentre = new(-345, 40);
    const float LampPitch = 25, LampsWidth = 140;

    /// <summary>The lamps down the left edge, as the panel prints them.</summary>
    public static readonly (string Name, string Label, string Color)[] LampColumn =
    [
        ("HuoJing", "火警", Lamps.Red), ("QiDong", "启动", Lamps.Red), ("FanKui", "反馈", Lamps.Red), ("JianGuan", "监管", Lamps.Red),
        ("YanShi", "延时", Lamps.Red), ("GuZhang", "故障", Lamps.Yellow), ("PingBi", "屏蔽", Lamps.Yellow),
        ("XiTongGuZhang", "系统故障", Lamps.Yellow), ("XiaoYin", "消音", Lamps.Yellow), ("ZhuDian", "主电工作", Lamps.Green),
        ("BeiDian", "备电工作", Lamps.Green), ("ZiDong", "自动允许", Lamps.Green), ("ShouDong", "手动允许", Lamps.Green),
    ];

    /// <summary>The lamps lit throughout: healthy mains and battery, linkage in manual, and the disabled points the
    /// lesson queries.</summary>
    static readonly string[] steadyLamps = ["ZhuDian", "BeiDian", "ShouDong", "PingBi"];

    static readonly KeypadStyle keyStyle = new() { AreButtons = false, KeySize = new(80, 42), Gap = new(8, 10) };

    static readonly PanelPads pads = new(Front, frontCentre,
        new PanelPad("Keys",
        [
            new(ControllerPanel.SelfCheckKey, "自检"), new(ControllerPanel.SilenceKey, "消音"), new(ControllerPanel.ResetKey, "复位"),
            new(QueryKey, "查询"), new("PingBi", "屏蔽"),
            new("SheZhi", "设置"), new("QiDong", "启动"), new("TingZhi", "停止"), new("DaYin", "打印"), new("BangZhu", "帮助"),
        ], 5, new(-30, -55), keyStyle),
        new PanelPad("Digits",
        [
            new("Key1", "1"), new("Key2", "2"), new("Key3", "3"),
            new("Key4", "4"), new("Key5", "5"), new("Key6", "6"),
            new("Key7", "7"), new("Key8", "8"), new("Key9", "9"),
            new(ExitKey, "退出"), new("Key0", "0"), new(ControllerPanel.ConfirmKey, "确认"),
        ], 3, new(305, 100), keyStyle with { KeySize = new(54, 40), Gap = new(8, 8) }),
        new PanelPad("Arrows",
        [
            KeySpec.Blank, new("Up", "▲"), KeySpec.Blank,
            new("Left", "◀"), KeySpec.Blank, new("Right", "▶"),
            KeySpec.Blank, new(DownKey, "▼"), KeySpec.Blank,
        ], 3, new(305, -70), keyStyle with { KeySize = new(42, 38), Gap = new(4, 4) }));

    public static IEnumerable<KeySpec> Keys => pads.Keys;

    public static string KeyPath(string key) => pads.KeyPath(key);

    public static string LampLens(string name) =>
        LampColumn.Any(l => l.Name == name) ? $"{Front}/Lamps/{name}/On" : throw new ArgumentException($"the HW3300 panel has no lamp '{name}'");

    public static string IdleScreen(string time) => $"火灾报警控制器  监视状态\n系统运行正常\n火警 0   故障 0   屏蔽 3\n2026-03-18  {time}";

    public static ObjectSpec Build() =>
        new ObjectSpec("Front").At(RectSpec.At(frontCentre.X, frontCentre.Y, FrontWidth, FrontHeight))
            .With(Ui.Shape("#D3D7DB", ImageShape.RoundedRect, radius: 14, raycastTarget: false))
            .Add(
            [
                new ObjectSpec("Face").At(RectSpec.Fill(inset: 12)).With(Ui.Shape("#33404C", ImageShape.RoundedRect, radius: 8, raycastTarget: false)),
                MakerPlates.Plate("MakerPlate", "Haiwan", "HW3300", -290, 228, width: 220),
                new ObjectSpec("Plate").At(RectSpec.At(50, 228, 320, 36)).With(Ui.Text("火灾报警控制器（联动型）", 22, "#E8ECEF")),
                Printers.Slot("Printer", 320, 228),
                Lamps.Column("Lamps", lampsCentre.X, lampsCentre.Y, LampPitch, LampColumn).LitWhere(steadyLamps),
                LcdScreens.Screen("Screen", screenCentre.X, screenCentre.Y, screenSize.X, screenSize.Y, IdleScreen("08:00"), fontSize: 20),
                .. pads.Build(),
                KeySwitches.Switch("ModeSwitch", "手动", "自动", atRight: false, -150, -172),
            ]);

    /// <summary>Where the control <paramref name="control"/> lies in "Anim" coordinates, and its size.</summary>
    public static (Vector2 Centre, Vector2 Size) ControlArea(string control) => control switch
    {
        LampArea => (frontCentre + lampsCentre, new Vector2(LampsWidth + 12, LampColumn.Length * LampPitch + 12)),
        ScreenArea => (frontCentre + screenCentre, screenSize + new Vector2(10, 10)),
        _ => pads.KeyArea(control),
    };

    public static ObjectSpec Control(string name)
    {
        var (centre, size) = ControlArea(name);
        return ControllerPanel.ControlFrame(name, centre, size);
    }

    static readonly HandPlaces hands = new(Build, ControlArea);

    /// <summary>Where the hand goes to point at <paramref name="control"/>, clear of the panel's labels and lamps; none
    /// where the neighbouring labels leave it no room (the control's frame marks it).</summary>
    public static (Vector2 Centre, HandPose Pose)? HandAt(string control)
    {
        var (centre, size) = ControlArea(control);
        return hands.TryAt(centre, size);
    }
}
